/*
 * Holds the game's tuning as mutable static fields that other code reads directly. The static
 * constructor calls SetDefaults before the first access, so a reader finds a full set of values
 * even when no configuration has been applied. GameConfigUpdate.DoUpdateConfig then writes over
 * part of that set, once for a cached copy and again for a fetched one that asks to be applied at
 * once. The fields have no lock or change event, so DoUpdateConfig itself tells the menu when
 * certain switches change. Roll, Reward, Pack and Step only build the rows of the larger tables,
 * and ResetForTests runs SetDefaults again.
 */
namespace GateDefense;

/// <summary>
/// The built-in tuning values and small tables of the game: ads, the level and wave plan, enemy
/// strength and drops, weapons, the economy, challenge and explore modes, mercenaries, the tutorial
/// steps and developer switches. Every value is a public static field set before first use; the
/// remote configuration overwrites many of them at start-up or later, and every consumer reads them
/// here at each use, so a new value takes effect at its next use.
/// </summary>
public static class StaticDatas
{
    // Interstitial and banner ads.
    public static bool IsInsterstitial;
    public static int InsterstitalOpenLevel;
    public static int InsterstitialResultCount;
    public static float InsterstitialFirstLoginDelay;
    public static float InsterstitialOtherTimesLoginDelay;
    public static float InsterstitialCD;
    public static float InsterstitialMinPlayTime;
    /// <summary>
    /// Has an effect on preloading only together with IsInsterstitial: DoUpdateConfig reaches the
    /// banner preload inside the interstitial branch, and only for a fetched copy.
    /// </summary>
    public static bool IsBanner;
    public static float RewardRetryWaitTime;
    public static float RewardLoadWaitTime;
    public static bool IsRewardRetry;

    // Level plan and waves.
    public static int MaxLastLevelCount;
    public static int MaxLastBossCount;
    public static int StartRandomLevel;
    public static int BossLevelStartRandomLevel;
    public static int SubLevelCount;
    public static int MinWaveCount;
    public static int MaxWaveCount;
    public static int MinWaveStep;
    public static int MaxWaveStep;

    /// <summary>New spawn mode: per scene name, the range of "Datas/Waves" group keys (Key lowest, Value highest).</summary>
    public static Dictionary<string, KeyValuePair<int, int>> SceneWaveRanges = null!;

    public static bool OpenNewSpawn;
    public static bool UseBossWave;
    /// <summary>
    /// BossIds, BossAnchorIds and BossNoobIds are not written by DoUpdateConfig, so a change to
    /// them has to be made in SetDefaults.
    /// </summary>
    public static List<string> BossIds = null!;
    public static List<string> BossAnchorIds = null!;
    public static List<string> BossNoobIds = null!;
    public static int BossNoodLevel;
    public static bool IsBossGradeByTotal;
    public static List<string> ZombieShooterActorNames = null!;
    public static int StartSpecialEnemyLevel;
    public static int StartSpecialEnemyCount;
    public static int SpecialEnemyCountGrowLevel;
    public static int SpecialEnemyCountGrowCount;
    /// <summary>
    /// DoUpdateConfig clears and refills this same list, so a reference taken earlier sees the new
    /// rows. A copy with no rows leaves the list as it is. The refill replaces the whole table: an
    /// enemy type missing from the copy's rows has no row afterwards.
    /// </summary>
    public static List<ActorRollInfo> SpecialEnemyRollInfos = null!;
    public static int MaxSpecialEnemyCountPerLevel;
    public static int MaxBombEnemyCountPerLevel;
    public static string[] EnemyCanBeSmallIds = null!;
    public static int StartRandomSpecialEnemyLevel;
    public static int ChangeThrowEnemyToNomalMaxLevel;

    // Enemy strength, coins and drops.
    public static int MaxEnemyHPGrowLevel;
    public static int EnemyHPCalculateFloatLevel;
    public static int EnemyHPLevelSection;
    public static float EnemyHPFactor;
    public static float EnemyHeadHPFactor;
    public static float EnemyBossHPFactor;
    public static float EnemyBossHeadHPFactor;
    public static float MercenarySlotEnemyHpGrowFactor;
    public static int BaseEnemyDropCoin;
    public static float EnemyDropCoinFactor;
    public static int HeadKillCoinRatio;
    public static int BossCoinRatio;
    public static int HPConvertToCoinRatio;
    public static int MaxHealth;

