using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Desktop.Rendering;

/// <summary>
/// Cheap stand-ins for meshes seen from afar, by vertex clustering: vertices are snapped to a grid over the
/// mesh's bounds and merged, triangles that collapse or fold over are dropped, and the survivors come out flat-shaded
/// (the look of the game's low-poly props). Sub-meshes keep their slots.
/// </summary>
public static class MeshSimplifier
{
    /// <param name="smooth">
    /// For rounded bodies (animals): the grid is cut <paramref name="cellsAcross"/> times along each side of the
    /// bounds, so a limb thinner than a cube cell keeps its girth, and each cell keeps the mean of its normals.
    /// </param>
    public static Mesh Cluster(Mesh mesh, int cellsAcross, bool smooth = false)
    {
        if (cellsAcross < 1) throw new ArgumentOutOfRangeException(nameof(cellsAcross));
        var result = new Mesh(mesh.Name + $" ~{cellsAcross}");
        int n = mesh.Positions.Length;
        if (n == 0 || mesh.Bounds.IsEmpty) return result;

        var b = mesh.Bounds;
        float longest = MathF.Max(MathF.Max(b.Size.X, b.Size.Y), MathF.Max(b.Size.Z, 1e-6f));
        var cell = new Vector3(longest / cellsAcross);
        // a flat side still gets cells a quarter as big as the long side's, not slivers that split one plane
        if (smooth) cell = Vector3.Max(b.Size / cellsAcross, new Vector3(longest / (cellsAcross * 4)));
        bool hasColor = mesh.Colors.Length == n, hasUv = mesh.UVs.Length == n, hasNormals = smooth && mesh.Normals.Length == n;
        var clusterOf = new int[n];
        var ids = new Dictionary<(int, int, int), int>();
        var sumPos = new List<Vector3>(); var sumCol = new List<Vector4>(); var sumUv = new List<Vector2>(); var sumNormal = new List<Vector3>(); var count = new List<int>();
        for (int i = 0; i < n; i++)
        {
            var p = (mesh.Positions[i] - b.Min) / cell;
            var key = ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z));
            if (!ids.TryGetValue(key, out int id))
            {
                id = ids.Count; ids[key] = id;
                sumPos.Add(Vector3.Zero); sumCol.Add(Vector4.Zero); sumUv.Add(Vector2.Zero); sumNormal.Add(Vector3.Zero); count.Add(0);
            }
            clusterOf[i] = id;
            sumPos[id] += mesh.Positions[i];
            sumCol[id] += hasColor ? mesh.Colors[i].ToVector4() : Vector4.One;
            if (hasUv) sumUv[id] += mesh.UVs[i];
            if (hasNormals) sumNormal[id] += mesh.Normals[i];
            count[id]++;
        }

        var pos = new List<Vector3>(); var nor = new List<Vector3>(); var col = new List<Color>(); var uv = new List<Vector2>();
        var seen = new HashSet<(int, int, int)>();
        for (int s = 0; s < mesh.SubMeshes.Count; s++)
        {
            var tris = mesh.SubMeshes[s];
            var kept = new List<int>();
            seen.Clear();
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                if ((uint)tris[t] >= (uint)n || (uint)tris[t + 1] >= (uint)n || (uint)tris[t + 2] >= (uint)n) continue;
                int a = clusterOf[tris[t]], c1 = clusterOf[tris[t + 1]], c2 = clusterOf[tris[t + 2]];
                if (a == c1 || c1 == c2 || a == c2) continue;
                // the same three clusters in the same turn make the same face
                var key = Canonical(a, c1, c2);
                if (!seen.Add(key)) continue;
                Vector3 pa = sumPos[a] / count[a], pb = sumPos[c1] / count[c1], pc = sumPos[c2] / count[c2];
                var normal = Vector3.Cross(pb - pa, pc - pa);
                if (normal.LengthSquared() < 1e-14f) continue;
                // merging can fold a face over; one that now faces away from where it did is dropped
                var before = Vector3.Cross(mesh.Positions[tris[t + 1]] - mesh.Positions[tris[t]], mesh.Positions[tris[t + 2]] - mesh.Positions[tris[t]]);
                if (Vector3.Dot(normal, before) < 0) continue;
                normal = Vector3.Normalize(normal);
                foreach (var (id, p) in new[] { (a, pa), (c1, pb), (c2, pc) })
                {
                    kept.Add(pos.Count);
                    var mean = sumNormal[id];
                    pos.Add(p); nor.Add(hasNormals && mean.LengthSquared() > 1e-12f ? Vector3.Normalize(mean) : normal); uv.Add(sumUv[id] / count[id]);
                    var c = sumCol[id] / count[id];
                    col.Add(new Color(c.X, c.Y, c.Z, c.W));
                }
            }
            result.SetTriangles(kept.ToArray(), s);
        }
        result.Positions = pos.ToArray(); result.Normals = nor.ToArray(); result.Colors = col.ToArray(); result.UVs = uv.ToArray();
        result.MarkChanged();
        return result;
    }

    // rotate so the smallest cluster leads; the winding stays
    private static (int, int, int) Canonical(int a, int b, int c) =>
        a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);
}
