using System.Text.Json;
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Templates;
using Wildscope.Game.Data;
using Wildscope.Game.Menus;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;
using Wildscope.Game.Templates.Scenes;

namespace Wildscope.Game.Tests.Menus;

/// <summary>
/// A game started straight into the menu scene on a later run (no consent screen), with its own content folder:
/// the game's content with <c>rifles</c> gun records of its own (the game registers a rifle template for each) and
/// <c>levels</c> level records per mode. Adverts load at once and fill; the screens of other subsystems that the
/// menus open ("UI/Settings", "UI/Store", …) are empty templates so the test can see them open. Sound clips are
/// named after their fields so the test can hear them. Steps in frames of 1/64 s.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public const float Frame = 1f / 64f;
    public static readonly string[] ForeignScreens = { "UI/Settings", "UI/Quit", "UI/Store", "UI/SpinWheel" };
    public const string StorePrefix = "https://store.example/app?id=";
    public const string MoreGames = "https://example.org/games";
    public const string Privacy = "https://example.org/privacy";

    private readonly string _content;

    /// <param name="extraTemplates">rifle templates beyond the gun records (the game registers one per record at start)</param>
    /// <param name="lateRecords">gun records written after the game registered its rifles, so they have no template</param>
    public MenuFixture(Action<Prefs_Data>? prefs = null, int rifles = 5, int extraTemplates = 0, int lateRecords = 0, int levels = 20, bool ads = true,
                       Action<GameManager>? beforeMenu = null)
    {
        _content = CopyContent(rifles, levels);
        Log = new Log();
        Runtime = new GameRuntime(new RuntimeOptions { ContentRoot = _content, Log = Log });
        var settings = new GameSettings
        {
            Application = new ApplicationSettings { StorePagePrefix = StorePrefix, MoreGamesUrl = MoreGames, PrivacyPolicyUrl = Privacy },
            Ads = new AdSettings
            {
                SdkKey = "test-sdk-key",
                Units = new AdUnitSettings { Banner = "sb-1", MediumBanner = "mb-1", Interstitial = "iad-1", Rewarded = "rad-1", AppOpen = "open-1" },
                CloseAfterSeconds = 1, RewardedLengthSeconds = 2,
                Network = new(StringComparer.OrdinalIgnoreCase),
            },
            Leaderboard = new LeaderboardSettings { Id = "total_kills" },
        };
        foreach (var f in Enum.GetValues<AdFormat>()) settings.Ads.Network[f.SettingsKey()] = new AdFormatNetworkSettings { FillRate = 1, LoadLatency = 0.05 };
        if (!ads) settings.Ads = null;
        Services = PlatformServices.InMemory(Log, settings: settings, browser: Browser);
        Services.Analytics.SetCollectionEnabled(true);

        WildscopeGame.Start(Runtime, Services, MenuScene.BuildIndex);
        IntroScene.SpawnRegistry(Runtime);
        var record = Toolbox.db!.prefs;
        record.firstRun = false;
        record.vehiclesUnlocked = new bool[rifles];
        if (rifles > 0) record.vehiclesUnlocked[0] = true;
        prefs?.Invoke(record);
        beforeMenu?.Invoke(Toolbox.gameManager!);

        foreach (var path in ForeignScreens)
            if (!Runtime.Templates.Has(path)) Runtime.Templates.Register(path, _ => new Entity(path));
        for (int i = 0; i < extraTemplates; i++)
        {
            var path = VehicleSelectionListner.TemplateFolder + "Extra" + i;
            Runtime.Templates.Register(path, _ => new Entity(path));
        }
        for (int i = 0; i < lateRecords; i++)
            WriteGun(Path.Combine(_content, "ScriptableObj", "Vehicles"), rifles + i);
        NameSounds(Toolbox.soundManager!);
        Step(2); // the scene is built at the end of the first frame; its components start in the second
    }

    public Log Log { get; }
    public GameRuntime Runtime { get; }
    public PlatformServices Services { get; }
    public RecordingBrowser Browser { get; } = new();

    public Prefs_Data Prefs => Toolbox.db!.prefs;
    public GameManager Gm => Toolbox.gameManager!;
    public UIManager Manager => Runtime.FindObjectOfType<UIManager>(includeInactive: true)!;
    public MainMenuListner Main => Screen<MainMenuListner>();
    public ModeSelectionListner Modes => Screen<ModeSelectionListner>();
    public LevelSelectionListner Levels => Screen<LevelSelectionListner>();
    public VehicleSelectionListner Guns => Screen<VehicleSelectionListner>();
    public AdsManagerWrapper Ads => AdsManagerWrapper.Instance!;
    public LocalAdNetwork Network => Assert.IsType<LocalAdNetwork>(Services.Ads);
    public NullAudioDevice Audio => (NullAudioDevice)Runtime.Audio.Device;

    /// <summary>Screens shown so far, by their index in the sequence; -1 for none.</summary>
    public int Shown
    {
        get
        {
            var list = Manager.uiList;
            int found = -1;
            for (int i = 0; i < list.Length; i++)
                if (list[i].ActiveSelf) { Assert.Equal(-1, found); found = i; }
            return found;
        }
    }

    public IEnumerable<string> Events => ((LocalAnalytics)Services.Analytics).Recorded.Select(e => e.Name);
    public IEnumerable<string> Played => Audio.Events.Where(e => e.Kind == AudioEventKind.Play).Select(e => e.Clip);
    public string? Music => Toolbox.soundManager!.musicSource!.Clip?.Name;

    public T Screen<T>() where T : Component =>
        Runtime.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    public void Advance(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public bool Press(string name)
    {
        var buttons = new List<UiButtonInfo>();
        Runtime.UI.CollectButtons(buttons);
        var matches = buttons.Where(b => b.Name == name).ToList();
        Assert.True(matches.Count == 1, $"{matches.Count} active buttons named {name}");
        return Runtime.UI.Click(matches[0].Button);
    }

    /// <summary>Closes the full-screen advert that is up as soon as its close button shows, as the player would.</summary>
    public void CloseAdvert()
    {
        var ad = Network.Showing;
        Assert.NotNull(ad);
        while (!ad.CanClose) Step();
        Assert.True(Network.CloseShowing());
        Step();
    }

    public int Open(string templatePath) => Runtime.AllEntities.Count(e => e.TemplatePath == templatePath && !e.IsDestroyed);

    /// <summary>The texts of the message screens open now, oldest first, as (template, body, heading).</summary>
    public List<(string Path, string Body, string Heading)> Messages() =>
        Runtime.AllEntities.Where(e => e.TemplatePath != null && e.TemplatePath.Contains("Message") && !e.IsDestroyed)
            .Select(e => (e.TemplatePath!, e.GetComponentInChildren<MessageListner>(true)!))
            .Select(p => (p.Item1, p.Item2.messageTxt!.Content, p.Item2.HeaderTxt!.Content)).ToList();

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(_content, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Sounds and music get their field names, so what played can be read back.</summary>
    private static void NameSounds(SoundsManager s)
    {
        foreach (var field in typeof(SoundsManager).GetFields())
            if (field.FieldType == typeof(AudioClip)) field.SetValue(s, new AudioClip(field.Name, new float[64]));
    }

    /// <summary>Gun record i: "Rifle i", costing 100 × i, its first bar 0.1 × (i + 1) and its last 0.05 × (i + 1).</summary>
    public static float[] Bars(int i) => new[] { 0.1f * (i + 1), 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.05f * (i + 1) };

    private static void WriteGun(string folder, int i)
    {
        var bars = Bars(i);
        var record = new Dictionary<string, object>
        {
            ["name"] = "Rifle " + i, ["cost"] = 100 * i, ["power"] = bars[0], ["stability"] = bars[1], ["maxZoom"] = bars[2], ["capacity"] = bars[3],
            ["reloadTime"] = bars[4], ["fireRate"] = bars[5], ["damage"] = bars[6], ["magazineSize"] = bars[7],
        };
        File.WriteAllText(Path.Combine(folder, (i + 1).ToString("00") + ".json"), JsonSerializer.Serialize(record));
    }

    private static string CopyContent(int rifles, int levels)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        var target = Path.Combine(Path.GetTempPath(), "wildscope-menus-" + Guid.NewGuid().ToString("N"));
        foreach (var dir in Directory.GetDirectories(source, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(source, target));
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(source, target));

        // the test's own gun records, each with a rifle's handling from the game's content
        var guns = Path.Combine(target, "ScriptableObj", "Vehicles");
        var handling = Path.Combine(guns, "Handling");
        var handlings = Directory.GetFiles(handling, "*.json").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        foreach (var file in Directory.GetFiles(guns, "*.json")) File.Delete(file);
        var kept = new HashSet<string>();
        for (int i = 0; i < rifles; i++)
        {
            var name = (i + 1).ToString("00");
            kept.Add(name);
            var own = Path.Combine(handling, name + ".json");
            if (!File.Exists(own)) File.Copy(handlings[i % handlings.Length], own);
        }
        foreach (var file in Directory.GetFiles(handling, "*.json"))
            if (!kept.Contains(Path.GetFileNameWithoutExtension(file))) File.Delete(file);
        for (int i = 0; i < rifles; i++)
        {
            WriteGun(guns, i);
        }
        for (int m = 1; m <= 4; m++)
        {
            var folder = Path.Combine(target, "ScriptableObj", "Levels_Mode" + m);
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
            for (int l = 0; l < levels; l++)
            {
                var record = new Dictionary<string, object>
                {
                    ["time"] = 90, ["animalsToKill"] = 1, ["bullets"] = 5, ["Missionstatement"] = $"Mission {m}.{l}", ["levelName"] = $"Hunt {m}.{l}",
                    ["reward"] = 100 + l, ["recommendation"] = 0,
                };
                File.WriteAllText(Path.Combine(folder, (l + 1).ToString("00") + ".json"), JsonSerializer.Serialize(record));
            }
        }
        return target;
    }
}

/// <summary>The system's page opener, writing down what it was asked to open.</summary>
public sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = new();
    public bool Open(string address) { Opened.Add(address); return true; }
}
