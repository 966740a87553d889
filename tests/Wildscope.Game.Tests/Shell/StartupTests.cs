/*
 * Starts the whole game through GameHarness on an in-memory preference store and follows it from
 * launch to the menu, scene index 1. What the store holds decides the path: a returning player
 * gets the timed intro, an empty store brings the consent screen. Each test advances game time,
 * sends input or presses buttons, then reads the outcome from the Toolbox registry, the active
 * scene, the open screens, the log and the recorded analytics. Later tests use the same start to
 * check coin refreshes, scene loads and the names and gates of analytics events.
 */
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Shell;

[Collection("game")] // the game keeps static registries: one game at a time
public class StartupTests
{
    /// <summary>
    /// Settings that lead past the consent screen: firstRun 0 and userConsent 1. The balance of 321
    /// is asserted right after the start, which proves the game read this store.
    /// </summary>
    private static MemoryPreferenceStore ReturningPlayer()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("firstRun", 0);
        store.SetInt("userConsent", 1);
        store.SetInt("goldCoins", 321);
        return store;
    }

    [Fact]
    public void A_normal_start_shows_three_loading_messages_and_loads_the_menu_at_20_seconds()
    {
        using var game = new GameHarness(ReturningPlayer());
        var gm = Toolbox.gameManager!;
        Assert.Equal(321, Toolbox.db!.prefs.goldCoins);
        Assert.False(game.ScreenOpen("UI/PrivacyPolicy"));
        var text = gm.loadingMessage!;

        var seen = new List<(string Text, double At)>();
        // Starting from the text already on show means that only later changes are recorded, so
        // the three expected entries leave out the label's first content.
        string last = text.Content;
        game.RunUntil(() =>
        {
            // The label goes away when the menu scene replaces the intro, so its destruction ends
            // the run. The 25 seconds are only an upper limit; the clock check below demands an
            // end between 20.0 and 20.1.
            if (text.IsDestroyed) return true;
            if (text.Content != last) { last = text.Content; seen.Add((last, game.Runtime.Clock.Time)); }
            return false;
        }, 25f);
        Assert.Equal(new[] { "OPTIMIZING ASSETS", "PREPARING INTERFACE", "ALMOST DONE" }, seen.Select(s => s.Text));
        // The last argument rounds to one decimal: 5.04 passes as 5.0, while 5.06 becomes 5.1 and
        // fails.
        Assert.Equal(5.0, seen[0].At, 1);
        Assert.Equal(9.0, seen[1].At, 1);
        Assert.Equal(12.0, seen[2].At, 1);
        Assert.Equal(1, game.Runtime.Scenes.ActiveSceneIndex);
        Assert.InRange(game.Runtime.Clock.Time, 20.0, 20.1);
        Assert.Same(gm, Toolbox.gameManager); // the registry object survived
        Assert.False(game.ScreenOpen("UI/Loading"));
    }

    [Theory]
    [InlineData("a key", true)]
    [InlineData("a click", false)]
    public void On_a_normal_start_a_key_or_click_on_the_intro_card_skips_the_rest_of_the_wait(string what, bool key)
    {
        using var game = new GameHarness(ReturningPlayer());
        game.Advance(3f);
        Assert.Equal(0, game.Runtime.Scenes.ActiveSceneIndex);
        Assert.True(Toolbox.gameManager!.IntroWaiting);
        // Press and release follow each other with no time advanced between them, so the skip has
        // to react to a tap that is no longer held when the game next runs.
        if (key) { game.Runtime.Input.SetKey(Key.Space, true); game.Runtime.Input.SetKey(Key.Space, false); }
        else { game.Runtime.Input.SetPointerButton(0, true); game.Runtime.Input.SetPointerButton(0, false); }
        double at = game.Time;
        game.RunUntil(() => game.Runtime.Scenes.ActiveSceneIndex == 1, 2f);
        // About 17 of the 20 seconds were still to run at the press, so a menu within one second
        // can only come from the skip.
        Assert.True(game.Time - at < 1.0, what);
    }

    [Fact]
    public void The_first_run_intro_is_not_skipped_the_consent_screen_waits_for_its_answer()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameHarness(store);
        Assert.False(Toolbox.gameManager!.IntroWaiting);
        game.Runtime.Input.SetKey(Key.Space, true); game.Runtime.Input.SetKey(Key.Space, false);
        // Two seconds is twice what a skipped intro may take in the test above, so a skip would
        // have shown by now.
        game.Advance(2f);
        Assert.Equal(0, game.Runtime.Scenes.ActiveSceneIndex);
        Assert.True(game.ScreenOpen("UI/PrivacyPolicy"));
    }

    [Theory]
    [InlineData("Yes", true)]
    [InlineData("No", false)]
    public void The_first_run_asks_for_consent_then_loads_the_menu_12_seconds_after_the_answer(string answer, bool consent)
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameHarness(store);
        Assert.True(game.ScreenOpen("UI/PrivacyPolicy"));
        // Longer than the 20 seconds of a normal start, so a consent screen that gave up waiting
        // would be caught.
        game.Advance(30f);
        Assert.Equal(0, game.Runtime.Scenes.ActiveSceneIndex); // nothing happens until the player answers
        var gm = Toolbox.gameManager!;
        Assert.False(gm.loadingMessage!.Entity.ActiveSelf);

        game.Press(answer);
        double answeredAt = game.Runtime.Clock.Time;
        // The fallback is 1, so a missing key would read as 1 and fail; only a 0 really written to
        // the store passes.
        Assert.Equal(0, store.GetInt("firstRun", 1)); // stored at once, before any save
        Assert.False(Toolbox.db!.prefs.firstRun);
        Assert.Equal(consent, Toolbox.db.prefs.userConsent);
        game.Advance(0.1f);
        Assert.False(game.ScreenOpen("UI/PrivacyPolicy"));
        Assert.Equal(consent, gm.loadingMessage.Entity.ActiveSelf); // the messages run only with consent

        game.RunUntil(() => game.Runtime.Scenes.ActiveSceneIndex == 1, 20f);
        // The wait counts from the answer, not from the launch: answered at about 30 s, the menu
        // comes at about 42 s.
        Assert.Equal(12.0, game.Runtime.Clock.Time - answeredAt, 1);
        Assert.Equal(consent, VKR_AdIDs.Check_Firebase);
    }

    /// <summary>
    /// Implements no interface and overrides nothing, so the game can reach UpdateTxts only by its
    /// name. Renaming the method here or in the game's lookup breaks the refresh.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Refreshes;
        public void UpdateTxts() => Refreshes++;
    }

    [Fact]
    public void Coin_changes_refresh_every_open_screen_that_has_a_coin_label()
    {
        using var game = new GameHarness(ReturningPlayer());
        var gm = Toolbox.gameManager!;
        var prefs = Toolbox.db!.prefs;
        prefs.GoldCoins += 100; // nothing registered: only the balance changes
        Assert.Equal(421, prefs.goldCoins);

        var store = game.Runtime.CreateEntity("StoreScreen");
        var counter = store.AddComponent(new Counter());
        // This screen has no UpdateTxts and is registered ahead of the store, so the refresh must
        // pass over it and still reach the counter.
        var message = game.Runtime.CreateEntity("MessageScreen");
        gm.Add_ActiveUI(message);
        gm.Add_ActiveUI(store);
        prefs.GoldCoins += 100;
        Assert.Equal(1, counter.Refreshes);

        // a destroyed screen still listed ends the pass quietly
        var gone = game.Runtime.CreateEntity("Gone");
        game.Runtime.DestroyImmediate(gone);
        // Put in front so the pass meets it before the store. The counter staying at 1 shows that
        // the pass stops there, while the balance still moves: 321 + 100 + 100 + 1 = 522.
        gm.activeUiObjects!.Insert(0, gone);
        prefs.GoldCoins += 1;
        Assert.Equal(1, counter.Refreshes);
        Assert.Equal(522, prefs.goldCoins);
    }

    [Theory]
    [InlineData(0, "Mode_1")]
    [InlineData(1, "Mode_2")]
    [InlineData(2, "Mode_3")]
    [InlineData(3, "Mode_4")]
    public void Mode_names_for_analytics(int mode, string name)
    {
        using var game = new GameHarness(ReturningPlayer());
        Toolbox.db!.prefs.lastSelectedGameMode = mode;
        Assert.Equal(name, Toolbox.gameManager!.Get_CurGameModeName());
    }

    [Fact]
    public void Game_scene_loads_wait_behind_the_loading_screen_only_when_asked()
    {
        using var game = new GameHarness(ReturningPlayer());
        game.Runtime.Scenes.Register(2, "Gameplay - test", rt => rt.CreateEntity("Level"));
        var gm = Toolbox.gameManager!;
        // The third argument is the wait in seconds. After 0.1 + 9.8 = 9.9 s the old scene must
        // still be active, and 0.2 s later the new one.
        gm.Load_GameScene(true, 2, 10f);
        game.Advance(0.1f);
        Assert.True(game.ScreenOpen("UI/Loading"));
        game.Advance(9.8f);
        Assert.Equal(0, game.Runtime.Scenes.ActiveSceneIndex);
        game.Advance(0.2f);
        Assert.Equal(2, game.Runtime.Scenes.ActiveSceneIndex);
        Assert.False(game.ScreenOpen("UI/Loading")); // it went with the old scene

        gm.Load_MenuScene(false);
        game.Advance(0.05f);
        Assert.Equal(1, game.Runtime.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Analytics_names_and_their_gate()
    {
        using var game = new GameHarness(ReturningPlayer());
        game.Advance(0.5f); // consent given earlier: the intro starts analytics
        Assert.True(VKR_AdIDs.Check_Firebase);
        var gm = Toolbox.gameManager!;
        gm.Analytics_DesignEvent("MainMenu_Press_Next");
        gm.Analytics_ProgressionEvent_Start(2, 0);
        gm.Analytics_ProgressionEvent_Complete(0, 12);
        Constant.LogDesignEvent("a:b");
        // Five calls give four recorded names: this one has 41 characters, one over the limit of
        // 40, and is dropped. The colon in the call before it is sent as an underscore.
        Constant.LogDesignEvent(new string('x', 41));
        Assert.Equal(new[] { "FB_MainMenu_Press_Next", "FB_GP_MD_2_LVL_0_Start", "FB_GP_MD_0_LVL_12_Complete", "a_b" },
                     game.Analytics.Recorded.Select(e => e.Name));
        Assert.True(game.Log.Contains("event Is:: a_b"));
    }

    [Fact]
    public void Ad_events_map_to_their_names_and_wait_for_analytics()
    {
        using var game = new GameHarness(new MemoryPreferenceStore()); // first run: analytics is not started
        AdsLogsHelper.Logs(Ads_Events.RewardedAdNotLoaded);
        Assert.Empty(game.Analytics.Recorded);
        Assert.True(game.Log.Contains("event Is:: AppLovin_iad_NotLoaded"));

        // Opens by hand what the intro would open after consent: the game's own flag and the
        // collection switch of the analytics service.
        VKR_AdIDs.Check_Firebase = true;
        game.Services.Analytics.SetCollectionEnabled(true);
        foreach (var e in Enum.GetValues<Ads_Events>()) AdsLogsHelper.Logs(e);
        var sent = game.Analytics.Recorded.Select(r => r.Name).ToList();
        Assert.Equal(69, Enum.GetValues<Ads_Events>().Length);
        Assert.Equal(49, sent.Count); // 20 steps have no analytics name
        Assert.Equal(2, sent.Count(n => n == "AppLovin_iad_NotLoaded"));
        Assert.Contains("AppLovin_smalllBanner_WillDisplay", sent);
        Assert.All(sent, n => Assert.True(n.Length <= 40));
        // These events are given by number, so inserting or reordering enum members shifts which
        // ones are checked here.
        foreach (var silent in new[] { 22, 23, 28, 32, 50, 56, 57, 58 }) Assert.Null(AdsLogsHelper.NameOf((Ads_Events)silent));
        Assert.True(game.Log.Contains("QX >> AppLovin_iad_ShowCall_Offline"));
    }
}
