/*
 * Exercises the settings screen opened over the main menu: keyboard focus, closing with Esc, key
 * rebinding, and display and sound changes. Open presses the button and waits until the menu
 * behind has hidden, and Tap sends one key press through the runtime's input. The tests then check
 * that a change reaches the running game, such as its key bindings, rendering or audio volume, and
 * in places the player's settings too.
 */
using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Menus;

[Collection("game")]
public sealed class SettingsScreenTests
{
    /// <summary>
    /// The key goes down and up before any frame runs, so the tests rely on the input keeping a
    /// press that is already over when the next frame starts.
    /// </summary>
    private static void Tap(MenuFixture f, Key key)
    {
        f.Runtime.Input.SetKey(key, true);
        f.Runtime.Input.SetKey(key, false);
        f.Step(2);
    }

    private static SettingsListner Open(MenuFixture f)
    {
        Assert.True(f.Press("Settings"));
        // 0.3 s is well past the tenth of a second after which the main menu hides, so the
        // settings screen is then the one left for the focus.
        f.Advance(0.3f);
        return f.Screen<SettingsListner>();
    }

    [Fact]
    public void The_keyboard_focus_is_on_the_settings_screen_shown_and_walks_down_its_rows()
    {
        using var f = new MenuFixture();
        var settings = Open(f);
        var nav = f.Runtime.UI.Navigator;
        Tap(f, Key.Down); // shows the focus
        Assert.True(nav.FocusShown);
        Assert.Equal("Settings", nav.Canvas!.Entity.Name);
        Assert.Equal("TabControls", nav.Focused!.Entity.Name);
        // The first Right leaves the tab for the section's first row; only the second, with the
        // slider focused, changes the value.
        Tap(f, Key.Right);
        Assert.Equal("MouseSensitivitySlider", nav.Focused!.Entity.Name);
        Tap(f, Key.Right); // a focused slider moves
        Assert.True(WildscopeGame.PlayerSettings!.Current.MouseSensitivity > 1f);
        Tap(f, Key.Down);
        Assert.Equal("ScopedSensitivitySlider", nav.Focused!.Entity.Name);

        // a slider keeps Left and Right for itself; a switch lets the focus go back to the tabs
        Tap(f, Key.Down);
        Assert.Equal("DivideByZoom", nav.Focused!.Entity.Name);
        // Left lands on TabSound, not on TabControls where the walk began.
        Tap(f, Key.Left);
        Assert.Equal("TabSound", nav.Focused!.Entity.Name);
        // Enter on a tab opens its section; the focus then reaches that section's rows
        Tap(f, Key.Enter);
        Assert.Equal("Sound", settings.Section);
        Tap(f, Key.Right);
        // Checks the parent's name, so any row of the Sound section will do.
        Assert.Equal("Sound", nav.Focused!.Entity.Transform.Parent!.Entity.Name);
    }

    [Fact]
    public void Esc_straight_after_opening_returns_to_a_main_menu_that_stays_shown()
    {
        using var f = new MenuFixture();
        Assert.True(f.Press("Settings"));
        f.Step(); // well inside the menu's hide delay
        // Only three frames, about 0.05 s, have passed since the press, so the menu's hide is
        // still pending. The half second that follows would let it fire if returning had not
        // cancelled it.
        Tap(f, Key.Escape);
        f.Advance(0.5f);
        Assert.Equal(0, f.Open("UI/Settings"));
        Assert.True(f.Main.Entity.ActiveSelf);
        Assert.Equal("_Old_Main", f.Runtime.UI.Navigator.Canvas!.Entity.Name);
    }

    [Fact]
    public void A_key_taken_by_another_action_is_refused_with_a_message_and_a_free_one_is_bound_at_once()
    {
        using var f = new MenuFixture();
        var settings = Open(f);
        Assert.True(f.Press("TabKeys"));
        Assert.True(f.Press("KeyJump"));
        Assert.Equal("Jump", settings.Rebinding);

        // X belongs to another action, so the attempt must leave Jump on Space and keep waiting
        // for a key. Enter is refused for a different reason, with its own message.
        Tap(f, Key.X);
        Assert.Equal("X is already used for X-RAY.", settings.keysMessage!.Content);
        Assert.Equal(Key.Space, f.Runtime.Input.Bindings[KeyBindings.Jump]);
        Tap(f, Key.Enter);
        Assert.Contains("belongs to the menus", settings.keysMessage.Content);
        Assert.Equal("Jump", settings.Rebinding); // still waiting

        Tap(f, Key.J);
        Assert.Null(settings.Rebinding);
        // The new key must be both in the live bindings and in the player's settings.
        Assert.Equal(Key.J, f.Runtime.Input.Bindings[KeyBindings.Jump]);
        Assert.Equal(Key.J, WildscopeGame.PlayerSettings!.Current.Keys[KeyBindings.Jump]);

        // Esc while waiting keeps the key and leaves the screen open; Esc again closes it
        Assert.True(f.Press("KeyInfo"));
        Tap(f, Key.Escape);
        Assert.Null(settings.Rebinding);
        Assert.Equal(Key.I, f.Runtime.Input.Bindings[KeyBindings.Info]);
        Assert.Equal(1, f.Open("UI/Settings"));

        // Jump is on J by now, so Space shows that the reset reaches the live bindings.
        Assert.True(f.Press("ResetKeys"));
        Assert.Equal(Key.Space, f.Runtime.Input.Bindings[KeyBindings.Jump]);
        Tap(f, Key.Escape);
        f.Advance(0.3f);
        Assert.Equal(0, f.Open("UI/Settings"));
    }

    [Fact]
    public void Display_and_sound_changes_reach_the_host_settings_and_the_audio_at_once()
    {
        using var f = new MenuFixture();
        var settings = Open(f);
        Assert.True(f.Press("TabDisplay"));
        Assert.True(f.Press("WindowBorderless"));
        Assert.True(f.Press("ResolutionNext"));
        Assert.True(f.Press("FrameCapNext"));
        // Assigning IsOn or Value in code must apply the change just as a click does, with no
        // confirming step.
        settings.vsyncToggle!.IsOn = false;
        settings.fovSlider!.Value = 80f;
        var r = f.Runtime.Rendering;
        Assert.Equal((WindowMode.Borderless, 1600, 900, 120, false), (r.Window, r.WindowWidth, r.WindowHeight, r.TargetFrameRate, r.VSync));
        Assert.Equal("1600 x 900", settings.resolutionValue!.Content);
        Assert.Equal(80f, WildscopeGame.PlayerSettings!.Current.FieldOfView);

        Assert.True(f.Press("TabSound"));
        // One slider value is checked in two places: 0.25 as the listener volume and 25% on the
        // label.
        settings.masterSlider!.Value = 0.25f;
        Assert.Equal(0.25f, f.Runtime.Audio.ListenerVolume, 3);
        Assert.Equal("25%", settings.masterValue!.Content);
    }
}
