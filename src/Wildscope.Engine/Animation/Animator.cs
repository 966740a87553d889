namespace Wildscope.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on the rig under its entity. Each frame it advances the current state
/// (and the destination of a cross-fade) by the frame time × <see cref="Speed"/> × the state's speed, finishes a
/// cross-fade whose time is up, or else fires the first transition that passes — any-state transitions first,
/// then the current state's, none while a cross-fade runs — and then writes the blended pose.
/// Triggers stay set until a transition that tests them fires or they are reset.
/// </summary>
public sealed class Animator : AnimationComponent
{
    private struct ParameterValue
    {
        public float Float;
        public int Int;
        public bool Bool;
    }

    private AnimatorController? _controller;
    private int _builtVersion = -1;
    private ParameterValue[] _values = Array.Empty<ParameterValue>();
    private HashSet<string>? _warned;

    private AnimatorState? _current;
    private float _time;
    private bool _currentFresh;
    private AnimatorState? _next;
    private float _nextTime;
    private bool _nextFresh;
    private float _fadeElapsed;
    private float _fadeDuration;

    public Animator() { }
    public Animator(AnimatorController controller) { Controller = controller; }

    /// <summary>Setting a controller starts it over: parameters at their defaults, in the default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _builtVersion = -1;
            _values = Array.Empty<ParameterValue>();
            _current = null;
            _next = null;
            CatchUp();
            if (IsCreated) BindClips(Rig);
        }
    }

    /// <summary>Playback speed: 0 freezes the animation (transitions on triggers still fire), 2 plays it twice as fast.</summary>
    public float Speed { get; set; } = 1f;

    public string CurrentStateName => _current?.Name ?? "";
    public bool IsInState(string name) => _current != null && _current.Name == name;
    public bool IsInTransition => _next != null;

    public AnimatorStateInfo GetCurrentStateInfo() => Info(_current, _time);
    /// <summary>The destination of the running cross-fade, or an empty snapshot.</summary>
    public AnimatorStateInfo GetNextStateInfo() => Info(_next, _nextTime);

    // ---- parameters ----

    public void SetFloat(string name, float value)
    {
        int i = Parameter(name, AnimatorParameterType.Float);
        if (i >= 0) _values[i].Float = value;
    }

    public float GetFloat(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Float);
        return i >= 0 ? _values[i].Float : 0f;
    }

    public void SetInteger(string name, int value)
    {
        int i = Parameter(name, AnimatorParameterType.Int);
        if (i >= 0) _values[i].Int = value;
    }

    public int GetInteger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Int);
        return i >= 0 ? _values[i].Int : 0;
    }

    public void SetBool(string name, bool value)
    {
        int i = Parameter(name, AnimatorParameterType.Bool);
        if (i >= 0) _values[i].Bool = value;
    }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Bool, AnimatorParameterType.Trigger);
        return i >= 0 && _values[i].Bool;
    }

    public void SetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i].Bool = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i].Bool = false;
    }

    // ---- playing states directly ----

    /// <summary>Jumps to a state at a normalised time, cancelling any cross-fade.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        var s = State(state);
        if (s == null) return;
        _next = null;
        Enter(s, normalizedTime, out _current, out _time, out _currentFresh);
    }

    /// <summary>Cross-fades from the current state to <paramref name="state"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string state, float duration, float normalizedTime = 0f)
    {
        var s = State(state);
        if (s == null) return;
        if (duration <= 0f || _current == null) { Play(state, normalizedTime); return; }
        // a fade already past halfway hands over to its destination first
        if (_next != null && FadeWeight >= 0.5f) { _current = _next; _time = _nextTime; _currentFresh = _nextFresh; }
        BeginFade(s, normalizedTime, duration);
    }

    // ---- each frame ----

    internal override void Advance(float dt)
    {
        if (_controller == null) return;
        CatchUp();
        if (_current == null) return;

        float step = dt * Speed;
        Step(_current, ref _time, ref _currentFresh, step);
        if (_next != null)
        {
            Step(_next, ref _nextTime, ref _nextFresh, step);
            _fadeElapsed += MathF.Abs(step);
            if (_fadeElapsed >= _fadeDuration)
            {
                _current = _next;
                _time = _nextTime;
                _currentFresh = _nextFresh;
                _next = null;
            }
        }
        else TryTransitions();

        var rig = Rig;
        rig.BeginPose();
        float w = _next != null ? FadeWeight : 0f;
        if (_current.Clip is { } clip) rig.Add(clip, clip.LocalTime(_time, clip.Wrap), 1f - w);
        if (_next?.Clip is { } nextClip) rig.Add(nextClip, nextClip.LocalTime(_nextTime, nextClip.Wrap), w);
        rig.Apply();
        RaiseEvents();
    }

    private float FadeWeight => _fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;

    private void Step(AnimatorState state, ref float time, ref bool fresh, float step)
    {
        float s = step * StateSpeed(state);
        if (s == 0f) return;
        float before = time;
        time += s;
        if (s > 0f && state.Clip is { } clip) clip.CollectEvents(before, time, fresh, clip.Wrap, PendingEvents);
        fresh = false;
    }

    private float StateSpeed(AnimatorState state) =>
        state.SpeedParameterIndex >= 0 ? state.Speed * _values[state.SpeedParameterIndex].Float : state.Speed;

    private void TryTransitions()
    {
        var any = _controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.To == _current && !t.CanTransitionToSelf) continue;
            if (Passes(t)) { Fire(t); return; }
        }
        var own = _current!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i])) { Fire(own[i]); return; }
    }

    private bool Passes(AnimatorTransition t)
    {
        if (t.HasExitTime && _time / _current!.Length < t.ExitTime) return false;
        var conditions = t.Conditions;
        var parameters = _controller!.Parameters;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            ref var v = ref _values[c.ParameterIndex];
            bool isFloat = parameters[c.ParameterIndex].Type == AnimatorParameterType.Float;
            bool holds = c.Mode switch
            {
                ConditionMode.If => v.Bool,
                ConditionMode.IfNot => !v.Bool,
                ConditionMode.Greater => isFloat ? v.Float > c.Threshold : v.Int > c.Threshold,
                ConditionMode.Less => isFloat ? v.Float < c.Threshold : v.Int < c.Threshold,
                ConditionMode.Equal => v.Int == (int)MathF.Round(c.Threshold),
                _ => v.Int != (int)MathF.Round(c.Threshold),
            };
            if (!holds) return false;
        }
        return true;
    }

    private void Fire(AnimatorTransition t)
    {
        var parameters = _controller!.Parameters;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = conditions[i].ParameterIndex;
            if (parameters[p].Type == AnimatorParameterType.Trigger) _values[p].Bool = false;
        }
        if (t.Duration <= 0f) Enter(t.To, t.Offset, out _current, out _time, out _currentFresh);
        else BeginFade(t.To, t.Offset, t.Duration);
    }

    private void BeginFade(AnimatorState to, float normalizedTime, float duration)
    {
        Enter(to, normalizedTime, out _next, out _nextTime, out _nextFresh);
        _fadeElapsed = 0f;
        _fadeDuration = duration;
    }

    private static void Enter(AnimatorState state, float normalizedTime, out AnimatorState? slot, out float time, out bool fresh)
    {
        slot = state;
        time = normalizedTime * state.Length;
        fresh = true;
    }

    private AnimatorStateInfo Info(AnimatorState? state, float time) =>
        state == null ? default : new AnimatorStateInfo(state.Name, time / state.Length, state.Length, StateSpeed(state), state.Loops);

    /// <summary>Brings the parameter values and state up to date with the controller after it changed.</summary>
    private void CatchUp()
    {
        var c = _controller;
        if (c == null || _builtVersion == c.Version) return;
        var parameters = c.Parameters;
        if (_values.Length < parameters.Count)
        {
            // parameters are only ever added, so the values set so far keep their places
            int had = _values.Length;
            Array.Resize(ref _values, parameters.Count);
            for (int i = had; i < parameters.Count; i++)
            {
                float d = parameters[i].DefaultValue;
                _values[i] = new ParameterValue { Float = d, Int = (int)MathF.Round(d), Bool = d != 0f };
            }
        }
        if (_current == null && c.DefaultState is { } start) Enter(start, 0f, out _current, out _time, out _currentFresh);
        if (_builtVersion >= 0 && IsCreated) BindClips(Rig);
        _builtVersion = c.Version;
    }

    private protected override void BindClips(AnimationRig rig)
    {
        if (_controller == null) return;
        foreach (var s in _controller.States)
            if (s.Clip != null) rig.Bind(s.Clip);
    }

    private AnimatorState? State(string name)
    {
        if (_controller == null) { WarnOnce(name, $"cannot play '{name}' without a controller"); return null; }
        CatchUp();
        var s = _controller.FindState(name);
        if (s == null) WarnOnce(name, $"controller '{_controller.Name}' has no state '{name}'");
        return s;
    }

    private int Parameter(string name, AnimatorParameterType type, AnimatorParameterType? alsoType = null)
    {
        if (_controller == null) { WarnOnce(name, $"has no controller to take parameter '{name}'"); return -1; }
        CatchUp();
        int i = _controller.IndexOfParameter(name);
        if (i < 0) { WarnOnce(name, $"controller '{_controller.Name}' has no parameter '{name}'"); return -1; }
        var actual = _controller.Parameters[i].Type;
        if (actual != type && actual != alsoType) { WarnOnce(name, $"parameter '{name}' is a {actual}, not a {type}"); return -1; }
        return i;
    }

    // a parameter set every frame must not flood the log
    private void WarnOnce(string key, string message)
    {
        _warned ??= new HashSet<string>();
        if (_warned.Add(key)) Warn(message);
    }
}
