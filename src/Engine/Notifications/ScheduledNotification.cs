namespace Cogwork;

/// <summary>A notification waiting for its local date and time, with the id its platform gave it.</summary>
public readonly record struct ScheduledNotification(int Id, LocalNotification Notification, DateTime FireTime);
