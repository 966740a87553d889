using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Animals;

namespace Wildscope.Game.Weapon;

/// <summary>
/// The bullet of a killing shot on the level's last target, followed by a bullet camera. The world slows to a
/// crawl while the bullet flies on real time, so a shot from any range is on screen for under three seconds:
/// a short pause as the camera settles, then the flight, easing off over its last metres. The director keeps the
/// camera beside the round with nothing between them (a swept ball from the round to the camera moves it in
/// when the way is blocked), and for the last metres cuts to a side-on view of the animal so the impact is seen.
/// Fire, Space or Esc skips to that cut. At the end the part's damage goes to the animal and time runs again.
/// What the bullet strikes was decided by the shot's ray; the flight only shows it.
/// </summary>
public sealed partial class BulletHandler : Component, IFrameUpdate, IAfterFrameUpdate
{
    public const string MainCameraTag = "MainCamera";
    public const float StartDelay = 0.05f;
    /// <summary>The world's time scale through the flight.</summary>
    public const float LaunchTimeScale = 0.03f;
    public const float ReleaseTimeScale = 0.000001f;
    public const float HeldTimeScale = 0.001f;
    public const float RemovedTimeScale = 0.6f;
    /// <summary>The most real seconds the flight holds the screen, pause included, at any range.</summary>
    public const float MaxOnScreenSeconds = 3f;
    /// <summary>Real seconds the camera settles before the round sets off.</summary>
    public const float OpeningSeconds = 0.25f;
    /// <summary>The last metres, seen side-on at the animal.</summary>
    public const float CloseUpMetres = 4f;
    /// <summary>The camera's own size, as the world must leave room for it.</summary>
    public const float CameraRadius = 0.04f;

    /// <summary>The aim marker at the hit point.</summary>
    public Transform? target;
    /// <summary>Trail, shown while the bullet travels.</summary>
    public Entity? Lazer;
    /// <summary>The bullet model, whose box collider stays off until impact.</summary>
    public Entity? Bullet;
    public RaycastHit hitObj;
    public float speed = 100f;
    public float restoreTimeRatio = 0.001f;
    public float tempTime;
    public bool startBulletTravel;
    public bool isHit;
    public Entity[] cams = Array.Empty<Entity>();
    public int camIndex;
    public float dist;
    public float tempDist;
    public bool camHandled;
    public bool blurEnabled;
    public Entity? MainCam;
    public Rigidbody[] DroppingParts = Array.Empty<Rigidbody>();
    public bool isOrbitPressed;

    public IShotHooks Hooks { get; set; } = HuntShotHooks.Instance;

    /// <summary>The player's view that the shot switched off; shown again should the animal live through the bullet.</summary>
    internal Entity? hiddenView;

    private Entity? _detachedCamera;

    private Clock Clock => Runtime.Clock;
    private bool IsFinalTarget => Hooks.IsFinalTarget;
    public Entity? ChosenCamera => camIndex >= 0 && camIndex < cams.Length ? cams[camIndex] : null;

    protected override void Created() => MainCam = Runtime.FindWithTag(MainCameraTag);

    protected override void Shown() => Lazer?.SetActive(false);

