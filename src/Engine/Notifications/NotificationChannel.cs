namespace Cogwork;

/// <summary>Where a platform files the game's notifications: an id with the name and description the player sees.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description);
