using System.Numerics;

namespace Wildscope.Game.Weapon;

/// <summary>
/// How a rifle's animation plays the action: a clip player or an animator state machine. The cycle asks it to
/// start a clip and reads how far the clip has got; everything else about the cycle is the same for both.
/// </summary>
public interface IBoltAnimation
{
    void StartBolt();
    /// <summary>Keeps the bolt going; its clip's normalised time, or null while the bolt has not begun.</summary>
    float? Bolting();
    void BoltHome();
    /// <summary>False when the rifle has no reload to play (the reload is then dropped).</summary>
    bool CanReload { get; }
    void StartReload();
    /// <summary>Keeps the reload going; its clip's normalised time, or null while the reload has not begun.</summary>
    float? Reloading();
    void ReloadDone();
}

/// <summary>
/// The rifle's action, stepped once a frame: fire → cooling down (bolt-action rifles) → working the bolt, which
/// chambers a round from the magazine → ready; an empty magazine asks for a reload, which refills it. The state
/// and the rounds are the <see cref="Gun"/>'s own fields (<see cref="Gun.gunState"/>, <see cref="Gun.AmmoIn"/>,
/// <see cref="Gun.Clip"/>), so the HUD and the shot read them as before.
/// </summary>
public sealed class BoltCycle
{
    /// <summary>Normalised time of the bolt clip at which the round is chambered.</summary>
    public const float BoltHomeAt = 0.9f;
    /// <summary>Normalised time of the reload clip at which the fresh magazine is in.</summary>
    public const float MagazineInAt = 0.8f;

    private readonly Gun _gun;
    private readonly IBoltAnimation _animation;

    public BoltCycle(Gun gun, IBoltAnimation animation)
    {
        _gun = gun;
        _animation = animation;
    }

    public void Step()
    {
        var g = _gun;
        switch (g.gunState)
        {
            case Gun.StateReady:
                if (g.AmmoIn > 0) break;
                if (g.Clip < 1) { g.gunState = Gun.StateReloadRequested; break; }
                _animation.StartBolt();
                g.gunState = Gun.StateBolt;
                g.ZoomedOffset(new Vector3(0f, 0f, 20f), 0.2f);
                g.PlayClip(g.SoundBoltStart);
                g.Clip -= 1;
                break;
            case Gun.StateCooldown:
                if ((float)g.Runtime.Clock.Time >= g.cooldowntime + g.CooldownTime) g.gunState = Gun.StateReady;
                break;
            case Gun.StateBolt:
                if (_animation.Bolting() is not { } bolt) break;
                g.BoltProgress(bolt);
                if (bolt <= BoltHomeAt) break;
                g.gunState = Gun.StateReady;
                g.AmmoIn = 1;
                _animation.BoltHome();
                break;
            case Gun.StateReloadRequested:
                if (_animation.CanReload && (g.AmmoPack > 0 || g.InfinityAmmo))
                {
                    _animation.StartReload();
                    g.gunState = Gun.StateReloading;
                    g.Zooming = false;
                    g.PlayClip(g.SoundReloadStart);
                }
                else g.gunState = Gun.StateReady;
                break;
            case Gun.StateReloading:
                if (!_animation.CanReload) { g.gunState = Gun.StateReady; break; }
                if (_animation.Reloading() is not { } reload || reload <= MagazineInAt) break;
                g.gunState = Gun.StateReady;
                g.Refill();
                _animation.ReloadDone();
                break;
        }
    }
}
