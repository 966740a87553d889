namespace Wildscope.Engine;

/// <summary>A state of an <see cref="AnimatorController"/>: a clip played at a speed, and the ways out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private AnimationClip? _clip;
    private string? _speedParameter;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, float speed)
    {
        Controller = controller;
        Name = name;
        _clip = clip;
        Speed = speed;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }

    /// <summary>The clip; a state without one holds the rest pose.</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set { _clip = value; Controller.Changed(); }
    }

    public float Speed { get; set; }

    /// <summary>A float parameter the speed is multiplied by, or null.</summary>
    public string? SpeedParameter
    {
        get => _speedParameter;
        set
        {
            SpeedParameterIndex = value == null ? -1 : Controller.RequireParameter(value, $"speed of state '{Name}'", AnimatorParameterType.Float);
            _speedParameter = value;
        }
    }

    internal int SpeedParameterIndex { get; private set; } = -1;

    /// <summary>Seconds of one pass; a state without a clip counts one second, so exit times still mean something.</summary>
    public float Length => _clip?.Length ?? 1f;

    public bool Loops => _clip?.Wrap == AnimationWrap.Loop;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Adds a way from this state to <paramref name="to"/>; checked in the order added, after the any-state ones.</summary>
    public AnimatorTransition AddTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(Controller, this, to);
        _transitions.Add(t);
        Controller.Changed();
        return t;
    }

    public override string ToString() => Name;
}
