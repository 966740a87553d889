using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Tests.Art;

/// <summary>Checks every built mesh should pass, whatever it depicts.</summary>
internal static class MeshAssert
{
    /// <summary>
    /// Indices in range, unit normals, and (with <paramref name="facing"/>) every triangle wound to face the way its
    /// vertex normals point. Terrain leaves facing out: across a sharp ridge the smoothed normal may lean past a face.
    /// </summary>
    public static void Sound(Mesh mesh, bool facing = true)
    {
        Assert.True(mesh.VertexCount > 0, $"{mesh.Name} has no vertices");
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.True(mesh.Colors.Length == 0 || mesh.Colors.Length == mesh.VertexCount, $"{mesh.Name}: colour count");
        Assert.True(mesh.UVs.Length == 0 || mesh.UVs.Length == mesh.VertexCount, $"{mesh.Name}: uv count");
        Assert.True(mesh.TriangleCount > 0, $"{mesh.Name} has no triangles");
        foreach (var n in mesh.Normals)
            Assert.True(MathF.Abs(n.Length() - 1f) < 1e-3f, $"{mesh.Name}: normal {n} is not unit length");
        foreach (var c in mesh.Colors)
            Assert.True(c.R is >= 0 and <= 1 && c.G is >= 0 and <= 1 && c.B is >= 0 and <= 1 && c.A is >= 0 and <= 1, $"{mesh.Name}: colour {c} out of range");
        foreach (var tris in mesh.SubMeshes)
        {
            Assert.Equal(0, tris.Length % 3);
            for (int i = 0; i < tris.Length; i += 3)
            {
                for (int k = 0; k < 3; k++)
                    Assert.InRange(tris[i + k], 0, mesh.VertexCount - 1);
                if (!facing) continue;
                var g = Geometric(mesh, tris, i);
                for (int k = 0; k < 3; k++)
                    Assert.True(Vector3.Dot(g, mesh.Normals[tris[i + k]]) > 0f,
                        $"{mesh.Name}: triangle {i / 3} faces against its vertex normal {mesh.Normals[tris[i + k]]}");
            }
        }
    }

    public static Vector3 Geometric(Mesh mesh, int[] tris, int i)
    {
        var a = mesh.Positions[tris[i]];
        return Vector3.Cross(mesh.Positions[tris[i + 1]] - a, mesh.Positions[tris[i + 2]] - a);
    }

    /// <summary>Signed volume of the given sub-mesh: positive when closed parts are wound outward.</summary>
    public static double SignedVolume(Mesh mesh, int subMesh = 0)
    {
        double v = 0;
        var tris = mesh.SubMeshes[subMesh];
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = mesh.Positions[tris[i]]; var b = mesh.Positions[tris[i + 1]]; var c = mesh.Positions[tris[i + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return v;
    }

    public static void Same(Mesh a, Mesh b)
    {
        Assert.Equal(a.Positions, b.Positions);
        Assert.Equal(a.Normals, b.Normals);
        Assert.Equal(a.Colors, b.Colors);
        Assert.Equal(a.SubMeshes.Count, b.SubMeshes.Count);
        for (int s = 0; s < a.SubMeshes.Count; s++) Assert.Equal(a.SubMeshes[s], b.SubMeshes[s]);
    }
}
