/*
 * Runs grenades, mines, spring traps and forts through their timers, touches and removal in a live
 * battle. Template builds a small template, from which Thrown makes a plain copy and FromPool
 * takes one out of the battle's pool; both then call Launch with the same weapon. Plain copies are
 * checked with IsAlive, pooled ones with InPlay, because a pooled object is kept and handed out
 * again. The pool tests rely on getting the same object back, so that fields left over from its
 * first life would show.
 */
using System.Numerics;
using GateDefense.Game.Tests.Battle;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Arms;

/// <summary>
/// The throwables on the battle tests' field, made from small templates and dropped in place (no throw
/// push): a grenade's fuse and blast, a mine that arms and goes off at an enemy's touch, smoke phases, a
/// flashbang's event before its blast, the once-only spring trap, and the fort that lands on the ground,
/// unfolds and aims at the living enemies in its volume. Contacts with enemies are the throwables' own
/// trigger handlers called with the enemies' part colliders.
/// </summary>
public sealed class ThrowablesTests : BattleTest
{
    private static readonly WeaponInfo Blast = new() { ID = "1091", Attack = 5 };
    private static readonly Vector3 Spot = new(0f, 0.3f, 20f);

    public ThrowablesTests()
    {
        // The delay of 1000 keeps the waves' own walkers away, so blasts and fort targets involve
        // the enemies a test adds.
        UseBattleTables(ThreeLevels(Wave(Entry(Walker, 1, delay: 1000f))), ThreeLevels(Wave(Entry(Walker, 1, delay: 1000f))));
        Play(1);
        Frames(1);
    }

    [Fact]
    public void APlainGrenade_GoesOffAfterItsTimer_WithItsDefaultRadius_AndGoes()
    {
        Actor near = Enemy(new Vector3(0f, 0f, 21f));
        GrenadeScript grenade = Thrown<GrenadeScript>(g => { });
        Assert.Equal((25f, 350f, 5f), (grenade.radius, grenade.power, grenade.grenadeTimer));

        // The two waits bracket the 5 second fuse: three steps short of it the grenade is still
        // whole, and four steps later, one step past it, the blast is over.
        Held(near, 5f - 3 * Step);
        Assert.True(grenade.SceneObject.IsAlive);
        Assert.Equal(near.MaxHealth, near.Health);
        Held(near, 4 * Step);

        Assert.False(grenade.SceneObject.IsAlive);
        Assert.True(near.Health < near.MaxHealth, "the blast reached the enemy beside it");
    }

    [Fact]
    public void AMine_TouchedBeforeItIsArmed_StaysQuiet_AndGoesOffAtTheNextTouchOnceArmed()
    {
        Actor enemy = Enemy(new Vector3(0f, 0f, 21f));
        GrenadeScript mine = Thrown<GrenadeScript>(g => g.IsTrigger = true);

        // This touch comes before arming and must not be remembered: after 6 seconds the mine is
        // armed, yet it has not gone off.
        mine.OnTriggerEnter(Spine(enemy));
        // The enemy is free to walk here, since the touches are direct handler calls and do not
        // depend on where it stands.
        Seconds(6f);
        Assert.True(mine.SceneObject.IsAlive, "a mine never goes off by its timer");
        Assert.True(mine.openTrigger);
        Assert.Equal(enemy.MaxHealth, enemy.Health);

        mine.OnTriggerEnter(Spine(enemy));
        // A second part of the same enemy touches the mine after it went off, as happens when a
        // body with several colliders walks in; the call must do no harm.
        mine.OnTriggerEnter(Part(enemy, Actor.HipsBoneName).GetComponent<Collider>()!);

        Assert.False(mine.SceneObject.IsAlive);
        Assert.True(mine.isHitted);
    }

