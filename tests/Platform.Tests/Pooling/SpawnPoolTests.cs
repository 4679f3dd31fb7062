/*
 * Checks how a spawn pool hands out copies of a template and takes them back. The constructor
 * builds a two-level template and a pool; tests mostly spawn through SpawnAt, despawn at once or
 * after a delay, then look at the counts, the parents and the activity. Probes on both levels
 * write their callbacks to one shared log, which shows the order of events. Delays run on game
 * time, so tests advance frames to make them fall due, with 60 frames to the second.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Pooling;

public sealed class SpawnPoolTests : EngineTest
{
    /// <summary>Writes its lifecycle and pool calls into the shared log as "name:Call".</summary>
    private sealed class PoolProbe : Component, IPoolable
    {
        /// <summary>
        /// Static because the pool makes the copies itself and a test cannot hand each one a list.
        /// While it is null, calls go unrecorded.
        /// </summary>
        public static List<string>? Log;
        [NonSerialized] public SpawnPool? LastPool;

        /// <summary>
        /// The name is read at the time of the call, so renaming a copy changes its later entries.
        /// </summary>
        private void Add(string what) => Log?.Add($"{SceneObject.Name}:{what}");

        protected internal override void Awake() => Add("Awake");
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");

        public void OnSpawned(SpawnPool pool)
        {
            LastPool = pool;
            Add("OnSpawned");
        }

        public void OnDespawned(SpawnPool pool)
        {
            LastPool = pool;
            Add("OnDespawned");
        }
    }

    private readonly List<string> _log = new();
    private readonly SceneObject _template;
    private readonly SpawnPool _pool;

    /// <summary>
    /// The scale of 2 is deliberately not 1, so a copy reset to its template can be told from one
    /// reset to the default. The Arm child shows whether calls reach below the top object.
    /// </summary>
    public SpawnPoolTests()
    {
        PoolProbe.Log = _log;
        _template = SceneObject.CreateTemplate("Zombie");
        _template.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        _template.AddComponent<PoolProbe>();
        new SceneObject("Arm", _template).AddComponent<PoolProbe>();
        _pool = Pools.Get("Enemies");
    }

    public override void Dispose()
    {
        // Cleared before the base class tears down, so callbacks during the teardown do not write
        // to the log.
        PoolProbe.Log = null;
        base.Dispose();
    }

    private SceneObject SpawnAt(float x, SceneObject? parent = null)
        => _pool.Spawn(_template, new Vector3(x, 0f, 0f), Rotation.Euler(0f, 90f, 0f), parent);

    [Fact]
    public void ADespawnedCopy_IsParkedInactiveUnderTheRoot_AndHandedOutAgain()
    {
        SceneObject first = SpawnAt(1f);
        Assert.True(first.ActiveInHierarchy);
        Assert.Equal(_pool.Root, first.Parent);
        Assert.True(_pool.IsSpawned(first));

        // Changes the copy as a game might, so that the scale check after the second spawn shows a
        // reset to the template's value.
        first.Transform.LocalScale = new Vector3(5f, 5f, 5f);
        _pool.Despawn(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(_pool.Root, first.Parent);
        Assert.False(_pool.IsSpawned(first));
        Assert.Equal((0, 1), (_pool.SpawnedCount, _pool.AvailableCount));

        // The parent stands at z = 10, yet the copy is expected at z = 0, so the position given to
        // Spawn is in world space and not relative to the parent.
        var parent = new SceneObject("Lane");
        parent.Transform.Position = new Vector3(0f, 0f, 10f);
        SceneObject again = SpawnAt(3f, parent);
        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(parent, again.Parent);
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 0f), again.Transform.Position) < 1e-5f);
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 90f, 0f), again.Transform.Rotation) < 0.01f);
        Assert.Equal(new Vector3(2f, 2f, 2f), again.Transform.LocalScale);
        Assert.Equal((1, 0), (_pool.SpawnedCount, _pool.AvailableCount));
    }

    /// <summary>
    /// A waiting copy serves only requests for its own template: with a zombie parked, asking for a
    /// crawler still makes a new object.
    /// </summary>
    [Fact]
    public void EachTemplate_GetsItsOwnCopies()
    {
        SceneObject other = SceneObject.CreateTemplate("Crawler");
        SceneObject zombie = SpawnAt(0f);
        _pool.Despawn(zombie);
        SceneObject crawler = _pool.Spawn(other);
        Assert.NotSame(zombie, crawler);
        Assert.Equal(1, _pool.AvailableCountOf(_template));
        Assert.Equal(0, _pool.AvailableCountOf(other));
    }

    /// <summary>
    /// The exact order is the contract. On spawn the objects are active before OnSpawned runs,
    /// parent first; on despawn OnDespawned runs while they are still active, and the disabling
    /// then goes child first. Awake appears only for the first spawn, as the second reuses the
    /// copy.
    /// </summary>
    [Fact]
    public void PoolableComponents_HearOfSpawnAfterActivation_AndOfDespawnBeforeDeactivation()
    {
        SceneObject zombie = SpawnAt(0f);
        Assert.Equal(
            new[] { "Zombie(Clone):Awake", "Zombie(Clone):OnEnable", "Arm:Awake", "Arm:OnEnable", "Zombie(Clone):OnSpawned", "Arm:OnSpawned" },
            _log);

        _log.Clear();
        _pool.Despawn(zombie);
        Assert.Equal(new[] { "Zombie(Clone):OnDespawned", "Arm:OnDespawned", "Arm:OnDisable", "Zombie(Clone):OnDisable" }, _log);

        _log.Clear();
        SpawnAt(0f);
        Assert.Equal(new[] { "Zombie(Clone):OnEnable", "Arm:OnEnable", "Zombie(Clone):OnSpawned", "Arm:OnSpawned" }, _log);
        Assert.Same(_pool, zombie.GetComponent<PoolProbe>()!.LastPool);
    }

    /// <summary>
    /// The delay of 1 s is 60 running frames: 30 before the stop, 29 after it and one more. The 120
    /// frames at time scale 0 add nothing.
    /// </summary>
    [Fact]
    public void ADelayedDespawn_HappensInGameTime_AndStandsStillWhileTimeIsStopped()
    {
        SceneObject zombie = SpawnAt(0f);
        _pool.Despawn(zombie, 1f);
        Assert.Equal(1, _pool.PendingDespawnCount);

        Frames(30);
        Engine.Time.TimeScale = 0f;
        Frames(120);
        Assert.True(_pool.IsSpawned(zombie));
        Engine.Time.TimeScale = 1f;
        Frames(29);
        Assert.True(_pool.IsSpawned(zombie));
        Frames(1);
        Assert.False(_pool.IsSpawned(zombie));
        Assert.False(zombie.ActiveSelf);
        Assert.Equal(0, _pool.PendingDespawnCount);
    }

    /// <summary>
    /// Copies are reused, so a pending despawn left over from an earlier use would take the object
    /// away from its next user. The 120 frames run well past the original second to show that
    /// nothing is left.
    /// </summary>
    [Fact]
    public void ADelayedDespawn_IsCancelledByAnEarlierDespawn_SoTheNextSpawnIsLeftAlone()
    {
        SceneObject zombie = SpawnAt(0f);
        _pool.Despawn(zombie, 1f);
        Frames(10);
        _pool.Despawn(zombie);
        Assert.Same(zombie, SpawnAt(0f));
        Frames(120);
        Assert.True(_pool.IsSpawned(zombie));
        Assert.Single(_log, l => l == "Zombie(Clone):OnDespawned");
    }

    /// <summary>
    /// A later request can bring the despawn forward but not put it off: 2 s becomes 0.5 s and the
    /// 3 s request changes nothing, so the copy is gone after 30 frames.
    /// </summary>
    [Fact]
    public void OfTwoDelayedDespawns_TheEarlierOneCounts()
    {
        SceneObject zombie = SpawnAt(0f);
        _pool.Despawn(zombie, 2f);
        _pool.Despawn(zombie, 0.5f);
        _pool.Despawn(zombie, 3f);
        Frames(30);
        Assert.False(_pool.IsSpawned(zombie));
    }

    /// <summary>
    /// In "destroying", Destroy has been called but no frame has run, so the object is only marked.
    /// The other two states are reached after a frame, one of them with a despawn first. The log is
    /// cleared afterwards, so only the repeated calls count.
    /// </summary>
    [Theory]
    [InlineData("despawned")]
    [InlineData("destroyed")]
    [InlineData("destroying")]
    public void DespawningAgain_OrAfterDestruction_IsIgnored(string state)
    {
        SceneObject zombie = SpawnAt(0f);
        if (state == "despawned") _pool.Despawn(zombie);
        zombie.Destroy();
        if (state != "destroying") Frames(1);
        _log.Clear();

        _pool.Despawn(zombie);
        _pool.Despawn(zombie, 1f);
        Frames(90);
        Assert.DoesNotContain(_log, l => l.EndsWith(":OnDespawned", StringComparison.Ordinal));
        Assert.Equal(0, _pool.PendingDespawnCount);
    }

    /// <summary>
    /// Destroying goes past the pool, so it has to notice the loss itself, both for a copy in use
    /// and for one waiting in reserve. If it did not, the next spawn would hand out a dead object.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACopyDestroyedBySomeoneElse_IsDropped_AndNeverHandedOutAgain(bool whileWaiting)
    {
        SceneObject zombie = SpawnAt(0f);
        if (whileWaiting) _pool.Despawn(zombie);
        Assert.True(_pool.Holds(zombie), "spawned or waiting, the copy is the pool's");
        zombie.Destroy();
        Frames(1);
        Assert.False(_pool.Holds(zombie));

        SceneObject next = SpawnAt(0f);
        Assert.NotSame(zombie, next);
        Assert.True(next.IsAlive);
        Assert.False(_pool.IsSpawned(zombie));
        Assert.Equal((1, 0), (_pool.SpawnedCount, _pool.AvailableCount));
    }

    /// <summary>
    /// Loading the scene again destroys the lane and the copy below it. The parked copy survives
    /// because it hangs under the pool's root, which belongs to the persistent scene.
    /// </summary>
    [Fact]
    public void ACopyLostWithItsSceneParent_IsDroppedToo()
    {
        Engine.Scenes.Register("Battle", _ => { });
        Engine.Scenes.LoadScene("Battle");
        var lane = new SceneObject("Lane");
        SceneObject zombie = SpawnAt(0f, lane);
        SceneObject parked = SpawnAt(1f);
        _pool.Despawn(parked);

        Engine.Scenes.LoadScene("Battle");
        Assert.False(zombie.IsAlive);
        Assert.True(parked.IsAlive);
        Assert.True(_pool.Root.IsAlive);
        Assert.Equal((0, 1), (_pool.SpawnedCount, _pool.AvailableCount));
        Assert.Same(parked, SpawnAt(0f));
    }

    [Fact]
    public void DespawnAll_PutsEveryCopyBack()
    {
        SceneObject a = SpawnAt(0f), b = SpawnAt(1f), c = SpawnAt(2f);
        // A pending delay must go along with the copies, or c could be despawned later in its next
        // use.
        _pool.Despawn(c, 5f);
        _pool.DespawnAll();
        Assert.Equal((0, 3), (_pool.SpawnedCount, _pool.AvailableCount));
        Assert.Equal(0, _pool.PendingDespawnCount);
        Assert.All(new[] { a, b, c }, o => Assert.False(o.ActiveSelf));
    }

    /// <summary>
    /// The count given to Preload is a total that includes copies in use, not a number to add. With
    /// one out and two waiting, asking for 3 makes none, and asking for 5 makes two more, so four
    /// wait.
    /// </summary>
    [Fact]
    public void Preload_MakesSleepingCopies_ThatWakeOnTheirFirstSpawn()
    {
        _pool.Preload(_template, 3);
        Assert.Equal(3, _pool.AvailableCount);
        // Copies are made without being activated, so no Awake has run; it comes with the first
        // spawn.
        Assert.Empty(_log);
        Assert.Equal(3, _pool.Root.ChildCount);
        Assert.All(_pool.Root.Children, c => Assert.False(c.ActiveSelf));

        SceneObject zombie = SpawnAt(0f);
        Assert.Contains("Zombie(Clone):Awake", _log);
        Assert.Equal(2, _pool.AvailableCount);

        _pool.Preload(_template, 3);
        Assert.Equal(2, _pool.AvailableCount);
        _pool.Preload(_template, 5);
        Assert.Equal(4, _pool.AvailableCount);
        Assert.True(_pool.IsSpawned(zombie));
    }

    /// <summary>
    /// The due times end up as a and b at 0.1, c at 0.2 and d at 0.3. The first requests came in
    /// the order c, a, b, d, which puts a before b in the tie.
    /// </summary>
    [Fact]
    public void DelayedDespawnsDueTogether_ComeEarliestFirst_TiesInTheOrderAsked()
    {
        SceneObject a = SpawnAt(0f), b = SpawnAt(1f), c = SpawnAt(2f), d = SpawnAt(3f);
        a.Name = "a";
        b.Name = "b";
        c.Name = "c";
        d.Name = "d";
        _pool.Despawn(c, 0.2f);
        _pool.Despawn(a, 0.3f);
        _pool.Despawn(b, 0.1f);
        _pool.Despawn(d, 0.3f);
        // Brought forward to b's time, a keeps its place among the despawns: it was asked for before b.
        _pool.Despawn(a, 0.1f);
        _log.Clear();
        // One long tick makes all four due at once, so their order comes from the pool and not
        // from the frames they fall in.
        Engine.Tick(0.31f);
        Assert.Equal(new[] { "a", "b", "c", "d" }, _log.Where(l => l.EndsWith(":OnDespawned", StringComparison.Ordinal) && !l.StartsWith("Arm", StringComparison.Ordinal)).Select(l => l.Split(':')[0]));
    }

    /// <summary>A poolable that does its pool work without allocating, as a battle's enemies and effects should.</summary>
    private sealed class Quiet : Component, IPoolable
    {
        public int Spawns;

        protected internal override void Update() { }

        public void OnSpawned(SpawnPool pool) => Spawns++;

        public void OnDespawned(SpawnPool pool) { }
    }

    /// <summary>
    /// Runs the same frames with and without pool work and expects equal allocation. At most 20
    /// copies are out per round, so the 40 preloaded ones suffice and no new copy has to be made.
    /// </summary>
    [Fact]
    public void SpawningDespawningAndWaitingDespawns_AllocateNothingOnceThePoolHoldsItsCopies()
    {
        SceneObject effect = SceneObject.CreateTemplate("Spark");
        effect.AddComponent<Quiet>();
        new SceneObject("Glow", effect).AddComponent<Quiet>();
        _pool.Preload(effect, 40);
        var lane = new SceneObject("Lane");

        void Round(bool pooling)
        {
            // Without pooling the loop body never runs and only the frames remain, which gives the
            // baseline.
            for (int i = 0; pooling && i < 20; i++)
            {
                SceneObject spark = _pool.Spawn(effect, new Vector3(i, 0f, 0f), Quaternion.Identity, i % 2 == 0 ? lane : null);
                // The longest delay is 0.05 + 19 * 0.01 = 0.24 s, well within the 30 ticks that
                // follow. Each fifth copy is also despawned at once, which covers the cancelling
                // of a delay.
                _pool.Despawn(spark, 0.05f + i * 0.01f);
                if (i % 5 == 0) _pool.Despawn(spark);
            }
            for (int f = 0; f < 30; f++) Engine.Tick(Step);
        }

        long AllocatedBy(bool pooling)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int r = 0; r < 5; r++) Round(pooling);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // These rounds let lists grow and code compile before anything is measured.
        for (int r = 0; r < 3; r++) Round(true);
        // Parts of the frame outside the pool may allocate on their own; the pool's work must add nothing.
        long idle = AllocatedBy(pooling: false);
        Assert.Equal(idle, AllocatedBy(pooling: true));
        Assert.Equal((0, 40), (_pool.SpawnedCount, _pool.AvailableCount));
        Assert.Equal(0, _pool.PendingDespawnCount);
    }

    /// <summary>
    /// The 5000 cycles run only 50 frames, far short of the 30 s delay, so cancelled entries would
    /// not fall due and drain by themselves. The pool has to discard them as it goes; the limit of
    /// 200 allows some to linger.
    /// </summary>
    [Fact]
    public void CancelledDelayedDespawns_DoNotPileUpInThePool()
    {
        SceneObject zombie = SpawnAt(0f);
        for (int i = 0; i < 5000; i++)
        {
            _pool.Despawn(zombie, 30f);
            _pool.Despawn(zombie);
            Assert.Same(zombie, SpawnAt(0f));
            if (i % 100 == 0) Frames(1);
        }
        Assert.True(_pool.PendingQueueLength < 200, $"{_pool.PendingQueueLength} queued for {_pool.PendingDespawnCount} pending");
    }

    /// <summary>
    /// A template becomes known by being spawned or preloaded, not by being created. It stays known
    /// with no copy out, and its name is matched by case.
    /// </summary>
    [Fact]
    public void TemplatesAreKnownByName_FromTheirFirstUse()
    {
        Assert.False(_pool.TryGetTemplate("Zombie", out _));
        SceneObject spark = SceneObject.CreateTemplate("Spark");
        _pool.Preload(spark, 1);
        _pool.Despawn(SpawnAt(0f));

        Assert.True(_pool.TryGetTemplate("Zombie", out SceneObject? zombie));
        Assert.Same(_template, zombie);
        Assert.True(_pool.TryGetTemplate("Spark", out SceneObject? found));
        Assert.Same(spark, found);
        Assert.False(_pool.TryGetTemplate("zombie", out _));

        // A second template of a taken name does not replace the first.
        _pool.Spawn(SceneObject.CreateTemplate("Zombie"));
        Assert.True(_pool.TryGetTemplate("Zombie", out zombie));
        Assert.Same(_template, zombie);
    }

    [Fact]
    public void DestroyWaiting_FreesTheReserve_AndLeavesSpawnedCopiesOut()
    {
        SceneObject kept = SpawnAt(0f);
        SceneObject parked = SpawnAt(1f);
        _pool.Despawn(parked);
        // The spawned and the parked copy count toward the four, so two are added and three wait
        // when the reserve is destroyed.
        _pool.Preload(_template, 4);

        _pool.DestroyWaiting();
        Frames(1);
        Assert.False(parked.IsAlive);
        Assert.True(kept.IsAlive && _pool.IsSpawned(kept));
        Assert.Equal((1, 0), (_pool.SpawnedCount, _pool.AvailableCount));

        SceneObject fresh = SpawnAt(2f);
        Assert.NotSame(parked, fresh);
        // A copy that was out during the clearing still belongs to the pool and can return to it.
        _pool.Despawn(kept);
        Assert.Equal((1, 1), (_pool.SpawnedCount, _pool.AvailableCount));
    }

    /// <summary>
    /// A spawned copy is no template, and a template cannot be a parent. Despawn refuses an object
    /// the pool did not make, unlike a copy already returned, which it ignores. NaN needs its own
    /// case because comparisons such as delay &lt; 0 are false for it.
    /// </summary>
    [Fact]
    public void BadInput_IsRefused_NamingTheArgument()
    {
        SceneObject zombie = SpawnAt(0f);
        var stranger = new SceneObject("Stranger");
        Assert.Equal("template", Assert.Throws<ArgumentNullException>(() => _pool.Spawn(null!, Vector3.Zero, Quaternion.Identity)).ParamName);
        Assert.Equal("template", Assert.Throws<ArgumentException>(() => _pool.Spawn(zombie)).ParamName);
        Assert.Equal("parent", Assert.Throws<ArgumentException>(() => _pool.Spawn(_template, Vector3.Zero, Quaternion.Identity, _template)).ParamName);
        Assert.Equal("instance", Assert.Throws<ArgumentException>(() => _pool.Despawn(stranger)).ParamName);
        Assert.Equal("instance", Assert.Throws<ArgumentException>(() => _pool.Despawn(stranger, 1f)).ParamName);
        Assert.Equal("delay", Assert.Throws<ArgumentOutOfRangeException>(() => _pool.Despawn(zombie, float.NaN)).ParamName);
        Assert.Equal("count", Assert.Throws<ArgumentOutOfRangeException>(() => _pool.Preload(_template, -1)).ParamName);
    }
}
