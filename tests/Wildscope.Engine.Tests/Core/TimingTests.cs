/*
 * Tests what waits on time: routines, delayed and repeating calls, and delayed destruction, each
 * against the clock's scaled or unscaled time. Make spawns one Timed component, whose routines and
 * Ping write an event with the unscaled time at which they ran. Tests start the work first and
 * then move the clock with Advance, which takes a duration and an optional frame length, or with
 * single Steps. Because events carry real time, a scaled wait under a slow clock shows up as a
 * later stamp.
 */
using System.Collections;
using Wildscope.Engine;

namespace Wildscope.Engine.Tests.Core;

public class TimingTests
{
    private sealed class Timed : Component
    {
        public readonly List<(string What, double At)> Events = new();
        /// <summary>
        /// Unscaled on purpose for the comparisons: scaled time would read the same at any time
        /// scale.
        /// </summary>
        public double Now => Runtime.Clock.UnscaledTime;

        public IEnumerator CR_Scaled(float seconds)
        {
            yield return Wait.Seconds(seconds);
            Events.Add(("scaled", Now));
        }

        public IEnumerator CR_Unscaled(float seconds)
        {
            yield return Wait.Unscaled(seconds);
            Events.Add(("unscaled", Now));
        }

        public IEnumerator CR_Frames()
        {
            // StartRoutine runs the routine up to its first yield at once, so this is read before
            // the first step and the next frame differs by 1.
            long start = Runtime.Clock.FrameCount;
            yield return null;
            Events.Add(($"next:{Runtime.Clock.FrameCount - start}", Now));
            yield return Wait.EndOfFrame;
            Events.Add(("end", Now));
            // Yielding another enumerator runs it to its end before this one goes on.
            yield return CR_Nested();
            Events.Add(("after-nested", Now));
        }

        private IEnumerator CR_Nested()
        {
            yield return null;
            Events.Add(("nested", Now));
        }

        public void Ping() => Events.Add(("ping", Now));
    }

    private static (GameRuntime, Timed) Make()
    {
        var rt = new GameRuntime();
        var e = new Entity("timer");
        var t = e.AddComponent(new Timed());
        rt.Spawn(e);
        return (rt, t);
    }

