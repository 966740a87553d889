using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>
/// The few pictures only the level-end screens and dialogs use: the five rating faces (and the waiting face
/// behind them), the revive ring and the red damage vignette. Painted once per process from distance fields,
/// with a one-pixel soft edge.
/// </summary>
public static class LevelEndPictures
{
    private const int FaceSize = 128;
    // shared by every runtime: painted from constants and never changed after
    private static readonly Lazy<Picture[]> _faces = new(() => Enumerable.Range(0, 5).Select(PaintRatingFace).ToArray());
    private static readonly Lazy<Picture> _waitingFace = new(() => PaintFace("face/waiting", new Color(0.62f, 0.66f, 0.7f), mouth: 0f, open: false, round: true));
    private static readonly Lazy<Picture> _ring = new(PaintRing);
    private static readonly Lazy<Picture> _vignette = new(PaintVignette);

    /// <summary>The face for a choice of <paramref name="stars"/> − 1 (0 = one star … 4 = five stars).</summary>
    public static Picture Face(int index) => _faces.Value[Math.Clamp(index, 0, 4)];
    public static Picture WaitingFace => _waitingFace.Value;
    public static Picture Ring => _ring.Value;
    public static Picture RedVignette => _vignette.Value;

    private static readonly Color[] FaceColors =
    {
        new(0.89f, 0.3f, 0.24f), new(0.95f, 0.55f, 0.2f), new(0.98f, 0.78f, 0.22f), new(0.72f, 0.83f, 0.25f), new(0.36f, 0.78f, 0.32f),
    };

    private static Picture PaintRatingFace(int i) =>
        PaintFace("face/" + (i + 1), FaceColors[i], mouth: (i - 2) / 2f, open: i == 4, round: false);

    /// <summary>A disc with two eyes and a mouth bent from a frown (−1) to a smile (+1), or a small round "o".</summary>
    private static Picture PaintFace(string name, Color body, float mouth, bool open, bool round)
    {
        var pic = new Picture(name, FaceSize, FaceSize);
        var c = new Vector2(FaceSize / 2f);
        const float r = 58f;
        var ink = new Color(0.22f, 0.12f, 0.06f);
        var rim = Shade(body, 0.62f);
        for (int y = 0; y < FaceSize; y++)
        for (int x = 0; x < FaceSize; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float d = Vector2.Distance(p, c);
            float cover = Edge(r - d);
            if (cover <= 0f) continue;
            // lighter towards the top, a darker rim
            var col = Mix(Shade(body, 1.12f), Shade(body, 0.9f), p.Y / FaceSize);
            col = Mix(col, rim, Edge(d - (r - 4f)));
            var q = p - c;
            float eye = MathF.Max(Edge(-Ellipse(q - new Vector2(-19, -12), 7f, 10f) * 7f), Edge(-Ellipse(q - new Vector2(19, -12), 7f, 10f) * 7f));
            col = Mix(col, ink, eye);
            float mouthInk;
            if (round) mouthInk = Edge(3.2f - MathF.Abs(Vector2.Distance(q, new Vector2(0, 22)) - 6f));
            else
            {
                float half = 26f;
                float u = Math.Clamp(q.X / half, -1f, 1f);
                float curveY = 20f + mouth * 12f * (1f - u * u);
                bool inside = MathF.Abs(q.X) <= half;
                mouthInk = inside ? Edge(3.5f - MathF.Abs(q.Y - curveY)) : 0f;
                if (open && inside && q.Y > 20f && q.Y < curveY) mouthInk = 1f; // the grin of five stars
                mouthInk = MathF.Max(mouthInk, Edge(3.5f - Vector2.Distance(q, new Vector2(MathF.CopySign(half, q.X), 20f))));
            }
            col = Mix(col, ink, mouthInk);
            col.A = cover;
            pic.SetPixel(x, y, col);
        }
        pic.Touch();
        return pic;
    }

    private static Picture PaintRing()
    {
        const int size = 256;
        var pic = new Picture("ring/revive", size, size);
        var c = new Vector2(size / 2f);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c);
            float cover = MathF.Min(Edge(124f - d), Edge(d - 104f));
            if (cover > 0f) pic.SetPixel(x, y, new Color(1f, 1f, 1f, cover));
        }
        pic.Touch();
        return pic;
    }

    /// <summary>Clear in the middle, deep red at the edges, with a thin wash over all so full alpha reads as hurt.</summary>
    private static Picture PaintVignette()
    {
        const int w = 160, h = 90;
        var pic = new Picture("fx/red_vignette", w, h);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float u = (x + 0.5f) / w * 2f - 1f, v = (y + 0.5f) / h * 2f - 1f;
            float d = MathF.Sqrt(u * u + v * v) / MathF.Sqrt(2f);
            float t = Math.Clamp((d - 0.25f) / 0.75f, 0f, 1f);
            pic.SetPixel(x, y, new Color(0.62f, 0.02f, 0.02f, 0.18f + 0.8f * t * t));
        }
        pic.Touch();
        return pic;
    }

    private static float Edge(float signedDistance) => Math.Clamp(signedDistance + 0.5f, 0f, 1f);

    private static float Ellipse(Vector2 q, float rx, float ry) => MathF.Sqrt(q.X * q.X / (rx * rx) + q.Y * q.Y / (ry * ry)) - 1f;

    private static Color Shade(Color c, float k) => new(Math.Min(1f, c.R * k), Math.Min(1f, c.G * k), Math.Min(1f, c.B * k), c.A);

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
