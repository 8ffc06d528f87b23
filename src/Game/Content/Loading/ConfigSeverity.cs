namespace Project.Base.Configs;

/// <summary>How bad a configuration problem is: a fatal one stops the game from starting.</summary>
public enum ConfigSeverity
{
    Warning = 0,
    Fatal = 1,
}
