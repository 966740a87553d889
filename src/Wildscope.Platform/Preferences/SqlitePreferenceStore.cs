using Microsoft.Data.Sqlite;
using Wildscope.Engine;

namespace Wildscope.Platform;

/// <summary>
/// Preferences in a SQLite file. Every Set and every Batch is its own committed transaction (WAL, full sync),
/// so a process killed at any moment leaves either the old or the new values. Reads come from a cache
/// loaded at open. Only a file that is not a database (or fails its integrity check) is moved aside; a busy,
/// read-only, full or failing file is left alone and read if it can be. A write that cannot be saved stays in
/// the cache and is carried by the next write, so it reaches the file once the file can be written again.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, Entry> _cache;
    // changes not yet in the file: a null value is a deletion
    private readonly Dictionary<string, Entry?> _pending = new(StringComparer.Ordinal);
    private bool _pendingClear;
    private readonly List<string> _notices = new();
    private readonly Log _log;
    private readonly StoreHooks? _hooks;
    private SqliteConnection? _db;
    // the cache came from the file, so a later write may open it again and add this run's changes
    private bool _mayReopen;
    private string? _failing;
    private bool _disposed;

    private readonly record struct Entry(PreferenceKind Kind, long I, double F, string T);

    private SqlitePreferenceStore(string path, Log log, StoreHooks? hooks, SqliteConnection? db, Dictionary<string, Entry> values,
                                  bool mayReopen, string? cannotSave)
    {
        FilePath = path;
        _log = log;
        _hooks = hooks;
        _db = db;
        _cache = values;
        _mayReopen = mayReopen;
        _failing = cannotSave;
        if (cannotSave != null) _notices.Add(PreferenceNotices.CannotSave(cannotSave));
    }

    public string FilePath { get; }

    /// <summary>Opens (or creates) the store; never throws for a storage fault (see the class notes).</summary>
    public static SqlitePreferenceStore Open(string path, Log log, Func<DateTime>? clock = null) => Open(path, log, clock, null);

    /// <summary>Loads an existing file without ever writing it (for an unwritable data folder); changes stay in memory.</summary>
    public static SqlitePreferenceStore OpenReadOnly(string path, Log log) => OpenReadOnly(path, log, null);

    internal static SqlitePreferenceStore OpenReadOnly(string path, Log log, StoreHooks? hooks)
    {
        const string reason = "the save folder is read-only";
        Dictionary<string, Entry>? values = null;
        if (File.Exists(path))
        {
            try { values = SqliteFaults.RetryWhileBusy(() => LoadReadOnly(path, hooks), hooks?.Sleep); }
            catch (Exception e) when (SqliteFaults.IsStorage(e))
            {
                log.Error($"preferences: '{path}' could not be read ({e.Message}); progress is kept for this session only");
            }
        }
        if (values != null) log.Info($"preferences: '{path}' loaded read-only; changes are kept in memory for this session");
        return new SqlitePreferenceStore(path, log, hooks, null, values ?? new(StringComparer.Ordinal), mayReopen: false, reason);
    }

    internal static SqlitePreferenceStore Open(string path, Log log, Func<DateTime>? clock, StoreHooks? hooks)
    {
        Exception failure;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var (db, values) = SqliteFaults.RetryWhileBusy(() => OpenWritable(path, hooks, load: true), hooks?.Sleep);
            return new SqlitePreferenceStore(path, log, hooks, db, values!, mayReopen: false, null);
        }
        catch (Exception e) when (SqliteFaults.IsStorage(e) && SqliteFaults.Classify(e) == SqliteFault.NotADatabase)
        {
            return ReplaceBroken(path, log, clock, hooks, e);
        }
        catch (Exception e) when (SqliteFaults.IsStorage(e))
        {
            failure = e;
        }

        // the file is not broken, only out of reach for writing: never move it, show what it holds
        var reason = SqliteFaults.Reason(failure);
        try
        {
            var values = LoadReadOnly(path, hooks);
            log.Error($"preferences: '{path}' cannot be written ({failure.Message}); it was loaded read-only and changes are kept in memory until it can be saved");
            return new SqlitePreferenceStore(path, log, hooks, null, values, mayReopen: true, reason);
        }
        catch (Exception e) when (SqliteFaults.IsStorage(e))
        {
            log.Error($"preferences: '{path}' cannot be opened ({failure.Message}) nor read ({e.Message}); the file is left alone and progress is kept for this session only");
            return new SqlitePreferenceStore(path, log, hooks, null, new(StringComparer.Ordinal), mayReopen: false, reason);
        }
    }

    private static SqlitePreferenceStore ReplaceBroken(string path, Log log, Func<DateTime>? clock, StoreHooks? hooks, Exception broken)
    {
        string aside;
        try { aside = SqliteFaults.MoveAside(path, clock); }
        catch (Exception m) when (m is IOException or UnauthorizedAccessException)
        {
            log.Error($"preferences: '{path}' could not be read ({broken.Message}) nor moved aside ({m.Message}); progress is kept for this session only");
            return new SqlitePreferenceStore(path, log, hooks, null, new(StringComparer.Ordinal), mayReopen: false, SqliteFaults.Reason(m));
        }
        log.Error($"preferences: '{path}' could not be read ({broken.Message}); moved aside to '{aside}', starting from defaults");
        SqlitePreferenceStore store;
        try
        {
            var (db, values) = SqliteFaults.RetryWhileBusy(() => OpenWritable(path, hooks, load: true), hooks?.Sleep);
            store = new SqlitePreferenceStore(path, log, hooks, db, values!, mayReopen: false, null);
        }
        catch (Exception e) when (SqliteFaults.IsStorage(e))
        {
            log.Error($"preferences: a new '{path}' could not be made ({e.Message}); progress is kept for this session only");
            store = new SqlitePreferenceStore(path, log, hooks, null, new(StringComparer.Ordinal), mayReopen: false, SqliteFaults.Reason(e));
        }
        store._notices.Insert(0, PreferenceNotices.MovedAside(aside));
        return store;
    }

    /// <summary>A read-write connection in WAL mode; with <paramref name="load"/> the file is also checked, set up and read.</summary>
    private static (SqliteConnection Db, Dictionary<string, Entry>? Values) OpenWritable(string path, StoreHooks? hooks, bool load)
    {
        // reopening never creates: a file that went away must not be replaced by this run's changes alone
        var db = SqliteFaults.Connection(path, load ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadWrite);
        try
        {
            SqliteFaults.OpenShort(db);
            hooks?.Opened?.Invoke(db);
            SqliteFaults.Execute(db, "PRAGMA journal_mode=WAL;");
            SqliteFaults.Execute(db, "PRAGMA synchronous=FULL;");
            if (!load) return (db, null);
            SqliteFaults.QuickCheck(db);
            SqliteFaults.Execute(db, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ivalue INTEGER, fvalue REAL, tvalue TEXT);");
            return (db, Load(db));
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    private static Dictionary<string, Entry> LoadReadOnly(string path, StoreHooks? hooks)
    {
        using var db = SqliteFaults.Connection(path, SqliteOpenMode.ReadOnly);
        SqliteFaults.OpenShort(db);
        hooks?.Opened?.Invoke(db);
        SqliteFaults.QuickCheck(db);
        using (var has = db.CreateCommand())
        {
            has.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'";
            if (Convert.ToInt64(has.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0) return new(StringComparer.Ordinal);
        }
        return Load(db);
    }

    private static Dictionary<string, Entry> Load(SqliteConnection db)
    {
        var values = new Dictionary<string, Entry>(StringComparer.Ordinal);
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT key, kind, ivalue, fvalue, tvalue FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.GetValue(0) is not string key || r.GetValue(1) is not long kind) continue;
            values[key] = new((PreferenceKind)kind, r.IsDBNull(2) ? 0 : r.GetInt64(2), r.IsDBNull(3) ? 0 : r.GetDouble(3), r.IsDBNull(4) ? "" : r.GetString(4));
        }
        return values;
    }

    public bool HasKey(string key) => _cache.ContainsKey(key);
    public PreferenceKind? KindOf(string key) => _cache.TryGetValue(key, out var v) ? v.Kind : null;
    /// <summary>
    /// An entry of another kind gives the fallback and is not converted. The narrowing cast loses
    /// nothing for values written by SetInt.
    /// </summary>
    public int GetInt(string key, int fallback = 0) => _cache.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? (int)v.I : fallback;
    public float GetFloat(string key, float fallback = 0f) => _cache.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? (float)v.F : fallback;
    public string GetString(string key, string fallback = "") => _cache.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Text ? v.T : fallback;

    public bool CanSave => _failing == null;

    public IReadOnlyList<string> TakeNotices()
    {
        var taken = _notices.ToArray();
        _notices.Clear();
        return taken;
    }

    public void SetInt(string key, int value) => Batch(w => w.SetInt(key, value));
    public void SetFloat(string key, float value) => Batch(w => w.SetFloat(key, value));
    public void SetString(string key, string value) => Batch(w => w.SetString(key, value));
    public void DeleteKey(string key) => Batch(w => w.DeleteKey(key));

    public void DeleteAll()
    {
        _cache.Clear();
        _pending.Clear();
        _pendingClear = true;
        Save();
    }

    public void Batch(Action<IPreferenceWriter> writes)
    {
        // the caller's writes are gathered first, so an exception from them leaves everything as it was
        var staged = new Staged();
        writes(staged);
        foreach (var (key, value) in staged.Changes)
        {
            if (value is { } v) _cache[key] = v;
            else _cache.Remove(key);
            _pending[key] = value;
        }
        Save();
    }

    /// <summary>Writes every pending change in one transaction; a storage fault keeps them pending and is told once.</summary>
    private void Save()
    {
        if (_pending.Count == 0 && !_pendingClear) return;
        if (_db == null && !_mayReopen) return; // nothing can reach the file this run; the player was told at open
        try
        {
            if (_db == null)
            {
                _db = OpenWritable(FilePath, _hooks, load: false).Db;
                _mayReopen = false;
            }
            // while saving already fails, one quick try per write keeps the game smooth
            if (_failing != null) WritePending(_db);
            else SqliteFaults.RetryWhileBusy(() => { WritePending(_db); return true; }, _hooks?.Sleep);
        }
        catch (Exception e) when (SqliteFaults.IsStorage(e))
        {
            if (_db != null && SqliteFaults.IsReadOnly(e))
            {
                // a connection opened on a write-protected file stays read-only: the next write opens a new one
                _db.Dispose();
                _db = null;
                _mayReopen = true;
            }
            if (_failing == null)
            {
                _failing = SqliteFaults.Reason(e);
                _notices.Add(PreferenceNotices.CannotSave(_failing));
                _log.Error($"preferences: '{FilePath}' cannot be written ({e.Message}); changes are kept in memory and saved by the next write that succeeds");
            }
            return;
        }
        if (_failing != null)
        {
            _failing = null;
            _log.Info($"preferences: saving to '{FilePath}' works again; the changes kept in memory are saved");
        }
    }

    private void WritePending(SqliteConnection db)
    {
        using (var tx = db.BeginTransaction(deferred: false))
        {
            if (_pendingClear) SqliteFaults.Execute(db, "DELETE FROM prefs;", tx);
            using var upsert = db.CreateCommand();
            upsert.Transaction = tx;
            upsert.CommandText = "INSERT INTO prefs (key, kind, ivalue, fvalue, tvalue) VALUES ($k, $kind, $i, $f, $t) " +
                                 "ON CONFLICT(key) DO UPDATE SET kind = $kind, ivalue = $i, fvalue = $f, tvalue = $t";
            var k = upsert.Parameters.Add("$k", SqliteType.Text);
            var kind = upsert.Parameters.Add("$kind", SqliteType.Integer);
            var i = upsert.Parameters.Add("$i", SqliteType.Integer);
            var f = upsert.Parameters.Add("$f", SqliteType.Real);
            var t = upsert.Parameters.Add("$t", SqliteType.Text);
            using var delete = db.CreateCommand();
            delete.Transaction = tx;
            delete.CommandText = "DELETE FROM prefs WHERE key = $k";
            var dk = delete.Parameters.Add("$k", SqliteType.Text);
            foreach (var (key, value) in _pending)
            {
                if (value is { } v)
                {
                    k.Value = key; kind.Value = (int)v.Kind; i.Value = v.I; f.Value = v.F; t.Value = v.T;
                    upsert.ExecuteNonQuery();
                }
                else
                {
                    dk.Value = key;
                    delete.ExecuteNonQuery();
                }
            }
            tx.Commit();
        }
        _pending.Clear();
        _pendingClear = false;
    }

    public void Dispose()
    {
        if (_disposed) return;
        // one last try, so a disk that came back late still gets this run's progress
        Save();
        _disposed = true;
        _mayReopen = false;
        int unsaved = _pending.Count + (_pendingClear ? 1 : 0);
        if (unsaved > 0) _log.Error($"preferences: {unsaved} change(s) could not be saved to '{FilePath}' before closing ({_failing})");
        _db?.Dispose();
        _db = null;
    }

    private sealed class Staged : IPreferenceWriter
    {
        public readonly List<(string Key, Entry? Value)> Changes = new();

        public void SetInt(string key, int value) => Put(key, new(PreferenceKind.Int, value, 0, ""));
        public void SetFloat(string key, float value) => Put(key, new(PreferenceKind.Float, 0, value, ""));
        public void SetString(string key, string value) => Put(key, new(PreferenceKind.Text, 0, 0, value ?? ""));

        public void DeleteKey(string key)
        {
            ArgumentNullException.ThrowIfNull(key);
            Changes.Add((key, null));
        }

        private void Put(string key, Entry value)
        {
            ArgumentNullException.ThrowIfNull(key);
            Changes.Add((key, value));
        }
    }
}
