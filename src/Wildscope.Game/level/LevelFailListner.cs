using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Data;
using Wildscope.Game.Menus;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// The level fail screen: an interstitial behind a short "loading ad" overlay, the fail message (in x-ray levels
/// always the organ rule), the progression "fail" event, and Home or Restart. It leaves the time scale alone:
/// the next scene sets it, so a restart's five seconds last 12.5 at the fail's 0.4.
/// </summary>
public sealed partial class LevelFailListner : Component
{
    public const string XrayFailMessage = "YOU CAN'T HIT OTHER BODY PARTS";
    public const float RestartDelay = 5.0f;

    public Text? levelFailedText;
    public AdsManagerWrapper? md;
    /// <summary>Template of the "loading ad" overlay shown while the interstitial is asked for.</summary>
    public string? adsLoading;
    public Entity? adsLoadingScreen;

    private static Prefs_Data? Record => Toolbox.db?.prefs;

    protected override void Shown()
    {
        md = AdsManagerWrapper.Instance;
        if (adsLoading != null) adsLoadingScreen = Runtime.Instantiate(adsLoading, Vector3.Zero, Quaternion.Identity);
        md?.ShowInterstitial();
        Invoke(nameof(HideAdsLoading), 1f);
        // the wrong organ, the clock or the last shot: an x-ray level always names the rule
        if (LevelHandler.levelHandler is { isXrayLevel: true } && levelFailedText != null) levelFailedText.Content = XrayFailMessage;
        Toolbox.gameManager?.Add_ActiveUI(Entity);
        Toolbox.gameplayController?.Hide_Banner();
    }

    protected override void FirstActive()
    {
        var sounds = Toolbox.soundManager;
        sounds?.PlaySound(sounds.levelFail);
        LevelEndEvents.ReportFail();
    }

    protected override void Hidden() => Toolbox.gameManager?.Remove_ActiveUI(Entity);

    protected override void Destroyed()
    {
        if (adsLoadingScreen != null) Destroy(adsLoadingScreen);
    }

    public void HideAdsLoading()
    {
        if (adsLoadingScreen != null) Destroy(adsLoadingScreen);
        adsLoadingScreen = null;
        ScreenBanner.Enable(this);
    }

    public void OnPress_Home()
    {
        MainMenuListner.isComingFromGamePlay = true;
        LevelEndEvents.ButtonSound();
        LevelEndEvents.Send("LvlFail_Home");
        Toolbox.gameManager?.Load_MenuScene(true);
        Destroy(Entity);
    }

    public void OnPress_Restart()
    {
        LevelEndEvents.ButtonSound();
        LevelEndEvents.Send("LvlFail_Restart");
        Toolbox.gameManager?.Load_GameScene(true, Record?.Get_LastSelectedGameModeSceneIndex() ?? 2, RestartDelay);
        Destroy(Entity);
    }
}