    /// <summary>Revives allowed per sub-level; a negative value means no limit.</summary>
    public static int ReliveMaxTimesPerSubLevel;

    public static float LevelAirDropProb;
    /// <summary>
    /// Refilled in place by CopyEntries, which clears first and therefore replaces instead of
    /// merging. A remote map holding only HP would leave HP as the single key; an empty or absent
    /// map changes nothing.
    /// </summary>
    public static Dictionary<DropType, float> LevelAirDropProbDic = null!;

    /// <summary>The kind of the player's n-th air drop (n from 1).</summary>
    public static Dictionary<int, DropType> LevelAssignAirDrop = null!;

    public static string[] AirDropAnchorIds = null!;
    public static float LevelDiamondDropProb;

    /// <summary>Diamonds carried in a diamond wave: [lowest, highest excluded).</summary>
    public static int[] DiamondDropCountPerLevel = null!;

    /// <summary>Enemies carrying diamonds in such a wave: [lowest, highest excluded).</summary>
    public static int[] LevelDropTimes = null!;

    public static float RapidReloadSpeed;
    public static int MaxThrowWeaponCount;
    public static bool OpenHpBar;
    public static bool OpenHpGrow20f;

    // Weapons, stars and trials.

    /// <summary>Star thresholds: a level's star is 1 + the index of the first threshold above it, or the count when none is.</summary>
    public static List<int> WeaponLevelStarLibrary = null!;

    public static bool OpenNoLevelUnlockWeapon;
    public static int WeaponMaxLevelTrialIntervial;
    public static List<string> ThrowWeaponShopIds = null!;
    public static bool OpenThrowShop;
    public static bool DefaultAUTOFire;
    /// <summary>
    /// Seen by players only through TouchMoveFactor, and only while UserData.ChangedTouchFactor is
    /// false. The remote value comes from the configuration's TouchMoveFactorInt, which has a
    /// different name from this field.
    /// </summary>
    public static int DefaultTouchMoveFactorInt;

    /// <summary>
    /// The aim drag sensitivity in percent: the player's saved choice once the player has changed it,
    /// else the tuned default, read anew each time so a new remote default reaches players who never chose.
    /// </summary>
    public static int TouchMoveFactor => UserData.ChangedTouchFactor ? UserData.TouchMoveFactor : DefaultTouchMoveFactorInt;

    // Economy: idle earnings, bonus flying object, rating, sign-in, diamond shop and VIP card.
    public static float EarningCycleDuration;
    public static int EarningCoinPerCycle;
    public static int EarningMaxCycle;
    public static int ShowMultiplicityEarningMinCycle;
    public static int MultiplicityEarningPower;
    public static float UFOSpawnInterval;
    public static float UFOBonusDiamondProb;
    public static int UFOBonusDiamondMin;
    public static int UFOBonusDiamondMax;
    public static int RandomRewardEnemyMultiple;
    public static int RandomRewardDefaultEnemyCount;
    public static bool OpenRate;
    public static int RateDiamond;
    public static int RateMaxTimes;
    public static int[] RateLevels = null!;
    public static float ShowRateTime;

    /// <summary>The store application id; a per-product setting that nothing reads.</summary>
    public static string APP_ID = null!;

    public static float RewardCDTimer;
    public static List<CollectionRewardInfo> LoginRewards = null!;
    public static List<CollectionRewardInfo> ActivityLoginRewards = null!;

    /// <summary>First day of the holiday sign-in, a local date at midnight.</summary>
    public static DateTime ActivityStartDateTime;

    /// <summary>Last day of the holiday sign-in, a local date at midnight.</summary>
    public static DateTime ActivityEndDateTime;

    /// <summary>Diamond packs in shop order; a pack's index is its key in the saved purchase counts.</summary>
    public static List<RMBShopDiamondInfo> RMBShopDiamondInfos = null!;

    public static string VIPShopId = null!;
    public static int VIPRMBPrice;
    public static int VIPCardDayTime;
    public static int VIPCardDiamondAtOnce;
    public static int VIPCardDiamondDaily;
    public static int VIPCardResultRatio;

