namespace Cogwork;

/// <summary>Runs the enabled layout groups, parents before children. The UI does this at the start and the end of every frame.</summary>
public static class UiLayout
{
    /// <summary>Lays out every canvas of every loaded scene now.</summary>
    public static void ApplyAll(World world)
    {
        // The list is the UI's own and refilled by the next call: walk it by index.
        var roots = UiTree.RootCanvases(world);
        for (var i = 0; i < roots.Count; i++) Apply(roots[i].Transform);
    }

    /// <summary>Lays out one subtree now (the root's own group included).</summary>
    public static void Rebuild(Transform root) => Apply(root);

    private static void Apply(Transform t)
    {
        var go = t.GameObject;
        if (go.IsDestroyed || go.PendingDestroy || !go.ActiveInHierarchy) return;
        if (t is RectTransform rt) rt.Sync();
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup { IsActiveAndEnabled: true } group) group.SetLayoutNow();
        var children = t.RawChildren;
        for (var i = 0; i < children.Count; i++) Apply(children[i]);
    }
}
