namespace Cogwork;

/// <summary>What every host offers the game: the world it steps and the platform services it provides.</summary>
public interface IHost
{
    /// <summary>The world being stepped.</summary>
    World World { get; }
    /// <summary>The preference store of this platform.</summary>
    IPreferenceStore Preferences { get; }
    /// <summary>The audio manager of this platform.</summary>
    AudioManager Audio { get; }
    /// <summary>The local notifications of this platform.</summary>
    ILocalNotifications Notifications { get; }
    /// <summary>True for a host with a real window.</summary>
    bool HasWindow { get; }
}
