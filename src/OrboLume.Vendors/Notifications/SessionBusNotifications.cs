using Tmds.DBus.Protocol;

namespace OrboLume.Vendors.Notifications;

/// <summary>
/// Notifications through the desktop's notification server on the session bus (the freedesktop interface
/// "org.freedesktop.Notifications"). Calls go out one after another on a worker and never block the caller. The bus
/// ids of what was shown are kept, so a notification with an id already shown replaces it and
/// <see cref="WithdrawAll"/> closes them. When the bus or the server cannot be reached, that notification and every
/// later one go to the <c>unavailable</c> callback (on the worker) with the reason, and the bus is not tried again.
/// Dispose to close the connection once the calls handed over have gone.
/// </summary>
public sealed class SessionBusNotifications : INotificationDisplay, IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string Interface = "org.freedesktop.Notifications";
    public const string AppName = "OrboLume";

    /// <summary>The session bus of the player's desktop session, or null outside one.</summary>
    public static string? SessionAddress => DBusAddress.Session;

    private const string MarkupCapability = "body-markup";
    private const byte NormalUrgency = 1;
    // The notification server's own display time.
    private const int ServerTimeout = -1;
    // A bus or server that does not answer within this counts as none: the notifications go the other way.
    private static readonly TimeSpan AnswerTime = TimeSpan.FromSeconds(10);

    private readonly string _address;
    private readonly Action<LocalNotification, string> _unavailable;
    private readonly object _lock = new();
    // Read and written only by the steps of the chain, which run one at a time.
    private readonly Dictionary<int, uint> _shown = [];
    private DBusConnection? _connection;
    private bool _markup;
    private string? _failure;
    private Task _tail = Task.CompletedTask;
    private bool _disposed;

    /// <param name="address">The session bus address (the form of DBUS_SESSION_BUS_ADDRESS).</param>
    /// <param name="unavailable">Takes a notification the bus could not show, and why; called on a worker.</param>
    public SessionBusNotifications(string address, Action<LocalNotification, string> unavailable)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        _address = address;
        _unavailable = unavailable ?? throw new ArgumentNullException(nameof(unavailable));
    }

    /// <summary>Completes once every call handed over so far has been answered or given up.</summary>
    public Task Idle
    {
        get { lock (_lock) return _tail; }
    }

    public void Show(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        Enqueue(() => ShowAsync(notification));
    }

    public void WithdrawAll() => Enqueue(WithdrawAllAsync);

    public void Dispose()
    {
        Enqueue(() =>
        {
            _connection?.Dispose();
            _connection = null;
            return Task.CompletedTask;
        });
        lock (_lock) _disposed = true;
    }

    private void Enqueue(Func<Task> step)
    {
        lock (_lock)
        {
            if (_disposed) return;
            _tail = _tail.ContinueWith(_ => step(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
        }
    }

    private async Task ShowAsync(LocalNotification notification)
    {
        if (_failure is { } known)
        {
            _unavailable(notification, known);
            return;
        }
        try
        {
            var connection = await ConnectAsync().ConfigureAwait(false);
            uint replaces = _shown.GetValueOrDefault(notification.Id);
            uint id = await connection.CallMethodAsync(NotifyCall(connection, notification, replaces),
                static (message, _) => message.GetBodyReader().ReadUInt32(), null).WaitAsync(AnswerTime).ConfigureAwait(false);
            _shown[notification.Id] = id;
        }
        catch (Exception e)
        {
            // The bus is another process: whatever it fails with, the notification goes the other way and the game
            // is not disturbed.
            _failure = e.Message;
            _unavailable(notification, e.Message);
        }
    }

    private async Task WithdrawAllAsync()
    {
        var ids = _shown.Values.ToList();
        _shown.Clear();
        if (_failure is not null || _connection is not { } connection) return;
        try
        {
            foreach (uint id in ids) await connection.CallMethodAsync(CloseCall(connection, id)).WaitAsync(AnswerTime).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // As above: the server went away, and with it what it showed.
            _failure = e.Message;
        }
    }

    private async Task<DBusConnection> ConnectAsync()
    {
        if (_connection is { } open) return open;
        var connection = new DBusConnection(_address);
        try
        {
            await connection.ConnectAsync().AsTask().WaitAsync(AnswerTime).ConfigureAwait(false);
            var capabilities = await connection.CallMethodAsync(CapabilitiesCall(connection),
                static (message, _) => message.GetBodyReader().ReadArrayOfString(), null).WaitAsync(AnswerTime).ConfigureAwait(false);
            _markup = capabilities.Contains(MarkupCapability);
        }
        catch
        {
            // Clean-up only: the caller reports the failure.
            connection.Dispose();
            throw;
        }
        return _connection = connection;
    }

    private MessageBuffer NotifyCall(DBusConnection connection, LocalNotification notification, uint replaces)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(AppName);
        writer.WriteUInt32(replaces);
        // The phone's icon resource has no desktop counterpart: the server shows its own.
        writer.WriteString("");
        writer.WriteString(notification.Title);
        // A server that reads markup would take a '<' or '&' of the text as the start of a tag.
        writer.WriteString(_markup ? EscapeMarkup(notification.Message) : notification.Message);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(new Dictionary<string, VariantValue>
        {
            ["urgency"] = VariantValue.Byte(NormalUrgency),
            ["suppress-sound"] = VariantValue.Bool(!notification.Sound),
        });
        writer.WriteInt32(ServerTimeout);
        return writer.CreateMessage();
    }

    /// <summary>The text as a markup-reading server shows it unchanged: '&amp;', '&lt;' and '&gt;' written as entities.</summary>
    public static string EscapeMarkup(string text) => text.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;");

    private static MessageBuffer CloseCall(DBusConnection connection, uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "CloseNotification", signature: "u");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    private static MessageBuffer CapabilitiesCall(DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "GetCapabilities");
        return writer.CreateMessage();
    }
}
