using Cogwork;
using Tmds.DBus.Protocol;

namespace Trovalines.Desktop.Notifications;

/// <summary>
/// Shows notifications through the desktop notification service on the session bus. Calls go out one after another
/// on a background queue, so the frame loop never waits for the bus, and every text travels as a typed D-Bus string
/// that no shell ever reads. Without a bus or a service each due notification is logged instead, with the reason once.
/// </summary>
public sealed class FreedesktopNotificationDisplay : INotificationDisplay
{
    /// <summary>The bus name of the desktop notification service.</summary>
    public const string ServiceName = "org.freedesktop.Notifications";

    /// <summary>The object the service answers on.</summary>
    public const string ObjectPath = "/org/freedesktop/Notifications";

    /// <summary>The interface of its calls.</summary>
    public const string InterfaceName = "org.freedesktop.Notifications";

    /// <summary>The application name the service shows beside a notification.</summary>
    public const string AppName = "Trovalines";

    // At exit the game waits this long at most for the last closes to go out.
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(2);

    private readonly string? _address;
    private readonly object _gate = new();
    private readonly List<uint> _shown = [];
    private Task _tail = Task.CompletedTask;
    private DBusConnection? _connection;
    private int _reasonLogged;
    private bool _disposed;

    /// <summary>Creates a display for a bus address; none means there is no session bus.</summary>
    public FreedesktopNotificationDisplay(string? busAddress) => _address = string.IsNullOrWhiteSpace(busAddress) ? null : busAddress;

    /// <summary>A display on the session bus of this desktop, if there is one.</summary>
    public static FreedesktopNotificationDisplay ForSessionBus() => new(DBusAddress.Session);

    /// <summary>Completes when every call queued so far has been answered or has failed.</summary>
    public Task Drained
    {
        get { lock (_gate) return _tail; }
    }

    public void Show(LocalNotification notification)
    {
        if (_address == null)
        {
            LogInstead(notification, "no session bus address was found");
            return;
        }

        Enqueue(() => NotifyAsync(notification));
    }

    public void CloseAll()
    {
        if (_address != null) Enqueue(CloseShownAsync);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
        }

        CloseAll();
        try { Drained.Wait(ExitWait); }
        catch (AggregateException) { }

        lock (_gate) _disposed = true;
        _connection?.Dispose();
    }

    private void Enqueue(Func<Task> work)
    {
        lock (_gate)
        {
            if (_disposed) return;
            _tail = _tail.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
        }
    }

    private async Task NotifyAsync(LocalNotification notification)
    {
        try
        {
            var connection = await ConnectAsync().ConfigureAwait(false);
            var id = await connection.CallMethodAsync(NotifyMessage(connection, notification), (message, _) => message.GetBodyReader().ReadUInt32(), null)
                .ConfigureAwait(false);
            _shown.Add(id);
        }
        catch (DBusErrorReplyException e)
        {
            LogInstead(notification, e.ErrorName + ": " + e.ErrorMessage);
        }
        catch (Exception e)
        {
            // A dropped or refused connection is not kept: the next notification connects again.
            DropConnection();
            LogInstead(notification, e.Message);
        }
    }

    private async Task CloseShownAsync()
    {
        if (_shown.Count == 0) return;
        var ids = _shown.ToArray();
        _shown.Clear();
        try
        {
            var connection = await ConnectAsync().ConfigureAwait(false);
            foreach (var id in ids)
            {
                try { await connection.CallMethodAsync(CloseMessage(connection, id)).ConfigureAwait(false); }
                catch (DBusErrorReplyException)
                {
                    // Already gone: the desktop let it expire or the player dismissed it.
                }
            }
        }
        catch (Exception e)
        {
            DropConnection();
            Log.Warning($"[DesktopNotifications]: could not take the shown notifications away: {e.Message}");
        }
    }

    private void DropConnection()
    {
        _connection?.Dispose();
        _connection = null;
    }

    private async Task<DBusConnection> ConnectAsync()
    {
        if (_connection != null) return _connection;
        var connection = new DBusConnection(_address!);
        try
        {
            await connection.ConnectAsync().ConfigureAwait(false);
        }
        catch
        {
            // Not kept: the bus may come up later and the next notification tries again.
            connection.Dispose();
            throw;
        }

        _connection = connection;
        return connection;
    }

    private static MessageBuffer NotifyMessage(DBusConnection connection, LocalNotification notification)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: InterfaceName, member: "Notify",
            signature: "susssasa{sv}i");
        writer.WriteString(AppName);
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(BusText(notification.Title));
        writer.WriteString(BusText(notification.Text));
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private static MessageBuffer CloseMessage(DBusConnection connection, uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: InterfaceName, member: "CloseNotification",
            signature: "u");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    // A NUL is not allowed in a D-Bus string: the bus would drop the whole connection for it.
    private static string BusText(string text) => text.Contains('\0') ? text.Replace("\0", "") : text;

    private void LogInstead(LocalNotification notification, string reason)
    {
        if (Interlocked.Exchange(ref _reasonLogged, 1) == 0)
            Log.Warning($"[DesktopNotifications]: the desktop notification service cannot be reached ({reason}); due notifications are logged instead");
        Log.Info($"[DesktopNotifications]: due notification: {notification.Title} | {notification.Text}");
    }
}
