/*
 * Checks AnimationPlayer, which plays named clips on a rig with fades, weights, speeds, queued
 * clips and events. Tests spawn the player on a RigFixture, call it as game code would, step
 * frames of 0.125 s and then compare both the clip's state and the bolt's position. The clips hold
 * or slide the bolt to different x values, so the position tells which clips are acting and by how
 * much. Expected numbers depend on the exact count of frames stepped, so adding a step in the
 * middle of a test shifts the later ones.
 */
using System.Numerics;

namespace Wildscope.Engine.Tests.Animation;

public class AnimationPlayerTests
{
    /// <summary>Idle holds the bolt at 0 (loop), Bolt slides it to 2 over 1 s (once), Reload holds it at 4 (loop).</summary>
    private static AnimationPlayer RiflePlayer() => new AnimationPlayer()
        .AddClip(RigFixture.Hold("Idle", 0f))
        .AddClip(RigFixture.Slide("Bolt", 2f))
        .AddClip(RigFixture.Hold("Reload", 4f));

    [Fact]
    public void Play_cross_fade_and_stop_drive_the_states()
    {
        using var f = new RigFixture();
        var p = f.Spawn(RiflePlayer());
        Assert.True(p.IsPlaying("Idle"));             // the default clip starts on its own
        Assert.Equal("Idle", p.Clip!.Name);

        Assert.True(p.Play("Bolt"));
        Assert.False(p.IsPlaying("Idle"));
        // Four frames are 0.5 s, half of the one-second slide to 2, which puts the bolt at 1.
        f.Frames(4);
        var bolt = p["Bolt"]!;
        Assert.Equal(0.5f, bolt.NormalizedTime);
        Assert.Equal(0.5f, bolt.Time);
        Assert.Equal(1f, bolt.Length);
        Assert.Equal(1f, f.Bolt.LocalPosition.X, 5);

        // asked again every frame, as a per-frame update does, the fade still runs its course
        for (int i = 0; i < 2; i++) { Assert.True(p.CrossFade("Reload", 0.5f)); f.Frames(1); }
        Assert.True(p.IsPlaying("Bolt") && p.IsPlaying("Reload"));
        Assert.Equal(0.5f, p["Reload"]!.Weight, 5);
        // Two frames are half of the 0.5 s fade, so both weights are 0.5. The slide has meanwhile
        // reached 0.75 s and x = 1.5, giving 0.75 + 2 = 2.75.
        Assert.Equal(0.5f * 1.5f + 0.5f * 4f, f.Bolt.LocalPosition.X, 4);

        p.CrossFade("Reload", 0.5f);
        f.Frames(2);
        Assert.False(p.IsPlaying("Bolt"));            // faded out, stopped and rewound
        Assert.Equal(0f, bolt.NormalizedTime);
        Assert.Equal(4f, f.Bolt.LocalPosition.X, 5);

        // Time on a looping clip is not folded back into one pass: 2.5 passes of one second read
        // as 2.5 s.
        p["Reload"]!.NormalizedTime = 2.5f;
        Assert.Equal(2.5f, p["Reload"]!.Time);
        p.Stop();
        Assert.False(p.IsPlaying());
        Assert.Equal(0f, p["Reload"]!.Time);
        f.Frames(2);
        Assert.Equal(4f, f.Bolt.LocalPosition.X, 5); // nothing playing: the pose stays as it was
    }

    [Fact]
    public void Once_clip_ends_holding_its_last_pose_and_plays_again_from_the_start()
    {
        using var f = new RigFixture();
        var p = f.Spawn(RiflePlayer());
        p.Play("Bolt");
        f.Frames(7);
        Assert.True(p.IsPlaying());
        f.Frames(1);                                  // 1 s: the end
        Assert.False(p.IsPlaying());
        Assert.False(p.IsPlaying("Bolt"));
        // A clip that ends by itself keeps its normalised time at 1, unlike one that is stopped or
        // faded out, which goes back to 0.
        Assert.Equal(1f, p["Bolt"]!.NormalizedTime);
        Assert.Equal(2f, f.Bolt.LocalPosition.X, 5);
        f.Frames(3);
        Assert.Equal(2f, f.Bolt.LocalPosition.X, 5);

        Assert.True(p.Play("Bolt"));
        f.Frames(1);
        Assert.Equal(0.125f, p["Bolt"]!.NormalizedTime);

        // Under ClampForever the time keeps counting past the end: 0.125 + 10 × 0.125 = 1.375. The
        // clip still counts as playing while its pose stays on the last key.
        p["Bolt"]!.WrapMode = AnimationWrap.ClampForever;
        f.Frames(10);
        Assert.True(p.IsPlaying("Bolt"));
        Assert.Equal(1.375f, p["Bolt"]!.NormalizedTime);
        Assert.Equal(2f, f.Bolt.LocalPosition.X, 5);
    }

