/*
 * Checks the level complete screen from the banner to the next scene: the coins paid, the stars
 * kept, the levels unlocked, the count-up of the amounts, the rating dialog that can come first,
 * and the three ways out. Tests choose a level with SelectLevel, then usually call OpenComplete,
 * which finishes the hunt and waits until the screen has paid. Waits are measured in real seconds
 * unless a test reads Clock.Time, and the hunt's time scale of 0.4 makes them two and a half times
 * as long as the game's own.
 */
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Game.Levels;
using Wildscope.Game.Menus;

namespace Wildscope.Game.Tests.LevelEnd;

/// <summary>
/// A new instance, and with it a new game, is made for each test case, so the balance starts at 500
/// every time.
/// </summary>
[Collection("game")]
public sealed class LevelCompleteTests : IDisposable
{
    private readonly LevelEndGame _g = new(coins: 500);

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Completes the hunt and returns the screen once it has paid. It waits for the complete screen
    /// itself, so a level that asks for a rating first would run into the time limit; such a level
    /// needs appRated set beforehand.
    /// </summary>
    private LevelCompleteListner OpenComplete(float timeLeft, int reward)
    {
        _g.CompleteHunt(timeLeft, reward);
        _g.RunUntil(() => _g.Screen<LevelCompleteListner>() != null);
        _g.Step(1); // its first active frame pays
        return _g.Screen<LevelCompleteListner>()!;
    }

    [Theory]
    [InlineData(37.6f, 100, 38, 138)]
    [InlineData(12.5f, 101, 12, 114)] // 113.5 goes to the even 114: not the sum of the bonuses shown
    [InlineData(-0.01f, 60, 0, 60)] // a practice level's clock stopped just below zero
    public void The_reward_rounds_each_amount_to_even_and_pays_the_total_once(float timeLeft, int reward, int timeBonus, int total)
    {
        // Level 4 neither asks for a rating nor is the last of its 20, so the plain path is taken.
        _g.SelectLevel(4);
        var screen = OpenComplete(timeLeft, reward);
        // The total is rounded from the unrounded sum: 12.5 seconds round to 12, but 12.5 + 101 =
        // 113.5 rounds to 114, one more than the 113 that the two shown amounts add up to.
        Assert.Equal((timeBonus, reward, total, total), (screen.timeBonus, screen.stuntsBonus, screen.totalCoins, screen.coinsReward));
        Assert.Equal((2 * total).ToString(), screen.doubleRewardCoinsTxt!.Content);
        Assert.Equal(500 + total, _g.Prefs.goldCoins);
        Assert.Equal(1, _g.Gm.levelsPlayed);
        Assert.Contains("FB_GP_MD_0_LVL_4_Complete", _g.Events);

        // Five real seconds at 0.4 are 2 s of game time, past the end of the count-up at 1.5 s.
        _g.Run(5f); // counted up and snapped; nothing pays again
        Assert.Equal(new[] { timeBonus.ToString(), reward.ToString(), total.ToString() },
                     new[] { screen.timeBonusTxt!.Content, screen.stuntsBonusTxt!.Content, screen.totalCoinsTxt!.Content });
        Assert.Equal(500 + total, _g.Prefs.goldCoins);
        Assert.Equal(1, _g.Gm.levelsPlayed);
    }

    [Theory]
    [InlineData(0, 60f, 3)]  // half of the 100 s or more left: three
    [InlineData(0, 49f, 2)]  // a quarter or more: two
    [InlineData(0, 24f, 1)]  // the win's own star
    [InlineData(2, 24f, 2)]  // a worse replay keeps the best
    [InlineData(1, 80f, 3)]  // a better one raises it
    public void A_win_keeps_the_best_stars_by_the_share_of_the_time_left(int before, float timeLeft, int kept)
    {
        _g.SelectLevel(4);
        _g.Prefs.levelsStars_Mode1[4] = before;
        // The level's full time of 100 s is what the time left is measured against, so 49 s left
        // is a share of 0.49 and earns two stars.
        _g.Controller.levelManager = new LevelsManager { levelData = new Level { time = 100 } };
        OpenComplete(timeLeft, 50);
        Assert.Equal(kept, _g.Prefs.levelsStars_Mode1[4]);
        // Stars go to the level played, not to the one it unlocks.
        Assert.Equal(0, _g.Prefs.levelsStars_Mode1[5]);
    }

    [Fact]
    public void The_count_up_starts_half_a_second_in_steps_by_four_overshoots_and_snaps_at_one_and_a_half()
    {
        _g.SelectLevel(4);
        var screen = OpenComplete(37.6f, 100);
        Assert.Equal(0.4f, _g.TimeScale); // the hunt still runs slowed behind the screen
        // Clock.Time is game time, so the moments below do not depend on the slowed time scale.
        double start = _g.Runtime.Clock.Time;
        var shown = new List<(double At, string Text)>();
        // Starting from the text already shown means that only changes are recorded.
        string last = screen.timeBonusTxt!.Content;
        _g.RunUntil(() =>
        {
            string now = screen.timeBonusTxt.Content;
            if (now != last) { shown.Add((_g.Runtime.Clock.Time - start, now)); last = now; }
            return _g.Runtime.Clock.Time - start > 2.0;
        });
        // 38 is reached in ten steps of 4: the text runs 4, 8 and so on up to 40, two too many,
        // and then snaps to the exact 38.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => (i * 4).ToString()).Append("38"), shown.Select(s => s.Text));
        Assert.InRange(shown[0].At, 0.49, 0.52);
        Assert.InRange(shown[^1].At, 1.49, 1.53);
        Assert.Equal(1, _g.Played("singleCoinsSound"));
    }

