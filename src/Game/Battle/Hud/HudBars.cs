using System.Globalization;
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// The read-outs along the top of the battle screen: the wave bar and its label, the level bar (kills towards the next
/// level) and its label, the battle's coins and the bullets waiting in the production lines. Kills, coins and bullets
/// change every few frames, so every label comes from a cache of number texts and an update makes no garbage.
/// </summary>
public sealed class HudBars(WaveControllerSystem waves, Slider? waveBar, Text? waveText, Slider? levelBar, Text? levelText, Text? coinText,
    Text? bulletText)
{
    public const string WavePrefix = "Wave ";

    // The level and wave labels are formatted once per number.
    private static readonly NumberLabel LevelLabels = new("Lvl.{0}");
    private NumberLabel? _waveLabels;
    private int _waveLabelsMax;

    /// <summary>The start of a battle: both bars empty, wave 1 of the round's waves, level 1 and no coins.</summary>
    public void Reset()
    {
        SetBar(levelBar, 0, 1);
        SetBar(waveBar, 0, 1);
        HudText.Set(waveText, WaveLabel(1, waves.MaxWaveNumber));
        HudText.Set(levelText, LevelLabels.For(1));
        HudText.Set(coinText, "0");
    }

    /// <summary>A wave has started: its number in the label and its share of the round's waves in the bar.</summary>
    public void ShowWave(int wave)
    {
        var max = waves.MaxWaveNumber;
        HudText.Set(waveText, WaveLabel(wave, max));
        SetBar(waveBar, wave, max);
    }

    public void ShowLevel(int level) => HudText.Set(levelText, LevelLabels.For(level));

    /// <summary>The kills towards the next level, as a share of the kills the level needs.</summary>
    public void ShowKills(int kills) => SetBar(levelBar, kills, waves.CurrentLevelMaxEnemiesToKill.Value);

    public void ShowCoins(float coins) => HudText.Set(coinText, NumberText.Format((int)coins));

    public void ShowBullets(int count) => HudText.Set(bulletText, NumberText.Format(count));

    private string WaveLabel(int wave, int max)
    {
        if (_waveLabels == null || _waveLabelsMax != max)
        {
            _waveLabels = new NumberLabel(string.Concat(WavePrefix, "{0}/", max.ToString(CultureInfo.InvariantCulture)), kept: 100);
            _waveLabelsMax = max;
        }
        return _waveLabels.For(wave);
    }

    // A bar with no maximum shows empty rather than a division by zero.
    private static void SetBar(Slider? slider, float value, float max)
    {
        if (slider == null) return;
        slider.Value = max > 0f ? value / max : 0f;
    }
}

/// <summary>The HUD's scene references may be missing: a text that is not there is simply not written.</summary>
internal static class HudText
{
    public static void Set(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
