using Morvane;

namespace OrboLume.Vendors.Notifications;

/// <summary>The display of a desktop without a notification service: a due notification is one line in the engine log.</summary>
public sealed class LogNotificationDisplay : INotificationDisplay
{
    public const string Prefix = "[notifications] ";

    /// <summary>The line a due notification writes.</summary>
    public static string LineOf(LocalNotification notification) =>
        $"{Prefix}#{notification.Id} shows now: {notification.Title}: {notification.Message}";

    public void Show(LocalNotification notification) => EngineLog.Info(LineOf(notification));

    // A log line cannot be taken back.
    public void WithdrawAll() { }
}