    public static TheoryData<int, int, bool[], bool, bool> Unlocks => new()
    {
        // selected, last unlocked → unlocked after, two-button row, Next shown
        { 4, 4, Open(6), false, true },
        { 2, 7, Open(8), false, true }, // a replay unlocks nothing
        { 18, 18, Open(20), false, true }, // the second-to-last level opens the last and keeps Next
        { 19, 19, Open(20), true, false }, // the last level: Home and Restart only
    };

    /// <summary>
    /// Counts levels rather than naming an index: Open(6) has levels 0 to 5 open, which is what
    /// completing level 4 leaves behind.
    /// </summary>
    private static bool[] Open(int count) => Enumerable.Range(0, 20).Select(i => i < count).ToArray();

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void Completing_unlocks_the_next_level_unless_it_is_a_replay_or_the_last(int selected, int lastUnlocked, bool[] after, bool twoButtons, bool next)
    {
        _g.SelectLevel(selected, mode: 0, lastUnlocked: lastUnlocked);
        // Level 2 is one of those that ask for a rating, and the dialog would come in place of the
        // screen OpenComplete waits for.
        _g.Prefs.appRated = true;
        var screen = OpenComplete(10f, 50);
        Assert.Equal(after, _g.Prefs.levelsUnlocked_Mode1);
        Assert.Equal(twoButtons, screen.panel_2Buttons!.ActiveSelf);
        Assert.Equal(!twoButtons, screen.panel_3Buttons!.ActiveSelf);
        _g.Run(3f);
        Assert.Equal(next, _g.CanPress("Next"));
        Assert.True(_g.CanPress("Home") && _g.CanPress("Restart"));
        Assert.Equal(560, _g.Prefs.goldCoins); // a replay pays in full
    }

    [Fact]
    public void Level_99_hides_the_Next_button()
    {
        // The list holds 120 levels, so 99 is not the last one. Its completion still opens level
        // 100 and keeps the three-button row; just the Next button inside that row is hidden.
        _g.SelectLevel(99, mode: 1, lastUnlocked: 99, levels: 120);
        var screen = OpenComplete(10f, 50);
        Assert.True(screen.panel_3Buttons!.ActiveSelf);
        Assert.False(screen.nextButton!.ActiveSelf);
        Assert.True(_g.Log.Contains("Hide Next Button"));
        Assert.True(_g.Prefs.levelsUnlocked_Mode2[100]);
    }

    /// <summary>
    /// Levels count from zero, so 2, 5 and 8 are the third, sixth and ninth.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 2, 5, 8 })]
    [InlineData(true, new int[0])]
    public void Every_third_level_asks_for_a_rating_first_until_the_game_is_rated(bool rated, int[] rateUsLevels)
    {
        for (int level = 0; level < 10; level++)
        {
            // One game serves all ten levels, so the selection and the rated flag are set anew in
            // each pass.
            _g.SelectLevel(level);
            _g.Prefs.appRated = rated;
            _g.CompleteHunt(20f, 10);
            double took = _g.RunUntil(() => _g.ScreenOpen(DialogScreens.RateUsPath) || _g.ScreenOpen(LevelEndScreens.CompletePath));
            Assert.InRange(took, 4.95, 5.1); // two seconds of game time at 0.4
            bool rateUs = _g.ScreenOpen(DialogScreens.RateUsPath);
            Assert.Equal(rateUsLevels.Contains(level), rateUs);
            Assert.Equal(!rateUs, _g.ScreenOpen(LevelEndScreens.CompletePath));
            _g.Step(2);
            Assert.False(_g.ScreenOpen(LevelEndScreens.CompleteBannerPath));
            // An open screen left over would satisfy the next pass's wait at once. The matches are
            // copied to a list first because destroying them changes the roots being walked.
            foreach (var e in _g.Runtime.Roots.Where(r => r.TemplatePath is DialogScreens.RateUsPath or LevelEndScreens.CompletePath).ToList())
                _g.Runtime.DestroyImmediate(e);
        }
    }

    [Theory]
    [InlineData("Next", 5, 2)]
    [InlineData("Restart", 4, 2)]
    [InlineData("Home", 4, 1)]
    public void Next_Restart_and_Home_load_behind_the_loading_screen_after_five_seconds_at_full_speed(string button, int levelAfter, int scene)
    {
        _g.SelectLevel(4);
        // Both flags start at the opposite of what Home must leave, so the check after the press
        // proves that Home changed them. The second is static and could otherwise carry over from
        // another test.
        _g.Gm.directShowVehicleSelectionOnMenu = true;
        MainMenuListner.isComingFromGamePlay = false;
        OpenComplete(30f, 100);
        _g.Run(3f);
        int builds = _g.GameplayBuilds;
        _g.Press(button);
        _g.Step(1);
        // Home tells the main menu where the player came from; the menu reads and clears it when it is created
        if (button == "Home") Assert.True(MainMenuListner.isComingFromGamePlay && !_g.Gm.directShowVehicleSelectionOnMenu);
        // The button restores full speed, so the five-second wait below is the same in game time
        // and in real time.
        Assert.Equal(1f, _g.TimeScale);
        Assert.False(_g.ScreenOpen(LevelEndScreens.CompletePath));
        Assert.True(_g.ScreenOpen("UI/Loading"));
        Assert.Equal(levelAfter, _g.Prefs.Get_LastSelectedLevelOfCurrentGameMode());
        // Next and Restart end in scene 2 again and show up as a new build; Home shows up as a
        // change of scene.
        double took = _g.RunUntil(() => _g.GameplayBuilds > builds || _g.Runtime.Scenes.ActiveSceneIndex != 2);
        Assert.InRange(took, 4.9, 5.1);
        Assert.Equal(scene, _g.Runtime.Scenes.ActiveSceneIndex);
    }
}
