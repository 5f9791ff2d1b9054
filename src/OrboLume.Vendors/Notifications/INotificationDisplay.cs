namespace OrboLume.Vendors.Notifications;

/// <summary>
/// Where a local notification goes when it falls due: the desktop's notification service, or the log where none
/// runs. Called on the main thread; an implementation that talks to another process must not block it.
/// </summary>
public interface INotificationDisplay
{
    /// <summary>Shows <paramref name="notification"/> now, in place of a shown one with the same id.</summary>
    void Show(LocalNotification notification);

    /// <summary>Takes back every notification this display showed.</summary>
    void WithdrawAll();
}
