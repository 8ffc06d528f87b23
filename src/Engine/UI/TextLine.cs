namespace Cogwork;

/// <summary>One laid-out line: its pieces and its place measured from the rectangle's top-left corner (x right, y down).</summary>
public sealed class TextLine
{
    internal TextLine(IReadOnlyList<TextPiece> pieces, float width, float x, float y)
    {
        Pieces = pieces;
        Width = width;
        X = x;
        Y = y;
    }

    /// <summary>The colour pieces, left to right.</summary>
    public IReadOnlyList<TextPiece> Pieces { get; }
    /// <summary>The line's width without trailing spaces.</summary>
    public float Width { get; }
    /// <summary>Left edge from the rectangle's left edge.</summary>
    public float X { get; }
    /// <summary>Top edge from the rectangle's top edge, downwards.</summary>
    public float Y { get; }

    /// <summary>The line's text.</summary>
    public string Text => string.Concat(Pieces.Select(p => p.Text));

    public override string ToString() => Text;
}
