/*
 * Paints the game's own adverts and a cross-promotion icon in memory from constants, without image
 * files. Two Lazy fields run Build and BuildIcon on first use and keep the results, which all
 * callers then share. Each advert picture goes through Paint, which lays down a landscape, draws
 * one motif over it and darkens the corners, so later steps cover earlier ones. The motifs are
 * mostly made of shapes that hand Fill a distance function; Fill turns the distance into
 * soft-edged coverage and Blend mixes the colour into the pixel.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Services;

/// <summary>One of the game's own adverts: what it says and the picture it shows.</summary>
public sealed record HouseAdvert(string Headline, string Tagline, string CallToAction, Color Accent, Picture Art);

/// <summary>
/// The house adverts the local ad network serves, one per creative number: the game's modes, rifles, wheel
/// and rewards, each with a small landscape painted at start-up.
/// </summary>
public static class AdsHouseArt
{
    /// <summary>
    /// The motifs place some parts by a fraction of this size and others by plain pixel numbers,
    /// such as the rifle's x positions and the coin stacks, so a new size would shift only some of
    /// them.
    /// </summary>
    public const int Width = 480, Height = 270;

    // shared by every runtime: painted from constants and never changed after
    private static readonly Lazy<HouseAdvert[]> Adverts = new(Build);
    /// <summary>
    /// Kept apart from the adverts, so asking for the icon does not paint the whole set.
    /// </summary>
    private static readonly Lazy<Picture> IconPicture = new(BuildIcon);

    /// <summary>
    /// The first read paints the whole set, because the length comes from the finished array.
    /// </summary>
    public static int Count => Adverts.Value.Length;

    /// <summary>The advert for a creative number (any number wraps onto the set).</summary>
    public static HouseAdvert For(int creative)
    {
        var all = Adverts.Value;
        // The remainder of a negative number is negative in C#, so the length is added before
        // wrapping again. With six adverts, -1 gives -1, then 5, the last one; 13 gives 1.
        return all[((creative % all.Length) + all.Length) % all.Length];
    }

    /// <summary>The cross-promotion icon: a scope over the hills.</summary>
    public static Picture Icon => IconPicture.Value;

    /// <summary>
    /// The position in this array is the creative number, so inserting or reordering entries
    /// changes which advert a number gets.
    /// </summary>
    private static HouseAdvert[] Build() => new[]
    {
        new HouseAdvert("X-RAY HUNTS", "See through fur and bone. Make the one shot that counts.", "HUNT NOW",
                        new Color(0.35f, 0.85f, 1f), Paint("house_xray", Palette.Night, XRay)),
        new HouseAdvert("NEW RIFLES IN STORE", "Sharper scopes, steadier barrels. Unlock them with coins.", "SEE RIFLES",
                        new Color(1f, 0.7f, 0.3f), Paint("house_rifles", Palette.Sunset, Rifle)),
        new HouseAdvert("SPIN THE LUCKY WHEEL", "A free spin is waiting. Win coins for your next rifle.", "SPIN",
                        new Color(1f, 0.85f, 0.35f), Paint("house_wheel", Palette.Dusk, Wheel)),
        new HouseAdvert("BEAT THE CLOCK", "Every second left on the clock pays out in coins.", "PLAY",
                        new Color(0.65f, 0.95f, 0.5f), Paint("house_clock", Palette.Morning, Clock)),
        new HouseAdvert("FOUR WAYS TO HUNT", "Eighty hunts across four modes. How far can you go?", "PLAY NOW",
                        new Color(1f, 0.8f, 0.55f), Paint("house_modes", Palette.Dawn, Deer)),
        new HouseAdvert("DOUBLE YOUR REWARD", "Finish a hunt, watch a short video, take home twice the coins.", "HUNT",
                        new Color(1f, 0.86f, 0.3f), Paint("house_coins", Palette.Gold, Coins)),
    };

    // ---- painting ----

    private readonly record struct Palette(Color SkyTop, Color SkyLow, Color Sun, Color FarHills, Color NearHills)
    {
        /// <summary>
        /// In each palette the near hills are darker than the far ones, which sets the two ridges
        /// apart.
        /// </summary>
        public static readonly Palette Night = new(new(0.02f, 0.04f, 0.12f), new(0.06f, 0.16f, 0.28f), new(0.85f, 0.92f, 1f), new(0.05f, 0.1f, 0.16f), new(0.02f, 0.05f, 0.08f));
        public static readonly Palette Sunset = new(new(0.24f, 0.1f, 0.22f), new(0.98f, 0.55f, 0.25f), new(1f, 0.85f, 0.5f), new(0.36f, 0.16f, 0.2f), new(0.16f, 0.07f, 0.09f));
        public static readonly Palette Dusk = new(new(0.12f, 0.06f, 0.24f), new(0.6f, 0.3f, 0.55f), new(1f, 0.75f, 0.6f), new(0.22f, 0.12f, 0.3f), new(0.1f, 0.05f, 0.14f));
        public static readonly Palette Morning = new(new(0.35f, 0.6f, 0.9f), new(0.85f, 0.93f, 0.95f), new(1f, 0.98f, 0.85f), new(0.36f, 0.55f, 0.38f), new(0.18f, 0.34f, 0.18f));
        public static readonly Palette Dawn = new(new(0.2f, 0.25f, 0.45f), new(0.98f, 0.72f, 0.5f), new(1f, 0.9f, 0.7f), new(0.4f, 0.35f, 0.42f), new(0.17f, 0.16f, 0.2f));
        public static readonly Palette Gold = new(new(0.35f, 0.2f, 0.08f), new(0.95f, 0.75f, 0.35f), new(1f, 0.95f, 0.7f), new(0.45f, 0.3f, 0.12f), new(0.22f, 0.14f, 0.06f));
    }

    private static Picture Paint(string name, Palette palette, Action<Picture> motif)
    {
        var p = new Picture(name, Width, Height);
        // The sun lands near (134, 113). Its halo ends at about x 180, left of all the motifs but
        // the rifle, which crosses it.
        Landscape(p, palette, sunAt: new Vector2(Width * 0.28f, Height * 0.42f));
        motif(p);
        // Runs after the motif so that the darkening falls on the motif too, not just on the
        // landscape.
        Vignette(p);
        p.Touch();
        return p;
    }

    /// <summary>
    /// Must run first: it sets each pixel outright, while the later shapes mix with the colour
    /// already there.
    /// </summary>
    private static void Landscape(Picture p, Palette c, Vector2 sunAt)
    {
        for (int y = 0; y < p.Height; y++)
        {
            // The power below 1 brings in the lower sky colour early: halfway down, 0.5 becomes
            // about 0.57.
            var row = Color.Lerp(c.SkyTop, c.SkyLow, MathF.Pow(y / (float)p.Height, 0.8f));
            for (int x = 0; x < p.Width; x++) p.SetPixel(x, y, row);
        }
        Disc(p, sunAt, 46f, c.Sun.WithAlpha(0.18f));
        Disc(p, sunAt, 26f, c.Sun);
        // Each ridge fills down to the bottom edge, so the far one has to be painted before the
        // near one or it would cover it.
        Ridge(p, p.Height * 0.62f, 22f, 0.011f, 1.3f, c.FarHills);
        Ridge(p, p.Height * 0.78f, 14f, 0.019f, 4.1f, c.NearHills);
    }

    /// <summary>A line of hills: everything below a wavy horizon takes the colour, with a soft edge.</summary>
    private static void Ridge(Picture p, float baseY, float amplitude, float frequency, float phase, Color color)
    {
        for (int x = 0; x < p.Width; x++)
        {
            // The two weights add up to 1, so the horizon stays within amplitude of baseY: 167.4
            // plus or minus 22 for the far hills. The second, faster wave keeps the line from
            // looking like a plain sine.
            float h = baseY - amplitude * (MathF.Sin(x * frequency + phase) * 0.65f + MathF.Sin(x * frequency * 2.7f + phase * 1.9f) * 0.35f);
            // Starts just above the horizon to catch the partly covered row. For h = 150.3, row
            // 149 gets 0, row 150 gets 0.7 and row 151 gets 1.
            for (int y = Math.Max(0, (int)h - 1); y < p.Height; y++)
                Blend(p, x, y, color, Math.Clamp(y + 1 - h, 0f, 1f));
        }
    }

    private static void Vignette(Picture p)
    {
        var centre = new Vector2(p.Width / 2f, p.Height / 2f);
        // Half the diagonal, so d runs from 0 at the centre to about 1 in the corners.
        float reach = centre.Length();
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                float d = Vector2.Distance(new Vector2(x, y), centre) / reach;
                // Black reaches about 0.36 in the corners and 0.24 halfway up the sides. The
                // middle of the top edge, at d = 0.49, is left untouched.
                if (d > 0.6f) Blend(p, x, y, Color.Black, (d - 0.6f) * 0.9f);
            }
    }

    private static void XRay(Picture p)
    {
        var c = new Vector2(Width * 0.66f, Height * 0.5f);
        Disc(p, c, 92f, new Color(0.1f, 0.5f, 0.7f, 0.22f));
        // the animal's outline in x-ray blue, the heart glowing through it
        Ellipse(p, c + new Vector2(-6, 10), new Vector2(70, 34), new Color(0.45f, 0.85f, 1f, 0.35f));
        // Seven ribs, 14 pixels apart at the top and 12 at the bottom, so they lean inward.
        for (int i = -3; i <= 3; i++) Line(p, c + new Vector2(i * 14 - 6, -14), c + new Vector2(i * 12 - 6, 36), 2.2f, new Color(0.8f, 0.95f, 1f, 0.55f));
        // Nearly opaque and painted after the ribs, so the heart hides them; the wider, faint disc
        // that follows tints its surroundings.
        Disc(p, c + new Vector2(-14, 14), 13f, new Color(1f, 0.25f, 0.3f, 0.95f));
        Disc(p, c + new Vector2(-14, 14), 22f, new Color(1f, 0.3f, 0.35f, 0.25f));
        Reticle(p, c, 86f, new Color(0.75f, 0.95f, 1f));
    }

    private static void Rifle(Picture p)
    {
        var dark = new Color(0.08f, 0.06f, 0.05f);
        var wood = new Color(0.45f, 0.26f, 0.13f);
        // Heights are relative to the middle of the picture, while x positions are absolute
        // pixels.
        float y = Height * 0.5f;
        Line(p, new Vector2(250, y + 2), new Vector2(440, y - 4), 6f, dark);                       // barrel
        Line(p, new Vector2(160, y + 8), new Vector2(262, y + 5), 17f, dark);                      // receiver
        Line(p, new Vector2(230, y + 14), new Vector2(345, y + 9), 11f, wood);                     // fore-end
        Line(p, new Vector2(165, y + 12), new Vector2(60, y + 34), 22f, wood);                     // stock
        Line(p, new Vector2(62, y + 20), new Vector2(54, y + 50), 12f, wood);                      // butt
        Line(p, new Vector2(175, y - 16), new Vector2(290, y - 20), 13f, dark);                    // scope tube
        Disc(p, new Vector2(172, y - 16), 10f, dark);
        Disc(p, new Vector2(294, y - 20), 12f, dark);
        // Smaller than the dark disc beneath it, which leaves a six-pixel rim around the glass.
        Disc(p, new Vector2(294, y - 20), 6f, new Color(0.5f, 0.75f, 0.95f, 0.9f));               // the lens catching light
        Line(p, new Vector2(200, y - 10), new Vector2(200, y), 4f, dark);                         // scope mounts
        Line(p, new Vector2(262, y - 12), new Vector2(262, y), 4f, dark);
        Line(p, new Vector2(196, y + 16), new Vector2(200, y + 30), 3f, dark);                    // trigger
        Ring(p, new Vector2(198, y + 24), 9f, 2.5f, dark);                                        // trigger guard
    }

    private static void Wheel(Picture p)
    {
        var c = new Vector2(Width * 0.66f, Height * 0.5f);
        const float r = 92f;
        Color[] slices = { new(0.95f, 0.3f, 0.3f), new(1f, 0.8f, 0.25f), new(0.3f, 0.75f, 0.45f), new(0.3f, 0.55f, 0.95f) };
        // These loops do not clip to the picture as Fill does. They rely on the wheel fitting, at
        // about x 224 to 408 and y 43 to 227.
        for (int y = (int)(c.Y - r); y <= c.Y + r; y++)
            for (int x = (int)(c.X - r); x <= c.X + r; x++)
            {
                var d = new Vector2(x, y) - c;
                float len = d.Length();
                if (len > r) continue;
                // Adding pi moves the angle to 0 up to 2 pi, which gives eight slices. Directly
                // left of the centre the division gives exactly 8, and the remainder folds it back
                // to slice 0. Four colours repeat over the eight slices, so opposite slices match.
                int slice = (int)((MathF.Atan2(d.Y, d.X) + MathF.PI) / (MathF.PI / 4)) % 8;
                Blend(p, x, y, slices[slice % 4], Math.Clamp(r - len, 0f, 1f));
            }
        Ring(p, c, r, 6f, new Color(1f, 0.92f, 0.6f));
        Disc(p, c, 14f, new Color(1f, 0.92f, 0.6f));
        // The pointer starts 18 pixels above the wheel and ends 8 inside it, so it is drawn after
        // the rim it overlaps.
        Line(p, c + new Vector2(0, -r - 18), c + new Vector2(0, -r + 8), 9f, Color.White);
    }

    private static void Clock(Picture p)
    {
        var c = new Vector2(Width * 0.66f, Height * 0.48f);
        Disc(p, c, 80f, new Color(0.98f, 0.97f, 0.92f));
        Ring(p, c, 80f, 7f, new Color(0.2f, 0.3f, 0.22f));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            // Picture y grows downward, hence the minus: i = 0 points straight up and i = 3 points
            // right, so the marks run clockwise.
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // Every third mark is thicker, at 12, 3, 6 and 9 o'clock.
            Line(p, c + dir * 62f, c + dir * 72f, i % 3 == 0 ? 5f : 2.5f, new Color(0.2f, 0.3f, 0.22f));
        }
        Line(p, c, c + new Vector2(0, -54), 5f, new Color(0.15f, 0.2f, 0.15f));
        // The shorter hand points 120 degrees clockwise from the top, so with the long hand
        // upright the clock reads four.
        Line(p, c, c + new Vector2(38, 22), 6f, new Color(0.15f, 0.2f, 0.15f));
        Line(p, c, c + new Vector2(-44, -40), 2f, new Color(0.85f, 0.2f, 0.2f));
        Disc(p, c, 6f, new Color(0.85f, 0.2f, 0.2f));
    }

    private static void Deer(Picture p)
    {
        // One colour for the whole animal, so overlapping parts merge into a single silhouette.
        var s = new Color(0.1f, 0.08f, 0.09f);
        var b = new Vector2(Width * 0.64f, Height * 0.6f); // the body on the ridge
        Ellipse(p, b, new Vector2(44, 19), s);
        Line(p, b + new Vector2(30, -8), b + new Vector2(44, -44), 11f, s);     // neck
        Ellipse(p, b + new Vector2(52, -48), new Vector2(14, 8), s);           // head
        Line(p, b + new Vector2(40, -54), b + new Vector2(28, -84), 3f, s);    // antlers
        Line(p, b + new Vector2(33, -70), b + new Vector2(18, -78), 3f, s);
        Line(p, b + new Vector2(48, -56), b + new Vector2(58, -88), 3f, s);
        Line(p, b + new Vector2(54, -74), b + new Vector2(68, -80), 3f, s);
        // The legs start inside the body ellipse, so no gap shows where they join it.
        foreach (float x in new[] { -32f, -20f, 22f, 32f }) Line(p, b + new Vector2(x, 10), b + new Vector2(x + 2, 50), 5f, s);
        Line(p, b + new Vector2(-42, -6), b + new Vector2(-50, -14), 5f, s);   // tail
    }

    private static void Coins(Picture p)
    {
        var gold = new Color(1f, 0.8f, 0.25f);
        var rim = new Color(0.75f, 0.5f, 0.1f);
        float baseY = Height * 0.74f;
        // Each pair is a stack's x position and its number of coins. Stacks are painted from the
        // bottom up, so a coin covers the top of the one below.
        foreach (var (x, n) in new[] { (250f, 5), (315f, 8), (380f, 6) })
            for (int i = 0; i < n; i++)
            {
                var c = new Vector2(x, baseY - i * 11f);
                // The rim colour sits three pixels lower and shows under the gold as the coin's
                // thickness.
                Ellipse(p, c + new Vector2(0, 3), new Vector2(30, 10), rim);
                Ellipse(p, c, new Vector2(30, 10), gold);
            }
        Disc(p, new Vector2(400, 70), 26f, gold);
        Ring(p, new Vector2(400, 70), 26f, 4f, rim);
        Line(p, new Vector2(392, 62), new Vector2(408, 78), 3f, Color.White.WithAlpha(0.6f));
    }

    private static Picture BuildIcon()
    {
        var p = new Picture("house_icon", 128, 128);
        var c = Palette.Morning;
        for (int y = 0; y < 128; y++)
        {
            var row = Color.Lerp(c.SkyTop, c.SkyLow, y / 128f);
            for (int x = 0; x < 128; x++) p.SetPixel(x, y, row);
        }
        Ridge(p, 92f, 8f, 0.05f, 0.4f, c.NearHills);
        // Drawn after the hills, because its lower part reaches y 102 and crosses the ridge, which
        // lies between 84 and 100.
        Reticle(p, new Vector2(64, 60), 42f, new Color(0.1f, 0.12f, 0.1f));
        p.Touch();
        return p;
    }

    // ---- shapes, each with a one-pixel soft edge ----

    private static void Reticle(Picture p, Vector2 c, float r, Color color)
    {
        Ring(p, c, r, 4f, color);
        // The four arms stop 8 pixels short of the centre to leave room for the dot, so r has to
        // be larger than 8.
        Line(p, c + new Vector2(-r, 0), c + new Vector2(-8, 0), 2f, color);
        Line(p, c + new Vector2(8, 0), c + new Vector2(r, 0), 2f, color);
        Line(p, c + new Vector2(0, -r), c + new Vector2(0, -8), 2f, color);
        Line(p, c + new Vector2(0, 8), c + new Vector2(0, r), 2f, color);
        Disc(p, c, 2.5f, color);
    }

    /// <summary>
    /// The function is positive inside, zero on the edge and negative outside. The box is one pixel
    /// wider than the radius to hold the soft edge.
    /// </summary>
    private static void Disc(Picture p, Vector2 c, float r, Color color) =>
        Fill(p, c - new Vector2(r + 1), c + new Vector2(r + 1), color, q => r - Vector2.Distance(q, c));

    /// <summary>
    /// The band is centred on r: a radius of 80 and a width of 7 cover 76.5 to 83.5.
    /// </summary>
    private static void Ring(Picture p, Vector2 c, float r, float width, Color color) =>
        Fill(p, c - new Vector2(r + width), c + new Vector2(r + width), color, q => width / 2 - MathF.Abs(Vector2.Distance(q, c) - r));

    private static void Ellipse(Picture p, Vector2 c, Vector2 radii, Color color) =>
        Fill(p, c - radii - Vector2.One, c + radii + Vector2.One, color, q =>
        {
            var d = (q - c) / radii;
            // Scaling back by the smaller radius gives roughly pixels. It is exact along the short
            // axis; along the longer one the edge is softer. Neither radius may be zero, as the
            // line above divides by both.
            return (1f - d.Length()) * MathF.Min(radii.X, radii.Y);
        });

    private static void Line(Picture p, Vector2 a, Vector2 b, float width, Color color)
    {
        var lo = Vector2.Min(a, b) - new Vector2(width);
        var hi = Vector2.Max(a, b) + new Vector2(width);
        var ab = b - a;
        // Keeps the division below defined when both ends are the same point; the line then
        // becomes a round dot.
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        Fill(p, lo, hi, color, q =>
        {
            // The nearest point on the segment, from 0 at a to 1 at b. Clamping it gives the line
            // round ends.
            float t = Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0f, 1f);
            return width / 2 - Vector2.Distance(q, a + ab * t);
        });
    }

    /// <summary>Paints the pixels of a box by coverage: <paramref name="inside"/> gives how far a pixel centre lies inside the shape.</summary>
    private static void Fill(Picture p, Vector2 lo, Vector2 hi, Color color, Func<Vector2, float> inside)
    {
        // Clips the box to the picture. A shape wholly outside leaves the start beyond the end, so
        // nothing is painted.
        int x0 = Math.Max(0, (int)lo.X), x1 = Math.Min(p.Width - 1, (int)MathF.Ceiling(hi.X));
        int y0 = Math.Max(0, (int)lo.Y), y1 = Math.Min(p.Height - 1, (int)MathF.Ceiling(hi.Y));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                // Adding a half gives a pixel centred right on the edge half coverage; half a
                // pixel further in it is full, half a pixel out it is none.
                float cover = Math.Clamp(inside(new Vector2(x + 0.5f, y + 0.5f)) + 0.5f, 0f, 1f);
                if (cover > 0f) Blend(p, x, y, color, cover);
            }
    }

    /// <summary>
    /// Mixes with what is already there, so order matters and translucent shapes build up. Callers
    /// must pass a position inside the picture.
    /// </summary>
    private static void Blend(Picture p, int x, int y, Color color, float amount)
    {
        // Coverage multiplies the colour's own alpha: half coverage of a 0.22 colour gives 0.11.
        float a = Math.Clamp(amount * color.A, 0f, 1f);
        if (a <= 0f) return;
        var under = p.GetPixel(x, y);
        var over = Color.Lerp(under, color, a);
        // Keeps the picture opaque whatever alpha the mix produced.
        over.A = 1f;
        p.SetPixel(x, y, over);
    }
}
