/*
 * Checks tweens and alarms, which a component starts and its runtime moves on with each Step.
 * Every test gets a new runtime with one spawned owner, advances it in 0.1 s frames, and reads the
 * values passed to the setter, the handles' IsRunning and the runtime's count of live tweens. The
 * owner must be active when it starts a tween, and losing it ends the tween without its done call.
 */
using Wildscope.Engine;

namespace Wildscope.Engine.Tests.Core;

public sealed class TweenTests : IDisposable
{
    private const float Frame = 0.1f;
    private readonly GameRuntime _rt = new();
    private readonly Entity _e = new("Owner");
    private readonly Owner _owner;

    private sealed class Owner : Component { }

    public TweenTests()
    {
        _owner = _e.AddComponent(new Owner());
        _rt.Spawn(_e);
    }

    public void Dispose() => _rt.Dispose();

    private void Frames(int n) { for (int i = 0; i < n; i++) _rt.Step(Frame); }

    [Fact]
    public void A_tween_applies_its_start_at_once_eases_each_frame_and_ends_exactly_on_its_end_value()
    {
        var seen = new List<float>();
        int done = 0;
        var tween = _owner.StartTween(2f, 4f, 0.4f, seen.Add, Ease.InQuad, done: () => done++);
        Assert.Equal(new[] { 2f }, seen);
        Frames(2);
        // The first entry is the start value. One frame is a quarter of 0.4 s, so the eased value
        // is 2 + 2 * 0.0625 = 2.125; two frames give 2.5.
        Assert.Equal(2f + 2f * 0.25f * 0.25f, seen[1], 4);
        Assert.Equal(2f + 2f * 0.5f * 0.5f, seen[2], 4);
        Assert.True(tween.IsRunning);
        Frames(3); // past the end: the last frame lands on 4 and nothing follows
        // The start value and four frames make five entries; the fifth frame must add none.
        Assert.Equal(5, seen.Count);
        Assert.Equal(4f, seen[^1]);
        Assert.Equal((1, false, 0), (done, tween.IsRunning, _rt.Tweens.Count));
    }

    [Theory]
    [InlineData(false, 0.5f, 0.2f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 0.4f)]
    public void Scaled_tweens_follow_the_time_scale_and_unscaled_ones_do_not(bool unscaled, float timeScale, float after)
    {
        // -1 lies outside the tween's range, so at time scale 0 the expected 0 proves that the
        // start value was applied.
        float value = -1f;
        _rt.Clock.TimeScale = timeScale;
        _owner.StartTween(0f, 1f, 1f, v => value = v, unscaled: unscaled);
        Frames(4);
        Assert.Equal(after, value, 4);
    }

    [Fact]
    public void An_alarm_calls_once_after_its_time_and_not_at_all_once_stopped()
    {
        var calls = new List<double>();
        _owner.StartAlarm(0.25f, () => calls.Add(_rt.Clock.Time));
        // Would record -1 if it still fired; its 0.1 s have passed when the list is first checked.
        var stopped = _owner.StartAlarm(0.1f, () => calls.Add(-1));
        stopped.Stop();
        Frames(2);
        Assert.Empty(calls);
        Frames(5);
        Assert.Equal(0.3, Assert.Single(calls), 4); // the first frame at or past 0.25 s
        _rt.Clock.TimeScale = 0f;
        // Scaled time stands still now, so only an unscaled alarm can add the second entry.
        _owner.StartAlarm(0.2f, () => calls.Add(_rt.Clock.UnscaledTime), unscaled: true);
        Frames(2);
        Assert.Equal(2, calls.Count);
    }

    [Theory]
    [InlineData("entity switched off")]
    [InlineData("component switched off")]
    [InlineData("entity destroyed")]
    public void Tweens_and_alarms_die_with_their_owner_without_their_done_call(string how)
    {
        float value = 0f;
        int done = 0;
        var tween = _owner.StartTween(0f, 1f, 0.5f, v => value = v, done: () => done++);
        var alarm = _owner.StartAlarm(0.5f, () => done++);
        Frames(2);
        switch (how)
        {
            case "entity switched off": _e.SetActive(false); break;
            case "component switched off": _owner.Enabled = false; break;
            default: _rt.Destroy(_e); break;
        }
        Frames(1);
        // Read a frame after the owner went. The value was 0.4 then, and one more step would make
        // it 0.6; the range at the end accepts both, so only the stop itself is pinned.
        float left = value;
        if (how != "entity destroyed") { _e.SetActive(true); _owner.Enabled = true; }
        // One second, twice the full duration: anything revived by switching the owner back on
        // would finish and raise done.
        Frames(10);
        Assert.Equal((left, 0, false, false, 0), (value, done, tween.IsRunning, alarm.IsRunning, _rt.Tweens.Count));
        Assert.InRange(left, 0.3f, 0.7f);
    }

    [Fact]
    public void A_tween_for_a_hidden_owner_is_refused_and_a_failing_setter_ends_only_its_own_tween()
    {
        _e.SetActive(false);
        var refused = _owner.StartTween(0f, 1f, 1f, _ => { });
        Assert.False(refused.IsRunning);
        Assert.Contains(_rt.Log.Since(0), l => l.Message.Contains("tween not started"));
        _e.SetActive(true);

        int calls = 0;
        float other = 0f;
        // The first call comes from StartTween itself with the start value, so the throw falls in
        // the first frame. The count staying at 2 over three frames shows that the setter is not
        // called again.
        var failing = _owner.StartTween(0f, 1f, 1f, v => { if (++calls == 2) throw new InvalidOperationException("boom"); });
        _owner.StartTween(0f, 1f, 1f, v => other = v);
        Frames(3);
        Assert.False(failing.IsRunning);
        Assert.Equal(2, calls);
        // Started after the failing tween, yet it got all three frames.
        Assert.Equal(0.3f, other, 4);
        Assert.Contains(_rt.Log.Since(0), l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }

    [Fact]
    public void Each_runtime_runs_only_its_own_tweens()
    {
        using var other = new GameRuntime();
        var e = new Entity("Other");
        var owner = e.AddComponent(new Owner());
        other.Spawn(e);
        float mine = 0f, theirs = 0f;
        _owner.StartTween(0f, 1f, 1f, v => mine = v);
        owner.StartTween(0f, 1f, 1f, v => theirs = v);
        Frames(3);
        other.Step(Frame);
        // Rounded because a tuple is compared exactly, without a tolerance.
        Assert.Equal((0.3f, 0.1f), (MathF.Round(mine, 4), MathF.Round(theirs, 4)));
    }

    [Fact]
    public void The_easings_start_at_0_end_at_1_and_out_back_overshoots()
    {
        // OutBack is called to make its easing, while the others are passed as they are.
        foreach (var ease in new[] { Ease.Linear, Ease.InQuad, Ease.OutQuad, Ease.InOutQuad, Ease.SmoothStep, Ease.OutBack() })
        {
            Assert.Equal(0f, ease(0f), 5);
            Assert.Equal(1f, ease(1f), 5);
        }
        // Sampled in steps of 0.01; the peak must pass the end value by 5 to 15 percent.
        Assert.InRange(Enumerable.Range(0, 101).Max(i => Ease.OutBack(1.7f)(i / 100f)), 1.05f, 1.15f);
        Assert.Equal(0.5f, Ease.InOutQuad(0.5f), 5);
    }
}
