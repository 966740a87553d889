/*
 * Tests the player record's questions and changes about levels and guns: which level is the last
 * open one, what happens for a mode that does not exist, how the next level opens, and how locked
 * guns are found. Most calls work on the mode in lastSelectedGameMode, which picks one of four
 * parallel sets of fields. Modes count from 0 while the field names count from 1, so mode 1 reads
 * and writes the _Mode2 fields.
 */
using Wildscope.Game.Data;

namespace Wildscope.Game.Tests.Data;

[Collection("game")]
public class PrefsDataTests
{
    /// <summary>
    /// Only the unbroken run of open levels from index 0 counts. In the first row the run ends at
    /// index 1, and the open level at 3 after the gap is ignored; with level 0 locked or no levels
    /// the answer is -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true, false, true }, 1)]
    [InlineData(new[] { true, true, true }, 2)]
    [InlineData(new[] { false, true }, -1)]
    [InlineData(new bool[0], -1)]
    public void Last_unlocked_level_is_the_end_of_the_leading_run(bool[] unlocked, int expected)
    {
        // Each mode has its own array, so all four are tried, both through the selected mode and
        // by passing the mode directly.
        for (int mode = 0; mode < 4; mode++)
        {
            var p = new Prefs_Data { lastSelectedGameMode = mode };
            switch (mode)
            {
                case 0: p.levelsUnlocked_Mode1 = unlocked; break;
                case 1: p.levelsUnlocked_Mode2 = unlocked; break;
                case 2: p.levelsUnlocked_Mode3 = unlocked; break;
                case 3: p.levelsUnlocked_Mode4 = unlocked; break;
            }
            Assert.Equal(expected, p.Get_LastUnlockedLevelofCurrentGameMode());
            Assert.Equal(expected, p.Get_LastUnlockedLevelOfGameMode(mode));
        }
    }

    [Fact]
    public void Modes_outside_0_to_3_never_fail()
    {
        // Mode 9 is the selected one and 7 is passed directly; neither has fields of its own, so
        // the fallback answers are tested.
        var p = new Prefs_Data { lastSelectedGameMode = 9, levelsUnlocked_Mode1 = new[] { true, true, true } };
        Assert.Equal(1, p.Get_LastUnlockedLevelOfGameMode(7));
        Assert.Equal(0, p.Get_LastSelectedLevelOfCurrentGameMode());
        Assert.Equal(2, p.Get_LastUnlockedLevelofCurrentGameMode()); // mode 1's length − 1
        Assert.Equal(0, p.Get_LengthOfLevelsOfCurrentGameMode());
        Assert.False(p.Get_LevelUnlockStatusOfCurrentGameMode(0));
        // With no valid mode these three calls must not throw, and the selection of mode 1 must
        // still be 0 afterwards.
        p.Set_LastSelectedLevelOfCurrentGameMode(5);
        p.Change_LastSelectedLevelOfCurrentGameMode(1);
        p.Unlock_NextLevelOfCurrentGameMode();
        Assert.Equal(0, p.lastSelectedLevel_Mode1);
    }

    [Fact]
    public void Unlocking_opens_the_level_after_the_selected_one_but_never_past_the_end()
    {
        var p = new Prefs_Data { lastSelectedGameMode = 1, levelsUnlocked_Mode2 = new[] { true, false, false } };
        p.Set_LastSelectedLevelOfCurrentGameMode(0);
        p.Unlock_NextLevelOfCurrentGameMode();
        Assert.Equal(new[] { true, true, false }, p.levelsUnlocked_Mode2);
        // Index 2 is the last of three levels, which sets up the unlock below that has no next
        // level to open.
        p.Change_LastSelectedLevelOfCurrentGameMode(2);
        Assert.Equal(2, p.lastSelectedLevel_Mode2);
        p.Unlock_NextLevelOfCurrentGameMode(); // the last level: nothing to open
        Assert.Equal(new[] { true, true, false }, p.levelsUnlocked_Mode2);
        // Index 3 is one past the end and -1 is before the start; both read as locked instead of
        // throwing.
        Assert.False(p.Get_LevelUnlockStatusOfCurrentGameMode(3));
        Assert.False(p.Get_LevelUnlockStatusOfCurrentGameMode(-1));
        Assert.Equal(2, p.Get_LastSelectedGameModeSceneIndex());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(3, -1)]
    [InlineData(0, -1)]
    public void Locked_gun_index_counts_locked_entries_from_one(int nth, int expected)
    {
        // The locked entries sit at indexes 1 and 3, so the first is 1 and the second is 3. There
        // is no third, and 0 is no valid count, so both give -1.
        var p = new Prefs_Data { vehiclesUnlocked = new[] { true, false, true, false } };
        Assert.Equal(expected, p.GetLockedItemIndex(nth));
    }

    [Fact]
    public void All_guns_unlocked_holds_for_an_empty_catalogue()
    {
        // With no entries there is none that is locked, so the answer is true.
        Assert.True(new Prefs_Data().AreAllCarsUnlocked());
        Assert.False(new Prefs_Data { vehiclesUnlocked = new[] { true, false } }.AreAllCarsUnlocked());
    }
}
