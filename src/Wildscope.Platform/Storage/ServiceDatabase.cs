using System.Globalization;
using Microsoft.Data.Sqlite;
using Wildscope.Engine;

namespace Wildscope.Platform;

/// <summary>
/// The SQLite file of one optional service (leaderboard, reminders). A file that cannot be opened or fails its
/// integrity check is moved aside and the service stays off for this run, with one log line; the next launch
/// starts a fresh file. Without a path the database lives in memory.
/// </summary>
public static class ServiceDatabase
{
    /// <summary>The open connection with <paramref name="schema"/> applied, or null (after one log line) when the service is off.</summary>
    public static SqliteConnection? Open(string? path, string service, string schema, Log log, Func<DateTime>? clock = null)
    {
        if (path == null) return OpenChecked(":memory:", schema);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return OpenChecked(path, schema);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            var stamp = (clock?.Invoke() ?? DateTime.Now).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var aside = $"{path}.broken-{stamp}";
            SqliteConnection.ClearAllPools();
            string where;
            try
            {
                MoveAside(path, aside);
                MoveAside(path + "-wal", aside + "-wal");
                MoveAside(path + "-shm", aside + "-shm");
                where = $"moved aside to '{aside}'";
            }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException)
            {
                where = "and could not be moved aside (" + m.Message + ")";
            }
            log.Error($"{service}: '{path}' could not be opened ({e.Message}); {where}; {service} is off for this run");
            return null;
        }
    }

    private static void MoveAside(string from, string to)
    {
        if (File.Exists(from)) File.Move(from, to, overwrite: true);
    }

    private static SqliteConnection OpenChecked(string path, string schema)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        var db = new SqliteConnection(cs);
        try
        {
            db.Open();
            if (path != ":memory:")
            {
                Execute(db, "PRAGMA journal_mode=WAL;");
                Execute(db, "PRAGMA synchronous=FULL;");
            }
            using (var check = db.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                var result = check.ExecuteScalar() as string;
                if (result != "ok") throw new InvalidDataException("integrity check failed: " + result);
            }
            Execute(db, schema);
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA2100", Justification = "only this file's fixed pragmas and the services' fixed schemas come here")]
    private static void Execute(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
