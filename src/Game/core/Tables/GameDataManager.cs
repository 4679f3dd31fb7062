using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The static registry of every game table. <see cref="InitDatas"/> reads the JSON tables under
/// "Datas/" once at start-up into lists (file order) and maps (by key), prepares the per-level weapon
/// records (grade scaling, ammunition doubling, the attribute maxima of the arsenal screens), sorts the
/// weapons of each slot for display and sorts the wave lists into the grade libraries of the level
/// plan, refusing a wave or special-enemy rule that names an enemy the actor table lacks. It also
/// holds the built-in slot rules and defaults and a few process-wide counters. Records are shared by
/// reference for the whole process; whoever changes one privately clones it first. The remote
/// configuration reloads the scene lists through <see cref="LoadSceneDatas"/>.
/// </summary>
public static partial class GameDataManager
{
    internal const string ActorsTablePath = "Datas/Actors";
    internal const string WavesTablePath = "Datas/Waves";
    internal const string LevelsTablePath = "Datas/Levels";
    internal const string LevelsManyEnemyTablePath = "Datas/Levels_ManyEnemy";
    internal const string BossTablePath = "Datas/Boss";
    internal const string BossFastTablePath = "Datas/Boss_Fast";
    internal const string WeaponsTablePath = "Datas/Weapons";
    internal const string WeaponsNoLevelTablePath = "Datas/Weapons_NoLevel";
    internal const string WeaponLevelsTablePath = "Datas/WeaponLvUp";
    internal const string MercenariesTablePath = "Datas/MercenaryData";
    internal const string SpecialEnemySpawnTablePath = "Datas/SpecialEnemySpawnInfo";
    internal const string AssignDayRoomEventsTablePath = "Datas/AssignDayRoomEventInfo";
    internal const string SurvivalEventsTablePath = "Datas/SurvivalEventData";
    internal const string QuestsTablePath = "Datas/QuestsStaticData";
    internal const string ScenesTablePath = "Datas/SceneData";
    internal const string ScenesNewTablePath = "Datas/SceneData_New";
    internal const string HalloweenSceneTablePath = "Datas/SceneData_Halloween";
    internal const string ChallengeScenesTablePath = "Datas/SceneChallengeData";
    internal const string ChallengeLevelUpRewardsTablePath = "Datas/ChallengeLevelUpRewardInfo";

    private const int GradeLibraryCount = 3;
    private const float SpecialAttackFactor = 0.6f;
    private const float SpecialPriceFactor = 0.85f;
    private const float GradePriceBase = 1.2f;
    private const int ManyAmmoCount = 200;
    private const int DoubleAmmoStar = 5;

    private static string? _analyticsKey;

    /// <summary>
    /// Application key of the first analytics service, a build setting (see <see cref="GameSettings"/>);
    /// empty when the build has none. A secret: it goes only to the analytics start-up.
    /// </summary>
    public static string analyticsKey => _analyticsKey ??= GameSettings.Read(GameSettings.AnalyticsKeyVariable, GameSettings.AnalyticsKeyName);

    /// <summary>Distribution channel given to the analytics services.</summary>
    public static string channel = "tesk";

    /// <summary>Developer test mode: every rule answers yes and analytics are silent. Off in every build.</summary>
    public static bool SuperGame;

    /// <summary>Developer switch that skips the tutorial. Off in every build.</summary>
    public static bool CloseGuide;

    /// <summary>Unscaled seconds played while a battle runs; the ad logic reads and resets it.</summary>
    public static float TotalPlayDuration;

    /// <summary>Levels won since the ad logic last reset it.</summary>
    public static int LevelSucceedTimes;

    /// <summary>The player left a lost level for the menu.</summary>
    public static bool IsFromLost;

    /// <summary>Three grade libraries of indexes into <see cref="LevelOriginInfos"/>.</summary>
    public static List<List<int>> RandomSubLevelLibrary = null!;

    /// <summary>Three grade libraries of indexes into <see cref="BossOriginInfos"/>.</summary>
    public static List<List<int>> RandomBossLevelLibrary = null!;

    /// <summary>
    /// Grade weights of the level plan by level ceiling, in insertion order: the plan takes the first
    /// key at least the level (the last key when none is), whose entries weigh grade library indexes.
    /// </summary>
    public static Dictionary<int, Dictionary<int, float>> RandomSubLevelDic = null!;

