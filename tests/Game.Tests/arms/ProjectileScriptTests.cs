/*
 * Checks the projectile by watching what it does to its surroundings. The constructor starts a
 * battle whose waves are delayed by 1000, so the tests meet the bodies they place themselves.
 * Launch builds a projectile from bare components, Probe builds a box that records the attack of
 * each hit it takes, and the tests step frames and then read the probe, the enemy's health or
 * whether the object is still alive. Fields set on the projectile must be in place before the
 * first frame is stepped.
 */
using System.Numerics;
using GateDefense.Game.Tests.Battle;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Arms;

/// <summary>
/// The plain projectile on the test field during a battle: launched along its nose at the speed its push
/// gives, facing along its flight; it blows up on solid contact and when shot, with its own weapon and
/// once; its trigger strikes the first damageable body it meets and is spent; without a weapon it only
/// flies; it goes after its time, or when play returns to the menu.
/// </summary>
public sealed class ProjectileScriptTests : BattleTest
{
    private static readonly WeaponInfo Record = new() { ID = "670", Attack = 10, ExplodeRadius = 2f };

    public ProjectileScriptTests()
    {
        UseBattleTables(ThreeLevels(Wave(Entry(Walker, 1, delay: 1000f))), ThreeLevels(Wave(Entry(Boss, 1, delay: 1000f))));
        Play(1);
        Frames(1);
    }

    [Fact]
    public void ALaunchedProjectile_FliesAlongItsNoseAtItsPushesSpeed_FacingItsFlight_AndGoesAfterItsTime()
    {
        // A yaw of 90 degrees turns the nose to +X, so the flight direction can only come from the
        // rotation and not from the default facing.
        ProjectileScript shot = Launch(new Vector3(0f, 5f, 10f), Rotation.Euler(0f, 90f, 0f), force: 500f);
        shot.despawnTime = 1f;
        Frames(3);

        Rigidbody body = shot.GetComponent<Rigidbody>()!;
        // A force of 500 acting for one fixed step on a mass of 1 gives a speed of 500 times the
        // step; a push repeated on later steps would exceed it.
        Assert.Equal(500f * Engine.Time.FixedDeltaTime, body.Velocity.Length(), 2);
        Assert.True(Vector3.Dot(Vector3.UnitX, Vector3.Normalize(body.Velocity)) > 0.999f);
        // The velocity is overwritten to point along -Z, away from the launch direction, so the
        // facing checked below must follow the current flight and not the nose at launch.
        body.Velocity = new Vector3(0f, 0f, -4f);
        Frames(3);
        Assert.True(Vector3.Dot(-Vector3.UnitZ, shot.Transform.Forward) > 0.999f, "it turns to face its flight");
        Seconds(1f);
        Assert.False(shot.SceneObject.IsAlive);
    }

    [Fact]
    public void OnSolidContact_ItBlowsUpWithItsWeapon_AndGoes()
    {
        DamageProbe probe = Probe(new Vector3(0f, 0.5f, 5f));
        ProjectileScript shot = Launch(new Vector3(0f, 0.5f, 8f), Rotation.Euler(0f, 180f, 0f), force: 400f);
        RunUntil(() => !shot.SceneObject.IsAlive, "the projectile strikes the box", 120);

        // The list must hold exactly one entry of 10; a second blast or a separate contact hit
        // would add another.
        Assert.Equal([Record.Attack], probe.Attacks);
        Assert.True(shot.isHitted);
    }

    [Fact]
    public void WithoutAWeapon_ItOnlyFlies()
    {
        DamageProbe probe = Probe(new Vector3(0f, 0.5f, 5f));
        ProjectileScript shot = Launch(new Vector3(0f, 0.5f, 8f), Rotation.Euler(0f, 180f, 0f), force: 400f, armed: false);
        // This is the same path towards the box as an armed shot takes; the missing weapon is the
        // difference that leaves the box unhurt and the projectile alive.
        Seconds(1f);

        Assert.Empty(probe.Attacks);
        Assert.True(shot.SceneObject.IsAlive);
    }

    [Fact]
    public void Shot_ItBlowsUpOnceWithItsOwnWeapon()
    {
        DamageProbe probe = Probe(new Vector3(0f, 5f, 10.5f));
        ProjectileScript shot = Launch(new Vector3(0f, 5f, 10f), Quaternion.Identity, force: 0f);
        Frames(1);

        // The incoming weapon has an attack of 999, so a blast that borrowed the shooter's weapon
        // would show up in the probe as 999 instead of 10. The direct call after it asks for a
        // second blast, which must add nothing.
        GameHelper.SendTakeDamage(shot.SceneObject, new WeaponInfo { ID = "1001", Attack = 999 });
        shot.DoExplosion();

        Assert.Equal([Record.Attack], probe.Attacks);
        Assert.False(shot.SceneObject.IsAlive);
    }

    [Fact]
    public void ItsTrigger_StrikesTheFirstEnemyItMeets_AndTheProjectileIsSpent()
    {
        Actor enemy = Spawner.AddEnemyToWorld(Walker, "201", new Vector3(0f, 0f, 5f), Quaternion.Identity);
        Frames(2);
        ProjectileScript shot = Launch(new Vector3(0f, 0.9f, 8f), Rotation.Euler(0f, 180f, 0f), force: 400f, trigger: true);
        RunUntil(() => !shot.SceneObject.IsAlive, "the projectile strikes the enemy", 120);

        // One strike takes 10 from 30 and leaves 20; a trigger hit followed by a blast would leave
        // less.
        Assert.Equal(30 - Record.Attack, enemy.Health);
        Assert.Same(enemy, shot.lastHitTarget);
    }

    [Fact]
    public void BackInTheMenu_ItGoes()
    {
        ProjectileScript shot = Launch(new Vector3(0f, 5f, 10f), Quaternion.Identity, force: 0f);
        Frames(1);

        Menu.state = GameState.Ready;
        Frames(1);

        Assert.False(shot.SceneObject.IsAlive);
    }

    private static ProjectileScript Launch(Vector3 at, Quaternion facing, float force, bool armed = true, bool trigger = false)
    {
        var obj = new SceneObject("Projectile") { Layer = GameHelper.ProjectileLayer };
        obj.Transform.SetPositionAndRotation(at, facing);
        SphereCollider collider = obj.AddComponent<SphereCollider>();
        collider.Radius = 0.1f;
        collider.IsTrigger = trigger;
        Rigidbody body = obj.AddComponent<Rigidbody>();
        // Without gravity the path stays straight at the launch height, and a shot with zero force
        // hangs where it was placed.
        body.UseGravity = false;
        body.Mass = 1f;
        ProjectileScript shot = obj.AddComponent<ProjectileScript>();
        shot.force = force;
        shot.radius = 1f;
        if (armed) shot.Launch(Record, null, GameHelper.GroupEnemyId);
        return shot;
    }

    private static DamageProbe Probe(Vector3 at)
    {
        var obj = new SceneObject("Probe") { Layer = GameHelper.PropLayer };
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
        return obj.AddComponent<DamageProbe>();
    }

    private sealed class DamageProbe : Component, ITakeDamage
    {
        public List<double> Attacks { get; } = [];

        public void OnTakeDamage(WeaponInfo attacker) => Attacks.Add(attacker.Attack);
    }
}
