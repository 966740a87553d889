/*
 * Checks the level selection screen of mode 1: how the cards are drawn, which level can be chosen
 * and what Play stores and reports. OnLevels opens the first levels, sets the stored choice and
 * walks to the screen, and the helpers below it read a single card. Card indexes and the fixture's
 * texts count from zero, while the button names count from one, so the button Level3 is index 2
 * and shows "Hunt 1.2". The screen keeps its choice in selectedLevel, and the preference changes
 * only when Play is pressed.
 */
using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Menus;

namespace Wildscope.Game.Tests.Menus;

[Collection("game")]
public sealed class LevelSelectionTests
{
    /// <summary>The level screen of mode 1 with its first <paramref name="open"/> levels open and <paramref name="stored"/> chosen before.</summary>
    private static MenuFixture OnLevels(int open, int stored, int levels = 20)
    {
        var f = new MenuFixture(p =>
        {
            // Writes every flag, so levels past the open ones are locked whatever the defaults
            // are.
            for (int i = 0; i < p.levelsUnlocked_Mode1.Length; i++) p.levelsUnlocked_Mode1[i] = i < open;
            p.lastSelectedLevel_Mode1 = stored;
        }, levels: levels);
        // Two steps forward lead to the level screen, which has index 2.
        f.Manager.ShowNextUI();
        f.Manager.ShowNextUI();
        f.Step();
        Assert.Equal(2, f.Shown);
        return f;
    }

    /// <summary>
    /// Cards are found by their order under content, so i is the level index.
    /// </summary>
    private static LevelButtonListner Button(MenuFixture f, int i) => f.Levels.content!.Transform.GetChild(i).Entity.GetComponent<LevelButtonListner>()!;
    private static Text PlayLabel(MenuFixture f) => f.Levels.playBtn!.Transform.GetChild(0).Entity.GetComponent<Text>()!;
    /// <summary>
    /// A card counts as ringed only if its outline is active and its button pulses as well.
    /// </summary>
    private static bool Ringed(MenuFixture f, int i) => Button(f, i).Outline!.ActiveSelf && Button(f, i).buttonObj!.GetComponent<ButtonPulse>()!.Enabled;

