using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// A named pool of reusable copies of templates. <see cref="Spawn(SceneObject, Vector3, Quaternion, SceneObject?)"/>
/// takes back a waiting copy of the template when there is one, else makes a new one; <see cref="Despawn(SceneObject)"/>
/// deactivates a copy and parks it under the pool's root, which is kept across scenes. Delayed despawns are
/// carried out in game time by a component on the root, each frame. A copy destroyed by anyone else is dropped,
/// never handed out again. Made by <see cref="Pools.Get"/>. Spawning and despawning cost the same however many
/// copies are out, and allocate nothing once the pool holds its copies.
/// </summary>
public sealed class SpawnPool
{
    // Game time is a sum of float steps; a despawn this close to its time counts as due.
    private const double DueTolerance = 1e-6;

    private readonly Dictionary<SceneObject, Record> _records = new();
    private readonly Dictionary<SceneObject, List<SceneObject>> _waiting = new();
    private readonly Dictionary<string, SceneObject> _templatesByName = new(StringComparer.Ordinal);
    // In spawn order; each record carries its own node, so a despawn unlinks it without a search.
    private readonly LinkedList<SceneObject> _spawned = new();
    // Due time first, then the order of asking; a cancelled or moved despawn leaves a stale entry behind.
    private readonly PriorityQueue<PendingDespawn, (double Due, long Order)> _pending = new();
    private readonly List<PendingDespawn> _keptPending = new();
    // One list per nesting depth: a poolable may spawn or despawn others while it is told.
    private readonly List<List<IPoolable>> _poolables = new();
    private readonly List<Rigidbody> _bodies = new();
    private int _tellDepth;
    private int _pendingCount;
    private long _pendingOrder;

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
    public int PendingDespawnCount => _pendingCount;

    /// <summary>Entries of the despawn queue, cancelled ones not yet dropped included.</summary>
    internal int PendingQueueLength => _pending.Count;

