/*
 * Drives the UI with pointer presses, moves and releases and checks which button or component
 * receives them. The fixture's Button hands back the button with a function that reads its click
 * count, so tests compare running totals, which carry over from one gesture to the next. Positions
 * are screen pixels with y down, chosen so that a point falls inside some widgets and outside
 * others. LookPad stands for a game component and records the events it gets; the last test feeds
 * input frame by frame to measure what routing allocates.
 */
using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Engine.Tests.UI;

public class PointerTests
{
    [Fact]
    public void A_click_needs_press_and_release_over_the_same_button()
    {
        using var f = new UiFixture();
        var (_, a) = f.Button("A", 100, 100);
        var (_, b) = f.Button("B", 300, 100);

        f.Press(150, 125);
        Assert.Equal(0, a()); // nothing on the way down
        f.Release(150, 125);
        Assert.Equal(1, a());

        f.Press(150, 125); f.Release(350, 125); // slid off onto B
        f.Press(150, 125); f.Release(600, 600); // slid off onto nothing
        f.Press(600, 600); f.Release(150, 125); // began outside
        // The three gestures above each miss half of a click, so the totals stay at 1 and 0.
        Assert.Equal((1, 0), (a(), b()));

        // What counts is the target at press and at release, not the path between them.
        f.Press(150, 125); f.Move(600, 600); f.Release(150, 125); // wandered off and came back
        Assert.Equal(2, a());
    }

    [Fact]
    public void The_topmost_raycast_target_takes_the_press()
    {
        using var f = new UiFixture();
        var (_, below) = f.Button("below", 100, 100, 200, 100);
        // Added after the button, so it lies on top. A plain image blocks the pointer although it
        // handles nothing.
        var cover = f.At("cover", 150, 120, 50, 50, null, new Image());
        var decal = f.At("decal", 220, 120, 50, 50, null, new Image { RaycastTarget = false });
        f.At("label", 100, 180, 200, 20, null, new Text { Content = "over the button" });

        f.Tap(170, 140);
        Assert.Equal(0, below()); // blocked by the cover
        // The cover counts as UI even though no click came of the tap.
        Assert.True(f.Rt.UI.IsPointerOverUi);
        f.Tap(240, 140);
        // (200, 190) is on the label, which lets the pointer through without RaycastTarget being
        // set.
        f.Tap(200, 190);
        Assert.Equal(2, below()); // the decal and the label let it through

        cover.SetActive(false);
        f.Tap(170, 140);
        Assert.Equal(3, below());

        f.Move(900, 600);
        Assert.False(f.Rt.UI.IsPointerOverUi);
        _ = decal;
    }

    [Fact]
    public void A_non_interactable_button_swallows_the_press_without_clicking()
    {
        using var f = new UiFixture();
        var (_, beneath) = f.Button("beneath", 100, 100, 200, 100);
        var (locked, lockedClicks) = f.Button("locked", 120, 120, 100, 50);
        locked.Interactable = false;

        // (150, 140) lies in both buttons. The locked one still claims the press, so nothing falls
        // through to the one beneath.
        f.Tap(150, 140);
        Assert.Equal((0, 0), (beneath(), lockedClicks()));
        Assert.False(locked.IsPressed);
        // Press from code obeys Interactable as well, and its result tells whether a click was
        // raised.
        Assert.False(locked.Press());

        locked.Interactable = true;
        f.Tap(150, 140);
        Assert.Equal((0, 1), (beneath(), lockedClicks()));
        Assert.True(locked.Press());
        // One click from the tap and one from the Press call just above.
        Assert.Equal(2, lockedClicks());
    }

    [Fact]
    public void Canvas_groups_block_or_pass_the_pointer_and_switch_interaction()
    {
        using var f = new UiFixture();
        var (_, beneath) = f.Button("beneath", 100, 100, 300, 200);
        // The overlay has no graphic, so what blocks the pointer is the buttons inside it.
        var overlay = f.At("overlay", 100, 100, 300, 200, null, new CanvasGroup());
        var group = overlay.GetComponent<CanvasGroup>()!;
        var (inner, innerClicks) = f.Button("inner", 50, 50, 100, 50, overlay);
        var sub = f.At("sub", 0, 0, 300, 200, overlay, new CanvasGroup());
        var (_, nested) = f.Button("nested", 200, 50, 50, 50, sub);

        f.Tap(200, 175);
        Assert.Equal((1, 0), (innerClicks(), beneath()));

        group.Interactable = false; // greyed out but still in the way
        // The first tap is on inner (150 to 250 across), the second on nested (300 to 350 across);
        // both also lie over the button beneath.
        f.Tap(200, 175); f.Tap(320, 175);
        Assert.Equal((1, 0, 0), (innerClicks(), nested(), beneath()));
        // Its own Interactable flag was not touched: the answer comes from the group above it.
        Assert.False(inner.IsInteractable());
        Assert.Equal(inner.DisabledColor, inner.TargetGraphic!.Tint);

        group.BlocksRaycasts = false; // faded out: the pointer goes through to what lies beneath
        f.Tap(200, 175); f.Tap(320, 175);
        // Both taps now reach the button beneath, the one over the sub-group included, so blocking
        // is inherited as well.
        Assert.Equal((1, 0, 2), (innerClicks(), nested(), beneath()));

        group.BlocksRaycasts = true;
        sub.GetComponent<CanvasGroup>()!.IgnoreParentGroups = true;
        f.Tap(320, 175); // the sub-group ignores the switched-off group above it
        Assert.Equal(1, nested());
    }

