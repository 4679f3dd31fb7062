/*
 * Checks what a projectile does on contact, according to its weapon's row and level row. The
 * constructor registers the field templates, adds test weapons to the tables and starts a level,
 * in that order, since the level is played with those tables. Tests then place enemies with
 * Enemies or At, make a round with Launch or FromPool, and mostly hand it part colliders through
 * OnTriggerEnter themselves. Rounds are made with force 0, so they stay put and the test decides
 * the order of strikes; the homing test gives its round a force to let it fly.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Arms;

/// <summary>
/// The player's projectiles with their weapons' options, on the arms tests' field: piercing rounds strike
/// their count of enemies and never one twice in a row, homing rounds strike further enemies and look past
/// the one they just struck, the chance blast and the plasma and pulling fields with their ticks, and the
/// fallback of a weapon with options but no level row. Strikes are the projectile's own trigger contacts
/// with the enemies' part colliders; homing flies under physics.
/// </summary>
public sealed class ProjectileOptionsTests : ArmsTest
{
    /// <summary>
    /// The ids are written out again inside the JSON of the constructor, so a change here must be
    /// made there too.
    /// </summary>
    private const string Homing = "9001", Piercing = "9002", Plasma = "9003", Pull = "9004", Blasting = "9005", HomingNoRows = "9006",
        SuperPiercing = "9007", HomingOnce = "9008", PlainRound = "9009";
    /// <summary>
    /// These must equal the PlasmaPath and AdsorptionPath of the weapon rows, or the rounds would
    /// not find the registered templates.
    /// </summary>
    private const string PlasmaField = "Props/TestPlasma", PullField = "Props/TestPull";

    public ProjectileOptionsTests()
    {
        Engine.Resources.RegisterTemplate(PlasmaField, () => FieldTemplate<PropPlasma>("TestPlasma"));
        Engine.Resources.RegisterTemplate(PullField, () => FieldTemplate<PropAdsorption>("TestPull"));
        (string Path, string Json)[] tables = WeaponTables(
            (Homing, """{ "ID": "9001", "Attack": 1, "IsTrace": true }"""),
            (Piercing, """{ "ID": "9002", "Attack": 1, "IsPenetrate": true }"""),
            (Plasma, """{ "ID": "9003", "Attack": 2, "PlasmaOnHit": true, "PlasmaPath": "Props/TestPlasma", "PlasmaDuration": 3, "PlasmaDamageInterval": 0.5, "PlasmaDamageRatio": 0.5 }"""),
            (Pull, """{ "ID": "9004", "Attack": 2, "AdsorptionOnHit": true, "AdsorptionPath": "Props/TestPull", "AdsorptionDamageInterval": 0.5, "AdsorptionDamageRatio": 0.5, "AdsorptionDefaultForce": 4 }"""),
            (Blasting, """{ "ID": "9005", "Attack": 1, "ExplodeOnHit": true }"""),
            (HomingNoRows, """{ "ID": "9006", "Attack": 1, "IsTrace": true, "IsPenetrate": true, "PlasmaOnHit": true, "PlasmaPath": "Props/TestPlasma" }"""),
            (SuperPiercing, """{ "ID": "9007", "Attack": 1, "IsSuperPenetrate": true }"""),
            (HomingOnce, """{ "ID": "9008", "Attack": 1, "IsTrace": true }"""),
            (PlainRound, """{ "ID": "9009", "Attack": 1 }"""));
        // Opens the level table's JSON object at its end and adds rows before closing it again.
        // TrimEnd takes off every closing brace at the end of the text, so the table must end in a
        // single one, and it must already hold an entry for the leading comma to be valid. Weapons
        // 9006 and 9009 get no rows on purpose.
        tables[2] = (tables[2].Path, tables[2].Json.TrimEnd().TrimEnd('}') + """
            , "9001": [ { "LV": 1, "BulletTraceMaxTimes": 2, "BulletTraceProb": 1 } ],
              "9002": [ { "LV": 1, "PenetrateCount": 2, "PenetrateRadius": 1.5 } ],
              "9003": [ { "LV": 1, "PlasmaProb": 1, "PlasmaRadius": 2 } ],
              "9004": [ { "LV": 1, "AdsorptionStrength": 2, "AdsorptionRadius": 3, "AdsorptionDuration": 2 } ],
              "9005": [ { "LV": 1, "BulletExplodeProb": 1, "BulletExplodeRadius": 2 } ],
              "9007": [ { "LV": 1 } ],
              "9008": [ { "LV": 1, "BulletTraceMaxTimes": 0, "BulletTraceProb": 1 } ] }
            """);
        // The level's own walker is held back for 1000 seconds, so the enemies in a test are the
        // ones it places.
        UseBattleTables(ThreeLevels(Wave(Entry(Walker, 1, delay: 1000f))), ThreeLevels(Wave(Entry(Walker, 1, delay: 1000f))), tables);
        Play(1);
        Frames(1);
    }

    /// <summary>
    /// PenetrateCount 2 means two enemies beyond the first, hence 3 strikes. The super piercing
    /// round goes through all five, and BulletTraceMaxTimes 0 leaves a homing round its first
    /// strike alone. 9006 asks for homing and piercing but has no level row, so it strikes once
    /// like the plain round.
    /// </summary>
    [Theory]
    [InlineData(Piercing, 3)]
    [InlineData(SuperPiercing, 5)]
    [InlineData(HomingOnce, 1)]
    [InlineData(HomingNoRows, 1)]
    [InlineData(PlainRound, 1)]
    public void StruckInTurn_ItStrikesItsCountOfEnemies_ThenIsSpent(string weapon, int strikes)
    {
        List<Actor> enemies = Enemies(5);
        ProjectileScript shot = Launch(weapon);

        int struck = 0;
        foreach (Actor enemy in enemies)
        {
            // A spent round is destroyed, and a contact handed to it after that would count a
            // strike that cannot happen in play.
            if (!shot.SceneObject.IsAlive) break;
            shot.OnTriggerEnter(Spine(enemy));
            struck++;
        }

        Assert.Equal(strikes, struck);
        // Counting the hurt enemies as well catches a contact that was accepted without doing
        // damage.
        Assert.Equal(strikes, enemies.Count(e => e.Health < e.MaxHealth));
        Assert.Equal(strikes < 5, !shot.SceneObject.IsAlive);
    }

    /// <summary>
    /// The round starts with 3 strikes. The first enemy takes one, its hips and the pickup take
    /// none, and the second enemy takes another, so 1 remains.
    /// </summary>
    [Fact]
    public void APiercingRound_StrikesOnlyTheFirstOfTwoPartsOfOneEnemy_AndAPickupOnTheWayUsesNoPierce()
    {
        List<Actor> enemies = Enemies(3);
        ProjectileScript shot = Launch(Piercing);
        HitCounter pickup = Target(new Vector3(0f, 5f, 30f), 1f);

        shot.OnTriggerEnter(Spine(enemies[0]));
        double afterFirst = enemies[0].Health;
        shot.OnTriggerEnter(Part(enemies[0], Actor.HipsBoneName).GetComponent<Collider>()!);
        shot.OnTriggerEnter(pickup.GetComponent<Collider>()!);
        shot.OnTriggerEnter(Spine(enemies[1]));

        Assert.Equal(afterFirst, enemies[0].Health);
        Assert.Equal(1, pickup.Hits);
        Assert.Equal(1, shot.remainPenetrateTimes);
        Assert.True(shot.SceneObject.IsAlive);
        // The scale is the level row's PenetrateRadius of 1.5.
        Assert.Equal(Vector3.One * 1.5f, shot.Transform.LocalScale);
    }

    /// <summary>
    /// The enemies stand at x -6, -2 and 0. Seen from the first, the second is 4 away and the third
    /// 6, but the first itself is nearest of all, so the search has to leave it out.
    /// </summary>
    [Fact]
    public void AHomingRound_LooksPastTheEnemyItJustStruck_AndFliesToTheNextNearest()
    {
        List<Actor> enemies = [At(-6f), At(-2f), At(0f)];
        Frames(2);
        ProjectileScript shot = Launch(Homing, at: enemies[0].CenterPosition + new Vector3(0f, 0f, -1f));
        // Launch leaves the force at 0; this round has to fly to its next target by itself.
        shot.force = 300f;
        Frames(1);

        shot.OnTriggerEnter(Spine(enemies[0]));

        Assert.True(enemies[0].IsAliving, "the struck enemy survives and is the nearest to itself");
        Assert.Same(enemies[1], shot.trackingTarget);
        Assert.True(shot.isTracking);
        // Both further strikes of BulletTraceMaxTimes 2 are still there after the first one.
        Assert.Equal(2, shot.remainTraceTimes);
        // The struck enemy cannot be struck again before another.
        double health = enemies[0].Health;
        shot.OnTriggerEnter(Spine(enemies[0]));
        Assert.Equal(health, enemies[0].Health);

        RunUntil(() => enemies[1].Health < enemies[1].MaxHealth, "the homing round strikes the next enemy", 120);
        // From the second enemy the third is 2 away and the first about 4, so the search moves on
        // along the row.
        Assert.Same(enemies[2], shot.trackingTarget);
    }

    [Fact]
    public void AChanceBlast_GoesOffWhereItStrikes_WithoutSettingOffTheRoundItself()
    {
        // The neighbour stands 1 away, inside the BulletExplodeRadius of 2, and no contact is
        // handed over for it, so any damage it takes comes from the blast.
        List<Actor> enemies = Enemies(2, spacing: 1f);
        ProjectileScript shot = Launch(Blasting, at: enemies[0].CenterPosition);

        shot.OnTriggerEnter(Spine(enemies[0]));

        // The strike, then the level radius' blast: one hit per part in reach and one more per enemy.
        Assert.True(enemies[1].Health < enemies[1].MaxHealth, "the blast reached the neighbour");
        Assert.False(shot.isHitted, "the round's own blast would have set isHitted");
    }

    /// <summary>
    /// A tick does attack 2 × ratio 0.5 = 1 damage. An interval of 0.5 over a duration of 3 gives 6
    /// ticks, the last one falling at the very end, so the struck enemy loses 6 more. The other
    /// enemy stands 6 away, outside the radius of 2.
    /// </summary>
    [Fact]
    public void APlasmaField_TicksAtItsIntervalForItsDuration_OverTheEnemiesInItsRadius()
    {
        List<Actor> enemies = Enemies(2, spacing: 6f);
        ProjectileScript shot = Launch(Plasma, at: enemies[0].CenterPosition);
        float made = Engine.Time.Time;
        shot.OnTriggerEnter(Spine(enemies[0]));
        PropPlasma field = Assert.Single(All<PropPlasma>());
        Assert.Equal(Vector3.One * 2f, field.Transform.LocalScale);
        // Read after the strike, so that the round's own damage is not counted among the ticks.
        double struck = enemies[0].Health;

        var ticks = new List<float>();
        double last = struck;
        Vector3[] places = [enemies[0].Transform.Position, enemies[1].Transform.Position];
        // The limit of 5 seconds ends the loop even if the field stays, and the checks below then
        // fail instead of the test hanging.
        while (InPlay(field.SceneObject) && Engine.Time.Time - made < 5f)
        {
            // The walkers are held where they stand, so the radius alone decides who is hurt.
            for (int i = 0; i < 2; i++) enemies[i].Transform.Position = places[i];
            Frames(1);
            if (enemies[0].Health < last) ticks.Add(Engine.Time.Time - made);
            last = enemies[0].Health;
        }

        Assert.Equal(6, ticks.Count);
        // Times are seen only once per frame, so up to two steps of delay are allowed.
        Assert.InRange(ticks[0], 0.5f, 0.5f + 2 * Step);
        Assert.Equal(struck - 6 * 2 * 0.5, enemies[0].Health, 6);
        Assert.Equal(enemies[1].MaxHealth, enemies[1].Health);
        Assert.InRange(Engine.Time.Time - made, 3f, 3f + 2 * Step);
    }

    [Fact]
    public void APullingField_HurtsEachEnemyOncePerTick_PullsItsParts_AndEndsAfterItsLevelsDuration()
    {
        List<Actor> enemies = Enemies(1);
        ProjectileScript shot = Launch(Pull, at: enemies[0].CenterPosition + new Vector3(1f, 0f, 0f));
        // A collision, unlike a trigger contact with a part, strikes nobody here, and the field
        // has to open without reading what was hit.
        shot.OnCollisionEnter(null!);
        PropAdsorption field = Assert.Single(All<PropAdsorption>());
        double health = enemies[0].Health;

        // One interval and one step more, so exactly one tick has passed. An enemy has several
        // part colliders, yet it must lose 2 × 0.5 = 1 just once.
        Seconds(0.5f + Step);

        Assert.Equal(health - 2 * 0.5, enemies[0].Health, 6);
        // Now about 2.5 seconds have gone by, past the AdsorptionDuration of 2.
        Seconds(2f);
        Assert.False(InPlay(field.SceneObject));
    }

    /// <summary>
    /// Two fields at 2 × 0.5 each take 2 in one interval. A mark for enemies already hurt that was
    /// shared between fields would let only one of them count.
    /// </summary>
    [Fact]
    public void TwoOverlappingPullingFields_EachHurtAnEnemyOncePerOwnTick()
    {
        List<Actor> enemies = Enemies(1);
        for (int i = 0; i < 2; i++) Launch(Pull, at: enemies[0].CenterPosition).OnCollisionEnter(null!);
        double health = enemies[0].Health;

        Seconds(0.5f + Step);

        Assert.Equal(health - 2 * 2 * 0.5, enemies[0].Health, 6);
    }

    [Fact]
    public void BackInTheMenu_FieldsGoAtTheNextFrame()
    {
        List<Actor> enemies = Enemies(1);
        Launch(Plasma, at: enemies[0].CenterPosition).OnTriggerEnter(Spine(enemies[0]));
        Launch(Pull).OnCollisionEnter(null!);

        Menu.state = GameState.Ready;
        Frames(1);

        Assert.Empty(All<PropPlasma>());
        Assert.Empty(All<PropAdsorption>());
    }

    /// <summary>
    /// The row turns on homing, piercing and plasma, but their numbers come from the level row.
    /// Without it the round is spent on its first strike, opens no field and keeps its size.
    /// </summary>
    [Fact]
    public void AWeaponWithOptionsButNoLevelRow_FliesAsAPlainRound()
    {
        List<Actor> enemies = Enemies(1);
        ProjectileScript shot = Launch(HomingNoRows);

        shot.OnTriggerEnter(Spine(enemies[0]));

        Assert.False(shot.SceneObject.IsAlive);
        Assert.Empty(All<PropPlasma>());
        Assert.Equal(Vector3.One, shot.Transform.LocalScale);
    }

    /// <summary>
    /// Builds a row along x from -8 with equal gaps, in list order: five enemies at spacing 2 stand
    /// at -8, -6, -4, -2 and 0. Two frames then run so that the new actors have taken their first
    /// steps before a test strikes them.
    /// </summary>
    private List<Actor> Enemies(int count, float spacing = 2f)
    {
        var enemies = new List<Actor>();
        for (int i = 0; i < count; i++) enemies.Add(At(-8f + i * spacing));
        Frames(2);
        return enemies;
    }

    /// <summary>
    /// Only x differs at the start, so the distance between two enemies is the difference of their
    /// x values, which the homing and radius cases count on.
    /// </summary>
    private Actor At(float x) => Spawner.AddEnemyToWorld(Walker, "201", new Vector3(x, 0f, 30f), Quaternion.Identity);

    /// <summary>
    /// Taking the same part of each enemy makes one contact stand for one enemy.
    /// </summary>
    private static Collider Spine(Actor enemy) => Part(enemy, Actor.DeadEffectBoneName).GetComponent<Collider>()!;

    /// <summary>
    /// Four enemies are one more than the highest strike count, so the round always ends by being
    /// spent. Both lives begin with the same enemy: a last target left over from the first life
    /// would make the round ignore it.
    /// </summary>
    [Theory]
    [InlineData(Piercing, 3)]
    [InlineData(HomingOnce, 1)]
    [InlineData(PlainRound, 1)]
    public void ARoundFromThePool_StrikesItsCountAgainInItsSecondLife_FromTheSameFirstEnemy(string weapon, int strikes)
    {
        List<Actor> enemies = Enemies(4);
        SceneObject template = RoundTemplate();
        for (int life = 0; life < 2; life++)
        {
            ProjectileScript shot = FromPool(template, weapon);
            Assert.Null(shot.lastHitTarget);
            Assert.False(shot.isTracking);
            int struck = 0;
            foreach (Actor enemy in enemies)
            {
                // A pooled round goes back to the pool when spent, so the test asks whether it is
                // in play and not whether it is alive.
                if (!InPlay(shot.SceneObject)) break;
                double before = enemy.Health;
                shot.OnTriggerEnter(Spine(enemy));
                Assert.True(enemy.Health < before, $"life {life + 1}: strike {struck + 1} hurts");
                struck++;
            }
            Assert.Equal(strikes, struck);
            Assert.False(InPlay(shot.SceneObject));
        }
        // One copy waiting in the pool shows that the second life reused the first round and that
        // it was not put back twice.
        Assert.Equal(1, GamePoolManager.Instance.entityPool.AvailableCountOf(template));
    }

    [Fact]
    public void APiercingRoundFromThePool_IsSizedFromItsTemplateEachLife_TrailAndBodyAsNew()
    {
        SceneObject template = RoundTemplate();
        var trail = new SceneObject("Trail", template).AddComponent<TrailRenderer>();
        // The trail is set on the template before the first copy is made, so each life has a width
        // of 2 to start from.
        trail.WidthMultiplier = 2f;
        template.GetComponent<Rigidbody>()!.IsKinematic = false;
        ProjectileScript first = FromPool(template, Piercing);
        first.isArrow = false;
        // Changes the body during the first life, so the check below shows that the next launch
        // from the pool restores the template's setting.
        first.GetComponent<Rigidbody>()!.IsKinematic = true;
        GamePoolManager.Remove(first.SceneObject);

        ProjectileScript second = FromPool(template, Piercing);
        Assert.Same(first, second);
        // Sizing from the previous life instead of the template would build up: the scale would
        // reach 1.5 × 1.5 = 2.25 and the trail 4.5 instead of 3.
        Assert.Equal(Vector3.One * 1.5f, second.Transform.LocalScale);
        Assert.Equal(2f * 1.5f, second.SceneObject.GetComponentInChildren<TrailRenderer>()!.WidthMultiplier, 5);
        Assert.False(second.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(3, second.remainPenetrateTimes);
    }

    /// <summary>
    /// Takes a copy of the template from the pool and launches it for the player's group. Launch
    /// must follow each spawn, because it gives the round its weapon and the counts for that life.
    /// </summary>
    private ProjectileScript FromPool(SceneObject template, string weaponId)
    {
        ProjectileScript shot = GamePoolManager.Instance.SpawnCopy(template, new Vector3(0f, 20f, 0f), Quaternion.Identity).GetComponent<ProjectileScript>()!;
        shot.Launch(GameDataManager.WeaponInfos![weaponId], null, GameHelper.GroupPlayerId);
        return shot;
    }

    /// <summary>
    /// Matches the round that Launch builds by hand, but as a template the pool can copy: a trigger
    /// sphere without gravity and with force 0.
    /// </summary>
    private static SceneObject RoundTemplate()
    {
        SceneObject template = SceneObject.CreateTemplate("PooledRound");
        template.Layer = GameHelper.ProjectileLayer;
        SphereCollider collider = template.AddComponent<SphereCollider>();
        collider.Radius = 0.2f;
        collider.IsTrigger = true;
        template.AddComponent<Rigidbody>().UseGravity = false;
        ProjectileScript shot = template.AddComponent<ProjectileScript>();
        shot.force = 0f;
        shot.radius = 0.5f;
        return template;
    }

    /// <summary>
    /// Builds a round outside the pool. The default place is 20 up and 30 short of the enemies, so
    /// without force or gravity it touches nothing by itself; tests where the place of the strike
    /// matters pass their own.
    /// </summary>
    private ProjectileScript Launch(string weaponId, Vector3? at = null)
    {
        var obj = new SceneObject("Round") { Layer = GameHelper.ProjectileLayer };
        obj.Transform.Position = at ?? new Vector3(0f, 20f, 0f);
        obj.AddComponent<SphereCollider>().Radius = 0.2f;
        obj.GetComponent<SphereCollider>()!.IsTrigger = true;
        Rigidbody body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        ProjectileScript shot = obj.AddComponent<ProjectileScript>();
        shot.force = 0f;
        shot.radius = 0.5f;
        shot.Launch(GameDataManager.WeaponInfos![weaponId], null, GameHelper.GroupPlayerId);
        return shot;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    internal static List<T> All<T>() where T : Component
    {
        SceneManager scenes = Engine.Current.Scenes;
        // The persistent scene is added in case the loaded list lacks it, and Distinct keeps its
        // objects from being listed twice, which would break the Assert.Single calls.
        return [.. scenes.LoadedScenes.Append(scenes.PersistentScene).Distinct().SelectMany(s => s.RootObjects.ToArray())
            .SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).Where(c => c.IsAlive && InPlay(c.SceneObject))];
    }

    /// <summary>
    /// A bare object with the field's component is enough, since the radius, interval and duration
    /// under test come from the weapon's rows.
    /// </summary>
    private static SceneObject FieldTemplate<T>(string name) where T : Component, new()
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        root.AddComponent<T>();
        return root;
    }
}
