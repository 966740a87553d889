using System.Numerics;

namespace Wildscope.Engine;

public enum NavRegionShape { Circle, Box }

/// <summary>
/// A footprint on the ground that gets its own area when the grid is built: the trunk of a tree or a rock
/// (<see cref="NavArea.NotWalkable"/>, the default), or a patch of another area such as <see cref="NavArea.Jump"/>.
/// Only x and z of <see cref="Center"/> count.
/// </summary>
public readonly record struct NavRegion(NavRegionShape Shape, Vector3 Center, float Radius, Vector2 HalfExtents, float YawDegrees, int Area)
{
    public static NavRegion Circle(Vector3 center, float radius, int area = NavArea.NotWalkable) =>
        new(NavRegionShape.Circle, center, radius, default, 0f, area);

    /// <summary>A box of half extents x, z turned about the vertical by <paramref name="yawDegrees"/>.</summary>
    public static NavRegion Box(Vector3 center, Vector2 halfExtents, float yawDegrees = 0f, int area = NavArea.NotWalkable) =>
        new(NavRegionShape.Box, center, 0f, halfExtents, yawDegrees, area);

    /// <summary>Whether a ground point lies inside the footprint grown by <paramref name="margin"/>.</summary>
    public bool Contains(float x, float z, float margin)
    {
        float dx = x - Center.X, dz = z - Center.Z;
        if (Shape == NavRegionShape.Circle)
        {
            float r = Radius + margin;
            return dx * dx + dz * dz <= r * r;
        }
        // into the box's own frame: yaw turns +Z towards +X
        float yaw = YawDegrees * EulerMath.Deg2Rad;
        float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
        float lx = dx * c - dz * s, lz = dx * s + dz * c;
        return MathF.Abs(lx) <= HalfExtents.X + margin && MathF.Abs(lz) <= HalfExtents.Y + margin;
    }

    /// <summary>Half size of an axis-aligned square around <see cref="Center"/> that holds the grown footprint.</summary>
    internal float Reach(float margin) => Shape == NavRegionShape.Circle ? Radius + margin : HalfExtents.Length() + margin;
}
