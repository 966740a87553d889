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
    public static Mesh Cluster(Mesh mesh, int cellsAcross, bool smooth = false) => Cluster(mesh, cellsAcross, smooth, out _);

    /// <param name="map">Which cluster each vertex of the mesh went into and each vertex of the stand-in came from, for <see cref="Follow"/>.</param>
    public static Mesh Cluster(Mesh mesh, int cellsAcross, bool smooth, out ClusterMap map)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cellsAcross, 1);
        var result = new Mesh(mesh.Name + $" ~{cellsAcross}");
        int n = mesh.Positions.Length;
        map = new ClusterMap(Array.Empty<int>(), Array.Empty<int>(), 0);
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

        var pos = new List<Vector3>(); var nor = new List<Vector3>(); var col = new List<Color>(); var uv = new List<Vector2>(); var from = new List<int>();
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
                    from.Add(id);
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
        map = new ClusterMap(clusterOf, from.ToArray(), count.Count);
        return result;
    }

    /// <summary>
    /// The stand-in of a mesh whose vertices are <paramref name="leader"/>'s moved (a rim round it), made from the leader's
    /// stand-in: each of its vertices moves by the mean shift of the cluster it came from, and faces turn where the
    /// follower's do, so the two stay together at every distance. Normals, colours and texture coordinates are the
    /// follower's own, averaged over each cluster (none where it has none). Null when the follower is not laid out like the leader.
    /// </summary>
    /// <param name="into">A stand-in this made before for the same leader's stand-in: its positions are refilled (the follower moved its vertices) instead of making a new one.</param>
    public static Mesh? Follow(Mesh leader, Mesh follower, Mesh leaderLod, ClusterMap map, Mesh? into = null)
    {
        int n = leader.Positions.Length;
        if (follower.Positions.Length != n || map.ClusterOf.Length != n || map.OutputCluster.Length != leaderLod.Positions.Length
            || follower.SubMeshes.Count != leader.SubMeshes.Count || leaderLod.SubMeshes.Count != leader.SubMeshes.Count) return null;
        var flipped = new bool[leader.SubMeshes.Count];
        for (int s = 0; s < flipped.Length; s++)
        {
            var a = leader.SubMeshes[s]; var b = follower.SubMeshes[s];
            if (a.Length != b.Length) return null;
            if (a.Length < 3) continue;
            if (a[0] == b[0] && a[1] == b[1] && a[2] == b[2]) continue;
            if (a[0] == b[0] && a[1] == b[2] && a[2] == b[1]) { flipped[s] = true; continue; }
            return null;
        }

        var shift = new Vector3[map.Clusters];
        var count = new int[map.Clusters];
        for (int i = 0; i < n; i++)
        {
            int c = map.ClusterOf[i];
            shift[c] += follower.Positions[i] - leader.Positions[i];
            count[c]++;
        }
        var source = leaderLod.Positions;
        var positions = into != null && into.Positions.Length == source.Length ? into.Positions : new Vector3[source.Length];
        for (int v = 0; v < source.Length; v++)
        {
            int c = map.OutputCluster[v];
            positions[v] = source[v] + shift[c] / Math.Max(1, count[c]);
        }

        var result = into ?? new Mesh(follower.Name + " ~" + leaderLod.Name);
        result.Positions = positions;
        if (into == null)
        {
            var outCluster = map.OutputCluster;
            if (follower.Normals.Length == n)
            {
                var mean = Means(follower.Normals, map, count);
                result.Normals = Array.ConvertAll(outCluster, c => mean[c].LengthSquared() > 1e-12f ? Vector3.Normalize(mean[c]) : Vector3.UnitY);
            }
            if (follower.Colors.Length == n)
            {
                var sums = new Vector4[map.Clusters];
                for (int i = 0; i < n; i++) sums[map.ClusterOf[i]] += follower.Colors[i].ToVector4();
                result.Colors = Array.ConvertAll(outCluster, c => { var m = sums[c] / Math.Max(1, count[c]); return new Color(m.X, m.Y, m.Z, m.W); });
            }
            if (follower.UVs.Length == n)
            {
                var sums = new Vector2[map.Clusters];
                for (int i = 0; i < n; i++) sums[map.ClusterOf[i]] += follower.UVs[i];
                result.UVs = Array.ConvertAll(outCluster, c => sums[c] / Math.Max(1, count[c]));
            }
            for (int s = 0; s < flipped.Length; s++)
            {
                var tris = leaderLod.SubMeshes[s];
                if (!flipped[s]) { result.SetTriangles(tris, s); continue; }
                var turned = new int[tris.Length];
                for (int t = 0; t + 2 < tris.Length; t += 3) { turned[t] = tris[t]; turned[t + 1] = tris[t + 2]; turned[t + 2] = tris[t + 1]; }
                result.SetTriangles(turned, s);
            }
        }
        result.MarkChanged();
        return result;
    }

    private static Vector3[] Means(Vector3[] values, ClusterMap map, int[] count)
    {
        var sums = new Vector3[map.Clusters];
        for (int i = 0; i < values.Length; i++) sums[map.ClusterOf[i]] += values[i];
        for (int c = 0; c < sums.Length; c++) sums[c] /= Math.Max(1, count[c]);
        return sums;
    }

    /// <summary>What <see cref="Cluster"/> merged: the cluster of each vertex in, the cluster behind each vertex out.</summary>
    public sealed record ClusterMap(int[] ClusterOf, int[] OutputCluster, int Clusters);

    // rotate so the smallest cluster leads; the winding stays
    private static (int, int, int) Canonical(int a, int b, int c) =>
        a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);
}