    [Fact]
    public void ASmokeGrenade_SmokesThroughItsPhases_GoesWithoutABlast_ButGoesOffWhenShot()
    {
        Actor enemy = Enemy(new Vector3(0f, 0f, 22f));
        // The phases follow one another: smoke starts at 1 second, stops being emitted 2 seconds
        // later at 3, and the grenade goes 1 second after that at 4. Each check below falls two
        // steps after its phase change.
        GrenadeScript smoke = Thrown<GrenadeScript>(g => (g.isSmokeGrenade, g.startSmokeTime, g.stopSmokeTime, g.destroyTimer) = (true, 1f, 2f, 1f), withSmoke: true);

        Held(enemy, 1f + 2 * Step);
        Assert.True(smoke.smokeParticles!.IsPlaying);
        Held(enemy, 2f);
        Assert.False(smoke.smokeParticles.IsEmitting);
        Assert.True(smoke.SceneObject.IsAlive);
        Held(enemy, 1f);
        Assert.False(smoke.SceneObject.IsAlive);
        Assert.Equal(enemy.MaxHealth, enemy.Health);

        // This one has no particle system and is shot before its smoke would start, so the blast
        // depends on neither.
        GrenadeScript shot = Thrown<GrenadeScript>(g => (g.isSmokeGrenade, g.startSmokeTime) = (true, 1f));
        GameHelper.SendTakeDamage(shot.SceneObject, new WeaponInfo { ID = "1001", Attack = 1 });
        Assert.False(shot.SceneObject.IsAlive);
        Assert.True(enemy.Health < enemy.MaxHealth);
    }

    [Fact]
    public void AFlashbang_RaisesItsEventBeforeItsBlastHurts_AndGoesOffOnceWhateverReachesIt()
    {
        Actor enemy = Enemy(new Vector3(0f, 0f, 21f));
        var healthAtEvent = new List<double>();
        // The listener notes the enemy's health at the moment of the event, so a single entry of
        // full health proves both that the event came before the damage and that it was raised
        // once.
        AddListener(Texts.EventOnTriggerFlashbang, () => healthAtEvent.Add(enemy.Health));
        GrenadeScript flash = Thrown<GrenadeScript>(g => g.isFlashbang = true);

        flash.DoExplosion();
        flash.OnTakeDamage(Blast);
        flash.DoExplosion();

        Assert.Equal([enemy.MaxHealth], healthAtEvent);
        Assert.True(enemy.Health < enemy.MaxHealth);
    }

    [Fact]
    public void ASpringTrap_ArmsThenSpringsOnce_AndGoes12SecondsLater()
    {
        Actor enemy = Enemy(new Vector3(0f, 0f, 21f));
        SpringScript spring = Thrown<SpringScript>(s => s.IsTrigger = true);
        Held(enemy, 5f + 2 * Step);
        Assert.True(spring.openTrigger);

        spring.OnTriggerEnter(Spine(enemy));
        // The health is read straight after the first touch, so any harm from the second touch or
        // the direct Spring call would make the later comparison fail.
        double afterOne = enemy.Health;
        spring.OnTriggerEnter(Spine(enemy));
        spring.Spring();
        Seconds(1f);

        Assert.True(afterOne < enemy.MaxHealth);
        Assert.Equal(afterOne, enemy.Health);
        Assert.True(spring.SceneObject.IsAlive);
        // The sprung trap stays for 1.2 seconds: it is still there after 1 second and gone two
        // steps past 1.2.
        Seconds(0.2f + 2 * Step);
        Assert.False(spring.SceneObject.IsAlive);
    }

    [Fact]
    public void AFort_WaitsForTheGround_UnfoldsWithItsAimLine_AndAimsAtALivingEnemyInItsVolume()
    {
        Actor first = Enemy(new Vector3(-3f, 0f, 24f));
        Actor second = Enemy(new Vector3(3f, 0f, 24f));
        FortScript fort = Thrown<FortScript>(f => { }, at: new Vector3(0f, 1.5f, 20f));
        Assert.False(fort.isChangeOver);
        // Both enemies are reported while the fort is still in the air, one through the enter
        // handler and the other through the stay handler; the fort must keep them until it has
        // unfolded.
        fort.OnTriggerEnter(Spine(first));
        fort.OnTriggerStay(Spine(second));

        RunUntil(() => !fort.isnotChange, "the fort lands", 120);
        Seconds(1.2f + 2 * Step);
        Assert.True(fort.isChangeOver);
        Assert.NotNull(GameHelper.FindInChildren(fort.SceneObject, "AimLine(Clone)") ?? fort.FirePoint!.Children.FirstOrDefault());

        Actor target = fort.currentTarget!;
        // Which of the two is chosen first is left open, so the steps below work with either.
        Assert.Contains(target, new[] { first, second });
        Vector3 toward = Vector3.Normalize(target.Transform.Position - fort.FireBase!.Transform.Position);
        // A dot product above 0.999 allows an error of about 2.5 degrees.
        Assert.True(Vector3.Dot(toward, fort.FireBase.Transform.Forward) > 0.999f);

        Kill(target);
        Frames(1);
        // With the first target dead the fort must turn to the other, which shows that both
        // handlers registered their enemy.
        Assert.Same(target == first ? second : first, fort.currentTarget);
        fort.OnTriggerExit(Spine(fort.currentTarget!));
        Frames(1);
        Assert.Null(fort.currentTarget);
    }

