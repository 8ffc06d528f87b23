using Cogwork;

namespace Trovalines.Desktop.Notifications;

/// <summary>
/// Local notifications on the desktop. Nothing outlives the game here: scheduled notifications are kept in memory
/// while it runs and shown by the display when their time has come and the window is unfocused. Disposing (at
/// exit) cancels what is scheduled and takes away what was shown.
/// </summary>
public sealed class DesktopNotifications : ILocalNotifications, IDisposable
{
    private readonly INotificationDisplay _display;
    private readonly List<ScheduledNotification> _scheduled = [];
    private int _nextId = 1;
    private bool _disposed;

    /// <summary>Creates the notifications over a display.</summary>
    public DesktopNotifications(INotificationDisplay display) => _display = display;

    /// <summary>The channel given at set-up, or none.</summary>
    public NotificationChannel? Channel { get; private set; }

    /// <summary>Notifications scheduled and not shown yet.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    public void Initialize(NotificationChannel channel) => Channel = channel;

    /// <summary>A desktop asks nobody: the answer is at once yes.</summary>
    public NotificationPermissionRequest RequestPermission() => new(NotificationPermissionStatus.Allowed);

    public int Schedule(LocalNotification notification, DateTime fireTime)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var id = _nextId++;
        _scheduled.Add(new ScheduledNotification(id, notification, fireTime));
        return id;
    }

    public void CancelAllScheduled() => _scheduled.Clear();

    public void CancelAllDelivered()
    {
        if (!_disposed) _display.CloseAll();
    }

    /// <summary>Called every frame: shows, in scheduling order, the notifications due at a local time while the window is unfocused.</summary>
    public void Tick(DateTime now, bool focused)
    {
        if (focused || _disposed || _scheduled.Count == 0) return;
        for (var i = 0; i < _scheduled.Count; i++)
        {
            var entry = _scheduled[i];
            if (entry.FireTime > now) continue;
            _scheduled.RemoveAt(i--);
            _display.Show(entry.Notification);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _scheduled.Clear();
        _display.CloseAll();
        _display.Dispose();
    }
}
