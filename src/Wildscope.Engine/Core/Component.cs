using System.Collections;
using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// Behaviour attached to an entity. Hooks fire in this order, each once unless noted:
/// <list type="number">
/// <item><see cref="Created"/>: the first time the component finds its entity active in the hierarchy (after the
/// whole spawned tree is registered, so siblings created together can find each other).</item>
/// <item><see cref="Shown"/>: every time it becomes active and enabled.</item>
/// <item><see cref="FirstActive"/>: just before its first physics step or frame update, whichever comes first.</item>
/// <item><see cref="IFrameUpdate.FrameUpdate"/>, then <see cref="IAfterFrameUpdate.AfterFrameUpdate"/> each frame,
/// and <see cref="IPhysicsStep.PhysicsStep"/> each fixed 0.02 s of scaled time, only for components that opt in.</item>
/// <item><see cref="Hidden"/>: every time it stops being active and enabled.</item>
/// <item><see cref="Destroyed"/>: once, when its entity (or the component) is destroyed at the end of a frame.</item>
/// </list>
/// Routines started here belong to this component and stop when its entity is hidden or destroyed; tweens and
/// alarms stop when the component is hidden (its entity or itself switched off) or destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool IsCreated;
    internal bool IsStarted;
    internal bool IsShown;
    internal bool IsDestroyedFlag;
    internal bool DestroyPending;

    public Entity Entity { get; internal set; } = null!;
    public Transform Transform => Entity.Transform;
    /// <summary>The runtime this component lives in; only valid once its entity is spawned.</summary>
    public GameRuntime Runtime => Entity.Runtime ?? throw new InvalidOperationException($"{GetType().Name} on '{Entity.Name}' is not in a running world yet");
    public string Name => Entity.Name;
    public bool IsDestroyed => IsDestroyedFlag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Entity?.Runtime?.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyedFlag && Entity != null && Entity.ActiveInHierarchy;

    protected internal virtual void Created() { }
    protected internal virtual void Shown() { }
    protected internal virtual void FirstActive() { }
    protected internal virtual void Hidden() { }
    protected internal virtual void Destroyed() { }

    // ---- conveniences that forward to the entity and runtime ----

    public T? GetComponent<T>() where T : class => Entity.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => Entity.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Entity.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Entity.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Entity.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => Entity.Tag == tag;

    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) { if (routine != null) Runtime.Routines.Stop(routine); }
    public void StopAllRoutines() => Entity.Runtime?.Routines.StopAll(this);

    /// <summary>Eases a value from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>, handing each frame's value to <paramref name="apply"/>.</summary>
    public Tween StartTween(float from, float to, float seconds, Action<float> apply, Func<float, float>? ease = null, bool unscaled = false, Action? done = null) =>
        Runtime.Tweens.Start(this, from, to, seconds, apply, ease, unscaled, done);

    /// <summary>Calls <paramref name="call"/> once after <paramref name="seconds"/> of scaled (or real) time, unless this component is hidden first.</summary>
    public Tween StartAlarm(float seconds, Action call, bool unscaled = false) => Runtime.Tweens.Alarm(this, seconds, call, unscaled);

    /// <summary>Calls this component's own method <paramref name="methodName"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Runtime.DelayedCalls.Schedule(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float rate) => Runtime.DelayedCalls.Schedule(this, methodName, delay, rate);
    public void CancelInvoke() => Entity.Runtime?.DelayedCalls.Cancel(this, null);
    public void CancelInvoke(string methodName) => Entity.Runtime?.DelayedCalls.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Entity.Runtime?.DelayedCalls.IsPending(this, methodName) ?? false;

    public Entity? Instantiate(string templatePath, Transform? parent = null) => Runtime.Instantiate(templatePath, parent);
    public Entity? Instantiate(string templatePath, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Instantiate(templatePath, position, rotation, parent);
    public void Destroy(Entity entity, float delay = 0f) => Runtime.Destroy(entity, delay);

    public override string ToString() => $"{GetType().Name} on '{Entity?.Name}'";
}

/// <summary>Opt in to a call every frame.</summary>
public interface IFrameUpdate { void FrameUpdate(); }

/// <summary>Opt in to a call after every frame's updates and routines.</summary>
public interface IAfterFrameUpdate { void AfterFrameUpdate(); }

/// <summary>Opt in to a call every fixed step of scaled time.</summary>
public interface IPhysicsStep { void PhysicsStep(); }

/// <summary>Opt in to the host's application events (focus lost/regained, window closing).</summary>
public interface IApplicationEvents
{
    void ApplicationPaused(bool paused);
    void ApplicationQuitting();
}
