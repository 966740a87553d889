using Wildscope.Engine;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Tests.Rifle;

/// <summary>
/// The rifle's action on its own: a bare rifle (no model, so its own update leaves the action alone) and an
/// animation whose clips run on the game clock, stepped frame by frame.
/// </summary>
[Collection("game")]
public sealed class BoltCycleTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly GameRuntime _rt = new();
    private readonly Gun _gun;
    private readonly ClockedAnimation _animation;
    private readonly BoltCycle _cycle;

    public BoltCycleTests()
    {
        var e = new Entity("Rifle");
        _gun = e.AddComponent(new Gun { ClipSize = 10, Clip = 10, AmmoPack = 20, InfinityAmmo = false, CooldownTime = 0.8f });
        _rt.Spawn(e);
        _rt.Step(Frame);
        _animation = new ClockedAnimation(_rt);
        _cycle = new BoltCycle(_gun, _animation);
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>Steps frames until <paramref name="done"/> holds or <paramref name="seconds"/> have passed; the game time then.</summary>
    private double RunUntil(Func<bool> done, float seconds = 5f)
    {
        for (int i = 0; i < seconds / Frame && !done(); i++)
        {
            _rt.Step(Frame);
            _cycle.Step();
        }
        return _rt.Clock.Time;
    }

    [Fact]
    public void A_bolt_action_shot_cools_down_then_works_the_bolt_and_chambers_a_round_from_the_magazine()
    {
        _gun.gunState = Gun.StateCooldown;
        _gun.cooldowntime = (float)_rt.Clock.Time;
        _gun.AmmoIn = 0;
        _animation.BoltDelay = 0.1f; // the animator may take frames to enter the bolt clip: the action waits for it
        double fired = _rt.Clock.Time;

        double boltAt = RunUntil(() => _gun.gunState == Gun.StateBolt) - fired;
        Assert.InRange(boltAt, 0.8, 0.8 + 2 * Frame); // ready once the cooldown is over, the bolt the frame after
        Assert.Equal((1, 9, 0), (_animation.BoltsStarted, _gun.Clip, _gun.AmmoIn));

        double readyAt = RunUntil(() => _gun.gunState == Gun.StateReady) - fired;
        Assert.InRange(readyAt, 0.8 + 0.1 + BoltCycle.BoltHomeAt * ClockedAnimation.BoltSeconds - 2 * Frame, 0.8 + 0.1 + BoltCycle.BoltHomeAt * ClockedAnimation.BoltSeconds + 3 * Frame);
        Assert.Equal((1, 9, 1), (_animation.BoltsHome, _gun.Clip, _gun.AmmoIn));

        RunUntil(() => false, 1f); // ready with a round in: nothing moves
        Assert.Equal((Gun.StateReady, 1, 1), (_gun.gunState, _animation.BoltsStarted, _gun.AmmoIn));
    }

    [Fact]
    public void An_empty_magazine_is_reloaded_from_the_pack_and_the_bolt_then_chambers_from_it()
    {
        _gun.AmmoIn = 0;
        _gun.Clip = 0;
        _gun.Zooming = true;
        RunUntil(() => _gun.gunState == Gun.StateReloading);
        Assert.Equal(1, _animation.ReloadsStarted);
        Assert.False(_gun.Zooming); // the scope comes down for the reload
        double started = _rt.Clock.Time;

        RunUntil(() => _gun.gunState != Gun.StateReloading);
        Assert.InRange(_rt.Clock.Time - started, BoltCycle.MagazineInAt * ClockedAnimation.ReloadSeconds - Frame, BoltCycle.MagazineInAt * ClockedAnimation.ReloadSeconds + 2 * Frame);
        Assert.Equal((Gun.StateReady, 10, 10, 1), (_gun.gunState, _gun.Clip, _gun.AmmoPack, _animation.ReloadsDone));

        RunUntil(() => _gun.AmmoIn == 1);
        Assert.Equal((Gun.StateReady, 9, 1), (_gun.gunState, _gun.Clip, _animation.BoltsStarted));
    }

    [Theory]
    [InlineData("no reload clip", false, 20, false)]
    [InlineData("no rounds left", true, 0, false)]
    [InlineData("infinite rounds", true, 0, true)]
    public void A_reload_request_needs_a_reload_to_play_and_rounds_to_load(string because, bool canReload, int pack, bool infinite)
    {
        _animation.CanReload = canReload;
        _gun.AmmoPack = pack;
        _gun.InfinityAmmo = infinite;
        _gun.gunState = Gun.StateReloadRequested;
        _gun.Clip = 0;
        _gun.AmmoIn = 0;
        RunUntil(() => false, 2f);
        bool reloads = canReload && (pack > 0 || infinite);
        Assert.True(reloads == (_animation.ReloadsStarted == 1), because);
        Assert.Equal(reloads ? 9 : 0, _gun.Clip); // refilled, and one round chambered from it
    }

    [Fact]
    public void A_reload_whose_clip_goes_away_is_dropped_without_a_fresh_magazine()
    {
        _gun.gunState = Gun.StateReloadRequested;
        _gun.Clip = 0;
        _gun.AmmoIn = 0;
        RunUntil(() => _gun.gunState == Gun.StateReloading);
        _animation.CanReload = false;
        RunUntil(() => false, 2f);
        Assert.NotEqual(Gun.StateReloading, _gun.gunState); // it goes on asking, and is refused, while the magazine is empty
        Assert.Equal((0, 20, 1, 0), (_gun.Clip, _gun.AmmoPack, _animation.ReloadsStarted, _animation.ReloadsDone));
    }

    /// <summary>Clips that run on scaled game time from the frame they are started (after an optional delay).</summary>
    private sealed class ClockedAnimation(GameRuntime rt) : IBoltAnimation
    {
        public const float BoltSeconds = 0.5f, ReloadSeconds = 1f;
        public float BoltDelay;
        public int BoltsStarted, BoltsHome, ReloadsStarted, ReloadsDone;
        private double _boltFrom = double.NaN, _reloadFrom = double.NaN;

        public bool CanReload { get; set; } = true;

        public void StartBolt() { BoltsStarted++; _boltFrom = rt.Clock.Time + BoltDelay; }
        public float? Bolting() => Progress(_boltFrom, BoltSeconds);
        public void BoltHome() { BoltsHome++; _boltFrom = double.NaN; }
        public void StartReload() { ReloadsStarted++; _reloadFrom = rt.Clock.Time; }
        public float? Reloading() => Progress(_reloadFrom, ReloadSeconds);
        public void ReloadDone() { ReloadsDone++; _reloadFrom = double.NaN; }

        private float? Progress(double from, float seconds) =>
            double.IsNaN(from) || rt.Clock.Time < from ? null : (float)((rt.Clock.Time - from) / seconds);
    }
}
