/*
 * Exercises agents moving in groups: the spacing they keep, who gives way, and how flow fields are
 * shared, recycled and computed over several frames. A test lays out ground and walls, calls
 * BuildGrid, and only then places agents and sends them off, because the grid is made from the
 * colliders present when it is built. Block supplies rows of agents and MinimumSpacing reads how
 * close they stand. The spacing limits follow from the agents' radius of 0.4 m, which puts two
 * touching agents 0.8 m apart.
 */
using System.Numerics;

namespace GateDefense.Platform.Tests.Navigation;

public sealed class NavigationCrowdTests : NavigationTest
{
    [Fact]
    public void Agents_sent_to_one_point_share_a_field_and_settle_round_it_without_piling_up()
    {
        Ground(0f, 0f, 40f, 40f);
        Wall(0f, 0f, 8f, 1f);
        BuildGrid();
        var goal = new Vector3(0f, 0f, 8f);
        NavMeshAgent[] agents = Block(30, -6f, -10f);
        foreach (NavMeshAgent a in agents) a.SetDestination(goal);

        RunUntilArrived(20f, agents);
        Assert.Equal(1, Navigation.FlowFieldCount);
        // Read on arrival and before the two extra seconds, so that the squeeze of arriving (0.75
        // m allowed) is judged apart from the settled crowd (0.78 m).
        float spacing = MinimumSpacing(agents);
        Engine.RunSeconds(2f, Step);

        Assert.True(spacing >= 0.75f, $"Two agents of radius 0.4 came {spacing} m apart on arrival.");
        Assert.True(MinimumSpacing(agents) >= 0.78f, $"Two agents settled {MinimumSpacing(agents)} m apart.");
        Assert.All(agents, a => Assert.True(a.HasArrived && a.Velocity.Length() < 0.05f, $"{a} is still on its way at {a.Transform.Position}."));
        // Thirty agents kept about 1.1 m apart fill a disc of about 3.2 m round the point: no tail trails off towards the wall.
        Assert.All(agents, a => Assert.True(Flat(a.Transform.Position, goal) < 4.2f, $"{a} stopped {Flat(a.Transform.Position, goal)} m from the goal."));
    }

    [Fact]
    public void Walkers_flow_round_a_stopped_one_that_switched_its_agent_for_an_obstacle()
    {
        Ground(0f, 0f, 12f, 40f);
        Wall(-2.5f, 0f, 1f, 40f);
        Wall(2.5f, 0f, 1f, 40f);
        NavigationGrid grid = BuildGrid();
        NavMeshAgent halted = Agent(0f, 0f, name: "Frozen");
        NavMeshObstacle body = halted.SceneObject.AddComponent<NavMeshObstacle>();
        body.Radius = 0.4f;
        // The obstacle stays off until the agent is off, so the two do not both stand for this
        // body during the swap.
        body.Enabled = false;
        halted.Enabled = false;
        body.Enabled = true;
        int version = grid.Version;
        NavMeshAgent[] walkers = Block(8, -1.2f, -8f, columns: 3);
        foreach (NavMeshAgent a in walkers) a.SetDestination(new Vector3(0f, 0f, 10f));

        float closest = float.MaxValue;
        // The condition also samples: the closest approach is updated whenever it is polled, since
        // a reading after arrival would miss the moment of passing.
        Engine.RunUntil(() =>
        {
            foreach (NavMeshAgent a in walkers) closest = MathF.Min(closest, Flat(a.Transform.Position, Vector3.Zero));
            return Array.TrueForAll(walkers, a => a.HasArrived);
        }, "every walker passes", 1800, Step);

        Assert.True(closest >= 0.75f, $"A walker came {closest} m from the stopped one's centre.");
        Assert.Equal(Vector3.Zero, halted.Transform.Position);
        Assert.Equal(version, grid.Version);
    }

    [Fact]
    public void Two_agents_that_meet_head_on_in_a_corridor_pass_each_other()
    {
        Ground(0f, 0f, 10f, 30f);
        Wall(-2.2f, 0f, 1f, 30f);
        Wall(2.2f, 0f, 1f, 30f);
        BuildGrid();
        // Both start on x = 0 and swap ends, so they cannot arrive without stepping aside; between
        // the wall faces at x = -1.7 and 1.7 there are 3.4 m for two bodies 0.8 m wide.
        NavMeshAgent north = Agent(0f, -10f, name: "North");
        NavMeshAgent south = Agent(0f, 10f, name: "South");
        north.SetDestination(new Vector3(0f, 0f, 10f));
        south.SetDestination(new Vector3(0f, 0f, -10f));

        RunUntilArrived(12f, north, south);
        Assert.True(north.Transform.Position.Z > 9.5f && south.Transform.Position.Z < -9.5f);
    }

