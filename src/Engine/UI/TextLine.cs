namespace Cogwork;

/// <summary>One laid-out line: its pieces and its place measured from the rectangle's top-left corner (x right, y down).</summary>
public sealed class TextLine
{
    internal TextLine() { }

    internal List<TextPiece> PieceList { get; } = [];

    /// <summary>The colour pieces, left to right.</summary>
    public IReadOnlyList<TextPiece> Pieces => PieceList;
    /// <summary>The line's width without trailing spaces.</summary>
    public float Width { get; internal set; }
    /// <summary>Left edge from the rectangle's left edge.</summary>
    public float X { get; internal set; }
    /// <summary>Top edge from the rectangle's top edge, downwards.</summary>
    public float Y { get; internal set; }

    /// <summary>The line's text.</summary>
    public string Text => string.Concat(Pieces.Select(p => p.Text));

    public override string ToString() => Text;
}
