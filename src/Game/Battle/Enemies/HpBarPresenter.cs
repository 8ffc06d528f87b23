using System.Numerics;
using Cogwork;

namespace Dresko.Modules.Gameplay;

/// <summary>
/// An enemy's hit-point bar: the bar's parent is scaled along x to the health ratio, and one of three coloured
/// bars shows (full above 0.7, mid above 0.4, low below). Bars drawn as screen-facing world bars also get the
/// ratio as their fill, so the bar reads from any camera angle.
/// </summary>
public class HpBarPresenter : Component
{
    /// <summary>The transform scaled along x to the health ratio.</summary>
    public Transform? barParent;
    /// <summary>Shown above 0.7 of the maximum.</summary>
    public GameObject? fullHpBar;
    /// <summary>Shown above 0.4 and up to 0.7 of the maximum.</summary>
    public GameObject? midHpBar;
    /// <summary>Shown at 0.4 of the maximum and below.</summary>
    public GameObject? lowHpBar;

    /// <summary>Shows a health value out of a maximum.</summary>
    public void HpChanged(float hp, float maxHp)
    {
        var ratio = maxHp > 0f ? hp / maxHp : 0f;
        if (!float.IsFinite(ratio)) ratio = 0f;

        if (barParent != null)
        {
            var scale = barParent.LocalScale;
            barParent.LocalScale = new Vector3(ratio, scale.Y, 1f);
        }

        Show(fullHpBar, ratio > 0.7f, ratio);
        Show(midHpBar, ratio > 0.4f && ratio <= 0.7f, ratio);
        Show(lowHpBar, ratio <= 0.4f, ratio);
    }

    private static void Show(GameObject? bar, bool visible, float ratio)
    {
        if (bar == null) return;
        bar.SetActive(visible);
        if (!visible) return;
        var drawn = bar.GetComponent<WorldBar>();
        if (drawn != null) drawn.Fill = ratio;
    }
}
