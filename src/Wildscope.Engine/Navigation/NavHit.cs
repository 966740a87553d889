using System.Numerics;

namespace Wildscope.Engine;

/// <summary>The answer of a navigation query: a point on the walkable ground, its distance from the source and its area.</summary>
public struct NavHit
{
    public bool Hit;
    public Vector3 Position;
    public float Distance;
    public int Area;

    internal static NavHit Miss => new() { Hit = false, Distance = float.PositiveInfinity, Area = -1 };
}
