using System.Numerics;
using BenchmarkDotNet.Attributes;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// Pooled enemies of 13 objects. Reactivate: one waiting enemy is spawned and despawned again while 100 or
/// 1,200 others are alive; the cost must not grow with the live count. Wave: 300 waiting enemies are spawned,
/// a frame runs, and all 300 are despawned. A frame runs between iterations, as frames pass between spawns
/// in a battle (they close the holes that despawns leave in the per-frame lists).
/// </summary>
[MemoryDiagnoser]
[MinColumn, MaxColumn, MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 20, invocationCount: 64)]
public class PoolBenchmark
{
    private Engine _engine = null!;
    private SceneObject _template = null!;
    private SpawnPool _pool = null!;
    private readonly List<SceneObject> _wave = new();

    [Params(100, 1200)]
    public int Live { get; set; }

    [Params(SpawnBody.Logic, SpawnBody.Full)]
    public SpawnBody Body { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 7 });
        _template = SpawnHumanoid.Build(Body);
        _pool = Pools.Get("Enemies");
        _pool.Preload(_template, Live + 300);
        for (int i = 0; i < Live; i++) _pool.Spawn(_template, Position(i), Quaternion.Identity);
        _engine.RunFrames(3, 1f / 60f);
    }

    [IterationSetup]
    public void BetweenIterations() => _engine.Tick(1f / 60f);

    [Benchmark]
    public void ReactivateOne()
    {
        SceneObject enemy = _pool.Spawn(_template, new Vector3(0f, 0f, -5f), Quaternion.Identity);
        _pool.Despawn(enemy);
    }

    [Benchmark]
    public void SpawnAndDespawn300()
    {
        for (int i = 0; i < 300; i++) _wave.Add(_pool.Spawn(_template, Position(i), Quaternion.Identity));
        _engine.Tick(1f / 60f);
        foreach (SceneObject enemy in _wave) _pool.Despawn(enemy);
        _wave.Clear();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    private static Vector3 Position(int i) => new(i % 40 * 1.5f, 0f, i / 40 * 1.5f);
}
