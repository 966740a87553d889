/*
 * Checks SqlitePreferenceStore, a store of typed key and value entries in a SQLite file. Tests
 * write through one store, dispose it and read through a second one on the same path, so the
 * values must come from disk and not from memory. The remaining cases cover a batch that throws
 * and a file that is not a database.
 */
using Microsoft.Data.Sqlite;
using Wildscope.Engine;
using Wildscope.Platform;

namespace Wildscope.Platform.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wildscope-prefs-" + Guid.NewGuid().ToString("N"));
    private string DbPath => Path.Combine(_dir, "prefs.db");

    public PreferenceStoreTests() => Directory.CreateDirectory(_dir);

    [Fact]
    public void Entries_of_each_kind_survive_reopening_and_kinds_do_not_mix()
    {
        var log = new Log();
        using (var s = SqlitePreferenceStore.Open(DbPath, log))
        {
            s.SetInt("goldCoins", 250);
            s.SetFloat("musicVolume", 0.4f);
            // Quotes and SQL text must come back unchanged, which fails if the value is ever
            // spliced into a statement.
            s.SetString("playerName", "Ada \"the\" hunter; DROP TABLE prefs;--");
            s.SetInt("gone", 1);
            s.DeleteKey("gone");
        }
        using (var s = SqlitePreferenceStore.Open(DbPath, log))
        {
            Assert.Equal(250, s.GetInt("goldCoins"));
            Assert.Equal(0.4f, s.GetFloat("musicVolume"));
            Assert.Equal("Ada \"the\" hunter; DROP TABLE prefs;--", s.GetString("playerName"));
            Assert.False(s.HasKey("gone"));
            Assert.Equal(PreferenceKind.Float, s.KindOf("musicVolume"));
            // reading an entry as another kind gives the fallback
            Assert.Equal(7, s.GetInt("musicVolume", 7));
            Assert.Equal("x", s.GetString("goldCoins", "x"));
        }
    }

    [Fact]
    public void A_batch_that_fails_part_way_leaves_the_old_values()
    {
        var log = new Log();
        using (var s = SqlitePreferenceStore.Open(DbPath, log))
        {
            s.SetInt("a", 1);
            s.SetInt("b", 1);
            // The exception must reach the caller, and the write of 2 made before it must be
            // undone. The later batch shows that the store still works after a rollback.
            Assert.Throws<InvalidOperationException>(() => s.Batch(w =>
            {
                w.SetInt("a", 2);
                throw new InvalidOperationException("stopped mid-save");
            }));
            Assert.Equal(1, s.GetInt("a"));
            s.Batch(w => { w.SetInt("a", 3); w.SetInt("b", 3); });
        }
        using (var s = SqlitePreferenceStore.Open(DbPath, log))
        {
            Assert.Equal(3, s.GetInt("a"));
            Assert.Equal(3, s.GetInt("b"));
        }
    }

    [Fact]
    public void A_corrupt_database_is_moved_aside_and_the_store_starts_empty()
    {
        // A fixed byte pattern that does not start with SQLite's file header, so opening it as a
        // database must fail in the same way on each run.
        File.WriteAllBytes(DbPath, Enumerable.Range(0, 8192).Select(i => (byte)(i * 31 % 251)).ToArray());
        var log = new Log();
        // The fixed clock determines the suffix of the moved file: 14:05:09 on 23 December 2026
        // gives 20261223-140509.
        using var s = SqlitePreferenceStore.Open(DbPath, log, () => new DateTime(2026, 12, 23, 14, 5, 9));
        Assert.False(s.HasKey("goldCoins"));
        s.SetInt("goldCoins", 5);
        Assert.True(File.Exists(DbPath + ".broken-20261223-140509"));
        Assert.True(log.Contains("moved aside to"));
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
