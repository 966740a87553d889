using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// The colliders and bodies of one runtime: ray casts, sphere overlaps, and each fixed step the bodies are moved
/// and settled against everything solid. Colliders and bodies register themselves while shown, so anything
/// inactive or disabled is simply not here.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly GameRuntime _runtime;
    private readonly List<Collider> _colliders = new();
    private readonly List<HeightFieldCollider> _fields = new();
    private readonly List<Rigidbody> _bodies = new();

    internal PhysicsWorld(GameRuntime runtime) { _runtime = runtime; }
    internal GameRuntime Runtime => _runtime;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);
    /// <summary>Whether ray casts and overlaps report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Colliders taking part now (shown), terrain included.</summary>
    public int ColliderCount => _colliders.Count + _fields.Count;
    public int BodyCount => _bodies.Count;

    /// <summary>Advances bodies by one fixed step.</summary>
    internal void Step(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Step(this, dt);
    }

    internal void Add(Collider c)
    {
        if (c.Slot >= 0) return;
        if (c is HeightFieldCollider f) { c.Slot = _fields.Count; _fields.Add(f); }
        else { c.Slot = _colliders.Count; _colliders.Add(c); }
    }

    internal void Remove(Collider c)
    {
        if (c.Slot < 0) return;
        if (c is HeightFieldCollider) SwapRemove(_fields, c.Slot);
        else SwapRemove(_colliders, c.Slot);
        c.Slot = -1;
    }

    private static void SwapRemove<T>(List<T> list, int slot) where T : Collider
    {
        int last = list.Count - 1;
        if (slot != last)
        {
            list[slot] = list[last];
            list[slot].Slot = slot;
        }
        list.RemoveAt(last);
    }

    internal void Add(Rigidbody b)
    {
        if (b.Slot >= 0) return;
        b.Slot = _bodies.Count;
        _bodies.Add(b);
    }

    internal void Remove(Rigidbody b)
    {
        if (b.Slot < 0) return;
        int last = _bodies.Count - 1;
        if (b.Slot != last) { _bodies[b.Slot] = _bodies[last]; _bodies[b.Slot].Slot = b.Slot; }
        _bodies.RemoveAt(last);
        b.Slot = -1;
    }
}
