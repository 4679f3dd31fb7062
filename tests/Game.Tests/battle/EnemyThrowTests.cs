using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Battle;

/// <summary>
/// The throws of the throwing kinds in a steady battle: once their missiles and blasts are pooled, throw after throw
/// (the routine, its steps, a burrower's rise and sink) allocates nothing.
/// </summary>
public sealed class EnemyThrowTests : SpecialEnemyTest
{
    public static TheoryData<ActorType, float> Throwers => new()
    {
        { ActorType.Shooter, 0f },
        { ActorType.Throw, 40f },
        { ActorType.Burrower, 40f },
    };

    [Theory]
    [MemberData(nameof(Throwers))]
    public void SteadyThrows_AllocateNothing(ActorType kind, float distance)
    {
        Vector3 at = kind == ActorType.Shooter ? BattleTest.AnchorPositions["401"] : new Vector3(0f, 0f, distance);
        Actor actor = Spawn(kind, at);
        // Long enough for every missile and blast the throws need to be in the pool.
        Seconds(40f);

        int throws = 0;
        ActorState last = actor.currentState;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < (int)(12f / Step); i++)
        {
            Frames(1);
            if (actor.currentState == ActorState.Throw && last != ActorState.Throw) throws++;
            last = actor.currentState;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(throws >= 2, $"{throws} throws in 12 s");
        Assert.Equal(0, allocated);
    }
}
