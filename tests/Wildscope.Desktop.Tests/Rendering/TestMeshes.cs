using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Desktop.Tests.Rendering;

/// <summary>Meshes the renderer tests build their cases from.</summary>
internal static class TestMeshes
{
    /// <summary>An open tube standing on y = 0 with smooth outward normals: a limb, as animals are made of.</summary>
    public static Mesh Tube(string name, float radius, float length, int rings, int sides = 12)
    {
        var pos = new List<Vector3>(); var nor = new List<Vector3>(); var tris = new List<int>();
        for (int r = 0; r <= rings; r++)
            for (int k = 0; k < sides; k++)
            {
                float a = k * MathF.Tau / sides;
                pos.Add(new Vector3(MathF.Cos(a) * radius, r * length / rings, MathF.Sin(a) * radius));
                nor.Add(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)));
            }
        for (int r = 0; r < rings; r++)
            for (int k = 0; k < sides; k++)
            {
                int a = r * sides + k, b = r * sides + (k + 1) % sides, c = a + sides, d = b + sides;
                tris.AddRange(new[] { a, c, b, b, c, d });
            }
        var m = new Mesh(name) { Positions = pos.ToArray(), Normals = nor.ToArray() };
        m.SetTriangles(tris.ToArray());
        m.MarkChanged();
        return m;
    }
}
