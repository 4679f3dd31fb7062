/*
 * Checks how obstacles that carve close cells of the navigation grid and open them again, and how
 * agents already walking respond. The tests build a grid, then switch, move or reshape obstacles
 * and read the result from the grid's walkable cells and version or from the agents' paths. Agents
 * are not sent again after such a change: they must replan by themselves within a frame. A plain
 * obstacle, one that does not carve, must leave the grid as it was.
 */
using System.Numerics;

namespace GateDefense.Platform.Tests.Navigation;

public sealed class NavMeshObstacleTests : NavigationTest
{
    [Fact]
    public void A_carving_obstacle_switched_on_in_their_way_reroutes_walking_agents_and_switched_off_lets_them_straight()
    {
        Ground(0f, 0f, 30f, 30f);
        BuildGrid();
        NavMeshObstacle barrier = Barrier(0f, 0f, new Vector3(10f, 2f, 1f));
        // Switched off before the agents set out, so that their first paths lead straight across
        // its place.
        barrier.Enabled = false;
        NavMeshAgent[] agents = { Agent(-0.6f, -10f), Agent(0.6f, -10f), Agent(0f, -11.2f) };
        foreach (NavMeshAgent a in agents) a.SetDestination(new Vector3(0f, 0f, 10f));
        Engine.RunSeconds(1f, Step);
        float straight = agents[0].RemainingDistance;

        barrier.Enabled = true;
        Frames(1);
        // The barrier reaches 5 m to either side, so going round adds more than 2 m. All are
        // compared with the first agent's straight distance.
        Assert.All(agents, a => Assert.True(a.RemainingDistance > straight + 2f, $"{a} did not reroute ({a.RemainingDistance} m left)."));
        float closest = float.MaxValue;
        Engine.RunUntil(() =>
        {
            // Sampled during the walk, since the closest pass happens well before arrival.
            foreach (NavMeshAgent a in agents) closest = MathF.Min(closest, DistanceToBox(a.Transform.Position, 5f, 0.5f));
            return Array.TrueForAll(agents, a => a.HasArrived);
        }, "the agents arrive round the barrier", 900, Step);
        Assert.True(closest >= 0.35f, $"An agent came {closest} m from the barrier.");

        // The way back is planned with the barrier still on, which gives the longer distance to
        // compare with once it is off.
        foreach (NavMeshAgent a in agents) a.SetDestination(new Vector3(a.Transform.Position.X, 0f, -10f));
        Frames(1);
        float around = agents[0].RemainingDistance;
        barrier.Enabled = false;
        Frames(1);
        Assert.True(agents[0].RemainingDistance < around - 2f, $"Switching the barrier off left {agents[0].RemainingDistance} m of {around}.");
    }

    [Fact]
    public void A_carving_obstacle_closing_the_only_way_leaves_agents_at_the_nearest_point_until_it_opens()
    {
        Ground(0f, 0f, 12f, 30f);
        // The walls cover x from -6 to -1 and from 1 to 6, the full width of the ground but for a
        // gap of 2 m that the gate fills exactly.
        Wall(-3.5f, 0f, 5f, 1f);
        Wall(3.5f, 0f, 5f, 1f);
        BuildGrid();
        NavMeshObstacle gate = Barrier(0f, 0f, new Vector3(2f, 2f, 1f));
        NavMeshAgent agent = Agent(0f, -10f);
        var goal = new Vector3(0f, 0f, 10f);
        agent.SetDestination(goal);
        Frames(1);

        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        // The wall's near face is at z = -0.5, so the substitute destination must lie on the
        // agent's own side.
        Assert.True(agent.Destination.Z < -0.5f, $"The nearest reachable point {agent.Destination} lies beyond the closed gate.");
        RunUntilArrived(6f, agent);
        Assert.True(agent.Transform.Position.Z < -0.5f);

        gate.Enabled = false;
        Frames(1);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        // The goal first asked for was remembered behind the substitute point and returns when the
        // gate opens.
        Assert.Equal(goal, agent.Destination);
        RunUntilArrived(6f, agent);
    }

