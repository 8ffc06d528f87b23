namespace Cogwork;

/// <summary>Delivery of UI events to the components that handle them.</summary>
public static class UiEvents
{
    /// <summary>The nearest object, from <paramref name="start"/> upwards, with an active and enabled handler of kind T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    /// <summary>True when an object carries an active and enabled handler of kind T.</summary>
    public static bool HasHandler<T>(GameObject? target) where T : class
    {
        if (target is not { IsDestroyed: false }) return false;
        foreach (var c in target.Components)
            if (c is T && c.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls every active and enabled handler of kind T on one object; a failing handler is logged. True when there was one.</summary>
    public static bool Execute<T>(GameObject? target, Action<T> call) where T : class
    {
        if (target is not { IsDestroyed: false }) return false;
        var any = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            any = true;
            try { call(handler); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        return any;
    }

    /// <summary>Delivers an event to the nearest handler from <paramref name="start"/> upwards; returns the object that handled it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T> call) where T : class
    {
        var target = GetEventHandler<T>(start);
        if (target != null) Execute(target, call);
        return target;
    }
}
