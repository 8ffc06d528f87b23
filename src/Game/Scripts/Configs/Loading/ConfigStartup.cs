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
        var report = ConfigValidator.Validate(loaded, wavePlan);
        foreach (var problem in problems)
        {
            report.Add(problem with { File = WavePlanFile });
        }

        if (wavePlan != null) CheckWavePlan(wavePlan, report);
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

    private static void CheckWavePlan(WavePlanSettings plan, ConfigReport report)
    {
        if (plan.baseWavesPerRound == null || plan.baseWavesPerRound.Any(w => w < 1))
        {
            report.AddFatal(WavePlanFile, nameof(plan.baseWavesPerRound), "every round needs at least one wave.");
        }

        if (plan.defaultWavesPerRound < 1) report.AddFatal(WavePlanFile, nameof(plan.defaultWavesPerRound), "every round needs at least one wave.");
        if (plan.baseBossCountsPerRound == null) report.AddFatal(WavePlanFile, nameof(plan.baseBossCountsPerRound), "is missing.");
        if (plan.baseEnemyCountRound1 < 1) report.AddFatal(WavePlanFile, nameof(plan.baseEnemyCountRound1), "round 1 needs enemies.");
        if (plan.growthModifier < 0) report.AddFatal(WavePlanFile, nameof(plan.growthModifier), "enemy counts must not shrink.");
        if (plan.numberOfLevelsFrom1to4 < 1) report.AddFatal(WavePlanFile, nameof(plan.numberOfLevelsFrom1to4), "needs at least one level.");
        if (plan.numberOfLevelsAbove4 < 1) report.AddFatal(WavePlanFile, nameof(plan.numberOfLevelsAbove4), "needs at least one level.");
    }
}
