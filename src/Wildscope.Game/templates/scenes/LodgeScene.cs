/*
 * Builds the trophy lodge as one screen tree with a listener on its root. The labels that show
 * figures are created empty and handed to the listener's fields as the layout goes along, and the
 * tree is spawned only when all of them are set. Both ways back, the top button and the large one
 * at the bottom, run the listener's OnPress_Back.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Menus;
using Wildscope.Game.Shell;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Ui;

namespace Wildscope.Game.Templates.Scenes;

/// <summary>
/// Scene 4, the trophy lodge: an evening backdrop, the player's record on a board, and the way back to the menu.
/// Opened from the main menu without the loading screen.
/// </summary>
public static class LodgeScene
{
    public const int BuildIndex = 4;
    public const string Name = "Trophy Lodge";

    public static void Build(GameRuntime rt)
    {
        // The managers outlive a scene, so they are built only when none is alive. Spawning them
        // without this test would put a second set beside the first.
        if (Toolbox.gameManager == null || Toolbox.gameManager.IsDestroyed) IntroScene.SpawnRegistry(rt);
        var a = GameAssets.For(rt);
        var ui = a.Screens;

        var camera = new Entity("Lodge Camera");
        camera.AddComponent(new Camera { Clear = CameraClear.SolidColor, Background = new Color(0.05f, 0.06f, 0.05f) });
        rt.Spawn(camera);

        var root = ui.Screen("TrophyLodge", sortOrder: 5);
        // Added before the rest of the layout because the buttons need its handler and the labels
        // below are stored in its fields.
        var lodge = root.AddComponent(new TrophyLodgeListner());
        var backdrop = ui.Child(root, "Backdrop");
        ui.Rect(backdrop).Stretch();
        backdrop.AddComponent(new Image { Sprite = a.Picture("backdrop/intro"), RaycastTarget = false });
        MenuScreens.Shade(a, root, 0.5f);
        MenuScreens.TopTitle(ui, root, "TROPHY LODGE");
        MenuScreens.BackButton(a, root, lodge.OnPress_Back);
        lodge.coinsTxt = MenuScreens.CoinBar(a, root);

        var board = ui.Panel(root, "Board", new Vector2(760, 470), new Vector2(0, -20), picture: a.Picture("panel/glass"));
        ui.Label(board, "Heading", "YOUR SEASON SO FAR", 30f, new Vector2(600, 44), new Vector2(0, 190), color: MenuScreens.Gold, bold: true);
        var modeTxts = new Text?[4];
        // Rows sit 62 apart, at y = 120, 58, -4 and -66, and the rifle and hunted rows continue
        // the column at -130 and -185. Array indexes run from 0, but entity and picture names run
        // from 1, so m = 0 uses "mode/1".
        for (int m = 0; m < 4; m++)
        {
            float y = 120 - m * 62;
            ui.Picture(board, "ModePicture" + (m + 1), a.Picture("mode/" + (m + 1)), new Vector2(84, 56), new Vector2(-300, y));
            ui.Label(board, "ModeName" + (m + 1), MenuScreens.ModeNames[m], 26f, new Vector2(340, 40), new Vector2(-60, y), align: TextAlignment.MiddleLeft, bold: true);
            modeTxts[m] = ui.Label(board, "ModeLevels" + (m + 1), "", 26f, new Vector2(200, 40), new Vector2(240, y), align: TextAlignment.MiddleRight, color: MenuScreens.Gold, bold: true);
        }
        lodge.modeTxts = modeTxts;
        ui.Label(board, "RiflesLabel", "RIFLES OWNED", 26f, new Vector2(340, 40), new Vector2(-60, -130), align: TextAlignment.MiddleLeft, bold: true);
        ui.Picture(board, "RifleIcon", a.Picture("gun/1"), new Vector2(96, 34), new Vector2(-300, -130));
        lodge.riflesTxt = ui.Label(board, "Rifles", "", 26f, new Vector2(200, 40), new Vector2(240, -130), align: TextAlignment.MiddleRight, color: MenuScreens.Gold, bold: true);
        ui.Label(board, "HuntedLabel", "ANIMALS HUNTED", 26f, new Vector2(340, 40), new Vector2(-60, -185), align: TextAlignment.MiddleLeft, bold: true);
        ui.Picture(board, "HuntedIcon", a.Picture("icon/target"), new Vector2(46, 46), new Vector2(-300, -185));
        lodge.huntedTxt = ui.Label(board, "Hunted", "", 26f, new Vector2(200, 40), new Vector2(240, -185), align: TextAlignment.MiddleRight, color: MenuScreens.Gold, bold: true);

        // Shares the board's height and y so the two panels line up. Measured from their centres,
        // the board ends at x = 380 and the wall starts at 394.
        var wall = ui.Panel(root, "TrophyWall", new Vector2(236, 470), new Vector2(512, -20), picture: a.Picture("panel/glass"));
        ui.Label(wall, "Heading", "TROPHY WALL", 24f, new Vector2(210, 40), new Vector2(0, 200), color: MenuScreens.Gold, bold: true);
        lodge.trophiesTxt = ui.Label(wall, "Trophies", "", 17f, new Vector2(210, 390), new Vector2(0, -20), align: TextAlignment.UpperLeft);
        // The list's length depends on the player's record, while its box stays 210 by 390.
        lodge.trophiesTxt.ShrinkToFit = true;

        // Created at zero, then put in place by the next call, which repeats the size; change both
        // together.
        var back = ui.Button(root, "BackToMenu", "BACK TO MENU", new Vector2(340, 84), Vector2.Zero, lodge.OnPress_Back, fontSize: 32f, icon: a.Picture("icon/home"));
        MenuScreens.Place(ui, back.Entity, UiAnchor.Bottom, new Vector2(340, 84), new Vector2(0, 28));
        rt.Spawn(root);
    }
}
