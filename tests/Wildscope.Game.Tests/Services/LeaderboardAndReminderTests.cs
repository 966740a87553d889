/*
 * Runs the leaderboard handler and the reminder scheduler against local platform services and
 * checks what they log, store and show. Game creates each fixture on the test's own temporary
 * folder, so two fixtures made one after the other in a test read the same stored data, as two
 * launches of one installation would. The leaderboard tests go through StartLeaderboard, which
 * spawns the handler and steps a frame before anything is asserted. The reminder test moves the
 * fixture's clock by hand instead of waiting.
 */
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Platform;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Services;

[Collection("game")]
public sealed class LeaderboardAndReminderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the GUID gives every test its
    /// own folder and no stored scores or reminders carry over.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wildscope-svc-" + Guid.NewGuid().ToString("N"));
    private readonly List<ServicesFixture> _fixtures = new();

    public LeaderboardAndReminderTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Fixtures close first and the pooled SQLite connections second, because a database file
        // still held open can make the folder delete fail. A leftover folder is tolerated and does
        // not fail the test.
        foreach (var f in _fixtures) f.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// A null now keeps the fixture's default start time. The fixture is recorded here so that
    /// Dispose can close it even when an assertion throws.
    /// </summary>
    private ServicesFixture Game(bool signInFails = false, INotifier? notifier = null, DateTime? now = null)
    {
        var f = new ServicesFixture(signInFails: signInFails, dataDir: _dir, notifier: notifier, now: now);
        _fixtures.Add(f);
        return f;
    }

    /// <summary>The registry object with the game manager, and the message and leaderboard screens.</summary>
    private static (LeaderboardHandler Handler, Entity Registry) StartLeaderboard(ServicesFixture f)
    {
        ShellScreens.Register(f.Runtime);
        LeaderboardScreen.Register(f.Runtime);
        var registry = new Entity("Toolbox");
        registry.AddComponent(new Toolbox());
        registry.AddComponent(new GameManager());
        var handler = registry.AddComponent(new LeaderboardHandler());
        f.Runtime.Spawn(registry);
        // The callers assert the sign-in result straight after this frame, without stepping again.
        f.Runtime.Step(0.05f);
        return (handler, registry);
    }

    private static List<string> Texts(ServicesFixture f)
    {
        var list = new List<UiTextInfo>();
        f.Runtime.UI.CollectTexts(list);
        return list.Select(t => t.Content).ToList();
    }

    [Fact]
    public void Signed_in_kills_reach_the_leaderboard_and_its_screen_lists_them()
    {
        var f = Game();
        var (handler, _) = StartLeaderboard(f);
        Assert.Same(handler, LeaderboardHandler.instance);
        Assert.True(handler.isConnectedToGooglePlayServices);
        Assert.True(f.Logged("QX >> Sign in successfull"));

        handler.ReportScore(7, "total_kills");
        Assert.True(f.Logged("Reporting score 7 on leaderboard total_kills"));
        Assert.True(f.Logged("Reported score successfully"));
        // Assert.Single fails on none as well as on several, so this also proves that one report
        // stores one score.
        Assert.Equal(7, Assert.Single(f.Services.GameServices.LoadScores("total_kills", 10)).Score);

        handler.showLeaderboard();
        f.Runtime.Step(0.05f);
        Assert.True(f.Logged("QX >> Show Leaderboard Call"));
        Assert.NotNull(f.Runtime.Find("Leaderboard"));
        var texts = Texts(f);
        Assert.Contains("LEADERBOARD", texts);
        Assert.Contains("7", texts);
        Assert.Contains(f.Services.GameServices.PlayerName + " (you)", texts);
    }

    [Fact]
    public void Without_sign_in_no_score_is_reported_and_the_leaderboard_button_says_sorry()
    {
        var f = Game(signInFails: true);
        var (handler, _) = StartLeaderboard(f);
        Assert.False(handler.isConnectedToGooglePlayServices);
        Assert.True(f.Logged("QX >> Sign in failed"));

        // The mark is taken after the sign-in failure was logged, so the empty check below covers
        // only what ReportScore writes: without sign-in it must stay silent.
        long mark = f.Log.Mark;
        handler.ReportScore(3, "total_kills");
        Assert.Empty(f.Log.Since(mark));
        Assert.Empty(f.Services.GameServices.LoadScores("total_kills", 10));

        handler.showLeaderboard();
        f.Runtime.Step(0.05f);
        Assert.Null(f.Runtime.Find("Leaderboard"));
        var texts = Texts(f);
        Assert.Contains("Sorry", texts);
        Assert.Contains(LeaderboardHandler.NotSignedInMessage, texts);
    }

    [Fact]
    public void A_second_handler_leaves_the_first_as_the_instance()
    {
        var f = Game();
        var (first, _) = StartLeaderboard(f);
        var other = new Entity("Other");
        other.AddComponent(new LeaderboardHandler());
        f.Runtime.Spawn(other);
        // The later handler must not take over the static instance, or callers would lose the one
        // that sits on the registry entity.
        Assert.Same(first, LeaderboardHandler.instance);
    }

    private sealed class RecordingNotifier : INotifier
    {
        public readonly List<string> Shown = new();
        public void Notify(string title, string text) => Shown.Add(title + " / " + text);
    }

    [Fact]
    public void Three_menu_starts_schedule_three_reminders_that_the_next_launch_delivers()
    {
        var start = new DateTime(2025, 5, 10, 8, 0, 0, DateTimeKind.Local);
        var notifier = new RecordingNotifier();
        var f = Game(notifier: notifier, now: start);
        var system = f.Runtime.CreateEntity("Notifications").AddComponent(new MobileNotificationSystem());
        foreach (var hoursLater in new[] { 0, 2, 5 })
        {
            // The services read Now through a lambda, so this assignment moves their time. Starts
            // at 08:00, 10:00 and 13:00 give reminders for the same hours on the next day.
            f.Now = start.AddHours(hoursLater);
            system.schedulePushNotifications();
        }
        Assert.Equal(3, f.Count("QX >> Notification fired after 24 Hours"));
        var reminders = ((LocalNotifications)f.Services.Notifications).List();
        // The comparison is by sequence, so List has to return the reminders in this order too.
        Assert.Equal(new[] { start.AddHours(24), start.AddHours(26), start.AddHours(29) }, reminders.Select(r => r.FireTime));
        Assert.All(reminders, r => Assert.Equal((NotificationStatus.Scheduled, "Hey! Come Back"), (r.Status, r.Title)));
        Assert.Empty(notifier.Shown);
        // The first launch lets go of its services before the second opens the same folder. The
        // fixture's own Dispose calls this again later, so a repeated call must be harmless.
        f.Services.Dispose();

        // the next launch, a day and a bit later: the two due reminders pop up once, the third waits
        var next = Game(notifier: notifier, now: start.AddHours(27));
        // At 27 hours the reminders for 24 and 26 hours are due and the one for 29 is not. The two
        // due ones carry the same text and produce a single notification.
        Assert.Equal(new[] { "Hey! Come Back / Play game and rankup on leaderboard" }, notifier.Shown);
        var statuses = ((LocalNotifications)next.Services.Notifications).List().Select(r => r.Status);
        Assert.Equal(new[] { NotificationStatus.Delivered, NotificationStatus.Delivered, NotificationStatus.Scheduled }, statuses);

        // the menu starting again clears the delivered ones and adds a fresh reminder
        next.Runtime.CreateEntity("Notifications").AddComponent(new MobileNotificationSystem()).schedulePushNotifications();
        // The waiting reminder at 29 hours survives, and the new one lands at 27 + 24 = 51 hours
        // after the start.
        Assert.Equal(new[] { start.AddHours(29), start.AddHours(27 + 24) }, ((LocalNotifications)next.Services.Notifications).List().Select(r => r.FireTime));
    }
}
