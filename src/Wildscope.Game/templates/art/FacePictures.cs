/*
 * Draws the buttons, panels, bars and plain interface shapes. Entries yields a key and a factory
 * for each picture, and drawing starts only when the factory is called; the button pairs come from
 * the colour table, the rest are listed by hand. Each method layers fills on its own canvas from
 * back to front, so the order of the fills is part of the design. Where ToPicture is given four
 * borders, they must enclose the rounded corners and fixed details, because the strip between them
 * is what stretches. Pictures without borders scale as a whole.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Templates.Art;

/// <summary>Button faces, panels, bars and plain UI shapes. Stretchable ones carry nine-slice borders.</summary>
internal static class FacePictures
{
    /// <summary>Button colours by name: (light top, base, dark lip).</summary>
    private static readonly (string Name, string Top, string Base, string Lip)[] ButtonColours =
    {
        ("green", "#8EE05A", "#3FA52A", "#23701A"),
        ("blue", "#6EC6FF", "#2A86DB", "#17548F"),
        ("orange", "#FFC25C", "#F57F17", "#A84E0B"),
        ("red", "#FF7A6E", "#D63A2F", "#8E1E18"),
        ("yellow", "#FFE98A", "#F2B705", "#A37908"),
        ("purple", "#C98BF0", "#8A3FC4", "#56237F"),
        ("grey", "#D3DAE0", "#8E9AA5", "#5A6570"),
        ("dark", "#5E6B78", "#34404C", "#1C242C"),
    };

    public static IEnumerable<(string, Func<Picture>)> Entries()
    {
        // Each row of the table makes two keys, such as button/green and button/round_green. The
        // factories may run long after the loop has ended, but foreach variables are new in each
        // pass, so each factory keeps its own colours.
        foreach (var (name, top, mid, lip) in ButtonColours)
        {
            string n = name;
            yield return ($"button/{n}", () => Button($"button/{n}", Tone.Hex(top), Tone.Hex(mid), Tone.Hex(lip)));
            yield return ($"button/round_{n}", () => RoundButton($"button/round_{n}", Tone.Hex(top), Tone.Hex(mid), Tone.Hex(lip)));
        }
        yield return ("button/pressed", () => Pressed("button/pressed"));
        yield return ("panel/dark", () => Panel("panel/dark", Tone.Hex("#2B3640").WithAlpha(0.94f), Tone.Hex("#141B22").WithAlpha(0.94f), new Color(1, 1, 1, 0.16f), Tone.Ink(0.9f)));
        yield return ("panel/light", () => Panel("panel/light", Tone.Hex("#FBF4E8"), Tone.Hex("#E8D8BE"), new Color(1, 1, 1, 0.7f), Tone.Hex("#8A6A4A")));
        yield return ("panel/glass", () => Panel("panel/glass", new Color(0.1f, 0.14f, 0.18f, 0.55f), new Color(0.05f, 0.07f, 0.09f, 0.7f), new Color(1, 1, 1, 0.22f), new Color(0, 0, 0, 0.35f)));
        yield return ("panel/header", Header);
        yield return ("panel/tile", Tile);
        yield return ("panel/glow", Glow);
        yield return ("panel/outline", OutlineFrame);
        yield return ("panel/ring", DashedRing);
        yield return ("bar/back", () => Bar("bar/back", new Color(0.05f, 0.06f, 0.08f, 0.75f), new Color(0.02f, 0.02f, 0.03f, 0.85f), true));
        yield return ("bar/fill", () => Bar("bar/fill", Color.White, new Color(0.78f, 0.78f, 0.8f), false));
        yield return ("ui/white", () => Plain("ui/white", 4));
        yield return ("ui/circle", UiCircle);
        yield return ("ui/rounded", UiRounded);
        yield return ("ui/shadow", UiShadow);
        yield return ("gradient/vertical", () => GradientStrip("gradient/vertical", vertical: true));
        yield return ("gradient/horizontal", () => GradientStrip("gradient/horizontal", vertical: false));
        yield return ("gradient/radial", RadialGradient);
    }

    /// <summary>
    /// A glossy button: a dark lip under a rounded body that runs light to base, a soft gloss on the upper
    /// half and a thin inner light line, so it reads as raised at any stretch.
    /// </summary>
    private static Picture Button(string name, Color top, Color mid, Color lip)
    {
        const int W = 96, H = 96, R = 26;
        var c = new PictureCanvas(W, H);
        // The lip shape spans y 4 to 94 and the body y 2 to 86, so 8 px of lip stay visible under
        // the body. That strip is what makes the button look raised.
        var outer = Shape.Rect(2, 4, W - 4, H - 6, R);
        c.Fill(outer.Move(new Vector2(0, 2)), new Color(0, 0, 0, 0.35f), 1f, 3f);
        c.Fill(outer, lip);
        var body = Shape.Rect(2, 2, W - 4, H - 12, R);
        c.Fill(body, Paint.Linear(new Vector2(0, 2), new Vector2(0, H - 10), (0f, top), (0.5f, mid), (1f, Tone.Shade(mid, 0.88f))));
        // the gloss stays inside the top border, so stretching the middle never moves its edge
        var gloss = Shape.Rect(9, 6, W - 18, 23, 11);
        c.Fill(gloss, Paint.Vertical(6, 29, new Color(1, 1, 1, 0.45f), new Color(1, 1, 1, 0.04f)));
        c.Fill(body.Grow(-2.5f).Outline(1.5f), new Color(1, 1, 1, 0.28f));
        c.Fill(outer.Outline(2f), Tone.Shade(lip, 0.7f).WithAlpha(0.9f));
        // The rounded corners end 28 px in from the sides, inside the 32 px borders. The bottom
        // border is the largest because it holds the lip as well: the body's lower corners start
        // at y 60 and the border at y 58. The part that stretches is 32 by 28 px.
        return c.ToPicture(name, (32, 30, 32, 38));
    }

    private static Picture RoundButton(string name, Color top, Color mid, Color lip)
    {
        const int S = 128;
        var c = new PictureCanvas(S, S);
        // The centre sits 3 px high to leave room below for the lip (5 px down) and the shadow (8
        // px down), which ends at y 125 before softening.
        var ctr = new Vector2(S / 2f, S / 2f - 3);
        c.Fill(Shape.Circle(ctr + new Vector2(0, 8), 56), new Color(0, 0, 0, 0.35f), 1f, 4f);
        c.Fill(Shape.Circle(ctr + new Vector2(0, 5), 56), lip);
        var body = Shape.Circle(ctr, 56);
        c.Fill(body, Paint.Linear(ctr - new Vector2(0, 56), ctr + new Vector2(0, 56), (0f, top), (0.55f, mid), (1f, Tone.Shade(mid, 0.85f))));
        // The ellipse spans 24 px either side of its centre, y 13 to 61, and the paint runs over
        // just that range, so the gloss fades out at the button's middle.
        c.Fill(Shape.Ellipse(ctr - new Vector2(0, 24), new Vector2(40, 24)), Paint.Vertical(ctr.Y - 48, ctr.Y, new Color(1, 1, 1, 0.45f), new Color(1, 1, 1, 0.04f)));
        c.Fill(Shape.Circle(ctr, 53).Outline(1.5f), new Color(1, 1, 1, 0.3f));
        // This rim circle is centred halfway between the body and the lip and is 1 px larger than
        // both, so one line closes round the pair.
        c.Fill(Shape.Circle(ctr + new Vector2(0, 2.5f), 57).Outline(2f), Tone.Shade(lip, 0.7f).WithAlpha(0.9f));
        // No borders are given, since slicing would break the circle; draw it at equal width and
        // height.
        return c.ToPicture(name);
    }

    /// <summary>A dark overlay the UI lays on a button while it is held.</summary>
    private static Picture Pressed(string name)
    {
        const int W = 96, H = 96, R = 26;
        var c = new PictureCanvas(W, H);
        // The rectangle, radius and borders repeat those of the outer shape in Button, so the
        // overlay lines up with a button stretched to the same size. Change them together.
        c.Fill(Shape.Rect(2, 4, W - 4, H - 6, R), new Color(0, 0, 0, 0.25f));
        return c.ToPicture(name, (32, 30, 32, 38));
    }

    private static Picture Panel(string name, Color top, Color bottom, Color inner, Color edge)
    {
        const int S = 128, R = 30;
        var c = new PictureCanvas(S, S);
        // The body spans y 4 to 122, the same range as its paint, so top and bottom colours are
        // reached exactly at the edges.
        var body = Shape.Rect(4, 4, S - 8, S - 10, R);
        c.Fill(body.Move(new Vector2(0, 3)), new Color(0, 0, 0, 0.35f), 1f, 4f);
        c.Fill(body, Paint.Vertical(4, S - 6, top, bottom));
        c.Fill(body.Grow(-4f).Outline(2f), inner);
        c.Fill(body.Outline(2.5f), edge);
        // The corners end 34 px in from the left, top and right, within the 40 px borders. At the
        // bottom they start at y 92 and the 42 px border at y 86.
        return c.ToPicture(name, (40, 40, 40, 42));
    }

    /// <summary>A ribbon banner for screen titles, with folded notched ends.</summary>
    private static Picture Header()
    {
        const int W = 320, H = 96;
        var c = new PictureCanvas(W, H);
        var red = Tone.Hex("#D6452F"); var dark = Tone.Hex("#8E2518");
        // folded tails behind
        foreach (int side in new[] { -1, 1 })
        {
            // With side -1 the tail runs from x 0 to 54, with side 1 from 320 back to 266;
            // subtracting side times an offset mirrors the same points. The last point, 16 px in,
            // cuts the notch.
            float x = side < 0 ? 0 : W;
            var tail = Shape.Polygon(new[]
            {
                new Vector2(x, 30), new Vector2(x - side * 54, 30), new Vector2(x - side * 54, 84), new Vector2(x, 84), new Vector2(x - side * 16, 57),
            });
            c.Fill(tail, Tone.Shade(red, 0.78f));
            // The dark triangle reaches from y 70 to 84 and the band ends at y 72, so nearly all
            // of it shows below the band as the fold.
            c.Fill(Shape.Polygon(new[] { new Vector2(x - side * 54, 70), new Vector2(x - side * 40, 84), new Vector2(x - side * 54, 84) }), dark);
        }
        // The band starts at x 38 while the tails reach x 54, so they overlap by 16 px and no gap
        // opens between them.
        var band = Shape.Rect(38, 14, W - 76, 58, 8);
        c.Fill(band.Move(new Vector2(0, 4)), new Color(0, 0, 0, 0.3f), 1f, 4f);
        c.Fill(band, Paint.Vertical(14, 72, Tone.Hex("#F2725A"), red));
        c.Fill(Shape.Rect(44, 18, W - 88, 20, 6), new Color(1, 1, 1, 0.18f));
        c.Fill(band.Grow(-4).Outline(1.5f), new Color(1, 0.9f, 0.8f, 0.5f));
        c.Fill(band.Outline(2f), dark);
        // The 80 px side borders keep the tails, folds and band ends at their drawn width and
        // stretch the 160 px between them. The top and bottom have no border, so the height scales
        // as a whole.
        return c.ToPicture("panel/header", (80, 0, 80, 0));
    }

    /// <summary>The frame of a mode or level tile: a white rim with a soft shadow; the middle stays clear.</summary>
    private static Picture Tile()
    {
        const int S = 160, R = 26;
        var c = new PictureCanvas(S, S);
        var frame = Shape.Rect(6, 6, S - 12, S - 14, R);
        // The shadow is cast from the outline and not from the full rectangle; otherwise it would
        // darken the middle that has to stay clear.
        c.Fill(frame.Outline(10f).Move(new Vector2(0, 4)), new Color(0, 0, 0, 0.35f), 1f, 5f);
        c.Fill(frame.Outline(8f), Paint.Vertical(0, S, Color.White, Tone.Hex("#D9E2EA")));
        c.Fill(frame.Grow(-4).Outline(1.5f), new Color(0, 0, 0, 0.25f));
        return c.ToPicture("panel/tile", (44, 44, 44, 46));
    }

    /// <summary>The highlight round a chosen tile: a warm glow that fades outward.</summary>
    private static Picture Glow()
    {
        const int S = 192, R = 34;
        var c = new PictureCanvas(S, S);
        // The 20 px inset leaves room for the glow before the canvas ends. Corners finish at 20 +
        // 34 = 54 px, inside the 60 px borders.
        var frame = Shape.Rect(20, 20, S - 40, S - 40, R);
        c.Fill(frame.Outline(6f), new Color(1f, 0.85f, 0.3f, 0.7f), 1f, 16f);
        c.Fill(frame.Outline(5f), Tone.Hex("#FFE27A"));
        c.Fill(frame.Outline(1.5f), Color.White.WithAlpha(0.9f));
        return c.ToPicture("panel/glow", (60, 60, 60, 60));
    }

    private static Picture OutlineFrame()
    {
        const int S = 128, R = 28;
        var c = new PictureCanvas(S, S);
        var frame = Shape.Rect(4, 4, S - 8, S - 8, R);
        // Pure white, so multiplying it by a tint gives exactly that tint.
        c.Fill(frame.Outline(6f), Color.White);
        return c.ToPicture("panel/outline", (38, 38, 38, 38));
    }

    /// <summary>A ring of gold dashes that turns slowly round a chosen level button.</summary>
    private static Picture DashedRing()
    {
        const int S = 192;
        var c = new PictureCanvas(S, S);
        var ctr = new Vector2(S / 2f);
        const int dashes = 24;
        for (int i = 0; i < dashes; i++)
        {
            float a = i * MathF.Tau / dashes;
            // Dashes repeat every 15 degrees and fill 0.55 of that, about 8 degrees, leaving gaps
            // of nearly 7. The paint spans the whole canvas, so the dashes share one gradient from
            // light at the top to dark at the bottom.
            c.Fill(Shape.Arc(ctr, 86, a, a + MathF.Tau / dashes * 0.55f, 7f), Paint.Vertical(0, S, Tone.Hex("#FFF0A0"), Tone.Hex("#E0A112")));
        }
        return c.ToPicture("panel/ring");
    }

    private static Picture Bar(string name, Color top, Color bottom, bool rim)
    {
        const int W = 64, H = 28;
        var c = new PictureCanvas(W, H);
        // Corners end at 2 + 9 = 11 px, just inside the 12 px borders, so a larger radius needs
        // larger borders.
        var body = Shape.Rect(2, 2, W - 4, H - 4, 9);
        c.Fill(body, Paint.Vertical(2, H - 2, top, bottom));
        // The back gets a light rim; the fill gets a gloss at y 4 to 10 instead, which lies within
        // the top border and keeps its height when stretched.
        if (rim) c.Fill(body.Outline(2f), new Color(1, 1, 1, 0.35f));
        else c.Fill(Shape.Rect(7, 4, W - 14, 6, 3), new Color(1, 1, 1, 0.45f));
        return c.ToPicture(name, (12, 12, 12, 12));
    }

    private static Picture Plain(string name, int size)
    {
        var c = new PictureCanvas(size, size);
        // The rectangle overshoots the canvas by 1 px on each side, so softened shape edges fall
        // outside and the border pixels are fully white.
        c.Fill(Shape.Rect(-1, -1, size + 2, size + 2), Color.White);
        return c.ToPicture(name, (1, 1, 1, 1));
    }

    private static Picture UiCircle()
    {
        var c = new PictureCanvas(128, 128);
        c.Fill(Shape.Circle(new Vector2(64, 64), 62), Color.White);
        return c.ToPicture("ui/circle");
    }

    private static Picture UiRounded()
    {
        var c = new PictureCanvas(64, 64);
        c.Fill(Shape.Rect(1, 1, 62, 62, 20), Color.White);
        // The 22 px borders just clear the corners, which end at 1 + 20 = 21 px.
        return c.ToPicture("ui/rounded", (22, 22, 22, 22));
    }

    private static Picture UiShadow()
    {
        var c = new PictureCanvas(96, 96);
        // The 24 px margin round the square gives the soft edge space to fade. The 44 px borders
        // hold that fade and the corners, leaving 8 px to stretch.
        c.Fill(Shape.Rect(24, 24, 48, 48, 12), new Color(0, 0, 0, 0.6f), 1f, 22f);
        return c.ToPicture("ui/shadow", (44, 44, 44, 44));
    }

    private static Picture GradientStrip(string name, bool vertical)
    {
        // Colour changes only along the 256 px side, so 8 px are enough across it. The strip is
        // opaque at the top or left and clear at the other end.
        int w = vertical ? 8 : 256, h = vertical ? 256 : 8;
        var c = new PictureCanvas(w, h);
        var paint = vertical
            ? Paint.Vertical(0, h, Color.White, Color.White.WithAlpha(0f))
            : Paint.Linear(Vector2.Zero, new Vector2(w, 0), (0f, Color.White), (1f, Color.White.WithAlpha(0f)));
        c.Fill(Shape.Rect(-1, -1, w + 2, h + 2), paint);
        return c.ToPicture(name);
    }

    private static Picture RadialGradient()
    {
        var c = new PictureCanvas(256, 256);
        // The paint becomes clear at 128 px, exactly where the nearest canvas edges lie, so the
        // disc is not cut off.
        c.Fill(Shape.Rect(-1, -1, 258, 258), Paint.Radial(new Vector2(128, 128), 128, (0f, Color.White), (1f, Color.White.WithAlpha(0f))));
        return c.ToPicture("gradient/radial");
    }
}
