using System.Globalization;
using Cogwork;
using Dresko.Modules.Gameplay;
using Quzo.Trovalines;

namespace Project.Base.Configs;

/// <summary>Start-up's entry to the configuration: load every data file, check it, and refuse to start on a fatal problem.</summary>
public static class ConfigStartup
{
    /// <summary>The configuration folder inside the content folder.</summary>
    public const string ConfigsFolder = "Configs";

    /// <summary>The wave planner's settings file inside the content folder.</summary>
    public const string WavePlanFile = "Battle/WavePlanSettings.json";

    /// <summary>The shipped content folder next to the game's binaries.</summary>
    public static string DefaultContentDirectory => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>Loads and checks the content folder; warnings are logged, nothing is thrown.</summary>
    public static ConfigCheck Load(string? contentDirectory = null)
    {
        var root = contentDirectory ?? DefaultContentDirectory;
        var loaded = ConfigLoader.Load(Path.Combine(root, ConfigsFolder));
        var problems = new List<ConfigProblem>();
        var wavePlan = ConfigLoader.LoadSingle<WavePlanSettings>(Path.Combine(root, WavePlanFile), problems);
        var planReport = new ConfigReport();
        foreach (var problem in problems)
        {
            planReport.Add(problem with { File = WavePlanFile });
        }

        // The plan is checked first: the enemy checks read it, and only a sound one may be read.
        if (wavePlan != null) CheckWavePlan(wavePlan, planReport);
        var report = ConfigValidator.Validate(loaded, planReport.HasFatal ? null : wavePlan, EnemyTemplates.Keys);
        report.AddRange(planReport.Problems);
        foreach (var warning in report.Problems.Where(p => p.Severity == ConfigSeverity.Warning))
        {
            Log.Warning("[Configs]: " + warning);
        }

        return new ConfigCheck(loaded.Container, wavePlan, report);
    }

    /// <summary>
    /// Loads and checks the content folder; on a fatal problem throws <see cref="GameStartException"/> whose
    /// message lists every problem with its file and field (the executable prints it and exits non-zero).
    /// </summary>
    public static ConfigCheck LoadOrThrow(string? contentDirectory = null)
    {
        var check = Load(contentDirectory);
        if (!check.CanStart) throw new GameStartException(check.FailureMessage);
        return check;
    }

    /// <summary>The most waves a round may have.</summary>
    public const int MaxWavesPerRound = 1_000;

    /// <summary>The most in-battle levels a round may have.</summary>
    public const int MaxLevelsPerRound = 1_000;

    /// <summary>The highest enemy cap a round may be given.</summary>
    public const int MaxEnemiesPerRoundLimit = 100_000;

    private static void CheckWavePlan(WavePlanSettings plan, ConfigReport report)
    {
        var cap = plan.maxEnemiesPerRound;
        InRange(report, nameof(plan.maxEnemiesPerRound), cap, 1, MaxEnemiesPerRoundLimit, "a round's enemy cap");
        cap = Math.Clamp(cap, 1, MaxEnemiesPerRoundLimit);
        if (plan.baseWavesPerRound == null) report.AddFatal(WavePlanFile, nameof(plan.baseWavesPerRound), "is missing.");
        else CheckEach(report, nameof(plan.baseWavesPerRound), plan.baseWavesPerRound, 1, MaxWavesPerRound, "waves a round");
        InRange(report, nameof(plan.defaultWavesPerRound), plan.defaultWavesPerRound, 1, MaxWavesPerRound, "waves a round");
        if (plan.baseBossCountsPerRound == null) report.AddFatal(WavePlanFile, nameof(plan.baseBossCountsPerRound), "is missing.");
        else CheckEach(report, nameof(plan.baseBossCountsPerRound), plan.baseBossCountsPerRound, 0, cap, "bosses a round (the round's enemy cap)");
        InRange(report, nameof(plan.defaultBossCount), plan.defaultBossCount, 0, cap, "bosses a round (the round's enemy cap)");
        InRange(report, nameof(plan.baseEnemyCountRound1), plan.baseEnemyCountRound1, 1, cap, "enemies in round 1 (the round's enemy cap)");
        if (!(plan.growthModifier >= 0) || float.IsInfinity(plan.growthModifier)) report.AddFatal(WavePlanFile, nameof(plan.growthModifier), "enemy counts must not shrink.");
        // A spread beyond 1 gives early waves negative shares and later ones more than the round's total.
        Fraction(report, nameof(plan.defaultSpreadIntensity), plan.defaultSpreadIntensity);
        Fraction(report, nameof(plan.spreadIntensityFrom1to4), plan.spreadIntensityFrom1to4);
        Fraction(report, nameof(plan.spreadIntensityAbove4), plan.spreadIntensityAbove4);
        InRange(report, nameof(plan.numberOfLevelsFrom1to4), plan.numberOfLevelsFrom1to4, 1, MaxLevelsPerRound, "levels a round");
        InRange(report, nameof(plan.numberOfLevelsAbove4), plan.numberOfLevelsAbove4, 1, MaxLevelsPerRound, "levels a round");
    }

    private static void Fraction(ConfigReport report, string field, float value)
    {
        if (value >= 0f && value <= 1f) return;
        report.AddFatal(WavePlanFile, field, string.Format(CultureInfo.InvariantCulture, "is {0}; a spread is a fraction from 0 to 1.", value));
    }

    private static void CheckEach(ConfigReport report, string field, int[] values, int min, int max, string what)
    {
        for (var i = 0; i < values.Length; i++) InRange(report, $"{field}[{i}]", values[i], min, max, what);
    }

    private static void InRange(ConfigReport report, string field, int value, int min, int max, string what)
    {
        if (value >= min && value <= max) return;
        report.AddFatal(WavePlanFile, field, string.Format(CultureInfo.InvariantCulture, "is {0}; {1} takes {2} to {3}.", value, what, min, max));
    }
}
