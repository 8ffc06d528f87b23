namespace Dresko.Modules.Gameplay;

/// <summary>
/// The wave enemy selector's authored settings, kept as data (Content/Battle/WavePlanSettings.json) so that the
/// battle scene and the authoring tools plan rounds with the same numbers. The defaults are the selector's own.
/// </summary>
public class WavePlanSettings
{
    public int[] baseWavesPerRound = [5, 6, 8, 10];
    public int defaultWavesPerRound = 10;
    public int baseEnemyCountRound1 = 80;
    public float growthModifier = 0.2f;
    public float defaultSpreadIntensity = 0.2f;
    public int[] baseBossCountsPerRound = [0, 3, 4, 5];
    public int defaultBossCount = 5;
    public float spreadIntensityFrom1to4 = 0.5f;
    public int numberOfLevelsFrom1to4 = 7;
    public float spreadIntensityAbove4 = 0.7f;
    public int numberOfLevelsAbove4 = 19;
    public int maxEnemiesPerRound = 20000;

    /// <summary>Gives a selector these settings.</summary>
    public void ApplyTo(WaveEnemySelector selector)
    {
        selector.baseWavesPerRound = (int[])baseWavesPerRound.Clone();
        selector.defaultWavesPerRound = defaultWavesPerRound;
        selector.baseEnemyCountRound1 = baseEnemyCountRound1;
        selector.growthModifier = growthModifier;
        selector.defaultSpreadIntensity = defaultSpreadIntensity;
        selector.baseBossCountsPerRound = (int[])baseBossCountsPerRound.Clone();
        selector.defaultBossCount = defaultBossCount;
        selector.spreadIntensityFrom1to4 = spreadIntensityFrom1to4;
        selector.numberOfLevelsFrom1to4 = numberOfLevelsFrom1to4;
        selector.spreadIntensityAbove4 = spreadIntensityAbove4;
        selector.numberOfLevelsAbove4 = numberOfLevelsAbove4;
        selector.maxEnemiesPerRound = maxEnemiesPerRound;
    }

    /// <summary>Whether a round plans bosses (the presence check needs a boss type for it).</summary>
    public bool HasBosses(int round)
    {
        var counts = baseBossCountsPerRound ?? [];
        var bosses = counts.Length < round ? defaultBossCount : counts[Math.Max(0, round - 1)];
        return bosses > 0;
    }
}
