using System.Globalization;

namespace GateDefense;

/// <summary>
/// The remote configuration: tuning values that <see cref="GameConfigUpdate"/> copies over the
/// built-ins of <see cref="StaticDatas"/>. The field names are the keys of the configuration file; a key
/// the file leaves out keeps the default here. Collections without a default are absent (null) when the
/// file does not give them, and the built-in collection then stays. <see cref="Validate"/> refuses a
/// copy that would break the game before any of it is applied.
/// </summary>
public sealed class GameConfig
{
    // The date forms the activity dates are written in, read the same on every machine.
    private static readonly string[] ActivityDateFormats = ["yyyy-MM-dd", "yyyy-MM-dd HH:mm:ss"];

    /// <summary>A freshly fetched copy is applied at once; otherwise it waits for the next start.</summary>
    public bool IsUpdateNow = true;

    /// <summary>Fetch on every start; false fetches once per calendar day.</summary>
    public bool IsUpdateEvery = true;

    public int MaxLastLevelCount = 20;
    public int MaxLastBossCount = 5;
    public bool IsInsterstitial;
    public bool IsBanner;
    public int InsterstitalOpenLevel = 5;
    public int InsterstitialResultCount = 3;
    public float InsterstitialFirstLoginDelay = 180f;
    public float InsterstitialOtherTimesLoginDelay = 60f;
    public float InsterstitialCD = 40f;
    public float InsterstitialMinPlayTime = 30f;
    public float ShowRateTime = 180f;
    public int StartRandomLevel = 5;
    public int BossLevelStartRandomLevel = 5;
    public int SubLevelCount = 1;
    public int BaseEnemyDropCoin = 2;
    public int HeadKillCoinRatio = 2;
    public int BossCoinRatio = 10;
    public int HPConvertToCoinRatio = 5;
    public float EnemyDropCoinFactor = 3f;
    public int MaxEnemyHPGrowLevel = 10000;
    public float LevelAirDropProb = 0.3f;
    public string[] AirDropAnchorIds = ["236", "234", "235", "233", "216", "215"];
    public float LevelDiamondDropProb = 0.5f;
    public int[] LevelDropTimes = [1, 4];
    public int[] DiamondDropCountPerLevel = [10, 20];
    public int MaxHealth = 5;
    public float EarningCycleDuration = 20f;
    public int EarningCoinPerCycle = 5;
    public int EarningMaxCycle = 4320;
    public int ReliveMaxTimesPerSubLevel = -1;
    public int EnemyHPCalculateFloatLevel = 10000;
    public int EnemyHPLevelSection = 20;
    public float EnemyBossHPFactor = 20f;
    public float EnemyBossHeadHPFactor = 10f;
    public float EnemyHPFactor = 5f;
    public float EnemyHeadHPFactor = 2.5f;
    public bool OpenRate;
    public int RateDiamond = 200;
    public int[] RateLevels = [2, 4];
    public int RateMaxTimes = 2;
    public bool DefaultAUTOFire;
    public int MinWaveCount = 3;
    public int MaxWaveCount = 10;
    public int MinWaveStep = 10;
    public int MaxWaveStep = 8;
    public Dictionary<string, KeyValuePair<int, int>>? SceneWaveRanges;
    public Dictionary<DropType, float>? LevelAirDropProbDic;
    public List<ActorRollInfo>? SpecialEnemyRollInfos;
    public bool OpenNewSpawn;
    public bool OpenNewMenu = true;
    public bool OpenThrowShop = true;
    public int ChangeThrowEnemyToNomalMaxLevel = 25;
    public bool OpenHpBar = true;
    public int StartSpecialEnemyLevel = 20;
    public int BossNoodLevel = 10;
    public bool OpenHpGrow20f;
    public bool UseBossWave;
    public float UFOSpawnInterval = 60f;
    public int RandomRewardEnemyMultiple = 10;
    public int RandomRewardDefaultEnemyCount = 100;
    public bool OpenNoLevelUnlockWeapon;
    public Dictionary<int, List<string>>? PushTips;
    public Dictionary<int, List<string>>? PushTipsDaily;

    /// <summary>Read from the file but never applied.</summary>
    public bool IsSplashAD;

    public bool IsLocalPush;
    public float RewardRetryWaitTime = 5f;
    public float RewardLoadWaitTime = 3f;
    public bool IsRewardRetry = true;

    /// <summary>The reward quantities of the win-bonus prize wheel, item by item.</summary>
    public List<int>? SpinWheelRewardQuantitys;

    public Dictionary<int, DropType>? LevelAssignAirDrop;
    public bool OpenNewShootingMode;

    /// <summary>Applied to <see cref="StaticDatas.DefaultTouchMoveFactorInt"/>.</summary>
    public int TouchMoveFactorInt = 100;

    public bool IsBossGradeByTotal = true;

    /// <summary>First day of the holiday sign-in, as "yyyy-MM-dd" or "yyyy-MM-dd HH:mm:ss"; empty keeps the built-in.</summary>
    public string? ActivityStartDateTime;

    /// <summary>Last day of the holiday sign-in, as "yyyy-MM-dd" or "yyyy-MM-dd HH:mm:ss"; empty keeps the built-in.</summary>
    public string? ActivityEndDateTime;

    /// <summary>Scene id → unlock level of the new shooting mode's scenes; absent reloads that list from its table.</summary>
    public Dictionary<int, int>? SceneNewShootingModeInfosUnlockLevel;

