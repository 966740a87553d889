using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Sound;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Animals;

/// <summary>
/// The hit receiver of one body-part collider: links the part to its animal's health, and holds the part's hit
/// sounds and blood effect. <see cref="Suffix"/> tells the health which part took the killing hit.
/// </summary>
public sealed class Hit_Body : Component
{
    public const string BloodEffectPath = "OnHitBloodEffect";

    public DamageManager? damageManage;
    public AudioClip[] Sounds = Array.Empty<AudioClip>();
    public int Suffix;
    /// <summary>Template path of the blood effect; loaded when the part first becomes active.</summary>
    public string? ParticleHit;
    public bool ParticleSticky = true;
    public float ParticleLifeTime = 5f;
    public float DamageMult = 1f;

    protected override void FirstActive()
    {
        damageManage ??= GetComponentInParent<DamageManager>();
        if (Runtime.Templates.Has(BloodEffectPath)) ParticleHit = BloodEffectPath;
    }

    /// <summary>A bullet reached this part: its damage goes to the animal, with a hit sound and blood at the point.</summary>
    public void OnHit(RaycastHit hit, BulletHandler bullet, int damage)
    {
        damageManage?.ApplyDamage(damage, 100f * bullet.Transform.Forward, bullet.target?.Entity, 10f, Suffix);
        PlayHitSound(Runtime, hit.Point, Sounds);
        if (ParticleHit == null) return;
        var blood = Runtime.Instantiate(ParticleHit, hit.Point, hit.Transform.Rotation);
        if (blood == null) return;
        if (hit.Normal.LengthSquared() > 1e-8f) blood.Transform.Rotation = EulerMath.LookRotation(hit.Normal, Vector3.UnitY);
        if (ParticleSticky)
        {
            blood.Name = "FX";
            // the wound rides on the body as it falls, never left hanging where the hit was
            blood.Transform.SetParent(hit.Collider.Transform, worldPositionStays: true);
        }
        Runtime.Destroy(blood, ParticleLifeTime);
    }

    /// <summary>One of <paramref name="sounds"/> from a short-lived "SoundHit" object, slowed with the game but never below half speed.</summary>
    public static void PlayHitSound(GameRuntime rt, Vector3 point, AudioClip[] sounds)
    {
        if (sounds.Length == 0) return;
        var e = new Entity("SoundHit");
        e.Transform.Position = point;
        var source = e.AddComponent(new AudioSource { SpatialBlend = 0f, Pitch = MathF.Max(rt.Clock.TimeScale, 0.5f) });
        rt.Spawn(e);
        source.PlayOneShot(sounds[rt.Random.Next(sounds.Length)]);
        rt.Destroy(e, 3f);
    }
}
