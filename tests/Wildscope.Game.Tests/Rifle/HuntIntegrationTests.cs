/*
 * Runs the rifle inside a whole hunt from HuntFixture instead of a bare rig. Both tests dismiss
 * the opening screen with PressOkay and advance a second before they touch the player. One then
 * drives fire and scope through the HUD, the other measures the memory used by the per-frame
 * updates.
 */
using Wildscope.Engine;
using Wildscope.Game.Tests.Hunt;
using Wildscope.Game.Shell;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Tests.Rifle;

[Collection("game")]
public class HuntIntegrationTests
{
    [Fact]
    public void In_a_hunt_the_hud_fires_and_scopes_the_chosen_rifle_and_the_shot_counts()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        hunt.PressOkay();
        hunt.Advance(1f);
        var holder = hunt.Controller.inputController!.gunHanddle!;
        var gun = holder.CurrentGun!;
        Assert.Same(holder.Guns[Toolbox.db!.prefs.lastSelectedVehicle], gun);
        Assert.True(hunt.Runtime.Input.PointerLocked);

        hunt.Hud.OnPress_Fire();
        Assert.Equal(1, hunt.Controller.shotsFired);
        // Read before another frame runs, so the kick is still at its full value.
        Assert.Equal(gun.KickPower, gun.FPSmotor!.stunY);

        hunt.Hud.OnPress_Scope();
        Assert.True(gun.Zooming);
        hunt.Advance(1f);
        Assert.InRange(gun.NormalCamera!.FieldOfView, 29f, 31f);
        hunt.Hud.OnPress_Scope();
        Assert.False(gun.Zooming);
        // One known message is tolerated; an error with any other text fails the test.
        Assert.DoesNotContain(hunt.Errors, e => e.Message != "FPS motor - Zooming");
    }

    [Fact]
    public void The_hunters_per_frame_updates_allocate_nothing_once_running()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        hunt.PressOkay();
        hunt.Advance(1f);
        // Look and movement input keep the updates busy, so they are not measured standing idle.
        hunt.Runtime.Input.SetAxis("Mouse X", 0.3f);
        hunt.Runtime.Input.SetAxis("Vertical", 0.5f);
        hunt.Advance(0.5f);
        var player = hunt.Controller.Player!;
        var look = player.GetComponent<FPSController>()!;
        var gun = player.GetComponent<GunHanddle>()!.CurrentGun!;
        var updates = new List<Action>
        {
            player.GetComponent<FPSInputController>()!.FrameUpdate,
            player.GetComponent<CharacterMotor>()!.FrameUpdate,
            look.FrameUpdate,
            look.PhysicsStep,
            gun.FrameUpdate,
            gun.AfterFrameUpdate,
        };
        // One unmeasured call each takes first-use costs out of the count.
        foreach (var u in updates) u();
        var report = new List<string>();
        foreach (var u in updates)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Over 200 calls even a small allocation shows: 24 bytes a call would be reported as
            // 4800, with the method's name.
            for (int frame = 0; frame < 200; frame++) u();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (used != 0) report.Add($"{u.Method.DeclaringType!.Name}.{u.Method.Name} {used}");
        }
        Assert.Empty(report);
    }
}
