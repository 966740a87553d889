using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// A ray prepared for many box tests: the reciprocal direction is computed once, with zero components nudged
/// to a tiny value so axis-parallel rays never produce 0 × ∞.
/// </summary>
internal readonly struct RayProbe
{
    public readonly Vector3 Origin;
    public readonly Vector3 Direction;
    public readonly Vector3 InvDirection;

    public RayProbe(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction;
        InvDirection = new Vector3(SafeInverse(direction.X), SafeInverse(direction.Y), SafeInverse(direction.Z));
    }

    private static float SafeInverse(float d) => 1f / (MathF.Abs(d) < 1e-20f ? (d < 0 ? -1e-20f : 1e-20f) : d);

    /// <summary>True when the ray meets the box within [0, maxDistance]; tEnter is clamped to 0 for an origin inside.</summary>
    public bool Enters(Vector3 min, Vector3 max, float maxDistance, out float tEnter)
    {
        var t1 = (min - Origin) * InvDirection;
        var t2 = (max - Origin) * InvDirection;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        float tmin = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        float tmax = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxDistance));
        tEnter = tmin;
        return tmin <= tmax;
    }

    /// <summary>The [tEnter, tExit] span of the ray inside the box, clipped to [0, maxDistance].</summary>
    public bool Span(Vector3 min, Vector3 max, float maxDistance, out float tEnter, out float tExit)
    {
        var t1 = (min - Origin) * InvDirection;
        var t2 = (max - Origin) * InvDirection;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        tEnter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        tExit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxDistance));
        return tEnter <= tExit;
    }
}
