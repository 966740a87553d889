using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Animals;

/// <summary>
/// The mind of an animal that fights back. Until its <see cref="AIDetection"/> notices the hunter it prowls, each
/// leg of its wander a little closer to the stand, growling now and then once the hunter could hear it. Then it
/// charges along the walkable mesh to its reach point (the walkable ground at the stand's foot on its side), gets
/// at the hunter in its species' way (<see cref="attack"/>) and strikes every <see cref="strikeInterval"/> seconds
/// while in reach, each blow costing <see cref="strikeDamage"/> of the hunter's <see cref="PlayerHealth"/>.
/// A shot both hurts it and gives the hunter away; a revive drives it back.
/// </summary>
public sealed class AISystem : Component, IFrameUpdate, IAIKitPart
{
    public enum State { Roaming, Charging, Striking, Down }

    public float health = 200f;
    public float roamSpeed = 2.5f;
    public float chargeSpeed = 9f;
    public float roamRadius = 25f;
    public float roamPauseMin = 1f;
    public float roamPauseMax = 3f;
    /// <summary>How much closer to the hunter each prowling leg ends.</summary>
    public float prowlStep = 14f;
    /// <summary>Ground distance to the hunter from which a strike lands anywhere.</summary>
    public float strikeRange = 4f;
    /// <summary>How near its reach point counts as there (the way ends a little short of it).</summary>
    public float reachSlack = 1.5f;
    public float strikeInterval = 1.6f;
    public int strikeDamage = 10;
    /// <summary>Seconds from getting into reach to the first blow.</summary>
    public float windUp = 0.6f;
    /// <summary>Seconds a big cat takes to climb from the stand's foot to the platform.</summary>
    public float climbSeconds = 1.5f;
    /// <summary>Metres a revive drives it back from the hunter.</summary>
    public float driveBackDistance = 30f;
    /// <summary>Seconds it cowers after being driven back before it charges again.</summary>
    public float cowerSeconds = 2f;
    public PredatorAttack attack = PredatorAttack.Leap;
    /// <summary>The species as a player reads it ("Grey Wolf"), for the hunt's report of who struck.</summary>
    public string displayName = "predator";
    /// <summary>The blow landing, played at the hunter.</summary>
    public AudioClip? strikeSound;
    /// <summary>Its growl: on the charge, at every blow and now and then while it prowls within earshot.</summary>
    public AudioClip? chargeCall;
    /// <summary>The colour its off-screen arrow takes while it charges.</summary>
    public Color chargeColor = new(1f, 0.1f, 0.08f);

    public State state = State.Roaming;
    public NavAgent? agent;
    public Animator? animator;
    public AIDetection? detection;
    public Vector3 home;
    /// <summary>Where it can get at the hunter from, set when it charges.</summary>
    public Vector3 reachPoint;
    public bool hasReachPoint;
    /// <summary>Blows it has landed.</summary>
    public int strikes;

    private float _timer;
    private float _repath;
    private float _growl = 2f;
    private float _cower;
    private float _stuck;
    private Vector3 _lastPosition;
    private bool _roamingToPoint;
    // the pose while it strikes: where it stood on the ground, which way it faced, and how far into the current blow it is
    private bool _posing;
    private Vector3 _groundPosition;
    private Quaternion _facing = Quaternion.Identity;
    private float _blowTime = 10f;
    private float _climb;
    private OffScreenTarget? _marker;
    private Color _markerColor;

    public bool IsDown => state == State.Down;
    /// <summary>In reach of the hunter and striking: the HUD's edge pulses red while any predator is.</summary>
    public bool InStrikeRange => state == State.Striking && IsActiveAndEnabled;
    /// <summary>Metres within which the hunter hears it growl: farther than it notices the hunter, so the growl comes first.</summary>
    public float GrowlRange => (detection?.noticeRange ?? 80f) * 1.5f + 20f;

    /// <summary>The predators of a runtime that are shown, for the HUD's danger cues.</summary>
    public static IReadOnlyList<AISystem> ShownIn(GameRuntime runtime) => ShownSet<AISystem>.In(runtime);

