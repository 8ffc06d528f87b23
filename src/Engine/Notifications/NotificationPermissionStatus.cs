namespace Cogwork;

/// <summary>Where a permission request to notify stands.</summary>
public enum NotificationPermissionStatus
{
    NotRequested,
    InProgress,
    Allowed,
    Denied,
}
