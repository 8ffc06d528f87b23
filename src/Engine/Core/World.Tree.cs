/*
 * Keeps each component's lifecycle callbacks in step with builds, its enabled flag and the active
 * state of its object and ancestors. Adding a component, ending a build and switching activity all
 * lead to RefreshComponentState, which compares the wanted state with flags stored on the
 * component and calls only what is missing. RefreshHierarchyActive carries an activity change down
 * the tree through cached values. Callbacks can re-enter this code, so flags are set before
 * callbacks run and lists are walked as copies.
 */
using System.Buffers;

namespace Cogwork;

// The object tree: construction and builds, component wake-up and enabling, activity down the hierarchy, parents.
public sealed partial class World
{
    /// <summary>
    /// Calls nest, and each needs a matching LeaveConstruction: only the outermost pair sets and
    /// clears the thread's constructing world, which ConstructingOrCurrent prefers over the current
    /// one.
    /// </summary>
    internal void EnterConstruction()
    {
        if (_constructionDepth++ == 0) _constructing = this;
    }

    internal void LeaveConstruction()
    {
        if (--_constructionDepth == 0) _constructing = null;
    }

    /// <summary>Starts a build: Awake and OnEnable of new components wait until the outermost build ends.</summary>
    public void BeginBuild() => _buildDepth++;

    /// <summary>Ends a build; at the outermost end the waiting components wake in the order they were added.</summary>
    public void EndBuild()
    {
        // A negative depth would let the next BeginBuild reach only zero, so its components would
        // wake at once.
        if (_buildDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild.");
        if (--_buildDepth > 0) return;
        while (_deferredAwake.Count > 0)
        {
            var batch = _deferredAwake.ToArray();
            _deferredAwake.Clear();
            // The whole batch is released before any wakes, because one component's Awake may
            // activate another's object, and RefreshComponentState ignores components still marked
            // deferred.
            foreach (var c in batch) c.AwakeDeferred = false;
            foreach (var c in batch) if (!c.IsDestroyed) RefreshComponentState(c);
        }
    }

    /// <summary>
    /// The object enters the scene's roots even when a parent is given; Reparent removes it when
    /// called with a null old parent.
    /// </summary>
    internal void RegisterNewObject(GameObject go, GameObject? parent)
    {
        var scene = parent?.SceneRef ?? Scenes.SceneForNewObjects;
        go.SceneRef = scene;
        go.ActiveInHierarchyCache = !scene.IsAssetScene;
        scene.Roots.Add(go);
        go.Transform.Awoken = true;
        go.Transform.Started = true;
    }

    internal void OnComponentAdded(Component c)
    {
        if (_buildDepth > 0) { c.AwakeDeferred = true; _deferredAwake.Add(c); return; }
        RefreshComponentState(c);
    }

    /// <summary>Brings a component's callbacks in line with its enabled flag and its object's active state.</summary>
    internal void RefreshComponentState(Component c)
    {
        if (c.IsDestroyed) return;
        var go = c.GameObject;
        if (!go.ActiveInHierarchy)
        {
            if (c.EnabledCalled) Disable(c);
            return;
        }
        if (c.AwakeDeferred) return;
        if (!c.Awoken)
        {
            // Set before the callback so that a nested refresh cannot run Awake twice or add the
            // component to the update lists again.
            c.Awoken = true;
            if ((c.Callbacks & ComponentCallbacks.Update) != 0) _updaters.Add(c);
            if ((c.Callbacks & ComponentCallbacks.FixedUpdate) != 0) _fixedUpdaters.Add(c);
            if ((c.Callbacks & ComponentCallbacks.LateUpdate) != 0) _lateUpdaters.Add(c);
            Call(c, Lifecycle.Awake);
            if (c.IsDestroyed || !go.ActiveInHierarchy) return;
        }
        // Read after Awake, which may have changed the enabled flag.
        var want = c.Enabled && go.ActiveInHierarchy;
        if (want && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Call(c, Lifecycle.Enable);
            // StartQueued keeps a component that is disabled and enabled again before its start
            // down to one queue entry.
            if (!c.Started && !c.StartQueued && !c.IsDestroyed)
            {
                c.StartQueued = true;
                _pendingStart.Add(c);
            }
        }
        else if (!want && c.EnabledCalled)
        {
            Disable(c);
        }
    }

    private void Disable(Component c)
    {
        c.EnabledCalled = false;
        // Routines stop before the callback, so one started inside it is not stopped here.
        Routines.StopAll(c);
        Call(c, Lifecycle.Disable);
    }

    internal void RefreshHierarchyActive(GameObject go)
    {
        var parent = go.Transform.Parent?.GameObject;
        var active = go.ActiveSelf && (parent == null ? !(go.SceneRef?.IsAssetScene ?? false) : parent.ActiveInHierarchyCache);
        // An unchanged value ends the walk: an object switched off itself stays inactive when its
        // parent turns on, so its subtree needs no visit.
        if (active == go.ActiveInHierarchyCache) return;
        go.ActiveInHierarchyCache = active;
        // Callbacks may add or remove components and children while this runs, so it walks snapshots; they come
        // from a shared array pool, so a pooled object switched off and on makes no garbage.
        var components = Snapshot(go.Components, out var componentCount);
        try
        {
            for (var i = 0; i < componentCount; i++)
            {
                if (components[i] is Transform) continue;
                RefreshComponentState(components[i]);
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(components, clearArray: true);
        }

        // Copied only after the component callbacks, so children they added are included.
        var children = Snapshot(go.Transform.RawChildren, out var childCount);
        try
        {
            for (var i = 0; i < childCount; i++) RefreshHierarchyActive(children[i].GameObject);
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(children, clearArray: true);
        }
    }

    /// <summary>
    /// The rented array may be longer than the list, so callers must stop at count and return the
    /// array to the pool.
    /// </summary>
    private static T[] Snapshot<T>(List<T> list, out int count)
    {
        count = list.Count;
        var copy = ArrayPool<T>.Shared.Rent(Math.Max(count, 1));
        list.CopyTo(copy);
        return copy;
    }

    internal void Reparent(Transform t, Transform? oldParent, Transform? newParent)
    {
        var go = t.GameObject;
        if (oldParent == null) go.SceneRef?.Roots.Remove(go);
        if (newParent == null)
        {
            // An object that loses its parent stays in its own scene while that is loaded,
            // otherwise it moves to the active one.
            var scene = go.SceneRef is { IsLoaded: true } s ? s : Scenes.ActiveScene;
            scene.Roots.Add(go);
            if (scene != go.SceneRef) SetSceneRecursive(go, scene);
        }
        else if (newParent.GameObject.SceneRef != go.SceneRef)
        {
            SetSceneRecursive(go, newParent.GameObject.SceneRef!);
        }
    }

    internal void SetSceneRecursive(GameObject go, Scene scene)
    {
        go.SceneRef = scene;
        foreach (var child in go.Transform.RawChildren) SetSceneRecursive(child.GameObject, scene);
    }

    internal int RootSiblingIndex(Transform t) => t.GameObject.SceneRef?.Roots.IndexOf(t.GameObject) ?? 0;

    internal void SetRootSiblingIndex(Transform t, int index)
    {
        var roots = t.GameObject.SceneRef?.Roots;
        if (roots == null) return;
        roots.Remove(t.GameObject);
        // The index applies after removal: with three roots, index 5 clamps to 2, the end of the
        // remaining two.
        roots.Insert(Math.Clamp(index, 0, roots.Count), t.GameObject);
    }
}