    [Fact]
    public void BackInTheMenu_EveryThrowableGoes()
    {
        Component[] thrown = [Thrown<GrenadeScript>(g => g.IsTrigger = true), Thrown<SpringScript>(s => s.IsTrigger = true), Thrown<FortScript>(f => { })];
        // One frame is far shorter than the throwables' timers, so their removal below comes from
        // the change of state.
        Frames(1);

        Menu.state = GameState.Ready;
        Frames(1);

        Assert.All(thrown, t => Assert.False(t.SceneObject.IsAlive));
    }

    [Fact]
    public void AGrenadeFromThePool_BurnsAFreshFuseInItsSecondLife_AndGoesBackOnceHoweverOftenItIsRemoved()
    {
        SceneObject template = Template<GrenadeScript>(g => { });
        SpawnPool pool = GamePoolManager.Instance.entityPool;
        GrenadeScript first = FromPool<GrenadeScript>(template);
        Seconds(5f + 2 * Step);
        Assert.False(InPlay(first.SceneObject));
        // Shot after it went off, and back in the menu: it is not put back a second time.
        GamePoolManager.Remove(first.SceneObject);
        // A second return would make this count 2, and the pool could then hand one object to two
        // throwers.
        Assert.Equal(1, pool.AvailableCountOf(template));

        GrenadeScript second = FromPool<GrenadeScript>(template);
        Assert.Same(first, second);
        Assert.False(second.isHitted);
        // The first life used up the whole fuse, so a timer carried over would go off within these
        // 4 seconds; the grenade must last until 5 seconds after its second spawn.
        Seconds(4f);
        Assert.True(InPlay(second.SceneObject), "the fuse starts again at the spawn");
        Seconds(1f + 2 * Step);
        Assert.False(InPlay(second.SceneObject));
        Assert.True(second.isHitted);
    }

    [Fact]
    public void AMineFromThePool_ComesBackUnarmed_AndArmsAgainAfterItsTimer()
    {
        Actor enemy = Enemy(new Vector3(0f, 0f, 21f));
        SceneObject template = Template<GrenadeScript>(g => g.IsTrigger = true);
        GrenadeScript first = FromPool<GrenadeScript>(template);
        Seconds(5f + 2 * Step);
        Assert.True(first.openTrigger);
        first.OnTriggerEnter(Spine(enemy));
        Assert.False(InPlay(first.SceneObject));
        // The first blast may already have hurt the enemy, so this health and not the maximum is
        // the baseline for the quiet second touch.
        double health = enemy.Health;

        GrenadeScript second = FromPool<GrenadeScript>(template);
        Assert.Same(first, second);
        Assert.False(second.openTrigger);
        second.OnTriggerEnter(Spine(enemy));
        Assert.True(InPlay(second.SceneObject), "an unarmed mine stays quiet");
        Assert.Equal(health, enemy.Health);
        Seconds(5f + 2 * Step);
        Assert.True(second.openTrigger);
    }

    [Fact]
    public void ASpringAndAFortFromThePool_StartFresh_TheFortWithItsOneAimLineHidden()
    {
        SceneObject springTemplate = Template<SpringScript>(s => { });
        SpringScript spring = FromPool<SpringScript>(springTemplate);
        spring.Spring();
        Seconds(1.2f + 2 * Step);
        Assert.False(InPlay(spring.SceneObject));
        SpringScript again = FromPool<SpringScript>(springTemplate);
        Assert.Same(spring, again);
        Assert.False(again.isSprung);
        // Nothing touches the trap in its second life, so only its own 5 second timer can spring
        // it.
        Seconds(5f + 2 * Step);
        Assert.True(again.isSprung, "its timer runs again");

        Actor enemy = Enemy(new Vector3(0f, 0f, 21f));
        SceneObject fortTemplate = Template<FortScript>(f => { });
        FortScript fort = FromPool<FortScript>(fortTemplate);
        // An enemy is registered in the first life so that the empty list and missing target
        // checked after the respawn prove a reset.
        fort.OnTriggerEnter(Spine(enemy));
        RunUntil(() => fort.isChangeOver, "the fort unfolds", 240);
        GamePoolManager.Remove(fort.SceneObject);
        FortScript second = FromPool<FortScript>(fortTemplate);
        Assert.Same(fort, second);
        Assert.True(second.isnotChange);
        Assert.False(second.isChangeOver);
        Assert.Empty(second.actors);
        Assert.Null(second.currentTarget);
        Assert.False(second.FirePoint!.Children[0].ActiveSelf, "no aim line before it unfolds again");
        RunUntil(() => second.isChangeOver, "the fort unfolds again", 240);
        // The aim line made in the first life is shown again; a new one made at each unfolding
        // would leave two children here.
        Assert.Single(second.FirePoint.Children);
        Assert.True(second.FirePoint.Children[0].ActiveSelf);
    }

