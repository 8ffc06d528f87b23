namespace Cogwork;

/// <summary>Base of everything that lives in the object tree: game objects and their components.</summary>
public abstract class EngineObject
{
    /// <summary>The world this object belongs to.</summary>
    public World World { get; }

    /// <summary>False once the object has been destroyed; every call on a dead object is harmless.</summary>
    public bool IsAlive { get; internal set; } = true;

    protected EngineObject(World world) => World = world;

    /// <summary>The object's name.</summary>
    public abstract string Name { get; set; }

    /// <summary>Destroys the object (or component) at the end of the current frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target is null || !target.IsAlive) return;
        target.World.Destroy(target, delaySeconds);
    }

    /// <summary>Destroys the object (or component) at once, running its disable and destroy callbacks inside the call.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || !target.IsAlive) return;
        target.World.DestroyImmediate(target);
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>Null-and-dead checks for engine objects.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Alive(this EngineObject? obj) => obj is { IsAlive: true };
}
