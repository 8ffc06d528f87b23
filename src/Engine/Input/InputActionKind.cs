namespace Cogwork;

/// <summary>Whether an action reports a value (a position) or a button.</summary>
public enum InputActionKind { Value, Button }
