using Wildscope.Game.Animals;
using Wildscope.Engine;
using Wildscope.Game.Data;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Levels;

/// <summary>
/// Runs one hunt from the gameplay scene's start to the level-end screens: counts shots and target kills, shows
/// and hides the player, the HUD and the level's opening objects, owns the x-ray view with its 30 s charge, and
/// turns a last kill, the last allowed shot, a time-out or a wrong organ into a completed or failed level.
/// Every delay is game time, so it stretches while the time scale is below 1.
/// </summary>
public sealed partial class GameplayController : Component, IFrameUpdate
{
    /// <summary>
    /// In seconds. It is both the starting value of xrayCountTime and the mark at which a refill
    /// ends, so the two change together.
    /// </summary>
    public const float XrayCharge = 30f;
    public const string SmallAdCallFromMenuKey = "SmallAdCallFromMenu";

    /// <summary>The first live controller; a destroyed one counts as none.</summary>
    public static GameplayController? gameplayController;

    public LevelsManager? levelManager;
    public FPSInputController? inputController;
    public Entity? Player;
    public Entity? mainCamera;
    public Entity? hudPanel;
    public bool isXrayCountDownTimerOn;
    public bool isXrayCountUpTimerOn;
    public float xrayCountTime = XrayCharge;
    public int shotsFired;
    public int animalsHunted;
    public Entity? levelShowCamera;
    public Entity? endCinematicCamera;
    public Transform? playerSpawnPoint;
    public Entity? selectedVehiclePrefab;
    public Entity? spawnedVehicle;
    public Entity? cutsceneanimal;
    public Entity? huntinganimal;
    public bool levelComplete;
    public bool levelFail;
    /// <summary>This fail's progression event has been sent.</summary>
    public bool failReported;
    /// <summary>An offer's Home or Restart has ended this failed hunt: no fail screen follows.</summary>
    public bool failAnswered;
    public bool deadAnimationMirror;
    public int levels_animalcounter;
    public int levelReward;
    public CutSceneDirector? timeline;
    public Entity? AdsLoading;
    public AudioSource? AmbienceSound;
    public AdsManagerWrapper? md;
    public Entity? loading;
    public Entity? Map_2D;

    public Entity? SelectedVehiclePrefab { get => selectedVehiclePrefab; set => selectedVehiclePrefab = value; }
    public Transform? PlayerSpawnPoint { get => playerSpawnPoint; set => playerSpawnPoint = value; }
    public bool LevelComplete { get => levelComplete; set => levelComplete = value; }
    public bool LevelFail { get => levelFail; set => levelFail = value; }
    public Entity? SpawnedVehicle { get => spawnedVehicle; set => spawnedVehicle = value; }
    public Entity? LevelShowCamera { get => levelShowCamera; set => levelShowCamera = value; }
    public Entity? CutSceneAnimal { get => cutsceneanimal; set => cutsceneanimal = value; }
    public Entity? HuntingAnimal { get => huntinganimal; set => huntinganimal = value; }
    public int Levels_AnimalCounter { get => levels_animalcounter; set => levels_animalcounter = value; }
    public CutSceneDirector? Timeline { get => timeline; set => timeline = value; }
    public bool DeadAnimationMirror { get => deadAnimationMirror; set => deadAnimationMirror = value; }
    public int AnimalsHunted { get => animalsHunted; set => animalsHunted = value; }
    public int LevelReward { get => levelReward; set => levelReward = value; }

    private static Prefs_Data? Record => Toolbox.db?.prefs;
    private static HUDListner? Hud => Toolbox.hudListner;
    /// <summary>
    /// Without a save record both the mode and the level read as 0, which makes the hunt count as a
    /// practice level unless it is an x-ray level.
    /// </summary>
    private static int GameMode => Record?.lastSelectedGameMode ?? 0;
    private static int SelectedLevel => Record?.Get_LastSelectedLevelOfCurrentGameMode() ?? 0;

    /// <summary>The next target death completes the level.</summary>
    public bool IsFinalTarget => levelManager?.levelData is { } level && level.animalsToKill == animalsHunted + 1;

    /// <summary>Levels 0–2 of the first mode, unless they demand an organ: out of shots or time they go on.</summary>
    public static bool IsPracticeLevel =>
        GameMode == 0 && SelectedLevel <= 2 && !(LevelHandler.levelHandler?.isXrayLevel ?? false);

    protected override void Created()
    {
        if (Record != null) Runtime.Audio.ListenerVolume = Record.musicVolume * PlayerSettingsApplier.Master;
        Toolbox.Set_GameplayScript(this);
        Runtime.Clock.TimeScale = 1f;
        AmbienceSound = GetComponent<AudioSource>();
    }