    /// <summary>
    /// The capsule probe (1.2, 0, 0.6) is about 1.34 m from the centre, so 0.34 m outside a radius
    /// of 1: closed only because of the agent's radius. At (1.7, 0, 0.6) the gap is 0.8 m and the
    /// cell stays open.
    /// </summary>
    public static TheoryData<string, NavMeshObstacleShape, Vector3, float, Vector3, bool> Footprints => new()
    {
        // A 2 x 2 box turned 45 degrees reaches 1.41 m along the axes and only 1 m along the diagonals.
        { "box, along its corner", NavMeshObstacleShape.Box, new Vector3(2f, 1f, 2f), 45f, new Vector3(1.8f, 0f, 0.2f), false },
        { "box, off its side", NavMeshObstacleShape.Box, new Vector3(2f, 1f, 2f), 45f, new Vector3(1.3f, 0f, 1.3f), true },
        { "capsule, within its radius and the agent's", NavMeshObstacleShape.Capsule, new Vector3(2f, 1f, 2f), 0f, new Vector3(1.2f, 0f, 0.6f), false },
        { "capsule, clear of it", NavMeshObstacleShape.Capsule, new Vector3(2f, 1f, 2f), 0f, new Vector3(1.7f, 0f, 0.6f), true },
        { "capsule, scaled up by its object", NavMeshObstacleShape.Capsule, new Vector3(1f, 1f, 1f), 0f, new Vector3(1.2f, 0f, 0.6f), false },
    };

