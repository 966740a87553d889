using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Animals;

/// <summary>
/// A huntable animal on the navigation mesh: it grazes for a pause, walks to a nearby point, runs from the hunter
/// when it hears a shot, stands still when hit, freezes for the killing shot on the last target and plays its
/// death. Its state is its agent's speed: 0 grazing, <see cref="walkSpeed"/> walking, <see cref="runSpeed"/> running.
/// </summary>
public sealed class IntelligentAI : Component, IFrameUpdate
{
    public enum MovementType { IDLE = 0, WALK = 1, RUN = 2 }
    public enum WeightType { Light = 0, Medium = 1, Heavy = 2 }

    public static IntelligentAI? Instance;

    public MovementType movType = MovementType.WALK;
    public WeightType wType = WeightType.Light;
    public NavAgent? mAgent;
    public Animator? mAnimator;
    /// <summary>Template path of a marker left at every sampled wander point (a debugging aid), or null.</summary>
    public string? clone;
    public Transform? hunter;
    public int areaMask;
    public float lookAheadMinRange = 4f;
    public float lookAheadMaxRange = 8f;
    public float walkSpeed = 3.5f;
    public float runSpeed = 7f;
    public float changePositionMinDelay = 5f;
    public float changePositionMaxDelay = 5f;
    public float mTime = 5f;
    public bool isDead;
    public bool goingToDie;
    public AudioClip? AnimalAmbienceSound;
    public bool isFlyingAnimal;

    private readonly Vector3[] _fleePoints = new Vector3[2];

    /// <summary>A uniformly random point inside the unit sphere; replaceable so a test can choose the draws.</summary>
    internal Func<Vector3>? insideUnitSphere;
    /// <summary>A random value in [0, 1]; replaceable for the same reason.</summary>
    internal Func<float>? value01;

    public bool IsDead { get => isDead; set => isDead = value; }

    private static bool InLastMode => (Toolbox.db?.prefs.lastSelectedGameMode ?? 0) == 3;

    protected override void Created()
    {
        Instance = this;
        var ambience = Toolbox.gameplayController?.AmbienceSound;
        if (ambience != null && ambience.Clip == null) ambience.Clip = AnimalAmbienceSound;
    }

    protected override void Destroyed()
    {
        if (Instance == this) Instance = null; // a finished level must not stay alive through the static
    }

    protected override void FirstActive()
    {
        mAgent = GetComponent<NavAgent>();
        mAnimator = GetComponentInChildren<Animator>(includeInactive: true);
        var controller = Toolbox.gameplayController;
        if (controller != null && controller.Player != null) hunter = controller.Player.Transform;
        SetMovementType(movType);
        areaMask = 1 << (Runtime.Navigation.GetAreaFromName("Walkable") % 32);
        mTime = GetRandomDelay();
        var ambience = controller?.AmbienceSound;
        if (ambience != null) ambience.Play();
    }

    public void FrameUpdate()
    {
        if (isDead) return;
        var agent = mAgent!;
        if (agent.Speed == 0f)
        {
            mTime -= Runtime.Clock.FrameDeltaTime;
            if (mTime <= 0f)
            {
                mTime = GetRandomDelay();
                SetMovementType(MovementType.WALK);
                agent.SetDestination(GetRandomPointOnNavmesh());
            }
        }
        else if (!goingToDie) OnReachDestinationHandling();
    }

    public void SetMovementType(MovementType type)
    {
        if (isDead) return;
        var agent = mAgent!;
        switch (type)
        {
            case MovementType.IDLE: agent.Speed = 0f; break;
            case MovementType.WALK: agent.Speed = walkSpeed; break;
            case MovementType.RUN: agent.Speed = runSpeed; break;
        }
        mAnimator?.SetFloat("Speed", agent.Speed);
    }

    public float GetRandomDelay() => changePositionMinDelay + Random01() * (changePositionMaxDelay - changePositionMinDelay);

