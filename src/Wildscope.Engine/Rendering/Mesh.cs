using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// Triangle mesh data built by code. Each sub-mesh is a list of triangle indices drawn with the material of
/// the same slot. The host uploads it and uploads again when <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name = "mesh") { Name = name; }

    public string Name { get; set; }
    public Vector3[] Positions { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] UVs { get; set; } = Array.Empty<Vector2>();
    /// <summary>Per-vertex colours (multiplied with the material colour); empty means white.</summary>
    public Color[] Colors { get; set; } = Array.Empty<Color>();
    public List<int[]> SubMeshes { get; } = new();
    public Bounds Bounds { get; private set; } = Bounds.Empty;
    public int Version { get; private set; }

    public int VertexCount => Positions.Length;
    public int TriangleCount { get { int n = 0; foreach (var s in SubMeshes) n += s.Length / 3; return n; } }

    public void SetTriangles(int[] indices, int subMesh = 0)
    {
        while (SubMeshes.Count <= subMesh) SubMeshes.Add(Array.Empty<int>());
        SubMeshes[subMesh] = indices;
    }

    public void RecalculateBounds()
    {
        var b = Bounds.Empty;
        foreach (var p in Positions) b.Encapsulate(p);
        Bounds = b;
    }

    /// <summary>Smooth normals from the triangles (area-weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Positions.Length];
        foreach (var tris in SubMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var fn = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
                n[a] += fn; n[b] += fn; n[c] += fn;
            }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    /// <summary>Call after changing the arrays so the host uploads the new data.</summary>
    public void MarkChanged()
    {
        if (Bounds.IsEmpty || Positions.Length > 0) RecalculateBounds();
        Version++;
    }
}
