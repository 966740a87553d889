/*
 * Checks what a clip does with its keys, events and length, mostly by looking at the pose it gives
 * a small rig. A test builds an AnimationClip, puts it in an AnimationPlayer, spawns that on a
 * RigFixture and uses PoseAt to fix the play head before reading the transforms. Length and event
 * collection are tested on the clip alone, with no runtime. One test uses an Animator to show that
 * bones are also bound when the controller arrives late.
 */
using System.Numerics;

namespace Wildscope.Engine.Tests.Animation;

public class AnimationClipTests
{
    /// <summary>Poses the rig with the clip at <paramref name="time"/> seconds, without advancing it.</summary>
    private static void PoseAt(RigFixture f, AnimationPlayer p, string name, float time)
    {
        // Play comes before the time is set, so that starting the clip cannot replace the chosen
        // time. The step of 0 seconds then writes the pose for exactly that time.
        p.Play(name);
        p[name]!.Time = time;
        f.Runtime.Step(0f);
    }

    /// <summary>
    /// The bolt goes from 0 to 4 in one second. Smooth follows 3t² - 2t³: at 0.25 that is 0.1875 -
    /// 0.03125 = 0.15625, times 4 gives 0.625. Step keeps the earlier key's value until the next
    /// key's time is reached.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, 0.25f, 1f)]
    [InlineData(Interpolation.Smooth, 0.25f, 0.625f)]
    [InlineData(Interpolation.Smooth, 0.5f, 2f)]
    [InlineData(Interpolation.Step, 0.75f, 0f)]
    [InlineData(Interpolation.Step, 1f, 4f)]
    [InlineData(Interpolation.Linear, 1.5f, 4f)]      // past the last key: holds it
    public void Keys_interpolate_by_their_mode(Interpolation mode, float time, float expected)
    {
        using var f = new RigFixture();
        // The mode on a key shapes the span that follows it, so only the first key needs one.
        var clip = new AnimationClip("Open", AnimationWrap.ClampForever)
            .Move("Body/Bolt", 0f, Vector3.Zero, mode)
            .Move("Body/Bolt", 1f, new Vector3(4, 0, 0));
        var p = f.Spawn(new AnimationPlayer().AddClip(clip));
        PoseAt(f, p, "Open", time);
        Assert.Equal(expected, f.Bolt.LocalPosition.X, 5);
    }

    /// <summary>
    /// At 2.25 s a one-second loop is a quarter into its third pass, so x is 0.25 × 4 = 1.
    /// ClampForever stays on the last key at 4.
    /// </summary>
    [Theory]
    [InlineData(AnimationWrap.Loop, 2.25f, 1f)]
    [InlineData(AnimationWrap.ClampForever, 2.25f, 4f)]
    [InlineData(AnimationWrap.Once, 0.5f, 2f)]
    public void Wrap_decides_where_a_late_play_head_falls(AnimationWrap wrap, float time, float expected)
    {
        using var f = new RigFixture();
        var p = f.Spawn(new AnimationPlayer().AddClip(RigFixture.Slide("Slide", 4f, wrap: wrap)));
        PoseAt(f, p, "Slide", time);
        Assert.Equal(expected, f.Bolt.LocalPosition.X, 5);
    }

    [Fact]
    public void Rotation_and_scale_keys_pose_the_entity_itself_and_nested_bones()
    {
        using var f = new RigFixture();
        // An empty path keys the entity that carries the player; other paths are followed from
        // there through child names.
        var clip = new AnimationClip("Kick", AnimationWrap.Once, 1f)
            .Rotate("", 0f, Vector3.Zero).Rotate("", 1f, new Vector3(-30, 0, 0))
            .Scale("Body", 0f, Vector3.One).Scale("Body", 1f, new Vector3(2, 2, 2))
            .Rotate("Body/Bolt", 0f, new Vector3(0, 0, 0), Interpolation.Smooth).Rotate("Body/Bolt", 1f, new Vector3(0, 0, 90));
        var p = f.Spawn(new AnimationPlayer().AddClip(clip));
        PoseAt(f, p, "Kick", 0.5f);
        // Halfway through, -30 degrees gives -15 and a scale of 2 gives 1.5. The smooth curve is
        // also 0.5 at its middle, so the bolt has turned 45 of its 90 degrees.
        Assert.Equal(0f, EulerMath.Angle(f.Root.Transform.LocalRotation, EulerMath.FromEuler(-15, 0, 0)), 2);
        Assert.Equal(new Vector3(1.5f), f.Root.Transform.Find("Body")!.LocalScale);
        Assert.Equal(0f, EulerMath.Angle(f.Bolt.LocalRotation, EulerMath.FromEuler(0, 0, 45)), 2);
        Assert.Equal(new Vector3(0, 0, 1), f.Bolt.LocalPosition); // channels no clip keys are left alone
    }

