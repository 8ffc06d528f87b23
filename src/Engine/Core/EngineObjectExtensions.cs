namespace Cogwork;

/// <summary>Null-and-dead checks for engine objects.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Alive(this EngineObject? obj) => obj is { IsDestroyed: false };
}
