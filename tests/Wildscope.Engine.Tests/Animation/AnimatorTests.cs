/*
 * Checks Animator, which runs the states of an AnimatorController, and the transitions that
 * parameters, triggers and exit times set off. Tests author a controller, spawn an animator on a
 * RigFixture, set parameters and step frames of 0.125 s, then read the current state, its
 * normalised time and the bolt's position. Two helper controllers serve several tests: a rifle
 * with one trigger, and an animal with a float, a bool, an int and a trigger. Much of the
 * arithmetic rests on one rule: an instant transition enters its state at time 0, and that state
 * advances from the following frame.
 */
using System.Numerics;

namespace Wildscope.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Idle (loop, 1 s) → Shoot (once, 0.5 s) on the trigger "Shoot", back to Idle at its end.</summary>
    private static AnimatorController RifleController(float fade = 0f)
    {
        var c = new AnimatorController("Rifle");
        // Parameters have to be declared before a condition names them, because When throws on an
        // unknown name.
        c.AddParameter("Shoot", AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", RigFixture.Hold("Idle", 0f));
        var shoot = c.AddState("Shoot", RigFixture.Slide("Shoot", 1f, length: 0.5f));
        idle.AddTransition(shoot).When("Shoot").WithFade(fade);
        // The exit time is in normalised units, so 1 means one full play of the 0.5 s clip, which
        // is four frames.
        shoot.AddTransition(idle).AfterExitTime(1f);
        return c;
    }

    [Fact]
    public void Trigger_fires_the_transition_is_consumed_and_exit_time_returns_to_idle()
    {
        using var f = new RigFixture();
        var a = f.Spawn(new Animator(RifleController()));
        f.Frames(2);
        Assert.True(a.IsInState("Idle"));

        a.SetTrigger("Shoot");
        Assert.True(a.GetBool("Shoot"));
        f.Frames(1);
        Assert.Equal("Shoot", a.CurrentStateName);
        Assert.False(a.GetBool("Shoot"));            // consumed by the transition
        // The frame that takes the transition spends its time on Idle, so Shoot stands at 0 when
        // the frame ends.
        Assert.Equal(0f, a.GetCurrentStateInfo().NormalizedTime);

        // Three frames are 0.375 s of a 0.5 s clip, hence 0.75. The slide covers a distance of 1,
        // so x is 0.75 as well.
        f.Frames(3);
        var info = a.GetCurrentStateInfo();
        Assert.True(info.IsName("Shoot"));
        Assert.Equal(0.75f, info.NormalizedTime);
        Assert.Equal(0.5f, info.Length);
        Assert.Equal(0.75f, f.Bolt.LocalPosition.X, 5);

        f.Frames(1);                                  // normalised time reaches 1
        Assert.Equal("Idle", a.CurrentStateName);
        // Idle's pose is written in the same frame as the change of state, so the end of the slide
        // does not linger for a frame.
        Assert.Equal(0f, f.Bolt.LocalPosition.X);
    }

    [Fact]
    public void Reset_trigger_cancels_it_and_an_unconsumed_trigger_waits_for_a_state_that_uses_it()
    {
        using var f = new RigFixture();
        var a = f.Spawn(new Animator(RifleController()));
        a.SetTrigger("Shoot");
        a.ResetTrigger("Shoot");
        // Several frames are stepped because a trigger that was still set would fire on the first
        // of them.
        f.Frames(3);
        Assert.True(a.IsInState("Idle"));

        a.SetTrigger("Shoot");
        f.Frames(1);
        Assert.True(a.IsInState("Shoot"));
        a.SetTrigger("Shoot");                        // Shoot has no transition that takes it
        // Shoot is now at 0.5. A set trigger is cleared when a transition uses it, not when a
        // frame passes.
        f.Frames(2);
        Assert.True(a.IsInState("Shoot"));
        Assert.True(a.GetBool("Shoot"));
        // Two frames bring Shoot from 0.5 to 1 and back to Idle. The trigger needs one more frame,
        // since an animator takes one transition a frame.
        f.Frames(2);                                  // back in Idle the waiting trigger fires at once
        f.Frames(1);
        Assert.True(a.IsInState("Shoot"));
        Assert.False(a.GetBool("Shoot"));
    }

    /// <summary>Locomotion on "Speed" with a crouch bool and a pose int from any state.</summary>
    private static AnimatorController AnimalController()
    {
        var c = new AnimatorController("Deer");
        c.AddParameter("Speed", AnimatorParameterType.Float)
         .AddParameter("Crouch", AnimatorParameterType.Bool)
         .AddParameter("Pose", AnimatorParameterType.Int)
         .AddParameter("Dead", AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", RigFixture.Hold("Idle", 0f));
        var walk = c.AddState("Walk", RigFixture.Hold("Walk", 1f));
        var run = c.AddState("Run", RigFixture.Hold("Run", 2f));
        // Crouch and Pose2 have no clip. Such a state can still be entered and its time still
        // runs.
        var crouch = c.AddState("Crouch");
        var pose = c.AddState("Pose2");
        var dead = c.AddState("Dead", RigFixture.Hold("Dead", 3f, wrap: AnimationWrap.Once));
        // Both directions between Idle and Walk use the threshold 0.1, and both comparisons are
        // strict, so a speed of exactly 0.1 keeps whichever state is current. The pair between
        // Walk and Run does the same at 3.
        idle.AddTransition(walk).When("Speed", ConditionMode.Greater, 0.1f);
        walk.AddTransition(run).When("Speed", ConditionMode.Greater, 3f);
        walk.AddTransition(idle).When("Speed", ConditionMode.Less, 0.1f);
        run.AddTransition(walk).When("Speed", ConditionMode.Less, 3f);
        // The way in is open from any state, but the way out has to be given on Crouch itself.
        c.AddAnyStateTransition(crouch).When("Crouch");
        crouch.AddTransition(idle).When("Crouch", ConditionMode.IfNot);
        c.AddAnyStateTransition(pose).When("Pose", ConditionMode.Equal, 2);
        c.AddAnyStateTransition(dead).When("Dead");
        return c;
    }

    [Theory]
    [InlineData("Speed", 0f, "Idle")]
    [InlineData("Speed", 0.1f, "Idle")]    // greater, not greater-or-equal
    [InlineData("Speed", 0.5f, "Walk")]
    [InlineData("Speed", 3f, "Walk")]
    [InlineData("Speed", 7f, "Run")]       // through Walk, one transition a frame
    [InlineData("Crouch", 1f, "Crouch")]
    [InlineData("Pose", 1f, "Idle")]
    [InlineData("Pose", 2f, "Pose2")]
    public void Conditions_pick_the_state(string parameter, float value, string expected)
    {
        using var f = new RigFixture();
        var a = f.Spawn(new Animator(AnimalController()));
        // The test data carries the values as floats, so they are turned here into the type the
        // parameter was declared with: non-zero becomes true, and the pose becomes an int.
        switch (parameter)
        {
            case "Speed": a.SetFloat(parameter, value); break;
            case "Crouch": a.SetBool(parameter, value != 0f); break;
            default: a.SetInteger(parameter, (int)value); break;
        }
        // Run takes two frames to reach, Idle to Walk and Walk to Run. The third shows that the
        // state then holds.
        f.Frames(3);
        Assert.Equal(expected, a.CurrentStateName);
    }

    [Fact]
    public void Conditions_are_read_each_frame_on_the_way_back()
    {
        using var f = new RigFixture();
        var a = f.Spawn(new Animator(AnimalController()));
        a.SetFloat("Speed", 7f);
        f.Frames(2);
        Assert.True(a.IsInState("Run"));
        Assert.Equal(2f, f.Bolt.LocalPosition.X);
        a.SetFloat("Speed", 0f);
        // A speed of 0 satisfies both Less conditions, yet the way back still passes through Walk
        // for a frame.
        f.Frames(1);
        Assert.True(a.IsInState("Walk"));
        f.Frames(1);
        Assert.True(a.IsInState("Idle"));

        a.SetBool("Crouch", true);
        f.Frames(2);
        Assert.True(a.IsInState("Crouch"));           // any-state does not re-enter itself each frame
        // The first frame enters Crouch at 0 and the second adds 0.125. Entering again would have
        // put the time back to 0. The state has no clip, and its time counts as if it were one
        // second long.
        Assert.Equal(0.125f, a.GetCurrentStateInfo().NormalizedTime);
        a.SetBool("Crouch", false);
        f.Frames(1);
        Assert.True(a.IsInState("Idle"));

        a.SetTrigger("Dead");
        f.Frames(1);
        Assert.True(a.IsInState("Dead"));
        Assert.Equal(3f, f.Bolt.LocalPosition.X);
    }

    /// <summary>
    /// Ten frames of 0.25 s are 2.5 s, and the clip is one second long, so the expected value is
    /// 2.5 × speed × multiplier. With speed 1 and multiplier 3 that is 7.5 passes.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 2.5f)]
    [InlineData(2f, 1f, 5f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, 1f, 1.25f)]
    [InlineData(1f, 3f, 7.5f)]      // the state's speed multiplier parameter
    public void Normalised_time_counts_passes_and_follows_playback_speed(float speed, float multiplier, float expected)
    {
        using var f = new RigFixture();
        var c = new AnimatorController();
        c.AddParameter("Mult", AnimatorParameterType.Float, 1f);
        var walk = c.AddState("Walk", RigFixture.Slide("Walk", 4f, length: 1f, wrap: AnimationWrap.Loop));
        walk.SpeedParameter = "Mult";
        var a = f.Spawn(new Animator(c) { Speed = speed });
        a.SetFloat("Mult", multiplier);
        f.Frames(10, 0.25f);
        var info = a.GetCurrentStateInfo();
        Assert.Equal(expected, info.NormalizedTime, 4);
        // The state info reports the state's own multiplier; the animator's Speed is not part of
        // it.
        Assert.Equal(multiplier, info.Speed);
        Assert.True(info.Loops);
        // the pose is the fraction of the pass: 4 × frac(normalised time)
        Assert.Equal(4f * (expected - MathF.Floor(expected)), f.Bolt.LocalPosition.X, 4);
    }

    [Fact]
    public void Cross_fade_blends_a_bone_halfway_and_then_hands_over()
    {
        using var f = new RigFixture();
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        var a0 = c.AddState("A", RigFixture.Hold("A", 0f, yaw: 0f));
        var b0 = c.AddState("B", RigFixture.Hold("B", 2f, yaw: 90f));
        a0.AddTransition(b0).When("Go").WithFade(0.5f);
        var a = f.Spawn(new Animator(c));
        f.Frames(1);
        // The rest position has z = 1, so a result of zero shows that the clip has written the
        // whole vector.
        Assert.Equal(Vector3.Zero, f.Bolt.LocalPosition);

        a.SetTrigger("Go");
        f.Frames(1);                                  // the fade starts
        Assert.True(a.IsInTransition);
        // The frame that starts the fade leaves it at 0, so these two are the first to move it:
        // 0.25 of 0.5 s is half. Halfway from x = 0 to 2 is 1, and from yaw 0 to 90 is 45.
        f.Frames(2);                                  // 0.25 of 0.5 s
        Assert.True(a.IsInState("A"));                // the source stays current until the fade ends
        Assert.Equal("B", a.GetNextStateInfo().Name);
        Assert.Equal(1f, f.Bolt.LocalPosition.X, 5);
        Assert.Equal(0f, EulerMath.Angle(f.Bolt.LocalRotation, EulerMath.FromEuler(0, 45, 0)), 2);

        f.Frames(2);
        Assert.False(a.IsInTransition);
        Assert.True(a.IsInState("B"));
        Assert.Equal(2f, f.Bolt.LocalPosition.X, 5);

        // A fade asked for from code needs no transition between the states. It advances from the
        // next frame, so four frames are 0.5 of its 1 s, and x is halfway between 2 and 0.
        a.CrossFade("A", 1f);
        f.Frames(4);
        Assert.Equal(1f, f.Bolt.LocalPosition.X, 5);
        // The second argument is a normalised start time, as the check two lines down shows.
        a.Play("B", 0.5f);                            // cancels the fade
        Assert.False(a.IsInTransition);
        Assert.Equal(0.5f, a.GetCurrentStateInfo().NormalizedTime);
        f.Frames(1);
        // Full B again: the cancelled fade leaves no share of A in the pose.
        Assert.Equal(2f, f.Bolt.LocalPosition.X, 5);
    }

    [Fact]
    public void Disabled_animator_stays_put_and_carries_on_when_enabled()
    {
        using var f = new RigFixture();
        var c = new AnimatorController();
        c.AddState("Walk", RigFixture.Slide("Walk", 4f, length: 1f, wrap: AnimationWrap.Loop));
        var a = f.Spawn(new Animator(c));
        f.Frames(2);
        Assert.Equal(1, f.Runtime.Animation.ActiveCount);

        a.Enabled = false;
        f.Frames(4);
        Assert.Equal(0, f.Runtime.Animation.ActiveCount);
        // Two frames were played before the animator was disabled, and the four after it add
        // nothing: 0.25 of the slide to 4 leaves the bolt at 1.
        Assert.Equal(0.25f, a.GetCurrentStateInfo().NormalizedTime);
        Assert.Equal(1f, f.Bolt.LocalPosition.X, 5);
        f.Bolt.LocalPosition = new Vector3(9, 0, 0);  // the game may move it meanwhile
        f.Frames(1);
        Assert.Equal(9f, f.Bolt.LocalPosition.X);

        a.Enabled = true;
        f.Frames(1);
        // Time goes on from 0.25 and not from the start. The pose is written again too, so the 9
        // set above gives way to 0.375 × 4 = 1.5.
        Assert.Equal(0.375f, a.GetCurrentStateInfo().NormalizedTime);
        Assert.Equal(1.5f, f.Bolt.LocalPosition.X, 5);

        // Hiding the whole entity has to behave like disabling the component: one more frame after
        // it is shown takes 0.375 to 0.5.
        f.Root.SetActive(false);
        f.Frames(2);
        f.Root.SetActive(true);
        f.Frames(1);
        Assert.Equal(0.5f, a.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void Unscaled_animator_runs_through_a_frozen_time_scale()
    {
        using var f = new RigFixture();
        var c = new AnimatorController();
        c.AddState("Fly", RigFixture.Slide("Fly", 1f, length: 1f, wrap: AnimationWrap.Loop));
        var scaled = f.Spawn(new Animator(c));
        // The path "Body/Bolt" is looked up below Cam, which has no such child, so this animator
        // moves nothing and only its time is checked. Both animators share the controller, so play
        // time has to be kept per animator.
        var cam = f.Root.AddChild("Cam").AddComponent(new Animator(c) { UnscaledTime = true });
        f.Runtime.Clock.TimeScale = 0f;
        f.Frames(3);
        Assert.Equal(0f, scaled.GetCurrentStateInfo().NormalizedTime);
        Assert.Equal(0.375f, cam.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void Mistakes_are_logged_once_at_run_time_and_thrown_when_authoring()
    {
        using var f = new RigFixture();
        var a = f.Spawn(new Animator(RifleController()));
        // Game code may set a parameter in each update, so five identical mistakes must leave a
        // single warning.
        for (int i = 0; i < 5; i++) a.SetFloat("Speed", 1f);
        a.SetFloat("Shoot", 1f);
        a.Play("Sprint");
        f.Frames(1);
        var lines = f.Runtime.Log.Since(0).Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        // Assert.Single fails on no match as well as on two, so this covers both that the warning
        // comes and that it comes once.
        Assert.Single(lines, l => l.Contains("no parameter 'Speed'"));
        Assert.Single(lines, l => l.Contains("parameter 'Shoot' is a Trigger, not a Float"));
        Assert.Single(lines, l => l.Contains("no state 'Sprint'"));
        // Still in Idle: the float written to "Shoot" did not set the trigger, and the unknown
        // state was refused.
        Assert.True(a.IsInState("Idle"));

        var c = new AnimatorController();
        var s = c.AddState("S");
        c.AddParameter("On", AnimatorParameterType.Bool);
        // Errors in a controller's make-up throw at the call that makes them: an unknown
        // parameter, a numeric comparison on a Bool, a second state of the same name and a Bool as
        // speed parameter.
        Assert.Throws<ArgumentException>(() => s.AddTransition(s).When("Missing"));
        Assert.Throws<ArgumentException>(() => s.AddTransition(s).When("On", ConditionMode.Greater, 1f));
        Assert.Throws<ArgumentException>(() => c.AddState("S"));
        Assert.Throws<ArgumentException>(() => s.SpeedParameter = "On");
    }

    [Fact]
    public void Clip_events_reach_the_entity_once_per_pass()
    {
        using var f = new RigFixture();
        var c = new AnimatorController();
        c.AddParameter("Bolt", AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", new AnimationClip("Idle", AnimationWrap.Loop, 1f)
            .AddEvent(0f, "Step", "left").AddEvent(0.5f, "Step", "right"));
        var bolt = c.AddState("Bolt", RigFixture.Slide("Bolt", 1f, 0.5f).AddEvent(0.25f, "EjectCasing"));
        idle.AddTransition(bolt).When("Bolt");
        // An exit time of 2 on a 0.5 s clip is one second, or eight frames after the state is
        // entered.
        bolt.AddTransition(idle).AfterExitTime(2f);   // holds the once-clip past its end
        var probe = f.Root.AddComponent(new EventProbe());
        var a = f.Spawn(new Animator(c));

        // The left steps fall at 0, 1 and 2 s and the right ones at 0.5, 1.5 and 2.5 s.
        f.Frames(22);                                 // 2.75 s of a 1 s loop: three passes begun
        Assert.Equal(3, probe.Count("Step:left"));
        Assert.Equal(3, probe.Count("Step:right"));

        probe.Received.Clear();
        a.SetTrigger("Bolt");
        // The first of these frames enters Bolt and the other seven bring it to 1.75, past the
        // clip's end but short of the exit time. Idle was left before its next step was due, so
        // the casing is the only event.
        f.Frames(8);
        Assert.Equal(new[] { "EjectCasing" }, probe.Received);
        Assert.True(a.IsInState("Bolt"));
        f.Frames(1);
        Assert.True(a.IsInState("Idle"));
    }
}
