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
    public const string WavePlanFile = WavePlanRules.File;

    /// <summary>The shipped content folder next to the game's binaries.</summary>
    public static string DefaultContentDirectory => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>Loads and checks the content folder; warnings are logged, nothing is thrown.</summary>
    public static ConfigCheck Load(string? contentDirectory = null) => LogWarnings(Read(contentDirectory));

    /// <summary>Loads and checks the content folder without logging anything (any thread may do it).</summary>
    public static ConfigCheck Read(string? contentDirectory = null)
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
        if (wavePlan != null) WavePlanRules.Check(new ConfigRules(planReport, new ConfigSources()), wavePlan);
        var report = ConfigValidator.Validate(loaded, planReport.HasFatal ? null : wavePlan, EnemyTemplates.Keys);
        report.AddRange(planReport.Problems);
        return new ConfigCheck(loaded.Container, wavePlan, report);
    }

    /// <summary>Logs a check's warnings, in the order they were found.</summary>
    public static ConfigCheck LogWarnings(ConfigCheck check)
    {
        foreach (var warning in check.Report.Problems.Where(p => p.Severity == ConfigSeverity.Warning))
        {
            Log.Warning("[Configs]: " + warning);
        }

        return check;
    }

    /// <summary>Logs a check's warnings and refuses, as <see cref="LoadOrThrow"/> does, a check with a fatal problem.</summary>
    public static ConfigCheck AcceptOrThrow(ConfigCheck check)
    {
        LogWarnings(check);
        if (!check.CanStart) throw new GameStartException(check.FailureMessage);
        return check;
    }

    /// <summary>
    /// Loads and checks the content folder; on a fatal problem throws <see cref="GameStartException"/> whose
    /// message lists every problem with its file and field (the executable prints it and exits non-zero).
    /// </summary>
    public static ConfigCheck LoadOrThrow(string? contentDirectory = null) => AcceptOrThrow(Read(contentDirectory));
}
