using System.Reflection;

namespace GateDefense.Platform;

/// <summary>
/// Drives component lifecycles: Awake and OnEnable on activation, Start before a component's first
/// frame, and the per-frame, after-animation and per-physics-step lists. Only components whose type
/// overrides a per-frame method are put on that method's list.
/// </summary>
internal sealed class ComponentRunner
{
    private readonly Engine _engine;
    private readonly CallList _update = new(static c => ref c.UpdateSlot);
    private readonly CallList _lateUpdate = new(static c => ref c.LateUpdateSlot);
    private readonly CallList _fixedUpdate = new(static c => ref c.FixedUpdateSlot);
    private List<Component> _pendingStart = new();
    private List<Component> _startBatch = new();
    private readonly List<Component> _deferred = new();
    private int _deferDepth;

    private static readonly Dictionary<Type, TypeHooks> HooksByType = new();

    public ComponentRunner(Engine engine) => _engine = engine;

    public int UpdateCount => _update.LiveCount;

    /// <summary>Slots of the update list, holes included; stays near the live count however often objects switch.</summary>
    internal int UpdateSlotCount => _update.Items.Count;

    // ---- Activation ----

    /// <summary>While deferred (a scene is being built), activations wait so every object exists before any Awake.</summary>
    public void BeginDeferActivation() => _deferDepth++;

    public void EndDeferActivation()
    {
        if (--_deferDepth > 0) return;
        // Awake may create more objects; those run at once now that deferral is over.
        for (int i = 0; i < _deferred.Count; i++)
        {
            Component c = _deferred[i];
            if (c.OwnerObject is { ActiveInHierarchy: true, IsDestroyed: false }) ObjectActivated(c);
        }
        _deferred.Clear();
    }

    /// <summary>Runs Awake and OnEnable through a freshly live hierarchy, parents first.</summary>
    public void Activate(SceneObject root)
    {
        root.InitActiveFlags(root.Parent == null || root.Parent.ActiveInHierarchy);
        BeginDeferActivation();
        Collect(root);
        EndDeferActivation();
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        foreach (Component c in obj.Components) _deferred.Add(c);
        foreach (SceneObject child in obj.Children) Collect(child);
    }

    public void ObjectActivated(Component c)
    {
        if (c.State == ComponentState.Destroyed) return;
        if (_deferDepth > 0) { _deferred.Add(c); return; }
        if (c.State == ComponentState.Created)
        {
            c.State = ComponentState.Awake;
            Invoke(c, static x => x.Awake(), "Awake");
            if (c.State == ComponentState.Destroyed || c.OwnerObject is not { ActiveInHierarchy: true }) return;
        }
        if (c.Enabled) ComponentEnabled(c);
    }

    public void ComponentEnabled(Component c)
    {
        if (c.State is ComponentState.Created or ComponentState.Destroyed) return;
        Invoke(c, static x => x.OnEnable(), "OnEnable");
        if (!c.IsActiveAndEnabled) return;
        if (c.State == ComponentState.Awake)
        {
            // A flag instead of a search: thousands of components can wait for their Start in one frame.
            if (c.AwaitingStart) return;
            c.AwaitingStart = true;
            _pendingStart.Add(c);
        }
        else Register(c);
    }

    public void ObjectDeactivated(Component c)
    {
        if (c.State is ComponentState.Created or ComponentState.Destroyed || !c.Enabled) return;
        Stop(c);
    }

    public void ComponentDisabled(Component c)
    {
        if (c.State is ComponentState.Created or ComponentState.Destroyed) return;
        Stop(c);
    }

    private void Stop(Component c)
    {
        Unregister(c);
        Invoke(c, static x => x.OnDisable(), "OnDisable");
    }

    public void ComponentDestroyed(Component c)
    {
        if (c.State == ComponentState.Destroyed) return;
        bool awake = c.State != ComponentState.Created;
        // A destroyed component still waiting for its Start is skipped when the waiting list is run.
        Unregister(c);
        _engine.Routines.StopAll(c);
        if (awake) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        c.State = ComponentState.Destroyed;
    }

    // ---- Frame phases ----

    public void RunStarts()
    {
        // Components created by a Start get theirs in the same pass, before the frame's updates.
        int guard = 0;
        while (_pendingStart.Count > 0 && guard++ < 64)
        {
            List<Component> batch = _pendingStart;
            _pendingStart = _startBatch;
            _startBatch = batch;
            for (int i = 0; i < batch.Count; i++)
            {
                Component c = batch[i];
                c.AwaitingStart = false;
                if (c.State != ComponentState.Awake || !c.IsActiveAndEnabled) continue;
                c.State = ComponentState.Started;
                Invoke(c, static x => x.Start(), "Start");
                if (c.State == ComponentState.Started && c.IsActiveAndEnabled) Register(c);
            }
            batch.Clear();
        }
    }

