namespace Wildscope.Engine;

/// <summary>
/// Game time. Scaled time follows <see cref="TimeScale"/>; unscaled time follows the host's real steps.
/// Physics steps are owed in fixed slices of scaled time. Nothing in here reads the wall clock.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (the fixed step while a physics step runs).</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the runtime started.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    /// <summary>Scaled time at the start of the current physics step.</summary>
    public double FixedTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>A long frame never owes more than this much scaled time, so physics cannot spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public long FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Global time scale. 0 freezes scaled time and physics; tiny scales still advance.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
            _timeScale = value;
        }
    }

    private double _fixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        float scaled = Math.Min(unscaledDelta, MaximumDeltaTime) * _timeScale;
        FrameDeltaTime = scaled;
        Time += scaled;
        _fixedAccumulator += scaled;
    }

    /// <summary>Takes one owed physics step if there is one.</summary>
    internal bool TryTakePhysicsStep()
    {
        // a small tolerance keeps 0.02 s owed as 0.0199999 from being lost to rounding
        if (_fixedAccumulator + 1e-7 < FixedDeltaTime) return false;
        _fixedAccumulator -= FixedDeltaTime;
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
