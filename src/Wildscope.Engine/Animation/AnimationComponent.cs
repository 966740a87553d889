namespace Wildscope.Engine;

/// <summary>
/// What the state machine (<see cref="Animator"/>) and the clip player (<see cref="AnimationPlayer"/>) share: the rig of
/// transforms they pose, the clock they follow, and raising clip events. While shown (active and enabled) the
/// component is advanced by the runtime's <see cref="AnimationSystem"/> once a frame, after the frame updates;
/// disabling it freezes it where it is, and enabling it again carries on from there.
/// </summary>
public abstract class AnimationComponent : Component
{
    private readonly List<AnimationEvent> _pendingEvents = new();
    private AnimationRig? _rig;
    internal int SystemSlot = -1;

    private protected AnimationComponent() { }

    /// <summary>Follow unscaled time, so the animation runs on through slow motion and pauses.</summary>
    public bool UnscaledTime { get; set; }

    internal AnimationRig Rig => _rig ??= new AnimationRig(this);

    /// <summary>
    /// Finds the bones again and takes their current local pose as the rest pose; for when the model under the
    /// entity was rebuilt after the component was created.
    /// </summary>
    public void Rebind()
    {
        _rig = null;
        BindClips(Rig);
    }

    protected internal override void Created() => BindClips(Rig);
    protected internal override void Shown() => Entity.Runtime?.Animation.Register(this);
    protected internal override void Hidden() => Entity.Runtime?.Animation.Unregister(this);

    /// <summary>Moves on by <paramref name="dt"/> seconds of this component's clock and poses the rig.</summary>
    internal abstract void Advance(float dt);

    /// <summary>Binds every clip the component knows of, so the bones are found up front.</summary>
    private protected abstract void BindClips(AnimationRig rig);

    private protected List<AnimationEvent> PendingEvents => _pendingEvents;

    /// <summary>
    /// Sends the events collected while advancing, after the pose is written, so a receiver that plays, stops or
    /// hides the component sees a finished frame. Stops early if a receiver hid the component.
    /// </summary>
    private protected void RaiseEvents()
    {
        if (_pendingEvents.Count == 0) return;
        for (int i = 0; i < _pendingEvents.Count; i++)
        {
            if (!IsActiveAndEnabled) break;
            var e = _pendingEvents[i];
            Entity.SendMessage(e.Message, e.Arguments);
        }
        _pendingEvents.Clear();
    }

    private protected void Warn(string message) => Entity?.Runtime?.Log.Warning($"{this}: {message}");
}
