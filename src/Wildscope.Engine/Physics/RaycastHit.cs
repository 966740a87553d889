using System.Globalization;
using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// Where a ray met a collider. Filled in whenever a cast returns true; a default value has no collider.
/// <see cref="Transform"/> is the transform of the body the collider belongs to, if any, otherwise the collider's own.
/// </summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Body = collider.AttachedRigidbody;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }
    /// <summary>Surface normal at <see cref="Point"/>, pointing out of the shape (up, for the terrain).</summary>
    public Vector3 Normal { get; }
    public float Distance { get; }
    public Rigidbody? Body { get; }
    public Entity Entity => Collider.Entity;
    public Transform Transform => Body?.Transform ?? Collider.Transform;

    public override string ToString() => Collider == null ? "no hit" : string.Create(CultureInfo.InvariantCulture, $"hit '{Collider.Entity.Name}' at {Distance:0.###}");
}
