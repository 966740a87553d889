/*
 * Checks the offers that can rescue a failed hunt: more time when the clock ran out, or a revive
 * when shots and coins allow it. The constructor opens the offers handler over the bare hunt of
 * LevelEndGame; the tests then set shots, clock and coins, fail the hunt and step time to see
 * which offer opens. They also follow the fail banner, which waits behind an open offer, and what
 * happens on buying, closing or leaving. The last test covers the red overlay and the hunter's
 * health.
 */
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Tests.LevelEnd;

[Collection("game")]
public sealed class HuntOffersTests : IDisposable
{
    private readonly LevelEndGame _g = new(coins: 150);
    private readonly HuntOffersHandler _offers;
    private readonly LevelsManager _levels;

    /// <summary>
    /// The levels manager sits on an entity that stays inactive, so it serves here as the holder of
    /// the level data. Its five bullets are the limit that the shot counts in the cases below are
    /// measured against. It is handed to the controller before the offers handler opens.
    /// </summary>
    public HuntOffersTests()
    {
        var spawner = new Entity("LevelsManager");
        spawner.SetActive(false);
        _levels = spawner.AddComponent(new LevelsManager());
        _g.Runtime.Spawn(spawner);
        _levels.levelData = new Level { bullets = 5 };
        _g.Controller.levelManager = _levels;
        _offers = _g.Open(LevelEndScreens.HuntOffersPath)!.GetComponent<HuntOffersHandler>()!;
        _g.SelectLevel(6, mode: 1);
        _g.Step(1);
    }

    public void Dispose() => _g.Dispose();

    [Fact]
    public void The_coin_chip_shows_the_balance_while_the_HUD_is_up()
    {
        Assert.False(_offers.coinsChip!.ActiveSelf);
        _g.Hud.Entity.SetActive(true);
        _g.Hud.time = 60f;
        _g.Step(1);
        Assert.True(_offers.coinsChip.ActiveSelf);
        Assert.Equal("150", _offers.coinsTxt!.Content);
        // Setting this property refreshes the chip's text with no frame stepped in between; the
        // other cases write the goldCoins field instead.
        _g.Prefs.GoldCoins = 240;
        Assert.Equal("240", _offers.coinsTxt.Content);
        _g.Hud.Entity.SetActive(false);
        _g.Step(1);
        Assert.False(_offers.coinsChip.ActiveSelf);
    }

    /// <summary>
    /// Both sides of each condition are covered. A revive costs 100 coins, so 99 is one short, and
    /// with five bullets in the level a fifth shot leaves none to go on with. The time offer opens
    /// even at a balance of zero.
    /// </summary>
    public static TheoryData<int, int, bool, string?> Fails => new()
    {
        // coins, shots fired, clock ran out → offer opened
        { 150, 2, true, LevelEndScreens.OutOfTimePath },
        { 0, 2, true, LevelEndScreens.OutOfTimePath }, // the offer itself says when coins are short
        { 150, 2, false, LevelEndScreens.RevivePath }, // a wrong organ with shots left
        { 99, 2, false, null }, // cannot pay for a revive
        { 150, 5, false, null }, // out of shots: a revive would fail on the next shot
    };

    [Theory]
    [MemberData(nameof(Fails))]
    public void A_fail_brings_the_fitting_offer_and_the_fail_banner_waits_for_it(int coins, int shots, bool clockOut, string? offer)
    {
        _g.Prefs.goldCoins = coins;
        _g.Controller.shotsFired = shots;
        _g.Hud.failed = clockOut;
        _g.FailHunt();
        // The offer is due 0.75 s of game time after the fail. At a time scale of 0.4, 1.8 real
        // seconds are 0.72 s, just too early, and the further 0.15 bring it to 0.78 s, just past
        // it.
        _g.Run(1.8f);
        Assert.False(_g.ScreenOpen(LevelEndScreens.OutOfTimePath) || _g.ScreenOpen(LevelEndScreens.RevivePath));
        _g.Run(0.15f); // 0.75 s of game time at 0.4
        if (offer == null)
        {
            // With no offer to wait for, the banner runs its usual 2 s of game time, five real
            // seconds at 0.4. About 1.95 of them have passed, which leaves some 3.05.
            double took = _g.RunUntil(() => _g.ScreenOpen(LevelEndScreens.FailPath));
            Assert.InRange(took, 3.0, 3.2); // the banner's own five seconds
            return;
        }
        Assert.True(_g.ScreenOpen(offer));
        // Six seconds is longer than the three or so the banner had left, so a banner that did not
        // wait would have given way by now.
        _g.Run(6f);
        Assert.False(_g.ScreenOpen(LevelEndScreens.FailPath)); // the banner holds back while the player decides
        Assert.True(_g.ScreenOpen(LevelEndScreens.FailBannerPath));

        if (offer == LevelEndScreens.OutOfTimePath)
        {
            // the offer's Home answers the fail itself: no fail screen, no interstitial, one fail event
            _g.Press("Home");
            _g.Run(3f);
            Assert.False(_g.ScreenOpen(LevelEndScreens.FailPath));
            Assert.Single(_g.Events, e => e == "FB_GP_MD_1_LVL_6_Fail");
            return;
        }
        _g.Press("Close");
        _g.RunUntil(() => _g.ScreenOpen(LevelEndScreens.FailPath), 2f); // the banner's time runs again once the offer is gone
        _g.Run(0.5f);
        Assert.Equal(1, _g.ScreensOf(LevelEndScreens.FailPath));
        Assert.False(_g.ScreenOpen(LevelEndScreens.FailBannerPath));

        // once per hunt
        _g.Runtime.DestroyImmediate(_g.Screen<LevelFailListner>()!.Entity);
        // A frame passes with the flag down before FailHunt raises it again. The scene is not
        // rebuilt, so this second fail still belongs to the same hunt.
        _g.Controller.levelFail = false;
        _g.Step(1);
        _g.FailHunt();
        _g.RunUntil(() => _g.ScreenOpen(LevelEndScreens.FailPath));
        Assert.False(_g.ScreenOpen(offer));
    }

