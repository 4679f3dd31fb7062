using System.Globalization;
using GateDefense.Game.Tests.Core;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Battle;

/// <summary>
/// The level plan on a headless battle (controller, world and spawner) with small wave tables whose
/// grade libraries each hold known waves: at levels up to 15 (grade 0 only) a drawn normal wave is
/// always "L6" and a drawn boss wave "B5", so the plans come out the same on every run.
/// </summary>
public sealed class EnemySpawnerTests : GameTest
{
    // Walkers and runners, and two bosses.
    private const string Actors = """
        {
          "101": { "Prefab": "Zombie_Walker", "HP": 10 },
          "102": { "Prefab": "Zombie_Runner", "HP": 12 },
          "301": { "Prefab": "Zombie_Boss_Brute", "HP": 500, "IsBoss": true },
          "302": { "Prefab": "Zombie_Boss_Hulk", "HP": 800, "IsBoss": true }
        }
        """;

    // L0-L5: six walkers in six entries (grade 1); L6: four runners in one entry (grade 0); L7: nine entries (grade 2).
    private static readonly string Levels = Table(Enumerable.Repeat(Wave(6, "101", 1), 6).Append(Wave(1, "102", 4)).Append(Wave(9, "101", 1)));

    // B0-B4: ten walkers and a boss in six entries (grade 1); B5: two bosses in one entry (grade 0); B6: nine bosses (grade 2).
    private static readonly string Bosses = Table(Enumerable.Repeat(Entries(("101", 2), ("101", 2), ("101", 2), ("101", 2), ("101", 2), ("301", 1)), 5)
        .Append(Wave(1, "302", 2)).Append(Wave(9, "301", 1)));

    // The many-enemy lists: two walkers per wave, one boss per boss wave.
    private static readonly string ManyEnemyLevels = Table(Enumerable.Repeat(Wave(1, "101", 2), 8));
    private static readonly string FastBosses = Table(Enumerable.Repeat(Wave(1, "302", 1), 7));

    // Wave groups 1 to 3 of the new-spawn plan, one wave each.
    private const string Waves = """
        [
          { "Level": 1, "SpawnInfos": [ { "Place": "201", "Actor": "101", "Total": 3 } ] },
          { "Level": 2, "SpawnInfos": [ { "Place": "201", "Actor": "101", "Total": 5 } ] },
          { "Level": 3, "SpawnInfos": [ { "Place": "201", "Actor": "102", "Total": 1 }, { "Place": "202", "Actor": "301", "Total": 1 } ] }
        ]
        """;

    // Fly, Bomb (one per wave), Small (any model) and Throw (runner models only); Propeller has no rule.
    private const string SpecialRules = """
        [
          { "ActorType": 1, "CanUseActorIds": [ "101", "102" ], "CanUseAnchorIds": [ "201", "215" ] },
          { "ActorType": 2, "CanUseActorIds": [ "101" ], "CanUseAnchorIds": [ "201" ], "IsSingleInWave": true },
          { "ActorType": 3, "CanUseActorIds": [], "CanUseAnchorIds": [ "201" ] },
          { "ActorType": 4, "CanUseActorIds": [ "102" ], "CanUseAnchorIds": [ "201", "202" ] }
        ]
        """;

    private readonly GameMenu _menu;
    private readonly GameWorld _world;

    public EnemySpawnerTests()
    {
        UseTables(("Datas/Actors", Actors), ("Datas/Levels", Levels), ("Datas/Boss", Bosses),
            ("Datas/Levels_ManyEnemy", ManyEnemyLevels), ("Datas/Boss_Fast", FastBosses),
            ("Datas/Waves", Waves), ("Datas/SpecialEnemySpawnInfo", SpecialRules));
        GameDataManager.InitDatas();
        _menu = new SceneObject("GameMenu").AddComponent<GameMenu>();
        _world = new SceneObject("GameWorld").AddComponent<GameWorld>();
        _world.SceneInfo.SceneName = "Scenes_01";
    }

