using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// A named thing in the world: a transform, a tag, a layer, an active flag and components.
/// Entities built by templates live outside the world until the runtime spawns them.
/// </summary>
public sealed class Entity
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public Entity(string name = "Entity")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public GameRuntime? Runtime { get; internal set; }
    public IReadOnlyList<Component> Components => _components;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending;
    /// <summary>Kept when the scene changes (only matters on root entities).</summary>
    public bool SurvivesSceneChange { get; set; }
    /// <summary>Build index of the scene this entity was spawned into.</summary>
    public int SceneIndex { get; internal set; } = -1;
    /// <summary>The template path this entity tree was built from, on its root.</summary>
    public string? TemplatePath { get; internal set; }

    /// <summary>Layer 0..31; layer 2 is skipped by ray casts unless a mask asks for it.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layer must be 0..31");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.Entity._activeSelf) return false;
            return true;
        }
    }

    public bool IsSpawned => Runtime != null && !IsDestroyed;

    public static bool IsAlive(Entity? e) => e != null && !e.IsDestroyed;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool before = ActiveInHierarchy;
        _activeSelf = active;
        if (Runtime != null && before != ActiveInHierarchy) Runtime.OnActivationChanged(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller; on a live, active entity it is created and shown at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Entity != null && component.Entity != this) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.Entity.Name}'");
        component.Entity = this;
        _components.Add(component);
        Runtime?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyedFlag) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyedFlag) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.Entity._activeSelf) continue;
            var found = child.Entity.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components) if (c is T t && !c.IsDestroyedFlag) into.Add(t);
        foreach (var child in Transform.Children) child.Entity.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.Entity.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void RemoveComponent(Component component)
    {
        if (component.Entity != this) return;
        if (Runtime != null) Runtime.DestroyComponent(component);
        else _components.Remove(component);
    }

    internal void ForgetComponent(Component c) => _components.Remove(c);

    // ---- messages by name ----

    /// <summary>Calls the method <paramref name="method"/> on every component that has one; the rest are skipped.</summary>
    public void SendMessage(string method, params object?[] args) => MessageDispatch.Send(this, method, args, Runtime?.Log);

    /// <summary>Sends the message to this entity and every active descendant.</summary>
    public void BroadcastMessage(string method, params object?[] args)
    {
        if (!ActiveInHierarchy) return;
        SendMessage(method, args);
        foreach (var child in Transform.Children.ToArray())
            if (child.Entity._activeSelf) child.Entity.BroadcastMessage(method, args);
    }

    // ---- hierarchy helpers ----

    public Entity AddChild(Entity child, bool worldPositionStays = false)
    {
        child.Transform.SetParent(Transform, worldPositionStays);
        return child;
    }

    public Entity AddChild(string name, Vector3 localPosition = default)
    {
        var child = new Entity(name);
        child.Transform.LocalPosition = localPosition;
        AddChild(child);
        return child;
    }

    public IEnumerable<Entity> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in Transform.Children)
            foreach (var d in c.Entity.SelfAndDescendants())
                yield return d;
    }

    internal int RootIndex() => Runtime?.RootIndexOf(this) ?? 0;

    internal void OnParentChanged(bool wasActiveInHierarchy)
    {
        var parentRuntime = Transform.Parent?.Entity.Runtime;
        if (Runtime == null && parentRuntime != null)
        {
            parentRuntime.SpawnTree(this);
            return;
        }
        Runtime?.OnReparented(this, wasActiveInHierarchy);
    }

    public override string ToString() => Name;
}
