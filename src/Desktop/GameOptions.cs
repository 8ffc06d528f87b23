namespace Trovalines.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class GameOptions
{
    /// <summary>Folder of saves, logs and analytics.</summary>
    public string? DataDir;
    /// <summary>Seed of the game's random source; none means from the clock.</summary>
    public ulong? Seed;
    /// <summary>Run the game loop without a window.</summary>
    public bool Headless;
    /// <summary>Stop after this many frames.</summary>
    public int? Frames;
    /// <summary>Save the last drawn frame as a PNG here.</summary>
    public string? Screenshot;
    /// <summary>Print the usage and stop.</summary>
    public bool Help;
    /// <summary>Print the version and stop.</summary>
    public bool Version;
}
