using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;
using Wildscope.Game.Templates.Art;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.Game.Weapon;

/// <summary>
/// The player's rifle. A fire command becomes a ray along the centre of the view; the magazine, the reserve and
/// the chambered round are kept here, the bolt and the reload run through its <see cref="BoltCycle"/>, the scope
/// eases the view camera's field of view, and the model sways with the hunter and kicks the view on every shot.
/// What a ray hits and what follows is the hit resolution (the other half of this class).
/// <para><see cref="gunState"/>: 0 ready, 1 cooling down after a bolt-action shot, 2 working the bolt, 3 reload
/// asked for, 4 reloading.</para>
/// </summary>
public partial class Gun : Component, IFrameUpdate, IAfterFrameUpdate
{
    public const int StateReady = 0, StateCooldown = 1, StateBolt = 2, StateReloadRequested = 3, StateReloading = 4;

    public bool Active = true;
    /// <summary>Template of the travelling bullet; while unset a shot casts no ray at all.</summary>
    public string? Bullets;
    public float LifeTimeBullet = 5f;
    /// <summary>Template of the spent casing (a physics body).</summary>
    public string? Shell;
    public Transform? ShellSpawn;
    public Transform? MuzzlePoint;
    public string[]? MuzzleFX;
    public Camera? NormalCamera;
    public float FireRate = 0.2f;
    public float KickPower = 10f;
    /// <summary>Zoom levels; only the count matters (to <see cref="ZoomToggle"/>).</summary>
    public float[] ZoomFOVLists = Array.Empty<float>();
    public int IndexZoom;
    public Vector2 Offset;
    public float CooldownTime = 0.8f;
    /// <summary>Normalised time of the bolt clip at which the casing flies out.</summary>
    public float BoltTime = 0.35f;
    public Picture? CrosshairImg, CrosshairZoom;
    public bool HideGunWhileZooming = true;
    public AudioClip[] SoundGunFire = Array.Empty<AudioClip>();
    public AudioClip? SoundSlowmoStart, SoundSlowmoMid, SoundSlowmoEnd;
    public AudioClip? SoundBoltStart;
    public AudioClip? SoundReloadStart;
    public float MouseSensitive = 1f;
    public bool Zooming;
    public bool SemiAuto;
    public bool InfinityAmmo = true;
    public int BulletNum = 1;
    public int Spread;
    /// <summary>Rounds in the magazine, not counting the chambered one.</summary>
    public int Clip = 30;
    public int ClipSize = 30;
    /// <summary>Chambered rounds, 0 or 1.</summary>
    public int AmmoIn = 1;
    public int AmmoPack = 90;
    public int AmmoPackMax = 90;
    public float MouseSensitiveZoom = 0.5f;
    public bool boltout;
    public float timefire;
    public int gunState;
    public AudioSource? audiosource;
    public float fovTemp;
    public float cooldowntime;
    public Quaternion rotationTemp = Quaternion.Identity;
    public Vector3 positionTemp;
    public string IdlePose = "Idle";
    public string ShootPose = "Shoot";
    public string ReloadPose = "Reload";
    public string BoltPose = "Bolt";
    public FPSController? FPSmotor;
    public AnimationPlayer? AnimationObject;
    public string? woodHitEffect, waterHitEffect, groundHitEffect, rockHitEffect;
    public bool instBulletAtTransform;
    public Transform? bulletInstantiatePoint;
    /// <summary>Health of the animal hit by the latest body-part hit.</summary>
    public DamageManager? damageManager;
    /// <summary>Blood effect template placed at a body-part hit.</summary>
    public string? ParticleHit;

    /// <summary>Where the shot's decisions are carried out; the running hunt unless a test hands in its own.</summary>
    public IShotHooks Hooks { get; set; } = HuntShotHooks.Instance;

    private static readonly Vector3 Lowered = new(0f, 1f, 0f);

    /// <summary>Game time: scaled seconds since the world started.</summary>
    protected float Now => (float)Runtime.Clock.Time;

