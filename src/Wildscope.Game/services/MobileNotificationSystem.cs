/*
 * Sends one reminder due 24 hours after the notification service's own current time, then acts on
 * the status the service reports for it. The channel is registered before the send because the
 * reminder is sent to that channel's id.
 */
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Services;

/// <summary>Schedules the "come back" reminder one day ahead; the menu scene asks each time it starts.</summary>
public sealed class MobileNotificationSystem : Component
{
    public const string ChannelId = "channel_id";

    private static readonly NotificationChannel Channel = new()
    {
        Id = ChannelId,
        Name = "Notification Channel",
        Description = "Reminder Notification",
        Importance = 4,
    };

    // one shared handler: a reminder that arrives while the game runs needs nothing from it
    private static readonly Action<DeliveredNotification> OnNotificationReceived = _ => { };

    public void schedulePushNotifications()
    {
        var notifications = WildscopeGame.Services.Notifications;
        notifications.CancelAllDisplayedNotifications();
        notifications.RegisterChannel(Channel);
        var fireTime = notifications.Now.AddHours(24);
        Logging.Log("QX >> Notification fired after " + "24" + " Hours");
        var reminder = new ScheduledNotification
        {
            Title = "Hey! Come Back",
            Text = "Play game and rankup on leaderboard",
            SmallIcon = "icon_0",
            LargeIcon = "icon_1",
            FireTime = fireTime,
        };
        int id = notifications.SendNotification(reminder, ChannelId);
        // A scheduled reminder is left alone, one already delivered is cancelled, and one the
        // service does not know is sent once more without a second check.
        switch (notifications.CheckScheduledNotificationStatus(id))
        {
            case NotificationStatus.Scheduled: break;
            case NotificationStatus.Delivered: notifications.CancelNotification(id); break;
            case NotificationStatus.Unknown: notifications.SendNotification(reminder, ChannelId); break;
        }
        // Removing before adding leaves one subscription however often this runs. It works because
        // the static field holds the same delegate each time; removing an absent one does nothing.
        notifications.NotificationReceived -= OnNotificationReceived;
        notifications.NotificationReceived += OnNotificationReceived;
    }
}
