using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Battle;

/// <summary>
/// The auras: every zombie whose body is inside the ring counts one buff from it (its own zombie not),
/// two rings give two, a zombie that leaves loses one, and when the aura's zombie dies the ring lets
/// everyone go and goes out. The counts are taken by the physics triggers of the real rings.
/// </summary>
public sealed class AuraHandlerTests : SpecialEnemyTest
{
    [Theory]
    [InlineData(ActorType.InvincibleAura)]
    [InlineData(ActorType.SpeedUpAura)]
    public void ZombiesInsideTheRing_CountOneBuffPerAura_TheAurasOwnZombieNone_AndLeavingTakesItOff(ActorType kind)
    {
        Actor first = Spawn(kind, new Vector3(0f, 0f, 20f));
        Actor second = Spawn(kind, new Vector3(2f, 0f, 20f));
        Actor between = Spawn(ActorType.Normal, new Vector3(1f, 0f, 20f));
        Actor outside = Spawn(ActorType.Normal, new Vector3(10f, 0f, 20f));
        Frames(6);
        int Count(Actor a) => kind == ActorType.InvincibleAura ? a.invincibleBuffCount : a.speedUpBuffCount;
        bool Buffed(Actor a) => kind == ActorType.InvincibleAura ? a.IsInvincible : a.IsSpeedUp;

        Assert.Equal([1, 1, 2, 0], new[] { first, second, between, outside }.Select(Count));
        Assert.True(Buffed(between));
        Assert.False(Buffed(outside));

        between.Transform.Position = new Vector3(10f, 0f, 26f);
        Frames(3);
        Assert.Equal(0, Count(between));
        Assert.False(Buffed(between));
    }

    [Fact]
    public void AnInvincibleZombie_ShrugsOffHits_UntilTheLastAuraOverItHasGone()
    {
        Actor aura = Spawn(ActorType.InvincibleAura, new Vector3(0f, 0f, 20f));
        Actor guarded = Spawn(ActorType.Normal, new Vector3(1f, 0f, 20f));
        Frames(6);

        Part(guarded, Actor.HipsBoneName).OnTakeDamage(Shot(10));
        Assert.Equal(ZombieHealth, guarded.Health);

        Kill(aura);
        Frames(2);
        AuraHandler ring = Handler<AuraHandler>(aura);
        Assert.False(ring.SceneObject.ActiveSelf);
        Assert.Empty(ring.actors);
        Assert.Equal(0, guarded.invincibleBuffCount);
        Assert.False(guarded.IsInvincible);
        Part(guarded, Actor.HipsBoneName).OnTakeDamage(Shot(10));
        Assert.Equal(ZombieHealth - 10, guarded.Health);
    }

    [Fact]
    public void TheRing_IsScaledToItsRadius_TwiceOnABoss_AndIsNoBodyForBlasts()
    {
        Actor zombie = Spawn(ActorType.InvincibleAura, new Vector3(-4f, 0f, 20f));
        Actor boss = Spawn(ActorType.SpeedUpAura, new Vector3(6f, 0f, 20f), BigZombie);
        Frames(2);
        AuraHandler ring = Handler<AuraHandler>(zombie);

        Assert.Equal(Vector3.One * ring.Radius, ring.Transform.LocalScale);
        Assert.Equal(Vector3.One * ring.Radius * 2f, Handler<AuraHandler>(boss).Transform.LocalScale);
        Assert.Same(zombie.SceneObject, ring.SceneObject.Parent);
        GameHelper.DoExplosion(new Vector3(-4f, 0.5f, 24f), 1.5f, 0f, Shot(1));
        Assert.DoesNotContain(LogSink.OfLevel(LogLevel.Error), e => e.Message.Contains("takes damage", StringComparison.Ordinal));
    }
}
