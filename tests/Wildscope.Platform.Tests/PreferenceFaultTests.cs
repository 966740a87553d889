/*
 * Runs SqlitePreferenceStore against a real database file in a temp folder while something goes
 * wrong with its storage. Each entry in Faults supplies three actions on a shared Rig, which the
 * theory runs in order: Before the store opens, During its use, and Clear ahead of one last write.
 * StoreHooks link the two sides: Opened gives the rig the store's connection or throws in its
 * place, and Sleep records a retry without waiting. The theory then reopens the file without
 * hooks, so its last checks see the disk and not the store's memory.
 */
using Microsoft.Data.Sqlite;
using Wildscope.Engine;
using Wildscope.Platform;

namespace Wildscope.Platform.Tests;

/// <summary>
/// A saved record (250 gold) meets one storage fault. Whatever the fault, the game's writes never throw and stay
/// readable, the player is told once in plain words, and the file on disk is never moved aside and ends up holding
/// the record: the original, plus this run's changes once the fault clears where it can.
/// </summary>
public sealed class PreferenceFaultTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wildscope-prefault-" + Guid.NewGuid().ToString("N"));
    private string DbPath => Path.Combine(_dir, "prefs.db");

    public PreferenceFaultTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Pooled connections keep the file open after they are disposed, which can block the
        // delete below.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The theory compares these texts whole, so a change to the store's wording must be repeated
    /// here.
    /// </summary>
    private const string Busy = "Progress cannot be saved right now (another program is using the save file). You can play on; the game keeps trying.";
    private const string ReadOnly = "Progress cannot be saved right now (the save file is read-only). You can play on; the game keeps trying.";
    private const string Full = "Progress cannot be saved right now (the disk is full). You can play on; the game keeps trying.";
    private const string FolderReadOnly = "Progress cannot be saved right now (the save folder is read-only). You can play on; the game keeps trying.";

    /// <summary>What a case does to the file, and what the player must see.</summary>
    private sealed record Fault(
        Action<Rig> Before, Action<Rig> During, Action<Rig> Clear, string? Notice, bool SavedAfterClear, int Retries,
        bool RecordShown = true, bool ReadOnlyOpen = false);

    /// <summary>The other program's connection, the store's own connection and the switches a case flips.</summary>
    private sealed class Rig(string path)
    {
        public SqliteConnection? Other;
        /// <summary>
        /// The last read-write connection the store opened; read-only opens do not replace it.
        /// Cases use it to set limits that SQLite keeps per connection.
        /// </summary>
        public SqliteConnection? StoreDb;
        /// <summary>An error every read-write open throws, as a write-protected or failing file gives.</summary>
        public int? FailWritableOpen;
        public bool QueryOnly;
        /// <summary>
        /// Runs inside each of the store's retry waits, so a case can free the lock between two
        /// attempts.
        /// </summary>
        public Action? OnSleep;
        public readonly List<TimeSpan> Sleeps = new();

        /// <summary>
        /// Leaves the last BEGIN open, so the lock lasts until Release. Pooling is off because a
        /// pooled connection could outlive Dispose and keep its lock.
        /// </summary>
        public void Hold(params string[] sql)
        {
            Other = new SqliteConnection($"Data Source={path};Pooling=False");
            Other.Open();
            foreach (var s in sql) Run(Other, s);
        }

        /// <summary>
        /// Disposing rolls the open transaction back, so the 'other' row never reaches the file. A
        /// second call does nothing, which matters because Clear and the theory's finally can both
        /// call it.
        /// </summary>
        public void Release() { Other?.Dispose(); Other = null; }
    }

    private static void Run(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static readonly Action<Rig> Nothing = _ => { };

    /// <summary>
    /// Retries counts the sleeps over the open and both writes together. "busy during a write"
    /// expects 3 although two writes meet the lock, so the second must not start a new round of
    /// waiting. The full disk is made by capping max_page_count at the present page_count, so the
    /// next write that needs a new page fails.
    /// </summary>
    private static readonly Dictionary<string, Fault> Faults = new()
    {
        // another instance holds the file exclusively for a moment: the retry gets it
        ["busy at open, free on the first retry"] = new(
            r => { r.Hold("PRAGMA locking_mode=EXCLUSIVE;", "BEGIN EXCLUSIVE;"); r.OnSleep = r.Release; },
            Nothing, Nothing, Notice: null, SavedAfterClear: true, Retries: 1),
        // a rollback-journal file with a writer: it can be read but not switched to WAL
        ["busy at open throughout, still readable"] = new(
            r => r.Hold("PRAGMA journal_mode=DELETE;", "BEGIN IMMEDIATE;", "INSERT INTO prefs (key, kind, ivalue) VALUES ('other', 0, 1);"),
            Nothing, r => r.Release(), Busy, SavedAfterClear: true, Retries: 3),
        // it cannot even be read: play in memory, and never write this run's record over the real one
        ["busy at open throughout, unreadable"] = new(
            r => r.Hold("PRAGMA locking_mode=EXCLUSIVE;", "BEGIN EXCLUSIVE;"),
            Nothing, r => r.Release(), Busy, SavedAfterClear: false, Retries: 3, RecordShown: false),
        ["busy during a write"] = new(
            Nothing, r => r.Hold("BEGIN IMMEDIATE;"), r => r.Release(), Busy, SavedAfterClear: true, Retries: 3),
        ["full disk during a write"] = new(
            Nothing,
            r => { using var c = r.StoreDb!.CreateCommand(); c.CommandText = "PRAGMA page_count"; Run(r.StoreDb, $"PRAGMA max_page_count={c.ExecuteScalar()};"); },
            r => Run(r.StoreDb!, "PRAGMA max_page_count=1000000;"), Full, SavedAfterClear: true, Retries: 0),
        ["read-only file at open"] = new(
            r => r.FailWritableOpen = 8, Nothing, r => r.FailWritableOpen = null, ReadOnly, SavedAfterClear: true, Retries: 0),
        ["I/O error at open"] = new(
            r => r.FailWritableOpen = 10, Nothing, r => r.FailWritableOpen = null,
            "Progress cannot be saved right now (the disk could not be written). You can play on; the game keeps trying.", SavedAfterClear: true, Retries: 0),
        ["read-only file during a write"] = new(
            Nothing, r => { r.QueryOnly = true; Run(r.StoreDb!, "PRAGMA query_only=1;"); }, r => r.QueryOnly = false, ReadOnly, SavedAfterClear: true, Retries: 0),
        ["read-only data folder"] = new(
            Nothing, Nothing, Nothing, FolderReadOnly, SavedAfterClear: false, Retries: 0, ReadOnlyOpen: true),
    };

    /// <summary>
    /// Only names are passed, since Fault is private and holds delegates; the theory looks the case
    /// up again by name.
    /// </summary>
    public static TheoryData<string> FaultNames => new(Faults.Keys);

    [Theory]
    [MemberData(nameof(FaultNames))]
    public void A_storage_fault_never_loses_hides_or_breaks_the_saved_record(string name)
    {
        var fault = Faults[name];
        // Closed before the fault begins, so the record is already on disk and this connection
        // cannot disturb the case's locks.
        using (var seed = SqlitePreferenceStore.Open(DbPath, new Log()))
        {
            seed.SetInt("goldCoins", 250);
            seed.SetString("playerName", "Ada");
        }
        var rig = new Rig(DbPath);
        var hooks = new StoreHooks
        {
            Opened = db =>
            {
                // Only read-write opens fail, so the store can still show the record through a
                // read-only one.
                bool writable = !db.ConnectionString.Contains("ReadOnly", StringComparison.OrdinalIgnoreCase);
                // Thrown before StoreDb is set, so the rig never holds a connection whose open
                // failed. SQLite's code 8 means read-only and 10 an I/O error.
                if (writable && rig.FailWritableOpen is int code) throw new SqliteException("simulated", code);
                if (writable) rig.StoreDb = db;
                if (rig.QueryOnly) Run(db, "PRAGMA query_only=1;");
            },
            Sleep = t => { rig.Sleeps.Add(t); rig.OnSleep?.Invoke(); },
        };
        var log = new Log();
        try
        {
            fault.Before(rig);
            using (var store = fault.ReadOnlyOpen ? SqlitePreferenceStore.OpenReadOnly(DbPath, log, hooks) : SqlitePreferenceStore.Open(DbPath, log, null, hooks))
            {
                // A record that could not be read shows as the defaults, 0 and an empty string.
                Assert.Equal(fault.RecordShown ? 250 : 0, store.GetInt("goldCoins"));
                Assert.Equal(fault.RecordShown ? "Ada" : "", store.GetString("playerName"));

                fault.During(rig);
                // a kill's counter and a large save, as the game writes them
                store.SetInt("totalKills", 7);
                // The 20,000 characters are far more than one default 4,096-byte page, so this
                // save has to grow the file and meets the page cap.
                store.Batch(w => { w.SetInt("goldCoins", 300); w.SetString("diary", new string('x', 20000)); });

                // Both values must read back even when neither write reached the disk.
                Assert.Equal(300, store.GetInt("goldCoins"));
                Assert.Equal(7, store.GetInt("totalKills"));
                Assert.Equal(fault.Notice == null, store.CanSave);
                Assert.Equal(fault.Notice == null ? [] : new[] { fault.Notice }, store.TakeNotices());
                Assert.Empty(store.TakeNotices()); // told once
                // The condition groups as (no notice or read-only open) ? 0 : 1. A full disk logs
                // one error for two failed writes, while a read-only open logs none although it
                // has a notice.
                Assert.Equal(fault.Notice == null || fault.ReadOnlyOpen ? 0 : 1, log.Since(0).Count(l => l.Level == LogLevel.Error));
                Assert.Equal(fault.Retries, rig.Sleeps.Count);
                // Adds up the waits the store asked for; the hook returns at once.
                Assert.True(rig.Sleeps.Sum(s => s.TotalMilliseconds) < 1000, "the retries stay well under two seconds");

                fault.Clear(rig);
                // This write also has to carry the earlier unsaved changes to disk, as the checks
                // on the reopened file show.
                store.SetInt("hares", 1);
                Assert.Equal(fault.SavedAfterClear, store.CanSave);
                // Recovery goes to the log only, not to the player.
                Assert.Empty(store.TakeNotices());
                if (fault.Notice != null && fault.SavedAfterClear) Assert.True(log.Contains("works again"));
            }
        }
        finally
        {
            // Frees the lock when an assertion fails midway too.
            rig.Release();
        }

        Assert.Empty(Directory.GetFiles(_dir, "*.broken-*"));
        using var after = SqlitePreferenceStore.Open(DbPath, new Log());
        Assert.True(after.CanSave);
        Assert.Equal("Ada", after.GetString("playerName"));
        // Without a recovery the seeded 250 must survive, and none of this run's values may
        // appear.
        Assert.Equal(fault.SavedAfterClear ? 300 : 250, after.GetInt("goldCoins"));
        Assert.Equal(fault.SavedAfterClear ? 7 : 0, after.GetInt("totalKills"));
        Assert.Equal(fault.SavedAfterClear, after.HasKey("hares"));
        Assert.Equal(fault.SavedAfterClear, after.HasKey("diary"));
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_kept_aside_and_the_player_is_told_where()
    {
        // A repeatable pattern (0, 31, 62 and so on; i = 9 gives 279 % 251 = 28) that lacks the
        // SQLite header.
        var garbage = Enumerable.Range(0, 8192).Select(i => (byte)(i * 31 % 251)).ToArray();
        File.WriteAllBytes(DbPath, garbage);
        // The fixed clock makes the suffix of the kept copy predictable.
        using var s = SqlitePreferenceStore.Open(DbPath, new Log(), () => new DateTime(2026, 12, 23, 14, 5, 9));
        var aside = Path.GetFullPath(DbPath + ".broken-20261223-140509");
        Assert.Equal(new[] { $"Your saved game could not be read; a copy was kept as {aside}." }, s.TakeNotices());
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        // A fresh database has taken the old path, so saving works at once.
        Assert.True(s.CanSave);
        s.SetInt("goldCoins", 5);
        Assert.Empty(s.TakeNotices());
    }

    [Fact]
    public void A_memory_store_for_an_unwritable_folder_says_so_once_and_a_plain_one_says_nothing()
    {
        // The reason is placed inside the same sentence the SQLite store uses, hence the shared
        // constant.
        var unsaved = MemoryPreferenceStore.CannotSave("the save folder is read-only");
        Assert.False(unsaved.CanSave);
        Assert.Equal(new[] { FolderReadOnly }, unsaved.TakeNotices());
        Assert.Empty(unsaved.TakeNotices());
        var plain = new MemoryPreferenceStore();
        Assert.True(plain.CanSave);
        Assert.Empty(plain.TakeNotices());
    }
}
