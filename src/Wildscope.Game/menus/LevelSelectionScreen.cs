/*
 * Builds the level selection screen entirely in code and hands the finished widgets to one
 * LevelSelectionListner, which owns their behaviour. Build lays out the header, the scrolling row,
 * the info panel and Play, calling Card for each level and storing every widget the listener needs
 * in its fields. Card does the same on a smaller scale for a LevelButtonListner, and ShadowLabel
 * supplies the dark copy behind a card's texts. Texts that depend on the player start empty, and
 * the marks for stars, wins and the chosen level start hidden, so what is built here is a neutral
 * state. The class keeps no state of its own.
 */
using System.Globalization;
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Ui;

namespace Wildscope.Game.Menus;

/// <summary>
/// "RampMissionLevelSelection": a scrolling row of the mode's twenty level cards (picture, number, status, lock
/// and the ring of the chosen one), the chosen level's name, mission and reward, and Play.
/// </summary>
public static class LevelSelectionScreen
{
    /// <summary>
    /// Taken from the listener's constant so that the cards, the pictures and the listener's own
    /// count cannot drift apart.
    /// </summary>
    public const int Levels = LevelSelectionListner.LevelsPerRow;
    /// <summary>
    /// Used both to place the cards and, through tileWidth, to tell the listener how wide one is; a
    /// card and its neighbouring gap take 210 + 24 = 234 units.
    /// </summary>
    public static readonly Vector2 CardSize = new(210, 250);
    public const float Spacing = 24f;

