/*
 * Holds the lists that define a state machine and raises Version when they change. Each animator
 * compares that number with the one it last caught up to; when it differs, the animator extends
 * its parameter values, enters the default state if it has none, and binds the clips again. States
 * and transitions report their own edits through Changed, for example a new clip or condition.
 * Conditions and speed parameters store indices obtained from RequireParameter.
 */
namespace Wildscope.Engine;

/// <summary>
/// The definition of a state machine, shared by every <see cref="Animator"/> that uses it: parameters, states with
/// their clips, transitions and the default state (the first state added unless set).
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    /// <summary>
    /// Maps a name to its position in _parameters. Animators index their value arrays by the same
    /// number, so parameters may only be appended, never removed or reordered.
    /// </summary>
    private readonly Dictionary<string, int> _parameterIndex = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private AnimatorState? _defaultState;

    public AnimatorController(string name = "Animator") { Name = name; }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;
    /// <summary>Transitions from any state, checked before those of the current state.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    public AnimatorState? DefaultState
    {
        // Setting null returns to the first state added; the result is null only while there are
        // no states.
        get => _defaultState ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            if (value != null && value.Controller != this) throw new ArgumentException($"state '{value.Name}' belongs to another controller", nameof(value));
            _defaultState = value;
            Changed();
        }
    }

    /// <summary>Bumped by every change, so animators using the controller know to catch up.</summary>
    internal int Version { get; private set; }
    internal void Changed() => Version++;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"controller '{Name}' already has a parameter '{name}'", nameof(name));
        // Count is read before the Add below, so the first parameter gets 0 and the second 1.
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        Changed();
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (FindState(name) != null) throw new ArgumentException($"controller '{Name}' already has a state '{name}'", nameof(name));
        var state = new AnimatorState(this, name, clip, speed);
        _states.Add(state);
        Changed();
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        // The null source marks an any-state transition; the constructor throws for a foreign
        // target before the list or Version changes.
        var t = new AnimatorTransition(this, null, to);
        _anyState.Add(t);
        Changed();
        return t;
    }

    /// <summary>Index of a parameter, or -1.</summary>
    public int IndexOfParameter(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;

    internal int RequireParameter(string name, string usedBy, params AnimatorParameterType[] allowed)
    {
        int i = IndexOfParameter(name);
        if (i < 0) throw new ArgumentException($"controller '{Name}' has no parameter '{name}' (used by {usedBy})", nameof(name));
        var type = _parameters[i].Type;
        // Checked at definition time because animators later read values by index alone.
        if (Array.IndexOf(allowed, type) < 0)
            throw new ArgumentException($"parameter '{name}' of controller '{Name}' is a {type}; {usedBy} needs {string.Join(" or ", allowed)}", nameof(name));
        return i;
    }

    public override string ToString() => Name;
}
