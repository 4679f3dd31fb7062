using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Battle;

/// <summary>
/// The pieces of the field that react to contact, on the test field during a battle: the gate's health
/// and tapes, the defence face's missiles, a water area's ripples and a kill zone.
/// </summary>
public sealed class DefenseGateTests : BattleTest
{
    private readonly GameMenu _menu;

    /// <summary>
    /// xUnit builds a new instance for each case, so every theory row gets its own battle.
    /// </summary>
    public DefenseGateTests()
    {
        UseBattleTables(ThreeLevels(Wave(Entry(Walker, 1, delay: 1000f))), ThreeLevels(Wave(Entry(Boss, 1))));
        _menu = Play(1);
    }

    /// <summary>
    /// Looked up on each use, so it follows whichever gate self holds at that moment.
    /// </summary>
    private static DefenseGate Gate => DefenseGate.self!;

    private static Animation Tape => Gate.Animations[0];

    [Fact]
    public void FourHits_PlayTheHitClipThriceThenTheBreakingOne_AndTheFifthLosesTheBattle()
    {
        var clips = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            Gate.OnTakeDamage(false);
            // First throws when none of the listed clips is playing, so a hit that starts no clip
            // fails here.
            clips.Add(Texts.AnimationsPoliceLine.First(Tape.IsPlayingClip));
        }
        Assert.Equal(1, Gate.Health);
        Assert.Equal(GameState.Playing, _menu.state);

        Gate.OnTakeDamage(false);

