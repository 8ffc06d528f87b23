using Dresko.Modules.Gameplay;

namespace Project.Base.Configs;

/// <summary>The configuration as start-up found it: what loaded, and every problem.</summary>
public sealed class ConfigCheck
{
    public ConfigCheck(ConfigsContainer? container, WavePlanSettings? wavePlan, ConfigReport report)
    {
        Container = container;
        WavePlan = wavePlan;
        Report = report;
    }

    /// <summary>The loaded container (may be incomplete when the check failed).</summary>
    public ConfigsContainer? Container { get; }

    /// <summary>The battle's wave planner settings.</summary>
    public WavePlanSettings? WavePlan { get; }

    /// <summary>Every problem found.</summary>
    public ConfigReport Report { get; }

    /// <summary>True when the game may start: everything loaded and nothing fatal was found.</summary>
    public bool CanStart => Container != null && WavePlan != null && !Report.HasFatal;

    /// <summary>The text to show when the game refuses to start.</summary>
    public string FailureMessage =>
        $"The game's configuration data is broken; the game cannot start.\n{Report}";
}
