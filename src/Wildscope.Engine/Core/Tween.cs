namespace Wildscope.Engine;

/// <summary>
/// A value going from <see cref="From"/> to <see cref="To"/> over <see cref="Duration"/> seconds of scaled or
/// unscaled time, shaped by an easing, handed to its setter every frame (the start value at once); or, without a
/// setter, an alarm that only calls its done action when the time is up. It belongs to a component and ends,
/// without its done action, when that component is hidden or destroyed, as routines do.
/// </summary>
public sealed class Tween
{
    private readonly Action<float>? _apply;
    private readonly Func<float, float> _ease;
    private readonly Action? _done;

    internal Tween(Component owner, float from, float to, float seconds, Action<float>? apply, Func<float, float>? ease, bool unscaled, Action? done)
    {
        Owner = owner;
        From = from;
        To = to;
        Duration = MathF.Max(0f, seconds);
        Unscaled = unscaled;
        _apply = apply;
        _ease = ease ?? Ease.Linear;
        _done = done;
    }

    public Component Owner { get; }
    public float From { get; }
    public float To { get; }
    public float Duration { get; }
    /// <summary>Runs on real time, so it goes on while game time is slowed or stopped.</summary>
    public bool Unscaled { get; }
    public float Elapsed { get; private set; }
    public bool IsRunning { get; internal set; } = true;

    /// <summary>How far along, 0 to 1, before easing.</summary>
    public float Progress => Duration <= 0f ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);
    public float Value => From + (To - From) * _ease(Progress);

    /// <summary>Ends it where it is; neither the end value nor the done action follow.</summary>
    public void Stop() => IsRunning = false;

    internal void Apply() => _apply?.Invoke(Value);

    /// <summary>Moves on by one frame; true once it has reached its end (the end value applied, the done action called).</summary>
    internal bool Advance(Clock clock)
    {
        Elapsed += Unscaled ? clock.UnscaledDeltaTime : clock.FrameDeltaTime;
        if (Elapsed < Duration)
        {
            Apply();
            return false;
        }
        Elapsed = Duration;
        IsRunning = false;
        Apply();
        _done?.Invoke();
        return true;
    }
}

/// <summary>Easings: progress 0..1 in, shaped progress out (0 at 0, 1 at 1).</summary>
public static class Ease
{
    public static readonly Func<float, float> Linear = u => u;
    public static readonly Func<float, float> InQuad = u => u * u;
    public static readonly Func<float, float> OutQuad = u => 1f - (1f - u) * (1f - u);
    public static readonly Func<float, float> InOutQuad = u => u < 0.5f ? 2f * u * u : 1f - 2f * (1f - u) * (1f - u);
    public static readonly Func<float, float> SmoothStep = u => u * u * (3f - 2f * u);

    /// <summary>Eases out past the end and back; <paramref name="overshoot"/> 1.7 goes about 10 % beyond.</summary>
    public static Func<float, float> OutBack(float overshoot = 1.70158f) => u =>
    {
        float k = u - 1f;
        return 1f + k * k * ((overshoot + 1f) * k + overshoot);
    };
}

/// <summary>
/// Runs the tweens and alarms of one runtime, after the frame's routines and delayed calls. A tween started
/// during this pass (say, from another's done action) first moves in the next frame.
/// </summary>
public sealed class TweenSystem
{
    private readonly GameRuntime _runtime;
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _snapshot = new();

    internal TweenSystem(GameRuntime runtime) { _runtime = runtime; }

    public int Count => _tweens.Count;

    /// <summary>Starts a tween owned by <paramref name="owner"/>; its start value is applied at once.</summary>
    public Tween Start(Component owner, float from, float to, float seconds, Action<float>? apply, Func<float, float>? ease = null, bool unscaled = false, Action? done = null)
    {
        var tween = new Tween(owner, from, to, seconds, apply, ease, unscaled, done);
        if (!owner.IsActiveAndEnabled)
        {
            _runtime.Log.Warning($"tween not started: {owner.GetType().Name} on '{owner.Entity.Name}' is not active");
            tween.IsRunning = false;
            return tween;
        }
        _tweens.Add(tween);
        Guard(tween, tween.Apply);
        return tween;
    }

    /// <summary>Calls <paramref name="call"/> once after <paramref name="seconds"/>, unless its owner is hidden or destroyed first.</summary>
    public Tween Alarm(Component owner, float seconds, Action call, bool unscaled = false) =>
        Start(owner, 0f, 1f, seconds, null, null, unscaled, call);

    internal void StopAll(Component owner)
    {
        for (int i = _tweens.Count - 1; i >= 0; i--)
            if (_tweens[i].Owner == owner) { _tweens[i].IsRunning = false; _tweens.RemoveAt(i); }
    }

    internal void Update()
    {
        if (_tweens.Count == 0) return;
        _snapshot.Clear();
        _snapshot.AddRange(_tweens);
        foreach (var t in _snapshot)
            if (t.IsRunning) Guard(t, () => t.Advance(_runtime.Clock));
        _tweens.RemoveAll(t => !t.IsRunning);
    }

    private void Guard(Tween t, Action step)
    {
        try { step(); }
        catch (Exception e)
        {
            t.IsRunning = false;
            _runtime.Report(t.Owner, "tween", e);
        }
    }
}