    protected override void Shown()
    {
        md = AdsManagerWrapper.Instance;
        if (gameplayController == null || gameplayController.IsDestroyed) gameplayController = this;
        Invoke(nameof(ShowSmallBanner), 2f);
        Runtime.Rendering.KeepScreenAwake = true; // nobody touches the mouse while waiting for a deer
    }

    protected override void Hidden()
    {
        if (Entity.Runtime is { } rt) rt.Rendering.KeepScreenAwake = false;
    }

    protected override void FirstActive()
    {
        var sounds = Toolbox.soundManager;
        if (sounds != null)
        {
            sounds.Set_SoundStatus(Record?.gameSound ?? true);
            sounds.PlayMusic_Game();
        }
        Toolbox.gameManager?.Analytics_ProgressionEvent_Start(GameMode, SelectedLevel);
        // the map stays away through the briefing, with no placeholder: Okay brings it, however quick the press
        HidemMiniMap();
        Hud?.LoadingForMiniMapStatus(false);
        Invoke(nameof(HideLoadingForMiniMapStatus), HudPanelShowing);
    }

    /// <summary>How long the level's title strip shows at the start before the briefing takes over.</summary>
    public const float HudPanelShowing = 0.4f;

    public void FrameUpdate()
    {
        // Draining runs before refilling, so the frame that empties the charge already starts the
        // refill. With 0.01 s left and a 0.02 s frame the charge falls to -0.01 and ends the same
        // frame at 0.01.
        startCountDownTimer();
        startCountUpTimer();
    }

    // ---- start-up and banner ----

    public void ShowSmallBanner()
    {
        var store = WildscopeGame.Services.Preferences;
        if (store.GetInt(SmallAdCallFromMenuKey, 0) != 0) return;
        Runtime.Log.Debug("-------->");
        md?.ShowSmallBanner();
        _smallBannerUp = true;
        store.SetInt(SmallAdCallFromMenuKey, 1);
    }

    private bool _smallBannerUp, _smallBannerHidden;

    public void Hide_Banner() => Runtime.Log.Debug("Banner_hide");
    public void Show_Banner() { }
    public void HideLoading() => loading?.SetActive(false);
    public void hideAdsLoading() => AdsLoading?.SetActive(false);
    public void ShowLoadingForMiniMapStatus() => Hud?.LoadingForMiniMapStatus(true);

    public void HideLoadingForMiniMapStatus()
    {
        Hud?.LoadingForMiniMapStatus(false);
        // SKIP INTRO brings the strip back: a press before this call must not be undone by it
        if (!(LevelHandler.levelHandler?.OpeningOver ?? false)) hudPanel?.SetActive(false);
    }

    public void HidemMiniMap() => Hud?.MiniMapStatus(false);

    // ---- visibility switches ----

    public void Player_Status(bool _val)
    {
        // The player is moved to the spawn point before the switch, so it never appears at its old
        // place first. The move happens for true and false alike, so calling this in mid-hunt
        // sends the player back to the start.
        if (Player == null) return;
        if (playerSpawnPoint != null) Player.Transform.SetPositionAndRotation(playerSpawnPoint.Position, playerSpawnPoint.Rotation);
        Player.SetActive(_val);
    }

    /// <summary>
    /// Hiding the HUD also stops the hunt's clock, which counts in the HUD's own update. The x-ray
    /// charge counts in this component's update instead, so it does not depend on the HUD being
    /// shown.
    /// </summary>
    public void HUD_Status(bool _val)
    {
        Hud?.Entity.SetActive(_val);
        Map_2D?.SetActive(_val);
    }

    /// <summary>
    /// The bullet camera takes the whole screen while it flies: the hunt's small banner goes away with the HUD and
    /// comes back when the hunter's view does, or when the hunt scene ends.
    /// </summary>
    public void BulletCameraFlying(bool flying)
    {
        if (flying && _smallBannerUp && !_smallBannerHidden)
        {
            _smallBannerHidden = true;
            md?.HideSmallBanner();
        }
        else if (!flying && _smallBannerHidden)
        {
            _smallBannerHidden = false;
            md?.ShowSmallBanner();
        }
    }

    protected override void Destroyed()
    {
        BulletCameraFlying(false);
        if (Entity.Runtime is { } rt) rt.Rendering.KeepScreenAwake = false;
    }

    public void Set_statusCinematicXCamera(bool _val) => levelShowCamera?.SetActive(_val);
    public const float OpeningCallDelay = 1.2f;

    /// <summary>The opening's alert animal; once it shows, its call and the camera's shake come a moment later.</summary>
    public void Set_statusCutSceneAnimal(bool _val)
    {
        cutsceneanimal?.SetActive(_val);
        if (_val) Invoke(nameof(PlayOpeningCall), OpeningCallDelay);
        else CancelInvoke(nameof(PlayOpeningCall));
    }

