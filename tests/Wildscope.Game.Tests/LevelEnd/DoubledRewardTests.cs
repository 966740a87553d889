/*
 * Plays a level's completion with adverts on and checks the offer to double the reward by watching
 * a video. Each case completes a hunt worth 138 coins, presses the offer, then either finishes the
 * video or closes it early, and compares the balance, the reward panel and the log. The game and
 * its advert network come from LevelEndGame.
 */
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Levels;
using Wildscope.Game.Services;

namespace Wildscope.Game.Tests.LevelEnd;

[Collection("game")]
public sealed class DoubledRewardTests : IDisposable
{
    private readonly LevelEndGame _g = new(coins: 0, ads: true);

    public void Dispose() => _g.Dispose();

    private LocalAdNetwork Network => (LocalAdNetwork)_g.Services.Ads!;

    [Theory]
    [InlineData(true, 276)]
    [InlineData(false, 138)]
    public void The_video_pays_the_reward_again_only_when_watched_and_is_offered_once(bool watched, int balance)
    {
        _g.Run(1f);
        Assert.True(AdsManagerWrapper.Instance!.IsRewardedAdReady());
        _g.SelectLevel(4);
        // 37.6 seconds left plus a reward of 100 make 137.6, paid as 138; a watched video adds the
        // same again, for 276.
        _g.CompleteHunt(37.6f, 100);
        _g.RunUntil(() => _g.Screen<LevelCompleteListner>() != null);
        var screen = _g.Screen<LevelCompleteListner>()!;
        _g.Run(3f);
        Assert.Equal(138, _g.Prefs.goldCoins);
        Assert.Equal("276", screen.doubleRewardCoinsTxt!.Content);

        _g.Press("DoubleReward");
        Assert.False(screen.doubleRewardBtn!.ActiveSelf);
        Assert.NotNull(Network.Showing);
        _g.Run(5.2f); // the close button comes after five seconds; the video lasts fifteen
        if (watched) Assert.True(Network.FinishCurrentAdvert());
        else Assert.True(Network.CloseShowing());
        _g.Run(0.5f);
        Assert.Equal(balance, _g.Prefs.goldCoins);
        Assert.Equal(watched, screen.doubleRewardPanel!.ActiveSelf);
        // Closing the video early uses the offer up too.
        Assert.False(_g.CanPress("DoubleReward"));
        Assert.Equal(watched, _g.Log.Contains("Total Coins are: 276"));
    }
}