    public void RunUpdate() => Run(_update, static c => c.Update(), "Update");
    public void RunLateUpdate() => Run(_lateUpdate, static c => c.LateUpdate(), "LateUpdate");
    public void RunFixedUpdate() => Run(_fixedUpdate, static c => c.FixedUpdate(), "FixedUpdate");

    private void Run(CallList list, Action<Component> call, string what)
    {
        // Components registered during this pass wait for the next one.
        int count = list.Items.Count;
        list.Running = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                Component? c = list.Items[i];
                if (c == null || c.State != ComponentState.Started) continue;
                Invoke(c, call, what);
            }
        }
        finally
        {
            list.Running = false;
        }
        list.Compact();
    }

    /// <summary>Sends an application event to every running component of every scene.</summary>
    public void Broadcast(Action<Component> call, string what)
    {
        foreach (Scene scene in _engine.Scenes.AllScenes().ToArray())
        foreach (SceneObject root in scene.RootList.ToArray())
            BroadcastTo(root, call, what);
    }

    private void BroadcastTo(SceneObject obj, Action<Component> call, string what)
    {
        if (!obj.ActiveInHierarchy) return;
        foreach (Component c in obj.Components.ToArray())
            if (c.IsActiveAndEnabled) Invoke(c, call, what);
        foreach (SceneObject child in obj.Children.ToArray()) BroadcastTo(child, call, what);
    }

    private void Invoke(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            _engine.ReportCallbackException(ex, $"{what} of {c}");
        }
    }

    // ---- Lists ----

    private void Register(Component c)
    {
        TypeHooks hooks = HooksOf(c.GetType());
        if (hooks.Update && c.UpdateSlot < 0) c.UpdateSlot = _update.Add(c);
        if (hooks.LateUpdate && c.LateUpdateSlot < 0) c.LateUpdateSlot = _lateUpdate.Add(c);
        if (hooks.FixedUpdate && c.FixedUpdateSlot < 0) c.FixedUpdateSlot = _fixedUpdate.Add(c);
    }

    private void Unregister(Component c)
    {
        _update.Remove(ref c.UpdateSlot);
        _lateUpdate.Remove(ref c.LateUpdateSlot);
        _fixedUpdate.Remove(ref c.FixedUpdateSlot);
    }

    private static TypeHooks HooksOf(Type t)
    {
        lock (HooksByType)
        {
            if (HooksByType.TryGetValue(t, out TypeHooks h)) return h;
            h = new TypeHooks(Overrides(t, "Update"), Overrides(t, "LateUpdate"), Overrides(t, "FixedUpdate"));
            HooksByType[t] = h;
            return h;
        }
    }

    private static bool Overrides(Type t, string method)
    {
        MethodInfo? m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }

    private readonly record struct TypeHooks(bool Update, bool LateUpdate, bool FixedUpdate);

    private delegate ref int SlotOf(Component c);

    /// <summary>An ordered call list; removal leaves a hole that is closed after the pass, keeping the order.</summary>
    private sealed class CallList
    {
        public readonly List<Component?> Items = new();
        private readonly SlotOf _slotOf;
        private int _holes;

        public CallList(SlotOf slotOf) => _slotOf = slotOf;

        public int LiveCount => Items.Count - _holes;

        /// <summary>Set during a pass, when holes must stay where they are.</summary>
        public bool Running;

        public int Add(Component c)
        {
            // Objects switched off and on many times between two passes would otherwise grow the list without bound.
            if (!Running && _holes > 64 && _holes * 2 > Items.Count) Compact();
            Items.Add(c);
            return Items.Count - 1;
        }

        public void Remove(ref int slot)
        {
            if (slot < 0) return;
            Items[slot] = null;
            slot = -1;
            _holes++;
        }

        public void Compact()
        {
            if (_holes == 0) return;
            int w = 0;
            for (int r = 0; r < Items.Count; r++)
            {
                Component? c = Items[r];
                if (c == null) continue;
                Items[w] = c;
                _slotOf(c) = w;
                w++;
            }
            Items.RemoveRange(w, Items.Count - w);
            _holes = 0;
        }
    }
}
