/*
 * Cross-checks the shipped tables against one another and against the constants in the code, so
 * that a bad id, range or missing translation fails a test and not a battle. The class fixture
 * fills the static tables of GameDataManager before the first test runs; the tests then read those
 * statics directly and use the fixture object only for the text and image keys it gathered.
 * Theories cover short lists of named ids, while the wide table scans collect each breach in a
 * list and assert at the end that it is empty, so one run reports them together. Nothing here
 * changes the tables, so the tests do not depend on their order.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace GateDefense.Game.Tests.Assets;

/// <summary>
/// The invariants the game relies on in the data set it ships: the ids that code, tuning, rewards and
/// tables name exist and have the shape their users need, the level plan can always draw, and every
/// text the code or a table shows is translated.
/// </summary>
public sealed class ShippedDataTests : IClassFixture<ShippedDataFixture>
{
    /// <summary>
    /// The name after the prefix needs a capital and at least one more letter, with no digits or
    /// further underscores. "Zombie_Boss_Brute" and "Zombie_Runner" pass, while "Zombie_runner" and
    /// "Zombie_Runner2" do not.
    /// </summary>
    private static readonly Regex EnemyModel = new("^Zombie_(Boss_)?[A-Z][A-Za-z]+$");
    /// <summary>
    /// Two parts are required and a third is optional. The second may hold digits but the third
    /// only letters, so "Rifle_X2" and "Rifle_X2_Gold" pass and "Rifle_X2_3" fails.
    /// </summary>
    private static readonly Regex WeaponModel = new("^[A-Z][A-Za-z]*_[A-Z0-9][A-Za-z0-9]*(_[A-Z][A-Za-z]*)?$");
    private static readonly Regex ProjectileOrField = new("^Props/Field_[A-Z][A-Za-z]+$");
    /// <summary>
    /// The folder after RawArts must be one of the four listed forms, and the weapon folder is a
    /// number. The file name must start with "effects_" and hold no further slash or extension.
    /// </summary>
    private static readonly Regex Effect = new("^Effects/RawArts/(common|Weapon/[0-9]+|Zombie|UI)/effects_[A-Za-z0-9_]+$");
    private static readonly string[] CrossHairs = ["1001", "1011", "1012", "1022", "1026"];

    private readonly ShippedDataFixture _data;

    public ShippedDataTests(ShippedDataFixture data)
    {
        _data = data;
    }

    /// <summary>
    /// The expected pairs are written out by hand and not read from the game's own table, so
    /// changing a default weapon there fails the test until this list is changed too.
    /// </summary>
    public static TheoryData<int, string> DefaultWeapons => new()
    {
        { 0, "1022" }, { 1, "1001" }, { 2, "1012" }, { 3, "1052" }, { 4, "1081" }, { 5, "1091" },
    };

    /// <summary>
    /// Distinct matters because the appended id may already be in the shop list, and the same case
    /// would then be listed twice.
    /// </summary>
    public static TheoryData<string> Throwables => new(StaticDatas.ThrowWeaponShopIds.Append("1095").Distinct());

    public static TheoryData<string> FixedBattleWeapons => new(["666", "667", "668", "669", "670"]);

    public static TheoryData<string> Bosses => new(StaticDatas.BossIds.Concat(StaticDatas.BossNoobIds).Distinct());

    public static TheoryData<string> ShooterActors => new(StaticDatas.ZombieShooterActorNames);

    /// <summary>
    /// Built from the StaticDatas constants and not from the loaded tables, because xUnit may read
    /// member data while it discovers tests, before the fixture has loaded anything.
    /// </summary>
    public static TheoryData<string> SignInWeapons => new(StaticDatas.LoginRewards.Concat(StaticDatas.ActivityLoginRewards)
        .Where(reward => reward.Type == RewardType.Weapon).Select(reward => reward.RewardId!));

    // ---- Weapons that code, tuning and rewards name ----

    [Theory]
    [MemberData(nameof(DefaultWeapons))]
    public void DefaultWeaponOfEachSlot_IsInBothWeaponTables_AndFitsItsSlot(int slot, string weaponId)
    {
        Assert.Equal(weaponId, GameDataManager.DefaultWeaponBySlot[slot]);
        // The weapon must be present in both tables and agree on its slot, since each table holds
        // its own record under the same id.
        foreach (Dictionary<string, WeaponInfo> table in new[] { GameDataManager.WeaponOriginInfos, GameDataManager.WeaponNoLevelInfos })
        {
            Assert.True(table.TryGetValue(weaponId, out WeaponInfo? weapon), $"weapon {weaponId} is missing");
            Assert.Equal(slot, weapon!.SlotLimit![0]);
        }
        Assert.True(GameDataManager.WeaponLevelInfos.ContainsKey(weaponId), $"weapon {weaponId} has no level records");
    }

    [Theory]
    [MemberData(nameof(Throwables))]
    public void Throwables_AreThrowSlotWeaponsWithAPrice(string weaponId)
    {
        WeaponInfo weapon = GameDataManager.WeaponOriginInfos[weaponId];

        // The whole list must equal [5], so a throwable that also fitted another slot would fail,
        // unlike the default weapons, where only the first entry is compared.
        Assert.Equal([5], weapon.SlotLimit);
        Assert.True(weapon.Coins > 0 || weapon.Diamond > 0, $"throwable {weaponId} costs nothing in the shop");
        Assert.True(GameDataManager.WeaponLevelInfos.ContainsKey(weaponId), $"throwable {weaponId} has no level record");
    }

    [Theory]
    [MemberData(nameof(FixedBattleWeapons))]
    public void FixedBattleWeapons_ExistWithABlast_AndBelongToNoSlot(string weaponId)
    {
        WeaponInfo weapon = GameDataManager.WeaponOriginInfos[weaponId];

        Assert.True(weapon.Attack > 0, $"weapon {weaponId} deals no damage");
        Assert.True(weapon.ExplodeRadius > 0, $"weapon {weaponId} has no blast radius");
        // The slot list must be null and not merely empty; the template naming test further down
        // also tells slotless weapons by null.
        Assert.Null(weapon.SlotLimit);
        Assert.True(GameDataManager.WeaponNoLevelInfos.ContainsKey(weaponId));
    }

    [Theory]
    [MemberData(nameof(SignInWeapons))]
    public void SignInRewardWeapons_AreLoginRewardWeaponsOfAWeaponSlot(string weaponId)
    {
        Assert.True(GameDataManager.WeaponOriginInfos.TryGetValue(weaponId, out WeaponInfo? weapon), $"sign-in weapon {weaponId} is missing");
        Assert.Equal(WeaponUnlockType.LoginReward, weapon!.UnlockType);
        Assert.InRange(weapon.SlotLimit![0], 0, 2);
        Assert.True(GameDataManager.WeaponLevelInfos.ContainsKey(weaponId));
    }

    [Fact]
    public void ChallengeSlotOneWeapon_HasEveryLevelAStarUpCanReach()
    {
        // Level lists are ordered from level 1, so the count is also the highest level. If the
        // last star step asks for level 15, fifteen records are needed.
        Assert.True(GameDataManager.WeaponLevelInfos[StaticDatas.DefaultChallengeSlot1WeaponId].Count >= StaticDatas.WeaponLevelStarLibrary[^1]);
    }

    [Fact]
    public void WeaponTables_HaveUniqueIds_AndTheSameWeaponsInTheSameOrder()
    {
        // Distinct keeps the first of each id, so a repeated id makes the left side shorter and
        // the comparison fails.
        Assert.Equal(GameDataManager.WeaponOriginIds.Distinct(), GameDataManager.WeaponOriginIds);
        // Compares element by element, so the same ids in a different order fail as well.
        Assert.Equal(GameDataManager.WeaponOriginIds, GameDataManager.WeaponNoLevelIds);
    }

    [Fact]
    public void LevelTableKeys_AreWeaponsOfBothTables()
    {
        // A level list is a stray if either weapon table lacks its id. The level scan below looks
        // weapons up without a check and relies on this rule.
        string[] strays = GameDataManager.WeaponLevelInfos.Keys
            .Where(id => !GameDataManager.WeaponOriginInfos.ContainsKey(id) || !GameDataManager.WeaponNoLevelInfos.ContainsKey(id))
            .ToArray();

        Assert.Empty(strays);
    }

    [Fact]
    public void EverySlotWeapon_HasLevelRecords()
    {
        // Without level records the set-up adds the level growth onto the shared record at every swap.
        string[] missing = GameDataManager.WeaponOriginInfos.Values
            .Where(w => w.SlotLimit is { Count: > 0 } && !GameDataManager.WeaponLevelInfos.ContainsKey(w.ID!))
            .Select(w => w.ID!).ToArray();

        Assert.Empty(missing);
    }

    [Fact]
    public void WeaponsWhoseRulesReadTheLevel_HaveWhatTheyRead()
    {
        // Each weapon flag switches on a group of level fields, and those fields are demanded at
        // every level only when the flag is set. A weapon without the flag may leave them at zero.
        var problems = new List<string>();
        foreach ((string id, List<WeaponLevelInfo> levels) in GameDataManager.WeaponLevelInfos)
        {
            WeaponInfo w = GameDataManager.WeaponOriginInfos[id];
            if (levels.Count == 0) problems.Add($"{id}: empty level list");
            for (int i = 0; i < levels.Count; i++)
            {
                WeaponLevelInfo l = levels[i];
                // The list index counts from 0 and LV from 1, so the entry at index 4 must say LV
                // 5. A gap, a repeat or a wrong order shows up here.
                if (l.LV != i + 1) problems.Add($"{id} level {i}: LV is {l.LV}");
                if (l.Ammo < 1 || l.Attack < 0 || l.Reload <= 0) problems.Add($"{id} level {i}: ammo {l.Ammo}, attack {l.Attack}, reload {l.Reload}");
                // The last level is left out because there is nothing above it to buy. Every
                // earlier one needs a price in coins or diamonds.
                if (i < levels.Count - 1 && l.Coins <= 0 && l.Diamond <= 0) problems.Add($"{id} level {i}: the upgrade is free");
                // Equal attack on neighbouring levels is accepted; only a drop is reported. The
                // index test keeps the first level from looking before the list.
                if (i > 0 && l.Attack < levels[i - 1].Attack) problems.Add($"{id} level {i}: attack falls");
                // Placements are looked up by projectile count minus one: a level firing 3
                // projectiles reads entry 2, which must itself hold 3 placements. The earlier
                // conditions stop a zero count, a null list or a short list from reaching the
                // index.
                if (w.UseLevelBulletCount && (l.BulletCount < 1 || w.BulletSpawnInfos == null || w.BulletSpawnInfos.Count < l.BulletCount
                    || w.BulletSpawnInfos[l.BulletCount - 1].Count != l.BulletCount)) problems.Add($"{id} level {i}: no placements for {l.BulletCount} projectiles");
                if (w.UseLevelBulletScale && l.BulletScale <= 0) problems.Add($"{id} level {i}: no projectile scale");
                if (w.IsTrace && l.BulletTraceProb <= 0) problems.Add($"{id} level {i}: no homing chance");
                if (w.IsPenetrate && (l.PenetrateCount < 1 || l.PenetrateRadius <= 0)) problems.Add($"{id} level {i}: no piercing");
                if (w.ExplodeOnHit && (l.BulletExplodeProb <= 0 || l.BulletExplodeRadius <= 0)) problems.Add($"{id} level {i}: no explosion");
                if (w.PlasmaOnHit && (l.PlasmaProb <= 0 || l.PlasmaRadius <= 0)) problems.Add($"{id} level {i}: no plasma field");
                if (w.AdsorptionOnHit && (l.AdsorptionRadius <= 0 || l.AdsorptionDuration <= 0 || l.AdsorptionStrength <= 0)) problems.Add($"{id} level {i}: no pulling field");
                if (w.DefaultLaserRadius > 0 && (l.LaserCount < 1 || l.LaserRadius <= 0)) problems.Add($"{id} level {i}: no laser chain");
                // A chance alone is not enough: the weapon must also carry the buff that the
                // chance applies.
                if (w.UseLevelBuffProb && (l.BulletBuffProb <= 0 || w.BuffData == null)) problems.Add($"{id} level {i}: no buff chance");
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void WeaponRecords_NameTheirFields_AndUnlockTheWayTheyCan()
    {
        var problems = new List<string>();
        foreach (WeaponInfo w in GameDataManager.WeaponOriginInfos.Values)
        {
            // The path must be present and match the field naming, and both times must be above
            // zero. The null test comes first because a regex cannot match null.
            if (w.PlasmaOnHit && (w.PlasmaPath == null || !ProjectileOrField.IsMatch(w.PlasmaPath) || w.PlasmaDuration <= 0 || w.PlasmaDamageInterval <= 0)) problems.Add($"{w.ID}: plasma field");
            if (w.AdsorptionOnHit && (w.AdsorptionPath == null || !ProjectileOrField.IsMatch(w.AdsorptionPath) || w.AdsorptionDamageInterval <= 0)) problems.Add($"{w.ID}: pulling field");
            if (w.UnlockType == WeaponUnlockType.LevelAndMoney && w.Coins <= 0 && w.Diamond <= 0) problems.Add($"{w.ID}: unlocks for nothing");
            // The hint is compared as a whole string, so both number places have to be there, in
            // this order, for the videos seen and needed.
            if (w.UnlockType == WeaponUnlockType.ADTimes && (w.UnlockADTimes < 1 || w.UnlockDescCN != "视频解锁({0}/{1})")) problems.Add($"{w.ID}: video unlock");
            if (w.UnlockType is WeaponUnlockType.LoginReward or WeaponUnlockType.Quest && string.IsNullOrEmpty(w.UnlockDescCN)) problems.Add($"{w.ID}: no unlock hint");
            // The pattern skips weapons with no buff or with another kind, so the timing rules
            // apply to burns alone. The freeze check below works the same way but asks only for a
            // duration.
            if (w.BuffData is { AffectType: BuffType.Burn } burn && (burn.Interval <= 0 || burn.Duration <= 0 || burn.AffectPercent <= 0)) problems.Add($"{w.ID}: burn");
            if (w.BuffData is { AffectType: BuffType.Frozen } freeze && freeze.Duration <= 0) problems.Add($"{w.ID}: freeze");
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void SlotOneList_StartsWithTheStartingRifle_ThenAWeaponTheTutorialCanUnlockByLevelTen()
    {
        // Both the order of this list and its content matter, because the test reads the first two
        // entries by position.
        List<WeaponInfo> slotOne = GameDataManager.WeaponOriginDicBySlot[1];

        Assert.Equal("1001", slotOne[0].ID);
        Assert.Equal(WeaponUnlockType.LevelAndMoney, slotOne[1].UnlockType);
        Assert.InRange(slotOne[1].UnlockLevel, 1, 10);
    }

    // ---- Enemies ----

    [Theory]
    [MemberData(nameof(Bosses))]
    public void Bosses_AreBigSlowBosses(string actorId)
    {
        ActorInfo boss = GameDataManager.ActorInfos[actorId];
        // Actor 201 is the yardstick for every boss. If it had 80 hit points, a boss would need at
        // least 800, so raising the walker's health can make this test fail for bosses nobody
        // touched.
        ActorInfo walker = GameDataManager.ActorInfos["201"];

        Assert.True(boss.IsBoss);
        Assert.True(boss.HP >= 10 * walker.HP, $"boss {actorId} has {boss.HP} hit points");
        Assert.True(boss.Speed < walker.Speed, $"boss {actorId} is not slower than a walker");
        Assert.Contains("Boss", boss.Prefab);
    }

    [Theory]
    [MemberData(nameof(ShooterActors))]
    public void ShooterPostActors_AreOrdinaryEnemies(string actorId)
    {
        Assert.True(GameDataManager.ActorInfos.TryGetValue(actorId, out ActorInfo? actor), $"shooter {actorId} is missing");
        Assert.False(actor!.IsBoss);
    }

    [Fact]
    public void EveryActorAndPlaceAWaveNames_Exists()
    {
        var problems = new List<string>();
        // The names only label the messages. The wave groups are flattened into one sequence so
        // that all five tables go through the same loop.
        var tables = new (string Name, IEnumerable<WaveInfo> Waves)[]
        {
            ("Levels", GameDataManager.LevelOriginInfos), ("Levels_ManyEnemy", GameDataManager.LevelManyEnemysInfos),
            ("Boss", GameDataManager.BossOriginInfos), ("Boss_Fast", GameDataManager.BossFastInfos),
            ("Waves", GameDataManager.WaveInfos.Values.SelectMany(group => group)),
        };
        foreach ((string name, IEnumerable<WaveInfo> waves) in tables)
        {
            // Counts positions from 0 within a table. For the flattened groups it runs on across
            // group borders, so the number in a message is not the group's key.
            int index = 0;
            foreach (WaveInfo wave in waves)
            {
                // An empty or null list is reported here, and the loop below then falls back to an
                // empty list so that the scan can go on to the next wave.
                if (wave.SpawnInfos is not { Count: > 0 }) problems.Add($"{name} wave {index}: no spawn entries");
                foreach (SpawnInfo spawn in wave.SpawnInfos ?? [])
                {
                    // The null test has to come first, because looking up a null key in a
                    // dictionary throws.
                    if (spawn.Actor == null || !GameDataManager.ActorInfos.ContainsKey(spawn.Actor)) problems.Add($"{name} wave {index}: actor {spawn.Actor}");
                    // Spawn entries stand at the enemy anchors; 1xx, 3xx and 4xx are the player's, the fences' and the shooter posts'.
                    if (spawn.Place is not { Length: 3 } || spawn.Place[0] != '2') problems.Add($"{name} wave {index}: place {spawn.Place}");
                    // An entry must spawn at least one enemy. Zero is fine for the interval and
                    // the delay, but negative values are not.
                    if (spawn.Total < 1 || spawn.Interval < 0 || spawn.Delay < 0) problems.Add($"{name} wave {index}: timing of {spawn.Actor}");
                }
                index++;
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void EnemyModels_FollowTheNaming()
    {
        string[] odd = GameDataManager.ActorInfos.Values.Where(a => a.Prefab == null || !EnemyModel.IsMatch(a.Prefab)).Select(a => a.Id!).ToArray();

        Assert.Empty(odd);
    }

    [Fact]
    public void EveryRolledSpecialKind_HasASpawnRule_WithKnownEnemies()
    {
        var problems = new List<string>();
        // Shooter is added so that it is checked whether or not a roll names it, and Distinct
        // keeps a kind from being reported twice.
        foreach (ActorType kind in StaticDatas.SpecialEnemyRollInfos.Select(rule => rule.Type).Append(ActorType.Shooter).Distinct())
        {
            if (!GameDataManager.SpecialEnemySpawnInfoDicByActorType.TryGetValue(kind, out SpecialEnemySpawnInfo? rule))
            {
                problems.Add($"{kind}: no rule");
                continue;
            }
            // Reports null and empty lists alike. The actor loop below treats a null list as
            // empty, so one bad rule does not hide problems in the next.
            if (rule.CanUseActorIds is not { Count: > 0 } || rule.CanUseAnchorIds is not { Count: > 0 }) problems.Add($"{kind}: empty lists");
            foreach (string id in rule.CanUseActorIds ?? [])
            {
                if (!GameDataManager.ActorInfos.ContainsKey(id)) problems.Add($"{kind}: actor {id}");
            }
        }
        foreach (ActorRollInfo roll in StaticDatas.SpecialEnemyRollInfos.Where(r => r.IsBoss))
        {
            // A boss that rolls a kind takes a model of the rule's list unless its own id is there.
            SpecialEnemySpawnInfo rule = GameDataManager.SpecialEnemySpawnInfoDicByActorType[roll.Type];
            foreach (string boss in StaticDatas.BossIds.Where(b => !rule.CanUseActorIds!.Contains(b))) problems.Add($"{roll.Type}: boss {boss} would lose its model");
        }

        Assert.Empty(problems);
    }

    // ---- Level plan ----

    [Fact]
    public void GradeLibraries_AreAllNonEmpty_AndTheBossOnesUnderEitherGrading()
    {
        // There is one library per grade, and each needs at least one entry so that a draw from
        // any grade finds something.
        Assert.Equal(3, GameDataManager.RandomSubLevelLibrary.Count);
        Assert.All(GameDataManager.RandomSubLevelLibrary, Assert.NotEmpty);
        Assert.Equal(3, GameDataManager.RandomBossLevelLibrary.Count);
        Assert.All(GameDataManager.RandomBossLevelLibrary, Assert.NotEmpty);

        // Grades boss waves by their number of spawn entries: under 6 is grade 0, 6 to 8 is grade
        // 1 and 9 or more is grade 2.
        int[] byEntries = GameDataManager.BossOriginInfos.Select(w => Grade(w.SpawnInfos!.Count, 6, 9)).ToArray();
        // Grades the same waves by how many bosses they spawn in total, ignoring the ordinary
        // enemies. Under 4 is grade 0, 4 to 8 is grade 1 and 9 or more is grade 2.
        int[] byBossTotals = GameDataManager.BossOriginInfos
            .Select(w => Grade(w.SpawnInfos!.Where(s => GameDataManager.ActorInfos[s.Actor!].IsBoss).Sum(s => s.Total), 4, 9)).ToArray();
        // Once sorted and stripped of repeats, the grades must be exactly 0, 1 and 2, which means
        // that no grade is left without a wave.
        Assert.Equal(new[] { 0, 1, 2 }, byEntries.Distinct().Order());
        Assert.Equal(new[] { 0, 1, 2 }, byBossTotals.Distinct().Order());
    }

    [Fact]
    public void EveryGradeTheLevelPlanWeights_IsALibraryGrade()
    {
        // The weights are keyed by grade and the three libraries are indexed 0 to 2, so any other
        // key would name a library that does not exist.
        foreach (int grade in GameDataManager.RandomSubLevelDic.Values.SelectMany(weights => weights.Keys))
        {
            Assert.InRange(grade, 0, 2);
        }
    }

    [Fact]
    public void ScriptedLevels_CoverTheFixedStartOfTheClassicPlan()
    {
        // Every sub-level before the random part needs its own record: with 10 fixed levels of 3
        // sub-levels, at least 30. Bosses need only one record per level.
        Assert.True(GameDataManager.LevelOriginInfos.Count >= StaticDatas.StartRandomLevel * StaticDatas.SubLevelCount);
        Assert.True(GameDataManager.BossOriginInfos.Count >= StaticDatas.BossLevelStartRandomLevel);
        // The variant tables must be as long as the originals, so that an index valid in one is
        // valid in the other.
        Assert.Equal(GameDataManager.LevelOriginInfos.Count, GameDataManager.LevelManyEnemysInfos.Count);
        Assert.Equal(GameDataManager.BossOriginInfos.Count, GameDataManager.BossFastInfos.Count);
    }

    [Fact]
    public void FirstLevel_IsAGentleStart()
    {
        WaveInfo first = GameDataManager.LevelOriginInfos[0];
        WaveInfo firstBoss = GameDataManager.BossOriginInfos[0];

        Assert.True(first.SpawnInfos!.Sum(s => s.Total) <= 12);
        Assert.All(first.SpawnInfos!, s => Assert.True(GameDataManager.ActorInfos[s.Actor!].HP <= 100));
        // Sums the totals of boss entries only, so the wave may contain other enemies but must
        // bring exactly one boss.
        Assert.Equal(1, firstBoss.SpawnInfos!.Where(s => GameDataManager.ActorInfos[s.Actor!].IsBoss).Sum(s => s.Total));
        Assert.Contains(firstBoss.SpawnInfos!, s => StaticDatas.BossNoobIds.Contains(s.Actor!));
    }

    [Fact]
    public void NewSpawnWaveGroups_CoverTheKeysOfEveryScene()
    {
        // Both sources are turned into pairs of first and last key. The ranges in StaticDatas
        // store the first key as Key and the last as Value.
        IEnumerable<(int From, int To)> ranges = StaticDatas.SceneWaveRanges.Values.Select(r => (r.Key, r.Value))
            .Concat(GameDataManager.SceneNewShootingModeInfos.Select(s => (s.MinLevel, s.MaxLevel)));
        foreach ((int from, int to) in ranges)
        {
            // Both ends are included, so a range of 1 to 3 needs wave groups 1, 2 and 3, none of
            // them empty.
            for (int key = from; key <= to; key++)
            {
                Assert.True(GameDataManager.WaveInfos.TryGetValue(key, out List<WaveInfo>? group) && group.Count > 0, $"no waves with Level {key}");
            }
        }
    }

    // ---- Scenes ----

    [Fact]
    public void SceneLists_RiseInUnlockLevel_WithTheRandomSceneLast()
    {
        foreach (List<SceneInfo> scenes in new[] { GameDataManager.SceneOriginInfos, GameDataManager.SceneNewShootingModeInfos })
        {
            Assert.True(scenes[^1].IsRandomScene);
            Assert.DoesNotContain(scenes.SkipLast(1), s => s.IsRandomScene);
            Assert.Equal(1, scenes[0].UnlockLevel);
            // Comparing the levels with their sorted copy allows ties but no fall, so two scenes
            // may open at the same level.
            Assert.Equal(scenes.Select(s => s.UnlockLevel).Order(), scenes.Select(s => s.UnlockLevel));
            // The last index belongs to the random scene itself and is left out: with 5 scenes,
            // the drawn index must lie between 0 and 3.
            Assert.InRange(UserData.RandomSceneIndex, 0, scenes.Count - 2);
        }
    }

    [Fact]
    public void BattleScenes_NameTheirAnchorSetsAndAimLimits()
    {
        var scenes = GameDataManager.SceneOriginInfos.Concat(GameDataManager.SceneChallengeInfos).Append(GameDataManager.HalloweenSceneInfo);
        foreach (SceneInfo scene in scenes)
        {
            Assert.Equal("ScenePrefabs/Anchors/" + scene.SceneName, scene.SceneAnchorPath);
            Assert.Matches("^Scenes_0[1-5]$", scene.SceneName);
            Assert.True(scene.MinFireAngles.X < scene.MaxFireAngles.X && scene.MinFireAngles.Y < scene.MaxFireAngles.Y);
            // Together with the next line this keeps the three shooter counts in order, 0 ≤ begin
            // ≤ end ≤ max. Equal values are allowed.
            Assert.InRange(scene.ZombieShooterMinBegin, 0, scene.ZombieShooterMinEnd);
            Assert.InRange(scene.ZombieShooterMinEnd, 0, scene.ZombieShooterMax);
            Assert.True(scene.ZombieShooterGrowLevel > 0);
        }
    }

    [Fact]
    public void ChallengeScenes_StartAtTheAlwaysUnlockedOne_AndOpenOnlyKnownOnes()
    {
        int[] ids = GameDataManager.SceneChallengeInfos.Select(s => s.SceneId).ToArray();

        Assert.Equal(StaticDatas.DefaultUnlockedChallengeSceneId, ids[0]);
        // Pins the actual id as well, so changing the constant and the table together still fails
        // here.
        Assert.Equal(10001, ids[0]);
        // Scenes whose value is zero or less open nothing and are skipped; the others must name a
        // scene in the same table.
        Assert.All(GameDataManager.SceneChallengeInfos.Where(s => s.OpenChallengeSceneId > 0), s => Assert.Contains(s.OpenChallengeSceneId, ids));
    }

    // ---- Progression ----

    [Fact]
    public void Mercenaries_UseWeaponsWithLevels_AndCoverTheAimTuning()
    {
        var problems = new List<string>();
        foreach (MercenaryData m in GameDataManager.MercenaryDatas)
        {
            // Mercenaries store the weapon as a number while the weapon tables use text keys, so
            // it is converted first, with a fixed culture to keep the result the same on every
            // machine.
            string weaponId = m.WeaponId.ToString(CultureInfo.InvariantCulture);
            if (!GameDataManager.WeaponOriginInfos.ContainsKey(weaponId) || !GameDataManager.WeaponLevelInfos.ContainsKey(weaponId)) problems.Add($"{m.Id}: weapon {weaponId}");
            if (m.ModelPath == null || !m.ModelPath.StartsWith("Avatars/Mercenary_", StringComparison.Ordinal)) problems.Add($"{m.Id}: model {m.ModelPath}");
            if (m.IconPath != $"UIAssets/Mercenaries/{m.Id}") problems.Add($"{m.Id}: icon {m.IconPath}");
            if (m.UnlockLevel < StaticDatas.OpenMercenaryLevel) problems.Add($"{m.Id}: hired before mercenaries open");
        }
        // Checks one direction only: tuning for an unknown mercenary is an error, but a mercenary
        // without tuning is not reported.
        foreach (int id in StaticDatas.MercenaryAimPosRandomFactorDic.Keys)
        {
            if (!GameDataManager.MercenaryDataDic.ContainsKey(id)) problems.Add($"aim tuning names mercenary {id}");
        }

        Assert.Empty(problems);
        // The scan above rules out anyone earlier than the opening level, and this line demands
        // that someone is available exactly then.
        Assert.Equal(StaticDatas.OpenMercenaryLevel, GameDataManager.MercenaryDatas.Min(m => m.UnlockLevel));
    }

    [Fact]
    public void Quests_NameKnownQuestsAndWeapons()
    {
        var problems = new List<string>();
        foreach (QuestsStaticData q in GameDataManager.QuestsStaticDatas)
        {
            if (q.RewardType == RewardType.Weapon)
            {
                string id = q.RewardId.ToString(CultureInfo.InvariantCulture);
                // A reward weapon must exist and fit some slot. Only when it does is its unlock
                // type looked at, so a missing weapon gives one message and not two.
                if (!GameDataManager.WeaponOriginInfos.TryGetValue(id, out WeaponInfo? w) || w.SlotLimit is not { Count: > 0 }) problems.Add($"{q.Id}: reward weapon {id}");
                else if (w.UnlockType != WeaponUnlockType.Quest) problems.Add($"{q.Id}: reward weapon {id} also unlocks otherwise");
            }
            if (q.RewardType is not (RewardType.Diamond or RewardType.Coin or RewardType.Weapon) || q.RewardCount < 1) problems.Add($"{q.Id}: reward");
            if (q.CompleteCount < 1) problems.Add($"{q.Id}: target");
            foreach (int other in q.OpenOtherIds ?? [])
            {
                // A quest opened by another must be set to wait for that, or the link would have
                // no bearing on how it is accepted.
                if (!GameDataManager.QuestsStaticDataDic.TryGetValue(other, out QuestsStaticData? next) || next.AcceptType != AcceptType.OtherComplete) problems.Add($"{q.Id}: opens {other}");
            }
            // The meaning of the first parameter depends on the quest type: it is a weapon id for
            // these two types and an actor id for the two checked next.
            if (q.CompleteType is CompleteType.NormalKillWeapon or CompleteType.HeadKillWeapon
                && !GameDataManager.WeaponOriginInfos.ContainsKey(q.CompleteParam1.ToString(CultureInfo.InvariantCulture))) problems.Add($"{q.Id}: weapon {q.CompleteParam1}");
            if (q.CompleteType is CompleteType.NormalKillActor or CompleteType.HeadKillActor
                && !GameDataManager.ActorInfos.ContainsKey(q.CompleteParam1.ToString(CultureInfo.InvariantCulture))) problems.Add($"{q.Id}: actor {q.CompleteParam1}");
            // The starting weapons are owned without being obtained, so they are never counted as collected.
            if (q.CompleteType == CompleteType.CollectWeapons && (q.CompleteParams ?? []).Select(w => w.ToString(CultureInfo.InvariantCulture))
                .Any(w => !GameDataManager.WeaponOriginInfos.ContainsKey(w) || GameDataManager.DefaultWeaponBySlot.ContainsValue(w))) problems.Add($"{q.Id}: collects a weapon that is never obtained");
            if (q.CompleteType == CompleteType.QuestsCompleted && (q.CompleteParams ?? []).Any(id => !GameDataManager.QuestsStaticDataDic.ContainsKey(id))) problems.Add($"{q.Id}: counts an unknown quest");
        }
        Assert.Empty(problems);
        Assert.Contains(GameDataManager.QuestsStaticDatas, q => q.AcceptType == AcceptType.Daily);
    }

    [Fact]
    public void ChallengePerks_CanAlwaysBeDrawn_AndNameWeaponsOfTheirKind()
    {
        var problems = new List<string>();
        foreach (CollectionRewardInfo perk in GameDataManager.ChallengeLevelUpRewards)
        {
            if (perk.Prob <= 0) problems.Add($"{perk.Id}: weight");
            if (perk.Icon != null && !perk.Icon.StartsWith("UIAssets/Challenge/perk_", StringComparison.Ordinal)) problems.Add($"{perk.Id}: icon {perk.Icon}");
            // Null when the perk names no weapon and also when the id is unknown. The weapon cases
            // below report both, while perks of other types ignore it.
            WeaponInfo? weapon = perk.RewardId == null ? null : GameDataManager.WeaponOriginInfos.GetValueOrDefault(perk.RewardId);
            switch (perk.Type)
            {
                case RewardType.ChallengeWeapon:
                    // Only slots 0 to 2 count as regular weapons here. The star check follows as
                    // an else, so it never looks up levels for a weapon that was not found.
                    if (weapon?.SlotLimit is not { Count: > 0 } || weapon.SlotLimit[0] > 2) problems.Add($"{perk.Id}: weapon {perk.RewardId}");
                    else if (GameDataManager.WeaponLevelInfos[perk.RewardId!].Count < StaticDatas.WeaponLevelStarLibrary[^1]) problems.Add($"{perk.Id}: star-ups pass the last level");
                    if (perk.Sum is < 1 or > 5) problems.Add($"{perk.Id}: cap {perk.Sum}");
                    break;
                case RewardType.ChallengeThrowWeapon:
                    // A missing weapon makes the left side null, which also differs from 5, so it
                    // is reported with no separate null test. The temporary weapon case relies on
                    // the same rule with slot 4.
                    if (weapon?.SlotLimit?[0] != 5 || perk.Count < 1) problems.Add($"{perk.Id}: throwable {perk.RewardId}");
                    break;
                case RewardType.ChallengeTempWeapon:
                    if (weapon?.SlotLimit?[0] != 4) problems.Add($"{perk.Id}: temporary weapon {perk.RewardId}");
                    break;
                case RewardType.ChallengeProp:
                    // A drop cannot ask for more items than there are anchors to land on, and it
                    // must ask for at least one.
                    if (perk.DropType is not (DropType.HP or DropType.ExplosiveBarrel) || perk.Count is < 1 || perk.Count > StaticDatas.AirDropAnchorIds.Length) problems.Add($"{perk.Id}: drop");
                    break;
                case RewardType.ChallengeAttack or RewardType.ChallengeAmmo or RewardType.ChallengeReload:
                    // A bonus may be a flat amount, a percentage or both; only a perk with neither
                    // is reported.
                    if (perk.Count <= 0 && perk.GrowPercent <= 0) problems.Add($"{perk.Id}: bonus");
                    break;
                // A reward type without a case is itself a problem, so adding a new kind of perk
                // means writing its rule here as well.
                default:
                    problems.Add($"{perk.Id}: type {perk.Type}");
                    break;
            }
        }
        Assert.Empty(problems);
        // Weapon perks are held to a cap of 1 to 5 above, so the perk with a Sum of 0 that this
        // asks for has to be of another type.
        Assert.Contains(GameDataManager.ChallengeLevelUpRewards, perk => perk.Sum == 0);
        Assert.Contains(GameDataManager.ChallengeLevelUpRewards, perk => perk.RewardId == StaticDatas.DefaultChallengeSlot1WeaponId);
    }

    [Fact]
    public void ExploreTables_OfferEnoughRootEvents_AndOnlyKnownOnes()
    {
        // There must be at least as many root events as one direction can hold. The day plans
        // below may then use only ids from that root list.
        Assert.True(GameDataManager.RootEventIds.Count >= StaticDatas.MaxEventsCountPerDir);
        Assert.True(GameDataManager.EventDataDic.ContainsKey(StaticDatas.NextDayEventId));
        Assert.All(GameDataManager.EventDatas.SelectMany(e => e.Choices ?? []), id => Assert.True(GameDataManager.EventDataDic.ContainsKey(id), $"event {id}"));
        Assert.All(GameDataManager.AssignDayRoomEvents, day =>
        {
            Assert.NotEmpty(day.DirEvents!);
            Assert.All(day.DirEvents!.Values.SelectMany(dir => dir.DirEventIds!), id => Assert.Contains(id, GameDataManager.RootEventIds));
        });
    }

    // ---- Templates ----

    [Fact]
    public void WeaponTemplatesAndEffects_FollowTheNaming()
    {
        var problems = new List<string>();
        foreach (WeaponInfo w in GameDataManager.WeaponOriginInfos.Values)
        {
            if (w.SlotLimit is { Count: > 0 } && (w.PrefabName == null || !WeaponModel.IsMatch(w.PrefabName))) problems.Add($"{w.ID}: model {w.PrefabName}");
            // A weapon that fits no slot must not name a model, just as one with a slot must name
            // a well-formed one.
            if (w.SlotLimit == null && w.PrefabName != null) problems.Add($"{w.ID}: a model no one loads");
            // Crosshair and effects are optional, so null passes and only a value that is set gets
            // checked.
            if (w.CrossHair != null && !CrossHairs.Contains(w.CrossHair)) problems.Add($"{w.ID}: crosshair {w.CrossHair}");
            foreach (string? effect in new[] { w.HitActorName, w.HitSceneName, w.HitExplodeName })
            {
                if (effect != null && !Effect.IsMatch(effect)) problems.Add($"{w.ID}: effect {effect}");
            }
        }

        Assert.Empty(problems);
    }

    // ---- Texts and images ----

    [Fact]
    public void EveryTextTheCodeShows_IsTranslated()
    {
        // Guards the next line, which would pass without checking any getter if the fixture had
        // collected no keys.
        Assert.True(_data.CodeTextKeys.Count > 100);
        // Adds the texts that no getter of Texts supplies: both sets of push messages, flattened
        // to single strings, and one star-up label given literally.
        Assert.Empty(Untranslated(_data.CodeTextKeys.Concat(StaticDatas.PushTips.Values.Concat(StaticDatas.PushTipsDaily.Values).SelectMany(t => t)).Append("(升星)")));
    }

    [Fact]
    public void EveryTextTheTablesName_IsTranslated()
    {
        var keys = new List<string?>();
        foreach (WeaponInfo w in GameDataManager.WeaponOriginInfos.Values.Concat(GameDataManager.WeaponNoLevelInfos.Values))
        {
            keys.AddRange([w.CNName, w.CNDesc, w.UnlockDescCN, w.Attr1CNName, w.Attr2CNName, w.Attr3CNName]);
        }
        keys.AddRange(GameDataManager.SceneOriginInfos.Concat(GameDataManager.SceneNewShootingModeInfos).Concat(GameDataManager.SceneChallengeInfos)
            .Append(GameDataManager.HalloweenSceneInfo).Select(s => s.CNShowName));
        keys.AddRange(GameDataManager.MercenaryDatas.Select(m => m.Name));
        keys.AddRange(GameDataManager.QuestsStaticDatas.SelectMany(q => new[] { q.Desc, q.DescTip }));
        keys.AddRange(GameDataManager.ChallengeLevelUpRewards.Select(p => p.Desc));
        keys.AddRange(GameDataManager.EventDatas.SelectMany(e => new[] { e.Desc, e.OptionDesc }));
        keys.AddRange(GameDataManager.AssignDayRoomEvents.SelectMany(d => d.DirEvents!.Values.Select(dir => dir.DirName)));

        // Tables may leave optional texts null, so those are dropped before the lookup. An empty
        // string stays in and has to be found like any other key.
        Assert.Empty(Untranslated(keys.Where(k => k != null)!));
        // The filter above would hide a missing description, so weapons that fit a slot are
        // checked for one separately.
        Assert.All(GameDataManager.WeaponOriginInfos.Values.Where(w => w.SlotLimit != null), w => Assert.NotNull(w.CNDesc));
    }

    [Fact]
    public void EveryImageTheCodeShows_HasThreeLanguageVariants()
    {
        // The exact count makes adding or removing an image getter a deliberate change here, and
        // it keeps the loop from passing on an empty list.
        Assert.Equal(10, _data.CodeImageKeys.Count);
        foreach (string key in _data.CodeImageKeys)
        {
            Assert.True(GameDataManager.images!.TryGetValue(key, out List<string>? row), $"image {key} is missing");
            Assert.Equal(3, row!.Count);
            Assert.Equal(key, row[(int)GameLanguage.CN]);
            Assert.All(row, variant => Assert.StartsWith("UIAssets/", variant));
            // All three variants must differ, so reusing one language's picture for another fails.
            Assert.Equal(3, row.Distinct().Count());
        }
    }

    [Fact]
    public void TextsTable_KeysItsRowsByTheirSimplifiedChineseText()
    {
        foreach ((string key, List<string> row) in GameDataManager.texts!)
        {
            Assert.Equal(key, row[(int)GameLanguage.CN]);
            // Format places and colour tags survive translation, so callers can fill and render them.
            foreach (string marker in new[] { "{0}", "{1}", "</color>", "\n" })
            {
                // Counts the marker in the key, which is the Chinese text itself, and each
                // language must match that number. A key with one "{0}" and two line breaks needs
                // the same in all three texts.
                int count = Regex.Matches(key, Regex.Escape(marker)).Count;
                Assert.True(row.All(text => Regex.Matches(text, Regex.Escape(marker)).Count == count), $"\"{key}\" changes its {marker.Replace("\n", "line breaks")}");
            }
        }
    }

    /// <summary>
    /// Returns the keys that have no row, a row without exactly three texts, or a blank text in any
    /// language. The lookup comes first, so the row is only read once it has been found.
    /// </summary>
    private static string[] Untranslated(IEnumerable<string> keys)
        => keys.Distinct().Where(key => !GameDataManager.texts!.TryGetValue(key, out List<string>? row)
            || row.Count != 3 || row.Any(string.IsNullOrWhiteSpace)).ToArray();

    /// <summary>
    /// Both limits belong to the higher grade: with 6 and 9, a value of 5 gives 0, 6 and 8 give 1,
    /// and 9 gives 2.
    /// </summary>
    private static int Grade(int value, int second, int third) => value < second ? 0 : value < third ? 1 : 2;
}