    [Fact]
    public void The_stored_level_is_scrolled_to_ringed_and_described_and_the_locked_ones_say_so()
    {
        using var f = OnLevels(open: 6, stored: 3);
        var screen = f.Levels;
        // Twenty cards have 19 steps between the two ends of the scroll range, so level index 3
        // sits at 3 / 19, about 0.158.
        Assert.Equal(3f / 19f, screen.scrollRect!.HorizontalNormalizedPosition, 3);
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(i == 3, Ringed(f, i));
            Assert.Equal(i >= 6, Button(f, i).lockObj!.ActiveSelf);
            Assert.Equal(i >= 6 ? "LOCKED" : "HUNT 1." + i, Button(f, i).levelStatusTxt!.Content); // an open card is named
            Assert.Equal(Button(f, i).levelStatusTxt!.Content, Button(f, i).levelStatusTxtShadow!.Content);
            Assert.Same(screen.modeStats[0].images[i], Button(f, i).buttonObj!.GetComponent<Image>()!.Sprite);
        }
        Assert.Equal(2.5f, Button(f, 3).Outline!.GetComponent<Rotator>()!.speed);
        // The fixture's reward is 100 plus the index, so 103 proves that record 3 is the one
        // described.
        Assert.Equal(("Hunt 1.3", "Mission 1.3", "103"), (screen.mainNameTxt!.Content, screen.descTxt!.Content, screen.rewardTxt!.Content));
        Assert.Equal(f.Prefs.goldCoins.ToString(), screen.coinsTxt!.Content);
    }

    [Fact]
    public void Won_levels_show_a_tick_and_their_stars_and_one_won_before_stars_were_kept_shows_one()
    {
        using var f = new MenuFixture(p =>
        {
            for (int i = 0; i < 6; i++) p.levelsUnlocked_Mode1[i] = true;
            p.levelsStars_Mode1[0] = 3;
            p.levelsStars_Mode1[1] = 2;
            p.levelsStars_Mode1[7] = 1; // won though shown locked: the stars speak for it
        });
        f.Manager.ShowNextUI();
        f.Manager.ShowNextUI();
        f.Step();
        // A level without stars counts as won when the one after it is open. Index 5 is open but 6
        // is not, so 5 shows nothing; index 7 shows its one stored star although it is locked.
        var expected = new[] { 3, 2, 1, 1, 1, 0, 0, 1, 0 }; // 2..4 open their next: won before stars
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i] > 0, Button(f, i).wonMark!.ActiveSelf);
            Assert.Equal(expected[i], Button(f, i).StarsShown);
        }
    }

    [Fact]
    public void A_locked_level_shows_its_texts_but_cannot_be_chosen()
    {
        using var f = OnLevels(open: 6, stored: 0);
        Assert.True(f.Press("Level3")); // level 3 (index 2)
        Assert.Equal(2, f.Levels.selectedLevel);
        Assert.Equal("Continue", PlayLabel(f).Content);
        Assert.True(Ringed(f, 2));

        Assert.True(f.Press("Level9"));
        Assert.Equal("Menu_Option", f.Played.Last(c => !c.EndsWith("BG", StringComparison.Ordinal)));
        // A press on a locked card changes the texts and the Play label, but the choice stays on
        // index 2.
        Assert.Equal(2, f.Levels.selectedLevel);
        Assert.Equal("Hunt 1.8", f.Levels.mainNameTxt!.Content);
        Assert.Equal("Locked", PlayLabel(f).Content);
        Assert.False(f.Levels.playBtn!.GetComponent<Button>()!.Interactable);
        // The ring goes from the chosen card too while a locked level is shown, so no card looks
        // ready to play.
        Assert.All(Enumerable.Range(0, 20), i => Assert.False(Ringed(f, i)));

        // the padlock itself says the level is locked
        Assert.True(f.Press("LockButton9"));
        f.Step();
        Assert.Equal(("UI/Message", "Level is locked.", "LOCKED"), f.Messages().Single());
    }

    [Fact]
    public void Play_reports_the_level_stored_before_then_stores_the_new_one_and_hands_over_through_the_overlay()
    {
        using var f = OnLevels(open: 6, stored: 1);
        f.Advance(0.5f);
        Assert.True(f.Press("Level5"));
        Assert.True(f.Press("Play"));
        f.Step();
        // The event carries 1, the level stored before, although index 4 was chosen, so it has to
        // be sent before the preference is overwritten.
        Assert.Contains("FB_LS_MD_0_LVL_1_SL", f.Events);
        Assert.Equal(4, f.Prefs.lastSelectedLevel_Mode1);
        Assert.Equal("Back_From_Menu", f.Played.Last(c => !c.EndsWith("BG", StringComparison.Ordinal)));
        Assert.True(f.Levels.Loading!.ActiveSelf);
        Assert.NotNull(f.Network.Showing);
        // Once the advert is closed, 2.1 seconds are enough for the overlay to hand over to the
        // gun screen, index 3.
        f.CloseAdvert();
        f.Advance(2.1f);
        Assert.Equal(3, f.Shown);
    }

    [Fact]
    public void A_stored_selection_of_20_or_more_is_reduced_modulo_20_when_the_texts_are_refreshed()
    {
        using var f = OnLevels(open: 20, stored: 23);
        // 23 modulo 20 is 3, so the texts of level index 3 are shown.
        Assert.Equal("Hunt 1.3", f.Levels.mainNameTxt!.Content);
        // Set directly, past the buttons; UpdateTxts then brings 45 down to 5 and writes it back
        // to selectedLevel.
        f.Levels.selectedLevel = 45;
        f.Levels.UpdateTxts();
        Assert.Equal(5, f.Levels.selectedLevel);
        Assert.Equal("Hunt 1.5", f.Levels.mainNameTxt.Content);
        f.Levels.UpdateTxts(3);
        Assert.Equal("Hunt 1.3", f.Levels.mainNameTxt.Content);
        Assert.Equal(5, f.Levels.selectedLevel); // showing another level's texts keeps the choice
    }

    [Fact]
    public void On_the_first_showing_of_a_run_a_stored_23_plays_the_level_the_texts_show()
    {
        using var f = OnLevels(open: 20, stored: 23);
        Assert.Equal("Hunt 1.3", f.Levels.mainNameTxt!.Content);
        Assert.True(Ringed(f, 3));
        // Played without touching a card, so the reduced 3 has to be stored in place of the 23.
        Assert.True(f.Press("Play"));
        Assert.Equal(3, f.Prefs.lastSelectedLevel_Mode1);
    }

    [Fact]
    public void A_mode_with_fewer_records_than_levels_says_so_once_and_its_later_levels_show_no_mission()
    {
        using var f = OnLevels(open: 6, stored: 4, levels: 2);
        Assert.Equal(2, f.Levels.levelData.Length);
        // Index 4 has no record among the two, so the name falls back to the number counted from
        // one and the other texts are empty.
        Assert.Equal(("Level 5", "", ""), (f.Levels.mainNameTxt!.Content, f.Levels.descTxt!.Content, f.Levels.rewardTxt!.Content));
        Assert.True(f.Press("Level2"));
        Assert.Equal("Hunt 1.1", f.Levels.mainNameTxt.Content);
        // Leaves the screen and returns, so a warning logged on each showing would appear twice
        // and fail the check below.
        f.Manager.ShowPrevUI();
        f.Manager.ShowNextUI();
        f.Step();
        Assert.Single(f.Log.Since(0), l => l.Level == LogLevel.Warning && l.Message.Contains("ScriptableObj/Levels_Mode1/"));
    }
}
