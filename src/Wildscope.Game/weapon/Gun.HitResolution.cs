using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Weapon;

/// <summary>
/// What one ray of a shot does: a miss or a hit on the scenery only counts the shot and frightens the animals;
/// a body-part hit damages the animal (or, on the level's last target, launches the slow-motion kill shot),
/// judges x-ray levels by the organ that was hit, and frightens every animal in earshot a quarter second later.
/// </summary>
public partial class Gun
{
    public const float HearingDistance = 1000f;
    public const float ScareDelay = 0.25f;
    public const string PlayerCameraTag = "PlayerCamera";
    public const string AimMarkerName = "A";

    private readonly List<Collider> _earshot = new(64);
    private bool _killShotLaunched;

    protected void ResolveShot(bool didHit, in RaycastHit hit, Vector3 bulletStart)
    {
        if (!didHit)
        {
            LastSurface = null;
            ScareHunt();
            Hooks.OnShotFired();
            return;
        }
        var collider = hit.Collider;
        var tag = collider.Tag;
        var part = BodyPart.IsPart(tag) ? collider.GetComponent<Hit_Body>() : null;
        var flight = hit.Point - bulletStart;
        if (part == null)
        {
            if (BodyPart.IsPart(tag)) Runtime.Log.Warning($"'{collider.Entity.Name}' is tagged {tag} but has no hit receiver; counted as a miss");
            SurfaceImpact(hit, flight);
            Hooks.OnShotFired();
            ScareHunt();
            return;
        }

        AddAudio(hit.Point, part.Sounds);
        var ai = collider.GetComponentInParent<IntelligentAI>();
        if (ai != null)
        {
            Runtime.Log.Debug("Getting steady to get shot");
            Hooks.SteadyToGetShot(ai);
        }
        damageManager = collider.GetComponentInParent<DamageManager>();
        // what the harvest card will say, should this round be the one that kills
        damageManager?.NoteShot(tag, hit.Distance, RifleName);
        Runtime.Log.Debug(damageManager?.Entity.Name ?? "no health");

        _killShotLaunched = false;
        if (Hooks.IsFinalTarget) FinalTargetHit(hit, tag, ai, bulletStart);
        else OtherTargetHit(hit, tag);
        // the kill shot's bullet brings its own at the impact; every other hit is acknowledged now
        if (!_killShotLaunched) WoundFeedback(hit, flight, kill: damageManager != null && damageManager.hp <= 0f);

        Runtime.Log.Debug("Did Hit = " + collider.Entity.Name);
        Invoke(nameof(ScareHunt), ScareDelay);
    }

    private void FinalTargetHit(in RaycastHit hit, string tag, IntelligentAI? ai, Vector3 bulletStart)
    {
        float hp = damageManager?.hp ?? 0f;
        if (Hooks.GameMode == 1)
        {
            ShotsToKill(out int d, out int t);
            if (hp > t)
            {
                Blood(hit);
                Runtime.Log.Debug("health is greater");
                Apply(d, hit);
                Hooks.OnShotFired();
            }
            else
            {
                SlowMotionSound();
                if (ai != null) Hooks.StillToGetShot(ai);
                Runtime.Log.Debug("health is less or equal");
                KillShot(hit, bulletStart);
            }
            return;
        }

        if (tag == BodyPart.Body && hp > 25f)
        {
            Blood(hit);
            Apply(25, hit);
            Hooks.OnShotFired();
            Runtime.Log.Debug("Body Hit");
        }
        else if (tag == BodyPart.Legs && hp > 17f)
        {
            Blood(hit);
            Apply(17, hit);
            Hooks.OnShotFired();
            Runtime.Log.Debug("Legs Hit");
        }
        else if (Hooks.IsXrayLevel)
        {
            Runtime.Log.Debug("Xray level Kill");
            if (tag != Hooks.SelectedOrgan)
            {
                Runtime.Log.Debug("Xray Level Failed");
                Hooks.LevelFailHandling();
            }
            else
            {
                SlowMotionSound();
                if (ai != null) Hooks.StillToGetShot(ai);
                KillShot(hit, bulletStart);
            }
        }
        else
        {
            SlowMotionSound();
            if (ai != null) Hooks.StillToGetShot(ai);
            if (hit.Collider.GetComponentInParent<AISystem>() is { } agent) Hooks.AiKitDamage(agent, 50f);
            KillShot(hit, bulletStart);
        }
    }