    [Fact]
    public void An_important_agent_keeps_its_line_through_a_standing_crowd_that_makes_way()
    {
        Ground(0f, 0f, 30f, 30f);
        BuildGrid();
        // Three by three, x -1.2 to 1.2 and z -1.2 to -3.6: the middle column stands right on the
        // leader's line x = 0.
        NavMeshAgent[] crowd = Block(9, -1.2f, -1.2f, columns: 3);
        NavMeshAgent leader = Agent(0f, -10f, name: "Leader");
        leader.AvoidancePriority = 0;
        leader.SetDestination(new Vector3(0f, 0f, 10f));
        Vector3[] before = Array.ConvertAll(crowd, a => a.Transform.Position);

        float widest = 0f;
        Engine.RunUntil(() =>
        {
            widest = MathF.Max(widest, MathF.Abs(leader.Transform.Position.X));
            return leader.HasArrived;
        }, "the leader arrives", 600, Step);

        Assert.True(widest < 0.05f, $"The leader was pushed {widest} m off its line.");
        Assert.Contains(crowd, a => Vector3.Distance(a.Transform.Position, before[Array.IndexOf(crowd, a)]) > 0.3f);
        Assert.True(MinimumSpacing(crowd) >= 0.7f);
    }

    [Fact]
    public void Destinations_in_one_cell_share_a_field_and_fields_nobody_uses_are_let_go()
    {
        Ground(0f, 0f, 30f, 30f);
        BuildGrid();
        Navigation.MaxIdleFields = 2;
        NavMeshAgent[] agents = Block(6, -5f, -10f);
        // Two destinations inside one half-metre cell, then four more cells.
        agents[0].SetDestination(new Vector3(1.1f, 0f, 5.1f));
        agents[1].SetDestination(new Vector3(1.4f, 0f, 5.4f));
        Assert.Equal(1, Navigation.FlowFieldCount);
        // x = -2, 2, 6 and 10 give four further cells. The count is already 5 before a frame has
        // run, so a field is counted from the request on.
        for (int i = 2; i < agents.Length; i++) agents[i].SetDestination(new Vector3(-10f + 4f * i, 0f, 5f));
        Assert.Equal(5, Navigation.FlowFieldCount);
        Frames(1);
        Assert.All(agents, a => Assert.True(a.HasPath));

        // Resetting leaves five fields without users, and the next frame trims them to
        // MaxIdleFields.
        foreach (NavMeshAgent a in agents) a.ResetPath();
        Frames(1);
        Assert.Equal(2, Navigation.FlowFieldCount);
    }

    [Fact]
    public void A_new_destination_takes_the_arrays_of_the_field_idle_longest_instead_of_making_one()
    {
        Ground(0f, 0f, 30f, 30f);
        BuildGrid();
        NavMeshAgent[] agents = Block(3, -5f, -10f);
        for (int round = 0; round < 4; round++)
        {
            // Twelve different destinations in four rounds, but at most three in use at a time, so
            // three fields are enough if idle ones are taken over.
            for (int i = 0; i < agents.Length; i++) agents[i].SetDestination(new Vector3(-8f + 4f * i, 0f, 2f + 2f * round));
            Frames(2);
            Assert.All(agents, a => Assert.True(a.HasPath));
            foreach (NavMeshAgent a in agents) a.ResetPath();
            Frames(1);
        }
        Assert.Equal(3, Navigation.FieldsMade);
        Assert.Equal(3, Navigation.FlowFieldCount);
    }

    [Fact]
    public void New_fields_are_spread_over_frames_and_agents_wait_for_theirs()
    {
        Ground(0f, 0f, 30f, 30f);
        NavigationGrid grid = BuildGrid();
        // Each field covers the whole grid; allow about two a frame.
        Navigation.FieldCellsPerFrame = grid.CellCount * 2;
        NavMeshAgent[] agents = Block(6, -5f, -10f);
        for (int i = 0; i < agents.Length; i++) agents[i].SetDestination(new Vector3(-10f + 4f * i, 0f, 5f));
        Assert.All(agents, a => Assert.True(a.PathPending && float.IsPositiveInfinity(a.RemainingDistance)));

        // The last agent to ask is the last served: six requests at two fields a frame take three
        // frames, so it stands still through the second and moves in the third.
        Vector3 waiting = agents[5].Transform.Position;
        Frames(1);
        Assert.Equal(2, agents.Count(a => a.HasPath));
        Frames(1);
        Assert.Equal(4, agents.Count(a => a.HasPath));
        Assert.Equal(waiting, agents[5].Transform.Position);
        Frames(1);

        Assert.All(agents, a => Assert.False(a.PathPending));
        Assert.NotEqual(waiting, agents[5].Transform.Position);
    }

    /// <summary>
    /// Rows run along +x and follow one another towards -z, 1.2 m apart. With 3 columns, i = 4 is
    /// column 1 of row 1, at (x0 + 1.2, z0 - 1.2).
    /// </summary>
    private static NavMeshAgent[] Block(int count, float x0, float z0, int columns = 10)
    {
        var agents = new NavMeshAgent[count];
        for (int i = 0; i < count; i++) agents[i] = Agent(x0 + i % columns * 1.2f, z0 - i / columns * 1.2f, name: "Walker" + i);
        return agents;
    }

    /// <summary>
    /// Compares each pair once, on the ground plane. With fewer than two agents the result stays at
    /// float.MaxValue, which would pass a minimum check.
    /// </summary>
    private static float MinimumSpacing(NavMeshAgent[] agents)
    {
        float min = float.MaxValue;
        for (int i = 0; i < agents.Length; i++)
            for (int j = i + 1; j < agents.Length; j++)
                min = MathF.Min(min, Flat(agents[i].Transform.Position, agents[j].Transform.Position));
        return min;
    }
}