    protected override void Shown() => ShownSet<AISystem>.Add(this);
    protected override void Hidden() => ShownSet<AISystem>.Remove(this);
    protected override void Destroyed() => ShownSet<AISystem>.Remove(this);

    protected override void FirstActive()
    {
        agent = GetComponent<NavAgent>();
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        detection = GetComponent<AIDetection>();
        home = Transform.Position;
        _lastPosition = home;
        _timer = Pause();
        SetSpeed(0f);
    }

    public void FrameUpdate()
    {
        if (state == State.Down || agent == null) return;
        float dt = Runtime.Clock.FrameDeltaTime;
        var hunter = Hunter;
        Growl(dt, hunter);
        if (_cower > 0f) { _cower -= dt; return; }
        var target = detection is { detected: true } ? detection.target : null;
        if (target != null && !target.Entity.IsDestroyed && target.Entity.ActiveInHierarchy)
        {
            if (state == State.Roaming) BeginCharge(target);
            Hunt(target, dt);
        }
        else Roam(dt, hunter);
    }

    /// <summary>A blow to this animal: it loses health and, hurt by the hunter, goes for the hunter at once.</summary>
    public void Damage(float amount, AttackerKind attackerKind, Transform? attacker, float ragdollForce, bool critical)
    {
        if (state == State.Down) return;
        health -= critical ? amount * 2f : amount;
        if (health <= 0f) { Stop(); return; }
        if (attackerKind == AttackerKind.Player) detection?.Alert(attacker);
    }

    /// <summary>Stands it down for good (its death plays through the state machine).</summary>
    public void Stop()
    {
        EndPose();
        state = State.Down;
        if (agent != null && agent.IsActiveAndEnabled) { agent.ResetPath(); agent.Speed = 0f; }
        animator?.SetFloat("Speed", 0f);
        if (_marker != null) _marker.Color = _markerColor;
    }

    /// <summary>
    /// Drives it back <paramref name="distance"/> metres from <paramref name="from"/> (a revived hunter): it lands on
    /// the walkable ground that far away, cowers a moment and then charges again.
    /// </summary>
    public void DriveBack(Vector3 from, float distance)
    {
        if (state == State.Down || agent == null) return;
        EndPose();
        var away = Flat(Transform.Position - from);
        if (away.LengthSquared() < 1e-4f) away = -Flat(Transform.Forward);
        if (away.LengthSquared() < 1e-4f) away = Vector3.UnitZ;
        away = Vector3.Normalize(away);
        var point = from + away * distance;
        if (Runtime.Navigation.SamplePosition(point, out var hit, distance * 0.5f, agent.AreaMask)) agent.Warp(hit.Position);
        agent.ResetPath();
        SetSpeed(0f);
        state = detection is { detected: true } ? State.Charging : State.Roaming;
        _repath = 0f;
        _cower = cowerSeconds;
        hasReachPoint = false;
    }

    private Transform? Hunter => detection?.target ?? Toolbox.gameplayController?.Player?.Transform;

    private static bool HuntOver => Toolbox.gameplayController is { } c && (c.levelFail || c.levelComplete);

    private void BeginCharge(Transform target)
    {
        state = State.Charging;
        _repath = 0f;
        _growl = 3.5f;
        if (chargeCall != null) GetComponent<AudioSource>()?.PlayOneShot(chargeCall);
        _marker = GetComponent<OffScreenTarget>();
        if (_marker != null)
        {
            _markerColor = _marker.Color;
            _marker.Color = chargeColor;
        }
        Runtime.Log.Debug($"{displayName} charges the hunter from {Distance(Transform.Position, target.Position):0} m");
    }

