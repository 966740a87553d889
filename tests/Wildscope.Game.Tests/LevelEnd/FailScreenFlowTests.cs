/*
 * Checks that leaving the wrong-animal screen sends its events and loads the right scene, and that
 * the advert loading cover closes once a video shows. Both tests open their screen directly
 * through LevelEndGame, with no hunt failed first.
 */
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;
using Wildscope.Game.Services;
using Wildscope.Game.Templates;

namespace Wildscope.Game.Tests.LevelEnd;

[Collection("game")]
public sealed class FailScreenFlowTests : IDisposable
{
    private readonly LevelEndGame _g = new(coins: 100, ads: true);

    public void Dispose() => _g.Dispose();

    [Theory]
    [InlineData("Home", "FB_Mode_1_lvl_3LvlFail_Home", 1)]
    [InlineData("Restart", "FB_Mode_1_lvl_3LvlFail_Restart", 2)]
    public void The_wrong_animal_screen_sends_the_fail_screens_events_and_one_fail(string button, string designEvent, int scene)
    {
        _g.SelectLevel(3);
        _g.Open(NonTargetKillLevelFailScreen.Path);
        _g.Step(1);
        _g.Press(button);
        // Mode 0 is counted from one in this event, as Mode_1, but from zero in the fail event
        // below, as MD_0.
        Assert.Contains(designEvent, _g.Events);
        Assert.Single(_g.Events, e => e == "FB_GP_MD_0_LVL_3_Fail");
        // Restart loads scene 2 while scene 2 is already active, so only a higher build count
        // shows that the load happened.
        int builds = _g.GameplayBuilds;
        _g.RunUntil(() => _g.Runtime.Scenes.ActiveSceneIndex == scene && (scene != 2 || _g.GameplayBuilds > builds));
    }

    [Fact]
    public void The_loading_ad_cover_goes_as_soon_as_the_advert_is_on_screen()
    {
        var network = (Wildscope.Platform.LocalAdNetwork)_g.Services.Ads!;
        _g.Run(1f);
        _g.Open(LevelEndScreens.AdsLoadingPath);
        _g.Step(1);
        Assert.True(_g.ScreenOpen(LevelEndScreens.AdsLoadingPath));
        AdsManagerWrapper.Instance!.ShowRewardedVideo(() => { });
        Assert.NotNull(network.Showing);
        _g.Step(2);
        Assert.False(_g.ScreenOpen(LevelEndScreens.AdsLoadingPath)); // not left to show again once the advert closes
    }
}