    /// <summary>
    /// Adding an enemy steps two frames, which would also run the timers of anything already
    /// thrown, so timed tests add their enemies first.
    /// </summary>
    private Actor Enemy(Vector3 at)
    {
        Actor actor = Spawner.AddEnemyToWorld(Walker, "201", at, Quaternion.Identity);
        Frames(2);
        return actor;
    }

    /// <summary>Runs <paramref name="seconds"/> of game time with <paramref name="enemy"/> held where it stands instead of walking off.</summary>
    private void Held(Actor enemy, float seconds)
    {
        Vector3 place = enemy.Transform.Position;
        // The half step of slack absorbs rounding in the sum: for three steps, t takes the values
        // 0, 1 and 2 steps and the loop ends near 3, where a plain comparison could run a fourth
        // frame.
        for (float t = 0f; t < seconds - Step * 0.5f; t += Step)
        {
            enemy.Transform.Position = place;
            Frames(1);
        }
    }

    private static Collider Spine(Actor enemy) => Part(enemy, Actor.DeadEffectBoneName).GetComponent<Collider>()!;

    /// <summary>A copy of a small template of <typeparamref name="T"/>, set up by <paramref name="setup"/>, dropped at rest at <paramref name="at"/> (no throw push).</summary>
    private static T Thrown<T>(Action<T> setup, Vector3? at = null, bool withSmoke = false) where T : Component, ILaunchedShot, new()
    {
        SceneObject copy = SceneObject.Instantiate(Template(setup, withSmoke), at ?? Spot, Quaternion.Identity);
        T thrown = copy.GetComponent<T>()!;
        thrown.Launch(Blast, null, GameHelper.GroupPlayerId);
        return thrown;
    }

    /// <summary>A copy of <paramref name="template"/> from the battle's pool, launched at the test spot as a thrower would.</summary>
    private static T FromPool<T>(SceneObject template) where T : Component, ILaunchedShot
    {
        // The pool is asked by template, so a test must pass the same template object again to get
        // the earlier copy back.
        T thrown = GamePoolManager.Instance.SpawnCopy(template, Spot, Quaternion.Identity).GetComponent<T>()!;
        thrown.Launch(Blast, null, GameHelper.GroupPlayerId);
        return thrown;
    }

    /// <summary>
    /// The setup runs last, after the defaults and child objects are in place, so a test can
    /// override any of them. The minimum and maximum force are both zero for each kind, which keeps
    /// the copy near its drop point and the enemies beside it in reach.
    /// </summary>
    private static SceneObject Template<T>(Action<T> setup, bool withSmoke = false) where T : Component, ILaunchedShot, new()
    {
        SceneObject template = SceneObject.CreateTemplate(typeof(T).Name);
        template.Layer = GameHelper.ProjectileLayer;
        template.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        template.AddComponent<Rigidbody>().Mass = 1f;
        T behaviour = template.AddComponent<T>();
        switch (behaviour)
        {
            case GrenadeScript g:
                (g.minimumForce, g.maximumForce) = (0f, 0f);
                if (withSmoke) g.smokeParticles = new SceneObject("Smoke", template).AddComponent<ParticleSystem>();
                // The particles must not start by themselves, or the check that they are playing
                // would pass without the grenade starting them.
                if (g.smokeParticles != null) g.smokeParticles.PlayOnAwake = false;
                break;
            case SpringScript s:
                (s.minimumForce, s.maximumForce) = (0f, 0f);
                break;
            case FortScript f:
                (f.minimumForce, f.maximumForce) = (0f, 0f);
                f.FireBase = new SceneObject("FireBase", template);
                // The fire point hangs under the fire base, so it swings with the base when the
                // fort aims.
                f.FirePoint = new SceneObject("FirePoint", f.FireBase);
                f.FireAimLinePrefab = SceneObject.CreateTemplate("AimLine");
                break;
        }
        setup(behaviour);
        return template;
    }
}
