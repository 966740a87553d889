using Wildscope.Engine;
using Wildscope.Game.Templates.Scenes;
using Wildscope.Game.Templates;
using Wildscope.Platform;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.LevelEnd;

/// <summary>
/// The real gameplay scene from the mission panel's Okay to the level complete screen. The targets' deaths are
/// reported to the controller as the animals' health does it; the clock, the controller and the HUD are the hunt's own.
/// </summary>
[Collection("game")]
public sealed class HuntToLevelEndTests : IDisposable
{
    private readonly Log _log = new();
    private readonly GameRuntime _rt;
    private readonly PlatformServices _services;

    public HuntToLevelEndTests()
    {
        _rt = new GameRuntime(new RuntimeOptions { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), Log = _log });
        _services = PlatformServices.InMemory(_log);
        HuntLauncher.StartHunt(_rt, _services, 0, 0);
        _rt.Advance(0.1f);
    }

    public void Dispose()
    {
        _services.Dispose();
        _rt.Dispose();
    }

    private bool Open(string path) => _rt.AllEntities.Any(e => e.TemplatePath == path && e.ActiveInHierarchy && !e.IsDestroyed);

    private void Press(string name)
    {
        var buttons = new List<UiButtonInfo>();
        _rt.UI.CollectButtons(buttons);
        Assert.True(_rt.UI.Click(buttons.First(b => b.Name == name).Button), name);
    }

    [Fact]
    public void The_last_kill_pays_the_level_reward_plus_the_seconds_left()
    {
        var prefs = Toolbox.db!.prefs;
        int before = prefs.goldCoins;
        Press("Okay");
        _rt.Advance(20.3f); // 90 s on the clock: 69.7 left
        var controller = Toolbox.gameplayController!;
        controller.OnAnimalKill();
        controller.OnAnimalKill(); // the level's second and last target

        double start = _rt.Clock.UnscaledTime;
        while (!Open(LevelEndScreens.CompletePath)) _rt.Step(1f / 60f);
        Assert.InRange(_rt.Clock.UnscaledTime - start, 6.9, 7.1); // 2 s to the banner, then its 2 s at 0.4
        // without the bullet camera the clock ran on until the completion two seconds after the kill
        float left = Toolbox.hudListner!.time;
        Assert.InRange(left, 67.6f, 67.8f);
        _rt.Advance(5f);
        var screen = _rt.FindObjectOfType<LevelCompleteListner>()!;
        Assert.Equal((68, 100, 168), (screen.timeBonus, screen.stuntsBonus, screen.totalCoins));
        Assert.Equal("168", screen.totalCoinsTxt!.Content);
        Assert.Equal(before + 168, prefs.goldCoins);
        Assert.True(prefs.levelsUnlocked_Mode1[1]);
        Assert.Equal(left, Toolbox.hudListner.time); // and stood still behind the screens
    }
}
