/*
 * Holds the state RoutineScheduler keeps for one routine: its iterator stack and what it waits
 * for, with Phase selecting which wait field applies.
 */
using System.Collections;

namespace Wildscope.Engine;

/// <summary>A running iterator that belongs to a component.</summary>
public sealed class Routine
{
    /// <summary>
    /// The innermost iterator is on top; only that one is advanced.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal double ResumeAt;
    internal bool ResumeUnscaled;
    internal Routine? WaitingFor;
    internal ConditionWait? Condition;
    internal RoutinePhase Phase;

    internal Routine(Component owner, IEnumerator body, string name)
    {
        Owner = owner;
        Stack.Push(body);
        Name = name;
    }

    public Component Owner { get; }
    public string Name { get; }
    public bool IsRunning { get; internal set; } = true;
}

internal enum RoutinePhase { NextFrame, Timed, EndOfFrame, PhysicsStep, Condition, Child }
