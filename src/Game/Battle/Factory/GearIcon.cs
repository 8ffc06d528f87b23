using Cogwork;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// A type icon drawn in the world: a coloured badge with a short mark, chosen by the icon key of the factory
/// configuration. An unknown key shows a plain badge.
/// </summary>
public class GearIcon : Component
{
    public ShapeRenderer? badge;
    public WorldText? label;

    /// <summary>The looks by key; the scene gives every icon the same table.</summary>
    public IReadOnlyList<GearIconLook> looks = [];

    /// <summary>The colour of a badge whose key has no look.</summary>
    public Color blankColor = new Color(0.6f, 0.6f, 0.6f);

    /// <summary>The key last shown, or none.</summary>
    public string? IconKey { get; private set; }

    /// <summary>Shows the icon of a key (none gives a plain badge).</summary>
    public void SetIcon(string? key)
    {
        IconKey = key;
        var color = blankColor;
        var mark = "";
        for (var i = 0; i < looks.Count; i++)
        {
            if (looks[i].Key != key) continue;
            color = looks[i].Color;
            mark = looks[i].Mark;
            break;
        }

        if (badge != null) badge.Material.Color = color;
        if (label != null) label.Text = mark;
    }
}