    public Vector3 GetRandomPointInRange()
    {
        var origin = Transform.Position;
        var p = origin + InsideUnitSphere() * lookAheadMaxRange;
        // six more tries for a point far enough away; the seventh draw stands whatever its distance
        for (int retry = 0; retry < 6 && Vector3.Distance(p, origin) < lookAheadMinRange; retry++)
            p = origin + InsideUnitSphere() * lookAheadMaxRange;
        return p;
    }

    public Vector3 GetRandomPointOnNavmesh()
    {
        var p = GetRandomPointInRange();
        if (clone != null) Runtime.Instantiate(clone, p, Quaternion.Identity);
        if (Runtime.Navigation.SamplePosition(p, out var hit, lookAheadMaxRange, areaMask)) return hit.Position;
        return Transform.Position;
    }

    /// <summary>The point farthest from the hunter (the earlier one on a tie); in the fourth mode always the world origin.</summary>
    public Vector3 GetMostFarPointFromHunter(Vector3[] movePoints)
    {
        if (InLastMode) return Vector3.Zero;
        if (movePoints.Length == 0) return Transform.Position;
        // without a hunter there is nothing to run from: the first point serves
        if (hunter == null || hunter.Entity.IsDestroyed) return movePoints[0];
        var from = hunter.Position;
        var best = movePoints[0];
        float bestDistance = 0f;
        foreach (var p in movePoints)
        {
            float d = Vector3.Distance(p, from);
            if (d > bestDistance) { bestDistance = d; best = p; }
        }
        return best;
    }

    public void OnReachDestinationHandling()
    {
        if (isDead) return;
        var agent = mAgent!;
        float r = agent.RemainingDistance, s = agent.StoppingDistance;
        if (agent.Speed != walkSpeed && r <= s + 1f)
        {
            SetMovementType(MovementType.WALK);
            return;
        }
        if (r <= s + 0.5f)
        {
            if (isFlyingAnimal) agent.SetDestination(GetRandomPointOnNavmesh());
            else
            {
                mTime = GetRandomDelay();
                SetMovementType(MovementType.IDLE);
            }
        }
    }

    public void FireHeardHandling()
    {
        _fleePoints[0] = GetRandomPointOnNavmesh();
        _fleePoints[1] = GetRandomPointOnNavmesh();
        var goal = GetMostFarPointFromHunter(_fleePoints);
        SetMovementType(MovementType.RUN);
        if (!goingToDie) mAgent!.SetDestination(goal);
    }

    public void SteadyToGetShot()
    {
        if (InLastMode) return;
        SetMovementType(MovementType.IDLE);
        mTime = 7f;
        if (isDead) PauseForDeath();
    }

    public void StillToGetShot()
    {
        var controller = Toolbox.gameplayController;
        var level = controller?.levelManager?.levelData;
        if (controller != null && level != null && controller.animalsHunted == level.animalsToKill - 1)
        {
            // the last target holds its pose for the bullet camera; no later order may move it
            if (mAnimator != null) mAnimator.Enabled = false;
            mAgent!.Speed = 0f;
            walkSpeed = 0f;
            runSpeed = 0f;
        }
        if (isDead) PauseForDeath();
    }

    private void PauseForDeath()
    {
        goingToDie = true;
        mAgent!.Enabled = false;
        Runtime.Log.Debug("Animator paused");
        if (mAnimator != null) mAnimator.Enabled = false;
    }

    public void OnHitHandling()
    {
        mAnimator?.SetTrigger("Hit");
        SetMovementType(MovementType.RUN);
    }

    public void OnDeadHandling()
    {
        if (mAnimator != null) mAnimator.Enabled = true;
        Runtime.Log.Debug("Enabling the animator");
        DamageManager.RemoveHitShapes(Entity);
        mAnimator?.SetTrigger("Dead");
        SetMovementType(MovementType.IDLE);
        isDead = true;
    }

    public void DeadMiniMapHandler()
    {
        var marker = GetComponent<MapMarker>();
        marker?.HideCircleArea();
        marker?.HideMarker();
    }

    private Vector3 InsideUnitSphere()
    {
        if (insideUnitSphere != null) return insideUnitSphere();
        var random = Runtime.Random;
        while (true)
        {
            var p = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    private float Random01() => value01?.Invoke() ?? (float)Runtime.Random.NextDouble();
}
