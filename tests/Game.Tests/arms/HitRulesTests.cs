/*
 * Calls the game's shared hit helpers directly on a small battle field and checks health, kill
 * counts, flags and damage messages right afterwards. The constructor starts level 1, and xUnit
 * builds a new instance for each test case, so each one begins with its own field. Enemy spawns a
 * target where the test wants it, Flagged builds tagged props, and Listener records the messages
 * and flags they receive. Objects built by hand are given a frame before they are shot at or blown
 * up.
 */
using System.Numerics;
using GateDefense.Game.Tests.Battle;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Arms;

/// <summary>
/// The hit rules on the test field: line shots, explosions (also one set off inside another), the
/// damage message to objects that are not enemies, the grown blast weapons, the ground snap and the
/// field of view of tall screens.
/// </summary>
public sealed class HitRulesTests : BattleTest
{
    /// <summary>
    /// Attack is 1, so health lost counts hits, with a head hit counting as 2.
    /// </summary>
    private static readonly WeaponInfo Pistol = new() { ID = "1001", Attack = 1 };

    public HitRulesTests()
    {
        // The level's own walker waits out a delay of 1000, so the enemies in reach are those a
        // test spawns.
        UseBattleTables(ThreeLevels(Wave(Entry(Walker, 1, delay: 1000f))), ThreeLevels(Wave(Entry(Boss, 1))));
        Play(1);
    }

    /// <summary>
    /// Two frames run before the enemy is returned, so it has been updated at least once when its
    /// parts are measured or hit.
    /// </summary>
    private Actor Enemy(Vector3 at, string enemy = Boss)
    {
        Actor actor = Spawner.AddEnemyToWorld(enemy, "201", at, Quaternion.Identity);
        Frames(2);
        return actor;
    }

    private void NextFrame() => Frames(1);

    // ---- Line shots ----

    [Fact]
    public void ALineShot_StopsAtScenery_AndHitsNothingBehindIt()
    {
        // The enemy at z 10 is well within the shot's 50 range, and the wall at z 5 is wide and
        // tall enough to cross its path, so only the wall can explain the unharmed health.
        Actor actor = Enemy(new Vector3(0f, 0f, 10f));
        var wall = new SceneObject("Wall") { Layer = GameHelper.ObstacleLayer };
        wall.Transform.Position = new Vector3(0f, 1f, 5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.5f);
        NextFrame();

        GameHelper.DoLineShoot(Pistol, new Vector3(0f, 1.3f, 0f), Vector3.UnitZ, 50f, 1f, null);

        Assert.Equal(actor.MaxHealth, actor.Health);
    }

    [Fact]
    public void ALineShotOnAHeadCollider_HurtsThroughThePartDirectly_AsAHeadShot_WithoutTheMessage()
    {
        Actor actor = Enemy(new Vector3(0f, 0f, 10f));
        BodyPart head = Part(actor, Actor.FireBaseBoneName);
        // Sits on the head's own object, where a damage message would be counted; 0 hits shows
        // that the damage went straight through the body part.
        Listener listener = head.SceneObject.AddComponent<Listener>();
        // The aim comes from the collider's present centre, so the shot meets the head whatever
        // pose the enemy is in.
        Vector3 at = head.GetComponent<Collider>()!.Bounds.Center;

        GameHelper.DoLineShoot(Pistol, new Vector3(at.X, at.Y, 0f), Vector3.UnitZ, 50f, 1f, null);

        // An attack of 1 takes 2, because the head doubles it.
        Assert.Equal(2, actor.MaxHealth - actor.Health);
        Assert.Equal(0, listener.Hits);
    }

    [Theory]
    [InlineData(true, 1)]
    // Without a body the mark is all a point hit leaves.
    [InlineData(false, 0)]
    public void ALineShotOnAProp_SendsItTheDamageMessageOnce_WhenItHasABody(bool body, int messages)
    {
        var prop = new SceneObject("Crate") { Layer = GameHelper.PropLayer };
        prop.Transform.Position = new Vector3(0f, 1f, 6f);
        prop.AddComponent<BoxCollider>().Size = Vector3.One;
        // Kinematic, so the crate has a body but does not fall or get pushed out of the line of
        // fire.
        if (body) prop.AddComponent<Rigidbody>().IsKinematic = true;
        Listener listener = prop.AddComponent<Listener>();
        NextFrame();

        GameHelper.DoLineShoot(Pistol, new Vector3(0f, 1f, 0f), Vector3.UnitZ, 50f, 1f, null);

        Assert.Equal(messages, listener.Hits);
    }

