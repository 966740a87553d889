using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Weapon;

/// <summary>
/// Feeds the hunter's controls to the first-person controller each frame: "Mouse X"/"Mouse Y" turn the view
/// (mouse or right stick), "Horizontal"/"Vertical" walk, "Jump" jumps, and holding Shift or the "HoldBreath"
/// button stills the aim. The mouse only looks while the hunt's controls are up and the game runs; then the
/// pointer is locked to the window, and it is freed for every screen that needs it (pause, info, the end screens).
/// </summary>
public sealed partial class FPSInputController : Component, IFrameUpdate
{
    public const string LookX = "Mouse X", LookY = "Mouse Y", MoveX = "Horizontal", MoveY = "Vertical", JumpButton = "Jump";
    public const string HoldBreathButton = "HoldBreath";

    public GunHanddle? gunHanddle;
    public FPSController? FPSmotor;

    public GunHanddle? GunHanddle { get => gunHanddle; set => gunHanddle = value; }

    private bool _breathHeld;

    protected override void Created()
    {
        FPSmotor = GetComponent<FPSController>();
        gunHanddle = GetComponent<GunHanddle>();
    }

    protected override void FirstActive()
    {
        // the rest of the player's kit may have been added after this was created
        FPSmotor ??= GetComponent<FPSController>();
        gunHanddle ??= GetComponent<GunHanddle>();
        Runtime.Rendering.TargetFrameRate = WildscopeGame.PlayerSettings?.Current.FrameCap ?? 60;
    }

    protected override void Hidden() => Release();

    public void FrameUpdate()
    {
        var input = Runtime.Input;
        bool hunting = IsHunting();
        if (input.PointerLocked != hunting) MouseLock.Set(Runtime, hunting);
        if (FPSmotor == null) return;
        // inverted Y: pushing the mouse away looks down, as in a flight stick
        float invert = WildscopeGame.PlayerSettings?.Current.InvertY == true ? -1f : 1f;
        FPSmotor.mouseDirection = hunting ? new Vector2(input.GetAxis(LookX), invert * input.GetAxis(LookY)) : Vector2.Zero;
        FPSmotor.Move(new Vector3(input.GetAxis(MoveX), 0f, input.GetAxis(MoveY)));
        if (FPSmotor.motor != null) FPSmotor.motor.inputJump = input.GetButton(JumpButton);

        bool holding = hunting && (input.GetAction(KeyBindings.HoldBreath) || input.GetButton(HoldBreathButton));
        if (holding != _breathHeld)
        {
            _breathHeld = holding;
            gunHanddle?.HoldBreath(holding ? 0 : 1);
        }
    }

    /// <summary>The hunt is on: the game runs (not paused, not stopped for the info screen) and the hunter's controls are shown.</summary>
    private bool IsHunting()
    {
        if (Runtime.Clock.TimeScale < 0.01f) return false;
        var hud = Toolbox.hudListner;
        if (hud == null || hud.IsDestroyed) return true;
        return hud.PlayerControlsPanel is { ActiveInHierarchy: true };
    }

    private void Release()
    {
        if (Entity.Runtime is { } rt && rt.Input.PointerLocked) MouseLock.Set(rt, false);
        if (_breathHeld) { _breathHeld = false; gunHanddle?.HoldBreath(1); }
    }
}
