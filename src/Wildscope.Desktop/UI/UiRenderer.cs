using System.Numerics;
using Raylib_cs;
using Wildscope.Desktop.Rendering;
using Wildscope.Engine;
using EColor = Wildscope.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Wildscope.Desktop;

/// <summary>
/// Draws the engine's UI draw lists with Raylib: tinted, sliced and filled pictures on rotated quads, text
/// in the system typeface, and scissor clipping for masks. Call <see cref="DrawScreen"/> once a frame after the
/// 3D scene and <see cref="DrawWorld"/> for world-space canvases (health bars), both inside the frame's drawing.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly List<UiDrawItem> _items = new();
    private readonly UiTextures _textures = new();
    private readonly UiCoverageCache _coverage = new();
    private readonly UiFonts _fonts;
    private readonly UiTextPainter _text;
    private bool _scissor;
    private UiRect _scissorRect;

    public UiRenderer(Log log)
    {
        _fonts = new UiFonts(log);
        _text = new UiTextPainter(_fonts);
    }

    public void DrawScreen(GameRuntime runtime, int width, int height)
    {
        runtime.UI.BuildDrawList(width, height, _items);
        DrawItems();
        _textures.EndFrame();
    }

    /// <summary>
    /// Draws the world-space canvases over the 3D view (no depth test). For a Raylib camera the matrix is
    /// Matrix4x4.CreateLookAt(position, target, up) * Matrix4x4.CreatePerspectiveFieldOfView(fovY, aspect, near, far).
    /// </summary>
    public void DrawWorld(GameRuntime runtime, Matrix4x4 viewProjection, int width, int height)
    {
        runtime.UI.BuildWorldDrawList(viewProjection, width, height, _items);
        DrawItems();
    }

    private void DrawItems()
    {
        if (_items.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // mirrored widgets (negative scale) must still show
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            Clip(item);
            if (item.Kind == UiDrawKind.Text) _text.Draw(item);
            else DrawImage(item);
        }
        if (_scissor) { Raylib.EndScissorMode(); _scissor = false; }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void Clip(in UiDrawItem item)
    {
        if (!item.Clipped)
        {
            if (_scissor) { Raylib.EndScissorMode(); _scissor = false; }
            return;
        }
        if (_scissor && _scissorRect == item.Clip) return;
        var c = item.Clip;
        int x = (int)MathF.Floor(c.X), y = (int)MathF.Floor(c.Y);
        int w = (int)MathF.Ceiling(c.X + c.Width) - x, h = (int)MathF.Ceiling(c.Y + c.Height) - y;
        Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
        _scissor = true;
        _scissorRect = c;
    }

    private void DrawImage(in UiDrawItem item)
    {
        var tex = item.Picture != null ? _textures.Get(item.Picture) : _textures.White;
        var color = ToRaylib(item.Color);
        Rlgl.SetTexture(tex.Id);
        var coverage = item.Picture != null ? _coverage.Get(item.Picture) : null;
        if (item.Radial) DrawRadial(item, color);
        else if (item.Sliced) DrawSliced(item, color, coverage);
        else Covered(item, coverage, 0f, 0f, 1f, 1f, item.UvMin, item.UvMax, color);
        Rlgl.SetTexture(0);
    }

    private static void DrawSliced(in UiDrawItem item, RColor color, UiCoverage? coverage)
    {
        var q = item.SliceQuad; var s = item.SliceUv;
        Span<float> xs = stackalloc float[] { 0f, q.X, 1f - q.Z, 1f };
        Span<float> ys = stackalloc float[] { 0f, q.Y, 1f - q.W, 1f };
        Span<float> us = stackalloc float[] { 0f, s.X, 1f - s.Z, 1f };
        Span<float> vs = stackalloc float[] { 0f, s.Y, 1f - s.W, 1f };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row]) continue;
                Covered(item, coverage, xs[col], ys[row], xs[col + 1], ys[row + 1], new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]), color);
            }
    }

    private static void DrawRadial(in UiDrawItem item, RColor color)
    {
        Span<Vector2> fan = stackalloc Vector2[7];
        int n = Engine.Image.RadialFan(item.FillOrigin, item.FillClockwise, item.FillAmount, fan);
        FrameRecorder.Current?.Quad(item.TopLeft, item.BottomLeft, item.BottomRight, item.TopRight, color.R, color.G, color.B, color.A);
        // each fan triangle as a quad with its last corner doubled: switching raylib's batch to triangles
        // would drop the bound texture
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i < n - 1; i++)
        {
            Vertex(item, fan[0]);
            Vertex(item, fan[i]);
            Vertex(item, fan[i + 1]);
            Vertex(item, fan[i + 1]);
        }
        Rlgl.End();
    }

    private static void Vertex(in UiDrawItem item, Vector2 uv)
    {
        var tex = Vector2.Lerp(item.UvMin, item.UvMax, uv);
        var p = At(item, uv.X, uv.Y);
        Rlgl.TexCoord2f(tex.X, tex.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// The part (u0, v0)–(u1, v1) of the item's quad showing the picture part uvMin–uvMax, cut down to the
    /// rectangles where the picture shows anything.
    /// </summary>
    private static void Covered(in UiDrawItem item, UiCoverage? coverage, float u0, float v0, float u1, float v1, Vector2 uvMin, Vector2 uvMax, RColor color)
    {
        if (coverage == null || coverage.Full) { Quad(item, u0, v0, u1, v1, uvMin, uvMax, color); return; }
        float loV = MathF.Min(uvMin.Y, uvMax.Y), hiV = MathF.Max(uvMin.Y, uvMax.Y);
        float loU = MathF.Min(uvMin.X, uvMax.X), hiU = MathF.Max(uvMin.X, uvMax.X);
        if (hiV <= loV || hiU <= loU) return;
        // picture fractions to quad fractions, flipped pictures included
        float Fu(float u) => u0 + (u - uvMin.X) / (uvMax.X - uvMin.X) * (u1 - u0);
        float Fv(float v) => v0 + (v - uvMin.Y) / (uvMax.Y - uvMin.Y) * (v1 - v0);
        foreach (var band in coverage.Bands)
        {
            float bv0 = MathF.Max(band.V0, loV), bv1 = MathF.Min(band.V1, hiV);
            if (bv1 <= bv0) continue;
            var runs = band.Runs;
            for (int r = 0; r < runs.Length; r += 2)
            {
                float bu0 = MathF.Max(runs[r], loU), bu1 = MathF.Min(runs[r + 1], hiU);
                if (bu1 <= bu0) continue;
                // keep the quad's own winding: corners in the order the item's uv runs
                float a = uvMax.X >= uvMin.X ? bu0 : bu1, b = uvMax.X >= uvMin.X ? bu1 : bu0;
                float c = uvMax.Y >= uvMin.Y ? bv0 : bv1, d = uvMax.Y >= uvMin.Y ? bv1 : bv0;
                Quad(item, Fu(a), Fv(c), Fu(b), Fv(d), new Vector2(a, c), new Vector2(b, d), color);
            }
        }
    }

    /// <summary>The part (u0, v0)–(u1, v1) of the item's quad, showing the picture part uvMin–uvMax.</summary>
    private static void Quad(in UiDrawItem item, float u0, float v0, float u1, float v1, Vector2 uvMin, Vector2 uvMax, RColor color) =>
        Quad(At(item, u0, v0), At(item, u0, v1), At(item, u1, v1), At(item, u1, v0), uvMin, uvMax, color);

    /// <summary>
    /// One textured quad from its top-left, down the left side first (the texture must be set). Everything the
    /// UI draws is quads, so the batch never changes mode and keeps its texture.
    /// </summary>
    internal static void Quad(Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 uvMin, Vector2 uvMax, RColor color)
    {
        FrameRecorder.Current?.Quad(topLeft, bottomLeft, bottomRight, topRight, color.R, color.G, color.B, color.A);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uvMin.X, uvMin.Y); Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(uvMin.X, uvMax.Y); Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(uvMax.X, uvMax.Y); Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(uvMax.X, uvMin.Y); Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
    }

    /// <summary>A point of the item's quad by fractions from its top-left (bilinear, so projected quads work too).</summary>
    internal static Vector2 At(in UiDrawItem item, float u, float v)
    {
        var top = Vector2.Lerp(item.TopLeft, item.TopRight, u);
        var bottom = Vector2.Lerp(item.BottomLeft, item.BottomRight, u);
        return Vector2.Lerp(top, bottom, v);
    }

    internal static RColor ToRaylib(EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    /// <summary>Frees the GPU copies; after the window has closed there is nothing left to free.</summary>
    public void Dispose()
    {
        if (!Raylib.IsWindowReady()) return;
        _textures.Dispose();
        _fonts.Dispose();
    }
}
