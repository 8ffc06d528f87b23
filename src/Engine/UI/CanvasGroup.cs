namespace Cogwork;

/// <summary>Alpha and input switches for a whole UI subtree.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Multiplies the alpha of everything below (0 to 1).</summary>
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>When false, buttons and sliders below are disabled (drawn dimmed) but still take taps away from what lies beneath.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, taps pass through everything below to the elements beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, groups above this one have no effect on its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }
}