    /// <summary>
    /// Returns the root entity with everything attached. The listener is added first because the
    /// buttons made after it bind their presses to its methods.
    /// </summary>
    public static Entity Build(GameAssets a)
    {
        var ui = a.Screens;
        var root = ui.Screen("RampMissionLevelSelection", sortOrder: 6);
        // The casts lose nothing while the card width and spacing are whole numbers. A fractional
        // size would be cut here but not in the placement below, and the listener's step would
        // then fall behind the real cards.
        var screen = root.AddComponent(new LevelSelectionListner { tileWidth = (int)CardSize.X, tileSpacing = (int)Spacing });
        MenuScreens.Shade(a, root, 0.55f);
        MenuScreens.TopTitle(ui, root, "SELECT LEVEL");
        var modeName = ui.Label(root, "ModeName", "", 22f, new Vector2(500, 30), color: MenuScreens.Muted, bold: true);
        ui.Rect(modeName.Entity).Place(UiAnchor.Top, new Vector2(500, 30), new Vector2(0, -118));
        // ModeNameLabel fills this label on each showing, from the mode stored in the player
        // record, so the text is left empty here.
        root.AddComponent(new ModeNameLabel { label = modeName, names = MenuScreens.ModeNames });
        MenuScreens.BackButton(a, root, screen.OnPress_Back);
        screen.coinsTxt = MenuScreens.CoinBar(a, root);
        MenuScreens.RoundButton(a, root, "Shop", "icon/shop", UiAnchor.TopRight, new Vector2(-268, -22), 62f, screen.OnPress_Shop, "blue");

        // the row: a masked viewport with the cards side by side
        var view = ui.Child(root, "LevelRow");
        ui.Rect(view).Center(new Vector2(1220, 290), new Vector2(0, 66));
        view.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.001f) }); // takes the drag anywhere in the row
        // The image above gives the mask its rectangle, and with ShowMaskGraphic off that image is
        // not drawn itself.
        view.AddComponent(new Mask { ShowMaskGraphic = false });
        var content = ui.Child(view, "Content");
        // One gap before each card and one after the last: 20 × 210 + 21 × 24 = 4704 units, of
        // which the 1220 wide viewport shows about five cards at a time.
        float width = Levels * CardSize.X + (Levels + 1) * Spacing;
        ui.Rect(content).Place(UiAnchor.Left, new Vector2(width, 290), Vector2.Zero);
        var scroll = view.AddComponent(new ScrollRect { Content = ui.Rect(content), Horizontal = true, Vertical = false, MovementType = ScrollMovement.Elastic });
        screen.scrollRect = scroll;
        screen.content = content;
        // Card 0 starts at 24, card 1 at 258 and card 19 at 4470; the last one ends at 4680,
        // leaving the closing gap of 24 before the content's edge.
        for (int i = 0; i < Levels; i++) Card(a, content, i, new Vector2(Spacing + i * (CardSize.X + Spacing), 0f));

        var pictures = new ModeStats[4];
        // One set of pictures per mode, indexed from zero as the player record's mode is, while
        // the picture names count from one: m = 1, i = 4 asks for "level/2/5". The names must
        // match those in MenuPictures.Names, or the painting done ahead is of no use to this
        // screen.
        for (int m = 0; m < 4; m++)
        {
            var images = new Picture?[Levels];
            for (int i = 0; i < Levels; i++) images[i] = a.Picture($"level/{m + 1}/{i + 1}");
            pictures[m] = new ModeStats { images = images };
        }
        screen.modeStats = pictures;

        // the chosen level
        var info = ui.Panel(root, "LevelInfo", new Vector2(820, 196), new Vector2(-180, -216), picture: a.Picture("panel/glass"));
        screen.mainNameTxt = ui.Label(info, "LevelName", "", 36f, new Vector2(560, 46), new Vector2(-100, 60), align: TextAlignment.MiddleLeft, color: MenuScreens.Gold, bold: true);
        screen.descTxt = ui.Label(info, "Mission", "", 23f, new Vector2(760, 96), new Vector2(0, -28), align: TextAlignment.UpperLeft);
        // The mission text gets a box 96 high for several lines, so it has to wrap within its 760
        // width.
        screen.descTxt.Wrap = true;
        var reward = ui.Child(info, "Reward");
        ui.Rect(reward).Center(new Vector2(220, 50), new Vector2(280, 60));
        ui.Picture(reward, "Coin", a.Skin.Coin, new Vector2(44, 44), new Vector2(-70, 0));
        screen.rewardTxt = ui.Label(reward, "RewardAmount", "", 32f, new Vector2(140, 44), new Vector2(30, 0), align: TextAlignment.MiddleLeft, color: MenuScreens.Gold, bold: true);

        // its first child is the label that says "Continue" or "Locked"
        var play = ui.Button(root, "Play", LevelSelectionListner.PlayLabel, new Vector2(300, 110), new Vector2(420, -216), screen.OnPress_Play, fontSize: 40f);
        screen.playBtn = play.Entity;
        // Keeps the button's normal sprite next to the locked one, so the listener has both faces
        // to hand. It is null if the button carries no Image.
        screen.playFace = play.Entity.GetComponent<Image>()?.Sprite;
        screen.lockedFace = a.Skin.ButtonSecondary;

        screen.Loading = MenuScreens.LoadingOverlay(a, root);
        return root;
    }

    /// <summary>
    /// Builds card number index + 1 at the given offset from the content's left edge. Positions
    /// inside are relative to the card's centre, so y = 52 is in the upper half and y = -104 near
    /// the bottom edge at -125.
    /// </summary>
    private static void Card(GameAssets a, Entity content, int index, Vector2 position)
    {
        var ui = a.Screens;
        var card = ui.Child(content, "LevelCard" + (index + 1));
        ui.Rect(card).Place(UiAnchor.Left, CardSize, position);
        var level = card.AddComponent(new LevelButtonListner());
        // The background ignores presses, so a touch beside the face is left to the viewport
        // behind it and can still drag the row.
        card.AddComponent(new Image { Sprite = a.Picture("panel/tile"), Type = ImageType.Sliced, Color = new Color(0.2f, 0.24f, 0.26f, 0.92f), RaycastTarget = false });

        // the face carries the level's picture, the press and the chosen level's pulse and shine
        var face = ui.Child(card, "Level" + (index + 1)); // what a script presses
        ui.Rect(face).Center(new Vector2(190, 126), new Vector2(0, 52));
        // Every card starts with mode 1's picture; the pictures of all four modes are held in the
        // listener's modeStats.
        var picture = face.AddComponent(new Image { Sprite = a.Picture($"level/1/{index + 1}") });
        // The press hands over the whole card, not the face that was hit. Each call of this method
        // captures its own level and card, so the handlers do not share a loop variable.
        face.AddComponent(new Button { TargetGraphic = picture }).OnClick.AddListener(() => level.OnPress_LevelButton(card));
        var glow = MenuScreens.Glow(a, face, "Shine", new Vector2(230, 166), Vector2.Zero);
        glow.Entity.SetActive(false);
        // Shine and pulse are attached switched off, and the glow entity is inactive too, so no
        // card looks chosen after building.
        face.AddComponent(new ButtonShine { glow = glow, Enabled = false });
        face.AddComponent(new ButtonPulse { Enabled = false });
        level.buttonObj = face;

        // the number badge and its ring
        var ring = ui.Picture(card, "Outline", a.Picture("panel/ring"), new Vector2(86, 86), new Vector2(0, -52));
        // The rotator sits on the ring alone, so the badge and number inside it stay still while
        // it turns.
        ring.Entity.AddComponent(new Rotator { z = true });
        ring.Entity.SetActive(false);
        level.Outline = ring.Entity;
        ui.Picture(card, "Badge", a.Picture("ui/circle"), new Vector2(62, 62), new Vector2(0, -52), new Color(0.12f, 0.15f, 0.16f, 0.95f));
        // The shadow is made before the number so that the number lies over it. The invariant
        // culture keeps the digits the same on every system.
        level.nameTxtShadow = ShadowLabel(ui, card, "NumberShadow", (index + 1).ToString(CultureInfo.InvariantCulture), 32f, new Vector2(0, -52));
        level.nameTxt = ui.Label(card, "Number", (index + 1).ToString(CultureInfo.InvariantCulture), 32f, new Vector2(60, 44), new Vector2(0, -52), color: MenuScreens.Gold, bold: true);
        // The separate shadow label already does this job; the text's own shadow is cleared so
        // that it is not shadowed twice.
        level.nameTxt.ShadowColor = Color.Clear;
        level.levelStatusTxtShadow = ShadowLabel(ui, card, "StatusShadow", "", 17f, new Vector2(0, -104));
        level.levelStatusTxt = ui.Label(card, "Status", "", 17f, new Vector2(200, 28), new Vector2(0, -104), bold: true);
        level.levelStatusTxt.ShadowColor = Color.Clear;

        // a won level's stars on a dark strip across the foot of its picture, and a tick in its corner
        var stars = ui.Child(card, "Stars");
        // The face spans y from -11 to 115 and this strip from -11 to 29, so their lower edges
        // meet. Moving or resizing the face means moving the strip with it.
        ui.Rect(stars).Center(new Vector2(190, 40), new Vector2(0, 9));
        stars.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.55f), RaycastTarget = false });
        var starList = new Entity[LevelStars.Most];
        // Subtracting one puts the second star in the middle: the first three lie at x = -38, 0
        // and 38.
        for (int s = 0; s < LevelStars.Most; s++) starList[s] = ui.Picture(stars, "Star" + (s + 1), a.Picture("item/star"), new Vector2(32, 32), new Vector2((s - 1) * 38, 0)).Entity;
        stars.SetActive(false);
        level.starsParent = stars;
        level.stars = starList;
        var tick = ui.Picture(card, "Won", a.Picture("item/done"), new Vector2(44, 44), new Vector2(76, 96)).Entity;
        tick.SetActive(false);
        level.wonMark = tick;

        // the lock lets presses through to the face, except on the padlock, which says the level is locked
        var shut = ui.Child(card, "Lock");
        // Same size and centre as the face, so the dark sheet covers exactly the picture and
        // leaves the number and status readable.
        ui.Rect(shut).Center(new Vector2(190, 126), new Vector2(0, 52));
        shut.AddComponent(new Image { Color = new Color(0.02f, 0.03f, 0.04f, 0.62f), RaycastTarget = false });
        var padlock = ui.Button(shut, "LockButton", "", new Vector2(64, 64), Vector2.Zero, () => level.OnPress_LevelLockButton(card), face: a.Skin.Lock);
        // The button is created under a plain name and then numbered, which gives each card's
        // padlock a distinct name, as with the faces.
        padlock.Entity.Name = "LockButton" + (index + 1);
        level.lockObj = shut;

        var video = ui.Button(card, "WatchVideoUnlock" + (index + 1), "", new Vector2(56, 40), new Vector2(70, 90), () => { }, face: a.Picture("button/orange"), icon: a.Picture("icon/video"));
        video.Entity.SetActive(false);
        level.watchVideoUnlockBtn = video.Entity;
    }

    /// <summary>
    /// Makes the offset dark copy of a label: a text at (0, -52) gets its shadow at (2, -54). The
    /// caller must set the same content on both whenever it changes, since nothing links them.
    /// </summary>
    private static Text ShadowLabel(ScreenBuilder ui, Entity parent, string name, string content, float size, Vector2 position)
    {
        var shadow = ui.Label(parent, name, content, size, new Vector2(190, 44), position + new Vector2(2, -2), color: new Color(0f, 0f, 0f, 0.6f), bold: true);
        shadow.ShadowColor = Color.Clear;
        return shadow;
    }
}
