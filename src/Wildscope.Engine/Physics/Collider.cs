using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// A shape that ray casts, overlaps, bodies and characters can meet. It takes part while it is shown (active in
/// the hierarchy and enabled); its tag and layer are its entity's. The world-space shape is rebuilt lazily from
/// the transform the first time a query needs it after the transform (or a shape value) changed, so colliders on
/// animals that move every frame cost nothing until something looks at them.
/// </summary>
public abstract class Collider : Component
{
    private int _shapeVersion = int.MinValue;
    private bool _isTrigger;
    /// <summary>World bounds of the cached shape; valid after <see cref="Refresh"/>.</summary>
    internal Bounds WorldBounds;
    /// <summary>Index in the world's collider list while registered, else −1.</summary>
    internal int Slot = -1;

    /// <summary>Terrain: solid all the way down, so anything below its bounds is still inside it.</summary>
    internal readonly bool IsTerrain;

    private protected Collider(bool isTerrain = false) { IsTerrain = isTerrain; }

    /// <summary>A trigger is found by queries but never pushes bodies or characters.</summary>
    public bool IsTrigger { get => _isTrigger; set => _isTrigger = value; }

    /// <summary>World-space axis-aligned bounds of the shape as it stands now.</summary>
    public Bounds Bounds { get { Refresh(); return WorldBounds; } }

    /// <summary>The body on this entity or its nearest ancestor, if any.</summary>
    public Rigidbody? AttachedRigidbody => Entity.GetComponentInParent<Rigidbody>();

    public string Tag => Entity.Tag;
    public int Layer => Entity.Layer;

    protected internal sealed override void Shown() => Entity.Runtime?.Physics.Add(this);
    protected internal sealed override void Hidden() => Entity.Runtime?.Physics.Remove(this);

    /// <summary>Forces the world shape to be rebuilt on next use (a shape value changed).</summary>
    private protected void Invalidate() => _shapeVersion = int.MinValue;

    /// <summary>What the cached shape was built from; the transform's version unless the shape does not follow it.</summary>
    private protected virtual int ShapeVersion => Transform.Version;

    internal void Refresh()
    {
        int v = ShapeVersion;
        if (v == _shapeVersion) return;
        WorldBounds = BuildWorldShape();
        _shapeVersion = v;
    }

    /// <summary>Recomputes the cached world shape and returns its bounds.</summary>
    private protected abstract Bounds BuildWorldShape();

    /// <summary>Nearest entry of the ray into the cached shape. Convex shapes ignore rays that start inside them.</summary>
    internal abstract bool RaycastShape(in RayProbe ray, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>How a sphere overlaps the cached shape; false when they are apart.</summary>
    internal abstract bool SphereContact(Vector3 center, float radius, out Vector3 normal, out float depth);

    /// <summary>Spheres (xyz centre, w radius) standing for this shape when it rides on a body; none by default.</summary>
    internal virtual int ContactSpheres(Span<Vector4> into) => 0;

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
