using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Weapon;

/// <summary>
/// A rifle whose clips run on a state machine ("Idle", "Shoot", "Bolt", "Reload" with the triggers "Shoot",
/// "Bolt" and "Reload") instead of a clip player. It also lights up the target animal under the crosshair:
/// the crosshair turns red and the animal's outline goes red and thin until the ray leaves every body part.
/// </summary>
public sealed class GunMecanim : Gun
{
    public const string ShootTrigger = "Shoot", BoltTrigger = "Bolt", ReloadTrigger = "Reload";

    public Animator? animator;
    public bool isLookingAtTarget;
    public Entity? selectedAnimal;
    public Outline? outline;

    protected override void FirstActive() => animator ??= GetComponent<Animator>();

    public override void UpdateGun()
    {
        RaycastTargetCheck();
        HideWhileZooming();
        if (animator == null || !Active) return;
        _current = animator.GetCurrentStateInfo();
        Cycle.Step();
        UpdateSensitivity(logZoom: false);
        if (NormalCamera != null)
        {
            float fov = NormalCamera.FieldOfView;
            if (Zooming && ZoomFOVLists.Length > 0)
            {
                MouseSensitiveZoom = MouseSensitive / 10f * HUDListner.zoomVal;
                fov += (HUDListner.zoomVal * 10f - fov) / 10f;
            }
            else if (!Zooming) fov += (fovTemp - fov) / 10f;
            NormalCamera.FieldOfView = fov;
        }
        FollowTimeScale();
    }

    public override void ShootAnimation() => animator?.SetTrigger(ShootTrigger);

    // the animator's state as this frame's update found it, before the action sets any trigger
    private AnimatorStateInfo _current;

    protected override IBoltAnimation CreateBoltAnimation() => new AnimatorAction(this);

    /// <summary>The action on the animator: triggers start the clips, the current state tells how far they are.</summary>
    private sealed class AnimatorAction(GunMecanim gun) : IBoltAnimation
    {
        private Animator Machine => gun.animator!;

        public void StartBolt() => Machine.SetTrigger(BoltTrigger);
        public float? Bolting() => gun._current.IsName(gun.BoltPose) ? gun._current.NormalizedTime : null;
        public void BoltHome() { }
        public bool CanReload => true;
        public void StartReload() => Machine.SetTrigger(ReloadTrigger);

        public float? Reloading()
        {
            Machine.SetTrigger(ReloadTrigger); // held until the reload is in
            return gun._current.IsName(gun.ReloadPose) ? gun._current.NormalizedTime : null;
        }

        public void ReloadDone()
        {
            if (gun.Clip >= 1) Machine.ResetTrigger(ReloadTrigger);
        }
    }

    /// <summary>The centre ray, every frame: a target animal's body part lights the crosshair and the animal's outline.</summary>
    public void RaycastTargetCheck()
    {
        if (NormalCamera == null) return;
        bool didHit = ShotLine.Cast(Runtime.Physics, CentreRay(), out var hit);
        if (didHit && BodyPart.IsPart(hit.Collider.Tag))
        {
            // While lit, the first animal stays selected until the ray leaves all body parts.
            if (isLookingAtTarget) return;
            var health = hit.Collider.GetComponentInParent<DamageManager>();
            if (health == null || health.isNotEenemy) return;
            isLookingAtTarget = true;
            SetCursor(Color.Red);
            // Without a Hit_Body this is null, and only the crosshair changes.
            selectedAnimal = hit.Collider.GetComponent<Hit_Body>()?.damageManage?.Entity;
            outline = selectedAnimal?.GetComponent<Outline>();
            if (outline != null && outline.Enabled) outline.ChangeOutline(selectedAnimal, Color.Red, 1f);
            return;
        }
        if (!isLookingAtTarget) return;
        isLookingAtTarget = false;
        SetCursor(Color.White);
        if (outline != null && outline.Enabled) outline.ChangeOutline(selectedAnimal, Color.Yellow, 2f);
    }

    private static void SetCursor(Color color)
    {
        if (Toolbox.hudListner?.cursor is { } cursor) cursor.Color = color;
    }
}
