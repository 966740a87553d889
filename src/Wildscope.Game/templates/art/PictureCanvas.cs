using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Art;

/// <summary>
/// A drawing surface for pictures: shapes are filled with anti-aliased edges and composited over what
/// is there. Works in premultiplied floats and only turns into bytes at the end.
/// </summary>
public sealed class PictureCanvas
{
    private readonly float[] _px; // premultiplied RGBA

    public PictureCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a canvas needs at least one pixel");
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Size => new(Width, Height);
    public Vector2 Centre => new(Width / 2f, Height / 2f);

    /// <summary>
    /// Paints a shape over the canvas. <paramref name="softness"/> widens the edge in pixels (1 is a crisp
    /// anti-aliased edge; larger values give glows and soft shadows).
    /// </summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1f, float softness = 1f)
    {
        ForCoverage(shape, softness, (i, p, cover) =>
        {
            var c = paint.At(p);
            float a = c.A * cover * opacity;
            if (a <= 0f) return;
            float keep = 1f - a;
            _px[i] = c.R * a + _px[i] * keep;
            _px[i + 1] = c.G * a + _px[i + 1] * keep;
            _px[i + 2] = c.B * a + _px[i + 2] * keep;
            _px[i + 3] = a + _px[i + 3] * keep;
        });
    }

    /// <summary>Cuts the shape out of what is already painted (lens holes, keyholes).</summary>
    public void Erase(Shape shape, float softness = 1f)
    {
        ForCoverage(shape, softness, (i, _, cover) =>
        {
            float keep = 1f - cover;
            for (int k = 0; k < 4; k++) _px[i + k] *= keep;
        });
    }

    /// <summary>Fills a shape as a shadow: offset, blurred and dark.</summary>
    public void Shadow(Shape shape, Vector2 offset, float blur, float opacity = 0.45f) =>
        Fill(shape.Move(offset), new Color(0f, 0f, 0f), opacity, blur);

    /// <summary>Draws another canvas on this one at a pixel offset.</summary>
    public void Draw(PictureCanvas other, int dx, int dy, float opacity = 1f)
    {
        for (int y = 0; y < other.Height; y++)
        {
            int ty = y + dy;
            if ((uint)ty >= (uint)Height) continue;
            for (int x = 0; x < other.Width; x++)
            {
                int tx = x + dx;
                if ((uint)tx >= (uint)Width) continue;
                int s = (y * other.Width + x) * 4, d = (ty * Width + tx) * 4;
                float a = other._px[s + 3] * opacity, keep = 1f - a;
                for (int k = 0; k < 3; k++) _px[d + k] = other._px[s + k] * opacity + _px[d + k] * keep;
                _px[d + 3] = a + _px[d + 3] * keep;
            }
        }
    }

    private void ForCoverage(Shape shape, float softness, Action<int, Vector2, float> visit)
    {
        softness = MathF.Max(softness, 0.5f);
        int x0 = Math.Max(0, (int)MathF.Floor(shape.Min.X - softness - 1)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(shape.Max.X + softness + 1));
        int y0 = Math.Max(0, (int)MathF.Floor(shape.Min.Y - softness - 1)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(shape.Max.Y + softness + 1));
        // Distances change by at most one pixel per pixel, so one sample in the middle of a block tells
        // whether the whole block is clear of the edge: empty blocks are skipped, solid ones filled.
        const int B = 8;
        float reach = B * 0.7072f + softness * 0.5f;
        for (int by = y0; by <= y1; by += B)
            for (int bx = x0; bx <= x1; bx += B)
            {
                int ex = Math.Min(bx + B - 1, x1), ey = Math.Min(by + B - 1, y1);
                float dc = shape.Distance(new Vector2((bx + ex + 1) * 0.5f, (by + ey + 1) * 0.5f));
                if (dc >= reach) continue;
                bool solid = dc <= -reach;
                for (int y = by; y <= ey; y++)
                    for (int x = bx; x <= ex; x++)
                    {
                        var p = new Vector2(x + 0.5f, y + 0.5f);
                        float cover = solid ? 1f : Math.Clamp(0.5f - shape.Distance(p) / softness, 0f, 1f);
                        if (cover > 0f) visit((y * Width + x) * 4, p, cover);
                    }
            }
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = _px[i + 3];
        return a <= 1e-6f ? Color.Clear : new Color(_px[i] / a, _px[i + 1] / a, _px[i + 2] / a, a);
    }

    public Picture ToPicture(string name, (int L, int T, int R, int B) border = default)
    {
        var pic = new Picture(name, Width, Height) { Border = border };
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                pic.SetPixel(x, y, GetPixel(x, y));
        pic.Touch();
        return pic;
    }
}