    private static string Wave(int entries, string actor, int total) => RegistryTables.Wave(entries, actor, total);

    private static string Entries(params (string Actor, int Total)[] entries)
        => $$"""{ "SpawnInfos": [{{string.Join(", ", entries.Select(e => $$"""{ "Place": "201", "Actor": "{{e.Actor}}", "Total": {{e.Total}} }"""))}}] }""";

    private static string Table(IEnumerable<string> waves) => "[" + string.Join(", ", waves) + "]";

    private EnemySpawner Plan(int level)
    {
        _menu.currentLevel = level;
        EnemySpawner spawner = new SceneObject("EnemySpawner").AddComponent<EnemySpawner>();
        spawner.Init(level);
        return spawner;
    }

    // "L2 | B2": sub-levels in order, each as its waves by table and index ("-" for an empty sub-level).
    private static string Describe(EnemySpawner spawner)
        => string.Join(" | ", spawner.levelInfos.Select(sub => sub.WaveInfos!.Count == 0 ? "-" : string.Join(" ", sub.WaveInfos.Select(Name))));

    private static string Name(WaveInfo wave)
    {
        foreach ((string prefix, List<WaveInfo> table) in new[]
        {
            ("L", GameDataManager.LevelOriginInfos), ("M", GameDataManager.LevelManyEnemysInfos),
            ("B", GameDataManager.BossOriginInfos), ("F", GameDataManager.BossFastInfos),
        })
        {
            int index = table.IndexOf(wave);
            if (index >= 0) return prefix + index.ToString(CultureInfo.InvariantCulture);
        }
        return "W" + wave.Level.ToString(CultureInfo.InvariantCulture);
    }

    private void AddShooterPosts(int count)
    {
        for (int i = 0; i < count; i++) _world.ZombieShooterAnchors.Add(new SceneObject("40" + (i + 1).ToString(CultureInfo.InvariantCulture)));
    }

    // ---- Classic plan ----

    [Theory]
    // The scripted start: level 3 plays the third normal and the third boss wave; level 5 is the last scripted one.
    [InlineData(3, 1, 5, 5, false, "L2 | B2", 17, 16)]
    [InlineData(5, 1, 5, 5, false, "L4 | B4", 17, 16)]
    // Past the scripted start both waves are drawn from the libraries.
    [InlineData(6, 1, 5, 5, false, "L6 | B5", 6, 4)]
    // More sub-levels per level step through the scripted list in blocks.
    [InlineData(2, 2, 5, 5, false, "L2 | L3 | B1", 23, 22)]
    // No normal sub-level: the boss sub-level alone.
    [InlineData(4, 0, 5, 5, false, "B3", 11, 10)]
    // Scripted bosses run out with the boss table even when the tuning would script further.
    [InlineData(7, 1, 5, 10, false, "L6 | B6", 13, 4)]
    [InlineData(8, 1, 5, 10, false, "L6 | B5", 6, 4)]
    // The many-enemy switch plays its own lists, drawn indexes included.
    [InlineData(3, 1, 5, 5, true, "M2 | F2", 3, 2)]
    [InlineData(6, 1, 5, 5, true, "M6 | F5", 3, 2)]
    public void ClassicPlan_PlaysScriptedThenDrawnWaves_OneWavePerSubLevel_AndCountsTheLevel(
        int level, int subLevelCount, int startRandomLevel, int bossStartRandomLevel, bool manyEnemies, string plan, int total, int nonBoss)
    {
        StaticDatas.SubLevelCount = subLevelCount;
        StaticDatas.StartRandomLevel = startRandomLevel;
        StaticDatas.BossLevelStartRandomLevel = bossStartRandomLevel;
        StaticDatas.OpenManyEnemies = manyEnemies;

        EnemySpawner spawner = Plan(level);

        Assert.Equal(plan, Describe(spawner));
        Assert.Equal(subLevelCount + 1, spawner.PlannedSubLevelCount);
        Assert.Equal(total, _world.TotalBigLevelEnemyCount);
        Assert.Equal(total, _world.RemainBigLevelEnemyCount);
        Assert.Equal(nonBoss, spawner.totalBigLevelEnemyExceptBossCount);
        Assert.Equal(nonBoss, spawner.remainBigLevelEnemyExceptBossCount);
        Assert.Equal(nonBoss, UserData.LastLevelEnemyCount);
        Assert.Empty(_world.SubLevelEnemyMaxCount);
    }

