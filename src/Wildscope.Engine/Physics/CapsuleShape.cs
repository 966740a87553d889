/*
 * Holds a capsule as a segment and a radius and answers bounds, ray and sphere queries on it. Both
 * queries rest on ClosestOnSegment: SphereContact uses it to become a test between two balls, and
 * Raycast uses it to reject rays that start inside.
 */
using System.Numerics;

namespace Wildscope.Engine;

/// <summary>A world-space capsule: the points within <see cref="Radius"/> of the segment A–B.</summary>
internal struct CapsuleShape
{
    public Vector3 A, B;
    public float Radius;

    public CapsuleShape(Vector3 a, Vector3 b, float radius) { A = a; B = b; Radius = radius; }

    public readonly Bounds Bounds
    {
        get
        {
            var r = new Vector3(Radius);
            return new Bounds(Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
        }
    }

    public readonly Vector3 ClosestOnSegment(Vector3 p)
    {
        var ab = B - A;
        float len2 = ab.LengthSquared();
        // A and B coincide for a ball, and dividing by the squared length would then fail.
        if (len2 < 1e-12f) return A;
        float s = Math.Clamp(Vector3.Dot(p - A, ab) / len2, 0f, 1f);
        return A + ab * s;
    }

    /// <summary>Entry of a unit-direction ray: the nearest of the side and the two end balls; a ray starting inside does not count.</summary>
    public readonly bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = default;
        float r2 = Radius * Radius;
        if ((origin - ClosestOnSegment(origin)).LengthSquared() <= r2) return false;

        float best = float.PositiveInfinity;
        var ba = B - A;
        var oa = origin - A;
        float baba = Vector3.Dot(ba, ba);
        if (baba > 1e-12f)
        {
            float bard = Vector3.Dot(ba, dir), baoa = Vector3.Dot(ba, oa);
            float a = baba - bard * bard;
            // This is near zero when the ray runs along the axis; the side is then skipped and the
            // end balls decide.
            if (a > 1e-9f * baba)
            {
                // Quadratic for the infinite cylinder, scaled by baba to avoid a square root. For
                // A = (0,0,0), B = (0,2,0), radius 0.5 and a ray from (-3,1,0) along +X: a = 4, b
                // = -12, c = 35, h = 4, so t = 2.5.
                float b = baba * Vector3.Dot(oa, dir) - baoa * bard;
                float c = baba * oa.LengthSquared() - baoa * baoa - r2 * baba;
                float h = b * b - a * c;
                if (h >= 0f)
                {
                    float t = (-b - MathF.Sqrt(h)) / a;
                    float y = baoa + t * bard;
                    // y is the position along the segment times baba, so outside 0..baba the hit
                    // lies beyond the straight side and is left to the end balls.
                    if (t >= 0f && y > 0f && y < baba)
                    {
                        best = t;
                        var p = origin + dir * t;
                        normal = (p - (A + ba * (y / baba))) / Radius;
                    }
                }
            }
        }
        if (SphereCollider.RaySphere(origin, dir, A, Radius, best, out float ta, out var na) && ta < best) { best = ta; normal = na; }
        if (SphereCollider.RaySphere(origin, dir, B, Radius, best, out float tb, out var nb) && tb < best) { best = tb; normal = nb; }
        // The infinity test still reports a miss when maxDistance itself is infinite.
        if (!(best <= maxDistance) || float.IsPositiveInfinity(best)) return false;
        distance = best;
        normal = Vector3.Normalize(normal);
        return true;
    }

    public readonly bool SphereContact(Vector3 center, float radius, out Vector3 normal, out float depth) =>
        SphereCollider.SphereSphere(center, radius, ClosestOnSegment(center), Radius, out normal, out depth);
}
