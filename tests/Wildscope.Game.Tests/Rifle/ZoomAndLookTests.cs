/*
 * Checks the numbers behind the scope and the look: the easing of the field of view, zoom levels,
 * recoil, pitch limits, aim drift and walking speed. The tests set the inputs on the rig's gun,
 * holder or look controller, step whole frames of a sixtieth of a second, and compare with a value
 * worked out beside them. Many expected values are per frame, so changing the rig's frame count or
 * the order of input and step changes the result.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Templates.Art;
using Wildscope.Game.Templates.Sound;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Tests.Rifle;

[Collection("game")]
public class ZoomAndLookTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_scope_eases_the_view_a_tenth_of_the_way_to_ten_times_the_zoom_value_each_frame(bool stateMachine)
    {
        using var rig = new RifleRig(RifleRig.Defaults(stateMachine));
        // Zoom only sets the goal; the view moves in the frames that follow. The first default
        // level is 3, so the goal is 30 degrees.
        rig.Gun.Zoom();
        float fov = rig.View.FieldOfView;
        for (int i = 0; i < 5; i++)
        {
            rig.Frames(1);
            // From 60 the view goes to 57, then 54.3, then 51.87: each frame covers a tenth of
            // what is left.
            fov += (30f - fov) / 10f;
            Assert.Equal(fov, rig.View.FieldOfView, 3);
        }
        // Changing the static zoom value while the scope is up moves the goal to 60. The view
        // eases back from where it stands, about 47.7 degrees, with no jump.
        HUDListner.zoomVal = 6f;
        for (int i = 0; i < 3; i++)
        {
            rig.Frames(1);
            fov += (60f - fov) / 10f;
            Assert.Equal(fov, rig.View.FieldOfView, 3);
        }
        Assert.False(rig.Look.GunView!.Enabled); // the rifle is hidden while looking through the scope
        Assert.True(rig.Look.Noise);

        rig.Gun.Zoom();
        rig.Frames(1);
        Assert.Equal(fov + (60f - fov) / 10f, rig.View.FieldOfView, 3);
        Assert.True(rig.Look.GunView.Enabled);
        Assert.Equal(rig.Gun.MouseSensitive, rig.Look.sensitivityXMult);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_zoom_levels_the_scope_slows_the_look_but_keeps_the_field_of_view(bool stateMachine)
    {
        using var rig = new RifleRig(RifleRig.Defaults(stateMachine));
        // With an empty level list there is no goal for the field of view, so it must stay at
        // exactly 60 while both sensitivities still take the zoom value.
        rig.Gun.ZoomFOVLists = Array.Empty<float>();
        rig.Gun.MouseSensitiveZoom = 0.5f;
        rig.Gun.Zoom();
        rig.Frames(10);
        Assert.Equal(60f, rig.View.FieldOfView);
        Assert.Equal(0.5f, rig.Look.sensitivityXMult);
        Assert.Equal(0.5f, rig.Look.sensitivityYMult);
    }

    [Fact]
    public void ZoomToggle_cycles_the_levels_then_lowers_the_scope_and_ZoomDelta_stays_in_range()
    {
        using var rig = new RifleRig();
        var seen = new List<(bool, int)>();
        // The first toggle raises the scope and already moves to index 1, the second goes to 2,
        // and the third lowers the scope and returns to 0.
        for (int i = 0; i < 3; i++) { rig.Gun.ZoomToggle(); seen.Add((rig.Gun.Zooming, rig.Gun.IndexZoom)); }
        Assert.Equal(new[] { (true, 1), (true, 2), (false, 0) }, seen);

        // Five steps against three levels overshoot in both directions, so the index must stop at
        // 2 and at 0.
        for (int i = 0; i < 5; i++) rig.Holder.ZoomAdjust(1);
        Assert.Equal(2, rig.Gun.IndexZoom);
        for (int i = 0; i < 5; i++) rig.Holder.ZoomAdjust(-1);
        Assert.Equal(0, rig.Gun.IndexZoom);
    }

    /// <summary>How far the view is tipped up, in degrees.</summary>
    private static float PitchUp(RifleRig rig) => -EulerMath.Wrap180(rig.Player.Transform.LocalEulerAngles.X);

    [Fact]
    public void The_kick_tips_the_view_up_and_fades_by_a_twentieth_each_frame()
    {
        using var rig = new RifleRig();
        rig.Advance(0.25f);
        Assert.Equal(0f, PitchUp(rig), 3);
        rig.Fire();
        for (int n = 1; n <= 8; n++)
        {
            rig.Frames(1);
            // The default kick is 10 degrees and 19/20 of it remains after each frame: 9.5, then
            // 9.03, down to about 6.63 after eight.
            Assert.Equal(10f * MathF.Pow(19f / 20f, n), PitchUp(rig), 2);
        }
    }

    [Fact]
    public void The_pitch_stays_within_sixty_degrees_with_the_kick_on_top_and_a_full_turn_wraps_the_yaw()
    {
        using var rig = new RifleRig();
        rig.Advance(0.25f);
        // The deflection is large enough to run past the limit within three frames, so the value
        // read is the clamp itself.
        rig.Look.mouseDirection = new Vector2(0f, 50f);
        rig.Frames(3);
        Assert.Equal(60f, rig.Look.rotationYtemp);
        Assert.Equal(60f, PitchUp(rig), 2);
        rig.Look.mouseDirection = Vector2.Zero;
        rig.Fire();
        rig.Frames(1);
        // The kick is added after the clamp: 60 plus 10 × 19/20 gives 69.5, beyond the limit for
        // the look alone.
        Assert.Equal(60f + 9.5f, PitchUp(rig), 2);

        rig.Look.mouseDirection = new Vector2(0f, -50f);
        rig.Frames(3);
        Assert.Equal(-60f, rig.Look.rotationYtemp);

        rig.Look.mouseDirection = Vector2.Zero;
        rig.Look.rotationX = rig.Look.rotationXtemp = 359f;
        // Dividing by the sensitivities makes this frame turn the yaw by exactly 2. From 359 that
        // passes 360, and both yaw values restart at 0 instead of carrying the remainder of 1.
        rig.Look.mouseDirection = new Vector2(2f / (rig.Look.sensitivityX * rig.Look.sensitivityXMult), 0f);
        rig.Frames(1);
        Assert.Equal((0f, 0f), (rig.Look.rotationX, rig.Look.rotationXtemp));
    }

    [Fact]
    public void Through_the_scope_the_aim_drifts_on_its_own_and_a_held_breath_stills_it()
    {
        using var rig = new RifleRig();
        rig.Advance(0.25f);
        var start = rig.Player.Transform.LocalRotation;
        rig.Advance(2f);
        Assert.Equal(start, rig.Player.Transform.LocalRotation); // scope down: the view stays put

        rig.Gun.Zoom();
        rig.Advance(2f);
        var drifting = rig.Player.Transform.LocalRotation;
        Assert.True(EulerMath.Angle(start, drifting) > 0.05f, "the view should drift while zoomed");

        rig.Holder.HoldBreath(0);
        // The drift gets a second to settle before the pose is sampled; sampling at once could
        // catch its last movement.
        rig.Advance(1f);
        var held = rig.Player.Transform.LocalRotation;
        rig.Advance(2f);
        Assert.True(EulerMath.Angle(held, rig.Player.Transform.LocalRotation) < 0.01f, "a held breath keeps the aim still");
    }

    [Fact]
    public void A_half_deflection_walks_at_a_quarter_and_letting_go_stops_the_footsteps_at_once()
    {
        using var rig = new RifleRig();
        // The clip loops, so it can only fall silent because Move stops it.
        var steps = rig.Player.AddChild("Footsteps").AddComponent(new AudioSource { Loop = true, Clip = new AudioClip("step", new float[44100]) });
        rig.Look.FootStepFX = steps;
        rig.Frames(1);

        rig.Look.Move(new Vector3(0f, 0f, 0.5f));
        // Half deflection yields 0.25, the square of 0.5, which gives finer control at low speed.
        Assert.Equal(0.25f, rig.Look.motor!.inputMoveDirection.Length(), 4);
        Assert.True(steps.IsPlaying);
        // The motor needs time to reach its speed, so the velocity is measured after a second and
        // not straight after the first Move.
        rig.Advance(1f);
        rig.Look.Move(new Vector3(0f, 0f, 0.5f));
        Assert.InRange(rig.Look.MotorVelocity.Length(), 0.25f * 3f - 0.05f, 0.25f * 3f + 0.05f); // a quarter of the motor's 3 m/s

        rig.Look.Move(Vector3.Zero);
        // No frame is stepped between letting go and this check, so Move itself has to stop the
        // sound.
        Assert.False(steps.IsPlaying);
        Assert.Equal(Vector3.Zero, rig.Look.motor.inputMoveDirection);
    }
}
