/*
 * Checks that MeshSplitter.Split cuts a mesh into chunks small enough for 16-bit indices without
 * losing or reordering its good triangles. The tests build meshes from plain arrays, split them
 * and read the chunks back. A chunk numbers its vertices afresh, so index lists can't be compared
 * directly. The Triangles helpers turn both sides into corner positions instead, which must match
 * exactly and in order.
 */
using System.Numerics;
using Wildscope.Desktop.Rendering;
using Wildscope.Engine;

namespace Wildscope.Desktop.Tests.Rendering;

public class MeshSplitterTests
{
    /// <summary>A strip of quads with no shared vertices between quads: 4 vertices and 2 triangles each.</summary>
    private static Mesh Quads(int count)
    {
        var pos = new Vector3[count * 4];
        var tris = new int[count * 6];
        for (int q = 0; q < count; q++)
        {
            pos[q * 4] = new(q, 0, 0); pos[q * 4 + 1] = new(q + 1, 0, 0); pos[q * 4 + 2] = new(q + 1, 0, 1); pos[q * 4 + 3] = new(q, 0, 1);
            int v = q * 4;
            // Both triangles wind so that they face up: for q = 0 the first runs (0,0,0), (0,0,1),
            // (1,0,0), and Z cross X is +Y.
            tris[q * 6] = v; tris[q * 6 + 1] = v + 3; tris[q * 6 + 2] = v + 1;
            tris[q * 6 + 3] = v + 1; tris[q * 6 + 4] = v + 3; tris[q * 6 + 5] = v + 2;
        }
        var m = new Mesh("quads") { Positions = pos };
        m.SetTriangles(tris);
        m.MarkChanged();
        return m;
    }

    /// <summary>
    /// Looks up each corner through the chunk's own vertex numbers and joins the chunks in list
    /// order, so a swapped chunk, triangle or corner shows up as a difference.
    /// </summary>
    private static List<(Vector3, Vector3, Vector3)> Triangles(IEnumerable<MeshChunk> chunks) =>
        chunks.SelectMany(c => Enumerable.Range(0, c.Indices.Length / 3)
            .Select(t => (c.Positions[c.Indices[t * 3]], c.Positions[c.Indices[t * 3 + 1]], c.Positions[c.Indices[t * 3 + 2]]))).ToList();

    private static List<(Vector3, Vector3, Vector3)> Triangles(Mesh m, int subMesh = 0) =>
        Enumerable.Range(0, m.SubMeshes[subMesh].Length / 3)
            .Select(t => (m.Positions[m.SubMeshes[subMesh][t * 3]], m.Positions[m.SubMeshes[subMesh][t * 3 + 1]], m.Positions[m.SubMeshes[subMesh][t * 3 + 2]])).ToList();

    [Fact]
    public void A_mesh_over_65535_vertices_is_cut_into_chunks_that_keep_every_triangle_in_order()
    {
        var mesh = Quads(40000); // 160,000 vertices
        var chunks = MeshSplitter.Split(mesh);

        // A quad needs 4 vertices, so a chunk of at most 65,535 holds 16,383 whole quads; 40,000
        // quads fill two chunks and leave 7,234 for a third.
        Assert.Equal(3, chunks.Count);
        Assert.All(chunks, c => Assert.InRange(c.VertexCount, 1, MeshSplitter.MaxVertices));
        Assert.All(chunks, c => Assert.All(c.Indices, i => Assert.InRange(i, 0, c.VertexCount - 1)));
        Assert.Equal(Triangles(mesh), Triangles(chunks));
    }

