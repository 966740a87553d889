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
            Assert.Equal(1, store.GetInt("firstRun"));
        }
        using (var store = SqlitePreferenceStore.Open(DbFile, new Log()))
        using (var game = new GameHarness(store))
        {
            Assert.True(game.ScreenOpen("UI/PrivacyPolicy"));
            Assert.Equal(500, Toolbox.db!.prefs.goldCoins); // the default record: nothing was loaded
        }
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
