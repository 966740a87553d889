using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Weapon;

/// <summary>
/// The bullet camera's director: the flight's length on screen, the camera beside the round and clear of
/// everything, the cut to the side-on close-up for the last metres, and the skip.
/// </summary>
public sealed partial class BulletHandler
{
    private Vector3 _from, _to, _dir, _side;
    private float _opening, _flown, _flightSeconds;
    private long _launchFrame;
    private bool _directing, _closeUp;
    private Vector3 _closeUpLook;
    private Transform? _animal;

    private KillCam? _killCam;
    private string? _killCamPart;
    private float _frozen, _entered;
    private Vector3 _core;

    /// <summary>Real seconds the round holds still at the entry in the x-ray kill cam.</summary>
    public const float FreezeSeconds = 0.4f;
    /// <summary>Real seconds it then takes from the entry into the part it strikes.</summary>
    public const float EnterSeconds = 0.18f;

    /// <summary>The x-ray kill cam of this shot, once the last metres have begun; null for a shot that shows none.</summary>
    public KillCam? KillCam => _killCam;
    /// <summary>The round holds still at the entry.</summary>
    public bool Frozen => _killCam is { Active: true } && _frozen > 0f && _frozen < FreezeSeconds;

    /// <summary>Real seconds the flight takes from the end of the opening pause to the impact.</summary>
    public float FlightSeconds => _flightSeconds;
    /// <summary>The director has cut to the side-on view of the animal.</summary>
    public bool InCloseUp => _closeUp;
    public bool Skipped { get; private set; }

    /// <summary>How long the flight lasts on screen for a shot of <paramref name="distance"/>: longer for far shots, never past the cap.</summary>
    public static float FlightSecondsFor(float distance) =>
        Math.Clamp(0.8f + distance / 100f, 1.1f, MaxOnScreenSeconds - OpeningSeconds - 0.1f);

    /// <summary>The share of the way flown after a share <paramref name="u"/> of the flight's time: fast off the muzzle, slowing into the animal.</summary>
    public static float Progress(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return 1f - (1f - u) * (1f - u);
    }

    private void StartDirector()
    {
        if (target == null) return;
        _from = Transform.Position;
        _to = target.Position;
        var way = _to - _from;
        _dir = way.LengthSquared() > 1e-10f ? Vector3.Normalize(way) : Transform.Forward;
        _side = Vector3.Cross(Vector3.UnitY, _dir);
        _side = _side.LengthSquared() > 1e-6f ? Vector3.Normalize(_side) : Vector3.UnitX;
        _flightSeconds = FlightSecondsFor(tempDist);
        _opening = OpeningSeconds;
        _launchFrame = Clock.FrameCount;
        var health = hitObj.Collider?.GetComponentInParent<DamageManager>();
        _animal = health?.Transform;
        if (health != null && hitObj.Collider != null && WillKill(health, hitObj.Collider.Tag))
            _killCamPart = KillCam.PartFor(hitObj.Collider.Tag, Hooks.IsXrayLevel, Hooks.SelectedOrgan);
        // the bar is the hunter's read-out, not part of the picture
        health?.healthCanvas?.SetActive(false);
        _directing = true;
        Transform.Rotation = EulerMath.LookRotation(_dir, Vector3.UnitY);

        // the director moves the camera itself, out from under the bullet, from the first frame
        var chosen = ChosenCamera;
        if (chosen != null)
        {
            if (chosen.GetComponent<Animator>() is { } animator) animator.Enabled = false;
            chosen.Transform.SetParent(null, worldPositionStays: true);
            _detachedCamera = chosen;
            if (chosen.GetComponent<Camera>() is { } camera) camera.FieldOfView = 45f;
        }
        PlaceCamera();
        KillRecorder.Start(this, ChosenCamera, _animal?.Entity, _from, _dir);
    }

