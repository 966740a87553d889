/*
 * Checks how the quality manager turns device memory, the settings file's forced quality and the
 * player's stored choice into renderer settings. The constructor installs platform services whose
 * device, preferences and settings are the test's own fields. A test fills those in first, then
 * calls Start, which builds the quality entity, spawns it and runs one frame. The assertions read
 * the runtime's rendering settings, mostly as the Knobs triple, along with the notice popup and
 * the log. A second class boots the game through its harness and follows the manager past the
 * intro.
 */
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Platform;
using GraphicsQuality = Wildscope.Game.Shell.RenderSettingsManager.GraphicsQuality;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Quality;

/// <summary>
/// RenderSettingsManager.instance is static. xUnit does not run classes of one collection in
/// parallel, so another class in it cannot swap the instance during a test.
/// </summary>
[Collection("game")]
public sealed class RenderSettingsTests : IDisposable
{
    private readonly Log _log = new();
    private readonly GameRuntime _rt;
    private readonly MemoryPreferenceStore _prefs = new();
    private readonly GameSettings _settings = new();
    private readonly FakeDevice _device = new();

    public RenderSettingsTests()
    {
        // Runtime and services write to the same log, so a test can search it without caring which
        // of them wrote a message.
        _rt = new GameRuntime(new RuntimeOptions { Log = _log });
        // The in-memory set supplies only folders, analytics and consent; the rest comes from this
        // class's fields, so that tests can change and read it.
        var inner = PlatformServices.InMemory(_log, settings: _settings);
        WildscopeGame.UseForTests(_rt, new PlatformServices
        {
            Folders = inner.Folders, Settings = _settings, Preferences = _prefs, Analytics = inner.Analytics,
            Device = _device, Consent = inner.Consent, Log = _log,
        });
    }

    private RenderSettings Rendering => _rt.Rendering;

    /// <summary>
    /// Memory, and any forced or stored quality, must be in place before this call, because the
    /// first frame already acts on them. minimumMemory is replaced between Build and Spawn for the
    /// same reason.
    /// </summary>
    private RenderSettingsManager Start(int memoryMB, float minimumMemory = 1f)
    {
        _device.SystemMemoryMB = memoryMB;
        var keeper = QualityScreens.Build(_rt);
        var manager = keeper.GetComponent<RenderSettingsManager>()!;
        manager.minimumMemory = minimumMemory;
        _rt.Spawn(keeper);
        _rt.Step(1f / 60f);
        return manager;
    }

    /// <summary>
    /// Texture limit, anisotropic filtering and vertical sync, in that order. Full quality reads
    /// (0, true, true) and the low-end measures (3, false, false).
    /// </summary>
    private (int, bool, bool) Knobs => (Rendering.TextureLimit, Rendering.AnisotropicFiltering, Rendering.VSync);

    /// <summary>
    /// The score divides by 1000, not 1024, so a device reporting 3072 MB scores 3.072 and stays
    /// above the limit of 3.
    /// </summary>
    [Theory]
    [InlineData(3000, true, "3")]       // score 3.0: the threshold itself counts as low-end
    [InlineData(3072, false, "3.072")]
    [InlineData(2048, true, "2.048")]
    [InlineData(16384, false, "16.384")]
    public void The_memory_score_decides_low_end_at_three_thousand_megabytes(int memoryMB, bool lowEnd, string ram)
    {
        var m = Start(memoryMB);
        Assert.Same(m, RenderSettingsManager.instance);
        Assert.Equal(lowEnd, m.isLowEndDevice);
        Assert.Equal(memoryMB / 1000f, m.machineScore);
        Assert.True(_log.Contains("Total Ram: " + ram));
        Assert.Equal(lowEnd ? (3, false, false) : (0, true, true), Knobs);
        Assert.Equal(lowEnd, m.performancePopup!.ActiveSelf);
        Assert.Equal(lowEnd, m.OptimizationMessageGiven);
        Assert.Equal(60, Rendering.TargetFrameRate);
        Assert.True(m.Entity.SurvivesSceneChange);
        Assert.Equal("Wheel test machine", m.deviceModel);
    }

    [Fact]
    public void The_notice_is_shown_once_while_the_measures_repeat()
    {
        var m = Start(2000);
        var popup = m.performancePopup!;
        Assert.True(popup.ActiveSelf);
        _rt.UI.Click(popup.GetComponentsInChildren<Button>().Single(b => b.Name == "Okay"));
        Assert.False(popup.ActiveSelf);

        // Two measures are undone by hand, so the Knobs check below passes only if the calls apply
        // them again.
        Rendering.TextureLimit = 0;
        Rendering.VSync = true;
        m.OptimizeGameplay();
        m.OnLowMemory();
        Assert.False(popup.ActiveSelf);
        Assert.Equal((3, false, false), Knobs);
        // The log entry follows the notice, not the measures: one line, although optimizing ran
        // again. 2000 MB is written as 2.
        Assert.Single(_log.Since(0), l => l.Message.StartsWith("Splash:LowSpecsDevice:DeviceMemory:"));
        Assert.True(_log.Contains("Splash:LowSpecsDevice:DeviceMemory:2"));
    }