    public static List<string> WeaponOriginIds = null!;
    public static List<string> WeaponNoLevelIds = null!;
    public static Dictionary<string, WeaponInfo> WeaponOriginInfos = null!;
    public static Dictionary<string, WeaponInfo> WeaponNoLevelInfos = null!;

    // Largest per-level values over every weapon, for the attribute bars; raised at each level-table
    // load and never lowered.
    public static int WeaponMaxAmmo;
    public static double WeaponMaxAttack;
    public static float WeaponMaxReload;
    public static float WeaponMaxFrozenProb;
    public static int WeaponMaxSingleNumber;
    public static float WeaponMaxBulletVolume;
    public static float WeaponMaxIgniteProb;
    public static float WeaponMaxExplosionProb;
    public static float WeaponMaxExplosionRange;
    public static float WeaponMaxTrackingProb;
    public static int WeaponMaxTrackingTimes;
    public static int WeaponMaxLaserCount;
    public static float WeaponMaxLaserRadius;
    public static float WeaponMaxPlasmaProb;
    public static float WeaponMaxPlasmaRadius;
    public static int WeaponMaxPenetrateCount;
    public static float WeaponMaxPenetrateRadius;
    public static float WeaponMaxAdsorptionStrength;
    public static float WeaponMaxAdsorptionRadius;
    public static float WeaponMaxAdsorptionDuration;

    /// <summary>Counter of the max-level weapon trial offer, kept by the game controller.</summary>
    public static int CurrentWeaponMaxLevelTrailInterval;

    /// <summary>Per-level records by weapon id; the list index is the 0-based weapon level.</summary>
    public static Dictionary<string, List<WeaponLevelInfo>> WeaponLevelInfos = null!;

    /// <summary>Weapons allowed in each slot id, by <see cref="WeaponInfo.DisplayOrder"/> (equal orders keep file order).</summary>
    public static Dictionary<int, List<WeaponInfo>> WeaponOriginDicBySlot = null!;

    public static Dictionary<int, List<WeaponInfo>> WeaponNoLevelDicBySlot = null!;

    /// <summary>The weapon slots a new player owns.</summary>
    public static List<int> DefaultSlotIds = null!;

    /// <summary>Default weapon id of each slot.</summary>
    public static Dictionary<int, string> DefaultWeaponBySlot = null!;

    /// <summary>Unlock rules of the weapon slots; a slot without entry has none.</summary>
    public static Dictionary<int, SlotUnlockInfo> SlotUnlockInfoDic = null!;

    /// <summary>The waves of "Datas/Waves" by their <see cref="WaveInfo.Level"/>, file order within a group.</summary>
    public static Dictionary<int, List<WaveInfo>> WaveInfos = null!;

    public static List<WaveInfo> LevelOriginInfos = null!;
    public static List<WaveInfo> LevelManyEnemysInfos = null!;
    public static List<WaveInfo> BossOriginInfos = null!;
    public static List<WaveInfo> BossFastInfos = null!;

    /// <summary>Enemy kinds by id.</summary>
    public static Dictionary<string, ActorInfo> ActorInfos = null!;

    public static List<SceneInfo> SceneOriginInfos = null!;

    /// <summary>The new shooting mode's scenes; the remote configuration edits this list directly.</summary>
    public static List<SceneInfo> SceneNewShootingModeInfos = null!;

    public static SceneInfo HalloweenSceneInfo = null!;
    public static List<SceneInfo> SceneChallengeInfos = null!;
    public static List<SpecialEnemySpawnInfo> SpecialEnemySpawnInfos = null!;
    public static Dictionary<ActorType, SpecialEnemySpawnInfo> SpecialEnemySpawnInfoDicByActorType = null!;
    public static List<ExploreRoomEventInfo> AssignDayRoomEvents = null!;
    public static Dictionary<int, ExploreRoomEventInfo> AssignDayRoomEventDic = null!;
    public static List<SurvivalEventData> EventDatas = null!;
    public static Dictionary<int, SurvivalEventData> EventDataDic = null!;

    /// <summary>Ids of the explore root events (three digits, not beginning with 9), file order.</summary>
    public static List<int> RootEventIds = null!;

