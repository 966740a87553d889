/*
 * Answers ray, sphere and contact-point queries against a box that may be turned and scaled.
 * BuildWorldShape turns the local centre and size into a world centre, unit axes and half extents,
 * and the queries only read those fields, so the shape has to be built before they run. Rays and
 * spheres are first projected onto the box axes, where the box is axis-aligned around zero, and
 * the resulting normals are turned back to world space.
 */
using System.Numerics;

namespace Wildscope.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> (local), turned with the transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    // world shape: centre, unit axes, half extents along them
    private Vector3 _c, _ax, _ay, _az, _h;

    public Vector3 Center { get => _center; set { _center = value; Invalidate(); } }
    /// <summary>
    /// A negative size is stored as positive, which keeps the half extents non-negative as the
    /// clamp in SphereContact needs.
    /// </summary>
    public Vector3 Size { get => _size; set { _size = Vector3.Abs(value); Invalidate(); } }

    private protected override Bounds BuildWorldShape()
    {
        var m = Transform.LocalToWorld;
        _c = Vector3.Transform(_center, m);
        Vector3 x = AxisX(m), y = AxisY(m), z = AxisZ(m);
        float sx = x.Length(), sy = y.Length(), sz = z.Length();
        // An axis scaled to nothing has no direction to normalise, so a unit axis stands in and
        // the division by zero is avoided.
        _ax = sx > 1e-12f ? x / sx : Vector3.UnitX;
        _ay = sy > 1e-12f ? y / sy : Vector3.UnitY;
        _az = sz > 1e-12f ? z / sz : Vector3.UnitZ;
        _h = _size * 0.5f * new Vector3(sx, sy, sz);
        // Each axis adds its share to the world bounds: a box of half extents 1 turned 45 degrees
        // about Y reaches 0.707 + 0.707 = 1.414 along X.
        var e = Vector3.Abs(_ax) * _h.X + Vector3.Abs(_ay) * _h.Y + Vector3.Abs(_az) * _h.Z;
        return new Bounds(_c - e, _c + e);
    }

    private protected override float LocalReach() => _center.Length() + _size.Length() * 0.5f;

    private Vector3 ToLocal(Vector3 world)
    {
        var d = world - _c;
        return new Vector3(Vector3.Dot(d, _ax), Vector3.Dot(d, _ay), Vector3.Dot(d, _az));
    }

    private Vector3 ToWorldDirection(Vector3 local) => _ax * local.X + _ay * local.Y + _az * local.Z;

    internal override bool RaycastShape(in RayProbe ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = default;
        var o = ToLocal(ray.Origin);
        var d = new Vector3(Vector3.Dot(ray.Direction, _ax), Vector3.Dot(ray.Direction, _ay), Vector3.Dot(ray.Direction, _az));
        // A ray starting inside or on the surface gives no hit.
        if (MathF.Abs(o.X) <= _h.X && MathF.Abs(o.Y) <= _h.Y && MathF.Abs(o.Z) <= _h.Z) return false;

        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = _h[i];
            // Parallel to this pair of faces the ray never crosses them, so it either misses
            // outright or the pair sets no limit.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The last entry into a slab is where the ray enters the box. With half extent 1, a
            // ray from x = -5 along +X gets t1 = 4 and t2 = 6, so it hits at 4 with normal -X.
            if (t1 > tmin) { tmin = t1; axis = i; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        if (axis < 0 || tmin < 0f || tmin > maxDistance) return false;
        distance = tmin;
        var n = Vector3.Zero;
        n[axis] = d[axis] > 0f ? -1f : 1f;
        normal = ToWorldDirection(n);
        return true;
    }

    internal override bool SphereContact(Vector3 center, float radius, out Vector3 normal, out float depth)
    {
        var p = ToLocal(center);
        var q = Vector3.Clamp(p, -_h, _h);
        if (q == p)
        {
            // centre inside: leave through the nearest face
            var gap = _h - Vector3.Abs(p);
            int axis = gap.X <= gap.Y && gap.X <= gap.Z ? 0 : gap.Y <= gap.Z ? 1 : 2;
            var n = Vector3.Zero;
            n[axis] = p[axis] >= 0f ? 1f : -1f;
            normal = ToWorldDirection(n);
            // The depth takes the whole sphere out, not just its centre: 0.2 from the face with
            // radius 0.5 gives 0.7.
            depth = gap[axis] + radius;
            return true;
        }
        var d = p - q;
        float d2 = d.LengthSquared();
        if (d2 >= radius * radius) { normal = default; depth = 0f; return false; }
        float dist = MathF.Sqrt(d2);
        normal = ToWorldDirection(d / dist);
        depth = radius - dist;
        return true;
    }

    internal override int ContactSpheres(Span<Vector4> into)
    {
        for (int i = 0; i < 8; i++)
        {
            // The low three bits of i pick the sign along each axis, so i = 5 is +x, -y, +z.
            // Corners are balls of radius zero.
            var corner = _c + _ax * ((i & 1) == 0 ? -_h.X : _h.X) + _ay * ((i & 2) == 0 ? -_h.Y : _h.Y) + _az * ((i & 4) == 0 ? -_h.Z : _h.Z);
            into[i] = new Vector4(corner, 0f);
        }
        return 8;
    }
}
