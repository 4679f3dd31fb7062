using System.Collections;

namespace GateDefense.Platform;

/// <summary>
/// Base of every behaviour attached to a <see cref="SceneObject"/>. The engine calls the lifecycle
/// methods a subclass overrides, in this order: <see cref="Awake"/> (inside creation), <see cref="OnEnable"/>,
/// <see cref="Start"/> (before its first frame), then each frame <see cref="FixedUpdate"/> (per physics step),
/// <see cref="Update"/> and <see cref="LateUpdate"/> (after animation); <see cref="OnDisable"/> and
/// <see cref="OnDestroy"/> at the end. Only overridden per-frame methods cost anything.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    [NonSerialized] internal ComponentState State;
    [NonSerialized] internal SceneObject? OwnerObject;
    [NonSerialized] internal int UpdateSlot = -1;
    [NonSerialized] internal int LateUpdateSlot = -1;
    [NonSerialized] internal int FixedUpdateSlot = -1;
    [NonSerialized] internal bool AwaitingStart;
    [NonSerialized] internal List<Routine>? OwnRoutines;

    public SceneObject SceneObject => OwnerObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public Engine Engine => SceneObject.Engine;

    /// <summary>Whether this component runs; a disabled component gets no per-frame calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OwnerObject?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && OwnerObject != null && OwnerObject.ActiveInHierarchy && State >= ComponentState.Awake;

    /// <summary>False once the component or its object was destroyed.</summary>
    public bool IsAlive => State != ComponentState.Destroyed && OwnerObject is { IsDestroyed: false };

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Called on the copy after a template or object was instantiated, before Awake.</summary>
    protected internal virtual void OnInstantiated() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body) => Engine.Routines.Start(this, body);

    /// <summary>
    /// Starts a routine owned by this component that nothing else stops or waits for: no handle comes back, and its
    /// wrapper is reused, so per-shot and per-throw routines allocate nothing in the engine.
    /// </summary>
    public void RunRoutine(IEnumerator body) => Engine.Routines.Run(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Destroys this component (not its object) at the end of the frame.</summary>
    public void DestroySelf() => OwnerObject?.RemoveComponentDeferred(this);

    public override string ToString() => OwnerObject == null ? GetType().Name : $"{OwnerObject.Name} ({GetType().Name})";
}

internal enum ComponentState
{
    Created,
    Awake,
    Started,
    Destroyed,
}
