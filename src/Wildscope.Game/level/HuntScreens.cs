/*
 * Builds two small screens for the hunt as entity trees. Each method makes a root screen, adds its
 * component to that root and lays the widgets out below it; the component then drives the screen,
 * so nothing is kept here.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates;

namespace Wildscope.Game.Levels;

/// <summary>The hunt's small screens: the info screen with the level's mission and the white flash of a revive.</summary>
public static class HuntScreens
{
    public const string InfoPath = "UI/Info";
    public const string BlinkPath = "UI/Blink";

    public static Entity Info(GameRuntime rt)
    {
        var ui = GameAssets.For(rt).Screens;
        var root = ui.Screen("Info", sortOrder: 30, dim: true);
        // Made before the widgets because the close button binds its destroy method. The
        // description label starts empty, and the listener fills it from the level record when it
        // first becomes active.
        var info = root.AddComponent(new InfoListener());
        var panel = ui.Panel(root, "Panel", new Vector2(680, 380));
        ui.Title(panel, "MISSION", new Vector2(0, 140));
        info.levelDescription = ui.Label(panel, "LevelDescription", "", 30f, new Vector2(600, 190), new Vector2(0, 20));
        ui.Label(panel, "Hint", "I or ESC to close", 20f, new Vector2(400, 30), new Vector2(0, -95), color: ui.Skin.TextColor.WithAlpha(0.7f));
        ui.Button(panel, "Close", "CLOSE", new Vector2(240, 72), new Vector2(0, -145), info.destroy, face: ui.Skin.ButtonPrimary);
        return root;
    }

    public static Entity Blink(GameRuntime rt)
    {
        var ui = GameAssets.For(rt).Screens;
        var root = ui.Screen("Blink", sortOrder: 50);
        var flash = ui.Child(root, "Flash");
        ui.Rect(flash).Stretch();
        // Covers the whole view but is no raycast target, so the flash takes no press.
        var image = flash.AddComponent(new Image { Color = Color.White, RaycastTarget = false });
        root.AddComponent(new BlinkScreen { Flash = image });
        return root;
    }
}
