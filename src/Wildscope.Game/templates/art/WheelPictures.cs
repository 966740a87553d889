/*
 * Draws the prize wheel from vector shapes, as one complete picture and as separate sectors, rim,
 * hub and pointer. Entries pairs each picture's name with a function that draws it, so nothing is
 * painted until that function is called. The complete wheel and the single sectors share
 * DrawSector, and RimCanvas and HubCanvas serve both the complete wheel and the separate pictures,
 * which keeps the two versions alike. Angles are in radians with y growing downwards, so minus a
 * quarter turn points up. Paint order matters throughout, since later fills cover earlier ones.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Templates.Art;

/// <summary>The lucky wheel: prize sectors, the rim with its lights, the hub and the pointer.</summary>
public static class WheelPictures
{
    /// <summary>Sector colours round the wheel, repeated.</summary>
    public static IReadOnlyList<Color> SectorColours { get; } = new[]
    {
        Tone.Hex("#E94B3C"), Tone.Hex("#F7B32B"), Tone.Hex("#3FA52A"), Tone.Hex("#2A86DB"),
    };

    internal static IEnumerable<(string, Func<Picture>)> Entries()
    {
        yield return ("wheel/full", () => Full(16, 512));
        for (int i = 0; i < SectorColours.Count; i++)
        {
            // The function runs after the loop has moved on, and a for loop shares one variable
            // among its closures. Without this copy they would all read the final i, 4, which is
            // past the last colour.
            int k = i;
            yield return ($"wheel/segment_{k + 1}", () => Segment(16, SectorColours[k], 256, $"wheel/segment_{k + 1}"));
        }
        yield return ("wheel/rim", () => Rim(512));
        yield return ("wheel/hub", Hub);
        yield return ("wheel/pointer", Pointer);
    }

    /// <summary>
    /// One prize sector of a wheel with <paramref name="segments"/> sectors and radius
    /// <paramref name="radius"/>: a wedge pointing up, its tip (the wheel's centre) at the middle of the
    /// bottom edge. Put the image's pivot there and turn copies by 360 / segments degrees.
    /// </summary>
    public static Picture Segment(int segments, Color fill, int radius, string name = "wheel/segment")
    {
        // The canvas ends at the wheel's centre, so a sector wider than half a turn would be cut
        // off below it.
        if (segments < 2) throw new ArgumentOutOfRangeException(nameof(segments), segments, "a wheel needs at least two sectors");
        float half = MathF.PI / segments;
        // The wedge is widest between its two outer corners, 2 * radius * sin(half). For 16
        // sectors and radius 256 that is 99.9, rounded up to 100, plus 4 so the dividers' outer
        // halves fit: 104 pixels.
        int w = (int)MathF.Ceiling(2 * radius * MathF.Sin(MathF.Min(half, MathF.PI / 2))) + 4;
        int h = radius + 2;
        var c = new PictureCanvas(w, h);
        var centre = new Vector2(w / 2f, h);
        float up = -MathF.PI / 2;
        DrawSector(c, centre, radius, up - half, up + half, fill);
        return c.ToPicture(name);
    }

    private static void DrawSector(PictureCanvas c, Vector2 centre, float radius, float a0, float a1, Color fill)
    {
        var wedge = Shape.Sector(centre, 0f, radius, a0, a1);
        c.Fill(wedge, Paint.Radial(centre, radius, (0f, Tone.Shade(fill, 0.8f)), (0.55f, fill), (1f, Tone.Lighten(fill, 0.18f))));
        // a lighter inner edge along the outer arc and thin gold dividers
        c.Fill(Shape.Arc(centre, radius - 6, a0 + 0.01f, a1 - 0.01f, 3f), new Color(1, 1, 1, 0.25f));
        var gold = Tone.Hex("#FFE08A");
        // Both edges get a divider because the next sector's wedge paints over half of this one's;
        // that sector then draws the shared line again.
        c.Fill(Shape.Line(centre, centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius, 3f), gold);
        c.Fill(Shape.Line(centre, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius, 3f), gold);
    }

    /// <summary>A whole wheel of coloured sectors, the first sector centred on the top.</summary>
    public static Picture Full(int segments, int size)
    {
        var c = new PictureCanvas(size, size);
        var centre = new Vector2(size / 2f);
        float radius = size * 0.44f, step = MathF.Tau / segments;
        for (int i = 0; i < segments; i++)
        {
            // With 16 sectors a step is 22.5 degrees, so sector 0 runs 11.25 degrees to either
            // side of the top.
            float mid = -MathF.PI / 2 + i * step;
            DrawSector(c, centre, radius, mid - step / 2, mid + step / 2, SectorColours[i % SectorColours.Count]);
        }
        c.Draw(RimCanvas(size), 0, 0);
        // The hub is a quarter of the wheel's size, so an offset of three eighths centres it: at
        // 512, 192 + 64 = 256. Drawn last, it hides the point where the dividers meet.
        c.Draw(HubCanvas(size / 4), size * 3 / 8, size * 3 / 8);
        return c.ToPicture("wheel/full");
    }

    private static Picture Rim(int size) => RimCanvas(size).ToPicture("wheel/rim");

    private static PictureCanvas RimCanvas(int size)
    {
        var c = new PictureCanvas(size, size);
        var centre = new Vector2(size / 2f);
        float r = size * 0.47f;
        c.Fill(Shape.Ring(centre, r, size * 0.05f).Move(new Vector2(0, 4)), new Color(0, 0, 0, 0.35f), 1f, 6f);
        c.Fill(Shape.Ring(centre, r, size * 0.05f), Paint.Linear(centre - new Vector2(0, r), centre + new Vector2(0, r), (0f, Tone.Hex("#FFE9A0")), (0.5f, Tone.Hex("#E0A112")), (1f, Tone.Hex("#9A6206"))));
        // The dark outlines sit half the ring's width, 0.025 of the size, either side of its
        // middle line.
        c.Fill(Shape.Ring(centre, r - size * 0.025f, 2f), Tone.Hex("#7A4A06"));
        c.Fill(Shape.Ring(centre, r + size * 0.025f, 2f), Tone.Hex("#7A4A06"));
        // bulbs round the rim
        for (int i = 0; i < 24; i++)
        {
            // Bulbs stand 15 degrees apart, starting at the right; number 18 lands exactly on top.
            float a = i * MathF.Tau / 24;
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            c.Fill(Shape.Circle(p, size * 0.016f), Paint.Radial(p, size * 0.016f, (0f, Color.White), (1f, Tone.Hex("#FFE27A"))));
        }
        return c;
    }

    private static Picture Hub() => HubCanvas(128).ToPicture("wheel/hub");

    private static PictureCanvas HubCanvas(int size)
    {
        var c = new PictureCanvas(size, size);
        var centre = new Vector2(size / 2f);
        float r = size * 0.4f;
        c.Fill(Shape.Circle(centre + new Vector2(0, 3), r), new Color(0, 0, 0, 0.4f), 1f, 5f);
        c.Fill(Shape.Circle(centre, r), Paint.Linear(centre - new Vector2(0, r), centre + new Vector2(0, r), (0f, Tone.Hex("#FFF0A0")), (1f, Tone.Hex("#B9780C"))));
        // The gradient spans the whole hub, not this smaller disc, so the red shows only its part
        // from 0.14 to 0.86.
        c.Fill(Shape.Circle(centre, r * 0.72f), Paint.Linear(centre - new Vector2(0, r), centre + new Vector2(0, r), (0f, Tone.Hex("#E94B3C")), (1f, Tone.Hex("#8E1E18"))));
        c.Fill(Shape.Star(centre, r * 0.5f, r * 0.22f, 5), Tone.Hex("#FFE27A"));
        return c;
    }

    /// <summary>The pointer above the wheel, tip down.</summary>
    private static Picture Pointer()
    {
        const int W = 96, H = 128;
        var c = new PictureCanvas(W, H);
        var body = Shape.Polygon(new[] { new Vector2(14, 30), new Vector2(82, 30), new Vector2(48, 120) }).Grow(4f).Union(Shape.Circle(new Vector2(48, 36), 30));
        c.Shadow(body, new Vector2(0, 4), 5f, 0.4f);
        // The gradient runs from the round head's top, 36 - 30 = 6, to the grown tip, 120 + 4 =
        // 124.
        c.Fill(body, Paint.Vertical(6, 124, Tone.Hex("#FFF0A0"), Tone.Hex("#C9870E")));
        c.Fill(body.Outline(2.5f), Tone.Hex("#7A4A06"));
        c.Fill(Shape.Circle(new Vector2(48, 36), 16), Paint.Radial(new Vector2(42, 30), 20, (0f, Tone.Hex("#FF9A8E")), (1f, Tone.Hex("#B71C1C"))));
        c.Fill(Shape.Circle(new Vector2(43, 31), 4), new Color(1, 1, 1, 0.7f));
        return c.ToPicture("wheel/pointer");
    }
}