    /// <summary>The damage this round's part deals (and the extra of the one game mode that adds it) takes the animal's last health.</summary>
    private bool WillKill(DamageManager health, string tag)
    {
        if (health.isDead || health.hp <= 0f) return false;
        int damage = BodyPart.Damage(tag) + (Hooks.GameMode == 1 ? 50 : 0);
        return health.hp - damage <= 0f;
    }

    private void StartKillCam()
    {
        if (_killCam != null || _killCamPart == null || _animal == null || ChosenCamera?.GetComponent<Camera>() is not { } camera) return;
        _killCam = new KillCam(_animal.Entity, _killCamPart);
        _killCam.Begin(camera, Transform.Position, _dir);
        // into the struck part as far as its middle lies along the line, a short way at least
        _core = _to + _dir * 0.12f;
        if (_killCam.Focus?.GetComponent<MeshRenderer>()?.Mesh is { } mesh)
        {
            var centre = Vector3.Transform(mesh.Bounds.Center, _killCam.Focus.Transform.LocalToWorld);
            _core = _to + _dir * Math.Clamp(Vector3.Dot(centre - _to, _dir), 0.05f, 0.6f);
        }
    }

    /// <summary>
    /// The round has reached the entry with the kill cam on: it holds still there a moment, then goes on into the
    /// part; true once it is in and the impact may play.
    /// </summary>
    private bool EnterPart(float real)
    {
        if (_frozen < FreezeSeconds)
        {
            _frozen = MathF.Max(_frozen, 1e-6f) + real;
            Transform.Position = _to;
            if (_frozen < FreezeSeconds) return false;
            real = _frozen - FreezeSeconds;
        }
        _entered += real;
        float k = Math.Clamp(_entered / EnterSeconds, 0f, 1f);
        Transform.Position = Vector3.Lerp(_to, _core, k);
        return k >= 1f;
    }

    /// <summary>One frame of the flight on real time.</summary>
    private void Direct()
    {
        if (!_directing) StartDirector();
        float real = Clock.UnscaledDeltaTime;
        Clock.TimeScale = LaunchTimeScale;
        if (SkipPressed()) Skip();

        if (_opening > 0f)
        {
            _opening -= real;
            tempTime = _opening;
            PlaceCamera();
            if (_opening > 0f) return;
            real = -_opening;
        }
        startBulletTravel = blurEnabled = true;
        Lazer?.SetActive(true);

        _flown += real;
        float u = _flightSeconds > 0f ? _flown / _flightSeconds : 1f;
        bool arrived = u >= 1f;
        if (arrived && _killCam is { Active: true })
        {
            arrived = EnterPart(real);
            Lazer?.SetActive(false);
        }
        else Transform.Position = Vector3.Lerp(_from, _to, Progress(u));
        dist = Vector3.Distance(Transform.Position, _to);
        if (dist <= 0.5f * tempDist) Release(DroppingParts.Length - 1);
        if (dist <= tempDist / 3f) Release(DroppingParts.Length - 2);
        PlaceCamera();
        _killCam?.Follow(Transform.Position, real, Frozen);
        if (arrived) Impact();
    }

    /// <summary>Fire, Space or Esc; not on the frame of the shot itself, whose press fired it.</summary>
    private bool SkipPressed() => Clock.FrameCount != _launchFrame && SkipPressed(Runtime.Input);

