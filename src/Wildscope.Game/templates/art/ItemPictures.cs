/*
 * Paints the full-colour reward, lock, star and organ pictures by stacking shapes from back to
 * front. Entries yields a key with a delegate, and the painting method behind it runs only when
 * the caller invokes that delegate. A method makes its own canvas, typically lays down a shadow,
 * then base fills, shading, outlines and glints, and returns the canvas as a Picture under its
 * key. Later fills cover earlier ones, so the order of statements is part of the drawing. The only
 * shared state is the gold palette.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Templates.Art;

/// <summary>Coloured item pictures: coins, locks, stars, the organ icons of the x-ray hunts, rewards.</summary>
internal static class ItemPictures
{
    /// <summary>
    /// These shades are shared by the coin, the coin stack and the lock, so a change here recolours
    /// all three; some other gold tones are written in place.
    /// </summary>
    private static readonly Color GoldLight = Tone.Hex("#FFF0A0");
    private static readonly Color Gold = Tone.Hex("#F6C326");
    private static readonly Color GoldDark = Tone.Hex("#B9780C");
    private static readonly Color GoldEdge = Tone.Hex("#7A4A06");

    /// <summary>
    /// Keys appear twice: here and in the ToPicture call, either through the name argument or as a
    /// literal in the method. Change both together so that the entry and its picture keep the same
    /// name.
    /// </summary>
    public static IEnumerable<(string, Func<Picture>)> Entries()
    {
        yield return ("item/coin", () => Coin("item/coin"));
        yield return ("item/coins", CoinStack);
        yield return ("item/lock", () => Lock("item/lock", open: false));
        yield return ("item/lock_open", () => Lock("item/lock_open", open: true));
        yield return ("item/star", () => Star("item/star", filled: true));
        yield return ("item/star_empty", () => Star("item/star_empty", filled: false));
        yield return ("item/heart", Heart);
        yield return ("item/lungs", Lungs);
        yield return ("item/brain", Brain);
        yield return ("item/done", Done);
        yield return ("item/gift", Gift);
        yield return ("item/bullet", Cartridge);
    }

    private static Picture Coin(string name)
    {
        const int S = 128;
        var c = new PictureCanvas(S, S);
        var ctr = new Vector2(64, 62);
        c.Fill(Shape.Circle(ctr + new Vector2(0, 6), 54), new Color(0, 0, 0, 0.35f), 1f, 5f);
        // the coin's edge, seen a little from above
        c.Fill(Shape.Circle(ctr + new Vector2(0, 5), 54), GoldDark);
        // Same radius as the edge disc but 5 px higher, so a dark crescent of that depth stays
        // visible below as the coin's thickness.
        c.Fill(Shape.Circle(ctr, 54), Paint.Linear(ctr - new Vector2(40, 54), ctr + new Vector2(40, 54), (0f, GoldLight), (0.45f, Gold), (1f, Tone.Hex("#E0A112"))));
        // This gradient runs against the face's, dark at the top and light at the bottom, so the
        // ring reads as a groove pressed into the metal.
        c.Fill(Shape.Ring(ctr, 42, 5f), Paint.Linear(ctr - new Vector2(0, 42), ctr + new Vector2(0, 42), (0f, GoldDark), (1f, Tone.Hex("#FFE27A"))));
        var star = Shape.Star(ctr + new Vector2(0, 2), 27, 11.5f, 5).Grow(1.5f);
        // A dark copy 2.5 px lower goes first; the star then hides all but its lower edges, which
        // makes it look raised.
        c.Fill(star.Move(new Vector2(0, 2.5f)), Tone.Alpha(GoldDark, 0.9f));
        c.Fill(star, Paint.Vertical(ctr.Y - 28, ctr.Y + 28, Tone.Hex("#FFF7C8"), Tone.Hex("#FFD23F")));
        c.Fill(Shape.Circle(ctr, 54).Outline(2.5f), GoldEdge);
        // a glint on the upper left
        c.Fill(Shape.Arc(ctr, 47, MathF.PI * 1.08f, MathF.PI * 1.42f, 5f), new Color(1, 1, 1, 0.7f), 1f, 1.5f);
        return c.ToPicture(name);
    }

    private static Picture CoinStack()
    {
        const int W = 160, H = 128;
        var c = new PictureCanvas(W, H);
        // Draws one coin with its top face centred at (x, y): a side wall 9 px deep first, then
        // the face that hides the wall's upper part, then the rims. It paints on the enclosing
        // method's canvas, so calls must go from back to front.
        void Disc(float x, float y)
        {
            var body = Shape.Ellipse(new Vector2(x, y), new Vector2(34, 13));
            c.Fill(Shape.Rect(x - 34, y, 68, 9).Union(Shape.Ellipse(new Vector2(x, y + 9), new Vector2(34, 13))), Paint.Linear(new Vector2(x - 34, 0), new Vector2(x + 34, 0), (0f, GoldDark), (0.4f, Gold), (1f, GoldDark)));
            c.Fill(body, Paint.Linear(new Vector2(x - 30, y - 13), new Vector2(x + 30, y + 13), (0f, GoldLight), (1f, Gold)));
            c.Fill(Shape.Ellipse(new Vector2(x, y), new Vector2(24, 8.5f)).Outline(2f), Tone.Alpha(GoldDark, 0.8f));
            c.Fill(body.Outline(1.5f), GoldEdge);
        }
        c.Fill(Shape.Ellipse(new Vector2(80, 112), new Vector2(70, 12)), new Color(0, 0, 0, 0.3f), 1f, 6f);
        // Bottom coin first, stepping up 12 px: y 96, 84, 72, 60. With walls only 9 px deep, a 3
        // px strip of each lower face shows in front, beneath the coin above.
        for (int i = 0; i < 4; i++) Disc(52, 96 - i * 12);
        for (int i = 0; i < 6; i++) Disc(104, 96 - i * 12);
        // Drawn last because this loose coin lies in front and overlaps both stacks: it covers x
        // 44 to 112, while they cover 18 to 86 and 70 to 138.
        Disc(78, 104);
        return c.ToPicture("item/coins");
    }

    private static Picture Lock(string name, bool open)
    {
        const int S = 128;
        var c = new PictureCanvas(S, S);
        float lift = open ? 16 : 0;
        var steel = Tone.Hex("#C9D1D8"); var steelDark = Tone.Hex("#6E7A86");
        // The left leg grows by the lift, so its foot stays at y 64, hidden by the body painted
        // later from y 56 down. When open, the right leg is only 4 px long and ends at y 34, 22 px
        // clear of the body.
        var shackle = Shape.Arc(new Vector2(64, 48 - lift), 25, MathF.PI, MathF.Tau, 13)
            .Union(Shape.Rect(32.5f, 46 - lift, 13, 18 + lift)).Union(Shape.Rect(82.5f, 46 - lift, 13, open ? 4 : 18 + lift));
        c.Shadow(shackle, new Vector2(0, 3), 4f, 0.35f);
        c.Fill(shackle.Grow(2f), Tone.Hex("#3D4650"));
        c.Fill(shackle, Paint.Linear(new Vector2(30, 0), new Vector2(98, 0), (0f, steelDark), (0.35f, Color.White), (0.7f, steel), (1f, steelDark)));
        var body = Shape.Rect(22, 56, 84, 62, 14);
        c.Shadow(body, new Vector2(0, 4), 5f, 0.4f);
        c.Fill(body, Paint.Vertical(56, 118, GoldLight, GoldDark));
        c.Fill(Shape.Rect(28, 60, 72, 20, 10), new Color(1, 1, 1, 0.28f));
        c.Fill(body.Outline(2.5f), GoldEdge);
        var hole = Shape.Circle(new Vector2(64, 82), 9).Union(Shape.Polygon(new[] { new Vector2(59, 84), new Vector2(69, 84), new Vector2(72, 104), new Vector2(56, 104) }));
        // The pale copy 1.5 px lower shows only as a thin lit lip under the dark keyhole painted
        // next.
        c.Fill(hole.Move(new Vector2(0, 1.5f)), new Color(1, 1, 1, 0.35f));
        c.Fill(hole, Tone.Hex("#4A2E05"));
        return c.ToPicture(name);
    }

    private static Picture Star(string name, bool filled)
    {
        const int S = 128;
        var c = new PictureCanvas(S, S);
        var ctr = new Vector2(64, 68);
        // Both states use this outline and shadow and the same inner star size, so a filled star
        // can replace an empty one without a jump.
        var star = Shape.Star(ctr, 56, 25, 5).Grow(4f);
        c.Shadow(star, new Vector2(0, 4), 5f, 0.35f);
        if (filled)
        {
            c.Fill(star, Tone.Hex("#C7700A"));
            var inner = Shape.Star(ctr, 50, 22, 5).Grow(2f);
            c.Fill(inner, Paint.Vertical(ctr.Y - 52, ctr.Y + 40, Tone.Hex("#FFF4A8"), Tone.Hex("#F9A90E")));
            // the upper facets catch the light
            c.Fill(inner.Intersect(Shape.Rect(0, 0, S, ctr.Y - 6)), new Color(1, 1, 1, 0.22f));
        }
        else
        {
            c.Fill(star, new Color(0.12f, 0.14f, 0.17f, 0.85f));
            c.Fill(Shape.Star(ctr, 50, 22, 5).Grow(2f), Paint.Vertical(ctr.Y - 52, ctr.Y + 40, new Color(0.45f, 0.5f, 0.56f, 0.9f), new Color(0.26f, 0.3f, 0.35f, 0.9f)));
        }
        return c.ToPicture(name);
    }

    /// <summary>An anatomical-leaning heart: the classic shape with the great vessels on top.</summary>
    private static Picture Heart()
    {
        const int S = 128;
        var c = new PictureCanvas(S, S);
        var red = Tone.Hex("#D7263D"); var dark = Tone.Hex("#7D0F1E");
        var vessels = Shape.Rect(46, 4, 15, 38, 6).Union(Shape.Arc(new Vector2(70, 22), 13, MathF.PI, MathF.PI * 1.95f, 11)).Union(Shape.Rect(70, 10, 10, 28, 4));
        // The vessels go down before the heart, so their lower ends disappear behind it and the
        // heart's shadow falls across them.
        c.Fill(vessels.Grow(2f), dark);
        c.Fill(vessels, Paint.Vertical(10, 46, Tone.Hex("#F06A7C"), Tone.Hex("#B51D33")));
        var heart = Shape.Heart(new Vector2(64, 76), 80).Rotate(0.12f, new Vector2(64, 76));
        c.Shadow(heart, new Vector2(0, 4), 5f, 0.4f);
        c.Fill(heart, Paint.Radial(new Vector2(50, 52), 80, (0f, Tone.Hex("#FF6F81")), (0.6f, red), (1f, dark)));
        c.Fill(heart.Outline(2.5f), dark);
        // the groove between the chambers and a glint
        c.Fill(Shape.Arc(new Vector2(96, 40), 50, MathF.PI * 0.62f, MathF.PI * 0.9f, 3f), Tone.Alpha(dark, 0.7f));
        c.Fill(Shape.Ellipse(new Vector2(44, 56), new Vector2(12, 7)).Rotate(-0.6f, new Vector2(44, 56)), new Color(1, 1, 1, 0.5f), 1f, 3f);
        return c.ToPicture("item/heart");
    }

    private static Picture Lungs()
    {
        const int S = 128;
        var c = new PictureCanvas(S, S);
        var pink = Tone.Hex("#F08A9A"); var dark = Tone.Hex("#9A3246");
        Shape Lobe(int side)
        {
            float x = 64 + side * 28;
            var pts = new List<Vector2>();
            // an inner edge near the airway, a rounded outer edge, a broad base
            for (int i = 0; i <= 24; i++)
            {
                float t = i / 24f * MathF.PI;
                // Half an ellipse from top to base. For side 1, x is 92 and the points run from
                // (92, 24) through (118, 70) at i = 12 to (92, 116).
                pts.Add(new Vector2(x + side * MathF.Sin(t) * 26, 70 - MathF.Cos(t) * 46));
            }
            // Two inner points close the outline: for side 1, the base at (72, 112), then up to
            // (70, 50) beside the airway. They must stay in this order, or the polygon would cross
            // itself.
            pts.Add(new Vector2(64 + side * 8, 112));
            pts.Add(new Vector2(64 + side * 6, 50));
            return Shape.Polygon(pts).Grow(3f);
        }
        var lungs = Lobe(-1).Union(Lobe(1));
        var airway = Shape.Rect(58, 8, 12, 40, 5).Union(Shape.Line(new Vector2(64, 46), new Vector2(44, 62), 9)).Union(Shape.Line(new Vector2(64, 46), new Vector2(84, 62), 9));
        c.Shadow(lungs, new Vector2(0, 4), 5f, 0.4f);
        c.Fill(lungs, Paint.Radial(new Vector2(64, 50), 70, (0f, Tone.Hex("#FFC2CB")), (0.6f, pink), (1f, Tone.Hex("#C9536A"))));
        c.Fill(lungs.Outline(2.5f), dark);
        // bronchi branching into each lobe
        foreach (int side in new[] { -1, 1 })
        {
            // This is (44, 62) or (84, 62), where the airway's two forks end, so the branches
            // carry on from there; move them together.
            var root = new Vector2(64 + side * 20, 62);
            c.Fill(Shape.Line(root, root + new Vector2(side * 10, 22), 4).Union(Shape.Line(root, root + new Vector2(side * 18, 6), 4)).Union(Shape.Line(root + new Vector2(side * 10, 22), root + new Vector2(side * 4, 36), 3)), Tone.Alpha(dark, 0.55f));
        }
        // Painted after the lobes and bronchi, so the windpipe lies on top of them.
        c.Fill(airway.Grow(2f), dark);
        c.Fill(airway, Paint.Vertical(8, 60, Tone.Hex("#F4E4E6"), Tone.Hex("#D6B6BC")));
        for (int i = 0; i < 4; i++) c.Fill(Shape.Rect(58, 14 + i * 8, 12, 2.5f), Tone.Alpha(dark, 0.5f));
        return c.ToPicture("item/lungs");
    }

    private static Picture Brain()
    {
        const int S = 128;
        var c = new PictureCanvas(S, S);
        var pink = Tone.Hex("#F2A0B0"); var dark = Tone.Hex("#A04A62");
        // a side view: a bumpy dome over a small stem and cerebellum
        Shape dome = Shape.Ellipse(new Vector2(64, 58), new Vector2(50, 38));
        for (int i = 0; i < 7; i++)
        {
            // Seven bumps spread from 189 to 351 degrees, which is the upper half with y down. The
            // middle one, i = 3, is centred on (64, 30) and reaches up to y 14.
            float a = MathF.PI * (1.05f + i * 0.15f);
            dome = dome.Union(Shape.Circle(new Vector2(64, 60) + new Vector2(MathF.Cos(a) * 40, MathF.Sin(a) * 30), 16));
        }
        var cerebellum = Shape.Ellipse(new Vector2(86, 90), new Vector2(20, 13));
        var stem = Shape.Polygon(new[] { new Vector2(66, 84), new Vector2(80, 84), new Vector2(76, 116), new Vector2(68, 116) }).Grow(2f);
        var whole = dome.Union(cerebellum).Union(stem);
        // One shadow is cast by the joined shape, so the parts don't darken one another.
        c.Shadow(whole, new Vector2(0, 4), 5f, 0.4f);
        c.Fill(stem, Paint.Vertical(84, 116, Tone.Hex("#E58CA0"), Tone.Hex("#B85A72")));
        c.Fill(cerebellum, Paint.Vertical(78, 104, Tone.Hex("#F5B8C4"), Tone.Hex("#D07088")));
        c.Fill(dome, Paint.Radial(new Vector2(52, 40), 80, (0f, Tone.Hex("#FFD6DE")), (0.55f, pink), (1f, Tone.Hex("#CF6C86"))));
        // folds: a few wandering grooves
        var groove = Tone.Alpha(dark, 0.75f);
        c.Fill(Shape.Arc(new Vector2(64, 70), 30, MathF.PI * 1.1f, MathF.PI * 1.9f, 3.5f), groove);
        c.Fill(Shape.Arc(new Vector2(40, 50), 14, MathF.PI * 1.5f, MathF.PI * 2.3f, 3.5f), groove);
        c.Fill(Shape.Arc(new Vector2(84, 46), 14, MathF.PI * 0.7f, MathF.PI * 1.5f, 3.5f), groove);
        c.Fill(Shape.Arc(new Vector2(62, 36), 10, MathF.PI * 0.1f, MathF.PI * 0.9f, 3.5f), groove);
        c.Fill(Shape.Line(new Vector2(26, 70), new Vector2(48, 78), 3.5f), groove);
        c.Fill(Shape.Line(new Vector2(88, 74), new Vector2(104, 64), 3.5f), groove);
        for (int i = 0; i < 3; i++) c.Fill(Shape.Arc(new Vector2(86, 92), 8 + i * 4, MathF.PI * 1.1f, MathF.PI * 1.9f, 2f), groove);
        c.Fill(dome.Outline(2.5f), dark);
        // Subtracting the dome keeps this outline to the part of the cerebellum that shows; its
        // hidden upper edge would otherwise be drawn across the dome.
        c.Fill(cerebellum.Subtract(dome).Outline(2f), dark);
        return c.ToPicture("item/brain");
    }

    /// <summary>A green badge with a tick, for cleared levels.</summary>
    private static Picture Done()
    {
        const int S = 128;
        var c = new PictureCanvas(S, S);
        var ctr = new Vector2(64, 62);
        c.Fill(Shape.Circle(ctr + new Vector2(0, 5), 52), new Color(0, 0, 0, 0.35f), 1f, 5f);
        c.Fill(Shape.Circle(ctr, 52), Color.White);
        c.Fill(Shape.Circle(ctr, 45), Paint.Vertical(ctr.Y - 45, ctr.Y + 45, Tone.Hex("#8EE05A"), Tone.Hex("#2E8B1E")));
        // Both strokes share the point (58, 82), so the tick has a closed elbow.
        var tick = Shape.Line(new Vector2(40, 64), new Vector2(58, 82), 13).Union(Shape.Line(new Vector2(58, 82), new Vector2(90, 46), 13));
        c.Shadow(tick, new Vector2(0, 3), 3f, 0.35f);
        c.Fill(tick, Color.White);
        return c.ToPicture("item/done");
    }

    private static Picture Gift()
    {
        const int S = 128;
        var c = new PictureCanvas(S, S);
        var box = Shape.Rect(20, 56, 88, 58, 6);
        var lid = Shape.Rect(12, 40, 104, 22, 6);
        c.Shadow(box.Union(lid), new Vector2(0, 4), 5f, 0.4f);
        c.Fill(box, Paint.Vertical(56, 114, Tone.Hex("#4FB3F7"), Tone.Hex("#1D6FB8")));
        c.Fill(lid, Paint.Vertical(40, 62, Tone.Hex("#7CCBFF"), Tone.Hex("#2A86DB")));
        // One strip covers both lid and box: 40 + 74 reaches y 114, the foot of the box.
        var ribbon = Shape.Rect(56, 40, 16, 74);
        c.Fill(ribbon, Paint.Vertical(40, 114, Tone.Hex("#FFE27A"), Tone.Hex("#E0A112")));
        var bow = Shape.Ellipse(new Vector2(46, 30), new Vector2(20, 12)).Rotate(0.45f, new Vector2(46, 30))
            .Union(Shape.Ellipse(new Vector2(82, 30), new Vector2(20, 12)).Rotate(-0.45f, new Vector2(82, 30)));
        c.Fill(bow.Grow(2f), Tone.Hex("#A87508"));
        c.Fill(bow, Paint.Vertical(16, 44, Tone.Hex("#FFF0A0"), Tone.Hex("#F2B705")));
        c.Fill(Shape.Circle(new Vector2(64, 38), 8), Tone.Hex("#F2B705"));
        // Outlining the union traces only the outer silhouette, with no line where the lid
        // overlaps the box.
        c.Fill(box.Union(lid).Outline(2f), Tone.Hex("#124A7C"));
        return c.ToPicture("item/gift");
    }

    /// <summary>A brass cartridge lying on its side, for ammunition counters.</summary>
    private static Picture Cartridge()
    {
        const int W = 128, H = 48;
        var c = new PictureCanvas(W, H);
        var brass = Shape.Rect(10, 12, 70, 24, 3).Union(Shape.Rect(6, 10, 8, 28, 2));
        // Tapers from 24 px high to 16 between x 78 and 90, starting 2 px inside the case so that
        // no seam shows.
        var neck = Shape.Polygon(new[] { new Vector2(78, 12), new Vector2(90, 16), new Vector2(90, 32), new Vector2(78, 36) });
        // Keeps only the part of the ellipse right of x 88, a nose reaching x 120. The cut lies 2
        // px inside the neck, and painting the bullet after the brass hides the joint.
        var bullet = Shape.Ellipse(new Vector2(92, 24), new Vector2(28, 9)).Intersect(Shape.Rect(88, 0, 40, H));
        c.Shadow(brass.Union(neck).Union(bullet), new Vector2(0, 3), 3f, 0.35f);
        c.Fill(brass.Union(neck), Paint.Vertical(10, 38, Tone.Hex("#FFE7A0"), Tone.Hex("#B98A22")));
        c.Fill(bullet, Paint.Vertical(14, 34, Tone.Hex("#E8A070"), Tone.Hex("#8E4A22")));
        c.Fill(Shape.Rect(14, 15, 62, 5, 2), new Color(1, 1, 1, 0.45f));
        return c.ToPicture("item/bullet");
    }
}
