using System.Buffers;
using R3;

namespace Cogwork;

/// <summary>The running engine: the object tree, scenes, time and the frame loop, stepped by a host.</summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic] private static World? _constructing;
    private static World? _current;

    private readonly List<Component> _fixedUpdaters = [];
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _lateUpdaters = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly List<(EngineObject Target, double Due)> _delayedDestroy = [];
    private readonly List<Component> _deferredAwake = [];
    private readonly List<IWorldModule> _modules = [];
    private readonly FrameSynchronizationContext _syncContext;
    private int _constructionDepth;
    private int _buildDepth;
    private bool _listsDirty;

    /// <summary>The world the static shortcuts (time, log, async) work on: the most recently created one that is not disposed.</summary>
    public static World? Current => _current;

    /// <summary>The current world, or a clear error when no world runs.</summary>
    public static World RequireCurrent => _current ?? throw new InvalidOperationException("No engine world is running: create a host first.");

    internal static World ConstructingOrCurrent => _constructing ?? RequireCurrent;

    /// <summary>Creates a world and makes it current.</summary>
    public World(ulong seed = 1)
    {
        _current = this;
        Clock = new Clock();
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry(this);
        Routines = new RoutineRunner(this);
        Async = new FrameScheduler(this);
        Tweens = new TweenRunner(this);
        Input = new InputSystem();
        Random = new RandomSource(seed);
        _syncContext = new FrameSynchronizationContext(this);
        ObservableSystem.RegisterUnhandledExceptionHandler(ex => Log.Exception(ex));
    }

    /// <summary>Time of this world.</summary>
    public Clock Clock { get; }
    /// <summary>Scenes of this world.</summary>
    public SceneManager Scenes { get; }
    /// <summary>Object templates by path.</summary>
    public TemplateRegistry Templates { get; }
    /// <summary>Routines owned by components.</summary>
    public RoutineRunner Routines { get; }
    /// <summary>Main-thread async waits.</summary>
    public FrameScheduler Async { get; }
    /// <summary>Running tweens and sequences.</summary>
    public TweenRunner Tweens { get; }
    /// <summary>Input snapshot and named actions.</summary>
    public InputSystem Input { get; }
    /// <summary>The world's root random source; consumers derive their own streams from it.</summary>
    public RandomSource Random { get; set; }
    /// <summary>The frame rate the game asks for (the desktop host honours it).</summary>
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>Set when the game asks to quit; hosts stop at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>The synchronization context that runs continuations on the frame loop.</summary>
    public SynchronizationContext SynchronizationContext => _syncContext;

    /// <summary>Asks the host to stop after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Adds a frame-loop module (physics and the like).</summary>
    public void AddModule(IWorldModule module) => _modules.Add(module);

    /// <summary>The first module of a kind, or none.</summary>
    public T? GetModule<T>() where T : class, IWorldModule => _modules.OfType<T>().FirstOrDefault();

    /// <summary>Makes this world the current one.</summary>
    public void MakeCurrent() => _current = this;

    public void Dispose()
    {
        foreach (var scene in Scenes.LoadedScenes.ToArray())
            foreach (var root in scene.Roots.ToArray()) DestroyImmediate(root);
        foreach (var root in Scenes.Persistent.Roots.ToArray()) DestroyImmediate(root);
        Tweens.KillAll();
        Async.CancelAll();
        if (_current == this) _current = null;
    }

    // ---- The frame -------------------------------------------------------------------------

    /// <summary>Runs one frame with the given real delta in seconds.</summary>
    public void Step(float realDelta)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_syncContext);
        _current = this;
        try
        {
            Clock.BeginFrame(realDelta);
            Input.BeginFrame();
            RaiseFocusChange();
            RunModules(ModulePhase.InputReady);
            Scenes.ProcessPendingLoad();
            RunStarts();
            RunFixedSteps();
            RunCallbacks(_updaters, ComponentCallbacks.Update);
            Routines.Tick();
            Async.Tick();
            Tweens.Tick();
            RunCallbacks(_lateUpdaters, ComponentCallbacks.LateUpdate);
            RunModules(ModulePhase.LateFrame);
            ProcessDestruction();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private void RunStarts()
    {
        // Components created by a Start get their own Start in the same phase.
        while (_pendingStart.Count > 0)
        {
            var batch = Snapshot(_pendingStart, out var count);
            _pendingStart.Clear();
            try
            {
                for (var i = 0; i < count; i++)
                {
                    var c = batch[i];
                    c.StartQueued = false;
                    if (c.Started || !c.IsActiveAndEnabled) continue;
                    c.Started = true;
                    Call(c, Lifecycle.Start);
                }
            }
            finally
            {
                ArrayPool<Component>.Shared.Return(batch, clearArray: true);
            }
        }
    }

    private void RunFixedSteps()
    {
        var steps = Clock.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Clock.InFixedStep = true;
            try
            {
                RunCallbacks(_fixedUpdaters, ComponentCallbacks.FixedUpdate);
                RunModules(ModulePhase.FixedStep);
            }
            finally { Clock.InFixedStep = false; }
            Clock.AdvanceFixed();
        }
    }

    private static void RunCallbacks(List<Component> list, ComponentCallbacks which)
    {
        // Components added during the pass are not started yet, so they wait for the next frame.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled || c.PendingDestroy) continue;
            try
            {
                switch (which)
                {
                    case ComponentCallbacks.Update: c.InvokeUpdate(); break;
                    case ComponentCallbacks.FixedUpdate: c.InvokeFixedUpdate(); break;
                    case ComponentCallbacks.LateUpdate: c.InvokeLateUpdate(); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    private enum ModulePhase { InputReady, FixedStep, LateFrame }

    // By index, so a module added from inside a module callback is safe; no delegates, so no garbage per frame.
    private void RunModules(ModulePhase phase)
    {
        for (var i = 0; i < _modules.Count; i++)
        {
            try
            {
                switch (phase)
                {
                    case ModulePhase.InputReady: _modules[i].OnInputReady(); break;
                    case ModulePhase.FixedStep: _modules[i].OnFixedStep(); break;
                    case ModulePhase.LateFrame: _modules[i].OnLateFrame(); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    private enum Lifecycle { Awake, Enable, Start, Disable, Destroy }

    // A switch rather than a delegate: pooled objects go on and off all battle long, and this must not make garbage.
    private static void Call(Component c, Lifecycle which)
    {
        try
        {
            switch (which)
            {
                case Lifecycle.Awake: c.InvokeAwake(); break;
                case Lifecycle.Enable: c.InvokeOnEnable(); break;
                case Lifecycle.Start: c.InvokeStart(); break;
                case Lifecycle.Disable: c.InvokeOnDisable(); break;
                case Lifecycle.Destroy: c.InvokeOnDestroy(); break;
            }
        }
        catch (Exception ex) { Log.Exception(ex); }
    }

    private void ProcessDestruction()
    {
        if (_delayedDestroy.Count > 0)
        {
            var now = Clock.TimeAsDouble;
            for (var i = 0; i < _delayedDestroy.Count; i++)
            {
                var (target, due) = _delayedDestroy[i];
                if (due > now + 1e-9) continue;
                _delayedDestroy.RemoveAt(i--);
                QueueDestroy(target);
            }
        }
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var target in batch) if (!target.IsDestroyed) DestroyImmediate(target);
        }
        if (_listsDirty)
        {
            _listsDirty = false;
            _updaters.RemoveAll(c => c.IsDestroyed);
            _fixedUpdaters.RemoveAll(c => c.IsDestroyed);
            _lateUpdaters.RemoveAll(c => c.IsDestroyed);
        }
    }

    // ---- Construction and lifecycle ------------------------------------------------------------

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
        if (_buildDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild.");
        if (--_buildDepth > 0) return;
        while (_deferredAwake.Count > 0)
        {
            var batch = _deferredAwake.ToArray();
            _deferredAwake.Clear();
            foreach (var c in batch) c.AwakeDeferred = false;
            foreach (var c in batch) if (!c.IsDestroyed) RefreshComponentState(c);
        }
    }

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
            c.Awoken = true;
            if ((c.Callbacks & ComponentCallbacks.Update) != 0) _updaters.Add(c);
            if ((c.Callbacks & ComponentCallbacks.FixedUpdate) != 0) _fixedUpdaters.Add(c);
            if ((c.Callbacks & ComponentCallbacks.LateUpdate) != 0) _lateUpdaters.Add(c);
            Call(c, Lifecycle.Awake);
            if (c.IsDestroyed || !go.ActiveInHierarchy) return;
        }
        var want = c.Enabled && go.ActiveInHierarchy;
        if (want && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Call(c, Lifecycle.Enable);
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
        Routines.StopAll(c);
        Call(c, Lifecycle.Disable);
    }

    internal void RefreshHierarchyActive(GameObject go)
    {
        var parent = go.Transform.Parent?.GameObject;
        var active = go.ActiveSelf && (parent == null ? !(go.SceneRef?.IsAssetScene ?? false) : parent.ActiveInHierarchyCache);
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
        roots.Insert(Math.Clamp(index, 0, roots.Count), t.GameObject);
    }

    // ---- Destruction -------------------------------------------------------------------------

    internal void Destroy(EngineObject target, float delaySeconds)
    {
        if (delaySeconds > 0)
        {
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
        var subtree = new List<GameObject>();
        Collect(go, subtree);
        foreach (var o in subtree) o.PendingDestroy = true;
        foreach (var o in subtree)
            foreach (var c in o.Components.ToArray())
                if (c.EnabledCalled) Disable(c);
        foreach (var o in subtree)
            foreach (var c in o.Components.ToArray())
                FinishComponent(c);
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
        if (c.Awoken && c is not Transform) Call(c, Lifecycle.Destroy);
        c.IsDestroyed = true;
        c.CancelLifetime();
    }

    // ---- Scene-wide lookups ------------------------------------------------------------------

    /// <summary>Every scene whose objects count as loaded, in hierarchy order (persistent last).</summary>
    public IEnumerable<Scene> AllLoadedScenes()
    {
        foreach (var s in Scenes.LoadedScenes) yield return s;
        yield return Scenes.Persistent;
    }

    /// <summary>The first component that is a T on an active object, across loaded scenes in hierarchy order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var scene in AllLoadedScenes())
            foreach (var root in scene.Roots.ToArray())
            {
                var found = root.GetComponentInChildren<T>();
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>Every component that is a T on an active object, across loaded scenes in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in AllLoadedScenes())
            foreach (var root in scene.Roots.ToArray())
                root.CollectInChildren(list, includeInactive);
        return list;
    }
}
