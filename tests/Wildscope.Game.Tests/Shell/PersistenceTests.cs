/*
 * Checks when the player's record is written to the preference store and what a later launch reads
 * back. Each test opens a SQLite file in its own temporary folder and hands the store to a
 * GameHarness; two harnesses in turn on the same file play the part of two launches. Tests edit
 * Toolbox.db.prefs directly, then raise a pause or quit event or step frames to trigger the save.
 * A new file counts as a first run, so tests that need a settled record press Yes on the privacy
 * screen first.
 */
using Microsoft.Data.Sqlite;
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Shell;

[Collection("game")]
public sealed class PersistenceTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wildscope-db-" + Guid.NewGuid().ToString("N"));

    public PersistenceTests() => Directory.CreateDirectory(_dir);

    private string DbFile => Path.Combine(_dir, "prefs.db");

    [Fact]
    public void The_record_saved_on_pause_and_quit_is_what_the_next_launch_starts_from()
    {
        // Usings are released in reverse order, so the game ends before its store closes, and both
        // are gone before the second launch opens the file.
        using (var store = SqlitePreferenceStore.Open(DbFile, new Log()))
        using (var game = new GameHarness(store))
        {
            game.Press("Yes");
            var prefs = Toolbox.db!.prefs;
            prefs.GoldCoins = 777;
            prefs.lastSelectedGameMode = 1;
            prefs.levelsUnlocked_Mode2[3] = true;
            game.Runtime.RaiseApplicationPaused(true);
            Assert.True(game.Log.Contains("Application pause status: True"));
            // Changed after the pause has saved 777, so reading 778 in the next launch proves that
            // quitting saves by itself.
            prefs.GoldCoins = 778;
            game.Runtime.RaiseApplicationQuitting();
        }
        using (var store = SqlitePreferenceStore.Open(DbFile, new Log()))
        using (var game = new GameHarness(store))
        {
            var prefs = Toolbox.db!.prefs;
            Assert.False(prefs.firstRun);
            Assert.Equal(778, prefs.goldCoins);
            Assert.Equal(1, prefs.lastSelectedGameMode);
            Assert.True(prefs.levelsUnlocked_Mode2[3]);
            Assert.Equal(20, prefs.levelsUnlocked_Mode1.Length);
            Assert.False(game.ScreenOpen("UI/PrivacyPolicy"));
        }
    }

    [Fact]
    public void A_pause_before_the_privacy_answer_stores_first_run_and_the_next_launch_asks_again()
    {
        using (var store = SqlitePreferenceStore.Open(DbFile, new Log()))
        using (var game = new GameHarness(store))
        {
            Toolbox.db!.prefs.GoldCoins = 9999;
            game.Runtime.RaiseApplicationPaused(true);
            // The pause does write to the store, but with firstRun still 1, and that flag makes
            // the next launch ignore the 9999 coins.
            Assert.Equal(1, store.GetInt("firstRun"));
        }
        using (var store = SqlitePreferenceStore.Open(DbFile, new Log()))
        using (var game = new GameHarness(store))
        {
            Assert.True(game.ScreenOpen("UI/PrivacyPolicy"));
            Assert.Equal(500, Toolbox.db!.prefs.goldCoins); // the default record: nothing was loaded
        }
    }

    /// <summary>
    /// Each row holds a label, a change to the record and a check on the store. The coin rows start
    /// from the default 500: 500 + 250 = 750 for the win, 500 - 300 = 200 for the rifle. The rifle
    /// row sets slot 2 only and expects slots 0 and 2, since slot 0 is already open in the default
    /// record.
    /// </summary>
    public static TheoryData<string, Action<Wildscope.Game.Data.Prefs_Data>, Action<IPreferenceStore>> Earnings => new()
    {
        { "coins paid for a won level", p => p.GoldCoins += 250, s => Assert.Equal(750, s.GetInt("goldCoins")) },
        { "the level the win opens", p => p.levelsUnlocked_Mode1[1] = true, s => Assert.Equal("AhQAAAADAAA=", s.GetString("LevelsUnlocked_Mode1")) },
        { "a bought rifle", p => { p.GoldCoins -= 300; p.vehiclesUnlocked[2] = true; }, s => { Assert.Equal(200, s.GetInt("goldCoins")); Assert.Equal(Bools(p: 6, 0, 2), s.GetString("vehiclesUnlocked")); } },
        { "an unlocked mode", p => p.mode3Unlocked = true, s => Assert.Equal(1, s.GetInt("mode3Unlocked")) },
    };

    /// <summary>
    /// Builds the stored text for p flags with the listed indexes set, through the game's own
    /// codec. Bools(6, 0, 2) encodes true, false, true, false, false, false. An index of p or more
    /// throws.
    /// </summary>
    private static string Bools(int p, params int[] open)
    {
        var v = new bool[p];
        foreach (var i in open) v[i] = true;
        return Convert.ToBase64String(Wildscope.Game.Data.PrefsArrayCodec.EncodeBoolArray(v));
    }

    [Theory]
    [MemberData(nameof(Earnings))]
    public void Progress_is_stored_at_the_end_of_the_frame_that_earned_it(string what, Action<Wildscope.Game.Data.Prefs_Data> earn, Action<IPreferenceStore> stored)
    {
        using var store = SqlitePreferenceStore.Open(DbFile, new Log());
        using var game = new GameHarness(store);
        game.Press("Yes");
        // Saving happens at the end of a frame, so the answer reaches the store only after this
        // step. The fallback of -1 below tells a missing key from a stored 0.
        game.Runtime.Step(1f / 60f);
        // the privacy answer brings the whole record with it, so a game ended now still starts as a returning player's
        Assert.Equal(0, store.GetInt("firstRun", -1));
        Assert.Equal(500, store.GetInt("goldCoins"));
        Assert.All(Wildscope.Game.Data.PrefsStorage.Keys, k => Assert.True(store.HasKey(k), k));

        earn(Toolbox.db!.prefs);
        game.Runtime.Step(1f / 60f);
        stored(store);
        // At least one save came from the privacy answer and one from the earning; the label names
        // the failing row.
        Assert.True(Toolbox.db.SaveCount >= 2, what);
    }

    [Fact]
    public void Sound_settings_are_stored_once_they_stand_still()
    {
        using var store = SqlitePreferenceStore.Open(DbFile, new Log());
        using var game = new GameHarness(store);
        game.Press("Yes");
        game.Runtime.Step(1f / 60f);
        var db = Toolbox.db!;
        // Taken after the privacy answer has been saved, so the counts below concern the slider
        // alone.
        int saves = db.SaveCount;
        for (int i = 1; i <= 30; i++) { db.prefs.soundVolume = 1f - i / 100f; game.Runtime.Step(1f / 60f); } // a slider dragged for half a second
        Assert.Equal(saves, db.SaveCount);
        // Waits just past the settling time, after which the thirty changes must have produced a
        // single save.
        game.Advance(Wildscope.Game.Data.DB.SettingsSettleSeconds + 0.1f);
        Assert.Equal(saves + 1, db.SaveCount);
        // The last step leaves 1 - 30/100 = 0.7, compared to three decimals because the float
        // result need not be exact.
        Assert.Equal(0.7f, store.GetFloat("soundVolume"), 3);
        game.Advance(2f);
        Assert.Equal(saves + 1, db.SaveCount); // nothing more to write
    }

    public void Dispose()
    {
        // Pooled connections can keep the database file open after its store is disposed, which
        // would block the delete.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
