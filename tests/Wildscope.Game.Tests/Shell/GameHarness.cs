using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests;

/// <summary>A game started headless in its own runtime, with in-memory services, stepped by the test.</summary>
public sealed class GameHarness : IDisposable
{
    public GameHarness(IPreferenceStore? preferences = null, string? dataDir = null, int firstScene = 0, GameSettings? settings = null)
    {
        Log = new Log();
        Runtime = new GameRuntime(new RuntimeOptions { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), Log = Log });
        Services = ServicesWith(Log, preferences, dataDir, settings);
        Analytics = (LocalAnalytics)Services.Analytics;
        WildscopeGame.Start(Runtime, Services, firstScene);
        Runtime.Step(1f / 60f); // the first scene is built at the end of this frame
        Runtime.Step(1f / 60f); // and its components take their first frame
    }

    /// <summary>The in-memory services of a test game, with <paramref name="preferences"/> as its store when given.</summary>
    public static PlatformServices ServicesWith(Log log, IPreferenceStore? preferences, string? dataDir = null, GameSettings? settings = null)
    {
        var services = PlatformServices.InMemory(log, dataDir, settings);
        return preferences == null ? services : new PlatformServices
        {
            Folders = services.Folders, Settings = services.Settings, Preferences = preferences, Analytics = services.Analytics,
            Device = services.Device, Consent = services.Consent, Log = log,
        };
    }

    public Log Log { get; }
    public GameRuntime Runtime { get; }
    public PlatformServices Services { get; }
    public LocalAnalytics Analytics { get; }
    public double Time => Runtime.Clock.Time;

    public void Advance(float seconds) => Runtime.Advance(seconds, 1f / 60f);

    /// <summary>Steps until the condition holds; fails after <paramref name="limit"/> seconds of game time.</summary>
    public double RunUntil(Func<bool> condition, float limit = 60f)
    {
        double start = Runtime.Clock.UnscaledTime;
        while (!condition())
        {
            if (Runtime.Clock.UnscaledTime - start > limit) throw new TimeoutException($"condition not met within {limit} s");
            Runtime.Step(1f / 60f);
        }
        return Runtime.Clock.UnscaledTime;
    }

    public Button ButtonNamed(string name)
    {
        var buttons = new List<UiButtonInfo>();
        Runtime.UI.CollectButtons(buttons);
        return buttons.Single(b => b.Name == name).Button;
    }

    public void Press(string name) => Assert.True(Runtime.UI.Click(ButtonNamed(name)), $"button {name} could not be clicked");

    public bool ScreenOpen(string templatePath) => Runtime.AllEntities.Any(e => e.TemplatePath == templatePath && e.ActiveInHierarchy && !e.IsDestroyed);

    public void Dispose() => Runtime.Dispose();
}
