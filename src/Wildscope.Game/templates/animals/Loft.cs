using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Templates.Animals;

/// <summary>One elliptical cross-section of a lofted limb or body: its centre and its two half-widths.</summary>
internal readonly record struct LoftRing(Vector3 Center, float Rx, float Ry);

/// <summary>
/// Smooth bodies from a string of elliptical cross-sections: torsos, necks, legs, tails, heads, ears. Each ring
/// lies across the path; Rx runs along the side axis (perpendicular to the path and <c>upHint</c>), Ry along the
/// axis between. The ends close in a rounded point, or on the tips given. Vertex colours come from
/// <c>paint</c>, which sees each vertex in model space.
/// </summary>
internal static class Loft
{
    public static void Add(MeshBuilder b, ReadOnlySpan<LoftRing> rings, int sides, Matrix4x4 toModel, Func<Vector3, Vector3, Color> paint,
                           Vector3 upHint, Vector3? startTip = null, Vector3? endTip = null, float roundness = 0.5f, int subdivisions = 0)
    {
        if (subdivisions > 0 && rings.Length > 2) rings = Smooth(rings, subdivisions);
        int n = rings.Length;
        if (n < 2 || sides < 3) return;
        var tangents = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var d = rings[Math.Min(i + 1, n - 1)].Center - rings[Math.Max(i - 1, 0)].Center;
            tangents[i] = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
        }

        var positions = new Vector3[n * sides];
        var normals = new Vector3[n * sides];
        for (int i = 0; i < n; i++)
        {
            var t = tangents[i];
            var side = Vector3.Cross(upHint, t);
            if (side.LengthSquared() < 1e-8f) side = Vector3.Cross(MathF.Abs(t.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, t);
            side = Vector3.Normalize(side);
            var up = Vector3.Cross(t, side);
            var r = rings[i];
            // the surface leans with the taper, so light falls right on cones and bulges
            var prev = rings[Math.Max(i - 1, 0)];
            var next = rings[Math.Min(i + 1, n - 1)];
            float span = Vector3.Distance(prev.Center, next.Center);
            float lean = span > 1e-6f ? ((prev.Rx + prev.Ry) - (next.Rx + next.Ry)) * 0.5f / span : 0f;
            for (int k = 0; k < sides; k++)
            {
                float a = k * MathF.Tau / sides;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                positions[i * sides + k] = r.Center + side * (c * r.Rx) + up * (s * r.Ry);
                var nn = side * (c / MathF.Max(r.Rx, 1e-4f)) + up * (s / MathF.Max(r.Ry, 1e-4f));
                nn = Vector3.Normalize(nn) + t * lean;
                normals[i * sides + k] = Vector3.Normalize(nn);
            }
        }

        int baseIndex = b.VertexCount;
        for (int i = 0; i < positions.Length; i++) Emit(b, positions[i], normals[i], toModel, paint);
        for (int i = 0; i + 1 < n; i++)
            for (int k = 0; k < sides; k++)
            {
                int k1 = (k + 1) % sides;
                int a = baseIndex + i * sides + k, bb = baseIndex + i * sides + k1;
                int c = baseIndex + (i + 1) * sides + k1, d = baseIndex + (i + 1) * sides + k;
                Quad(b, positions, normals, baseIndex, a, bb, c, d);
            }

        var first = rings[0];
        var last = rings[n - 1];
        Cap(b, positions, normals, baseIndex, 0, sides, startTip ?? first.Center - tangents[0] * MathF.Min(first.Rx, first.Ry) * roundness, -tangents[0], toModel, paint);
        Cap(b, positions, normals, baseIndex, n - 1, sides, endTip ?? last.Center + tangents[n - 1] * MathF.Min(last.Rx, last.Ry) * roundness, tangents[n - 1], toModel, paint);
    }

    /// <summary>
    /// More rings between the given ones, on Catmull-Rom curves through the centres and radii, so a handful of
    /// authored sections gives a rounded body (and enough vertices for stripes and patches to show).
    /// </summary>
    public static LoftRing[] Smooth(ReadOnlySpan<LoftRing> rings, int subdivisions)
    {
        int n = rings.Length;
        var result = new LoftRing[(n - 1) * (subdivisions + 1) + 1];
        int k = 0;
        for (int i = 0; i + 1 < n; i++)
        {
            var p0 = rings[Math.Max(i - 1, 0)]; var p1 = rings[i]; var p2 = rings[i + 1]; var p3 = rings[Math.Min(i + 2, n - 1)];
            for (int j = 0; j <= subdivisions; j++)
            {
                float t = j / (float)(subdivisions + 1);
                result[k++] = new LoftRing(
                    CatmullRom(p0.Center, p1.Center, p2.Center, p3.Center, t),
                    MathF.Max(1e-4f, CatmullRom(p0.Rx, p1.Rx, p2.Rx, p3.Rx, t)),
                    MathF.Max(1e-4f, CatmullRom(p0.Ry, p1.Ry, p2.Ry, p3.Ry, t)));
            }
        }
        result[k] = rings[n - 1];
        return result;
    }

