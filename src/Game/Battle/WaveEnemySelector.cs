using System.Text.Json;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;

namespace Dresko.Modules.Gameplay;

/// <summary>Plans a round: waves, enemies per wave, bosses and their waves, enemy types, and kills per in-battle level.</summary>
public class WaveEnemySelector : Component
{
    /// <summary>The planner's settings; a fresh selector plans with <see cref="WavePlanSettings"/>'s defaults.</summary>
    public WavePlanSettings settings = new();

    // The named settings read and write the settings object, so the defaults live in one place.
    public int[] baseWavesPerRound { get => settings.baseWavesPerRound; set => settings.baseWavesPerRound = value; }
    public int defaultWavesPerRound { get => settings.defaultWavesPerRound; set => settings.defaultWavesPerRound = value; }
    public int baseEnemyCountRound1 { get => settings.baseEnemyCountRound1; set => settings.baseEnemyCountRound1 = value; }
    public float growthModifier { get => settings.growthModifier; set => settings.growthModifier = value; }
    public float defaultSpreadIntensity { get => settings.defaultSpreadIntensity; set => settings.defaultSpreadIntensity = value; }
    public int[] baseBossCountsPerRound { get => settings.baseBossCountsPerRound; set => settings.baseBossCountsPerRound = value; }
    public int defaultBossCount { get => settings.defaultBossCount; set => settings.defaultBossCount = value; }
    public float spreadIntensityFrom1to4 { get => settings.spreadIntensityFrom1to4; set => settings.spreadIntensityFrom1to4 = value; }
    public int numberOfLevelsFrom1to4 { get => settings.numberOfLevelsFrom1to4; set => settings.numberOfLevelsFrom1to4 = value; }
    public float spreadIntensityAbove4 { get => settings.spreadIntensityAbove4; set => settings.spreadIntensityAbove4 = value; }
    public int numberOfLevelsAbove4 { get => settings.numberOfLevelsAbove4; set => settings.numberOfLevelsAbove4 = value; }

    /// <summary>No round plans more enemies than this, so a stored round number as large as an int still plans a round that fits in memory.</summary>
    public int maxEnemiesPerRound { get => settings.maxEnemiesPerRound; set => settings.maxEnemiesPerRound = value; }

    /// <summary>The random source of the type draws; the battle gives each consumer its own stream.</summary>
    public RandomSource? random;

    /// <summary>The enemy configuration; taken from the configuration container when not given.</summary>
    public EnemiesConfigs? enemiesConfigs;

    private EnemyWaveData[] _plan = [];
    private int _cappedRoundLogged;

    /// <summary>The current plan, one entry per wave in wave order.</summary>
    public IReadOnlyList<EnemyWaveData> Plan => _plan;

    /// <summary>Builds and keeps the plan of a round, replacing the earlier one.</summary>
    public void CalculateEnemyCountAndAssignTypesPerWave(int round)
    {
        if (round < 1)
        {
            Log.Error(string.Format(Inv, "Invalid round number: {0}. Returning empty array.", round));
            _plan = [];
            return;
        }

        var waves = GetWaveCountForRound(round);
        var total = GetTotalEnemiesForRound(round);
        var spread = defaultSpreadIntensity;
        var bosses = GetBossCountForRound(round);

        var bossShares = new int[waves];
        if (bosses >= 1 && waves > 0)
        {
            var n = Math.Min(bosses, waves);
            var first = Math.Max(0, waves - bosses);
            for (var w = first; w < waves; w++) bossShares[w] = bosses / n;
            for (var k = 0; k < bosses % n; k++) bossShares[first + k]++;
        }

        float totalF = total;
        var b = (1f - spread) * (totalF / waves);
        var d = (float)(waves * (waves + 1)) * 0.5f;
        var weights = new float[waves];
        var weightSum = 0f;
        for (var i = 0; i < waves; i++)
        {
            weights[i] = b + ((spread * ((i + 1) / d)) * totalF);
            weightSum += weights[i];
        }

        var factor = totalF / weightSum;
        var counts = new int[waves];
        var countSum = 0;
        for (var i = 0; i < waves; i++)
        {
            counts[i] = RoundHalfEven(factor * weights[i]);
            countSum += counts[i];
        }

        if (waves > 0 && countSum != total) counts[waves - 1] += total - countSum;

        var plan = new EnemyWaveData[waves];
        for (var i = 0; i < waves; i++)
        {
            var regular = counts[i] - bossShares[i];
            var waveBosses = bossShares[i];
            if (regular < 0)
            {
                waveBosses = counts[i];
                regular = 0;
            }

            plan[i] = new EnemyWaveData { regularEnemyCount = regular, bossesCount = waveBosses };
        }

        _plan = plan;
        AssignEnemyTypes(round);
    }

    /// <summary>The waves of a round.</summary>
    public int GetWaveCountForRound(int round)
    {
        if (round < 1)
        {
            Log.Warning(string.Format(Inv, "Invalid round number: {0}. Returning 0 waves.", round));
            return 0;
        }

        return baseWavesPerRound.Length < round ? defaultWavesPerRound : baseWavesPerRound[round - 1];
    }