    protected override void Created()
    {
        rotationTemp = Transform.LocalRotation;
        positionTemp = Transform.LocalPosition;
        // one unit down: the sway pulls it back up, so a rifle rises into view whenever it is shown
        Transform.LocalPosition = positionTemp - Lowered;
        audiosource = GetComponent<AudioSource>();
        FPSmotor ??= Transform.Root.Entity.GetComponentInChildren<FPSController>();
        Zooming = false;
        if (NormalCamera != null) fovTemp = NormalCamera.FieldOfView;
        if (AmmoIn > 1) AmmoIn = 1;
    }

    protected override void FirstActive() => AnimationObject ??= GetComponent<AnimationPlayer>();

    public void FrameUpdate() => UpdateGun();

    public void AfterFrameUpdate() => UpdateFixedGun();

    public void SetActive(bool active)
    {
        Active = active;
        Entity.SetActive(active);
        Zooming = false;
        IndexZoom = 0;
        Transform.LocalPosition = positionTemp - Lowered;
        if (NormalCamera != null) NormalCamera.FieldOfView = fovTemp;
    }

    // ---- what a variant may replace ----

    /// <summary>Sway and settle of the model, after the frame's updates.</summary>
    public virtual void UpdateFixedGun()
    {
        if (FPSmotor == null || !Active) return;
        float s = Math.Clamp(0.5f * FPSmotor.MotorVelocity.Length(), 0f, 10f);
        float a, f;
        if (s > 2f) { a = 0.2f; f = 1.4f; }
        else if (s < 1f) { a = 0.05f; f = 0f; }
        else { a = 0.1f; f = 1f; }
        float t = Now;
        float step = Runtime.Clock.FixedDeltaTime;
        var target = positionTemp + new Vector3(0.2f * a * MathF.Sin(f * 5f * t), 0.3f * a * MathF.Cos(f * 10f * t), 0f);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, target, Math.Clamp(4f * step, 0f, 1f));

