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
        RunBolt(animator, animator.GetCurrentStateInfo());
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

    private void RunBolt(Animator machine, AnimatorStateInfo current)
    {
        switch (gunState)
        {
            case StateReady:
                if (AmmoIn > 0) break;
                if (Clip < 1) { gunState = StateReloadRequested; break; }
                machine.SetTrigger(BoltTrigger);
                gunState = StateBolt;
                ZoomedOffset(new System.Numerics.Vector3(0f, 0f, 20f), 0.2f);
                PlayClip(SoundBoltStart);
                Clip -= 1;
                break;
            case StateCooldown:
                if (Now >= cooldowntime + CooldownTime) gunState = StateReady;
                break;
            case StateBolt:
                if (!current.IsName(BoltPose)) break;
                BoltProgress(current.NormalizedTime);
                if (current.NormalizedTime > 0.9f)
                {
                    gunState = StateReady;
                    AmmoIn = 1;
                }
                break;
            case StateReloadRequested:
                if (AmmoPack > 0 || InfinityAmmo)
                {
                    machine.SetTrigger(ReloadTrigger);
                    gunState = StateReloading;
                    Zooming = false;
                    PlayClip(SoundReloadStart);
                }
                else gunState = StateReady;
                break;
            case StateReloading:
                machine.SetTrigger(ReloadTrigger);
                if (current.IsName(ReloadPose) && current.NormalizedTime > 0.8f)
                {
                    gunState = StateReady;
                    Refill();
                    if (Clip >= 1) machine.ResetTrigger(ReloadTrigger);
                }
                break;
        }
    }

    /// <summary>The centre ray, every frame: a target animal's body part lights the crosshair and the animal's outline.</summary>
    public void RaycastTargetCheck()
    {
        if (NormalCamera == null) return;
        bool didHit = ShotLine.Cast(Runtime.Physics, CentreRay(), out var hit);
        if (didHit && BodyPart.IsPart(hit.Collider.Tag))
        {
            if (isLookingAtTarget) return;
            var health = hit.Collider.GetComponentInParent<DamageManager>();
            if (health == null || health.isNotEenemy) return;
            isLookingAtTarget = true;
            SetCursor(Color.Red);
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