    public static List<QuestsStaticData> QuestsStaticDatas = null!;
    public static Dictionary<int, QuestsStaticData> QuestsStaticDataDic = null!;
    public static List<CollectionRewardInfo> ChallengeLevelUpRewards = null!;
    public static List<MercenaryData> MercenaryDatas = null!;
    public static Dictionary<int, MercenaryData> MercenaryDataDic = null!;

    /// <summary>Unlock rules of the mercenary slots.</summary>
    public static Dictionary<int, SlotUnlockInfo> MercenarySlotUnlockInfoDic = null!;

    static GameDataManager()
    {
        SetDefaults();
    }

    /// <summary>The classic sub-levels: the many-enemy list while that switch is on.</summary>
    public static List<WaveInfo> LevelInfos => StaticDatas.OpenManyEnemies ? LevelManyEnemysInfos : LevelOriginInfos;

    /// <summary>The boss waves: the fast list while the many-enemy switch is on.</summary>
    public static List<WaveInfo> BossInfos => StaticDatas.OpenManyEnemies ? BossFastInfos : BossOriginInfos;

    /// <summary>The battle scenes of the menu: the new shooting mode's list while that switch is on.</summary>
    public static List<SceneInfo> SceneInfos => StaticDatas.OpenNewShootingMode ? SceneNewShootingModeInfos : SceneOriginInfos;

    /// <summary>The weapon ids of the weapon table in use.</summary>
    public static List<string> WeaponIds => StaticDatas.OpenNoLevelUnlockWeapon ? WeaponNoLevelIds : WeaponOriginIds;

    /// <summary>The weapons of the weapon table in use, by id.</summary>
    public static Dictionary<string, WeaponInfo> WeaponInfos => StaticDatas.OpenNoLevelUnlockWeapon ? WeaponNoLevelInfos : WeaponOriginInfos;

    /// <summary>The weapons of each slot in the weapon table in use.</summary>
    public static Dictionary<int, List<WeaponInfo>> WeaponDicBySlot => StaticDatas.OpenNoLevelUnlockWeapon ? WeaponNoLevelDicBySlot : WeaponOriginDicBySlot;

    private static string WeaponInfosTablePath => StaticDatas.OpenNoLevelUnlockWeapon ? WeaponsNoLevelTablePath : WeaponsTablePath;

    /// <summary>
    /// The whole load, once per process: the static tables, then the save data (which needs the
    /// language fields and the quest table and restores the random scene index), then the scene lists
    /// (which need that index).
    /// </summary>
    /// <exception cref="DataLoadException">A table is missing or broken; the message names it and the record.</exception>
    public static void InitDatas()
    {
        LoadStaticDatas();
        UserData.LoadUserData();
        LoadSceneDatas();
    }

    /// <summary>Every table but the scene lists; the tables marked as read once are skipped when already loaded.</summary>
    public static void LoadStaticDatas()
    {
        if (ActorInfos == null) LoadActorInfos();
        if (WaveInfos == null) LoadWaveInfos();
        LoadLevelInfos();
        LoadBossLevelInfos();
        LoadWeaponInfos();
        LoadWeaponLevelInfos();
        LoadMercenaryDatas();
        if (SpecialEnemySpawnInfos == null) LoadSpecialEnemySpawnInfos();
        if (AssignDayRoomEvents == null) LoadAssignDayRoomEvents();
        if (EventDatas == null) LoadEventDatas();
        if (QuestsStaticDatas == null) LoadQuestsStaticDatas();
    }

    /// <summary>
    /// Reads the per-level weapon records afresh and prepares them: grade scaling of attack and prices,
    /// the undoubled magazine in <see cref="WeaponLevelInfo.ExitReloadAmmo"/>, the doubled magazine from
    /// star 5 on, and the attribute maxima. Weapons are taken from the weapon table in use now.
    /// </summary>
    public static void LoadWeaponLevelInfos()
    {
        var table = Read<Dictionary<string, List<WeaponLevelInfo>>>(WeaponLevelsTablePath);
        Dictionary<string, WeaponInfo> weapons = WeaponInfos;
        foreach ((string weaponId, List<WeaponLevelInfo>? levels) in table)
        {
            if (levels == null) throw new DataLoadException(WeaponLevelsTablePath, $"weapon \"{weaponId}\"", "the weapon has no list of levels.");
            if (weapons == null || !weapons.TryGetValue(weaponId, out WeaponInfo? weapon))
            {
                throw new DataLoadException(WeaponLevelsTablePath, $"weapon \"{weaponId}\"", $"the weapon is not in {WeaponInfosTablePath}.");
            }
            for (int level = 0; level < levels.Count; level++)
            {
                WeaponLevelInfo? info = levels[level];
                if (info == null) throw new DataLoadException(WeaponLevelsTablePath, $"weapon \"{weaponId}\" level {level}", "the level record is null.");
                PrepareLevel(weapon, info);
            }
        }
        // Assigned last, so a table that fails part-way leaves the records in use untouched.
        WeaponLevelInfos = table;
    }

