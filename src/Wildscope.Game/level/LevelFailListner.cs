using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Data;
using Wildscope.Game.Menus;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// The level fail screen: an interstitial behind a short "loading ad" overlay, the fail message saying why the hunt
/// was lost, the progression "fail" event, and Home or Restart. It leaves the time scale alone:
/// the next scene sets it, so a restart's five seconds last 12.5 at the fail's 0.4.
/// </summary>
public sealed partial class LevelFailListner : Component
{
    public const string XrayFailMessage = "YOU CAN'T HIT OTHER BODY PARTS";
    public const float RestartDelay = 5.0f;

    public Text? levelFailedText;
    public Text? hintText;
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
        var (message, hint) = Reason(Toolbox.gameplayController is { IsDestroyed: false } c ? c.failCause : GameplayController.FailCause.None);
        if (levelFailedText != null) levelFailedText.Content = message;
        if (hintText != null) hintText.Content = hint;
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

    /// <summary>The screen's two lines for a fail's cause; a fail with no cause recorded keeps the general words.</summary>
    public static (string Message, string Hint) Reason(GameplayController.FailCause cause) => cause switch
    {
        GameplayController.FailCause.OutOfRounds => ("OUT OF ROUNDS", "Every round is spent. Wait for a clear shot."),
        GameplayController.FailCause.OutOfTime => ("OUT OF TIME", "The clock ran out before the last target fell."),
        GameplayController.FailCause.WrongOrgan => (XrayFailMessage, "Use the x-ray view and hit the organ your mission names."),
        GameplayController.FailCause.Attacked => ("THE ANIMAL GOT YOU", "Keep your distance and shoot before it charges."),
        _ => ("THE PREY GOT AWAY", "Steady your aim and try again."),
    };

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