        // Health runs 4, 3, 2, 1 over the four hits: clip 1 plays for the first three and clip 2
        // when one point is left.
        Assert.Equal([Texts.AnimationsPoliceLine[1], Texts.AnimationsPoliceLine[1], Texts.AnimationsPoliceLine[1], Texts.AnimationsPoliceLine[2]], clips);
        Assert.Equal(GameState.Lost, _menu.state);
    }

    [Fact]
    public void HealthGainedAtFullHealth_StaysAtTheMaximum_RestoresTheTapes_AndIsReported()
    {
        var reported = new List<int>();
        // Added before the hit, so the loss to 4 is reported as well as the gain.
        AddListener<int>(Texts.EventOnHealthChanged, reported.Add);
        Gate.OnTakeDamage(false);

        // 4 + 3 would be 7; the gate stops at its maximum of 5 and reports that value.
        Gate.AddHealth(3);

        Assert.Equal(StaticDatas.MaxHealth, Gate.Health);
        Assert.Equal([4, 5], reported);
        Assert.True(Tape.IsPlayingClip(Texts.AnimationsPoliceLine[0]));
    }

    // ---- The defence face ----

    [Theory]
    [InlineData(GameHelper.GroupEnemyId, 1, "1001", 1, 0)]
    // One object with both a grenade's and a projectile's behaviour: both go off, but it reached the face once.
    [InlineData(GameHelper.GroupEnemyId, 2, "1001", 1, 0)]
    [InlineData(GameHelper.GroupEnemyId, 1, DefenseFace.BloodCubeWeaponId, 1, 1)]
    [InlineData(GameHelper.GroupEnemyId, 2, DefenseFace.BloodCubeWeaponId, 1, 1)]
    // The player's own missiles pass through.
    [InlineData(GameHelper.GroupPlayerId, 2, "1001", 0, 0)]
    public void AnEnemyMissileAtTheFace_BurstsThere_AndCostsTheGateAPoint(int group, int behaviours, string weaponId, int points, int bloodCubes)
    {
        var cubes = 0;
        AddListener(Texts.EventOnBloodCubeHurt, () => cubes++);
        (Collider collider, List<TestMissile> missiles) = Missile(group, behaviours, weaponId, GameHelper.ProjectileLayer);

        DefenseFace.self!.OnTriggerEnter(collider);

        Assert.Equal(StaticDatas.MaxHealth - points, Gate.Health);
        // Each behaviour on the object must go off exactly once, even though the gate loses a
        // single point for all of them.
        Assert.All(missiles, m => Assert.Equal(group == GameHelper.GroupEnemyId ? 1 : 0, m.Explosions));
        Assert.Equal(bloodCubes, cubes);
    }

    [Fact]
    public void TheFace_IgnoresMissilesOffTheProjectileLayer_AndAnythingOnceTheBattleIsNotPlayed()
    {
        (Collider stray, _) = Missile(GameHelper.GroupEnemyId, 1, "1001", GameHelper.PropLayer);
        // Each missile breaks one condition only: this one has the wrong layer during play, the
        // later one has the right layer after the battle is lost.
        DefenseFace.self!.OnTriggerEnter(stray);
        _menu.ToLost();
        (Collider late, _) = Missile(GameHelper.GroupEnemyId, 1, "1001", GameHelper.ProjectileLayer);
        DefenseFace.self.OnTriggerEnter(late);

        Assert.Equal(StaticDatas.MaxHealth, Gate.Health);
    }

    // ---- Water and kill zones ----

    [Fact]
    public void AWadingEnemy_GetsOneSplashAndARippleThatFollowsIt_AndTheRippleGoesOneFrameAfterItsDeath()
    {
        // Each template is named by the part of its path after the last slash. The loop variable
        // is new in each pass, so each factory keeps its own path.
        foreach (string path in new[] { Texts.WaterSprayPathSmall, Texts.WaterRipplePathSmall })
            Engine.Resources.RegisterTemplate(path, () => SceneObject.CreateTemplate(path[(path.LastIndexOf('/') + 1)..]));
        var pool = new SceneObject("Pool") { Layer = GameHelper.GroundLayer };
        BoxCollider surface = pool.AddComponent<BoxCollider>();
        surface.IsTrigger = true;
        surface.Size = new Vector3(10f, 0.4f, 10f);
        WaterHandler water = pool.AddComponent<WaterHandler>();
        water.currentCollider = surface;
        Actor actor = Spawner.AddEnemyToWorld(Walker, "201", new Vector3(1f, 0f, 2f), Quaternion.Identity);
        Frames(2);
        Collider foot = Part(actor, Texts.FootLeftJnt).GetComponent<Collider>()!;

        // Three contacts by two parts of the same enemy, one of them repeated, must still leave a
        // single ripple.
        water.OnTriggerEnter(foot);
        water.OnTriggerEnter(Part(actor, Actor.HipsBoneName).GetComponent<Collider>()!);
        water.OnTriggerEnter(foot);
        SceneObject ripple = Assert.Single(water.Ripples.Values);
        actor.Transform.Position = new Vector3(3f, 0f, 1f);
        Frames(1);
        // The ripple takes x and z from the enemy but lies at 0.3, although the enemy stands at 0.
        Assert.Equal(new Vector3(3f, 0.3f, 1f), ripple.Transform.Position);

        Kill(actor);
        Seconds(2.6f);
        // The extra frame gives the water handler an update after the death has run its course, in
        // which it lets the ripple go.
        Frames(1);

        Assert.Empty(water.Ripples);
        Assert.False(ripple.ActiveSelf);
    }

    [Fact]
    public void AKillZone_TakesAnyLivingEnemyThatTouchesIt_LeavingItsBody_WhateverTheGameState()
    {
        var zone = new SceneObject("Zone").AddComponent<Shrink>();
        // Up the road, away from the gate, which would take them first.
        Vector3 road = World.GetAnchorById("201").Transform.Position;
        Actor first = Spawner.AddEnemyToWorld(Walker, "201", road, Quaternion.Identity);
        Actor second = Spawner.AddEnemyToWorld(Walker, "202", road + Vector3.UnitX * 2f, Quaternion.Identity);
        Frames(2);

        zone.OnTriggerEnter(Part(first, Actor.HipsBoneName).GetComponent<Collider>()!);
        // The second enemy touches the zone after the battle is lost, and with a foot instead of
        // the hips, so neither state nor body part may matter.
        _menu.ToLost();
        zone.OnTriggerEnter(Part(second, Texts.FootLeftJnt).GetComponent<Collider>()!);

        Assert.False(first.IsAliving);
        Assert.False(second.IsAliving);
        Assert.False(first.IsDropped);
        // Stays 0 even though the first enemy died while the battle was still being played.
        Assert.Equal(0, UserData.NormalKillCount);
    }

    /// <summary>
    /// Puts all behaviours on one object with one shared collider, so a single trigger call reaches
    /// every one of them. The weapon record carries only its ID.
    /// </summary>
    private static (Collider Collider, List<TestMissile> Missiles) Missile(int group, int behaviours, string weaponId, int layer)
    {
        var obj = new SceneObject("Missile") { Layer = layer };
        var missiles = new List<TestMissile>();
        for (int i = 0; i < behaviours; i++)
        {
            TestMissile missile = obj.AddComponent<TestMissile>();
            missile.Group = group;
            missile.WeaponRecord = new WeaponInfo { ID = weaponId };
            missiles.Add(missile);
        }
        return (obj.AddComponent<SphereCollider>(), missiles);
    }

    /// <summary>
    /// Counts explosions and leaves its object in place, so a second call would show up as 2.
    /// </summary>
    private sealed class TestMissile : Component, IMissile
    {
        public int Group;
        public WeaponInfo? WeaponRecord;

        public int Explosions { get; private set; }

        public int GroupId => Group;

        public WeaponInfo? Weapon => WeaponRecord;

        public void DoExplosion() => Explosions++;
    }
}