    /// <summary>
    /// The scene lists: the classic list once, the new shooting mode's list and the holiday scene on
    /// every call (the remote configuration calls it again), the challenge scenes and perks once. The
    /// random-scene entries of both lists are settled on the saved random scene.
    /// </summary>
    public static void LoadSceneDatas()
    {
        if (SceneOriginInfos == null)
        {
            List<SceneInfo> scenes = ReadList<SceneInfo>(ScenesTablePath);
            SettleRandomScenes(scenes);
            SceneOriginInfos = scenes;
        }

        List<SceneInfo> newScenes = ReadList<SceneInfo>(ScenesNewTablePath);
        SettleRandomScenes(newScenes);
        SceneNewShootingModeInfos = newScenes;

        HalloweenSceneInfo = Read<SceneInfo>(HalloweenSceneTablePath);
        SceneChallengeInfos ??= ReadList<SceneInfo>(ChallengeScenesTablePath);
        ChallengeLevelUpRewards ??= ReadList<CollectionRewardInfo>(ChallengeLevelUpRewardsTablePath);
    }

    /// <summary>Unloads every table and puts back every built-in value, the localisation included.</summary>
    internal static void ResetForTests()
    {
        SetDefaults();
        ResetLocalization();
    }

    private static void SetDefaults()
    {
        _analyticsKey = null;
        channel = "tesk";
        SuperGame = false;
        CloseGuide = false;
        TotalPlayDuration = 0f;
        LevelSucceedTimes = 0;
        IsFromLost = false;
        RandomSubLevelLibrary = null!;
        RandomBossLevelLibrary = null!;
        RandomSubLevelDic = new Dictionary<int, Dictionary<int, float>>
        {
            [15] = new() { [0] = 1f },
            [35] = new() { [0] = 1f, [1] = 1f },
            [36] = new() { [0] = 1f, [1] = 1f, [2] = 1f },
        };

        WeaponOriginIds = null!;
        WeaponNoLevelIds = null!;
        WeaponOriginInfos = null!;
        WeaponNoLevelInfos = null!;
        WeaponMaxAmmo = 1;
        WeaponMaxAttack = 1.0;
        WeaponMaxReload = 0.1f;
        WeaponMaxFrozenProb = 0f;
        WeaponMaxSingleNumber = 0;
        WeaponMaxBulletVolume = 0f;
        WeaponMaxIgniteProb = 0f;
        WeaponMaxExplosionProb = 0f;
        WeaponMaxExplosionRange = 0f;
        WeaponMaxTrackingProb = 0f;
        WeaponMaxTrackingTimes = 0;
        WeaponMaxLaserCount = 0;
        WeaponMaxLaserRadius = 0f;
        WeaponMaxPlasmaProb = 0f;
        WeaponMaxPlasmaRadius = 0f;
        WeaponMaxPenetrateCount = 0;
        WeaponMaxPenetrateRadius = 0f;
        WeaponMaxAdsorptionStrength = 0f;
        WeaponMaxAdsorptionRadius = 0f;
        WeaponMaxAdsorptionDuration = 0f;
        CurrentWeaponMaxLevelTrailInterval = 0;
        WeaponLevelInfos = null!;
        WeaponOriginDicBySlot = null!;
        WeaponNoLevelDicBySlot = null!;

        DefaultSlotIds = [1];
        DefaultWeaponBySlot = new Dictionary<int, string>
        {
            [0] = "1022",
            [1] = "1001",
            [2] = "1012",
            [3] = "1052",
            [4] = "1081",
            [5] = "1091",
        };
        SlotUnlockInfoDic = new Dictionary<int, SlotUnlockInfo>
        {
            [0] = new() { UnlockType = UnlockType.Level, UnlockLevel = 5 },
            [2] = new() { UnlockType = UnlockType.LevelAndDiamond, UnlockLevel = 10, UnlockDiamond = 200 },
        };

        WaveInfos = null!;
        LevelOriginInfos = null!;
        LevelManyEnemysInfos = null!;
        BossOriginInfos = null!;
        BossFastInfos = null!;
        ActorInfos = null!;
        SceneOriginInfos = null!;
        SceneNewShootingModeInfos = null!;
        HalloweenSceneInfo = null!;
        SceneChallengeInfos = null!;
        SpecialEnemySpawnInfos = null!;
        SpecialEnemySpawnInfoDicByActorType = null!;
        AssignDayRoomEvents = null!;
        AssignDayRoomEventDic = null!;
        EventDatas = null!;
        EventDataDic = null!;
        RootEventIds = null!;
        QuestsStaticDatas = null!;
        QuestsStaticDataDic = null!;
        ChallengeLevelUpRewards = null!;
        MercenaryDatas = null!;
        MercenaryDataDic = null!;
        MercenarySlotUnlockInfoDic = new Dictionary<int, SlotUnlockInfo>
        {
            [0] = new() { UnlockType = UnlockType.Level, UnlockLevel = 8 },
            [1] = new() { UnlockType = UnlockType.Level, UnlockLevel = 13 },
            [2] = new() { UnlockType = UnlockType.Level, UnlockLevel = 18 },
            [3] = new() { UnlockType = UnlockType.Level, UnlockLevel = 23 },
            [4] = new() { UnlockType = UnlockType.Level, UnlockLevel = 33 },
        };
    }

