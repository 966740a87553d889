/*
 * Holds a box as its two extreme corners and answers overlap, containment and ray queries on it.
 * Boxes are grown from points or other boxes by starting at Empty and calling Encapsulate, as
 * Transformed does. Faces count as inside, so boxes that merely touch intersect.
 */
using System.Numerics;

namespace Wildscope.Engine;

/// <summary>Axis-aligned box.</summary>
public struct Bounds
{
    public Vector3 Min, Max;

    public Bounds(Vector3 min, Vector3 max) { Min = min; Max = max; }

    public static Bounds FromCenterSize(Vector3 center, Vector3 size) => new(center - size / 2, center + size / 2);
    /// <summary>
    /// Inside out on purpose: the first point encapsulated is below Min and above Max, so it
    /// replaces both.
    /// </summary>
    public static readonly Bounds Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public readonly Vector3 Center => (Min + Max) / 2;
    public readonly Vector3 Size => Max - Min;
    public readonly Vector3 Extents => (Max - Min) / 2;
    public readonly bool IsEmpty => Min.X > Max.X;

    public void Encapsulate(Vector3 p) { Min = Vector3.Min(Min, p); Max = Vector3.Max(Max, p); }
    public void Encapsulate(Bounds b) { if (b.IsEmpty) return; Min = Vector3.Min(Min, b.Min); Max = Vector3.Max(Max, b.Max); }
    public readonly bool Contains(Vector3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;
    public readonly bool Intersects(Bounds o) => Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>The bounds of this box after a transform (the box of its eight corners).</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        var b = Empty;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick Min or Max per axis: i = 5 gives (Max.X, Min.Y, Max.Z).
            var c = new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
            b.Encapsulate(Vector3.Transform(c, m));
        }
        return b;
    }

    /// <summary>Slab test; the entry distance along the ray, or null.</summary>
    public readonly float? IntersectRay(Vector3 origin, Vector3 invDir, float maxDistance)
    {
        float t1 = (Min.X - origin.X) * invDir.X, t2 = (Max.X - origin.X) * invDir.X;
        float tmin = MathF.Min(t1, t2), tmax = MathF.Max(t1, t2);
        t1 = (Min.Y - origin.Y) * invDir.Y; t2 = (Max.Y - origin.Y) * invDir.Y;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2)); tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        t1 = (Min.Z - origin.Z) * invDir.Z; t2 = (Max.Z - origin.Z) * invDir.Z;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2)); tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        // The ray is in the box between the latest entry and the earliest exit. A box spanning 2
        // to 3 on X, met along +X from the origin, gives 2 and 3; an exit before the entry or
        // behind the origin is a miss.
        if (tmax < MathF.Max(tmin, 0f) || tmin > maxDistance) return null;
        // An origin inside the box has a negative entry, reported as 0.
        return MathF.Max(tmin, 0f);
    }
}
