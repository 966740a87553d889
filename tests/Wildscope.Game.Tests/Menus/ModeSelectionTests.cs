/*
 * Covers the mode selection screen: its locks, the messages it opens, the rewarded video for mode
 * 2 and the choice of a mode. OnModes prepares the saved record, starts the menu and moves to
 * screen 1, so the unlock rules have already run on that record when a test begins. Locks and
 * newly earned unlocks are worked out when the screen is shown, which is why some tests leave it
 * and come back. Modes are stored counting from zero, so the button Mode2 stores 1.
 */
using Wildscope.Game.Data;
namespace Wildscope.Game.Tests.Menus;

[Collection("game")]
public sealed class ModeSelectionTests
{
    private const string Congratulations = "Congratulations";

    /// <summary>
    /// Sets every entry, opening the first count levels and closing the rest; a count of 7 opens
    /// indexes 0 to 6.
    /// </summary>
    private static void Open(bool[] levels, int count)
    {
        for (int i = 0; i < levels.Length; i++) levels[i] = i < count;
    }

    /// <summary>A menu fixture on the mode screen, its messages closed; <paramref name="prefs"/> sets the record first.</summary>
    private static MenuFixture OnModes(Action<Prefs_Data>? prefs = null)
    {
        var f = new MenuFixture(prefs);
        // Moves on by calling the manager instead of pressing Next, which would bring up an
        // interstitial and a loading overlay first.
        f.Manager.ShowNextUI();
        f.Step();
        Assert.Equal(1, f.Shown);
        return f;
    }

