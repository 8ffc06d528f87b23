using Cogwork;
using Gameplay.Components;
using Project.Base.Configs;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// Colours a bullet model by its recipe: the stamped types in recipe order, the first three at most. Used by the
/// raw material on the belts and by the lit places of a line's display.
/// </summary>
public class BulletView : Component
{
    public ColoredBulletModel? bulletModel;

    // The recipe last shown; a reference to the caller's map, never a copy.
    private OrderedDictionary<BulletType, int>? _types;

    /// <summary>The recipe last shown, or none.</summary>
    public OrderedDictionary<BulletType, int>? Types => _types;

    /// <summary>Colours the model from a recipe; a recipe without stamped types keeps the colours shown. The layer is not used.</summary>
    public void SetupView(FactoryLevelConfigs configs, OrderedDictionary<BulletType, int> types, int layer)
    {
        _types = types;
        if (bulletModel == null) return;
        bulletModel.ShowRecipe(configs, types);
    }

    /// <summary>None or no colour gives the default colour; one, two or three colours fill the bands; more change nothing.</summary>
    public void SetColors(Color[]? colors)
    {
        if (bulletModel == null) return;
        if (colors == null || colors.Length == 0)
        {
            bulletModel.SetDefaultColor();
            return;
        }

        switch (colors.Length)
        {
            case 1:
                bulletModel.SetFillColor(colors[0]);
                break;
            case 2:
                bulletModel.SetTwoColor(colors[0], colors[1]);
                break;
            case 3:
                bulletModel.SetThreeColor(colors[0], colors[1], colors[2]);
                break;
        }
    }

    /// <summary>The model's default colour (raw material that no cog has stamped).</summary>
    public void SetupEmptyView() => bulletModel?.SetDefaultColor();

    /// <summary>Hides or shows the model.</summary>
    public void Hide(bool value) => bulletModel?.Hide(value);
}
