/*
 * Delivers a named message to the components of an entity by reflection. Send looks up a method
 * for each live component through the cached Resolve and hands it to Call, which invokes it and
 * turns failures into log lines. Components without a matching method are passed over silently.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Wildscope.Engine;

/// <summary>Calls methods by name on components, resolving each (type, name, arity) once.</summary>
internal static class MessageDispatch
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> Cache = new();

    /// <summary>
    /// A failed search is cached as null too, so a type without the method is not searched again.
    /// </summary>
    public static MethodInfo? Resolve(Type type, string name, int argCount) =>
        Cache.GetOrAdd((type, name, argCount), static key =>
        {
            // Goes from the most derived type upwards, so an override or hiding method wins over
            // the base one.
            for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                    var ps = m.GetParameters();
                    // Matches by argument count alone; wrong argument types surface as an
                    // ArgumentException in Call.
                    if (ps.Length == key.Item3) return m;
                    // a receiver may take no argument even when the sender passes one
                    if (ps.Length == 0 && key.Item3 == 1) return m;
                }
            }
            return null;
        });

    public static void Send(Entity entity, string method, object?[] args, Log? log)
    {
        // Copied because a receiver may add or remove components.
        foreach (var c in entity.Components.ToArray())
        {
            if (c.IsDestroyedFlag) continue;
            var m = Resolve(c.GetType(), method, args.Length);
            if (m == null) continue;
            Call(c, m, args, log, "message");
        }
    }

    public static void Call(Component c, MethodInfo m, object?[] args, Log? log, string what)
    {
        try
        {
            m.Invoke(c, m.GetParameters().Length == 0 ? null : args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Invoke wraps what the method threw, so the inner exception is the one worth
            // reporting.
            log?.Error($"{what} {m.Name} on {c.GetType().Name} of '{c.Entity.Name}' failed: {e.InnerException.GetType().Name}: {e.InnerException.Message}");
        }
        catch (ArgumentException e)
        {
            log?.Error($"{what} {m.Name} on {c.GetType().Name} of '{c.Entity.Name}' has the wrong arguments: {e.Message}");
        }
    }
}
