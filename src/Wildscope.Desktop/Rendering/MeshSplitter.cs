/*
 * Splits a mesh into self-contained vertex and index arrays small enough for 16-bit indices. Split
 * walks the triangles of each sub-mesh in order and numbers vertices as they are first used; when
 * the next triangle would pass the limit, Build copies the gathered vertices into a chunk and
 * numbering starts again. A vertex shared by two chunks is therefore copied into both. Chunks come
 * out in sub-mesh order, and a sub-mesh without a usable triangle yields none, so callers must go
 * by SubMesh, not list position.
 */
using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Desktop.Rendering;

/// <summary>One drawable piece of a mesh: a sub-mesh's triangles over at most 65,535 of its own vertices.</summary>
public sealed class MeshChunk
{
    public required int SubMesh { get; init; }
    public required Vector3[] Positions { get; init; }
    public required Vector3[] Normals { get; init; }
    public required Vector2[] UVs { get; init; }
    /// <summary>RGBA bytes, four per vertex.</summary>
    public required byte[] Colors { get; init; }
    public required ushort[] Indices { get; init; }
    public int VertexCount => Positions.Length;
}

/// <summary>
/// Cuts a mesh into chunks the GPU side can index with 16 bits. Each sub-mesh gets its own chunks, holding
/// only the vertices its triangles use; missing normals, UVs and colours get defaults; triangles that name a
/// vertex out of range are dropped.
/// </summary>
public static class MeshSplitter
{
    public const int MaxVertices = 65535;

    public static List<MeshChunk> Split(Mesh mesh, int maxVertices = MaxVertices)
    {
        // One triangle can need three new vertices, so a smaller limit could not hold even the
        // first.
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        var chunks = new List<MeshChunk>();
        int n = mesh.Positions.Length;
        if (n == 0) return chunks;
        var normals = mesh.Normals.Length == n ? mesh.Normals : SmoothNormals(mesh);
        bool hasUv = mesh.UVs.Length == n, hasColor = mesh.Colors.Length == n;

        // Maps a mesh vertex to its index in the open chunk, -1 while absent; used is the reverse,
        // so both must be reset together.
        var map = new int[n];
        var used = new List<int>();
        var indices = new List<ushort>();
        for (int s = 0; s < mesh.SubMeshes.Count; s++)
        {
            var tris = mesh.SubMeshes[s];
            Array.Fill(map, -1);
            used.Clear(); indices.Clear();
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                // The unsigned cast makes a negative index huge, so one comparison covers both
                // ends.
                if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
                // Counts distinct vertices the chunk still lacks: corners 7, 7, 9 with only 9
                // mapped give 1.
                int fresh = (map[a] < 0 ? 1 : 0) + (map[b] < 0 && b != a ? 1 : 0) + (map[c] < 0 && c != a && c != b ? 1 : 0);
                // Tested before any corner is added, so no triangle straddles two chunks: at a
                // limit of 4, (0,1,2) then (3,4,5) gives 3 + 3 > 4 and closes the first.
                if (used.Count + fresh > maxVertices)
                {
                    chunks.Add(Build(s, mesh, normals, hasUv, hasColor, used, indices));
                    foreach (var v in used) map[v] = -1;
                    used.Clear(); indices.Clear();
                }
                indices.Add(Local(a)); indices.Add(Local(b)); indices.Add(Local(c));
            }
            if (indices.Count > 0) chunks.Add(Build(s, mesh, normals, hasUv, hasColor, used, indices));
            foreach (var v in used) map[v] = -1;
        }
        return chunks;

        ushort Local(int v)
        {
            if (map[v] < 0) { map[v] = used.Count; used.Add(v); }
            // Under the default limit the highest index is 65,534, which fits a ushort.
            return (ushort)map[v];
        }
    }

    private static MeshChunk Build(int subMesh, Mesh mesh, Vector3[] normals, bool hasUv, bool hasColor, List<int> used, List<ushort> indices)
    {
        int count = used.Count;
        var pos = new Vector3[count];
        var nor = new Vector3[count];
        var uv = new Vector2[count];
        var col = new byte[count * 4];
        for (int i = 0; i < count; i++)
        {
            int v = used[i];
            pos[i] = mesh.Positions[v];
            nor[i] = normals[v];
            if (hasUv) uv[i] = mesh.UVs[v];
            var (r, g, b, a) = hasColor ? mesh.Colors[v].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
            col[i * 4] = r; col[i * 4 + 1] = g; col[i * 4 + 2] = b; col[i * 4 + 3] = a;
        }
        return new MeshChunk { SubMesh = subMesh, Positions = pos, Normals = nor, UVs = uv, Colors = col, Indices = indices.ToArray() };
    }

    // the game's mesh stays untouched; normals are only made for the upload
    private static Vector3[] SmoothNormals(Mesh mesh)
    {
        var p = mesh.Positions;
        var n = new Vector3[p.Length];
        foreach (var tris in mesh.SubMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= (uint)p.Length || (uint)b >= (uint)p.Length || (uint)c >= (uint)p.Length) continue;
                // The cross product's length is twice the triangle's area, so larger faces weigh
                // more in the sum.
                var fn = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
                n[a] += fn; n[b] += fn; n[c] += fn;
            }
        // Vertices with no usable face, or whose faces cancel out, point up instead of normalising
        // to NaN.
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }
}
