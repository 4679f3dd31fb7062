/*
 * Checks how GameDataManager loads the game's tables and what it derives from them: graded wave
 * lists, weapon levels scaled by grade, attribute maxima, slot lists, indexed maps and the random
 * scene. A test usually hands Load the few tables it cares about, which registers them through
 * UseTables and runs InitDatas, and then reads the static properties. Switches on StaticDatas that
 * affect the load must be set before it, while those that only choose between loaded lists can
 * change afterwards. The later tests cover errors, where a load must stop and name the table and
 * record, and the analytics key, which comes from the environment or a settings file.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class GameDataManagerTests : GameTest
{

    /// <summary>
    /// InitDatas fails on a missing table, so UseTables has to supply the ones a test does not
    /// list. A table passed here takes the place of the supplied one with the same path.
    /// </summary>
    private void Load(params (string Path, string Json)[] tables)
    {
        UseTables(tables);
        GameDataManager.InitDatas();
    }

    /// <summary>
    /// The grade is written as its number, as in the real table. The extra text is pasted inside
    /// the object after SlotLimit, so it must begin with a comma.
    /// </summary>
    private static (string, string) Weapon(string id, WeaponGrade grade, string extra = "")
        => ("Datas/Weapons", $$"""[ { "ID": "{{id}}", "Grade": {{(int)grade}}, "SlotLimit": [1]{{extra}} } ]""");

    /// <summary>
    /// Gives the weapon a single row, found afterwards at index 0 whatever LV it states. The weapon
    /// must also be in the weapon table in use, or the load stops.
    /// </summary>
    private static (string, string) Levels(string id, string levelRow)
        => ("Datas/WeaponLvUp", $$"""{ "{{id}}": [ {{levelRow}} ] }""");

    // ---- Grade libraries ----

    [Fact]
    public void NormalWaves_AreGradedBySpawnCount_InFileOrder()
    {
        string waves = $"[{RegistryTables.Wave(5)}, {RegistryTables.Wave(6)}, {RegistryTables.Wave(8)}, {RegistryTables.Wave(9)}]";

        Load(("Datas/Levels", waves));

        Assert.Equal([[0], [1, 2], [3]], GameDataManager.RandomSubLevelLibrary);
        Assert.Equal(4, GameDataManager.LevelOriginInfos.Count);
    }

    [Fact]
    public void BossWaves_GradedByBossTotals_CountOnlyBossEntries()
    {
        // The value false is what selects grading by boss totals; it must be set before Load,
        // since the libraries are built during the load.
        StaticDatas.IsBossGradeByTotal = false;
        string waves = "[" + string.Join(", ",
            RegistryTables.Wave(1, "301", 3),
            RegistryTables.Wave(1, "301", 4),
            RegistryTables.Wave(2, "301", 4),
            RegistryTables.Wave(1, "301", 9),
            // Twenty ordinary enemies beside three bosses still make a light wave.
            $$"""{ "SpawnInfos": [ { "Actor": "301", "Total": 3 }, { "Actor": "101", "Total": 20 } ] }""") + "]";

        Load(("Datas/Boss", waves));

        Assert.Equal([[0, 4], [1, 2], [3]], GameDataManager.RandomBossLevelLibrary);
    }

    /// <summary>
    /// The two waves pull in opposite directions. Nine entries make wave 0 heavy, while wave 1 is
    /// one entry with a total of 20 and counts as light, so totals play no part. The middle list
    /// stays present though empty.
    /// </summary>
    [Fact]
    public void BossWaves_GradedBySpawnCount_WhenTheSwitchSaysSo()
    {
        string waves = $"[{RegistryTables.Wave(9, "301")}, {RegistryTables.Wave(1, "301", 20)}]";

        Load(("Datas/Boss", waves));

        Assert.Equal([[1], [], [0]], GameDataManager.RandomBossLevelLibrary);
    }

    // ---- Per-level weapon records ----

    [Theory]
    [InlineData(WeaponGrade.Special, 10, 7)]
    [InlineData(WeaponGrade.Superior, 10, 10)]
    [InlineData(WeaponGrade.Rare, 10, 12)]
    [InlineData(WeaponGrade.Epic, 25, 36)]
    [InlineData(WeaponGrade.Legendary, 100, 172)]
    public void LevelAttack_IsScaledByGrade(WeaponGrade grade, double attack, double expected)
    {
        Load(Weapon("1001", grade), Levels("1001", $$"""{ "LV": 1, "Attack": {{attack}}, "Reload": 1 }"""));

        Assert.Equal(expected, GameDataManager.WeaponLevelInfos["1001"][0].Attack);
    }

    /// <summary>
    /// Coins and diamonds follow the same scale, which is milder than attack for Special: 100
    /// becomes 85. Zero stays zero for each grade tried, so a free level remains free, and a
    /// negative price is left alone: -5 does not turn into -6.
    /// </summary>
    [Theory]
    [InlineData(WeaponGrade.Superior, 0, 0)]
    [InlineData(WeaponGrade.Legendary, 0, 0)]
    [InlineData(WeaponGrade.Special, 0, 0)]
    [InlineData(WeaponGrade.Rare, -5, -5)]
    [InlineData(WeaponGrade.Special, 100, 85)]
    [InlineData(WeaponGrade.Special, 7, 6)]
    [InlineData(WeaponGrade.Superior, 7, 7)]
    [InlineData(WeaponGrade.Rare, 100, 120)]
    [InlineData(WeaponGrade.Epic, 100, 144)]
    [InlineData(WeaponGrade.Legendary, 100, 172)]
    public void LevelPrices_AreScaledByGrade_AndPricesOfZeroStay(WeaponGrade grade, int price, int expected)
    {
        Load(Weapon("1001", grade), Levels("1001", $$"""{ "LV": 1, "Coins": {{price}}, "Diamond": {{price}}, "Reload": 1 }"""));

        WeaponLevelInfo level = GameDataManager.WeaponLevelInfos["1001"][0];
        Assert.Equal(expected, level.Coins);
        Assert.Equal(expected, level.Diamond);
    }

    /// <summary>
    /// LV runs one ahead of the level used by CalculateStarByLevel, where star five begins at 60.
    /// So LV 60 still has 30 rounds and LV 61 is the first to get 60. The reload count is taken
    /// before the doubling and stays at 30.
    /// </summary>
    [Theory]
    [InlineData(60, 30)]
    [InlineData(61, 60)]
    [InlineData(100, 60)]
    public void Ammunition_DoublesFromStarFive_AndTheReloadCountKeepsTheTableValue(int lv, int expectedAmmo)
    {
        Load(Weapon("1001", WeaponGrade.Superior), Levels("1001", $$"""{ "LV": {{lv}}, "Ammo": 30, "Reload": 1 }"""));

        WeaponLevelInfo level = GameDataManager.WeaponLevelInfos["1001"][0];
        Assert.Equal(expectedAmmo, level.Ammo);
        Assert.Equal(30, level.ExitReloadAmmo);
    }

    /// <summary>
    /// Both switches are set before the load because the rounds are written into the records there.
    /// The 200 replaces the table's 30 first and is then doubled at LV 61, giving 400, while the
    /// reload count takes the undoubled 200.
    /// </summary>
    [Fact]
    public void ManyAmmunition_InTestMode_GivesEveryLevel200RoundsBeforeTheDoubling()
    {
        GameDataManager.SuperGame = true;
        StaticDatas.OpenManyAmmo = true;

        Load(Weapon("1001", WeaponGrade.Superior),
            ("Datas/WeaponLvUp", """{ "1001": [ { "LV": 1, "Ammo": 30, "Reload": 1 }, { "LV": 61, "Ammo": 30, "Reload": 1 } ] }"""));

        List<WeaponLevelInfo> levels = GameDataManager.WeaponLevelInfos["1001"];
        Assert.Equal([200, 400], levels.Select(level => level.Ammo));
        Assert.Equal([200, 200], levels.Select(level => level.ExitReloadAmmo));
    }

    /// <summary>
    /// Each maximum is compared after scaling, and different weapons supply them. Attack is 100 x
    /// 1.2 = 120 from "1001", which is Rare. Ammunition is 15 x 2 = 30 from "1002" at LV 61, above
    /// the plain 20 of "1001".
    /// </summary>
    [Fact]
    public void AttributeMaxima_TakeTheLargestScaledValue_AndAreNeverLowered()
    {
        const string weapons = """
            [
              { "ID": "1001", "Grade": 1, "ReloadDuration": 2, "Attr1Type": 3 },
              { "ID": "1002", "Grade": 0, "ReloadDuration": 3, "Attr2Type": 1 },
              { "ID": "1003", "Grade": 0, "ReloadDuration": 1 }
            ]
            """;
        const string levels = """
            {
              "1001": [ { "LV": 1, "Attack": 100, "Ammo": 20, "Reload": 0.5, "BulletBuffProb": 0.3, "BulletCount": 3 } ],
              "1002": [ { "LV": 61, "Attack": 50, "Ammo": 15, "Reload": 1, "BulletBuffProb": 0.9, "LaserRadius": 2.5 } ],
              "1003": [ { "LV": 1, "Attack": 1, "Ammo": 1, "Reload": 0 } ]
            }
            """;

        Load(("Datas/Weapons", weapons), ("Datas/WeaponLvUp", levels));

        Assert.Equal(120.0, GameDataManager.WeaponMaxAttack);
        Assert.Equal(30, GameDataManager.WeaponMaxAmmo);
        // 2 s at reload speed 0.5; the level without a reload speed does not make the bar endless.
        Assert.Equal(4f, GameDataManager.WeaponMaxReload);
        // Only the weapon that shows a freezing row counts for the freezing maximum.
        Assert.Equal(0.3f, GameDataManager.WeaponMaxFrozenProb);
        Assert.Equal(0f, GameDataManager.WeaponMaxIgniteProb);
        Assert.Equal(3, GameDataManager.WeaponMaxSingleNumber);
        Assert.Equal(2.5f, GameDataManager.WeaponMaxLaserRadius);

        // The second table holds much smaller values. The maxima survive it because a load only
        // raises them, so a reload cannot shrink them within the same run.
        Engine.Resources.RegisterText("Datas/WeaponLvUp", """{ "1001": [ { "LV": 1, "Attack": 1, "Ammo": 1, "Reload": 1 } ] }""");
        GameDataManager.LoadWeaponLevelInfos();

        Assert.Equal(120.0, GameDataManager.WeaponMaxAttack);
        Assert.Equal(30, GameDataManager.WeaponMaxAmmo);
    }

    /// <summary>
    /// Scaling changes records in place, so a reload has to parse new ones: scaling the old Rare
    /// record again would give 10 x 1.2 x 1.2 = 14.4 before any rounding, not 12. The old list is
    /// checked too, as code that still holds it must not see its numbers move.
    /// </summary>
    [Fact]
    public void ALevelTableReload_ReplacesTheRecords_WithFreshOnes()
    {
        Load(Weapon("1001", WeaponGrade.Rare), Levels("1001", """{ "LV": 1, "Attack": 10, "Reload": 1 }"""));
        List<WeaponLevelInfo> first = GameDataManager.WeaponLevelInfos["1001"];

        GameDataManager.LoadWeaponLevelInfos();

        Assert.NotSame(first, GameDataManager.WeaponLevelInfos["1001"]);
        // Scaled once from the table, not twice.
        Assert.Equal(12.0, GameDataManager.WeaponLevelInfos["1001"][0].Attack);
        Assert.Equal(12.0, first[0].Attack);
    }

    // ---- Weapon tables, slots and views ----

    [Fact]
    public void SlotLists_SortByDisplayOrder_AndEqualOrdersKeepFileOrder()
    {
        // Enough weapons that an unstable sort would shuffle equal orders.
        var rows = Enumerable.Range(0, 40)
            .Select(i => $$"""{ "ID": "W{{i:00}}", "DisplayOrder": {{i * 7 % 3}}, "SlotLimit": [1{{(i == 5 ? ", 2" : "")}}] }""")
            .Append("""{ "ID": "NoSlot", "DisplayOrder": 0 }""");

        Load(("Datas/Weapons", "[" + string.Join(",", rows) + "]"));

        // LINQ's OrderBy is stable and the index breaks ties explicitly, so this is display order
        // first and file order second.
        IEnumerable<string> expected = Enumerable.Range(0, 40).OrderBy(i => i * 7 % 3).ThenBy(i => i).Select(i => $"W{i:00}");
        Assert.Equal(expected, GameDataManager.WeaponOriginDicBySlot[1].Select(w => w.ID));
        Assert.Equal(["W05"], GameDataManager.WeaponOriginDicBySlot[2].Select(w => w.ID));
        // A slot gets a list only when some weapon names it. "NoSlot" is therefore in the id list
        // but in no slot, and the ids keep file order whatever the display order says.
        Assert.Equal([1, 2], GameDataManager.WeaponOriginDicBySlot.Keys.Order());
        Assert.Equal(41, GameDataManager.WeaponOriginIds.Count);
        Assert.Equal("NoSlot", GameDataManager.WeaponOriginIds[^1]);
        // The slot list and the map share one record, so a change made through either is seen in
        // both.
        Assert.Same(GameDataManager.WeaponOriginInfos["W05"], GameDataManager.WeaponOriginDicBySlot[2][0]);
    }

    /// <summary>
    /// The level records were scaled during the load with the classic grade, Rare. Turning the
    /// switch on later shows "1001" as Superior, yet its attack stays 12 and its price 120, because
    /// the views are chosen on reading while the scaling is not repeated.
    /// </summary>
    [Fact]
    public void TheNoLevelSwitch_ChangesTheWeaponViewsAtOnce_ButNotTheScaledLevels()
    {
        Load(Weapon("1001", WeaponGrade.Rare),
            ("Datas/Weapons_NoLevel", """[ { "ID": "1001", "Grade": 0, "SlotLimit": [2] }, { "ID": "1002" } ]"""),
            Levels("1001", """{ "LV": 1, "Attack": 10, "Coins": 100, "Reload": 1 }"""));

        StaticDatas.OpenNoLevelUnlockWeapon = true;

        Assert.Same(GameDataManager.WeaponNoLevelInfos, GameDataManager.WeaponInfos);
        Assert.Equal(WeaponGrade.Superior, GameDataManager.WeaponInfos["1001"].Grade);
        Assert.Equal(["1001", "1002"], GameDataManager.WeaponIds);
        // Weapon "1002" has no slot in this table, so slot 2 is the only key, and slot 1 of the
        // classic table has gone from the view.
        Assert.Equal([2], GameDataManager.WeaponDicBySlot.Keys);
        Assert.Equal(12.0, GameDataManager.WeaponLevelInfos["1001"][0].Attack);
        Assert.Equal(120, GameDataManager.WeaponLevelInfos["1001"][0].Coins);

        StaticDatas.OpenNoLevelUnlockWeapon = false;

        Assert.Same(GameDataManager.WeaponOriginInfos, GameDataManager.WeaponInfos);
    }

    /// <summary>
    /// The lists differ in length so that a mix-up would show: one classic wave against two in the
    /// many-enemy table. An empty fast boss table is accepted and gives an empty list.
    /// </summary>
    [Fact]
    public void TheEnemyAndSceneSwitches_ChooseTheirListsOnEveryRead()
    {
        Load(("Datas/Levels", $"[{RegistryTables.Wave(1)}]"),
            ("Datas/Levels_ManyEnemy", $"[{RegistryTables.Wave(2)}, {RegistryTables.Wave(3)}]"),
            ("Datas/Boss", $"[{RegistryTables.Wave(1, "301")}]"),
            ("Datas/Boss_Fast", "[]"),
            ("Datas/SceneData_New", """[ { "SceneId": 1 }, { "SceneId": 2 } ]"""));

        Assert.Same(GameDataManager.LevelOriginInfos, GameDataManager.LevelInfos);
        Assert.Same(GameDataManager.BossOriginInfos, GameDataManager.BossInfos);
        Assert.Same(GameDataManager.SceneOriginInfos, GameDataManager.SceneInfos);

        StaticDatas.OpenManyEnemies = true;
        StaticDatas.OpenNewShootingMode = true;

        Assert.Same(GameDataManager.LevelManyEnemysInfos, GameDataManager.LevelInfos);
        Assert.Same(GameDataManager.BossFastInfos, GameDataManager.BossInfos);
        Assert.Same(GameDataManager.SceneNewShootingModeInfos, GameDataManager.SceneInfos);
        // The grade libraries always index the classic list.
        Assert.Equal([[0], [], []], GameDataManager.RandomSubLevelLibrary);
    }

    // ---- Indexed tables ----

    [Fact]
    public void IndexedTables_KeepFileOrderInTheList_AndTheLaterRowInTheMap()
    {
        Load(
            ("Datas/Actors", """{ "101": { "HP": 10 }, "301": { "HP": 100, "IsBoss": true } }"""),
            ("Datas/MercenaryData", """[ { "Id": 1, "Name": "first" }, { "Id": 1, "Name": "second" } ]"""),
            ("Datas/QuestsStaticData", """[ { "Id": 5, "CompleteCount": 1 }, { "Id": 5, "CompleteCount": 2 } ]"""),
            ("Datas/SpecialEnemySpawnInfo", """[ { "ActorType": 1, "IsSingleInWave": false }, { "ActorType": 1, "IsSingleInWave": true } ]"""),
            ("Datas/AssignDayRoomEventInfo", """[ { "Day": 3 } ]"""),
            ("Datas/Waves", """[ { "Level": 2 }, { "Level": 1 }, { "Level": 2, "SpawnInfos": [] } ]"""));

        // An actor row carries no id of its own here; it is filled in from the row's key.
        Assert.Equal("301", GameDataManager.ActorInfos["301"].Id);
        Assert.Equal(2, GameDataManager.MercenaryDatas.Count);
        Assert.Equal("second", GameDataManager.MercenaryDataDic[1].Name);
        Assert.Equal(2, GameDataManager.QuestsStaticDataDic[5].CompleteCount);
        Assert.True(GameDataManager.SpecialEnemySpawnInfoDicByActorType[(ActorType)1].IsSingleInWave);
        Assert.Same(GameDataManager.AssignDayRoomEvents[0], GameDataManager.AssignDayRoomEventDic[3]);
        Assert.Equal(2, GameDataManager.WaveInfos[2].Count);
        // The list for level 2 begins with the wave that has no spawn list, so this also shows
        // that the later wave was added behind it.
        Assert.NotNull(GameDataManager.WaveInfos[2][1].SpawnInfos);
    }

    /// <summary>
    /// The ids sit around the edges: 99 is too short, 1001 too long, 900 begins with nine and 899
    /// is the last below it. The repeated 101 is listed once as a root, but both rows remain in the
    /// event data, which makes seven.
    /// </summary>
    [Fact]
    public void RootEventIds_AreTheThreeDigitIdsNotBeginningWithNine_EachOnce()
    {
        Load(("Datas/SurvivalEventData",
            """[ { "Id": 101 }, { "Id": 900 }, { "Id": 102 }, { "Id": 1001 }, { "Id": 99 }, { "Id": 101 }, { "Id": 899 } ]"""));

        Assert.Equal([101, 102, 899], GameDataManager.RootEventIds);
        Assert.Equal(7, GameDataManager.EventDatas.Count);
    }

    /// <summary>
    /// References taken before and after the reload tell the groups apart. Actors and the classic
    /// scenes keep their object, while the new-mode scenes and the weapons are built again, so code
    /// must not hold on to those two across a reload.
    /// </summary>
    [Fact]
    public void ARepeatedLoad_ReadsTheOnceTablesOnce_AndTheSceneTablesAgain()
    {
        Load();
        Dictionary<string, ActorInfo> actors = GameDataManager.ActorInfos;
        List<SceneInfo> scenes = GameDataManager.SceneOriginInfos;
        List<SceneInfo> newScenes = GameDataManager.SceneNewShootingModeInfos;
        Dictionary<string, WeaponInfo> weapons = GameDataManager.WeaponOriginInfos;

        GameDataManager.LoadStaticDatas();
        GameDataManager.LoadSceneDatas();

        Assert.Same(actors, GameDataManager.ActorInfos);
        Assert.Same(scenes, GameDataManager.SceneOriginInfos);
        Assert.NotSame(newScenes, GameDataManager.SceneNewShootingModeInfos);
        Assert.NotSame(weapons, GameDataManager.WeaponOriginInfos);
    }

    // ---- Random scenes ----

    [Fact]
    public void AOneSceneList_DrawsIndexZero_AndCopiesTheEntryFromItself()
    {
        Load(("Datas/SceneData", """[ { "SceneId": 1, "SceneName": "Scenes_02", "UnlockLevel": 3, "IsRandomScene": true } ]"""));

        Assert.Equal(0, UserData.RandomSceneIndex);
        SceneInfo scene = Assert.Single(GameDataManager.SceneOriginInfos);
        Assert.Equal("Scenes_02", scene.SceneName);
        Assert.True(scene.IsRandomScene);
    }

    [Fact]
    public void TheRandomEntry_BecomesTheSavedScene_KeepingItsOwnPlace()
    {
        // The saved index has to be stored before Load, since the load resolves the random entry.
        // Index 1 is valid here, so it is used as it is and no draw takes place.
        UserData.Prefs.SetInt(Texts.PPKey_RandomSceneIndex, 1);
        const string scenes = """
            [
              { "SceneId": 1, "SceneName": "Scenes_01", "UnlockLevel": 1 },
              { "SceneId": 2, "SceneName": "Scenes_02", "UnlockLevel": 5, "ZombieShooterMax": 4 },
              { "SceneId": 3, "SceneName": "Random", "UnlockLevel": 9, "IsRandomScene": true }
            ]
            """;

        Load(("Datas/SceneData", scenes), ("Datas/SceneData_New", scenes));

        Assert.Equal(1, UserData.RandomSceneIndex);
        foreach (List<SceneInfo> list in new[] { GameDataManager.SceneOriginInfos, GameDataManager.SceneNewShootingModeInfos })
        {
            // The random entry takes what describes the place from scene 1 of the list, its name
            // and shooter maximum, but keeps what describes its own slot in the menu: id 3, unlock
            // level 9 and the random flag.
            SceneInfo random = list[2];
            Assert.Equal("Scenes_02", random.SceneName);
            Assert.Equal(4, random.ZombieShooterMax);
            Assert.Equal(9, random.UnlockLevel);
            Assert.Equal(3, random.SceneId);
            Assert.True(random.IsRandomScene);
        }
    }

    /// <summary>
    /// Index 7 is past the three scenes, so the load draws again. The last entry is the random one
    /// itself, which leaves 0 and 1 as valid results.
    /// </summary>
    [Fact]
    public void ASavedIndexOutsideTheList_IsDrawnAnew_NeverAsTheLastEntry()
    {
        UserData.Prefs.SetInt(Texts.PPKey_RandomSceneIndex, 7);
        const string scenes = """[ { "SceneName": "a" }, { "SceneName": "b" }, { "SceneName": "c", "IsRandomScene": true } ]""";
        Load(("Datas/SceneData_New", scenes));
        var drawn = new HashSet<int> { UserData.RandomSceneIndex };

        // Setting -1 marks the index as not chosen, so each pass makes a fresh draw. With sixty
        // repeats both indexes should turn up, and a single 2 would fail the final comparison.
        for (int i = 0; i < 60; i++)
        {
            UserData.RandomSceneIndex = -1;
            GameDataManager.LoadSceneDatas();
            drawn.Add(UserData.RandomSceneIndex);
        }

        Assert.Equal([0, 1], drawn.Order());
    }

    // ---- Load errors ----

    public static TheoryData<string, string, string[]> BrokenTables => new()
    {
        {
            "Datas/Weapons",
            """[ { "ID": "1001" }, { "ID": "1002" }, { "ID": "1001" } ]""",
            ["Datas/Weapons", "\"1001\"", "records 0 and 2"]
        },
        { "Datas/Weapons_NoLevel", """[ { "Name": "no id" } ]""", ["Datas/Weapons_NoLevel", "record 0"] },
        { "Datas/WeaponLvUp", """{ "1001": [], "9999": [ { "LV": 1 } ] }""", ["Datas/WeaponLvUp", "\"9999\"", "Datas/Weapons"] },
        { "Datas/WeaponLvUp", """{ "1001": [ { "LV": 1 }, null ] }""", ["Datas/WeaponLvUp", "\"1001\" level 1"] },
        { "Datas/Weapons", """[ { "ID": "1001" }, { "ID": "1002", "Attack": "strong" } ]""", ["Datas/Weapons", "record 1", "Attack"] },
        { "Datas/Actors", """{ "101": { "HP": 10 }, "102": { "HP": [1] } }""", ["Datas/Actors", "record \"102\""] },
        { "Datas/Levels", """[ { "SpawnInfos": [] }, { "Level": 2 } ]""", ["Datas/Levels", "wave 1", "SpawnInfos"] },
        { "Datas/SceneData", """[ { "SceneId": 1 }, null ]""", ["Datas/SceneData", "record 1"] },
        // Every wave table and the special-enemy rules may name only enemies of the actor table.
        { "Datas/Levels", $"[{RegistryTables.Wave(1)}, {RegistryTables.Wave(2, "999")}]", ["Datas/Levels", "wave 1", "\"999\"", "Datas/Actors"] },
        { "Datas/Levels_ManyEnemy", $"[{RegistryTables.Wave(1, "998")}]", ["Datas/Levels_ManyEnemy", "wave 0", "\"998\""] },
        { "Datas/Boss", $"[{RegistryTables.Wave(1, "301")}, {RegistryTables.Wave(1, "399")}]", ["Datas/Boss", "wave 1", "\"399\""] },
        { "Datas/Boss_Fast", """[ { "SpawnInfos": [ { "Total": 2 } ] } ]""", ["Datas/Boss_Fast", "wave 0", "spawn entry 0 names no enemy"] },
        {
            "Datas/Waves",
            """[ { "Level": 1 }, { "Level": 1, "SpawnInfos": [ { "Actor": "101" }, { "Actor": "997" } ] } ]""",
            ["Datas/Waves", "wave 1", "spawn entry 1", "\"997\""]
        },
        {
            "Datas/SpecialEnemySpawnInfo",
            """[ { "ActorType": 1, "CanUseActorIds": [ "101" ] }, { "ActorType": 2, "CanUseActorIds": [ "101", "996" ] } ]""",
            ["Datas/SpecialEnemySpawnInfo", "record 1", "\"996\"", "Datas/Actors"]
        },
        { "Datas/SurvivalEventData", "[ { \"Id\": 1 }", ["Datas/SurvivalEventData"] },
    };

    /// <summary>
    /// Each row of the data gives a table path, its broken content and the pieces the message must
    /// contain. Positions in messages count from zero: the null in the second place of "1001" is
    /// reported as level 1, and the repeated weapon id as records 0 and 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void ABrokenTable_StopsTheLoad_NamingTheFileAndTheRecord(string path, string json, string[] named)
    {
        // Only the named table is broken; UseTables fills in the others, so the error has to come
        // from this one.
        UseTables((path, json));

        var error = Assert.Throws<DataLoadException>(GameDataManager.InitDatas);

        Assert.Equal(path, error.ResourcePath);
        foreach (string part in named) Assert.Contains(part, error.Message);
    }

    /// <summary>
    /// Grading by boss totals has to ask the actor table whether "399" is a boss, so this path
    /// could meet the unknown id in its own lookup. It must still end in the same load error, with
    /// the wave named.
    /// </summary>
    [Fact]
    public void ABossWaveWithAnUnknownActor_NamesTheWaveAndTheActor_WhenGradingByBossTotals()
    {
        StaticDatas.IsBossGradeByTotal = false;
        UseTables(("Datas/Boss", $"[{RegistryTables.Wave(1, "301")}, {RegistryTables.Wave(2, "399")}]"));

        var error = Assert.Throws<DataLoadException>(GameDataManager.InitDatas);

        Assert.Equal("Datas/Boss", error.ResourcePath);
        Assert.Contains("wave 1", error.Message);
        Assert.Contains("\"399\"", error.Message);
        Assert.Contains("Datas/Actors", error.Message);
    }

    /// <summary>
    /// The switch is on before the load, so the level table is checked against the no-level
    /// weapons. "1050" exists in the classic table but not there, and the message names the table
    /// that was really searched.
    /// </summary>
    [Fact]
    public void ALevelTableWeapon_IsLookedUpInTheWeaponTableInUse()
    {
        StaticDatas.OpenNoLevelUnlockWeapon = true;
        UseTables(
            ("Datas/Weapons", """[ { "ID": "1001" }, { "ID": "1050" } ]"""),
            Levels("1050", """{ "LV": 1 }"""));

        var error = Assert.Throws<DataLoadException>(GameDataManager.InitDatas);

        Assert.Contains("\"1050\"", error.Message);
        Assert.Contains("Datas/Weapons_NoLevel", error.Message);
    }

    [Fact]
    public void AMissingTable_NamesItsPath()
    {
        // Only the actor table is registered, and without UseTables nothing else exists. Waves is
        // the first table found missing, so moving the load order would change the path expected
        // below.
        Engine.Resources.RegisterText("Datas/Actors", "{}");

        var error = Assert.Throws<DataLoadException>(GameDataManager.InitDatas);

        Assert.Equal("Datas/Waves", error.ResourcePath);
        // The failed lookup is kept as the inner exception. InitDatas wraps it, whereas
        // InitLanguages lets the same exception type through directly.
        Assert.IsType<ResourceNotFoundException>(error.InnerException);
    }

    // ---- Analytics key ----

    [Fact]
    public void TheAnalyticsKey_ComesFromTheEnvironment_ElseTheSettingsFile_ElseIsEmpty()
    {
        // The data folder and the environment variable belong to the whole process, so their old
        // values are taken before the try block and put back in finally, even when an assertion
        // fails.
        DataFolder previousFolder = DataFolder.Current;
        string? previousVariable = Environment.GetEnvironmentVariable(GameSettings.AnalyticsKeyVariable);
        string folder = Path.Combine(Path.GetTempPath(), "gd-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            DataFolder.Current = new DataFolder(folder);
            // Passing null removes the variable, so a value set on the developer's machine cannot
            // decide the result.
            Environment.SetEnvironmentVariable(GameSettings.AnalyticsKeyVariable, null);
            Assert.Equal(string.Empty, GameDataManager.analyticsKey);

            File.WriteAllText(DataFolder.Current.Combine(GameSettings.FileName), """{ "analyticsKey": "0123456789abcdef01234567" }""");
            // The reset drops state left by the previous read, so the file written just now is
            // what the next read finds. The same is done after the variable changes.
            GameDataManager.ResetForTests();
            Assert.Equal("0123456789abcdef01234567", GameDataManager.analyticsKey);

            // The settings file is still in place, so this step shows that the variable wins over
            // it.
            Environment.SetEnvironmentVariable(GameSettings.AnalyticsKeyVariable, "fedcba9876543210fedcba98");
            GameDataManager.ResetForTests();
            Assert.Equal("fedcba9876543210fedcba98", GameDataManager.analyticsKey);
        }
        finally
        {
            Environment.SetEnvironmentVariable(GameSettings.AnalyticsKeyVariable, previousVariable);
            DataFolder.Current = previousFolder;
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AnUnreadableSettingsFile_GivesAnEmptyKey_WithoutQuotingTheFile()
    {
        DataFolder previousFolder = DataFolder.Current;
        string? previousVariable = Environment.GetEnvironmentVariable(GameSettings.AnalyticsKeyVariable);
        string folder = Path.Combine(Path.GetTempPath(), "gd-settings-" + Guid.NewGuid().ToString("N"));
        var sink = new MemoryLogSink();
        try
        {
            DataFolder.Current = new DataFolder(folder);
            Environment.SetEnvironmentVariable(GameSettings.AnalyticsKeyVariable, null);
            // The closing brace is missing, so the JSON cannot be parsed although the key itself
            // is complete in the text.
            File.WriteAllText(DataFolder.Current.Combine(GameSettings.FileName), """{ "analyticsKey": "0123456789abcdef01234567" """);

            // The capture must surround the first read of the key, because that is when the file
            // is parsed and the problem is logged.
            using (Log.Capture(sink))
            {
                Assert.Equal(string.Empty, GameDataManager.analyticsKey);
            }

            Assert.NotEmpty(sink.Entries);
            // The log must hold an entry, but none may repeat the key. Searching for only its
            // first sixteen characters also catches a message that quotes the file in part.
            Assert.DoesNotContain(sink.Entries, entry => entry.Message.Contains("0123456789abcdef", StringComparison.Ordinal));
        }
        finally
        {
            Environment.SetEnvironmentVariable(GameSettings.AnalyticsKeyVariable, previousVariable);
            DataFolder.Current = previousFolder;
            Directory.Delete(folder, recursive: true);
        }
    }
}