    [Fact]
    public void Sort_order_decides_between_canvases_and_inactive_canvases_take_nothing()
    {
        using var f = new UiFixture();
        var (_, main) = f.Button("main", 100, 100, 200, 100);

        var popup = new Entity("popup");
        popup.AddComponent(new Canvas { SortOrder = 10 });
        popup.AddComponent(new RectTransform());
        var pop = new Button(); int popClicks = 0; pop.OnClick.AddListener(() => popClicks++);
        var face = popup.AddChild("face");
        // Lands on 100, 100 with size 200 by 100, the same rectangle as the main button, so sort
        // order alone decides who gets the tap.
        face.AddComponent(new RectTransform()).Place(UiAnchor.TopLeft, new Vector2(200, 100), new Vector2(100, -100));
        face.AddComponent(new Image()); face.AddComponent(pop);
        f.Rt.Spawn(popup);

        f.Tap(150, 150);
        Assert.Equal((1, 0), (popClicks, main()));

        // Changed on a live canvas: the next tap has to follow the new order without a respawn.
        popup.GetComponent<Canvas>()!.SortOrder = -10;
        f.Tap(150, 150);
        Assert.Equal((1, 1), (popClicks, main()));

        // With the main canvas gone, the lower popup receives the tap.
        f.Root.SetActive(false);
        f.Tap(150, 150);
        Assert.Equal((2, 1), (popClicks, main()));

        // No active canvas is left, so the tap adds nothing and the pointer is over no UI.
        popup.SetActive(false);
        f.Tap(150, 150);
        Assert.False(f.Rt.UI.IsPointerOverUi);
        Assert.Equal((2, 1), (popClicks, main()));
    }

    [Fact]
    public void Hit_tests_follow_rotation_scale_and_masks()
    {
        using var f = new UiFixture();
        var diamond = new Button(); int n = 0; diamond.OnClick.AddListener(() => n++);
        // Reads the captured counter at each call, so it gives the current total.
        Func<int> clicks = () => n;
        f.Widget("diamond", rt => rt.Center(new Vector2(100, 100)), null, new Image(), diamond);
        diamond.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        // 45 away from the centre on both axes. The diamond takes points whose two distances add
        // up to at most 70.7, and 90 is too much.
        f.Tap(595, 315); // inside the unrotated square's corner, outside the diamond
        Assert.Equal(0, clicks());
        // 65 above the centre: within the diamond's 70.7 but outside the unrotated square's 50.
        f.Tap(640, 295); // near the diamond's top point
        Assert.Equal(1, clicks());

        diamond.Transform.LocalEulerAngles = Vector3.Zero;
        diamond.Transform.LocalScale = new Vector3(2, 2, 1);
        // Inside only when doubled: the square then covers 540 to 740 and 260 to 460.
        f.Tap(560, 270);
        Assert.Equal(2, clicks());

        var view = f.At("view", 0, 0, 200, 200, null, new Image { RaycastTarget = false }, new Mask());
        var (_, clipped) = f.Button("clipped", 150, 50, 100, 50, view);
        f.Tap(175, 75);
        // The button spans 150 to 250 and the mask ends at 200, so x = 175 hits and x = 225 does
        // not.
        f.Tap(225, 75); // the part outside the mask cannot be pressed
        Assert.Equal(1, clipped());
    }

