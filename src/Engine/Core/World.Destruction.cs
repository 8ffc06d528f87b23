/*
 * Tears down game objects and components, either at once or at the end of a frame. Step calls
 * ProcessDestruction last; it moves due delayed entries into _destroyQueue, then drains that queue
 * through DestroyImmediate. PendingDestroy marks a target that is waiting, IsDestroyed one that is
 * gone, and _listsDirty asks the end-of-frame pass to prune the update lists.
 */
namespace Cogwork;

// Destruction: delayed and queued destroys at the end of the frame, and the immediate tear-down of objects.
public sealed partial class World
{
    private void ProcessDestruction()
    {
        if (_delayedDestroy.Count > 0)
        {
            var now = Clock.TimeAsDouble;
            for (var i = 0; i < _delayedDestroy.Count; i++)
            {
                var (target, due) = _delayedDestroy[i];
                // The 1e-9 s margin absorbs rounding in the double sum, so an entry due at 2.0
                // still goes when the clock reads 1.9999999999.
                if (due > now + 1e-9) continue;
                // Stepping back keeps the entry that slides into this slot from being skipped.
                _delayedDestroy.RemoveAt(i--);
                QueueDestroy(target);
            }
        }
        // OnDestroy callbacks may queue more targets; looping over snapshots destroys those in the
        // same frame.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var target in batch) if (!target.IsDestroyed) DestroyImmediate(target);
        }
        // Pruned here, not during tear-down, because RunCallbacks walks these lists by index and a
        // removal mid-pass would shift them.
        if (_listsDirty)
        {
            _listsDirty = false;
            _updaters.RemoveAll(c => c.IsDestroyed);
            _fixedUpdaters.RemoveAll(c => c.IsDestroyed);
            _lateUpdaters.RemoveAll(c => c.IsDestroyed);
        }
    }

    internal void Destroy(EngineObject target, float delaySeconds)
    {
        if (delaySeconds > 0)
        {
            // The target stays unmarked until due, so it keeps running and may be listed twice;
            // QueueDestroy drops the repeat.
            _delayedDestroy.Add((target, Clock.TimeAsDouble + delaySeconds));
            return;
        }
        QueueDestroy(target);
    }

    private void QueueDestroy(EngineObject target)
    {
        if (target.IsDestroyed) return;
        switch (target)
        {
            case GameObject go:
                if (go.PendingDestroy) return;
                go.PendingDestroy = true;
                break;
            case Transform:
                Log.Error($"Cannot destroy the transform of '{target.Name}'; destroy its game object instead.");
                return;
            case Component c:
                if (c.PendingDestroy) return;
                c.PendingDestroy = true;
                break;
        }
        _destroyQueue.Add(target);
    }

    internal void DestroyImmediate(EngineObject target)
    {
        if (target.IsDestroyed) return;
        switch (target)
        {
            case GameObject go: DestroyObject(go); break;
            case Transform: Log.Error($"Cannot destroy the transform of '{target.Name}'; destroy its game object instead."); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        // The subtree is listed before any callback runs, and every enabled component in it is
        // disabled before the first OnDestroy.
        var subtree = new List<GameObject>();
        Collect(go, subtree);
        foreach (var o in subtree) o.PendingDestroy = true;
        foreach (var o in subtree)
            foreach (var c in o.Components.ToArray())
                if (c.EnabledCalled) Disable(c);
        foreach (var o in subtree)
            foreach (var c in o.Components.ToArray())
                FinishComponent(c);
        // Unlinked only after the callbacks, so OnDestroy can still reach the parent.
        var parent = go.Transform.Parent;
        if (parent != null) parent.RawChildren.Remove(go.Transform);
        else go.SceneRef?.Roots.Remove(go);
        foreach (var o in subtree)
        {
            o.IsDestroyed = true;
            for (var i = 0; i < _modules.Count; i++)
            {
                try { _modules[i].OnObjectDestroyed(o); }
                catch (Exception ex) { Log.Exception(ex); }
            }
        }
        _listsDirty = true;
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.RawChildren) Collect(child.GameObject, into);
    }

    private void DestroyComponent(Component c)
    {
        if (c.EnabledCalled) Disable(c);
        FinishComponent(c);
        c.GameObject.Components.Remove(c);
        _listsDirty = true;
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        Routines.StopAll(c);
        // A component that never woke, such as one on a template prototype, gets no OnDestroy.
        if (c.Awoken && c is not Transform) Call(c, Lifecycle.Destroy);
        c.IsDestroyed = true;
        c.CancelLifetime();
    }
}