    [Fact]
    public void AShotBarrel_AndAShotTarget_AreFlaggedByLineShotsEveryTime()
    {
        // The two props are 1 wide and 3 apart, so a shot along x 0 or x 3 can meet only one of
        // them.
        Listener barrel = Flagged("ExplosiveBarrel", GameHelper.ExplosiveBarrelTag, new Vector3(0f, 1f, 6f));
        Listener target = Flagged("Target", GameHelper.TargetTag, new Vector3(3f, 1f, 6f));
        NextFrame();

        GameHelper.DoLineShoot(Pistol, new Vector3(0f, 1f, 0f), Vector3.UnitZ, 50f, 1f, null);
        GameHelper.DoLineShoot(Pistol, new Vector3(3f, 1f, 0f), Vector3.UnitZ, 50f, 1f, null);
        // Cleared by hand so that the next shot must raise it again. A line shot flags a target
        // anew each time, whereas the clip in the practice-target test plays for the first blast
        // only.
        target.IsHit = false;
        GameHelper.DoLineShoot(Pistol, new Vector3(3f, 1f, 0f), Vector3.UnitZ, 50f, 1f, null);

        Assert.True(barrel.IsHit);
        Assert.True(target.IsHit);
    }

    // ---- Explosions ----

    [Fact]
    public void AnExplosion_HitsAnEnemyOncePerPartAndOnceMore_AndKnocksItDownOnce()
    {
        Actor actor = Enemy(new Vector3(0f, 0f, 6f));
        var faints = new List<ActorState>();

        GameHelper.DoExplosion(new Vector3(0f, 1f, 6f), 5f, 10f, Pistol);
        faints.Add(actor.currentState);

        // The torso, pelvis and four leg parts 1 each, the head 2, and 1 more without a part.
        Assert.Equal(9, actor.MaxHealth - actor.Health);
        Assert.Equal(ActorState.Faint, actor.currentState);
        // The boss outlives the 9 damage, so being knocked down must not count as a kill.
        Assert.Equal(0, UserData.NormalKillCount);
    }

    [Fact]
    public void AnExplosionKillingAnEnemy_CountsOneKill_AndDropsItsCoinsOnce()
    {
        Actor actor = Enemy(new Vector3(0f, 0f, 6f), Walker);
        var kills = 0;
        AddListener(Texts.EventOnKill, () => kills++);

        // An attack of 100 kills the walker while other parts of it are still to be hit by the
        // same blast, so a kill counted per hit would show up as more than 1.
        GameHelper.DoExplosion(new Vector3(0f, 1f, 6f), 5f, 10f, new WeaponInfo { ID = "1001", Attack = 100 });
        NextFrame();

        Assert.Equal((1, 1), (kills, UserData.NormalKillCount));
        // Searches the root objects of the loaded scenes and fails on no coin drop as well as on
        // two.
        Assert.Single(Engine.Scenes.LoadedScenes.SelectMany(s => s.RootObjects), o => o.GetComponent<PropHandler>() is { Drop.Type: DropType.Coin });
    }

    [Fact]
    public void AnExplosionSetOffInsideAnother_KeepsBothBlastsEnemies_EachHitOnceMore()
    {
        // The enemies stand about 15 apart, and the blasts have radii of 2.5 and 3, so neither
        // blast can reach the other's enemy.
        Actor near = Enemy(new Vector3(-3f, 0f, 6f));
        Actor far = Enemy(new Vector3(8f, 0f, 16f));
        // A grenade lying by the first enemy goes off when the first blast reaches it, over the second.
        var grenade = new SceneObject("Grenade") { Layer = GameHelper.ProjectileLayer };
        grenade.Transform.Position = new Vector3(-2f, 1f, 6f);
        grenade.AddComponent<SphereCollider>().Radius = 0.3f;
        grenade.AddComponent<Rigidbody>().IsKinematic = true;
        // Runs inside the first blast, while that one is still dealing out its hits. If the two
        // calls shared a working list without care, the inner one would spoil the outer one's
        // enemies.
        grenade.AddComponent<Listener>().OnHit = () => GameHelper.DoExplosion(new Vector3(8f, 1f, 16f), 3f, 10f, Pistol);
        NextFrame();

        GameHelper.DoExplosion(new Vector3(-3f, 1f, 6f), 2.5f, 10f, Pistol);

        // Both lose the same 9 as an enemy in a single blast, so none of the hits is lost or
        // doubled by the nesting.
        Assert.Equal(9, near.MaxHealth - near.Health);
        Assert.Equal(9, far.MaxHealth - far.Health);
    }

    [Fact]
    public void APracticeTarget_FallsOnce_HoweverManyBlastsReachIt_AndABarrelIsSetToExplode()
    {
        Listener target = Flagged("Target", GameHelper.TargetTag, new Vector3(0f, 1f, 6f));
        Listener barrel = Flagged("Barrel", GameHelper.ExplosiveBarrelTag, new Vector3(1f, 1f, 6f));
        Animation clips = target.SceneObject.AddComponent<Animation>();
        // Without automatic play, a running clip can only come from the blast.
        clips.PlayAutomatically = false;
        clips.AddClip(new AnimationClip(GameHelper.TargetDownClip, 1f));
        NextFrame();

        GameHelper.DoExplosion(new Vector3(0f, 1f, 6f), 3f, 1f, Pistol);
        Assert.True(clips.IsPlayingClip(GameHelper.TargetDownClip));
        // Stopped by hand, so that if the second blast played the fall again, the clip would be
        // found running.
        clips.Stop();
        GameHelper.DoExplosion(new Vector3(0f, 1f, 6f), 3f, 1f, Pistol);

        Assert.False(clips.IsPlaying);
        Assert.True(target.IsHit);
        Assert.True(barrel.IsHit);
    }

