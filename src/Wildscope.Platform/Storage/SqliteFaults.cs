using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Wildscope.Platform;

/// <summary>What went wrong with a SQLite file, as far as keeping the player's data is concerned.</summary>
internal enum SqliteFault
{
    /// <summary>The file is not a database or is damaged: the only case in which it is moved aside.</summary>
    NotADatabase,
    /// <summary>Another connection holds a lock; worth a few quick retries.</summary>
    Busy,
    /// <summary>Read-only, full, an I/O or permission error: the file itself is fine and is left alone.</summary>
    CannotWrite,
}

/// <summary>
/// The rules shared by the preference store and the service databases: short lock waits, a short back-off on a
/// busy file, which failures mean the file is really broken, and the reason in words a player understands.
/// </summary>
internal static class SqliteFaults
{
    // SQLite's primary result codes
    private const int Perm = 3, Busy = 5, Locked = 6, Readonly = 8, Corrupt = 11, Full = 13, CantOpen = 14, NotADb = 26;

    /// <summary>SQLite's own wait for a lock on each statement; ours below does the rest.</summary>
    public const int BusyTimeoutMs = 50;

    /// <summary>The pauses between tries on a busy file: four tries, about half a second in all.</summary>
    public static readonly TimeSpan[] Backoff = [TimeSpan.FromMilliseconds(25), TimeSpan.FromMilliseconds(75), TimeSpan.FromMilliseconds(200)];

    public static SqliteConnection Connection(string path, SqliteOpenMode mode)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
            // a negative timeout turns off the library's own retry loop (30 s by default, 0 would mean forever);
            // busy_timeout and the back-off here keep the waits short
            DefaultTimeout = -1,
        }.ToString();
        return new SqliteConnection(cs);
    }

    /// <summary>Opens the connection and sets the short lock wait.</summary>
    public static void OpenShort(SqliteConnection db)
    {
        db.Open();
        Execute(db, $"PRAGMA busy_timeout={BusyTimeoutMs};");
    }

    public static SqliteFault Classify(Exception e) => e switch
    {
        InvalidDataException => SqliteFault.NotADatabase,
        SqliteException s => (s.SqliteErrorCode & 0xff) switch
        {
            NotADb or Corrupt => SqliteFault.NotADatabase,
            Busy or Locked => SqliteFault.Busy,
            _ => SqliteFault.CannotWrite,
        },
        _ => SqliteFault.CannotWrite,
    };

    /// <summary>True for the failures a storage layer should absorb rather than pass to the game.</summary>
    public static bool IsStorage(Exception e) => e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException;

    public static bool IsReadOnly(Exception e) => e is SqliteException s && (s.SqliteErrorCode & 0xff) == Readonly;

    /// <summary>Why saving fails, in plain words for the player.</summary>
    public static string Reason(Exception e) => e switch
    {
        SqliteException s => (s.SqliteErrorCode & 0xff) switch
        {
            Full => "the disk is full",
            Readonly or Perm => "the save file is read-only",
            Busy or Locked => "another program is using the save file",
            CantOpen => "the save file could not be opened",
            _ => "the disk could not be written",
        },
        UnauthorizedAccessException => "the save file is read-only",
        _ => "the disk could not be written",
    };

    /// <summary>Runs <paramref name="attempt"/>, trying again after a short pause while the file is busy.</summary>
    public static T RetryWhileBusy<T>(Func<T> attempt, Action<TimeSpan>? sleep = null)
    {
        for (int i = 0; ; i++)
        {
            try { return attempt(); }
            catch (Exception e) when (i < Backoff.Length && Classify(e) == SqliteFault.Busy && IsStorage(e))
            {
                (sleep ?? Thread.Sleep)(Backoff[i]);
            }
        }
    }

    /// <summary>Checks the file is a whole database; a damaged one throws <see cref="InvalidDataException"/>.</summary>
    public static void QuickCheck(SqliteConnection db)
    {
        using var check = db.CreateCommand();
        check.CommandText = "PRAGMA quick_check;";
        var result = check.ExecuteScalar() as string;
        if (result != "ok") throw new InvalidDataException("integrity check failed: " + result);
    }

    /// <summary>Moves the file and its -wal and -shm aside with a timestamp; returns the new full path.</summary>
    public static string MoveAside(string path, Func<DateTime>? clock)
    {
        var stamp = (clock?.Invoke() ?? DateTime.Now).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = Path.GetFullPath($"{path}.broken-{stamp}");
        SqliteConnection.ClearAllPools();
        Move(path, aside);
        Move(path + "-wal", aside + "-wal");
        Move(path + "-shm", aside + "-shm");
        return aside;
    }

    private static void Move(string from, string to)
    {
        if (File.Exists(from)) File.Move(from, to, overwrite: true);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA2100", Justification = "only the stores' fixed pragmas, statements and schemas come here; values go as parameters")]
    public static void Execute(SqliteConnection db, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
