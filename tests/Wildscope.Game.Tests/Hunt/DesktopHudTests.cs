/*
 * Covers three things a desktop player sees: the touch controls, which stay transparent until a
 * press or a finger calls for them; the controls legend, whose text is rebuilt from the current
 * bindings and the last used device and which fades for practised players; and the window mode,
 * where a command-line choice competes with the saved one. The HUD tests press Okay and step a
 * frame before reading widgets. The settings tests go through WildscopeGame.PlayerSettings, whose
 * changes reach the runtime's rendering at once.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Hunt;

/// <summary>The HUD a mouse and keyboard player sees: no touch layer until it is asked for, and hints that name the keys bound now.</summary>
[Collection("game")]
public class DesktopHudTests
{
    /// <summary>
    /// Hidden touch controls are transparent, not inactive, so visibility is read from the
    /// CanvasGroup's alpha and not from ActiveSelf.
    /// </summary>
    private static float Alpha(HuntFixture hunt, string name) => hunt.Find(hunt.Hud.Entity, name).GetComponent<CanvasGroup>()!.Alpha;

    private static void PressAt(HuntFixture hunt, Vector2 at)
    {
        hunt.Runtime.Input.SetPointerPosition(at);
        hunt.Runtime.Input.SetPointerButton(0, true);
        hunt.Step();
        hunt.Runtime.Input.SetPointerButton(0, false);
        hunt.Step();
    }

    [Fact]
    public void The_touch_layer_stays_hidden_with_the_mouse_and_comes_back_on_a_press_where_it_sits()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        hunt.PressOkay();
        hunt.Step();
        var controls = hunt.Hud.GetComponent<HuntControls>()!;
        Assert.All(HuntControls.TouchControls, n => Assert.Equal(0f, Alpha(hunt, n)));

        PressAt(hunt, new Vector2(640, 360)); // a shot at the crosshair is no call for the touch layer
        Assert.False(controls.TouchLayerShown);

        // The fire button still has its screen rectangle while invisible, and that is where the
        // press has to land to bring the layer back.
        var fire = hunt.Find(hunt.Hud.Entity, "FireButton").GetComponent<RectTransform>()!.ScreenRect.Center;
        PressAt(hunt, fire);
        Assert.True(controls.TouchLayerShown);
        Assert.All(HuntControls.TouchControls, n => Assert.Equal(1f, Alpha(hunt, n)));
    }

    [Fact]
    public void A_finger_on_a_touch_screen_brings_the_touch_layer_back()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        hunt.PressOkay();
        hunt.Step();
        // A touch point alone is enough; no press or position is given.
        hunt.Runtime.Input.TouchPoints = 1;
        hunt.Step();
        Assert.True(hunt.Hud.GetComponent<HuntControls>()!.TouchLayerShown);
        Assert.Equal(1f, Alpha(hunt, "LookPad"));
    }

    [Fact]
    public void The_hints_follow_a_rebound_key_and_turn_to_pad_buttons_after_pad_input()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        hunt.PressOkay();
        hunt.Step();
        var label = hunt.Find(hunt.Hud.Entity, "ControlsLegend").GetComponent<Text>()!;
        Assert.Equal("WASD move   ·   SPACE jump   ·   MOUSE look   ·   LEFT CLICK fire   ·   RIGHT CLICK scope   ·   WHEEL zoom   ·   " +
                     "LEFT SHIFT hold breath   ·   X x-ray   ·   I info   ·   ESC pause", label.Content);

        var keys = hunt.Runtime.Input.Bindings;
        // Left Shift was named only for holding breath, so after this binding the word SHIFT must
        // be gone from the whole legend.
        Assert.True(keys.TryBind(KeyBindings.HoldBreath, Key.Q, out _));
        Assert.True(keys.TryBind(KeyBindings.Forward, Key.Z, out _));
        hunt.Step();
        Assert.Contains("Q hold breath", label.Content);
        Assert.DoesNotContain("SHIFT", label.Content);
        // Movement keys are listed as forward, left, back, right, and run together while each is a
        // single letter: Z in place of W gives ZASD.
        Assert.StartsWith("ZASD move", label.Content);
        Assert.True(keys.TryBind(KeyBindings.Left, Key.LeftControl, out _));
        hunt.Step();
        // One longer key name brings in slashes between all four, since ZLEFT CTRLSD could not be
        // read.
        Assert.StartsWith("Z/LEFT CTRL/S/D move", label.Content);

        hunt.Runtime.Input.LastDevice = InputDevice.Gamepad;
        hunt.Step();
        Assert.Equal(HintStrip.PadHints, label.Content);
        hunt.Runtime.Input.LastDevice = InputDevice.KeyboardMouse;
        hunt.Step();
        // The keyboard text returns with the rebound key, not with the defaults.
        Assert.Contains("Q hold breath", label.Content);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)] // the third hunt still keeps its hints
    [InlineData(3, true)]
    [InlineData(40, true)]
    public void The_hints_stay_for_the_first_three_hunts_and_fade_after(int huntsBefore, bool fades)
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        var settings = WildscopeGame.PlayerSettings!.Current;
        // Set before Okay, because starting the hunt adds one to the count and settles whether the
        // strip fades. With 2 before, this is the third hunt and the hints stay; with 3 it is the
        // fourth and they fade.
        settings.HuntsWithHints = huntsBefore;
        hunt.PressOkay();
        hunt.Step();
        var strip = hunt.Find(hunt.Hud.Entity, "ControlsLegend").GetComponent<HintStrip>()!;
        Assert.Equal(huntsBefore + 1, settings.HuntsWithHints);
        Assert.Equal(fades, strip.Fades);

        hunt.Advance(HintStrip.ShowSeconds - 1f);
        Assert.Equal(1f, strip.Alpha);
        // Together with the advance above this comes to ShowSeconds + FadeSeconds + 0.5, half a
        // second past the end of the fade.
        hunt.Advance(HintStrip.FadeSeconds + 1.5f);
        Assert.Equal(fades ? 0f : 1f, strip.Alpha);
    }

    /// <summary>
    /// The arguments are the saved mode, the command line's mode (null when none was given) and the
    /// mode shown. Borderless replaces a saved window but leaves a saved fullscreen alone.
    /// </summary>
    [Theory]
    [InlineData(WindowMode.Windowed, null, WindowMode.Windowed)]
    [InlineData(WindowMode.Windowed, WindowMode.Borderless, WindowMode.Borderless)]
    [InlineData(WindowMode.Fullscreen, WindowMode.Borderless, WindowMode.Fullscreen)] // already the whole screen
    [InlineData(WindowMode.Borderless, WindowMode.Borderless, WindowMode.Borderless)]
    public void The_command_line_window_mode_wins_over_the_saved_one(WindowMode saved, WindowMode? commandLine, WindowMode shown) =>
        Assert.Equal(shown, PlayerSettingsApplier.WindowFor(saved, commandLine));

    [Fact]
    public void Fullscreen_from_the_command_line_survives_other_settings_until_the_player_picks_a_window_mode()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        var store = WildscopeGame.PlayerSettings!;
        var rendering = hunt.Runtime.Rendering;
        rendering.CommandLineWindow = WindowMode.Borderless;
        // Any change applies the settings again, so an unrelated one must not bring back the saved
        // window.
        store.Change(s => s.VSync = false); // the saved mode is still a window
        Assert.Equal(WindowMode.Borderless, rendering.Window);
        store.Change(s => s.Window = WindowMode.Fullscreen);
        Assert.Equal(WindowMode.Fullscreen, rendering.Window);
        store.Change(s => s.Window = WindowMode.Windowed); // the player's own choice now
        Assert.Equal(WindowMode.Windowed, rendering.Window);
        // The override is dropped for good once the player has chosen: another unrelated change
        // does not return to borderless.
        store.Change(s => s.FrameCap = 144);
        Assert.Equal(WindowMode.Windowed, rendering.Window);
    }
}
