/*
 * Draws the pictures of the hunting display: aiming marks, the scope view, touch controls, target
 * pointers and the minimap frame. Entries yields a key and a factory for each, and nothing is
 * drawn until the factory is called. Each method paints its own canvas from back to front, usually
 * a shadow or dark backing, then the body, then highlights. Some pictures are made to be laid over
 * each other, such as scope mask and reticle or minimap mask and frame, and rely on sharing canvas
 * size, centre and radius.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Templates.Art;

/// <summary>The hunting HUD's pictures: crosshair, scope view, joystick, zoom slider and target marks.</summary>
internal static class HudPictures
{
    public static IEnumerable<(string, Func<Picture>)> Entries()
    {
        yield return ("hud/crosshair", Crosshair);
        // One method makes all three variants on the same canvas, so the mask and the reticle line
        // up when drawn separately at the same size.
        yield return ("hud/scope", () => Scope("hud/scope", mask: true, reticle: true));
        yield return ("hud/scope_mask", () => Scope("hud/scope_mask", mask: true, reticle: false));
        yield return ("hud/reticle", () => Scope("hud/reticle", mask: false, reticle: true));
        yield return ("hud/joystick_base", JoystickBase);
        yield return ("hud/joystick_knob", JoystickKnob);
        yield return ("hud/slider_track", SliderTrack);
        yield return ("hud/slider_fill", SliderFill);
        yield return ("hud/slider_knob", SliderKnob);
        yield return ("hud/target_marker", TargetMarker);
        yield return ("hud/target_arrow", TargetArrow);
        yield return ("hud/hitmarker", Hitmarker);
        yield return ("hud/minimap_frame", MinimapFrame);
        yield return ("hud/minimap_mask", MinimapMask);
        yield return ("hud/fire_button", FireButton);
        yield return ("hud/xray_ring", XrayRing);
    }

    /// <summary>Four ticks round an open centre with a dot, white edged in black so it reads on sky and on grass.</summary>
    private static Picture Crosshair()
    {
        const int S = 128;
        var c = new PictureCanvas(S, S);
        var ctr = new Vector2(S / 2f);
        Shape ticks = Shape.Line(ctr + new Vector2(0, -46), ctr + new Vector2(0, -17), 4f)
            .Union(Shape.Line(ctr + new Vector2(0, 17), ctr + new Vector2(0, 46), 4f))
            .Union(Shape.Line(ctr + new Vector2(-46, 0), ctr + new Vector2(-17, 0), 4f))
            .Union(Shape.Line(ctr + new Vector2(17, 0), ctr + new Vector2(46, 0), 4f))
            .Union(Shape.Circle(ctr, 3.2f));
        // The dark backing is the same shape grown by 2 px and painted first, so it shows as an
        // even edge round ticks and dot.
        c.Fill(ticks.Grow(2f), new Color(0, 0, 0, 0.6f), 1f, 2f);
        c.Fill(ticks, Color.White);
        return c.ToPicture("hud/crosshair");
    }

    /// <summary>
    /// The view through the scope, 1024 px square. Outside the lens is black (stretch the picture to the
    /// screen height and fill the sides black); a dark tube ring frames the lens, the lens darkens softly
    /// towards its rim, and the reticle is a duplex cross with mil-dots on its fine wires.
    /// </summary>
    private static Picture Scope(string name, bool mask, bool reticle)
    {
        const int S = 1024;
        const float R = 470f;
        var c = new PictureCanvas(S, S);
        var ctr = new Vector2(S / 2f);
        if (mask)
        {
            c.Fill(Shape.Rect(-2, -2, S + 4, S + 4), Color.Black);
            // The order matters: the whole square turns black, the lens is cut out, and only then
            // is the rim shading added. Erasing later would remove the shading too.
            c.Erase(Shape.Circle(ctr, R), 2f);
            // the lens darkens towards its rim, as real glass does
            c.Fill(Shape.Circle(ctr, R + 1), Paint.Radial(ctr, R, (0f, Color.Clear), (0.72f, Color.Clear), (0.93f, new Color(0, 0, 0, 0.45f)), (1f, new Color(0, 0, 0, 0.92f))));
            // the tube ring: dark metal with a faint light catching its upper edge
            c.Fill(Shape.Ring(ctr, R + 14, 26), Paint.Linear(ctr - new Vector2(0, R), ctr + new Vector2(0, R), (0f, Tone.Hex("#3A3D40")), (0.5f, Tone.Hex("#17191B")), (1f, Tone.Hex("#0B0C0D"))));
            c.Fill(Shape.Arc(ctr, R + 4, MathF.PI * 1.15f, MathF.PI * 1.85f, 3f), new Color(1, 1, 1, 0.18f), 1f, 2f);
            c.Fill(Shape.Ring(ctr, R + 1, 2f), new Color(0, 0, 0, 0.9f));
            // a soft blue-green glint on the glass
            c.Fill(Shape.Arc(ctr, R * 0.82f, MathF.PI * 1.18f, MathF.PI * 1.38f, 10f), new Color(0.7f, 0.9f, 1f, 0.08f), 1f, 8f);
        }
        if (reticle)
        {
            var ink = new Color(0.02f, 0.02f, 0.02f, 0.95f);
            // Half the lens radius, 235 px, is where the thin wires end and the thick posts begin.
            // Wires and posts both use it, so they always meet.
            float inner = R * 0.5f;
            Shape wires = Shape.Rect(ctr.X - 1.4f, ctr.Y - inner, 2.8f, inner * 2).Union(Shape.Rect(ctr.X - inner, ctr.Y - 1.4f, inner * 2, 2.8f));
            // The posts start 4 px beyond the lens radius, so they reach the tube ring without a
            // gap at the rim.
            Shape posts = Shape.Rect(ctr.X - 7, ctr.Y - R - 4, 14, R + 4 - inner, 2)
                .Union(Shape.Rect(ctr.X - 7, ctr.Y + inner, 14, R + 4 - inner, 2))
                .Union(Shape.Rect(ctr.X - R - 4, ctr.Y - 7, R + 4 - inner, 14, 2))
                .Union(Shape.Rect(ctr.X + inner, ctr.Y - 7, R + 4 - inner, 14, 2));
            // tapered shoulders where the posts meet the wires
            foreach (var d in new[] { new Vector2(0, -1), new Vector2(0, 1), new Vector2(-1, 0), new Vector2(1, 0) })
            {
                // Swapping x and y gives a perpendicular only because these directions lie on an
                // axis: (0, -1) becomes (-1, 0). A diagonal direction would need one sign turned
                // as well.
                var side = new Vector2(d.Y, d.X);
                var b0 = ctr + d * inner;
                // Each shoulder narrows over 14 px towards the centre, from 7 px to 1.4 px either
                // side of the line. These are half the widths of the post and the wire, so both
                // joints are flush.
                posts = posts.Union(Shape.Polygon(new[] { b0 + side * 7, b0 - side * 7, b0 - d * 14 - side * 1.4f, b0 - d * 14 + side * 1.4f }));
            }
            // The spacing is 47 px, which puts dots at 47, 94, 141 and 188. A fifth would fall at
            // 235, where the post begins, so the range stops at four.
            float step = inner / 5f;
            var dots = Enumerable.Range(1, 4)
                .SelectMany(i => new[] { new Vector2(0, -1), new Vector2(0, 1), new Vector2(-1, 0), new Vector2(1, 0) }
                    .Select(d => Shape.Ellipse(ctr + d * step * i, d.X == 0 ? new Vector2(5.5f, 4f) : new Vector2(4f, 5.5f))))
                .Aggregate((x, y) => x.Union(y));
            // a faint light halo keeps the fine wires visible against dark timber
            c.Fill(wires.Union(dots).Grow(1.5f), new Color(1, 1, 1, 0.18f), 1f, 2f);
            // Painted over the halo in one fill, so the nearly opaque ink does not darken where
            // wires, posts and dots cross. The red centre comes last to stay on top.
            c.Fill(wires.Union(posts).Union(dots), ink);
            c.Fill(Shape.Circle(ctr, 4.2f), Tone.Hex("#E8322A"));
        }
        return c.ToPicture(name);
    }

    private static Picture JoystickBase()
    {
        const int S = 256;
        var c = new PictureCanvas(S, S);
        var ctr = new Vector2(S / 2f);
        c.Fill(Shape.Circle(ctr, 118), Paint.Radial(ctr, 118, (0f, new Color(0, 0, 0, 0.15f)), (1f, new Color(0, 0, 0, 0.42f))));
        c.Fill(Shape.Ring(ctr, 116, 4f), new Color(1, 1, 1, 0.55f));
        c.Fill(Shape.Ring(ctr, 70, 2f), new Color(1, 1, 1, 0.18f));
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-d.Y, d.X);
            // The arrow tips lie 104 px from the centre and the bases 88 px, so the arrows fit
            // between the two rings at 70 and 116.
            var tip = ctr + d * 104;
            c.Fill(Shape.Polygon(new[] { tip, tip - d * 16 + side * 14, tip - d * 16 - side * 14 }).Grow(1f), new Color(1, 1, 1, 0.6f));
        }
        return c.ToPicture("hud/joystick_base");
    }

    private static Picture JoystickKnob()
    {
        const int S = 128;
        var c = new PictureCanvas(S, S);
        // The centre is raised 2 px to balance the shadow, which sits 5 px lower and needs room to
        // fade.
        var ctr = new Vector2(S / 2f, S / 2f - 2);
        c.Fill(Shape.Circle(ctr + new Vector2(0, 5), 50), new Color(0, 0, 0, 0.4f), 1f, 6f);
        c.Fill(Shape.Circle(ctr, 50), Paint.Linear(ctr - new Vector2(0, 50), ctr + new Vector2(0, 50), (0f, new Color(1, 1, 1, 0.95f)), (1f, new Color(0.75f, 0.8f, 0.85f, 0.95f))));
        c.Fill(Shape.Ring(ctr, 34, 2f), new Color(0, 0, 0, 0.12f));
        c.Fill(Shape.Ellipse(ctr - new Vector2(0, 22), new Vector2(30, 16)), new Color(1, 1, 1, 0.45f));
        return c.ToPicture("hud/joystick_knob");
    }

    private static Picture SliderTrack()
    {
        var c = new PictureCanvas(64, 32);
        var body = Shape.Rect(2, 4, 60, 24, 10);
        c.Fill(body, new Color(0, 0, 0, 0.45f));
        c.Fill(body.Outline(2f), new Color(1, 1, 1, 0.5f));
        // The corners end 12 px in from the sides and 14 px from top and bottom, so the 14 px
        // borders keep them undistorted.
        return c.ToPicture("hud/slider_track", (14, 14, 14, 14));
    }

    private static Picture SliderFill()
    {
        var c = new PictureCanvas(64, 32);
        // On the same canvas as the track, this body is 2 px narrower at each side and 3 px at top
        // and bottom, which leaves the track's rim visible round it. Its own corners end 11 px in
        // from the sides, inside the 12 px borders.
        var body = Shape.Rect(4, 7, 56, 18, 7);
        c.Fill(body, Paint.Vertical(7, 25, Tone.Hex("#FFE07A"), Tone.Hex("#F2A90B")));
        return c.ToPicture("hud/slider_fill", (12, 14, 12, 14));
    }

    private static Picture SliderKnob()
    {
        var c = new PictureCanvas(64, 64);
        var ctr = new Vector2(32, 31);
        c.Fill(Shape.Circle(ctr + new Vector2(0, 3), 24), new Color(0, 0, 0, 0.4f), 1f, 4f);
        // The paint runs from y 7 to 55, exactly the knob's top and bottom edges.
        c.Fill(Shape.Circle(ctr, 24), Paint.Vertical(7, 55, Color.White, Tone.Hex("#C9D2DA")));
        c.Fill(Shape.Circle(ctr, 24).Outline(2f), Tone.Hex("#F2A90B"));
        c.Fill(Shape.Circle(ctr, 7), Tone.Hex("#F2A90B"));
        return c.ToPicture("hud/slider_knob");
    }

    /// <summary>A chevron floating over a target animal.</summary>
    private static Picture TargetMarker()
    {
        var c = new PictureCanvas(96, 96);
        // The second point, at y 40, dents the top edge and makes a chevron of what would be a
        // triangle; the tip is at y 78.
        var arrow = Shape.Polygon(new[] { new Vector2(18, 22), new Vector2(48, 40), new Vector2(78, 22), new Vector2(48, 78) }).Grow(3f);
        c.Shadow(arrow, new Vector2(0, 3), 4f);
        // The white shape is 3 px larger and goes under the red one, so it remains as a rim.
        // Painted after it, it would hide the red.
        c.Fill(arrow.Grow(3f), Color.White);
        c.Fill(arrow, Paint.Vertical(20, 80, Tone.Hex("#FF6A4D"), Tone.Hex("#D6261A")));
        return c.ToPicture("hud/target_marker");
    }

    /// <summary>The edge-of-screen pointer towards a target out of view; it points right, the UI turns it.</summary>
    private static Picture TargetArrow()
    {
        var c = new PictureCanvas(96, 96);
        // The tip at x 82 lies on the canvas's middle line, y 48, so the arrow keeps its axis when
        // the picture is turned about its centre.
        var arrow = Shape.Polygon(new[] { new Vector2(82, 48), new Vector2(28, 18), new Vector2(40, 48), new Vector2(28, 78) }).Grow(2f);
        c.Shadow(arrow, new Vector2(0, 3), 4f);
        c.Fill(arrow.Grow(3f), Color.White);
        c.Fill(arrow, Paint.Linear(new Vector2(28, 0), new Vector2(82, 0), (0f, Tone.Hex("#D6261A")), (1f, Tone.Hex("#FF6A4D"))));
        return c.ToPicture("hud/target_arrow");
    }

    private static Picture Hitmarker()
    {
        var c = new PictureCanvas(96, 96);
        var ctr = new Vector2(48);
        // The directions are not unit length, so 12 and 30 are offsets along each axis. The
        // strokes really run from about 17 to 42 px from the centre.
        var s = new[] { new Vector2(1, 1), new Vector2(-1, 1), new Vector2(1, -1), new Vector2(-1, -1) }
            .Select(d => Shape.Line(ctr + d * 12, ctr + d * 30, 6)).Aggregate((x, y) => x.Union(y));
        c.Fill(s.Grow(2f), new Color(0, 0, 0, 0.5f), 1f, 2f);
        c.Fill(s, Color.White);
        return c.ToPicture("hud/hitmarker");
    }

    private static Picture MinimapFrame()
    {
        const int S = 256;
        var c = new PictureCanvas(S, S);
        var ctr = new Vector2(S / 2f);
        c.Fill(Shape.Ring(ctr, 118, 14).Move(new Vector2(0, 3)), new Color(0, 0, 0, 0.4f), 1f, 5f);
        c.Fill(Shape.Ring(ctr, 118, 12), Paint.Vertical(0, S, Tone.Hex("#5B4A36"), Tone.Hex("#2E241A")));
        c.Fill(Shape.Ring(ctr, 112, 2f), new Color(1, 0.9f, 0.7f, 0.4f));
        // north notch
        var n = Shape.Polygon(new[] { new Vector2(128, 2), new Vector2(142, 22), new Vector2(114, 22) }).Grow(1f);
        c.Fill(n, Tone.Hex("#E8322A"));
        return c.ToPicture("hud/minimap_frame");
    }

    private static Picture MinimapMask()
    {
        var c = new PictureCanvas(256, 256);
        // The centre and the 112 px radius equal those of the frame's thin light ring, so at the
        // same size the masked map ends at that line. Change both together.
        c.Fill(Shape.Circle(new Vector2(128), 112), Color.White);
        return c.ToPicture("hud/minimap_mask");
    }

    /// <summary>The big round fire button: a red face with a bullet.</summary>
    private static Picture FireButton()
    {
        const int S = 192;
        var c = new PictureCanvas(S, S);
        // The face is raised 3 px to make room below: the dark lip is 5 px lower and the shadow 8
        // px, ending at y 185 of 192 before it softens.
        var ctr = new Vector2(S / 2f, S / 2f - 3);
        c.Fill(Shape.Circle(ctr + new Vector2(0, 8), 84), new Color(0, 0, 0, 0.4f), 1f, 6f);
        c.Fill(Shape.Circle(ctr + new Vector2(0, 5), 84), Tone.Hex("#7E1A12"));
        c.Fill(Shape.Circle(ctr, 84), Paint.Linear(ctr - new Vector2(0, 84), ctr + new Vector2(0, 84), (0f, Tone.Hex("#FF7A62")), (0.55f, Tone.Hex("#D83A28")), (1f, Tone.Hex("#B02A1C"))));
        c.Fill(Shape.Ring(ctr, 72, 3f), new Color(1, 1, 1, 0.35f));
        // The white mark is a ring with a centre dot and four ticks. The ticks run from 26 to 62
        // px and so cross the ring at 40; joining them first gives one shadow and one flat fill.
        var cross = Shape.Ring(ctr, 40, 8).Union(Shape.Circle(ctr, 7))
            .Union(Shape.Line(ctr - new Vector2(0, 62), ctr - new Vector2(0, 26), 8)).Union(Shape.Line(ctr + new Vector2(0, 26), ctr + new Vector2(0, 62), 8))
            .Union(Shape.Line(ctr - new Vector2(62, 0), ctr - new Vector2(26, 0), 8)).Union(Shape.Line(ctr + new Vector2(26, 0), ctr + new Vector2(62, 0), 8));
        c.Shadow(cross, new Vector2(0, 3), 4f, 0.35f);
        c.Fill(cross, Color.White);
        // The gloss is painted after the white mark, so it passes over it like a glaze. Its paint
        // covers y 23 to 75, the exact height of the ellipse.
        c.Fill(Shape.Ellipse(ctr - new Vector2(0, 44), new Vector2(54, 26)), Paint.Vertical(ctr.Y - 70, ctr.Y - 18, new Color(1, 1, 1, 0.35f), new Color(1, 1, 1, 0.02f)));
        return c.ToPicture("hud/fire_button");
    }

    /// <summary>A ring for the x-ray charge; fill it radially in the UI to show what is left.</summary>
    private static Picture XrayRing()
    {
        const int S = 160;
        var c = new PictureCanvas(S, S);
        var ctr = new Vector2(S / 2f);
        // A wider translucent ring lies under the sharp one at the same radius, so the glow
        // spreads evenly to both sides.
        c.Fill(Shape.Ring(ctr, 68, 14), new Color(0.3f, 0.95f, 1f, 0.5f), 1f, 10f);
        c.Fill(Shape.Ring(ctr, 68, 10), Paint.Vertical(0, S, Tone.Hex("#9AF6FF"), Tone.Hex("#19A7C9")));
        return c.ToPicture("hud/xray_ring");
    }
}
