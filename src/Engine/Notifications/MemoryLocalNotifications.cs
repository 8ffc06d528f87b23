namespace Cogwork;

/// <summary>
/// Local notifications kept in memory and never shown: the headless host's platform, and the record tests read.
/// A due notification moves to the delivered list only when <see cref="Deliver"/> is called.
/// </summary>
public sealed class MemoryLocalNotifications : ILocalNotifications
{
    private readonly List<ScheduledNotification> _scheduled = [];
    private readonly List<ScheduledNotification> _delivered = [];
    private int _nextId = 1;

    /// <summary>The channel given at set-up, or none.</summary>
    public NotificationChannel? Channel { get; private set; }

    /// <summary>The answer given to permission requests.</summary>
    public NotificationPermissionStatus PermissionAnswer { get; set; } = NotificationPermissionStatus.Allowed;

    /// <summary>When set, permission requests stay in progress until the test completes <see cref="LastPermissionRequest"/>.</summary>
    public bool HoldPermission { get; set; }

    /// <summary>The latest permission request, or none.</summary>
    public NotificationPermissionRequest? LastPermissionRequest { get; private set; }

    /// <summary>Notifications scheduled and not shown yet, in scheduling order.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    /// <summary>Notifications shown and not taken away yet.</summary>
    public IReadOnlyList<ScheduledNotification> Delivered => _delivered;

    /// <summary>How many times everything scheduled was cancelled.</summary>
    public int ScheduledCancellations { get; private set; }

    /// <summary>How many times everything delivered was taken away.</summary>
    public int DeliveredCancellations { get; private set; }

    public void Initialize(NotificationChannel channel) => Channel = channel;

    public NotificationPermissionRequest RequestPermission()
    {
        LastPermissionRequest = HoldPermission ? new NotificationPermissionRequest() : new NotificationPermissionRequest(PermissionAnswer);
        return LastPermissionRequest;
    }

    public int Schedule(LocalNotification notification, DateTime fireTime)
    {
        var id = _nextId++;
        _scheduled.Add(new ScheduledNotification(id, notification, fireTime));
        return id;
    }

    public void CancelAllScheduled()
    {
        _scheduled.Clear();
        ScheduledCancellations++;
    }

    public void CancelAllDelivered()
    {
        _delivered.Clear();
        DeliveredCancellations++;
    }

    /// <summary>Moves every notification due at a local time to the delivered list.</summary>
    public void Deliver(DateTime now)
    {
        for (var i = 0; i < _scheduled.Count; i++)
        {
            if (_scheduled[i].FireTime > now) continue;
            _delivered.Add(_scheduled[i]);
            _scheduled.RemoveAt(i--);
        }
    }
}
