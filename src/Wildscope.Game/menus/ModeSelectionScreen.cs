/*
 * Builds the mode selection screen's entity tree in code and wires it to one ModeSelectionListner,
 * which receives the presses and holds references to the parts that change later. Build creates
 * the listener first, then the frame, the tiles and the corner buttons, filling the listener's
 * fields as it goes. Tile assembles one mode's card and hands back its lock, hint and win counter
 * through out parameters. Nothing here decides whether a mode is open; the builder only supplies
 * the starting look.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Ui;

namespace Wildscope.Game.Menus;

/// <summary>
/// "ModeSelection": four tiles with their regions' pictures; modes 2 to 4 carry lock marks, mode 2 a button to
/// open it with a video. Back, coins, daily reward and the shop around them.
/// </summary>
public static class ModeSelectionScreen
{
    /// <summary>
    /// Sets the tile spacing and the glow size too, but the contents of a tile use fixed offsets
    /// from its centre, so a new size means revisiting those in Tile.
    /// </summary>
    public static readonly Vector2 TileSize = new(272, 400);

    public static Entity Build(GameAssets a)
    {
        var ui = a.Screens;
        var root = ui.Screen("ModeSelection", sortOrder: 6);
        // Added before any button exists, because the buttons below are bound to this instance's
        // methods.
        var screen = root.AddComponent(new ModeSelectionListner());
        MenuScreens.Shade(a, root, 0.55f);
        MenuScreens.TopTitle(ui, root, "CHOOSE YOUR GROUND");
        MenuScreens.BackButton(a, root, screen.OnPress_Back);
        screen.coinsTxt = MenuScreens.CoinBar(a, root);

        // Order matters: the loop gives tile m the handler at index m, so index 0 is mode 1.
        var presses = new Action[] { screen.OnPress_Mode1, screen.OnPress_Mode2, screen.OnPress_Mode3, screen.OnPress_Mode4 };
        var tiles = new Entity[4];
        var hovers = new Entity[4];
        // Entry 0 stays null here and in hints, since Tile builds no lock for the first mode.
        var locks = new Entity?[4];
        var hints = new Text?[4];
        var won = new Text[4];
        for (int m = 0; m < 4; m++)
        {
            // Centres the row on x = 0 with gaps of 22: the step is 272 + 22 = 294, giving -441,
            // -147, 147 and 441.
            float x = (m - 1.5f) * (TileSize.X + 22f);
            // The glow is 332 by 460, so it reaches 30 units past the tile on each side.
            hovers[m] = MenuScreens.Glow(a, root, "Hover" + (m + 1), TileSize + new Vector2(60, 60), new Vector2(x, -8)).Entity;
            tiles[m] = Tile(a, root, m, new Vector2(x, -8), presses[m], out locks[m], out hints[m], out won[m]);
        }
        screen.viewContent = tiles;
        screen.Hovers = hovers;
        // Fields count modes from 1 and arrays from 0, so mode 2 is index 1.
        screen.mode2Button = tiles[1];
        screen.mode3Button = tiles[2];
        screen.mode4Button = tiles[3];
        screen.mode2Lock = locks[1];
        screen.mode3Lock = locks[2];
        screen.mode4Lock = locks[3];
        screen.ClassicModeOpenTimeTxt = hints[1];
        screen.wonTxts = won;

        // Parented to the tile and not to its lock, so hiding the lock leaves this button showing;
        // the listener gets its own reference to switch it. At y -174 and 42 high it ends at -195,
        // just inside the tile's lower edge at -200.
        var video = ui.Button(tiles[1], "UnlockMode2", "UNLOCK", new Vector2(190, 42), new Vector2(0, -174), screen.OnPressUnlockModeWithRewardedVideo,
                              face: a.Picture("button/orange"), fontSize: 22f, icon: a.Picture("icon/video"));
        screen.mode2WatchVideoButton = video.Entity;

        var daily = ui.Button(root, "DailyReward", "DAILY", new Vector2(200, 64), Vector2.Zero, screen.OnPress_DailyReward,
                              face: a.Picture("button/purple"), fontSize: 26f, icon: a.Picture("icon/gift"));
        // The button was made at a zero offset; this call gives it its corner and margins.
        MenuScreens.Place(ui, daily.Entity, UiAnchor.BottomLeft, new Vector2(200, 64), new Vector2(28, 24));
        var shop = ui.Button(root, "Shop", "SHOP", new Vector2(200, 64), Vector2.Zero, screen.OnPress_Shop,
                             face: a.Picture("button/blue"), fontSize: 26f, icon: a.Picture("icon/shop"));
        MenuScreens.Place(ui, shop.Entity, UiAnchor.BottomRight, new Vector2(200, 64), new Vector2(-28, 24));
        // Sits just above the button: the button's top is 32 above its centre, and this label
        // covers 33 to 55. It starts empty until text is written through the listener's field.
        screen.dailyRewardTimeTxt = ui.Label(daily.Entity, "DailyRewardTime", "", 16f, new Vector2(200, 22), new Vector2(0, 44));
        return root;
    }

    /// <summary>One mode's tile: its picture, name and line, and for modes 2 to 4 the lock over it.</summary>
    private static Entity Tile(GameAssets a, Entity parent, int mode, Vector2 position, Action press, out Entity? lockMark, out Text? hint, out Text wonText)
    {
        var ui = a.Screens;
        var tile = ui.Child(parent, "Mode" + (mode + 1));
        ui.Rect(tile).Center(TileSize, position);
        var face = tile.AddComponent(new Image { Sprite = a.Picture("panel/tile"), Type = ImageType.Sliced, Color = new Color(0.93f, 0.95f, 0.92f) });
        // The press handler sits on the tile itself, with the outer panel as its graphic.
        tile.AddComponent(new Button { TargetGraphic = face }).OnClick.AddListener(press);
        var card = ui.Child(tile, "Card");
        ui.Rect(card).Stretch(8, 8, 8, 8);
        // Not a raycast target, so a press on the card reaches the tile's panel behind it.
        card.AddComponent(new Image { Sprite = a.Picture("ui/rounded"), Type = ImageType.Sliced, Color = new Color(0.95f, 0.93f, 0.87f), RaycastTarget = false });

        // Picture keys run from mode/1 to mode/4, while the name and tagline arrays are read with
        // the zero-based mode.
        ui.Picture(tile, "Picture", a.Picture("mode/" + (mode + 1)), new Vector2(250, 167), new Vector2(0, 106));
        Dark(ui.Label(tile, "Number", "MODE " + (mode + 1), 20f, new Vector2(240, 28), new Vector2(0, 0), color: new Color(0.45f, 0.42f, 0.34f), bold: true));
        Dark(ui.Label(tile, "Name", MenuScreens.ModeNames[mode], 32f, new Vector2(250, 44), new Vector2(0, -32), color: new Color(0.2f, 0.2f, 0.14f), bold: true));
        Dark(ui.Label(tile, "Tagline", MenuScreens.ModeTaglines[mode], 20f, new Vector2(240, 30), new Vector2(0, -70), color: new Color(0.36f, 0.34f, 0.28f)));
        // the mode's progress: levels won of its twenty (written by the listener on each showing)
        var progress = ui.Child(tile, "Progress");
        ui.Rect(progress).Center(new Vector2(220, 30), new Vector2(0, -108));
        ui.Picture(progress, "HuntsIcon", a.Picture("icon/target"), new Vector2(30, 30), new Vector2(-84, 0), new Color(0.55f, 0.42f, 0.12f));
        var won = ui.Label(progress, "Hunts", "WON 0 / " + LevelSelectionScreen.Levels, 20f, new Vector2(180, 30), new Vector2(16, 0), color: new Color(0.55f, 0.42f, 0.12f), bold: true);
        Dark(won);
        // Assigned before the early return below, so the first mode gets its counter as well.
        wonText = won;

        // Out parameters need a value before the early return; null tells Build that this tile has
        // no lock.
        lockMark = null;
        hint = null;
        if (mode == 0) return tile;
        // the lock lets presses through to the tile, which then says why it is shut
        var shut = ui.Child(tile, "Lock");
        // An inset of 6 against the card's 8 makes the shade overlap the card's edge by 2 units
        // all round.
        ui.Rect(shut).Stretch(6, 6, 6, 6);
        shut.AddComponent(new Image { Sprite = a.Picture("ui/rounded"), Type = ImageType.Sliced, Color = new Color(0.03f, 0.04f, 0.05f, 0.62f), RaycastTarget = false });
        ui.Picture(shut, "LockIcon", a.Skin.Lock, new Vector2(92, 92), new Vector2(0, 98));
        var band = ui.Child(shut, "Band");
        // Spans y -159 to -97, behind both lock texts and over most of the progress row, which
        // lies between -123 and -93.
        ui.Rect(band).Center(new Vector2(256, 62), new Vector2(0, -128));
        band.AddComponent(new Image { Color = new Color(0.08f, 0.09f, 0.1f, 0.9f), RaycastTarget = false });
        ui.Label(shut, "Locked", "LOCKED", 28f, new Vector2(240, 36), new Vector2(0, -116), color: MenuScreens.Gold, bold: true);
        // A child of the lock, so it is shown and hidden together with it.
        hint = ui.Label(shut, "OpenHint", "Reach level 7 of " + MenuScreens.ModeNames[0], 18f, new Vector2(246, 26), new Vector2(0, -142));
        lockMark = shut;
        return tile;
    }

    /// <summary>Dark type on the light card needs no drop shadow.</summary>
    private static void Dark(Text text) => text.ShadowColor = Color.Clear;
}