    /// <summary>The enemies of a round: 80 in round 1, growing by the growth modifier each round.</summary>
    public int GetTotalEnemiesForRound(int round)
    {
        if (round <= 0)
        {
            Log.Error(string.Format(Inv, "Invalid round number: {0}. Returning 0 enemies.", round));
            return 0;
        }

        // The count grows round by round in single precision, as the worked tables do; it stops at the cap, once it
        // no longer changes, or after the most rounds any growth compounds over, so it ends for any round number.
        float cap = Math.Max(0, maxEnemiesPerRound);
        float x = baseEnemyCountRound1;
        var steps = ConfigMath.CompoundedSteps(round);
        for (var i = 0; i < steps && x < cap; i++)
        {
            var next = x + (x * growthModifier);
            if (ConfigMath.Settled(x, next)) break;
            x = next;
        }

        if (!(x <= cap))
        {
            if (_cappedRoundLogged != round)
            {
                _cappedRoundLogged = round;
                Log.Warning(string.Format(Inv, "[GetTotalEnemiesForRound]: Round {0} would plan more than {1} enemies; it plans {1}.", round, maxEnemiesPerRound));
            }

            x = cap;
        }

        var total = Math.Max(0, RoundHalfEven(x));
        Log.Info(string.Format(Inv, "[GetTotalEnemiesForRound]: Round {0}, Total enemies: {1}", round, total));
        return total;
    }

    /// <summary>The bosses of a round.</summary>
    public int GetBossCountForRound(int round) =>
        baseBossCountsPerRound.Length < round ? defaultBossCount : baseBossCountsPerRound[Math.Max(0, round - 1)];

    /// <summary>The in-battle levels a round plans its kills over; a level beyond them is not part of the plan.</summary>
    public int GetLevelCountForRound(int round) => round < 5 ? numberOfLevelsFrom1to4 : numberOfLevelsAbove4;

    /// <summary>Kills needed in an in-battle level of a round (at least 1).</summary>
    public int GetEnemiesToKillCountForLevelAndRound(int levelNumber, int round)
    {
        var spread = round < 5 ? spreadIntensityFrom1to4 : spreadIntensityAbove4;
        var levels = GetLevelCountForRound(round);
        var total = GetTotalEnemiesForRound(round);
        Log.Info(string.Format(Inv, "[GetEnemiesToKillCountForLevelAndRound]: Total enemies in round: {0}", total));
        var d = Math.Max(1, levelNumber);
        if (d > levels)
        {
            Log.Error(string.Format(Inv, "Invalid level number: {0} for round: {1}", d, round));
            d = levels;
        }

        float totalF = total;
        var baseCount = (1f - spread) * (totalF / levels);
        Log.Info(string.Format(Inv, "[GetEnemiesToKillCountForLevelAndRound]: Base enemies: {0}", baseCount));
        var spreadCount = (spread * totalF) * (d / ((float)(levels * (levels + 1)) * 0.5f));
        Log.Info(string.Format(Inv, "[GetEnemiesToKillCountForLevelAndRound]: Spread enemies: {0}", spreadCount));
        var sum = baseCount + spreadCount;
        Log.Info(string.Format(Inv, "[GetEnemiesToKillCountForLevelAndRound]: Result: {0}", sum));
        var rounded = RoundHalfEven(sum);
        Log.Info(string.Format(Inv, "[GetEnemiesToKillCountForLevelAndRound]: Rounded result: {0}", rounded));
        // A tiny round could round a level down to 0 kills, and the kill count is taken modulo the threshold.
        return Math.Max(1, rounded);
    }

    /// <summary>The plan of a wave numbered from 1.</summary>
    public EnemyWaveData GetEnemyDataForWave(int wave) => _plan[wave - 1];

    /// <summary>Chooses each planned enemy's type from the round's presence list: bosses first, then regulars.</summary>
    public void AssignEnemyTypes(int round)
    {
        enemiesConfigs ??= ServiceLocator.Find<ConfigsContainer>().enemiesConfigs;
        random ??= BattleRandom.Stream(World, "wave-enemy-selector");
        var presence = enemiesConfigs.GetPresenceForRound(Math.Min(round, 10));
        foreach (var wave in _plan)
        {
            wave.enemyIds = new List<int>();
            for (var i = 0; i < wave.bossesCount; i++) wave.enemyIds.Add(Draw(presence, 6, 9, round));
            for (var i = 0; i < wave.regularEnemyCount; i++) wave.enemyIds.Add(Draw(presence, 0, 6, round));
        }
    }

    // Same odds as drawing entries of the range until one is present, without the endless loop when none is.
    private int Draw(List<EnemiesConfigs.EnemyTypePresence> presence, int from, int to, int round)
    {
        var present = 0;
        for (var i = from; i < Math.Min(to, presence.Count); i++)
        {
            if (presence[i].isPresent) present++;
        }

        if (present > 0)
        {
            var pick = random!.Range(0, present);
            for (var i = from; i < Math.Min(to, presence.Count); i++)
            {
                if (!presence[i].isPresent) continue;
                if (pick-- == 0) return (int)presence[i].enemyType;
            }
        }

        var fallback = presence.FirstOrDefault(p => p.isPresent);
        Log.Error(string.Format(Inv, "[WaveEnemySelector]: round {0} has no present enemy type among entries {1} to {2}; using {3}.",
            round, from, to - 1, fallback?.enemyType.ToString() ?? "none"));
        return fallback == null ? (int)EnemyType.Undefined : (int)fallback.enemyType;
    }

    private static int RoundHalfEven(float x) => (int)Math.Round((double)x, MidpointRounding.ToEven);

    private static readonly IFormatProvider Inv = System.Globalization.CultureInfo.InvariantCulture;
}

/// <summary>The plan of one wave.</summary>
public class EnemyWaveData
{
    /// <summary>The enemy types of the wave in spawn order, bosses first.</summary>
    public List<int> enemyIds = new List<int>();
    public int regularEnemyCount;
    public int bossesCount;

    /// <summary>Regular enemies plus bosses.</summary>
    public int TotalCount => regularEnemyCount + bossesCount;
}
