using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Templates.Rifles;

/// <summary>
/// A rifle's four clips on its "Model", "Model/Bolt" and "Model/Magazine" parts, and the state machine the
/// state-machine rifles run them on. The kick grows with the rifle's recoil; the bolt and the reload last as long
/// as the handling says. The rifle's root is left alone: the sway moves it.
/// </summary>
internal sealed record RifleClips(AnimationClip Idle, AnimationClip Shoot, AnimationClip Bolt, AnimationClip Reload, AnimatorController Controller)
{
    private const string Model = RifleModel.ModelName;
    private const string BoltPart = RifleModel.ModelName + "/" + RifleModel.BoltName;
    private const string MagazinePart = RifleModel.ModelName + "/" + RifleModel.MagazineName;
    private static readonly Vector3 MagazineRest = new(0f, -0.02f, 0.05f);

    public static RifleClips For(RifleHandling h)
    {
        var idle = MakeIdle();
        var shoot = MakeShoot(h.kickPower, h.semiAuto);
        var bolt = MakeBolt(h.boltSeconds, h.semiAuto);
        var reload = MakeReload(h.reloadSeconds);
        return new RifleClips(idle, shoot, bolt, reload, MakeController(idle, shoot, bolt, reload));
    }

    private static AnimationClip MakeIdle() =>
        new AnimationClip("Idle", AnimationWrap.Loop, 4f)
            .Rotate(Model, 0f, Vector3.Zero, Interpolation.Smooth).Rotate(Model, 2f, new Vector3(0.35f, -0.25f, 0.3f), Interpolation.Smooth).Rotate(Model, 4f, Vector3.Zero, Interpolation.Smooth)
            .Move(Model, 0f, Vector3.Zero, Interpolation.Smooth).Move(Model, 2f, new Vector3(0f, 0.0025f, 0f), Interpolation.Smooth).Move(Model, 4f, Vector3.Zero, Interpolation.Smooth);

    /// <summary>Back into the shoulder and the muzzle up, then settling; a self-loader's bolt slams back and home.</summary>
    private static AnimationClip MakeShoot(float kick, bool semiAuto)
    {
        float k = Math.Clamp(kick / 10f, 0.4f, 1.8f);
        var clip = new AnimationClip("Shoot", AnimationWrap.ClampForever, 0.42f)
            .Move(Model, 0f, Vector3.Zero).Move(Model, 0.035f, new Vector3(0f, 0.006f * k, -0.05f * k)).Move(Model, 0.14f, new Vector3(0f, 0.003f * k, -0.018f * k), Interpolation.Smooth).Move(Model, 0.42f, Vector3.Zero, Interpolation.Smooth)
            .Rotate(Model, 0f, Vector3.Zero).Rotate(Model, 0.035f, new Vector3(-7f * k, 0.8f * k, -1.5f * k)).Rotate(Model, 0.16f, new Vector3(-2.4f * k, 0.3f, 0f), Interpolation.Smooth).Rotate(Model, 0.42f, Vector3.Zero, Interpolation.Smooth);
        if (semiAuto)
            clip.Move(BoltPart, 0f, Vector3.Zero).Move(BoltPart, 0.025f, new Vector3(0f, 0f, -0.06f)).Move(BoltPart, 0.075f, Vector3.Zero);
        return clip;
    }

    /// <summary>The rifle rolls in, the handle lifts, the bolt runs back (the casing flies), forward and down.</summary>
    private static AnimationClip MakeBolt(float seconds, bool semiAuto)
    {
        float b = seconds;
        var cant = new Vector3(-3f, -6f, 16f);
        var clip = new AnimationClip("Bolt", AnimationWrap.ClampForever, b)
            .Move(Model, 0f, Vector3.Zero).Move(Model, 0.12f * b, new Vector3(-0.012f, 0.012f, -0.01f), Interpolation.Smooth).Move(Model, 0.8f * b, new Vector3(-0.012f, 0.012f, -0.01f)).Move(Model, b, Vector3.Zero, Interpolation.Smooth)
            .Rotate(Model, 0f, Vector3.Zero).Rotate(Model, 0.12f * b, cant, Interpolation.Smooth).Rotate(Model, 0.8f * b, cant).Rotate(Model, b, Vector3.Zero, Interpolation.Smooth);
        if (semiAuto)
            return clip.Move(BoltPart, 0f, Vector3.Zero).Move(BoltPart, 0.3f * b, new Vector3(0f, 0f, -0.065f)).Move(BoltPart, 0.42f * b, Vector3.Zero);
        var lifted = new Vector3(0f, 0f, 62f);
        var back = new Vector3(0f, 0f, -0.075f);
        return clip
            .Rotate(BoltPart, 0.1f * b, Vector3.Zero).Rotate(BoltPart, 0.25f * b, lifted, Interpolation.Smooth).Rotate(BoltPart, 0.72f * b, lifted).Rotate(BoltPart, 0.85f * b, Vector3.Zero, Interpolation.Smooth)
            .Move(BoltPart, 0.25f * b, Vector3.Zero).Move(BoltPart, 0.45f * b, back, Interpolation.Smooth).Move(BoltPart, 0.55f * b, back).Move(BoltPart, 0.72f * b, Vector3.Zero, Interpolation.Smooth);
    }

