/*
 * Drives the game from start-up through its scene changes with routines on one component.
 * FirstActive opens the privacy policy on a first run; otherwise it waits on the intro card and
 * then loads scene 1. LoadLevel and the Load_ methods end in CR_LoadScene, which can put up the
 * loading screen and wait first. FrameUpdate turns a key or pointer press into the flag that cuts
 * the intro short. Pop-ups go through Open, while screens such as LeaderboardListner enter and
 * leave activeUiObjects themselves so that the coin refresh can reach them.
 */
using System.Collections;
using Wildscope.Engine;
using Wildscope.Platform;

namespace Wildscope.Game.Shell;

/// <summary>
/// The game shell on the registry object: the start-up sequence, scene loads with and without the loading
/// screen, every pop-up screen by template path, the list of open screens for the coin-label refresh,
/// and the analytics wrappers.
/// </summary>
public sealed class GameManager : Component, IFrameUpdate, IApplicationEvents
{
    public const string IntroSceneName = "Intro";

    public SceneLoad? async;
    public bool enableAnalytics;
    public bool enableAnalyticsInEditor;
    public int levelsPlayed;
    public bool directShowVehicleSelectionOnMenu;
    public List<Entity>? activeUiObjects;
    public bool isAdShowing;
    public bool isGameStarted;
    public Text? loadingMessage;

    public int LevelsPlayed { get => levelsPlayed; set => levelsPlayed = value; }
    public bool DirectShowVehicleSelectionOnMenu { get => directShowVehicleSelectionOnMenu; set => directShowVehicleSelectionOnMenu = value; }

    protected override void Created()
    {
        Runtime.Rendering.SleepTimeout = -1; // never sleep while the game runs
    }

    protected override void FirstActive()
    {
        activeUiObjects = new List<Entity>();
        var prefs = Toolbox.db?.prefs;
        // A missing db or prefs does not match this pattern, so start-up then goes on as a normal
        // start. On a first run neither the intro wait nor the loading messages begin.
        if (prefs is { firstRun: true })
        {
            InstantiateUI_PrivacyPolicy();
            return;
        }
        // Only a start in scene 0 leads on to the menu; when another scene is active, the player
        // stays there.
        if (Runtime.Scenes.ActiveSceneIndex == 0) StartRoutine(CR_IntroToMenu(IntroWait));
        StartRoutine(LoadingMessages());
    }

    /// <summary>Seconds the intro card stands on a normal start before the menu, unless a key or click skips the rest.</summary>
    public const float IntroWait = 20f;

    /// <summary>
    /// These two link FrameUpdate and CR_IntroToMenu: the routine sets and clears the waiting flag,
    /// and FrameUpdate sets the skip flag that the routine's loop tests each frame.
    /// </summary>
    private bool _introWaiting, _introSkipped;

    /// <summary>The intro card is up and waiting; a key or click now goes straight to the menu.</summary>
    public bool IntroWaiting => _introWaiting;

    public void FrameUpdate()
    {
        if (async is { IsDone: true }) async = null;
        var input = Runtime.Input;
        // A press counts only while the card is waiting, so one made earlier or later leaves no
        // skip behind.
        if (_introWaiting && !_introSkipped && (input.AnyKeyDown || input.GetPointerDown(0) || input.GetPointerDown(1)))
        {
            _introSkipped = true;
            Runtime.Log.Info("intro: skipped by the player");
        }
    }

    private IEnumerator CR_IntroToMenu(float delay)
    {
        _introWaiting = true;
        // The small margin in the loop ends the wait when the clock lands a rounding error short
        // of the end, instead of spending another frame on it.
        double end = Runtime.Clock.Time + delay;
        while (Runtime.Clock.Time + 1e-6 < end && !_introSkipped) yield return null;
        _introWaiting = false;
        StartRoutine(CR_LoadScene(1, false, 0f));
    }

    // ---- scene loads ----

    public void LoadLevel(int _index, bool _showLoading) => StartRoutine(CR_LoadScene(_index, _showLoading, 0f));
    public void Load_MenuScene(bool _showLoading) => StartRoutine(CR_LoadScene(1, _showLoading, 5.0f));
    /// <summary>
    /// The 12 seconds are waited out in CR_LoadMenuScene, because CR_LoadScene ignores its duration
    /// when no loading screen is asked for.
    /// </summary>
    public void Load_MenuSceneFromPrivacy() => StartRoutine(CR_LoadMenuScene(false, 12.0f));
    public void Load_GameScene(bool _showLoading, int _gameSceneIndex, float delay) => StartRoutine(CR_LoadScene(_gameSceneIndex, _showLoading, delay));

