/*
 * Holds fixed colours shared by UI code, such as the tutorial's guiding panel and tap ring, and
 * maps a hero category to its card colour through a switch that reads the same fields, so changing
 * a field recolours both uses.
 */
using Cogwork;
using Project.Base.Configs;

namespace Quzo.Trovalines;

/// <summary>The colours of the splash and the meta screens.</summary>
public static class MetaPalette
{
    public static readonly Color Backdrop = Color.FromBytes(24, 30, 44);
    public static readonly Color Panel = Color.FromBytes(38, 47, 68);
    public static readonly Color PanelLight = Color.FromBytes(56, 68, 96);
    public static readonly Color Bar = Color.FromBytes(16, 20, 31);
    public static readonly Color SoftText = Color.FromBytes(178, 190, 214);
    public static readonly Color Gold = Color.FromBytes(246, 196, 68);
    public static readonly Color Warning = Color.FromBytes(255, 120, 104);
    public static readonly Color Positive = Color.FromBytes(92, 204, 110);
    public static readonly Color Action = Color.FromBytes(255, 150, 40);
    /// <summary>
    /// Also the fallback of ForCategory: a category without an arm of its own gets this colour
    /// instead of an exception.
    /// </summary>
    public static readonly Color Neutral = Color.FromBytes(84, 98, 132);
    /// <summary>
    /// Built from fractions rather than bytes because it needs an alpha: at 0.72, roughly 28% of
    /// what lies beneath still shows through.
    /// </summary>
    public static readonly Color Locked = new(0.05f, 0.06f, 0.1f, 0.72f);
    public static readonly Color Offensive = Color.FromBytes(226, 92, 64);
    public static readonly Color Toxic = Color.FromBytes(104, 190, 72);
    public static readonly Color Debuff = Color.FromBytes(88, 150, 232);

    /// <summary>The card colour of a hero category.</summary>
    public static Color ForCategory(BulletCategory category) => category switch
    {
        BulletCategory.Offensive => Offensive,
        BulletCategory.Toxic => Toxic,
        BulletCategory.Debuff => Debuff,
        _ => Neutral,
    };
}
