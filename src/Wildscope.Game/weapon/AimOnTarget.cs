using System.Globalization;
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Animals;

namespace Wildscope.Game.Weapon;

/// <summary>
/// Turns its object towards a target: a random object tagged <see cref="tagName"/> is picked once, and while
/// <see cref="aimTarget"/> is set the object's first-person control is switched off and it swings round to face
/// the target. <see cref="AimAt"/> is the automation's aim: it points the hunter's view at one body part of one
/// animal at once, so that the centre ray strikes that part.
/// </summary>
public sealed class AimOnTarget : Component, IFrameUpdate
{
    public bool aimTarget;
    public string tagName = "Flesh";
    public Transform? target;
    public float speed = 1f;
    public int randomTarget;
    public Quaternion newRot;
    public Vector3 relPos;

    public void FrameUpdate()
    {
        if (target == null || target.Entity.IsDestroyed)
        {
            var tagged = Runtime.FindAllWithTag(tagName);
            if (tagged.Count == 0) return;
            randomTarget = Runtime.Random.Next(tagged.Count);
            target = tagged[randomTarget].Transform;
            return;
        }
        if (!aimTarget)
        {
            newRot = new Quaternion(0f, 0f, 0f, 0f);
            return;
        }
        if (GetComponent<FPSController>() is { } controller) controller.Enabled = false;
        relPos = target.Position - Transform.Position;
        if (relPos.LengthSquared() < 1e-12f) return;
        newRot = EulerMath.LookRotation(relPos, Vector3.UnitY);
        Runtime.Log.Error("----- " + newRot);
        Transform.Rotation = EulerMath.RotateTowards(Transform.Rotation, newRot, (float)Runtime.Clock.Time * speed);
    }

    // ---- the automation's aim ----

    /// <summary>
    /// Points the hunter's view so the centre ray hits <paramref name="part"/> ("Head", "Body", "Legs", "Lungs",
    /// "Heart", "Brain") of the animal <paramref name="who"/>: "target:N" is the N-th living target animal,
    /// "animal:N" the N-th living animal of any kind, both counted from 0 in the scene's order. False (with a log
    /// line saying why) when there is no such animal or part, or every point of the part is hidden from the hunter.
    /// </summary>
    public static bool AimAt(GameRuntime runtime, string who, string part) => AimAt(runtime, who, part, report: true);

    /// <summary>As <see cref="AimAt(GameRuntime, string, string)"/>; with <paramref name="report"/> false a refusal is not logged (a bot that tries every animal in turn).</summary>
    public static bool AimAt(GameRuntime runtime, string who, string part, bool report)
    {
        var log = runtime.Log;
        if (who.StartsWith("tree:", StringComparison.Ordinal) || who.StartsWith("ground:", StringComparison.Ordinal))
            return AimAtScenery(runtime, who, report);
        var animal = FindAnimal(runtime, who);
        if (animal == null)
        {
            if (!report) return false;
            var all = runtime.FindObjectsOfType<DamageManager>();
            log.Warning($"aim: no animal '{who}' ({all.Count(IsLivingTarget)} living targets, {all.Count} animals in sight)");
            return false;
        }
        var look = runtime.FindObjectOfType<FPSController>();
        var eye = look?.FPSCamera;
        if (look == null || eye == null) { if (report) log.Warning("aim: there is no hunter's view to turn"); return false; }

        var parts = new List<Collider>();
        foreach (var c in animal.GetComponentsInChildren<Collider>())
            if (c.Tag == part && c.IsActiveAndEnabled) parts.Add(c);
        if (parts.Count == 0) { if (report) log.Warning($"aim: '{animal.Name}' has no {part} to aim at"); return false; }

        string? blocker = null;
        foreach (var collider in parts)
            foreach (var point in AimPoints(collider.Bounds))
            {
                TurnTowards(look, eye.Transform, point);
                bool any = ShotLine.Cast(runtime.Physics, new Ray(eye.Transform.Position, eye.Transform.Forward), out var hit);
                if (any && hit.Collider == collider)
                {
                    if (report) log.Info(string.Create(CultureInfo.InvariantCulture, $"aim: {who} {part} at {hit.Distance:0.#} units"));
                    return true;
                }
                blocker ??= any ? string.Create(CultureInfo.InvariantCulture, $"'{hit.Entity.Name}' ({hit.Collider.Tag}) at {hit.Distance:0.#} units") : "nothing";
            }
        if (report) log.Warning($"aim: the {part} of '{animal.Name}' is hidden from the hunter (the ray meets {blocker})");
        return false;
    }