    protected override void FirstActive()
    {
        // a random index below count − 1: with two or more cameras the last one is never chosen
        camIndex = cams.Length > 1 ? Runtime.Random.Next(0, cams.Length - 1) : 0;
        if (MainCam?.GetComponent<Camera>() is { } main) main.FarClip = 5f;
        Lazer?.SetActive(false);
        if (Bullet?.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        if (target != null) tempDist = Vector3.Distance(Transform.Position, target.Position);
        if (IsFinalTarget)
        {
            ChosenCamera?.SetActive(true);
            Hooks.HUD_Status(false);
            tempTime = StartDelay;
            Clock.TimeScale = LaunchTimeScale;
            SetGunView(false);
            StartDirector();
        }
        if (Hooks.IsXrayViewOn)
            foreach (var cam in cams)
                if (cam.GetComponent<Camera>() is { } camera) SeeThrough(camera);
    }

    /// <summary>The x-ray look follows the bullet: the camera's colour filter and the see-through materials.</summary>
    private static void SeeThrough(Camera camera)
    {
        if (camera.Filters.Count == 0) return;
        foreach (var filter in camera.Filters) filter.Enabled = true;
        camera.XRayView = true;
    }

    public void AfterFrameUpdate() => isOrbitPressed = Runtime.Input.GetPointer(0);

    public void FrameUpdate()
    {
        if (target == null || isHit) return;
        if (IsFinalTarget) { Direct(); return; }

        // a bullet nobody watches flies on game time
        startBulletTravel = true;
        float dt = Clock.FrameDeltaTime;
        var to = target.Position;
        var offset = to - Transform.Position;
        if (offset.LengthSquared() > 1e-12f) Transform.Rotation = EulerMath.LookRotation(offset, Vector3.UnitY);
        Transform.Position = EulerMath.MoveTowards(Transform.Position, to, speed * dt);
        speed += 0.3f;
        dist = Vector3.Distance(Transform.Position, to);
        Lazer?.SetActive(true);
        if (dist <= 0.5f * tempDist) Release(DroppingParts.Length - 1);
        if (dist <= tempDist / 3f) Release(DroppingParts.Length - 2);
        if (dist <= 1f) Impact();
    }

    /// <summary>A sabot petal falls away and drops on its own.</summary>
    private void Release(int index)
    {
        if (index < 0 || index >= DroppingParts.Length) return;
        var part = DroppingParts[index];
        if (part == null || part.IsDestroyed || !part.IsKinematic) return;
        part.IsKinematic = false;
        part.Transform.SetParent(null, worldPositionStays: true);
        // peel away from the bullet's line
        var outward = part.Transform.Position - Transform.Position;
        outward -= Transform.Forward * Vector3.Dot(outward, Transform.Forward);
        if (outward.LengthSquared() > 1e-10f) part.AddForce(Vector3.Normalize(outward) * 1.5f, ForceMode.VelocityChange);
        Runtime.Destroy(part.Entity, 4f);
    }

    private void DetachChosenCamera()
    {
        var chosen = ChosenCamera;
        if (chosen == null) return;
        if (chosen.GetComponent<Animator>() is { } animator) animator.Enabled = false;
        chosen.Transform.SetParent(null, worldPositionStays: true);
        _detachedCamera = chosen;
    }

    /// <summary>Starts the flight at once, before the opening pause has run out (for the bullet camera's animation to call).</summary>
    public void EnableBulletTravel() => startBulletTravel = true;

    private void Impact()
    {
        // the impact itself plays in the normal look
        _killCam?.End();
        if (Bullet?.GetComponent<BoxCollider>() is { } box) box.Enabled = true;
        isHit = true;
        var collider = hitObj.Collider;
        if (collider != null && collider.GetComponent<Hit_Body>() is { } part)
        {
            if (Hooks.GameMode == 1) Hooks.OnHit(part, hitObj, this, 50);
            var tag = collider.Tag;
            int damage = BodyPart.Damage(tag);
            if (damage > 0)
            {
                Hooks.OnHit(part, hitObj, this, damage);
                Runtime.Log.Debug(tag == BodyPart.Head ? "Head hit" : tag + " Hit");
            }
            // the bullet camera is at the animal: true to size
            Gun.WoundPuffs(Runtime, hitObj, Transform.Forward, seenDistance: 0f);
        }
        Hooks.PlayHitSound();
        SetGunView(true);
        var model = GetComponentInChildren<MeshRenderer>();
        if (model != null) model.Enabled = false;

        if (IsFinalTarget)
        {
            tempTime = StartDelay;
            Clock.TimeScale = 1f;
            DetachChosenCamera();
            Runtime.Destroy(Entity, 0.1f);
        }
        else Runtime.Destroy(Entity);
    }

    private void SetGunView(bool visible)
    {
        var view = Runtime.FindObjectOfType<FPSController>()?.GunView;
        view?.Entity.SetActive(visible);
    }

    protected override void Destroyed()
    {
        _killCam?.End();
        Clock.TimeScale = RemovedTimeScale;
        RecoverIfSurvived();
    }

    /// <summary>
    /// A killing shot that did not kill (a head shot on a strong animal) would leave the hunter without a view:
    /// the player's view and the HUD come back, and the bullet camera goes.
    /// </summary>
    private void RecoverIfSurvived()
    {
        if (hiddenView == null || hiddenView.IsDestroyed) return;
        var health = hitObj.Collider?.GetComponentInParent<DamageManager>();
        if (health != null && (health.hp <= 0f || health.isDead)) return;
        hiddenView.SetActive(true);
        if (health?.healthCanvas is { } bar && health.hp > 0f) bar.SetActive(true);
        SetGunView(true);
        Hooks.HUD_Status(true);
        if (_detachedCamera != null && !_detachedCamera.IsDestroyed) Runtime.Destroy(_detachedCamera);
        Runtime.Log.Info("the bullet's animal lived through it: back to the hunter's view");
    }
}
