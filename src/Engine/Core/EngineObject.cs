namespace Cogwork;

/// <summary>Base of everything that lives in the object tree: game objects and their components.</summary>
public abstract class EngineObject
{
    /// <summary>The world this object belongs to.</summary>
    public World World { get; }

    /// <summary>True once the object has been destroyed; every call on a destroyed object is harmless.</summary>
    public bool IsDestroyed { get; internal set; }

    protected EngineObject(World world) => World = world;

    /// <summary>The object's name.</summary>
    public abstract string Name { get; set; }

    /// <summary>Destroys the object (or component) at the end of the current frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        target.World.Destroy(target, delaySeconds);
    }

    /// <summary>Destroys the object (or component) at once, running its disable and destroy callbacks inside the call.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        target.World.DestroyImmediate(target);
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