    private void Hunt(Transform target, float dt)
    {
        var agent = this.agent!;
        if (HuntOver)
        {
            // the hunt is decided (or waits on the revive offer): it holds where it is
            if (state != State.Striking) SetSpeed(0f);
            return;
        }

        if (state == State.Striking)
        {
            if (!StillInReach(target)) { EndPose(); state = State.Charging; _repath = 0f; return; }
            Pose(target, dt);
            if (attack == PredatorAttack.Climb && _climb < 1f) return;
            _timer -= dt;
            if (_timer <= 0f)
            {
                _timer = strikeInterval;
                Strike(target);
            }
            return;
        }

        if (InReach(target))
        {
            state = State.Striking;
            agent.ResetPath();
            SetSpeed(0f);
            _timer = windUp;
            BeginPose(target);
            return;
        }

        SetSpeed(chargeSpeed);
        _repath -= dt;
        // a way that leads nowhere (round a rock, into the stand's legs) is tried from another side
        _stuck = Distance(Transform.Position, _lastPosition) < chargeSpeed * dt * 0.2f ? _stuck + dt : 0f;
        _lastPosition = Transform.Position;
        if (_repath <= 0f || _stuck > 1.5f)
        {
            _repath = 1f;
            hasReachPoint = FindReachPoint(target.Position, _stuck > 1.5f ? 70f : 0f, out reachPoint);
            _stuck = 0f;
            agent.SetDestination(hasReachPoint ? reachPoint : target.Position);
        }
    }

    /// <summary>Close enough to strike: within <see cref="strikeRange"/> of the hunter, or at its reach point by the stand.</summary>
    private bool InReach(Transform target)
    {
        var position = Transform.Position;
        if (FlatDistance(position, target.Position) <= strikeRange) return true;
        return hasReachPoint && FlatDistance(position, reachPoint) <= reachSlack;
    }

    private bool StillInReach(Transform target)
    {
        var at = _posing ? _groundPosition : Transform.Position;
        float limit = strikeRange + 2f;
        if (hasReachPoint) limit = MathF.Max(limit, FlatDistance(reachPoint, target.Position) + reachSlack + 2f);
        return FlatDistance(at, target.Position) <= limit;
    }

