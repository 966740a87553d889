using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Rifles;

/// <summary>
/// Low-poly parts of a rifle with vertex colours: boxes, tubes along any axis (tapered, faceted or smooth),
/// and side profiles extruded across the rifle (stocks, grips). Flat faces keep their own vertices so the
/// facets read crisply; tube sides share smooth normals.
/// </summary>
internal sealed class RifleMeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public bool IsEmpty => _indices.Count == 0;

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Positions = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Colors = _colors.ToArray(),
        };
        mesh.SetTriangles(_indices.ToArray());
        mesh.MarkChanged();
        return mesh;
    }

    private int Vertex(Vector3 p, Vector3 n, Color c)
    {
        _positions.Add(p);
        _normals.Add(n);
        _colors.Add(c);
        return _positions.Count - 1;
    }

    /// <summary>A flat quad a→b→c→d, facing the side from which the corners run clockwise.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = Vertex(a, n, color), j = Vertex(b, n, color), k = Vertex(c, n, color), l = Vertex(d, n, color);
        _indices.AddRange(new[] { i, j, k, i, k, l });
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = Vertex(a, n, color), j = Vertex(b, n, color), k = Vertex(c, n, color);
        _indices.AddRange(new[] { i, j, k });
    }

    /// <summary>An axis-aligned box; the bottom face takes <paramref name="under"/> (a touch darker) when given.</summary>
    public void Box(Vector3 center, Vector3 size, Color color, Color? under = null)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        var low = under ?? color;
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);     // top
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), low);   // bottom
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);     // front
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color); // back
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color);     // right
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color); // left
    }

    /// <summary>
    /// A tube from <paramref name="from"/> to <paramref name="to"/>, radius <paramref name="r0"/> tapering to
    /// <paramref name="r1"/>, with flat end caps unless told otherwise.
    /// </summary>
    public void Tube(Vector3 from, Vector3 to, float r0, float r1, Color color, int sides = 12, bool capStart = true, bool capEnd = true, Color? capColor = null)
    {
        var axis = to - from;
        float length = axis.Length();
        if (length < 1e-6f) return;
        var w = axis / length;
        var u = Vector3.Normalize(Vector3.Cross(MathF.Abs(w.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, w));
        var v = Vector3.Cross(w, u);
        float slope = (r0 - r1) / length;
        int first = _positions.Count;
        for (int i = 0; i <= sides; i++)
        {
            float a = i * MathF.Tau / sides;
            var radial = u * MathF.Cos(a) + v * MathF.Sin(a);
            var n = Vector3.Normalize(radial + w * slope);
            Vertex(from + radial * r0, n, color);
            Vertex(to + radial * r1, n, color);
        }
        for (int i = 0; i < sides; i++)
        {
            int a0 = first + i * 2, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
            _indices.AddRange(new[] { a0, b1, a1, a0, b0, b1 });
        }
        var cap = capColor ?? color;
        if (capStart) Disc(from, -w, u, v, r0, sides, cap);
        if (capEnd) Disc(to, w, u, v, r1, sides, cap);
    }

    private void Disc(Vector3 center, Vector3 normal, Vector3 u, Vector3 v, float r, int sides, Color color)
    {
        if (r <= 0f) return;
        int c = Vertex(center, normal, color);
        int first = _positions.Count;
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            Vertex(center + (u * MathF.Cos(a) + v * MathF.Sin(a)) * r, normal, color);
        }
        bool along = Vector3.Dot(Vector3.Cross(u, v), normal) > 0f;
        for (int i = 0; i < sides; i++)
        {
            int a = first + i, b = first + (i + 1) % sides;
            if (along) _indices.AddRange(new[] { c, a, b });
            else _indices.AddRange(new[] { c, b, a });
        }
    }

    /// <summary>
    /// A side profile (points as (z, y), in order round the outline) extruded from x = −half to +half, with a
    /// bevel that narrows the outline by <paramref name="bevel"/> towards each face. The rim darkens from
    /// <paramref name="top"/> to <paramref name="bottom"/> with height, like wood shading into its lower edge.
    /// </summary>
    public void Profile(IReadOnlyList<Vector2> outline, float half, float bevel, Color top, Color bottom, float offsetX = 0f)
    {
        var pts = Clockwise(outline);
        int n = pts.Count;
        float yMin = pts.Min(p => p.Y), yMax = pts.Max(p => p.Y);
        Color Shade(float y) => Color.Lerp(bottom, top, yMax > yMin ? (y - yMin) / (yMax - yMin) : 1f);
        var inner = Inset(pts, bevel);
        float flat = MathF.Max(0f, half - bevel);

        // rim: outer outline at full width between the two bevels, then the bevels down to the faces
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vector3 O(Vector2 p, float x) => new(offsetX + x, p.Y, p.X);
            var ci = Shade(pts[i].Y);
            Quad(O(pts[i], -flat), O(pts[j], -flat), O(pts[j], flat), O(pts[i], flat), ci);
            Quad(O(pts[i], flat), O(pts[j], flat), O(inner[j], half), O(inner[i], half), ci);
            Quad(O(inner[i], -half), O(inner[j], -half), O(pts[j], -flat), O(pts[i], -flat), ci);
        }

        // faces: the inset outline, cut into triangles
        var tris = EarClip(inner);
        for (int t = 0; t < tris.Count; t += 3)
        {
            var a = inner[tris[t]]; var b = inner[tris[t + 1]]; var c = inner[tris[t + 2]];
            var shade = Shade((a.Y + b.Y + c.Y) / 3f);
            Triangle(new Vector3(offsetX + half, a.Y, a.X), new Vector3(offsetX + half, b.Y, b.X), new Vector3(offsetX + half, c.Y, c.X), shade);
            Triangle(new Vector3(offsetX - half, a.Y, a.X), new Vector3(offsetX - half, c.Y, c.X), new Vector3(offsetX - half, b.Y, b.X), shade);
        }
    }

    private static List<Vector2> Clockwise(IReadOnlyList<Vector2> outline)
    {
        float area = 0f;
        for (int i = 0; i < outline.Count; i++)
        {
            var a = outline[i]; var b = outline[(i + 1) % outline.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        var list = outline.ToList();
        if (area > 0f) list.Reverse();
        return list;
    }

    /// <summary>Moves each corner inwards along the average of its two edge normals.</summary>
    private static List<Vector2> Inset(List<Vector2> pts, float by)
    {
        int n = pts.Count;
        var result = new List<Vector2>(n);
        for (int i = 0; i < n; i++)
        {
            var prev = pts[(i + n - 1) % n]; var p = pts[i]; var next = pts[(i + 1) % n];
            var e0 = Vector2.Normalize(p - prev); var e1 = Vector2.Normalize(next - p);
            // clockwise outline: the inside lies to the right of each edge
            var n0 = new Vector2(e0.Y, -e0.X); var n1 = new Vector2(e1.Y, -e1.X);
            var m = n0 + n1;
            m = m.LengthSquared() > 1e-8f ? Vector2.Normalize(m) : n0;
            float cos = MathF.Max(0.35f, Vector2.Dot(m, n0));
            result.Add(p + m * (by / cos));
        }
        return result;
    }

    /// <summary>Triangles of a simple clockwise polygon, as index triples.</summary>
    private static List<int> EarClip(List<Vector2> pts)
    {
        var idx = Enumerable.Range(0, pts.Count).ToList();
        var tris = new List<int>();
        int guard = 0;
        while (idx.Count > 3 && guard++ < 1000)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int a = idx[(i + idx.Count - 1) % idx.Count], b = idx[i], c = idx[(i + 1) % idx.Count];
                if (Cross(pts[a], pts[b], pts[c]) >= 0f) continue; // reflex corner for a clockwise outline
                bool inside = false;
                foreach (int k in idx)
                {
                    if (k == a || k == b || k == c) continue;
                    if (InTriangle(pts[k], pts[a], pts[b], pts[c])) { inside = true; break; }
                }
                if (inside) continue;
                tris.AddRange(new[] { a, b, c });
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        if (idx.Count == 3) tris.AddRange(idx);
        return tris;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