    private static void LoadActorInfos()
    {
        var actors = Read<Dictionary<string, ActorInfo>>(ActorsTablePath);
        foreach ((string id, ActorInfo? actor) in actors)
        {
            if (actor == null) throw new DataLoadException(ActorsTablePath, $"record \"{id}\"", "the record is null.");
            actor.Id = id;
        }
        ActorInfos = actors;
    }

    private static void LoadWaveInfos()
    {
        var groups = new Dictionary<int, List<WaveInfo>>();
        List<WaveInfo> waves = ReadList<WaveInfo>(WavesTablePath);
        CheckWaveEnemies(waves, WavesTablePath);
        foreach (WaveInfo wave in waves)
        {
            if (!groups.TryGetValue(wave.Level, out List<WaveInfo>? group))
            {
                group = [];
                groups[wave.Level] = group;
            }
            group.Add(wave);
        }
        WaveInfos = groups;
    }

    private static void LoadLevelInfos()
    {
        List<WaveInfo> waves = ReadList<WaveInfo>(LevelsTablePath);
        List<List<int>> libraries = NewGradeLibraries();
        for (int i = 0; i < waves.Count; i++)
        {
            libraries[GradeBySpawnCount(SpawnsOf(waves[i], LevelsTablePath, i).Count)].Add(i);
        }
        CheckWaveEnemies(waves, LevelsTablePath);
        List<WaveInfo> manyEnemies = ReadList<WaveInfo>(LevelsManyEnemyTablePath);
        CheckWaveEnemies(manyEnemies, LevelsManyEnemyTablePath);
        LevelOriginInfos = waves;
        RandomSubLevelLibrary = libraries;
        LevelManyEnemysInfos = manyEnemies;
    }

    private static void LoadBossLevelInfos()
    {
        List<WaveInfo> waves = ReadList<WaveInfo>(BossTablePath);
        List<List<int>> libraries = NewGradeLibraries();
        for (int i = 0; i < waves.Count; i++)
        {
            List<SpawnInfo> spawns = SpawnsOf(waves[i], BossTablePath, i);
            int grade = StaticDatas.IsBossGradeByTotal ? GradeBySpawnCount(spawns.Count) : GradeByBossTotal(spawns, i);
            libraries[grade].Add(i);
        }
        CheckWaveEnemies(waves, BossTablePath);
        List<WaveInfo> fastBosses = ReadList<WaveInfo>(BossFastTablePath);
        CheckWaveEnemies(fastBosses, BossFastTablePath);
        BossOriginInfos = waves;
        RandomBossLevelLibrary = libraries;
        BossFastInfos = fastBosses;
    }

    private static void LoadWeaponInfos()
    {
        (WeaponOriginIds, WeaponOriginInfos, WeaponOriginDicBySlot) = ReadWeaponTable(WeaponsTablePath);
        (WeaponNoLevelIds, WeaponNoLevelInfos, WeaponNoLevelDicBySlot) = ReadWeaponTable(WeaponsNoLevelTablePath);
    }

