using R3;

namespace Cogwork;

/// <summary>The running engine: the object tree, scenes, time and the frame loop, stepped by a host.</summary>
public sealed partial class World : IDisposable
{
    // The world each flow of execution works on: a test, a benchmark run or the desktop loop each see their own, and
    // awaited code resumes with the world it started in.
    private static readonly AsyncLocal<World?> CurrentInFlow = new();
    [ThreadStatic] private static World? _constructing;

    private readonly List<Component> _fixedUpdaters = [];
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _lateUpdaters = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly List<(EngineObject Target, double Due)> _delayedDestroy = [];
    private readonly List<Component> _deferredAwake = [];
    private readonly List<IWorldModule> _modules = [];
    private readonly FrameSynchronizationContext _syncContext;
    private readonly Dictionary<Type, object> _locals = [];
    private int _lastColliderId;
    private int _constructionDepth;
    private int _buildDepth;
    private bool _listsDirty;

    /// <summary>
    /// The world the static shortcuts (time, physics, tweens, async) work on in this flow of execution: the one last
    /// created, made current or stepped here, unless it was disposed since.
    /// </summary>
    public static World? Current => CurrentInFlow.Value;

    /// <summary>The current world, or a clear error when no world runs.</summary>
    public static World RequireCurrent => CurrentInFlow.Value ?? throw new InvalidOperationException("No engine world is running: create a host first.");

    internal static World ConstructingOrCurrent => _constructing ?? RequireCurrent;

    /// <summary>Creates a world and makes it current.</summary>
    public World(ulong seed = 1)
    {
        CurrentInFlow.Value = this;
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
    public T? GetModule<T>() where T : class, IWorldModule
    {
        // Looked up every frame by the UI: a plain loop, no enumerator.
        for (var i = 0; i < _modules.Count; i++)
            if (_modules[i] is T module) return module;
        return null;
    }

    /// <summary>Makes this world the current one for the calling flow (and the code it goes on to run).</summary>
    public void MakeCurrent() => CurrentInFlow.Value = this;

    /// <summary>The world a handler belongs to: its component's, or the current one for a handler of no component.</summary>
    public static World ForHandler(Delegate handler) => handler.Target is EngineObject owner ? owner.World : RequireCurrent;

    /// <summary>
    /// State of a kind that belongs to this world, made on first use: what the game reaches through its static entry
    /// points (services, scene hand-overs, pools) lives here, so two worlds never share it.
    /// </summary>
    public T Local<T>() where T : class, new()
    {
        if (_locals.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = new T();
        _locals[typeof(T)] = made;
        return made;
    }

    /// <summary>The state of a kind this world holds, or none when it was never asked for.</summary>
    public T? PeekLocal<T>() where T : class => _locals.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>The one object of a kind this world holds now (its live locator, input handler, battle ...), or none.</summary>
    public T? Held<T>() where T : class => PeekLocal<Holder<T>>()?.Value;

    /// <summary>Makes an object the one of its kind this world holds (none to hold nothing).</summary>
    public void Hold<T>(T? value) where T : class => Local<Holder<T>>().Value = value;

    /// <summary>Lets go of an object this world holds; one held in its place since then stays.</summary>
    public void Release<T>(T value) where T : class
    {
        if (PeekLocal<Holder<T>>() is { } holder && ReferenceEquals(holder.Value, value)) holder.Value = null;
    }

    // The slot behind Held, Hold and Release: one per kind, among the world's other state.
    private sealed class Holder<T> where T : class
    {
        public T? Value;
    }

    // Collider identities count per world, so that one world's contact keys do not depend on what ran before it.
    internal int NextColliderId() => ++_lastColliderId;

    public void Dispose()
    {
        foreach (var scene in Scenes.LoadedScenes.ToArray())
            foreach (var root in scene.Roots.ToArray()) DestroyImmediate(root);
        foreach (var root in Scenes.Persistent.Roots.ToArray()) DestroyImmediate(root);
        Tweens.KillAll();
        Async.CancelAll();
        if (CurrentInFlow.Value == this) CurrentInFlow.Value = null;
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
