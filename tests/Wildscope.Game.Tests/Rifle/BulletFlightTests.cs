/*
 * Flies the bullet-camera shot from launch to removal and checks time scale, cameras, damage calls
 * and what stays in the scene. Launch sets up a rig with one deer as the final target and fires,
 * which leaves a BulletHandler in the runtime. Fly then steps frames until that bullet is
 * destroyed and sums up the flight. Each test disposes its rig. The last test fires nothing and
 * instantiates bullets directly to look at the camera pick.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Rifles;
using Wildscope.Game.Animals;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Tests.Rifle;

[Collection("game")]
public class BulletFlightTests
{
    /// <summary>
    /// Calls holds only the hook calls made after Fly began; ViewBack is whether the hunter's view
    /// was active when it ended.
    /// </summary>
    private sealed record Flight(float LowestScale, int Frames, List<string> Calls, bool ViewBack);

    /// <summary>A head shot on the last target 40 units off, flown to its end.</summary>
    private static (RifleRig Rig, BulletHandler Bullet) Launch(int mode = 0, Action<BulletHandler>? before = null)
    {
        var rig = new RifleRig();
        rig.Hooks.IsFinalTarget = true;
        rig.Hooks.GameMode = mode;
        rig.Animal("Deer", 40f, parts: "Head");
        rig.Advance(0.25f);
        rig.Fire();
        var bullet = rig.Rt.FindObjectOfType<BulletHandler>()!;
        // Runs before Fly steps its first frame, so a test can alter the bullet ahead of the
        // flight.
        before?.Invoke(bullet);
        return (rig, bullet);
    }

    private static Flight Fly(RifleRig rig, BulletHandler bullet)
    {
        float lowest = float.MaxValue;
        int frames = 0;
        int mark = rig.Hooks.Calls.Count;
        // The frame cap ends the loop if the bullet never goes away, so the test can fail on its
        // checks instead of hanging.
        while (!bullet.IsDestroyed && frames < 20000)
        {
            rig.Frames(1);
            frames++;
            // The frame that destroys the bullet is not sampled, because the time scale has then
            // already left the flight's slow motion.
            if (!bullet.IsDestroyed) lowest = MathF.Min(lowest, rig.Rt.Clock.TimeScale);
        }
        return new Flight(lowest, frames, rig.Hooks.Calls.Skip(mark).ToList(), rig.View.Entity.ActiveSelf);
    }

    [Fact]
    public void The_kill_shot_waits_in_slow_motion_flies_to_the_marker_and_strikes_with_the_part_damage()
    {
        var (rig, bullet) = Launch();
        using var _ = rig;
        Assert.Equal(rig.View.Transform.Position, bullet.Transform.Position);
        Assert.False(rig.View.Entity.ActiveSelf);
        rig.Frames(1);
        Assert.Equal(BulletHandler.LaunchTimeScale, rig.Rt.Clock.TimeScale);
        Assert.Contains("hud off", rig.Hooks.Calls);
        Assert.True(bullet.ChosenCamera!.ActiveSelf);
        Assert.False(bullet.Lazer!.ActiveSelf);
        Assert.False(bullet.Bullet!.GetComponent<BoxCollider>()!.Enabled);
        rig.Frames(10);
        Assert.False(bullet.startBulletTravel); // the opening pause: a quarter of a real second
        Assert.Equal(Vector3.Distance(bullet.Transform.Position, bullet.target!.Position), bullet.tempDist, 3);
        Assert.Equal(bullet.target.Position, rig.Rt.Find(Gun.AimMarkerName)!.Transform.Position);

        var flight = Fly(rig, bullet);
        // The filter keeps the order of calls, so this also requires the damage to land before the
        // hit sound.
        Assert.Equal(new[] { "bullet hit 50", "hit sound" }, flight.Calls.Where(c => c.StartsWith("bullet") || c == "hit sound"));
        Assert.Equal(BulletHandler.LaunchTimeScale, flight.LowestScale); // the world crawls through the flight, never frozen
        Assert.Equal(BulletHandler.RemovedTimeScale, rig.Rt.Clock.TimeScale);
        Assert.Equal(1, rig.Count("BulletCam_0") + rig.Count("BulletCam_1")); // the chosen camera stays behind, detached
        Assert.Equal(0, rig.Count("Bullet"));
    }

    [Fact]
    public void Game_mode_one_lands_an_extra_fifty_before_the_part()
    {
        var (rig, bullet) = Launch(mode: 1);
        using var _ = rig;
        // Two equal entries: the mode's extra 50 first, then the 50 of the part that was struck.
        Assert.Equal(new[] { "bullet hit 50", "bullet hit 50", "hit sound" }, Fly(rig, bullet).Calls.Where(c => c.StartsWith("bullet") || c == "hit sound"));
    }

    [Fact]
    public void Without_dropping_parts_the_flight_never_freezes_time()
    {
        var (rig, bullet) = Launch(before: b => b.DroppingParts = Array.Empty<Rigidbody>());
        using var _ = rig;
        var flight = Fly(rig, bullet);
        Assert.True(flight.LowestScale >= BulletHandler.LaunchTimeScale, $"lowest {flight.LowestScale}");
        Assert.Contains("bullet hit 50", flight.Calls);
    }

    [Fact]
    public void A_target_that_lives_through_the_bullet_gives_the_hunter_his_view_back()
    {
        var (rig, bullet) = Launch();
        using var _ = rig;
        var lived = Fly(rig, bullet);
        Assert.True(lived.ViewBack);
        Assert.Contains("hud on", lived.Calls);
        // The chosen camera outlasts the bullet by a moment; one more frame clears it away once
        // the view is back.
        rig.Frames(1);
        Assert.Equal(0, rig.Count("BulletCam_0") + rig.Count("BulletCam_1"));

        var (dead, deadBullet) = Launch();
        using var __ = dead;
        // Set before the flight, so the handler finds a dead target at the end and leaves both
        // view and HUD off.
        dead.Rt.FindObjectOfType<DamageManager>()!.hp = 0f; // as the impact would leave it
        var killed = Fly(dead, deadBullet);
        Assert.False(killed.ViewBack);
        Assert.DoesNotContain("hud on", killed.Calls);
    }

    /// <summary>
    /// The pick depends on the rig's seed. Over thirty seeds the set must be exactly 0 and 1, so
    /// both turn up and index 2 does not. With a single camera, leaving out the last would leave
    /// none, so index 0 is expected.
    /// </summary>
    [Fact]
    public void One_bullet_camera_is_always_the_chosen_one_of_three_never_the_last()
    {
        var picked = new HashSet<int>();
        for (int seed = 1; seed <= 30; seed++)
        {
            using var rig = new RifleRig(seed: seed);
            var bullet = rig.Rt.Instantiate(RifleContent.BulletPath)!.GetComponent<BulletHandler>()!;
            // No rifle fired this bullet, so the test hands it the hooks itself before its first
            // frame.
            bullet.Hooks = rig.Hooks;
            rig.Frames(1);
            picked.Add(bullet.camIndex);
        }
        Assert.Equal(new[] { 0, 1 }, picked.Order());

        using var single = new RifleRig();
        var one = single.Rt.Instantiate(RifleContent.BulletPath)!.GetComponent<BulletHandler>()!;
        one.Hooks = single.Hooks;
        one.cams = one.cams.Take(1).ToArray();
        single.Frames(1);
        Assert.Equal(0, one.camIndex);
    }
}
