/*
 * Checks how FPSInputController turns raw input into look, movement, pointer lock and held breath.
 * Each test adds the controller to a RifleRig's player, sets axes or keys on the runtime's input
 * and steps single frames, because input takes effect in the next frame.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Tests.Rifle;

[Collection("game")]
public class InputTests
{
    [Fact]
    public void The_mouse_looks_and_the_pointer_is_locked_only_while_the_hunt_runs_with_its_controls_up()
    {
        using var rig = new RifleRig();
        var input = rig.Player.AddComponent(new FPSInputController());
        var controls = rig.Rt.CreateEntity("PlayerControls");
        Toolbox.hudListner = new HUDListner { PlayerControlsPanel = controls };
        rig.Frames(1);
        Assert.Same(rig.Holder, input.gunHanddle);

        rig.Rt.Input.SetAxis("Mouse X", 0.4f);
        rig.Rt.Input.SetAxis("Vertical", 1f);
        rig.Frames(1);
        Assert.True(rig.Rt.Input.PointerLocked);
        Assert.True(MouseLock.MouseLocked);
        Assert.Equal(new Vector2(0.4f, 0f), rig.Look.mouseDirection);
        Assert.Equal(1f, rig.Look.direction.Z);

        controls.SetActive(false); // a screen over the hunt hides the controls
        rig.Frames(1);
        Assert.False(rig.Rt.Input.PointerLocked);
        // The mouse axis is still at 0.4 here, so the zero shows that hidden controls cut the
        // input off.
        Assert.Equal(Vector2.Zero, rig.Look.mouseDirection);

        controls.SetActive(true);
        rig.Rt.Clock.TimeScale = 0f; // paused
        rig.Frames(1);
        Assert.False(rig.Rt.Input.PointerLocked);
        rig.Rt.Clock.TimeScale = 1f;
        rig.Frames(1);
        Assert.True(rig.Rt.Input.PointerLocked);

        // No frame runs before the check: switching the player off must itself release the
        // pointer.
        rig.Player.SetActive(false); // the hunt is over
        Assert.False(rig.Rt.Input.PointerLocked);
    }

    [Fact]
    public void Shift_holds_the_breath_while_hunting()
    {
        using var rig = new RifleRig();
        rig.Player.AddComponent(new FPSInputController());
        rig.Frames(1);
        rig.Rt.Input.SetKey(Key.LeftShift, true);
        rig.Frames(1);
        // The target is 0 while Shift is down and returns to 1 in the frame after its release.
        Assert.Equal(0f, rig.Look.breathHolderValtarget);
        rig.Rt.Input.SetKey(Key.LeftShift, false);
        rig.Frames(1);
        Assert.Equal(1f, rig.Look.breathHolderValtarget);
    }
}
