namespace Cogwork;

/// <summary>Lays the children out in a column, top to bottom in sibling order.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <summary>A column.</summary>
    protected override bool IsVertical => true;
}
