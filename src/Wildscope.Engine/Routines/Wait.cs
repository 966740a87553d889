namespace Wildscope.Engine;

/// <summary>
/// What a routine may yield. Yielding null waits for the next frame; yielding another IEnumerator or
/// <see cref="Routine"/> waits until it has finished.
/// </summary>
public abstract class Wait
{
    /// <summary>Waits <paramref name="seconds"/> of scaled time (stretches with the time scale; never ends at scale 0).</summary>
    public static Wait Seconds(float seconds) => new ScaledWait(seconds);
    /// <summary>Waits real seconds regardless of the time scale.</summary>
    public static Wait Unscaled(float seconds) => new UnscaledWait(seconds);
    /// <summary>Resumes after this frame's after-frame updates, before destructions and the draw.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();
    /// <summary>Resumes at the next physics step.</summary>
    public static readonly Wait PhysicsStep = new PhysicsStepWait();
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, true);
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, false);
}

internal sealed class ScaledWait(float seconds) : Wait { public readonly float Duration = seconds; }
internal sealed class UnscaledWait(float seconds) : Wait { public readonly float Duration = seconds; }
internal sealed class EndOfFrameWait : Wait;
internal sealed class PhysicsStepWait : Wait;
internal sealed class ConditionWait(Func<bool> condition, bool until) : Wait
{
    public bool Done => condition() == until;
}
