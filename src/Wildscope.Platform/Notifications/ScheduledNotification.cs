namespace Wildscope.Platform;

/// <summary>A reminder to show at <see cref="FireTime"/> (local time).</summary>
public sealed class ScheduledNotification
{
    public required string Title { get; init; }
    public required string Text { get; init; }
    public string SmallIcon { get; init; } = "";
    public string LargeIcon { get; init; } = "";
    public required DateTime FireTime { get; init; }
}

/// <summary>A reminder that was shown.</summary>
public sealed record DeliveredNotification(int Id, string ChannelId, string Title, string Text, DateTime FireTime);
