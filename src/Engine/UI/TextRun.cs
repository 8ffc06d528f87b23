namespace Cogwork;

/// <summary>A stretch of text in one colour; no colour means the element's own.</summary>
public readonly record struct TextRun(string Text, Color? Color);
