using System.Numerics;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Templates.Art;

/// <summary>
/// A 2-D shape for the picture painter, described by its signed distance in pixels (negative inside),
/// so edges come out anti-aliased at any size. Coordinates are pixels, y pointing down. Every shape's
/// distance changes by at most one per pixel moved (the painter relies on it to skip empty ground).
/// </summary>
public sealed class Shape
{
    private readonly Func<Vector2, float> _distance;

    public Shape(Func<Vector2, float> distance, Vector2 min, Vector2 max)
    {
        _distance = distance;
        Min = min;
        Max = max;
    }

    /// <summary>Box outside of which the shape is certainly empty.</summary>
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public float Distance(Vector2 p) => _distance(p);

    // ---- primitives ----

    public static Shape Circle(Vector2 centre, float radius) =>
        new(p => Vector2.Distance(p, centre) - radius, centre - new Vector2(radius), centre + new Vector2(radius));

    public static Shape Ellipse(Vector2 centre, Vector2 radii)
    {
        // a stretched circle: exact on the axes, close enough elsewhere for soft-edged art
        float k = MathF.Min(radii.X, radii.Y);
        return new(p => ((p - centre) / radii).Length() * k - k, centre - radii, centre + radii);
    }

    public static Shape Ring(Vector2 centre, float radius, float width) =>
        new(p => MathF.Abs(Vector2.Distance(p, centre) - radius) - width / 2,
            centre - new Vector2(radius + width), centre + new Vector2(radius + width));

