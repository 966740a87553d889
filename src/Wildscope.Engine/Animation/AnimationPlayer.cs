namespace Wildscope.Engine;

/// <summary>
/// Plays clips by name on the rig under its entity. <see cref="Play"/> plays one alone, <see cref="CrossFade"/> fades
/// it in while fading all others out; states blend by weight. A once-clip stops at its end and keeps its last pose.
/// With <see cref="PlayAutomatically"/> the default <see cref="Clip"/> starts whenever the player is shown idle.
/// </summary>
public sealed class AnimationPlayer : AnimationComponent
{
    private readonly List<AnimationState> _states = new();
    private string? _queued;

    /// <summary>The default clip, played by <see cref="Play"/> without a name; the first clip added unless set.</summary>
    public AnimationClip? Clip { get; set; }
    public bool PlayAutomatically { get; set; } = true;
    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>The state added under <paramref name="name"/>, or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            foreach (var s in _states) if (s.Name == name) return s;
            return null;
        }
    }

    public AnimationClip? GetClip(string name) => this[name]?.Clip;

    /// <summary>Adds a clip under <paramref name="name"/> (its own name by default), replacing the clip of a state of that name.</summary>
    public AnimationPlayer AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        var existing = this[name];
        if (existing != null) { existing.Clip = clip; existing.WrapMode = clip.Wrap; }
        else _states.Add(new AnimationState(name, clip));
        Clip ??= clip;
        if (IsCreated) Rig.Bind(clip);
        return this;
    }

    /// <summary>
    /// Plays the named state (the default clip when null) alone at full weight; the others stop. A state already
    /// playing keeps its time. An unknown name is logged and gives false.
    /// </summary>
    public bool Play(string? name = null)
    {
        var s = Resolve(name);
        if (s == null) return false;
        foreach (var other in _states) if (other != s && other.IsPlaying) other.Rewind();
        if (!s.IsPlaying) s.Start();
        s.Weight = 1f;
        return true;
    }

    /// <summary>Fades the named state in over <paramref name="duration"/> seconds and every other playing state out.</summary>
    public bool CrossFade(string name, float duration = 0.3f)
    {
        if (duration <= 0f) return Play(name);
        var s = Resolve(name);
        if (s == null) return false;
        foreach (var other in _states) if (other != s && other.IsPlaying) other.FadeTowards(0f, duration);
        if (!s.IsPlaying) { s.Start(); s.Weight = 0f; }
        s.FadeTowards(1f, duration);
        return true;
    }

    /// <summary>Plays the named state once nothing else is playing (at once if nothing is).</summary>
    public bool PlayQueued(string name)
    {
        if (Resolve(name) == null) return false;
        if (!IsPlaying()) return Play(name);
        _queued = name;
        return true;
    }

    /// <summary>Stops and rewinds the named state, or every state when <paramref name="name"/> is null.</summary>
    public void Stop(string? name = null)
    {
        if (name == null)
        {
            foreach (var s in _states) s.Rewind();
            _queued = null;
            return;
        }
        this[name]?.Rewind();
    }

    /// <summary>Whether the named state is playing, or any state when <paramref name="name"/> is null.</summary>
    public bool IsPlaying(string? name = null)
    {
        if (name != null) return this[name]?.IsPlaying ?? false;
        foreach (var s in _states) if (s.IsPlaying) return true;
        return false;
    }

    protected internal override void Shown()
    {
        base.Shown();
        if (PlayAutomatically && Clip != null && !IsPlaying()) Play();
    }

    internal override void Advance(float dt)
    {
        float total = 0f;
        bool anyPlaying = false;
        foreach (var s in _states)
        {
            s.EndedThisFrame = false;
            if (!s.IsPlaying) continue;
            if (!s.StepFade(dt)) { s.Rewind(); continue; }

            float step = dt * s.Speed;
            float before = s.Time;
            s.MoveTime(step);
            var wrap = s.WrapMode;
            float length = s.Length;
            bool ended = wrap == AnimationWrap.Once && (step > 0f ? s.Time >= length : s.Time <= 0f && step < 0f);
            float now = ended ? (step > 0f ? length : 0f) : s.Time;
            if (step > 0f) s.Clip.CollectEvents(before, now, s.Fresh, wrap, PendingEvents);
            if (step != 0f) s.Fresh = false;
            if (ended) { s.EndAt(now); s.EndedThisFrame = true; }
            else anyPlaying = true;
            total += s.Weight;
        }

        if (total > 0f)
        {
            // weights over 1 in sum are shared out; under 1 the rest pose makes up the difference
            float scale = total > 1f ? 1f / total : 1f;
            var rig = Rig;
            rig.BeginPose();
            foreach (var s in _states)
                if (s.IsPlaying || s.EndedThisFrame)
                    rig.Add(s.Clip, s.Clip.LocalTime(s.Time, s.WrapMode), s.Weight * scale);
            rig.Apply();
        }

        if (!anyPlaying && _queued != null)
        {
            var queued = _queued;
            _queued = null;
            Play(queued);
        }
        RaiseEvents();
    }

    private AnimationState? Resolve(string? name)
    {
        if (name == null)
        {
            if (Clip == null) { Warn("has no default clip to play"); return null; }
            var s = this[Clip.Name];
            if (s == null) { AddClip(Clip); s = this[Clip.Name]; }
            return s;
        }
        var found = this[name];
        if (found == null) Warn($"has no animation '{name}'");
        return found;
    }

    private protected override void BindClips(AnimationRig rig)
    {
        foreach (var s in _states) rig.Bind(s.Clip);
    }
}