    /// <summary>The opening animal calls and the level-show camera shakes, only while that opening is still on screen.</summary>
    public void PlayOpeningCall()
    {
        if (cutsceneanimal is not { ActiveInHierarchy: true } || (LevelHandler.levelHandler?.OpeningOver ?? false)) return;
        cutsceneanimal.GetComponent<DummyAnimalSoundHandler>()?.PlaySound();
    }
    public void Set_statusCutTimeLine(bool _val) => timeline?.Entity.SetActive(_val);
    public void Set_statusHuntableAnimal(bool _val) => huntinganimal?.SetActive(_val);

    public void Set_statusPlayermech(bool _val)
    {
        Player?.SetActive(_val);
        Hud?.Set_PlayerControls(_val);
        Invoke(nameof(Set_playerMechOn), 2f);
    }

    public void Set_playerMechOn() => Set_statusPlayermech(true);

    public void Skip_LevelShowCinematic()
    {
        // An exception while switching the camera off is logged and goes no further, so the
        // caller's remaining steps still run.
        try { levelShowCamera?.SetActive(false); }
        catch (Exception e) { Runtime.Log.Debug("level show camera: " + e.Message); }
    }

    public void ActiveHUD() => hudPanel?.SetActive(true);

    // ---- hunt events ----

    public void OnShotFired()
    {
        shotsFired++;
        if (Player != null) AIDetection.HearShot(Runtime, Player.Transform.Position);
        Hud?.UpdateBullets(shotsFired);
        var gm = Toolbox.gameManager;
        int bullets = levelManager?.levelData?.bullets ?? 0;
        gm?.Log("Bullets = " + shotsFired);
        gm?.Log("Total Bullets = " + bullets);
        if (shotsFired < bullets) return;
        gm?.Log("ShotFired! Level Fail");
        LevelFailHandling(FailCause.OutOfRounds);
        // the first three levels of the first mode keep the HUD up, x-ray or not
        if (GameMode != 0 || SelectedLevel >= 3) HUD_Status(false);
    }

    public void OnAnimalKill()
    {
        // Must come before UpdateAnimalCounter, because the HUD reads animalsHunted back from the
        // controller rather than being handed the number. With 3 targets, kills 1 and 2 bring the
        // camera and HUD back, and kill 3 schedules the completion.
        animalsHunted++;
        Hud?.UpdateAnimalCounter();
        int toKill = levelManager?.levelData?.animalsToKill ?? 0;
        if (animalsHunted < toKill)
        {
            Runtime.Log.Debug("<color=red>QX >> Not last animal killed</color>");
            mainCamera?.SetActive(true);
            HUD_Status(true);
            return;
        }
        Runtime.Log.Debug("<color=red>QX >> Last animal killed</color>");
        LevelCompleteHandling_onDelay(2f);
        Player?.SetActive(false);
    }

    /// <summary>Why the hunt failed, for the fail screen to say; the first reason asked for stands.</summary>
    public enum FailCause { None, OutOfRounds, OutOfTime, WrongOrgan, Attacked }

    public FailCause failCause;

    /// <summary>
    /// A fail asked for without a reason comes from the rifle's organ rule in an x-ray level, and otherwise from the
    /// hunter brought down by an animal: those are the only two callers that give none.
    /// </summary>
    public void LevelFailHandling() =>
        LevelFailHandling((LevelHandler.levelHandler?.isXrayLevel ?? false) ? FailCause.WrongOrgan : FailCause.Attacked);

    public void LevelFailHandling(FailCause cause)
    {
        if (levelComplete || levelFail) return;
        if (IsPracticeLevel) return;
        if (failCause == FailCause.None) failCause = cause;
        // a second request inside the second schedules a second fail, as the flags only move when it runs
        Invoke(nameof(LevelFailed), 1f);
    }

    public void LevelFailed()
    {
        Hud?.MiniMapStatus(false);
        levelFail = true;
        var sounds = Toolbox.soundManager;
        sounds?.PlaySound(sounds.levelFail);
        HUD_Status(false);
        // Slow motion also stretches what is scheduled afterwards: the 0.75 s offer delay takes
        // about 1.9 real seconds.
        Runtime.Clock.TimeScale = 0.4f;
        Toolbox.gameManager?.InstantiateUI_AnimatedLevelFail();
    }

    public void LevelCompleteHandling_onDelay(float _val) => Invoke(nameof(LevelCompleteHandling), _val);