    private static (List<string> Ids, Dictionary<string, WeaponInfo> Infos, Dictionary<int, List<WeaponInfo>> BySlot) ReadWeaponTable(string path)
    {
        List<WeaponInfo> weapons = ReadList<WeaponInfo>(path);
        var ids = new List<string>(weapons.Count);
        var infos = new Dictionary<string, WeaponInfo>(weapons.Count);
        var bySlot = new Dictionary<int, List<WeaponInfo>>();
        for (int i = 0; i < weapons.Count; i++)
        {
            WeaponInfo weapon = weapons[i];
            if (string.IsNullOrEmpty(weapon.ID)) throw new DataLoadException(path, $"record {i}", "the weapon has no ID.");
            if (!infos.TryAdd(weapon.ID, weapon))
            {
                throw new DataLoadException(path, $"weapon \"{weapon.ID}\"", $"the id is used twice (records {ids.IndexOf(weapon.ID)} and {i}).");
            }
            ids.Add(weapon.ID);
            if (weapon.SlotLimit == null) continue;
            foreach (int slot in weapon.SlotLimit)
            {
                if (!bySlot.TryGetValue(slot, out List<WeaponInfo>? slotWeapons))
                {
                    slotWeapons = [];
                    bySlot[slot] = slotWeapons;
                }
                slotWeapons.Add(weapon);
            }
        }
        // A stable order: weapons of equal display order keep the order of the file.
        foreach (List<WeaponInfo> slotWeapons in bySlot.Values)
        {
            WeaponInfo[] inFileOrder = [.. slotWeapons];
            slotWeapons.Clear();
            slotWeapons.AddRange(inFileOrder.OrderBy(weapon => weapon.DisplayOrder));
        }
        return (ids, infos, bySlot);
    }

    private static void PrepareLevel(WeaponInfo weapon, WeaponLevelInfo level)
    {
        bool special = weapon.Grade == WeaponGrade.Special;
        // Single precision on purpose: prices are floored or ceiled from the float product.
        float gradeFactor = special ? 1f : (float)Math.Pow(GradePriceBase, (int)weapon.Grade);

        if (SuperGame && StaticDatas.OpenManyAmmo) level.Ammo = ManyAmmoCount;
        level.Attack = special
            ? Math.Ceiling(level.Attack * (double)SpecialAttackFactor)
            : Math.Floor(level.Attack * (double)gradeFactor);
        level.ExitReloadAmmo = level.Ammo;
        if (CalculateStarByLevel(level.LV - 1) >= DoubleAmmoStar) level.Ammo *= 2;
        level.Coins = ScalePrice(level.Coins, special, gradeFactor);
        level.Diamond = ScalePrice(level.Diamond, special, gradeFactor);

        RaiseMaxima(weapon, level);
    }

    private static int ScalePrice(int price, bool special, float gradeFactor)
    {
        if (price <= 0) return price;
        return special ? (int)MathF.Ceiling(price * SpecialPriceFactor) : (int)MathF.Floor(gradeFactor * price);
    }