    /// <summary>
    /// A higher limit means smaller textures. Going to an eighth gives the larger of start and 3,
    /// so 1 becomes 3 and 4 stays 4. The low-FPS change adds one but does not go past 3, so 1
    /// becomes 2 and 3 stays 3.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(1, 3, 2)]
    [InlineData(2, 3, 3)]
    [InlineData(3, 3, 3)] // already at an eighth: stays, yet filtering and sync still go off
    [InlineData(4, 4, 4)]
    public void Lowering_the_texture_limit(int start, int toEighth, int oneStep)
    {
        var m = Start(16384);
        foreach (var (lower, expected) in new (Action, int)[] { (() => m.LowerTextureLimit(RenderSettingsManager.TextureSizes.Eighth), toEighth), (m.ChangesForLowFPS, oneStep) })
        {
            // All three are reset for each action, so the second does not build on the first and
            // switching off is visible.
            Rendering.TextureLimit = start;
            Rendering.AnisotropicFiltering = true;
            Rendering.VSync = true;
            lower();
            Assert.Equal((expected, false, false), Knobs);
        }
    }

    /// <summary>
    /// With the usual unit of 1, 512 MB would score 0.512 and count as low-end; a unit of zero
    /// turns that verdict off.
    /// </summary>
    [Fact]
    public void Without_a_memory_unit_no_machine_is_low_end()
    {
        var m = Start(512, minimumMemory: 0f);
        Assert.False(m.isLowEndDevice);
        Assert.Equal((0, true, true), Knobs);
    }

    /// <summary>
    /// A null stored value means the player has chosen nothing, so the file decides. A stored
    /// "auto" still beats a forced "high": 2048 MB is then judged by memory, giving limit 3 and the
    /// notice. A forced "low" lowers the textures without a notice.
    /// </summary>
    [Theory]
    [InlineData("low", null, 16384, 3, false, AntiAliasing.None, false)]
    [InlineData("high", null, 2048, 0, false, RenderSettingsManager.HighAntiAliasing, true)] // only High casts sun shadows
    [InlineData("auto", null, 16384, 0, false, RenderSettingsManager.AutoAntiAliasing, false)]
    [InlineData("auto", "high", 2048, 0, false, RenderSettingsManager.HighAntiAliasing, true)] // the player's stored choice wins over the settings file
    [InlineData("high", "auto", 2048, 3, true, AntiAliasing.None, false)]
    [InlineData("sometimes", null, 2048, 3, true, AntiAliasing.None, false)] // not a choice: judged by memory
    public void A_forced_quality_takes_over_from_the_memory_score(string force, string? stored, int memoryMB, int texture, bool notice, AntiAliasing smoothing, bool shadows)
    {
        Rendering.AntiAliasing = AntiAliasing.Msaa4;
        // Shadows start at the opposite of the expected value, so the final check passes only if
        // the manager has set them.
        Rendering.SunShadows = !shadows;
        _settings.Quality.Force = force;
        if (stored != null) _prefs.SetString(RenderSettingsManager.QualityKey, stored);
        var m = Start(memoryMB);
        Assert.Equal(texture, Rendering.TextureLimit);
        Assert.Equal(texture == 0, Rendering.VSync);
        Assert.Equal(notice, m.performancePopup!.ActiveSelf);
        Assert.Equal((smoothing, shadows), (Rendering.AntiAliasing, Rendering.SunShadows));
        Assert.Equal(force == "sometimes", _log.Contains("quality.force \"sometimes\""));
    }

    [Fact]
    public void The_settings_choice_applies_at_once_and_is_kept()
    {
        var m = Start(16384);
        Assert.Equal(GraphicsQuality.Auto, m.Quality);
        // No frame is stepped between a choice and its checks, so the setter itself has to apply
        // and store it.
        m.Quality = GraphicsQuality.Low;
        Assert.Equal((3, false, false), Knobs);
        Assert.Equal("low", _prefs.GetString(RenderSettingsManager.QualityKey));
        Assert.False(m.performancePopup!.ActiveSelf); // the player asked for it: no notice
        m.Quality = GraphicsQuality.High;
        Assert.Equal((RenderSettingsManager.HighAntiAliasing, true), (Rendering.AntiAliasing, Rendering.SunShadows));
        m.Quality = GraphicsQuality.Auto;
        Assert.Equal((0, true, true), Knobs);
        // leaving High takes its extra passes away at once
        Assert.Equal((RenderSettingsManager.AutoAntiAliasing, false), (Rendering.AntiAliasing, Rendering.SunShadows));
        Assert.Equal("auto", _prefs.GetString(RenderSettingsManager.QualityKey));
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Only the memory size can be set; the fixed model name is what the low-end test expects back
    /// in deviceModel.
    /// </summary>
    private sealed class FakeDevice : IDeviceServices
    {
        public Reachability InternetReachability => Reachability.NotReachable;
        public string ApplicationIdentifier => "test";
        public string ApplicationVersion => "1";
        public string PersistentDataPath => Path.GetTempPath();
        public int SystemMemoryMB { get; set; }
        public string DeviceModel => "Wheel test machine";
        public bool OpenUrl(string address) => false;
        public void Quit() { }
    }
}

[Collection("game")]
public class QualityAtStartTests
{
    [Fact]
    public void The_intro_sets_up_the_quality_keeper_and_it_outlives_the_intro()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("firstRun", 0);
        using var game = new GameHarness(store);
        // The instance must exist as soon as the harness is built, before the test runs any frames
        // itself.
        var keeper = RenderSettingsManager.instance!;
        Assert.Equal(60, game.Runtime.Rendering.TargetFrameRate);
        Assert.Equal(game.Services.Device.SystemMemoryMB / 1000f, keeper.totalRam);
        game.RunUntil(() => game.Runtime.Scenes.ActiveSceneIndex == 1, 25f);
        Assert.False(keeper.IsDestroyed);
        // Being the same object shows that the manager was carried over, not built anew in the
        // next scene.
        Assert.Same(keeper, RenderSettingsManager.instance);
    }
}
