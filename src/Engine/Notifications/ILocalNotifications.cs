namespace Cogwork;

/// <summary>
/// The platform's local notifications: reminders scheduled for a local date and time that the system shows while
/// the game is away. Called on the main thread.
/// </summary>
public interface ILocalNotifications
{
    /// <summary>Sets the service up with the channel its notifications go to.</summary>
    void Initialize(NotificationChannel channel);

    /// <summary>Asks for permission to notify; the request stays in progress until the platform has an answer.</summary>
    NotificationPermissionRequest RequestPermission();

    /// <summary>Schedules a notification to be shown once at a local date and time; returns its id.</summary>
    int Schedule(LocalNotification notification, DateTime fireTime);

    /// <summary>Cancels every notification scheduled and not shown yet.</summary>
    void CancelAllScheduled();

    /// <summary>Takes away every notification already shown.</summary>
    void CancelAllDelivered();
}