    /// <summary>The keys that skip the flight, in the bullet camera and in its replay alike.</summary>
    public static bool SkipPressed(InputState input) =>
        input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Escape) || input.GetPointerDown(0) || input.GetButtonDown(HuntControls.FireButton);

    /// <summary>Straight to the cut at the animal: the pause and the long middle of the flight are passed over.</summary>
    public void Skip()
    {
        if (isHit || !_directing) return;
        Skipped = true;
        _opening = 0f;
        float left = tempDist > CloseUpMetres ? MathF.Sqrt(CloseUpMetres / tempDist) : 1f;
        _flown = MathF.Max(_flown, (1f - left) * _flightSeconds);
    }

    private void PlaceCamera()
    {
        var chosen = ChosenCamera;
        if (chosen == null) return;
        var round = Transform.Position;
        Vector3 wanted, look;
        if (!_closeUp && Vector3.Distance(round, _to) <= CloseUpMetres && tempDist > CloseUpMetres * 1.5f) CutToCloseUp();
        // the x-ray look takes the last metres, side-on where there is a cut, else as they come
        if (_killCamPart != null && _killCam == null && Vector3.Distance(round, _to) <= CloseUpMetres) StartKillCam();
        if (_closeUp)
        {
            wanted = _closeUpCamera;
            look = _closeUpLook;
        }
        else
        {
            // beside and a little behind the round, turning slowly round its line
            float u = _flightSeconds > 0f ? Math.Clamp(_flown / _flightSeconds, 0f, 1f) : 0f;
            float a = (70f + 60f * u) * EulerMath.Deg2Rad;
            var up = Vector3.Normalize(Vector3.Cross(_dir, _side));
            wanted = round - _dir * (0.22f + 0.12f * u) + (_side * MathF.Cos(a) + up * MathF.Sin(a)) * 0.09f;
            // far enough ahead that the way to the animal stays in the picture, the round low in it
            look = round + _dir * 1.5f;
        }
        var at = Clear(round, wanted);
        var toLook = look - at;
        chosen.Transform.Position = at;
        if (toLook.LengthSquared() > 1e-10f) chosen.Transform.Rotation = EulerMath.LookRotation(toLook, Vector3.UnitY);
    }

    private Vector3 _closeUpCamera;

    /// <summary>
    /// The side-on view of the last metres: the camera off the animal's flank, square to the line of flight and a
    /// little back along it, on whichever side the ground and the trees leave open.
    /// </summary>
    private void CutToCloseUp()
    {
        _closeUp = true;
        camHandled = true;
        float size = 1.5f;
        if (hitObj.Collider?.GetComponentInParent<DamageManager>() is { } health && health.GetComponentInChildren<Collider>() is { } hide)
            size = MathF.Max(hide.Bounds.Size.X, MathF.Max(hide.Bounds.Size.Y, hide.Bounds.Size.Z));
        float d = Math.Clamp(1.8f * size, 2.2f, 5f);
        _closeUpLook = _to - _dir * 0.7f;
        Vector3 best = _closeUpLook + _side * d;
        float bestFree = -1f;
        bool open = false;
        foreach (float side in new[] { 1f, -1f })
        {
            foreach (float lift in new[] { 0.5f, 1.3f, 0.1f })
            {
                var spot = _closeUpLook + _side * (side * d) + Vector3.UnitY * lift - _dir * (0.35f * d);
                var way = spot - _closeUpLook;
                float length = way.Length();
                float free = Runtime.Physics.SphereCast(new Ray(_closeUpLook, way), CameraRadius, out var hit, length, Layers.DefaultRaycastLayers, _animal)
                    ? hit.Distance : length;
                // the first open place wins; failing that, the one with the most room
                if (free >= length - 1e-3f) { best = spot; open = true; break; }
                if (free > bestFree) { bestFree = free; best = _closeUpLook + Vector3.Normalize(way) * MathF.Max(free - 0.05f, 0.3f); }
            }
            if (open) break;
        }
        _closeUpCamera = best;
        if (ChosenCamera?.GetComponent<Camera>() is { } camera) camera.FieldOfView = 50f;
    }

    /// <summary>Where the camera can be, wanting <paramref name="wanted"/>: moved in towards the round where something stands between them.</summary>
    private Vector3 Clear(Vector3 round, Vector3 wanted)
    {
        var way = wanted - round;
        float length = way.Length();
        if (length < 1e-5f) return wanted;
        if (!Runtime.Physics.SphereCast(new Ray(round, way), CameraRadius, out var hit, length, Layers.DefaultRaycastLayers, _animal)) return wanted;
        return round + way / length * MathF.Max(hit.Distance - 0.01f, 0.02f);
    }
}
