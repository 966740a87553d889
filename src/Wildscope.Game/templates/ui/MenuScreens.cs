using System.Globalization;
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;
using Wildscope.Game.Menus;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Scenes;

namespace Wildscope.Game.Templates.Ui;

/// <summary>
/// The menu scene's four screens as templates ("UI/Main", "UI/ModeSelection", "UI/RampMissionLevelSelection",
/// "UI/VehicleSelection"), the daily-reward screen, and the pieces they share: the coin bar, the back button,
/// round icon buttons with a caption, the tinted backdrop and the menu loading overlay.
/// </summary>
public static class MenuScreens
{
    public const string MainPath = "UI/Main";
    public const string ModeSelectionPath = "UI/ModeSelection";
    public const string LevelSelectionPath = "UI/RampMissionLevelSelection";
    public const string GunSelectionPath = "UI/VehicleSelection";
    public const string DailyRewardPath = "UI/DailyReward";

    /// <summary>What the player calls each game mode, mode 1 first; the locked-mode message names the first.</summary>
    public static readonly string[] ModeNames = { "GRAND SLOPE", "CLASSIC WOODS", "RED SAVANNA", "FROZEN NORTH" };
    public static readonly string[] ModeTaglines =
    {
        "Stalk the highland slopes", "Deep woods and quiet lakes", "Big game on open plains", "Tracks in fresh snow",
    };

    public static readonly Color Gold = new(1f, 0.86f, 0.45f);
    public static readonly Color Muted = new(0.82f, 0.84f, 0.8f);

    public static void Register(GameRuntime rt)
    {
        var t = rt.Templates;
        t.Register(MainPath, r => MainMenuScreen.Build(GameAssets.For(r)));
        t.Register(ModeSelectionPath, r => ModeSelectionScreen.Build(GameAssets.For(r)));
        t.Register(LevelSelectionPath, r => LevelSelectionScreen.Build(GameAssets.For(r)));
        t.Register(GunSelectionPath, r => GunScreen(r));
        t.Register(DailyRewardPath, r => DailyReward(GameAssets.For(r)));
        rt.Scenes.SceneLoaded += index =>
        {
            if (index == IntroScene.BuildIndex) MenuPictures.WarmInBackground(GameAssets.For(rt), rt.Log);
        };
    }

    public static Entity GunScreen(GameRuntime rt)
    {
        var a = GameAssets.For(rt);
        int rifles = GunSelectionScreen.CatalogueSize(rt);
        return GunSelectionScreen.Build(a, rifles, GunSelectionScreen.Portraits(rt, a, rifles));
    }

    // ---- shared pieces ----

    public static void Place(ScreenBuilder ui, Entity e, Vector2 anchor, Vector2 size, Vector2 position) => ui.Rect(e).Place(anchor, size, position);

    /// <summary>The coin balance in the top right corner; returns its label.</summary>
    public static Text CoinBar(GameAssets a, Entity parent, Vector2 offset = default)
    {
        var ui = a.Screens;
        var bar = ui.Child(parent, "CoinBar");
        Place(ui, bar, UiAnchor.TopRight, new Vector2(230, 62), new Vector2(-24, -22) + offset);
        bar.AddComponent(new Image { Sprite = a.Picture("panel/glass"), Type = ImageType.Sliced, RaycastTarget = false });
        var coin = ui.Picture(bar, "Coin", a.Skin.Coin, new Vector2(54, 54));
        ui.Rect(coin.Entity).Place(UiAnchor.Left, new Vector2(54, 54), new Vector2(6, 0));
        var label = ui.Label(bar, "Coins", "0", 34f, new Vector2(150, 50), align: TextAlignment.MiddleRight, color: Gold, bold: true);
        ui.Rect(label.Entity).Place(UiAnchor.Right, new Vector2(150, 50), new Vector2(-16, 0));
        return label;
    }

    /// <summary>A round button with only a picture on it, and a caption under it when one is given.</summary>
    public static Button RoundButton(GameAssets a, Entity parent, string name, string icon, Vector2 anchor, Vector2 position, float side,
                                     Action onClick, string colour = "dark", string? caption = null)
    {
        var ui = a.Screens;
        var button = ui.Button(parent, name, "", new Vector2(side, side), Vector2.Zero, onClick, face: a.Picture("button/round_" + colour), icon: a.Picture(icon));
        Place(ui, button.Entity, anchor, new Vector2(side, side), position);
        if (caption != null)
        {
            var text = ui.Label(button.Entity, "Caption", caption, 18f, new Vector2(side + 60, 26), new Vector2(0, -side / 2 - 14), bold: true);
            text.RaycastTarget = false;
        }
        return button;
    }

    public static Button BackButton(GameAssets a, Entity parent, Action onClick) =>
        RoundButton(a, parent, "Back", "icon/back", UiAnchor.TopLeft, new Vector2(24, -22), 72f, onClick);

    /// <summary>A gold glow round a rectangle: the highlight of a chosen tile.</summary>
    public static Image Glow(GameAssets a, Entity parent, string name, Vector2 size, Vector2 position)
    {
        var ui = a.Screens;
        var e = ui.Child(parent, name);
        ui.Rect(e).Center(size, position);
        return e.AddComponent(new Image { Sprite = a.Picture("panel/glow"), Type = ImageType.Sliced, Color = Gold, RaycastTarget = false });
    }

