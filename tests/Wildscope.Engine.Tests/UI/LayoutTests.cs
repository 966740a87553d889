/*
 * Checks where widgets land on screen and what the UI draw list holds for them. Most tests build
 * widgets through a UiFixture, then read a RectTransform's screen rectangle or the drawn item of
 * one graphic and compare it with pixels worked out by hand. Offsets and local positions have y
 * pointing up while screen rectangles have y pointing down, so signs flip between the input and
 * the expected values. The fixture's default screen is 1280 by 720, where the canvas scale is 1
 * and units equal pixels. World-space canvases are tested separately, with a camera matrix and a
 * runtime of their own.
 */
using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The tolerance is absolute and inclusive; a NaN fails because its comparison is false.
    /// </summary>
    private static void Near(float expected, float actual, float tol = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, got {actual}");

    private static void Near(UiRect expected, UiRect actual, float tol = 0.01f)
    {
        Near(expected.X, actual.X, tol); Near(expected.Y, actual.Y, tol);
        Near(expected.Width, actual.Width, tol); Near(expected.Height, actual.Height, tol);
    }

    /// <summary>
    /// Measures the straight distance between the points, so errors in x and y share one tolerance.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tol = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
    }

    // s(800x600) = sqrt(0.625 * 0.8333) with the default half-way match
    private const float S800 = 0.7216878f;

    /// <summary>
    /// The reference size is 1280 by 720. Match 0 takes the width ratio (800 / 1280 = 0.625), match
    /// 1 the height ratio (600 / 720 = 0.8333). At 2560 by 720 the ratios are 2 and 1, and half-way
    /// in log space is the square root of 2, where a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(800, 600, 0.5f, S800)]
    [InlineData(800, 600, 0f, 0.625f)]
    [InlineData(800, 600, 1f, 0.8333333f)]
    [InlineData(2560, 720, 0.5f, 1.4142136f)]
    public void Scale_blends_width_and_height_ratios_in_log_space(int w, int h, float match, float expected)
    {
        var canvas = new Canvas { MatchWidthOrHeight = match };
        Near(expected, canvas.ScaleFactor(new Vector2(w, h)), 1e-4f);
    }

    /// <summary>
    /// The 800 by 600 screen has another shape than the reference, so a mix-up of width and height
    /// shows there and not on the first two.
    /// </summary>
    public static TheoryData<int, int, float> Screens => new() { { 1280, 720, 1f }, { 1920, 1080, 1.5f }, { 800, 600, S800 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Anchored_widgets_keep_their_corner_and_scale_with_the_window(int w, int h, float s)
    {
        using var f = new UiFixture(w, h);
        var face = new Image();
        // The right edge sits 20 units in from the window's, so the left edge is at w - 220 * s;
        // the offset of -20 in y moves down, giving a top of 20 * s.
        var corner = f.Widget("corner", rt => rt.Place(UiAnchor.TopRight, new Vector2(200, 80), new Vector2(-20, -20)), null, face).GetComponent<RectTransform>()!;
        // Up by 50 from the middle, and half the height of 100 above that, puts the top at h / 2 -
        // 100 * s.
        var centre = f.Widget("centre", rt => rt.Center(new Vector2(300, 100), new Vector2(0, 50)), null).GetComponent<RectTransform>()!;
        // The arguments run left, bottom, right, top, as the expected rectangle shows: its top is
        // 40 * s, and its height loses 20 + 40.
        var panel = f.Widget("panel", rt => rt.Stretch(10, 20, 30, 40), null).GetComponent<RectTransform>()!;
        var bottom = f.Widget("bar", rt => rt.Place(UiAnchor.Bottom, new Vector2(400, 60)), null).GetComponent<RectTransform>()!;

        Near(new UiRect(w - 220 * s, 20 * s, 200 * s, 80 * s), corner.ScreenRect);
        Near(new UiRect(w / 2f - 150 * s, h / 2f - 100 * s, 300 * s, 100 * s), centre.ScreenRect);
        Near(new UiRect(10 * s, 40 * s, w - 40 * s, h - 60 * s), panel.ScreenRect);
        Near(new UiRect(w / 2f - 200 * s, h - 60 * s, 400 * s, 60 * s), bottom.ScreenRect);

        // the draw list agrees with the query
        var item = f.DrawnItem(face);
        Near(new UiRect(w - 220 * s, 20 * s, 200 * s, 80 * s), UiRect.Bounding(new[] { item.TopLeft, item.TopRight, item.BottomRight, item.BottomLeft }));
        Near(s, item.PixelScale, 1e-4f);
    }

    [Fact]
    public void Children_lay_out_in_the_parent_rect_and_offsets_round_trip()
    {
        using var f = new UiFixture();
        var parent = f.At("parent", 100, 100, 400, 200);
        var child = f.Widget("child", rt => rt.Stretch(10, 10, 10, 10), parent).GetComponent<RectTransform>()!;
        // Anchors from half-way to the right edge with no extra size cover exactly the right half
        // of the parent: x = 100 + 200, width 200.
        var half = f.Widget("half", rt => { rt.SetAnchors(new Vector2(0.5f, 0), new Vector2(1, 1)); rt.SizeDelta = Vector2.Zero; }, parent).GetComponent<RectTransform>()!;

        Near(new UiRect(110, 110, 380, 180), child.ScreenRect);
        Near(new UiRect(300, 100, 200, 200), half.ScreenRect);
        // OffsetMin is measured from the lower left anchor and OffsetMax from the upper right one,
        // so an inset of 10 reads as +10 and -10.
        Near(new Vector2(10, 10), child.OffsetMin);
        Near(new Vector2(-10, -10), child.OffsetMax);
        // The local rectangle is measured from the pivot, here the middle of a 380 by 180 box.
        Near(new UiRect(-190, -90, 380, 180), child.Rect);

        // The right edge moves to 500 - 50 = 450 and the top to the parent's top at 100, while the
        // left and bottom insets of 10 stay: 340 wide, 190 high.
        child.OffsetMax = new Vector2(-50, 0);
        Near(new UiRect(110, 100, 340, 190), child.ScreenRect);
    }

    [Fact]
    public void Rotation_and_scale_turn_about_the_pivot_and_carry_the_children()
    {
        using var f = new UiFixture();
        var wheel = f.Widget("wheel", rt => rt.Center(new Vector2(200, 100)), null);
        // The centre pivot places the spoke's middle on the wheel's right edge, 100 units from the
        // turning point.
        var spoke = f.Widget("spoke", rt => rt.Place(UiAnchor.Right, new Vector2(20, 20), Vector2.Zero, UiAnchor.Center), wheel).GetComponent<RectTransform>()!;
        var rt = wheel.GetComponent<RectTransform>()!;

        wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // a quarter turn counter-clockwise
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetScreenCorners(c);
        // the top-left corner (-100, +50 from the centre, y up) turns to (-50, -100): screen (590, 460)
        Near(new Vector2(590, 460), c[0]);
        // A quarter turn swaps the sides of the 200 by 100 box, and the bounding rectangle stays
        // centred on (640, 360).
        Near(new UiRect(590, 260, 100, 200), rt.ScreenRect);
        // the spoke on the right edge swings up to the top
        Near(new Vector2(640, 260), spoke.ScreenRect.Center);

        wheel.Transform.LocalEulerAngles = Vector3.Zero;
        wheel.Transform.LocalScale = new Vector3(1.5f, 0.5f, 1);
        // 200 * 1.5 by 100 * 0.5 around the same centre: 640 - 150 = 490 and 360 - 25 = 335.
        Near(new UiRect(490, 335, 300, 50), rt.ScreenRect);
        Near(new Vector2(790, 360), spoke.ScreenRect.Center);
        // The spoke takes on the wheel's scale in its own size too, 20 by 20 becoming 30 by 10.
        Near(new UiRect(775, 355, 30, 10), spoke.ScreenRect);

        // a local position nudges the widget (shakes and tweens write it)
        wheel.Transform.LocalScale = Vector3.One;
        // Down is negative here: y = -63 moves the top from 310 to 373 on screen.
        wheel.Transform.LocalPosition = new Vector3(15, -63, 0);
        Near(new UiRect(555, 373, 200, 100), rt.ScreenRect);
        // (655, 423) is the moved pivot, which is the origin of local space.
        Assert.True(rt.ScreenToLocal(new Vector2(655, 423), out var local));
        Near(Vector2.Zero, local);
    }

    [Fact]
    public void Draw_list_follows_sort_order_then_hierarchy_and_skips_what_is_not_shown()
    {
        using var f = new UiFixture();
        var a = new Image(); var a1 = new Image(); var a2 = new Image(); var b = new Image();
        var hidden = new Image(); var disabled = new Image { Enabled = false }; var clear = new Image { Color = Color.Clear };
        var pa = f.At("a", 0, 0, 100, 100, null, a);
        f.At("a1", 0, 0, 50, 50, pa, a1);
        f.At("a2", 0, 0, 50, 50, pa, a2);
        f.At("hidden", 0, 0, 50, 50, pa, hidden).SetActive(false);
        f.At("disabled", 0, 0, 50, 50, pa, disabled);
        f.At("clear", 0, 0, 50, 50, pa, clear);

        var top = new Entity("top");
        top.AddComponent(new Canvas { SortOrder = 5 });
        var tb = top.AddChild("b");
        tb.AddComponent(new RectTransform()).Stretch();
        tb.AddComponent(b);
        f.Rt.Spawn(top);

        // Spawned last but sorted lowest, so the expected order can't come from spawn order.
        var back = new Entity("back");
        back.AddComponent(new Canvas { SortOrder = -1 });
        var backImage = back.AddChild("bg").AddComponent(new Image());
        f.Rt.Spawn(back);

        // Lowest canvas first, then parent before children and siblings in the order added. The
        // inactive, disabled and fully transparent images yield no item at all.
        Assert.Equal(new Graphic[] { backImage, a, a1, a2, b }, f.Draw().Select(i => i.Graphic));

        top.SetActive(false);
        Assert.Equal(new Graphic[] { backImage, a, a1, a2 }, f.Draw().Select(i => i.Graphic));

        // Deactivating the root takes its whole subtree out of the list and leaves the other
        // canvas alone.
        f.Root.SetActive(false);
        Assert.Equal(new Graphic[] { backImage }, f.Draw().Select(i => i.Graphic));
    }

    [Fact]
    public void Equal_sort_orders_draw_the_later_shown_canvas_on_top()
    {
        // Neither canvas sets a sort order, so the order of showing is what breaks the tie.
        using var f = new UiFixture();
        var first = f.At("first", 0, 0, 10, 10, null, new Image()).GetComponent<Image>()!;
        var popup = new Entity("popup");
        popup.AddComponent(new Canvas());
        var popupImage = popup.AddChild("img").AddComponent(new Image());
        f.Rt.Spawn(popup);
        Assert.Equal(new Graphic[] { first, popupImage }, f.Draw().Select(i => i.Graphic));

        f.Root.SetActive(false);
        f.Root.SetActive(true); // shown again: comes to the front
        Assert.Equal(new Graphic[] { popupImage, first }, f.Draw().Select(i => i.Graphic));
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_and_tints_multiply_colour()
    {
        using var f = new UiFixture();
        var outer = f.At("outer", 0, 0, 100, 100, null, new CanvasGroup { Alpha = 0.5f });
        var inner = f.At("inner", 0, 0, 100, 100, outer, new CanvasGroup { Alpha = 0.5f });
        var img = new Image { Color = new Color(1f, 0.5f, 1f, 0.8f) };
        f.At("img", 0, 0, 10, 10, inner, img);
        var btnImage = new Image();
        f.At("btn", 0, 0, 10, 10, outer, btnImage, new Button { Interactable = false, DisabledColor = new Color(0.5f, 0.5f, 0.5f, 0.5f) });

        var item = f.DrawnItem(img);
        // 0.8 from the image times 0.5 from each of the two nested groups.
        Near(0.2f, item.Color.A, 1e-4f);
        // Groups change alpha alone; green keeps the image's own 0.5.
        Near(0.5f, item.Color.G, 1e-4f);
        // The button's disabled tint of 0.5 times the outer group's 0.5; the red channel gets the
        // tint only and stays at 0.5.
        Near(0.25f, f.DrawnItem(btnImage).Color.A, 1e-4f);
        Near(0.5f, f.DrawnItem(btnImage).Color.R, 1e-4f);

        // At zero alpha the items are left out of the list instead of being drawn invisibly.
        outer.GetComponent<CanvasGroup>()!.Alpha = 0f;
        Assert.Empty(f.Draw());
    }

    [Fact]
    public void Fills_cut_the_quad_and_picture_from_their_origin()
    {
        using var f = new UiFixture();
        var pic = new Picture("bar", 100, 20);
        var img = new Image { Sprite = pic, Type = ImageType.Filled, FillAmount = 0.25f };
        f.At("bar", 100, 100, 200, 40, null, img);

        // Quad and picture must lose the same share, or the picture would be squeezed. A quarter
        // of the 200 by 40 bar is 50 wide or 10 high. Picture v runs downwards, so filling from
        // the bottom keeps v from 0.75 to 1.
        var cases = new (FillMethod Method, FillOrigin Origin, UiRect Quad, Vector2 UvMin, Vector2 UvMax)[]
        {
            (FillMethod.Horizontal, FillOrigin.Default, new UiRect(100, 100, 50, 40), new(0, 0), new(0.25f, 1)),
            (FillMethod.Horizontal, FillOrigin.Right, new UiRect(250, 100, 50, 40), new(0.75f, 0), new(1, 1)),
            (FillMethod.Vertical, FillOrigin.Default, new UiRect(100, 130, 200, 10), new(0, 0.75f), new(1, 1)),
            (FillMethod.Vertical, FillOrigin.Top, new UiRect(100, 100, 200, 10), new(0, 0), new(1, 0.25f)),
        };
        foreach (var c in cases)
        {
            img.FillMethod = c.Method; img.FillOrigin = c.Origin;
            var item = f.DrawnItem(img);
            Near(c.Quad, UiRect.Bounding(new[] { item.TopLeft, item.TopRight, item.BottomRight, item.BottomLeft }));
            Near(c.UvMin, item.UvMin); Near(c.UvMax, item.UvMax);
            Assert.False(item.Radial);
        }

        // A radial fill leaves the quad whole and marks the item Radial, as its shape is no
        // rectangle.
        img.FillMethod = FillMethod.Radial360;
        var radial = f.DrawnItem(img);
        Assert.True(radial.Radial);
        Near(new Vector2(100, 100), radial.TopLeft); Near(new Vector2(300, 140), radial.BottomRight);

        // An empty fill yields no item, not one of zero size.
        img.FillAmount = 0f;
        Assert.Empty(f.Draw());
        img.Type = ImageType.Simple; // fill only matters for filled images
        Near(new Vector2(300, 140), f.DrawnItem(img).BottomRight);
    }

    /// <summary>
    /// Points are x, y pairs in a unit square with y down, starting with the centre. A clockwise
    /// quarter from the top goes from the top middle (0.5, 0) over the corner (1, 0) to the right
    /// middle (1, 0.5). In the last row an eighth of a turn ends exactly on a corner, which must
    /// not be listed twice.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Top, true, 0.25f, new[] { 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 1f, 0.5f })]
    [InlineData(FillOrigin.Top, false, 0.25f, new[] { 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0.5f })]
    [InlineData(FillOrigin.Bottom, true, 0.5f, new[] { 0.5f, 0.5f, 0.5f, 1f, 0f, 1f, 0f, 0f, 0.5f, 0f })]
    [InlineData(FillOrigin.Right, false, 0.125f, new[] { 0.5f, 0.5f, 1f, 0.5f, 1f, 0f })]
    public void Radial_fan_walks_the_rim_through_the_corners_it_passes(FillOrigin origin, bool clockwise, float amount, float[] expected)
    {
        // Seven is the largest fan, so the buffer must not be shorter.
        Span<Vector2> pts = stackalloc Vector2[7];
        int n = Image.RadialFan(origin, clockwise, amount, pts);
        Assert.Equal(expected.Length / 2, n);
        for (int i = 0; i < n; i++) Near(new Vector2(expected[2 * i], expected[2 * i + 1]), pts[i], 1e-4f);

        // Nothing filled gives no points, not even the centre.
        Assert.Equal(0, Image.RadialFan(origin, clockwise, 0f, pts));
        Assert.Equal(7, Image.RadialFan(origin, clockwise, 1f, pts)); // centre, start, four corners, back to start
        // The last point repeats the start so that a full fan closes without a gap.
        Near(pts[1], pts[6], 1e-4f);
    }

    [Fact]
    public void Preserve_aspect_and_slicing_shape_the_picture()
    {
        using var f = new UiFixture();
        var icon = new Image { Sprite = new Picture("icon", 64, 32), PreserveAspect = true };
        f.At("icon", 0, 0, 100, 100, null, icon);
        var item = f.DrawnItem(icon);
        // A 2 to 1 picture in a 100 by 100 box becomes 100 by 50, centred, with 25 free above and
        // below.
        Near(new Vector2(0, 25), item.TopLeft); Near(new Vector2(100, 75), item.BottomRight);

        var face = new Picture("face", 40, 40) { Border = (10, 10, 10, 10) };
        var panel = new Image { Sprite = face, Type = ImageType.Sliced };
        var pe = f.At("panel", 0, 200, 200, 50, null, panel);
        item = f.DrawnItem(panel);
        Assert.True(item.Sliced);
        // Borders as shares of the drawn quad: 10 / 200 = 0.05 across and 10 / 50 = 0.2 down.
        // SliceUv holds the same borders as shares of the picture, 10 / 40 = 0.25.
        Assert.True(Vector4.Distance(new Vector4(0.05f, 0.2f, 0.05f, 0.2f), item.SliceQuad) < 1e-4f);
        Assert.Equal(new Vector4(0.25f), item.SliceUv);

        // Two borders of 10 need 20 but only 10 is left, so each shrinks to 5, half of the height,
        // and they meet without overlapping.
        pe.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200, 10); // borders squeezed to fit
        Near(0.5f, f.DrawnItem(panel).SliceQuad.Y, 1e-4f);
        Near(0.5f, f.DrawnItem(panel).SliceQuad.W, 1e-4f);
    }

    [Fact]
    public void Text_sizes_scale_with_the_canvas_and_the_widget()
    {
        using var f = new UiFixture(1920, 1080);
        var label = new Text { Content = "87", FontSize = 30, OutlineColor = Color.Black, OutlineWidth = 2, ShadowColor = Color.Black, ShadowOffset = new Vector2(2, -2) };
        var e = f.At("time", 0, 0, 200, 60, null, label);
        var item = f.DrawnItem(label);
        Assert.Equal(UiDrawKind.Text, item.Kind);
        Assert.Equal("87", item.Text);
        // The canvas scale is 1.5 at 1920 by 1080: 30 becomes 45 and the outline of 2 becomes 3.
        Near(45f, item.FontSize); Near(3f, item.OutlineWidth);
        // The offset (2, -2) is right and down with y up, so on screen both parts are positive.
        Near(new Vector2(3, 3), item.ShadowOffset);

        e.Transform.LocalScale = new Vector3(2, 2, 1);
        Near(90f, f.DrawnItem(label).FontSize);
        // Text without content is left out of the draw list.
        label.Content = "";
        Assert.Empty(f.Draw());
    }

    [Fact]
    public void Masks_clip_their_children_and_cull_what_lies_outside()
    {
        using var f = new UiFixture();
        var view = f.At("view", 100, 100, 200, 100, null, new Image(), new Mask());
        var inner = f.At("inner", 0, 0, 50, 50, view, new Image());
        // This mask has no graphic of its own and still clips what is below it.
        var nested = f.At("nested", 20, 20, 20, 20, inner, new Mask()); 
        var deep = f.At("deep", 0, 0, 100, 100, nested, new Image());
        var outside = f.At("outside", 400, 0, 50, 50, view, new Image());

        var items = f.Draw();
        var viewItem = items.Single(i => i.Graphic == view.GetComponent<Image>());
        Assert.False(viewItem.Clipped); // a mask does not clip its own graphic
        var innerItem = items.Single(i => i.Graphic == inner.GetComponent<Image>());
        Assert.True(innerItem.Clipped);
        Near(new UiRect(100, 100, 200, 100), innerItem.Clip);
        // The nested mask starts at 100 + 20 and lies wholly within the outer one, so their
        // overlap is its own 20 by 20, though the image asks for 100 by 100.
        Near(new UiRect(120, 120, 20, 20), items.Single(i => i.Graphic == deep.GetComponent<Image>()).Clip);
        // Its left edge is at 500 and the view ends at 300, so it is dropped, not clipped to
        // nothing.
        Assert.DoesNotContain(items, i => i.Graphic == outside.GetComponent<Image>());

        view.GetComponent<Mask>()!.ShowMaskGraphic = false;
        Assert.DoesNotContain(f.Draw(), i => i.Graphic == view.GetComponent<Image>());
    }

    [Fact]
    public void Building_the_draw_list_in_a_steady_frame_allocates_nothing()
    {
        using var f = new UiFixture();
        var panel = f.At("panel", 0, 0, 600, 400, null, new Image(), new CanvasGroup { Alpha = 0.9f }, new Mask());
        for (int i = 0; i < 20; i++)
        {
            var (b, _) = f.Button("b" + i, 10 + i * 25, 10, 20, 20, panel, "L" + i);
            // Rotation, mask, group and radial fill are all in the scene, so their paths are
            // measured too.
            b.Transform.LocalEulerAngles = new Vector3(0, 0, i * 10);
        }
        f.At("fill", 0, 300, 100, 20, panel, new Image { Type = ImageType.Filled, FillAmount = 0.4f, FillMethod = FillMethod.Radial360 });
        var items = new List<UiDrawItem>();
        // The first builds may grow the list and any caches; measuring starts once that has
        // settled.
        f.Rt.UI.BuildDrawList(1280, 720, items);
        f.Rt.UI.BuildDrawList(1280, 720, items);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) f.Rt.UI.BuildDrawList(1280, 720, items);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        // One panel, 20 buttons with a face and a label each, and one fill make 42. Twelve builds
        // into the same list still give 42, so each build replaces the old items.
        Assert.Equal(42, items.Count);
    }

    [Fact]
    public void World_canvases_project_at_their_entity_facing_the_camera_far_ones_first()
    {
        using var rt = new GameRuntime();
        var view = Matrix4x4.CreateLookAt(new Vector3(0, 0, 10), Vector3.Zero, Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(60f * MathF.PI / 180f, 1280f / 720f, 0.1f, 100f);
        // System.Numerics multiplies row vectors from the left, so the view comes before the
        // projection.
        var vp = view * proj;

        Image Bar(string name, Vector3 at, bool face = true)
        {
            var e = new Entity(name);
            e.Transform.LocalPosition = at;
            e.AddComponent(new Canvas { Mode = CanvasMode.WorldSpace, FaceCamera = face });
            e.AddComponent(new RectTransform { SizeDelta = new Vector2(100, 20) });
            var fill = e.AddChild("fill");
            fill.AddComponent(new RectTransform()).Stretch();
            var img = fill.AddComponent(new Image { Type = ImageType.Filled, FillAmount = 0.5f });
            rt.Spawn(e);
            return img;
        }

        // The camera stands at z = 10 looking towards -z: the bars are 10 and 20 away, and the
        // third is behind it.
        var near = Bar("near", Vector3.Zero);
        var far = Bar("far", new Vector3(0, 0, -10));
        var behind = Bar("behind", new Vector3(0, 0, 20));
        var items = new List<UiDrawItem>();
        rt.UI.BuildWorldDrawList(vp, 1280, 720, items);

        // Farther bars come first so that nearer ones paint over them; the bar behind the camera
        // is left out.
        Assert.Equal(new Graphic[] { far, near }, items.Select(i => i.Graphic));
        var item = items[1];
        float focal = 360f / MathF.Tan(30f * MathF.PI / 180f); // pixels per unit at distance 1
        // 100 by 20 canvas units at 0.01 world units each make 1 by 0.2, so the halves are 0.5 and
        // 0.1, seen from 10 away: about 31 and 6 pixels.
        float halfW = 0.5f * focal / 10f, halfH = 0.1f * focal / 10f;
        Near(new Vector2(640 - halfW, 360 - halfH), item.TopLeft, 0.05f);
        Near(new Vector2(640, 360 + halfH), item.BottomRight, 0.05f); // half filled from the left
        // Pixels per canvas unit at this distance, about 0.62.
        Near(0.01f * focal / 10f, item.PixelScale, 1e-3f);

        // turned edge-on: a facing canvas still faces the camera, a fixed one collapses
        near.Entity.Transform.Parent!.LocalEulerAngles = new Vector3(0, 90, 0);
        rt.UI.BuildWorldDrawList(vp, 1280, 720, items);
        Near(new Vector2(640 - halfW, 360 - halfH), items[1].TopLeft, 0.05f);
        near.Entity.Transform.Parent!.Entity.GetComponent<Canvas>()!.FaceCamera = false;
        rt.UI.BuildWorldDrawList(vp, 1280, 720, items);
        // The fixed bar keeps its place in the list, but its width lies along the view direction
        // and shrinks to under half a pixel.
        Assert.True(Vector2.Distance(items[1].TopLeft, items[1].TopRight) < 0.5f);

        // world canvases never take the pointer and are not in the screen list
        var screenItems = new List<UiDrawItem>();
        rt.UI.BuildDrawList(1280, 720, screenItems);
        Assert.Empty(screenItems);
        // The screen's centre is where the bars are drawn, so a hit would have to come from them.
        Assert.Null(rt.UI.Raycast(new Vector2(640, 360)));
        _ = behind;
    }
}
