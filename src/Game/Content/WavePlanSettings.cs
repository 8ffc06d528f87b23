namespace Dresko.Modules.Gameplay;

/// <summary>
/// The wave enemy selector's authored settings, kept as data (Content/Battle/WavePlanSettings.json) so that the
/// battle scene and the authoring tools plan rounds with the same numbers. These defaults are the selector's: it plans
/// with a settings object of its own.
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

    /// <summary>A copy with arrays of its own.</summary>
    public WavePlanSettings Copy()
    {
        var copy = (WavePlanSettings)MemberwiseClone();
        copy.baseWavesPerRound = [.. baseWavesPerRound];
        copy.baseBossCountsPerRound = [.. baseBossCountsPerRound];
        return copy;
    }

    /// <summary>Whether a round plans bosses (the presence check needs a boss type for it).</summary>
    public bool HasBosses(int round)
    {
        var counts = baseBossCountsPerRound ?? [];
        var bosses = counts.Length < round ? defaultBossCount : counts[Math.Max(0, round - 1)];
        return bosses > 0;
    }
}
