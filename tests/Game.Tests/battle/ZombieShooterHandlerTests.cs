/*
 * Follows the two throwing enemies through whole throws: the handler notes a start in lastFired,
 * the actor enters its throw state, and a missile appears after the wind-up. Tests detect a start
 * by comparing lastFired before and after a single frame, and find missiles by their weapon id.
 * Time limits are given in seconds and divided by Step to get frames. The base class spawns the
 * actor and finds the handler bound to it.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Battle;

/// <summary>
/// The shooter on its post and the thrower with its can: each throws its missile at the player at its
/// fire rate, only while it stands ready or walks, never while the battle is suspended; a shooter's blood
/// cube that reaches the face costs the gate a point; a thrower killed during its wind-up throws nothing.
/// </summary>
public sealed class ZombieShooterHandlerTests : SpecialEnemyTest
{
    private static readonly Vector3 Post = BattleTest.AnchorPositions["401"];

    [Fact]
    public void AShooter_StandsOnItsPostFacingThePlayer_AndStartsAThrowAtMostEveryTwoSeconds_OnlyWhileReady()
    {
        Actor actor = Spawn(ActorType.Shooter, Post);
        ZombieShooterHandler shooter = Handler<ZombieShooterHandler>(actor);
        Vector3 towardsPlayer = World.PlayerAnchor!.Transform.Position - Post;
        // The height difference is dropped because the shooter turns on the level only; its
        // forward vector must have no vertical part.
        towardsPlayer.Y = 0f;
        Assert.True(Vector3.Dot(shooter.Transform.Forward, Vector3.Normalize(towardsPlayer)) > 0.999f);
        Assert.Equal(0f, shooter.Transform.Forward.Y, 4);

        // Holds the time of each start with the actor's state from before that frame, since the
        // throw itself changes the state.
        var starts = new List<(float Time, ActorState Before)>();
        for (int i = 0; i < (int)(9f / Step); i++)
        {
            float fired = shooter.lastFired;
            ActorState before = actor.currentState;
            Frames(1);
            if (shooter.lastFired != fired) starts.Add((shooter.lastFired, before));
            Assert.Equal(Post, actor.Transform.Position);
        }

        Assert.True(starts.Count >= 3, $"{starts.Count} throws in 9 s");
        Assert.All(starts, s => Assert.Equal(ActorState.Walk, s.Before));
        // The fire rate sets a lower bound of 2 s between starts. The upper bound allows two
        // frames more, as a start can only fall on a frame.
        for (int i = 1; i < starts.Count; i++) Assert.InRange(starts[i].Time - starts[i - 1].Time, 2f, 2f + 2f * Step);
        Assert.Equal(Post, shooter.Transform.Position);
    }

    [Fact]
    public void AShootersBloodCube_ReachesTheFace_AndCostsTheGateOnePoint()
    {
        int cubes = 0;
        AddListener(Texts.EventOnBloodCubeHurt, () => cubes++);
        Actor actor = Spawn(ActorType.Shooter, Post);
        RunUntil(() => Missiles(ZombieShooterHandler.MissileWeaponId).Count > 0, "a blood cube is thrown", (int)(6f / Step));
        ProjectileScript cube = Missiles(ZombieShooterHandler.MissileWeaponId)[0];

        // A missile that has arrived is taken out of play, so the wait ends on the cube leaving
        // play and not on a hit.
        RunUntil(() => !InPlay(cube.SceneObject), "the blood cube arrives", (int)(4f / Step));

        Assert.Equal(StaticDatas.MaxHealth - 1, Gate.Health);
        Assert.Equal(1, cubes);
        Assert.True(actor.IsAliving);
    }

    [Fact]
    public void ASteadyShooter_ThrowsFromThePool_WithoutCopyingAMissileOrItsBlast()
    {
        // The pool is warmed up for 20 s first, so that what is counted afterwards is the steady
        // state and not the first copies.
        Actor actor = Spawn(ActorType.Shooter, Post);
        ZombieShooterHandler shooter = Handler<ZombieShooterHandler>(actor);
        SpawnPool pool = GamePoolManager.Instance.entityPool;
        // Long enough for the missiles and their blasts to have gone back to the pool a few times.
        Seconds(20f);
        // Free and handed-out objects together: the sum changes when the pool makes a new copy but
        // not when one is lent or returned.
        int copies = pool.AvailableCount + pool.SpawnedCount;

        int throws = 0;
        // The counter covers everything this thread allocates during the frames, so the figure per
        // throw is an upper estimate of the throw's own cost.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < (int)(10f / Step); i++)
        {
            float fired = shooter.lastFired;
            Frames(1);
            if (shooter.lastFired != fired) throws++;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Besides checking the rate, this keeps the division below from having zero throws.
        Assert.True(throws >= 4, $"{throws} throws in 10 s");
        Assert.Equal(copies, pool.AvailableCount + pool.SpawnedCount);
        // What is left is the throw's routine; a copied missile with its blast costs several kilobytes.
        Assert.InRange(allocated / throws, 0, 1024);
    }

    [Fact]
    public void NoThrowStarts_WhileTheBattleIsSuspended_AndAThrowWoundUpWaitsForTheGame()
    {
        Actor actor = Spawn(ActorType.Shooter, Post);
        ZombieShooterHandler shooter = Handler<ZombieShooterHandler>(actor);
        RunUntil(() => actor.currentState == ActorState.Throw, "a throw starts", (int)(6f / Step));
        World.IsSuspended = true;
        float fired = shooter.lastFired;
        // Five seconds is more than twice the fire rate, so without the suspension another throw
        // would have started and the first missile would have left.
        Seconds(5f);
        Assert.Empty(Missiles(ZombieShooterHandler.MissileWeaponId));
        Assert.Equal(fired, shooter.lastFired);

        World.IsSuspended = false;
        // Two frames are enough for the missile after resuming, so the wind-up is held and not
        // started over.
        Frames(2);
        Assert.Single(Missiles(ZombieShooterHandler.MissileWeaponId));
    }

    [Fact]
    public void AThrower_HoldsItsCan_StopsToThrowOneAtThePlayerAtItsRate_AndWalksOn()
    {
        Actor actor = Spawn(ActorType.Throw, new Vector3(0f, 0f, 16f));
        ZombieThrowHandler thrower = Handler<ZombieThrowHandler>(actor);
        Assert.Same(actor.Animator!.GetBoneTransform(HumanBodyBones.RightHand)!.Owner, thrower.SceneObject.Parent);

        RunUntil(() => actor.currentState == ActorState.Throw, "the thrower throws", (int)(8f / Step));
        float first = thrower.lastFired;
        // Shortly after the wind-up exactly one can is in flight; checking sooner would find none,
        // as the throw state begins before the release.
        Seconds(1.55f);
        ProjectileScript can = Assert.Single(Missiles(ZombieThrowHandler.MissileWeaponId));
        Assert.Equal(GameHelper.GroupEnemyId, can.GroupId);
        RunUntil(() => actor.currentState == ActorState.Walk, "the thrower walks on", (int)(1f / Step));
        RunUntil(() => actor.currentState == ActorState.Throw, "the thrower throws again", (int)(5f / Step));
        // The thrower's rate is 4 s from start to start, with the same allowance of two frames.
        Assert.InRange(thrower.lastFired - first, 4f, 4f + 2f * Step);
    }

    /// <summary>
    /// The kill comes 0.5 s into the wind-up, before the release. The 2 s that follow carry the
    /// test past the moment at which the can would have flown.
    /// </summary>
    [Fact]
    public void AThrowerKilledDuringItsWindUp_ThrowsNothing_AndLetsItsCanGo()
    {
        Actor actor = Spawn(ActorType.Throw, new Vector3(0f, 0f, 16f));
        ZombieThrowHandler thrower = Handler<ZombieThrowHandler>(actor);
        RunUntil(() => actor.currentState == ActorState.Throw, "the thrower throws", (int)(8f / Step));
        Seconds(0.5f);

        Kill(actor);
        Frames(1);
        // The can is detached from the hand on death and is destroyed later, so it does not vanish
        // with the body.
        Assert.Null(thrower.SceneObject.Parent);
        Seconds(2f);

        Assert.Empty(Missiles(ZombieThrowHandler.MissileWeaponId));
        Assert.False(thrower.SceneObject.IsAlive);
    }
}
