using Cogwork;

namespace Tools;

/// <summary>The rectangle popups are laid out in; it keeps the rectangle the scene gives it.</summary>
public class SafeArea : Component
{
    /// <summary>How much of the device's safe area to use (read by nothing).</summary>
    public float _safeAreaUsage;

    private RectTransform? _rectTransform;

    /// <summary>The holder's own rect transform.</summary>
    public RectTransform? RectTransform => _rectTransform ??= Transform as RectTransform;

    protected override void Awake()
    {
        _rectTransform = Transform as RectTransform;
    }

    /// <summary>Does nothing: the desktop window has no notch or rounded corners to keep clear of.</summary>
    public void ApplySafeArea()
    {
    }
}
