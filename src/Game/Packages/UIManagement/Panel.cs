using Cogwork;

namespace Pelun.UIManagement;

/// <summary>A window with a background image whose alpha can be changed and restored (the dimming panel under popups).</summary>
public class Panel : Window
{
    /// <summary>The background image.</summary>
    public Image? backgroundImage;

    private float? originalAlpha;

    /// <summary>The image's alpha as it was when the panel was created.</summary>
    public float OriginalAlpha => originalAlpha ??= backgroundImage?.Color.A ?? 1f;

    protected override void Awake()
    {
        if (backgroundImage != null) originalAlpha = backgroundImage.Color.A;
    }

    public override void InternalInit(UIManager manager)
    {
        // A panel wired after it woke takes its alpha when the manager first initialises it.
        _ = OriginalAlpha;
    }

    /// <summary>Shows or hides the panel's object.</summary>
    public void SetVisible(bool visible)
    {
        GameObject.SetActive(visible);
    }

    /// <summary>Sets the background's alpha, keeping its colour.</summary>
    public void SetAlpha(float opacity)
    {
        if (backgroundImage == null) return;
        var c = backgroundImage.Color;
        backgroundImage.Color = new Color(c.R, c.G, c.B, opacity);
    }

    /// <summary>Puts the background's alpha back to its original value.</summary>
    public void RestoreAlpha()
    {
        SetAlpha(OriginalAlpha);
    }
}
