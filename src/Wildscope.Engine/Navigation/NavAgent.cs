using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// Walks its entity over the current navigation mesh. A destination is turned into a path at once, so
/// <see cref="PathPending"/> is always false and <see cref="RemainingDistance"/> is right on the next line.
/// Each frame (scaled time; a frozen clock freezes it) the agent speeds up or slows down by
/// <see cref="Acceleration"/>, turns by at most <see cref="AngularSpeed"/>, follows its path exactly, brakes to
/// stand still at <see cref="StoppingDistance"/> from the end and keeps its feet on the ground (plus
/// <see cref="BaseOffset"/>). Distances are measured over the ground plan (horizontal).
/// Moving the transform from outside puts the agent down again at that place and drops its path.
/// </summary>
public sealed class NavAgent : Component
{
    private const float Arrived = 1e-4f;

    private readonly NavPath _path = new();
    private readonly List<float> _rest = new(); // path length from each corner to the end
    private int _corner;
    private float _speed;
    private NavigationMesh? _mesh;
    private bool _placed;
    private bool _onMesh;
    private Vector3 _position;
    private Vector3 _written;
    internal int SystemIndex = -1;

    /// <summary>Top speed along the path, units/s.</summary>
    public float Speed { get; set; } = 3.5f;
    /// <summary>Units/s² of speeding up and braking; 0 or less changes speed at once.</summary>
    public float Acceleration { get; set; } = 8f;
    /// <summary>Degrees/s of turning towards the way ahead; 0 or less turns at once. Sharp turns are taken slowly.</summary>
    public float AngularSpeed { get; set; } = 120f;
    public float StoppingDistance { get; set; }
    /// <summary>Height of the transform above the ground.</summary>
    public float BaseOffset { get; set; }
    public int AreaMask { get; set; } = NavArea.AllAreas;
    /// <summary>When false the agent moves <see cref="NextPosition"/> only and leaves the transform alone.</summary>
    public bool UpdatePosition { get; set; } = true;
    public bool UpdateRotation { get; set; } = true;
    /// <summary>Holds the agent still on its path; the path is kept.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The point last given to <see cref="SetDestination"/>, as given.</summary>
    public Vector3 Destination { get; private set; }
    public bool HasPath => _path.CornerCount > 0;
    public bool PathPending => false;
    public NavPathStatus PathStatus => _path.Status;
    /// <summary>The path being followed (do not change it).</summary>
    public NavPath Path => _path;
    public Vector3 Velocity { get; private set; }
    /// <summary>Where the agent wants to go this frame, at the speed it wants.</summary>
    public Vector3 DesiredVelocity { get; private set; }
    /// <summary>The agent's place on the ground (without <see cref="BaseOffset"/>).</summary>
    public Vector3 NextPosition => _position;

