/*
 * Describes a capsule in local terms and hands the ray and sphere queries to a world-space
 * CapsuleShape. BuildWorldShape derives that shape from the transform, and the setters call
 * Invalidate because each of their values feeds into it. ContactSpheres stands in for the capsule
 * with two or three balls along its segment.
 */
using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// A capsule along a local axis (<see cref="Direction"/> 0 = X, 1 = Y, 2 = Z) through <see cref="Center"/>;
/// <see cref="Height"/> is its full length including the round ends.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;
    private CapsuleShape _shape;

    public Vector3 Center { get => _center; set { _center = value; Invalidate(); } }
    public float Radius { get => _radius; set { _radius = MathF.Max(0f, value); Invalidate(); } }
    public float Height { get => _height; set { _height = MathF.Max(0f, value); Invalidate(); } }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value < 0 || value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "capsule direction is 0 (x), 1 (y) or 2 (z)");
            _direction = value;
            Invalidate();
        }
    }

    /// <summary>
    /// Refreshes first, so a caller does not read a shape left over from before a change.
    /// </summary>
    internal CapsuleShape WorldShape { get { Refresh(); return _shape; } }

    private protected override Bounds BuildWorldShape()
    {
        var m = Transform.LocalToWorld;
        Vector3 axis, side1, side2;
        switch (_direction)
        {
            case 0: axis = AxisX(m); side1 = AxisY(m); side2 = AxisZ(m); break;
            case 2: axis = AxisZ(m); side1 = AxisX(m); side2 = AxisY(m); break;
            default: axis = AxisY(m); side1 = AxisX(m); side2 = AxisZ(m); break;
        }
        float axisScale = axis.Length();
        // The larger of the two side scales sets the radius, so the cross-section stays round
        // under uneven scale.
        float r = _radius * MathF.Sqrt(MathF.Max(side1.LengthSquared(), side2.LengthSquared()));
        // The round ends are part of the height: height 2 and radius 0.5 leave a half segment of
        // 0.5. A height below the diameter gives 0, and the capsule becomes a ball.
        float half = MathF.Max(0f, _height * axisScale * 0.5f - r);
        var c = Vector3.Transform(_center, m);
        var w = axisScale > 1e-12f ? axis * (half / axisScale) : Vector3.Zero;
        _shape = new CapsuleShape(c - w, c + w, r);
        return _shape.Bounds;
    }

    /// <summary>
    /// The larger term covers capsules shorter than their diameter, which still reach a full radius
    /// from the centre.
    /// </summary>
    private protected override float LocalReach() => _center.Length() + MathF.Max(_height * 0.5f, _radius);

    internal override bool RaycastShape(in RayProbe ray, float maxDistance, out float distance, out Vector3 normal) =>
        _shape.Raycast(ray.Origin, ray.Direction, maxDistance, out distance, out normal);

    internal override bool SphereContact(Vector3 center, float radius, out Vector3 normal, out float depth) =>
        _shape.SphereContact(center, radius, out normal, out depth);

    internal override int ContactSpheres(Span<Vector4> into)
    {
        into[0] = new Vector4(_shape.A, _shape.Radius);
        into[1] = new Vector4(_shape.B, _shape.Radius);
        // End balls that touch or overlap need no third. With radius 0.5, a segment of length 1
        // gives two balls and one of length 2 adds a ball in the middle.
        if (Vector3.Distance(_shape.A, _shape.B) <= 2f * _shape.Radius) return 2;
        into[2] = new Vector4((_shape.A + _shape.B) * 0.5f, _shape.Radius);
        return 3;
    }
}