    [Theory]
    [MemberData(nameof(Footprints))]
    public void A_carving_obstacle_closes_its_footprint_widened_by_the_agent_radius(string where, NavMeshObstacleShape shape, Vector3 size, float yaw, Vector3 probe, bool open)
    {
        Ground(0f, 0f, 20f, 20f);
        NavigationGrid grid = BuildGrid();
        var obj = new SceneObject("Post");
        obj.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        // Only the last row has a size of one. Doubling the object's width turns its radius of 0.5
        // into 1, so the same probe is closed as for the unscaled capsule of size 2.
        if (size == Vector3.One) obj.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        NavMeshObstacle obstacle = obj.AddComponent<NavMeshObstacle>();
        obstacle.Shape = shape;
        obstacle.Size = size;
        obstacle.Carving = true;

        // Read without running a frame: setting the properties must already have carved the grid.
        Assert.True(grid.IsWalkable(probe) == open, $"{where}: {probe} should be {(open ? "open" : "closed")}.");
        Assert.False(grid.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void A_carving_obstacle_that_moves_far_enough_carves_again_and_frees_its_old_place()
    {
        Ground(0f, 0f, 20f, 20f);
        NavigationGrid grid = BuildGrid();
        NavMeshObstacle post = Barrier(0f, 0f, new Vector3(1f, 2f, 1f));
        // Counted with the post in place, so that the same number after the move means that it
        // closed as many cells as it freed.
        int open = grid.WalkableCellCount;

        post.Transform.Position = new Vector3(0.05f, 0f, 0f);
        int version = grid.Version;
        Frames(1);
        // A shift of 5 cm is too small to carve again, and an unchanged version shows that the
        // grid was not touched.
        Assert.Equal(version, grid.Version);

        post.Transform.Position = new Vector3(5f, 0f, 0f);
        Frames(1);
        Assert.True(grid.IsWalkable(Vector3.Zero));
        Assert.False(grid.IsWalkable(new Vector3(5f, 0f, 0f)));
        Assert.Equal(open, grid.WalkableCellCount);
    }

    [Fact]
    public void Overlapping_carving_obstacles_each_keep_their_cells_closed_until_both_are_off_and_then_paths_are_as_before()
    {
        Ground(0f, 0f, 20f, 20f);
        NavigationGrid grid = BuildGrid();
        int all = grid.WalkableCellCount;
        // Keeps the path costs of the untouched grid, to compare cell by cell at the end.
        float[] before = FieldTo(grid, new Vector3(0f, 0f, 6f));
        NavMeshObstacle left = Barrier(-0.5f, 0f, new Vector3(2f, 2f, 2f));
        NavMeshObstacle right = Barrier(0.5f, 0f, new Vector3(2f, 2f, 2f));

        left.Enabled = false;
        // The boxes overlap from x = -0.5 to 0.5, so the origin is still held closed by the right
        // one. Reopening all of the left one's cells would wrongly open it.
        Assert.False(grid.IsWalkable(Vector3.Zero));
        Assert.True(grid.IsWalkable(new Vector3(-2.2f, 0f, 0f)));
        Assert.NotEqual(before, FieldTo(grid, new Vector3(0f, 0f, 6f)));
        right.Enabled = false;
        Assert.Equal(all, grid.WalkableCellCount);
        // Equal counts could hide different cells or stale costs; equal fields rule that out.
        Assert.Equal(before, FieldTo(grid, new Vector3(0f, 0f, 6f)));
    }

    private static float[] FieldTo(NavigationGrid grid, Vector3 goal)
    {
        // A new field with its own heap and work array for every call, so a result kept from
        // earlier is not overwritten. The goal is found from x and z alone.
        var field = new FlowField(grid.CellCount) { GoalCell = grid.CellAt(goal.X, goal.Z) };
        field.Compute(grid, new CellHeap(grid.CellCount), new bool[grid.CellCount]);
        return field.Cost;
    }

    [Fact]
    public void A_plain_obstacle_leaves_the_grid_alone_and_an_agent_on_the_same_object_ignores_it()
    {
        Ground(0f, 0f, 20f, 20f);
        NavigationGrid grid = BuildGrid();
        int version = grid.Version;
        NavMeshAgent agent = Agent(0f, -5f);
        NavMeshObstacle own = agent.SceneObject.AddComponent<NavMeshObstacle>();
        // The obstacle surrounds the very agent that carries it, and would hold it in place if the
        // agent did not ignore it.
        own.Radius = 1f;

        agent.SetDestination(new Vector3(0f, 0f, 5f));
        RunUntilArrived(5f, agent);
        Assert.Equal(version, grid.Version);
        Assert.True(agent.Transform.Position.Z > 4.9f);
    }

    [Fact]
    public void Bad_obstacle_settings_are_refused()
    {
        NavMeshObstacle obstacle = new SceneObject("Post").AddComponent<NavMeshObstacle>();
        Assert.Throws<ArgumentOutOfRangeException>(() => obstacle.Size = new Vector3(-1f, 1f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => obstacle.Center = new Vector3(float.NaN, 0f, 0f));
        // A cast lets any number into an enum, so the setter has to reject undefined values
        // itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => obstacle.Shape = (NavMeshObstacleShape)7);
        Assert.Throws<ArgumentOutOfRangeException>(() => obstacle.CarvingMoveThreshold = -1f);
    }

    /// <summary>
    /// Returns an enabled obstacle that already carves; a test that wants it open must disable it.
    /// </summary>
    private static NavMeshObstacle Barrier(float x, float z, Vector3 size)
    {
        var obj = new SceneObject("Barrier");
        obj.Transform.Position = new Vector3(x, 0f, z);
        NavMeshObstacle obstacle = obj.AddComponent<NavMeshObstacle>();
        obstacle.Shape = NavMeshObstacleShape.Box;
        // Raised by half its height so that it stands on the ground: a height of 2 spans y from 0
        // to 2.
        obstacle.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        obstacle.Size = size;
        obstacle.Carving = true;
        return obstacle;
    }

    /// <summary>
    /// Flat distance to a box around the origin, 0 inside it, so it fits only a barrier placed at
    /// (0, 0) without a turn. With half sizes 5 and 0.5, the point (6, 0, 1.5) is about 1.41 m
    /// away.
    /// </summary>
    private static float DistanceToBox(Vector3 p, float halfX, float halfZ)
    {
        float dx = MathF.Max(0f, MathF.Abs(p.X) - halfX), dz = MathF.Max(0f, MathF.Abs(p.Z) - halfZ);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
