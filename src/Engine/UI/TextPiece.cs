namespace Cogwork;

/// <summary>A stretch of one laid-out line in one colour; x is measured from the line's start.</summary>
public readonly record struct TextPiece(string Text, Color Color, float X, float Width);
