using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Animals;

/// <summary>
/// The mind of an animal that fights back: it roams near its home until its <see cref="AIDetection"/> notices the
/// hunter, then charges the stand on its navigation agent and strikes every <see cref="strikeInterval"/> seconds
/// while within reach. Each strike costs the hunter <see cref="strikeDamage"/> of its <see cref="PlayerHealth"/>.
/// A shot both hurts it and gives the hunter away.
/// </summary>
public sealed class AISystem : Component, IFrameUpdate, IAIKitPart
{
    public enum State { Roaming, Charging, Striking, Down }

    public float health = 200f;
    public float roamSpeed = 2.5f;
    public float chargeSpeed = 9f;
    public float roamRadius = 25f;
    public float roamPauseMin = 2f;
    public float roamPauseMax = 6f;
    /// <summary>Ground distance to the hunter from which a strike lands.</summary>
    public float strikeRange = 4f;
    /// <summary>How much farther a strike still lands when the way ends short of the hunter (the stand's footing).</summary>
    public float reachSlack = 6f;
    public float strikeInterval = 1.6f;
    public int strikeDamage = 10;
    public AudioClip? strikeSound;
    public AudioClip? chargeCall;

    public State state = State.Roaming;
    public NavAgent? agent;
    public Animator? animator;
    public AIDetection? detection;
    public Vector3 home;

    private float _timer;
    private float _repath;
    private bool _roamingToPoint;

    public bool IsDown => state == State.Down;

    protected override void FirstActive()
    {
        agent = GetComponent<NavAgent>();
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        detection = GetComponent<AIDetection>();
        home = Transform.Position;
        _timer = Pause();
        SetSpeed(0f);
    }

    public void FrameUpdate()
    {
        if (state == State.Down || agent == null) return;
        float dt = Runtime.Clock.FrameDeltaTime;
        var target = detection is { detected: true } ? detection.target : null;
        if (target != null && !target.Entity.IsDestroyed)
        {
            if (state == State.Roaming) BeginCharge();
            Hunt(target, dt);
        }
        else Roam(dt);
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
        state = State.Down;
        if (agent != null && agent.IsActiveAndEnabled) { agent.ResetPath(); agent.Speed = 0f; }
        animator?.SetFloat("Speed", 0f);
    }

    private void BeginCharge()
    {
        state = State.Charging;
        _repath = 0f;
        if (chargeCall != null) GetComponent<AudioSource>()?.PlayOneShot(chargeCall);
    }

    private void Hunt(Transform target, float dt)
    {
        var agent = this.agent!;
        float flat = FlatDistance(Transform.Position, target.Position);
        bool wayEnded = agent.HasPath && agent.RemainingDistance <= agent.StoppingDistance + 0.5f;
        bool inReach = flat <= strikeRange || (wayEnded && flat <= strikeRange + reachSlack);

        if (state == State.Striking)
        {
            if (flat > strikeRange + reachSlack + 2f) { state = State.Charging; _repath = 0f; return; }
            Face(target.Position, dt);
            _timer -= dt;
            if (_timer <= 0f)
            {
                _timer = strikeInterval;
                Strike(target);
            }
            return;
        }

        if (inReach)
        {
            state = State.Striking;
            agent.ResetPath();
            SetSpeed(0f);
            _timer = 0.5f; // the wind-up before the first blow
            return;
        }

        SetSpeed(chargeSpeed);
        _repath -= dt;
        if (_repath <= 0f)
        {
            _repath = 1f;
            agent.SetDestination(target.Position);
        }
    }

    private void Strike(Transform target)
    {
        var health = PlayerHealth.Of(target.Entity);
        if (health.IsGone) return;
        animator?.SetTrigger("Attack");
        if (strikeSound != null) GetComponent<AudioSource>()?.PlayOneShot(strikeSound);
        health.TakeHit(strikeDamage);
    }

    private void Roam(float dt)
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
        float radius = MathF.Sqrt((float)random.NextDouble()) * roamRadius;
        var point = home + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
        if (Runtime.Navigation.SamplePosition(point, out var hit, roamRadius, NavArea.AllAreas) && agent.SetDestination(hit.Position))
        {
            SetSpeed(roamSpeed);
            _roamingToPoint = true;
        }
        else _timer = Pause();
    }

    private void SetSpeed(float speed)
    {
        if (agent != null) agent.Speed = speed;
        animator?.SetFloat("Speed", speed);
    }

    private void Face(Vector3 point, float dt)
    {
        var to = point - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return;
        var want = EulerMath.LookRotation(to, Vector3.UnitY);
        Transform.Rotation = EulerMath.RotateTowards(Transform.Rotation, want, 240f * dt);
    }

    private float Pause() => roamPauseMin + (float)Runtime.Random.NextDouble() * (roamPauseMax - roamPauseMin);

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
