using System.Numerics;

namespace GateDefense.Platform.Tests.Navigation;

/// <summary>A headless engine with a ground layer and an obstacle layer, and helpers that lay out ground, walls and agents.</summary>
public abstract class NavigationTest : EngineTest
{
    protected const int GroundLayer = 8;
    protected const int ObstacleLayer = 9;
    protected const int GroundMask = 1 << GroundLayer;
    protected const int ObstacleMask = 1 << ObstacleLayer;

    protected NavigationTest()
    {
        Engine.Physics.Layers.SetName(GroundLayer, "Ground");
        Engine.Physics.Layers.SetName(ObstacleLayer, "Obstacle");
    }

    protected NavigationSystem Navigation => Engine.Navigation;

    /// <summary>A ground slab whose top is at <paramref name="top"/>, centred on (x, z).</summary>
    protected static SceneObject Ground(float x, float z, float sizeX, float sizeZ, float top = 0f)
        => Box("Ground", new Vector3(x, top - 0.5f, z), new Vector3(sizeX, 1f, sizeZ), GroundLayer);

    /// <summary>A wall standing on the ground at y = 0, centred on (x, z).</summary>
    protected static SceneObject Wall(float x, float z, float sizeX, float sizeZ, float height = 2f)
        => Box("Wall", new Vector3(x, height * 0.5f, z), new Vector3(sizeX, height, sizeZ), ObstacleLayer);

    protected static SceneObject Box(string name, Vector3 center, Vector3 size, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    protected NavigationGrid BuildGrid(float cellSize = 0.5f, float agentRadius = 0.4f)
        => NavMesh.Build(new NavMeshBuildSettings { GroundMask = GroundMask, ObstacleMask = ObstacleMask, CellSize = cellSize, AgentRadius = agentRadius });

    protected static NavMeshAgent Agent(float x, float z, float radius = 0.4f, float speed = 3.5f, string name = "Walker")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(x, 0f, z);
        NavMeshAgent agent = obj.AddComponent<NavMeshAgent>();
        agent.Radius = radius;
        agent.Speed = speed;
        return agent;
    }

    /// <summary>Runs frames until every agent has arrived; fails after <paramref name="seconds"/> of game time.</summary>
    protected void RunUntilArrived(float seconds, params NavMeshAgent[] agents)
        => Engine.RunUntil(() => Array.TrueForAll(agents, a => a.HasArrived), $"all {agents.Length} agent(s) arrive", (int)(seconds / Step), Step);

    protected static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
