using System.Collections;
using System.Reflection;

namespace Cogwork;

/// <summary>A piece of behaviour on a game object, with the engine lifecycle callbacks.</summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    private GameObject _gameObject = null!;
    private CancellationTokenSource? _destroyCts;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledCalled;
    internal bool PendingDestroy;
    internal bool AwakeDeferred;
    internal ComponentCallbacks Callbacks;
    internal List<Routine>? Routines;

    protected Component() : base(World.ConstructingOrCurrent) { }

    /// <summary>The object this component is on.</summary>
    public GameObject GameObject => _gameObject;
    /// <summary>The transform of the object this component is on.</summary>
    public Transform Transform => _gameObject.Transform;

    /// <summary>The component's name is its object's name.</summary>
    public override string Name { get => _gameObject?.Name ?? GetType().Name; set { if (_gameObject != null) _gameObject.Name = value; } }

    /// <summary>Whether the component takes part in updates; toggling runs OnEnable / OnDisable while its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            World.RefreshComponentState(this);
        }
    }

    /// <summary>True when enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && _gameObject.ActiveInHierarchy && Awoken;

    /// <summary>Cancelled when the component is destroyed.</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (IsDestroyed) return new CancellationToken(true);
            _destroyCts ??= new CancellationTokenSource();
            return _destroyCts.Token;
        }
    }

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        Callbacks = ComponentCallbackTable.For(GetType());
    }

    internal void CancelLifetime()
    {
        var cts = _destroyCts;
        if (cts == null) return;
        try { cts.Cancel(); }
        catch (AggregateException ex) { Log.Exception(ex); }
    }

    // Lifecycle, called by the world.
    /// <summary>Called once when the component first becomes active (inside construction or template copy).</summary>
    protected virtual void Awake() { }
    /// <summary>Called each time the component becomes enabled and active.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Called once before the component's first update.</summary>
    protected virtual void Start() { }
    /// <summary>Called at each fixed step.</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Called once per frame.</summary>
    protected virtual void Update() { }
    /// <summary>Called once per frame after updates, routines, async waits and tweens.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Called each time the component stops being enabled and active.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Called once when the component is destroyed (also when its scene unloads).</summary>
    protected virtual void OnDestroy() { }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();

    // Lookups forwarded to the object.
    /// <summary>The first component of type T on this object.</summary>
    public T? GetComponent<T>() where T : class => _gameObject?.GetComponent<T>();
    /// <summary>Tries to get the first component of type T on this object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => _gameObject.TryGetComponent(out component);
    /// <summary>The first component of type T on this object or its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _gameObject?.GetComponentInChildren<T>(includeInactive);
    /// <summary>All components of type T on this object and its children.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentsInChildren<T>(includeInactive);
    /// <summary>The first component of type T on this object or its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => _gameObject?.GetComponentInParent<T>(includeInactive);

    // Routines.
    /// <summary>Starts a routine owned by this component; its first step runs inside the call.</summary>
    public Routine StartRoutine(IEnumerator steps) => World.Routines.Start(this, steps);

    /// <summary>
    /// Starts a routine on a routine object this component ran before and that has ended (a new one when it is still
    /// running, another's, or none): with reusable steps, a pooled object that runs the same routine at every reuse
    /// makes no garbage.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps, Routine? reuse) => World.Routines.Start(this, steps, reuse);
    /// <summary>Stops a routine of this component; safe from inside another routine.</summary>
    public void StopRoutine(Routine? routine) { if (routine != null) World.Routines.Stop(routine); }
    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);
}
