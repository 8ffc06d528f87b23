namespace Dresko.Modules.Gameplay;

/// <summary>Something the battle's pause reaches.</summary>
public interface IPausable
{
    /// <summary>True while the battle is paused for this object.</summary>
    bool Paused { get; set; }
}
