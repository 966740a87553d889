using System.Globalization;
using Wildscope.Engine;
using Wildscope.Game.Data;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// The hunting HUD: it owns the hunt's clock (running only while the game manager says the game has started),
/// the shot and kill counters, the mission panel, the fire, scope and x-ray controls, the zoom slider, the minimap
/// and the pause, info and retry buttons. While it is hidden its update does not run, so the clock stands still.
/// </summary>
public sealed partial class HUDListner : Component, IFrameUpdate
{
    /// <summary>The first live HUD; a destroyed one counts as none.</summary>
    public static HUDListner? instance;
    /// <summary>The scope zoom: the rifle eases its view towards 10 × this many degrees while the scope is up.</summary>
    public static float zoomVal = 3f;

    public Button? pauseBtn;
    public Button? skipStartCinematicBtn;
    public Entity? PlayerControlsPanel;
    public Entity? cinematicEffect;
    public Text? timeTxt;
    public Text? Killcounter;
    public Text? Totalcounter;
    public Text? bulletsCounter;
    public Text? totalBulletsCounter;
    public Text? tutorialTxt;
    public Entity? slider;
    public Entity? joystick;
    public Entity? scope;
    public Image? cursor;
    public Entity? miniMap;
    public Entity? LoadingForMiniMap;
    public Entity? xrayButton;
    public bool changeCursorInScopeMode;
    public float time;
    public Entity? tutorialPanel;
    public bool canShowBannerAd;
    public bool scopeIsOn;
    public bool failed;

    // the clock label only changes when its whole second does, so the frame loop builds no strings
    private int _shownSeconds = int.MinValue;

    private static GameManager? Gm => Toolbox.gameManager;
    private static SoundsManager? Sounds => Toolbox.soundManager;
    private static Prefs_Data? Record => Toolbox.db?.prefs;

