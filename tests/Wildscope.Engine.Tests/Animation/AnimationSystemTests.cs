/*
 * Checks that steady animation frames allocate no memory, and that components switched off or
 * destroyed leave the animation system's active set, even in the middle of a pass. The first test
 * calls the system's Update directly to keep the rest of a runtime step out of the measurement;
 * the second steps whole frames. Both read ActiveCount to see what is still being animated.
 */
using System.Numerics;

namespace Wildscope.Engine.Tests.Animation;

public class AnimationSystemTests
{
    /// <summary>
    /// Gets the clip's "Freeze" event by method name and switches off another animator while the
    /// system is still in its pass.
    /// </summary>
    private sealed class Freezer : Component
    {
        public Animator? Target;
        public void Freeze() { if (Target != null) Target.Enabled = false; }
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        using var f = new RigFixture();
        var c = new AnimatorController();
        c.AddParameter("Run", AnimatorParameterType.Bool);
        var walk = c.AddState("Walk", RigFixture.Slide("Walk", 1f, wrap: AnimationWrap.Loop));
        var run = c.AddState("Run", RigFixture.Hold("Run", 3f, yaw: 40f));
        walk.AddTransition(run).When("Run").WithFade(0.1f);
        run.AddTransition(walk).When("Run", ConditionMode.IfNot).WithFade(0.1f);
        var animator = f.Spawn(new Animator(c));
        var other = new Entity("Gun");
        // The clips address "Body/Bolt", so this entity needs the same children as the rig.
        other.AddChild("Body").AddChild("Bolt");
        var player = other.AddComponent(new AnimationPlayer()
            .AddClip(RigFixture.Hold("Idle", 0f)).AddClip(RigFixture.Hold("Reload", 2f, yaw: 30f)));
        f.Runtime.Spawn(other);

        void Frame(int i)
        {
            // Run flips every 10 frames (0.16 s) and the clip every 15 (0.23 s), both longer than
            // their fades of 0.1 s and 0.2 s, so each window holds fades and plain playback.
            animator.SetBool("Run", i % 20 < 10);
            player.CrossFade(i % 30 < 15 ? "Idle" : "Reload", 0.2f);
            f.Runtime.Animation.Update(1f / 64f);
        }

        // Warm-up, so that first-use work is done before measuring; the windows carry on the frame
        // numbers from 120.
        for (int i = 0; i < 120; i++) Frame(i);
        // three windows of 200 frames: an allocation the frames make shows in every one, while the runtime's own
        // one-off work on this thread (seen once under a loaded machine) lands in one at most
        var windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) Frame(120 + w * 200 + i);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, windows.Min());
        // Windows of 0, 4096, 0 bytes pass; 96, 0, 96 pass the check above but fail here.
        Assert.True(windows.Count(b => b > 0) <= 1, "allocations in more than one window: " + string.Join(", ", windows));
        Assert.Equal(2, f.Runtime.Animation.ActiveCount);
    }

    [Fact]
    public void A_component_hidden_or_destroyed_mid_frame_drops_out_cleanly()
    {
        using var f = new RigFixture();
        var c = new AnimatorController();
        c.AddState("Loop", new AnimationClip("Loop", AnimationWrap.Loop, 0.25f).AddEvent(0.125f, "Freeze"));
        var first = f.Spawn(new Animator(c));
        var secondEntity = new Entity("Second");
        var second = secondEntity.AddComponent(new Animator(c));
        f.Runtime.Spawn(secondEntity);
        f.Root.AddComponent(new Freezer { Target = second });

        f.Frames(1);                                   // the first animator's event disables the second mid-pass
        Assert.False(second.Enabled);
        // One 0.125 s frame of a 0.25 s clip is exactly half, and it just reaches the event.
        Assert.Equal(0.5f, first.GetCurrentStateInfo().NormalizedTime);
        Assert.Equal(1, f.Runtime.Animation.ActiveCount);

        f.Runtime.Destroy(f.Root);
        f.Frames(1);
        // The first animator went with its entity and the second is still disabled, so nothing is
        // left until it is enabled again.
        Assert.Equal(0, f.Runtime.Animation.ActiveCount);
        second.Enabled = true;
        f.Frames(1);
        Assert.Equal(1, f.Runtime.Animation.ActiveCount);
        Assert.True(second.GetCurrentStateInfo().NormalizedTime > 0f);
    }
}