    [Fact]
    public void APlan_SharesTheTableWaves_AndAFreshSpawnerStartsItsCountsAnew()
    {
        EnemySpawner first = Plan(3);
        EnemySpawner second = Plan(3);

        Assert.Same(GameDataManager.LevelOriginInfos[2], second.levelInfos[0].WaveInfos![0]);
        Assert.Equal(first.totalBigLevelEnemyExceptBossCount, second.totalBigLevelEnemyExceptBossCount);
        Assert.Equal(17, _world.TotalBigLevelEnemyCount);
        Assert.Null(second.airDropPlaneEffectPrefab);
    }

    [Fact]
    public void TheAirDropPlane_IsLoadedWhenItsTemplateExists()
    {
        Engine.Resources.RegisterTemplate("Effects/RawArts/common/effects_plane", () => SceneObject.CreateTemplate("effects_plane"));

        EnemySpawner spawner = Plan(1);

        Assert.Equal("effects_plane", spawner.airDropPlaneEffectPrefab!.Name);
    }

    // ---- Challenge plan ----

    public static TheoryData<int, int[], string, int[], int> ChallengeShapes => new()
    {
        // The built-in run: 25 sub-levels, every fifth a boss sub-level.
        {
            24, [4, 9, 14, 19, 24],
            "L6 | L6 | L6 | L6 | B5 | L6 | L6 | L6 | L6 | B5 | L6 | L6 | L6 | L6 | B5 | L6 | L6 | L6 | L6 | B5 | L6 | L6 | L6 | L6 | B5",
            [4, 4, 4, 4, 2, 4, 4, 4, 4, 2, 4, 4, 4, 4, 2, 4, 4, 4, 4, 2, 4, 4, 4, 4, 2], 80
        },
        { 2, [0], "B5 | L6 | L6", [2, 4, 4], 8 },
        { 0, [], "L6", [4], 4 },
    };

    [Theory]
    [MemberData(nameof(ChallengeShapes))]
    public void ChallengePlan_MakesOneSubLevelMoreThanItsLastIndex_WithBossesWhereTheTuningSays_AndCountsEach(
        int lastSubLevel, int[] bossSubLevels, string plan, int[] perSubLevel, int nonBoss)
    {
        // Grade 0 at every level, so each drawn wave is known.
        GameDataManager.RandomSubLevelDic = new() { [99] = new() { [0] = 1f } };
        StaticDatas.ChallengeSubLevelCount = lastSubLevel;
        StaticDatas.ChallengeBossSubLevels = [.. bossSubLevels];
        _menu.IsChallengeMode = true;

        EnemySpawner spawner = Plan(40);

        Assert.Equal(plan, Describe(spawner));
        Assert.Equal(lastSubLevel + 1, spawner.PlannedSubLevelCount);
        Assert.Equal(perSubLevel, _world.SubLevelEnemyMaxCount);
        Assert.Equal(perSubLevel, _world.SubLevelEnemyRemain);
        Assert.Equal(perSubLevel.Sum(), _world.TotalBigLevelEnemyCount);
        Assert.Equal(nonBoss, spawner.totalBigLevelEnemyExceptBossCount);
    }