    /// <summary>
    /// The template first spawned or preloaded under <paramref name="name"/>, for callers that know their effects
    /// by name and load a template only on its first use.
    /// </summary>
    public bool TryGetTemplate(string name, [NotNullWhen(true)] out SceneObject? template)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_templatesByName.TryGetValue(name, out template))
        {
            if (!template.IsDestroyed) return true;
            _templatesByName.Remove(name);
        }
        template = null;
        return false;
    }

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
        _templatesByName.TryAdd(template.Name, template);

        SceneObject? instance = TakeWaiting(template);
        Record record;
        if (instance == null)
        {
            instance = SceneObject.Instantiate(template, position, rotation, under);
            record = new Record(template, instance);
            _records[instance] = record;
        }
        else
        {
            record = _records[instance];
            instance.SetParent(under, worldPositionStays: false);
            // A reused copy comes back as a fresh one would, whatever was done to its scale last time, and at rest
            // however fast it was going when it was put back.
            instance.Transform.LocalScale = template.Transform.LocalScale;
            instance.Transform.SetPositionAndRotation(position, rotation);
            StopBodies(instance);
        }

        record.Spawned = true;
        _spawned.AddLast(record.SpawnedNode);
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
        _templatesByName.TryAdd(template.Name, template);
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
                _records[copy] = new Record(template, copy);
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
        _spawned.Remove(record.SpawnedNode);
        CancelPending(record);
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
        if (record.HasPending)
        {
            // Two delayed despawns of one copy: the earlier one wins, as it would have come first; it keeps
            // its place among despawns due at the same time.
            if (record.PendingDue <= due) return;
        }
        else
        {
            record.HasPending = true;
            record.PendingOrder = _pendingOrder++;
            _pendingCount++;
        }
        record.PendingDue = due;
        record.PendingVersion++;
        _pending.Enqueue(new PendingDespawn(record, record.PendingVersion), (due, record.PendingOrder));
    }

    /// <summary>Despawns every spawned copy, in the order they were spawned, and drops delayed despawns.</summary>
    public void DespawnAll()
    {
        foreach (Record record in _records.Values) CancelPending(record);
        _pending.Clear();
        SceneObject[] spawned = new SceneObject[_spawned.Count];
        _spawned.CopyTo(spawned, 0);
        foreach (SceneObject instance in spawned) Despawn(instance);
    }

    /// <summary>Destroys the waiting copies of every template, giving back what the pool kept in reserve; spawned copies stay out.</summary>
    public void DestroyWaiting()
    {
        foreach (List<SceneObject> waiting in _waiting.Values)
        {
            foreach (SceneObject copy in waiting)
            {
                _records.Remove(copy);
                copy.Destroy();
            }
            waiting.Clear();
        }
    }

    public bool IsSpawned(SceneObject instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        return instance.IsAlive && _records.TryGetValue(instance, out Record? record) && record.Spawned;
    }

    /// <summary>Whether <paramref name="instance"/> is a live copy of this pool, spawned or waiting.</summary>
    public bool Holds(SceneObject instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        return instance.IsAlive && _records.ContainsKey(instance);
    }

    /// <summary>Carries out the delayed despawns due at <paramref name="now"/> (game time), earliest first.</summary>
    internal void RunDueDespawns(double now)
    {
        double limit = now + DueTolerance;
        while (_pending.TryPeek(out PendingDespawn entry, out (double Due, long Order) key) && key.Due <= limit)
        {
            _pending.Dequeue();
            if (!entry.IsCurrent) continue;
            CancelPending(entry.Record);
            Despawn(entry.Record.Instance);
        }
        DropStalePending();
    }

    // ---- Bookkeeping ----

    private void StopBodies(SceneObject instance)
    {
        instance.GetComponentsInChildren(_bodies, includeInactive: true);
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Velocity = Vector3.Zero;
            _bodies[i].AngularVelocity = Vector3.Zero;
        }
        _bodies.Clear();
    }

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
        if (_tellDepth == _poolables.Count) _poolables.Add(new List<IPoolable>());
        List<IPoolable> listeners = _poolables[_tellDepth++];
        try
        {
            instance.GetComponentsInChildren(listeners);
            for (int i = 0; i < listeners.Count; i++)
            {
                if (spawned) listeners[i].OnSpawned(this);
                else listeners[i].OnDespawned(this);
            }
        }
        finally
        {
            listeners.Clear();
            _tellDepth--;
        }
    }

    private void CancelPending(Record record)
    {
        if (!record.HasPending) return;
        // Its entry stays in the queue and is skipped when it comes up.
        record.HasPending = false;
        record.PendingVersion++;
        _pendingCount--;
    }

    /// <summary>Rebuilds the queue when cancelled entries far outnumber live ones, so it cannot grow without bound.</summary>
    private void DropStalePending()
    {
        if (_pending.Count < 64 || _pending.Count < 4 * _pendingCount) return;
        foreach ((PendingDespawn entry, _) in _pending.UnorderedItems)
            if (entry.IsCurrent) _keptPending.Add(entry);
        _pending.Clear();
        foreach (PendingDespawn entry in _keptPending) _pending.Enqueue(entry, (entry.Record.PendingDue, entry.Record.PendingOrder));
        _keptPending.Clear();
    }

    private void Forget(SceneObject instance)
    {
        if (!_records.Remove(instance, out Record? record)) return;
        if (record.Spawned) _spawned.Remove(record.SpawnedNode);
        record.Spawned = false;
        CancelPending(record);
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
        public Record(SceneObject template, SceneObject instance)
        {
            Template = template;
            SpawnedNode = new LinkedListNode<SceneObject>(instance);
        }

        public SceneObject Template { get; }
        public SceneObject Instance => SpawnedNode.Value;
        public LinkedListNode<SceneObject> SpawnedNode { get; }
        public bool Spawned { get; set; }

        public bool HasPending { get; set; }
        public double PendingDue { get; set; }
        public long PendingOrder { get; set; }
        // Bumped whenever the pending despawn is moved or cancelled; older queue entries no longer count.
        public int PendingVersion { get; set; }
    }

    private readonly record struct PendingDespawn(Record Record, int Version)
    {
        public bool IsCurrent => Record.HasPending && Record.PendingVersion == Version;
    }
}
