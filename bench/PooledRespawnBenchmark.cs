using System.Numerics;
using BenchmarkDotNet.Attributes;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// A pooled enemy despawned and spawned again while many others are alive: a humanoid of six limbs, each a
/// kinematic body with its hit collider, plus a trigger on the root. Measured with the shapes it left to build
/// built, so that work left for the next step counts too. It should cost the same at 100 and 1,200 alive.
/// </summary>
[MemoryDiagnoser]
[MinColumn, MedianColumn, MaxColumn]
public class PooledRespawnBenchmark
{
    private Engine _engine = null!;
    private SpawnPool _pool = null!;
    private SceneObject _template = null!;
    private SceneObject _enemy = null!;

    [Params(100, 1200)]
    public int Alive { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 5 });
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        _template = Humanoid();
        _pool = Pools.Get("Enemies");
        for (int i = 0; i < Alive; i++)
            _enemy = _pool.Spawn(_template, new Vector3(i % 40 * 1.5f, 0f, i / 40 * 1.5f), Quaternion.Identity);
        _engine.RunFrames(10, 0.02f);
    }

    [Benchmark]
    public void DespawnAndSpawnAgain()
    {
        _pool.Despawn(_enemy);
        _enemy = _pool.Spawn(_template, new Vector3(0f, 0f, -3f), Quaternion.Identity);
        _engine.Physics.Flush();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    private static SceneObject Humanoid()
    {
        SceneObject root = SceneObject.CreateTemplate("Walker");
        CapsuleCollider sense = root.AddComponent<CapsuleCollider>();
        sense.IsTrigger = true;
        sense.Height = 1.8f;
        sense.Center = new Vector3(0f, 0.9f, 0f);
        root.AddComponent<Rigidbody>().IsKinematic = true;
        BenchHumanoid.AddLimbs(root, kinematicBodies: true);
        return root;
    }
}
