/*
 * Builds unit direction vectors and triangle indices for a ball. Create starts from the 12 corners
 * of an icosahedron and splits each face into four per level, pushing the new corners out to the
 * unit sphere. CornerCount gives the resulting number of corners without building anything, so its
 * clamp must match the one in Create.
 */
using System.Numerics;

namespace Wildscope.Game.Templates.Art;

/// <summary>Unit sphere made by subdividing an icosahedron: even facets, no pinched poles.</summary>
internal static class Icosphere
{
    /// <summary>Corners of the sphere of that detail; the coarser spheres' corners come first, in the same order.</summary>
    public static int CornerCount(int detail) => 10 * (1 << (2 * Math.Clamp(detail, 0, 4))) + 2;

    /// <summary>The six axis directions and eight faces: the coarsest ball.</summary>
    public static (Vector3[] Directions, int[] Triangles) Octahedron() => (
        new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ },
        new[] { 0, 2, 4, 4, 2, 1, 1, 2, 5, 5, 2, 0, 4, 3, 0, 1, 3, 4, 5, 3, 1, 0, 3, 5 });

    /// <summary>
    /// Detail is clamped to 0 to 4. Level 1 adds one corner for each of the 30 edges: 12 + 30 = 42,
    /// with 80 triangles.
    /// </summary>
    public static (Vector3[] Directions, int[] Triangles) Create(int detail)
    {
        // The golden ratio, which makes the edges of the starting solid equally long.
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < v.Count; i++) v[i] = Vector3.Normalize(v[i]);
        var f = new List<int>
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        for (int level = 0; level < Math.Clamp(detail, 0, 4); level++)
        {
            var mid = new Dictionary<long, int>();
            int Mid(int a, int b)
            {
                // The smaller index goes in the upper half, so edges (3, 5) and (5, 3) share one
                // key. Without that, neighbouring faces would each add their own midpoint.
                long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
                if (mid.TryGetValue(key, out int m)) return m;
                // Appending leaves the older indices valid and keeps the coarser corners first.
                v.Add(Vector3.Normalize(v[a] + v[b]));
                mid[key] = v.Count - 1;
                return v.Count - 1;
            }
            var next = new List<int>(f.Count * 4);
            for (int i = 0; i < f.Count; i += 3)
            {
                int a = f[i], b = f[i + 1], c = f[i + 2];
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                // Three corner triangles and the middle one, all wound like their parent.
                next.AddRange(new[] { a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca });
            }
            f = next;
        }
        return (v.ToArray(), f.ToArray());
    }
}
