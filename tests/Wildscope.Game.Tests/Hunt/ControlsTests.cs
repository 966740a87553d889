/*
 * Feeds keys, pointer buttons, scroll and axes into the runtime's input and reads the outcome off
 * the HUD, the camera filter and the open screens. Tap and Click hold an input for one frame and
 * release it for the next, so the controls see both the press and the release. Each test presses
 * Okay to put the hunter on the stand, and two of them also try an input before that to show it is
 * ignored.
 */
using Wildscope.Engine;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Tests.Hunt;

/// <summary>The desktop keys and buttons go through the HUD's own handlers, only while the hunter is on the stand.</summary>
[Collection("game")]
public class ControlsTests
{
    /// <summary>
    /// The release gets a step of its own; without it, a second Tap of the same key would look like
    /// one long hold.
    /// </summary>
    private static void Tap(HuntFixture hunt, Key key)
    {
        hunt.Runtime.Input.SetKey(key, true);
        hunt.Step();
        hunt.Runtime.Input.SetKey(key, false);
        hunt.Step();
    }

    /// <summary>
    /// Sets the raw pointer button and the named button together, as the input keeps them apart,
    /// and releases both.
    /// </summary>
    private static void Click(HuntFixture hunt, int button, string named)
    {
        hunt.Runtime.Input.SetPointerPosition(new System.Numerics.Vector2(640, 360)); // the crosshair, not a widget
        hunt.Runtime.Input.SetPointerButton(button, true);
        hunt.Runtime.Input.SetButton(named, true);
        hunt.Step();
        hunt.Runtime.Input.SetPointerButton(button, false);
        hunt.Runtime.Input.SetButton(named, false);
        hunt.Step();
    }

    [Fact]
    public void Right_click_raises_the_scope_the_wheel_zooms_and_x_switches_the_x_ray_view()
    {
        using var hunt = new HuntFixture(mode: 2, level: 0);
        Click(hunt, 1, HuntControls.ScopeButton);
        Assert.False(hunt.Hud.scopeIsOn); // not before the hunt starts
        hunt.PressOkay();
        hunt.Step();

        Click(hunt, 1, HuntControls.ScopeButton);
        Assert.True(hunt.Hud.scopeIsOn);
        hunt.Runtime.Input.AddScroll(2f);
        hunt.Step();
        // Scrolling in lowers the value from its starting 3 to 2, and the slider has to move with
        // it.
        Assert.Equal(2f, HUDListner.zoomVal); // two notches in
        Assert.Equal(2f, hunt.Hud.slider!.GetComponent<Slider>()!.Value);

        var filter = hunt.Controller.mainCamera!.GetComponent<Camera>()!.Filters[0];
        Tap(hunt, Key.X);
        Assert.True(filter.Enabled);
        Tap(hunt, Key.X);
        Assert.False(filter.Enabled);
        hunt.Hud.xrayButton!.GetComponent<Button>()!.Interactable = false; // an empty charge locks the key too
        Tap(hunt, Key.X);
        Assert.False(filter.Enabled);
    }

    [Fact]
    public void I_opens_the_info_screen_which_the_same_key_closes_and_escape_pauses()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        hunt.PressOkay();
        hunt.Step();
        Tap(hunt, Key.I);
        Assert.True(hunt.Open("UI/Info"));
        Tap(hunt, Key.Escape); // closes the info screen; the nearly stopped game pauses nothing
        Assert.False(hunt.Open("UI/Info"));
        Assert.False(hunt.Open("UI/Pause"));
        // Closing the info screen must restore normal speed, or the next Escape would again pause
        // nothing.
        Assert.Equal(1f, hunt.Runtime.Clock.TimeScale);

        Tap(hunt, Key.Escape);
        Assert.True(hunt.Open("UI/Pause"));
        Assert.Contains("FB_GP_MD_0_LVL_0_Pause", hunt.Events);
    }

    [Fact]
    public void The_x_key_does_nothing_outside_x_ray_levels_and_look_input_waits_for_the_stand()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        var controls = hunt.Hud.GetComponent<HuntControls>()!;
        // The axis keeps its 0.5 for the whole test, so only the Okay press accounts for the
        // change from zero look input to 0.5.
        hunt.Runtime.Input.SetAxis(HuntControls.LookX, 0.5f);
        hunt.Step();
        Assert.False(controls.LookAllowed);
        Assert.Equal(System.Numerics.Vector2.Zero, controls.LookInput);

        hunt.PressOkay();
        hunt.Step();
        Assert.True(controls.LookAllowed);
        Assert.Equal(0.5f, controls.LookInput.X);
        Tap(hunt, Key.X);
        Assert.False(hunt.Controller.mainCamera!.GetComponent<Camera>()!.Filters[0].Enabled);
    }
}