    [Theory]
    [InlineData(true, "UseCoins")]
    [InlineData(false, "BuyTime")]
    public void A_bought_continue_ends_the_fail_without_a_fail_screen(bool revive, string button)
    {
        _g.Controller.shotsFired = 2;
        // A revive is offered with time on the clock and the HUD not failed; extra time is offered
        // with the clock at zero and the HUD failed. Two of the five shots are spent, so rounds do
        // not stand in the way.
        _g.Hud.time = revive ? 25f : 0f;
        _g.Hud.failed = !revive;
        _g.FailHunt();
        _g.RunUntil(() => _g.ScreenOpen(revive ? LevelEndScreens.RevivePath : LevelEndScreens.OutOfTimePath), 3f);
        _g.Step(1);
        _g.Press(button);
        // Longer than the five seconds the banner takes to bring the fail screen, so a fail that
        // was still pending would show.
        _g.Run(6f);
        Assert.False(_g.ScreenOpen(LevelEndScreens.FailPath));
        Assert.False(_g.ScreenOpen(LevelEndScreens.FailBannerPath));
        Assert.False(_g.Controller.levelFail);
        Assert.Equal(1f, _g.TimeScale);
        Assert.True(_g.Hud.Entity.ActiveSelf);
        Assert.True(_g.Hud.miniMap!.ActiveSelf);
        // Either purchase takes 100 of the 150 coins.
        Assert.Equal(50, _g.Prefs.goldCoins);
    }

    [Theory]
    [InlineData("Home", 1)]
    [InlineData("Restart", 2)]
    public void Leaving_from_the_out_of_time_offer_reports_the_fail_once_and_opens_no_fail_screen(string button, int scene)
    {
        _g.Hud.time = 0f;
        _g.Hud.failed = true;
        _g.FailHunt();
        _g.RunUntil(() => _g.ScreenOpen(LevelEndScreens.OutOfTimePath), 3f);
        // The banner's entity still exists while its content is hidden, so it is looked up by
        // template path and its first child is checked.
        var banner = _g.Runtime.AllEntities.First(e => e.TemplatePath == LevelEndScreens.FailBannerPath && !e.IsDestroyed);
        Assert.False(banner.Transform.GetChild(0).Entity.ActiveSelf); // the banner does not show through the offer
        _g.Step(1);
        _g.Press(button);
        // The fixture's own load already made one build. Restart must therefore bring a second
        // one, as scene 2 is active from the start, while for Home the scene index alone decides.
        _g.RunUntil(() => _g.Runtime.Scenes.ActiveSceneIndex == scene && _g.GameplayBuilds > (scene == 2 ? 1 : 0), 20f);
        Assert.False(_g.ScreenOpen(LevelEndScreens.FailPath));
        Assert.Single(_g.Events, e => e == "FB_GP_MD_1_LVL_6_Fail");
    }

    [Fact]
    public void Attached_to_a_hunt_a_strike_on_the_hunter_flushes_the_overlay_red_and_a_revive_makes_the_hunter_whole()
    {
        LevelEndScreens.AttachToHunt(_g.Runtime);
        _g.Step(1);
        Assert.Equal(2, _g.ScreensOf(LevelEndScreens.HuntOffersPath)); // this fixture had one already
        var red = FadeRedScreenManager.Instance!;
        Assert.True(_g.ScreenOpen(LevelEndScreens.RedScreenPath));

        var hunter = new Entity("Player");
        var health = hunter.AddComponent(new PlayerHealth());
        _g.Runtime.Spawn(hunter);
        _g.Controller.Player = hunter;
        health.TakeHit(100);
        Assert.Equal((90, 0.4f), (red.health, red.alpha));
        Assert.True(health.IsGone);

        // The failed state is set by hand and the revive screen opened directly, so neither
        // FailHunt nor the delay before an offer plays a part here.
        _g.Controller.levelFail = true;
        _g.Hud.time = 30f;
        _g.Open(LevelEndScreens.RevivePath);
        _g.Step(1);
        _g.Press("UseCoins");
        Assert.Equal(100, health.health);
    }
}
