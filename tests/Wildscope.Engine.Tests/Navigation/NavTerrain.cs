using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Engine.Tests.Navigation;

/// <summary>Small height-fields shaped by a function of x, z, one sample per unit.</summary>
internal static class NavTerrain
{
    public static HeightField Field(float half, Func<float, float, float> height)
    {
        int n = (int)(2 * half) + 1;
        var field = new HeightField(n, n, 1f, new Vector3(-half, 0f, -half));
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                field[x, z] = height(-half + x, -half + z);
        return field;
    }

    public static NavigationMesh Flat(float half, float height, params NavRegion[] regions) =>
        new(Field(half, (_, _) => height), new NavMeshSettings { Regions = regions });

    /// <summary>Whether every point along the ground line from a to b is walkable (sampled every 5 cm).</summary>
    public static bool WalkableAlong(NavigationMesh mesh, Vector3 a, Vector3 b, int mask)
    {
        float len = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        int steps = Math.Max(1, (int)(len / 0.05f));
        for (int i = 0; i <= steps; i++)
            if (!mesh.IsWalkable(Vector3.Lerp(a, b, i / (float)steps), mask)) return false;
        return true;
    }
}