    /// <summary>
    /// The duration counts only together with the loading screen: Load_MenuScene(true) waits 5
    /// seconds behind the bar, while Load_MenuScene(false) starts the load at once.
    /// </summary>
    public IEnumerator CR_LoadScene(int _sceneIndex, bool _showLoading, float duration)
    {
        if (_showLoading)
        {
            // the bar fills over the wait this load asks for
            var bar = InstantiateUI_Loading()?.GetComponentInChildren<loadingscreen>(includeInactive: true);
            // Without a bar to set, the wait and the load still go ahead.
            if (bar != null) bar.waitTime = duration;
            yield return Wait.Seconds(duration);
        }
        Runtime.Scenes.LoadAsync(_sceneIndex);
    }

    public IEnumerator CR_LoadMenuScene(bool _showLoading, float _delay)
    {
        yield return Wait.Seconds(_delay);
        StartRoutine(CR_LoadScene(1, _showLoading, 0f));
    }

    public IEnumerator changeScene()
    {
        yield return Wait.Seconds(1f);
        Runtime.Scenes.LoadAsync(1);
    }

    public IEnumerator LoadingMessages()
    {
        // Outside the intro scene the routine ends before its first wait. Inside it the texts
        // change 5, 9 and 12 seconds after the start, all within the 20 seconds of an intro that
        // is not skipped.
        if (Runtime.Scenes.ActiveSceneName != IntroSceneName) yield break;
        loadingMessage?.Entity.SetActive(true);
        yield return Wait.Seconds(5f);
        SetLoadingMessage("OPTIMIZING ASSETS");
        yield return Wait.Seconds(4f);
        SetLoadingMessage("PREPARING INTERFACE");
        yield return Wait.Seconds(3f);
        SetLoadingMessage("ALMOST DONE");
    }

    private void SetLoadingMessage(string text)
    {
        // The routine holds on through several waits, and the label may have been destroyed in the
        // meantime, so it is checked before each write.
        if (loadingMessage != null && !loadingMessage.IsDestroyed) loadingMessage.Content = text;
    }

    // ---- open screens ----

    public void Add_ActiveUI(Entity screen) => (activeUiObjects ??= new List<Entity>()).Add(screen);
    /// <summary>
    /// Removing a screen that is not listed, or calling this before the list exists, does nothing.
    /// </summary>
    public void Remove_ActiveUI(Entity screen) => activeUiObjects?.Remove(screen);

    /// <summary>Refreshes the coin labels of every open screen; a failure ends the pass quietly.</summary>
    public void UpdateCoinsTxtHandling()
    {
        if (activeUiObjects == null || activeUiObjects.Count == 0) return;
        try
        {
            // Works on a copy, because a screen's refresh may open or close another screen;
            // changing the list during its own enumeration would throw and cut the pass short.
            foreach (var screen in activeUiObjects.ToArray())
            {
                if (screen.IsDestroyed) return;
                // The method is found by name, so a screen's refresh has to be called exactly
                // UpdateTxts. Renaming one, such as LeaderboardListner's, would still compile but
                // would cut it off from this refresh.
                screen.SendMessage("UpdateTxts");
            }
        }
        catch (Exception)
        {
            // a screen that went away mid-pass ends the refresh; nothing to report
        }
    }

    // ---- screen operations ----

    private Entity? Open(string path) => Runtime.Instantiate(path, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);

    public void InstantiateUI_PrivacyPolicy() => Open("UI/PrivacyPolicy");
    public void InstantiateUI_Main() => Open("UI/Main");
    public void InstantiateUI_HUD() => Open("UI/HUD");
    public Entity? InstantiateUI_Loading() => Open("UI/Loading");
    public void InstantiateUI_Pause() => Open("UI/Pause");
    public void InstantiateUI_Info() => Open("UI/Info");
    public void InstantiateUI_Settings() => Open("UI/Settings");
    public void InstantiateUI_ModeSelection() => Open("UI/ModeSelection");
    public void InstantiateUI_RampMissionLevelSelection() => Open("UI/RampMissionLevelSelection");
    public void InstantiateUI_VehicleSelection() => Open("UI/VehicleSelection");
    public void InstantiateUI_Quit() => Open("UI/Quit");
    public void InstantiateUI_Shop() => Open("UI/Store");
    public void InstantiateUI_SpinWheel() => Open("UI/SpinWheel");
    public void InstantiateUI_RateUs() => Open("UI/RateUs");
    public void InstantiateUI_AnimatedLevelComplete() => Open("UI/LevelCompleteAnimatedPanel");
    public void InstantiateUI_AnimatedLevelFail() => Open("UI/AnimatedLevelFailPanel");
    public void InstantiateUI_LevelComplete() => Open("UI/LevelComplete");
    public void InstantiateUI_LevelFail() => Open("UI/LevelFail");
    public void InstantiateUI_NonTargetKillLevelFail() => Open("UI/NonTargetKillLevelFail");
    public void InstantiateUI_Revive() => Open("UI/Revive");
    public void InstantiateUI_OutOfTime() => Open("UI/OutOfTime");
    public void InstantiateUI_Blink() => Open("UI/Blink");
    public void Instantiate_DailyReward() => Open("UI/DailyReward");
    public void Instantiate_Sure() => Open("UI/Sure");
    public void Instantiate_Message(string text, string heading) => OpenMessage("UI/Message", text, heading);
    /// <summary>
    /// The path is a lookup key, so its spelling has to match the registered template letter for
    /// letter.
    /// </summary>
    public void Instantiate_SufficientMessage(string text, string heading) => OpenMessage("UI/SufficeintMessage", text, heading);
    public void Instantiate_ModeLockedMessage(string text, string heading) => OpenMessage("UI/ModeLockedMessage", text, heading);
    public void Instantiate_ModeLockedMessage1(string text, string heading) => OpenMessage("UI/ModeLockedMessage1", text, heading);