    /// <summary>
    /// "tree:N": the middle of the N-th nearest trunk in clear sight; "ground:N": the ground N units ahead of the
    /// hunter, along the way the view faces. For scripted looks at misses.
    /// </summary>
    private static bool AimAtScenery(GameRuntime runtime, string who, bool report)
    {
        var look = runtime.FindObjectOfType<FPSController>();
        var eye = look?.FPSCamera;
        int colon = who.IndexOf(':');
        if (look == null || eye == null || !int.TryParse(who.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return false;
        var from = eye.Transform.Position;
        if (who.StartsWith("ground:", StringComparison.Ordinal))
        {
            var ahead = eye.Transform.Forward with { Y = 0f };
            if (ahead.LengthSquared() < 1e-6f) ahead = Vector3.UnitZ;
            var spot = from + Vector3.Normalize(ahead) * n;
            if (runtime.Physics.Raycast(new Ray(spot + Vector3.UnitY * 500f, -Vector3.UnitY), out var ground)) spot = ground.Point;
            TurnTowards(look, eye.Transform, spot);
            return true;
        }
        var facing = eye.Transform.Forward;
        // trunks before the hunter, within the view's width
        var trunks = runtime.FindObjectsOfType<CapsuleCollider>()
            .Where(c => c.GetComponent<MaterialType>() is { TypeOfMaterial: MaterialTypeEnum.Wood } && c.IsActiveAndEnabled)
            .Where(c => Vector3.Dot(Vector3.Normalize(c.Bounds.Center - from), facing) > 0.8f)
            .OrderBy(c => Vector3.DistanceSquared(c.Bounds.Center, from));
        int seen = 0;
        foreach (var trunk in trunks)
        {
            var b = trunk.Bounds;
            var point = new Vector3(b.Center.X, Math.Min(b.Max.Y, from.Y), b.Center.Z);
            TurnTowards(look, eye.Transform, point);
            if (ShotLine.Cast(runtime.Physics, new Ray(eye.Transform.Position, eye.Transform.Forward), out var hit) && hit.Collider == trunk && seen++ == n)
            {
                if (report) runtime.Log.Info($"aim: {who} at {hit.Distance:0.#} units");
                return true;
            }
        }
        if (report) runtime.Log.Warning($"aim: no trunk '{who}' in clear sight");
        return false;
    }

    private static bool IsLivingTarget(DamageManager health) => !health.isDead && health.hp > 0f && !health.isNotEenemy;

    /// <summary>The living target animals, as "target:N" counts them.</summary>
    public static int LivingTargets(GameRuntime runtime)
    {
        int n = 0;
        foreach (var health in runtime.FindObjectsOfType<DamageManager>())
            if (IsLivingTarget(health)) n++;
        return n;
    }

    private static Entity? FindAnimal(GameRuntime runtime, string who)
    {
        int colon = who.IndexOf(':');
        if (colon < 0 || !int.TryParse(who.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return null;
        var kind = who[..colon];
        bool targetsOnly;
        if (kind == "target") targetsOnly = true;
        else if (kind == "animal") targetsOnly = false;
        else return null;
        int seen = 0;
        foreach (var health in runtime.FindObjectsOfType<DamageManager>())
        {
            if (targetsOnly ? !IsLivingTarget(health) : health.isDead || health.hp <= 0f) continue;
            if (seen++ == index) return health.Entity;
        }
        return null;
    }

    /// <summary>The middle of the part first, then points spread through it, for a part partly behind another.</summary>
    private static IEnumerable<Vector3> AimPoints(Bounds b)
    {
        yield return b.Center;
        var e = b.Extents * 0.6f;
        for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
                for (int z = -1; z <= 1; z++)
                    if (x != 0 || y != 0 || z != 0) yield return b.Center + new Vector3(x * e.X, y * e.Y, z * e.Z);
    }

    /// <summary>Sets the look so the eye faces <paramref name="point"/>; a few passes, as turning moves the eye with the body.</summary>
    private static void TurnTowards(FPSController look, Transform eye, Vector3 point)
    {
        look.stunY = 0f;
        look.noisedeltaX = look.noisedeltaY = 0f;
        look.mouseDirection = Vector2.Zero;
        var parent = look.Transform.Parent?.Rotation ?? Quaternion.Identity;
        var frame = Quaternion.Inverse(parent * look.originalRotation);
        for (int pass = 0; pass < 4; pass++)
        {
            var toPoint = point - eye.Position;
            if (toPoint.LengthSquared() < 1e-10f) return;
            // the eye's own turn on the body (a jolt's roll) leaves its forward axis alone, so only yaw and pitch count
            var d = Vector3.Normalize(Vector3.Transform(toPoint, frame));
            float yaw = MathF.Atan2(d.X, d.Z) * EulerMath.Rad2Deg;
            float pitchUp = MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * EulerMath.Rad2Deg;
            look.rotationXtemp = look.rotationX = yaw;
            look.rotationYtemp = look.rotationY = FPSController.ClampAngle(pitchUp, look.minimumY, look.maximumY);
            look.ApplyLook();
        }
    }
}
