namespace Wildscope.Platform;

/// <summary>Local reminders: channels, notifications scheduled for a time, their status.</summary>
public interface INotificationService
{
    /// <summary>False when the service is off (its database could not be opened).</summary>
    bool IsAvailable { get; }
    /// <summary>The device's local clock.</summary>
    DateTime Now { get; }
    void CancelAllDisplayedNotifications();
    void RegisterChannel(NotificationChannel channel);
    /// <summary>Schedules a notification on a registered channel; returns its id, or -1 when it was not scheduled.</summary>
    int SendNotification(ScheduledNotification notification, string channelId);
    NotificationStatus CheckScheduledNotificationStatus(int id);
    void CancelNotification(int id);
    /// <summary>Shows every scheduled notification whose time has come (the game calls nothing: this runs at launch).</summary>
    int DeliverDue();
    event Action<DeliveredNotification>? NotificationReceived;
}
