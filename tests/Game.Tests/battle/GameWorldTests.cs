/*
 * Drives the battle world through its public calls and checks what it leaves in the scene, in its
 * own collections and on the event bus. The constructor feeds in the battle tables and enters the
 * menu, so each test begins with a set-up world but no level started; tests that need a running
 * level call Play on the menu first. Enemies are added by hand through the spawner, and game time
 * moves only when a test asks for it with Frames, Seconds or similar helpers. Events are observed
 * by listeners that count them or record their names.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Battle;

/// <summary>
/// The battle world on the test field: the scene set-up from the shared templates and the anchor set,
/// the battle clear, the boosts, the revive, the enemy queries and the pooled effects.
/// </summary>
public sealed class GameWorldTests : BattleTest
{
    /// <summary>
    /// The revive test depends on "666": its Attack of 600 and LevelAttackGrow of 12 produce the
    /// 1680 expected there, so changing either number means changing that test too.
    /// </summary>
    private const string Weapons = """
        [
          { "ID": "1001", "SlotLimit": [1] },
          { "ID": "666", "Attack": 600, "LevelAttackGrow": 12, "ExplodeRadius": 45, "ExplodeForce": 2500, "ForceDamage": true }
        ]
        """;

    private readonly GameMenu _menu;

    public GameWorldTests()
    {
        // The walker's long delay keeps the wave's own enemy out of these short runs, so the
        // enemies a test finds are the ones it added. The same weapon rows are served under both
        // table paths.
        UseBattleTables(ThreeLevels(Wave(Entry(Walker, 1, delay: 1000f))), ThreeLevels(Wave(Entry(Boss, 1))),
            ("Datas/Weapons", Weapons), ("Datas/Weapons_NoLevel", Weapons));
        _menu = EnterMenu();
    }

    // ---- Scene set-up ----

    [Theory]
    [InlineData("101", "player")]
    [InlineData("1010", "mercenary")]
    [InlineData("102", "mercenary")]
    [InlineData("301", "fence")]
    [InlineData("300", "other")]
    [InlineData("401", "shooter post")]
    [InlineData("201", "other")]
    public void EveryAnchor_IsKnownByName_PutAway_AndSortedByItsLeadingDigit(string id, string kind)
    {
        SceneObject anchor = World.GetAnchorById(id);

        Assert.Equal(id, anchor.Name);
        Assert.False(anchor.ActiveSelf);
        // Each comparison works both ways: an anchor must be in the collection of its kind and
        // absent from the others. The "other" rows, such as "201", therefore have to be missing
        // from all four.
        Assert.Equal(kind == "player", ReferenceEquals(World.PlayerAnchor, anchor));
        Assert.Equal(kind == "mercenary", World.MercenaryAnchors.ContainsValue(anchor));
        Assert.Equal(kind == "fence", World.FenceAnchors.Contains(anchor));
        Assert.Equal(kind == "shooter post", World.ZombieShooterAnchors.Contains(anchor));
    }

    /// <summary>
    /// An id without an anchor yields a usable object instead of null, so callers get a position
    /// either way.
    /// </summary>
    [Fact]
    public void AnUnknownAnchor_IsTheWorldsOwnObject()
        => Assert.Same(World.SceneObject, World.GetAnchorById("999"));

    [Fact]
    public void TheSetUp_PutsTheFaceAndTheCameraAtThePlayersEye_WithTheCameraOffUntilALevelStarts()
    {
        Transform eye = World.PlayerAnchor!.Transform;
        Camera camera = World.MainCamera!;

        Assert.Equal(eye.Position, World.DefenseFace!.Transform.Position);
        // The eye's world position is expected as the camera's local position, whereas the face is
        // compared by its world position.
        Assert.Equal(eye.Position, camera.Transform.LocalPosition);
        Assert.False(camera.Enabled);
        Assert.Same(World.SceneInfo, World.PlayerCtrl!.SceneInfo);
        Assert.NotNull(NavMesh.Grid);

        _menu.Play();
        Assert.True(camera.Enabled);
    }

    [Fact]
    public void ASecondSetUpOfTheSameScene_KeepsTheFixedObjects_AndMakesTheExtraObjectAndFenceBasesAfresh()
    {
        // The prefab and the path are set before the first of the two set-ups, so that one already
        // makes an extra object and fence bases for the second to replace.
        World.FenceBasePrefab = Engine.Resources.LoadTemplate("ScenePrefabs/FenceBase");
        World.SceneInfo.AdditionalPrefabPath = "ScenePrefabs/FenceBase";
        World.SceneWasLoaded();
        SceneObject[] kept = [World.CameraBase!, World.DefenseGate!, World.Player!, World.DefenseFace!, World.AnchorInfo!, World.Boundary!];
        SceneObject extra = World.AdditionalGameObject!;
        // Copied into a list of its own, so the first bases can still be checked after the second
        // set-up has changed World.FenceBases.
        List<SceneObject> bases = [.. World.FenceBases];

        World.SceneWasLoaded();
        Frames(1);

        Assert.Equal(kept, [World.CameraBase!, World.DefenseGate!, World.Player!, World.DefenseFace!, World.AnchorInfo!, World.Boundary!]);
        Assert.False(extra.IsAlive);
        Assert.True(World.AdditionalGameObject!.IsAlive);
        // One base per anchor shows that the old bases left the list; had they stayed, the count
        // would be double.
        Assert.Equal(World.FenceAnchors.Count, World.FenceBases.Count);
        Assert.All(bases, b => Assert.False(b.IsAlive));
    }

    // ---- Battle clear ----

    [Theory]
    [InlineData(false, false, new[] { Texts.EventOnExitFence })]
    [InlineData(true, false, new[] { Texts.EventOnExitInfinityAmmo, Texts.EventOnExitFence })]
    [InlineData(true, true, new[] { Texts.EventOnExitInfinityAmmo, Texts.EventOnExitRapidReload, Texts.EventOnExitFence })]
    public void TheBattleClear_EndsTheActiveBoosts_AlwaysTakesTheFencesDown_AndTakesEveryEnemyWithoutADeath(bool infinityAmmo, bool rapidReload, string[] events)
    {
        _menu.Play();
        Actor actor = Spawner.AddEnemyToWorld(Walker, "201", Vector3.Zero, Quaternion.Identity);
        // Ten seconds is far longer than the single frame run below, so an exit event can only
        // come from the clear and not from a boost running out.
        if (infinityAmmo) World.EnterInfinityAmmo(10f);
        if (rapidReload) World.EnterRapidReload(10f);
        var heard = new List<string>();
        // The kill event is listened to but appears in no expected list, so an enemy removed by
        // way of a death would fail the comparison. The comparison also fixes the order: ammo,
        // reload, fence.
        foreach (string name in new[] { Texts.EventOnExitInfinityAmmo, Texts.EventOnExitRapidReload, Texts.EventOnExitFence, Texts.EventOnKill })
            AddListener(name, () => heard.Add(name));

        World.Restart();
        Frames(1);

        Assert.Equal(events, heard);
        Assert.False(actor.IsAlive);
        Assert.Empty(World.currentEnemies);
        Assert.Null(World.enemySpawner);
    }

    // ---- Boosts ----

    [Fact]
    public void ABoost_EndsWhenItsGameTimeIsUp_NotDuringAPause_AndEnteringItAgainRestartsIt()
    {
        var exits = 0;
        AddListener(Texts.EventOnExitRapidReload, () => exits++);
        World.EnterRapidReload(1f);
        Seconds(0.6f);
        // Entered again at 0.6 s, the boost now ends at 1.6 s. At 1.2 s the first run would
        // already be over, so still being active there proves the restart.
        World.EnterRapidReload(1f);
        Seconds(0.6f);
        Assert.True(World.IsRapidReload);

        PausedFrames(200);
        Assert.True(World.IsRapidReload);
        // The paused frames add nothing to the boost's clock, which goes from 1.2 s to 1.7 s here
        // and passes the end at 1.6 s. The single exit shows that entering again raised none.
        Seconds(0.5f);

        Assert.False(World.IsRapidReload);
        Assert.Equal(1, exits);
    }

    [Fact]
    public void FencesRaised_StandForTheShortestLife_ThenAllGoDownTogether()
    {
        World.TriggerFence();
        Frames(1);
        List<FenceHandler> fences = [.. Engine.Scenes.LoadedScenes.SelectMany(s => s.RootObjects).Select(o => o.GetComponent<FenceHandler>()).OfType<FenceHandler>()];
        // Two fence places; "300", the plane's anchor, begins with 3 too but gets no fence.
        Assert.Equal(2, fences.Count);
        Assert.True(World.IsFence);
        // Only one fence is shortened; the other keeps its longer life, so both being dead after
        // 1.1 s shows that the shortest life decides for all.
        fences[1].Life = 1f;

        Seconds(1.1f);
        Assert.All(fences, f => Assert.True(f.IsDead));
        Assert.False(World.IsFence);
        // Going down takes two steps: the fences are dead and the flag is cleared first, and the
        // objects must have left the scene after this further wait.
        Seconds(0.4f);

        Assert.All(fences, f => Assert.False(f.IsAlive));
    }

    // ---- Revive ----

    [Fact]
    public void TwoRevivesAtOneLevel_StrikeEquallyHard_PlaceFences_AndTheNextNormalLevelCarriesTheSuperFireOnce()
    {
        _menu.Play();
        // Set directly, without starting that level, because the blast's strength grows with the
        // current level.
        _menu.currentLevel = 45;
        var superFire = 0;
        AddListener(Texts.EventContinueGameSuperFire, () => superFire++);
        var hits = new List<double>();
        for (int i = 0; i < 2; i++)
        {
            // Each pass measures a fresh boss two units from the player, well inside the blast
            // radius of 45.
            Actor target = Spawner.AddEnemyToWorld(Boss, "201", World.Player!.Transform.Position + new Vector3(0f, 0f, 2f), Quaternion.Identity);
            Frames(1);
            double before = target.Health;
            World.ContinueGame();
            hits.Add(before - target.Health);
        }

        // 600 and a growth of 45 × 2 × 12; the table keeps its own attack.
        Assert.Equal(hits[0], hits[1]);
        // The blast may land several times, so the total need only be a whole multiple of 1680,
        // and at least two of them: 3360 passes, 1680 does not.
        Assert.Equal(0d, hits[0] % 1680d);
        Assert.True(hits[0] >= 2 * 1680d, $"the revive blast dealt {hits[0]}");
        Assert.Equal(600, GameDataManager.WeaponInfos["666"].Attack);
        Frames(1);
        // The second revive adds its fences to those of the first, hence two for each anchor.
        Assert.Equal(2 * World.FenceAnchors.Count, Engine.Scenes.LoadedScenes.SelectMany(s => s.RootObjects).Count(o => o.GetComponent<FenceHandler>() != null));
        Assert.Equal(2, superFire);

        _menu.currentLevel = 1;
        // The first start raises the event a third time and uses up what the revives left; the
        // second start must add nothing.
        _menu.Play();
        _menu.Play();
        Assert.Equal(3, superFire);
    }

    [Fact]
    public void TheNextSubLevelWithoutASpawner_OnlyTellsTheChallengeSlots()
    {
        var heard = 0;
        AddListener(Texts.EventCheckRecoverLastSelectSlotOnSuper, () => heard++);
        _menu.IsChallengeMode = true;

        World.NextSubLevel(1);

        Assert.Equal(1, heard);
        Assert.Null(World.enemySpawner);
    }

    // ---- Queries ----

    [Fact]
    public void AnEnemyWalksBesideTheGatesNearestWalkTarget()
    {
        Transform[] targets = [.. World.DefenseGate!.Children.Select(c => c.Transform)];
        for (int i = 0; i < 50; i++)
        {
            var origin = new Vector3(Rng.Range(-10f, 10f), 0f, Rng.Range(2f, 20f));
            Transform nearest = targets.MinBy(t => Vector3.DistanceSquared(t.Position, origin))!;

            Vector3 target = World.GetTargetPosition(origin);

            Vector3 along = target - nearest.Position;
            // A zero cross product means the offset runs along the target's right axis, to either
            // side; the next check limits its length to 5, with a little room for rounding.
            Assert.Equal(0f, Vector3.Cross(along, nearest.Right).Length(), 3);
            Assert.InRange(along.Length(), 0f, 5.0001f);
        }
    }

    [Fact]
    public void AnEnemyBehindTheCamera_IsNeverInView_AndItsXIsMirrored()
    {
        _menu.Play();
        Camera camera = World.MainCamera!;
        Vector3 ahead = camera.Transform.Position + camera.Transform.Forward * 10f;
        Vector3 behindRight = camera.Transform.Position - camera.Transform.Forward * 10f + camera.Transform.Right * 3f;

        Assert.True(World.IsInView(ahead, out Vector2 inView));
        Assert.False(World.IsInView(behindRight, out Vector2 behind));

        Assert.InRange(inView.X, 0.49f, 0.51f);
        Vector3 raw = camera.WorldToViewportPoint(behindRight);
        // Projecting a point behind the camera flips its sides, so X is negated and then clamped:
        // a raw -0.3 becomes 0.3, and a raw 0.8 becomes 0.
        Assert.Equal(Math.Clamp(-raw.X, 0f, 1f), behind.X, 4);
    }

    [Fact]
    public void TheNearestEnemy_IsTheNearestLivingOne()
    {
        _menu.Play();
        Actor near = Spawner.AddEnemyToWorld(Walker, "201", new Vector3(0f, 0f, 5f), Quaternion.Identity);
        Actor nearer = Spawner.AddEnemyToWorld(Walker, "201", new Vector3(0f, 0f, 3f), Quaternion.Identity);
        Actor asker = Spawner.AddEnemyToWorld(Walker, "201", new Vector3(20f, 0f, 0f), Quaternion.Identity);
        // Taken off the list so that the asker cannot be found as its own nearest enemy at
        // distance zero. From its place the other two are about 20.2 and 20.6 units away.
        World.currentEnemies.Remove(asker.UniqueId);
        Frames(2);
        Assert.Same(nearer, World.FindDistanceClosestEnemy(asker));

        Kill(nearer);
        Assert.Same(near, World.FindDistanceClosestEnemy(asker));
    }

    // ---- Effects ----

    [Fact]
    public void AnEffect_ComesFromThePoolByItsFileName_AndGoesBackAfterItsLife()
    {
        Engine.Resources.RegisterTemplate("Effects/Test/effects_Spark", () => SceneObject.CreateTemplate("effects_Spark"));
        Assert.Null(World.SpawnEffect("", Vector3.Zero, Quaternion.Identity, 1f));
        Assert.Null(World.SpawnEffect("Effects/Test/effects_None", Vector3.Zero, Quaternion.Identity, 1f));

        SceneObject first = World.SpawnEffect("Effects/Test/effects_Spark", Vector3.One, Quaternion.Identity, 0.5f)!;
        Assert.True(GamePoolManager.Instance.IsPrefabExists("effects_Spark"));
        Seconds(0.6f);
        Assert.False(first.ActiveSelf);
        // No template is registered under this path, so the object can only come from the pool,
        // which goes by the last part of the path.
        SceneObject again = World.SpawnEffect("Other/Path/effects_Spark", Vector3.Zero, Quaternion.Identity, 0f)!;

        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
    }

    [Fact]
    public void AHeadShotEffectTakenFromThePoolAgain_StartsWithItsPartsWhereTheyWere()
    {
        Engine.Resources.RegisterTemplate("Effects/Test/effects_HeadShot", () =>
        {
            SceneObject effect = SceneObject.CreateTemplate("effects_HeadShot");
            var chunk = new SceneObject("Chunk", effect);
            chunk.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
            effect.AddComponent<HeadShotEffectHandler>().ResetObjects = [chunk];
            return effect;
        });
        SceneObject first = World.SpawnEffect("Effects/Test/effects_HeadShot", Vector3.Zero, Quaternion.Identity, 0.5f)!;
        // Stands in for a chunk flung away during play; taking the effect again must put it back
        // at its template offset of 0.2 up, not leave it here.
        first.FindChild("Chunk")!.Transform.LocalPosition = new Vector3(3f, -1f, 2f);
        Seconds(0.6f);

        SceneObject again = World.SpawnEffect("Effects/Test/effects_HeadShot", Vector3.One, Quaternion.Identity, 0.5f)!;

        Assert.Same(first, again);
        Assert.Equal(new Vector3(0f, 0.2f, 0f), again.FindChild("Chunk")!.Transform.LocalPosition);
    }
}
