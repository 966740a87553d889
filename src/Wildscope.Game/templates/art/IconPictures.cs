/*
 * Supplies single-colour button glyphs as named, deferred pictures. Entries pairs a key such as
 * "icon/play" with a delegate, and nothing is drawn until the caller invokes that delegate. It
 * then builds a Shape by joining, cutting and clipping simple forms, and Icon paints that shape's
 * shadow and white fill on a fresh canvas. The class keeps only constants, so the delegates can
 * run in whatever order the caller likes, and a second call draws again.
 */
using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Art;

/// <summary>
/// White glyphs on a clear ground, 128 px, with a soft drop shadow baked in so they read on any button.
/// The UI tints them; the shadow stays dark under any tint.
/// </summary>
internal static class IconPictures
{
    /// <summary>
    /// Glyph coordinates are written out for a 128 by 128 grid with y pointing down, so changing S
    /// alone resizes the canvas and moves Arrow's mirror line but does not scale the drawings.
    /// </summary>
    private const int S = 128;
    private static readonly Vector2 C = new(64, 64);

    /// <summary>
    /// An iterator: even the table below is built only when enumeration starts. To add an icon, add
    /// its key without the "icon/" prefix and a method that returns its Shape.
    /// </summary>
    public static IEnumerable<(string, Func<Picture>)> Entries()
    {
        var glyphs = new (string Name, Func<Shape> Glyph)[]
        {
            ("settings", Gear), ("pause", Pause), ("play", Play), ("home", Home), ("restart", Restart),
            ("next", () => Arrow(1)), ("back", () => Arrow(-1)), ("sound_on", () => Speaker(true)),
            ("sound_off", () => Speaker(false)), ("music", () => Music(false)), ("music_off", () => Music(true)),
            ("xray", Ribcage), ("fire", Reticle), ("bullet", Bullet), ("scope", Scope), ("zoom_in", () => Magnifier(true)),
            ("zoom_out", () => Magnifier(false)), ("video", Video), ("ad", AdBadge), ("leaderboard", Podium),
            ("rate", RateStar), ("shop", Cart), ("spin", Wheel), ("close", Close), ("info", Info), ("check", Check),
            ("plus", () => PlusMinus(true)), ("minus", () => PlusMinus(false)), ("gift", Gift), ("quit", Power),
            ("privacy", Shield), ("more", Grid), ("camera", Camera), ("clock", Clock), ("target", Target), ("lock", LockGlyph),
        };
        foreach (var (name, glyph) in glyphs)
        {
            var g = glyph;
            string n = "icon/" + name;
            yield return (n, () => Icon(n, g()));
        }
    }

    private static Picture Icon(string name, Shape glyph)
    {
        // The shadow has to go down before the fill, or it would darken the white glyph. Holes cut
        // with Subtract stay out of the white fill, which is how one colour can show inner detail.
        var c = new PictureCanvas(S, S);
        c.Shadow(glyph, new Vector2(0, 3), 5f, 0.4f);
        c.Fill(glyph, Color.White);
        return c.ToPicture(name);
    }

    private static Vector2 P(float x, float y) => new(x, y);

