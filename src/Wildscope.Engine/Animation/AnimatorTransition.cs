namespace Wildscope.Engine;

public enum ConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    /// <summary>An int equals the threshold.</summary>
    Equal,
    NotEqual,
}

/// <summary>One test of a parameter that a transition needs to pass.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold)
{
    internal int ParameterIndex { get; init; }
}

/// <summary>
/// A way from one state (or from any state) to another. It fires when all its conditions hold and, when it has an
/// exit time, once the source state's normalised time (counting passes) has reached <see cref="ExitTime"/>.
/// Firing clears the triggers it tests and cross-fades over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private readonly AnimatorController _controller;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        if (to.Controller != controller) throw new ArgumentException($"state '{to.Name}' belongs to another controller", nameof(to));
        _controller = controller;
        From = from;
        To = to;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }
    /// <summary>Normalised time of the source state; 1 is the end of its first pass.</summary>
    public float ExitTime { get; set; } = 1f;
    /// <summary>Seconds of the cross-fade; 0 switches at once.</summary>
    public float Duration { get; set; }
    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }
    /// <summary>For any-state transitions: may fire while already in the destination (and restart it).</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition; with only a name, the bool must be true or the trigger set.</summary>
    public AnimatorTransition When(string parameter, ConditionMode mode = ConditionMode.If, float threshold = 0f)
    {
        string what = $"transition {this}";
        int index = mode switch
        {
            ConditionMode.If => _controller.RequireParameter(parameter, what, AnimatorParameterType.Bool, AnimatorParameterType.Trigger),
            ConditionMode.IfNot => _controller.RequireParameter(parameter, what, AnimatorParameterType.Bool),
            ConditionMode.Greater or ConditionMode.Less => _controller.RequireParameter(parameter, what, AnimatorParameterType.Float, AnimatorParameterType.Int),
            _ => _controller.RequireParameter(parameter, what, AnimatorParameterType.Int),
        };
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold) { ParameterIndex = index });
        _controller.Changed();
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition WithFade(float seconds)
    {
        Duration = seconds;
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "Any State"} -> {To.Name}";
}
