/*
 * Checks how a navigation agent plans, walks, stops and reports its state on a grid built from
 * simple ground and wall boxes. A test lays the ground and walls, builds the grid, places an agent
 * and then steps the engine, reading the agent's properties and transform between frames. The
 * order matters, because an agent takes a destination only while it is enabled and stands on a
 * built walkable area. Other tests cover warping, disabling, refused values, copies of a template,
 * and the agents' place in the frame between Update, the animation step and LateUpdate.
 */
using System.Numerics;

namespace GateDefense.Platform.Tests.Navigation;

public sealed class NavMeshAgentTests : NavigationTest
{
    [Fact]
    public void An_agent_walks_round_a_wall_to_its_goal_without_entering_it()
    {
        Ground(0f, 0f, 30f, 30f);
        Wall(0f, 0f, 8f, 1f);
        BuildGrid();
        // Starting 0.3 m to the side of the wall's middle makes the way round its +x end the
        // shorter one.
        NavMeshAgent agent = Agent(0.3f, -6f);
        var goal = new Vector3(0f, 0f, 6f);

        Assert.True(agent.SetDestination(goal));
        Frames(1);
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        // Read after a single frame, so it is still practically the length of the whole planned
        // path.
        float first = agent.RemainingDistance;
        float closest = float.MaxValue;
        Engine.RunUntil(() =>
        {
            Vector3 p = agent.Transform.Position;
            // The arrival condition also samples the position, so the closest approach is taken
            // along the walk and not only at its end.
            closest = MathF.Min(closest, DistanceToBox(p, 4f, 0.5f));
            return agent.HasArrived;
        }, "the agent arrives", 1200, Step);

        // Round the end of the wall, keeping clear of it: about 15.5 m, not the 12 m straight through it.
        Assert.InRange(first, 15.2f, 16f);
        // The agent's centre has to stay a radius away from the wall, less 5 cm of tolerance.
        Assert.True(closest >= agent.Radius - 0.05f, $"The agent came within {closest} m of the wall.");
        Assert.True(Flat(agent.Transform.Position, goal) <= 0.1f, $"The agent stopped at {agent.Transform.Position}.");
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
    }

