/*
 * Culls boxes and spheres against a camera's view: the constructor derives the planes once, and
 * both Intersects overloads reject a shape that lies wholly behind one plane. A shape just outside
 * an edge or corner can still pass.
 */
using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Desktop.Rendering;

/// <summary>The six planes of a view-projection (OpenGL depth range), normals pointing inwards.</summary>
public readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // System.Numerics uses row vectors, so a point dotted with column c1 gives clip x, and
        // with c4 gives w.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // Clip x >= -w rearranges to point · (c4 + c1) >= 0, the left plane.
        _left = Normalize(c4 + c1); _right = Normalize(c4 - c1);
        _bottom = Normalize(c4 + c2); _top = Normalize(c4 - c2);
        _near = Normalize(c4 + c3); _far = Normalize(c4 - c3);
    }

    private static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        // Unit normals make Dist a true distance, comparable with a radius; a zero normal stays
        // undivided to avoid NaN.
        return len > 0 ? p / len : p;
    }

    public bool Intersects(Bounds b)
    {
        if (b.IsEmpty) return false;
        return Inside(_left, b) && Inside(_right, b) && Inside(_bottom, b) && Inside(_top, b) && Inside(_near, b) && Inside(_far, b);
    }

    public bool Intersects(Vector3 center, float radius) =>
        Dist(_left, center) >= -radius && Dist(_right, center) >= -radius && Dist(_bottom, center) >= -radius &&
        Dist(_top, center) >= -radius && Dist(_near, center) >= -radius && Dist(_far, center) >= -radius;

    private static float Dist(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;

    // the box corner farthest along the plane normal decides
    private static bool Inside(Vector4 p, Bounds b)
    {
        // Normal (1, 0, -1) picks (Max.X, Max.Y, Min.Z).
        var v = new Vector3(p.X >= 0 ? b.Max.X : b.Min.X, p.Y >= 0 ? b.Max.Y : b.Min.Y, p.Z >= 0 ? b.Max.Z : b.Min.Z);
        return Dist(p, v) >= 0;
    }
}
