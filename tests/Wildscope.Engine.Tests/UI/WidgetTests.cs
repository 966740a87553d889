/*
 * Drives toggles, sliders, scroll views, scrollbars, button lookup and event listeners through a
 * headless runtime and checks what state and notifications come out. The private Add helpers build
 * a widget tree on a UiFixture canvas and hand back the parts to watch, together with a list or
 * counter fed by listeners. Tests then press, move and release at window pixels, each call running
 * one frame, or set properties directly. Canvas units equal pixels at the fixture's default 1280 ×
 * 720, so expected values follow from the rectangles laid out here. Steps within a test build on
 * each other's state, so reordering them changes the numbers.
 */
using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Layout and drag results go through float arithmetic, so they are compared within a
    /// tolerance; values that are snapped or clamped are compared exactly elsewhere.
    /// </summary>
    private static void Near(float expected, float actual, float tol = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Builds a 50 × 50 toggle at (x, 100) with its checkmark as a child. The listener is attached
    /// after the group is set, so the returned list holds only changes raised from then on.
    /// </summary>
    private static (Toggle Toggle, List<bool> Changes) AddToggle(UiFixture f, string name, float x, ToggleGroup? group)
    {
        var check = new Image();
        var t = new Toggle();
        var e = f.At(name, x, 100, 50, 50, null, new Image(), t);
        f.At(name + "Check", 0, 0, 50, 50, e, check);
        t.Graphic = check;
        t.Group = group;
        var changes = new List<bool>();
        t.OnValueChanged.AddListener(changes.Add);
        return (t, changes);
    }

    [Fact]
    public void Toggle_groups_keep_one_on_and_show_its_checkmark()
    {
        using var f = new UiFixture();
        var group = f.Root.AddComponent(new ToggleGroup());
        var (a, ac) = AddToggle(f, "a", 0, group);
        var (b, bc) = AddToggle(f, "b", 100, group);
        var (c, _) = AddToggle(f, "c", 200, group);
        f.Step();
        Assert.Equal((true, false, false), (a.IsOn, b.IsOn, c.IsOn)); // the group switched the first on
        Assert.True(a.Graphic!.Enabled);
        Assert.False(b.Graphic!.Enabled);

        // Toggle b covers x 100..150 and y 100..150, so this lands on it. One click changes two
        // toggles: a records its false here, after the true it got when the group switched it on.
        f.Tap(120, 120);
        Assert.Equal((false, true, false), (a.IsOn, b.IsOn, c.IsOn));
        Assert.Equal(new[] { true, false }, ac);
        Assert.Equal(new[] { true }, bc);
        Assert.Same(b, group.ActiveToggle);

        f.Tap(120, 120); // the last one on stays on
        Assert.True(b.IsOn);
        // Assigning from code is refused just as the click was, so the group's rule holds for both
        // routes.
        b.IsOn = false;
        Assert.True(b.IsOn);

        // With switching off allowed, the same tap now clears the group, which adds the false that
        // b's list shows below.
        group.AllowSwitchOff = true;
        f.Tap(120, 120);
        Assert.False(group.AnyTogglesOn());
        Assert.False(b.Graphic!.Enabled);

        // Two quiet switches in a row: the second must still push c off, since the group keeps one
        // on even when no listener is told.
        c.SetIsOnWithoutNotify(true);
        a.SetIsOnWithoutNotify(true);
        Assert.Equal((true, false, false), (a.IsOn, b.IsOn, c.IsOn));
        Assert.Equal(new[] { true, false }, bc); // nothing new for b while it was off
        Assert.Equal(new[] { true, false }, ac); // nor for a: quiet changes stay quiet

        // Everything is turned off first so that a tap on the disabled toggle would show as a
        // change to on.
        group.SetAllTogglesOff(notify: false);
        Assert.False(group.AnyTogglesOn());
        a.Interactable = false;
        f.Tap(20, 120);
        Assert.False(a.IsOn);
    }

    [Fact]
    public void A_lone_toggle_flips_on_every_click()
    {
        using var f = new UiFixture();
        var (t, changes) = AddToggle(f, "sound", 0, null);
        // Three taps, an odd number, end in the on state, so the checkmark must be showing
        // afterwards.
        f.Tap(20, 120); f.Tap(20, 120); f.Tap(20, 120);
        Assert.Equal(new[] { true, false, true }, changes);
        Assert.True(t.Graphic!.Enabled);
    }

    /// <summary>
    /// The fill and handle are handed to the slider, which positions them as its value changes. The
    /// handle's size delta of 20 makes it 20 wide on top of its anchors, which matters for where a
    /// press counts as grabbing it.
    /// </summary>
    private static (Slider Slider, RectTransform Fill, RectTransform Handle, List<float> Values) AddSlider(UiFixture f)
    {
        var slider = new Slider();
        // track 400 wide at x 100..500, y 100..120; fill and handle areas fill the track
        var e = f.At("slider", 100, 100, 400, 20, null, new Image(), slider);
        var fillArea = f.Widget("fillArea", rt => rt.Stretch(), e);
        var fill = f.Widget("fill", rt => rt.Stretch(), fillArea, new Image()).GetComponent<RectTransform>()!;
        var handleArea = f.Widget("handleArea", rt => rt.Stretch(), e);
        var handle = f.Widget("handle", rt => { rt.Stretch(); rt.SizeDelta = new Vector2(20, 0); }, handleArea, new Image()).GetComponent<RectTransform>()!;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        return (slider, fill, handle, values);
    }

    [Fact]
    public void Slider_follows_the_pointer_on_its_track()
    {
        using var f = new UiFixture();
        var (slider, fill, handle, values) = AddSlider(f);
        // No value is assigned here, so the range alone has to carry the value to its minimum of
        // 1.
        slider.MinValue = 1; slider.MaxValue = 5;
        Assert.Equal(1f, slider.Value);

        // (200 - 100) / 400 is 0.25, and 1 + 0.25 × 4 gives 2. The fill is then 100 wide and the
        // handle's centre sits at 100 + 100 = 200.
        f.Press(200, 110); // a quarter along the track jumps there
        Near(2f, slider.Value);
        Near(100f, fill.ScreenRect.Width);
        Near(200f, handle.ScreenRect.Center.X);
        // Both moves leave the 100..500 by 100..120 track, yet the press keeps the slider captured
        // and the value clamps at the maximum.
        f.Move(400, 130); f.Move(700, 110); // dragged past the end, off the track
        Near(5f, slider.Value);
        f.Release(700, 110);
        Near(500f, handle.ScreenRect.Center.X);

        // The handle is centred on 500 and spans 490..510, so 495 grabs it 5 left of centre.
        // Moving 100 left keeps that offset: the centre goes to 400, which is 0.75 of the track
        // and a value of 4. The cleared list then shows one notification, as neither press nor
        // release changed anything.
        values.Clear();
        f.Press(495, 110); // grabbed off-centre on the handle: no jump
        Near(5f, slider.Value);
        f.Move(395, 110);
        Near(4f, slider.Value);
        f.Release(395, 110);
        Assert.Equal(new[] { 4f }, values.Select(v => MathF.Round(v, 3)));

        // The handle now spans 390..410, so this press misses it and jumps.
        slider.WholeNumbers = true;
        f.Press(259, 110); // 1.59 of the range → 2.59 rounds to 3
        Assert.Equal(3f, slider.Value);
        f.Release(259, 110);

        // The distance is now measured from x = 500: (500 - 150) / 400 is 0.875, giving 1 + 3.5 =
        // 4.5 before rounding.
        slider.Direction = SlideDirection.RightToLeft;
        f.Tap(150, 110);
        Assert.Equal(4f, slider.Value); // 87.5% from the right end: 4.5 → 4 (to even)
        // A value of 4 is 0.75 of the range, so the fill is 300 wide and grows leftwards from the
        // right end.
        Near(500f - 300f, fill.ScreenRect.X);

        slider.Interactable = false;
        f.Tap(480, 110);
        Assert.Equal(4f, slider.Value);

        // The quiet change moves the value away from the maximum first, so the clamped 99 is a
        // real change and raises 5.
        slider.SetValueWithoutNotify(2);
        slider.Value = 99;
        Assert.Equal(5f, slider.Value);
        Assert.Equal(5f, values[^1]);
    }

    /// <summary>
    /// Returns a horizontal scroll view with its content and buttons. At offset 0, button i covers
    /// x from 100 + 200 × i, so a test can tell which one a pixel hits.
    /// </summary>
    private static (ScrollRect Scroll, RectTransform Content, List<(Button Button, Func<int> Clicks)> Buttons) AddLevelRow(UiFixture f, int count = 5)
    {
        // viewport 400 x 100 at (100, 100); content of `count` 200-wide buttons, so 1000 wide for five
        var scroll = new ScrollRect { Vertical = false };
        var view = f.At("scroll", 100, 100, 400, 100, null, new Image { Color = Color.Grey }, scroll, new Mask());
        // Anchors and pivot all sit at the left edge, so the anchored X is the distance from the
        // view's left edge to the content's: 0 at the start, negative once scrolled along.
        var content = f.Widget("content", rt => { rt.AnchorMin = UiAnchor.Left; rt.AnchorMax = UiAnchor.Left; rt.Pivot = UiAnchor.Left; rt.SizeDelta = new Vector2(200 * count, 100); }, view).GetComponent<RectTransform>()!;
        scroll.Content = content;
        var buttons = new List<(Button, Func<int>)>();
        for (int i = 0; i < count; i++) buttons.Add(f.Button("level" + i, i * 200, 0, 200, 100, content.Entity, "Level " + (i + 1)));
        return (scroll, content, buttons);
    }

    [Fact]
    public void Normalised_position_maps_onto_the_content_offset()
    {
        using var f = new UiFixture();
        var (scroll, content, _) = AddLevelRow(f);
        // The content overhangs its view by 1000 - 400 = 600, so the offset is -600 × n; 0.25
        // gives -150.
        foreach (var (n, x) in new[] { (0f, 0f), (0.25f, -150f), (0.5f, -300f), (0.75f, -450f), (1f, -600f) })
        {
            scroll.NormalizedPosition = new Vector2(n, 0); // the vertical part is ignored on a row
            Near(x, content.AnchoredPosition.X);
            Near(0f, content.AnchoredPosition.Y);
            Near(n, scroll.HorizontalNormalizedPosition);
            Near(100 + x, content.ScreenRect.X);
        }

        // the row stays put on its own, and the level in view is the one pressed
        scroll.HorizontalNormalizedPosition = 0.5f;
        for (int i = 0; i < 30; i++) f.Step();
        Near(-300f, content.AnchoredPosition.X);
        // At offset -300 the content starts at x = -200, which puts level2 at 200..400. The hit
        // reports the button's entity although its label child covers the same area.
        Assert.Equal("level2", f.Rt.UI.Raycast(new Vector2(310, 150))!.Entity.Name);

        // a row shorter than its view sits at its left end whatever is asked
        using var g = new UiFixture();
        // A 200-wide content in a 400-wide view has nothing to scroll, so the position reads back
        // as 0 instead of the 1 that was asked for.
        var (shortScroll, shortContent, _) = AddLevelRow(g, count: 1);
        shortScroll.HorizontalNormalizedPosition = 1f;
        Near(0f, shortContent.AnchoredPosition.X);
        Assert.Equal(0f, shortScroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void Dragging_scrolls_with_inertia_and_springs_back_at_the_ends()
    {
        using var f = new UiFixture();
        var (scroll, content, buttons) = AddLevelRow(f);

        // a short drag over a button is still a click
        f.Press(150, 150); f.Move(154, 150); f.Release(154, 150);
        // Four pixels of travel is too little to start a drag, so the click goes through and the
        // content does not move.
        Assert.Equal(1, buttons[0].Clicks());
        Near(0f, content.AnchoredPosition.X);

        // a long one scrolls and the button gets no click
        f.Drag(new Vector2(450, 150), new Vector2(250, 150), steps: 10);
        // The total is still the one click from before. The drag starts on level1 and the row
        // moves with the finger, so the release is over that same button; only the drag itself
        // cancels the click.
        Assert.Equal(1, buttons[0].Clicks() + buttons[1].Clicks() + buttons[2].Clicks());
        Assert.False(buttons[1].Button.IsPressed);
        float released = content.AnchoredPosition.X;
        Assert.InRange(released, -230f, -200f); // the finger's 200 plus the first frame of glide
        for (int i = 0; i < 20; i++) f.Step();
        Assert.True(content.AnchoredPosition.X < released - 20f, "it glides on after the release");
        // Five seconds of frames let the glide die out. The following exact comparison needs the
        // speed to reach zero, not merely become small.
        for (int i = 0; i < 300; i++) f.Step();
        float rest = content.AnchoredPosition.X;
        Assert.InRange(rest, -600.5f, released);
        f.Step();
        Assert.Equal(rest, content.AnchoredPosition.X);

        // pulled past the start it stretches less than the finger moved, then springs back
        scroll.HorizontalNormalizedPosition = 0f;
        // The finger travels 200 to the right from the start position, while the content may
        // follow by at most 150.
        f.Press(200, 150);
        for (int i = 1; i <= 10; i++) f.Move(200 + 20 * i, 150);
        Assert.InRange(content.AnchoredPosition.X, 10f, 150f);
        f.Release(400, 150);
        for (int i = 0; i < 120; i++) f.Step();
        Near(0f, content.AnchoredPosition.X, 0.5f);

        // clamped content stops at its end
        scroll.MovementType = ScrollMovement.Clamped;
        f.Drag(new Vector2(200, 150), new Vector2(450, 150));
        Near(0f, content.AnchoredPosition.X);

        // the wheel scrolls a row along
        f.Rt.Input.SetPointerPosition(new Vector2(200, 150));
        // Two units of wheel move the row 80 from its start, 40 per unit, although vertical
        // scrolling is turned off.
        f.Rt.Input.AddScroll(-2f);
        f.Step();
        Near(-80f, content.AnchoredPosition.X);
    }

    [Fact]
    public void Scrollbar_and_scroll_view_follow_each_other()
    {
        using var f = new UiFixture();
        var (scroll, content, _) = AddLevelRow(f);
        var bar = new Scrollbar { NumberOfSteps = 5 };
        var track = f.At("track", 100, 220, 400, 20, null, new Image(), bar);
        bar.HandleRect = f.Widget("handle", rt => { rt.Stretch(); }, track, new Image()).GetComponent<RectTransform>();
        var values = new List<float>();
        bar.OnValueChanged.AddListener(values.Add);
        // Linking sizes the bar at once, without a frame: 400 of 1000 is visible, hence 0.4.
        scroll.HorizontalScrollbar = bar;
        Near(0.4f, bar.Size);

        foreach (var v in new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })
        {
            bar.Value = v; // five rifles: one stop each
            Near(v, scroll.HorizontalNormalizedPosition);
            Near(-600f * v, content.AnchoredPosition.X);
        }
        // Five steps leave stops 0.25 apart, and 0.3 snaps to the nearest. This is the last 0.25
        // in the list below; the first assignment of 0 adds no entry because the bar was already
        // there.
        bar.Value = 0.3f;
        Assert.Equal(0.25f, bar.Value);

        scroll.HorizontalNormalizedPosition = 1f;
        f.Step();
        Assert.Equal(1f, bar.Value);
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 0.25f }, values); // the scroll view does not echo back

        // dragging the handle moves the view: the handle is 160 wide over a 400 track
        f.Drag(new Vector2(420, 230), new Vector2(240, 230));
        Assert.Equal(0.25f, bar.Value);
        Near(-150f, content.AnchoredPosition.X);
    }

    [Fact]
    public void Scripts_find_pressable_buttons_and_shown_labels()
    {
        using var f = new UiFixture();
        var (play, playClicks) = f.Button("PlayBtn", 100, 100, label: "Play");
        var (locked, _) = f.Button("LockedBtn", 300, 100, label: "Locked");
        locked.Interactable = false;
        var (hidden, _) = f.Button("HiddenBtn", 500, 100, label: "Hidden");
        hidden.Entity.SetActive(false);
        // The ghost button is itself active and interactable, so it is its parent group that must
        // keep it out of the lists and refuse its click.
        var faded = f.At("faded", 0, 300, 400, 200, null, new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        var (ghost, ghostClicks) = f.Button("GhostBtn", 0, 0, parent: faded, label: "Ghost");
        f.At("coins", 900, 20, 200, 40, null, new Text { Content = "1250" });

        var buttons = new List<UiButtonInfo>();
        f.Rt.UI.CollectButtons(buttons);
        var info = Assert.Single(buttons);
        Assert.Equal(("PlayBtn", "Play"), (info.Name, info.Label));
        Assert.Equal(new UiRect(100, 100, 100, 50), info.ScreenRect);

        var texts = new List<UiTextInfo>();
        f.Rt.UI.CollectTexts(texts);
        // A locked button drops out of the button list but its label is still on screen, so it
        // counts as text; labels under the inactive or faded parent do not.
        Assert.Equal(new[] { "Play", "Locked", "1250" }, texts.Select(t => t.Content));

        Assert.True(f.Rt.UI.Click(play));
        Assert.False(f.Rt.UI.Click(locked));
        Assert.False(f.Rt.UI.Click(hidden));
        Assert.False(f.Rt.UI.Click(ghost));
        Assert.Equal((1, 0), (playClicks(), ghostClicks()));

        // The list still holds the play button from the earlier call, so an empty result also
        // shows that collecting clears it first.
        f.Root.SetActive(false);
        f.Rt.UI.CollectButtons(buttons);
        Assert.Empty(buttons);
        Assert.False(f.Rt.UI.Click(play));
    }

    [Fact]
    public void Listeners_can_leave_while_the_event_is_raised()
    {
        var e = new UiEvent();
        var calls = new List<string>();
        Action? second = null;
        // The lambda captures the variable second, not its value, so it may be assigned on the
        // next line as long as that happens before the first invoke.
        Action first = () => { calls.Add("first"); e.RemoveListener(second!); e.AddListener(() => calls.Add("late")); };
        second = () => calls.Add("second");
        e.AddListener(first);
        e.AddListener(second);
        e.Invoke();
        // A listener removed during the round is skipped even though its turn had not come, and
        // one added during the round waits for the next. The count of 2 is first and the late one.
        Assert.Equal(new[] { "first" }, calls);
        Assert.Equal(2, e.ListenerCount);
        // Left in place, first would add another late listener on the next invoke.
        e.RemoveListener(first);
        e.Invoke();
        Assert.Equal(new[] { "first", "late" }, calls);
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(0, e.ListenerCount);
    }
}
