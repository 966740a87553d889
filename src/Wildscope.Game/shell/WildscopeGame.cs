using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;
using Wildscope.Game.Menus;
using Wildscope.Game.Services;
using Wildscope.Game.Templates;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Shell;

/// <summary>
/// The running game: the runtime it lives in and the platform services it was started with.
/// <see cref="Start"/> puts every mutable static of the game back as a fresh process has it (<see cref="ResetAll"/>,
/// so a test can start a fresh game in the same process), registers the scenes and templates, and loads the intro scene.
/// </summary>
public static class WildscopeGame
{
    private static GameRuntime? _runtime;
    private static PlatformServices? _services;

    public static GameRuntime Runtime => _runtime ?? throw new InvalidOperationException("the game has not been started");
    public static PlatformServices Services => _services ?? throw new InvalidOperationException("the game has not been started");
    public static bool IsStarted => _runtime != null;
    private static Data.PlayerSettingsStore? _playerSettings;
    /// <summary>The player's desktop settings, null before the game has started.</summary>
    public static Data.PlayerSettingsStore? PlayerSettings => _playerSettings;
    public static Log Log => _runtime?.Log ?? FallbackLog;
    private static readonly Log FallbackLog = new();

    /// <summary>Raised by <see cref="Start"/> after the statics are reset, before the intro scene loads; the game's subsystems register their scenes and templates here.</summary>
    /// <remarks>Not cleared by <see cref="ResetAll"/>: these are the host's hooks for every game of the process.</remarks>
    public static event Action<GameRuntime>? Registering;

    /// <summary>Starts a new game in <paramref name="runtime"/>, from the intro scene unless <paramref name="firstScene"/> says otherwise.</summary>
    public static void Start(GameRuntime runtime, PlatformServices services, int firstScene = 0)
    {
        ResetAll();
        _runtime = runtime;
        _services = services;
        UsePlayerSettings(runtime, services);
        Templates.GameContent.Register(runtime);
        Menus.MenuBack.Install(runtime);
        Registering?.Invoke(runtime);
        runtime.Scenes.Load(firstScene);
    }

    /// <summary>Reads the settings file (in-memory services keep the settings in memory), applies it and follows every change.</summary>
    private static void UsePlayerSettings(GameRuntime runtime, PlatformServices services)
    {
        string? folder = services.Preferences is Platform.MemoryPreferenceStore ? null : services.Folders.ConfigDir;
        var store = new Data.PlayerSettingsStore(folder, runtime.Log);
        _playerSettings = store;
        PlayerSettingsApplier.Apply(runtime, store.Current);
        // a window mode given on the command line holds until the player picks another one in the settings
        var launchWindow = store.Current.Window;
        bool windowChosen = false;
        store.Changed += s =>
        {
            windowChosen |= s.Window != launchWindow;
            PlayerSettingsApplier.Apply(runtime, s, windowChosen);
        };
    }

    /// <summary>Sets the running game without registering or loading anything, for tests that build their own entities.</summary>
    internal static void UseForTests(GameRuntime runtime, PlatformServices services)
    {
        ResetAll();
        _runtime = runtime;
        _services = services;
    }

    /// <summary>
    /// Every mutable static field of the game layer, put back to the value a fresh process starts with: a new game
    /// must not find the registry, the "first live" instances, the switches or the counters of an earlier one.
    /// A new static belongs here (the statics test fails for one that is missing); state that can live on a
    /// runtime or a component should rather go there.
    /// </summary>
    internal static void ResetAll()
    {
        // the running game
        _runtime = null;
        _services = null;
        _playerSettings = null;

        // the service registry
        Toolbox.gameManager = null;
        Toolbox.soundManager = null;
        Toolbox.db = null;
        Toolbox.adIconHandler = null;
        Toolbox.gameplayController = null;
        Toolbox.hudListner = null;

        // the hunt's first-live instances and the HUD's zoom
        GameplayController.gameplayController = null;
        HUDListner.instance = null;
        HUDListner.zoomVal = 3f;
        LevelHandler.levelHandler = null;
        TutorialListner.instance = null;
        CommonMethods.commonMethods = null;
        LevelCompleteListner.instance = null;
        FadeRedScreenManager.Instance = null;
        DamageManager.damageManager = null;
        IntelligentAI.Instance = null;
        DummyAnimalSoundHandler.Instance = null;
        VirtualCameraShake.Instance = null;

        // the shell, the menus and the pointer
        RenderSettingsManager.instance = null;
        VKR_FirebaseHandler.instance = null;
        VKR_FirebaseHandler.firebaseInitialized = false;
        VKR_FirebaseHandler_MM.instance = null;
        VKR_FirebaseHandler_MM.firebaseInitialized = false;
        LoadingTips._next = 0;
        MainMenuListner.isComingFromGamePlay = false;
        MouseLock.mouseLocked = false;

        // adverts and the leaderboard
        AdsManagerWrapper.Instance = null;
        AdsManagerWrapper.appOpenAdStatus = AdLoadingStatus.NotLoaded;
        LeaderboardHandler.instance = null;
        VKR_AdIDs.Check_Banner = VKR_AdIDs.Check_FullScreen = VKR_AdIDs.Check_Native = true;
        VKR_AdIDs.Check_Firebase = VKR_AdIDs.checkAdIcon = VKR_AdIDs.icon_firstload = VKR_AdIDs.fullinters_firstload = false;
        VKR_AdIDs.icon_iterate = VKR_AdIDs.fullinters_iterate = VKR_AdIDs.is_ParsingDone = false;
        VKR_AdIDs.Iconlist = new List<string>();
        VKR_AdIDs.FullInst_list = new List<string>();
    }
}
