/*
 * Runs the main menu inside a whole game: each test starts its own MenuFixture, clicks buttons by
 * name, steps frames and then reads what changed. Results are read from the saved record, from the
 * count of live entities per template path, and from the recorded sounds, analytics events and
 * opened pages. A click's effects are mostly checked after at least one Step. Timed effects need
 * Advance, which turns seconds into frames of 1/64 s.
 */
using Wildscope.Engine;
using Wildscope.Game.Menus;

namespace Wildscope.Game.Tests.Menus;

/// <summary>
/// The fixture works through static state such as Toolbox and AdsManagerWrapper.Instance. Sharing
/// one xUnit collection keeps these classes from running at the same time and overwriting each
/// other's game.
/// </summary>
[Collection("game")]
public sealed class MainMenuTests
{
    [Fact]
    public void Only_the_first_showing_of_a_run_asks_for_an_app_open_advert()
    {
        using var f = new MenuFixture();
        // Counts over the whole log since the start, so a second result of 1 means that no further
        // request was made.
        int Requests() => f.Log.Since(0).Count(l => l.Message == "QX >> AppLovin:AppOpen:Showcall");
        Assert.Equal(1, Requests());
        Assert.False(f.Ads.isFirstInMenu);
        // Going forward and back shows the main menu a second time, which is the showing that must
        // not ask again.
        f.Manager.ShowNextUI();
        f.Manager.ShowPrevUI();
        f.Step();
        Assert.Equal(0, f.Shown);
        Assert.Equal(1, Requests());
    }

    [Fact]
    public void A_watched_video_adds_exactly_100_coins_with_the_coin_effect_and_the_label_shows_them_at_the_next_showing()
    {
        using var f = new MenuFixture(p => p.goldCoins = 40);
        // Gives the adverts time to load: 0.5 s is 32 frames, against the fixture's load latency
        // of 0.05 s.
        f.Advance(0.5f);
        Assert.Equal("40", f.Main.coinsTxt!.Content);
        Assert.True(f.Press("WatchAd"));
        f.Step();
        Assert.NotNull(f.Network.Showing);
        // The video has to be both finished and closed before the coins are checked: 40 + 100 =
        // 140.
        Assert.True(f.Network.FinishCurrentAdvert());
        f.CloseAdvert();
        f.Step(2);
        Assert.Equal(140, f.Prefs.goldCoins);
        Assert.Equal(1, f.Open("UI/CoinsEffect"));
        Assert.Contains("coinEffect", f.Played);

        f.Main.Entity.SetActive(false); // a screen over it, closed again
        f.Main.Entity.SetActive(true);
        Assert.Equal("140", f.Main.coinsTxt.Content);
    }

    [Fact]
    public void Without_a_ready_video_or_an_ad_manager_the_free_coins_button_gives_nothing()
    {
        // With ads off the fixture sets the advert settings to null. The button still accepts the
        // click, so only the unchanged 40 coins and the absent effect show that nothing was given.
        using var f = new MenuFixture(p => p.goldCoins = 40, ads: false);
        Assert.True(f.Press("WatchAd"));
        f.Advance(1f);
        Assert.Equal(40, f.Prefs.goldCoins);
        Assert.Equal(0, f.Open("UI/CoinsEffect"));
    }

    /// <summary>
    /// Each row holds the button, the template it opens, the analytics event without its FB_
    /// prefix, and the last sound expected. A null event skips the event check.
    /// </summary>
    public static TheoryData<string, string, string?, string> Overlays => new()
    {
        { "Store", "UI/Store", "MainMenu_Press_Store", "buttonPress" },
        { "SpinWheel", "UI/SpinWheel", "MainMenu_Press_SpinWheel", "buttonPress" },
        { "Settings", "UI/Settings", "MainMenu_Press_Settings", "Menu_Enter" },
        { "Quit", "UI/Quit", null, "Back_From_Menu" },
    };

    [Theory]
    [MemberData(nameof(Overlays))]
    public void Screens_over_the_menu_open_at_once_and_the_menu_hides_a_tenth_of_a_second_later(string button, string screen, string? designEvent, string sound)
    {
        using var f = new MenuFixture();
        var environment = f.Main.Environment!;
        Assert.True(environment.ActiveSelf);
        Assert.True(f.Press(button));
        f.Step();
        Assert.Equal(1, f.Open(screen));
        // Music is recorded among the same play events, so menuBG is left out to find the button's
        // own sound.
        Assert.Equal(sound, f.Played.Last(c => c != "menuBG"));
        if (designEvent != null) Assert.Contains("FB_" + designEvent, f.Events);
        Assert.True(f.Main.Entity.ActiveSelf);
        // 0.11 s rounds to 7 frames; with the step above that makes 8 frames, or 0.125 s, just
        // past the hide delay.
        f.Advance(0.11f);
        Assert.False(f.Main.Entity.ActiveSelf);
        Assert.False(environment.ActiveSelf); // the backdrop goes with the menu
    }

    [Fact]
    public void Rate_more_games_and_privacy_open_only_the_configured_pages()
    {
        using var f = new MenuFixture();
        Assert.True(f.Press("RateUs"));
        Assert.True(f.Press("MoreGames"));
        Assert.True(f.Press("PrivacyPolicy"));
        // Compares the whole list, so an extra page or a different order fails as well.
        Assert.Equal(new[] { MenuFixture.StorePrefix + "com.wildscope.hunt", MenuFixture.MoreGames, MenuFixture.Privacy }, f.Browser.Opened);
        Assert.Contains("FB_MainMenu_Press_RateUs", f.Events);
        Assert.Contains("FB_MainMenu_Press_MoreGames", f.Events);
        Assert.Contains("RateUsButtonPressed", f.Played);
    }

    [Fact]
    public void Daily_reward_and_leaderboard_open_their_screens_over_the_menu()
    {
        using var f = new MenuFixture();
        Assert.True(f.Press("DailyReward"));
        f.Step();
        Assert.Equal(1, f.Open("UI/DailyReward"));
        Assert.Contains("FB_ModeSelection_Press_DailyReward", f.Events);
        Assert.True(f.Main.Entity.ActiveSelf); // the daily reward does not hide the menu
        Assert.True(f.Press("Close"));
        f.Step();
        Assert.Equal(0, f.Open("UI/DailyReward"));

        Assert.True(f.Press("Leaderboard"));
        f.Step(2);
        Assert.Equal(1, f.Open("UI/Leaderboard"));
    }

    [Fact]
    public void The_lodge_is_scene_4_and_leads_back_to_the_menu()
    {
        using var f = new MenuFixture(p => p.goldCoins = 321);
        Assert.True(f.Press("AdsScene"));
        // The scene change needs frames to complete; a count of zero loading screens then shows
        // that the lodge is entered without one.
        f.Step(3);
        Assert.Equal(4, f.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(0, f.Open("UI/Loading"));
        var lodge = f.Screen<TrophyLodgeListner>();
        Assert.Equal("321", lodge.coinsTxt!.Content);
        // The totals match the fixture's defaults of 20 levels per mode and 5 rifles, and the one
        // rifle counted is rifle 0, which the fixture unlocks.
        Assert.Equal("1 / 20", lodge.modeTxts[0]!.Content);
        Assert.Equal("LOCKED", lodge.modeTxts[1]!.Content);
        Assert.Equal("1 / 5", lodge.riflesTxt!.Content);

        Assert.True(f.Press("BackToMenu"));
        f.Step(3);
        Assert.Equal(1, f.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(0, f.Shown);
    }
}