    private static void RaiseMaxima(WeaponInfo weapon, WeaponLevelInfo level)
    {
        WeaponMaxAmmo = Math.Max(WeaponMaxAmmo, level.Ammo);
        if (level.Attack > WeaponMaxAttack) WeaponMaxAttack = level.Attack;
        float reload = weapon.ReloadDuration / level.Reload;
        // A level without a reload speed (0) has no finite reload time to compare.
        if (float.IsFinite(reload) && reload > WeaponMaxReload) WeaponMaxReload = reload;
        if (HasAttribute(weapon, WeaponAttrType.FrozenProb)) WeaponMaxFrozenProb = Larger(WeaponMaxFrozenProb, level.BulletBuffProb);
        if (HasAttribute(weapon, WeaponAttrType.IgniteProb)) WeaponMaxIgniteProb = Larger(WeaponMaxIgniteProb, level.BulletBuffProb);
        WeaponMaxSingleNumber = Math.Max(WeaponMaxSingleNumber, level.BulletCount);
        WeaponMaxBulletVolume = Larger(WeaponMaxBulletVolume, level.BulletScale);
        WeaponMaxExplosionProb = Larger(WeaponMaxExplosionProb, level.BulletExplodeProb);
        WeaponMaxExplosionRange = Larger(WeaponMaxExplosionRange, level.BulletExplodeRadius);
        WeaponMaxTrackingProb = Larger(WeaponMaxTrackingProb, level.BulletTraceProb);
        WeaponMaxTrackingTimes = Math.Max(WeaponMaxTrackingTimes, level.BulletTraceMaxTimes);
        WeaponMaxLaserCount = Math.Max(WeaponMaxLaserCount, level.LaserCount);
        WeaponMaxLaserRadius = Larger(WeaponMaxLaserRadius, level.LaserRadius);
        WeaponMaxPlasmaProb = Larger(WeaponMaxPlasmaProb, level.PlasmaProb);
        WeaponMaxPlasmaRadius = Larger(WeaponMaxPlasmaRadius, level.PlasmaRadius);
        WeaponMaxPenetrateCount = Math.Max(WeaponMaxPenetrateCount, level.PenetrateCount);
        WeaponMaxPenetrateRadius = Larger(WeaponMaxPenetrateRadius, level.PenetrateRadius);
        WeaponMaxAdsorptionStrength = Larger(WeaponMaxAdsorptionStrength, level.AdsorptionStrength);
        WeaponMaxAdsorptionRadius = Larger(WeaponMaxAdsorptionRadius, level.AdsorptionRadius);
        WeaponMaxAdsorptionDuration = Larger(WeaponMaxAdsorptionDuration, level.AdsorptionDuration);
    }

    // Replaced only by a strictly greater value, so a NaN in a table never becomes a maximum.
    private static float Larger(float current, float candidate) => candidate > current ? candidate : current;

    private static bool HasAttribute(WeaponInfo weapon, WeaponAttrType type)
        => weapon.Attr1Type == type || weapon.Attr2Type == type || weapon.Attr3Type == type;

    private static void LoadMercenaryDatas()
    {
        List<MercenaryData> mercenaries = ReadList<MercenaryData>(MercenariesTablePath);
        var byId = new Dictionary<int, MercenaryData>();
        foreach (MercenaryData mercenary in mercenaries) byId[mercenary.Id] = mercenary;
        MercenaryDatas = mercenaries;
        MercenaryDataDic = byId;
    }

    private static void LoadSpecialEnemySpawnInfos()
    {
        List<SpecialEnemySpawnInfo> rules = ReadList<SpecialEnemySpawnInfo>(SpecialEnemySpawnTablePath);
        var byType = new Dictionary<ActorType, SpecialEnemySpawnInfo>();
        for (int i = 0; i < rules.Count; i++)
        {
            // A special enemy takes the model of one of these, so each must be an enemy of the tables.
            foreach (string? id in rules[i].CanUseActorIds ?? [])
            {
                if (id == null || !ActorInfos.ContainsKey(id))
                {
                    throw new DataLoadException(SpecialEnemySpawnTablePath, $"record {i}", $"CanUseActorIds names the enemy \"{id}\", which is not in {ActorsTablePath}.");
                }
            }
            byType[(ActorType)rules[i].ActorType] = rules[i];
        }
        SpecialEnemySpawnInfos = rules;
        SpecialEnemySpawnInfoDicByActorType = byType;
    }

    private static void LoadAssignDayRoomEvents()
    {
        List<ExploreRoomEventInfo> days = ReadList<ExploreRoomEventInfo>(AssignDayRoomEventsTablePath);
        var byDay = new Dictionary<int, ExploreRoomEventInfo>();
        foreach (ExploreRoomEventInfo day in days) byDay[day.Day] = day;
        AssignDayRoomEvents = days;
        AssignDayRoomEventDic = byDay;
    }

    private static void LoadEventDatas()
    {
        List<SurvivalEventData> events = ReadList<SurvivalEventData>(SurvivalEventsTablePath);
        var byId = new Dictionary<int, SurvivalEventData>();
        var roots = new List<int>();
        foreach (SurvivalEventData data in events)
        {
            byId[data.Id] = data;
            // Three decimal digits not beginning with 9: exactly the ids 100 to 899.
            if (data.Id is >= 100 and <= 899 && !roots.Contains(data.Id)) roots.Add(data.Id);
        }
        EventDatas = events;
        EventDataDic = byId;
        RootEventIds = roots;
    }

