using System.Globalization;
using Microsoft.Data.Sqlite;
using Wildscope.Engine;

namespace Wildscope.Platform;

/// <summary>
/// Preferences in a SQLite file. Every Set and every Batch is its own committed transaction (WAL, full sync),
/// so a process killed at any moment leaves either the old or the new values. Reads come from a cache
/// loaded at open. A file that cannot be opened or fails its integrity check is moved aside and replaced.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private readonly SqliteConnection _db;
    private readonly Dictionary<string, (PreferenceKind Kind, long I, double F, string T)> _cache = new(StringComparer.Ordinal);

    private SqlitePreferenceStore(SqliteConnection db, string path)
    {
        _db = db;
        FilePath = path;
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "SELECT key, kind, ivalue, fvalue, tvalue FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var kind = (PreferenceKind)r.GetInt32(1);
            _cache[r.GetString(0)] = (kind, r.IsDBNull(2) ? 0 : r.GetInt64(2), r.IsDBNull(3) ? 0 : r.GetDouble(3), r.IsDBNull(4) ? "" : r.GetString(4));
        }
    }

    public string FilePath { get; }

    /// <summary>Opens (or creates) the store; a broken file is moved aside with a timestamp and one log line.</summary>
    public static SqlitePreferenceStore Open(string path, Log log, Func<DateTime>? clock = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        try
        {
            return new SqlitePreferenceStore(OpenChecked(path), path);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            var stamp = (clock?.Invoke() ?? DateTime.Now).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var aside = $"{path}.broken-{stamp}";
            SqliteConnection.ClearAllPools();
            MoveAside(path, aside);
            MoveAside(path + "-wal", aside + "-wal");
            MoveAside(path + "-shm", aside + "-shm");
            log.Error($"preferences: '{path}' could not be opened ({e.Message}); moved aside to '{aside}', starting from defaults");
            return new SqlitePreferenceStore(OpenChecked(path), path);
        }
    }

    private static void MoveAside(string from, string to)
    {
        if (File.Exists(from)) File.Move(from, to, overwrite: true);
    }

    private static SqliteConnection OpenChecked(string path)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        var db = new SqliteConnection(cs);
        try
        {
            db.Open();
            Exec(db, "PRAGMA journal_mode=WAL;");
            Exec(db, "PRAGMA synchronous=FULL;");
            using (var check = db.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                var result = check.ExecuteScalar() as string;
                if (result != "ok") throw new InvalidDataException("integrity check failed: " + result);
            }
            Exec(db, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ivalue INTEGER, fvalue REAL, tvalue TEXT);");
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA2100", Justification = "only this file's fixed statements come here")]
    private static void Exec(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public bool HasKey(string key) => _cache.ContainsKey(key);
    public PreferenceKind? KindOf(string key) => _cache.TryGetValue(key, out var v) ? v.Kind : null;
    public int GetInt(string key, int fallback = 0) => _cache.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? (int)v.I : fallback;
    public float GetFloat(string key, float fallback = 0f) => _cache.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? (float)v.F : fallback;
    public string GetString(string key, string fallback = "") => _cache.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Text ? v.T : fallback;

    public void SetInt(string key, int value) => Batch(w => w.SetInt(key, value));
    public void SetFloat(string key, float value) => Batch(w => w.SetFloat(key, value));
    public void SetString(string key, string value) => Batch(w => w.SetString(key, value));
    public void DeleteKey(string key) => Batch(w => w.DeleteKey(key));

    public void DeleteAll()
    {
        Exec(_db, "DELETE FROM prefs;");
        _cache.Clear();
    }

    public void Batch(Action<IPreferenceWriter> writes)
    {
        using var tx = _db.BeginTransaction();
        var writer = new Writer(_db, tx);
        writes(writer);
        tx.Commit();
        // only a committed batch reaches the cache
        foreach (var (key, value) in writer.Changes)
        {
            if (value is null) _cache.Remove(key);
            else _cache[key] = value.Value;
        }
    }

    public void Dispose()
    {
        _db.Dispose();
    }

    private sealed class Writer(SqliteConnection db, SqliteTransaction tx) : IPreferenceWriter
    {
        public readonly List<(string Key, (PreferenceKind, long, double, string)? Value)> Changes = new();
        private SqliteCommand? _upsert;
        private SqliteCommand? _delete;

        public void SetInt(string key, int value) => Put(key, PreferenceKind.Int, value, 0, "");
        public void SetFloat(string key, float value) => Put(key, PreferenceKind.Float, 0, value, "");
        public void SetString(string key, string value) => Put(key, PreferenceKind.Text, 0, 0, value ?? "");

        public void DeleteKey(string key)
        {
            if (_delete == null)
            {
                _delete = db.CreateCommand();
                _delete.Transaction = tx;
                _delete.CommandText = "DELETE FROM prefs WHERE key = $k";
                _delete.Parameters.Add("$k", SqliteType.Text);
            }
            _delete.Parameters["$k"].Value = key;
            _delete.ExecuteNonQuery();
            Changes.Add((key, null));
        }

        private void Put(string key, PreferenceKind kind, long i, double f, string t)
        {
            ArgumentNullException.ThrowIfNull(key);
            if (_upsert == null)
            {
                _upsert = db.CreateCommand();
                _upsert.Transaction = tx;
                _upsert.CommandText = "INSERT INTO prefs (key, kind, ivalue, fvalue, tvalue) VALUES ($k, $kind, $i, $f, $t) " +
                                      "ON CONFLICT(key) DO UPDATE SET kind = $kind, ivalue = $i, fvalue = $f, tvalue = $t";
                _upsert.Parameters.Add("$k", SqliteType.Text);
                _upsert.Parameters.Add("$kind", SqliteType.Integer);
                _upsert.Parameters.Add("$i", SqliteType.Integer);
                _upsert.Parameters.Add("$f", SqliteType.Real);
                _upsert.Parameters.Add("$t", SqliteType.Text);
            }
            _upsert.Parameters["$k"].Value = key;
            _upsert.Parameters["$kind"].Value = (int)kind;
            _upsert.Parameters["$i"].Value = i;
            _upsert.Parameters["$f"].Value = f;
            _upsert.Parameters["$t"].Value = t;
            _upsert.ExecuteNonQuery();
            Changes.Add((key, (kind, i, f, t)));
        }
    }
}
