/*
 * Draws side views of scoped rifles from a table of styles. Entries yields the keys gun/1 to gun/8
 * with factories, and each factory passes one style to Draw when it is called. Draw places all
 * parts relative to a few shared measures: the bore line, the two ends of the action, the muzzle
 * and the scope line. Parts are painted from back to front, so moving a fill changes which part
 * covers which. The style scales the barrel and scope and switches optional parts on or off.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Templates.Art;

/// <summary>Side views of scoped hunting rifles for the gun selection showcase, muzzle to the right.</summary>
internal static class GunPictures
{
    /// <summary>
    /// Matches the number of rows in Styles. Entries wraps the index, so a higher count repeats
    /// styles and does not fail: a ninth gun would use 8 % 8 = 0, the first row.
    /// </summary>
    public const int Count = 8;

    /// <summary>
    /// Barrel and Scope are factors round 1. Barrel sets the length up to a limit and thickens the
    /// tube above 1.1; Scope scales the tube, the bells and how far the scope reaches past the
    /// action. The four flags add or cut one part each, and the colours are hex strings.
    /// </summary>
    private sealed record Style(string Stock, string StockDark, float Barrel, float Scope, bool Magazine, bool Thumbhole, bool Brake, bool Bipod, string Metal);

    private static readonly Style[] Styles =
    {
        new("#9A6436", "#5E3A1C", 1.0f, 1.0f, false, false, false, false, "#2B2F33"),   // walnut classic
        new("#3A3F44", "#1E2226", 1.1f, 1.1f, true, false, true, false, "#25292D"),     // black synthetic
        new("#C8AE80", "#8C744C", 1.05f, 1.0f, true, false, false, true, "#3B3A36"),    // desert tan
        new("#5E6B46", "#36402A", 1.15f, 1.2f, true, true, true, true, "#2A2E2A"),      // olive thumbhole
        new("#6E3E22", "#3E200E", 0.95f, 0.9f, false, true, false, false, "#30343A"),   // dark walnut thumbhole
        new("#7F8A90", "#4A5258", 1.2f, 1.25f, true, false, true, true, "#1E2124"),     // grey laminate, long range
        new("#B06A32", "#6A3A16", 0.9f, 0.85f, false, false, false, false, "#3A3630"),  // light carbine
        new("#2E3A30", "#18201A", 1.25f, 1.3f, true, true, true, true, "#1A1C1E"),      // dark green heavy
    };

    public static IEnumerable<(string, Func<Picture>)> Entries()
    {
        for (int i = 1; i <= Count; i++)
        {
            // A for loop has one variable for all passes and the factories run later, so each
            // needs its own copy of the number.
            int n = i;
            yield return ($"gun/{n}", () => Draw($"gun/{n}", Styles[(n - 1) % Styles.Length]));
        }
    }

    private static Picture Draw(string name, Style st)
    {
        const int W = 640, H = 220;
        var c = new PictureCanvas(W, H);
        var wood = Tone.Hex(st.Stock); var woodDark = Tone.Hex(st.StockDark); var metal = Tone.Hex(st.Metal);
        var metalLight = Tone.Lighten(metal, 0.35f);
        Vector2 P(float x, float y) => new(x, y);
        float axis = 118f;                       // bore line height
        float actionX = 250f, actionEnd = 372f;
        // The length is capped to keep 16 px free on the right. A factor of 1.0 gives 372 + 230 =
        // 602, while factors from about 1.1 up all end at 624.
        float muzzle = MathF.Min(W - 16, actionEnd + 230 * st.Barrel);

        // stock: butt, wrist and grip, fore-end under the barrel
        float tip = actionEnd + 110;
        // The points go round the outline in one direction, along the top to the fore-end and back
        // underneath. Inserting one out of order makes the polygon cross itself.
        var stockPts = new List<Vector2>
        {
            // comb from the butt to the wrist, then along under the action and barrel
            P(22, axis - 6), P(120, axis - 5), P(actionX - 40, axis + 0), P(actionX - 14, axis + 8),
            P(actionEnd, axis + 9), P(tip - 12, axis + 8), P(tip, axis + 12),
            // fore-end tip, belly, grip and the long lower line of the butt
            P(tip - 2, axis + 20), P(tip - 20, axis + 25), P(actionEnd + 10, axis + 28), P(actionX + 60, axis + 30),
            P(actionX + 8, axis + 31), P(actionX - 6, axis + 46), P(actionX - 14, axis + 66), P(actionX - 36, axis + 64),
            P(actionX - 44, axis + 44), P(actionX - 70, axis + 40), P(110, axis + 50), P(22, axis + 70),
        };
        var stock = Shape.Polygon(stockPts).Grow(3f);
        // The hole is cut before the stock is used, so shadow, fill, grain and outline all leave
        // it open.
        if (st.Thumbhole) stock = stock.Subtract(Shape.Rect(actionX - 78, axis + 12, 42, 20, 10));
        var butt = Shape.Polygon(new[] { P(12, axis - 8), P(24, axis - 9), P(24, axis + 73), P(12, axis + 74) }).Grow(3f);
        // Stock and butt plate are joined to cast one shadow, without a darker patch where two
        // would overlap.
        var shadowAll = stock.Union(butt);
        c.Shadow(shadowAll, P(0, 6), 8f, 0.35f);

        // barrel first, so the action and scope rings sit over it
        float br = 6.5f * (st.Barrel > 1.1f ? 1.2f : 1f);
        // The barrel tapers from br + 2 to br - 1.5 either side of the bore line. It starts 10 px
        // inside the action, which is painted later and hides the joint.
        var barrel = Shape.Polygon(new[] { P(actionEnd - 10, axis - br - 2), P(muzzle, axis - br + 1.5f), P(muzzle, axis + br - 1.5f), P(actionEnd - 10, axis + br + 2) });
        c.Shadow(barrel, P(0, 5), 6f, 0.3f);
        c.Fill(barrel, Paint.Vertical(axis - br, axis + br, metalLight, Tone.Shade(metal, 0.7f)));
        if (st.Brake)
        {
            var brake = Shape.Rect(muzzle - 34, axis - br - 3, 34, (br + 3) * 2, 3);
            c.Fill(brake, Paint.Vertical(axis - br - 3, axis + br + 3, metalLight, metal));
            for (int i = 0; i < 3; i++) c.Fill(Shape.Rect(muzzle - 28 + i * 9, axis - br, 4, br * 2, 1.5f), Tone.Shade(metal, 0.5f));
        }

        // Painted after the barrel, so the fore-end covers the barrel's lower edge where they
        // overlap.
        c.Fill(stock, Paint.Vertical(axis - 8, axis + 70, Tone.Lighten(wood, 0.18f), woodDark));
        c.Fill(Shape.Rect(30, axis - 2, actionX - 70, 8, 4).Intersect(stock), new Color(1, 1, 1, 0.14f));
        // wood grain: a few long soft streaks
        for (int i = 0; i < 6; i++)
        {
            float y = axis - 6 + i * 9;
            c.Fill(Shape.Line(P(36 + i * 6, y + 4 + i * 2), P(actionX - 40, y - 2 + i), 1.6f).Intersect(stock), Tone.Alpha(woodDark, 0.22f));
        }
        c.Fill(butt, Paint.Vertical(axis - 10, axis + 76, Tone.Shade(metal, 1.4f), Tone.Shade(metal, 0.9f)));
        // chequering on the grip
        var grip = Shape.Polygon(new[] { P(actionX - 30, axis + 36), P(actionX - 8, axis + 38), P(actionX - 14, axis + 60), P(actionX - 34, axis + 60) });
        // The grip polygon is never filled; it only clips the slanted lines so the pattern ends at
        // its edge.
        for (int i = 0; i < 6; i++) c.Fill(Shape.Line(P(actionX - 40 + i * 5, axis + 60), P(actionX - 18 + i * 5, axis + 28), 1f).Intersect(grip), Tone.Alpha(woodDark, 0.55f));
        c.Fill(stock.Outline(2f), Tone.Alpha(woodDark, 0.9f));

        // action, trigger guard, bolt
        var action = Shape.Rect(actionX - 8, axis - 12, actionEnd - actionX + 8, 24, 5);
        c.Fill(action, Paint.Vertical(axis - 12, axis + 12, metalLight, Tone.Shade(metal, 0.75f)));
        c.Fill(Shape.Rect(actionX + 20, axis - 9, 60, 5, 2), new Color(1, 1, 1, 0.18f));
        // Since y grows downward, angles from 0 to pi trace the lower half of the circle, which
        // hangs the guard under the action.
        var guard = Shape.Arc(P(actionX + 24, axis + 30), 16, 0f, MathF.PI, 4.5f);
        c.Fill(guard, metal);
        c.Fill(Shape.Line(P(actionX + 22, axis + 26), P(actionX + 18, axis + 40), 4f), metal);
        if (st.Magazine) c.Fill(Shape.Rect(actionX + 52, axis + 22, 40, 30, 4), Paint.Vertical(axis + 22, axis + 52, metalLight, metal));
        var bolt = Shape.Line(P(actionX + 10, axis - 2), P(actionX - 6, axis + 22), 5f).Union(Shape.Circle(P(actionX - 8, axis + 25), 7f));
        c.Fill(bolt, Paint.Vertical(axis - 4, axis + 32, metalLight, metal));

        // scope: rings, tube, bells and turrets
        float sy = axis - 40, tubeR = 9f * st.Scope;
        float s0 = actionX - 40 * st.Scope, s1 = actionEnd + 50 * st.Scope;
        // The rings reach from the scope line down to 2 px inside the action's top, so no gap
        // shows. The tube is painted afterwards and covers their upper part.
        foreach (float rx in new[] { actionX + 12, actionEnd - 18 })
            c.Fill(Shape.Rect(rx - 8, sy, 16, axis - 10 - sy, 3), Paint.Vertical(sy, axis - 10, metalLight, metal));
        var tube = Shape.Rect(s0 + 24, sy - tubeR, s1 - s0 - 48, tubeR * 2, tubeR);
        float bellR = 16f * st.Scope, rearR = 13f * st.Scope;
        var front = Shape.Polygon(new[] { P(s1 - 54, sy - tubeR), P(s1 - 8, sy - bellR), P(s1, sy - bellR), P(s1, sy + bellR), P(s1 - 8, sy + bellR), P(s1 - 54, sy + tubeR) }).Grow(1.5f);
        var rear = Shape.Polygon(new[] { P(s0 + 44, sy - tubeR), P(s0 + 8, sy - rearR), P(s0, sy - rearR), P(s0, sy + rearR), P(s0 + 8, sy + rearR), P(s0 + 44, sy + tubeR) }).Grow(1.5f);
        var turret = Shape.Rect((s0 + s1) / 2 - 10, sy - tubeR - 12, 20, 14, 3).Union(Shape.Rect((s0 + s1) / 2 - 7, sy + tubeR - 2, 14, 10, 3));
        // Joining the parts gives one shadow, one gradient and one outline, with no seams between
        // tube, bells and turrets.
        var scope = tube.Union(front).Union(rear).Union(turret);
        c.Shadow(scope, P(0, 5), 6f, 0.3f);
        c.Fill(scope, Paint.Vertical(sy - bellR, sy + bellR, Tone.Lighten(metal, 0.3f), Tone.Shade(metal, 0.6f)));
        c.Fill(Shape.Rect(s0 + 30, sy - tubeR + 2, s1 - s0 - 60, 3f, 1.5f), new Color(1, 1, 1, 0.35f));
        // the glint of the objective lens
        c.Fill(Shape.Ellipse(P(s1 + 1, sy), new Vector2(3, bellR - 3)), Paint.Vertical(sy - bellR, sy + bellR, Tone.Hex("#9FD8FF"), Tone.Hex("#1F4E7A")));
        c.Fill(scope.Outline(1.5f), Tone.Shade(metal, 0.5f));

        if (st.Bipod)
        {
            // The legs end 64 px below the hinge, at y 206, which leaves 14 px of the canvas below
            // them.
            var hinge = P(tip - 24, axis + 24);
            c.Fill(Shape.Line(hinge, hinge + P(-22, 64), 5f).Union(Shape.Line(hinge, hinge + P(20, 64), 5f)).Union(Shape.Circle(hinge, 6)), metal);
        }
        return c.ToPicture(name);
    }
}
