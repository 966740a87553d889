using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it slides along walls, stands on the terrain and on the tops of
/// other solids, climbs ledges up to <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>, and reports
/// what it touched. The capsule ignores the entity's rotation (a pitching player view does not tip it) and never
/// collides with colliders on its own entity or children. It is a collider too, so ray casts and bodies meet it;
/// rays starting inside it (a camera in the player's head) pass through.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxContacts = 32;

    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleShape _shape;
    private float _fallSpeed;
    private bool _canStep;
    private readonly List<Collider> _solids = new(16);
    private readonly Contact[] _contacts = new Contact[MaxContacts];

    public Vector3 Center { get => _center; set { _center = value; Invalidate(); } }
    public float Radius { get => _radius; set { _radius = MathF.Max(0.01f, value); Invalidate(); } }
    /// <summary>Full height including the round ends.</summary>
    public float Height { get => _height; set { _height = MathF.Max(0f, value); Invalidate(); } }
    /// <summary>Steepest walkable ground in degrees; steeper surfaces act as walls.</summary>
    public float SlopeLimit { get; set; } = 45f;
    /// <summary>Tallest ledge the character walks onto without jumping.</summary>
    public float StepOffset { get; set; } = 0.3f;
    /// <summary>How close a surface counts as touching.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Actual velocity of the last move.</summary>
    public Vector3 Velocity { get; private set; }
    public bool IsGrounded { get; private set; }
    public CollisionFlags CollisionFlags { get; private set; }

    private protected override Bounds BuildWorldShape()
    {
        GetCapsule(Transform.Position, out var a, out var b, out float r);
        _shape = new CapsuleShape(a, b, r);
        return _shape.Bounds;
    }

    private protected override float LocalReach() => _center.Length() + MathF.Max(_height * 0.5f, _radius);

    private void GetCapsule(Vector3 position, out Vector3 bottom, out Vector3 top, out float radius)
    {
        var s = Vector3.Abs(Transform.LossyScale);
        radius = _radius * MathF.Max(s.X, s.Z);
        float half = MathF.Max(0f, _height * s.Y * 0.5f - radius);
        var c = position + _center * s;
        bottom = c - new Vector3(0f, half, 0f);
        top = c + new Vector3(0f, half, 0f);
    }

    internal override bool RaycastShape(in RayProbe ray, float maxDistance, out float distance, out Vector3 normal) =>
        _shape.Raycast(ray.Origin, ray.Direction, maxDistance, out distance, out normal);

    internal override bool SphereContact(Vector3 center, float radius, out Vector3 normal, out float depth) =>
        _shape.SphereContact(center, radius, out normal, out depth);

    /// <summary>Moves by <paramref name="motion"/> (world units this call), stopping at solids; returns what was touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var t = Transform;
        var start = t.Position;
        bool wasGrounded = IsGrounded;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        bool stepping = wasGrounded && StepOffset > 0f && motion.Y <= 0f;

        GetCapsule(start, out var a, out var b, out float r);
        var area = new Bounds(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
        var sweep = area;
        sweep.Encapsulate(new Bounds(area.Min + motion, area.Max + motion));
        float pad = SkinWidth + (stepping ? StepOffset : 0f) + 0.01f;
        sweep = new Bounds(sweep.Min - new Vector3(pad), sweep.Max + new Vector3(pad));
        Runtime.Physics.GatherSolids(sweep, t, staticOnly: false, _solids);

        var flags = CollisionFlags.None;
        _canStep = stepping;
        var pos = Sweep(start, horizontal, ref flags);
        pos = Sweep(pos, new Vector3(0f, motion.Y, 0f), ref flags);
        if (stepping && horizontal != Vector3.Zero && (flags & CollisionFlags.Below) == 0)
        {
            // going down a slope or off a low ledge: keep to the ground if it is within a step
            var snapFlags = CollisionFlags.None;
            var snapped = Sweep(pos, new Vector3(0f, -StepOffset, 0f), ref snapFlags);
            if ((snapFlags & CollisionFlags.Below) != 0) { pos = snapped; flags |= snapFlags; }
        }
        _canStep = false;

        t.Position = pos;
        float dt = Runtime.Clock.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        CollisionFlags = flags;
        return flags;
    }

    /// <summary>
    /// Walks at <paramref name="speed"/> (units per second, its height ignored) for this frame, with gravity
    /// building up while in the air. Returns whether the character is on the ground.
    /// </summary>
    public bool SimpleMove(Vector3 speed)
    {
        var world = Runtime.Physics;
        float dt = Runtime.Clock.DeltaTime;
        if (IsGrounded && _fallSpeed < 0f) _fallSpeed = 0f;
        _fallSpeed += world.Gravity.Y * dt;
        Move(new Vector3(speed.X * dt, _fallSpeed * dt, speed.Z * dt));
        if (IsGrounded) _fallSpeed = 0f;
        return IsGrounded;
    }

    /// <summary>Moves in slices no longer than half the radius, pushing out of solids after each.</summary>
    private Vector3 Sweep(Vector3 pos, Vector3 delta, ref CollisionFlags flags)
    {
        float len = delta.Length();
        int slices = Math.Clamp((int)MathF.Ceiling(len / (_radius * 0.5f)), 1, 64);
        var d = delta / slices;
        for (int i = 0; i < slices; i++)
        {
            pos += d;
            pos = Resolve(pos, ref flags);
        }
        return pos;
    }

    /// <summary>
    /// A ledge low enough to walk onto: the feet ball touches an edge no higher than <see cref="StepOffset"/> above
    /// the feet, and the ball raised until it clears that edge is free of the solid. A steep face fails the second
    /// test (raising the ball only finds more of the face), so banks and walls stay unclimbable.
    /// </summary>
    private bool TryStepUp(in Contact ct, Vector3 feetBall, float r, float skin, out float rise)
    {
        rise = 0f;
        var q = ct.Point;
        float feet = feetBall.Y - r;
        if (q.Y - feet > StepOffset || q.Y < feetBall.Y - r * 0.999f) return false;
        float dx = q.X - feetBall.X, dz = q.Z - feetBall.Z;
        float h2 = r * r - (dx * dx + dz * dz);
        if (h2 <= 0f) return false;
        rise = q.Y + MathF.Sqrt(h2) - feetBall.Y + skin * 0.5f;
        if (rise <= 0f) return false;
        if (ct.Collider.SphereContact(feetBall + new Vector3(0f, rise, 0f), r, out _, out float depth) && depth > skin * 0.5f) return false;
        return true;
    }

    private Vector3 Resolve(Vector3 pos, ref CollisionFlags flags)
    {
        float cosLimit = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * EulerMath.Deg2Rad);
        float skin = MathF.Max(0f, SkinWidth);
        for (int iter = 0; iter < 4; iter++)
        {
            GetCapsule(pos, out var a, out var b, out float r);
            float span = Vector3.Distance(a, b);
            int spheres = span < 1e-5f ? 1 : 2 + (int)(span / r);
            int count = 0;
            for (int s = 0; s < spheres; s++)
            {
                var c = spheres == 1 ? a : Vector3.Lerp(a, b, s / (float)(spheres - 1));
                int before = count;
                count = PhysicsWorld.SphereContacts(c, r + skin, _solids, _contacts, count);
                for (int k = before; k < count; k++) _contacts[k].Part = s;
            }
            if (count == 0) break;

            var push = Vector3.Zero;
            for (int i = 0; i < count; i++)
            {
                ref var ct = ref _contacts[i];
                var n = ct.Normal;
                Vector3 dir;
                float amount = ct.Depth - skin;
                // only the bottom ball can stand and only the top one can bump a head: the balls between stand in
                // for the straight side of the capsule, which can only be pushed sideways
                if (ct.Part == 0 && n.Y >= cosLimit && n.Y > 1e-3f)
                {
                    flags |= CollisionFlags.Below;
                    // stand: lift straight up so walkable slopes do not slide the character sideways
                    dir = Vector3.UnitY;
                    amount /= n.Y;
                }
                else if (ct.Part == 0 && _canStep && TryStepUp(ct, a, r, skin, out float rise))
                {
                    flags |= CollisionFlags.Below;
                    dir = Vector3.UnitY;
                    amount = rise;
                }
                else if (ct.Part == spheres - 1 && n.Y <= -0.5f)
                {
                    flags |= CollisionFlags.Above;
                    dir = n;
                }
                else
                {
                    flags |= CollisionFlags.Sides;
                    // a wall or a too-steep slope: push out sideways only, so it cannot be climbed
                    var h = new Vector3(n.X, 0f, n.Z);
                    float hl = h.Length();
                    if (hl > 0.05f) { dir = h / hl; amount = MathF.Min(amount / hl, amount * 4f); }
                    else dir = n;
                }
                if (amount <= 0f) continue;
                float need = amount - Vector3.Dot(push, dir);
                if (need > 0f) push += dir * need;
            }
            if (push == Vector3.Zero) break;
            pos += push;
        }
        return pos;
    }
}
