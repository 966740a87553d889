/*
 * Runs the SQLite preference store on real files in a temporary folder and checks what SaveNotice
 * tells the player. One test seeds a save, plays a hunt on it, locks the database from a second
 * connection midway, and expects the results to stay in memory until the lock is gone and the next
 * save writes them. The other starts the game on a file that is plain text. Pooled connections can
 * keep a file open after they are disposed, so the pools are cleared before the file is reopened
 * or the folder deleted.
 */
using Microsoft.Data.Sqlite;
using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Data;
using Wildscope.Game.Shell;
using Wildscope.Game.Templates.Animals;
using Wildscope.Game.Tests.Hunt;
using Wildscope.Platform;

namespace Wildscope.Game.Tests.Faults;

/// <summary>What the player meets when the save file cannot be written or read: the game goes on and says so once.</summary>
[Collection("game")]
public sealed class UnwritableSaveTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives every test a folder of its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wildscope-unwritable-" + Guid.NewGuid().ToString("N"));

    public UnwritableSaveTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// This property hides System.IO.File inside the class, which is why the tests below spell that
    /// type out in full.
    /// </summary>
    private string File => Path.Combine(_dir, "prefs.db");

    [Fact]
    public void A_hunt_whose_save_file_another_program_holds_still_completes_and_keeps_what_it_earned()
    {
        using (var first = SqlitePreferenceStore.Open(File, new Log()))
        {
            var returning = new Prefs_Data { firstRun = false, goldCoins = 200, levelsUnlocked_Mode1 = new[] { true, false, false }, vehiclesUnlocked = new[] { true } };
            PrefsStorage.Save(first, returning);
        }
        SqliteConnection.ClearAllPools();

        using var store = SqlitePreferenceStore.Open(File, new Log());
        using var hunt = new HuntFixture(0, 0, rt => AnimalContent.Register(rt), preferences: store);
        var targets = hunt.Level.HuntngAnimal!.Transform.GetChild(0);
        var deer = new[] { -10f, 10f }.Select(x => AnimalContent.Spawn(hunt.Runtime, new AnimalDescription { species = "WhitetailDeer", position = new[] { x, 0f, -40f } }, targets, "test")!).ToArray();
        // Concat builds a new array, so the level's own animals stay in the list and the two deer
        // are added behind them.
        hunt.Level.AllAnimals = hunt.Level.AllAnimals.Concat(deer).ToArray();
        hunt.Step();
        hunt.Press("Start");
        hunt.Step();
        hunt.PressOkay();
        hunt.Advance(1f);

        // another program takes the file and keeps it
        using var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = File, Pooling = false }.ToString());
        other.Open();
        // The exclusive transaction outlives the command that began it; it ends only with the
        // COMMIT on this same connection.
        using (var lockIt = other.CreateCommand()) { lockIt.CommandText = "BEGIN EXCLUSIVE;"; lockIt.ExecuteNonQuery(); }

        // Read before the kills. The later assignment of coins + 1 is absolute, so the final check
        // on the file does not depend on what the kills or the level paid.
        int coins = Toolbox.db!.prefs.goldCoins;
        foreach (var d in deer) Assert.True(d.GetComponent<DamageManager>()!.ApplyDamage(500, default, null, 40f));
        hunt.RunUntil(() => hunt.Open("UI/LevelCompleteAnimatedPanel"), 10f);
        hunt.Advance(0.5f);

        // the kills counted and the level completed, in memory, and the player was told once, in plain words
        Assert.Equal(2, store.GetInt(DamageManager.TotalKillsKey));
        Assert.False(store.CanSave);
        var notice = hunt.Runtime.FindObjectOfType<SaveNotice>()!;
        var told = Assert.Single(notice.History);
        Assert.Contains("Progress cannot be saved right now", told, StringComparison.Ordinal);
        Assert.Contains("another program is using the save file", told, StringComparison.Ordinal);
        Assert.Equal(told, notice.Showing);
        Assert.True(notice.strip!.ActiveInHierarchy);

        // the other program lets go: the next save carries everything that waited
        using (var release = other.CreateCommand()) { release.CommandText = "COMMIT;"; release.ExecuteNonQuery(); }
        other.Close();
        // A changed balance and one frame are enough to make the store save again, which turns
        // CanSave back to true.
        Toolbox.db.prefs.GoldCoins = coins + 1;
        hunt.Step();
        Assert.True(store.CanSave);
        hunt.Advance(SaveNotice.ShowSeconds + 0.5f);
        Assert.Null(notice.Showing);
        Assert.False(notice.strip.ActiveInHierarchy);

        SqliteConnection.ClearAllPools();
        // A second, read-only store shows that the values reached the disk and not just the memory
        // of the first one.
        using var reopened = SqlitePreferenceStore.OpenReadOnly(File, new Log());
        Assert.Equal(2, reopened.GetInt(DamageManager.TotalKillsKey));
        Assert.Equal(coins + 1, reopened.GetInt("goldCoins"));
    }

    [Fact]
    public void A_save_file_that_is_not_a_database_is_kept_aside_and_the_player_is_told_where()
    {
        System.IO.File.WriteAllText(File, "this is not a database, it is a shopping list");
        using var store = SqlitePreferenceStore.Open(File, new Log());
        using var game = new GameHarness(store);
        game.Advance(0.2f);
        var notice = game.Runtime.FindObjectOfType<SaveNotice>()!;
        // Single fails unless exactly one copy was kept; the pattern leaves the end of its name
        // open.
        var aside = Directory.GetFiles(_dir, "prefs.db.broken-*").Single();
        Assert.Equal($"Your saved game could not be read; a copy was kept as {aside}.", notice.Showing);
        Assert.Equal("this is not a database, it is a shopping list", System.IO.File.ReadAllText(aside));
        Assert.True(game.ScreenOpen("UI/PrivacyPolicy")); // a new player's start, with the old file kept
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        // A folder that cannot be deleted is left behind, so that cleaning up does not fail a
        // test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
