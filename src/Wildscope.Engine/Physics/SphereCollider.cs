/*
 * Collides as a ball: the local centre and radius become a cached world centre and radius, and
 * ray, sphere and contact queries are answered from that cache. The setters call Invalidate, and
 * the WorldCenter and WorldRadius getters call Refresh before reading. The query overrides read
 * the cached fields directly, so the world shape must be current before they run. The static
 * RaySphere and SphereSphere hold the maths and touch no instance state.
 */
using System.Numerics;

namespace Wildscope.Engine;

/// <summary>A ball around <see cref="Center"/> (local), its radius scaled by the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private Vector3 _worldCenter;
    private float _worldRadius;

    public Vector3 Center { get => _center; set { _center = value; Invalidate(); } }
    public float Radius { get => _radius; set { _radius = MathF.Max(0f, value); Invalidate(); } }

    internal Vector3 WorldCenter { get { Refresh(); return _worldCenter; } }
    internal float WorldRadius { get { Refresh(); return _worldRadius; } }

    private protected override Bounds BuildWorldShape()
    {
        var m = Transform.LocalToWorld;
        _worldCenter = Vector3.Transform(_center, m);
        // Squared lengths are compared so that one root is enough. Axis lengths 1, 2 and 3 give s2
        // = 9, so a radius of 0.5 becomes 1.5.
        float s2 = MathF.Max(AxisX(m).LengthSquared(), MathF.Max(AxisY(m).LengthSquared(), AxisZ(m).LengthSquared()));
        _worldRadius = _radius * MathF.Sqrt(s2);
        return new Bounds(_worldCenter - new Vector3(_worldRadius), _worldCenter + new Vector3(_worldRadius));
    }

    private protected override float LocalReach() => _center.Length() + _radius;

    internal override bool RaycastShape(in RayProbe ray, float maxDistance, out float distance, out Vector3 normal) =>
        RaySphere(ray.Origin, ray.Direction, _worldCenter, _worldRadius, maxDistance, out distance, out normal);

    internal override bool SphereContact(Vector3 center, float radius, out Vector3 normal, out float depth) =>
        SphereSphere(center, radius, _worldCenter, _worldRadius, out normal, out depth);

    internal override int ContactSpheres(Span<Vector4> into)
    {
        into[0] = new Vector4(_worldCenter, _worldRadius);
        return 1;
    }

    /// <summary>Entry of a unit-direction ray into a ball; a ray starting inside does not count.</summary>
    internal static bool RaySphere(Vector3 origin, Vector3 dir, Vector3 center, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = default;
        var oc = origin - center;
        float c = oc.LengthSquared() - radius * radius;
        // Zero or less means the origin is on or inside the ball.
        if (c <= 0f) return false;
        float b = Vector3.Dot(oc, dir);
        if (b >= 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        // The smaller root is the entry. From 5 away, aimed straight at a ball of radius 1: c =
        // 24, b = -5, disc = 1, t = 4.
        float t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        distance = MathF.Max(t, 0f);
        normal = Vector3.Normalize(origin + dir * distance - center);
        return true;
    }

    /// <summary>Push for the first ball out of the second.</summary>
    internal static bool SphereSphere(Vector3 a, float ra, Vector3 b, float rb, out Vector3 normal, out float depth)
    {
        var d = a - b;
        float sum = ra + rb, d2 = d.LengthSquared();
        if (d2 >= sum * sum) { normal = default; depth = 0f; return false; }
        float dist = MathF.Sqrt(d2);
        // Nearly coinciding centres give no usable direction, so up is taken instead of dividing
        // by about zero; depth is then almost the whole sum.
        normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        depth = sum - dist;
        return true;
    }
}
