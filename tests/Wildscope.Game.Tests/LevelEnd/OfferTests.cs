/*
 * Checks the offers shown around a lost hunt: reviving for coins, the revive ring that runs out
 * into the fail screen, and thirty more seconds bought with coins or earned by watching a video.
 * xUnit builds a new instance of the class for each case, so a test starts with its own game
 * holding 100 coins, which Dispose closes. A test first puts the preferences and HUD into the
 * state the offer needs, then opens the screen by its path, steps a frame, presses a button by
 * name and steps again before it reads the result.
 */
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.LevelEnd;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, which matters
/// because the game keeps static state such as Toolbox.gameManager.
/// </summary>
[Collection("game")]
public sealed class OfferTests : IDisposable
{
    private LevelEndGame _g = new(coins: 100);

    public void Dispose() => _g.Dispose();

    private void Coins(int coins) => _g.Prefs.goldCoins = coins;

    [Theory]
    [InlineData(99, 99, true)]
    [InlineData(100, 0, false)]
    public void Reviving_for_coins_needs_100(int coins, int left, bool stays)
    {
        Coins(coins);
        _g.SelectLevel(3);
        _g.Hud.time = 40f;
        _g.FailHunt();
        // The hunt has to be failed before the offer opens, because the refused case below reads
        // what failing left behind: levelFail set, the HUD hidden and time at 0.4.
        _g.Open(LevelEndScreens.RevivePath);
        _g.Step(1);
        Assert.Equal("100", _g.Screen<ReviveListner>()!.coinsTxt!.Content);
        _g.Press("UseCoins");
        _g.Step(1);
        Assert.Equal(left, _g.Prefs.goldCoins);
        Assert.Equal(stays, _g.ScreenOpen(LevelEndScreens.RevivePath));
        // The event is recorded for a paid revive only; a press with 99 coins leaves no trace in
        // the events.
        Assert.Equal(!stays, _g.Events.Contains("FB_Mode_1_lvl_3Revive_Coin"));
        Assert.False(_g.ScreenOpen(LevelEndScreens.FailPath));
        // the controller's revive: the hunt goes on at full speed with the HUD back
        Assert.Equal(stays, _g.Controller.levelFail);
        Assert.Equal(stays ? 0.4f : 1f, _g.TimeScale);
        Assert.Equal(!stays, _g.Hud.Entity.ActiveSelf);
        Assert.Equal(!stays, _g.ScreenOpen("UI/Blink"));
    }

    [Theory]
    [InlineData(1f / 30f, 1f)]
    [InlineData(1f / 60f, 0.4f)]
    [InlineData(1f / 144f, 0f)]
    public void The_revive_ring_empties_after_1000_frames_whatever_the_frame_rate_and_opens_the_fail_screen(float delta, float timeScale)
    {
        // Time scale 0 is one of the cases, so the ring must count frames and not scaled seconds,
        // or it would stand still there.
        _g.Runtime.Clock.TimeScale = timeScale;
        _g.Open(LevelEndScreens.RevivePath);
        var ring = _g.Screen<ReviveListner>()!.timeRing!;
        _g.Step(500, delta);
        Assert.Equal(0.5f, ring.FillAmount, 3);
        // Each frame takes a thousandth: 500 frames leave 0.5, 499 more leave 0.001 with the offer
        // still open, and one more empties the ring.
        _g.Step(499, delta);
        Assert.True(_g.ScreenOpen(LevelEndScreens.RevivePath));
        Assert.False(_g.ScreenOpen(LevelEndScreens.FailPath));
        _g.Step(1, delta);
        Assert.False(_g.ScreenOpen(LevelEndScreens.RevivePath));
        Assert.Equal(1, _g.ScreensOf(LevelEndScreens.FailPath));
        // Further frames must not open a second fail screen.
        _g.Step(5, delta);
        Assert.Equal(1, _g.ScreensOf(LevelEndScreens.FailPath));
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void Buying_time_costs_100_and_restarts_the_clock_at_30_seconds(int coins, bool bought)
    {
        Coins(coins);
        _g.SelectLevel(3);
        _g.Hud.time = 0f;
        _g.Hud.failed = true;
        _g.Open(LevelEndScreens.OutOfTimePath);
        _g.Step(1);
        Assert.Equal(0f, _g.TimeScale);
        _g.Press("BuyTime");
        _g.Step(1);
        // The press is reported whether or not the coins suffice, unlike the revive event.
        Assert.Contains("FB_Mode_1_lvl_3OutOfCoin_BuyTime", _g.Events);
        Assert.Equal(bought ? 0 : 99, _g.Prefs.goldCoins);
        Assert.Equal(!bought, _g.ScreenOpen(LevelEndScreens.OutOfTimePath));
        Assert.Equal(!bought, _g.ScreenOpen("UI/Message"));
        Assert.Equal(bought ? 1f : 0f, _g.TimeScale);
        Assert.Equal(bought, !_g.Hud.failed);
        Assert.Equal(bought, _g.Hud.Entity.ActiveSelf);
        if (bought)
        {
            Assert.Equal(30f, _g.Hud.time);
            // The clock counts only in a started game, so the flag is set before the two seconds
            // that bring 30 down to 28.
            _g.Gm.isGameStarted = true;
            _g.Run(2f);
            Assert.Equal(28f, _g.Hud.time, 1); // the clock runs again
        }
        if (!bought)
        {
            var message = _g.Screen<MessageListner>()!;
            Assert.Equal(("Insufficient coins.", "Message"), (message.messageTxt!.Content, message.HeaderTxt!.Content));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_out_of_time_video_gives_the_thirty_seconds_free_only_when_watched(bool watched)
    {
        // This test needs an advert network, which the shared _g is not built with, so it makes
        // its own game.
        using var g = new LevelEndGame(coins: 100, ads: true);
        var network = (Wildscope.Platform.LocalAdNetwork)g.Services.Ads!;
        g.Run(1f);
        g.SelectLevel(3);
        g.Hud.time = 0f;
        g.Hud.failed = true;
        g.Open(LevelEndScreens.OutOfTimePath);
        g.Step(1);
        g.Press("WatchVideo");
        Assert.Contains("FB_Mode_1_lvl_3OutOfCoin_RewardedVideo", g.Events);
        Assert.NotNull(network.Showing);
        g.Run(5.2f);
        // One call plays the advert to its end and the other closes it early; both return true
        // only if an advert was there to act on.
        Assert.True(watched ? network.FinishCurrentAdvert() : network.CloseShowing());
        g.Run(0.5f);
        // The coins stay at 100 either way, since the video replaces the price.
        Assert.Equal(100, g.Prefs.goldCoins);
        Assert.Equal(!watched, g.ScreenOpen(LevelEndScreens.OutOfTimePath));
        Assert.Equal(watched ? 1f : 0f, g.TimeScale); // a closed advert leaves the offer standing still
        if (watched) Assert.Equal(30f, g.Hud.time, 1);
    }
}
