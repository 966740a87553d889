using Microsoft.Data.Sqlite;
using Wildscope.Engine;

namespace Wildscope.Platform;

/// <summary>
/// The SQLite file of one optional service (leaderboard, reminders). A file that is not a database or fails its
/// integrity check is moved aside and the service stays off for this run, with one log line; the next launch
/// starts a fresh file. Any other failure (busy after a few tries, read-only, full, an I/O error) leaves the file
/// alone and the service runs in memory for this run, again with one log line. Opening never throws, so nothing
/// stored can stop the game from starting. Without a path the database lives in memory.
/// </summary>
public static class ServiceDatabase
{
    /// <summary>The open connection with <paramref name="schema"/> applied, or null (after one log line) when the service is off.</summary>
    public static SqliteConnection? Open(string? path, string service, string schema, Log log, Func<DateTime>? clock = null)
    {
        if (path == null) return InMemory(service, schema, log);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return SqliteFaults.RetryWhileBusy(() => OpenChecked(path, schema));
        }
        catch (Exception e) when (SqliteFaults.IsStorage(e) && SqliteFaults.Classify(e) == SqliteFault.NotADatabase)
        {
            string where;
            try { where = $"moved aside to '{SqliteFaults.MoveAside(path, clock)}'"; }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException)
            {
                where = "and could not be moved aside (" + m.Message + ")";
            }
            log.Error($"{service}: '{path}' could not be opened ({e.Message}); {where}; {service} is off for this run");
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // the file may hold good data that is only out of reach now: leave it for the next launch
            log.Error($"{service}: '{path}' could not be opened ({e.Message}); the file is left alone and {service} runs in memory for this run");
            return InMemory(service, schema, null);
        }
    }

    private static SqliteConnection? InMemory(string service, string schema, Log? log)
    {
        try { return OpenChecked(":memory:", schema); }
        catch (SqliteException e)
        {
            log?.Error($"{service}: could not start in memory ({e.Message}); {service} is off for this run");
            return null;
        }
    }

    private static SqliteConnection OpenChecked(string path, string schema)
    {
        var db = SqliteFaults.Connection(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            SqliteFaults.OpenShort(db);
            if (path != ":memory:")
            {
                Execute(db, "PRAGMA journal_mode=WAL;");
                Execute(db, "PRAGMA synchronous=FULL;");
            }
            SqliteFaults.QuickCheck(db);
            Execute(db, schema);
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    public static void Execute(SqliteConnection db, string sql) => SqliteFaults.Execute(db, sql);
}
