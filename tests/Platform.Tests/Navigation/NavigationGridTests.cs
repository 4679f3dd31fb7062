/*
 * Checks what the grid makes of ground and obstacle colliders, and what can then be asked of it:
 * sampled points, walkable cells and agents' paths. The tests place colliders first, then call
 * BuildGrid or NavMesh.Build, and query afterwards. Many expected numbers follow from the 0.5 m
 * cells: beside an obstacle, a cell whose centre is 0.25 m away is closed and the next one, 0.75 m
 * away, is open.
 */
using System.Numerics;

namespace GateDefense.Platform.Tests.Navigation;

public sealed class NavigationGridTests : NavigationTest
{
    /// <summary>
    /// A null expectation means out of reach. For the wall, the cell from -4 to -3.5 touches it and
    /// is closed, the next one is open, and its near edge at -3.5 is the answer, 1.5 m away. The
    /// wall is square, so its other sides are just as near and the row also fixes which side wins.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3?> SampleCases => new()
    {
        { "on open ground", new Vector3(2f, 0.2f, 1f), 1f, new Vector3(2f, 0f, 1f) },
        { "above the platform", new Vector3(5f, 2f, 5f), 1f, new Vector3(5f, 1.5f, 5f) },
        { "beside the ground's edge", new Vector3(10.5f, 0f, 0f), 1f, new Vector3(10f, 0f, 0f) },
        { "too high above the ground", new Vector3(0f, 3f, 0f), 1f, null },
        { "too far off the ground", new Vector3(12f, 0f, 0f), 1f, null },
        // The wall spans x -6..-4; cells stay closed up to the agent radius plus half a cell from it.
        { "inside a wall", new Vector3(-5f, 0f, 0f), 3f, new Vector3(-3.5f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(SampleCases))]
    public void Sample_position_finds_the_nearest_walkable_point_within_reach(string where, Vector3 source, float reach, Vector3? expected)
    {
        Ground(0f, 0f, 20f, 20f);
        Ground(5f, 5f, 4f, 4f, top: 1.5f);
        Wall(-5f, 0f, 2f, 2f);
        BuildGrid();

        bool found = NavMesh.SamplePosition(source, out NavMeshHit hit, reach);

        Assert.Equal(expected.HasValue, found);
        Assert.Equal(found, hit.Hit);
        if (expected is Vector3 e)
        {
            Assert.True(Vector3.Distance(e, hit.Position) < 0.01f, $"Sampling {where} gave {hit.Position}, not {e}.");
            Assert.Equal(Vector3.Distance(source, hit.Position), hit.Distance, 1e-4f);
        }
        else Assert.Equal(float.PositiveInfinity, hit.Distance);
    }

    [Fact]
    public void Sample_position_finds_nothing_without_a_grid_or_with_no_areas()
    {
        Ground(0f, 0f, 20f, 20f);
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 5f));
        BuildGrid();
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 5f, NavMesh.AllAreas));
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 5f, areaMask: 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMesh.SamplePosition(Vector3.Zero, out _, -1f));
    }

    /// <summary>
    /// The object comes from a delegate, so it is created inside the running test after the ground,
    /// not while the cases are being listed. The sign's underside is at 2.5 - 0.5 = 2 m, clear of
    /// an agent's head.
    /// </summary>
    public static TheoryData<string, Func<SceneObject>, bool> Blockers => new()
    {
        { "a box on the obstacle layer", () => Wall(0f, 0f, 1f, 1f), true },
        { "a sphere on the obstacle layer", () => Sphere(ObstacleLayer, trigger: false), true },
        { "a trigger on the obstacle layer", () => Sphere(ObstacleLayer, trigger: true), false },
        { "a box on another layer", () => Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, 0), false },
        { "a box hanging above head height", () => Box("Sign", new Vector3(0f, 2.5f, 0f), Vector3.One, ObstacleLayer), false },
        { "a box whose collider is off", () => Disabled(Wall(0f, 0f, 1f, 1f)), false },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Obstacle_colliders_close_the_ground_around_them(string what, Func<SceneObject> place, bool blocks)
    {
        Ground(0f, 0f, 20f, 20f);
        place();
        NavigationGrid grid = BuildGrid();

        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 0f)) != blocks, $"{what} should{(blocks ? "" : " not")} block.");
        // Within the agent radius of the collider's side is closed as well; beyond it is open.
        Assert.True(grid.IsWalkable(new Vector3(0.8f, 0f, 0f)) != blocks);
        // The blockers reach 0.5 m from the centre: 0.8 is 0.3 m from their side, less than the
        // radius of 0.4, and 1.3 is 0.8 m from it.
        Assert.True(grid.IsWalkable(new Vector3(1.3f, 0f, 0f)));
    }

    [Theory]
    [InlineData(1.2f, false)]
    [InlineData(2f, true)]
    public void A_gap_between_walls_is_open_only_when_an_agent_fits_through(float gap, bool open)
    {
        // The walls run past the edges of the ground at x = -10 and 10, so the gap is the only way
        // through. At 1.2 m the cells beside the middle have centres 0.6 - 0.25 = 0.35 m from a
        // wall and close; at 2 m it is 0.75 m and they stay open.
        Ground(0f, 0f, 20f, 20f);
        Wall(-5f - gap / 2f, 0f, 10f, 1f);
        Wall(5f + gap / 2f, 0f, 10f, 1f);
        BuildGrid();
        NavMeshAgent agent = Agent(0f, -5f);
        agent.SetDestination(new Vector3(0f, 0f, 5f));
        Frames(1);

        Assert.Equal(open ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial, agent.PathStatus);
        // Closed, the nearest the agent can come is the row of cells just short of the walls.
        Assert.Equal(open ? 10f : 4f, agent.RemainingDistance, 0.3f);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void Ground_steeper_than_the_walkable_slope_is_closed(float slope, bool walkable)
    {
        Ground(0f, 0f, 20f, 20f);
        SceneObject ramp = Box("Ramp", new Vector3(0f, 1f, 0f), new Vector3(4f, 0.2f, 4f), GroundLayer);
        // BuildGrid sets no slope limit, so 20 and 60 degrees test the default from both sides.
        ramp.Transform.Rotation = Rotation.Euler(slope, 0f, 0f);
        NavigationGrid grid = BuildGrid();

        Assert.Equal(walkable, grid.IsWalkable(new Vector3(0f, 0f, 0.3f)));
    }

    /// <summary>
    /// Each row spoils one value of otherwise valid settings. The last one fails because the 20 m
    /// ground needs 40 x 40 = 1600 cells.
    /// </summary>
    public static TheoryData<string, Func<NavMeshBuildSettings>, Type, string> BadBuilds => new()
    {
        { "no ground layer", () => Settings(groundMask: 1 << 20), typeof(InvalidOperationException), "ground layers" },
        { "an empty ground mask", () => Settings(groundMask: 0), typeof(ArgumentException), "ground layer mask" },
        { "cells of no size", () => Settings(cellSize: 0f), typeof(ArgumentOutOfRangeException), "CellSize" },
        { "an agent radius of NaN", () => Settings(agentRadius: float.NaN), typeof(ArgumentOutOfRangeException), "AgentRadius" },
        { "more cells than allowed", () => Settings(maxCells: 100), typeof(InvalidOperationException), "limit of 100" },
    };

    [Theory]
    [MemberData(nameof(BadBuilds))]
    public void A_build_that_cannot_work_fails_with_a_clear_error_and_keeps_the_old_grid(string what, Func<NavMeshBuildSettings> settings, Type error, string message)
    {
        Ground(0f, 0f, 20f, 20f);
        NavigationGrid old = BuildGrid();

        Exception e = Assert.Throws(error, () => NavMesh.Build(settings()));

        Assert.Contains(message, e.Message);
        Assert.Same(old, NavMesh.Grid);
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Fact]
    public void A_rebuild_sees_new_colliders_and_agents_walk_by_it()
    {
        Ground(0f, 0f, 30f, 30f);
        BuildGrid();
        NavMeshAgent agent = Agent(0f, -8f);
        agent.SetDestination(new Vector3(0f, 0f, 8f));
        Frames(1);
        Assert.Equal(16f, agent.RemainingDistance, 0.1f);

        Wall(0f, 0f, 10f, 1f);
        NavigationGrid rebuilt = BuildGrid();

        Assert.Same(rebuilt, NavMesh.Grid);
        Assert.True(agent.IsOnNavMesh);
        Frames(1);
        // Even a line through the wall's corners at x = 5 measures 2 x 9.01 + 1 = 19.03 m, so more
        // than 19 m means the path was worked out again without a new SetDestination.
        Assert.True(agent.RemainingDistance > 19f, $"The agent still goes straight ({agent.RemainingDistance} m).");
        RunUntilArrived(12f, agent);
    }

    [Fact]
    public void The_area_setting_bounds_the_grid()
    {
        Ground(0f, 0f, 100f, 100f);
        // x runs from 0 to 20 and z from -5 to 5, which at 1 m cells is 20 by 10. The point at x =
        // -1 is on the ground but off the grid, and is reported closed rather than failing.
        NavigationGrid grid = NavMesh.Build(new NavMeshBuildSettings
        {
            GroundMask = GroundMask,
            ObstacleMask = ObstacleMask,
            CellSize = 1f,
            Area = new Bounds(new Vector3(10f, 0f, 0f), new Vector3(20f, 10f, 10f)),
        });

        Assert.Equal((20, 10), (grid.Width, grid.Depth));
        Assert.True(grid.IsWalkable(new Vector3(19.5f, 0f, 4.5f)));
        Assert.False(grid.IsWalkable(new Vector3(-1f, 0f, 0f)));
    }

    private static NavMeshBuildSettings Settings(int groundMask = GroundMask, float cellSize = 0.5f, float agentRadius = 0.4f, int maxCells = 1 << 21)
        => new() { GroundMask = groundMask, ObstacleMask = ObstacleMask, CellSize = cellSize, AgentRadius = agentRadius, MaxCells = maxCells };

    /// <summary>
    /// Radius 0.5 at height 0.5 rests on the ground and reaches as far out as the 1 m box, so both
    /// suit the same probe points.
    /// </summary>
    private static SceneObject Sphere(int layer, bool trigger)
    {
        var obj = new SceneObject("Boulder") { Layer = layer };
        obj.Transform.Position = new Vector3(0f, 0.5f, 0f);
        SphereCollider c = obj.AddComponent<SphereCollider>();
        c.Radius = 0.5f;
        c.IsTrigger = trigger;
        return obj;
    }

    private static SceneObject Disabled(SceneObject obj)
    {
        obj.GetComponent<Collider>()!.Enabled = false;
        return obj;
    }
}
