namespace Wildscope.Platform;

/// <summary>Where a sent notification stands.</summary>
public enum NotificationStatus { Unknown = 0, Scheduled = 1, Delivered = 2 }
