using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Art;

/// <summary>
/// Collects vertices and triangles for the props and plants. Every primitive is wound so that
/// Cross(b - a, c - a) points out of the solid, the same convention the terrain and
/// <see cref="Mesh.RecalculateNormals"/> use. <see cref="Transform"/> is applied to whatever is added next.
/// Vertex colours are always opaque.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<List<int>> _subMeshes = new() { new List<int>() };
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalTransform = Matrix4x4.Identity;

    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            Matrix4x4.Invert(value, out var inv);
            _normalTransform = Matrix4x4.Transpose(inv);
        }
    }

    /// <summary>The sub-mesh (material slot) new triangles go to.</summary>
    public int SubMesh
    {
        get => _current;
        set
        {
            while (_subMeshes.Count <= value) _subMeshes.Add(new List<int>());
            _current = value;
        }
    }
    private int _current;

    /// <summary>
    /// Levels of detail dropped, for the same prop seen from afar: 0 is full detail. At 1 tubes take half their
    /// sides and no caps and blobs one subdivision less. At 2 the prop is a silhouette: blobs only widen one
    /// crown, drawn as a single faceted ball, and the tubes under a crown become one plain trunk up to it (without a
    /// crown, only the thick tubes stay). From 3 on the crown is an octahedron without a trunk, or only the
    /// thickest tubes stay. Random numbers are drawn as at full detail, so every level keeps the shape.
    /// </summary>
    public int Coarsen { get; set; }

    /// <summary>Tubes thinner than this vanish from silhouettes.</summary>
    public const float SilhouetteMinRadius = 0.1f;

    private Bounds _crown = Bounds.Empty;
    private Func<Vector3, Color>? _crownColor;
    private readonly List<(Vector3 From, Vector3 To, float R0, float R1, Color C0, Color C1)> _tubes = new();

    public int VertexCount => _positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default)
    {
        _positions.Add(Vector3.Transform(position, _transform));
        var n = Vector3.TransformNormal(normal, _normalTransform);
        _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        color.A = 1f; // scenery is opaque; shading a colour by multiplying must not thin it out
        _colors.Add(color);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var list = _subMeshes[_current];
        list.Add(a); list.Add(b); list.Add(c);
    }

    /// <summary>A triangle with its own three vertices and face normal: the faceted low-poly look.</summary>
    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        n = Vector3.Normalize(n);
        Triangle(Vertex(a, n, ca), Vertex(b, n, cb), Vertex(c, n, cc));
    }

    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Color color) => FlatTriangle(a, b, c, color, color, color);

    /// <summary>A flat quad a, b, c, d in order round its edge.</summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() < 1e-14f) return;
        n = Vector3.Normalize(n);
        int ia = Vertex(a, n, color), ib = Vertex(b, n, color), ic = Vertex(c, n, color), id = Vertex(d, n, color);
        Triangle(ia, ib, ic);
        Triangle(ia, ic, id);
    }

    /// <summary>An axis-aligned box (in the current transform), each face its own shade so edges read.</summary>
    public void Box(Vector3 center, Vector3 size, Color color)
    {
        var h = size / 2;
        Vector3 P(int sx, int sy, int sz) => center + new Vector3(sx * h.X, sy * h.Y, sz * h.Z);
        FlatQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);             // top
        FlatQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color * 0.8f);   // bottom
        FlatQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color * 0.95f);      // +z
        FlatQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color * 0.95f);  // -z
        FlatQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color * 0.9f);       // +x
        FlatQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color * 0.9f);   // -x
    }

    /// <summary>A square-section beam from one point to another (posts, rails, rungs, planks).</summary>
    public void Beam(Vector3 from, Vector3 to, float width, float depth, Color color, Vector3? up = null)
    {
        var axis = to - from;
        float length = axis.Length();
        if (length < 1e-5f) return;
        var dir = axis / length;
        var u = up ?? (MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
        var side = Vector3.Normalize(Vector3.Cross(u, dir));
        var top = Vector3.Cross(dir, side);
        // basis columns: x = side, y = top, z = along the beam; right-handed, so the box keeps its winding
        var basis = new Matrix4x4(
            side.X, side.Y, side.Z, 0,
            top.X, top.Y, top.Z, 0,
            dir.X, dir.Y, dir.Z, 0,
            from.X, from.Y, from.Z, 1);
        var saved = _transform;
        Transform = basis * saved;
        Box(new Vector3(0, 0, length / 2), new Vector3(width, depth, length), color);
        Transform = saved;
    }

    /// <summary>A tapering round tube with smooth sides and capped ends (trunks, branches): a closed solid at full detail.</summary>
    public void Tube(Vector3 from, Vector3 to, float r0, float r1, int sides, Color c0, Color c1, float twist = 0f)
    {
        if (Coarsen >= 2)
        {
            _tubes.Add((Vector3.Transform(from, _transform), Vector3.Transform(to, _transform), r0, r1, c0, c1));
            return;
        }
        var axis = to - from;
        float length = axis.Length();
        if (length < 1e-5f || sides < 3) return;
        bool caps = Coarsen == 0;
        if (Coarsen > 0) sides = Math.Max(3, sides >> Coarsen);
        var dir = axis / length;
        var refV = MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var e1 = Vector3.Normalize(Vector3.Cross(refV, dir));
        var e2 = Vector3.Cross(dir, e1);
        // the side normal leans along the axis by the taper, so light falls right on cones
        float lean = (r0 - r1) / length;
        int baseStart = VertexCount;
        for (int i = 0; i <= sides; i++)
        {
            float a = i * MathF.Tau / sides + twist;
            var radial = e1 * MathF.Cos(a) + e2 * MathF.Sin(a);
            var n = radial + dir * lean;
            Vertex(from + radial * r0, n, c0);
            Vertex(to + radial * r1, n, c1);
        }
        for (int i = 0; i < sides; i++)
        {
            int b0 = baseStart + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            // e1 × e2 = dir, so going round with increasing angle and up the axis gives outward faces
            Triangle(b0, b1, t1);
            Triangle(b0, t1, t0);
        }
        if (!caps) return;
        Disc(from, -dir, e1, e2, r0, sides, c0 * 0.8f, twist);
        if (r1 > 1e-4f) Disc(to, dir, e1, e2, r1, sides, c1, twist);
    }

    private void Disc(Vector3 centre, Vector3 normal, Vector3 e1, Vector3 e2, float r, int sides, Color color, float twist)
    {
        int c = Vertex(centre, normal, color);
        int first = VertexCount;
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides + twist;
            Vertex(centre + (e1 * MathF.Cos(a) + e2 * MathF.Sin(a)) * r, normal, color);
        }
        bool facesAlongAxis = Vector3.Dot(normal, Vector3.Cross(e1, e2)) > 0;
        for (int i = 0; i < sides; i++)
        {
            int a = first + i, b = first + (i + 1) % sides;
            if (facesAlongAxis) Triangle(c, a, b); else Triangle(c, b, a);
        }
    }

    /// <summary>
    /// A lumpy faceted ball (leaf clumps, bushes, rocks): an icosphere of <paramref name="detail"/>
    /// subdivisions, scaled by <paramref name="radii"/>, each corner pushed in or out by up to
    /// <paramref name="roughness"/>; colour comes from the face's outward direction.
    /// </summary>
    public void Blob(Vector3 center, Vector3 radii, int detail, float roughness, ref SeededRandom rng, Func<Vector3, Color> colorOfNormal, float flattenBelow = -2f)
    {
        // every corner of the full-detail ball draws its number; a coarser ball keeps the first ones, its own corners
        var bumps = new float[Icosphere.CornerCount(detail)];
        for (int i = 0; i < bumps.Length; i++) bumps[i] = 1f + roughness * (rng.NextFloat() * 2f - 1f);
        if (Coarsen >= 2)
        {
            _crown.Encapsulate(Vector3.Transform(center - radii, _transform));
            _crown.Encapsulate(Vector3.Transform(center + radii, _transform));
            _crownColor ??= colorOfNormal;
            return;
        }
        var (dirs, tris) = Icosphere.Create(Math.Max(0, detail - Coarsen));
        var corners = new Vector3[dirs.Length];
        for (int i = 0; i < dirs.Length; i++)
        {
            var d = dirs[i];
            float k = bumps[i];
            var p = d * radii * k;
            // a flattened underside lets rocks sit on the ground instead of on a point
            if (d.Y < flattenBelow) p.Y = MathF.Max(p.Y, flattenBelow * radii.Y);
            corners[i] = center + p;
        }
        for (int t = 0; t < tris.Length; t += 3)
        {
            var a = corners[tris[t]]; var b = corners[tris[t + 1]]; var c = corners[tris[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-14f) continue;
            if (Vector3.Dot(n, (a + b + c) / 3f - center) < 0) (b, c) = (c, b);
            var col = colorOfNormal(Vector3.Normalize(Vector3.Cross(b - a, c - a)));
            FlatTriangle(a, b, c, col);
        }
    }

    /// <summary>The silhouette of what a coarse builder collected: one trunk under one crown, or the thick tubes alone.</summary>
    private void Silhouette()
    {
        int keep = Coarsen;
        var saved = _transform;
        int sub = _current;
        Coarsen = 1;
        Transform = Matrix4x4.Identity;
        SubMesh = 0;
        if (!_crown.IsEmpty)
        {
            var c = _crown.Center;
            var e = _crown.Extents;
            if (_tubes.Count > 0 && keep == 2)
            {
                var t = _tubes[0];
                Tube(t.From, new Vector3(c.X, _crown.Min.Y + e.Y * 0.3f, c.Z), t.R0, t.R0 * 0.5f, 3, t.C0, t.C1);
            }
            // one faceted ball reaching just inside the box (an icosahedron's corners lie at 0.85 on each axis);
            // farther still, a trunkless octahedron is all a few pixels can show
            var (dirs, faces) = keep == 2 ? Icosphere.Create(0) : Icosphere.Octahedron();
            float reach = keep == 2 ? 0.95f / 0.8507f : 0.95f;
            var color = _crownColor!;
            for (int i = 0; i < faces.Length; i += 3)
            {
                Vector3 P(int k) => c + dirs[faces[i + k]] * e * reach;
                var a = P(0); var b = P(1); var d = P(2);
                if (Vector3.Dot(Vector3.Cross(b - a, d - a), (a + b + d) / 3f - c) < 0) (b, d) = (d, b);
                FlatTriangle(a, b, d, color(Vector3.Normalize(Vector3.Cross(b - a, d - a))));
            }
        }
        else
        {
            float thinnest = keep == 2 ? SilhouetteMinRadius : SilhouetteMinRadius * 1.5f;
            foreach (var t in _tubes)
                if (t.R0 >= thinnest) Tube(t.From, t.To, t.R0, t.R1, 3, t.C0, t.C1);
        }
        _tubes.Clear();
        _crown = Bounds.Empty;
        _crownColor = null;
        Coarsen = keep;
        Transform = saved;
        SubMesh = sub;
    }

    public Mesh ToMesh(string name)
    {
        if (Coarsen >= 2) Silhouette();
        var mesh = new Mesh(name)
        {
            Positions = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Colors = _colors.ToArray(),
            UVs = _uvs.ToArray(),
        };
        for (int s = 0; s < _subMeshes.Count; s++) mesh.SetTriangles(_subMeshes[s].ToArray(), s);
        mesh.MarkChanged();
        return mesh;
    }
}