    [Fact]
    public void ChallengeSubLevels_DrawTheirGradeForTheirOwnNumber_AndTheLastCeilingServesAboveEveryKey()
    {
        // Level 1 draws grade 0, level 2 grade 2; level 3 is above every ceiling and takes the last one's weights.
        GameDataManager.RandomSubLevelDic = new() { [1] = new() { [0] = 1f }, [2] = new() { [2] = 1f } };
        StaticDatas.ChallengeSubLevelCount = 2;
        StaticDatas.ChallengeBossSubLevels = [2];
        _menu.IsChallengeMode = true;

        EnemySpawner spawner = Plan(1);

        Assert.Equal("L6 | L7 | B6", Describe(spawner));
    }

    // ---- New-spawn plan ----

    [Theory]
    // The scene's own range of wave groups is used only when the tuning has none for its name.
    [InlineData(1, 3, "Scenes_01", 3, false, "W1 W1 | W1", 9, 9)]
    [InlineData(1, 3, "Arena_Custom", 2, false, "W2 W2 | W2", 15, 15)]
    [InlineData(1, 3, null, 3, false, "W3 W3 | W3", 6, 3)]
    // With boss waves the last wave is the classic plan's boss wave: scripted early, drawn later.
    [InlineData(3, 3, "Scenes_01", 0, true, "W1 W1 | B2", 17, 16)]
    [InlineData(8, 3, "Scenes_01", 0, true, "W1 W1 | B5", 8, 6)]
    // A single wave leaves the first sub-level empty.
    [InlineData(1, 1, "Scenes_01", 0, false, "- | W1", 3, 3)]
    public void NewSpawnPlan_MakesTwoSubLevels_AllWavesButTheLastThenTheLast(
        int level, int waves, string? sceneName, int sceneGroup, bool bossWave, string plan, int total, int nonBoss)
    {
        StaticDatas.OpenNewSpawn = true;
        StaticDatas.UseBossWave = bossWave;
        StaticDatas.MinWaveCount = waves;
        StaticDatas.MaxWaveCount = waves;
        _world.SceneInfo.SceneName = sceneName;
        _world.SceneInfo.MinLevel = sceneGroup;
        _world.SceneInfo.MaxLevel = sceneGroup;

        EnemySpawner spawner = Plan(level);

        Assert.Equal(plan, Describe(spawner));
        Assert.Equal(2, spawner.PlannedSubLevelCount);
        Assert.Equal(total, _world.TotalBigLevelEnemyCount);
        Assert.Equal(nonBoss, spawner.totalBigLevelEnemyExceptBossCount);
    }

    [Theory]
    // Built-in tuning: the upper bound grows every 8 levels, the lower every 10, both capped at 10.
    [InlineData(1, 3, 10, 10, 8, 3, 3)]
    [InlineData(16, 3, 10, 10, 8, 4, 5)]
    [InlineData(40, 3, 10, 10, 8, 7, 8)]
    [InlineData(200, 3, 10, 10, 8, 10, 10)]
    [InlineData(50, 2, 4, 5, 5, 4, 4)]
    public void NewSpawnWaveCount_ComesUpAtBothEndsOfItsBounds_AndNowhereElse(int level, int fewest, int most, int fewestStep, int mostStep, int low, int high)
    {
        StaticDatas.OpenNewSpawn = true;
        StaticDatas.MinWaveCount = fewest;
        StaticDatas.MaxWaveCount = most;
        StaticDatas.MinWaveStep = fewestStep;
        StaticDatas.MaxWaveStep = mostStep;
        EnemySpawner spawner = new SceneObject("EnemySpawner").AddComponent<EnemySpawner>();
        var counts = new HashSet<int>();

        for (int i = 0; i < 80; i++)
        {
            spawner.Init(level);
            Assert.Single(spawner.levelInfos[1].WaveInfos!);
            counts.Add(spawner.levelInfos[0].WaveInfos!.Count + 1);
        }

        Assert.Equal(low, counts.Min());
        Assert.Equal(high, counts.Max());
    }