    private static Vector3 CatmullRom(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t) =>
        new(CatmullRom(a.X, b.X, c.X, d.X, t), CatmullRom(a.Y, b.Y, c.Y, d.Y, t), CatmullRom(a.Z, b.Z, c.Z, d.Z, t));

    private static float CatmullRom(float a, float b, float c, float d, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * b + (c - a) * t + (2f * a - 5f * b + 4f * c - d) * t2 + (3f * b - a - 3f * c + d) * t3);
    }

    /// <summary>An ellipsoid (eyes, organs, lobes) as a loft of latitude rings between its two poles on the local Z axis.</summary>
    public static void Ellipsoid(MeshBuilder b, Vector3 center, Vector3 radii, int sides, Matrix4x4 toModel, Func<Vector3, Vector3, Color> paint, int bands = 5)
    {
        Span<LoftRing> rings = stackalloc LoftRing[bands];
        for (int i = 0; i < bands; i++)
        {
            float theta = MathF.PI * (i + 1) / (bands + 1);
            rings[i] = new LoftRing(center + new Vector3(0f, 0f, -MathF.Cos(theta) * radii.Z), MathF.Sin(theta) * radii.X, MathF.Sin(theta) * radii.Y);
        }
        Add(b, rings, sides, toModel, paint, Vector3.UnitY, center - new Vector3(0f, 0f, radii.Z), center + new Vector3(0f, 0f, radii.Z));
    }

    /// <summary>A tapering horn, tusk or antler tine from one point to another.</summary>
    public static void Spike(MeshBuilder b, Vector3 from, Vector3 to, float radius, int sides, Matrix4x4 toModel, Func<Vector3, Vector3, Color> paint, float tipRadius = 0.15f)
    {
        var mid = Vector3.Lerp(from, to, 0.55f);
        Span<LoftRing> rings = stackalloc LoftRing[] { new(from, radius, radius), new(mid, radius * 0.7f, radius * 0.7f), new(to, radius * tipRadius, radius * tipRadius) };
        var dir = to - from;
        var up = MathF.Abs(Vector3.Normalize(dir).Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        Add(b, rings, sides, toModel, paint, up, null, to + Vector3.Normalize(dir) * radius * 0.2f);
    }

    private static void Emit(MeshBuilder b, Vector3 p, Vector3 n, Matrix4x4 toModel, Func<Vector3, Vector3, Color> paint)
    {
        var mp = Vector3.Transform(p, toModel);
        var mn = Vector3.TransformNormal(n, toModel);
        b.Vertex(p, n, paint(mp, mn.LengthSquared() > 1e-12f ? Vector3.Normalize(mn) : Vector3.UnitY));
    }

    private static void Quad(MeshBuilder b, Vector3[] p, Vector3[] n, int baseIndex, int a, int bb, int c, int d)
    {
        // wind each triangle so it faces the way its corners' normals point
        Tri(b, p, n, baseIndex, a, bb, c);
        Tri(b, p, n, baseIndex, a, c, d);
    }

    private static void Tri(MeshBuilder b, Vector3[] p, Vector3[] n, int baseIndex, int i0, int i1, int i2)
    {
        int j0 = i0 - baseIndex, j1 = i1 - baseIndex, j2 = i2 - baseIndex;
        var face = Vector3.Cross(p[j1] - p[j0], p[j2] - p[j0]);
        if (face.LengthSquared() < 1e-16f) return;
        if (Vector3.Dot(face, n[j0] + n[j1] + n[j2]) >= 0f) b.Triangle(i0, i1, i2);
        else b.Triangle(i0, i2, i1);
    }

    private static void Cap(MeshBuilder b, Vector3[] p, Vector3[] n, int baseIndex, int ring, int sides, Vector3 tip, Vector3 outward,
                            Matrix4x4 toModel, Func<Vector3, Vector3, Color> paint)
    {
        int centre = b.VertexCount;
        Emit(b, tip, outward, toModel, paint);
        for (int k = 0; k < sides; k++)
        {
            int i0 = baseIndex + ring * sides + k, i1 = baseIndex + ring * sides + (k + 1) % sides;
            var face = Vector3.Cross(p[i1 - baseIndex] - p[i0 - baseIndex], tip - p[i0 - baseIndex]);
            if (face.LengthSquared() < 1e-16f) continue;
            if (Vector3.Dot(face, outward) >= 0f) b.Triangle(i0, i1, centre);
            else b.Triangle(i0, centre, i1);
        }
    }
}
