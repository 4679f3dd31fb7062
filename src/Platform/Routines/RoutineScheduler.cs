using System.Collections;

namespace GateDefense.Platform;

/// <summary>Runs routines in their frame phases: after the physics steps, after the per-frame callbacks, and at the end of the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly Engine _engine;
    private readonly List<Routine> _routines = new();
    private readonly List<Action> _nextFrame = new();
    private readonly Stack<Routine> _spare = new();
    private int _nextFrameSetAt = -1;

    internal RoutineScheduler(Engine engine) => _engine = engine;

    public int Count => _routines.Count;

    /// <summary>Starts a routine owned by <paramref name="owner"/> (null: owned by the engine); it runs at once to its first wait.</summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        Launch(r);
        return r;
    }

    /// <summary>
    /// Starts a routine like <see cref="Start"/> but hands back no handle: nothing can stop or wait for it but its owner,
    /// so its wrapper is used again for a later routine once it ends, and starting one every throw or shot allocates nothing.
    /// </summary>
    public void Run(Component? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        Routine r;
        if (_spare.Count > 0)
        {
            r = _spare.Pop();
            r.Restart(owner, body);
        }
        else r = new Routine(owner, body, reused: true);
        if (!Launch(r)) Recycle(r);
    }

    // False when the routine ended before its first wait (or never started) and is in no list.
    private bool Launch(Routine r)
    {
        Component? owner = r.Owner;
        if (owner != null && (owner.State == ComponentState.Destroyed || owner.OwnerObject is not { ActiveInHierarchy: true }))
        {
            // A routine cannot run on an inactive object; it never starts.
            r.Stop();
            return false;
        }
        if (owner != null) Track(owner, r);
        if (r.Advance(_engine))
        {
            _routines.Add(r);
            return true;
        }
        return false;
    }

    /// <summary>Wrappers waiting to be used again by <see cref="Run"/>.</summary>
    internal int SpareCount => _spare.Count;

    private void Recycle(Routine r)
    {
        if (!r.IsReused) return;
        // The owner's list may still hold it; a stale entry there would stop the wrapper's next routine.
        r.Owner?.OwnRoutines?.Remove(r);
        r.Release();
        _spare.Push(r);
    }

    /// <summary>Routines examined to stop those of one owner; stopping them must not cost a walk over every routine.</summary>
    internal long OwnerStopVisits { get; private set; }

    // Each owner keeps its own routines, so deactivating or destroying an object does not search them all.
    private static void Track(Component owner, Routine r)
    {
        List<Routine> own = owner.OwnRoutines ??= new List<Routine>(2);
        own.RemoveAll(static x => !x.IsRunning);
        own.Add(r);
    }

    /// <summary>Runs an action during the next frame's routine phase.</summary>
    internal void RunNextFrame(Action action)
    {
        _nextFrame.Add(action);
        _nextFrameSetAt = _engine.Time.FrameCount;
    }

    public void StopAll(Component owner)
    {
        List<Routine>? own = owner.OwnRoutines;
        if (own == null || own.Count == 0) return;
        OwnerStopVisits += own.Count;
        for (int i = 0; i < own.Count; i++) own[i].Stop();
        own.Clear();
    }

    internal void StopAllOf(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++) StopAll(components[i]);
    }

    internal void RunFramePhase()
    {
        if (_nextFrame.Count > 0 && _engine.Time.FrameCount > _nextFrameSetAt)
        {
            Action[] actions = _nextFrame.ToArray();
            _nextFrame.Clear();
            foreach (Action a in actions)
            {
                try { a(); }
                catch (Exception ex) { _engine.ReportCallbackException(ex, "deferred engine work"); }
            }
        }
        Step(k => k is WaitKind.Frame or WaitKind.GameSeconds or WaitKind.RealSeconds or WaitKind.Condition, checkReady: true);
    }

    internal void RunEndOfFramePhase() => Step(k => k == WaitKind.EndOfFrame, checkReady: false);

    internal void RunAfterFixedStep() => Step(k => k == WaitKind.FixedStep, checkReady: false);

    private void Step(Func<WaitKind, bool> phase, bool checkReady)
    {
        // Routines started during this pass were already advanced and wait for a later one.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (!r.IsRunning || !phase(r.Kind)) continue;
            if (checkReady && !r.IsReady(_engine)) continue;
            r.Advance(_engine);
        }
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            Routine r = _routines[i];
            if (r.IsRunning) _routines[kept++] = r;
            else Recycle(r);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    internal void Clear()
    {
        foreach (Routine r in _routines) r.Stop();
        _routines.Clear();
        _nextFrame.Clear();
    }
}
