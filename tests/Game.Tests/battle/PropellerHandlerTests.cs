using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Battle;

/// <summary>
/// The rotor that flies a zombie at the gate: it drops in from high above its place, then every second
/// swings the other way along its template's velocity while it advances on the gate at five times the
/// zombie's pace; it goes when its zombie does.
/// </summary>
public sealed class PropellerHandlerTests : SpecialEnemyTest
{
    [Fact]
    public void ARotor_SwingsAlongItsTemplateVelocityEverySecond_WhileItAdvancesOnTheGate()
    {
        Actor actor = Spawn(ActorType.Propeller, new Vector3(-3f, 0f, 30f));
        PropellerHandler rotor = Handler<PropellerHandler>(actor);
        Assert.InRange(rotor.spawnPos.Y, 5f, 7f);
        Assert.Equal(PropellerHandler.ControllerPath, actor.Animator!.Controller!.Name);
        Vector3 initial = rotor.initialForce;
        Assert.NotEqual(Vector3.Zero, initial);

        var forces = new List<(float Sign, Vector3 Force, Vector3 At)>();
        float last = -1f;
        RunUntil(() =>
        {
            if (rotor.lastChangeForceTime != last)
            {
                last = rotor.lastChangeForceTime;
                if (rotor.inited) forces.Add((rotor.lastSign, rotor.ForceHandler!.Force, rotor.Transform.Position));
            }
            return forces.Count == 3;
        }, "three swings", (int)(5f / Step));

        for (int i = 0; i < forces.Count; i++)
        {
            (float sign, Vector3 force, Vector3 at) = forces[i];
            Vector3 towardsGate = Vector3.Normalize(new Vector3(-at.X, 0f, -at.Z));
            if (i > 0) Assert.Equal(-forces[i - 1].Sign, sign);
            Vector3 expected = initial * (1f + 5f * sign) + 5f * ZombieSpeed * towardsGate;
            Assert.True(Vector3.Distance(expected, force) < 0.1f, $"swing {i}: {force} instead of {expected}");
        }
        Assert.True(actor.Transform.Position.Z < 28f, "the zombie is flown towards the gate");
        Assert.Equal(rotor.Transform.Position, actor.Transform.Position);
    }

    [Fact]
    public void ARotor_GoesWithItsZombie()
    {
        Actor actor = Spawn(ActorType.Propeller, new Vector3(0f, 0f, 30f));
        Seconds(0.6f);
        PropellerHandler rotor = Handler<PropellerHandler>(actor);

        Kill(actor);
        Frames(1);

        Assert.True(rotor.isActorDied);
        Assert.False(rotor.SceneObject.IsAlive);
    }
}