    /// <summary>
    /// Distance left along the path to its end. 0 with no path: before the first destination, after
    /// <see cref="ResetPath"/>, while disabled, or when the destination could not be set. After arriving the path is
    /// kept and this reports what is left, at most <see cref="StoppingDistance"/> (0 with no stopping distance).
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            var corners = _path.CornerList;
            if (_corner >= corners.Count) return 0f;
            return NavigationMesh.FlatDistance(_position, corners[_corner]) + _rest[_corner];
        }
    }

    public bool IsOnNavMesh
    {
        get
        {
            if (Entity.Runtime == null) return false;
            Sync();
            return _onMesh;
        }
    }

    /// <summary>Finds a path from where the agent stands; false when it is off the mesh or no mesh is set.</summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        if (Entity.Runtime == null || !IsActiveAndEnabled) return false;
        Sync();
        if (!_onMesh || !_mesh!.CalculatePath(_position, target, AreaMask, _path))
        {
            ResetPath();
            return false;
        }
        var corners = _path.CornerList;
        _rest.Clear();
        for (int i = 0; i < corners.Count; i++) _rest.Add(0f);
        for (int i = corners.Count - 2; i >= 0; i--) _rest[i] = _rest[i + 1] + NavigationMesh.FlatDistance(corners[i], corners[i + 1]);
        _corner = corners.Count > 1 ? 1 : 0;
        return true;
    }

    public void ResetPath()
    {
        _path.Clear();
        _rest.Clear();
        _corner = 0;
    }

    /// <summary>Puts the agent down at the walkable point nearest to <paramref name="position"/>; false (and no move) when there is none near.</summary>
    public bool Warp(Vector3 position)
    {
        if (Entity.Runtime == null) return false;
        var mesh = Runtime.Navigation.Mesh;
        if (mesh == null || !TryFindGround(mesh, position, out var ground)) return false;
        _mesh = mesh;
        _placed = true;
        _onMesh = true;
        _position = ground;
        Halt();
        WriteTransform();
        return true;
    }

    protected internal override void Shown()
    {
        _placed = false;
        Runtime.Navigation.Register(this);
    }

    protected internal override void Hidden()
    {
        Runtime.Navigation.Unregister(this);
        Halt();
    }

    private void Halt()
    {
        ResetPath();
        _speed = 0f;
        Velocity = default;
        DesiredVelocity = default;
    }

    /// <summary>Follows a change of mesh or a move of the transform made by someone else.</summary>
    private void Sync()
    {
        var mesh = Runtime.Navigation.Mesh;
        if (mesh != _mesh) { _mesh = mesh; _placed = false; }
        if (mesh == null) { _onMesh = false; return; }
        if (_placed && UpdatePosition && Vector3.DistanceSquared(Transform.Position, _written) > 1e-6f) _placed = false;
        if (_placed) return;

        _placed = true;
        Halt();
        _onMesh = TryFindGround(mesh, Transform.Position - new Vector3(0f, BaseOffset, 0f), out var ground);
        if (_onMesh) { _position = ground; WriteTransform(); }
        else _written = Transform.Position;
    }

    private bool TryFindGround(NavigationMesh mesh, Vector3 p, out Vector3 ground) =>
        mesh.FindNearest(mesh.OnSurface(p), 2f * mesh.CellSize, AreaMask, null, 0, out _, out ground, out _);

    private void WriteTransform()
    {
        if (!UpdatePosition) return;
        Transform.Position = _position + new Vector3(0f, BaseOffset, 0f);
        _written = Transform.Position;
    }

    internal void Step(float dt)
    {
        Sync();
        if (!_onMesh) { Velocity = default; DesiredVelocity = default; return; }

        var corners = _path.CornerList;
        float toStop = RemainingDistance - MathF.Max(0f, StoppingDistance);
        if (!HasPath || IsStopped || toStop <= Arrived)
        {
            // standing: at the end of the way, held, or with nowhere to go
            _speed = 0f;
            Velocity = default;
            DesiredVelocity = default;
            return;
        }

        while (_corner < corners.Count - 1 && NavigationMesh.FlatDistance(_position, corners[_corner]) < 1e-5f) _corner++;
        var ahead = corners[_corner] - _position;
        ahead.Y = 0f;
        float len = ahead.Length();
        var dir = len > 1e-6f ? ahead / len : Vector3.Zero;

        float wanted = MathF.Max(0f, Speed);
        bool limitedTurn = UpdateRotation && AngularSpeed > 0f && dir != Vector3.Zero;
        if (limitedTurn && wanted > 0f)
        {
            // slow down for what is not in front of us, and turn on the spot for what is well behind
            var forward = Transform.Forward;
            forward.Y = 0f;
            if (forward.LengthSquared() > 1e-8f)
            {
                float cos = Vector3.Dot(Vector3.Normalize(forward), dir);
                wanted *= Math.Clamp((cos + 0.5f) / 1.5f, 0f, 1f);
            }
        }
        // brake in time to stand at the stopping distance
        float brake = Acceleration > 0f ? MathF.Sqrt(2f * Acceleration * toStop) : float.PositiveInfinity;
        wanted = MathF.Min(wanted, brake);
        DesiredVelocity = dir * wanted;

        _speed = Acceleration > 0f ? MathF.Min(MoveTowards(_speed, wanted, Acceleration * dt), brake) : wanted;
        float step = MathF.Min(_speed * dt, toStop);
        var before = _position;
        Advance(step);
        if (toStop - step <= Arrived) _speed = 0f;
        Velocity = (_position - before) / dt;

        if (UpdateRotation && dir != Vector3.Zero && MathF.Max(0f, Speed) > 0f) Turn(dir, dt);
        WriteTransform();
    }

    private void Advance(float step)
    {
        var corners = _path.CornerList;
        while (step > 0f && _corner < corners.Count)
        {
            var c = corners[_corner];
            float d = NavigationMesh.FlatDistance(_position, c);
            if (d <= step)
            {
                _position.X = c.X;
                _position.Z = c.Z;
                step -= d;
                if (_corner == corners.Count - 1) break;
                _corner++;
            }
            else
            {
                float t = step / d;
                _position.X += (c.X - _position.X) * t;
                _position.Z += (c.Z - _position.Z) * t;
                step = 0f;
            }
        }
        _position.Y = _mesh!.Field.HeightAt(_position.X, _position.Z);
    }

    private void Turn(Vector3 dir, float dt)
    {
        float target = MathF.Atan2(dir.X, dir.Z);
        float yaw = target;
        if (AngularSpeed > 0f)
        {
            var f = Transform.Forward;
            float current = f.X * f.X + f.Z * f.Z > 1e-8f ? MathF.Atan2(f.X, f.Z) : target;
            float delta = EulerMath.Wrap180((target - current) * EulerMath.Rad2Deg);
            float max = AngularSpeed * dt;
            yaw = current + Math.Clamp(delta, -max, max) * EulerMath.Deg2Rad;
        }
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + MathF.Sign(to - from) * maxStep;
}
