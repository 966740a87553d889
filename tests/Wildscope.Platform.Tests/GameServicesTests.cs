/*
 * Checks LocalGameServices, the on-disk sign-in and leaderboard service, and the recovery from a
 * corrupt database that it shares with LocalNotifications. Tests that need files open the service
 * on a temporary folder, dispose it and open it again to stand for two launches. A player must be
 * activated and then signed in before scores are accepted. SignIn and Report turn the callback
 * style of the service into plain return values for the tests.
 */
using Wildscope.Engine;
using Wildscope.Platform;

namespace Wildscope.Platform.Tests;

public sealed class GameServicesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random part of the name gives each
    /// case its own folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wildscope-gs-" + Guid.NewGuid().ToString("N"));

    public GameServicesTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Pooled SQLite connections can keep the database file open after the service is disposed,
        // which would block the delete on some systems. A folder that still cannot be removed is
        // left behind rather than failing the test.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Relies on the callback running before Authenticate returns; a late answer would leave status
    /// null and fail the assertion. Report works the same way.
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
            // Before activation a report is refused and signing in answers NotActivated, so
            // Activate has to come first.
            Assert.False(Report(gs, 5));
            Assert.Equal(SignInStatus.NotActivated, SignIn(gs));
            gs.Activate();
            Assert.Equal(SignInStatus.Success, SignIn(gs));
            Assert.True(Report(gs, 12));
            // A lower score is accepted but does not replace the best, so ada still has 12 in the
            // second launch. The 3 goes to another board and must not appear in this one.
            Assert.True(Report(gs, 9));
            Assert.True(Report(gs, 3, "other"));
        }
        using (var gs = LocalGameServices.Open(_dir, new LeaderboardSettings { Id = "kills" }, log, "bo"))
        {
            gs.Activate();
            SignIn(gs);
            Report(gs, 20);
            var rows = gs.LoadScores("kills", 10);
            // Bo's 20 ranks above ada's stored 12, and the local flag follows the player this
            // launch was opened for, not whoever wrote the row.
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
        Assert.Equal(SignInStatus.Canceled, SignIn(gs));
        Assert.False(gs.IsAuthenticated);
        Assert.False(Report(gs, 1));
    }

    [Fact]
    public void The_leaderboard_screen_is_the_games_own()
    {
        var log = new Log();
        using var gs = LocalGameServices.Open(null, new LeaderboardSettings(), log);
        // Nobody listens yet, so the request only leaves a log line. Once a handler is attached,
        // the same call passes it the board id.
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
        var clock = () => new DateTime(2025, 3, 1, 9, 30, 0);
        // Opens whichever service owns the file, so one test body covers both. The fixed clock
        // makes the name of the moved file predictable: 09:30:00 on 1 March 2025 becomes
        // 20250301-093000.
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
                Assert.Equal(SignInStatus.InternalError, SignIn(gs));
                Assert.Empty(gs.LoadScores("kills", 10));
            }
            else
            {
                var n = (LocalNotifications)broken;
                Assert.False(n.IsAvailable);
                n.RegisterChannel(new NotificationChannel { Id = "c", Name = "c" });
                // The channel is registered just before, so the -1 comes from the service being
                // off and not from an unknown channel.
                Assert.Equal(-1, n.SendNotification(new ScheduledNotification { Title = "t", Text = "x", FireTime = clock() }, "c"));
                Assert.Equal(NotificationStatus.Unknown, n.CheckScheduledNotificationStatus(1));
            }
            Assert.Single(log.Since(0)); // off means quiet
        }
        // Marks the end of the first launch's entries, so the check below sees only what the
        // second launch logs. It should log nothing, since the bad file has already been moved
        // away.
        var mark = log.Mark;
        using (var fresh = Open())
        {
            Assert.Empty(log.Since(mark));
            Assert.True(fresh is LocalGameServices g ? g.IsAvailable : ((LocalNotifications)fresh).IsAvailable);
        }
    }
}
