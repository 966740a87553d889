using System.Globalization;
using Wildscope.Engine;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Menus;

/// <summary>
/// The main menu over its 3D backdrop: the coin balance, Next towards the modes, and the way to every other
/// screen. Screens opened over it hide it; their close buttons show it again and refresh its coins.
/// </summary>
public sealed partial class MainMenuListner : Component
{
    public const int FreeCoinsPerVideo = 100;
    public const float HideDelay = 0.1f;
    public const int AdsSceneIndex = 4;

    /// <summary>Set by the hunt's Home buttons; nothing reads it.</summary>
    public static bool isComingFromGamePlay;

    public Text? coinsTxt;
    public Text? dailyRewardTimeTxt;
    public Entity? loading;
    public Entity? Environment;
    public AdsManagerWrapper? md;

    private static SoundsManager? Sounds => Toolbox.soundManager;
    private static GameManager? Gm => Toolbox.gameManager;

    protected override void Created() => isComingFromGamePlay = false;

    protected override void Shown()
    {
        md = AdsManagerWrapper.Instance;
        Runtime.Clock.TimeScale = 1f;
        UpdateTxts();
        if (md is { isFirstInMenu: true })
        {
            md.ShowAppOpen();
            md.isFirstInMenu = false;
        }
        Environment?.SetActive(true);
    }

    protected override void Hidden()
    {
        Gm?.Remove_ActiveUI(Entity);
        Environment?.SetActive(false);
    }

    public void UpdateTxts()
    {
        if (coinsTxt != null) coinsTxt.Content = (Toolbox.db?.prefs.goldCoins ?? 0).ToString(CultureInfo.InvariantCulture);
        if (dailyRewardTimeTxt != null) dailyRewardTimeTxt.Content = DailyRewards.ReadyText(Toolbox.db?.prefs, DateTime.Now);
    }

    /// <summary>A screen over the menu closed within the hide delay of its opening: the menu it hands back to must not hide after all.</summary>
    public void CancelHide() => CancelInvoke(nameof(SetActive));

    /// <summary>Hides the menu's own screen; the screens opened over it call this by name a moment later.</summary>
    public void SetActive() => Entity.SetActive(false);

    public void OnPress_Next()
    {
        Runtime.Log.Debug("Main Menu Next Pressed");
        loading?.SetActive(true);
        md?.ShowInterstitial();
        Sounds?.PlaySound(Sounds.buttonPress);
        Gm?.Analytics_DesignEvent("MainMenu_Press_Next");
    }

    public void OnPress_Settings()
    {
        Sounds?.PlaySound(Sounds.Menu_Enter);
        Gm?.Analytics_DesignEvent("MainMenu_Press_Settings");
        Invoke(nameof(SetActive), HideDelay);
        Gm?.InstantiateUI_Settings();
    }

    public void OnPress_Store()
    {
        Sounds?.PlaySound(Sounds.buttonPress);
        Gm?.Analytics_DesignEvent("MainMenu_Press_Store");
        Gm?.InstantiateUI_Shop();
        Invoke(nameof(SetActive), HideDelay);
    }

    public void OnPress_SpinWheel()
    {
        Sounds?.PlaySound(Sounds.buttonPress);
        Gm?.Analytics_DesignEvent("MainMenu_Press_SpinWheel");
        Gm?.InstantiateUI_SpinWheel();
        Invoke(nameof(SetActive), HideDelay);
    }

    public void OnPress_DailyReward()
    {
        Sounds?.PlaySound(Sounds.buttonPress);
        Gm?.Analytics_DesignEvent("ModeSelection_Press_DailyReward");
        Gm?.Instantiate_DailyReward();
    }

    public void OnPress_RateUs()
    {
        Sounds?.PlaySound(Sounds.RateUsButtonPressed);
        Gm?.Analytics_DesignEvent("MainMenu_Press_RateUs");
        if (Gm != null) OpenPage(Gm.Get_RateUsLink());
    }

    public void OnPress_MoreGames()
    {
        Sounds?.PlaySound(Sounds.buttonPress);
        Gm?.Analytics_DesignEvent("MainMenu_Press_MoreGames");
        OpenPage(WildscopeGame.Services.Settings.Application.MoreGamesUrl);
    }

    public void OnPress_PrivacyPolicy()
    {
        Sounds?.PlaySound(Sounds.buttonPress);
        OpenPage(WildscopeGame.Services.Settings.Application.PrivacyPolicyUrl);
    }

    public void OnPress_Quit()
    {
        Sounds?.PlaySound(Sounds.Back_From_Menu);
        Invoke(nameof(SetActive), HideDelay);
        Gm?.InstantiateUI_Quit();
    }

    public void showLeaderboard() => LeaderboardHandler.instance?.showLeaderboard();

    public void OnPress_WatchAd()
    {
        Sounds?.PlaySound(Sounds.buttonPress);
        md?.ShowRewardedVideo(giveFreeCoins);
    }

    public void OnPress_AdsScene() => Gm?.LoadLevel(AdsSceneIndex, false);

    public void giveFreeCoins()
    {
        var prefs = Toolbox.db?.prefs;
        if (prefs != null) prefs.GoldCoins += FreeCoinsPerVideo;
        Gm?.Instantiate_CoinEffect();
    }

    /// <summary>Only configured addresses go out; the device refuses and logs anything else (an empty setting too).</summary>
    private static void OpenPage(string address) => WildscopeGame.Services.Device.OpenUrl(address);
}
