/*
 * Checks the x-ray view of a hunt: its draining and refilling charge, its intro, and the folding
 * of its gauge. The tests open mode 2, a level with x-ray, or mode 0, one without, and toggle the
 * view through switchToXray or fold the gauge through xrayButtonHandler. The nested View gathers
 * the camera, filter, button and animator that have to agree with the controller's timers. Times
 * are compared within a frame or two, because the game moves in whole frames.
 */
using Wildscope.Game.Animals;
using Wildscope.Engine;

namespace Wildscope.Game.Tests.Hunt;

[Collection("game")]
public class XrayTests
{
    /// <summary>
    /// The properties look their objects up on each read, so one View follows the hunt through
    /// later changes.
    /// </summary>
    private sealed class View(HuntFixture hunt)
    {
        public ColorTintFilter Filter => hunt.Controller.mainCamera!.GetComponent<Camera>()!.Filters[0];
        public Entity XrayObject => hunt.Controller.mainCamera!.Transform.GetChild(0).Entity;
        public Animator Animator => hunt.Hud.xrayButton!.GetComponent<Animator>()!;
        public Button Button => hunt.Hud.xrayButton!.GetComponent<Button>()!;
        public bool On => Filter.Enabled && XrayObject.GetComponent<Camera>()!.Enabled && XrayObject.GetComponent<thermalCamera>()!.Enabled;
        /// <summary>
        /// Not simply the opposite of On: if the filter and the two x-ray components disagree, both
        /// On and Off are false, so a half-switched view fails either check.
        /// </summary>
        public bool Off => !Filter.Enabled && !XrayObject.GetComponent<Camera>()!.Enabled && !XrayObject.GetComponent<thermalCamera>()!.Enabled;
    }

    /// <summary>
    /// A full charge lasts 30 s. Twelve seconds of use leave 30 - 12 = 18, five seconds switched
    /// off change nothing, and the next use empties it after those 18 s. The refill then takes 30
    /// s, during which the button cannot be pressed.
    /// </summary>
    [Fact]
    public void The_charge_drains_while_on_keeps_its_rest_when_switched_off_and_an_empty_charge_locks_the_button_for_thirty_seconds()
    {
        using var hunt = new HuntFixture(mode: 2, level: 0);
        var c = hunt.Controller;
        var view = new View(hunt);
        hunt.PressOkay();
        Assert.True(hunt.Hud.xrayButton!.ActiveInHierarchy); // an x-ray level shows the gauge
        Assert.True(view.Off);

        c.switchToXray();
        Assert.True(view.On);
        Assert.True(view.Animator.GetBool("Decreasing"));
        Assert.Equal(1f, view.Animator.Speed);
        hunt.Advance(12f);
        // The same call switches the view off again; the animator's speed of 0 holds the gauge
        // where it stands.
        c.switchToXray();
        Assert.True(view.Off);
        Assert.Equal(0f, view.Animator.Speed);
        Assert.InRange(c.xrayCountTime, 18f - HuntFixture.Frame, 18f + HuntFixture.Frame);
        hunt.Advance(5f);
        Assert.InRange(c.xrayCountTime, 18f - HuntFixture.Frame, 18f + HuntFixture.Frame); // switching off early keeps the rest

        c.switchToXray();
        double on = hunt.SinceStart;
        double empty = hunt.RunUntil(() => !c.isXrayCountDownTimerOn);
        // The start and the end are each known only to a frame, hence the margin of two frames.
        Assert.InRange(empty - on, 18 - 2 * HuntFixture.Frame, 18 + 2 * HuntFixture.Frame);
        Assert.True(view.Off);
        Assert.False(view.Button.Interactable);
        Assert.True(c.isXrayCountUpTimerOn);
        Assert.True(view.Animator.GetBool("Increasing"));
        Assert.False(view.Animator.GetBool("Decreasing"));

        double unlocked = hunt.RunUntil(() => view.Button.Interactable);
        Assert.InRange(unlocked - empty, 30 - 2 * HuntFixture.Frame, 30 + 2 * HuntFixture.Frame);
        Assert.False(c.isXrayCountUpTimerOn);
        Assert.False(view.Animator.GetBool("Increasing"));
        Assert.True(c.xrayCountTime >= 30f);
    }

    [Fact]
    public void The_x_ray_intro_plays_after_seven_tenths_of_a_second_and_nothing_else_opens()
    {
        using var hunt = new HuntFixture(mode: 2, level: 0);
        var c = hunt.Controller;
        Assert.NotNull(c.timeline);
        Assert.False(c.timeline!.Entity.ActiveSelf);
        double shown = hunt.RunUntil(() => c.timeline.Entity.ActiveSelf);
        // The lower bound allows for rounding only, while the upper one adds the frame in which
        // the delay is noticed.
        Assert.InRange(shown, 0.7 - 1e-6, 0.7 + HuntFixture.Frame + 1e-6);
        hunt.Step();
        Assert.True(c.timeline.IsPlaying);
        Assert.False(c.levelShowCamera!.ActiveSelf);
        Assert.Null(c.cutsceneanimal);
    }

    [Fact]
    public void Folding_the_gauge_forces_the_view_off_and_unfolding_a_locked_gauge_resumes_its_refill()
    {
        using var hunt = new HuntFixture(mode: 2, level: 0);
        var c = hunt.Controller;
        var view = new View(hunt);
        hunt.PressOkay();
        var face = hunt.Hud.xrayButton!.GetComponent<Image>()!;
        var icon = hunt.Hud.xrayButton.Transform.GetChild(0).Entity.GetComponent<Image>()!;

        // The view is switched on first, so that its being off below is the work of the folding.
        c.switchToXray();
        hunt.Hud.xrayButtonHandler();
        Assert.False(face.Enabled);
        Assert.False(icon.Enabled);
        Assert.True(view.Off);
        Assert.False(c.isXrayCountDownTimerOn);
        Assert.Equal(0f, view.Animator.Speed);

        view.Button.Interactable = false; // as an empty charge leaves it
        // With the refill timer off and the button locked, unfolding has to start the refill
        // itself.
        c.isXrayCountUpTimerOn = false;
        hunt.Hud.xrayButtonHandler();
        Assert.True(face.Enabled);
        Assert.True(icon.Enabled);
        Assert.True(c.isXrayCountUpTimerOn);
        Assert.Equal(1f, view.Animator.Speed);
        Assert.True(hunt.Log.Contains("Last time value of xray was increasing"));
    }

    [Fact]
    public void The_gauge_and_its_handler_stay_out_of_levels_without_x_ray()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        hunt.PressOkay();
        Assert.False(hunt.Hud.xrayButton!.ActiveSelf);
        var face = hunt.Hud.xrayButton.GetComponent<Image>()!;
        // In an x-ray level this call would fold the gauge and switch its face off; here it has to
        // leave the face alone.
        hunt.Hud.xrayButtonHandler();
        Assert.True(face.Enabled);
    }
}
