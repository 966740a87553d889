using System.Numerics;
using Wildscope.Desktop.Rendering;
using Wildscope.Engine;

namespace Wildscope.Desktop.Tests.Rendering;

public class MeshSimplifierTests
{
    /// <summary>A finely cut sphere with one sub-mesh for the top half and one for the bottom.</summary>
    private static Mesh Sphere(int rings = 24, int segments = 32)
    {
        var pos = new List<Vector3>();
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s <= segments; s++)
            {
                float phi = MathF.PI * r / rings, theta = MathF.Tau * s / segments;
                pos.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)));
            }
        var top = new List<int>(); var bottom = new List<int>();
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, b = a + 1, c = a + segments + 1, d = c + 1;
                var into = r < rings / 2 ? top : bottom;
                into.AddRange(new[] { a, b, d, a, d, c });
            }
        var mesh = new Mesh("sphere") { Positions = pos.ToArray(), Colors = pos.Select(p => p.Y > 0 ? Color.Green : Color.Red).ToArray() };
        mesh.SetTriangles(top.ToArray(), 0);
        mesh.SetTriangles(bottom.ToArray(), 1);
        mesh.MarkChanged();
        return mesh;
    }

    [Fact]
    public void Clustering_keeps_the_shape_and_slots_with_far_fewer_triangles()
    {
        var mesh = Sphere();
        var coarse = MeshSimplifier.Cluster(mesh, 4);

        Assert.InRange(coarse.TriangleCount, 8, mesh.TriangleCount / 10);
        Assert.Equal(2, coarse.SubMeshes.Count);
        Assert.All(coarse.SubMeshes, s => Assert.NotEmpty(s));
        Assert.All(coarse.Positions, p => Assert.InRange(p.Length(), 0.3f, 1.01f));
        Assert.True(Vector3.Distance(mesh.Bounds.Size, coarse.Bounds.Size) < 0.8f);
        // faces keep pointing out of the solid, their stored normals with them
        var tris = coarse.SubMeshes.SelectMany(s => s).ToArray();
        int outward = 0;
        for (int t = 0; t < tris.Length; t += 3)
        {
            var (a, b, c) = (coarse.Positions[tris[t]], coarse.Positions[tris[t + 1]], coarse.Positions[tris[t + 2]]);
            var n = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(n, (a + b + c) / 3) > 0) outward++;
            Assert.True(Vector3.Dot(Vector3.Normalize(n), coarse.Normals[tris[t]]) > 0.999f);
        }
        Assert.True(outward >= tris.Length / 3 * 0.95f);
        // colours are averaged within a cell: the top stays mostly green, the bottom mostly red
        float Green(int s) => coarse.SubMeshes[s].Average(i => coarse.Colors[i].G - coarse.Colors[i].R);
        Assert.True(Green(0) > 0.5f);
        Assert.True(Green(1) < -0.5f);
    }

    [Fact]
    public void A_finer_grid_keeps_more_and_a_single_cell_keeps_nothing()
    {
        var mesh = Sphere();
        Assert.True(MeshSimplifier.Cluster(mesh, 8).TriangleCount > MeshSimplifier.Cluster(mesh, 3).TriangleCount);
        Assert.Equal(0, MeshSimplifier.Cluster(mesh, 1).TriangleCount);
        Assert.Equal(0, MeshSimplifier.Cluster(new Mesh(), 4).TriangleCount);
    }

    [Fact]
    public void Smooth_clustering_keeps_a_thin_limb_round_where_cube_cells_would_flatten_it()
    {
        // a tube 4 long and 0.4 across: one cube cell of a 5-cell grid is wider than the whole tube
        var limb = TestMeshes.Tube("limb", radius: 0.2f, length: 4f, rings: 30);

        var smooth = MeshSimplifier.Cluster(limb, 5, smooth: true);
        Assert.InRange(smooth.TriangleCount, 16, limb.TriangleCount / 4);
        Assert.True(smooth.Bounds.Size.X > 0.25f && smooth.Bounds.Size.Z > 0.25f, $"girth lost: {smooth.Bounds.Size}");
        Assert.True(smooth.Bounds.Size.Y > 3f);
        // the normals are the cells' mean ones: they still point out from the axis, not along it
        for (int i = 0; i < smooth.Positions.Length; i++)
        {
            var radial = new Vector3(smooth.Positions[i].X, 0, smooth.Positions[i].Z);
            if (radial.Length() < 0.05f) continue;
            Assert.True(Vector3.Dot(Vector3.Normalize(radial), smooth.Normals[i]) > 0.5f);
            Assert.True(MathF.Abs(smooth.Normals[i].Y) < 0.5f);
        }
        Assert.True(MeshSimplifier.Cluster(limb, 5).TriangleCount < smooth.TriangleCount / 4);
    }

    /// <summary>A rim round <paramref name="limb"/>: every vertex pushed out along its normal, faces turned inside out, no colours.</summary>
    internal static Mesh Rim(Mesh limb, float thickness)
    {
        var rim = new Mesh(limb.Name + " outline") { Positions = limb.Positions.Select((p, i) => p + limb.Normals[i] * thickness).ToArray(), Normals = limb.Normals };
        var tris = limb.SubMeshes[0];
        var turned = new int[tris.Length];
        for (int t = 0; t < tris.Length; t += 3) { turned[t] = tris[t]; turned[t + 1] = tris[t + 2]; turned[t + 2] = tris[t + 1]; }
        rim.SetTriangles(turned);
        rim.MarkChanged();
        return rim;
    }

    [Fact]
    public void A_rims_stand_in_is_its_bodys_stand_in_pushed_out_the_same_way_and_turned_inside_out()
    {
        var limb = TestMeshes.Tube("limb", radius: 0.2f, length: 4f, rings: 30);
        limb.Colors = Enumerable.Repeat(new Color(0.2f, 0.1f, 0.05f), limb.VertexCount).ToArray();
        var rim = Rim(limb, 0.05f);
        var lod = MeshSimplifier.Cluster(limb, 5, smooth: true, out var map);

        var follower = MeshSimplifier.Follow(limb, rim, lod, map)!;
        Assert.Equal(lod.TriangleCount, follower.TriangleCount);
        for (int t = 0; t < lod.SubMeshes[0].Length; t += 3)
        {
            var a = lod.SubMeshes[0]; var b = follower.SubMeshes[0];
            Assert.Equal((a[t], a[t + 1], a[t + 2]), (b[t], b[t + 2], b[t + 1]));
        }
        for (int v = 0; v < lod.VertexCount; v++)
        {
            // a tube's normals are level: the rim lies out from the body's stand-in, at the same height, by about its thickness
            var grown = new Vector2(follower.Positions[v].X, follower.Positions[v].Z).Length() - new Vector2(lod.Positions[v].X, lod.Positions[v].Z).Length();
            Assert.InRange(grown, 0.03f, 0.051f);
            Assert.Equal(lod.Positions[v].Y, follower.Positions[v].Y, 4);
        }
        // the rim keeps its own look: it had no colours, so it takes none from the body
        Assert.Empty(follower.Colors);

        // moved again, the rim's stand-in is refilled in place
        var thicker = Rim(limb, 0.1f);
        var again = MeshSimplifier.Follow(limb, thicker, lod, map, into: follower);
        Assert.Same(follower, again);
        Assert.True(new Vector2(again!.Positions[0].X, again.Positions[0].Z).Length() - new Vector2(lod.Positions[0].X, lod.Positions[0].Z).Length() > 0.07f);
    }

    [Fact]
    public void A_follower_laid_out_unlike_its_leader_gets_no_stand_in()
    {
        var limb = TestMeshes.Tube("limb", radius: 0.2f, length: 4f, rings: 30);
        var lod = MeshSimplifier.Cluster(limb, 5, smooth: true, out var map);
        var other = TestMeshes.Tube("other", radius: 0.2f, length: 4f, rings: 20);
        var reordered = Rim(limb, 0.05f);
        var tris = (int[])reordered.SubMeshes[0].Clone();
        (tris[0], tris[1]) = (tris[1], tris[0]);
        (tris[1], tris[2]) = (tris[2], tris[1]);
        reordered.SetTriangles(tris);
        Assert.Null(MeshSimplifier.Follow(limb, other, lod, map));
        Assert.Null(MeshSimplifier.Follow(limb, reordered, lod, map));
    }
}
