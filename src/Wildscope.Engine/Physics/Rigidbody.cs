using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// Moves its entity under gravity and forces each physics step, and settles it against static colliders and the
/// terrain with a little bounce and friction. Its shape is the solid colliders on its entity and children; a
/// kinematic body is only moved by whoever sets its transform. A body that has lain still for a while sleeps
/// until it is pushed or loses its support.
/// </summary>
public sealed class Rigidbody : Component
{
    private const float SleepSpeed = 0.06f, SleepSpin = 0.1f, SleepTime = 0.5f, SleepMargin = 0.02f;
    private const int MaxContacts = 48;

    private float _mass = 1f;
    private bool _isKinematic;
    private Vector3 _velocity, _angularVelocity, _force, _torque;
    private float _stillTime;
    private readonly List<Collider> _own = new(8);
    private readonly List<Collider> _solids = new(16);
    private readonly Contact[] _contacts = new Contact[MaxContacts];
    internal int Slot = -1;

    public float Mass { get => _mass; set => _mass = MathF.Max(1e-6f, value); }
    public Vector3 Velocity { get => _velocity; set { _velocity = value; WakeUp(); } }
    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity { get => _angularVelocity; set { _angularVelocity = value; WakeUp(); } }
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get => _isKinematic; set { _isKinematic = value; WakeUp(); } }
    /// <summary>Keeps the entity's rotation as it is (a standing player).</summary>
    public bool FreezeRotation { get; set; }
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    /// <summary>Share of the approach speed given back on impact (0 dead, 1 fully elastic).</summary>
    public float Bounciness { get; set; } = 0.2f;
    /// <summary>Coulomb friction against whatever it rests on.</summary>
    public float Friction { get; set; } = 0.6f;
    /// <summary>Rolling brake as a share of gravity: round parts stop on slopes gentler than about this gradient.</summary>
    public float RollingResistance { get; set; } = 0.1f;
    public bool IsSleeping { get; private set; }

    protected internal override void Shown() => Entity.Runtime?.Physics.Add(this);
    protected internal override void Hidden() => Entity.Runtime?.Physics.Remove(this);

    public void WakeUp() { IsSleeping = false; _stillTime = 0f; }
    public void Sleep() { IsSleeping = true; _velocity = _angularVelocity = _force = _torque = Vector3.Zero; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _force += force * _mass; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
        }
        WakeUp();
    }

    /// <summary>Torque in N·m about world axes; the modes read as for forces, against the body's inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _torque += torque * Inertia(); break;
            case ForceMode.Impulse: _angularVelocity += torque / Inertia(); break;
            case ForceMode.VelocityChange: _angularVelocity += torque; break;
        }
        WakeUp();
    }

    /// <summary>A force applied at a world point: it pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - CenterOfMass, force), mode);
    }

    /// <summary>World centre of the body's colliders (its position when it has none).</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            var b = ShapeBounds();
            return b.IsEmpty ? Transform.Position : b.Center;
        }
    }

    private Bounds ShapeBounds()
    {
        _own.Clear();
        CollectColliders(Transform);
        var b = Bounds.Empty;
        foreach (var c in _own)
            if (c.IsActiveAndEnabled && !c.IsTrigger) b.Encapsulate(c.Bounds);
        return b;
    }

    // indexed walk: the children list is only exposed as an interface, whose enumerator would allocate every step
    private void CollectColliders(Transform t)
    {
        if (!t.Entity.ActiveSelf) return;
        var components = t.Entity.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c) _own.Add(c);
        for (int i = 0; i < t.ChildCount; i++) CollectColliders(t.GetChild(i));
    }

    /// <summary>One scalar moment for every axis, from the size of the collider bounds; plenty for tumbling parts.</summary>
    private float Inertia()
    {
        var b = ShapeBounds();
        var s = b.IsEmpty ? new Vector3(0.2f) : b.Size;
        return MathF.Max(_mass * s.LengthSquared() / 18f, 1e-6f);
    }

    internal void Step(PhysicsWorld world, float dt)
    {
        if (_isKinematic) { _force = _torque = Vector3.Zero; return; }
        var t = Transform;
        var shape = ShapeBounds();
        var com = shape.IsEmpty ? t.Position : shape.Center;
        var size = shape.IsEmpty ? new Vector3(0.2f) : shape.Size;
        float inertia = MathF.Max(_mass * size.LengthSquared() / 18f, 1e-6f);

        if (IsSleeping)
        {
            // stay asleep while something still holds the body up
            if (CountContacts(world, shape, t, SleepMargin) > 0) return;
            WakeUp();
        }

        // forces, gravity and drag
        var accel = _force / _mass + (UseGravity ? world.Gravity : Vector3.Zero);
        _velocity += accel * dt;
        _velocity /= 1f + Drag * dt;
        if (FreezeRotation) _angularVelocity = Vector3.Zero;
        else
        {
            _angularVelocity += _torque / inertia * dt;
            _angularVelocity /= 1f + AngularDrag * dt;
        }
        _force = _torque = Vector3.Zero;

        // move about the centre of mass
        var pos = t.Position;
        var rot = t.Rotation;
        float spin = _angularVelocity.Length();
        if (spin > 1e-7f)
        {
            var dq = Quaternion.CreateFromAxisAngle(_angularVelocity / spin, spin * dt);
            pos = com + Vector3.Transform(pos - com, dq);
            rot = Quaternion.Normalize(dq * rot);
        }
        var move = _velocity * dt;
        pos += move;
        com += move;
        t.SetPositionAndRotation(pos, rot);
        shape = new Bounds(shape.Min + move, shape.Max + move);

        int count = CountContacts(world, shape, t, 0f);
        if (count > 0)
        {
            Resolve(_contacts.AsSpan(0, count), com, inertia, dt);
            // rolling resistance, a steady brake on turning while touching: round parts settle in dips and on
            // gentle slopes instead of rolling for ever
            float roll = _angularVelocity.Length();
            if (roll > 0f)
            {
                float thickness = MathF.Max(0.02f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f);
                float brake = RollingResistance * 9.81f * dt / thickness;
                _angularVelocity *= MathF.Max(0f, 1f - brake / roll);
            }
        }

        bool still = _velocity.Length() < SleepSpeed && _angularVelocity.Length() < SleepSpin;
        _stillTime = count > 0 && still ? _stillTime + dt : 0f;
        if (_stillTime >= SleepTime) Sleep();
    }

    /// <summary>Contacts of the body's spheres (grown by <paramref name="margin"/>) with static solids, into <see cref="_contacts"/>.</summary>
    private int CountContacts(PhysicsWorld world, Bounds shape, Transform t, float margin)
    {
        if (shape.IsEmpty) return 0;
        var reach = new Vector3(0.05f + margin);
        world.GatherSolids(new Bounds(shape.Min - reach, shape.Max + reach), t, staticOnly: true, _solids);
        if (_solids.Count == 0) return 0;
        Span<Vector4> spheres = stackalloc Vector4[8];
        int count = 0;
        foreach (var c in _own)
        {
            if (!c.IsActiveAndEnabled || c.IsTrigger) continue;
            c.Refresh();
            int n = c.ContactSpheres(spheres);
            for (int i = 0; i < n; i++)
                count = PhysicsWorld.SphereContacts(new Vector3(spheres[i].X, spheres[i].Y, spheres[i].Z), spheres[i].W + margin, _solids, _contacts, count);
        }
        return count;
    }

    private void Resolve(Span<Contact> contacts, Vector3 com, float inertia, float dt)
    {
        // push out, leaving a sliver of overlap so a resting body keeps touching from step to step;
        // each contact adds only what the pushes so far have not already covered along its normal
        const float slop = 0.002f;
        var push = Vector3.Zero;
        foreach (ref var c in contacts)
        {
            float need = c.Depth - slop - Vector3.Dot(push, c.Normal);
            if (need > 0f) push += c.Normal * need;
        }
        if (push != Vector3.Zero) Transform.Position += push;

        // sequential impulses with accumulated, clamped totals so corners sharing the load do not pop the body up
        int n = contacts.Length;
        Span<float> target = stackalloc float[n];
        Span<float> normalSum = stackalloc float[n];
        Span<Vector3> frictionSum = stackalloc Vector3[n];
        float invMass = 1f / _mass, invI = FreezeRotation ? 0f : 1f / inertia;
        // a slow approach is a landing, not a bounce, so resting bodies do not jitter
        float bounceSpeed = MathF.Max(1f, 2f * 9.81f * dt);
        for (int i = 0; i < n; i++)
        {
            var r = contacts[i].Point - com;
            float vn = Vector3.Dot(_velocity + Vector3.Cross(_angularVelocity, r), contacts[i].Normal);
            target[i] = vn < -bounceSpeed ? -Bounciness * vn : 0f;
            normalSum[i] = 0f;
            frictionSum[i] = Vector3.Zero;
        }
        for (int iter = 0; iter < 8; iter++)
        {
            for (int i = 0; i < n; i++)
            {
                var normal = contacts[i].Normal;
                var r = contacts[i].Point - com;
                var vp = _velocity + Vector3.Cross(_angularVelocity, r);
                float kn = invMass + invI * Vector3.Cross(r, normal).LengthSquared();
                float total = MathF.Max(normalSum[i] + (target[i] - Vector3.Dot(vp, normal)) / kn, 0f);
                ApplyImpulse(normal * (total - normalSum[i]), r, invMass, invI);
                normalSum[i] = total;

                // friction against the sliding part, the total held inside the cone of the normal push
                vp = _velocity + Vector3.Cross(_angularVelocity, r);
                var vt = vp - normal * Vector3.Dot(vp, normal);
                float slide = vt.Length();
                var next = frictionSum[i];
                if (slide > 1e-7f)
                {
                    var dir = vt / slide;
                    float kt = invMass + invI * Vector3.Cross(r, dir).LengthSquared();
                    next -= dir * (slide / kt);
                }
                float limit = Friction * total, mag = next.Length();
                if (mag > limit) next *= limit / mag;
                ApplyImpulse(next - frictionSum[i], r, invMass, invI);
                frictionSum[i] = next;
            }
        }
    }

    private void ApplyImpulse(Vector3 j, Vector3 r, float invMass, float invI)
    {
        _velocity += j * invMass;
        _angularVelocity += Vector3.Cross(r, j) * invI;
    }
}
