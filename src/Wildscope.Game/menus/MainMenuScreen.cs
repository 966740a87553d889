using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Shell;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Ui;

namespace Wildscope.Game.Menus;

/// <summary>
/// "_Old_Main", the main menu: the title over the 3D backdrop, the coin bar with free coins for a video, PLAY,
/// the side buttons (settings, leaderboard, rating, more games; the gun shop, wheel, daily reward, store, lodge), quit and the privacy link.
/// </summary>
public static class MainMenuScreen
{
    public const string Name = "_Old_Main";

    public static Entity Build(GameAssets a)
    {
        var ui = a.Screens;
        var root = ui.Screen(Name, sortOrder: 5);
        var menu = root.AddComponent(new MainMenuListner());

        // a soft dark glow behind the title so it reads over any sky: it fades out on every side, so no edge
        // crosses the sky
        var band = ui.Child(root, "TitleBand");
        ui.Rect(band).Place(UiAnchor.TopLeft, new Vector2(1000, 440), new Vector2(-160, 80));
        band.AddComponent(new Image { Sprite = a.Picture("gradient/radial"), Color = new Color(0f, 0f, 0f, 0.6f), RaycastTarget = false });
        var title = ui.Label(root, "GameTitle", "WILDSCOPE", 88f, new Vector2(640, 110), color: MenuScreens.Gold, bold: true, align: TextAlignment.MiddleLeft);
        ui.Rect(title.Entity).Place(UiAnchor.TopLeft, new Vector2(640, 110), new Vector2(40, -66)); // under the small banner's place
        var tagline = ui.Label(root, "Tagline", "Hunt the wild. One shot at a time.", 28f, new Vector2(640, 40), align: TextAlignment.MiddleLeft);
        ui.Rect(tagline.Entity).Place(UiAnchor.TopLeft, new Vector2(640, 40), new Vector2(44, -174));

        menu.coinsTxt = MenuScreens.CoinBar(a, root);
        var freeCoins = ui.Button(root, "WatchAd", "+" + MainMenuListner.FreeCoinsPerVideo, new Vector2(170, 56), Vector2.Zero, menu.OnPress_WatchAd,
                                  face: a.Picture("button/orange"), fontSize: 28f, icon: a.Picture("icon/video"));
        MenuScreens.Place(ui, freeCoins.Entity, UiAnchor.TopRight, new Vector2(170, 56), new Vector2(-24, -94));

        // left column: the game's services
        var left = new (string Name, string Icon, string Caption, Action Press)[]
        {
            ("Settings", "icon/settings", "SETTINGS", menu.OnPress_Settings),
            ("Leaderboard", "icon/leaderboard", "RANKING", menu.showLeaderboard),
            ("RateUs", "icon/rate", "RATE US", menu.OnPress_RateUs),
            ("MoreGames", "icon/more", "MORE GAMES", menu.OnPress_MoreGames),
        };
        for (int i = 0; i < left.Length; i++)
            MenuScreens.RoundButton(a, root, left[i].Name, left[i].Icon, UiAnchor.Left, new Vector2(40, 60 - i * 100), 68f, left[i].Press, "dark", left[i].Caption);

        // right column: the gun shop, rewards and the store
        var right = new (string Name, string Icon, string Caption, string Colour, Action Press)[]
        {
            ("Rifles", "icon/scope", "RIFLES", "yellow", () => { Toolbox.soundManager?.PlaySound(Toolbox.soundManager.buttonPress); menu.GetComponentInParent<UIManager>()?.DirectShowShop(); }),
            ("SpinWheel", "icon/spin", "LUCKY WHEEL", "purple", menu.OnPress_SpinWheel),
            ("DailyReward", "icon/gift", "DAILY REWARD", "orange", menu.OnPress_DailyReward),
            ("Store", "icon/shop", "STORE", "blue", menu.OnPress_Store),
            ("AdsScene", "icon/target", "TROPHY LODGE", "green", menu.OnPress_AdsScene),
        };
        for (int i = 0; i < right.Length; i++)
        {
            // 102 apart: each caption clears the button under it, the last the privacy link
            var button = MenuScreens.RoundButton(a, root, right[i].Name, right[i].Icon, UiAnchor.Right, new Vector2(-40, 166 - i * 102), 76f, right[i].Press, right[i].Colour, right[i].Caption);
            // "READY!" beside the daily reward while today's waits
            if (right[i].Name == "DailyReward") menu.dailyRewardTimeTxt = ui.Label(button.Entity, "DailyRewardTime", "", 16f, new Vector2(120, 22), new Vector2(-100, 0));
        }

        var play = ui.Button(root, "Next", "PLAY", new Vector2(360, 104), Vector2.Zero, menu.OnPress_Next, fontSize: 46f, icon: a.Picture("icon/play"));
        MenuScreens.Place(ui, play.Entity, UiAnchor.Bottom, new Vector2(360, 104), new Vector2(0, 56));

        MenuScreens.RoundButton(a, root, "Quit", "icon/quit", UiAnchor.BottomLeft, new Vector2(24, 14), 52f, menu.OnPress_Quit, "red");
        var privacy = ui.Button(root, "PrivacyPolicy", "Privacy policy", new Vector2(200, 34), Vector2.Zero, menu.OnPress_PrivacyPolicy,
                                face: a.Skin.ButtonSecondary, fontSize: 20f);
        privacy.Entity.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0f); // a text link, not a slab
        MenuScreens.Place(ui, privacy.Entity, UiAnchor.BottomRight, new Vector2(200, 34), new Vector2(-16, 10));

        menu.loading = MenuScreens.LoadingOverlay(a, root);
        return root;
    }
}
