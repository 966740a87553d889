using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// The terrain's collider. The field carries its own world placement (<see cref="HeightField.Origin"/>), so the
/// entity's transform is not applied. Heights changed in place are picked up after <see cref="HeightField.MarkChanged"/>.
/// </summary>
public sealed class HeightFieldCollider : Collider
{
    private HeightField? _field;
    private HeightFieldTiles? _tiles;
    private int _assignments;

    public HeightFieldCollider() : base(isTerrain: true) { }

    public HeightField? Field
    {
        get => _field;
        set { _field = value; _tiles = null; _assignments++; Invalidate(); }
    }

    private protected override int ShapeVersion => _field == null ? _assignments : _field.Version * 7919 + _assignments;

    private protected override Bounds BuildWorldShape()
    {
        if (_field == null) { _tiles = null; return Bounds.Empty; }
        if (_tiles == null || _tiles.Version != _field.Version) _tiles = new HeightFieldTiles(_field);
        return _tiles.WorldBounds;
    }

    // the terrain is not moved by a transform and is never culled by reach
    private protected override float LocalReach() => float.PositiveInfinity;

    internal override bool RaycastShape(in RayProbe ray, float maxDistance, out float distance, out Vector3 normal)
    {
        if (_tiles == null) { distance = 0f; normal = default; return false; }
        return _tiles.Raycast(ray, maxDistance, out distance, out normal);
    }

    /// <summary>
    /// Measured against the plane of the surface triangle under the sphere's centre, which is exact on open
    /// ground and close enough at ridges for resting bodies. A centre below the surface is pushed back up.
    /// Beyond the field's edges there is no ground.
    /// </summary>
    internal override bool SphereContact(Vector3 center, float radius, out Vector3 normal, out float depth)
    {
        normal = default; depth = 0f;
        if (_tiles == null || _field == null || !_field.Contains(center.X, center.Z)) return false;
        _tiles.SurfaceAt(center.X, center.Z, out float h, out var n);
        float d = (center.Y - h) * n.Y;
        if (d >= radius) return false;
        normal = n;
        depth = radius - d;
        return true;
    }

    /// <summary>True when a ball reaches the ground: its centre is below the surface, or the surface is within its radius.</summary>
    internal bool OverlapsSphere(Vector3 center, float radius)
    {
        if (_tiles == null || _field == null) return false;
        var o = _field.Origin;
        float cx = Math.Clamp(center.X, o.X, o.X + _field.SizeX), cz = Math.Clamp(center.Z, o.Z, o.Z + _field.SizeZ);
        float dx = center.X - cx, dz = center.Z - cz;
        float r2 = radius * radius - dx * dx - dz * dz;
        if (r2 < 0f) return false;
        _tiles.SurfaceAt(cx, cz, out float h, out var n);
        float d = (center.Y - h) * n.Y;
        return d < MathF.Sqrt(r2);
    }
}
