/*
 * Sets up and drives the headless game that the level end tests share. The constructor starts the
 * game on in-memory services, stops the intro and loads scene 2, for which it has registered
 * BuildGameplay; that method makes the scene's objects anew on each load. Tests then call
 * SelectLevel, followed by CompleteHunt, FailHunt or Open, and move time with Step, Run or
 * RunUntil. The scene's objects are published through static fields, so two of these games must
 * not run side by side, and the test classes share one collection for that reason.
 */
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Data;
using Wildscope.Game.Levels;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.LevelEnd;

/// <summary>
/// A headless game taken from the intro straight into a bare gameplay scene: a gameplay controller, a HUD that is
/// hidden (as it is at every level end, so its clock stands still) and an inactive level handler. The test sets
/// the record, the HUD's time and the controller's reward, then opens screens and steps frames of 1/60 s.
/// Optionally adverts load at once, and the browser accepts the store and privacy pages.
/// </summary>
public sealed class LevelEndGame : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly Log Log = new();
    public readonly GameRuntime Runtime;
    public readonly PlatformServices Services;
    public readonly NullAudioDevice Audio;
    /// <summary>
    /// Addresses in the order the game asked for them, including those the browser refused.
    /// </summary>
    public readonly List<string> Opened = new();
    /// <summary>
    /// Stands at 1 once the constructor is done. Tests note it before a press and wait for it to
    /// rise, since reloading scene 2 leaves the active scene index as it was.
    /// </summary>
    public int GameplayBuilds;
    /// <summary>
    /// Set by BuildGameplay during the constructor's load and replaced on each later one, so a
    /// reference kept from before a restart belongs to the old scene.
    /// </summary>
    public GameplayController Controller = null!;
    public HUDListner Hud = null!;
    public LevelHandler Handler = null!;

    public LevelEndGame(int coins = 500, bool ads = false, bool storePage = false, bool browserWorks = true)
    {
        var settings = new GameSettings();
        if (storePage) settings.Application.StorePagePrefix = "https://store.example/app?id=";
        settings.Application.PrivacyPolicyUrl = "https://example.org/privacy";
        if (ads)
        {
            settings.Ads = new AdSettings
            {
                SdkKey = "level-end-tests",
                Units = new AdUnitSettings { Banner = "sb", MediumBanner = "mb", Interstitial = "iad", Rewarded = "rad", AppOpen = "open" },
                CloseAfterSeconds = 5, RewardedLengthSeconds = 15,
                Network = new(StringComparer.OrdinalIgnoreCase),
            };
            // Interstitials get a fill rate of 0 and the other formats 1, so rewarded videos
            // become ready while no interstitial comes between a test and its screens.
            foreach (var f in Enum.GetValues<AdFormat>())
                settings.Ads.Network[f.SettingsKey()] = new AdFormatNetworkSettings { FillRate = f == AdFormat.Interstitial ? 0 : 1, LoadLatency = 0.1 };
        }
        // The saved values must be in place before the game starts, because its record, with the
        // coin balance, is loaded from this store.
        var store = new MemoryPreferenceStore();
        store.SetInt("firstRun", 0);
        store.SetInt("userConsent", 1);
        store.SetInt("goldCoins", coins);
        store.SetInt("gameAudio", 1);
        store.SetInt("gameSound", 1);
        Runtime = new GameRuntime(new RuntimeOptions { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), Log = Log });
        var memory = PlatformServices.InMemory(Log, settings: settings, browser: new Browser(Opened, browserWorks));
        // The in-memory services are carried over one by one so that the seeded store can take the
        // place of their preferences.
        Services = new PlatformServices
        {
            Folders = memory.Folders, Settings = memory.Settings, Preferences = store, Analytics = memory.Analytics, Device = memory.Device,
            Consent = memory.Consent, Log = Log, Ads = memory.Ads, Review = memory.Review,
        };
        Audio = (NullAudioDevice)Runtime.Audio.Device;
        WildscopeGame.Start(Runtime, Services);
        // Registered after the game's start and before the load below, so this builder serves the
        // first load and each restart. Scene 1, where Home leads, stays the game's own.
        Runtime.Scenes.Register(2, "Gameplay - level end tests", BuildGameplay);
        // These frames let the intro create the game manager that the next line relies on.
        Step(2);
        Toolbox.gameManager!.StopAllRoutines(); // no trip to the menu from the intro
        // Tests check event names through Events, so collection is switched on before the hunt
        // scene loads.
        Services.Analytics.SetCollectionEnabled(true);
        VKR_AdIDs.Check_Firebase = true;
        Runtime.Scenes.LoadAsync(2);
        RunUntil(() => Runtime.Scenes.ActiveSceneIndex == 2, 2f);
        Step(1);
        // Tests start at full speed; CompleteHunt and FailHunt then slow the game to 0.4.
        Runtime.Clock.TimeScale = 1f;
        var sounds = Toolbox.soundManager!;
        // Short silent clips stand in for the sounds. Played looks them up by the name given here,
        // so the names must match those the tests ask for.
        sounds.buttonPress = new AudioClip("buttonPress", new float[441]);
        sounds.singleCoinsSound = new AudioClip("singleCoinsSound", new float[441]);
        sounds.levelFail = new AudioClip("levelFail", new float[441]);
        sounds.Back_From_Menu = new AudioClip("Back_From_Menu", new float[441]);
    }

    private void BuildGameplay(GameRuntime rt)
    {
        GameplayBuilds++;
        var controller = new Entity("GameplayController");
        controller.AddComponent(new AudioSource());
        Controller = controller.AddComponent(new GameplayController());
        var hud = new Entity("HUD");
        // Deactivated before it gets its component and is spawned, so the clock does not run and
        // the time a test sets is the time the reward is worked out from.
        hud.SetActive(false);
        Hud = hud.AddComponent(new HUDListner());
        Hud.miniMap = hud.AddChild("MiniMap");
        // Starts hidden so that a test can see a continued hunt bring the map back.
        Hud.miniMap.SetActive(false);
        var level = new Entity("LevelHandler");
        level.SetActive(false);
        Handler = level.AddComponent(new LevelHandler());
        rt.Spawn(controller);
        rt.Spawn(hud);
        rt.Spawn(level);
        // The game reaches these objects through statics, which have to be pointed at the new ones
        // on each build.
        Toolbox.Set_GameplayScript(Controller);
        Toolbox.Set_HUD(Hud);
        HUDListner.instance = Hud;
        LevelHandler.levelHandler = Handler;
    }

    public Prefs_Data Prefs => Toolbox.db!.prefs;
    public GameManager Gm => Toolbox.gameManager!;
    public float TimeScale => Runtime.Clock.TimeScale;
    /// <summary>
    /// Evaluated again on each enumeration, so it includes events recorded since the last look.
    /// </summary>
    public IEnumerable<string> Events => ((LocalAnalytics)Services.Analytics).Recorded.Select(e => e.Name);

    /// <summary>Mode and selected level, with every level of the mode up to <paramref name="lastUnlocked"/> open.</summary>
    public void SelectLevel(int level, int mode = 0, int? lastUnlocked = null, int levels = 20)
    {
        var unlocked = new bool[levels];
        // The second condition keeps a last unlocked level beyond the list from overrunning it.
        // Level 4 without a lastUnlocked opens levels 0 to 4; the former list is replaced, not
        // added to.
        for (int i = 0; i <= (lastUnlocked ?? level) && i < levels; i++) unlocked[i] = true;
        Prefs.lastSelectedGameMode = mode;
        switch (mode)
        {
            case 0: Prefs.levelsUnlocked_Mode1 = unlocked; break;
            case 1: Prefs.levelsUnlocked_Mode2 = unlocked; break;
            case 2: Prefs.levelsUnlocked_Mode3 = unlocked; break;
            default: Prefs.levelsUnlocked_Mode4 = unlocked; break;
        }
        // Comes after the mode is set, because the level is stored for whichever mode is current.
        Prefs.Set_LastSelectedLevelOfCurrentGameMode(level);
    }

    /// <summary>The hunt's last target just died: time scale 0.4 and the complete banner, as the controller does it.</summary>
    public void CompleteHunt(float timeLeft, int reward)
    {
        Hud.time = timeLeft;
        Controller.levelReward = reward;
        Runtime.Clock.TimeScale = 0.4f;
        Gm.InstantiateUI_AnimatedLevelComplete();
    }

    /// <summary>The hunt failed: time scale 0.4 and the fail banner, as the controller does it.</summary>
    public void FailHunt()
    {
        Controller.levelFail = true;
        Runtime.Clock.TimeScale = 0.4f;
        Gm.InstantiateUI_AnimatedLevelFail();
    }

    /// <summary>
    /// Takes frames, not seconds, and delta is real time: at a time scale of 0.4 a frame moves the
    /// game by 0.4 of it.
    /// </summary>
    public void Step(int frames, float delta = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(delta);
    }

    /// <summary>Steps real seconds.</summary>
    public void Run(float seconds) => Runtime.Advance(seconds, Frame);

    /// <summary>Steps until the condition holds and returns the real seconds it took.</summary>
    public double RunUntil(Func<bool> condition, float limit = 30f, float delta = Frame)
    {
        double start = Runtime.Clock.UnscaledTime;
        // The condition is tested before the first step, so one that already holds returns 0. The
        // limit counts unscaled time and therefore also ends a wait in a game paused at time scale
        // 0.
        while (!condition())
        {
            if (Runtime.Clock.UnscaledTime - start > limit) throw new TimeoutException($"condition not met within {limit} s");
            Runtime.Step(delta);
        }
        return Runtime.Clock.UnscaledTime - start;
    }

    public Entity? Open(string path) => Runtime.Instantiate(path, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);

    public T? Screen<T>() where T : Component => Runtime.FindObjectOfType<T>();

    /// <summary>
    /// A screen that exists but is hidden, itself or through a parent, does not count as open.
    /// </summary>
    public int ScreensOf(string path) => Runtime.AllEntities.Count(e => e.TemplatePath == path && e.ActiveInHierarchy && !e.IsDestroyed);

    public bool ScreenOpen(string path) => ScreensOf(path) > 0;

    public void Press(string name)
    {
        var buttons = new List<UiButtonInfo>();
        Runtime.UI.CollectButtons(buttons);
        // When several pressable buttons share the name, the last one collected is taken. With
        // none, the assertion lists the names that could have been pressed.
        var button = buttons.Where(b => b.Name == name).Select(b => b.Button).LastOrDefault();
        Assert.True(button != null, $"no button {name} can be pressed; pressable: {string.Join(", ", buttons.Select(b => b.Name))}");
        Assert.True(Runtime.UI.Click(button!), $"button {name} could not be clicked");
    }

    /// <summary>
    /// Looks in the same list as Press but clicks nothing, so it can also show that a button is
    /// gone.
    /// </summary>
    public bool CanPress(string name)
    {
        var buttons = new List<UiButtonInfo>();
        Runtime.UI.CollectButtons(buttons);
        return buttons.Any(b => b.Name == name);
    }

    /// <summary>
    /// Counts from the start of the game, not from the last call.
    /// </summary>
    public int Played(string clip) => Audio.Played.Count(p => p.Clip == clip);

    public void Dispose()
    {
        Services.Dispose();
        Runtime.Dispose();
    }

    private sealed class Browser(List<string> opened, bool works) : IBrowser
    {
        public bool Open(string address)
        {
            // Recorded before the answer, so a test with a refusing browser can still see what was
            // asked for.
            opened.Add(address);
            return works;
        }
    }
}