        var rest = EulerMath.ToEuler(rotationTemp);
        var dif = FPSmotor.rotationDif;
        var aim = EulerMath.FromEuler(rest.X + dif.X, rest.Y + dif.Y, rest.Z + 7f * FPSmotor.direction.X);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, aim, 3f * step);
    }

    public virtual void UpdateGun()
    {
        HideWhileZooming();
        if (AnimationObject == null || !Active) return;
        Cycle.Step();
        UpdateSensitivity(logZoom: true);
        if (NormalCamera != null)
        {
            float fov = NormalCamera.FieldOfView;
            if (!Zooming) fov += (fovTemp - fov) / 10f;
            else if (ZoomFOVLists.Length > 0)
            {
                MouseSensitiveZoom = fov * (MouseSensitive * 0.16f / 10f);
                fov += (HUDListner.zoomVal * 10f - fov) / 10f;
            }
            NormalCamera.FieldOfView = fov;
        }
        FollowTimeScale();
    }

    public virtual void ZoomDelta(int plus)
    {
        if (!Active) return;
        if (plus > 0) { if (IndexZoom < ZoomFOVLists.Length - 1) IndexZoom++; }
        else if (IndexZoom > 0) IndexZoom--;
    }

    /// <summary>Drops what is left in the magazine and asks for a fresh one; only while ready.</summary>
    public virtual void Reload()
    {
        if (gunState != StateReady) return;
        AmmoIn = 0;
        Clip = 0;
        gunState = StateReloadRequested;
    }

    public virtual void Zoom() => Zooming = !Zooming;

    public virtual void ZoomToggle()
    {
        Zooming = true;
        if (IndexZoom < ZoomFOVLists.Length - 1) IndexZoom++;
        else { Zooming = false; IndexZoom = 0; }
    }

    public virtual void OffsetAdjust(Vector2 adj) => Offset += adj;

    public virtual void ShootAnimation()
    {
        if (AnimationObject == null) return;
        AnimationObject.Stop();
        AnimationObject.Play(ShootPose);
    }

    /// <summary>True when a press of the trigger now would fire a round: the bolt is home, the fire rate allows it, a round is in.</summary>
    public bool ReadyToFire => Active && Now > timefire + FireRate && gunState == StateReady && AmmoIn > 0;

    public virtual void Shoot()
    {
        if (!Active || !(Now > timefire + FireRate) || gunState != StateReady) return;
        if (AmmoIn > 0)
        {
            if (FPSmotor != null) FPSmotor.stunY = KickPower;
            if (SoundGunFire.Length > 0 && audiosource != null) audiosource.PlayOneShot(SoundGunFire[Runtime.Random.Next(SoundGunFire.Length)]);
            for (int i = 0; i < BulletNum; i++) FireRay();
            boltout = false;
            ShootAnimation();
            timefire = cooldowntime = Now;
            if (SemiAuto)
            {
                EjectCasing();
                if (Clip < 1) gunState = StateReloadRequested;
                else { AmmoIn = 1; Clip -= 1; }
            }
            else
            {
                gunState = StateCooldown;
                AmmoIn -= 1;
            }
        }
        if (Clip <= 0) gunState = StateReloadRequested;
    }

    // ---- the shot ----

    private void FireRay()
    {
        if (Bullets == null || NormalCamera == null) return;
        MuzzleFlash();
        var eye = NormalCamera.Transform;
        var start = instBulletAtTransform && bulletInstantiatePoint != null ? bulletInstantiatePoint.Position : eye.Position;
        bool didHit = ShotLine.Cast(Runtime.Physics, CentreRay(), out var hit);
        ResolveShot(didHit, hit, start);
    }

    /// <summary>The ray through the middle of the view: from the camera (the screen centre at depth 0) along its forward axis.</summary>
    protected Ray CentreRay()
    {
        var eye = NormalCamera!.Transform;
        return new Ray(eye.Position, eye.Forward);
    }

    private void MuzzleFlash()
    {
        if (MuzzleFX == null || MuzzleFX.Length == 0 || MuzzlePoint == null) return;
        // a random index below count − 1: with two or more effects the last one never shows
        int index = MuzzleFX.Length > 1 ? Runtime.Random.Next(0, MuzzleFX.Length - 1) : 0;
        var flash = Runtime.Instantiate(MuzzleFX[index], MuzzlePoint.Position, MuzzlePoint.Rotation, MuzzlePoint);
        if (flash != null) Runtime.Destroy(flash, 3f);
    }

    protected void EjectCasing()
    {
        if (Shell == null || ShellSpawn == null) return;
        var casing = Runtime.Instantiate(Shell, ShellSpawn.Position, ShellSpawn.Rotation);
        if (casing == null) return;
        if (casing.GetComponent<Rigidbody>() is { } body)
        {
            body.AddForce(2f * ShellSpawn.Right);
            body.AddTorque(10f * EulerMath.ToEuler(RandomRotation()));
        }
        Runtime.Destroy(casing, 5f);
    }

    private Quaternion RandomRotation()
    {
        // uniform over all turns
        var r = Runtime.Random;
        double u1 = r.NextDouble(), u2 = r.NextDouble() * 2 * Math.PI, u3 = r.NextDouble() * 2 * Math.PI;
        double a = Math.Sqrt(1 - u1), b = Math.Sqrt(u1);
        return Quaternion.Normalize(new Quaternion((float)(a * Math.Sin(u2)), (float)(a * Math.Cos(u2)), (float)(b * Math.Sin(u3)), (float)(b * Math.Cos(u3))));
    }

    // ---- the bolt and the magazine ----

    private BoltCycle? _cycle;

    /// <summary>The rifle's action; made on first use, with the animation this variant plays it with.</summary>
    public BoltCycle Cycle => _cycle ??= new BoltCycle(this, CreateBoltAnimation());

    protected virtual IBoltAnimation CreateBoltAnimation() => new ClipPlayerAction(this);

    /// <summary>The action on the rifle's clip player: each clip is made current and faded to.</summary>
    private sealed class ClipPlayerAction(Gun gun) : IBoltAnimation
    {
        private AnimationPlayer Player => gun.AnimationObject!;

        public void StartBolt() => MakeCurrent(Player, gun.BoltPose);

        public float? Bolting()
        {
            if (!Player.IsPlaying()) Player.Play();
            return Player[gun.BoltPose]?.NormalizedTime ?? 1f; // a rifle without a bolt clip works its bolt at once
        }

        public void BoltHome() => Player.CrossFade(gun.IdlePose);

        public bool CanReload => Player[gun.ReloadPose] != null;

        public void StartReload() => MakeCurrent(Player, gun.ReloadPose);

        public float? Reloading()
        {
            var reload = Player[gun.ReloadPose]!;
            if (Player.Clip?.Name != reload.Clip.Name) MakeCurrent(Player, gun.ReloadPose);
            return reload.NormalizedTime;
        }

        public void ReloadDone() { }
    }

    /// <summary>Makes the named clip the player's current one and fades to it, fading every other clip out.</summary>
    private static void MakeCurrent(AnimationPlayer player, string name)
    {
        var state = player[name];
        if (state == null) return;
        player.Clip = state.Clip;
        player.CrossFade(name, 0.5f);
    }

    /// <summary>The casing flies out once the bolt is far enough back.</summary>
    protected internal void BoltProgress(float normalizedTime)
    {
        if (normalizedTime > BoltTime && Shell != null && ShellSpawn != null && !boltout)
        {
            EjectCasing();
            boltout = true;
            ZoomedOffset(new Vector3(0f, 0f, -5f), 0.1f);
        }
    }

    /// <summary>A fresh magazine replaces the old one; rounds still in it are not added.</summary>
    protected internal void Refill()
    {
        if (InfinityAmmo) Clip = ClipSize;
        else if (AmmoPack < ClipSize) { Clip = AmmoPack; AmmoPack = 0; }
        else { Clip = ClipSize; AmmoPack -= ClipSize; }
    }

    /// <summary>A jolt of the view while looking through the scope.</summary>
    protected internal void ZoomedOffset(Vector3 roll, float kick)
    {
        if (FPSmotor == null || !Zooming) return;
        FPSmotor.localCameraRotationOffset = roll;
        FPSmotor.stunY = kick;
    }

    protected internal void PlayClip(AudioClip? clip)
    {
        if (clip != null && audiosource != null) audiosource.PlayOneShot(clip);
    }

    // ---- per-frame pieces both variants share ----

    protected void HideWhileZooming()
    {
        if (HideGunWhileZooming && FPSmotor != null && NormalCamera != null && NormalCamera.Enabled) FPSmotor.HideGun(!Zooming);
    }

    private bool _zoomLogged;

    protected void UpdateSensitivity(bool logZoom)
    {
        if (FPSmotor == null) return;
        FPSmotor.sensitivityXMult = FPSmotor.sensitivityYMult = LookMultiplier(MouseSensitive, MouseSensitiveZoom, Zooming, WildscopeGame.PlayerSettings?.Current);
        if (Zooming)
        {
            FPSmotor.Noise = true;
            // once per zoom-in: a line every zoomed frame only buried the rest of the log
            if (logZoom && !_zoomLogged) Runtime.Log.Debug("FPS motor - Zooming");
            _zoomLogged = true;
        }
        else
        {
            _zoomLogged = false;
            FPSmotor.Noise = false;
        }
    }

    /// <summary>
    /// How fast the look turns: the rifle's own sensitivity times the player's; through the scope the rifle's
    /// zoomed sensitivity (which shrinks with the field of view, so the lens pans as fast as the open view) times
    /// the player's scoped sensitivity, or with "divide by zoom" off the rifle's unzoomed one.
    /// </summary>
    public static float LookMultiplier(float rifle, float rifleZoomed, bool zooming, Data.PlayerSettings? player)
    {
        if (!zooming) return rifle * (player?.MouseSensitivity ?? 1f);
        float scoped = player?.ScopedSensitivity ?? 1f;
        return (player == null || player.ScopeDividesByZoom ? rifleZoomed : rifle) * scoped;
    }

    /// <summary>The rifle's own sounds slow down with the game, never below half speed.</summary>
    protected void FollowTimeScale()
    {
        if (audiosource != null) audiosource.Pitch = MathF.Max(Runtime.Clock.TimeScale, 0.5f);
    }

    /// <summary>A short-lived "SoundHit" object at <paramref name="point"/> plays one of <paramref name="sounds"/>, flat, slowed with the game.</summary>
    public void AddAudio(Vector3 point, AudioClip[] sounds)
    {
        if (sounds.Length == 0) return;
        var e = new Entity("SoundHit");
        e.Transform.Position = point;
        var source = e.AddComponent(new AudioSource { SpatialBlend = 0f, Pitch = MathF.Max(Runtime.Clock.TimeScale, 0.5f) });
        Runtime.Spawn(e);
        source.PlayOneShot(sounds[Runtime.Random.Next(sounds.Length)]);
        Runtime.Destroy(e, 3f);
    }
}
