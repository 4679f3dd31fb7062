/*
 * Kills bomb zombies in several ways and measures the blast through a probe that stores the attack
 * value of each hit it receives. The base class supplies the battle field, the spawning and the
 * lookup of the belt bound to an actor. The probe must stand within the blast radius of 5 before
 * the death, and at least one frame must run after it before the hits are read.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Battle;

/// <summary>
/// The bomb zombie's belt: it blows up where the zombie fell on every death, shot, at the gate or in a
/// kill zone, with the bomb blast's record grown for the level (three deaths, three equal blasts), and
/// goes; without the record there is no blast.
/// </summary>
public sealed class ZombieBombHandlerTests : SpecialEnemyTest
{
    private static readonly Vector3 Place = new(0f, 0f, 10f);

    public static TheoryData<string> Deaths => new(["shot", "gate", "kill zone"]);

    [Theory]
    [MemberData(nameof(Deaths))]
    public void TheBelt_BlowsUpWhereTheZombieFell_HoweverItDies(string death)
    {
        Actor bomber = Spawn(ActorType.Bomb, Place);
        ZombieBombHandler belt = Handler<ZombieBombHandler>(bomber);
        Assert.Same(bomber.HipsTransform, belt.SceneObject.Parent);
        // Stands 1.5 to the side, well within the blast radius.
        DamageProbe probe = Probe(Place + new Vector3(1.5f, 1f, 0f));
        RunUntil(() => bomber.currentState == ActorState.Walk, "the bomber walks");
        // Read before the death, because the belt is later compared with where the hips were at
        // that moment.
        Vector3 hips = bomber.HipsTransform!.Transform.Position;

        switch (death)
        {
            case "shot":
                Kill(bomber);
                break;
            case "gate":
                // The trigger is called directly with the hips' collider, so the zombie need not
                // walk all the way to the gate.
                Gate.OnTriggerEnter(Part(bomber, Actor.HipsBoneName).GetComponent<Collider>()!);
                break;
            default:
                new SceneObject("Zone").AddComponent<Shrink>().OnTriggerEnter(Part(bomber, Actor.HipsBoneName).GetComponent<Collider>()!);
                break;
        }
        Frames(1);

        Assert.Equal([BlastAttack], probe.Attacks);
        Assert.True(Vector3.Distance(hips, belt.Transform.Position) < 0.05f);
        Assert.False(belt.SceneObject.ActiveSelf);
        // Further frames show that one death gives one blast, not one per frame.
        Frames(3);
        Assert.Single(probe.Attacks);
    }

    /// <summary>
    /// The expected growth over the base of 60 is nothing up to level 19, then 40 at level 20 and
    /// 160 at level 40.
    /// </summary>
    [Theory]
    [InlineData(1, 60)]
    [InlineData(19, 60)]
    [InlineData(20, 100)]
    [InlineData(40, 220)]
    public void ThreeDeathsAtOneLevel_GiveThreeEqualBlasts_GrownForTheLevel(int level, double attack)
    {
        Menu.currentLevel = level;
        DamageProbe probe = Probe(Place + new Vector3(0f, 1f, 0f));
        var bombers = new[] { -1f, 0f, 1f }.Select(x => Spawn(ActorType.Bomb, Place + new Vector3(x, 0f, 0f))).ToList();
        Frames(2);

        foreach (Actor bomber in bombers) bomber.ForceDead();
        Frames(1);

        Assert.Equal([attack, attack, attack], probe.Attacks);
        // The stored record must keep its base attack. If a blast grew it in place, the second and
        // third deaths would start from a higher value and hit harder.
        Assert.Equal(BlastAttack, GameDataManager.WeaponInfos[ZombieBombHandler.BlastWeaponId].Attack);
    }

    [Fact]
    public void WithoutTheBlastsRecord_ABombZombieDiesQuietly()
    {
        GameDataManager.WeaponInfos.Remove(ZombieBombHandler.BlastWeaponId);
        Actor bomber = Spawn(ActorType.Bomb, Place);
        ZombieBombHandler belt = Handler<ZombieBombHandler>(bomber);
        DamageProbe probe = Probe(Place + new Vector3(0f, 1f, 0f));
        Frames(2);

        Kill(bomber);
        Frames(1);

        Assert.Empty(probe.Attacks);
        Assert.False(belt.SceneObject.ActiveSelf);
    }

    private static DamageProbe Probe(Vector3 at)
    {
        var obj = new SceneObject("Probe") { Layer = GameHelper.PropLayer };
        obj.Transform.Position = at;
        obj.AddComponent<SphereCollider>().Radius = 0.2f;
        return obj.AddComponent<DamageProbe>();
    }

    /// <summary>
    /// Takes damage as a prop would and keeps the attack values in order, so both the number and
    /// the strength of the blasts can be checked.
    /// </summary>
    private sealed class DamageProbe : Component, ITakeDamage
    {
        public List<double> Attacks { get; } = [];

        public void OnTakeDamage(WeaponInfo attacker) => Attacks.Add(attacker.Attack);
    }
}
