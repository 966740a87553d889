/*
 * Draws the effect sprites and screen overlays in code from shapes, radial paints and noise.
 * Entries yields pairs of a key and a factory, so a picture is drawn only when its factory is
 * called, and each key is also the name the finished picture gets. The random shapes use
 * generators made inside the drawing methods from fixed seeds, so the methods share no fields and
 * do not depend on call order.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Sound;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Templates.Art;

/// <summary>Soft sprites for effects and screen overlays: glows, a vignette, muzzle flash, smoke, blood, dust.</summary>
internal static class EffectPictures
{
    public static IEnumerable<(string, Func<Picture>)> Entries()
    {
        yield return ("fx/glow", Glow);
        yield return ("fx/vignette", Vignette);
        yield return ("fx/muzzle_flash", MuzzleFlash);
        // Smoke and dust share Puff and differ in seed as well as tint, so their lumps do not
        // match.
        yield return ("fx/smoke", () => Puff("fx/smoke", 31, new Color(0.85f, 0.85f, 0.85f)));
        yield return ("fx/dust", () => Puff("fx/dust", 47, Tone.Hex("#C8B08A")));
        yield return ("fx/blood", Blood);
        yield return ("fx/spark", Spark);
        yield return ("fx/rays", Rays);
    }

    private static Picture Glow()
    {
        var c = new PictureCanvas(128, 128);
        var ctr = new Vector2(64);
        c.Fill(Shape.Circle(ctr, 64), Paint.Radial(ctr, 64, (0f, Color.White), (0.3f, Color.White.WithAlpha(0.6f)), (1f, Color.White.WithAlpha(0f))));
        return c.ToPicture("fx/glow");
    }

    /// <summary>Clear in the middle, dark at the edges; stretch over the screen and tint (red for a hurt flash).</summary>
    private static Picture Vignette()
    {
        const int S = 256;
        var c = new PictureCanvas(S, S);
        var ctr = new Vector2(S / 2f);
        // The paint radius is about 184 px, so the clear part ends some 83 px from the centre.
        // With straight blending between the stops, the middle of a side (128 px out) gets an
        // alpha near 0.38 and a corner (181 px) near 0.82.
        c.Fill(Shape.Rect(-1, -1, S + 2, S + 2), Paint.Radial(ctr, S * 0.72f, (0.45f, Color.Black.WithAlpha(0f)), (1f, Color.Black.WithAlpha(0.85f))));
        return c.ToPicture("fx/vignette");
    }

    private static Picture MuzzleFlash()
    {
        const int S = 256;
        var c = new PictureCanvas(S, S);
        var ctr = new Vector2(S / 2f);
        var rng = new SeededRandom(77, 600);
        c.Fill(Shape.Circle(ctr, 120), Paint.Radial(ctr, 120, (0f, Tone.Hex("#FFD27A").WithAlpha(0.8f)), (1f, Tone.Hex("#FF7A1A").WithAlpha(0f))));
        for (int i = 0; i < 9; i++)
        {
            // Spikes sit 40 degrees apart and each may swing about 8.6 degrees either way, so
            // neighbours keep at least 22 degrees between them. Lengths stay under the 120 px
            // radius of the glow. Adding or moving a draw changes the spikes that follow.
            float a = i * MathF.Tau / 9 + rng.Range(-0.15f, 0.15f), len = rng.Range(70f, 118f);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-d.Y, d.X);
            var spike = Shape.Polygon(new[] { ctr + side * 14, ctr + d * len, ctr - side * 14 });
            c.Fill(spike, Paint.Radial(ctr, len, (0f, Tone.Hex("#FFF6D8")), (0.5f, Tone.Hex("#FFC040")), (1f, Tone.Hex("#FF6A10").WithAlpha(0.2f))), 1f, 2f);
        }
        // The core goes on last to cover the wide spike bases that meet at the centre.
        c.Fill(Shape.Circle(ctr, 34), Paint.Radial(ctr, 34, (0f, Color.White), (1f, Tone.Hex("#FFE9A8").WithAlpha(0.9f))), 1f, 4f);
        return c.ToPicture("fx/muzzle_flash");
    }

    /// <summary>A soft, lumpy puff; its lumps come from noise so it does not look like a ball.</summary>
    private static Picture Puff(string name, int seed, Color tint)
    {
        const int S = 128;
        var c = new PictureCanvas(S, S);
        var ctr = new Vector2(S / 2f);
        var noise = new Noise(seed);
        var paint = Paint.Function(p =>
        {
            float r = Vector2.Distance(p, ctr) / 58f;
            float n = noise.Fbm(p.X / 24f, p.Y / 24f, 4) * 0.5f + 0.5f;
            // The alpha reaches 0 at 58 px, inside the 62 px circle, so the circle's edge does not
            // show. Noise of 0.5 at the centre gives 0.35 + 0.45 = 0.8; noise of 1 gives 1.25 and
            // needs the upper clamp, and beyond 58 px the product turns negative and needs the
            // lower one.
            float a = Math.Clamp((1f - r * r) * (0.35f + 0.9f * n), 0f, 1f);
            return new Color(tint.R * (0.85f + 0.15f * n), tint.G * (0.85f + 0.15f * n), tint.B * (0.85f + 0.15f * n), a * 0.85f);
        });
        c.Fill(Shape.Circle(ctr, 62), paint);
        return c.ToPicture(name);
    }

    private static Picture Blood()
    {
        const int S = 128;
        var c = new PictureCanvas(S, S);
        var ctr = new Vector2(S / 2f);
        var rng = new SeededRandom(91, 601);
        var red = Tone.Hex("#8E0F14"); var light = Tone.Hex("#C81E24");
        Shape splat = Shape.Circle(ctr, 26);
        for (int i = 0; i < 10; i++)
        {
            float a = rng.Angle(), len = rng.Range(16f, 40f);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // A drop lies at most 40 + 10 + 5.5 = 55.5 px from the centre, inside the 64 px half
            // canvas. Joining everything into one shape lets a single fill shade the whole splat.
            splat = splat.Union(Shape.Line(ctr, ctr + d * len, rng.Range(6f, 14f))).Union(Shape.Circle(ctr + d * (len + rng.Range(4f, 10f)), rng.Range(2.5f, 5.5f)));
        }
        c.Fill(splat, Paint.Radial(ctr, 60, (0f, light), (1f, red)));
        c.Fill(Shape.Circle(ctr - new Vector2(8, 8), 6), new Color(1, 1, 1, 0.25f), 1f, 3f);
        return c.ToPicture("fx/blood");
    }

    private static Picture Spark()
    {
        var c = new PictureCanvas(64, 64);
        var ctr = new Vector2(32);
        c.Fill(Shape.Star(ctr, 30, 4, 4), Paint.Radial(ctr, 30, (0f, Color.White), (1f, Tone.Hex("#FFE08A").WithAlpha(0.2f))));
        c.Fill(Shape.Circle(ctr, 10), Paint.Radial(ctr, 10, (0f, Color.White), (1f, Color.White.WithAlpha(0f))));
        return c.ToPicture("fx/spark");
    }

    /// <summary>Light rays fanning from the centre, for behind a prize or a level-complete banner.</summary>
    private static Picture Rays()
    {
        const int S = 512;
        var c = new PictureCanvas(S, S);
        var ctr = new Vector2(S / 2f);
        var fade = Paint.Radial(ctr, S / 2f, (0f, Color.White.WithAlpha(0.7f)), (1f, Color.White.WithAlpha(0f)));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            // Each ray is 15 degrees wide on a 30 degree pitch, so rays and gaps are equal. The
            // paint is clear at 256 px, where the sector ends, so the rays show no cut edge.
            c.Fill(Shape.Sector(ctr, 0f, S / 2f, a, a + MathF.Tau / 24, 8), fade);
        }
        return c.ToPicture("fx/rays");
    }
}