    // ---- Grade and repeat-avoiding draws ----

    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(15, new[] { 0 })]
    [InlineData(16, new[] { 0, 1 })]
    [InlineData(35, new[] { 0, 1 })]
    [InlineData(36, new[] { 0, 1, 2 })]
    [InlineData(500, new[] { 0, 1, 2 })]
    public void BuiltInGrades_OpenUpWithTheLevel(int level, int[] grades)
    {
        var drawn = new HashSet<int>();
        for (int i = 0; i < 200; i++) drawn.Add(EnemySpawner.GetRandomLibraryIndex(level));

        Assert.Equal(grades, drawn.Order());
    }

    [Fact]
    public void Grades_AreDrawnByWeight_AndNoWeightAtAllGivesGradeZero()
    {
        GameDataManager.RandomSubLevelDic = new() { [10] = new() { [2] = 3f, [1] = 1f }, [20] = new() };
        int heavy = 0;
        for (int i = 0; i < 400; i++) heavy += EnemySpawner.GetRandomLibraryIndex(10) == 2 ? 1 : 0;

        Assert.InRange(heavy, 260, 340);
        Assert.Equal(0, EnemySpawner.GetRandomLibraryIndex(15));

        GameDataManager.RandomSubLevelDic = [];
        Assert.Throws<InvalidOperationException>(() => EnemySpawner.GetRandomLibraryIndex(1));
    }

    [Theory]
    // An empty memory never draws again.
    [InlineData(new[] { 4 }, new int[0], 1, new[] { 4 }, 1)]
    // A repeat is drawn again once per remembered slot, then kept.
    [InlineData(new[] { 4 }, new[] { 4 }, 1, new[] { 4 }, 2)]
    [InlineData(new[] { 4 }, new[] { 4, 4, 4 }, 3, new[] { 4, 4, 4 }, 4)]
    [InlineData(new[] { 4, 5 }, new[] { 5, 4 }, 2, null, 3)]
    // A fresh id is kept at once; the oldest id is forgotten, one per draw even when the memory is over its size.
    [InlineData(new[] { 4 }, new[] { 1, 2, 3 }, 3, new[] { 2, 3, 4 }, 1)]
    [InlineData(new[] { 4 }, new[] { 7, 8, 9, 10 }, 2, new[] { 8, 9, 10, 4 }, 1)]
    // No memory size: no redraw, and the memory still shrinks by one.
    [InlineData(new[] { 4 }, new[] { 4, 9 }, 0, new[] { 9, 4 }, 1)]
    public void GetRandomId_RedrawsRepeatsAtMostMaxLastCountTimes_AndRemembersTheDraw(int[] ids, int[] recent, int maxLastCount, int[]? memoryAfter, int draws)
    {
        const int seed = 11;
        Rng.Current = new RandomSource(seed);
        var memory = new List<int>(recent);

        int id = EnemySpawner.GetRandomId([.. ids], memory, maxLastCount);

        var reference = new RandomSource(seed);
        int expected = 0;
        for (int i = 0; i < draws; i++) expected = ids[reference.Range(0, ids.Length)];
        Assert.Equal(expected, id);
        Assert.Equal(reference.Range(0, 1 << 30), Rng.Range(0, 1 << 30));
        if (memoryAfter != null) Assert.Equal(memoryAfter, memory);
        else Assert.Equal(id, memory[^1]);
    }

    [Fact]
    public void GetRandomId_InTheDevelopersManyEnemiesMode_TakesTheFirstEntry_AndRemembersNothing()
    {
        GameDataManager.SuperGame = true;
        StaticDatas.OpenManyEnemies = true;
        List<int> memory = [3];

        Assert.Equal(0, EnemySpawner.GetRandomId([5, 6], memory, 1));
        Assert.Equal([3], memory);
    }

    [Fact]
    public void LibraryDraws_AreRemembered_AcrossLevels_UpToTheMemorySize()
    {
        // Grade 1 holds L0 to L5 and B0 to B4, so the memory of each is as long as its grade.
        GameDataManager.RandomSubLevelDic = new() { [99] = new() { [1] = 1f } };
        StaticDatas.SubLevelCount = 3;
        var drawn = new List<string>();

        for (int level = 7; level <= 9; level++) drawn.AddRange(Describe(Plan(level)).Split(" | ").SkipLast(1));

        Assert.All(drawn, name => Assert.Matches("^L[0-5]$", name));
        Assert.Equal(drawn.TakeLast(6), _world.LastLevelIds.Select(id => "L" + id.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(3, _world.LastBossIds.Count);
    }

    // ---- Shooter posts ----

    [Theory]
    // The minimum grows from 1 at the unlock level to 4 three levels on; the calculated level counts.
    [InlineData(false, 4, 0, 4, 4)]
    [InlineData(false, 30, 0, 4, 4)]
    [InlineData(false, 1, 0, 1, 4)]
    [InlineData(true, 1, 3, 4, 4)]
    public void ShooterPosts_MarkDistinctNonBossSpawns_ByTheScenesCount(bool challenge, int level, int subLevel, int fewest, int most)
    {
        AddShooterPosts(2);
        SceneInfo scene = _world.SceneInfo;
        (scene.UnlockLevel, scene.ZombieShooterMinBegin, scene.ZombieShooterMinEnd, scene.ZombieShooterMax, scene.ZombieShooterGrowLevel) = (1, 1, 4, 4, 3);
        _menu.IsChallengeMode = challenge;
        _menu.currentsubLevel = subLevel;

        EnemySpawner spawner = Plan(level);

        Assert.InRange(spawner.zombieShooterSpawnIndex.Count, fewest, most);
        Assert.Equal(spawner.zombieShooterSpawnIndex.Count, spawner.zombieShooterSpawnIndex.Distinct().Count());
        Assert.All(spawner.zombieShooterSpawnIndex, index => Assert.InRange(index, 0, spawner.totalBigLevelEnemyExceptBossCount - 1));
    }

    [Fact]
    public void MoreShootersThanNonBossEnemies_MarksEverySpawnOnce_AndTheDrawEnds()
    {
        AddShooterPosts(2);
        SceneInfo scene = _world.SceneInfo;
        (scene.ZombieShooterMinBegin, scene.ZombieShooterMinEnd, scene.ZombieShooterMax, scene.ZombieShooterGrowLevel) = (10, 10, 10, 1);

        // Level 6: four runners and two bosses.
        EnemySpawner spawner = Plan(6);

        Assert.Equal([0, 1, 2, 3], spawner.zombieShooterSpawnIndex.Order());
    }

    [Fact]
    public void ASceneWithoutShooterPosts_PlansNoShooters()
    {
        SceneInfo scene = _world.SceneInfo;
        (scene.ZombieShooterMinBegin, scene.ZombieShooterMinEnd, scene.ZombieShooterMax, scene.ZombieShooterGrowLevel) = (3, 3, 3, 1);

        EnemySpawner spawner = Plan(3);

        Assert.Empty(spawner.zombieShooterSpawnIndex);
    }

    // ---- Special-kind chances ----

    [Theory]
    // Below its first level a rule takes no part; at it, its minimum; then a step every five levels up to the cap.
    [InlineData(9, false, new ActorType[0], new float[0], new ActorType[0], new float[0])]
    [InlineData(10, false, new[] { ActorType.Fly }, new[] { 0.05f }, new ActorType[0], new float[0])]
    [InlineData(14, false, new[] { ActorType.Fly }, new[] { 0.05f }, new ActorType[0], new float[0])]
    [InlineData(15, false, new[] { ActorType.Fly }, new[] { 0.06f }, new ActorType[0], new float[0])]
    [InlineData(85, false, new[] { ActorType.Fly }, new[] { 0.2f }, new[] { ActorType.SpeedUpAura }, new[] { 0.3f })]
    [InlineData(20, false, new[] { ActorType.Fly }, new[] { 0.07f }, new[] { ActorType.SpeedUpAura }, new[] { 0.1f })]
    // A challenge run takes the chances of the main level, not of its sub-level.
    [InlineData(20, true, new[] { ActorType.Fly }, new[] { 0.07f }, new[] { ActorType.SpeedUpAura }, new[] { 0.1f })]
    public void SpecialChances_FollowTheMainLevel_IntoTheOrdinaryAndTheBossLists(
        int level, bool challenge, ActorType[] kinds, float[] chances, ActorType[] bossKinds, float[] bossChances)
    {
        StaticDatas.SpecialEnemyRollInfos =
        [
            new() { Type = ActorType.Fly, StartLV = 10, Step = 5, Factor = 0.01f, Min = 0.05f, Max = 0.2f },
            new() { Type = ActorType.SpeedUpAura, StartLV = 20, Step = 1, Factor = 0.5f, Min = 0.1f, Max = 0.3f, IsBoss = true },
        ];
        _menu.IsChallengeMode = challenge;

        EnemySpawner spawner = Plan(level);

        Assert.Equal(kinds, spawner.SpecialEnemyTypes);
        Assert.Equal(chances, spawner.SpecialEnemyProb, (a, b) => Math.Abs(a - b) < 1e-6f);
        Assert.Equal(bossKinds, spawner.SpecialBossTypes);
        Assert.Equal(bossChances, spawner.SpecialBossProb, (a, b) => Math.Abs(a - b) < 1e-6f);
    }

    // ---- Special-kind rolls ----

    public static TheoryData<ActorType[], string, string, ActorType[], ActorType, string, ActorType[]> Rolls => new()
    {
        // Kind, own model kept when the rule lists it.
        { [ActorType.Fly], "101", "201", [], ActorType.Fly, "Zombie_Walker", [ActorType.Fly] },
        // A rule that does not list the enemy's model lends it one of its own.
        { [ActorType.Throw], "101", "201", [], ActorType.Throw, "Zombie_Runner", [ActorType.Throw] },
        // A rule without models suits any.
        { [ActorType.Small], "102", "201", [], ActorType.Small, "Zombie_Runner", [ActorType.Small] },
        // The roll lands on a kind not allowed at the anchor: ordinary, although the next kind would fit.
        { [ActorType.Bomb, ActorType.Fly], "101", "215", [], ActorType.Normal, "Zombie_Walker", [] },
        // One per wave, already there: ordinary, although the next kind would fit.
        { [ActorType.Bomb, ActorType.Fly], "101", "201", [ActorType.Bomb], ActorType.Normal, "Zombie_Walker", [ActorType.Bomb] },
        // Kinds not limited to one per wave come again, and are remembered once.
        { [ActorType.Fly], "101", "201", [ActorType.Fly], ActorType.Fly, "Zombie_Walker", [ActorType.Fly] },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void ARoll_ThatLandsOnAKind_AppliesItsRule(
        ActorType[] kinds, string actorId, string anchorId, ActorType[] inWave, ActorType result, string model, ActorType[] inWaveAfter)
    {
        EnemySpawner spawner = Plan(1);
        spawner.SpecialEnemyTypes = [.. kinds];
        spawner.SpecialEnemyProb = [.. kinds.Select(_ => 1f)];
        spawner.specialEnemyTypeTempList = [.. inWave.Select(kind => (int)kind)];
        string? template = GameDataManager.ActorInfos[actorId].Prefab;

        ActorType kind = spawner.DoRollActorType(actorId, anchorId, GameDataManager.ActorInfos[actorId], ref template);

        Assert.Equal(result, kind);
        Assert.Equal(model, template);
        Assert.Equal(inWaveAfter.Select(k => (int)k), spawner.specialEnemyTypeTempList);
    }

    [Fact]
    public void Bosses_RollOnTheBossList_AndOrdinaryEnemiesOnTheirs()
    {
        EnemySpawner spawner = Plan(1);
        spawner.SpecialEnemyTypes = [ActorType.Fly];
        spawner.SpecialEnemyProb = [1f];
        spawner.SpecialBossTypes = [ActorType.Throw];
        spawner.SpecialBossProb = [1f];
        ActorInfo boss = GameDataManager.ActorInfos["301"];
        string? bossModel = boss.Prefab;
        string? walkerModel = "Zombie_Walker";

        Assert.Equal(ActorType.Throw, spawner.DoRollActorType("301", "202", boss, ref bossModel));
        Assert.Equal("Zombie_Runner", bossModel);
        Assert.Equal(ActorType.Fly, spawner.DoRollActorType("101", "201", GameDataManager.ActorInfos["101"], ref walkerModel));

        spawner.SpecialBossTypes.Clear();
        spawner.SpecialBossProb.Clear();
        Assert.Equal(ActorType.Normal, spawner.DoRollActorType("301", "201", boss, ref bossModel));
    }

    [Theory]
    // One draw walks down the list: what a kind's chance does not cover passes to the next.
    [InlineData(new[] { 0.5f, 0.5f }, new[] { ActorType.Fly, ActorType.Throw })]
    [InlineData(new[] { 0f, 1f }, new[] { ActorType.Throw })]
    [InlineData(new[] { 0.3f, 0f }, new[] { ActorType.Normal, ActorType.Fly })]
    [InlineData(new float[0], new[] { ActorType.Normal })]
    public void ManyRolls_GiveExactlyTheKindsTheirChancesCover(float[] chances, ActorType[] outcomes)
    {
        EnemySpawner spawner = Plan(1);
        spawner.SpecialEnemyTypes = [.. new[] { ActorType.Fly, ActorType.Throw }.Take(chances.Length)];
        spawner.SpecialEnemyProb = [.. chances];
        var seen = new HashSet<ActorType>();

        for (int i = 0; i < 300; i++)
        {
            string? template = "Zombie_Runner";
            seen.Add(spawner.DoRollActorType("102", "201", GameDataManager.ActorInfos["102"], ref template));
        }

        Assert.Equal(outcomes.Order(), seen.Order());
    }

    [Fact]
    public void AKindWithoutARule_SpawnsOrdinaryEnemies_AndIsReportedOncePerLevel()
    {
        EnemySpawner spawner = Plan(1);
        spawner.SpecialEnemyTypes = [ActorType.Propeller];
        spawner.SpecialEnemyProb = [1f];
        string? template = "Zombie_Walker";

        Assert.Equal(ActorType.Normal, spawner.DoRollActorType("101", "201", GameDataManager.ActorInfos["101"], ref template));
        Assert.Equal(ActorType.Normal, spawner.DoRollActorType("101", "201", GameDataManager.ActorInfos["101"], ref template));

        Assert.Equal("Zombie_Walker", template);
        Assert.Empty(spawner.specialEnemyTypeTempList);
        string warning = Assert.Single(Warnings);
        Assert.Contains("Propeller", warning);
        Assert.Contains("Datas/SpecialEnemySpawnInfo", warning);
    }

    // ---- Errors ----

    [Fact]
    public void APlanThatNeedsWhatTheTablesLack_StopsNamingIt()
    {
        StaticDatas.StartRandomLevel = 20;
        var scripted = Assert.Throws<KeyNotFoundException>(() => Plan(12));
        Assert.Contains("Datas/Levels has no wave 11", scripted.Message);

        StaticDatas.StartRandomLevel = 5;
        GameDataManager.RandomSubLevelLibrary[0].Clear();
        var library = Assert.Throws<InvalidOperationException>(() => Plan(6));
        Assert.Contains("grade 0 of Datas/Levels", library.Message);

        StaticDatas.OpenNewSpawn = true;
        _world.SceneInfo.SceneName = "Arena_Custom";
        (_world.SceneInfo.MinLevel, _world.SceneInfo.MaxLevel) = (7, 7);
        var group = Assert.Throws<KeyNotFoundException>(() => Plan(1));
        Assert.Contains("Datas/Waves has no wave with Level 7", group.Message);
    }
}
