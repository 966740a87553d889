using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Scenes;
using Wildscope.Platform;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Hunt;

/// <summary>
/// A hunt started straight into the gameplay scene on one level, stepped by the test in frames of 1/64 s (exact in
/// binary, so the clock's halves land where the test says). The level-end banners are registered as empty
/// templates so the test can see them open; sound clips get names so the test can hear them.
/// </summary>
public sealed class HuntFixture : IDisposable
{
    public const float Frame = 1f / 64f;
    public static readonly string[] Banners = { "UI/LevelCompleteAnimatedPanel", "UI/AnimatedLevelFailPanel", "UI/Pause", "UI/NonTargetKillLevelFail" };

    /// <param name="contentRoot">A content folder of the test's own; the game's content by default.</param>
    /// <param name="preferences">A preference store of the test's own; one in memory by default.</param>
    public HuntFixture(int mode, int level, Action<GameRuntime>? beforeFirstFrame = null, string? contentRoot = null, IPreferenceStore? preferences = null)
    {
        Log = new Log();
        Runtime = new GameRuntime(new RuntimeOptions { ContentRoot = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"), Log = Log });
        Services = GameHarness.ServicesWith(Log, preferences);
        Services.Analytics.SetCollectionEnabled(true);
        HuntLauncher.StartHunt(Runtime, Services, mode, level);
        foreach (var path in Banners) Runtime.Templates.Register(path, _ => new Entity(path));
        NameSounds(Toolbox.soundManager!);
        beforeFirstFrame?.Invoke(Runtime);
        Runtime.Step(Frame); // the scene is built at the end of this frame
        Runtime.Step(Frame); // and its components start: the hunt's clock begins here
        StartTime = Runtime.Clock.Time;
    }

    public Log Log { get; }
    public GameRuntime Runtime { get; }
    public PlatformServices Services { get; }
    /// <summary>Game time of the frame in which the gameplay scene's components started.</summary>
    public double StartTime { get; }
    public double SinceStart => Runtime.Clock.Time - StartTime;

    public GameplayController Controller => Toolbox.gameplayController!;
    public HUDListner Hud => Toolbox.hudListner!;
    public LevelHandler Level => LevelHandler.levelHandler!;
    public GameManager Gm => Toolbox.gameManager!;
    public TutorialListner Mission => TutorialListner.instance!;
    public NullAudioDevice Audio => (NullAudioDevice)Runtime.Audio.Device;
    public IEnumerable<string> Events => ((LocalAnalytics)Services.Analytics).Recorded.Select(e => e.Name);
    public IEnumerable<string> Played => Audio.Events.Where(e => e.Kind == AudioEventKind.Play).Select(e => e.Clip);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Steps until the condition holds and returns the game time since the scene start; fails after a minute of real time.</summary>
    public double RunUntil(Func<bool> condition, float limit = 200f)
    {
        double start = Runtime.Clock.UnscaledTime;
        while (!condition())
        {
            Assert.True(Runtime.Clock.UnscaledTime - start < limit, $"condition not met within {limit} s");
            Runtime.Step(Frame);
        }
        return SinceStart;
    }

    /// <summary>Opens the hunt the way the player does: the mission panel's Okay.</summary>
    public void PressOkay() => Assert.True(Press("Okay"));

    public bool Press(string name)
    {
        var buttons = new List<UiButtonInfo>();
        Runtime.UI.CollectButtons(buttons);
        var button = buttons.FirstOrDefault(b => b.Name == name).Button;
        return button != null && Runtime.UI.Click(button);
    }

    public bool Open(string templatePath) => Runtime.AllEntities.Any(e => e.TemplatePath == templatePath && !e.IsDestroyed);
    public int Count(string templatePath) => Runtime.AllEntities.Count(e => e.TemplatePath == templatePath && !e.IsDestroyed);

    public Entity Find(Entity root, string name) => root.SelfAndDescendants().First(e => e.Name == name);

    /// <summary>Error lines, less the marker the banner request writes on purpose.</summary>
    public IReadOnlyList<LogLine> Errors => Log.Since(0).Where(l => l.Level == LogLevel.Error && l.Message != "-------->").ToList();

    private static void NameSounds(SoundsManager s)
    {
        AudioClip Clip(string name) => new(name, new float[441]);
        s.buttonPress = Clip("buttonPress");
        s.levelComplete = Clip("levelComplete");
        s.levelFail = Clip("levelFail");
        s.tryAgainVocal = Clip("tryAgainVocal");
        s.ScopePressedSound = Clip("ScopePressedSound");
        s.ScopeDisabledSound = Clip("ScopeDisabledSound");
        s.gameBG = Clip("gameBG");
    }

    public void Dispose() => Runtime.Dispose();
}
