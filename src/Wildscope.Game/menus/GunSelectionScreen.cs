/*
 * Builds the gun screen's object tree in code and fills a VehicleSelectionListner with references
 * to the parts it has to change. Portraits supplies one picture per catalogue place, and Build
 * takes that array, puts the listener on the root and lets Showcase, Stats and Strip each add a
 * panel. Those helpers return nothing: their results are the listener's fields. Names, prices and
 * bar fills start empty here, and presses go straight to the listener's handlers. One rifle index
 * ties together a portrait, a thumbnail, its selection glow and the number its press reports.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Rifles;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Ui;

namespace Wildscope.Game.Menus;

/// <summary>
/// "VehicleSelection", the gun screen: the rifle's picture between Prev and Next, its name, price and lock, the
/// eight stat bars, a strip of every rifle with its scroll bar, and Play or Buy.
/// </summary>
public static class GunSelectionScreen
{
    /// <summary>
    /// The position in this array is the stat's number: bar i takes its caption from here and its
    /// image goes into attributeFillImg[i]. Reordering the names would caption the wrong bars, and
    /// a ninth name would need a ninth colour in Stats.
    /// </summary>
    public static readonly string[] StatNames = { "POWER", "STABILITY", "MAX ZOOM", "CAPACITY", "RELOAD TIME", "FIRE RATE", "DAMAGE", "MAGAZINE" };
    /// <summary>The painted stand-ins shown for rifles that have no portrait of their own.</summary>
    public const int GunPictureCount = 8;
    /// <summary>The mount turns the mirrored, tilted picture back so the rifle faces right with its muzzle a little up.</summary>
    public const float MountTurn = 18f;

    /// <summary>How many rifles the strip holds: the gun records or the rifle templates, whichever are more.</summary>
    public static int CatalogueSize(GameRuntime rt) =>
        Math.Max(rt.Records.NamesIn(VehicleSelectionListner.RecordFolder).Count, rt.Templates.Under(VehicleSelectionListner.TemplateFolder).Count);

    /// <summary>The rifles' portraits in catalogue order; past them, the painted stand-ins.</summary>
    public static Picture?[] Portraits(GameRuntime rt, GameAssets a, int rifles)
    {
        var portraits = RifleContent.Pictures(rt);
        // The array has at least one element even for an empty catalogue, so the showcase has a
        // picture to start with and the strip's index clamp has a last element to fall on.
        var pictures = new Picture?[Math.Max(rifles, 1)];
        for (int i = 0; i < pictures.Length; i++)
            pictures[i] = i < portraits.Count ? portraits[i] : a.Picture("gun/" + (i % GunPictureCount + 1));
        return pictures;
    }

    /// <summary>
    /// Returns the root with the listener already on it. With one rifle or more, portraits must not
    /// be empty, because the strip picks a thumbnail picture for each rifle from it.
    /// </summary>
    public static Entity Build(GameAssets a, int rifles, Picture?[] portraits)
    {
        var ui = a.Screens;
        var root = ui.Screen("VehicleSelection", sortOrder: 6);
        var screen = root.AddComponent(new VehicleSelectionListner());
        MenuScreens.Shade(a, root, 0.4f);
        MenuScreens.TopTitle(ui, root, "CHOOSE YOUR RIFLE");
        MenuScreens.BackButton(a, root, screen.OnPress_Back);
        screen.coinsTxt = MenuScreens.CoinBar(a, root);
        MenuScreens.RoundButton(a, root, "Store", "icon/shop", UiAnchor.TopRight, new Vector2(-268, -22), 62f, screen.OnPress_Store, "blue");

        // Has to come before Showcase and Strip, which read their pictures from the listener and
        // not from a parameter.
        screen.ShowCaseSprites = portraits;
        Showcase(a, root, screen);
        Stats(a, root, screen);
        Strip(a, root, screen, rifles);

        // Play and Buy have the same size and place, so they take turns in one spot; the listener
        // holds both references.
        screen.play = ui.Button(root, "Play", "PLAY", new Vector2(300, 92), new Vector2(400, -252), screen.OnPress_Play, fontSize: 40f, icon: a.Picture("icon/play"));
        screen.unlockVehicle = ui.Button(root, "Buy", "BUY", new Vector2(300, 92), new Vector2(400, -252), screen.OnPress_UnlockVehicle,
                                         face: a.Picture("button/orange"), fontSize: 40f, icon: a.Skin.Coin);
        return root;
    }

    private static void Showcase(GameAssets a, Entity root, VehicleSelectionListner screen)
    {
        var ui = a.Screens;
        var panel = ui.Panel(root, "ShowcasePanel", new Vector2(720, 370), new Vector2(-230, 28), picture: a.Picture("panel/glass"));
        screen.vehicleName = ui.Label(panel, "RifleName", "", 40f, new Vector2(560, 54), new Vector2(0, 145), color: MenuScreens.Gold, bold: true);

        var mount = ui.Child(panel, "Mount");
        ui.Rect(mount).Center(new Vector2(600, 300), new Vector2(0, -5));
        // The mirroring applies to everything below the mount. The name, the arrows and the lock
        // panel therefore hang on the panel itself, where their text and icons are not reversed.
        mount.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        mount.Transform.LocalEulerAngles = new Vector3(0f, 0f, MountTurn);

        var showCase = ui.Child(mount, "ShowCase");
        // the picture rests at its shake's end pose; the anchored place makes up for the rest offset
        ui.Rect(showCase).Center(new Vector2(600, 206), new Vector2(-VehicleSelectionListner.ShowCaseRestPosition.X, -VehicleSelectionListner.ShowCaseRestPosition.Y));
        showCase.Transform.LocalPosition = VehicleSelectionListner.ShowCaseRestPosition;
        showCase.Transform.LocalEulerAngles = VehicleSelectionListner.ShowCaseRestEuler;
        showCase.Transform.LocalScale = VehicleSelectionListner.ShowCaseRestScale;
        screen.ShowCase = showCase.AddComponent(new Image { Sprite = screen.ShowCaseSprites.FirstOrDefault(), PreserveAspect = true, RaycastTarget = false });
        showCase.AddComponent(new TransformShake());

        screen.prev = MenuScreens.RoundButton(a, panel, "Prev", "icon/back", UiAnchor.Left, new Vector2(-36, -5), 72f, screen.OnPress_Prev);
        screen.next = MenuScreens.RoundButton(a, panel, "Next", "icon/next", UiAnchor.Right, new Vector2(36, -5), 72f, screen.OnPress_Next);

        var lockPanel = ui.Child(panel, "LockPanel");
        // The row's parts are placed from the middle of a 460 wide panel, so it reaches from -230
        // to 230: lock -220 to -170, coin -152 to -108, price -95 to 55, button 70 to 220. A wider
        // price box would soon run under the button.
        ui.Rect(lockPanel).Center(new Vector2(460, 66), new Vector2(0, -145));
        lockPanel.AddComponent(new Image { Sprite = a.Picture("panel/dark"), Type = ImageType.Sliced, RaycastTarget = false });
        ui.Picture(lockPanel, "LockIcon", a.Skin.Lock, new Vector2(50, 50), new Vector2(-195, 0));
        ui.Picture(lockPanel, "Coin", a.Skin.Coin, new Vector2(44, 44), new Vector2(-130, 0));
        screen.vehicleCost = ui.Label(lockPanel, "Price", "", 34f, new Vector2(150, 50), new Vector2(-20, 0), align: TextAlignment.MiddleLeft, color: MenuScreens.Gold, bold: true);
        // Runs the same handler as the big Buy button, so both ways of buying behave alike.
        var unlock = ui.Button(lockPanel, "UnlockBtn", "UNLOCK", new Vector2(150, 52), new Vector2(145, 0), screen.OnPress_UnlockVehicle, face: a.Picture("button/orange"), fontSize: 24f);
        screen.lockPanel = lockPanel;
        screen.unlockBtn = unlock.Entity;
    }

    private static void Stats(GameAssets a, Entity root, VehicleSelectionListner screen)
    {
        var ui = a.Screens;
        var panel = ui.Panel(root, "StatsPanel", new Vector2(420, 400), new Vector2(400, 22), picture: a.Picture("panel/glass"));
        screen.statsPanel = panel;
        ui.Label(panel, "StatsTitle", "RIFLE STATS", 28f, new Vector2(380, 40), new Vector2(0, 168), color: MenuScreens.Gold, bold: true);
        // One colour per entry of StatNames, matched by index; a shorter list would throw in the
        // loop below.
        var colours = new[] { "#E8743B", "#F2B705", "#6EC6FF", "#8EE05A", "#C98BF0", "#FF9F68", "#FF6B6B", "#7FD1B9" };
        for (int i = 0; i < StatNames.Length; i++)
        {
            // Rows go down in steps of 42: the first sits at 120 and the eighth at 120 - 7 * 42 =
            // -174. The panel is 400 high, so its lower edge is at -200 and a ninth row at -216
            // would fall outside.
            float y = 120 - i * 42;
            ui.Label(panel, "Stat" + i, StatNames[i], 20f, new Vector2(160, 30), new Vector2(-112, y), align: TextAlignment.MiddleLeft, bold: true);
            var back = ui.Child(panel, "Bar" + i);
            ui.Rect(back).Center(new Vector2(200, 18), new Vector2(90, y));
            back.AddComponent(new Image { Sprite = a.Picture("bar/back"), Type = ImageType.Sliced, RaycastTarget = false });
            var fill = ui.Child(back, "Fill");
            ui.Rect(fill).Stretch(2, 2, 2, 2);
            // The bar starts empty; its length is changed through FillAmount, not by resizing the
            // object.
            screen.attributeFillImg[i] = fill.AddComponent(new Image
            {
                Sprite = a.Picture("bar/fill"), Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0f,
                Color = Color.FromHex(colours[i]), RaycastTarget = false,
            });
        }
    }

    private static void Strip(GameAssets a, Entity root, VehicleSelectionListner screen, int rifles)
    {
        var ui = a.Screens;
        const float thumbWidth = 150f, gap = 12f;
        var view = ui.Child(root, "RifleStrip");
        ui.Rect(view).Center(new Vector2(560, 92), new Vector2(-230, -212));
        view.AddComponent(new Image { Sprite = a.Picture("panel/glass"), Type = ImageType.Sliced });
        view.AddComponent(new Mask());
        var content = ui.Child(view, "Content");
        // One gap before the first thumbnail and one after each. Three rifles give 12 + 3 * 162 =
        // 498, which fits the 560 wide view; four give 660, and from there on the strip has
        // something to scroll.
        float width = gap + rifles * (thumbWidth + gap);
        ui.Rect(content).Place(UiAnchor.Left, new Vector2(width, 92), Vector2.Zero);
        var scroll = view.AddComponent(new ScrollRect { Content = ui.Rect(content), Horizontal = true, Vertical = false, MovementType = ScrollMovement.Clamped });

        var selectors = new Image?[rifles];
        for (int i = 0; i < rifles; i++)
        {
            // A copy for the press handler below. A for loop has a single i for all its rounds, so
            // a handler capturing i itself would report the final count whichever thumbnail was
            // pressed.
            int gun = i;
            var thumb = ui.Child(content, "Rifle" + (i + 1));
            // Same step as in the width above: the offsets run 12, 174, 336. Change the two
            // formulas together, or the last thumbnail is cut off or followed by a hole.
            ui.Rect(thumb).Place(UiAnchor.Left, new Vector2(thumbWidth, 76), new Vector2(gap + i * (thumbWidth + gap), 0));
            var face = thumb.AddComponent(new Image { Sprite = a.Picture("panel/dark"), Type = ImageType.Sliced });
            thumb.AddComponent(new Button { TargetGraphic = face }).OnClick.AddListener(() => screen.OnSliderWeaponPress(gun));
            // If there are more rifles than pictures, the remaining thumbnails repeat the last
            // picture instead of reading past the end.
            ui.Picture(thumb, "Picture", screen.ShowCaseSprites[Math.Min(i, screen.ShowCaseSprites.Length - 1)], new Vector2(136, 47));
            var selected = MenuScreens.Glow(a, thumb, "Selected", new Vector2(thumbWidth + 10, 88), Vector2.Zero);
            // Every glow starts hidden; the listener gets them in rifle order through
            // SliderSelectors.
            selected.Entity.SetActive(false);
            selectors[i] = selected;
        }
        screen.SliderSelectors = selectors;

        var bar = ui.Child(root, "StripBar");
        ui.Rect(bar).Center(new Vector2(560, 14), new Vector2(-230, -270));
        bar.AddComponent(new Image { Sprite = a.Picture("bar/back"), Type = ImageType.Sliced });
        var handle = ui.Child(bar, "Handle");
        var handleRect = ui.Rect(handle);
        // No size of its own beyond its anchors, so that the scrollbar can decide how long the
        // handle is.
        handleRect.SizeDelta = Vector2.Zero;
        handle.AddComponent(new Image { Sprite = a.Picture("bar/fill"), Type = ImageType.Sliced, Color = MenuScreens.Gold, RaycastTarget = false });
        var sb = bar.AddComponent(new Scrollbar { HandleRect = handleRect });
        // The same bar goes to the scroll view, which it moves, and to the listener.
        scroll.HorizontalScrollbar = sb;
        screen.SB = sb;
    }
}
