/*
 * Builds the fail screen as one entity tree: a root carrying the listener, a panel under it, and
 * on the panel the texts and two buttons whose presses go to that listener.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Templates;

namespace Wildscope.Game.Levels;

/// <summary>"UI/NonTargetKillLevelFail": the hunt is over because an animal that must not be shot died.</summary>
public static class NonTargetKillLevelFailScreen
{
    public const string Path = "UI/NonTargetKillLevelFail";

    public static Entity Build(GameAssets a)
    {
        var ui = a.Screens;
        var root = ui.Screen("NonTargetKillLevelFail", sortOrder: 45, dim: true);
        // Added before the buttons because their press handlers below are bound to this very
        // instance.
        var listener = root.AddComponent(new NonTargetKillLevelFailListner());
        var panel = ui.Panel(root, "Panel", new Vector2(760, 430));
        ui.Title(panel, "LEVEL FAILED", new Vector2(0, 150));
        ui.Label(panel, "Reason", "WRONG ANIMAL!", 34f, new Vector2(640, 50), new Vector2(0, 80), color: new Color(1f, 0.42f, 0.32f), bold: true);
        ui.Label(panel, "Body", "That animal was not on your licence. Only shoot the animals your mission names.",
                 26f, new Vector2(640, 100), new Vector2(0, 0));
        // The two buttons sit 280 apart and are 250 wide, which leaves a gap of 30; widening them
        // by more makes them overlap.
        ui.Button(panel, "Home", "HOME", new Vector2(250, 76), new Vector2(-140, -140), listener.OnPress_Home, face: a.Skin.ButtonSecondary);
        ui.Button(panel, "Restart", "RESTART", new Vector2(250, 76), new Vector2(140, -140), listener.OnPress_Restart);
        return root;
    }
}