    // Challenge mode.
    public static int OpenChallengeLevel;

    /// <summary>Index of the last sub-level of a challenge run.</summary>
    public static int ChallengeSubLevelCount;

    /// <summary>
    /// Paired by index with ChallengeBossWeaponDebrisCount, so both lists need the same length and
    /// order. Neither is written by DoUpdateConfig.
    /// </summary>
    public static List<int> ChallengeBossSubLevels = null!;

    /// <summary>Weapon debris for the boss sub-level at the same position in <see cref="ChallengeBossSubLevels"/>.</summary>
    public static List<int> ChallengeBossWeaponDebrisCount = null!;

    public static List<int> ChallengeExpPerLevels = null!;
    public static int ChallengeSuperFireSubLevel;
    public static string DefaultChallengeSlot1WeaponId = null!;
    public static int DefaultUnlockedChallengeSceneId;

    // Explore mode.
    public static bool OpenExplore;
    public static int ExploreMaxStamina;
    public static int ExploreMaxMentality;
    public static int StaminaLostEveryDay;
    public static int MaxEventsCountPerDir;
    public static int NextDayEventId;
    public static int ExploreMaxDays;

    // Menus, modes and mercenaries.
    public static bool OpenNewMenu;
    /// <summary>
    /// Compared with the configuration before it is written: only a differing value also sets the
    /// menu's ToggleNewShootMode, so an unchanged value leaves the toggle where it stands.
    /// </summary>
    public static bool OpenNewShootingMode;
    public static int OpenHalloweenLevel;
    public static int OpenMercenaryLevel;
    public static int ExemptUpgradeWeaponQuestLevel;
    public static bool OpenCameraEffect;
    public static float MercenaryWeaponAttackFactor;
    public static float MercenaryAnimSpeedFactor;

    /// <summary>Per mercenary id, the radius factor of its random aim offset; an id without entry aims without offset.</summary>
    public static Dictionary<int, float> MercenaryAimPosRandomFactorDic = null!;

    // Tutorial, notifications and developer switches.
    public static List<GuideStaticData> GuideStaticDatas = null!;
    /// <summary>
    /// When a fetched copy leaves this true, DoUpdateConfig ends by calling GameLauncher's
    /// PreregisterNotificaton. A cached copy sets the field but returns before that call.
    /// </summary>
    public static bool IsLocalPush;
    /// <summary>
    /// Replaced as a whole object, unlike the tables that CopyEntries refills: after an update this
    /// is the configuration's own dictionary, and a reference taken earlier still shows the old
    /// texts. PushTipsDaily is handled the same way.
    /// </summary>
    public static Dictionary<int, List<string>> PushTips = null!;
    public static Dictionary<int, List<string>> PushTipsDaily = null!;
    public static List<string> LetterLibrary = null!;
    public static bool OpenManyEnemies;
    public static bool OpenMinEnemyHP;
    public static bool OpenUnbeatable;
    public static bool OpenManyAmmo;

    /// <summary>
    /// Joined with the suffix given to Step: suffix "7" makes "UIPrefab/Guide/GuideStep7".
    /// </summary>
    private const string GuidePrefabPathPrefix = "UIPrefab/Guide/GuideStep";

    /// <summary>
    /// Being an explicit static constructor, it runs once, just before the first access to a static
    /// field or method of the class, and other threads wait for it. An exception in SetDefaults
    /// would surface as a TypeInitializationException and leave the class unusable for the rest of
    /// the process.
    /// </summary>
    static StaticDatas()
    {
        SetDefaults();
    }

    /// <summary>Puts back every built-in value, with fresh collections, after a test changed them.</summary>
    internal static void ResetForTests()
    {
        // Restores this class only. The record of the applied configuration lives in
        // GameConfigUpdate, which has its own ResetForTests, so a test that applied a
        // configuration needs both calls to return to the starting state.
        SetDefaults();
    }

