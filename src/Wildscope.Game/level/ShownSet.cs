using System.Runtime.CompilerServices;
using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>
/// The components of one kind that are shown right now, per runtime: markers join when they are shown and leave
/// when they are hidden, so the HUD kits can walk them each frame without searching the world.
/// </summary>
internal static class ShownSet<T> where T : Component
{
    private static readonly ConditionalWeakTable<GameRuntime, List<T>> Sets = new();

    public static List<T> In(GameRuntime runtime) => Sets.GetValue(runtime, static _ => new List<T>());

    public static void Add(T component)
    {
        var list = In(component.Runtime);
        if (!list.Contains(component)) list.Add(component);
    }

    public static void Remove(T component)
    {
        if (component.Entity.Runtime is { } rt) In(rt).Remove(component);
    }
}
