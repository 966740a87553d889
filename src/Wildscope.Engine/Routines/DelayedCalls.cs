/*
 * Keeps one pending list of named calls: Schedule resolves the method and stamps a due time, and
 * RunDue invokes what has come due, then drops finished entries. Repeating entries stay in the
 * list with a later due time. Entries are shared between the pending and due lists, so a Cancelled
 * flag set by Cancel or Forget reaches a call already picked for the current pass.
 */
using System.Reflection;

namespace Wildscope.Engine;

/// <summary>
/// "Call my method X after t seconds": a component's own parameterless method, resolved by name once,
/// run on the main loop when scaled time reaches it. Calls keep running while the component is disabled
/// and end when it is destroyed.
/// </summary>
public sealed class DelayedCalls
{
    private readonly GameRuntime _runtime;
    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();

    private sealed class Pending
    {
        public required Component Owner;
        public required MethodInfo Method;
        public double DueAt;
        public float Rate;
        public bool Cancelled;
    }

    internal DelayedCalls(GameRuntime runtime) { _runtime = runtime; }

    public int Count => _pending.Count;

    public void Schedule(Component owner, string methodName, float delay, float repeatRate)
    {
        var method = MessageDispatch.Resolve(owner.GetType(), methodName, 0);
        if (method == null)
        {
            _runtime.Log.Error($"delayed call: {owner.GetType().Name} on '{owner.Entity.Name}' has no method '{methodName}'");
            return;
        }
        _pending.Add(new Pending { Owner = owner, Method = method, DueAt = _runtime.Clock.Time + Math.Max(0f, delay), Rate = repeatRate });
    }

    public void Cancel(Component owner, string? methodName)
    {
        foreach (var p in _pending)
            if (p.Owner == owner && (methodName == null || p.Method.Name == methodName)) p.Cancelled = true;
        _pending.RemoveAll(p => p.Cancelled);
    }

    public bool IsPending(Component owner, string methodName)
    {
        foreach (var p in _pending) if (p.Owner == owner && !p.Cancelled && p.Method.Name == methodName) return true;
        return false;
    }

    internal void Forget(Component owner) => Cancel(owner, null);

    internal void RunDue()
    {
        if (_pending.Count == 0) return;
        double now = _runtime.Clock.Time;
        _due.Clear();
        // Due entries are copied out because an invoked method may call Schedule or Cancel, which
        // change the pending list.
        foreach (var p in _pending) if (!p.Cancelled && now >= p.DueAt - 1e-6) _due.Add(p);
        if (_due.Count == 0) return;
        _due.Sort((a, b) => a.DueAt.CompareTo(b.DueAt));
        foreach (var p in _due)
        {
            if (p.Cancelled || p.Owner.IsDestroyedFlag) { p.Cancelled = true; continue; }
            // Rescheduling precedes the call, so the method can cancel its own repeat. The step
            // counts from the old due time: due at 1.0 with rate 0.5 and now 2.2, it runs once and
            // becomes due at 1.5, catching up one call per pass.
            if (p.Rate > 0f) p.DueAt += p.Rate; else p.Cancelled = true;
            MessageDispatch.Call(p.Owner, p.Method, Array.Empty<object?>(), _runtime.Log, "delayed call");
        }
        _pending.RemoveAll(p => p.Cancelled);
    }
}
