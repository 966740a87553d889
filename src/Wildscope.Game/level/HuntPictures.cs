/*
 * Draws the hunt's pictures from mathematical shapes, so a screen asks for a property and gets a
 * ready picture. A property passes its name, pixel size and shading function to Get, which calls
 * Draw on first use and afterwards returns the same cached instance to whoever asks. Draw samples
 * the shading function across the square and averages the results. The shading functions combine
 * soft-edged coverage helpers: Math.Max joins shapes, multiplying coverages intersects them, and
 * multiplying by one minus a coverage cuts a hole. Over stacks two coloured layers.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>
/// The hunt's own pictures, drawn once from shape functions with 4× supersampling: the crosshair, the scope's
/// view, round button faces, the HUD icons and the minimap and edge-arrow marks. Coordinates in the shape
/// functions run from -1 to 1 with y up.
/// </summary>
public static class HuntPictures
{
    // shared by every runtime: each name is drawn from fixed shape functions and never changed after
    private static readonly ConcurrentDictionary<string, Lazy<Picture>> Cache = new();

    public static Picture Crosshair => Get("hunt_crosshair", 64, p =>
    {
        // Each arm is 0.6 long and centred 0.62 out, so it runs from 0.32 to 0.92 and leaves a gap
        // round the centre dot.
        float a = Math.Max(Bar(p, new Vector2(0.62f, 0f), new Vector2(0.3f, 0.035f)), Bar(p, new Vector2(-0.62f, 0f), new Vector2(0.3f, 0.035f)));
        a = Math.Max(a, Math.Max(Bar(p, new Vector2(0f, 0.62f), new Vector2(0.035f, 0.3f)), Bar(p, new Vector2(0f, -0.62f), new Vector2(0.035f, 0.3f))));
        a = Math.Max(a, Disc(p, 0.07f));
        // The same four arms grown by about 0.04, giving the white a dark outline that keeps it
        // readable on bright ground. The centre dot gets none.
        float shadow = Math.Max(Bar(p, new Vector2(0.62f, 0f), new Vector2(0.34f, 0.08f)), Bar(p, new Vector2(-0.62f, 0f), new Vector2(0.34f, 0.08f)));
        shadow = Math.Max(shadow, Math.Max(Bar(p, new Vector2(0f, 0.62f), new Vector2(0.08f, 0.34f)), Bar(p, new Vector2(0f, -0.62f), new Vector2(0.08f, 0.34f))));
        return Over(new Color(0f, 0f, 0f, 0.45f * shadow), Color.White.WithAlpha(a));
    });

    /// <summary>Black beyond the lens, a thin reticle with range marks inside, and a soft dark rim.</summary>
    public static Picture ScopeView => Get("hunt_scope", 512, p =>
    {
        float r = p.Length();
        // The corners outside the lens are opaque, so they join the black shades that the HUD lays
        // against the picture's sides.
        if (r > 0.97f) return Color.Black;
        float rim = Smooth(0.82f, 0.97f, r);
        // A half-width of 0.004 is thinner than the soft edge, so the hairlines peak at 0.004 * 48
        // + 0.5, about 0.69 coverage, and stay slightly see-through.
        float line = Math.Max(Bar(p, Vector2.Zero, new Vector2(0.97f, 0.004f)), Bar(p, Vector2.Zero, new Vector2(0.004f, 0.97f)));
        // Thick posts run from 0.43 to 0.97 on the left, right and bottom; above the centre there
        // is only the hairline.
        float heavy = Math.Max(Math.Max(Bar(p, new Vector2(0.7f, 0f), new Vector2(0.27f, 0.012f)), Bar(p, new Vector2(-0.7f, 0f), new Vector2(0.27f, 0.012f))),
                               Bar(p, new Vector2(0f, -0.7f), new Vector2(0.012f, 0.27f)));
        float marks = 0f;
        for (int i = 1; i <= 4; i++)
        {
            // Marks sit at 0.1, 0.2, 0.3 and 0.4 from the centre, which ends them just inside the
            // posts' start at 0.43.
            float d = i * 0.1f;
            marks = Math.Max(marks, Math.Max(Disc(p - new Vector2(d, 0f), 0.009f), Disc(p - new Vector2(-d, 0f), 0.009f)));
            marks = Math.Max(marks, Math.Max(Disc(p - new Vector2(0f, d), 0.009f), Disc(p - new Vector2(0f, -d), 0.009f)));
        }
        float ink = Math.Max(Math.Max(line, heavy), marks);
        var reticle = new Color(0.05f, 0.05f, 0.05f, ink);
        return Over(new Color(0f, 0f, 0f, rim * 0.85f), reticle);
    });

    public static Picture RoundFace => Get("hunt_round_face", 128, p =>
    {
        float r = p.Length();
        float body = Fill(0.96f - r);
        float ring = Fill(0.96f - r) * Smooth(0.78f, 0.9f, r);
        // The weight is 0 at the bottom and 1 at the top, so the face darkens upwards.
        var c = Color.Lerp(new Color(0.16f, 0.2f, 0.16f), new Color(0.1f, 0.12f, 0.1f), (p.Y + 1f) / 2f);
        return Over(c.WithAlpha(0.78f * body), new Color(0.95f, 0.85f, 0.55f, 0.9f * ring));
    });

    public static Picture Dot => Get("hunt_disc", 64, p => Color.White.WithAlpha(Disc(p, 0.9f)));

    public static Picture Ring => Get("hunt_ring", 128, p =>
    {
        float r = p.Length();
        // A solid band between 0.85 and 0.95 round a faint disc of 0.18 alpha; at r = 0.5 only the
        // faint part remains.
        return Color.White.WithAlpha(Fill(0.95f - r) * Fill(r - 0.85f) + 0.18f * Fill(0.85f - r));
    });

    /// <summary>A heading arrow pointing up.</summary>
    public static Picture MapArrow => Get("hunt_map_arrow", 64, p =>
        Color.White.WithAlpha(Triangle(p, new Vector2(0f, 0.9f), new Vector2(-0.65f, -0.75f), new Vector2(0.65f, -0.75f)) * (1f - Triangle(p, new Vector2(0f, -0.35f), new Vector2(-0.66f, -0.8f), new Vector2(0.66f, -0.8f)))));

    /// <summary>An edge arrow pointing right.</summary>
    public static Picture EdgeArrow => Get("hunt_edge_arrow", 64, p =>
        Color.White.WithAlpha(Triangle(p, new Vector2(0.9f, 0f), new Vector2(-0.6f, 0.7f), new Vector2(-0.6f, -0.7f)) * (1f - 0.5f * Disc(p - new Vector2(-0.1f, 0f), 0.2f))));

    public static Picture FireIcon => Icon("hunt_icon_fire", p =>
        Math.Max(Fill(0.62f - p.Length()) * Fill(p.Length() - 0.5f), Math.Max(Disc(p, 0.14f),
            Math.Max(Bar(p, new Vector2(0f, 0.78f), new Vector2(0.05f, 0.2f)), Math.Max(Bar(p, new Vector2(0f, -0.78f), new Vector2(0.05f, 0.2f)),
            Math.Max(Bar(p, new Vector2(0.78f, 0f), new Vector2(0.2f, 0.05f)), Bar(p, new Vector2(-0.78f, 0f), new Vector2(0.2f, 0.05f))))))));

    /// <summary>
    /// The handle starts about 0.52 from the ring's centre, inside the 0.42 to 0.55 band, so the
    /// two join without a gap.
    /// </summary>
    public static Picture ScopeIcon => Icon("hunt_icon_scope", p =>
        Math.Max(Fill(0.55f - (p - new Vector2(-0.15f, 0.15f)).Length()) * Fill((p - new Vector2(-0.15f, 0.15f)).Length() - 0.42f),
                 Capsule(p, new Vector2(0.22f, -0.22f), new Vector2(0.7f, -0.7f), 0.1f)));

    public static Picture PauseIcon => Icon("hunt_icon_pause", p =>
        Math.Max(Bar(p, new Vector2(-0.28f, 0f), new Vector2(0.13f, 0.55f)), Bar(p, new Vector2(0.28f, 0f), new Vector2(0.13f, 0.55f))));

    public static Picture InfoIcon => Icon("hunt_icon_info", p =>
        Math.Max(Disc(p - new Vector2(0f, 0.48f), 0.12f), Bar(p, new Vector2(0f, -0.18f), new Vector2(0.1f, 0.42f))));

    public static Picture XrayIcon => Icon("hunt_icon_xray", p =>
    {
        // a heart inside an eye: what the view is for
        var q = new Vector2(p.X, p.Y * 1.8f);
        // Scaling Y by 1.8 before measuring flattens the circle: the outline reaches 0.86 sideways
        // but only about 0.48 up and down.
        float eye = Fill(0.86f - q.Length()) * Fill(q.Length() - 0.72f);
        var h = new Vector2(MathF.Abs(p.X), p.Y + 0.05f);
        float heart = Math.Max(Disc(h - new Vector2(0.13f, 0.1f), 0.15f), Triangle(h, new Vector2(0f, -0.32f), new Vector2(0.27f, 0.05f), new Vector2(0f, 0.08f)));
        return Math.Max(eye, heart);
    });

    /// <summary>A heart: the hunter's health on the HUD.</summary>
    public static Picture HeartIcon => Icon("hunt_icon_heart", p =>
    {
        // Folding X onto its absolute value mirrors the picture, so one disc and one half triangle
        // on the right draw both sides.
        var h = new Vector2(MathF.Abs(p.X), p.Y);
        return Math.Max(Disc(h - new Vector2(0.3f, 0.25f), 0.36f), Triangle(h, new Vector2(0f, -0.8f), new Vector2(0.64f, 0.1f), new Vector2(0f, 0.3f)));
    });

    public static Picture SkipIcon => Icon("hunt_icon_skip", p =>
        Math.Max(Triangle(p, new Vector2(-0.65f, 0.5f), new Vector2(-0.65f, -0.5f), new Vector2(0.05f, 0f)),
                 Triangle(p, new Vector2(0.0f, 0.5f), new Vector2(0.0f, -0.5f), new Vector2(0.7f, 0f))));

    public static Picture ClockIcon => Icon("hunt_icon_clock", p =>
        Math.Max(Fill(0.8f - p.Length()) * Fill(p.Length() - 0.66f),
                 Math.Max(Capsule(p, Vector2.Zero, new Vector2(0f, 0.45f), 0.07f), Capsule(p, Vector2.Zero, new Vector2(0.32f, -0.1f), 0.07f))));

    /// <summary>
    /// The disc's Y is scaled by 0.55, which stretches it into a tip reaching about 0.36 above the
    /// top of the bar.
    /// </summary>
    public static Picture BulletIcon => Icon("hunt_icon_bullet", p =>
        Math.Max(Bar(p, new Vector2(0f, -0.25f), new Vector2(0.2f, 0.5f)), Disc(new Vector2(p.X, (p.Y - 0.25f) * 0.55f), 0.2f)) * Fill(0.85f - MathF.Abs(p.Y)));

    public static Picture PawIcon => Icon("hunt_icon_paw", p =>
        Math.Max(Disc(new Vector2(p.X, (p.Y + 0.25f) * 1.2f), 0.36f),
                 Math.Max(Math.Max(Disc(p - new Vector2(-0.42f, 0.28f), 0.15f), Disc(p - new Vector2(0.42f, 0.28f), 0.15f)),
                          Math.Max(Disc(p - new Vector2(-0.15f, 0.55f), 0.15f), Disc(p - new Vector2(0.15f, 0.55f), 0.15f)))));

    /// <summary>A white picture of a shape; widgets tint it.</summary>
    private static Picture Icon(string name, Func<Vector2, float> shape) => Get(name, 96, p => Color.White.WithAlpha(Math.Clamp(shape(p), 0f, 1f)));

    /// <summary>
    /// The name alone is the key: a second picture under a used name would return the first one,
    /// whatever its size or shape. GetOrAdd may build several Lazy wrappers when threads race, but
    /// only the stored one is evaluated, so the drawing runs once.
    /// </summary>
    private static Picture Get(string name, int size, Func<Vector2, Color> shade) =>
        Cache.GetOrAdd(name, n => new Lazy<Picture>(() => Draw(n, size, shade))).Value;

    private static Picture Draw(string name, int size, Func<Vector2, Color> shade)
    {
        var picture = new Picture(name, size, size);
        float step = 2f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < 2; sy++)
                    for (int sx = 0; sx < 2; sx++)
                    {
                        // Samples lie a quarter and three quarters across the pixel. Row 0 is the
                        // top, so Y is flipped: at size 64 the first sample is (-0.992, 0.992).
                        var p = new Vector2(-1f + (x + 0.25f + 0.5f * sx) * step, 1f - (y + 0.25f + 0.5f * sy) * step);
                        var c = shade(p);
                        // Colour is weighted by alpha so that transparent samples do not darken
                        // edges. Two opaque white samples and two clear ones give white at alpha
                        // 0.5, where a plain average would give grey.
                        sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                    }
                sum /= 4f;
                // Undoes the weighting; a pixel with almost no alpha is set clear instead of
                // dividing by nearly zero.
                var colour = sum.W > 1e-5f ? new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W) : Color.Clear;
                picture.SetPixel(x, y, colour);
            }
        picture.Touch();
        return picture;
    }

    // ---- shapes: coverage 0..1 with a soft edge about a pixel wide ----

    private static float Fill(float inside) => Math.Clamp(inside * 48f + 0.5f, 0f, 1f);
    /// <summary>
    /// Eases from 0 at a to 1 at b, with 0.5 midway; a and b must differ.
    /// </summary>
    private static float Smooth(float a, float b, float x) { float t = Math.Clamp((x - a) / (b - a), 0f, 1f); return t * t * (3f - 2f * t); }
    /// <summary>
    /// Centred on the origin, so callers subtract the wanted centre from p. Fill gives 0.5 exactly
    /// on the radius and reaches 0 or 1 about 0.01 to either side.
    /// </summary>
    private static float Disc(Vector2 p, float radius) => Fill(radius - p.Length());

    private static float Bar(Vector2 p, Vector2 centre, Vector2 half)
    {
        // Negative on an axis where the point is inside; the larger value decides, so a point must
        // be inside on both axes.
        var d = Vector2.Abs(p - centre) - half;
        return Fill(-Math.Max(d.X, d.Y));
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        // Clamping to the segment makes the distance run to the nearest end beyond it, which
        // rounds the ends. The two ends must differ, or this divides zero by zero.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Fill(radius - (p - (a + ab * t)).Length());
    }

    /// <summary>
    /// Takes corners in either winding, but they must be distinct because each edge is normalised.
    /// The largest signed distance to the three edges decides, so a point counts as inside only
    /// when it is behind them all.
    /// </summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float Edge(Vector2 u, Vector2 v)
        {
            var e = v - u;
            var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            return Vector2.Dot(p - u, n);
        }
        // the right-hand normal of each edge points out of a counter-clockwise triangle and into a clockwise one
        float sign = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0 ? 1f : -1f;
        return Fill(-Math.Max(sign * Edge(a, b), Math.Max(sign * Edge(b, c), sign * Edge(c, a))));
    }

    /// <summary>
    /// Blends with plain, unweighted alpha in and out. White at 0.5 over black at 0.45 gives alpha
    /// 0.725 and a grey of 0.5 / 0.725, about 0.69.
    /// </summary>
    private static Color Over(Color below, Color above)
    {
        float a = above.A + below.A * (1f - above.A);
        if (a <= 1e-5f) return Color.Clear;
        return new Color((above.R * above.A + below.R * below.A * (1f - above.A)) / a,
                         (above.G * above.A + below.G * below.A * (1f - above.A)) / a,
                         (above.B * above.A + below.B * below.A * (1f - above.A)) / a, a);
    }
}