    /// <summary>A screen's title at the top centre, under the small banner's place.</summary>
    public static Text TopTitle(ScreenBuilder ui, Entity parent, string text)
    {
        var title = ui.Label(parent, "Title", text, 44f, new Vector2(600, 60), bold: true, color: Gold);
        ui.Rect(title.Entity).Place(UiAnchor.Top, new Vector2(600, 60), new Vector2(0, -70));
        return title;
    }

    /// <summary>Darkens the 3D backdrop behind a screen, most at the top and bottom where its buttons sit.</summary>
    public static void Shade(GameAssets a, Entity parent, float alpha)
    {
        var ui = a.Screens;
        var shade = ui.Child(parent, "Shade");
        ui.Rect(shade).Stretch();
        shade.AddComponent(new Image { Sprite = a.Picture("fx/vignette"), Color = new Color(0f, 0f, 0f, alpha), RaycastTarget = false });
    }

    /// <summary>The loading overlay of the menu sequence (hidden until a button shows it); it blocks presses while up.</summary>
    public static Entity LoadingOverlay(GameAssets a, Entity parent)
    {
        var ui = a.Screens;
        var overlay = ui.Child(parent, "Loading");
        ui.Rect(overlay).Stretch();
        overlay.AddComponent(new Image { Color = new Color(0.02f, 0.03f, 0.02f, 0.72f) });
        var ring = ui.Picture(overlay, "Spinner", a.Picture("panel/ring"), new Vector2(120, 120), new Vector2(0, 40));
        ring.Entity.AddComponent(new Rotator { speed = -4f });
        ui.Picture(overlay, "Scope", a.Picture("icon/target"), new Vector2(56, 56), new Vector2(0, 40));
        ui.Label(overlay, "LoadingText", "LOADING", 34f, new Vector2(400, 50), new Vector2(0, -60), color: Gold, bold: true);
        overlay.AddComponent(new LoadingMM());
        overlay.SetActive(false);
        return overlay;
    }

    // ---- the daily-reward screen ----

    /// <summary>The seven days of the streak, CLAIM for today's coins, and CLOSE.</summary>
    private static Entity DailyReward(GameAssets a)
    {
        var ui = a.Screens;
        var root = ui.Screen("DailyReward", sortOrder: 45, dim: true);
        var listener = root.AddComponent(new DailyRewardListner());
        listener.coinsTxt = CoinBar(a, root); // over the menu's own, undimmed: the claim's coins fly to it
        var panel = ui.Panel(root, "Panel", new Vector2(1040, 520));
        ui.Picture(panel, "Gift", a.Picture("item/gift"), new Vector2(90, 90), new Vector2(0, 230));
        ui.Title(panel, "DAILY REWARDS", new Vector2(0, 165));
        listener.subtitleTxt = ui.Label(panel, "Subtitle", "", 24f, new Vector2(700, 34), new Vector2(0, 122), color: Muted);
        int last = DailyRewards.Days - 1;
        for (int d = 0; d <= last; d++)
        {
            float x = -435f + d * 145f;
            var day = ui.Panel(panel, "Day" + (d + 1), new Vector2(130, 190), new Vector2(x, -10), picture: a.Picture("panel/light"),
                               color: d == last ? new Color(1f, 0.88f, 0.55f) : Color.White);
            var now = Glow(a, day, "ClaimNow", new Vector2(150, 210), Vector2.Zero).Entity;
            now.SetActive(false);
            var reward = day.AddComponent(new DailyRewardBtnListner { day = d, claimNowObj = now });
            var dayLabel = ui.Label(day, "Status", "DAY " + (d + 1), 22f, new Vector2(120, 30), new Vector2(0, 70), color: new Color(0.2f, 0.24f, 0.22f), bold: true);
            dayLabel.ShadowColor = Color.Clear;
            reward.statusTxt = dayLabel;
            ui.Picture(day, "Coin", a.Picture(d == last ? "item/coins" : "item/coin"), new Vector2(72, 72), new Vector2(0, 8));
            var coins = ui.Label(day, "Coins", DailyRewards.Coins[d].ToString(CultureInfo.InvariantCulture), 28f, new Vector2(120, 36), new Vector2(0, -55), color: new Color(0.55f, 0.38f, 0.05f), bold: true);
            coins.ShadowColor = Color.Clear;
            reward.coinsTxt = coins;
            // the tick sits over the coin's lower right, so the claimed day's amount still reads
            var claimed = ui.Picture(day, "Claimed", a.Picture("item/done"), new Vector2(64, 64), new Vector2(30, -10)).Entity;
            claimed.SetActive(false);
            reward.claimedImg = claimed;
            listener.days.Add(reward);
        }
        listener.claimBtn = ui.Button(panel, "Claim", "CLAIM", new Vector2(260, 70), new Vector2(-140, -200), listener.OnPress_Claim, icon: a.Skin.Coin);
        listener.claimTxt = listener.claimBtn.Entity.GetComponentInChildren<Text>();
        ui.Button(panel, "Close", "CLOSE", new Vector2(240, 70), new Vector2(140, -200), listener.OnPress_Close, face: a.Skin.ButtonSecondary);
        return root;
    }

    /// <summary>The region a game mode is painted in (mode 0 first); past the fourth, the fourth.</summary>
    public static Region RegionOf(int mode) => PictureLibrary.ModeRegions[Math.Clamp(mode, 0, PictureLibrary.ModeRegions.Count - 1)];
}