    private void OtherTargetHit(in RaycastHit hit, string tag)
    {
        Hooks.OnShotFired();
        Blood(hit);
        if (Hooks.GameMode == 1)
        {
            ShotsToKill(out int d, out _);
            Apply(d, hit);
        }

        if (hit.Collider.GetComponentInParent<AISystem>() is { } agent)
        {
            Hooks.AiKitDamage(agent, 100f);
            Apply(50, hit);
            if (hit.Collider.GetComponentInParent<MapMarker>() is { } marker) Hooks.HideMapMarker(marker);
        }
        else if (tag == BodyPart.Head) { Apply(50, hit); Runtime.Log.Debug("Head hit"); }
        else if (tag == BodyPart.Body) { Apply(25, hit); Runtime.Log.Debug("Body Hit"); }
        else if (tag == BodyPart.Legs) { Apply(17, hit); Runtime.Log.Debug("Legs Hit"); }
        else if (Hooks.IsXrayLevel)
        {
            var organ = Hooks.SelectedOrgan;
            Runtime.Log.Debug("Xray level Kill");
            Runtime.Log.Debug("Selected body part is : " + organ);
            Runtime.Log.Debug("Hitted body part is : " + tag);
            if (tag == organ)
            {
                SlowMotionSound();
                Apply(50, hit);
            }
            else
            {
                Runtime.Log.Debug("Xray Level Failed");
                Hooks.LevelFailHandling();
            }
        }
        else
        {
            Apply(50, hit);
            Runtime.Log.Debug(tag + " Hit");
        }
    }

    /// <summary>
    /// Game mode 1 kills in a set number of shots: <paramref name="d"/> is the health share of one shot rounded
    /// up, <paramref name="t"/> the same share cut down to a whole number, below which the next shot kills.
    /// </summary>
    private void ShotsToKill(out int d, out int t)
    {
        float full = damageManager?.TempHP ?? 0f;
        int shots = Math.Max(1, damageManager?.NumberOfShotsToKill ?? 1);
        d = (int)MathF.Ceiling(full / shots);
        t = (int)(full / shots);
    }

    private void Apply(int damage, in RaycastHit hit)
    {
        if (damageManager == null) return;
        Hooks.ApplyDamage(damageManager, damage, 100f * Transform.Forward, hit.Collider.Entity, 10f);
    }

    private void Blood(in RaycastHit hit)
    {
        if (ParticleHit == null) return;
        var blood = Runtime.Instantiate(ParticleHit, hit.Point, hit.Transform.Rotation);
        if (blood == null) return;
        if (hit.Normal.LengthSquared() > 1e-8f) blood.Transform.Rotation = EulerMath.LookRotation(hit.Normal, Vector3.UnitY);
        blood.Transform.SetParent(hit.Collider.Transform, worldPositionStays: true);
        Runtime.Destroy(blood, 3f);
    }

    private void SlowMotionSound()
    {
        if (SoundSlowmoMid != null && audiosource != null) audiosource.PlayOneShot(SoundSlowmoMid);
    }

    /// <summary>
    /// The last target's killing shot is not applied at once: a bullet flies from the muzzle end of the view to
    /// a marker at the hit point, followed by a bullet camera in slow motion, and deals the damage on arrival.
    /// </summary>
    private void KillShot(in RaycastHit hit, Vector3 bulletStart)
    {
        _killShotLaunched = true;
        var marker = new Entity(AimMarkerName);
        marker.Transform.Position = hit.Point;
        Runtime.Spawn(marker);

        var rotation = NormalCamera != null ? NormalCamera.Transform.Rotation : Transform.Rotation;
        var bullet = Bullets != null ? Runtime.Instantiate(Bullets, bulletStart, rotation) : null;
        var handler = bullet?.GetComponent<BulletHandler>();
        if (handler != null)
        {
            handler.target = marker.Transform;
            handler.hitObj = hit;
            handler.Hooks = Hooks;
        }

        var view = Runtime.FindWithTag(PlayerCameraTag);
        if (view != null)
        {
            view.SetActive(false);
            if (handler != null) handler.hiddenView = view;
        }

        if (bullet != null) Runtime.Destroy(bullet, LifeTimeBullet);
        Runtime.Destroy(marker, LifeTimeBullet);
    }

    /// <summary>Every animal with a body part within earshot runs; one call per body-part collider, the last decides where to.</summary>
    public void ScareHunt()
    {
        Runtime.Physics.OverlapSphere(Transform.Position, HearingDistance, _earshot, Layers.AllLayers);
        for (int i = 0; i < _earshot.Count; i++)
        {
            var c = _earshot[i];
            if (c.GetComponent<Hit_Body>() == null) continue;
            var ai = c.GetComponentInParent<IntelligentAI>();
            if (ai != null) Hooks.FireHeardHandling(ai);
        }
    }
}