    protected override void Created()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
        Toolbox.Set_HUD(this);
        PlayerControlsPanel?.SetActive(false);
        zoomVal = 3f;
    }

    protected override void Shown() => Gm?.Add_ActiveUI(Entity);
    protected override void Hidden() => Gm?.Remove_ActiveUI(Entity);

    public void FrameUpdate()
    {
        if (Gm is { isGameStarted: true } && !failed) time -= Runtime.Clock.DeltaTime;
        ShowSeconds(time);
        if (time <= 0f && !failed)
        {
            Gm?.Log("Time! Level Fail");
            Toolbox.gameplayController?.LevelFailHandling(GameplayController.FailCause.OutOfTime);
            failed = true;
        }
    }

    /// <summary>Whole seconds as the clock shows them: the nearest integer, halves to the even one (89.5 → 90, 88.5 → 88).</summary>
    public static int ClockSeconds(float seconds) => (int)MathF.Round(seconds, MidpointRounding.ToEven);

    private void ShowSeconds(float seconds)
    {
        int whole = ClockSeconds(seconds);
        if (whole == _shownSeconds || timeTxt == null) return;
        _shownSeconds = whole;
        timeTxt.Content = whole.ToString(CultureInfo.InvariantCulture);
    }

    // ---- display setters ----

    public void SetTime(int _val)
    {
        time = _val;
        _shownSeconds = _val;
        if (timeTxt != null) timeTxt.Content = _val.ToString(CultureInfo.InvariantCulture);
    }

    public float Get_Time() => time;

    public void UpdateBullets(int _val) => SetText(bulletsCounter, _val);
    public void Set_TotalBulletCounter(int _val) => SetText(totalBulletsCounter, _val);

    public void UpdateAnimalCounter()
    {
        var controller = Toolbox.gameplayController;
        SetText(Totalcounter, controller?.levelManager?.levelData?.animalsToKill ?? 0);
        SetText(Killcounter, controller?.animalsHunted ?? 0);
    }

    public void Set_StatusTutorial(bool _val) => tutorialPanel?.SetActive(_val);
    public void SetTutorialTxt(string _val) { if (tutorialTxt != null) tutorialTxt.Content = _val; }
    /// <summary>
    /// The opening's skip (>>) button. The briefing has its own SKIP INTRO and the hunt needs none, so a request to
    /// show it while the mission panel is up or once the opening is over is refused.
    /// </summary>
    public void SetStatus_SkipAnimationButton(bool _val)
    {
        if (_val && (tutorialPanel is { ActiveSelf: true } || (LevelHandler.levelHandler?.OpeningOver ?? false))) return;
        skipStartCinematicBtn?.Entity.SetActive(_val);
    }
    public void MiniMapStatus(bool _val) => miniMap?.SetActive(_val);
    public void LoadingForMiniMapStatus(bool _val) => LoadingForMiniMap?.SetActive(_val);
    public void Set_PlayerControls(bool _val) => PlayerControlsPanel?.SetActive(_val);
    public void StartTimer_Status(bool _val) { }
    public void ShowBanner() { }
    public void ZoomInout(float val) => zoomVal = val;

    public void DisableScope()
    {
        Sounds?.PlaySound(Sounds.ScopeDisabledSound);
        if (scopeIsOn) OnPress_Scope();
    }

    private static void SetText(Text? text, int value) { if (text != null) text.Content = value.ToString(CultureInfo.InvariantCulture); }

    // ---- buttons ----

    public void OnPress_Pause()
    {
        Sounds?.PlaySound(Sounds.buttonPress);
        Gm?.Analytics_DesignEvent("GP_MD_" + (Record?.lastSelectedGameMode ?? 0) + "_LVL_" + (Record?.Get_LastSelectedLevelOfCurrentGameMode() ?? 0) + "_Pause");
        Gm?.InstantiateUI_Pause();
        MiniMapStatus(false);
    }

    public void OnPress_Info()
    {
        Sounds?.PlaySound(Sounds.buttonPress);
        Gm?.InstantiateUI_Info();
        MiniMapStatus(false);
    }

    public void OnPress_Camera() => Sounds?.PlaySound(Sounds.buttonPress);

    public void OnPress_Retry()
    {
        Sounds?.PlaySound(Sounds.buttonPress);
        Toolbox.gameplayController?.RevivePlayer();
    }

    public void OnPress_SkipStartAnimation()
    {
        Sounds?.PlaySound(Sounds.buttonPress);
        Toolbox.gameplayController?.Player_Status(true);
        Set_PlayerControls(true);
        SetStatus_SkipAnimationButton(false);
    }

    public void OnPress_Fire() => Toolbox.gameplayController?.inputController?.gunHanddle?.Shoot();

    public void OnPress_Scope()
    {
        Sounds?.PlaySound(Sounds.ScopePressedSound);
        scopeIsOn = !scopeIsOn;
        if (changeCursorInScopeMode && cursor != null) cursor.Entity.SetActive(!scopeIsOn);
        Toolbox.gameplayController?.inputController?.gunHanddle?.Zoom();
        slider?.SetActive(!slider.ActiveSelf);
        joystick?.SetActive(!joystick.ActiveSelf);
        scope?.SetActive(scopeIsOn);
    }

    /// <summary>Folds the x-ray gauge away (forcing the view off) or brings it back, resuming a refill that was under way.</summary>
    public void xrayButtonHandler()
    {
        if (!(LevelHandler.levelHandler?.isXrayLevel ?? false) || xrayButton == null) return;
        var image = xrayButton.GetComponent<Image>();
        var childImage = xrayButton.Transform.ChildCount > 0 ? xrayButton.Transform.GetChild(0).Entity.GetComponent<Image>() : null;
        var button = xrayButton.GetComponent<Button>();
        var animator = xrayButton.GetComponent<Animator>();
        bool interactable = button?.Interactable ?? true;
        if (image is { Enabled: true })
        {
            image.Enabled = false;
            if (childImage != null) childImage.Enabled = false;
            Toolbox.gameplayController?.turnOffXray();
            if (animator != null) animator.Speed = interactable ? 0f : 1f;
            return;
        }
        if (image != null) image.Enabled = true;
        if (childImage != null) childImage.Enabled = true;
        if (interactable) return;
        Runtime.Log.Debug("Last time value of xray was increasing");
        if (Toolbox.gameplayController != null) Toolbox.gameplayController.isXrayCountUpTimerOn = true;
        if (animator != null) animator.Speed = 1f;
    }

    /// <summary>A developer shortcut to the next level of the mode.</summary>
    public void OnPressNextDummy()
    {
        var record = Record;
        var gm = Gm;
        if (record == null || gm == null) return;
        record.Change_LastSelectedLevelOfCurrentGameMode(1);
        gm.StartRoutine(gm.CR_LoadScene(record.Get_LastSelectedGameModeSceneIndex(), true, 0f));
    }
}
