using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Templates.Levels;

/// <summary>
/// What hides an animal from the stand without stopping a bullet: tree crowns and bushes, which have no colliders.
/// The level keeps the leafy part of its scenery here, as standing cylinders, so a sight line can be judged the
/// way the eye judges it.
/// </summary>
public sealed class LevelSight : Component
{
    /// <summary>A crown or bush: its foot, radius, and the heights above the foot its leaves fill.</summary>
    private readonly record struct Leaves(Vector2 Centre, float Foot, float Radius, float Low, float High);

    private readonly Leaves[] _leaves;

    public LevelSight(IEnumerable<ScatterPlacement> scenery)
    {
        var list = new List<Leaves>();
        foreach (var p in scenery)
            if (Foliage(p, out float low, out float high, out float radius))
                list.Add(new Leaves(new Vector2(p.Position.X, p.Position.Z), p.Position.Y, radius, low, high));
        _leaves = list.ToArray();
    }

    public int Count => _leaves.Length;

    /// <summary>Whether the straight line between two points passes clear of every crown and bush.</summary>
    public bool Clear(Vector3 from, Vector3 to)
    {
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        var ab = b - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        foreach (var l in _leaves)
        {
            var c = l.Centre;
            if (c.X + l.Radius < min.X || c.X - l.Radius > max.X || c.Y + l.Radius < min.Y || c.Y - l.Radius > max.Y) continue;
            float t = Math.Clamp(Vector2.Dot(c - a, ab) / len2, 0f, 1f);
            if (Vector2.DistanceSquared(a + ab * t, c) > l.Radius * l.Radius) continue;
            float y = from.Y + (to.Y - from.Y) * t - l.Foot;
            if (y >= l.Low && y <= l.High) return false;
        }
        return true;
    }

    /// <summary>The leafy part of a placement as a standing cylinder: from <paramref name="low"/> to <paramref name="high"/> above its foot.</summary>
    private static bool Foliage(in ScatterPlacement p, out float low, out float high, out float radius)
    {
        float h = p.Height, r = p.Radius;
        (low, high, radius) = p.Layer switch
        {
            nameof(TreeKind.Spruce) => (0.12f * h, 0.9f * h, 0.55f * r),
            nameof(TreeKind.Pine) => (0.45f * h, 0.95f * h, 0.6f * r),
            nameof(TreeKind.Oak) => (0.35f * h, 0.95f * h, 0.75f * r),
            nameof(TreeKind.Birch) => (0.35f * h, 0.95f * h, 0.6f * r),
            nameof(TreeKind.Acacia) => (0.6f * h, 0.95f * h, 0.8f * r),
            nameof(TreeKind.Palm) => (0.8f * h, h, 0.6f * r),
            nameof(PlantKind.Bush) => (0f, 0.9f * p.Scale, 0.75f * r),
            nameof(PlantKind.DryShrub) => (0f, 0.8f * p.Scale, 0.5f * r),
            _ => (0f, 0f, 0f),
        };
        return radius > 0f;
    }
}
