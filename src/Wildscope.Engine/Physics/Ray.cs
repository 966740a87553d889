using System.Globalization;
using System.Numerics;

namespace Wildscope.Engine;

/// <summary>A half-line from <see cref="Origin"/> along a unit <see cref="Direction"/>.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float len = direction.Length();
        Direction = len > 1e-20f ? direction / len : Vector3.Zero;
    }

    public Vector3 Origin { get; }
    /// <summary>Unit length, or zero when the ray was made from a zero direction (such a ray hits nothing).</summary>
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Ray({Origin} -> {Direction})");
}