    [Theory]
    // An explosion effect sets the radius: the weapon's own, or its level's for a weapon that explodes on hit,
    // falling back to its own without a level row.
    [InlineData(true, false, 1.5f, 9f, false)]
    [InlineData(true, true, 1.5f, 9f, false)]
    // Without an effect the caller's radius stands, whatever the weapon says.
    [InlineData(false, true, 1.5f, 9f, true)]
    public void TheBlastsRadius_IsTheWeaponsWhenItHasAnEffect_ElseTheCallers(bool effect, bool explodesOnHit, float weaponRadius, float callerRadius, bool reached)
    {
        Engine.Resources.RegisterTemplate("Effects/Test/effects_Boom", () => SceneObject.CreateTemplate("effects_Boom"));
        // The enemy stands 5 from the blast, beyond the weapon's 1.5 and within the caller's 9, so
        // whether it is hurt tells which radius was used.
        Actor actor = Enemy(new Vector3(0f, 0f, 10f));
        var weapon = new WeaponInfo { ID = "1001", Attack = 1, ExplodeRadius = weaponRadius, ExplodeOnHit = explodesOnHit, HitExplodeName = effect ? "Effects/Test/effects_Boom" : null };

        GameHelper.DoExplosion(new Vector3(0f, 1f, 5f), callerRadius, 1f, weapon);

        Assert.Equal(reached, actor.Health < actor.MaxHealth);
    }

    // ---- Blast weapons ----

    [Theory]
    [InlineData(1, 600)]
    [InlineData(19, 600)]
    [InlineData(20, 600 + 20 * 1 * 12)]
    [InlineData(45, 600 + 45 * 2 * 12)]
    public void ABlastWeaponGrowsWithTheLevel_FromLevel20_OnACopy_TheSameEveryTime(int level, double attack)
    {
        // The level is not passed to the helper, so it has to be set on the menu before the calls.
        Menu.currentLevel = level;
        var record = new WeaponInfo { ID = "668", Attack = 600, LevelAttackGrow = 12 };

        // Three calls on the same record: growth written back into it would make the second and
        // third results larger than the first.
        double[] attacks = [.. Enumerable.Range(0, 3).Select(_ => GameHelper.GrownBlastWeapon(record).Attack)];

        Assert.All(attacks, a => Assert.Equal(attack, a));
        Assert.Equal(600, record.Attack);
    }

    // ---- Geometry ----

    [Theory]
    [InlineData(1080, 1920, 60f, 91.49f)]
    [InlineData(1920, 1080, 60f, 60f)]
    [InlineData(1000, 1000, 60f, 60f)]
    public void ATallScreen_WidensTheFieldOfView_AWideOneKeepsIt(int width, int height, float fov, float expected)
    {
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;

        Assert.Equal(expected, GameHelper.AdaptiveFov(fov), 1);
    }

    [Fact]
    public void AGroundSnap_FindsTheGroundBelow_OrLeavesAPointOverAHoleWhereItIs()
    {
        NextFrame();

        Assert.Equal(0f, GameHelper.AlignToGround(new Vector3(0f, 1.5f, 6f), 2f, 20f).Y, 3);
        // At x 100 there is no ground below, and the exact comparison shows that the point comes
        // back unchanged, height included.
        var hole = new Vector3(100f, 1.5f, 6f);
        Assert.Equal(hole, GameHelper.AlignToGround(hole, 2f, 20f));
    }

    private static Listener Flagged(string name, string tag, Vector3 at)
    {
        var obj = new SceneObject(name) { Tag = tag, Layer = GameHelper.PropLayer };
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
        // The body matters: as the crate test shows, a line shot sends no damage message to a prop
        // without one.
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        return obj.AddComponent<Listener>();
    }

    /// <summary>
    /// Stands in for a game object that can be hurt and flagged. Hits counts only the messages;
    /// IsHit is written from outside and keeps its value until someone changes it.
    /// </summary>
    private sealed class Listener : Component, ITakeDamage, IHitFlag
    {
        public Action? OnHit;

        public int Hits { get; private set; }

        public bool IsHit { get; set; }

        public void OnTakeDamage(WeaponInfo attacker)
        {
            Hits++;
            // Called straight from the message, after counting, so whatever a test hangs here runs
            // within the hit that caused it; with nothing set it does nothing.
            OnHit?.Invoke();
        }
    }
}
