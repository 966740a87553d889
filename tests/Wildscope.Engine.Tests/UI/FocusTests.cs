/*
 * Checks keyboard and gamepad focus by driving a runtime frame by frame and reading back the
 * navigator, the click counters and the draw list. Grid lays four buttons out on a UiFixture, its
 * Tap and Pad feed single presses through the runtime's input, and the tests compare what ended up
 * focused, clicked or drawn. Focus and click counts carry over from one press to the next within a
 * test, so the order of presses matters and expected counts are running totals.
 */
using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Engine.Tests.UI;

public class FocusTests
{
    /// <summary>
    ///   [Left]   [Wide main]   [Right]
    ///            [Below]
    /// </summary>
    private sealed class Grid : IDisposable
    {
        public readonly UiFixture F = new();
        public readonly (Button B, Func<int> Clicks) Left, Main, Right, Below;

        public Grid()
        {
            Left = F.Button("Left", 100, 100);
            Main = F.Button("Main", 400, 100, 200, 60);
            Right = F.Button("Right", 800, 100);
            Below = F.Button("Below", 420, 300);
            // Left is created first, so a start on Main shows this flag at work and not the order
            // of creation.
            Main.B.PreferredFocus = true;
        }

        // a tap is down for one frame; the frame after lets the next tap be a new press
        public void Tap(Key key) { F.Rt.Input.SetKey(key, true); F.Rt.Input.SetKey(key, false); F.Step(); F.Step(); }
        public void Pad(string button) { F.Rt.Input.SetButton(button, true); F.Rt.Input.SetButton(button, false); F.Step(); F.Step(); }
        public Selectable? Focused => F.Rt.UI.Navigator.Focused;
        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void The_focus_starts_on_the_main_action_and_moves_to_the_nearest_widget_each_way()
    {
        using var g = new Grid();
        g.F.Step();
        Assert.Same(g.Main.B, g.Focused);
        Assert.False(g.F.Rt.UI.Navigator.FocusShown);

        g.Tap(Key.Right); // the first press only shows the focus
        Assert.True(g.F.Rt.UI.Navigator.FocusShown);
        Assert.Same(g.Main.B, g.Focused);

        // Each entry starts from where the one before ended. A press with nothing on that side
        // keeps the focus, as with the second Right and with Up from Left. Left from Below reaches
        // Left because Main's centre (x 500) lies to the right of Below's (x 470).
        var path = new List<(Key Key, Button To)>
        {
            (Key.Right, g.Right.B), (Key.Right, g.Right.B), (Key.Left, g.Main.B), (Key.Down, g.Below.B),
            (Key.Left, g.Left.B), (Key.Up, g.Left.B), (Key.Right, g.Main.B), (Key.Down, g.Below.B), (Key.Up, g.Main.B),
        };
        foreach (var (key, to) in path)
        {
            g.Tap(key);
            Assert.Same(to, g.Focused);
        }
    }

    [Fact]
    public void Enter_or_the_pad_presses_the_focused_button_once_and_the_pointer_hides_the_focus()
    {
        using var g = new Grid();
        // Unlike an arrow key, Enter acts at once although the focus is not shown yet, and it
        // leaves the focus shown, so the next NavRight already moves.
        g.Tap(Key.Enter);
        Assert.Equal(1, g.Main.Clicks());
        g.Pad(FocusNavigator.NavRight);
        g.Pad(FocusNavigator.Submit);
        Assert.Equal((1, 1), (g.Main.Clicks(), g.Right.Clicks()));

        g.F.Press(1000, 600);
        Assert.False(g.F.Rt.UI.Navigator.FocusShown);
        g.F.Release(1000, 600);
        // The focus frame is recognised as the drawn graphic that belongs to no entity.
        Assert.DoesNotContain(g.F.Draw(), i => i.Graphic.Entity == null); // no frame drawn while hidden
        g.Tap(Key.Down);
        Assert.Contains(g.F.Draw(), i => i.Graphic.Entity == null);
    }

    [Fact]
    public void Escape_presses_the_back_button_of_the_topmost_screen_and_is_consumed()
    {
        using var g = new Grid();
        var dialog = new Entity("Dialog");
        dialog.AddComponent(new Canvas { SortOrder = 10 });
        g.F.Rt.Spawn(dialog);
        var (no, noClicks) = g.F.Button("No", 500, 400, parent: dialog);
        g.F.Rt.UI.Navigator.BackButtons = c => c.Entity.Name == "Dialog" ? new[] { "No" } : new[] { "Left" };

        bool sawEscape = false;
        var watcher = new Entity("Watcher");
        watcher.AddComponent(new EscapeWatcher(() => sawEscape = true));
        g.F.Rt.Spawn(watcher);

        g.Tap(Key.Enter); // the dialog holds the focus: the screen below is not pressed
        Assert.Equal((1, 0), (noClicks(), g.Main.Clicks()));
        g.Tap(Key.Escape);
        Assert.Equal(2, noClicks());
        Assert.False(sawEscape);

        // With the dialog inactive the root canvas is the topmost one left, so the same key now
        // presses Left.
        dialog.SetActive(false);
        g.Tap(Key.Escape);
        Assert.Equal(1, g.Left.Clicks());

        g.F.Rt.UI.Navigator.BackButtons = _ => Array.Empty<string>();
        g.Tap(Key.Escape); // a screen without a back button leaves the key to the game
        Assert.True(sawEscape);
        _ = no;
    }

    [Fact]
    public void A_canvas_that_keeps_its_own_keys_is_looked_past()
    {
        using var g = new Grid();
        var hud = new Entity("Hud");
        hud.AddComponent(new Canvas { SortOrder = 10, KeyboardNavigable = false });
        g.F.Rt.Spawn(hud);
        var (_, fireClicks) = g.F.Button("Fire", 1000, 500, parent: hud);
        // Hud sorts above the grid, yet KeyboardNavigable = false makes Enter fall through to
        // Main.
        g.Tap(Key.Enter);
        Assert.Equal((0, 1), (fireClicks(), g.Main.Clicks()));
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider()
    {
        using var f = new UiFixture();
        var slider = new Slider { MinValue = 0, MaxValue = 1, Value = 0.5f };
        f.At("Volume", 100, 100, 300, 40, null, new Image(), slider);
        f.Step();
        Assert.True(f.Rt.UI.Navigator.Focus(slider));
        // One press moves the value by 0.05, a twentieth of the 0 to 1 range: 0.5 becomes 0.55.
        f.Rt.Input.SetKey(Key.Right, true); f.Step(); f.Rt.Input.SetKey(Key.Right, false); f.Step();
        Assert.Equal(0.55f, slider.Value, 3);
    }

    /// <summary>
    /// Polls the key as game code would during a frame, so it fires only when the UI has not
    /// consumed the press.
    /// </summary>
    private sealed class EscapeWatcher(Action saw) : Component, IFrameUpdate
    {
        public void FrameUpdate() { if (Runtime.Input.GetKeyDown(Key.Escape)) saw(); }
    }
}