    public static Shape Rect(float x, float y, float w, float h, float cornerRadius = 0f)
    {
        var half = new Vector2(w / 2, h / 2);
        var centre = new Vector2(x, y) + half;
        float r = MathF.Min(cornerRadius, MathF.Min(half.X, half.Y));
        return new(p =>
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }, new Vector2(x, y), new Vector2(x + w, y + h));
    }

    /// <summary>A stroke from a to b with round ends.</summary>
    public static Shape Line(Vector2 a, Vector2 b, float width)
    {
        var ab = b - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-9f);
        return new(p =>
        {
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - width / 2;
        }, Vector2.Min(a, b) - new Vector2(width), Vector2.Max(a, b) + new Vector2(width));
    }

    /// <summary>A stroke along a circular arc from angle a0 to a1 (radians, clockwise on screen from +x), round ends.</summary>
    public static Shape Arc(Vector2 centre, float radius, float a0, float a1, float width)
    {
        if (a1 < a0) (a0, a1) = (a1, a0);
        float mid = (a0 + a1) / 2, half = (a1 - a0) / 2;
        var e0 = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius;
        var e1 = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius;
        return new(p =>
        {
            var d = p - centre;
            float ang = MathF.Atan2(d.Y, d.X) - mid;
            ang = MathF.IEEERemainder(ang, MathF.Tau);
            if (MathF.Abs(ang) <= half) return MathF.Abs(d.Length() - radius) - width / 2;
            return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - width / 2;
        }, centre - new Vector2(radius + width), centre + new Vector2(radius + width));
    }

    /// <summary>A closed polygon (any winding, may be concave).</summary>
    public static Shape Polygon(IReadOnlyList<Vector2> points)
    {
        var pts = points.ToArray();
        var min = pts.Aggregate(new Vector2(float.MaxValue), Vector2.Min);
        var max = pts.Aggregate(new Vector2(float.MinValue), Vector2.Max);
        return new(p =>
        {
            float d2 = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                var a = pts[j]; var e = pts[i] - a;
                var w = p - a;
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0f, 1f);
                d2 = MathF.Min(d2, b.LengthSquared());
                // even-odd crossing test
                if ((pts[i].Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - pts[i].X) * (p.Y - pts[i].Y) / (a.Y - pts[i].Y) + pts[i].X) inside = !inside;
            }
            float d = MathF.Sqrt(d2);
            return inside ? -d : d;
        }, min, max);
    }

    public static Shape Star(Vector2 centre, float outer, float inner, int points, float rotation = 0f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = rotation - MathF.PI / 2 + i * MathF.PI / points;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return Polygon(pts);
    }

    /// <summary>The classic heart, its point at the bottom; <paramref name="size"/> is its height.</summary>
    public static Shape Heart(Vector2 centre, float size)
    {
        // distance function in unit space (tip at 0, top at about 1, y up), then scaled back to pixels
        var origin = centre + new Vector2(0, size * 0.5f);
        return new(p =>
        {
            var q = new Vector2(MathF.Abs(p.X - origin.X), origin.Y - p.Y) / size;
            float d;
            if (q.Y + q.X > 1f) d = Vector2.Distance(q, new Vector2(0.25f, 0.75f)) - MathF.Sqrt(2f) / 4f;
            else
            {
                float a = (q - new Vector2(0f, 1f)).LengthSquared();
                float m = 0.5f * MathF.Max(q.X + q.Y, 0f);
                float b = (q - new Vector2(m, m)).LengthSquared();
                d = MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(q.X - q.Y);
            }
            return d * size;
        }, centre - new Vector2(size * 0.65f, size * 0.6f), centre + new Vector2(size * 0.65f, size * 0.55f));
    }

    /// <summary>A ring sector: the slice of an annulus between two angles (radians, clockwise on screen from +x).</summary>
    public static Shape Sector(Vector2 centre, float innerRadius, float outerRadius, float a0, float a1, int steps = 48)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i <= steps; i++)
        {
            float a = a0 + (a1 - a0) * i / steps;
            pts.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outerRadius);
        }
        if (innerRadius <= 0f) pts.Add(centre);
        else
            for (int i = steps; i >= 0; i--)
            {
                float a = a0 + (a1 - a0) * i / steps;
                pts.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * innerRadius);
            }
        return Polygon(pts);
    }

    // ---- combining and moving ----

    public Shape Union(Shape other)
    {
        var a = this;
        // a part cannot be nearer than its bounding box, so far-off parts are skipped: long unions stay cheap
        return new(p =>
        {
            float da = a.Distance(p);
            return other.BoxDistance(p) >= da ? da : MathF.Min(da, other.Distance(p));
        }, Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));
    }

    /// <summary>Distance from a point to the bounding box (0 inside it): never more than the true distance.</summary>
    public float BoxDistance(Vector2 p)
    {
        float dx = MathF.Max(MathF.Max(Min.X - p.X, p.X - Max.X), 0f);
        float dy = MathF.Max(MathF.Max(Min.Y - p.Y, p.Y - Max.Y), 0f);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    public Shape Subtract(Shape other)
    {
        var a = this;
        return new(p => MathF.Max(a.Distance(p), -other.Distance(p)), Min, Max);
    }

    public Shape Intersect(Shape other)
    {
        var a = this;
        return new(p => MathF.Max(a.Distance(p), other.Distance(p)), Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));
    }

    /// <summary>Grows (positive) or shrinks the shape by a distance, rounding its corners.</summary>
    public Shape Grow(float amount)
    {
        var a = this;
        return new(p => a.Distance(p) - amount, Min - new Vector2(MathF.Max(amount, 0)), Max + new Vector2(MathF.Max(amount, 0)));
    }

    /// <summary>The outline of the shape as a stroke of the given width centred on its edge.</summary>
    public Shape Outline(float width)
    {
        var a = this;
        return new(p => MathF.Abs(a.Distance(p)) - width / 2, Min - new Vector2(width), Max + new Vector2(width));
    }

    public Shape Move(Vector2 offset)
    {
        var a = this;
        return new(p => a.Distance(p - offset), Min + offset, Max + offset);
    }

    /// <summary>Turns the shape by an angle (radians, clockwise on screen) about a pivot.</summary>
    public Shape Rotate(float angle, Vector2 pivot)
    {
        var a = this;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        Vector2 Turn(Vector2 v, float sin) => new(v.X * c - v.Y * sin, v.X * sin + v.Y * c);
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var corner in new[] { Min, Max, new Vector2(Min.X, Max.Y), new Vector2(Max.X, Min.Y) })
        {
            var q = pivot + Turn(corner - pivot, s);
            min = Vector2.Min(min, q); max = Vector2.Max(max, q);
        }
        return new(p => a.Distance(pivot + Turn(p - pivot, -s)), min, max);
    }
}
