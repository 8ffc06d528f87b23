using Cogwork;
using Project.Base.Analytics;
using Project.Base.Configs;

namespace Project.Base;

/// <summary>What the start-up scene is handed by the host: the store, the analytics channel, the checked content and the version.</summary>
public sealed record AppStartupSettings(IPreferenceStore Preferences, IAnalyticsService Analytics, ConfigsContainer Configs, string Version)
{
    /// <summary>Milliseconds of game time the splash stays before the meta scene is asked for.</summary>
    public int SplashMilliseconds { get; init; } = 1000;

    /// <summary>The host's audio, for the battle's sound effects; none keeps them silent.</summary>
    public AudioManager? Audio { get; init; }
}
