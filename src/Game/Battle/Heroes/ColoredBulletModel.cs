using Cogwork;
using Project.Base.Configs;

namespace Gameplay.Components;

/// <summary>
/// Colours a bullet's shape over its material's colour bands: one colour over every band, or two or three
/// colours over the first four bands.
/// </summary>
public class ColoredBulletModel : Component
{
    /// <summary>The highest number of recipe colours a bullet shows.</summary>
    public const int MaxRecipeColors = 3;

    /// <summary>The shape whose bands are coloured.</summary>
    public ShapeRenderer? meshRenderer;

    /// <summary>The colour of a bullet without stamped types.</summary>
    public Color defaultColor = Color.White;

    // The renderer's material may be shared with other bullets: colour a copy of our own.
    private Material? _ownMaterial;

    /// <summary>Every band gets one colour.</summary>
    public void SetFillColor(Color c)
    {
        var colors = OwnColors();
        if (colors == null) return;
        for (var i = 0; i < colors.Count; i++) colors[i] = c;
    }

    /// <summary>Every band gets the default colour.</summary>
    public void SetDefaultColor() => SetFillColor(defaultColor);

    /// <summary>Bands 0 and 1 get the first colour, bands 2 and 3 the second; a shape with fewer than four bands keeps its colours.</summary>
    public void SetTwoColor(Color c1, Color c2)
    {
        var colors = OwnColors(minimumBands: 4);
        if (colors == null) return;
        colors[0] = c1;
        colors[1] = c1;
        colors[2] = c2;
        colors[3] = c2;
    }

    /// <summary>Band 0 gets the first colour, bands 1 and 2 the second, band 3 the third; a shape with fewer than four bands keeps its colours.</summary>
    public void SetThreeColor(Color c1, Color c2, Color c3)
    {
        var colors = OwnColors(minimumBands: 4);
        if (colors == null) return;
        colors[0] = c1;
        colors[1] = c2;
        colors[2] = c2;
        colors[3] = c3;
    }

    /// <summary>Hides or shows the shape's object; nothing without a shape.</summary>
    public void Hide(bool value)
    {
        if (meshRenderer == null || meshRenderer.IsDestroyed) return;
        meshRenderer.GameObject.SetActive(!value);
    }

    /// <summary>
    /// Colours the bullet after a recipe: its stamped types (every type but the raw material) in recipe order,
    /// each in the colour of its factory colour row, the first three at most. A recipe without stamped types, or
    /// one of whose shown types has no colour row, keeps the colours the bullet shows.
    /// </summary>
    public void ShowRecipe(FactoryLevelConfigs? configs, OrderedDictionary<BulletType, int>? types)
    {
        if (configs == null || types == null) return;
        Span<Color> picked = stackalloc Color[MaxRecipeColors];
        var count = 0;
        foreach (var entry in types)
        {
            if (entry.Key == BulletType.RawBullet) continue;
            var row = configs.GetConfigForLevel((int)entry.Key);
            if (row == null) return;
            picked[count++] = row.color;
            if (count == MaxRecipeColors) break;
        }

        switch (count)
        {
            case 1:
                SetFillColor(picked[0]);
                break;
            case 2:
                SetTwoColor(picked[0], picked[1]);
                break;
            case 3:
                SetThreeColor(picked[0], picked[1], picked[2]);
                break;
        }
    }

    private List<Color>? OwnColors(int minimumBands = 0)
    {
        var renderer = meshRenderer;
        if (renderer == null || renderer.IsDestroyed) return null;
        if (renderer.Material.Colors.Count < minimumBands) return null;
        if (!ReferenceEquals(_ownMaterial, renderer.Material))
        {
            _ownMaterial = renderer.Material.Clone();
            renderer.Material = _ownMaterial;
        }

        return _ownMaterial.Colors;
    }
}