    [Fact]
    public void A_new_record_shows_every_lock_and_each_locked_mode_explains_itself_on_its_own_screen()
    {
        using var f = OnModes();
        var m = f.Modes;
        Assert.True(m.mode2Lock!.ActiveSelf && m.mode3Lock!.ActiveSelf && m.mode4Lock!.ActiveSelf && m.mode2WatchVideoButton!.ActiveSelf);
        Assert.Empty(f.Messages());

        // Modes 3 and 4 share one message template, so only the body text tells their messages
        // apart. The list is read oldest first, so it follows the order of the presses.
        foreach (var mode in new[] { "Mode2", "Mode3", "Mode4" }) Assert.True(f.Press(mode));
        f.Step();
        Assert.Equal(new[]
        {
            ("UI/ModeLockedMessage", "Mode 2 is locked. Complete 7 levels of Grand Slope to unlock this mode or After 48 hours.", "LOCKED"),
            ("UI/ModeLockedMessage1", "Mode 3 is locked. Complete 7 levels of Grand Slope to unlock this mode or After 48 hours.", "LOCKED"),
            ("UI/ModeLockedMessage1", "Mode 4 is locked. Complete 7 levels of Grand Slope to unlock this mode or After 48 hours.", "LOCKED"),
        }, f.Messages());
        Assert.Equal(3, f.Played.Count(c => c == "Menu_Enter"));
        // A refused press must change nothing else: the stored mode stays 0, the screen stays 1
        // and no mode event is sent.
        Assert.Equal(0, f.Prefs.lastSelectedGameMode);
        Assert.Equal(1, f.Shown);
        Assert.DoesNotContain(f.Events, e => e.StartsWith("FB_MS_Mode_", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two rows sit on either side of the threshold. Six open levels make index 5 the last
    /// unlocked one and change nothing, while seven make it index 6 and unlock all three modes.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void Opening_the_seventh_level_of_mode_1_unlocks_modes_2_3_and_4_with_three_messages_in_order(int openLevels, bool unlocks)
    {
        using var f = OnModes(p => Open(p.levelsUnlocked_Mode1, openLevels));
        Assert.Equal(openLevels - 1, f.Prefs.Get_LastUnlockedLevelOfGameMode(0));
        Assert.Equal(unlocks, f.Prefs.mode2Unlocked);
        Assert.Equal(unlocks, f.Prefs.mode3Unlocked);
        Assert.Equal(unlocks, f.Prefs.mode4Unlocked);
        Assert.Equal(!unlocks, f.Modes.mode2Lock!.ActiveSelf);
        Assert.Equal(!unlocks, f.Modes.mode4Lock!.ActiveSelf);
        Assert.Equal(!unlocks, f.Modes.mode2WatchVideoButton!.ActiveSelf);
        var expected = unlocks
            ? new[] { "You have unlocked Mode_2 Mode.", "You have unlocked Mode_3 Mode.", "You have unlocked Mode_4 Mode." }
            : Array.Empty<string>();
        Assert.Equal(expected, f.Messages().Select(m => m.Body));
        Assert.All(f.Messages(), m => Assert.Equal(("UI/Message", Congratulations), (m.Path, m.Heading)));
    }

    [Fact]
    public void Each_open_mode_card_counts_its_levels_won_of_20_and_a_locked_one_hides_the_count_under_its_band()
    {
        // Five open levels are below the seven needed, so modes 2 and 3 stay locked here while
        // mode 4 is opened by its flag.
        using var f = OnModes(p =>
        {
            Open(p.levelsUnlocked_Mode1, 5);        // four won by their next level
            p.levelsStars_Mode1[19] = 2;            // and the last, by its stars
            p.mode4Unlocked = true;
            p.levelsStars_Mode4[0] = 3;
        });
        var won = f.Modes.wonTxts;
        // Mode 1 counts levels 0 to 3, because the level after each is open, plus level 19 for its
        // stars, giving 5. Mode 4 counts level 0 for its stars alone.
        Assert.Equal(new[] { "WON 5 / 20", "WON 0 / 20", "WON 0 / 20", "WON 1 / 20" }, won.Select(t => t.Content));
        // The text is filled in even for a locked mode; it is the label's parent object that is
        // switched off.
        Assert.Equal(new[] { true, false, false, true }, won.Select(t => t.Transform.Parent!.Entity.ActiveSelf));
    }

    [Fact]
    public void Flags_already_set_only_hide_the_locks()
    {
        // A message belongs to the moment a flag changes, so flags that were set beforehand bring
        // none.
        using var f = OnModes(p => { p.mode2Unlocked = p.mode3Unlocked = p.mode4Unlocked = true; });
        Assert.False(f.Modes.mode2Lock!.ActiveSelf || f.Modes.mode3Lock!.ActiveSelf || f.Modes.mode4Lock!.ActiveSelf || f.Modes.mode2WatchVideoButton!.ActiveSelf);
        Assert.Empty(f.Messages());
    }

    [Fact]
    public void The_rewarded_video_opens_mode_2_at_once_though_its_lock_stays_until_the_next_showing()
    {
        using var f = OnModes();
        f.Advance(0.5f);
        Assert.True(f.Press("UnlockMode2"));
        f.Step();
        Assert.False(f.Prefs.mode2Unlocked); // nothing before the video is watched
        // The reward is checked only after the video has been finished and closed and two more
        // frames have run.
        Assert.True(f.Network.FinishCurrentAdvert());
        f.CloseAdvert();
        f.Step(2);
        Assert.True(f.Prefs.mode2Unlocked);
        Assert.False(f.Prefs.mode3Unlocked);
        Assert.True(f.Modes.mode2Lock!.ActiveSelf);
        Assert.Empty(f.Messages());

        // The press succeeds although the lock is still drawn, so the stored flag decides whether
        // a mode opens, not the lock object.
        Assert.True(f.Press("Mode2"));
        f.Step();
        Assert.Equal(1, f.Prefs.lastSelectedGameMode);
        Assert.Equal(2, f.Shown);
        Assert.Contains("FB_MS_Mode_1_SL", f.Events);
        Assert.Equal("Menu_Enter", f.Played.Last(c => !c.EndsWith("BG", StringComparison.Ordinal)));

        // mode 2 then reaches its seventh level: mode 3 opens alone, mode 4 waits for mode 3 or mode 1
        Open(f.Prefs.levelsUnlocked_Mode2, 7);
        // Going back shows the mode screen again, which applies the unlock rule to mode 2's levels
        // and also clears the lock left over from the video.
        f.Manager.ShowPrevUI();
        f.Step();
        Assert.Equal(new[] { "You have unlocked Mode_3 Mode." }, f.Messages().Select(m => m.Body));
        Assert.True(f.Prefs.mode3Unlocked);
        Assert.False(f.Prefs.mode4Unlocked);
        Assert.False(f.Modes.mode2Lock.ActiveSelf);
        Assert.True(f.Modes.mode4Lock!.ActiveSelf);
    }

    [Fact]
    public void An_open_mode_is_stored_clears_the_shop_flag_and_moves_on_and_back_returns_home()
    {
        // Starts from mode index 2 so that the 0 read later proves the press stored its choice.
        using var f = OnModes(p => p.lastSelectedGameMode = 2);
        f.Manager.directShowingShop = true;
        Assert.True(f.Press("Mode1"));
        f.Step();
        Assert.Equal(0, f.Prefs.lastSelectedGameMode);
        Assert.False(f.Manager.directShowingShop);
        Assert.Equal(2, f.Shown);
        Assert.Contains("FB_MS_Mode_0_SL", f.Events);

        f.Manager.ShowPrevUI();
        f.Step();
        Assert.True(f.Press("Back"));
        f.Step();
        Assert.Equal(0, f.Shown);
    }

    [Fact]
    public void The_mode_2_time_unlock_announces_itself_once_and_hides_its_label()
    {
        using var f = OnModes();
        // Called twice on purpose: the second call finds mode 2 already unlocked and must not add
        // another message.
        f.Modes.ModeRewardTxtHandling();
        f.Modes.ModeRewardTxtHandling();
        f.Step();
        Assert.True(f.Prefs.mode2Unlocked);
        Assert.False(f.Modes.ClassicModeOpenTimeTxt!.Entity.ActiveSelf);
        Assert.Equal(new[] { "You have unlocked After 48 HoursMode_2 Mode." }, f.Messages().Select(m => m.Body));
    }
}
