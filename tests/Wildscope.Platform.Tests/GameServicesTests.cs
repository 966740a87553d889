/*
 * Exercises the local leaderboard and reminder services against real SQLite databases in a
 * temporary folder. Opening a service twice on that folder plays the part of two launches. Beyond
 * normal use, the tests prepare three kinds of trouble before opening: a file that is no database,
 * rows with bad values, and a database locked by another connection. The services must answer each
 * without throwing and with a limited number of log lines, so many checks count the lines written
 * since a mark.
 */
using Wildscope.Engine;
using Wildscope.Platform;

namespace Wildscope.Platform.Tests;

public sealed class GameServicesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder and cannot
    /// see another's databases.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wildscope-gs-" + Guid.NewGuid().ToString("N"));

    public GameServicesTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Pooled connections keep their database open after being disposed, which can block the
        // delete on Windows, so the pools are emptied first. A folder that still can't be removed
        // does not fail the test.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Turns the callback into a return value. It works only because the local service answers
    /// before Authenticate returns; a later answer would leave the status null and fail here.
    /// </summary>
    private static SignInStatus SignIn(IGameServices gs)
    {
        SignInStatus? status = null;
        gs.Authenticate(s => status = s);
        return Assert.NotNull(status);
    }

    private static bool Report(IGameServices gs, long score, string board = "kills")
    {
        bool? ok = null;
        gs.ReportScore(score, board, r => ok = r);
        return Assert.NotNull(ok);
    }

    [Fact]
    public void Scores_are_recorded_only_while_signed_in_and_the_board_keeps_the_best_across_launches()
    {
        var log = new Log();
        using (var gs = LocalGameServices.Open(_dir, new LeaderboardSettings { Id = "kills" }, log, "ada"))
        {
            // The order matters: a report before sign-in is refused, and signing in before
            // Activate gives NotActivated.
            Assert.False(Report(gs, 5));
            Assert.Equal(SignInStatus.NotActivated, SignIn(gs));
            gs.Activate();
            Assert.Equal(SignInStatus.Success, SignIn(gs));
            Assert.True(Report(gs, 12));
            // The lower score is accepted, yet the board keeps 12. The 3 goes to another board and
            // must not appear among the kills.
            Assert.True(Report(gs, 9));
            Assert.True(Report(gs, 3, "other"));
        }
        // A second player opens the same folder, so ada's row can only have come from disk.
        using (var gs = LocalGameServices.Open(_dir, new LeaderboardSettings { Id = "kills" }, log, "bo"))
        {
            gs.Activate();
            SignIn(gs);
            Report(gs, 20);
            var rows = gs.LoadScores("kills", 10);
            Assert.Equal(new[] { (1, "bo", 20L, true), (2, "ada", 12L, false) }, rows.Select(r => (r.Rank, r.Player, r.Score, r.IsLocalPlayer)));
            Assert.Single(gs.LoadScores("kills", 1));
        }
        Assert.True(File.Exists(Path.Combine(_dir, LocalGameServices.FileName)));
    }

    [Fact]
    public void Sign_in_configured_to_fail_signs_nobody_in()
    {
        using var gs = LocalGameServices.Open(null, new LeaderboardSettings { SignInFails = true }, new Log());
        gs.Activate();
        // Activate was called, so the refusal comes from the setting and not from a missing
        // activation.
        Assert.Equal(SignInStatus.Canceled, SignIn(gs));
        Assert.False(gs.IsAuthenticated);
        Assert.False(Report(gs, 1));
    }

    [Fact]
    public void The_leaderboard_screen_is_the_games_own()
    {
        var log = new Log();
        using var gs = LocalGameServices.Open(null, new LeaderboardSettings(), log);
        // With nobody listening, the request is only logged. Once a handler is attached, it
        // receives the board's id.
        gs.ShowLeaderboardUI("kills");
        Assert.Contains(log.Since(0), l => l.Message.Contains("no screen"));
        string? asked = null;
        gs.LeaderboardScreenRequested += id => asked = id;
        gs.ShowLeaderboardUI("kills");
        Assert.Equal("kills", asked);
    }

    [Theory]
    [InlineData(LocalGameServices.FileName)]
    [InlineData(LocalNotifications.FileName)]
    public void A_corrupt_database_turns_its_service_off_with_one_log_line_and_the_next_launch_starts_fresh(string file)
    {
        var path = Path.Combine(_dir, file);
        File.WriteAllText(path, "this is not a database, it is a hunting diary");
        var log = new Log();
        // A fixed time makes the name of the set-aside file predictable: 09:30:00 on 1 March 2025
        // becomes 20250301-093000.
        var clock = () => new DateTime(2025, 3, 1, 9, 30, 0);
        IDisposable Open() => file == LocalGameServices.FileName
            ? LocalGameServices.Open(_dir, new LeaderboardSettings(), log, "ada", clock)
            : LocalNotifications.Open(_dir, log, new LogNotifier(log), clock);

        using (var broken = Open())
        {
            var line = Assert.Single(log.Since(0));
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains("is off for this run", line.Message);
            Assert.True(File.Exists(path + ".broken-20250301-093000"));
            if (broken is LocalGameServices gs)
            {
                Assert.False(gs.IsAvailable);
                gs.Activate();
                // The service answers InternalError even after Activate, which tells a broken
                // database from a service that was not activated.
                Assert.Equal(SignInStatus.InternalError, SignIn(gs));
                Assert.Empty(gs.LoadScores("kills", 10));
            }
            else
            {
                var n = (LocalNotifications)broken;
                Assert.False(n.IsAvailable);
                n.RegisterChannel(new NotificationChannel { Id = "c", Name = "c" });
                // A service that is off still answers its calls: -1 in place of an id, and Unknown
                // for a status.
                Assert.Equal(-1, n.SendNotification(new ScheduledNotification { Title = "t", Text = "x", FireTime = clock() }, "c"));
                Assert.Equal(NotificationStatus.Unknown, n.CheckScheduledNotificationStatus(1));
            }
            Assert.Single(log.Since(0)); // off means quiet
        }
        // The bad file was moved aside by the first opening, so this one creates a new database
        // and has nothing to log.
        var mark = log.Mark;
        using (var fresh = Open())
        {
            Assert.Empty(log.Since(mark));
            Assert.True(fresh is LocalGameServices g ? g.IsAvailable : ((LocalNotifications)fresh).IsAvailable);
        }
    }

    /// <summary>
    /// Runs each statement on a connection of its own making. Pooling is off so that the file is
    /// released before a service opens it.
    /// </summary>
    private static void Sql(string path, params string[] statements)
    {
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        db.Open();
        foreach (var sql in statements)
        {
            using var cmd = db.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
    }

    [Fact]
    public void Damaged_rows_are_skipped_with_one_log_line_and_the_rest_loads()
    {
        var clock = () => new DateTime(2025, 3, 1, 9, 30, 0, DateTimeKind.Local);
        // One hour before the fixed clock, as UTC ticks, so a sound reminder is already due and is
        // shown on opening.
        long due = clock().AddHours(-1).ToUniversalTime().Ticks;
        // tables as another tool might leave them: no NOT NULL, values of the wrong type or out of range
        Sql(Path.Combine(_dir, LocalGameServices.FileName),
            "CREATE TABLE scores (board TEXT, player TEXT, score INTEGER, reported_at INTEGER, PRIMARY KEY (board, player));",
            "INSERT INTO scores VALUES ('kills', 'ada', 12, 1), ('kills', NULL, 30, 1), ('kills', 'bo', 'lots', 1), ('kills', 'cy', 4, 2);");
        // Only Good is sound. The other five have a missing title, a negative time, a text as
        // time, ticks beyond the DateTime range (which ends near 3.16e18) and an unknown status.
        // The fire_at column has no type, so SQLite keeps the text as it is.
        Sql(Path.Combine(_dir, LocalNotifications.FileName),
            "CREATE TABLE channels (id TEXT PRIMARY KEY NOT NULL, name TEXT NOT NULL, description TEXT NOT NULL, importance INTEGER NOT NULL);",
            "CREATE TABLE notifications (id INTEGER PRIMARY KEY AUTOINCREMENT, channel TEXT, title TEXT, body TEXT, small_icon TEXT, large_icon TEXT, fire_at, status INTEGER);",
            $"INSERT INTO notifications (channel, title, body, small_icon, large_icon, fire_at, status) VALUES " +
            $"('c', 'Good', 'Play', '', '', {due}, 1), ('c', NULL, 'Play', '', '', {due}, 1), ('c', 'Early', 'Play', '', '', -5, 1), " +
            $"('c', 'Garbled', 'Play', '', '', 'tomorrow', 1), ('c', 'Huge', 'Play', '', '', 9000000000000000000, 1), ('c', 'Odd', 'Play', '', '', {due}, 77);");
        var log = new Log();

        using (var gs = LocalGameServices.Open(_dir, new LeaderboardSettings { Id = "kills" }, log, "ada", clock))
        {
            // Ranks count only the rows that load: the nameless 30 takes no first place, and cy
            // follows ada directly.
            Assert.Equal(new[] { (1, "ada", 12L), (2, "cy", 4L) }, gs.LoadScores("kills", 10).Select(r => (r.Rank, r.Player, r.Score)));
            // Reads the damaged rows a second time; the two bad rows and both reads together may
            // write just one line.
            gs.LoadScores("kills", 10);
            Assert.Single(log.Since(0), l => l.Message.StartsWith("leaderboard: a damaged row", StringComparison.Ordinal));
        }

        var shown = new List<string>();
        var mark = log.Mark;
        using (var n = LocalNotifications.Open(_dir, log, new RecordingNotifier(shown), clock))
        {
            Assert.Equal(new[] { "Good" }, shown);
            Assert.Equal(new[] { "Good" }, n.List().Select(r => r.Title));
            // one line per damaged reminder, however often they are read
            var skipped = log.Since(mark).Where(l => l.Message.Contains("is damaged")).Select(l => l.Message).ToList();
            // Reminders are reported one by one, unlike scores: opening and List both read them,
            // yet each of the five is named once.
            Assert.Equal(5, skipped.Count);
            Assert.Equal(skipped.Count, skipped.Distinct().Count());
        }
    }

    /// <summary>
    /// Writes titles into the list the test holds, which shows what was notified while the service
    /// was being opened.
    /// </summary>
    private sealed class RecordingNotifier(List<string> shown) : INotifier
    {
        public void Notify(string title, string text) => shown.Add(title);
    }

    [Theory]
    [InlineData(LocalGameServices.FileName)]
    [InlineData(LocalNotifications.FileName)]
    public void A_busy_database_is_left_alone_and_its_service_runs_in_memory_for_the_run(string file)
    {
        var path = Path.Combine(_dir, file);
        var log = new Log();
        IDisposable Open() => file == LocalGameServices.FileName
            ? LocalGameServices.Open(_dir, new LeaderboardSettings(), log, "ada")
            : LocalNotifications.Open(_dir, log, new LogNotifier(log));
        // Creates a sound database first, so the lock is the only thing wrong with it, and its
        // bytes can be compared at the end.
        Open().Dispose();
        var before = File.ReadAllBytes(path);

        using (var holder = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            holder.Open();
            // The open transaction keeps the exclusive lock until the holder is disposed, after
            // the service opened inside the block.
            foreach (var sql in new[] { "PRAGMA locking_mode=EXCLUSIVE;", "BEGIN EXCLUSIVE;" })
            {
                using var cmd = holder.CreateCommand();
                cmd.CommandText = sql;
                cmd.ExecuteNonQuery();
            }
            var mark = log.Mark;
            using var busy = Open();
            var line = Assert.Single(log.Since(mark));
            Assert.Contains("runs in memory for this run", line.Message);
            if (busy is LocalGameServices gs)
            {
                Assert.True(gs.IsAvailable);
                gs.Activate();
                Assert.Equal(SignInStatus.Success, SignIn(gs));
                // Reporting works as usual, but the score must not reach the locked file.
                Assert.True(Report(gs, 5));
            }
            else
            {
                var n = (LocalNotifications)busy;
                Assert.True(n.IsAvailable);
                n.RegisterChannel(new NotificationChannel { Id = "c", Name = "c" });
                Assert.True(n.SendNotification(new ScheduledNotification { Title = "t", Text = "x", FireTime = DateTime.Now.AddDays(1) }, "c") > 0);
            }
        }
        // A lock is not damage, so nothing may be renamed. The bytes are read after the holder has
        // let go, and being equal they show that the score or reminder stayed in memory.
        Assert.Empty(Directory.GetFiles(_dir, "*.broken-*"));
        Assert.Equal(before, File.ReadAllBytes(path));
    }
}
