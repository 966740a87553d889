/*
 * Answers sign-in, score reports and leaderboard reads from one SQLite table, synchronously, so
 * callbacks run before the method that took them returns. Open builds the instance around a
 * connection that may be null; a null connection then gives failed sign-ins, refused reports and
 * empty boards instead of exceptions. Activate must come before Authenticate, and Authenticate
 * must succeed before ReportScore writes a row, while LoadScores needs neither. SQLite errors
 * during reports and reads are logged and not thrown.
 */
using Microsoft.Data.Sqlite;
using Wildscope.Engine;

namespace Wildscope.Platform;

/// <summary>
/// Game services on this machine: the local profile signs in (unless the settings make it fail) and the
/// leaderboard is a table in leaderboard.db in the data folder. The leaderboard screen is the game's own,
/// opened through <see cref="LeaderboardScreenRequested"/>.
/// </summary>
public sealed class LocalGameServices : IGameServices, IDisposable
{
    public const string FileName = "leaderboard.db";

    /// <summary>
    /// The (board, player) key allows one row per player on a board; the ON CONFLICT clause in
    /// ReportScore depends on it.
    /// </summary>
    private const string Schema =
        "CREATE TABLE IF NOT EXISTS scores (board TEXT NOT NULL, player TEXT NOT NULL, score INTEGER NOT NULL, " +
        "reported_at INTEGER NOT NULL, PRIMARY KEY (board, player));";

    private readonly SqliteConnection? _db;
    private readonly LeaderboardSettings _settings;
    private readonly Log _log;
    private readonly Func<DateTime> _clock;
    private bool _activated;
    /// <summary>
    /// One flag for the whole instance: after the first damaged row is logged, later ones on any
    /// board are skipped silently.
    /// </summary>
    private bool _damagedReported;

    private LocalGameServices(SqliteConnection? db, LeaderboardSettings settings, Log log, string playerName, Func<DateTime>? clock)
    {
        _db = db;
        _settings = settings;
        _log = log;
        _clock = clock ?? (() => DateTime.UtcNow);
        PlayerName = playerName;
    }

    /// <summary>Opens leaderboard.db in <paramref name="dataDir"/> (in memory when null).</summary>
    public static LocalGameServices Open(string? dataDir, LeaderboardSettings settings, Log log, string? playerName = null, Func<DateTime>? clock = null)
    {
        var db = ServiceDatabase.Open(dataDir == null ? null : Path.Combine(dataDir, FileName), "leaderboard", Schema, log, clock);
        return new LocalGameServices(db, settings, log, playerName ?? LocalPlayerName(), clock);
    }

    public bool IsAvailable => _db != null;
    public bool DebugLogEnabled { get; set; }
    public bool IsAuthenticated { get; private set; }
    public string PlayerName { get; }

    public event Action<string>? LeaderboardScreenRequested;

    public void Activate()
    {
        _activated = true;
        Debug("activated as the social platform");
    }

    public void Authenticate(Action<SignInStatus> onCompleted)
    {
        // The first matching case wins, so a service that was not activated answers NotActivated
        // even when SignInFails is also set.
        SignInStatus status =
            !_activated ? SignInStatus.NotActivated
            : _settings.SignInFails ? SignInStatus.Canceled
            : _db == null ? SignInStatus.InternalError
            : SignInStatus.Success;
        // Set before the callback runs, so the callback can report a score at once. A later failed
        // attempt signs the player out again.
        IsAuthenticated = status == SignInStatus.Success;
        Debug($"sign-in of '{PlayerName}': {status}");
        onCompleted(status);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onCompleted)
    {
        if (!IsAuthenticated || _db == null || string.IsNullOrEmpty(leaderboardId)) { onCompleted(false); return; }
        try
        {
            using var cmd = _db.CreateCommand();
            // Inside DO UPDATE a bare column means the stored row and excluded means the new one.
            // With 500 stored, a report of 700 replaces score and time; a report of 300 or another
            // 500 changes neither, so the time stays that of the first report of the best score.
            cmd.CommandText =
                "INSERT INTO scores (board, player, score, reported_at) VALUES ($b, $p, $s, $t) " +
                "ON CONFLICT(board, player) DO UPDATE SET score = max(score, excluded.score), " +
                "reported_at = CASE WHEN excluded.score > score THEN excluded.reported_at ELSE reported_at END";
            cmd.Parameters.AddWithValue("$b", leaderboardId);
            cmd.Parameters.AddWithValue("$p", PlayerName);
            cmd.Parameters.AddWithValue("$s", score);
            cmd.Parameters.AddWithValue("$t", _clock().ToUniversalTime().Ticks);
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            _log.Error($"leaderboard: the score could not be recorded ({e.Message})");
            onCompleted(false);
            return;
        }
        Debug($"score {score} recorded on '{leaderboardId}'");
        // Called outside the try, so an SqliteException thrown by the callback is not mistaken for
        // a failed write and answered a second time.
        onCompleted(true);
    }

    public IReadOnlyList<LeaderboardEntry> LoadScores(string leaderboardId, int count)
    {
        var rows = new List<LeaderboardEntry>();
        // SQLite reads a negative LIMIT as no limit, so without this check a count of -1 would
        // return the whole board.
        if (_db == null || count <= 0) return rows;
        try
        {
            using var cmd = _db.CreateCommand();
            // Equal scores go to whoever reached them first, then by name, which keeps the order
            // the same from one read to the next.
            cmd.CommandText = "SELECT player, score FROM scores WHERE board = $b ORDER BY score DESC, reported_at ASC, player ASC LIMIT $n";
            cmd.Parameters.AddWithValue("$b", leaderboardId);
            cmd.Parameters.AddWithValue("$n", count);
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                // SQLite may hold other types than the column declares, so the values are tested,
                // not cast. The rank counts accepted rows: a skipped row leaves no gap, and scores
                // 900, 700, 700 get ranks 1, 2, 3.
                if (r.GetValue(0) is string player && r.GetValue(1) is long score)
                    rows.Add(new LeaderboardEntry(rows.Count + 1, player, score, player == PlayerName));
                else if (!_damagedReported)
                {
                    // a row another tool left half-written: the rest of the board still shows
                    _damagedReported = true;
                    _log.Warning($"leaderboard: a damaged row on '{leaderboardId}' (a name or score is missing or not a number) is skipped");
                }
            }
        }
        catch (SqliteException e)
        {
            _log.Error($"leaderboard: the table could not be read ({e.Message})");
        }
        // After a read error this still returns the rows gathered before it.
        return rows;
    }

    public void ShowLeaderboardUI(string leaderboardId)
    {
        if (LeaderboardScreenRequested == null) { _log.Warning("leaderboard: no screen to show the leaderboard on"); return; }
        LeaderboardScreenRequested(leaderboardId);
    }

    public void Dispose() => _db?.Dispose();

    private void Debug(string message)
    {
        if (DebugLogEnabled) _log.Debug("game services: " + message);
    }

    private static string LocalPlayerName()
    {
        var name = Environment.UserName;
        return string.IsNullOrWhiteSpace(name) ? "Hunter" : name;
    }
}
