using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// A named pool of reusable copies of templates. <see cref="Spawn(SceneObject, Vector3, Quaternion, SceneObject?)"/>
/// takes back a waiting copy of the template when there is one, else makes a new one; <see cref="Despawn(SceneObject)"/>
/// deactivates a copy and parks it under the pool's root, which is kept across scenes. Delayed despawns are
/// carried out in game time by a component on the root, each frame. A copy destroyed by anyone else is dropped,
/// never handed out again. Made by <see cref="Pools.Get"/>.
/// </summary>
public sealed class SpawnPool
{
    // Game time is a sum of float steps; a despawn this close to its time counts as due.
    private const double DueTolerance = 1e-6;

    private readonly Dictionary<SceneObject, Record> _records = new();
    private readonly Dictionary<SceneObject, List<SceneObject>> _waiting = new();
    private readonly List<SceneObject> _spawned = new();
    private readonly List<PendingDespawn> _pending = new();
    private readonly List<IPoolable> _poolables = new();

    internal SpawnPool(string name)
    {
        Name = name;
        Root = new SceneObject($"[Pool] {name}");
        Root.KeepAcrossScenes();
        Root.AddComponent<SpawnPoolClock>().Pool = this;
    }

    public string Name { get; }

    /// <summary>Parent of the waiting copies (and of spawned ones not given another parent); kept across scenes.</summary>
    public SceneObject Root { get; }

    /// <summary>False once the root was destroyed (the engine shut down, or someone destroyed it).</summary>
    public bool IsAlive => Root.IsAlive;

    /// <summary>Copies handed out and not yet despawned.</summary>
    public int SpawnedCount
    {
        get
        {
            DropDestroyed();
            return _spawned.Count;
        }
    }

    /// <summary>Copies waiting to be spawned again, of every template.</summary>
    public int AvailableCount
    {
        get
        {
            DropDestroyed();
            int n = 0;
            foreach (List<SceneObject> list in _waiting.Values) n += list.Count;
            return n;
        }
    }

    /// <summary>Despawns waiting for their time.</summary>
    public int PendingDespawnCount => _pending.Count;

    public int AvailableCountOf(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        DropDestroyed();
        return _waiting.TryGetValue(template, out List<SceneObject>? list) ? list.Count : 0;
    }

    // ---- Spawning ----

    /// <summary>A copy of <paramref name="template"/> at the template's own position and rotation, under the pool's root.</summary>
    public SceneObject Spawn(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Spawn(template, template.Transform.Position, template.Transform.Rotation);
    }

    /// <summary>
    /// A copy of <paramref name="template"/>: a waiting one when there is one, else a new one. It is put under
    /// <paramref name="parent"/> (the pool's root when null), at the world <paramref name="position"/> and
    /// <paramref name="rotation"/> with the template's local scale, activated, and its poolable components told.
    /// </summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        RequireAlive();
        if (template.IsDestroyed) throw new ArgumentException($"Template '{template.Name}' was destroyed.", nameof(template));
        if (_records.ContainsKey(template)) throw new ArgumentException($"'{template.Name}' is a copy from pool '{Name}', not a template.", nameof(template));
        if (parent != null)
        {
            if (parent.IsTemplate) throw new ArgumentException($"Parent '{parent.Name}' is a template; spawned copies live in a scene.", nameof(parent));
            if (!parent.IsAlive) throw new ArgumentException($"Parent '{parent.Name}' was destroyed.", nameof(parent));
        }
        SceneObject under = parent ?? Root;

        SceneObject? instance = TakeWaiting(template);
        Record record;
        if (instance == null)
        {
            instance = SceneObject.Instantiate(template, position, rotation, under);
            record = new Record(template);
            _records[instance] = record;
        }
        else
        {
            record = _records[instance];
            instance.SetParent(under, worldPositionStays: false);
            // A reused copy comes back as a fresh one would, whatever was done to its scale last time.
            instance.Transform.LocalScale = template.Transform.LocalScale;
            instance.Transform.SetPositionAndRotation(position, rotation);
        }