    /// <summary>
    /// Four frames give 0.5 s, multiplied by the speed. At speed 2 the clip just reaches its end at
    /// 1, and at speed 0 it stays on its first key.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(0f, 0f)]
    public void State_speed_scales_its_time(float speed, float expected)
    {
        using var f = new RigFixture();
        var p = f.Spawn(RiflePlayer());
        p.Play("Bolt");
        p["Bolt"]!.Speed = speed;
        f.Frames(4);
        Assert.Equal(expected, p["Bolt"]!.NormalizedTime);
        Assert.Equal(2f * expected, f.Bolt.LocalPosition.X, 5);
    }

    [Fact]
    public void Weight_under_one_leaves_the_rest_to_the_rest_pose()
    {
        using var f = new RigFixture();
        var p = f.Spawn(RiflePlayer());                // the bolt rests at (0, 0, 1)
        p.Play("Reload");
        p["Reload"]!.Weight = 0.5f;
        f.Frames(1);
        // Half of Reload's (4, 0, 0) plus half of the rest position (0, 0, 1) gives (2, 0, 0.5).
        Assert.Equal(new Vector3(2f, 0f, 0.5f), f.Bolt.LocalPosition);
    }

    [Fact]
    public void Unknown_names_are_logged_and_refused()
    {
        using var f = new RigFixture();
        var p = f.Spawn(RiflePlayer());
        Assert.False(p.Play("Sprint"));
        Assert.False(p.CrossFade("Sprint", 0.3f));
        Assert.True(f.Runtime.Log.Contains("has no animation 'Sprint'"));
        // A refused request leaves the clip that was playing untouched.
        Assert.True(p.IsPlaying("Idle"));
        Assert.Null(p["Sprint"]);
        Assert.Null(p.GetClip("Sprint"));
        Assert.False(p.IsPlaying("Sprint"));

        var empty = new Entity("Empty").AddComponent(new AnimationPlayer());
        f.Runtime.Spawn(empty.Entity);
        Assert.False(empty.Play());
        Assert.True(f.Runtime.Log.Contains("has no default clip"));
    }

    [Fact]
    public void Play_automatically_starts_the_default_clip_when_shown_and_queued_clips_follow()
    {
        using var f = new RigFixture();
        var p = RiflePlayer();
        // The player is disabled before it is spawned, so the spawn itself cannot start the clip.
        // Setting Clip replaces Idle, which would be the default as the first clip added.
        p.Enabled = false;
        p.Clip = p.GetClip("Bolt");
        f.Spawn(p);
        Assert.False(p.IsPlaying());
        p.Enabled = true;                              // a level start enables its opening's player
        Assert.True(p.IsPlaying("Bolt"));

        Assert.True(p.PlayQueued("Reload"));
        // Eight frames are the whole second of Bolt, and Reload takes over in the frame in which
        // Bolt ends.
        f.Frames(8);
        Assert.False(p.IsPlaying("Bolt"));
        Assert.True(p.IsPlaying("Reload"));
        f.Frames(1);
        Assert.Equal(4f, f.Bolt.LocalPosition.X, 5);

        using var g = new RigFixture();
        var manual = g.Spawn(new AnimationPlayer { PlayAutomatically = false }.AddClip(RigFixture.Hold("Idle", 0f)));
        g.Frames(1);
        Assert.False(manual.IsPlaying());
    }

    [Fact]
    public void Events_fire_once_per_pass_and_a_once_clip_fires_only_once()
    {
        using var f = new RigFixture();
        var probe = f.Root.AddComponent(new EventProbe());
        var p = f.Spawn(new AnimationPlayer()
            .AddClip(new AnimationClip("Walk", AnimationWrap.Loop, 0.5f).AddEvent(0f, "Step", "left").AddEvent(0.25f, "Step", "right"))
            .AddClip(RigFixture.Slide("Bolt", 1f, 0.5f).AddEvent(0.5f, "EjectCasing")));
        // The left step sits at time 0, so it must fire as a pass begins: at 0, 0.5 and 1 s. The
        // right step follows at 0.25, 0.75 and 1.25 s.
        f.Frames(11);                                  // 1.375 s: passes begun at 0, 0.5 and 1
        Assert.Equal(3, probe.Count("Step:left"));
        Assert.Equal(3, probe.Count("Step:right"));

        p.Play("Bolt");
        // Twelve frames are three times the clip's 0.5 s, so an event that repeated after the end
        // would be counted here.
        f.Frames(12);
        Assert.Equal(1, probe.Count("EjectCasing"));   // at the very end, on the frame it stops
        p.Play("Bolt");
        f.Frames(4);
        Assert.Equal(2, probe.Count("EjectCasing"));
    }
}
