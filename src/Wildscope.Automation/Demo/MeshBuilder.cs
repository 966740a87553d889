/*
 * Gathers positions, normals, colours and texture coordinates in parallel lists, with a separate
 * list of triangle indices, and turns them into a mesh. The shape methods work out corner points
 * and hand them to TriangleOutward or SmoothSide, which fix the winding and add three fresh
 * vertices per triangle, so flat normals are not shared between faces. Build comes last and copies
 * whatever has been collected so far.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Automation.Demo;

/// <summary>
/// Collects triangles for the demo's props. Front faces follow the engine's rule: the side that
/// Cross(b − a, c − a) points to. <see cref="TriangleOutward"/> turns each triangle to face away from a centre.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _pos = new();
    private readonly List<Vector3> _nor = new();
    private readonly List<Color> _col = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _tri = new();

    public int Vertex(Vector3 p, Vector3 n, Color c, Vector2 uv = default)
    {
        _pos.Add(p); _nor.Add(n); _col.Add(c); _uv.Add(uv);
        // The index just added, ready for Triangle; the four lists must grow together or indices
        // would point at mismatched data.
        return _pos.Count - 1;
    }

    public void Triangle(int a, int b, int c) { _tri.Add(a); _tri.Add(b); _tri.Add(c); }

    /// <summary>A flat-shaded triangle facing away from <paramref name="centre"/>.</summary>
    public void TriangleOutward(Vector3 a, Vector3 b, Vector3 c, Vector3 centre, Color colour)
    {
        var n = Vector3.Cross(b - a, c - a);
        // A negative dot means the normal points towards the centre, so two corners are swapped
        // and the normal negated to match. The centre must lie on the inner side, and the corners
        // must not be in one line, as a zero-length normal cannot be normalized.
        if (Vector3.Dot(n, (a + b + c) / 3 - centre) < 0) { (b, c) = (c, b); n = -n; }
        n = Vector3.Normalize(n);
        Triangle(Vertex(a, n, colour), Vertex(b, n, colour), Vertex(c, n, colour));
    }

    /// <summary>A cone or frustum around the y axis, flat-shaded sides, with a cap at the bottom.</summary>
    public void Cone(Vector3 baseCentre, float baseRadius, float topRadius, float height, int segments, Color bottom, Color top, float twist = 0, Func<int, float>? jitter = null, bool cap = true)
    {
        // A point inside the solid, 40% of the way up, from which the sides are judged to face
        // outward.
        var centre = baseCentre + new Vector3(0, height * 0.4f, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = twist + i * MathF.Tau / segments, a1 = twist + (i + 1) * MathF.Tau / segments;
            // The modulo makes the last side end on jitter 0, where the first began, so the ring
            // closes. The callback must give the same factor whenever it is asked for the same
            // index; only the base ring is moved by it.
            float j0 = jitter?.Invoke(i) ?? 1f, j1 = jitter?.Invoke((i + 1) % segments) ?? 1f;
            var b0 = baseCentre + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * baseRadius * j0;
            var b1 = baseCentre + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * baseRadius * j1;
            var t0 = baseCentre + new Vector3(MathF.Cos(a0) * topRadius, height, MathF.Sin(a0) * topRadius);
            var t1 = baseCentre + new Vector3(MathF.Cos(a1) * topRadius, height, MathF.Sin(a1) * topRadius);
            var shade = Color.Lerp(bottom, top, 0.5f);
            // At a pointed top t0 and t1 practically coincide, so one triangle does; a second
            // would have almost no area and no usable normal.
            if (topRadius <= 1e-4f) SmoothSide(b0, b1, t0, centre, bottom, top);
            else { SmoothSide(b0, b1, t1, centre, bottom, top); SmoothSide(b0, t1, t0, centre, bottom, top); }
            // The reference point is raised above the base to make the cap face down. Its colour
            // works out at 90% bottom and 10% top.
            if (cap) TriangleOutward(baseCentre, b0, b1, centre + new Vector3(0, height, 0), bottom * 0.8f + shade * 0.2f);
        }
    }

    // sides keep a gradient from bottom to top colour for a touch of depth
    private void SmoothSide(Vector3 a, Vector3 b, Vector3 c, Vector3 centre, Color bottom, Color top)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3 - centre) < 0) { (b, c) = (c, b); n = -n; }
        n = Vector3.Normalize(n);
        float y0 = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), y1 = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        // A level triangle has no height to divide by, so it takes the halfway colour.
        Color At(Vector3 p) => Color.Lerp(bottom, top, y1 > y0 ? (p.Y - y0) / (y1 - y0) : 0.5f);
        Triangle(Vertex(a, n, At(a)), Vertex(b, n, At(b)), Vertex(c, n, At(c)));
    }

    /// <summary>A lumpy ball: an icosahedron (split once when <paramref name="fine"/>), each vertex pushed by <paramref name="bump"/>.</summary>
    public void Blob(Vector3 centre, Vector3 radii, Color colour, Func<Vector3, float> bump, Func<Vector3, Color>? tint = null, bool fine = true)
    {
        // The golden ratio places the twelve corners of a regular icosahedron; they are normalized
        // below before use.
        float t = (1 + MathF.Sqrt(5)) / 2;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0), new(0, -1, t), new(0, 1, t),
            new(0, -1, -t), new(0, 1, -t), new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        int[] f =
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        for (int i = 0; i < f.Length; i += 3)
        {
            Vector3 a = Vector3.Normalize(v[f[i]]), b = Vector3.Normalize(v[f[i + 1]]), c = Vector3.Normalize(v[f[i + 2]]);
            Vector3 ab = Vector3.Normalize(a + b), bc = Vector3.Normalize(b + c), ca = Vector3.Normalize(c + a);
            // Splitting turns 20 faces into 80, or 240 vertices. The new corners are pushed back
            // onto the unit sphere by Normalize, which rounds the shape.
            var faces = fine ? new[] { (a, ab, ca), (b, bc, ab), (c, ca, bc), (ab, bc, ca) } : new[] { (a, b, c) };
            foreach (var (p, q, r) in faces)
            {
                // Neighbouring faces compute their shared corner separately, so bump must depend
                // on the direction alone or cracks would open.
                Vector3 P(Vector3 d) => centre + d * radii * bump(d);
                var mid = (p + q + r) / 3;
                TriangleOutward(P(p), P(q), P(r), centre, tint?.Invoke(mid) ?? colour);
            }
        }
    }

    /// <summary>Eight faces around a centre: the cheapest stand-in for a round crown far away.</summary>
    public void Diamond(Vector3 centre, Vector3 radii, Color top, Color bottom)
    {
        // The lower tip is nearer than the upper one: with a vertical radius of 2 they sit 2 above
        // and 1.4 below the centre.
        var up = centre + new Vector3(0, radii.Y, 0); var down = centre - new Vector3(0, radii.Y * 0.7f, 0);
        var ring = new[] { new Vector3(radii.X, 0, 0), new Vector3(0, 0, radii.Z), new Vector3(-radii.X, 0, 0), new Vector3(0, 0, -radii.Z) };
        for (int i = 0; i < 4; i++)
        {
            Vector3 a = centre + ring[i], b = centre + ring[(i + 1) % 4];
            TriangleOutward(up, a, b, centre, top);
            TriangleOutward(down, a, b, centre, bottom);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name) { Positions = _pos.ToArray(), Normals = _nor.ToArray(), Colors = _col.ToArray(), UVs = _uv.ToArray() };
        mesh.SetTriangles(_tri.ToArray());
        mesh.MarkChanged();
        return mesh;
    }
}
