/*
 * Exercises the balloon carrier end to end: a test spawns a flying zombie, takes the
 * BalloonHandler that came with it, lets game time run and checks both bodies. Time matters,
 * because the balloon is placed kinematically while it drops in and only obeys forces once
 * `inited` is set, about half a second after the spawn. Tests of flight therefore wait first,
 * while the durability test hits the balloon after a single frame. Damage is given either straight
 * to the handler or through GameHelper's shooting and blast calls, and the results are read from
 * the zombie, the balloon and the kill tallies in UserData.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Battle;

/// <summary>
/// The balloons that carry a zombie: they drop in from high above their place and then steer for the
/// sky over the gate, the zombie hanging under them by its hand; shots and blasts wear their
/// durability, which is the zombie's own hit points, and their burst is the shot's kill; a zombie shot
/// dead lets them float off; either way the dead zombie falls limp to the ground.
/// </summary>
public sealed class BalloonHandlerTests : SpecialEnemyTest
{
    private static readonly Vector3 Place = new(2f, 0f, 30f);

    [Fact]
    public void Balloons_DropInFromHighAbove_ThenSteerTheirZombieForTheSkyOverTheGate()
    {
        Actor actor = Spawn(ActorType.Fly, Place);
        BalloonHandler balloon = Handler<BalloonHandler>(actor);
        Rigidbody body = balloon.GetComponent<Rigidbody>()!;

        // No frame has run since the spawn, so these checks see the start of the drop: spawnPos is
        // the height to reach, and the balloon itself is still 5 to 15 above it.
        Assert.False(actor.RagdollAndIK!.IsCheckGround);
        Assert.Equal(BalloonHandler.ControllerPath, actor.Animator!.Controller!.Name);
        Assert.InRange(balloon.spawnPos.Y, 6f, 9f);
        Assert.InRange(balloon.Transform.Position.Y - balloon.spawnPos.Y, 5f, 15f);
        Assert.True(body.IsKinematic);
        Assert.False(balloon.inited);

        // By 0.55 s the drop has ended at spawnPos and the body has been handed to physics.
        Seconds(0.55f);
        Assert.True(balloon.inited);
        Assert.False(body.IsKinematic);
        Assert.Equal(balloon.spawnPos.Y, balloon.Transform.Position.Y, 0.05f);
        Assert.Equal(balloon.Transform.Position, actor.Transform.Position);

        RunUntil(() => balloon.lastChangeForceTime > 0f, "the balloon steers", (int)(3f / Step));
        Vector3 sky = World.DefenseGate!.Transform.Position + Vector3.UnitY * 10f;
        // Force also holds the constant initialForce, so that is subtracted to leave the steering
        // pull alone.
        Vector3 pull = balloon.ForceHandler!.Force - balloon.initialForce;
        Vector3 expected = Vector3.Normalize(sky - balloon.Transform.Position) * ZombieSpeed;
        Assert.Equal(expected.X, pull.X, 3);
        Assert.Equal(expected.Z, pull.Z, 3);
        // The height gets a band of 0.2 either way, where X and Z must match to three decimals;
        // the extra 0.0001 absorbs float rounding.
        Assert.InRange(pull.Y - expected.Y, -0.2001f, 0.2001f);

        float before = Vector3.Distance(actor.Transform.Position, sky);
        Seconds(1f);
        Assert.True(Vector3.Distance(actor.Transform.Position, sky) < before - 0.5f, "the zombie is carried towards the sky over the gate");
        Assert.Equal(balloon.Transform.Position, actor.Transform.Position);
    }

    [Fact]
    public void TheZombie_HangsUnderTheBalloonsByItsLeftHand()
    {
        Actor actor = Spawn(ActorType.Fly, Place);
        Seconds(1f);
        Transform shoulder = actor.Animator!.GetBoneTransform(HumanBodyBones.LeftUpperArm)!;
        Transform hand = actor.Animator.GetBoneTransform(HumanBodyBones.LeftHand)!;

        // Both directions start at the shoulder and have unit length, so a dot product above 0.99
        // means they differ by less than about 8 degrees.
        Vector3 reach = Vector3.Normalize(hand.Position - shoulder.Position);
        Vector3 towardsString = Vector3.Normalize(Handler<BalloonHandler>(actor).Transform.Position + Vector3.UnitY * 3f - shoulder.Position);
        Assert.True(Vector3.Dot(reach, towardsString) > 0.99f, "the arm reaches for the string over the zombie's head");
    }

    /// <summary>
    /// The pairs sit on either side of the limit: 60 + 39 leaves one point and the balloons hold,
    /// 60 + 40 leaves exactly zero and they burst.
    /// </summary>
    public static TheoryData<string, double[], bool> Hits => new()
    {
        // The zombie has 100 hit points at level 1; a shot of 5 no longer bursts the balloons.
        { Zombie, [5], false },
        { Zombie, [60, 39], false },
        { Zombie, [60, 40], true },
        { BigZombie, [999], false },
        { BigZombie, [1000], true },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void TheBalloons_AreAsToughAsTheirZombie_AndTheirBurstIsTheShotsKill(string id, double[] damages, bool bursts)
    {
        int kills = 0;
        AddListener(Texts.EventOnKill, () => kills++);
        Actor actor = Spawn(ActorType.Fly, Place, id);
        Frames(1);
        BalloonHandler balloon = Handler<BalloonHandler>(actor);
        Assert.Equal(actor.MaxHealth, balloon.currentHP);

        foreach (double damage in damages) balloon.OnTakeDamage(Shot(damage, "1001"));

        Assert.Equal(!bursts, actor.IsAliving);
        Assert.Equal(bursts, balloon.isDied);
        // No frame runs after the last shot, so a destruction that is only pending counts as well
        // as a finished one.
        Assert.Equal(bursts, balloon.SceneObject.IsDestroying || balloon.SceneObject.IsDestroyed);
        Assert.Equal(bursts ? 1 : 0, kills);
        Assert.Equal(bursts ? 1 : 0, UserData.NormalKillCount);
        // A weapon without kills may have no entry, which GetValueOrDefault reads as 0.
        Assert.Equal(bursts ? 1 : 0, UserData.NormalKillWeaponDic.GetValueOrDefault("1001"));
        Assert.Equal(bursts, actor.IsDropped);
        Assert.Equal(bursts, Named("effects_balloon_c").Any(o => o.IsAlive));
    }

    [Fact]
    public void BalloonsWhoseZombieIsShotDead_FloatOffAndGoASecondLater()
    {
        Actor actor = Spawn(ActorType.Fly, Place);
        Seconds(0.6f);
        BalloonHandler balloon = Handler<BalloonHandler>(actor);

        Kill(actor);
        Frames(1);

        Assert.True(balloon.GetComponent<Collider>()!.IsTrigger);
        // Exact equality shows that the steering pull is gone: only the initial force and a lift
        // of 5 remain.
        Assert.Equal(balloon.initialForce + Vector3.UnitY * 5f, balloon.ForceHandler!.Force);
        float height = balloon.Transform.Position.Y;
        Seconds(0.5f);
        Assert.True(balloon.Transform.Position.Y > height + 2f, "the balloons rise");
        Assert.True(actor.Transform.Position.Y < balloon.Transform.Position.Y - 2f, "the dead zombie is left behind");
        // With the 0.5 s above this makes 1.1 s since the death, just past the second the balloons
        // have left.
        Seconds(0.6f);
        Assert.True(balloon.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AZombieWhoseBalloonsBurstOrWhoIsShotDead_FallsLimpToTheGround(bool burst)
    {
        Actor actor = Spawn(ActorType.Fly, Place);
        Seconds(1f);
        BalloonHandler balloon = Handler<BalloonHandler>(actor);
        ActiveRagdoll ragdoll = actor.GetComponent<ActiveRagdoll>()!;
        // Proves the body starts high up; otherwise lying below 0.6 at the end would say nothing
        // about a fall.
        Assert.True(ragdoll.RootBody!.Position.Y > 4f, "the zombie flies");

        if (burst) balloon.OnTakeDamage(Shot(ZombieHealth));
        else Kill(actor);
        Seconds(2.5f);

        Assert.False(ragdoll.IsConnected);
        Assert.True(ragdoll.RootBody.Position.Y < 0.6f, $"the body lies at {ragdoll.RootBody.Position.Y:0.00} m");
    }

    [Fact]
    public void ShotsAndBlasts_ReachTheBalloons()
    {
        Actor actor = Spawn(ActorType.Fly, Place);
        Seconds(0.6f);
        BalloonHandler balloon = Handler<BalloonHandler>(actor);
        // Aims at the centre of the collider, since the balloon's own position is the point the
        // zombie hangs at.
        Vector3 bunch = balloon.GetComponent<SphereCollider>()!.Bounds.Center;
        Vector3 eye = World.PlayerAnchor!.Transform.Position;

        GameHelper.DoLineShoot(Shot(30), eye, Vector3.Normalize(bunch - eye), 100f, 0f, null);
        Assert.Equal(ZombieHealth - 30, balloon.currentHP);
        // The blast takes its 30 once, so the two hits leave 40 of 100 and the zombie lives on.
        GameHelper.DoExplosion(bunch, 2f, 0f, Shot(30));
        Assert.Equal(ZombieHealth - 60, balloon.currentHP);
        Assert.True(actor.IsAliving);
        Assert.DoesNotContain(LogSink.OfLevel(LogLevel.Error), e => e.Message.Contains("takes damage", StringComparison.Ordinal));
    }
}