    /// <summary>The rifle tips over, the empty magazine drops away and a full one comes up and seats.</summary>
    private static AnimationClip MakeReload(float seconds)
    {
        float r = seconds;
        var tipped = new Vector3(10f, -12f, 28f);
        var low = new Vector3(-0.02f, -0.035f, 0.02f);
        return new AnimationClip("Reload", AnimationWrap.ClampForever, r)
            .Move(Model, 0f, Vector3.Zero).Move(Model, 0.15f * r, low, Interpolation.Smooth).Move(Model, 0.45f * r, low + new Vector3(0f, -0.006f, 0f), Interpolation.Smooth)
            .Move(Model, 0.78f * r, low, Interpolation.Smooth).Move(Model, r, Vector3.Zero, Interpolation.Smooth)
            .Rotate(Model, 0f, Vector3.Zero).Rotate(Model, 0.15f * r, tipped, Interpolation.Smooth).Rotate(Model, 0.45f * r, tipped + new Vector3(2f, 0f, 2f), Interpolation.Smooth)
            .Rotate(Model, 0.78f * r, tipped, Interpolation.Smooth).Rotate(Model, r, Vector3.Zero, Interpolation.Smooth)
            .Move(MagazinePart, 0.15f * r, MagazineRest).Move(MagazinePart, 0.32f * r, new Vector3(0f, -0.32f, 0.07f), Interpolation.Smooth)
            .Move(MagazinePart, 0.5f * r, new Vector3(0f, -0.3f, 0.03f)).Move(MagazinePart, 0.68f * r, new Vector3(0f, -0.03f, 0.05f), Interpolation.Smooth)
            .Move(MagazinePart, 0.72f * r, new Vector3(0f, -0.015f, 0.05f)).Move(MagazinePart, 0.76f * r, MagazineRest, Interpolation.Smooth);
    }

    /// <summary>Idle by default; each trigger cuts in from any state, and each action eases back to idle when done.</summary>
    private static AnimatorController MakeController(AnimationClip idle, AnimationClip shoot, AnimationClip bolt, AnimationClip reload)
    {
        var c = new AnimatorController("Rifle");
        c.AddParameter(GunMecanim.ShootTrigger, AnimatorParameterType.Trigger)
         .AddParameter(GunMecanim.BoltTrigger, AnimatorParameterType.Trigger)
         .AddParameter(GunMecanim.ReloadTrigger, AnimatorParameterType.Trigger);
        var rest = c.AddState("Idle", idle);
        var fire = c.AddState("Shoot", shoot);
        var work = c.AddState("Bolt", bolt);
        var load = c.AddState("Reload", reload);
        c.AddAnyStateTransition(fire).When(GunMecanim.ShootTrigger).WithFade(0.03f);
        c.AddAnyStateTransition(work).When(GunMecanim.BoltTrigger).WithFade(0.08f);
        c.AddAnyStateTransition(load).When(GunMecanim.ReloadTrigger).WithFade(0.1f);
        // fading out (not cutting) keeps the finished state current a little longer, so the rifle always sees it pass 0.9
        fire.AddTransition(rest).AfterExitTime(1f).WithFade(0.15f);
        work.AddTransition(rest).AfterExitTime(1f).WithFade(0.15f);
        load.AddTransition(rest).AfterExitTime(1f).WithFade(0.2f);
        return c;
    }
}
