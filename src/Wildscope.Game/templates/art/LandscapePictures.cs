/*
 * Paints 2D scenery from a seed and a region's palette. Entries hands out names paired with
 * delayed drawing calls, so listing them paints nothing until a caller invokes a function. Each of
 * those calls ends in Draw, which works back to front on one canvas, y growing downwards, while
 * the helpers add their shapes to that canvas or supply its outlines. One random generator runs
 * through Draw and the helpers that take it by ref, so adding, removing or reordering a random
 * draw changes the random choices after it. Hill and grass outlines come from seeded noise
 * instead.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.Game.Templates.Art;

/// <summary>
/// Little painted landscapes for the mode tiles and level buttons: sky, far ridges in haze, nearer
/// hills with the region's trees on them, sometimes water, a grassy foreground and a deer.
/// </summary>
internal static class LandscapePictures
{
    /// <summary>The region shown on each game mode's tile, mode 1 first.</summary>
    public static IReadOnlyList<Region> ModeRegions { get; } = new[] { Region.Highlands, Region.Forest, Region.Savanna, Region.Winter };
    /// <summary>
    /// Level seeds are mode * 100 + level, so up to 100 levels keep the modes apart. With 101, the
    /// last level of the first mode would share seed 101 with level 1 of the second.
    /// </summary>
    public const int LevelsPerMode = 20;

    /// <summary>
    /// The order matters: Entries casts level % 3 to this type, so 0 must stay Day, 1 Morning and 2
    /// Evening. A fourth value would not reach the level buttons unless that divisor changed too.
    /// </summary>
    public enum Light { Day, Morning, Evening }

    public static IEnumerable<(string, Func<Picture>)> Entries()
    {
        for (int m = 0; m < ModeRegions.Count; m++)
        {
            // A for loop has one variable shared by its closures. Without this copy, a function
            // called after the loop would see m at ModeRegions.Count and index past the end.
            int mode = m;
            yield return ($"mode/{mode + 1}", () => Draw($"mode/{mode + 1}", 384, 256, ModeRegions[mode], 1000 + mode, Light.Day, animal: true));
        }
        // full-screen backdrops behind the intro and the loading screens, darker low down where text sits
        yield return ("backdrop/intro", () => Draw("backdrop/intro", 1280, 720, Region.Highlands, 77, Light.Evening, animal: true, framed: false));
        yield return ("backdrop/loading", () => Draw("backdrop/loading", 1280, 720, Region.Forest, 78, Light.Morning, animal: true, framed: false));
        foreach (var region in Enum.GetValues<Region>())
        {
            var r = region;
            string name = $"landscape/{r.ToString().ToLowerInvariant()}";
            // The seed includes the region's enum number, so renumbering the regions would change
            // these pictures.
            yield return (name, () => Draw(name, 512, 288, r, 2000 + (int)r, Light.Day, animal: false));
        }
        for (int m = 0; m < ModeRegions.Count; m++)
            for (int l = 1; l <= LevelsPerMode; l++)
            {
                // Both loop variables are captured by the delayed call, so both need a copy per
                // pass.
                int mode = m, level = l;
                string name = $"level/{mode + 1}/{level}";
                // Level 1 gets Morning, 2 Evening, 3 Day, then round again. As odd levels also
                // hold a deer, the pairing of light and animal repeats every six levels.
                var light = (Light)(level % 3);
                yield return (name, () => Draw(name, 256, 160, ModeRegions[mode], mode * 100 + level, light, animal: level % 2 == 1));
            }
    }

    /// <param name="framed">Rounded corners and a vignette for tiles; a backdrop instead darkens towards its bottom.</param>
    public static Picture Draw(string name, int w, int h, Region region, int seed, Light light, bool animal, bool framed = true)
    {
        var pal = RegionPalette.For(region);
        var rng = new SeededRandom(seed, 500);
        var noise = new Noise(seed);
        var c = new PictureCanvas(w, h);
        float horizon = h * rng.Range(0.5f, 0.6f);

        // sky and light
        var (skyTop, skyLow, sunColor) = light switch
        {
            Light.Morning => (Color.Lerp(pal.SkyTop, Tone.Hex("#7FA6D8"), 0.5f), Color.Lerp(pal.SkyHorizon, Tone.Hex("#FFE2B8"), 0.6f), Tone.Hex("#FFF1C8")),
            Light.Evening => (Color.Lerp(pal.SkyTop, Tone.Hex("#45407A"), 0.55f), Color.Lerp(pal.SkyHorizon, Tone.Hex("#FFA46A"), 0.7f), Tone.Hex("#FFD08A")),
            _ => (pal.SkyTop, pal.SkyHorizon, Tone.Hex("#FFFBEA")),
        };
        var haze = light == Light.Evening ? Color.Lerp(pal.Haze, Tone.Hex("#F0A880"), 0.5f) : pal.Haze;
        // The rectangle overshoots the canvas by a pixel on each side, which keeps its own edge
        // out of the picture.
        c.Fill(Shape.Rect(-1, -1, w + 2, h + 2), Paint.Vertical(0, horizon, skyTop, skyLow));
        // By day the sun stands at 20 to 40% of the way down to the horizon, otherwise at 55 to
        // 75%, low but still above it.
        var sun = new Vector2(w * rng.Range(0.2f, 0.8f), horizon * (light == Light.Day ? rng.Range(0.2f, 0.4f) : rng.Range(0.55f, 0.75f)));
        float sunR = h * 0.07f;
        c.Fill(Shape.Circle(sun, sunR * 6), Paint.Radial(sun, sunR * 6, (0f, sunColor.WithAlpha(0.55f)), (1f, sunColor.WithAlpha(0f))));
        c.Fill(Shape.Circle(sun, sunR), sunColor);
        for (int i = 0; i < 3; i++) Cloud(c, ref rng, w, horizon, light);

        // ridges from far to near; each ridge is drawn in a colour fading into the haze with distance
        int layers = 4;
        for (int layer = 0; layer < layers; layer++)
        {
            // Dividing by layers - 1 makes the last ridge exactly 1, so at least two layers are
            // needed. Four give 0, 1/3, 2/3 and 1.
            float depth = layer / (float)(layers - 1); // 0 far, 1 near
            // Nearer ridges start lower in the picture and are painted later, so they cover the
            // feet of those behind. With h 256 and the horizon at 128, the base runs from about
            // 123 for the farthest to 193 for the nearest.
            float baseY = horizon + (h - horizon) * (depth * 0.55f) - h * 0.02f;
            // Relief shrinks towards the viewer: from 0.34 to 0.12 of the height in the mountain
            // regions, from 0.16 to 0.08 elsewhere.
            float amplitude = h * (region is Region.Highlands or Region.Winter ? 0.34f - depth * 0.22f : 0.16f - depth * 0.08f);
            if (region == Region.Savanna && layer == 0) amplitude *= 0.6f;
            var ridge = Ridge(noise, layer, w, baseY, amplitude, region == Region.Savanna && layer < 2);
            var ground = Color.Lerp(region == Region.Winter ? pal.Snow : pal.Grass, pal.FoliageDark, depth * 0.35f);
            var far = Color.Lerp(pal.Rock, haze, 0.55f);
            // At depth 0 the ground colour has no share and only hazy rock shows; at depth 1 the
            // haze is gone.
            var col = Color.Lerp(Color.Lerp(far, haze, 0.35f), ground, depth);
            var hill = Shape.Polygon(RidgePolygon(ridge, h));
            c.Fill(hill, Paint.Vertical(baseY - amplitude, h, col, Tone.Shade(col, 0.85f)));
            if (layer == 0 && pal.SnowLine < 1f)
            {
                // snow on the far peaks, above a ragged line
                float line = baseY - amplitude * (region == Region.Winter ? 0.1f : 0.55f);
                // The outline follows the ragged line from left to right and closes above the top
                // edge, so it covers all the sky too. Intersecting it with the hill leaves snow on
                // the peaks alone.
                var snowCap = new List<Vector2>();
                for (int i = 0; i < ridge.Length; i++) snowCap.Add(new Vector2(ridge[i].X, line + noise.Fbm(ridge[i].X / 14f, 5f, 2) * h * 0.04f));
                snowCap.Add(new Vector2(w + 2, -2)); snowCap.Add(new Vector2(-2, -2));
                c.Fill(hill.Intersect(Shape.Polygon(snowCap)), Color.Lerp(pal.Snow, haze, 0.25f));
            }
            // The farthest ridge stays bare. Trees go on before the next ridge is painted, so
            // nearer hills can hide them.
            if (layer >= 1) Trees(c, ref rng, ridge, region, pal, haze, depth, h);
        }

        // Wetland and Forest always get water, and the short circuit then skips the random draw.
        // Other regions use up one draw here even when they stay dry.
        if (region is Region.Wetland or Region.Forest || rng.Chance(0.35f))
        {
            // still water in the middle distance, the sky in it
            float wy = horizon + (h - horizon) * 0.45f;
            var water = Shape.Ellipse(new Vector2(w * rng.Range(0.35f, 0.65f), wy), new Vector2(w * rng.Range(0.2f, 0.32f), h * 0.045f));
            c.Fill(water, Paint.Vertical(wy - h * 0.05f, wy + h * 0.05f, Color.Lerp(skyLow, pal.Water, 0.4f), pal.Water));
            for (int i = 0; i < 3; i++)
            {
                float y = wy - h * 0.02f + i * h * 0.015f;
                // The streaks sit at fixed places while the pool's position and width vary, so the
                // intersection trims whatever would fall on land.
                c.Fill(Shape.Line(new Vector2(w * 0.35f + i * 9, y), new Vector2(w * 0.5f + i * 13, y), 1.2f).Intersect(water), new Color(1, 1, 1, 0.35f));
            }
        }

        // foreground: a slope of grass with blades and the region's big tree at one side
        float fy = h * 0.82f;
        var fg = new List<Vector2>();
        for (int i = 0; i <= 24; i++)
        {
            float x = i / 24f * (w + 4) - 2;
            // The last term lifts the slope by 4% of the height towards the right. The noise is
            // sampled per 40 pixels, not per picture width, so a wide backdrop gets more bumps
            // rather than broader ones.
            fg.Add(new Vector2(x, fy + noise.Fbm(x / 40f, 9f, 2) * h * 0.06f - (x / w) * h * 0.04f));
        }
        fg.Add(new Vector2(w + 2, h + 2)); fg.Add(new Vector2(-2, h + 2));
        var fgGround = region == Region.Winter ? pal.Snow : Color.Lerp(pal.Grass, pal.GrassDry, pal.Dryness * 0.6f);
        c.Fill(Shape.Polygon(fg), Paint.Vertical(fy - h * 0.05f, h, Tone.Shade(fgGround, 0.92f), Tone.Shade(fgGround, 0.7f)));
        // The number of blades grows with the width, 64 for a picture 256 wide, while their feet
        // stay 2.4 pixels across at every size.
        int blades = w / 4;
        var bladeColor = region == Region.Winter ? Tone.Hex("#B8AA84") : Tone.Shade(Color.Lerp(pal.Grass, pal.FoliageDark, 0.5f), 0.9f);
        for (int i = 0; i < blades; i++)
        {
            float x = rng.Range(0f, w), y = fy + h * rng.Range(0.04f, 0.2f);
            float len = h * rng.Range(0.03f, 0.07f), lean = rng.Range(-0.5f, 0.5f) * len;
            c.Fill(Shape.Polygon(new[] { new Vector2(x - 1.2f, y), new Vector2(x + 1.2f, y), new Vector2(x + lean, y - len) }), bladeColor.WithAlpha(0.85f));
        }
        // The position is where the hooves touch the ground, 86 to 89% of the way down depending
        // on the horizon. Without an animal its two random draws are skipped, which shifts the
        // choice of side for the big tree.
        if (animal) Deer(c, new Vector2(w * rng.Range(0.3f, 0.7f), horizon + (h - horizon) * 0.72f), h * 0.16f, rng.Chance(0.5f) ? 1 : -1,
            region == Region.Savanna, light == Light.Evening ? Tone.Hex("#4A2F22") : Tone.Hex("#7A4E2E"));
        float side = rng.Chance(0.5f) ? -1 : 1;
        // Painted after the deer, so the tree passes in front where they overlap.
        BigTree(c, region, pal, side < 0 ? w * 0.1f : w * 0.9f, fy + h * 0.06f, h);

        // warm or cool light over everything, then a soft vignette and rounded corners
        if (light == Light.Evening) c.Fill(Shape.Rect(-1, -1, w + 2, h + 2), new Color(1f, 0.55f, 0.3f, 0.12f));
        if (!framed)
        {
            // Backdrops stop after this gradient: they keep square corners and get no vignette.
            c.Fill(Shape.Rect(-1, -1, w + 2, h + 2), Paint.Vertical(h * 0.55f, h, Color.Clear, new Color(0, 0, 0, 0.55f)));
            return c.ToPicture(name);
        }
        // The shade starts at 55% of the radius. For 384 by 256 the radius is 288, so darkening
        // begins 158 pixels from the centre: the middle of the top edge, at 128, stays clear,
        // while the corners, at about 231, are shaded.
        c.Fill(Shape.Rect(-1, -1, w + 2, h + 2), Paint.Radial(new Vector2(w / 2f, h / 2f), MathF.Max(w, h) * 0.75f, (0.55f, Color.Clear), (1f, new Color(0, 0, 0, 0.35f))));
        // A larger rectangle minus the rounded one leaves just the four corners and a margin off
        // the canvas. Erasing has to come last, or a later fill over the whole picture would paint
        // the corners again.
        var corners = Shape.Rect(-4, -4, w + 8, h + 8).Subtract(Shape.Rect(0, 0, w, h, h * 0.09f));
        c.Erase(corners);
        return c.ToPicture(name);
    }

    /// <summary>
    /// Returns 49 points with x rising evenly from -4 to w + 4, so both ends lie outside the
    /// picture. The snow cap, the hill polygon and the tree placement rely on that order. The layer
    /// offsets make each ridge read another stretch of the same noise.
    /// </summary>
    private static Vector2[] Ridge(Noise noise, int layer, int w, float baseY, float amplitude, bool flatTops)
    {
        var pts = new Vector2[49];
        for (int i = 0; i < pts.Length; i++)
        {
            float x = i / (float)(pts.Length - 1) * (w + 8) - 4;
            // Capping the noise at 0.35 cuts the summits level, at 0.85 of the amplitude above the
            // base. The other branch keeps its peaks.
            float n = flatTops
                ? MathF.Min(noise.Fbm(x / (w * 0.35f) + layer * 7, layer * 3.1f, 3) * 2.2f, 0.35f)
                : noise.Ridged(x / (w * 0.3f) + layer * 7, layer * 3.1f, 4) * 1.3f - 0.35f;
            pts[i] = new Vector2(x, baseY - amplitude * (0.5f + n));
        }
        return pts;
    }

    /// <summary>
    /// Closes the ridge below the bottom edge, right corner first and then left, to carry on from
    /// the last point. The opposite order would make the outline cross itself.
    /// </summary>
    private static Vector2[] RidgePolygon(Vector2[] ridge, int h)
    {
        var poly = new List<Vector2>(ridge) { new(ridge[^1].X, h + 2), new(ridge[0].X, h + 2) };
        return poly.ToArray();
    }

    /// <summary>
    /// The puffs are joined into one shape before the fill, since the tint is translucent and
    /// separate fills would show darker overlaps.
    /// </summary>
    private static void Cloud(PictureCanvas c, ref SeededRandom rng, int w, float horizon, Light light)
    {
        var at = new Vector2(rng.Range(0f, w), horizon * rng.Range(0.12f, 0.5f));
        float size = horizon * rng.Range(0.08f, 0.14f);
        var tint = light == Light.Evening ? new Color(1f, 0.85f, 0.78f, 0.75f) : new Color(1f, 1f, 1f, 0.75f);
        Shape puff = Shape.Ellipse(at, new Vector2(size * 2.2f, size * 0.55f));
        for (int i = 0; i < 4; i++)
            puff = puff.Union(Shape.Circle(at + new Vector2(rng.Range(-1.6f, 1.6f) * size, -rng.Range(0.1f, 0.5f) * size), size * rng.Range(0.5f, 0.8f)));
        // The rectangle ends half a size below the centre. Puffs can reach 0.7 below it, so this
        // levels the underside, while the top and sides lie well within the bounds.
        c.Fill(puff.Intersect(Shape.Rect(at.X - size * 4, at.Y - size * 3, size * 8, size * 3.5f)), tint, 1f, 2.5f);
    }

    private static void Trees(PictureCanvas c, ref SeededRandom rng, Vector2[] ridge, Region region, RegionPalette pal, Color haze, float depth, int h)
    {
        var col = Color.Lerp(Color.Lerp(pal.FoliageDark, haze, 0.55f), pal.FoliageDark, depth);
        float size = h * (0.035f + 0.06f * depth);
        // With 49 ridge points this gives 25, 33 and 41 trees from the second ridge to the
        // nearest, which also carries the largest ones.
        int count = (int)(ridge.Length * (0.35f + 0.5f * depth));
        for (int i = 0; i < count; i++)
        {
            float f = rng.NextFloat();
            // Finds the segment under a random place along the ridge: 0.26 times 48 is 12.48, so
            // the tree stands 48% of the way from point 12 to 13. The cap keeps k + 1 inside the
            // array even at the very end.
            int k = Math.Min((int)(f * (ridge.Length - 1)), ridge.Length - 2);
            // The added quarter size pushes the foot below the crest, so trees look rooted in the
            // slope.
            var p = Vector2.Lerp(ridge[k], ridge[k + 1], f * (ridge.Length - 1) - k) + new Vector2(0, size * 0.25f);
            float s = size * rng.Range(0.7f, 1.2f);
            var shade = Tone.Shade(col, rng.Range(0.88f, 1.08f));
            switch (region)
            {
                case Region.Highlands or Region.Winter:
                    c.Fill(Shape.Polygon(new[] { p + new Vector2(0, -s * 2.2f), p + new Vector2(s * 0.55f, 0), p + new Vector2(-s * 0.55f, 0) }), shade);
                    break;
                case Region.Savanna:
                    // About three in four places stay empty, which leaves the savanna open.
                    if (rng.Chance(0.25f))
                    {
                        c.Fill(Shape.Line(p, p + new Vector2(0, -s * 1.3f), MathF.Max(1f, s * 0.12f)), Tone.Shade(shade, 0.7f));
                        c.Fill(Shape.Ellipse(p + new Vector2(0, -s * 1.4f), new Vector2(s * 1.1f, s * 0.28f)), shade);
                    }
                    break;
                case Region.Wetland:
                    if (rng.Chance(0.5f)) c.Fill(Shape.Ellipse(p + new Vector2(0, -s * 0.9f), new Vector2(s * 0.35f, s * 0.9f)), shade);
                    else c.Fill(Shape.Line(p, p + new Vector2(rng.Range(-0.3f, 0.3f) * s, -s * 1.6f), MathF.Max(1f, s * 0.1f)), Tone.Shade(shade, 0.8f));
                    break;
                default:
                    c.Fill(Shape.Circle(p + new Vector2(0, -s * 0.8f), s * 0.75f).Union(Shape.Circle(p + new Vector2(s * 0.4f, -s * 0.5f), s * 0.5f)), shade);
                    break;
            }
        }
    }

    /// <summary>The region's tree, large, cut by the picture's edge: it frames the view.</summary>
    private static void BigTree(PictureCanvas c, Region region, RegionPalette pal, float x, float groundY, int h)
    {
        var bark = Tone.Shade(pal.Bark, 0.75f);
        var leaf = Tone.Shade(pal.FoliageDark, 0.9f);
        var lit = Tone.Shade(pal.Foliage, 0.95f);
        // The tree measures are fractions of half the picture's height, so it keeps its
        // proportions at every picture size.
        float s = h * 0.5f;
        switch (region)
        {
            case Region.Highlands or Region.Winter:
                c.Fill(Shape.Rect(x - s * 0.04f, groundY - s * 0.3f, s * 0.08f, s * 0.4f), bark);
                for (int i = 0; i < 5; i++)
                {
                    // Tiers go from the bottom up, each narrower. They are 0.5 s tall but only
                    // 0.32 s apart, so every new one covers the tip of the one below.
                    float y = groundY - s * 0.2f - i * s * 0.32f, r = s * (0.42f - i * 0.07f);
                    var tier = Shape.Polygon(new[] { new Vector2(x, y - s * 0.5f), new Vector2(x + r, y), new Vector2(x - r, y) });
                    c.Fill(tier, Paint.Linear(new Vector2(x - r, 0), new Vector2(x + r, 0), (0f, leaf), (1f, lit)));
                    // Snow takes the upper 0.22 s of the tier; the intersection trims the
                    // rectangle to the slanting sides.
                    if (region == Region.Winter) c.Fill(tier.Intersect(Shape.Rect(x - r, y - s * 0.5f, r * 2, s * 0.22f)), Tone.Alpha(pal.Snow, 0.9f));
                }
                break;
            case Region.Savanna:
                c.Fill(Shape.Line(new Vector2(x, groundY), new Vector2(x + s * 0.1f, groundY - s * 0.7f), s * 0.07f), bark);
                c.Fill(Shape.Line(new Vector2(x + s * 0.05f, groundY - s * 0.45f), new Vector2(x - s * 0.25f, groundY - s * 0.78f), s * 0.04f), bark);
                c.Fill(Shape.Ellipse(new Vector2(x, groundY - s * 0.85f), new Vector2(s * 0.55f, s * 0.12f)), Paint.Vertical(groundY - s, groundY - s * 0.72f, lit, leaf));
                break;
            case Region.Wetland:
                c.Fill(Shape.Line(new Vector2(x, groundY), new Vector2(x - s * 0.05f, groundY - s * 1.1f), s * 0.06f), Tone.Hex("#5A5048"));
                c.Fill(Shape.Line(new Vector2(x, groundY - s * 0.6f), new Vector2(x + s * 0.3f, groundY - s * 0.9f), s * 0.03f), Tone.Hex("#5A5048"));
                c.Fill(Shape.Line(new Vector2(x - s * 0.02f, groundY - s * 0.8f), new Vector2(x - s * 0.28f, groundY - s * 1.05f), s * 0.025f), Tone.Hex("#5A5048"));
                break;
            default:
                c.Fill(Shape.Line(new Vector2(x, groundY), new Vector2(x, groundY - s * 0.8f), s * 0.09f), bark);
                Shape crown = Shape.Circle(new Vector2(x, groundY - s * 0.95f), s * 0.38f)
                    .Union(Shape.Circle(new Vector2(x - s * 0.3f, groundY - s * 0.75f), s * 0.26f))
                    .Union(Shape.Circle(new Vector2(x + s * 0.3f, groundY - s * 0.78f), s * 0.28f));
                // The gradient is centred up and to the left of the crown, so the light leaf
                // colour fades towards the lower right.
                c.Fill(crown, Paint.Radial(new Vector2(x - s * 0.15f, groundY - s * 1.15f), s * 0.8f, (0f, lit), (1f, leaf)));
                break;
        }
    }

    /// <summary>A grazing deer (or an antelope with straight horns) in profile.</summary>
    private static void Deer(PictureCanvas c, Vector2 at, float size, int facing, bool antelope, Color coat)
    {
        // Maps a drawing in body units, hooves at y 0 and up negative, to the canvas. Facing must
        // be 1 or -1: it mirrors x here, while the ellipses' radii are passed unmirrored, which
        // works because they are symmetric.
        Vector2 P(float x, float y) => at + new Vector2(x * facing, y) * size;
        var dark = Tone.Shade(coat, 0.6f);
        var body = Shape.Ellipse(P(0, -0.55f), new Vector2(0.5f, 0.2f) * size);
        var neck = Shape.Polygon(new[] { P(0.28f, -0.68f), P(0.42f, -0.62f), P(0.62f, -1.0f), P(0.5f, -1.06f) });
        var head = Shape.Ellipse(P(0.62f, -1.05f), new Vector2(0.1f, 0.07f) * size).Union(Shape.Polygon(new[] { P(0.58f, -1.1f), P(0.82f, -1.0f), P(0.8f, -0.95f), P(0.6f, -0.98f) }));
        var ears = Shape.Polygon(new[] { P(0.54f, -1.1f), P(0.46f, -1.2f), P(0.52f, -1.08f) }).Grow(1f);
        Shape legs = Shape.Line(P(-0.35f, -0.5f), P(-0.38f, 0f), size * 0.06f)
            .Union(Shape.Line(P(-0.22f, -0.5f), P(-0.18f, 0f), size * 0.06f))
            .Union(Shape.Line(P(0.25f, -0.5f), P(0.28f, 0f), size * 0.06f))
            .Union(Shape.Line(P(0.36f, -0.5f), P(0.4f, 0f), size * 0.06f));
        Shape horns = antelope
            ? Shape.Line(P(0.58f, -1.1f), P(0.5f, -1.45f), size * 0.03f).Union(Shape.Line(P(0.62f, -1.1f), P(0.56f, -1.45f), size * 0.03f))
            : Shape.Line(P(0.6f, -1.1f), P(0.55f, -1.42f), size * 0.03f).Union(Shape.Line(P(0.56f, -1.3f), P(0.42f, -1.44f), size * 0.025f)).Union(Shape.Line(P(0.57f, -1.35f), P(0.7f, -1.5f), size * 0.025f));
        var tail = Shape.Line(P(-0.48f, -0.62f), P(-0.56f, -0.52f), size * 0.05f);
        // Joining the parts lets one gradient run from the lighter head down to the dark hooves
        // without seams between them.
        var deer = body.Union(neck).Union(head).Union(ears).Union(legs).Union(tail);
        c.Fill(Shape.Ellipse(at + new Vector2(0, size * 0.02f), new Vector2(0.55f, 0.05f) * size), new Color(0, 0, 0, 0.25f), 1f, 2f);
        // The horns come before the body, so the head covers their roots.
        c.Fill(horns, dark);
        c.Fill(deer, Paint.Vertical(at.Y - size * 1.1f, at.Y, Tone.Lighten(coat, 0.08f), dark));
        c.Fill(Shape.Ellipse(P(0.02f, -0.45f), new Vector2(0.38f, 0.07f) * size), Tone.Lighten(coat, 0.3f).WithAlpha(0.5f));
    }
}
