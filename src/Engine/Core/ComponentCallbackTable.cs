/*
 * Works out by reflection which per-frame callbacks a component type overrides, once per type, and
 * caches the answer as flags that Component.Attach stores on each instance.
 */
using System.Collections;
using System.Reflection;

namespace Cogwork;

internal static class ComponentCallbackTable
{
    private static readonly Dictionary<Type, ComponentCallbacks> Cache = [];

    // Only components that override a per-frame callback are visited for it.
    public static ComponentCallbacks For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var cached)) return cached;
            var flags = ComponentCallbacks.None;
            if (Overrides(type, "FixedUpdate")) flags |= ComponentCallbacks.FixedUpdate;
            if (Overrides(type, "Update")) flags |= ComponentCallbacks.Update;
            if (Overrides(type, "LateUpdate")) flags |= ComponentCallbacks.LateUpdate;
            Cache[type] = flags;
            return flags;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // GetMethod returns the most derived match, so an override inherited from an intermediate
        // base class counts too; only the empty method declared on Component itself is rejected.
        return method != null && method.DeclaringType != typeof(Component);
    }
}
