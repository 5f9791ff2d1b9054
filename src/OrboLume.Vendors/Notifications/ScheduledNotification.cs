namespace OrboLume.Vendors.Notifications;

/// <summary>A notification the desktop holds, with the local time it would show at.</summary>
public sealed record ScheduledNotification(LocalNotification Notification, DateTime ShowsAt);