    // Far from the goal, a wall's corner just in the straight line costs the field little more than that line: the
    // agent must still go round the corner, not press on into it.
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(-1.3f)]
    public void An_agent_goes_round_a_corner_that_barely_lengthens_its_way(float x)
    {
        Ground(0f, 0f, 12f, 60f);
        // The wall spans x from -2 to 0.2. The straight lines at x = 0.3 and 0.5 pass its right
        // end by only 0.1 and 0.3 m, while the one at -1.3 runs into it 0.7 m from its left end.
        Wall(-0.9f, 0f, 2.2f, 1f);
        BuildGrid();
        NavMeshAgent agent = Agent(x, 4f);
        var goal = new Vector3(x, 0f, -25f);

        Assert.True(agent.SetDestination(goal));
        RunUntilArrived(20f, agent);

        Assert.True(Flat(agent.Transform.Position, goal) <= 0.1f, $"The agent stopped at {agent.Transform.Position}.");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void An_agent_stops_at_its_stopping_distance_and_reports_what_is_left(float stoppingDistance)
    {
        Ground(0f, 0f, 30f, 30f);
        BuildGrid();
        NavMeshAgent agent = Agent(0f, -10f);
        agent.StoppingDistance = stoppingDistance;
        var goal = new Vector3(0f, 0f, 5f);
        agent.SetDestination(goal);
        Frames(1);
        // The distance is measured to the goal itself, from z = -10 to 5, and is not shortened by
        // the stopping distance. The tolerance covers what the first frame has already walked.
        Assert.Equal(15f, agent.RemainingDistance, 0.3f);

        float previous = agent.RemainingDistance;
        Engine.RunUntil(() =>
        {
            // On open ground the way is straight, so the distance may fall or stay but not grow
            // beyond a millimetre of rounding.
            Assert.True(agent.RemainingDistance <= previous + 1e-3f, "The distance left grew on a straight walk.");
            previous = agent.RemainingDistance;
            return agent.HasArrived;
        }, "the agent arrives", 600, Step);
        // One more second after arrival shows that the agent neither creeps on nor drifts back.
        Frames(60);

        float left = Flat(agent.Transform.Position, goal);
        // With a stopping distance of 2.5 the agent must end between 2.4 and 2.65 m from the goal.
        Assert.InRange(left, stoppingDistance - 0.1f, stoppingDistance + 0.15f);
        Assert.Equal(left, agent.RemainingDistance, 0.05f);
        Assert.True(agent.Velocity.Length() < 0.01f);
        Assert.True(agent.HasArrived);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(6f)]
    public void An_agent_walks_at_its_speed(float speed)
    {
        Ground(0f, 0f, 60f, 10f);
        BuildGrid();
        NavMeshAgent agent = Agent(-25f, 0f, speed: speed);
        // At this acceleration even 6 m/s is reached in 0.06 s, so the half second run before
        // measuring leaves a steady speed.
        agent.Acceleration = 100f;
        agent.SetDestination(new Vector3(25f, 0f, 0f));
        Frames(30);
        float x0 = agent.Transform.Position.X;
        Engine.RunSeconds(1f, Step);

        // The tolerance is 2% of the speed, for example 0.12 m at 6 m/s. The 50 m way is long
        // enough that braking for the goal does not come into the measured second.
        Assert.Equal(speed, agent.Transform.Position.X - x0, speed * 0.02f);
        Assert.Equal(speed, agent.Velocity.Length(), speed * 0.02f);
    }

    [Fact]
    public void A_new_speed_takes_effect_on_the_way()
    {
        Ground(0f, 0f, 60f, 10f);
        BuildGrid();
        NavMeshAgent agent = Agent(-25f, 0f, speed: 2f);
        agent.SetDestination(new Vector3(25f, 0f, 0f));
        Engine.RunSeconds(1f, Step);

        // Only the speed changes here; the destination is not set again, so the walk under way has
        // to pick it up.
        agent.Speed = 4f;
        // Speeding up from 2 to 4 m/s takes time too, so half a second passes before the measured
        // one.
        Engine.RunSeconds(0.5f, Step);
        float x0 = agent.Transform.Position.X;
        Engine.RunSeconds(1f, Step);

        Assert.Equal(4f, agent.Transform.Position.X - x0, 0.1f);
    }

    [Fact]
    public void Acceleration_and_angular_speed_bound_each_frame()
    {
        Ground(0f, 0f, 30f, 30f);
        BuildGrid();
        NavMeshAgent agent = Agent(0f, 0f);
        agent.Acceleration = 6f;
        agent.AngularSpeed = 90f;
        // Facing +z, sent towards -z: a half turn of two seconds.
        agent.SetDestination(new Vector3(0.5f, 0f, -10f));
        float previousYaw = Yaw(agent);
        float previousSpeed = 0f;
        // 150 frames are 2.5 s, enough for the half turn at 90 degrees a second with some time to
        // spare.
        for (int i = 0; i < 150; i++)
        {
            Frames(1);
            float yaw = Yaw(agent);
            // One frame allows 90 / 60 = 1.5 degrees. DeltaAngle keeps a step across the 0/360
            // seam small: from 359.5 to 0.5 counts as 1 degree, not 359.
            Assert.True(MathF.Abs(Rotation.DeltaAngle(previousYaw, yaw)) <= 90f * Step + 0.01f, $"Turned {Rotation.DeltaAngle(previousYaw, yaw)} degrees in one frame.");
            float speed = agent.Velocity.Length();
            // Only gains are bounded, to 6 / 60 = 0.1 m/s a frame; slowing down passes this check
            // whatever its size.
            Assert.True(speed - previousSpeed <= 6f * Step + 1e-3f, $"Sped up by {speed - previousSpeed} m/s in one frame.");
            previousYaw = yaw;
            previousSpeed = speed;
        }
        // The goal lies 0.5 m to the side, so its bearing from the start is about 177 degrees,
        // which the tolerance of 5 takes in.
        Assert.Equal(180f, Yaw(agent), 5f);
    }

    /// <summary>
    /// Targets paired with a test of where the agent should head instead. The wall's near face is
    /// at z = 4, so that destination must keep more than 0.4 m off it; the ground ends at z = 15;
    /// the raised block's side is at x = -4, so the agent must stay on the low ground beside it.
    /// </summary>
    public static TheoryData<string, Vector3, Func<Vector3, bool>> Unreachable => new()
    {
        { "inside a wall", new Vector3(0f, 0f, 4.8f), p => p.Z < 4f - 0.4f && p.Z > 3f },
        { "off the ground", new Vector3(0f, 0f, 25f), p => p.Z <= 15f && p.Z > 14.5f },
        { "on a cliff-top", new Vector3(-6f, 3f, 0f), p => p.X >= -4f && p.X < -3.5f },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void An_agent_sent_where_it_cannot_go_walks_to_the_nearest_point_it_can_reach(string where, Vector3 target, Func<Vector3, bool> nearest)
    {
        Ground(0f, 0f, 30f, 30f);
        Wall(0f, 5f, 4f, 2f);
        // A block 3 m high with no steps, so its top is walkable ground that cannot be reached
        // from below.
        Ground(-6f, 0f, 4f, 4f, top: 3f);
        BuildGrid();
        NavMeshAgent agent = Agent(0f, -8f);

        // An unreachable target is still accepted. The path is marked partial and Destination
        // becomes the substitute point, both readable before any frame has run.
        Assert.True(agent.SetDestination(target));
        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        Assert.True(nearest(agent.Destination), $"Sent {where}, the agent heads for {agent.Destination}.");
        RunUntilArrived(10f, agent);
        // Arrival is judged against the substitute destination, not the target that was asked for.
        Assert.True(Flat(agent.Transform.Position, agent.Destination) < 0.1f);
    }

    [Fact]
    public void A_stopped_agent_holds_still_and_resumes_its_way()
    {
        NavMeshAgent agent = WalkingNorth(1f);
        Vector3 goal = agent.Destination;

        agent.IsStopped = true;
        // 3.5 m/s brakes at 8 m/s2 in under half a second.
        Engine.RunSeconds(0.5f, Step);
        Vector3 held = agent.Transform.Position;
        Engine.RunSeconds(1f, Step);
        // Exact equality is intended: once braked, the agent must not move at all during the next
        // second.
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Stopping only pauses the walk. Path and destination survive, so clearing the flag is
        // enough to go on.
        Assert.True(agent.HasPath);
        Assert.Equal(goal, agent.Destination);

        agent.IsStopped = false;
        RunUntilArrived(10f, agent);
        Assert.True(Flat(agent.Transform.Position, goal) <= 0.1f);
    }

    [Fact]
    public void Reset_path_drops_the_destination_and_brakes()
    {
        NavMeshAgent agent = WalkingNorth(1f);

        agent.ResetPath();
        // These hold at once, before another frame. A remaining distance of 0 here means that
        // there is no path, which is why HasArrived must be false as well.
        Assert.False(agent.HasPath);
        Assert.False(agent.HasArrived);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(NavMeshPathStatus.Invalid, agent.PathStatus);
        Engine.RunSeconds(1f, Step);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The agent covers about 2.7 m in its first second and brakes within about 0.8 m, which
        // puts it near z = -6.5.
        Assert.InRange(agent.Transform.Position.Z, -7f, -5f);
    }

    /// <summary>
    /// The ground reaches 15 m from the origin. A target 0.6 m past the edge is pulled back onto
    /// it, one 25 m past is refused, and a height of 3 drops to the ground. The expected point of
    /// the refused row is not compared; that case checks the position before the warp.
    /// </summary>
    public static TheoryData<string, Vector3, bool, Vector3> WarpCases => new()
    {
        { "onto open ground", new Vector3(5f, 3f, 5f), true, new Vector3(5f, 0f, 5f) },
        { "just off the edge", new Vector3(15.6f, 0f, 0f), true, new Vector3(15f, 0f, 0f) },
        { "far off the ground", new Vector3(40f, 0f, 0f), false, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(WarpCases))]
    public void Warp_moves_an_agent_onto_the_walkable_area_or_refuses(string place, Vector3 target, bool moves, Vector3 expected)
    {
        Ground(0f, 0f, 30f, 30f);
        BuildGrid();
        NavMeshAgent agent = Agent(-10f, -10f);
        var goal = new Vector3(-10f, 0f, 10f);
        agent.SetDestination(goal);
        // The agent must be under way before the warp, or a cleared velocity could not be told
        // from one that was zero all along.
        Engine.RunSeconds(0.6f, Step);

        Vector3 before = agent.Transform.Position;
        Assert.Equal(moves, agent.Warp(target));
        Vector3 at = agent.Transform.Position;
        if (moves)
        {
            Assert.True(Vector3.Distance(expected, at) < 0.01f, $"Warped {place} to {at}, not {expected}.");
            Assert.Equal(Vector3.Zero, agent.Velocity);
        }
        else Assert.True(at == before && agent.Velocity != Vector3.Zero, $"A refused warp {place} moved or stopped the agent.");
        // The destination outlives the warp, accepted or refused, and the agent then walks to it
        // from wherever it stands.
        Assert.Equal(goal, agent.Destination);
        RunUntilArrived(12f, agent);
    }

    [Fact]
    public void A_disabled_agent_can_be_warped_to_a_spawn_point_and_walks_once_enabled()
    {
        Ground(0f, 0f, 30f, 30f);
        BuildGrid();
        NavMeshAgent agent = Agent(0f, 0f);
        agent.Enabled = false;

        // A disabled agent refuses a destination but accepts a warp, which puts it on the ground:
        // the height of 0.7 becomes 0.
        Assert.False(agent.SetDestination(new Vector3(0f, 0f, 10f)));
        Assert.True(agent.Warp(new Vector3(8f, 0.7f, -8f)));
        Assert.Equal(new Vector3(8f, 0f, -8f), agent.Transform.Position);
        Frames(30);
        Assert.Equal(new Vector3(8f, 0f, -8f), agent.Transform.Position);
        // The agent stands on walkable ground, yet reports that it is off the mesh for as long as
        // it is disabled.
        Assert.False(agent.IsOnNavMesh);

        agent.Enabled = true;
        // Enabling places it on the mesh at once, with no frame in between, so a destination can
        // be set straight away.
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(8f, 0f, 8f)));
        RunUntilArrived(10f, agent);
    }

    [Fact]
    public void Disabling_an_agent_stops_it_where_it_is_and_forgets_its_destination()
    {
        NavMeshAgent agent = WalkingNorth(1f);

        agent.Enabled = false;
        Vector3 held = agent.Transform.Position;
        Engine.RunSeconds(1f, Step);
        // Disabling halts the agent on the spot, without the braking distance that IsStopped and
        // ResetPath allow.
        Assert.Equal(held, agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.Enabled = true;
        Engine.RunSeconds(1f, Step);
        // Staying put after being enabled again shows that the old destination was dropped and not
        // merely paused.
        Assert.Equal(held, agent.Transform.Position);
    }

    [Fact]
    public void An_agent_off_the_walkable_area_stays_put_until_one_is_built_under_it()
    {
        Ground(0f, 0f, 30f, 30f);
        // Created before there is a grid, so it has nothing to stand on and refuses a destination.
        NavMeshAgent early = Agent(0f, 0f);
        Assert.False(early.IsOnNavMesh);
        Assert.False(early.SetDestination(new Vector3(5f, 0f, 5f)));

        BuildGrid();
        NavMeshAgent far = Agent(60f, 0f);
        // The waiting agent is picked up by the new grid without being enabled again or moved. The
        // other stands 45 m beyond the edge and stays off it.
        Assert.True(early.IsOnNavMesh);
        Assert.False(far.IsOnNavMesh);
        Assert.False(far.SetDestination(new Vector3(5f, 0f, 5f)));
        Assert.True(early.SetDestination(new Vector3(5f, 0f, 5f)));
        RunUntilArrived(5f, early);
        Assert.Equal(new Vector3(60f, 0f, 0f), far.Transform.Position);

        early.SetDestination(new Vector3(-5f, 0f, -5f));
        // Clearing the walkable area in the middle of a walk takes the path away and leaves the
        // agent exactly where it was.
        Navigation.Clear();
        Vector3 held = early.Transform.Position;
        Frames(10);
        Assert.False(early.IsOnNavMesh);
        Assert.False(early.HasPath);
        Assert.Equal(held, early.Transform.Position);
    }

    [Fact]
    public void Without_update_position_the_agent_only_moves_its_next_position()
    {
        Ground(0f, 0f, 30f, 30f);
        BuildGrid();
        NavMeshAgent agent = Agent(0f, -10f);
        agent.UpdatePosition = false;
        agent.SetDestination(new Vector3(0f, 0f, 10f));
        Engine.RunSeconds(1f, Step);

        // The simulated walk goes on in NextPosition, over 2 m in this second, while the transform
        // stays exactly at the start.
        Assert.Equal(new Vector3(0f, 0f, -10f), agent.Transform.Position);
        Assert.True(agent.NextPosition.Z > -8f);

        agent.UpdatePosition = true;
        Frames(1);
        // Once switched back on, the transform catches up with NextPosition within one frame.
        Assert.True(Vector3.Distance(agent.NextPosition, agent.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void An_agent_moved_by_its_transform_walks_on_from_there()
    {
        NavMeshAgent agent = WalkingNorth(0.5f);

        // The transform is moved directly, without Warp. The goal is at z = 10, so about 2 m must
        // remain after the next frame.
        agent.Transform.Position = new Vector3(0f, 0f, 8f);
        Frames(1);
        Assert.InRange(agent.RemainingDistance, 1.5f, 2.1f);
        RunUntilArrived(2f, agent);
    }

    [Fact]
    public void An_agent_climbs_stairs_onto_a_platform_but_never_a_sheer_side()
    {
        Ground(0f, 0f, 30f, 30f);
        Ground(0f, 7f, 6f, 6f, top: 1f);
        // Four steps, each 1 m deep, climb from 0.2 at z = 0.5 to 0.8 at z = 3.5 and meet the
        // platform, 1 m high, at z = 4.
        for (int i = 0; i < 4; i++) Ground(0f, 3.5f - i, 6f, 1f, top: 0.8f - 0.2f * i);
        BuildGrid();
        // Behind the platform's sheer back: the way up is the stairs at its front.
        NavMeshAgent agent = Agent(0f, 12f);
        agent.SetDestination(new Vector3(0f, 1f, 7f));
        float lowestZ = float.MaxValue, previousY = 0f, biggestRise = 0f;
        Engine.RunUntil(() =>
        {
            Vector3 p = agent.Transform.Position;
            lowestZ = MathF.Min(lowestZ, p.Z);
            // The change is taken without its sign, so a sudden drop counts like a jump.
            biggestRise = MathF.Max(biggestRise, MathF.Abs(p.Y - previousY));
            previousY = p.Y;
            return agent.HasArrived;
        }, "the agent arrives", 1800, Step);

        // The lowest step covers z from 0 to 1, so coming below 0.5 means that the agent walked
        // past the platform to the foot of the stairs.
        Assert.True(lowestZ < 0.5f, $"The agent never came round to the stairs (lowest z {lowestZ}).");
        // A step is 0.2 m high, so staying under that in a frame means that the climb is spread
        // over several frames.
        Assert.True(biggestRise < 0.2f, $"The agent's height jumped {biggestRise} m in a frame.");
        Assert.Equal(1f, agent.Transform.Position.Y, 0.01f);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void Agents_move_after_the_frame_s_updates_and_before_its_late_updates()
    {
        NavMeshAgent agent = WalkingNorth(0.5f);
        Probe probe = agent.SceneObject.AddComponent<Probe>();
        // Two frames are needed: the second Update compares against the position that the first
        // LateUpdate stored.
        Frames(2);

        Assert.True(probe.SeenInLateUpdate.Z > probe.SeenInUpdate.Z, "The agent did not move between Update and LateUpdate.");
        // The position is unchanged from one frame's LateUpdate to the next Update, so the agent's
        // move falls between Update and LateUpdate.
        Assert.Equal(probe.LateUpdateBefore, probe.SeenInUpdate);
    }

    [Fact]
    public void Agents_move_before_the_animation_step_so_animators_see_where_they_are_this_frame()
    {
        NavMeshAgent agent = WalkingNorth(0.5f);
        var controller = new AnimatorController("walker");
        var seen = new PositionSeen();
        controller.BaseLayer.AddState("Walk", HumanoidClips.Walk()).AddBehaviour(seen);
        agent.SceneObject.AddComponent<Animator>().Controller = controller;
        Probe probe = agent.SceneObject.AddComponent<Probe>();
        Frames(3);

        Assert.True(probe.SeenInLateUpdate.Z > probe.SeenInUpdate.Z, "The agent did not move between Update and LateUpdate.");
        // The state behaviour ran during the animation step and saw the same position as
        // LateUpdate, so the agent had already moved by then.
        Assert.Equal(probe.SeenInLateUpdate, seen.Position);
    }

    /// <summary>Where its animator's object stood when the animation step updated the state.</summary>
    private sealed class PositionSeen : StateMachineBehaviour
    {
        public Vector3 Position;

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Position = animator.Transform.Position;

        // One instance for the test to read, whichever animator copies it.
        protected internal override StateMachineBehaviour CreateInstance() => this;
    }

    /// <summary>
    /// Records where its object stands in both callbacks, to show in which part of the frame it
    /// moves.
    /// </summary>
    private sealed class Probe : Component
    {
        public Vector3 SeenInUpdate, SeenInLateUpdate, LateUpdateBefore;

        protected internal override void Update()
        {
            // Saved before this frame's LateUpdate overwrites it, so it holds the value of the
            // frame before.
            LateUpdateBefore = SeenInLateUpdate;
            SeenInUpdate = Transform.Position;
        }

        protected internal override void LateUpdate() => SeenInLateUpdate = Transform.Position;
    }

    /// <summary>
    /// One bad value per row, for both methods and property setters; the refusal must come from the
    /// call itself, not from a later frame.
    /// </summary>
    public static TheoryData<string, Action<NavMeshAgent>> BadInputs => new()
    {
        { "a destination of NaN", a => a.SetDestination(new Vector3(float.NaN, 0f, 0f)) },
        { "a warp to infinity", a => a.Warp(new Vector3(0f, float.PositiveInfinity, 0f)) },
        { "a negative speed", a => a.Speed = -1f },
        { "an infinite acceleration", a => a.Acceleration = float.PositiveInfinity },
        { "a negative radius", a => a.Radius = -0.1f },
        { "a priority of 100", a => a.AvoidancePriority = 100 },
        { "a velocity of NaN", a => a.Velocity = new Vector3(0f, 0f, float.NaN) },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Bad_input_is_refused_with_a_clear_error(string what, Action<NavMeshAgent> act)
    {
        Ground(0f, 0f, 10f, 10f);
        BuildGrid();
        NavMeshAgent agent = Agent(0f, 0f);
        var error = Assert.ThrowsAny<ArgumentOutOfRangeException>(() => act(agent));
        Assert.Contains("Walker", error.Message);
        // The label plays no part in the behaviour under test; it tells the rows apart in the
        // results.
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Fact]
    public void Copies_of_a_template_agent_keep_its_settings_and_walk_apart()
    {
        Ground(0f, 0f, 30f, 30f);
        BuildGrid();
        SceneObject template = SceneObject.CreateTemplate("Runner");
        NavMeshAgent settings = template.AddComponent<NavMeshAgent>();
        // Set on the template before copying, so the copies have to bring these values with them.
        settings.Speed = 5f;
        settings.StoppingDistance = 0.5f;

        NavMeshAgent a = SceneObject.Instantiate(template, new Vector3(-5f, 0f, 0f), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        NavMeshAgent b = SceneObject.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        a.SetDestination(new Vector3(-5f, 0f, 10f));
        b.SetDestination(new Vector3(5f, 0f, -10f));
        RunUntilArrived(5f, a, b);

        Assert.Equal(5f, b.Speed);
        Assert.Equal(0.5f, b.StoppingDistance);
        // A stopping distance of 0.5 ends the walks near z = 9.5 and -9.5. The opposite directions
        // show that the copies do not share a destination.
        Assert.True(a.Transform.Position.Z > 9f && b.Transform.Position.Z < -9f);
    }

    /// <summary>An agent on open ground sent from (0, -10) to (0, 10), <paramref name="seconds"/> on its way.</summary>
    private NavMeshAgent WalkingNorth(float seconds)
    {
        // Lays the ground and builds the grid itself, so a calling test needs neither. At 3.5 m/s
        // the goal is over five seconds away, which leaves the agent in mid-walk for the short
        // times used here.
        Ground(0f, 0f, 30f, 30f);
        BuildGrid();
        NavMeshAgent agent = Agent(0f, -10f);
        agent.SetDestination(new Vector3(0f, 0f, 10f));
        Engine.RunSeconds(seconds, Step);
        return agent;
    }

    private static float Yaw(NavMeshAgent agent)
    {
        Vector3 f = agent.Transform.Forward;
        // X comes first in Atan2, so 0 degrees faces +z and 90 faces +x. Facing -x gives -90,
        // which wraps to 270.
        return Rotation.Wrap360(MathF.Atan2(f.X, f.Z) * Rotation.Rad2Deg);
    }

    /// <summary>
    /// Distance on the ground from a point to an upright box centred on the origin, given by its
    /// half sizes; height is ignored and a point inside gives 0. With half sizes 4 and 0.5, the
    /// point (5, 0, 2) is 1 and 1.5 m outside, so about 1.8 m away.
    /// </summary>
    private static float DistanceToBox(Vector3 p, float halfX, float halfZ)
    {
        float dx = MathF.Max(0f, MathF.Abs(p.X) - halfX), dz = MathF.Max(0f, MathF.Abs(p.Z) - halfZ);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
