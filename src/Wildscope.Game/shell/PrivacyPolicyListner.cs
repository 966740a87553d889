/*
 * Asks for data consent and carries out the answer. Shown and Hidden register the screen with the
 * game manager and, in scene 1, take the banners down and put them back. Both answers store
 * userConsent first and end in Close, which starts the menu load, clears firstRun and destroys the
 * screen.
 */
using Wildscope.Engine;
using Wildscope.Game.Data;
using Wildscope.Game.Services;

namespace Wildscope.Game.Shell;

/// <summary>
/// The privacy-consent screen of the first launch (and of a consent withdrawal): Yes or No stores the answer,
/// writes "firstRun" = false at once and leaves for the menu.
/// </summary>
public sealed class PrivacyPolicyListner : Component
{
    public AdsManagerWrapper? mediationHandler;

    private Entity Screen => Transform.Root.Entity;

    protected override void Shown()
    {
        Toolbox.gameManager?.Add_ActiveUI(Screen);
        mediationHandler = AdsManagerWrapper.Instance;
        if (Runtime.Scenes.ActiveSceneIndex == 1 && mediationHandler != null)
        {
            mediationHandler.HideSmallBanner();
            mediationHandler.HideMediumBanner();
        }
    }

    protected override void Hidden()
    {
        Toolbox.gameManager?.Remove_ActiveUI(Screen);
        // Entity.Runtime is tested first because the scene check after it goes through the
        // runtime. Outside scene 1 Shown hid no banners, so none are brought back.
        if (Entity.Runtime == null || Runtime.Scenes.ActiveSceneIndex != 1) return;
        if (Toolbox.gameManager != null) Toolbox.gameManager.isAdShowing = true;
        if (mediationHandler != null)
        {
            mediationHandler.ShowSmallBanner();
            mediationHandler.ShowMediumBanner();
        }
    }

    public void OnPress_Yes()
    {
        var prefs = Toolbox.db?.prefs;
        if (prefs != null) prefs.userConsent = true;
        // Only in scene 0 does Yes start adverts and Firebase from here; No starts neither.
        if (Runtime.Scenes.ActiveSceneIndex == 0)
        {
            AdsManagerWrapper.Instance?.Initialize();
            VKR_FirebaseHandler.instance?.initFBWithDelay();
        }
        var gm = Toolbox.gameManager;
        // The routine runs on the game manager because Close destroys this screen.
        gm?.StartRoutine(gm.LoadingMessages());
        Close();
    }

    public void OnPress_No()
    {
        var prefs = Toolbox.db?.prefs;
        if (prefs != null) prefs.userConsent = false;
        Close();
    }

    public void OnPress_PrivacyLink() => WildscopeGame.Services.Device.OpenUrl(WildscopeGame.Services.Settings.Application.PrivacyPolicyUrl);

    public void Close()
    {
        Toolbox.gameManager?.Load_MenuSceneFromPrivacy();
        // firstRun is cleared in the loaded prefs and then in the store; a failed write is logged
        // and the screen still closes.
        var prefs = Toolbox.db?.prefs;
        if (prefs != null) prefs.firstRun = false;
        // written at once: a launch after a crash must not ask again
        try { PrefsArrayCodec.SetBool(WildscopeGame.Services.Preferences, "firstRun", false); }
        catch (Exception e) when (e is not OutOfMemoryException) { Runtime.Log.Error("preferences: cannot store firstRun: " + e.Message); }
        Destroy(Screen);
    }
}