    private sealed class LookPad : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Calls = new();
        public Vector2 Dragged;
        public void OnPointerDown(PointerEvent e) => Calls.Add("down");
        public void OnPointerUp(PointerEvent e) => Calls.Add("up");
        public void OnPointerClick(PointerEvent e) => Calls.Add("click");
        public void OnBeginDrag(PointerEvent e) => Calls.Add("begin");
        /// <summary>
        /// A run of drags is logged once, so the list does not depend on the number of moves and
        /// stops growing during a long drag. Reading the last entry needs an earlier call, which
        /// the down event provides.
        /// </summary>
        public void OnDrag(PointerEvent e) { Dragged += e.Delta; if (Calls[^1] != "drag") Calls.Add("drag"); }
        public void OnEndDrag(PointerEvent e) => Calls.Add("end");
    }

    [Fact]
    public void Game_components_get_pointer_events_from_their_children_graphics()
    {
        using var f = new UiFixture();
        var pad = new LookPad();
        var area = f.At("pad", 0, 0, 640, 720, null, pad);
        // The pad has no graphic of its own; this child takes the pointer for it, even with a
        // clear colour.
        f.At("surface", 0, 0, 640, 720, area, new Image { Color = Color.Clear });

        f.Drag(new Vector2(100, 100), new Vector2(160, 70), steps: 3);
        // After a drag, up comes before end and there is no click.
        Assert.Equal(new[] { "down", "begin", "drag", "up", "end" }, pad.Calls);
        // The deltas add up to the full way from press to release, so no movement is lost where
        // the drag begins.
        Assert.Equal(new Vector2(60, -30), pad.Dragged);

        pad.Calls.Clear();
        f.Tap(300, 300);
        Assert.Equal(new[] { "down", "up", "click" }, pad.Calls);

        // a throwing handler is reported and the next press still works
        using var broken = new UiFixture();
        var (b, clicks) = broken.Button("b", 0, 0);
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        broken.Tap(10, 10);
        broken.Tap(10, 10);
        // The exception in the first tap must not leave the pointer stuck, so the second tap
        // counts too.
        Assert.Equal(2, clicks());
        Assert.True(broken.Rt.Log.Contains("boom"));
    }

    [Fact]
    public void Pressed_and_highlighted_states_tint_the_target_graphic()
    {
        using var f = new UiFixture();
        var (button, _) = f.Button("b", 100, 100);
        var face = button.TargetGraphic!;
        // The colours are compared after a Draw, while the pointer flags below are also read
        // straight after a move.
        f.Move(500, 500); f.Draw();
        Assert.Equal(button.NormalColor, face.Tint);

        f.Move(120, 120); f.Draw();
        Assert.True(button.IsHighlighted);
        Assert.Equal(button.HighlightedColor, face.Tint);

        f.Press(120, 120); f.Draw();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, face.Tint);
        Assert.True(f.Rt.UI.IsPointerCapturedByUi);

        f.Move(500, 500);
        Assert.True(f.Rt.UI.IsPointerCapturedByUi); // still held by the button
        // Captured and over are separate: the button holds the press while the pointer is above
        // empty space.
        Assert.False(f.Rt.UI.IsPointerOverUi);
        f.Release(500, 500); f.Draw();
        Assert.False(button.IsPressed);
        Assert.False(f.Rt.UI.IsPointerCapturedByUi);
        Assert.Equal(button.NormalColor, face.Tint);
    }

    [Fact]
    public void A_pressed_button_that_disappears_gets_no_click()
    {
        using var f = new UiFixture();
        var (b, clicks) = f.Button("b", 100, 100);
        f.Press(120, 120);
        b.Entity.SetActive(false);
        // A frame passes while the button is inactive, which drops the press; being back in place
        // before the release does not restore it.
        f.Step();
        b.Entity.SetActive(true);
        f.Release(120, 120);
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void Routing_a_held_drag_allocates_nothing_in_a_steady_frame()
    {
        using var f = new UiFixture();
        var scroll = new ScrollRect { Vertical = false };
        var view = f.At("view", 0, 0, 400, 100, null, new Image(), scroll, new Mask());
        var content = f.At("content", 0, 0, 2000, 100, view);
        scroll.Content = content.GetComponent<RectTransform>();
        for (int i = 0; i < 10; i++) f.Button("b" + i, i * 200, 0, 200, 100, content);
        var pad = new LookPad();
        f.At("pad", 600, 0, 600, 700, null, new Image(), pad);

        // Position first, then BeginFrame, then routing, so that routing sees this frame's input.
        // Nothing else of a game frame runs, which keeps the measurement to routing.
        void Frame(float x, float y)
        {
            f.Rt.Input.SetPointerPosition(new Vector2(x, y));
            f.Rt.Input.BeginFrame();
            f.Rt.UI.RoutePointer();
        }

        f.Rt.Input.SetPointerButton(0, true);
        Frame(300, 50);
        // Warm-up on the scroll view: the press starts on a button in the content and moves 60
        // pixels left by the time of the release.
        for (int i = 0; i < 5; i++) Frame(300 - i * 12, 50);
        f.Rt.Input.SetPointerButton(0, false);
        Frame(240, 50);
        f.Rt.Input.SetPointerButton(0, true);
        // The second press is on the pad and is held through the measured frames.
        Frame(700, 300);
        Frame(701, 300);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Frame(702 + i, 300 + i);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        // The pointer goes from 700 to 721, so over 15 shows that the drag was live while being
        // measured and not merely skipped.
        Assert.True(pad.Dragged.X > 15f);
        // The content followed the earlier drag to the left, so the scroll view took it over from
        // the button under the press.
        Assert.True(content.GetComponent<RectTransform>()!.AnchoredPosition.X < -40f);
    }
}