    public void LevelCompleteHandling()
    {
        // Tested when the delay is over, not when it starts. A fail that lands during the wait
        // therefore cancels the completion, and a second scheduled completion does nothing.
        if (levelComplete || levelFail) return;
        var gm = Toolbox.gameManager;
        // The HUD only counts time down while this is true, so clearing it stops the hunt's clock.
        if (gm != null) gm.isGameStarted = false;
        Hud?.MiniMapStatus(false);
        Runtime.Log.Debug("Level completed");
        levelComplete = true;
        Runtime.Clock.TimeScale = 0.4f;
        // Lowers a raised scope through the HUD's own scope handler, so the rifle's zoom, the
        // slider and the joystick switch back together.
        Hud?.DisableScope();
        HUD_Status(false);
        var sounds = Toolbox.soundManager;
        sounds?.PlaySound(sounds.levelComplete);
        gm?.InstantiateUI_AnimatedLevelComplete();
    }

    public void RevivePlayer()
    {
        levelFail = false;
        failCause = FailCause.None;
        failReported = false;
        failAnswered = false;
        Runtime.Clock.TimeScale = 1f;
        var sounds = Toolbox.soundManager;
        sounds?.PlaySound(sounds.tryAgainVocal);
        Toolbox.gameManager?.InstantiateUI_Blink();
        HUD_Status(true);
    }

    public System.Collections.IEnumerator CR_ReviveAfterDelay()
    {
        // Game time: if this starts at the fail's 0.4 time scale, the 2 s last 5 real seconds.
        yield return Wait.Seconds(2f);
        RevivePlayer();
    }

    // ---- x-ray view ----

    private ColorTintFilter? TintFilter
    {
        get
        {
            // Looked up on each use. Only the first filter in the camera's list is taken, so the
            // tint must stay at index 0.
            var cam = mainCamera?.GetComponent<Camera>();
            return cam != null && cam.Filters.Count > 0 ? cam.Filters[0] : null;
        }
    }

    private Entity? XrayCameraObject => mainCamera != null && mainCamera.Transform.ChildCount > 0 ? mainCamera.Transform.GetChild(0).Entity : null;
    private static Entity? XrayButton => Hud?.xrayButton;

    /// <summary>Toggles the x-ray view; switching it off early keeps the charge that is left.</summary>
    public void switchToXray()
    {
        var filter = TintFilter;
        // The filter's own Enabled flag is the record of whether the view is on; no separate field
        // holds it.
        if (filter is { Enabled: true })
        {
            SetXrayView(false);
            // Speed 0 freezes the gauge where it stands, in step with the charge. Switched off
            // after 12 s, 18 s remain, and the next switch-on resumes both from there.
            SetButtonAnimationSpeed(0f);
            isXrayCountDownTimerOn = false;
            return;
        }
        SetXrayView(true);
        SetButtonAnimationSpeed(1f);
        XrayButton?.GetComponent<Animator>()?.SetBool("Decreasing", true);
        isXrayCountDownTimerOn = true;
    }

    public void turnOffXray()
    {
        // Leaves the charge and the gauge's animation speed alone. The HUD calls this when it
        // folds the gauge away and then sets the speed itself.
        SetXrayView(false);
        isXrayCountDownTimerOn = false;
    }

    public void startCountDownTimer()
    {
        if (!isXrayCountDownTimerOn) return;
        xrayCountTime -= Runtime.Clock.DeltaTime;
        if (xrayCountTime > 0f) return;
        isXrayCountDownTimerOn = false;
        isXrayCountUpTimerOn = true;
        var animator = XrayButton?.GetComponent<Animator>();
        animator?.SetBool("Increasing", true);
        animator?.SetBool("Decreasing", false);
        turnOffXray();
        // The button stays locked for the whole refill, until startCountUpTimer reaches the full
        // charge and unlocks it.
        SetButtonInteractable(false);
    }

    public void startCountUpTimer()
    {
        if (!isXrayCountUpTimerOn) return;
        xrayCountTime += Runtime.Clock.DeltaTime;
        if (xrayCountTime < XrayCharge) return;
        isXrayCountUpTimerOn = false;
        XrayButton?.GetComponent<Animator>()?.SetBool("Increasing", false);
        SetButtonInteractable(true);
    }

    private void SetXrayView(bool on)
    {
        // The tint, the x-ray camera, the thermal effect and the level handler are switched
        // together here to keep them in step. Each is optional, and a missing one does not stop
        // the others.
        var filter = TintFilter;
        if (filter != null) filter.Enabled = on;
        var xray = XrayCameraObject;
        var cam = xray?.GetComponent<Camera>();
        if (cam != null) cam.Enabled = on;
        var thermal = xray?.GetComponent<thermalCamera>();
        if (thermal != null) thermal.Enabled = on;
        if (on) LevelHandler.levelHandler?.turnOnXray();
        else LevelHandler.levelHandler?.turnOffXray();
    }

    private static void SetButtonAnimationSpeed(float speed)
    {
        var animator = XrayButton?.GetComponent<Animator>();
        if (animator != null) animator.Speed = speed;
    }

    private static void SetButtonInteractable(bool value)
    {
        var button = XrayButton?.GetComponent<Button>();
        if (button != null) button.Interactable = value;
    }
}