    /// <summary>
    /// The fields have no initializers, so a new one must be given its value here. A forgotten
    /// reference field would stay null without a compiler warning, because its declaration uses
    /// null!. Collections must be created anew on each call, since updates change some of them in
    /// place and a shared instance would carry those changes past a reset. For a scalar that
    /// DoUpdateConfig writes, the value here holds only until a configuration is applied; one that
    /// leaves the value out brings GameConfig's default, not this one, so the two defaults need to
    /// be changed together.
    /// </summary>
    private static void SetDefaults()
    {
        // Interstitials and banners start switched off, so preloading from DoUpdateConfig needs a
        // fetched copy that turns them on.
        IsInsterstitial = false;
        InsterstitalOpenLevel = 5;
        InsterstitialResultCount = 3;
        InsterstitialFirstLoginDelay = 180f;
        InsterstitialOtherTimesLoginDelay = 60f;
        InsterstitialCD = 40f;
        InsterstitialMinPlayTime = 30f;
        IsBanner = false;
        RewardRetryWaitTime = 5f;
        RewardLoadWaitTime = 3f;
        IsRewardRetry = true;

        MaxLastLevelCount = 20;
        MaxLastBossCount = 5;
        StartRandomLevel = 5;
        BossLevelStartRandomLevel = 5;
        SubLevelCount = 1;
        MinWaveCount = 3;
        MaxWaveCount = 10;
        MinWaveStep = 10;
        MaxWaveStep = 8;
        // Both ends belong to the range: Scenes_03 with (2, 3) covers groups 2 and 3, and
        // Scenes_01 with (1, 1) covers group 1 alone. Neighbouring scenes may share groups, as
        // Scenes_04 and Scenes_05 both do with 3 and 4. A remote map replaces the whole table, so
        // it has to list each scene that should keep a range.
        SceneWaveRanges = new Dictionary<string, KeyValuePair<int, int>>
        {
            ["Scenes_01"] = new(1, 1),
            ["Scenes_02"] = new(1, 2),
            ["Scenes_03"] = new(2, 3),
            ["Scenes_04"] = new(3, 4),
            ["Scenes_05"] = new(3, 5),
        };
        OpenNewSpawn = false;
        UseBossWave = false;
        BossIds = ["301", "302", "303", "304", "305", "306", "307", "308"];
        BossAnchorIds = ["201", "202", "203", "204", "205", "206", "231", "232", "233", "234"];
        // Both ids also appear in BossIds; this list is a subset and introduces no boss of its
        // own.
        BossNoobIds = ["303", "304"];
        BossNoodLevel = 10;
        IsBossGradeByTotal = true;
        // "210" is deliberately not a shooter.
        ZombieShooterActorNames =
        [
            "201", "202", "203", "204", "205", "206", "207", "208", "209",
            "211", "212", "213", "214", "215", "216", "217", "218", "219", "220",
        ];
        StartSpecialEnemyLevel = 20;
        StartSpecialEnemyCount = 10;
        SpecialEnemyCountGrowLevel = 5;
        SpecialEnemyCountGrowCount = 1;
        // The arguments after the type are start level, Factor, Min, Max and the boss flag. The
        // Fly row therefore starts at level 5 with Factor 0.0007, Min 0.0135 and Max 0.08. Min
        // stays below Max in each row, and only the two aura rows set the boss flag.
        SpecialEnemyRollInfos =
        [
            Roll(ActorType.Fly, 5, 0.0007f, 0.0135f, 0.08f, false),
            Roll(ActorType.Bomb, 5, 0.0008f, 0.008f, 0.08f, false),
            Roll(ActorType.Small, 10, 0.0008f, 0.008f, 0.08f, false),
            Roll(ActorType.Throw, 20, 0.0004f, 0.008f, 0.04f, false),
            Roll(ActorType.InvincibleAura, 25, 0.0012f, 0.03f, 0.12f, true),
            Roll(ActorType.SpeedUpAura, 15, 0.0025f, 0.06f, 0.28f, true),
            Roll(ActorType.Propeller, 10, 0.00075f, 0.012f, 0.08f, false),
            Roll(ActorType.Burrower, 30, 0.0004f, 0.012f, 0.04f, false),
        ];
        MaxSpecialEnemyCountPerLevel = 10;
        MaxBombEnemyCountPerLevel = 1;
        // The id listed here is the same one that is kept out of ZombieShooterActorNames.
        EnemyCanBeSmallIds = ["210"];
        StartRandomSpecialEnemyLevel = 4;
        ChangeThrowEnemyToNomalMaxLevel = 25;

        MaxEnemyHPGrowLevel = 10000;
        EnemyHPCalculateFloatLevel = 10000;
        EnemyHPLevelSection = 20;
        EnemyHPFactor = 5f;
        EnemyHeadHPFactor = 2.5f;
        EnemyBossHPFactor = 20f;
        EnemyBossHeadHPFactor = 10f;
        MercenarySlotEnemyHpGrowFactor = 0.4f;
        BaseEnemyDropCoin = 2;
        EnemyDropCoinFactor = 3f;
        HeadKillCoinRatio = 2;
        BossCoinRatio = 10;
        HPConvertToCoinRatio = 5;
        MaxHealth = 5;
        // Negative, so revives are unlimited until a configuration says otherwise. Zero is not a
        // way to write "no limit": it is not negative and allows no revive.
        ReliveMaxTimesPerSubLevel = -1;
        LevelAirDropProb = 0.65f;
        // Fort is never air-dropped.
        LevelAirDropProbDic = new Dictionary<DropType, float>
        {
            [DropType.HP] = 1f,
            [DropType.ExplosiveBarrel] = 1f,
            [DropType.FenceTrigger] = 1f,
            [DropType.InfinityAmmo] = 1f,
            [DropType.RapidReload] = 1f,
            [DropType.Flamethrower] = 1f,
            [DropType.HandGrenade] = 1f,
            [DropType.RPG] = 1f,
            [DropType.Landmine] = 1f,
            [DropType.Flashbomb] = 1f,
            [DropType.Spring] = 1f,
        };
        // The keys run from 1 to 10 without a gap, so the eleventh drop has no kind assigned here.
        // Spring is the one kind that has an entry in LevelAirDropProbDic but no place in this
        // sequence.
        LevelAssignAirDrop = new Dictionary<int, DropType>
        {
            [1] = DropType.HP,
            [2] = DropType.ExplosiveBarrel,
            [3] = DropType.FenceTrigger,
            [4] = DropType.InfinityAmmo,
            [5] = DropType.RapidReload,
            [6] = DropType.Flamethrower,
            [7] = DropType.HandGrenade,
            [8] = DropType.RPG,
            [9] = DropType.Landmine,
            [10] = DropType.Flashbomb,
        };
        AirDropAnchorIds = ["236", "234", "235", "233", "216", "215"];
        LevelDiamondDropProb = 0.5f;
        // With the upper end excluded, [10, 20] gives 10 to 19 diamonds. The array needs exactly
        // this order, lowest first.
        DiamondDropCountPerLevel = [10, 20];
        // With the upper end excluded, [1, 4] means one, two or three carriers. Writing [1, 3]
        // would lower the largest count to two.
        LevelDropTimes = [1, 4];
        RapidReloadSpeed = 5f;
        MaxThrowWeaponCount = 3;
        OpenHpBar = true;
        OpenHpGrow20f = false;

        // The thresholds must ascend, because the first one above the level decides. Level 4 is
        // below 5 at index 0 and gets star 1; level 5 is no longer below 5, so 15 at index 1 gives
        // star 2. Level 60 finds 100 at index 4 and gets star 5, and level 100 finds none and gets
        // the count, also 5. Adding a threshold therefore raises the highest star by one.
        WeaponLevelStarLibrary = [5, 15, 30, 60, 100];
        OpenNoLevelUnlockWeapon = false;
        WeaponMaxLevelTrialIntervial = 3;
        ThrowWeaponShopIds = ["1091", "1092", "1093", "1094", "1095", "1062"];
        OpenThrowShop = true;
        DefaultAUTOFire = false;
        // In percent, so 100 is the neutral value.
        DefaultTouchMoveFactorInt = 100;

        EarningCycleDuration = 20f;
        EarningCoinPerCycle = 5;
        // The three earning values multiply: 4320 cycles of 20 make a total duration of 86400, and
        // at 5 coins per cycle they make 21600 coins. Changing the cycle length alone therefore
        // also moves the total duration.
        EarningMaxCycle = 4320;
        ShowMultiplicityEarningMinCycle = 88;
        MultiplicityEarningPower = 3;
        UFOSpawnInterval = 60f;
        UFOBonusDiamondProb = 0.5f;
        UFOBonusDiamondMin = 300;
        UFOBonusDiamondMax = 600;
        RandomRewardEnemyMultiple = 10;
        RandomRewardDefaultEnemyCount = 100;
        OpenRate = false;
        RateDiamond = 200;
        RateMaxTimes = 2;
        RateLevels = [2, 4];
        ShowRateTime = 180f;
        APP_ID = "0000000000";
        RewardCDTimer = 30f;
        // Coin and Diamond rows leave RewardId null and use Count as the amount, while Weapon rows
        // carry the weapon's id with a count of 1. Code that reads RewardId has to look at Type
        // first. DoUpdateConfig writes neither this list nor ActivityLoginRewards.
        LoginRewards =
        [
            Reward(RewardType.Coin, 5000),
            Reward(RewardType.Diamond, 500),
            Reward(RewardType.Weapon, 1, "10252"),
            Reward(RewardType.Coin, 30000),
            Reward(RewardType.Diamond, 1000),
            Reward(RewardType.Weapon, 1, "10332"),
            Reward(RewardType.Weapon, 1, "10310"),
        ];
        ActivityLoginRewards =
        [
            Reward(RewardType.Weapon, 1, "10012"),
            Reward(RewardType.Weapon, 1, "10132"),
            Reward(RewardType.Weapon, 1, "1035"),
            Reward(RewardType.Weapon, 1, "10312"),
            Reward(RewardType.Weapon, 1, "1027"),
            Reward(RewardType.Weapon, 1, "1107"),
            Reward(RewardType.Weapon, 1, "1072"),
        ];
        // The three-argument constructor sets the time to midnight, as the field requires.
        // ApplyActivityDates replaces start and end independently: a date that is missing or
        // cannot be parsed keeps its current value, so a configuration giving only an end is
        // combined with the start already in place.
        ActivityStartDateTime = new DateTime(2019, 9, 30);
        ActivityEndDateTime = new DateTime(2019, 10, 7);
        // Add new packs at the end. Inserting, removing or reordering a row shifts the indexes and
        // would attach players' saved purchase counts to other packs. A remote list replaces this
        // one whole and is bound to the same order. In the rows here, the number at the end of the
        // play id equals the diamond amount.
        RMBShopDiamondInfos =
        [
            Pack(100, 99, 100, "vk_diamond100"),
            Pack(600, 199, 400, "vk_diamond600"),
            Pack(2000, 299, 1000, "vk_diamond2000"),
            Pack(8000, 699, 3000, "vk_diamond8000"),
            Pack(16000, 999, 6000, "vk_diamond16000"),
            Pack(42000, 1699, 18000, "vk_diamond42000"),
            Pack(88000, 2999, 32000, "vk_diamond88000"),
        ];
        VIPShopId = "vk_vip";
        VIPRMBPrice = 999;
        VIPCardDayTime = 30;
        VIPCardDiamondAtOnce = 1000;
        VIPCardDiamondDaily = 200;
        VIPCardResultRatio = 2;

        OpenChallengeLevel = 15;
        ChallengeSubLevelCount = 24;
        // The entries are five apart, and the last one equals ChallengeSubLevelCount, so a run
        // ends on a boss sub-level. Changing the length of a run means adjusting both, and the
        // debris list below with them.
        ChallengeBossSubLevels = [4, 9, 14, 19, 24];
        // Read by position: sub-level 14 is at index 2 above and so gives 10 debris, while
        // sub-level 9 at index 1 gives 5.
        ChallengeBossWeaponDebrisCount = [5, 5, 10, 10, 10];
        ChallengeExpPerLevels = [15, 20, 25, 30, 35, 40, 50, 60, 70];
        ChallengeSuperFireSubLevel = 3;
        DefaultChallengeSlot1WeaponId = "1001";
        DefaultUnlockedChallengeSceneId = 10001;

        OpenExplore = false;
        ExploreMaxStamina = 100;
        ExploreMaxMentality = 100;
        StaminaLostEveryDay = 5;
        MaxEventsCountPerDir = 3;
        NextDayEventId = 99999;
        ExploreMaxDays = 40;

        OpenNewMenu = true;
        OpenNewShootingMode = false;
        OpenHalloweenLevel = 5;
        OpenMercenaryLevel = 8;
        ExemptUpgradeWeaponQuestLevel = 100;
        OpenCameraEffect = true;
        MercenaryWeaponAttackFactor = 0.5f;
        MercenaryAnimSpeedFactor = 0.5f;
        // A factor of 0, as for 12001 to 12003, gives an offset radius of zero, the same result as
        // having no entry. Because CopyEntries clears the table before filling it, an id left out
        // of a remote map loses its factor and then aims without offset.
        MercenaryAimPosRandomFactorDic = new Dictionary<int, float>
        {
            [10001] = 1.5f,
            [10002] = 1.5f,
            [10003] = 1.5f,
            [11001] = 2f,
            [11002] = 2f,
            [11003] = 2f,
            [12001] = 0f,
            [12002] = 0f,
            [12003] = 0f,
            [13001] = 2f,
            [13002] = 2f,
            [13003] = 2f,
            [14001] = 0.5f,
            [14002] = 0.5f,
            [14003] = 0.5f,
        };

        // PreId links the steps into chains: 101 to 110 follow one another, 200 branches off after
        // 102, 300 stands alone, and 400 to 405 form the mercenary chain; 0 marks a step without
        // predecessor. CloseIds is often filled only on the last step of a group: 103 and 104 list
        // nothing, and 105 lists all three. The path suffix is not derived from the id, and steps
        // can share a prefab, as 103 and 108 do with "3". When renumbering a step, change the
        // PreId and CloseIds entries that point to it as well.
        GuideStaticDatas =
        [
            Step(101, "点击开始游戏", 0, GuideEvent.UpdateMainMenu, GuideEvent.StartPlay, "1", GuideObject.MainPlayBtn, [101]),
            Step(102, "点击开火", 101, GuideEvent.StartPlay, GuideEvent.EnterFire, "2", GuideObject.PlayCtrlPanel, [102]),
            Step(103, "打开升级武器界面", 102, GuideEvent.UpdateMainMenu, GuideEvent.OpenWeaponListToUpgrade, "3", GuideObject.WeaponSlot1, []),
            Step(104, "点击选择武器", 103, GuideEvent.AtOnce, GuideEvent.SelectWeapon, "4", GuideObject.FirstWeaponItem, []),
            Step(105, "点击升级武器", 104, GuideEvent.AtOnce, GuideEvent.UpgradeWeapon, "5", GuideObject.UpgradeWeaponBtn, [103, 104, 105]),
            Step(106, "使用大招", 105, GuideEvent.EnterLevel3, GuideEvent.UseSuperFire, "7", GuideObject.SuperFireGuideBtn, [106]),
            Step(107, "点击解锁槽位", 106, GuideEvent.UpdateMainMenu, GuideEvent.UnlockSlot2, "6", GuideObject.WeaponSlot2, [107]),
            Step(108, "打开解锁武器界面", 107, GuideEvent.UpdateMainMenu, GuideEvent.OpenWeaponListToUnlock, "3", GuideObject.WeaponSlot1, []),
            Step(109, "点击选择武器", 108, GuideEvent.AtOnce, GuideEvent.SelectWeapon, "8", GuideObject.SecondWeaponItem, []),
            Step(110, "点击解锁武器", 109, GuideEvent.AtOnce, GuideEvent.UnlockWeapon, "5", GuideObject.UnlockWeaponBtn, [108, 109, 110]),
            Step(200, "战斗中点击更换武器", 102, GuideEvent.StartPlay, GuideEvent.ClickSlot0, "200", GuideObject.WeaponSlot0, [200]),
            Step(300, "挑战模式引导", 0, GuideEvent.UpdateMainMenu, GuideEvent.ClickChallenge, "300", GuideObject.ChallengeBtn, [300]),
            Step(400, "佣兵引导", 0, GuideEvent.UpdateMainMenu, GuideEvent.ClickMercenary, "400", GuideObject.MercenaryBtn, []),
            Step(401, "点击第一个佣兵引导", 400, GuideEvent.AtOnce, GuideEvent.ClickFirstMercenaryItem, "401", GuideObject.MercenaryFirstItem, [400, 401], GuideSpecialAction.GuideUnlockMercenary),
            Step(402, "佣兵解锁引导", 401, GuideEvent.AtOnce, GuideEvent.ClickUnlockMercenary, "402", GuideObject.UnlockMercenaryBtn, [400, 401, 402]),
            Step(403, "佣兵切换标签页引导", 402, GuideEvent.CloseMercenaryInfoPanel, GuideEvent.ClickMercenarySlotTab, "403", GuideObject.MercenarySlotTab, []),
            Step(404, "佣兵点击槽位引导", 403, GuideEvent.AtOnce, GuideEvent.ClickFirstMercenarySlot, "404", GuideObject.MercenaryFirstSlot, []),
            Step(405, "佣兵上阵引导", 404, GuideEvent.AtOnce, GuideEvent.ClickFirstMercenarySlotItem, "405", GuideObject.MercenaryFirstSlotItem, [402, 403, 404, 405]),
        ];
        IsLocalPush = false;
        PushTips = new Dictionary<int, List<string>>
        {
            [480] = ["离线奖金要冒了！快来领！", "钻石成堆了！快来收！"],
        };
        PushTipsDaily = new Dictionary<int, List<string>>
        {
            [420] = ["收益已满，赶紧来领!", "你有一个包裹，赶快来领!", "丧尸围城！反击！", "新佣兵已来报道！请检阅！", "大包空投！赶紧去抢！"],
            [1020] = ["一大波僵尸正在接近！", "新武器就位,速来兑换！", "物资紧缺！请求支援！", "飞鸡挂僵尸,就问你见过没?", "黎明前的黑暗！抓紧防范!"],
        };
        // The char 'A' converts to its code 65, the range yields 65 to 90, and each number is cast
        // back and turned into a string. The result is the 26 one-letter strings "A" to "Z", in
        // order.
        LetterLibrary = [.. Enumerable.Range('A', 26).Select(letter => ((char)letter).ToString())];
        OpenManyEnemies = false;
        OpenMinEnemyHP = false;
        OpenUnbeatable = false;
        OpenManyAmmo = false;
    }