    private void OpenMessage(string path, string text, string heading)
    {
        var screen = Open(path);
        // The listener is looked for on inactive children too; if the template gives no screen,
        // the message is skipped.
        screen?.GetComponentInChildren<MessageListner>(includeInactive: true)?.UpdateTxt(text, heading);
    }

    public void Instantiate_CoinEffect() => Instantiate_CoinEffect(CoinsEffect.TopLeftCounter);

    /// <summary>The coin burst, flying to <paramref name="counter"/> (from the screen's middle, in canvas units).</summary>
    public void Instantiate_CoinEffect(System.Numerics.Vector2 counter)
    {
        var effect = Open("UI/CoinsEffect")?.GetComponent<CoinsEffect>();
        // Setting the target after opening is early enough: a coin first reads it when its
        // spring-out ends, 0.35 × 1.1 = 0.385 seconds into its flight.
        if (effect != null) effect.target = counter;
        Toolbox.soundManager?.PlaySound(Toolbox.soundManager.coinEffect);
    }

    public void Instantiate_CoinsEarnedMessage() => Open("UI/CoinsEarnedMessage");

    public void instantiateMessagesPanelOnRewardedAd()
    {
        Instantiate_CoinEffect();
        Instantiate_CoinsEarnedMessage();
    }

    // ---- small services ----

    public bool IsNetworkAvailable() => WildscopeGame.Services.Device.InternetReachability != Reachability.NotReachable;

    public string Get_CurGameModeName()
    {
        // The stored mode counts from 0 and the name from 1, so 0 gives "Mode_1" and 3 gives
        // "Mode_4"; without a db the result is "Mode_1".
        int mode = Toolbox.db?.prefs.lastSelectedGameMode ?? 0;
        // the fourth mode follows the same pattern
        return "Mode_" + (mode + 1);
    }

    public string Get_RateUsLink() => WildscopeGame.Services.Settings.StorePage;

    public void Log(string message) { }
    public void Permanent_Log(string message) { }
    public void Log_ImplementationError(string message) { }

    // ---- analytics ----

    public void Analytics_DesignEvent(string _event)
    {
        // The event goes out as given behind a prefix of 3 characters, so a name of up to 37 stays
        // within Constant.MaxEventNameLength.
        var name = "FB_" + _event;
        WildscopeGame.Services.Analytics.LogEvent(name);
        Runtime.Log.Debug(name);
    }

    public void Analytics_ProgressionEvent_Start(int _mode, int _level) => Progression(_mode, _level, "_Start");
    public void Analytics_ProgressionEvent_Fail(int _mode, int _level) => Progression(_mode, _level, "_Fail");
    public void Analytics_ProgressionEvent_Complete(int _mode, int _level) => Progression(_mode, _level, "_Complete");

    private void Progression(int mode, int level, string ending)
    {
        // Mode 2, level 5 and "_Start" give "FB_GP_MD_2_LVL_5_Start". The numbers go in as passed,
        // without the shift by one that Get_CurGameModeName makes.
        var name = "FB_GP_MD_" + mode + "_LVL_" + level + ending;
        WildscopeGame.Services.Analytics.LogEvent(name);
        Runtime.Log.Debug(name);
    }

    // ---- application events ----

    public void ApplicationPaused(bool paused) =>
        Runtime.Log.Debug(paused ? "QX >> Application Paused" : "QX >> Application Resumed");

    public void ApplicationQuitting() => Runtime.Log.Debug("QX >> Application Quit Runs");
}
