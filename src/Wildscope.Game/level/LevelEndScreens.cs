/*
 * Builds the entity trees of the screens and overlays around the end of a hunt. Register ties one
 * private builder to each path in the runtime's templates, and whoever needs a screen instantiates
 * that path; AttachToHunt does so for the two that live beside the HUD, so registration must come
 * first. A builder makes the root, adds the component that holds the behaviour, then lays out
 * widgets, binding buttons to that component's methods and handing it the widgets it changes
 * later. The class itself keeps no state: coins, timers and visibility belong to the components.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Ui;

namespace Wildscope.Game.Levels;

/// <summary>
/// The screens at the end of a hunt: the two banners, level complete with its counters and the doubled-reward
/// offer, level fail, the revive and out-of-time offers, the "loading ad" overlay, the red damage overlay and the
/// continue offers beside the HUD.
/// </summary>
public static class LevelEndScreens
{
    /// <summary>
    /// These paths are the keys under which the builders are registered, and the same constants are
    /// used to instantiate them, as with adsLoading below. A path written out by hand elsewhere
    /// would have to be changed along with its constant.
    /// </summary>
    public const string CompleteBannerPath = "UI/LevelCompleteAnimatedPanel";
    public const string FailBannerPath = "UI/AnimatedLevelFailPanel";
    public const string CompletePath = "UI/LevelComplete";
    public const string FailPath = "UI/LevelFail";
    public const string RevivePath = "UI/Revive";
    public const string OutOfTimePath = "UI/OutOfTime";
    public const string AdsLoadingPath = "UI/AdsLoading";
    public const string RedScreenPath = "UI/FadeRedScreen";
    public const string HuntOffersPath = "UI/HuntOffers";

    /// <summary>
    /// Each lambda looks the assets up from the runtime it is handed, not from the one registering,
    /// so a screen is built with the assets of the runtime that asks for it. A new screen needs its
    /// path, its line here and its builder.
    /// </summary>
    public static void Register(GameRuntime rt)
    {
        var t = rt.Templates;
        t.Register(CompleteBannerPath, r => Banner(GameAssets.For(r), "LevelCompleteAnimatedPanel", "LEVEL COMPLETE", ScreenParts.Gold, complete: true));
        t.Register(FailBannerPath, r => Banner(GameAssets.For(r), "AnimatedLevelFailPanel", "LEVEL FAILED", ScreenParts.FailRed, complete: false));
        t.Register(CompletePath, r => LevelComplete(GameAssets.For(r)));
        t.Register(FailPath, r => LevelFail(GameAssets.For(r)));
        t.Register(RevivePath, r => Revive(GameAssets.For(r)));
        t.Register(OutOfTimePath, r => OutOfTime(GameAssets.For(r)));
        t.Register(AdsLoadingPath, r => AdsLoading(GameAssets.For(r)));
        t.Register(RedScreenPath, r => RedScreen(GameAssets.For(r)));
        t.Register(HuntOffersPath, r => HuntOffers(GameAssets.For(r)));
    }

    /// <summary>
    /// Puts the continue offers and the red damage overlay into a gameplay scene beside its HUD. The HUD's health
    /// bar stays with the hunter's health, which sets it after every strike; the overlay only flushes red.
    /// </summary>
    public static void AttachToHunt(GameRuntime rt)
    {
        // The layering of the two does not hang on the order of these calls: their builders give
        // the offers sort order 6 and the red overlay 4.
        rt.Instantiate(HuntOffersPath, Vector3.Zero, Quaternion.Identity);
        rt.Instantiate(RedScreenPath, Vector3.Zero, Quaternion.Identity);
    }

    // ---- banners ----

    private static Entity Banner(GameAssets a, string name, string title, Color color, bool complete)
    {
        // Serves win and fail alike: the flag picks the component and the subtitle, while name,
        // title and colour come from the caller. Nothing here is a button, and the band's group
        // and images let presses through.
        var ui = a.Screens;
        var root = ui.Screen(name, sortOrder: 25);
        if (complete) root.AddComponent(new AnimatedLvlCompletePanel());
        else root.AddComponent(new AnimatedLvlFailPanel());

        var band = ui.Child(root, "Band");
        ui.Rect(band).Center(new Vector2(1280, 170));
        // The group sits on the band, not on the root, and the same object goes to BannerPop, so
        // what the pop does to the group covers the band with its title, rays and edges together.
        var group = band.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        band.AddComponent(new BannerPop { group = group });
        band.AddComponent(new Image { Color = new Color(0.03f, 0.04f, 0.03f, 0.78f), RaycastTarget = false });
        var glow = a.Picture("fx/rays");
        if (glow != null) ui.Picture(band, "Rays", glow, new Vector2(520, 520), Vector2.Zero, color.WithAlpha(0.35f));
        ui.Label(band, "Title", title, 78f, new Vector2(1000, 110), new Vector2(0, 8), color: color, bold: true);
        ui.Label(band, "Subtitle", complete ? "Clean shot, hunter." : "The hunt is over.", 28f, new Vector2(800, 40), new Vector2(0, -60), color: ScreenParts.Muted);
        // The sign of x gives the side and the name. The offset is scaled by 0.72, so the two
        // strips sit at -403.2 and 403.2, well inside the band's half width of 640.
        foreach (float x in new[] { -560f, 560f })
        {
            var edge = ui.Child(band, x < 0 ? "EdgeLeft" : "EdgeRight");
            ui.Rect(edge).Center(new Vector2(160, 6), new Vector2(x * 0.72f, 48));
            edge.AddComponent(new Image { Color = color.WithAlpha(0.85f), RaycastTarget = false });
        }
        return root;
    }

    // ---- level complete ----

    private static Entity LevelComplete(GameAssets a)
    {
        // Lays out the win screen for LevelCompleteListner, which works out the rewards, counts
        // them up and switches the parts built here on and off. The listener null-checks these
        // widgets, so one left unassigned raises no error but simply stops updating.
        var ui = a.Screens;
        var root = ui.Screen("LevelComplete", sortOrder: 30, dim: true);
        // Added before the buttons because they bind its methods. The listener instantiates the
        // adsLoading path whenever it is shown and removes that overlay a second later, or with
        // itself if it is destroyed sooner.
        var screen = root.AddComponent(new LevelCompleteListner { adsLoading = AdsLoadingPath });

        var rays = a.Picture("fx/rays");
        if (rays != null) ui.Picture(root, "Rays", rays, new Vector2(980, 980), new Vector2(0, 150), ScreenParts.Gold.WithAlpha(0.25f));
        var panel = ui.Panel(root, "Panel", new Vector2(700, 540), new Vector2(0, -20));
        ScreenParts.Ribbon(a, panel, "LEVEL COMPLETE", 262f);
        var harvests = ui.Panel(root, "Harvests", new Vector2(236, 420), new Vector2(512, -20));
        ui.Label(harvests, "Heading", "THE BAG", 24f, new Vector2(210, 40), new Vector2(0, 178), color: ScreenParts.Gold, bold: true);
        // Starts empty; the label is handed to HarvestList, the component that owns this side
        // panel's text.
        var list = ui.Label(harvests, "List", "", 17f, new Vector2(210, 340), new Vector2(0, -16), align: TextAlignment.UpperLeft);
        harvests.AddComponent(new HarvestList { ListTxt = list });
        // For i = 0, 1, 2 the stars stand at x = -86, 0 and 86. The middle one is larger, 78
        // against 62, and sits 10 higher.
        for (int i = 0; i < 3; i++)
            ScreenParts.Icon(a, panel, "Star" + (i + 1), "item/star", new Vector2(i == 1 ? 78 : 62, i == 1 ? 78 : 62), new Vector2((i - 1) * 86f, i == 1 ? 196f : 186f));

        // Each row returns its amount label, which the listener rewrites while counting up from 0.
        // A counter whose target is 0 is never written, so the "0" the row is built with is what
        // the player then reads.
        screen.timeBonusTxt = Row(a, panel, "TimeBonus", "TIME BONUS", "icon/clock", 120f, 34f);
        screen.stuntsBonusTxt = Row(a, panel, "HuntReward", "HUNT REWARD", "icon/target", 66f, 34f);
        var rule = ui.Child(panel, "Rule");
        ui.Rect(rule).Center(new Vector2(560, 3), new Vector2(0, 32));
        rule.AddComponent(new Image { Color = ScreenParts.Gold.WithAlpha(0.6f), RaycastTarget = false });
        // Without an icon the caption turns bold, which together with the larger size sets the
        // total apart from the two rows it sums.
        screen.totalCoinsTxt = Row(a, panel, "Total", "TOTAL", null, -8f, 46f);

        // the doubled-reward offer, and the strip that takes its place once the video has paid
        var doubleButton = ui.Button(panel, "DoubleReward", "", new Vector2(500, 84), new Vector2(0, -112), screen.OnPress_2xVideoReward, face: a.Skin.ButtonPrimary);
        ScreenParts.Icon(a, doubleButton.Entity, "VideoIcon", "icon/video", new Vector2(48, 48), new Vector2(-200, 0));
        // The label lies on top of the button, so it must not be a raycast target or it would take
        // the press itself.
        ui.Label(doubleButton.Entity, "Label", "DOUBLE IT", 30f, new Vector2(200, 60), new Vector2(-60, 0), bold: true).RaycastTarget = false;
        // Shows twice the total, not the extra coins. With 40.4 seconds left and a reward of 100
        // the total rounds to 140 and this reads 280; the video then pays a second 140.
        screen.doubleRewardCoinsTxt = ScreenParts.CoinAmount(a, doubleButton.Entity, "DoubleAmount", "0", 32f, new Vector2(120, 0), Color.White);
        // The listener switches the whole button off at the first press, so the offer cannot be
        // pressed twice on one screen.
        screen.doubleRewardBtn = doubleButton.Entity;

        // Has the button's size and position, so it fills the same place. If the glow picture is
        // missing, the dark panel is used instead.
        var doubled = ui.Panel(panel, "DoubleRewardPanel", new Vector2(500, 84), new Vector2(0, -112), a.Picture("panel/glow") ?? a.Skin.PanelDark, new Color(1f, 0.95f, 0.75f));
        ui.Label(doubled, "Label", "REWARD DOUBLED!", 32f, new Vector2(380, 60), new Vector2(20, 0), color: ScreenParts.Gold, bold: true);
        if (a.Skin.Coin != null) ui.Picture(doubled, "Coin", a.Skin.Coin, new Vector2(50, 50), new Vector2(-200, 0));
        // Hidden until Reward2xCoins switches it on, which happens only when the video's reward
        // callback runs.
        doubled.SetActive(false);
        screen.doubleRewardPanel = doubled;

        // Two button sets share the row at y = -212, and one of them must be off at a time. This
        // set is the default; UnlockNextLevel swaps to the other when the newest unlocked level is
        // also the mode's last, as there is no next level to offer.
        var three = ui.Child(panel, "Buttons3");
        ui.Rect(three).Stretch();
        ScreenParts.IconButton(a, three, "Home", "icon/home", "HOME", new Vector2(120, 84), new Vector2(-230, -212), screen.OnPress_Home, a.Skin.ButtonSecondary);
        ScreenParts.IconButton(a, three, "Restart", "icon/restart", "AGAIN", new Vector2(120, 84), new Vector2(-95, -212), screen.OnPress_Restart, a.Skin.ButtonSecondary);
        var next = ui.Button(three, "Next", "NEXT", new Vector2(300, 84), new Vector2(135, -212), screen.OnPress_Next, face: a.Skin.ButtonPrimary, fontSize: 34f, icon: a.Picture("icon/next"));
        // Kept apart from its set because the listener can also hide this button alone, when the
        // selected level's index is LastNumberedLevel.
        screen.nextButton = next.Entity;
        screen.panel_3Buttons = three;

        var two = ui.Child(panel, "Buttons2");
        ui.Rect(two).Stretch();
        ui.Button(two, "Home", "HOME", new Vector2(240, 84), new Vector2(-130, -212), screen.OnPress_Home, face: a.Skin.ButtonSecondary, icon: a.Picture("icon/home"));
        ui.Button(two, "Restart", "AGAIN", new Vector2(240, 84), new Vector2(130, -212), screen.OnPress_Restart, face: a.Skin.ButtonPrimary, icon: a.Picture("icon/restart"));
        // Starts off, or its buttons would lie over those of the first set.
        two.SetActive(false);
        screen.panel_2Buttons = two;

        // the last kill again, through the bullet camera; while it plays only a caption is left of the screen
        var replay = ui.Button(root, "Replay", "REPLAY", new Vector2(236, 70), new Vector2(512, -276), screen.OnPress_Replay,
                               face: a.Skin.ButtonSecondary, fontSize: 28f, icon: a.Picture("icon/restart"));
        // Each time the screen is shown the listener sets this button's visibility: it stays only
        // if the recorder holds more than one frame and the animal in the recording still exists.
        screen.replayButton = replay.Entity;
        // Must be a direct child of the root. OnPress_Replay walks the root's direct children and
        // switches off all active ones but this, then brings back exactly those it hid; nested
        // deeper, the caption would vanish with its parent.
        var caption = ui.Child(root, "ReplayCaption");
        ui.Rect(caption).Place(UiAnchor.TopLeft, new Vector2(420, 90), new Vector2(40, -30));
        ui.Label(caption, "Title", "REPLAY", 44f, new Vector2(420, 54), new Vector2(0, 16), TextAlignment.MiddleLeft, color: ScreenParts.Gold, bold: true);
        ui.Label(caption, "Hint", "SPACE TO SKIP", 20f, new Vector2(420, 30), new Vector2(0, -26), TextAlignment.MiddleLeft, color: ScreenParts.Muted);
        caption.SetActive(false);
        screen.replayCaption = caption;

        ScreenParts.MediumBannerSlot(ui, root);
        return root;
    }

    /// <summary>One counter row: an icon and a caption on the left, the coin and the counted amount on the right.</summary>
    private static Text Row(GameAssets a, Entity panel, string name, string caption, string? icon, float y, float size)
    {
        // The y places icon, caption and amount on one line, and the name is the prefix of the
        // children's names, so it should differ between rows of a panel. The caption is set at
        // 0.85 of the amount's size: 34 gives 28.9, and 46 gives 39.1.
        var ui = a.Screens;
        if (icon != null) ScreenParts.Icon(a, panel, name + "Icon", icon, new Vector2(40, 40), new Vector2(-270, y), ScreenParts.Gold);
        ui.Label(panel, name + "Caption", caption, size * 0.85f, new Vector2(320, 50), new Vector2(-70, y), TextAlignment.MiddleLeft, bold: icon == null);
        return ScreenParts.CoinAmount(a, panel, name, "0", size, new Vector2(170, y));
    }

    // ---- level fail ----

    private static Entity LevelFail(GameAssets a)
    {
        var ui = a.Screens;
        var root = ui.Screen("LevelFail", sortOrder: 30, dim: true);
        // Comes first so that the buttons can bind its methods, and gets the path of the ad
        // overlay just as the win screen's listener does.
        var screen = root.AddComponent(new LevelFailListner { adsLoading = AdsLoadingPath });
        var panel = ui.Panel(root, "Panel", new Vector2(640, 460));
        ScreenParts.Ribbon(a, panel, "LEVEL FAILED", 222f, new Color(1f, 0.75f, 0.72f));
        ScreenParts.Icon(a, panel, "Icon", "icon/target", new Vector2(110, 110), new Vector2(0, 95), ScreenParts.FailRed);
        // Message and hint are built with a general text and kept in the listener's fields, so
        // they can be replaced to suit the way the hunt was lost.
        screen.levelFailedText = ui.Label(panel, "Message", "THE PREY GOT AWAY", 34f, new Vector2(560, 90), new Vector2(0, -5), bold: true);
        screen.hintText = ui.Label(panel, "Hint", "Steady your aim and try again.", 24f, new Vector2(560, 40), new Vector2(0, -62), color: ScreenParts.Muted);
        ui.Button(panel, "Home", "HOME", new Vector2(230, 84), new Vector2(-130, -160), screen.OnPress_Home, face: a.Skin.ButtonSecondary, icon: a.Picture("icon/home"));
        ui.Button(panel, "Restart", "RESTART", new Vector2(230, 84), new Vector2(130, -160), screen.OnPress_Restart, face: a.Skin.ButtonPrimary, icon: a.Picture("icon/restart"));
        ScreenParts.MediumBannerSlot(ui, root);
        return root;
    }

    // ---- offers ----

    private static Entity Revive(GameAssets a)
    {
        // Lays out the timed revive offer: a ring around a heart, a button that pays with coins
        // and a cross to turn it down. ReviveListner gets the ring and the price label, and its
        // methods answer the two buttons.
        var ui = a.Screens;
        var root = ui.Screen("Revive", sortOrder: 35, dim: true);
        var screen = root.AddComponent(new ReviveListner());
        var panel = ui.Panel(root, "Panel", new Vector2(560, 520));
        ScreenParts.Ribbon(a, panel, "REVIVE?", 242f, width: 400f);

        // One white picture, painted once per process, serves both images below; only their tints
        // differ. It must not be repainted for one screen, since every user shares it.
        var ring = LevelEndPictures.Ring;
        // The dark copy lies at the same place and size under the gold one, so the full circle
        // stays visible where the gold part has been taken away.
        ui.Picture(panel, "RingBack", ring, new Vector2(240, 240), new Vector2(0, 45), new Color(0f, 0f, 0f, 0.35f));
        var fill = ui.Picture(panel, "TimeRing", ring, new Vector2(240, 240), new Vector2(0, 45), ScreenParts.Gold);
        // A filled image draws only the share in FillAmount, here around the circle starting from
        // the top. It begins at 1, the whole ring, and the listener can show time by changing that
        // one number.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        fill.FillAmount = 1f;
        screen.timeRing = fill;
        // Fits the ring's hole: the inner radius of 104 in a 256 picture becomes 97.5 when drawn
        // at 240, while the heart's corners reach about 78 from the centre.
        ScreenParts.Icon(a, panel, "Heart", "item/heart", new Vector2(110, 110), new Vector2(0, 45));
        ui.Label(panel, "Hint", "Carry on the hunt where it ended.", 24f, new Vector2(480, 40), new Vector2(0, -105), color: ScreenParts.Muted);

        var buy = ui.Button(panel, "UseCoins", "", new Vector2(320, 84), new Vector2(0, -185), screen.OnPress_UseCoins, face: a.Skin.ButtonPrimary);
        ui.Label(buy.Entity, "Label", "REVIVE", 32f, new Vector2(160, 60), new Vector2(-70, 0), bold: true).RaycastTarget = false;
        screen.coinsTxt = ScreenParts.CoinAmount(a, buy.Entity, "Price", "100", 30f, new Vector2(75, 0), Color.White);
        ScreenParts.CloseCross(a, panel, new Vector2(250, 230), screen.OnPress_Close);
        return root;
    }

    private static Entity OutOfTime(GameAssets a)
    {
        // Lays out the offer made when the clock runs out. Four buttons call OutOfTimeListner:
        // coins, a rewarded video, home and restart. Unlike the revive it has no closing cross.
        var ui = a.Screens;
        var root = ui.Screen("OutOfTime", sortOrder: 35, dim: true);
        var screen = root.AddComponent(new OutOfTimeListner());
        var panel = ui.Panel(root, "Panel", new Vector2(620, 500));
        ScreenParts.Ribbon(a, panel, "OUT OF TIME", 232f);
        ScreenParts.Icon(a, panel, "Clock", "icon/clock", new Vector2(110, 110), new Vector2(0, 120), ScreenParts.Gold);
        // The 30 seconds are plain text, here and on the coin button, so both must be changed by
        // hand if the time granted changes.
        ui.Label(panel, "Offer", "+30 SECONDS", 48f, new Vector2(520, 64), new Vector2(0, 40), color: ScreenParts.Gold, bold: true);
        ui.Label(panel, "Hint", "Buy more time and finish the hunt.", 24f, new Vector2(520, 40), new Vector2(0, -8), color: ScreenParts.Muted);

        // the two ways to the same 30 seconds side by side: coins, or a rewarded video as the revive offers one
        var buy = ui.Button(panel, "BuyTime", "", new Vector2(270, 84), new Vector2(-140, -95), screen.OnPress_CoinsReward, face: a.Skin.ButtonPrimary);
        ui.Label(buy.Entity, "Label", "+30s", 32f, new Vector2(100, 60), new Vector2(-70, 0), bold: true).RaycastTarget = false;
        // The price is read from the listener's constant, so the label follows when that changes.
        // The invariant culture keeps the number's form the same whatever the device's language.
        ScreenParts.CoinAmount(a, buy.Entity, "Price", OutOfTimeListner.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), 28f, new Vector2(55, 0), Color.White);
        var video = ui.Button(panel, "WatchVideo", "", new Vector2(270, 84), new Vector2(140, -95), screen.OnPress_WatchVideoReward, face: a.Skin.ButtonPrimary);
        ScreenParts.Icon(a, video.Entity, "VideoIcon", "icon/video", new Vector2(46, 46), new Vector2(-85, 0));
        ui.Label(video.Entity, "Label", "FREE", 32f, new Vector2(140, 60), new Vector2(25, 0), bold: true).RaycastTarget = false;
        // The listener keeps the button itself, not its label, so it can switch the whole video
        // offer off and leave the coins.
        screen.videoBtn = video.Entity;
        ui.Button(panel, "Home", "HOME", new Vector2(230, 74), new Vector2(-130, -195), screen.OnPress_Home, face: a.Skin.ButtonSecondary, fontSize: 26f, icon: a.Picture("icon/home"));
        ui.Button(panel, "Restart", "RESTART", new Vector2(230, 74), new Vector2(130, -195), screen.OnPress_Restart, face: a.Skin.ButtonSecondary, fontSize: 26f, icon: a.Picture("icon/restart"));
        return root;
    }

    // ---- overlays ----

    private static Entity AdsLoading(GameAssets a)
    {
        var ui = a.Screens;
        // Sort order 80 is the highest in this class, so the cover ranks above the end screens at
        // 30 that instantiate it and the offers at 35.
        var root = ui.Screen("AdsLoading", sortOrder: 80, dim: true);
        root.AddComponent(new AdsLoadingCover());
        ScreenParts.Icon(a, root, "Icon", "icon/video", new Vector2(90, 90), new Vector2(0, 50), ScreenParts.Gold);
        ui.Label(root, "Label", "LOADING AD…", 40f, new Vector2(600, 70), new Vector2(0, -30), color: ScreenParts.Gold, bold: true);
        return root;
    }

    /// <summary>The red damage overlay over the hunt; it never takes a press meant for the HUD.</summary>
    private static Entity RedScreen(GameAssets a)
    {
        var ui = a.Screens;
        // The lowest sort order in this class: the red stays under the offers, the banners and the
        // end screens.
        var root = ui.Screen("FadeRedScreen", sortOrder: 4);
        // The group's alpha governs how red the view is, and it starts at 0 so that a hunt begins
        // clear. The picture and its image keep their own alpha throughout.
        root.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false, Interactable = false });
        // the fade curve is applied on every step, so it stays the straight line: the red then halves in about 0.7 s
        root.AddComponent(new FadeRedScreenManager());
        var wash = ui.Child(root, "Red");
        ui.Rect(wash).Stretch();
        // White leaves the painted red as it is. The picture's own alpha runs from 0.18 in the
        // middle to nearly 0.98 in the corners, so at a group alpha of 0.5 those become 0.09 and
        // 0.49.
        wash.AddComponent(new Image { Sprite = LevelEndPictures.RedVignette, Color = Color.White, RaycastTarget = false });
        return root;
    }

    /// <summary>Sits beside the HUD for the whole hunt: the coin chip while the HUD is up, the continue offers after a fail.</summary>
    private static Entity HuntOffers(GameAssets a)
    {
        var ui = a.Screens;
        var root = ui.Screen("HuntOffers", sortOrder: 6);
        // Relies on ui.Screen having put a Canvas on the root; without one this line would throw.
        root.GetComponent<Canvas>()!.KeyboardNavigable = false; // offers over the running hunt, like the HUD
        var offers = root.AddComponent(new HuntOffersHandler());
        var chip = ui.Child(root, "CoinsChip");
        ui.Rect(chip).Place(UiAnchor.TopLeft, new Vector2(170, 50), new Vector2(20, -200));
        // a thin frame over the view, like the HUD's own panels: nothing inside it is drawn
        var frame = a.Picture("panel/outline");
        // The outline picture gets a pale, half clear tint. If it is missing, a filled panel takes
        // its place and is tinted dark instead, which keeps the white amount readable.
        chip.AddComponent(new Image { Sprite = frame ?? a.Skin.PanelDark ?? a.Skin.Panel, Type = ImageType.Sliced, Color = frame != null ? new Color(1f, 0.88f, 0.6f, 0.5f) : new Color(0.1f, 0.12f, 0.1f, 0.7f), RaycastTarget = false });
        offers.coinsTxt = ScreenParts.CoinAmount(a, chip, "Coins", "0", 28f, new Vector2(-20, 0), Color.White);
        // Starts hidden and is handed to the handler, which decides when the coins are shown; the
        // root stays active so that the handler can go on working.
        chip.SetActive(false);
        offers.coinsChip = chip;
        return root;
    }
}