    public bool OpenExplore;
    public int ExploreMaxDays = 40;
    public int ExploreMaxStamina = 100;
    public int ExploreMaxMentality = 100;
    public int StaminaLostEveryDay = 5;
    public int MaxEventsCountPerDir = 3;
    public int OpenHalloweenLevel = 5;
    public int OpenChallengeLevel = 15;
    public bool OpenCameraEffect;
    public int OpenMercenaryLevel = 8;
    public int ExemptUpgradeWeaponQuestLevel = 100;
    public float MercenarySlotEnemyHpGrowFactor = 0.4f;
    public float MercenaryWeaponAttackFactor = 0.5f;
    public Dictionary<int, float>? MercenaryAimPosRandomFactorDic;
    public float MercenaryAnimSpeedFactor = 0.5f;
    public float UFOBonusDiamondProb = 0.5f;
    public int UFOBonusDiamondMin = 300;
    public int UFOBonusDiamondMax = 600;

    /// <summary>Mercenaries open for new players.</summary>
    public bool OpenMercenary;

    public float RewardCDTimer = 30f;

    /// <summary>Mercenaries open for players who started before.</summary>
    public bool OldUserOpenMercenary;

    public int VIPCardDayTime = 30;
    public int VIPCardDiamondAtOnce = 1000;
    public int VIPCardDiamondDaily = 200;
    public int VIPCardResultRatio = 2;
    public int VIPRMBPrice = 999;
    public List<RMBShopDiamondInfo>? RMBShopDiamondInfos;

    /// <summary>
    /// Reads an activity date of the file, "yyyy-MM-dd" or "yyyy-MM-dd HH:mm:ss", the same whatever the
    /// machine's culture.
    /// </summary>
    public static bool TryParseActivityDate(string text, out DateTime date)
        => DateTime.TryParseExact(text.Trim(), ActivityDateFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>
    /// Checks the whole copy before any of it is applied: every value the game divides by or steps
    /// with is above 0, the arrays the game indexes are there and long enough, the rows and lists are
    /// complete, and the activity dates can be read.
    /// </summary>
    /// <exception cref="InvalidDataException">The first problem found, naming its key.</exception>
    public void Validate()
    {
        Positive(nameof(EnemyDropCoinFactor), EnemyDropCoinFactor);
        Positive(nameof(EarningCycleDuration), EarningCycleDuration);
        Positive(nameof(EnemyHPLevelSection), EnemyHPLevelSection);
        Positive(nameof(EnemyBossHeadHPFactor), EnemyBossHeadHPFactor);
        Positive(nameof(EnemyHeadHPFactor), EnemyHeadHPFactor);
        Positive(nameof(MinWaveStep), MinWaveStep);
        Positive(nameof(MaxWaveStep), MaxWaveStep);
        Positive(nameof(UFOSpawnInterval), UFOSpawnInterval);

        AtLeast(nameof(AirDropAnchorIds), AirDropAnchorIds, 1);
        AtLeast(nameof(LevelDropTimes), LevelDropTimes, 2);
        AtLeast(nameof(DiamondDropCountPerLevel), DiamondDropCountPerLevel, 2);
        AtLeast(nameof(RateLevels), RateLevels, 0);
        for (int i = 0; i < AirDropAnchorIds.Length; i++)
        {
            if (string.IsNullOrEmpty(AirDropAnchorIds[i])) throw Problem($"{nameof(AirDropAnchorIds)}[{i}]", "is empty.");
        }

        if (SpecialEnemyRollInfos != null)
        {
            for (int i = 0; i < SpecialEnemyRollInfos.Count; i++)
            {
                ActorRollInfo? row = SpecialEnemyRollInfos[i];
                if (row == null) throw Problem($"{nameof(SpecialEnemyRollInfos)}[{i}]", "is null.");
                if (row.Step < 1) throw Problem($"{nameof(SpecialEnemyRollInfos)}[{i}].{nameof(ActorRollInfo.Step)}", $"is {row.Step}; it must be at least 1.");
            }
        }

        TipLists(nameof(PushTips), PushTips);
        TipLists(nameof(PushTipsDaily), PushTipsDaily);

        if (RMBShopDiamondInfos != null)
        {
            for (int i = 0; i < RMBShopDiamondInfos.Count; i++)
            {
                if (RMBShopDiamondInfos[i] == null) throw Problem($"{nameof(RMBShopDiamondInfos)}[{i}]", "is null.");
            }
        }

        ActivityDate(nameof(ActivityStartDateTime), ActivityStartDateTime);
        ActivityDate(nameof(ActivityEndDateTime), ActivityEndDateTime);
    }

    private static void Positive(string key, float value)
    {
        // Written so that NaN fails too.
        if (!(value > 0f)) throw Problem(key, $"is {value.ToString(CultureInfo.InvariantCulture)}; it must be above 0.");
    }

    private static void AtLeast<T>(string key, T[]? values, int count)
    {
        if (values == null) throw Problem(key, "is null.");
        if (values.Length < count) throw Problem(key, $"has {values.Length} entries; it needs at least {count}.");
    }

    private static void TipLists(string key, Dictionary<int, List<string>>? tips)
    {
        if (tips == null) return;
        foreach ((int minutes, List<string>? texts) in tips)
        {
            if (texts == null || texts.Count == 0) throw Problem($"{key}[{minutes}]", "has no texts.");
            if (texts.Any(text => text == null)) throw Problem($"{key}[{minutes}]", "holds a null text.");
        }
    }

    private static void ActivityDate(string key, string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        if (!TryParseActivityDate(text, out _))
        {
            throw Problem(key, $"\"{text}\" is not a date of the form {string.Join(" or ", ActivityDateFormats)}.");
        }
    }

    private static InvalidDataException Problem(string key, string message) => new($"The configuration's {key} {message}");
}
