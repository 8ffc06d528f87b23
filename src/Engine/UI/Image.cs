namespace Cogwork;

/// <summary>A sprite (a procedural draw routine) tinted by the colour and stretched over the rectangle; filled mode shows a part of it.</summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The sprite; none draws a plain rectangle in the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Simple or filled.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>How a filled image reveals its sprite.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>The shown part of a filled image, 0 to 1.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Where the fill starts; see <see cref="Cogwork.FillMethod"/> for the meaning of each number.</summary>
    public int FillOrigin { get; set; }

    /// <summary>For a radial fill: sweep clockwise (as seen on the screen).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draws the sprite in the largest centred square instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
