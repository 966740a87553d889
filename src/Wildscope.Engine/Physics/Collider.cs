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
    private int _reachVersion = int.MinValue;
    private Vector3 _reachCenter;
    private float _reachRadius;
    /// <summary>World bounds of the cached shape; valid after <see cref="Refresh"/>.</summary>
    internal Bounds WorldBounds;
    /// <summary>Index in the world's collider list while registered, else −1.</summary>
    internal int Slot = -1;

    /// <summary>Terrain: solid all the way down, so anything below its bounds is still inside it.</summary>
    internal readonly bool IsTerrain;

    private protected Collider(bool isTerrain = false) { IsTerrain = isTerrain; }

    /// <summary>A trigger is found by queries but never pushes bodies or characters.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>World-space axis-aligned bounds of the shape as it stands now.</summary>
    public Bounds Bounds { get { Refresh(); return WorldBounds; } }

    /// <summary>The body on this entity or its nearest ancestor, if any.</summary>
    public Rigidbody? AttachedRigidbody => Entity.GetComponentInParent<Rigidbody>();

    public string Tag => Entity.Tag;
    public int Layer => Entity.Layer;

    protected internal sealed override void Shown() => Entity.Runtime?.Physics.Add(this);
    protected internal sealed override void Hidden() => Entity.Runtime?.Physics.Remove(this);

    /// <summary>Where the ray meets this collider alone, within <paramref name="maxDistance"/> (whatever its layer).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f) || !Enabled) return false;
        Refresh();
        if (!RaycastShape(new RayProbe(ray.Origin, ray.Direction), maxDistance, out float t, out var n)) return false;
        hit = new RaycastHit(this, ray.GetPoint(t), n, t);
        return true;
    }

    /// <summary>Forces the world shape to be rebuilt on next use (a shape value changed).</summary>
    private protected void Invalidate() => _shapeVersion = _reachVersion = int.MinValue;

    /// <summary>What the cached shape was built from; the transform's version unless the shape does not follow it.</summary>
    private protected virtual int ShapeVersion => Transform.Version;

    /// <summary>Whether the cached world shape is up to date.</summary>
    internal bool IsCurrent => ShapeVersion == _shapeVersion;

    // an ancestor this far from its parent is where a reach walk stops (an animal's root inside a level)
    private const float AnchorOffset = 32f;

    /// <summary>
    /// A ball sure to hold the shape, found without building the world matrices of moved transforms: offsets are
    /// summed up the hierarchy to a nearby ancestor (turns cannot lengthen them), and only that ancestor's world
    /// matrix is read, once for all the colliders under it. Queries use it to pass over moved colliders that are
    /// nowhere near, so an animal that walked this frame costs nothing unless a ray comes close.
    /// </summary>
    internal void Reach(out Vector3 center, out float radius)
    {
        int v = ShapeVersion;
        if (v != _reachVersion)
        {
            FindReach(out _reachCenter, out _reachRadius);
            _reachVersion = v;
        }
        center = _reachCenter;
        radius = _reachRadius;
    }

    private void FindReach(out Vector3 center, out float radius)
    {
        float r = LocalReach();
        var t = Transform;
        for (var parent = t.Parent; parent != null; parent = t.Parent)
        {
            var offset = t.LocalPosition;
            if (offset.LengthSquared() > AnchorOffset * AnchorOffset) break;
            r = r * MaxAbs(t.LocalScale) + offset.Length();
            t = parent;
        }
        var m = t.LocalToWorld;
        center = m.Translation;
        radius = r * MathF.Sqrt(MathF.Max(AxisX(m).LengthSquared(), MathF.Max(AxisY(m).LengthSquared(), AxisZ(m).LengthSquared())));
    }

    /// <summary>Distance from the transform's origin, in its local units, that the whole shape lies within.</summary>
    private protected abstract float LocalReach();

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

    // The world matrix's rows are the local axes scaled into the world, which gives turned and scaled shapes from
    // one matrix read, including scale inherited through turned parents.
    internal static Vector3 AxisX(in Matrix4x4 m) => new(m.M11, m.M12, m.M13);
    internal static Vector3 AxisY(in Matrix4x4 m) => new(m.M21, m.M22, m.M23);
    internal static Vector3 AxisZ(in Matrix4x4 m) => new(m.M31, m.M32, m.M33);
}
