/*
 * Checks how a failed hunt reaches its fail screen and how the player leaves it. The first test
 * runs the whole path from banner to screen and compares the message for each cause; the others
 * open a screen directly and time what follows. The pause and out-of-time screens are covered as
 * well, since their Home and Restart follow the same pattern with waits and event names of their
 * own.
 */
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Game.Levels;
using Wildscope.Game.Menus;
using Wildscope.Game.Services;

namespace Wildscope.Game.Tests.LevelEnd;

[Collection("game")]
public sealed class LevelFailTests : IDisposable
{
    private readonly LevelEndGame _g = new(coins: 100);

    public void Dispose() => _g.Dispose();

    [Theory]
    [InlineData(false, GameplayController.FailCause.None, "THE PREY GOT AWAY")]
    [InlineData(false, GameplayController.FailCause.OutOfRounds, "OUT OF ROUNDS")]
    [InlineData(true, GameplayController.FailCause.OutOfTime, "OUT OF TIME")] // an x-ray level's clock is the clock
    [InlineData(true, GameplayController.FailCause.WrongOrgan, LevelFailListner.XrayFailMessage)]
    [InlineData(false, GameplayController.FailCause.Attacked, "THE ANIMAL GOT YOU")]
    public void The_fail_banner_gives_way_to_the_fail_screen_after_two_seconds_of_game_time_and_it_says_why(bool xray, GameplayController.FailCause cause, string message)
    {
        _g.SelectLevel(3);
        // The handler's flag and the cause are set before the hunt fails, as the screen's message
        // depends on them. For an x-ray level the wrong organ brings the x-ray message, while
        // running out of time brings the ordinary one.
        _g.Handler.isXrayLevel = xray;
        _g.Controller.failCause = cause;
        _g.FailHunt();
        double took = _g.RunUntil(() => _g.Screen<LevelFailListner>() != null);
        // 2 s of game time at 0.4 are five real seconds.
        Assert.InRange(took, 4.95, 5.1);
        _g.Step(2);
        Assert.False(_g.ScreenOpen(LevelEndScreens.FailBannerPath));
        Assert.Equal(message, _g.Screen<LevelFailListner>()!.levelFailedText!.Content);
        Assert.Contains("FB_GP_MD_0_LVL_3_Fail", _g.Events);
        Assert.Equal(1, _g.Played("levelFail"));
        Assert.Equal(0.4f, _g.TimeScale); // left for the next scene to set
    }

    [Fact]
    public void The_loading_ad_overlay_covers_the_fail_screen_for_one_second_of_game_time_then_the_medium_banner_comes()
    {
        // No hunt fails here, so the slowed time scale has to be set by hand. It stretches the
        // overlay's one second to 1 / 0.4 = 2.5 real seconds.
        _g.Runtime.Clock.TimeScale = 0.4f;
        _g.Open(LevelEndScreens.FailPath);
        _g.Step(1);
        Assert.True(_g.ScreenOpen(LevelEndScreens.AdsLoadingPath));
        // The banner component is looked up among inactive children too, and it must stay disabled
        // for as long as the overlay covers the screen.
        var banner = _g.Screen<LevelFailListner>()!.Entity.GetComponentInChildren<MediumBannerHandler>(includeInactive: true)!;
        Assert.False(banner.Enabled);
        double took = _g.RunUntil(() => !_g.ScreenOpen(LevelEndScreens.AdsLoadingPath));
        Assert.InRange(took, 2.45, 2.55);
        Assert.True(banner.Enabled);
    }

    /// <summary>
    /// The fail screen leaves the time scale at 0.4, so its wait of 5 s of game time takes 12.5
    /// real seconds. The other two screens stop time while open, yet their exits take five real
    /// seconds, apart from Restart on the out-of-time screen, which loads at once.
    /// </summary>
    public static TheoryData<string, string, float, string, int, double> Exits => new()
    {
        // screen, button, time scale when pressed → design event, scene loaded, real seconds until it loads
        { LevelEndScreens.FailPath, "Restart", 0.4f, "FB_Mode_1_lvl_3LvlFail_Restart", 2, 12.5 },
        { LevelEndScreens.FailPath, "Home", 0.4f, "FB_Mode_1_lvl_3LvlFail_Home", 1, 12.5 },
        { LevelEndScreens.OutOfTimePath, "Restart", 0f, "FB_Mode_1_lvl_3OutOfCoin_Restart", 2, 0.0 },
        { LevelEndScreens.OutOfTimePath, "Home", 0f, "FB_Mode_1_lvl_3OutOfCoin_Home", 1, 5.0 },
        { DialogScreens.PausePath, "Restart", 0f, "FB_Mode_1_lvl_3Pause_Restart", 2, 5.0 },
        { DialogScreens.PausePath, "Home", 0f, "FB_Mode_1_lvl_3Pause_Home", 1, 5.0 },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void Home_and_Restart_send_their_event_and_load_after_their_wait(string screen, string button, float timeScale, string designEvent, int scene, double seconds)
    {
        _g.SelectLevel(3);
        // This flag is static and may still be set from an earlier test; cleared here, it shows
        // whether the button set it.
        MainMenuListner.isComingFromGamePlay = false;
        // The game starts at full speed. The fail screen does not change that, so the slowed hunt
        // is imitated for it, whereas the other screens must bring the scale to 0 themselves, as
        // checked below.
        if (screen == LevelEndScreens.FailPath) _g.Runtime.Clock.TimeScale = 0.4f;
        _g.Open(screen);
        _g.Step(1);
        Assert.Equal(timeScale, _g.TimeScale);
        int builds = _g.GameplayBuilds;
        _g.Press(button);
        Assert.Contains(designEvent, _g.Events);
        Assert.Equal(button == "Home", MainMenuListner.isComingFromGamePlay);
        // Restart is recognised by a new build, because scene 2 is active before and after it, and
        // Home by the change of scene.
        double took = _g.RunUntil(() => _g.GameplayBuilds > builds || _g.Runtime.Scenes.ActiveSceneIndex != 2);
        Assert.InRange(took, seconds - 0.02, seconds + 0.1);
        Assert.Equal(scene, _g.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(3, _g.Prefs.Get_LastSelectedLevelOfCurrentGameMode()); // only Next moves on
    }
}
