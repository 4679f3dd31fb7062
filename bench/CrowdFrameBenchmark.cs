using System.Numerics;
using BenchmarkDotNet.Attributes;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// One headless engine frame of a battle: 100, 300 or 1,000 humanoids of 12 parts (<see cref="GateCrowd"/>)
/// walking by navigation to the gate round a barricade and a grid of rocks with their walk clip, six hit colliders
/// each on kinematic bodies following their bones, and 500 ray casts a frame from the gate's defenders into the
/// field, masked to enemies and obstacles, each keeping the nearest eight hits. Frames of 1/60 s over the engine's
/// physics steps of 1/50 s. Targets: under 3 ms a frame at 300, growing linearly with the crowd, no allocation.
/// </summary>
[MemoryDiagnoser]
[MinColumn, MedianColumn, MaxColumn]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 20)]
public class CrowdFrameBenchmark
{
    public const int RaysPerFrame = 500;

    private Engine _engine = null!;
    private Shooter _shooter = null!;

    [Params(100, 300, 1000)]
    public int Humanoids { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 11 });
        GateCrowd.Build(_engine, Humanoids, hitColliders: true);
        _shooter = new SceneObject("Defenders").AddComponent<Shooter>();
        // Long enough for the first walkers to reach the gate and come round again, and every lazy set-up done.
        _engine.RunFrames(900, 1f / 60f);
        _shooter.Hits = _shooter.Rays = 0;
        _engine.RunFrames(60, 1f / 60f);
        Console.WriteLine($"// {Humanoids} humanoids: {_engine.Physics.RigidbodyCount} rigid bodies, {_engine.Rendering.Renderers.Count} renderers, " +
                          $"{_shooter.Hits * 100.0 / Math.Max(1, _shooter.Rays):F0} % of rays hit something, " +
                          $"{_engine.Physics.BroadPhasePairCount} broad-phase pairs, {_engine.Physics.NarrowPhasePairCount} narrow-phase pairs");
    }

    [Benchmark]
    public void Frame() => _engine.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>Casts the frame's rays from a wall of defenders at the gate towards points spread over the field.</summary>
    internal sealed class Shooter : Component
    {
        private const int Directions = 4096;
        private readonly RaycastHit[] _hits = new RaycastHit[8];
        private readonly Vector3[] _origins = new Vector3[Directions];
        private readonly Vector3[] _directions = new Vector3[Directions];
        private readonly int _mask = 1 << GateCrowd.EnemyLayer | 1 << GateCrowd.ObstacleLayer;
        private int _next;
        public long Rays, Hits;

        protected internal override void Awake()
        {
            var random = new RandomSource(3);
            for (int i = 0; i < Directions; i++)
            {
                _origins[i] = new Vector3(random.Range(-10f, 10f), 2.5f, -1f);
                Vector3 target = new(random.Range(-GateCrowd.HalfWidth, GateCrowd.HalfWidth), random.Range(0.3f, 1.8f), random.Range(4f, GateCrowd.Far));
                _directions[i] = Vector3.Normalize(target - _origins[i]);
            }
        }

        protected internal override void Update()
        {
            PhysicsWorld physics = Engine.Physics;
            for (int i = 0; i < RaysPerFrame; i++)
            {
                int k = _next++ & (Directions - 1);
                int n = physics.RaycastNonAlloc(_origins[k], _directions[k], _hits, 80f, _mask);
                Rays++;
                if (n > 0) Hits++;
            }
        }
    }
}
