using System.Numerics;

namespace Wildscope.Game.Templates.Art;

/// <summary>
/// Open ground inside a wood: a round clearing where animals stand, or a lane (a ride) between two points, in
/// world x, z. Layers with a <see cref="ScatterLayer.ClearingDensity"/> below 1 thin out in it, fading back in over
/// its outer fifth so the wood's edge is ragged rather than a drawn line.
/// </summary>
public readonly record struct ScatterClearing(Vector2 From, Vector2 To, float Radius)
{
    public static ScatterClearing Round(Vector2 centre, float radius) => new(centre, centre, radius);

    /// <summary>How open the clearing is at a point with a footprint of <paramref name="margin"/>: 1 well inside, 0 past the rim.</summary>
    public float OpennessAt(Vector2 point, float margin = 0f)
    {
        var ab = To - From;
        float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(point - From, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        float d = Vector2.Distance(point, From + ab * t) - margin;
        float inner = Radius * 0.8f;
        if (d <= inner) return 1f;
        if (d >= Radius) return 0f;
        return 1f - (d - inner) / (Radius - inner);
    }
}