    /// <summary>
    /// The walkable ground nearest to the hunter on this animal's side (turned by <paramref name="turnDegrees"/>): with
    /// the hunter up on a stand, the ground at the stand's foot just outside its legs and ladder.
    /// </summary>
    private bool FindReachPoint(Vector3 hunter, float turnDegrees, out Vector3 point)
    {
        var away = Flat(Transform.Position - hunter);
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitZ;
        if (turnDegrees != 0f) away = Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * EulerMath.Deg2Rad * (Runtime.Random.Next(2) * 2 - 1)));
        int mask = agent?.AreaMask ?? NavArea.AllAreas;
        if (Runtime.Navigation.SamplePosition(hunter + away * 2.5f, out var hit, 12f, mask)
            || Runtime.Navigation.SamplePosition(hunter, out hit, 20f, mask))
        {
            point = hit.Position;
            return true;
        }
        point = hunter;
        return false;
    }

    private void Strike(Transform target)
    {
        var health = PlayerHealth.Of(target.Entity);
        if (health.IsGone) return;
        animator?.SetTrigger("Attack");
        if (chargeCall != null) GetComponent<AudioSource>()?.PlayOneShot(chargeCall, 0.8f);
        _blowTime = 0f;
        strikes++;
        health.TakeHit(strikeDamage, displayName, strikeSound);
    }

    // ---- the pose at the stand ----

    private void BeginPose(Transform target)
    {
        var agent = this.agent!;
        _posing = true;
        _groundPosition = Transform.Position;
        _facing = FacingTo(target.Position) ?? Transform.Rotation;
        _blowTime = 10f;
        _climb = attack == PredatorAttack.Climb ? 0f : 1f;
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
    }

    /// <summary>Back on the ground with the agent in charge again.</summary>
    private void EndPose()
    {
        if (!_posing) return;
        _posing = false;
        if (agent == null) return;
        agent.UpdatePosition = true;
        agent.UpdateRotation = true;
        Transform.SetPositionAndRotation(_groundPosition, _facing);
        agent.Warp(_groundPosition);
    }

    private void Pose(Transform target, float dt)
    {
        if (FacingTo(target.Position) is { } want) _facing = EulerMath.RotateTowards(_facing, want, 240f * dt);
        _blowTime += dt;
        float blow = _blowTime < 0.6f ? MathF.Sin(_blowTime / 0.6f * MathF.PI) : 0f; // 0 → 1 → 0 over a blow
        var toHunter = Flat(target.Position - _groundPosition);
        var forward = toHunter.LengthSquared() > 1e-4f ? Vector3.Normalize(toHunter) : Vector3.UnitZ;
        var position = _groundPosition;
        var rotation = _facing;
        switch (attack)
        {
            case PredatorAttack.RearUp:
                // up on its hind legs against the stand, the forepaws swinging with each blow
                rotation = _facing * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -(50f + 15f * blow) * EulerMath.Deg2Rad);
                position += forward * 0.4f;
                break;
            case PredatorAttack.Leap:
                position += Vector3.UnitY * (1.8f * blow) + forward * (0.8f * blow);
                rotation = _facing * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -25f * blow * EulerMath.Deg2Rad);
                break;
            case PredatorAttack.Gore:
                position += forward * (0.7f * blow);
                rotation = _facing * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 12f * blow * EulerMath.Deg2Rad);
                break;
            case PredatorAttack.Climb:
                _climb = MathF.Min(1f, _climb + dt / MathF.Max(0.1f, climbSeconds));
                var onStand = target.Position - forward * 1.1f;
                position = Vector3.Lerp(_groundPosition, onStand, _climb);
                rotation = _facing * Quaternion.CreateFromAxisAngle(Vector3.UnitX, (_climb < 1f ? -40f : -10f * blow) * EulerMath.Deg2Rad);
                break;
        }
        Transform.SetPositionAndRotation(position, rotation);
    }

    private Quaternion? FacingTo(Vector3 point)
    {
        var to = Flat(point - (_posing ? _groundPosition : Transform.Position));
        return to.LengthSquared() < 1e-6f ? null : EulerMath.LookRotation(to, Vector3.UnitY);
    }

    // ---- prowling ----

    private void Roam(float dt, Transform? hunter)
    {
        var agent = this.agent!;
        if (_roamingToPoint)
        {
            if (agent.HasPath && agent.RemainingDistance > agent.StoppingDistance + 0.5f) return;
            _roamingToPoint = false;
            SetSpeed(0f);
            _timer = Pause();
            return;
        }
        _timer -= dt;
        if (_timer > 0f) return;
        var random = Runtime.Random;
        float angle = (float)random.NextDouble() * MathF.Tau;
        float radius = MathF.Sqrt((float)random.NextDouble()) * roamRadius * 0.5f;
        var point = home + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
        if (hunter != null && !hunter.Entity.IsDestroyed)
        {
            // each leg closes on the hunter: the prowl that an idle hunter cannot wait out
            var to = Flat(hunter.Position - Transform.Position);
            float d = to.Length();
            if (d > 1f) point = Transform.Position + to / d * MathF.Min(prowlStep, MathF.Max(0f, d - strikeRange)) + (point - home) * 0.5f;
        }
        if (Runtime.Navigation.SamplePosition(point, out var hit, roamRadius, agent.AreaMask) && agent.SetDestination(hit.Position))
        {
            SetSpeed(roamSpeed);
            _roamingToPoint = true;
        }
        else _timer = Pause();
    }

    /// <summary>Now and then a growl while the hunter is within earshot; the audio falls off with distance, so it is heard before it is seen.</summary>
    private void Growl(float dt, Transform? hunter)
    {
        _growl -= dt;
        if (_growl > 0f || chargeCall == null || hunter == null) return;
        bool charging = state != State.Roaming;
        _growl = charging ? 3.5f : 6f + (float)Runtime.Random.NextDouble() * 3f;
        if (Distance(Transform.Position, hunter.Position) <= GrowlRange) GetComponent<AudioSource>()?.PlayOneShot(chargeCall, charging ? 1f : 0.7f);
    }

    private void SetSpeed(float speed)
    {
        if (agent != null) agent.Speed = speed;
        animator?.SetFloat("Speed", speed);
    }

    private float Pause() => roamPauseMin + (float)Runtime.Random.NextDouble() * (roamPauseMax - roamPauseMin);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
    private static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
