using System.Numerics;
using BenchmarkDotNet.Attributes;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// One headless frame of a crowd walking to a gate: 100, 300 or 1,000 agents cross a 60 x 90 m field round three
/// staggered rows of barricades, past scattered pillars and a few standing walkers (plain obstacles), to points spread
/// along 30 m of the gate;
/// whoever reaches the gate starts again from the far end, as the gate takes enemies away, so the crowd is steady.
/// <see cref="OneFrame"/> is the whole engine frame, <see cref="NavigationStep"/> the navigation's part of it, and
/// <see cref="StepAfterObstacleSwitch"/> that part in a frame right after a carving barrier before the gate switched,
/// so that every path is worked out again (spread over frames by the field budget). Targets: the cost grows linearly
/// with the agents, and the navigation allocates nothing.
/// </summary>
[MemoryDiagnoser]
[MinColumn, MedianColumn, MaxColumn]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 20)]
public class NavigationBenchmark
{
    private const int GroundLayer = 8;
    private const int ObstacleLayer = 9;

    private Engine _engine = null!;
    private CrowdDriver _crowd = null!;
    private NavMeshObstacle _barrier = null!;

    [Params(100, 300, 1000)]
    public int Agents;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 11 });
        _engine.Physics.Layers.SetName(GroundLayer, "Ground");
        _engine.Physics.Layers.SetName(ObstacleLayer, "Obstacle");
        Block(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 90f), GroundLayer);
        // Three staggered rows of 6 m barricades.
        for (int row = 0; row < 3; row++)
            for (float x = row % 2 == 0 ? -21f : -14f; x < 26f; x += 14f)
                Block(new Vector3(x, 1f, -14f + 14f * row), new Vector3(6f, 2f, 1f), ObstacleLayer);
        RandomSource random = _engine.Random;
        for (int i = 0; i < 24; i++)
            Block(new Vector3(random.Range(-26f, 26f), 1f, random.Range(-22f, 30f)), new Vector3(1.5f, 2f, 1.5f), ObstacleLayer);
        _engine.Navigation.Build(new NavMeshBuildSettings { GroundMask = 1 << GroundLayer, ObstacleMask = 1 << ObstacleLayer, AgentRadius = 0.35f });

        for (int i = 0; i < 12; i++)
        {
            var standing = new SceneObject("Standing" + i);
            standing.Transform.Position = new Vector3(random.Range(-20f, 20f), 0f, random.Range(-20f, 30f));
            standing.AddComponent<NavMeshObstacle>().Radius = 0.35f;
        }

        var barrier = new SceneObject("Barrier");
        barrier.Transform.Position = new Vector3(0f, 0f, 30f);
        _barrier = barrier.AddComponent<NavMeshObstacle>();
        _barrier.Shape = NavMeshObstacleShape.Box;
        _barrier.Size = new Vector3(8f, 2f, 1f);
        _barrier.Carving = true;

        _crowd = new SceneObject("Crowd").AddComponent<CrowdDriver>();
        _crowd.Walkers = new NavMeshAgent[Agents];
        for (int i = 0; i < Agents; i++)
        {
            var walker = new SceneObject("Walker" + i);
            walker.Transform.Position = CrowdDriver.SpawnPoint(random, spread: 75f);
            NavMeshAgent agent = walker.AddComponent<NavMeshAgent>();
            agent.Radius = 0.35f;
            agent.Speed = random.Range(2.5f, 4f);
            if (!agent.IsOnNavMesh) agent.Warp(CrowdDriver.SpawnPoint(random));
            agent.SetDestination(CrowdDriver.GatePoint(random));
            _crowd.Walkers[i] = agent;
        }

        // Long enough for the crowd to spread over the whole way and every gate field to exist.
        _engine.RunFrames(1200, 1f / 60f);
    }

    [Benchmark]
    public void OneFrame() => _engine.Tick(1f / 60f);

    [Benchmark]
    public void NavigationStep()
    {
        _crowd.Drive();
        _engine.Navigation.Step(1f / 60f);
    }

    [Benchmark]
    public void StepAfterObstacleSwitch()
    {
        _barrier.Enabled = !_barrier.Enabled;
        NavigationStep();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    private static void Block(Vector3 center, Vector3 size, int layer)
    {
        var obj = new SceneObject("Block") { Layer = layer };
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Sends every walker that got to the gate back to the far end with a new point on the gate.</summary>
    private sealed class CrowdDriver : Component
    {
        public NavMeshAgent[] Walkers = Array.Empty<NavMeshAgent>();

        public static Vector3 SpawnPoint(RandomSource random, float spread = 10f)
            => new(random.Range(-25f, 25f), 0f, -42f + random.Range(0f, spread));

        private const float GateLine = 40f;

        public static Vector3 GatePoint(RandomSource random) => new(random.Range(-15f, 15f), 0f, 42f);

        protected internal override void Update() => Drive();

        public void Drive()
        {
            RandomSource random = Engine.Random;
            foreach (NavMeshAgent agent in Walkers)
            {
                if (agent.Transform.Position.Z < GateLine && !agent.HasArrived) continue;
                agent.Warp(SpawnPoint(random));
                agent.SetDestination(GatePoint(random));
            }
        }
    }
}
