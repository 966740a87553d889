using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Animals;

namespace Wildscope.Game.Weapon;

/// <summary>A place and a turn.</summary>
public readonly record struct Pose(Vector3 Position, Quaternion Rotation)
{
    public static Pose Lerp(in Pose a, in Pose b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
}

/// <summary>
/// The last kill as the bullet camera filmed it, frame by frame on real time: the camera, the round, the animal's
/// root and every bone under it, and where the director stood (the cut, the x-ray kill cam, the freeze). Only
/// transforms: played back, the world draws it all again as it is now.
/// </summary>
public sealed class KillRecording
{
    public sealed class Frame
    {
        public float Time;
        public Pose Camera;
        public float FieldOfView;
        public Pose Round;
        public bool RoundShown;
        public bool CloseUp;
        /// <summary>The part the kill cam shows on this frame, or null when it is off.</summary>
        public string? KillCamPart;
        public bool Frozen;
        /// <summary>The animal's root in the world, then each of <see cref="AnimalParts"/> under its parent.</summary>
        public Pose[] Animal = Array.Empty<Pose>();
    }

    public List<Frame> Frames { get; } = new();
    public Entity? Animal { get; init; }
    /// <summary>The root first, then every transform under it, in the order the poses are stored.</summary>
    public Transform[] AnimalParts { get; init; } = Array.Empty<Transform>();
    /// <summary>The bullet camera that filmed it, to take its look from (and to rest while the replay runs).</summary>
    public Camera? Camera { get; init; }
    public Mesh? RoundMesh { get; init; }
    public Material? RoundMaterial { get; init; }
    public Vector3 From { get; init; }
    public Vector3 Direction { get; init; }

    public float Duration => Frames.Count > 0 ? Frames[^1].Time : 0f;

    /// <summary>When the director cut to the last metres; the skip lands here.</summary>
    public float CloseUpTime
    {
        get
        {
            foreach (var f in Frames) if (f.CloseUp || f.KillCamPart != null) return f.Time;
            return 0f;
        }
    }

    /// <summary>The recorded state at <paramref name="time"/>, blended between the two frames round it; null before the first.</summary>
    public (Frame A, Frame B, float T)? At(float time)
    {
        if (Frames.Count == 0) return null;
        if (time <= Frames[0].Time) return (Frames[0], Frames[0], 0f);
        int lo = 0, hi = Frames.Count - 1;
        if (time >= Frames[hi].Time) return (Frames[hi], Frames[hi], 0f);
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (Frames[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = Frames[lo]; var b = Frames[hi];
        float span = b.Time - a.Time;
        return (a, b, span > 1e-6f ? (time - a.Time) / span : 0f);
    }
}

/// <summary>
/// Writes down the bullet camera's shot from the launch until the animal has fallen, one frame per drawn frame,
/// after the animation has posed the bones. The one of the latest shot is the one the level complete screen replays.
/// </summary>
public sealed class KillRecorder : Component, IAfterFrameUpdate
{
    public const string EntityName = "LastKill";
    /// <summary>Real seconds recorded after the impact: the fall and the first of the rest.</summary>
    public const float AfterImpactSeconds = 1.6f;
    /// <summary>A recording never runs past this, whatever happens to the shot.</summary>
    public const float MaxSeconds = 8f;

    private BulletHandler? _bullet;
    private Transform? _camera;
    private float _time, _sinceImpact;

    public KillRecording Recording { get; internal set; } = new();
    public bool Done { get; private set; }

    /// <summary>Begins the recording of a bullet camera's shot, in place of any earlier one.</summary>
    public static KillRecorder? Start(BulletHandler bullet, Entity? camera, Entity? animal, Vector3 from, Vector3 direction)
    {
        if (camera == null || animal == null) return null;
        var rt = bullet.Runtime;
        foreach (var old in rt.FindObjectsOfType<KillRecorder>())
            if (!old.IsDestroyed && old.Entity != null) rt.Destroy(old.Entity);
        var model = bullet.GetComponentInChildren<MeshRenderer>();
        var parts = new List<Transform>();
        foreach (var e in animal.SelfAndDescendants()) parts.Add(e.Transform);
        var e2 = new Entity(EntityName);
        var recorder = e2.AddComponent(new KillRecorder
        {
            _bullet = bullet,
            _camera = camera.Transform,
            Recording = new KillRecording
            {
                Animal = animal, AnimalParts = parts.ToArray(), Camera = camera.GetComponent<Camera>(),
                RoundMesh = model?.Mesh, RoundMaterial = model?.Material, From = from, Direction = direction,
            },
        });
        rt.Spawn(e2);
        recorder.Sample();
        return recorder;
    }

    public void AfterFrameUpdate()
    {
        if (Done) return;
        float real = Runtime.Clock.UnscaledDeltaTime;
        _time += real;
        bool hit = _bullet == null || _bullet.IsDestroyed || _bullet.isHit;
        if (hit) _sinceImpact += real;
        if (_camera == null || _camera.Entity.IsDestroyed || Recording.Animal is not { IsDestroyed: false }) { Done = true; return; }
        Sample();
        if (_sinceImpact >= AfterImpactSeconds || _time >= MaxSeconds) Done = true;
    }

    private void Sample()
    {
        var r = Recording;
        var bullet = _bullet != null && !_bullet.IsDestroyed ? _bullet : null;
        var model = bullet?.GetComponentInChildren<MeshRenderer>();
        var poses = new Pose[r.AnimalParts.Length];
        for (int i = 0; i < poses.Length; i++)
        {
            var t = r.AnimalParts[i];
            poses[i] = i == 0 ? new Pose(t.Position, t.Rotation) : new Pose(t.LocalPosition, t.LocalRotation);
        }
        var killCam = bullet?.KillCam;
        r.Frames.Add(new KillRecording.Frame
        {
            Time = _time,
            Camera = new Pose(_camera!.Position, _camera.Rotation),
            FieldOfView = r.Camera?.FieldOfView ?? 45f,
            Round = bullet != null ? new Pose(bullet.Transform.Position, bullet.Transform.Rotation) : default,
            RoundShown = bullet != null && !bullet.isHit && model != null && model.Enabled,
            CloseUp = bullet?.InCloseUp ?? r.Frames.Count > 0 && r.Frames[^1].CloseUp,
            KillCamPart = killCam is { Active: true } ? killCam.Part : null,
            Frozen = bullet?.Frozen ?? false,
            Animal = poses,
        });
    }
}

/// <summary>
/// Plays a <see cref="KillRecording"/> again on real time through its own camera: the flight, the cut to the last
/// metres, the x-ray kill cam with its freeze, the impact and the fall, with the same skip to the last metres
/// (Fire, Space, Esc). The animal is posed from the recording while it runs and put back as it lay after.
/// </summary>
public sealed class KillReplay : Component, IAfterFrameUpdate
{
    public const string EntityName = "KillReplay";

    private KillRecording _recording = new();
    private Action? _done;
    private Camera? _camera;
    private Entity? _round;
    private KillCam? _killCam;
    private Pose[] _restingPoses = Array.Empty<Pose>();
    private readonly List<Component> _paused = new();
    private bool _recordedCameraWasOn, _started;
    private long _startFrame;

    public float Time { get; private set; }
    public bool Skipped { get; private set; }
    public bool Finished { get; private set; }
    public Camera? Camera => _camera;
    public KillCam? KillCam => _killCam;

    /// <summary>Starts the replay of <paramref name="recording"/>; <paramref name="done"/> is called once it has ended and all is put back.</summary>
    public static KillReplay? Play(GameRuntime rt, KillRecording recording, Action? done)
    {
        if (recording.Frames.Count < 2 || recording.Animal is not { IsDestroyed: false }) return null;
        var e = new Entity(EntityName);
        var replay = e.AddComponent(new KillReplay { _recording = recording, _done = done });
        var source = recording.Camera;
        replay._camera = e.AddComponent(new Camera
        {
            Depth = 15f, FieldOfView = recording.Frames[0].FieldOfView, NearClip = 0.004f, FarClip = 3000f,
            CullingMask = source?.CullingMask ?? ~0, XRayView = source?.XRayView ?? false,
        });
        if (source != null)
            foreach (var f in source.Filters)
                replay._camera.Filters.Add(new ColorTintFilter { Enabled = f.Enabled, Tint = f.Tint, Strength = f.Strength, Vignette = f.Vignette });
        if (recording.RoundMesh != null)
        {
            var round = replay._round = new Entity("KillReplayRound") { Layer = Layers.IgnoreRaycast };
            round.AddComponent(new MeshRenderer { Mesh = recording.RoundMesh, Material = recording.RoundMaterial, CastShadows = false });
            rt.Spawn(round);
        }
        rt.Spawn(e);
        replay.Begin();
        return replay;
    }

    private void Begin()
    {
        _startFrame = Runtime.Clock.FrameCount;
        var parts = _recording.AnimalParts;
        _restingPoses = new Pose[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            _restingPoses[i] = i == 0 ? new Pose(parts[i].Position, parts[i].Rotation) : new Pose(parts[i].LocalPosition, parts[i].LocalRotation);
        // what would move the body while the recording poses it rests meanwhile
        if (_recording.Animal != null)
            foreach (var e in _recording.Animal.SelfAndDescendants())
                foreach (var c in e.Components)
                    if (c is Animator or DeathRest or NavAgent or IntelligentAI or AISystem && c.Enabled) { c.Enabled = false; _paused.Add(c); }
        if (_recording.Camera is { IsDestroyed: false } old) { _recordedCameraWasOn = old.Enabled; old.Enabled = false; }
        _started = true;
        Apply(0f);
    }

    public void AfterFrameUpdate()
    {
        if (!_started || Finished) return;
        float real = Runtime.Clock.UnscaledDeltaTime;
        float skipTo = _recording.CloseUpTime;
        if (!Skipped && Runtime.Clock.FrameCount != _startFrame && Time < skipTo && BulletHandler.SkipPressed(Runtime.Input))
        {
            Skipped = true;
            Time = skipTo;
        }
        else Time += real;
        if (Time > _recording.Duration) { Finish(); return; }
        Apply(real);
    }

    private void Apply(float real)
    {
        if (_recording.At(Time) is not var (a, b, t)) return;
        var camera = Pose.Lerp(a.Camera, b.Camera, t);
        _camera!.Transform.Position = camera.Position;
        _camera.Transform.Rotation = camera.Rotation;
        _camera.FieldOfView = a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t;
        var round = Pose.Lerp(a.Round, b.Round, t);
        if (_round != null)
        {
            _round.SetActive(a.RoundShown);
            _round.Transform.Position = round.Position;
            _round.Transform.Rotation = round.Rotation;
        }
        var parts = _recording.AnimalParts;
        for (int i = 0; i < parts.Length && i < a.Animal.Length && i < b.Animal.Length; i++)
        {
            if (parts[i].Entity.IsDestroyed) continue;
            var p = Pose.Lerp(a.Animal[i], b.Animal[i], t);
            if (i == 0) { parts[i].Position = p.Position; parts[i].Rotation = p.Rotation; }
            else { parts[i].LocalPosition = p.Position; parts[i].LocalRotation = p.Rotation; }
        }

        // the same x-ray kill cam as the shot's, on and off where it was
        if (a.KillCamPart is { } part && _recording.Animal != null)
        {
            if (_killCam == null || !_killCam.Active)
            {
                _killCam = new KillCam(_recording.Animal, part);
                _killCam.Begin(_camera, _recording.From, _recording.Direction);
            }
            _killCam.Follow(round.Position, real, a.Frozen);
        }
        else _killCam?.End();
    }

    /// <summary>Ends the replay at once: the animal back where it lay, the bullet camera as it was, and the caller told.</summary>
    public void Finish()
    {
        if (Finished) return;
        Finished = true;
        _killCam?.End();
        var parts = _recording.AnimalParts;
        for (int i = 0; i < parts.Length && i < _restingPoses.Length; i++)
        {
            if (parts[i].Entity.IsDestroyed) continue;
            if (i == 0) { parts[i].Position = _restingPoses[i].Position; parts[i].Rotation = _restingPoses[i].Rotation; }
            else { parts[i].LocalPosition = _restingPoses[i].Position; parts[i].LocalRotation = _restingPoses[i].Rotation; }
        }
        foreach (var c in _paused) if (!c.IsDestroyed) c.Enabled = true;
        _paused.Clear();
        if (_recording.Camera is { IsDestroyed: false } old) old.Enabled = _recordedCameraWasOn;
        if (_round != null && !_round.IsDestroyed) Runtime.Destroy(_round);
        Runtime.Destroy(Entity);
        _done?.Invoke();
    }

    protected override void Destroyed()
    {
        if (!Finished && Entity.Runtime != null) Finish();
    }
}
