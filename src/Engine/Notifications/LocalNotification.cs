namespace Cogwork;

/// <summary>One notification: the title and the text the player reads.</summary>
public sealed record LocalNotification(string Title, string Text);