    /// <summary>
    /// Sets Step to 1 for each built-in row. Rows from a configuration do not pass through here and
    /// bring their own Step. The three float arguments are positional, so a swapped pair would
    /// compile unnoticed.
    /// </summary>
    private static ActorRollInfo Roll(ActorType type, int startLevel, float factor, float min, float max, bool isBoss)
        => new() { Type = type, StartLV = startLevel, Step = 1, Factor = factor, Min = min, Max = max, IsBoss = isBoss };

    /// <summary>
    /// The id is optional because coins and diamonds have none; it is stored as null for them.
    /// </summary>
    private static CollectionRewardInfo Reward(RewardType type, int count, string? rewardId = null)
        => new() { Type = type, Count = count, RewardId = rewardId };

    /// <summary>
    /// The three numbers share one type and go by position: Pack(600, 199, 400, ...) sets Diamond
    /// to 600, RMB to 199 and FirstExtraDiamond to 400.
    /// </summary>
    private static RMBShopDiamondInfo Pack(int diamond, int rmb, int firstExtraDiamond, string playId)
        => new() { Diamond = diamond, RMB = rmb, FirstExtraDiamond = firstExtraDiamond, PlayId = playId };

    /// <summary>
    /// Builds the prefab path from the suffix and stores the other arguments unchanged, without
    /// checking that preId or closeIds name existing steps. For step 106, suffix "7" gives the path
    /// ending in GuideStep7, PreId 105 and CloseIds [106]. SpecialAction is None unless a row
    /// passes one, which only 401 does.
    /// </summary>
    private static GuideStaticData Step(
        int id,
        string name,
        int preId,
        GuideEvent trigger,
        GuideEvent complete,
        string pathSuffix,
        GuideObject guideObject,
        List<int> closeIds,
        GuideSpecialAction specialAction = GuideSpecialAction.None)
        => new()
        {
            Id = id,
            Name = name,
            PreId = preId,
            TriggerEvent = trigger,
            CompleteEvent = complete,
            GuidePrefabPath = GuidePrefabPathPrefix + pathSuffix,
            GuideObject = guideObject,
            SpecialAction = specialAction,
            CloseIds = closeIds,
        };
}
