/*
 * Collects boxes as loose triangles and turns them into one mesh. Box calls chain and pass each
 * face down through Quad to Triangle, the only place that fills the shared lists; ToMesh copies
 * those lists without emptying them, so boxes added later join the earlier ones in the next mesh.
 */
using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Hunt;

/// <summary>
/// Plain flat-shaded boxes with vertex colours, gathered into one mesh: the stand-in bodies of animals until the
/// animal kit's models take their place.
/// </summary>
public sealed class StandInMeshes
{
    /// <summary>
    /// Positions, normals and colours run in parallel: one entry in each per vertex.
    /// </summary>
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public StandInMeshes Box(Vector3 centre, Vector3 size, Color color)
    {
        var h = size / 2f;
        Span<Vector3> c = stackalloc Vector3[8];
        // Bits 0, 1 and 2 of i pick the +x, +y and +z side, so corner 5 (binary 101) is +x, -y,
        // +z.
        for (int i = 0; i < 8; i++) c[i] = centre + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        Quad(c[0], c[2], c[3], c[1], color); // front (-z)
        Quad(c[5], c[7], c[6], c[4], color); // back (+z)
        Quad(c[4], c[6], c[2], c[0], color); // left
        Quad(c[1], c[3], c[7], c[5], color); // right
        Quad(c[2], c[6], c[7], c[3], color * new Color(1.08f, 1.08f, 1.08f)); // top, a touch lighter
        Quad(c[4], c[0], c[1], c[5], color * new Color(0.8f, 0.8f, 0.8f)); // bottom
        return this;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name) { Positions = _positions.ToArray(), Normals = _normals.ToArray(), Colors = _colors.ToArray() };
        mesh.SetTriangles(_indices.ToArray());
        mesh.MarkChanged();
        return mesh;
    }

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    private void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        // Corner order sets the normal's direction; Box lists corners so that it points outward.
        var n = Vector3.Cross(b - a, c - a);
        // A triangle with almost no area would normalize to NaN, so it gets straight up.
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        foreach (var p in new[] { a, b, c })
        {
            // Corners are never shared, which keeps faces flat: 36 vertices per box.
            _indices.Add(_positions.Count);
            _positions.Add(p);
            _normals.Add(n);
            _colors.Add(color);
        }
    }
}