        record.Spawned = true;
        _spawned.Add(instance);
        instance.SetActive(true);
        // Its own OnEnable may already have despawned or destroyed it.
        if (instance.IsAlive && record.Spawned) Tell(instance, spawned: true);
        return instance;
    }

    /// <summary>Makes sure the pool holds at least <paramref name="count"/> copies of <paramref name="template"/>, new ones waiting inactive (not yet awake).</summary>
    public void Preload(SceneObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, "The number of copies must be 0 or more.");
        RequireAlive();
        if (template.IsDestroyed) throw new ArgumentException($"Template '{template.Name}' was destroyed.", nameof(template));
        DropDestroyed();
        int have = 0;
        foreach (Record r in _records.Values)
            if (r.Template == template) have++;
        if (have >= count) return;

        // Copies are made under an inactive holder so none of their components wakes before its first spawn.
        var holder = new SceneObject("[Preloading]", Root);
        holder.SetActive(false);
        try
        {
            List<SceneObject> waiting = WaitingListOf(template);
            for (int i = have; i < count; i++)
            {
                SceneObject copy = SceneObject.Instantiate(template, holder);
                copy.SetActive(false);
                copy.SetParent(Root, worldPositionStays: false);
                _records[copy] = new Record(template);
                waiting.Add(copy);
            }
        }
        finally
        {
            holder.DestroyNow();
        }
    }

    // ---- Despawning ----

    /// <summary>
    /// Puts a spawned copy back: its poolable components are told, it is deactivated and parked under the root.
    /// A copy already despawned or destroyed is ignored.
    /// </summary>
    public void Despawn(SceneObject instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (!instance.IsAlive)
        {
            Forget(instance);
            return;
        }
        Record record = RecordOf(instance);
        if (!record.Spawned) return;
        RequireAlive();

        record.Spawned = false;
        _spawned.Remove(instance);
        CancelPending(instance);
        Tell(instance, spawned: false);
        if (!instance.IsAlive)
        {
            Forget(instance);
            return;
        }
        instance.SetActive(false);
        instance.SetParent(Root, worldPositionStays: false);
        WaitingListOf(record.Template).Add(instance);
    }

    /// <summary>Despawns <paramref name="instance"/> after <paramref name="delay"/> seconds of game time, unless it was despawned before (which cancels this).</summary>
    public void Despawn(SceneObject instance, float delay)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (float.IsNaN(delay) || float.IsInfinity(delay)) throw new ArgumentOutOfRangeException(nameof(delay), delay, "The delay must be a finite number of seconds.");
        if (delay <= 0f)
        {
            Despawn(instance);
            return;
        }
        if (!instance.IsAlive)
        {
            Forget(instance);
            return;
        }
        Record record = RecordOf(instance);
        if (!record.Spawned) return;
        RequireAlive();

        double due = Root.Engine.Time.TimeAsDouble + delay;
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Instance != instance) continue;
            // Two delayed despawns of one copy: the earlier one wins, as it would have come first.
            if (_pending[i].Due > due) _pending[i] = _pending[i] with { Due = due };
            return;
        }
        _pending.Add(new PendingDespawn(instance, due));
    }

    /// <summary>Despawns every spawned copy, in the order they were spawned, and drops delayed despawns.</summary>
    public void DespawnAll()
    {
        _pending.Clear();
        foreach (SceneObject instance in _spawned.ToArray()) Despawn(instance);
    }

    public bool IsSpawned(SceneObject instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        return instance.IsAlive && _records.TryGetValue(instance, out Record? record) && record.Spawned;
    }

    /// <summary>Carries out the delayed despawns due at <paramref name="now"/> (game time), earliest first.</summary>
    internal void RunDueDespawns(double now)
    {
        if (_pending.Count == 0) return;
        double limit = now + DueTolerance;
        // OrderBy is stable: among equal times, the order they were asked for.
        PendingDespawn[] due = _pending.Where(p => p.Due <= limit).OrderBy(static p => p.Due).ToArray();
        if (due.Length == 0) return;
        _pending.RemoveAll(p => p.Due <= limit);
        foreach (PendingDespawn p in due) Despawn(p.Instance);
    }

    // ---- Bookkeeping ----

    private SceneObject? TakeWaiting(SceneObject template)
    {
        if (!_waiting.TryGetValue(template, out List<SceneObject>? list)) return null;
        while (list.Count > 0)
        {
            SceneObject candidate = list[^1];
            list.RemoveAt(list.Count - 1);
            if (candidate.IsAlive) return candidate;
            _records.Remove(candidate);
        }
        return null;
    }

    private List<SceneObject> WaitingListOf(SceneObject template)
    {
        if (!_waiting.TryGetValue(template, out List<SceneObject>? list))
        {
            list = new List<SceneObject>();
            _waiting[template] = list;
        }
        return list;
    }

    private Record RecordOf(SceneObject instance)
        => _records.TryGetValue(instance, out Record? record)
            ? record
            : throw new ArgumentException($"'{instance.Name}' did not come from pool '{Name}'.", nameof(instance));

    private void Tell(SceneObject instance, bool spawned)
    {
        _poolables.Clear();
        instance.GetComponentsInChildren(_poolables);
        IPoolable[] listeners = _poolables.ToArray();
        _poolables.Clear();
        foreach (IPoolable p in listeners)
        {
            if (spawned) p.OnSpawned(this);
            else p.OnDespawned(this);
        }
    }

    private void CancelPending(SceneObject instance) => _pending.RemoveAll(p => p.Instance == instance);

    private void Forget(SceneObject instance)
    {
        if (!_records.Remove(instance, out Record? record)) return;
        _spawned.Remove(instance);
        CancelPending(instance);
        if (_waiting.TryGetValue(record.Template, out List<SceneObject>? list)) list.Remove(instance);
    }

    private void DropDestroyed()
    {
        List<SceneObject>? gone = null;
        foreach (SceneObject instance in _records.Keys)
            if (!instance.IsAlive) (gone ??= new List<SceneObject>()).Add(instance);
        if (gone == null) return;
        foreach (SceneObject instance in gone) Forget(instance);
    }

    private void RequireAlive()
    {
        if (!Root.IsAlive) throw new InvalidOperationException($"Pool '{Name}' was destroyed with its root object; get it again from Pools.");
    }

    private sealed class Record
    {
        public Record(SceneObject template) => Template = template;

        public SceneObject Template { get; }
        public bool Spawned { get; set; }
    }

    private readonly record struct PendingDespawn(SceneObject Instance, double Due);
}