    /// <summary>
    /// Real time is the wait divided by the scale: 2 s at 0.4 takes 5 s, while the unscaled wait
    /// stays at 2 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.0)]
    [InlineData(0.4f, 5.0)]
    public void Scaled_waits_and_delayed_calls_stretch_with_time_scale(float scale, double expectedRealSeconds)
    {
        var (rt, t) = Make();
        rt.Clock.TimeScale = scale;
        t.StartRoutine(t.CR_Scaled(2f));
        t.StartRoutine(t.CR_Unscaled(2f));
        t.Invoke(nameof(Timed.Ping), 2f);
        // 10 s leaves room for the slowest case, and frames of 0.01 s are fine enough for the two
        // decimals compared.
        rt.Advance(10f, 0.01f);

        Assert.Equal(expectedRealSeconds, t.Events.Single(e => e.What == "scaled").At, 2);
        Assert.Equal(expectedRealSeconds, t.Events.Single(e => e.What == "ping").At, 2);
        Assert.Equal(2.0, t.Events.Single(e => e.What == "unscaled").At, 2);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_and_physics_but_not_unscaled_ones()
    {
        var (rt, t) = Make();
        rt.Clock.TimeScale = 0f;
        t.StartRoutine(t.CR_Scaled(0.5f));
        t.StartRoutine(t.CR_Unscaled(0.5f));
        t.Invoke(nameof(Timed.Ping), 0.1f);
        rt.Advance(3f);
        // The scaled wait and the delayed ping are both still pending after 3 real seconds, since
        // their clock has not moved.
        Assert.Equal(new[] { "unscaled" }, t.Events.Select(e => e.What));
        Assert.Equal(0.0, rt.Clock.Time);
        Assert.Equal(0.0, rt.Clock.FixedTime);

        // a tiny scale still moves time forward
        rt.Clock.TimeScale = 0.000001f;
        rt.Advance(1f);
        Assert.True(rt.Clock.Time > 0);
        // One real second at this scale adds about a millionth of a second, far below the 0.5 s
        // wait.
        Assert.DoesNotContain(t.Events, e => e.What == "scaled");
    }

    [Fact]
    public void Frame_waits_nest_and_resume_in_frame_order()
    {
        var (rt, t) = Make();
        t.StartRoutine(t.CR_Frames());
        rt.Step(0.1f);
        rt.Step(0.1f);
        // "next" and "end" fall in the first step. The nested routine starts at that frame's end,
        // so its wait runs out in the second step, and the outer routine resumes in that same
        // step.
        Assert.Equal(new[] { "next:1", "end", "nested", "after-nested" }, t.Events.Select(e => e.What));
        Assert.Equal(0.1, t.Events[1].At, 5); // end of the first frame
        Assert.Equal(0.2, t.Events[2].At, 5);
    }

    [Fact]
    public void Routines_stop_when_the_entity_is_hidden_or_destroyed_and_many_can_run()
    {
        var (rt, t) = Make();
        // The waits are 1.00, 1.01 and so on up to 2.99 s, so about 50 have ended after 1.5 s; the
        // range below allows for frame rounding.
        for (int i = 0; i < 200; i++) t.StartRoutine(t.CR_Scaled(1f + i * 0.01f));
        rt.Advance(1.5f);
        int firedBeforeHide = t.Events.Count;
        Assert.InRange(firedBeforeHide, 40, 60);
        // Hiding drops the pending routines for good: showing the entity again does not pick them
        // up.
        t.Entity.SetActive(false);
        t.Entity.SetActive(true);
        rt.Advance(5f);
        Assert.Equal(firedBeforeHide, t.Events.Count);

        t.StartRoutine(t.CR_Scaled(1f));
        t.Invoke(nameof(Timed.Ping), 1f);
        rt.Destroy(t.Entity);
        rt.Advance(2f);
        Assert.Equal(firedBeforeHide, t.Events.Count);
        // The scheduler lists must be empty as well, so that a destroyed entity leaves no entries
        // behind.
        Assert.Equal(0, rt.Routines.Count);
        Assert.Equal(0, rt.DelayedCalls.Count);
    }

    [Fact]
    public void Delayed_calls_run_while_disabled_repeat_and_cancel_and_unknown_names_are_logged()
    {
        var (rt, t) = Make();
        // Disabling the component does not hold back delayed calls, even ones set up afterwards.
        t.Enabled = false;
        t.InvokeRepeating(nameof(Timed.Ping), 0.5f, 1f);
        Assert.True(t.IsInvoking(nameof(Timed.Ping)));
        rt.Advance(2.6f, 0.05f);
        // Fires at 0.5, 1.5 and 2.5 s, which makes three within 2.6 s.
        Assert.Equal(3, t.Events.Count(e => e.What == "ping"));
        t.CancelInvoke(nameof(Timed.Ping));
        rt.Advance(2f, 0.05f);
        Assert.Equal(3, t.Events.Count(e => e.What == "ping"));

        t.Invoke("NoSuchMethod", 0f);
        // The name is checked when Invoke is called: the entry is there without another frame
        // having run.
        Assert.True(rt.Log.Contains("has no method 'NoSuchMethod'"));
    }

    [Fact]
    public void Destroy_after_delay_uses_scaled_time()
    {
        var (rt, t) = Make();
        rt.Clock.TimeScale = 0.5f;
        // 1 s of scaled time at scale 0.5 is 2 s of real time, so the entity is alive at 1.9 s and
        // gone by 2.1 s.
        rt.Destroy(t.Entity, 1f);
        rt.Advance(1.9f, 0.01f);
        Assert.False(t.Entity.IsDestroyed);
        rt.Advance(0.2f, 0.01f);
        Assert.True(t.Entity.IsDestroyed);
    }
}