    [Fact]
    public void A_missing_bone_is_reported_and_the_rest_of_the_clip_still_plays()
    {
        using var f = new RigFixture();
        var clip = RigFixture.Slide("Bolt", 2f).Move("Body/Scope", 1f, Vector3.One);
        var p = f.Spawn(new AnimationPlayer().AddClip(clip));
        // The warning is already there after the spawn, before the clip is played.
        Assert.True(f.Runtime.Log.Contains("has no child 'Body/Scope' for clip 'Bolt'"));
        PoseAt(f, p, "Bolt", 0.5f);
        Assert.Equal(1f, f.Bolt.LocalPosition.X, 5);

        var scope = f.Root.Transform.Find("Body")!.Entity.AddChild("Scope");   // the model gains the part later
        // Paths are resolved to transforms when the player binds, so a child added afterwards is
        // picked up by binding again.
        p.Rebind();
        PoseAt(f, p, "Bolt", 0.5f);
        Assert.Equal(Vector3.One, scope.Transform.LocalPosition);       // its single key holds throughout
    }

    [Fact]
    public void A_controller_given_after_spawn_binds_its_bones_and_starts_in_its_default_state()
    {
        using var f = new RigFixture();
        var a = f.Spawn(new Animator());
        f.Frames(1);
        Assert.Equal("", a.CurrentStateName);
        var c = new AnimatorController();
        c.AddState("Closed", RigFixture.Hold("Closed", 0f));
        // The default state is set to the second state added, so starting in "Open" shows that the
        // choice wins over the order of adding.
        c.DefaultState = c.AddState("Open", RigFixture.Hold("Open", 3f));
        a.Controller = c;
        f.Frames(1);
        Assert.True(a.IsInState("Open"));
        Assert.Equal(3f, f.Bolt.LocalPosition.X);
    }

    [Fact]
    public void Length_comes_from_the_last_key_or_event_unless_given()
    {
        Assert.Equal(0.8f, new AnimationClip("A").Move("", 0.8f, Vector3.One).Length);
        Assert.Equal(1.2f, new AnimationClip("B").Move("", 0.8f, Vector3.One).AddEvent(1.2f, "Done").Length);
        Assert.Equal(2f, new AnimationClip("C", length: 2f).Move("", 0.8f, Vector3.One).Length);
        // A lone key at 0 would give a length of zero; the clip reports MinimumLength instead.
        Assert.Equal(AnimationClip.MinimumLength, new AnimationClip("Pose").Move("", 0f, Vector3.One).Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("D").Move("", -1f, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("E", length: -1f));
    }

    [Fact]
    public void A_long_step_over_many_loops_raises_each_event_a_bounded_number_of_times()
    {
        var clip = new AnimationClip("Blink", AnimationWrap.Loop, 0.1f).AddEvent(0.05f, "Blink");
        var into = new List<AnimationEvent>();
        // The range covers 1000 passes of 0.1 s, yet at most 5 events may come out, so one very
        // long frame cannot flood the receivers.
        clip.CollectEvents(0f, 100f, includeStart: true, AnimationWrap.Loop, into);
        Assert.InRange(into.Count, 1, 5);
        into.Clear();
        clip.CollectEvents(0.05f, 0.15f, includeStart: false, AnimationWrap.Loop, into);
        Assert.Single(into);                           // the event at 0.05 already fired; the next pass's at 0.15
    }
}
