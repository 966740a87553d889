/*
 * Checks that LocalNotifications stores reminders between launches and delivers them when they
 * fall due. A launch is one Open and Dispose on the same temporary folder, and time passes only
 * when a test changes _now. Opening delivers what is already due, while DeliverDue does so during
 * a run and returns how many it delivered. RecordingNotifier collects the pop-ups across launches,
 * so one list shows everything the player would have seen.
 */
using Wildscope.Engine;
using Wildscope.Platform;

namespace Wildscope.Platform.Tests;

public sealed class NotificationTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wildscope-notify-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The services are given a lambda that reads this field on each call, so assigning it moves
    /// the clock of a service that is already open.
    /// </summary>
    private DateTime _now = new(2025, 6, 1, 18, 0, 0, DateTimeKind.Local);

    public NotificationTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private sealed class RecordingNotifier : INotifier
    {
        public readonly List<string> Shown = new();
        public void Notify(string title, string text) => Shown.Add(title + " / " + text);
    }

    private static readonly NotificationChannel Channel = new() { Id = "channel_id", Name = "Notification Channel", Description = "Reminder Notification", Importance = 4 };

    /// <summary>
    /// Counts the hours from the current _now, so the same argument means a later time once the
    /// clock has moved.
    /// </summary>
    private ScheduledNotification Reminder(double hours, string title = "Hey! Come Back") =>
        new() { Title = title, Text = "Play game", SmallIcon = "icon_0", LargeIcon = "icon_1", FireTime = _now.AddHours(hours) };

    [Fact]
    public void Reminders_are_delivered_once_at_the_first_launch_after_their_time()
    {
        var notifier = new RecordingNotifier();
        int a, b, c;
        using (var n = LocalNotifications.Open(_dir, new Log(), notifier, () => _now))
        {
            n.RegisterChannel(Channel);
            a = n.SendNotification(Reminder(24), "channel_id");
            b = n.SendNotification(Reminder(24.5), "channel_id");
            c = n.SendNotification(Reminder(48, "Later"), "channel_id");
            Assert.Equal(NotificationStatus.Scheduled, n.CheckScheduledNotificationStatus(a));
            Assert.Equal(0, n.DeliverDue());
        }
        Assert.Empty(notifier.Shown);

        // Moves to 25 hours after the start: the reminders at 24 and 24.5 hours are due, the one
        // at 48 is not.
        _now = _now.AddHours(25);
        var received = new List<int>();
        using (var n = LocalNotifications.Open(_dir, new Log(), notifier, () => _now))
        {
            // identical reminders due together pop up once
            Assert.Equal(new[] { "Hey! Come Back / Play game" }, notifier.Shown);
            Assert.Equal(NotificationStatus.Delivered, n.CheckScheduledNotificationStatus(a));
            Assert.Equal(NotificationStatus.Delivered, n.CheckScheduledNotificationStatus(b));
            Assert.Equal(NotificationStatus.Scheduled, n.CheckScheduledNotificationStatus(c));
            // Attached after Open has delivered the first two, so only later deliveries reach the
            // list.
            n.NotificationReceived += d => received.Add(d.Id);
            Assert.Equal(0, n.DeliverDue());

            // Forgets delivered reminders, whose status becomes Unknown, but leaves scheduled ones
            // alone.
            n.CancelAllDisplayedNotifications();
            Assert.Equal(NotificationStatus.Unknown, n.CheckScheduledNotificationStatus(a));
            Assert.Equal(NotificationStatus.Scheduled, n.CheckScheduledNotificationStatus(c));
            n.CancelNotification(c);
            int d = n.SendNotification(Reminder(1, "Soon"), "channel_id");
            // Three days on, the cancelled reminder would be due as well. A count of 1 therefore
            // shows both that the cancellation held and that the new reminder arrived.
            _now = _now.AddDays(3);
            Assert.Equal(1, n.DeliverDue());
            Assert.Equal(new[] { d }, received);
        }
        Assert.Equal(new[] { "Hey! Come Back / Play game", "Soon / Play game" }, notifier.Shown);
    }

    [Fact]
    public void A_notification_on_an_unregistered_channel_is_not_scheduled()
    {
        var log = new Log();
        using var n = LocalNotifications.Open(null, log, new RecordingNotifier(), () => _now);
        // Refusal is signalled by the id -1 and a log line naming the channel, not by an
        // exception.
        Assert.Equal(-1, n.SendNotification(Reminder(1), "nowhere"));
        Assert.Contains(log.Since(0), l => l.Message.Contains("'nowhere' is not registered"));
        Assert.Equal(NotificationStatus.Unknown, n.CheckScheduledNotificationStatus(12345));
    }
}
