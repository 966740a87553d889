using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Weapon;

/// <summary>
/// What scripted play does with the rifle: press the HUD's fire and scope buttons as a player would, and aim
/// the hunter's view at one body part of one animal. Each says whether it could act; a refusal is logged.
/// </summary>
public static class RifleCommands
{
    public static bool Shoot(GameRuntime runtime)
    {
        var hud = LiveHud(runtime, "shoot");
        hud?.OnPress_Fire();
        return hud != null;
    }

    public static bool Scope(GameRuntime runtime)
    {
        var hud = LiveHud(runtime, "scope");
        hud?.OnPress_Scope();
        return hud != null;
    }

    /// <summary><paramref name="target"/> is "target:N" or "animal:N"; <paramref name="part"/> a body-part tag such as "Heart".</summary>
    public static bool Aim(GameRuntime runtime, string target, string part) => AimOnTarget.AimAt(runtime, target, part);

    private static HUDListner? LiveHud(GameRuntime runtime, string command)
    {
        var hud = Toolbox.hudListner;
        if (hud != null && !hud.IsDestroyed && hud.Entity.ActiveInHierarchy) return hud;
        runtime.Log.Warning($"{command}: the hunting HUD is not up");
        return null;
    }
}
