namespace Cogwork;

/// <summary>Lays the children out in a row, left to right in sibling order.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <summary>A row.</summary>
    protected override bool IsVertical => false;
}
