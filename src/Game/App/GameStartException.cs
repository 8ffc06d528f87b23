namespace Quzo.Trovalines;

/// <summary>The game cannot start (for example its content is invalid); the message says why.</summary>
public sealed class GameStartException(string message) : Exception(message);