    private static Shape Gear()
    {
        // The teeth are one upright rectangle turned about the centre in 45 degree steps. It spans
        // y 14 to 38 and the disc's top is at y 30, so they overlap by 8 px and no seam shows.
        var body = Shape.Circle(C, 34);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var tooth = Shape.Rect(C.X - 9, C.Y - 50, 18, 24, 4).Rotate(a, C);
            body = body.Union(tooth);
        }
        return body.Subtract(Shape.Circle(C, 15));
    }

    private static Shape Pause() => Shape.Rect(34, 28, 22, 72, 7).Union(Shape.Rect(72, 28, 22, 72, 7));

    private static Shape Play() => Shape.Polygon(new[] { P(42, 26), P(100, 64), P(42, 102) }).Grow(4f);

    private static Shape Home()
    {
        // The eaves step 12 px out past the walls. Growing by 2 moves the base from y 104 to 106,
        // just where the door's rectangle ends, so the doorway is open at the bottom.
        var roof = Shape.Polygon(new[] { P(64, 18), P(112, 60), P(100, 60), P(100, 104), P(28, 104), P(28, 60), P(16, 60) }).Grow(2f);
        var door = Shape.Rect(54, 74, 20, 32, 4);
        var chimney = Shape.Rect(86, 26, 12, 26, 2);
        return roof.Union(chimney).Subtract(door);
    }

    private static Shape Restart()
    {
        // a clockwise arrow round a circle, the head at the top pointing on round
        float a0 = -50f * MathF.PI / 180f, a1 = 235f * MathF.PI / 180f;
        // Angles grow clockwise because y points down: the stroke runs from -50 degrees at the
        // upper right, through the bottom, to 235 degrees at the upper left.
        var arc = Shape.Arc(C, 34, a0, a1, 13);
        var end = C + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 34;
        var tangent = new Vector2(-MathF.Sin(a1), MathF.Cos(a1));
        var radial = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
        // The tip lies 22 px ahead of the arc's end along the direction of travel; the base
        // corners sit 4 px behind it and 20 px to either side, so the head covers the end of the
        // stroke.
        var head = Shape.Polygon(new[] { end + tangent * 22, end - tangent * 4 + radial * 20, end - tangent * 4 - radial * 20 }).Grow(1.5f);
        return arc.Union(head);
    }

    private static Shape Arrow(int dir)
    {
        var pts = new[] { P(24, 54), P(70, 54), P(70, 30), P(106, 64), P(70, 98), P(70, 74), P(24, 74) };
        // Mirroring maps x to 128 - x, so the tip at 106 lands on 22. It also reverses the winding
        // of the points handed to Shape.Polygon.
        if (dir < 0) pts = pts.Select(p => new Vector2(S - p.X, p.Y)).ToArray();
        return Shape.Polygon(pts).Grow(3f);
    }

    private static Shape Speaker(bool on)
    {
        var box = Shape.Polygon(new[] { P(18, 48), P(38, 48), P(62, 26), P(62, 102), P(38, 80), P(18, 80) }).Grow(3f);
        if (on)
        {
            box = box.Union(Shape.Arc(P(60, 64), 20, -0.85f, 0.85f, 9)).Union(Shape.Arc(P(60, 64), 38, -0.9f, 0.9f, 9));
        }
        else
        {
            box = box.Union(Shape.Line(P(78, 44), P(112, 84), 11)).Union(Shape.Line(P(112, 44), P(78, 84), 11));
        }
        return box;
    }

    private static Shape Music(bool off)
    {
        var notes = Shape.Ellipse(P(40, 92), P(15, 11)).Rotate(-0.35f, P(40, 92))
            .Union(Shape.Ellipse(P(88, 82), P(15, 11)).Rotate(-0.35f, P(88, 82)))
            .Union(Shape.Rect(49, 30, 9, 64, 2))
            .Union(Shape.Rect(97, 20, 9, 64, 2))
            .Union(Shape.Polygon(new[] { P(49, 30), P(106, 18), P(106, 36), P(49, 48) }));
        if (!off) return notes;
        var slash = Shape.Line(P(22, 22), P(108, 108), 10);
        // The wide cut comes before the narrow slash: removing 22 px and putting back 10 leaves 6
        // px clear on both sides, without which the white slash would merge into the white notes.
        return notes.Subtract(Shape.Line(P(22, 22), P(108, 108), 22)).Union(slash);
    }

    private static Shape Ribcage()
    {
        // a spine with three pairs of ribs under a collar bone: the x-ray view
        Shape s = Shape.Rect(59, 20, 10, 90, 5);
        s = s.Union(Shape.Line(P(34, 30), P(94, 30), 8));
        for (int i = 0; i < 3; i++)
        {
            float y = 46 + i * 20, w = 30 - i * 3;
            s = s.Union(Shape.Arc(P(64 - w, y + 10), w, MathF.PI * 1.0f, MathF.PI * 1.6f, 8));
            s = s.Union(Shape.Arc(P(64 + w, y + 10), w, MathF.PI * 1.4f, MathF.PI * 2.0f, 8));
        }
        return s;
    }

    private static Shape Reticle()
    {
        var s = Shape.Ring(C, 34, 9).Union(Shape.Circle(C, 7));
        s = s.Union(Shape.Line(P(64, 12), P(64, 40), 9)).Union(Shape.Line(P(64, 88), P(64, 116), 9));
        s = s.Union(Shape.Line(P(12, 64), P(40, 64), 9)).Union(Shape.Line(P(88, 64), P(116, 64), 9));
        return s;
    }

    private static Shape Bullet()
    {
        // a cartridge standing upright: pointed bullet over a case with a rim
        var tip = Shape.Polygon(new[] { P(64, 10), P(76, 26), P(80, 44), P(48, 44), P(52, 26) }).Grow(1f);
        // Only the ellipse's upper part is kept, y 10 to 46, which gives the rounded nose. The
        // case starts at y 48, so a 2 px clear line separates bullet and case.
        var tipRound = Shape.Ellipse(P(64, 40), P(16, 30)).Intersect(Shape.Rect(40, 10, 48, 36));
        var body = Shape.Rect(46, 48, 36, 58, 3);
        var rim = Shape.Rect(42, 104, 44, 12, 3);
        return tipRound.Union(tip.Intersect(Shape.Rect(40, 20, 48, 26))).Union(body).Union(rim);
    }

    private static Shape Scope()
    {
        // a rifle scope seen from the side: tube, bells at each end, turret on top
        var tube = Shape.Rect(24, 54, 80, 20, 6);
        var front = Shape.Polygon(new[] { P(86, 56), P(112, 44), P(116, 44), P(116, 84), P(112, 84), P(86, 72) }).Grow(2f);
        var rear = Shape.Polygon(new[] { P(40, 56), P(16, 48), P(12, 48), P(12, 80), P(16, 80), P(40, 72) }).Grow(2f);
        var turret = Shape.Rect(56, 38, 16, 18, 3).Union(Shape.Rect(52, 34, 24, 8, 3));
        var mounts = Shape.Rect(38, 74, 12, 14, 2).Union(Shape.Rect(78, 74, 12, 14, 2));
        return tube.Union(front).Union(rear).Union(turret).Union(mounts);
    }

    private static Shape Magnifier(bool plus)
    {
        var lens = Shape.Ring(P(54, 54), 30, 11);
        var handle = Shape.Line(P(78, 78), P(108, 108), 16);
        var sign = Shape.Line(P(40, 54), P(68, 54), 9);
        if (plus) sign = sign.Union(Shape.Line(P(54, 40), P(54, 68), 9));
        return lens.Union(handle).Union(sign);
    }

    private static Shape Video()
    {
        // a film camera: body, two reels, and the lens cone
        var body = Shape.Rect(14, 52, 72, 50, 9);
        var reels = Shape.Circle(P(32, 36), 16).Union(Shape.Circle(P(68, 36), 16));
        var cone = Shape.Polygon(new[] { P(88, 68), P(114, 54), P(114, 100), P(88, 86) }).Grow(2f);
        var hole = Shape.Polygon(new[] { P(40, 64), P(62, 77), P(40, 90) });
        // The cuts come after the unions, since a union made later could fill a hole again.
        return body.Union(reels).Union(cone).Subtract(hole).Subtract(Shape.Circle(P(32, 36), 5)).Subtract(Shape.Circle(P(68, 36), 5));
    }

    private static Shape AdBadge()
    {
        // the letters A and D cut out of a rounded badge
        var badge = Shape.Rect(10, 30, 108, 68, 16);
        var a = Shape.Polygon(new[] { P(40, 44), P(52, 44), P(66, 86), P(56, 86), P(46, 56), P(36, 86), P(26, 86) })
            .Union(Shape.Rect(34, 70, 24, 8));
        var d = Shape.Rect(72, 44, 10, 42).Union(Shape.Arc(P(80, 65), 17, -MathF.PI / 2, MathF.PI / 2, 10))
            .Union(Shape.Rect(72, 44, 10, 9)).Union(Shape.Rect(72, 77, 10, 9));
        return badge.Subtract(a.Union(d));
    }

    private static Shape Podium()
    {
        // The tops differ but the feet agree: 48 + 62, 68 + 42 and 80 + 30 all come to 110.
        var bars = Shape.Rect(48, 48, 32, 62, 3).Union(Shape.Rect(12, 68, 34, 42, 3)).Union(Shape.Rect(82, 80, 34, 30, 3));
        var star = Shape.Star(P(64, 28), 17, 7.5f, 5);
        return bars.Union(star);
    }

    private static Shape RateStar() => Shape.Star(C + P(0, 4), 54, 23, 5).Grow(3f);

    private static Shape Cart()
    {
        var handle = Shape.Line(P(10, 26), P(28, 26), 9).Union(Shape.Line(P(28, 26), P(40, 82), 9));
        var basket = Shape.Polygon(new[] { P(34, 38), P(116, 38), P(104, 76), P(42, 76) }).Grow(2f);
        var rail = Shape.Line(P(40, 88), P(104, 88), 8);
        var wheels = Shape.Circle(P(48, 106), 9).Union(Shape.Circle(P(98, 106), 9));
        var slots = Shape.Rect(56, 46, 6, 22, 3).Union(Shape.Rect(72, 46, 6, 22, 3)).Union(Shape.Rect(88, 46, 6, 22, 3));
        return handle.Union(basket.Subtract(slots)).Union(rail).Union(wheels);
    }

    private static Shape Wheel()
    {
        var ctr = P(64, 70);
        var s = Shape.Ring(ctr, 42, 9).Union(Shape.Circle(ctr, 9));
        for (int i = 0; i < 4; i++)
        {
            // Each line runs right through the hub, so four of them at 45 degree steps make eight
            // spokes. The half-length of 40 ends them under the rim's stroke at radius 42.
            float a = i * MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 40;
            s = s.Union(Shape.Line(ctr - d, ctr + d, 6));
        }
        var pointer = Shape.Polygon(new[] { P(52, 10), P(76, 10), P(64, 32) }).Grow(2f);
        return s.Union(pointer);
    }

    private static Shape Close() => Shape.Line(P(32, 32), P(96, 96), 18).Union(Shape.Line(P(96, 32), P(32, 96), 18));

    private static Shape Info() => Shape.Circle(P(64, 28), 11).Union(Shape.Rect(54, 48, 20, 58, 6)).Union(Shape.Rect(44, 48, 20, 10, 3)).Union(Shape.Rect(44, 96, 40, 10, 3));

    private static Shape Check() => Shape.Line(P(24, 66), P(52, 94), 18).Union(Shape.Line(P(52, 94), P(106, 36), 18));

    private static Shape PlusMinus(bool plus)
    {
        var s = Shape.Rect(22, 54, 84, 20, 6);
        return plus ? s.Union(Shape.Rect(54, 22, 20, 84, 6)) : s;
    }

    private static Shape Gift()
    {
        var box = Shape.Rect(22, 58, 84, 52, 4).Union(Shape.Rect(14, 42, 100, 20, 4));
        var ribbon = Shape.Rect(58, 42, 12, 68);
        var bow = Shape.Ellipse(P(48, 32), P(18, 11)).Rotate(0.45f, P(48, 32)).Union(Shape.Ellipse(P(80, 32), P(18, 11)).Rotate(-0.45f, P(80, 32)));
        bow = bow.Subtract(Shape.Ellipse(P(48, 33), P(8, 4)).Rotate(0.45f, P(48, 33))).Subtract(Shape.Ellipse(P(80, 33), P(8, 4)).Rotate(-0.45f, P(80, 33)));
        // Removing the ribbon grown by 3 and then adding the ribbon itself leaves a 3 px clear
        // line along both sides; in a single colour the ribbon would otherwise vanish into the
        // box.
        return box.Subtract(ribbon.Grow(3f)).Union(ribbon).Union(bow);
    }

    private static Shape Power()
    {
        float gap = 0.55f;
        // The arc starts one gap past the top and stops one gap short of it, leaving an opening of
        // 1.1 radians, about 63 degrees, for the upright stroke.
        var arc = Shape.Arc(P(64, 68), 40, -MathF.PI / 2 + gap, MathF.PI * 1.5f - gap, 13);
        return arc.Union(Shape.Line(P(64, 16), P(64, 62), 13));
    }

    private static Shape Shield()
    {
        // flat shoulders, straight sides, then curving in to a point
        var pts = new List<Vector2> { P(64, 12), P(106, 26), P(106, 58) };
        // Right side: a quadratic Bezier from (106, 58) to the tip (64, 118), pulled towards (104,
        // 96). It starts at i = 1 because the list already holds the first point; i = 5 adds
        // (94.5, 92).
        for (int i = 1; i <= 10; i++)
        {
            float t = i / 10f, u = 1 - t;
            pts.Add(u * u * P(106, 58) + 2 * u * t * P(104, 96) + t * t * P(64, 118));
        }
        // Left side: the same curve mirrored and walked upwards, so the outline stays in order
        // round the shield. i = 10 is left out because the tip is already in the list; i = 0 gives
        // (22, 58).
        for (int i = 9; i >= 0; i--)
        {
            float t = i / 10f, u = 1 - t;
            pts.Add(u * u * P(22, 58) + 2 * u * t * P(24, 96) + t * t * P(64, 118));
        }
        pts.Add(P(22, 26));
        var shield = Shape.Polygon(pts).Grow(1f);
        var tick = Shape.Line(P(44, 62), P(58, 78), 11).Union(Shape.Line(P(58, 78), P(86, 48), 11));
        return shield.Subtract(tick);
    }

    private static Shape Grid()
    {
        Shape s = Shape.Rect(20, 20, 38, 38, 9);
        // Tiles of 38 px with a 12 px gap and 20 px margins fill the width: 20 + 38 + 12 + 38 + 20
        // = 128.
        s = s.Union(Shape.Rect(70, 20, 38, 38, 9)).Union(Shape.Rect(20, 70, 38, 38, 9)).Union(Shape.Rect(70, 70, 38, 38, 9));
        return s;
    }

    private static Shape Camera()
    {
        var body = Shape.Rect(12, 38, 104, 70, 12).Union(Shape.Rect(40, 24, 44, 20, 6));
        // Order matters: the opening of radius 24 is cut first and a disc of radius 15 is put
        // back, which leaves a 9 px clear ring around the lens.
        return body.Subtract(Shape.Circle(P(64, 72), 24)).Union(Shape.Circle(P(64, 72), 15)).Subtract(Shape.Circle(P(98, 52), 5));
    }

    private static Shape Clock() =>
        Shape.Ring(C, 46, 11).Union(Shape.Line(C, P(64, 34), 10)).Union(Shape.Line(C, P(86, 74), 10));

    private static Shape Target() =>
        Shape.Ring(C, 48, 9).Union(Shape.Ring(C, 28, 9)).Union(Shape.Circle(C, 10));

    private static Shape LockGlyph()
    {
        // With y down, PI to Tau is the upper half of the circle. The legs are centred on x 40 and
        // 88, the arc's ends, and run to y 64, 6 px into the body that starts at 58.
        var shackle = Shape.Arc(P(64, 52), 24, MathF.PI, MathF.Tau, 12).Union(Shape.Rect(34, 50, 12, 14)).Union(Shape.Rect(82, 50, 12, 14));
        var body = Shape.Rect(24, 58, 80, 56, 12);
        var hole = Shape.Circle(P(64, 80), 9).Union(Shape.Rect(60, 82, 8, 18, 3));
        return shackle.Union(body.Subtract(hole));
    }
}
