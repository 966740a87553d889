/*
 * Drives iterators by hand: Start advances a new routine at once, and each Resume call advances
 * the ones whose wait matches the given phase and is over. Advance steps the top iterator until a
 * yielded value demands a real wait, then records that wait on the Routine for a later Resume to
 * test. Stopping clears IsRunning as well as removing the list entry, since Resume walks a
 * snapshot that may still contain the routine.
 */
using System.Collections;

namespace Wildscope.Engine;

/// <summary>
/// Runs routines. A routine runs at once up to its first yield, then resumes on the main loop when its wait is over.
/// Routines die with their owner's entity being hidden or destroyed; an exception stops that routine only.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameRuntime _runtime;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _snapshot = new();

    internal RoutineScheduler(GameRuntime runtime) { _runtime = runtime; }

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body, body.GetType().Name);
        // The refused routine is returned already stopped, so a parent that yields it carries on
        // without waiting.
        if (!owner.Entity.ActiveInHierarchy || owner.IsDestroyedFlag)
        {
            _runtime.Log.Warning($"routine {DescribeName(routine)} not started: '{owner.Entity.Name}' is inactive");
            routine.IsRunning = false;
            return routine;
        }
        // Listed before its first step, because the body may finish or be stopped inside Advance,
        // and Stop must find it to remove it.
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (!routine.IsRunning) return;
        routine.IsRunning = false;
        _routines.Remove(routine);
    }

    public void StopAll(Component owner)
    {
        for (int i = _routines.Count - 1; i >= 0; i--)
            if (_routines[i].Owner == owner) { _routines[i].IsRunning = false; _routines.RemoveAt(i); }
    }

    internal void StopAllOf(Entity entity)
    {
        for (int i = _routines.Count - 1; i >= 0; i--)
            if (_routines[i].Owner.Entity == entity) { _routines[i].IsRunning = false; _routines.RemoveAt(i); }
    }

    /// <summary>Resumes every routine whose wait of the given phase is over.</summary>
    internal void Resume(RoutinePhase phase)
    {
        if (_routines.Count == 0) return;
        _snapshot.Clear();
        // Advancing can start or stop routines, which changes the live list; one started during
        // this pass isn't in the snapshot and waits for a later call.
        _snapshot.AddRange(_routines);
        var clock = _runtime.Clock;
        foreach (var r in _snapshot)
        {
            if (!r.IsRunning) continue;
            // Timed, condition and child waits are tested in the NextFrame pass; the last arm
            // matches end-of-frame and physics waits by phase alone. A stopped child releases its
            // parent just as a finished one does.
            bool ready = r.Phase switch
            {
                RoutinePhase.NextFrame => phase == RoutinePhase.NextFrame,
                RoutinePhase.Timed => phase == RoutinePhase.NextFrame &&
                                      (r.ResumeUnscaled ? clock.UnscaledTime : clock.Time) >= r.ResumeAt - 1e-6,
                RoutinePhase.Condition => phase == RoutinePhase.NextFrame && SafeCondition(r),
                RoutinePhase.Child => phase == RoutinePhase.NextFrame && r.WaitingFor is { IsRunning: false },
                _ => r.Phase == phase,
            };
            if (ready) Advance(r);
        }
    }

    private bool SafeCondition(Routine r)
    {
        try { return r.Condition!.Done; }
        catch (Exception e)
        {
            _runtime.Log.Error($"routine {DescribeName(r)} on '{r.Owner.Entity.Name}': wait condition failed: {e.Message}");
            Stop(r);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception in a nested iterator ends the whole routine; the outer iterator
                // isn't on the call stack, so it can't catch it.
                _runtime.Log.Error($"routine {DescribeName(r)} on {r.Owner.GetType().Name} of '{r.Owner.Entity.Name}' failed: {e.GetType().Name}: {e.Message}");
                Stop(r);
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Stop(r); return; }
                continue; // the parent iterator resumes in the same frame
            }
            switch (top.Current)
            {
                case null:
                    r.Phase = RoutinePhase.NextFrame; return;
                case ScaledWait w:
                    // Counted from the clock at the yield: 0.5 seconds yielded at 10.02 ends at
                    // 10.52. Even a zero wait lasts until a later Resume.
                    r.Phase = RoutinePhase.Timed; r.ResumeUnscaled = false; r.ResumeAt = _runtime.Clock.Time + w.Duration; return;
                case UnscaledWait w:
                    r.Phase = RoutinePhase.Timed; r.ResumeUnscaled = true; r.ResumeAt = _runtime.Clock.UnscaledTime + w.Duration; return;
                case EndOfFrameWait:
                    r.Phase = RoutinePhase.EndOfFrame; return;
                case PhysicsStepWait:
                    r.Phase = RoutinePhase.PhysicsStep; return;
                case ConditionWait c:
                    r.Condition = c;
                    // A condition that already holds costs no frame; if it throws, SafeCondition
                    // has stopped the routine and the return below just leaves.
                    if (SafeCondition(r)) continue;
                    r.Phase = RoutinePhase.Condition; return;
                case Routine child:
                    if (!child.IsRunning) continue;
                    r.WaitingFor = child; r.Phase = RoutinePhase.Child; return;
                case IEnumerator nested:
                    r.Stack.Push(nested); continue;
                default:
                    r.Phase = RoutinePhase.NextFrame; return;
            }
        }
    }

    private static string DescribeName(Routine r)
    {
        // compiler iterator classes are named "<CR_Name>d__12"
        var n = r.Name;
        int a = n.IndexOf('<'), b = n.IndexOf('>');
        // For "<Fade>d__3", a is 0 and b is 5, giving the four characters "Fade".
        return a >= 0 && b > a ? n.Substring(a + 1, b - a - 1) : n;
    }
}