    [Fact]
    public void A_triangle_never_straddles_two_chunks_even_when_vertices_are_shared()
    {
        // a fan: every triangle shares vertex 0, so each chunk needs its own copy of it
        int n = 200;
        // pos[0] stays at zero and is the hub. The rim points lie at distance 1, so finding zero
        // in a chunk proves that it has its own copy of the hub.
        var pos = new Vector3[n + 1];
        for (int i = 1; i <= n; i++) pos[i] = new Vector3(MathF.Cos(i * 0.03f), 0, MathF.Sin(i * 0.03f));
        var tris = new List<int>();
        for (int i = 1; i < n; i++) { tris.Add(0); tris.Add(i); tris.Add(i + 1); }
        var mesh = new Mesh { Positions = pos };
        mesh.SetTriangles(tris.ToArray());
        mesh.MarkChanged();

        var chunks = MeshSplitter.Split(mesh, maxVertices: 50);
        // With 50 vertices a chunk has room for the hub and 49 rim points, which is 48 triangles,
        // so the fan's 199 need several chunks. The lower bound of 3 is a single triangle.
        Assert.All(chunks, c => Assert.InRange(c.VertexCount, 3, 50));
        Assert.All(chunks, c => Assert.Contains(Vector3.Zero, c.Positions));
        Assert.Equal(Triangles(mesh), Triangles(chunks));
    }

    [Fact]
    public void Sub_meshes_get_their_own_chunks_holding_only_the_vertices_they_use()
    {
        var mesh = Quads(1000);
        var all = mesh.SubMeshes[0];
        // Only the first and last quads stay in use, 8 of the 4,000 vertices, and sub-mesh 2 is
        // empty, so it must add no chunk.
        mesh.SetTriangles(all[..6], 0);
        mesh.SetTriangles(all[^6..], 1);
        mesh.SetTriangles(Array.Empty<int>(), 2);

        var chunks = MeshSplitter.Split(mesh);
        Assert.Equal(new[] { 0, 1 }, chunks.Select(c => c.SubMesh));
        Assert.All(chunks, c => Assert.Equal(4, c.VertexCount));
        Assert.Equal(Triangles(mesh, 1), Triangles(chunks.Where(c => c.SubMesh == 1)));
    }

    [Fact]
    public void Missing_attributes_get_defaults_and_broken_triangles_are_dropped()
    {
        var mesh = new Mesh { Positions = new[] { Vector3.Zero, Vector3.UnitZ, Vector3.UnitX } };
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 1, 7, -1, 0, 1, 2, 1 }); // one good triangle, two naming vertices that do not exist, a stray index
        mesh.MarkChanged();

        var c = Assert.Single(MeshSplitter.Split(mesh));
        Assert.Equal(new ushort[] { 0, 1, 2 }, c.Indices);
        Assert.All(c.Normals, n => Assert.Equal(Vector3.UnitY, n)); // worked out from the winding, mesh untouched
        Assert.Empty(mesh.Normals);
        Assert.All(c.UVs, uv => Assert.Equal(Vector2.Zero, uv));
        // Colors holds four bytes a vertex, so 255 throughout means opaque white.
        Assert.All(c.Colors, b => Assert.Equal(255, b));
    }

    [Fact]
    public void Vertex_colours_and_uvs_travel_with_their_vertices()
    {
        var mesh = new Mesh
        {
            Positions = new[] { Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.One },
            UVs = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0), new Vector2(1, 1) },
            Colors = new[] { Color.Red, Color.Green, Color.Blue, Color.White },
        };
        // Vertex 0 is unused and the others are named backwards, so the chunk must list its
        // vertices in order of first use: 3, 2, 1.
        mesh.SetTriangles(new[] { 3, 2, 1 });
        mesh.MarkChanged();

        var c = Assert.Single(MeshSplitter.Split(mesh));
        Assert.Equal(new[] { Vector3.One, Vector3.UnitX, Vector3.UnitZ }, c.Positions);
        Assert.Equal(new[] { new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 1) }, c.UVs);
        // White, blue, green as red, green, blue and alpha bytes, following the same 3, 2, 1
        // order.
        Assert.Equal(new byte[] { 255, 255, 255, 255, 0, 0, 255, 255, 0, 255, 0, 255 }, c.Colors);
    }

    [Fact]
    public void An_empty_mesh_has_no_chunks() => Assert.Empty(MeshSplitter.Split(new Mesh()));
}
