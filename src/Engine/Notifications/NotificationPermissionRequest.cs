namespace Cogwork;

/// <summary>A request for permission to notify, answered now or later by the platform.</summary>
public sealed class NotificationPermissionRequest
{
    /// <summary>Creates a request still waiting for its answer.</summary>
    public NotificationPermissionRequest() { }

    /// <summary>Creates a request already answered.</summary>
    public NotificationPermissionRequest(NotificationPermissionStatus answer) => Status = answer;

    /// <summary>The answer so far; InProgress until the platform has one.</summary>
    public NotificationPermissionStatus Status { get; private set; } = NotificationPermissionStatus.InProgress;

    /// <summary>Platform side: gives the request its answer.</summary>
    public void Complete(NotificationPermissionStatus answer) => Status = answer;
}
