/*
 * Drives a spawned burrower through its cycle of hiding, surfacing, throwing and sinking by
 * stepping the engine clock, and checks actor and handler side by side. Each test spawns one at
 * the same place, then waits with RunUntil for a state change before measuring from that moment,
 * so the timings do not depend on how long the first walk takes. The step limits given to RunUntil
 * are simulated seconds divided by Step.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Battle;

/// <summary>
/// The burrowing zombie: it travels hidden and immune under the ground towards the gate, leaving its
/// trail, surfaces at its fire rate to throw a blood cube at the player standing still, and sinks again;
/// killed while up it throws nothing more and its body goes.
/// </summary>
public sealed class BurrowerHandlerTests : SpecialEnemyTest
{
    private const string Trail = BurrowerHandler.DrillEffectPrefix + "ld";
    private static readonly Vector3 Place = new(0f, 0f, 30f);

    /// <summary>
    /// Registered before any spawn, under the path built from the handler's prefix. Copies are
    /// looked up by the bare name effects_Drill_ld, so the two names must stay in step.
    /// </summary>
    public BurrowerHandlerTests() => Engine.Resources.RegisterTemplate(Trail, () => SceneObject.CreateTemplate("effects_Drill_ld"));

    [Fact]
    public void ABurrower_IsHiddenAndImmuneUnderTheGround_ExceptFromTheStartOfItsThrowUntilItHasSunk()
    {
        Actor actor = Spawn(ActorType.Burrower, Place);
        BurrowerHandler burrow = Handler<BurrowerHandler>(actor);
        Assert.True(actor.IsHiding);
        Assert.Equal(-BurrowerHandler.Depth, burrow.Transform.Position.Y, 3);
        Assert.Equal(BurrowerHandler.ControllerPath, actor.Animator!.Controller!.Name);

        // Health must stay whole after 1000 damage because the actor is still hiding; the last
        // test shows 1 damage killing it once it is up.
        Part(actor, Actor.HipsBoneName).OnTakeDamage(Shot(1000));
        Assert.Equal(ZombieHealth, actor.Health);

        RunUntil(() => !actor.IsHiding, "the burrower comes up to throw", (int)(8f / Step));
        float surfaced = Engine.Time.Time;
        // The rise is over within 0.55 seconds of leaving hiding, which puts the body at height 0.
        Seconds(0.55f);
        Assert.Equal(0f, burrow.Transform.Position.Y, 2);
        RunUntil(() => actor.IsHiding, "the burrower goes under again", (int)(4f / Step));

        Assert.InRange(Engine.Time.Time - surfaced, 2.65f, 2.8f);
        Assert.Equal(-BurrowerHandler.Depth, burrow.Transform.Position.Y, 2);
        Assert.Equal(ActorState.Walk, actor.currentState);
        Assert.Equal(ZombieHealth, actor.Health);
    }

    [Fact]
    public void ABurrower_StandsStillWhileItThrows_AndThrowsABloodCubeAtThePlayerAtItsFireRate()
    {
        Actor actor = Spawn(ActorType.Burrower, Place);
        BurrowerHandler burrow = Handler<BurrowerHandler>(actor);
        UntilWalking(actor);
        Frames(1);
        // The gate lies at x = z = 0, so the direction is the negated position without its height:
        // from (0, 0, 30) it is (0, 0, -1). The walking force is that times the speed, added to
        // initialForce.
        Vector3 towardsGate = Vector3.Normalize(new Vector3(-burrow.Transform.Position.X, 0f, -burrow.Transform.Position.Z));
        Assert.True(Vector3.Distance(burrow.initialForce + towardsGate * ZombieSpeed, burrow.ForceHandler!.Force) < 1e-3f);

        RunUntil(() => actor.currentState == ActorState.Throw, "the burrower throws", (int)(8f / Step));
        float first = burrow.lastFired;
        Frames(1);
        Assert.Equal(Vector3.Zero, burrow.ForceHandler.Force);
        Vector3 standing = burrow.Transform.Position;
        // Together with the next wait this brackets the release: no cube after about 1.45 seconds
        // of throwing, exactly one 0.1 seconds later.
        Seconds(1.45f);
        Assert.Empty(Missiles(BurrowerHandler.MissileWeaponId));
        Seconds(0.1f);

        ProjectileScript cube = Assert.Single(Missiles(BurrowerHandler.MissileWeaponId));
        Assert.Equal(GameHelper.GroupEnemyId, cube.GroupId);
        Vector3 towardsPlayer = Vector3.Normalize(World.PlayerAnchor!.Transform.Position - cube.Transform.Position);
        // A dot product of unit vectors above 0.99 allows about 8 degrees of error.
        Assert.True(Vector3.Dot(Vector3.Normalize(cube.GetComponent<Rigidbody>()!.Velocity), towardsPlayer) > 0.99f, "the cube flies at the player");
        Assert.True(Vector3.Distance(standing, burrow.Transform.Position) < 1e-3f, "the burrower stood still while it threw");

        // Waiting for the walk first keeps the next wait from ending at once on the throw still in
        // progress.
        RunUntil(() => actor.currentState == ActorState.Walk, "the burrower walks on", (int)(2f / Step));
        RunUntil(() => actor.currentState == ActorState.Throw, "the burrower throws again", (int)(6f / Step));
        // One throw every four seconds at its rate of 0.25.
        Assert.InRange(burrow.lastFired - first, 4f, 4f + 2f * Step);
    }

    [Fact]
    public void ABurrower_LeavesItsTrailAtGroundLevel_EveryTwoSecondsOfItsPaceWhileItWalks()
    {
        Actor actor = Spawn(ActorType.Burrower, Place);
        UntilWalking(actor);
        float walked = Engine.Time.Time;
        List<SceneObject> trail = [];
        // Pieces are gathered at every check, since one look at the end would miss any that had
        // already gone inactive.
        RunUntil(() =>
        {
            foreach (SceneObject o in Named("effects_Drill_ld"))
                if (o.ActiveInHierarchy && !trail.Contains(o)) trail.Add(o);
            return Engine.Time.Time - walked > 3.9f;
        }, "four seconds of walking");

        // The wait ends at 3.9 seconds, just short of the piece due at four.
        Assert.Equal(2, trail.Count);
        Assert.All(trail, piece => Assert.Equal(0f, piece.Transform.Position.Y, 3));
    }

    [Fact]
    public void ABurrowerKilledUp_ThrowsNothingMore_AndItsBodyGoes()
    {
        Actor actor = Spawn(ActorType.Burrower, Place);
        BurrowerHandler burrow = Handler<BurrowerHandler>(actor);
        RunUntil(() => actor.currentState == ActorState.Throw, "the burrower throws", (int)(8f / Step));

        // Any hit kills a burrower that is up.
        Part(actor, Actor.HipsBoneName).OnTakeDamage(Shot(1));
        Assert.False(actor.IsAliving);
        // Two seconds run past the 1.45 to 1.55 at which a living burrower releases its cube, so
        // an empty list means the throw was cut off.
        Seconds(2f);

        Assert.Empty(Missiles(BurrowerHandler.MissileWeaponId));
        Assert.False(burrow.SceneObject.IsAlive);
    }
}