    private static void LoadQuestsStaticDatas()
    {
        List<QuestsStaticData> quests = ReadList<QuestsStaticData>(QuestsTablePath);
        var byId = new Dictionary<int, QuestsStaticData>();
        foreach (QuestsStaticData quest in quests) byId[quest.Id] = quest;
        QuestsStaticDatas = quests;
        QuestsStaticDataDic = byId;
    }

    /// <summary>
    /// Every random-scene entry becomes a copy of the saved random scene; a saved index that does not
    /// fit the list is drawn anew from all entries but the last, and saved with the save data.
    /// </summary>
    private static void SettleRandomScenes(List<SceneInfo> scenes)
    {
        foreach (SceneInfo scene in scenes)
        {
            if (!scene.IsRandomScene) continue;
            if (UserData.RandomSceneIndex < 0 || UserData.RandomSceneIndex >= scenes.Count)
            {
                UserData.RandomSceneIndex = Rng.Range(0, scenes.Count - 1);
            }
            scene.CloneFromOther(scenes[UserData.RandomSceneIndex]);
        }
    }

    private static List<List<int>> NewGradeLibraries()
    {
        var libraries = new List<List<int>>(GradeLibraryCount);
        for (int i = 0; i < GradeLibraryCount; i++) libraries.Add([]);
        return libraries;
    }

    private static int GradeBySpawnCount(int spawnCount) => spawnCount < 6 ? 0 : spawnCount <= 8 ? 1 : 2;

    private static int GradeByBossTotal(List<SpawnInfo> spawns, int waveIndex)
    {
        int bossTotal = 0;
        foreach (SpawnInfo spawn in spawns)
        {
            if (spawn.Actor == null || !ActorInfos.TryGetValue(spawn.Actor, out ActorInfo? actor))
            {
                throw new DataLoadException(BossTablePath, $"wave {waveIndex}", $"the actor \"{spawn.Actor}\" is not in {ActorsTablePath}.");
            }
            if (actor.IsBoss) bossTotal += spawn.Total;
        }
        return bossTotal <= 3 ? 0 : bossTotal <= 8 ? 1 : 2;
    }

    // Caught here rather than in the middle of a battle, when the wave's turn comes.
    private static void CheckWaveEnemies(List<WaveInfo> waves, string path)
    {
        for (int i = 0; i < waves.Count; i++)
        {
            List<SpawnInfo>? spawns = waves[i].SpawnInfos;
            if (spawns == null) continue;
            for (int j = 0; j < spawns.Count; j++)
            {
                SpawnInfo? spawn = spawns[j];
                if (spawn == null) throw new DataLoadException(path, $"wave {i}", $"spawn entry {j} is null.");
                if (spawn.Actor == null) throw new DataLoadException(path, $"wave {i}", $"spawn entry {j} names no enemy.");
                if (!ActorInfos.ContainsKey(spawn.Actor))
                {
                    throw new DataLoadException(path, $"wave {i}", $"spawn entry {j} names the enemy \"{spawn.Actor}\", which is not in {ActorsTablePath}.");
                }
            }
        }
    }

    private static List<SpawnInfo> SpawnsOf(WaveInfo wave, string path, int waveIndex)
    {
        List<SpawnInfo>? spawns = wave.SpawnInfos;
        if (spawns == null) throw new DataLoadException(path, $"wave {waveIndex}", "the wave has no SpawnInfos.");
        for (int i = 0; i < spawns.Count; i++)
        {
            if (spawns[i] == null) throw new DataLoadException(path, $"wave {waveIndex}", $"spawn entry {i} is null.");
        }
        return spawns;
    }

    /// <summary>Reads one table; a missing or unreadable one becomes a <see cref="DataLoadException"/> naming it.</summary>
    private static T Read<T>(string path)
    {
        try
        {
            return GameHelper.ReadDataServiceRequest<T>(path);
        }
        catch (ResourceNotFoundException e)
        {
            throw new DataLoadException(path, null, "the table is missing.", e);
        }
        catch (JsonDataException e)
        {
            throw DataLoadException.FromReader(path, e);
        }
    }

    /// <summary>Reads a table that is a JSON array; a null entry is refused with its index.</summary>
    private static List<T> ReadList<T>(string path)
        where T : class
    {
        List<T> records = Read<List<T>>(path);
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i] == null) throw new DataLoadException(path, $"record {i}", "the record is null.");
        }
        return records;
    }
}
