using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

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
    /// <summary>
    /// The highest campaign level the products of the rules are checked for: the level where enemy
    /// growth stops by default, hundreds of hours of play away.
    /// </summary>
    internal const int HighestCheckedLevel = 10_000;

    // Year-first dates with '-', '/' or '.', a 24-hour time, and ISO 8601 with a fraction and a zone:
    // what servers write in the cultures that put the year first. Read the same on every machine.
    private static readonly string[] ActivityDateFormats = ActivityFormats();

    // Year-first cultures whose general date form names the half of the day in words (上午, 오전).
    private static readonly Lazy<CultureInfo[]> YearFirstCultures = new(() => KnownCultures.Available("zh-TW", "zh-CN", "ja-JP", "ko-KR"));

    private static readonly Regex YearFirst = new(@"^\d{4}\D{1,3}\d{1,2}\D{1,3}\d{1,2}(\D|$)", RegexOptions.CultureInvariant);

    // Day and month first or month and day first: the two numbers could swap.
    private static readonly Regex YearLast = new(@"^\d{1,2}\D\d{1,2}\D\d{4}", RegexOptions.CultureInvariant);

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

    /// <summary>First day of the holiday sign-in, a year-first date (time optional) or ISO 8601; empty keeps the built-in.</summary>
    public string? ActivityStartDateTime;

    /// <summary>Last day of the holiday sign-in, a year-first date (time optional) or ISO 8601; empty keeps the built-in.</summary>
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
    /// Reads an activity date of the file: year first ("2019-09-30", "2019/9/30 0:00:00",
    /// "2019.9.30", also with the half of the day in words as year-first cultures write it) or ISO 8601
    /// (a zone is turned into local time). Forms with the year last are refused, since their day and
    /// month could swap. The same whatever the machine's culture.
    /// </summary>
    public static bool TryParseActivityDate(string text, out DateTime date)
    {
        string trimmed = text.Trim();
        date = default;
        if (!YearFirst.IsMatch(trimmed)) return false;
        if (DateTime.TryParseExact(trimmed, ActivityDateFormats, CultureInfo.InvariantCulture, DateTimeStyles.AllowInnerWhite, out date)) return true;
        foreach (CultureInfo culture in YearFirstCultures.Value)
        {
            if (DateTime.TryParse(trimmed, culture, DateTimeStyles.AllowInnerWhite, out date)) return true;
        }
        date = default;
        return false;
    }

    /// <summary>
    /// Checks the whole copy before any of it is applied, for what the game can live with: every number
    /// finite; chances within 0 to 1; counts, amounts, cool-downs, waits and intervals not negative;
    /// values the game divides by or steps with above 0; minimums not above their maximums; a gate of
    /// at least 1 health; idle earnings that fit their numbers at every level a player can reach; the
    /// arrays the game indexes long enough; rows and lists complete; activity dates readable.
    /// </summary>
    /// <exception cref="InvalidDataException">The first problem found, naming its key and the rule.</exception>
    public void Validate()
    {
        foreach (FieldInfo field in typeof(GameConfig).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType == typeof(float)) Finite(field.Name, (float)field.GetValue(this)!);
        }

        Chance(nameof(LevelAirDropProb), LevelAirDropProb);
        Chance(nameof(LevelDiamondDropProb), LevelDiamondDropProb);
        Chance(nameof(UFOBonusDiamondProb), UFOBonusDiamondProb);

        NotNegative(nameof(InsterstitialFirstLoginDelay), InsterstitialFirstLoginDelay);
        NotNegative(nameof(InsterstitialOtherTimesLoginDelay), InsterstitialOtherTimesLoginDelay);
        NotNegative(nameof(InsterstitialCD), InsterstitialCD);
        NotNegative(nameof(InsterstitialMinPlayTime), InsterstitialMinPlayTime);
        NotNegative(nameof(ShowRateTime), ShowRateTime);
        NotNegative(nameof(RewardRetryWaitTime), RewardRetryWaitTime);
        NotNegative(nameof(RewardLoadWaitTime), RewardLoadWaitTime);
        NotNegative(nameof(RewardCDTimer), RewardCDTimer);

        Positive(nameof(EnemyDropCoinFactor), EnemyDropCoinFactor);
        Positive(nameof(EarningCycleDuration), EarningCycleDuration);
        Positive(nameof(EnemyHPLevelSection), EnemyHPLevelSection);
        Positive(nameof(EnemyBossHeadHPFactor), EnemyBossHeadHPFactor);
        Positive(nameof(EnemyHeadHPFactor), EnemyHeadHPFactor);
        Positive(nameof(MinWaveStep), MinWaveStep);
        Positive(nameof(MaxWaveStep), MaxWaveStep);
        Positive(nameof(UFOSpawnInterval), UFOSpawnInterval);

        // Counts of things and amounts of money; ReliveMaxTimesPerSubLevel is left out, as a negative
        // value there means no limit.
        NotNegative(nameof(MaxLastLevelCount), MaxLastLevelCount);
        NotNegative(nameof(MaxLastBossCount), MaxLastBossCount);
        NotNegative(nameof(InsterstitialResultCount), InsterstitialResultCount);
        NotNegative(nameof(SubLevelCount), SubLevelCount);
        NotNegative(nameof(BaseEnemyDropCoin), BaseEnemyDropCoin);
        NotNegative(nameof(HeadKillCoinRatio), HeadKillCoinRatio);
        NotNegative(nameof(BossCoinRatio), BossCoinRatio);
        NotNegative(nameof(HPConvertToCoinRatio), HPConvertToCoinRatio);
        NotNegative(nameof(EarningCoinPerCycle), EarningCoinPerCycle);
        NotNegative(nameof(EarningMaxCycle), EarningMaxCycle);
        NotNegative(nameof(RateDiamond), RateDiamond);
        NotNegative(nameof(RateMaxTimes), RateMaxTimes);
        NotNegative(nameof(MinWaveCount), MinWaveCount);
        NotNegative(nameof(MaxWaveCount), MaxWaveCount);
        NotNegative(nameof(RandomRewardEnemyMultiple), RandomRewardEnemyMultiple);
        NotNegative(nameof(RandomRewardDefaultEnemyCount), RandomRewardDefaultEnemyCount);
        NotNegative(nameof(TouchMoveFactorInt), TouchMoveFactorInt);
        NotNegative(nameof(ExploreMaxDays), ExploreMaxDays);
        NotNegative(nameof(ExploreMaxStamina), ExploreMaxStamina);
        NotNegative(nameof(ExploreMaxMentality), ExploreMaxMentality);
        NotNegative(nameof(StaminaLostEveryDay), StaminaLostEveryDay);
        NotNegative(nameof(MaxEventsCountPerDir), MaxEventsCountPerDir);
        NotNegative(nameof(UFOBonusDiamondMin), UFOBonusDiamondMin);
        NotNegative(nameof(UFOBonusDiamondMax), UFOBonusDiamondMax);
        NotNegative(nameof(VIPCardDayTime), VIPCardDayTime);
        NotNegative(nameof(VIPCardDiamondAtOnce), VIPCardDiamondAtOnce);
        NotNegative(nameof(VIPCardDiamondDaily), VIPCardDiamondDaily);
        NotNegative(nameof(VIPCardResultRatio), VIPCardResultRatio);
        NotNegative(nameof(VIPRMBPrice), VIPRMBPrice);
        if (MaxHealth < 1) throw Problem(nameof(MaxHealth), $"is {MaxHealth}; it must be at least 1.");

        NotAbove(nameof(MinWaveCount), MinWaveCount, nameof(MaxWaveCount), MaxWaveCount);
        NotAbove(nameof(UFOBonusDiamondMin), UFOBonusDiamondMin, nameof(UFOBonusDiamondMax), UFOBonusDiamondMax);

        AtLeast(nameof(AirDropAnchorIds), AirDropAnchorIds, 1);
        AtLeast(nameof(LevelDropTimes), LevelDropTimes, 2);
        AtLeast(nameof(DiamondDropCountPerLevel), DiamondDropCountPerLevel, 2);
        AtLeast(nameof(RateLevels), RateLevels, 0);
        for (int i = 0; i < AirDropAnchorIds.Length; i++)
        {
            if (string.IsNullOrEmpty(AirDropAnchorIds[i])) throw Problem($"{nameof(AirDropAnchorIds)}[{i}]", "is empty.");
        }
        CountRange(nameof(LevelDropTimes), LevelDropTimes);
        CountRange(nameof(DiamondDropCountPerLevel), DiamondDropCountPerLevel);

        if (SpecialEnemyRollInfos != null)
        {
            for (int i = 0; i < SpecialEnemyRollInfos.Count; i++)
            {
                string key = $"{nameof(SpecialEnemyRollInfos)}[{i}]";
                ActorRollInfo? row = SpecialEnemyRollInfos[i];
                if (row == null) throw Problem(key, "is null.");
                if (row.Step < 1) throw Problem($"{key}.{nameof(ActorRollInfo.Step)}", $"is {row.Step}; it must be at least 1.");
                NotNegative($"{key}.{nameof(ActorRollInfo.Factor)}", row.Factor);
                Chance($"{key}.{nameof(ActorRollInfo.Min)}", row.Min);
                Chance($"{key}.{nameof(ActorRollInfo.Max)}", row.Max);
                NotAbove($"{key}.{nameof(ActorRollInfo.Min)}", row.Min, $"{key}.{nameof(ActorRollInfo.Max)}", row.Max);
            }
        }

        if (SceneWaveRanges != null)
        {
            foreach ((string scene, KeyValuePair<int, int> range) in SceneWaveRanges)
            {
                NotAbove($"{nameof(SceneWaveRanges)}[{scene}].Key", range.Key, $"{nameof(SceneWaveRanges)}[{scene}].Value", range.Value);
            }
        }

        FiniteValues(nameof(LevelAirDropProbDic), LevelAirDropProbDic);
        FiniteValues(nameof(MercenaryAimPosRandomFactorDic), MercenaryAimPosRandomFactorDic);

        if (SpinWheelRewardQuantitys != null)
        {
            for (int i = 0; i < SpinWheelRewardQuantitys.Count; i++) NotNegative($"{nameof(SpinWheelRewardQuantitys)}[{i}]", SpinWheelRewardQuantitys[i]);
        }

        TipLists(nameof(PushTips), PushTips);
        TipLists(nameof(PushTipsDaily), PushTipsDaily);

        if (RMBShopDiamondInfos != null)
        {
            for (int i = 0; i < RMBShopDiamondInfos.Count; i++)
            {
                string key = $"{nameof(RMBShopDiamondInfos)}[{i}]";
                RMBShopDiamondInfo? pack = RMBShopDiamondInfos[i];
                if (pack == null) throw Problem(key, "is null.");
                NotNegative($"{key}.{nameof(RMBShopDiamondInfo.Diamond)}", pack.Diamond);
                NotNegative($"{key}.{nameof(RMBShopDiamondInfo.RMB)}", pack.RMB);
                NotNegative($"{key}.{nameof(RMBShopDiamondInfo.FirstExtraDiamond)}", pack.FirstExtraDiamond);
            }
        }

        IdleEarningsFit();

        ActivityDate(nameof(ActivityStartDateTime), ActivityStartDateTime);
        ActivityDate(nameof(ActivityEndDateTime), ActivityEndDateTime);
    }

    /// <summary>
    /// The idle earnings' coins per cycle, their cap and the multiplied payout of the cap must fit a
    /// whole number at every level up to <see cref="HighestCheckedLevel"/>.
    /// </summary>
    private void IdleEarningsFit()
    {
        long perCycle = (long)EarningCoinPerCycle * (HighestCheckedLevel / 10 + 1);
        long cap = perCycle * EarningMaxCycle;
        long multiplied = cap * Math.Max(StaticDatas.MultiplicityEarningPower, 1);
        if (perCycle > int.MaxValue || cap > int.MaxValue || multiplied > int.MaxValue)
        {
            throw Problem(
                $"{nameof(EarningCoinPerCycle)} and {nameof(EarningMaxCycle)}",
                $"({EarningCoinPerCycle} and {EarningMaxCycle}) make idle earnings of {multiplied.ToString(CultureInfo.InvariantCulture)} coins at level {HighestCheckedLevel}; they must fit in {int.MaxValue.ToString(CultureInfo.InvariantCulture)}.");
        }
    }

    private static void Finite(string key, float value)
    {
        if (!float.IsFinite(value)) throw Problem(key, $"is {Text(value)}; it must be a finite number.");
    }

    private static void FiniteValues<TKey>(string key, Dictionary<TKey, float>? values)
        where TKey : notnull
    {
        if (values == null) return;
        foreach ((TKey entry, float value) in values) Finite($"{key}[{entry}]", value);
    }

    private static void Chance(string key, float value)
    {
        if (!(value >= 0f && value <= 1f)) throw Problem(key, $"is {Text(value)}; a chance must lie within 0 and 1.");
    }

    private static void NotNegative(string key, float value)
    {
        if (!(value >= 0f)) throw Problem(key, $"is {Text(value)}; it must not be negative.");
    }

    private static void NotNegative(string key, int value)
    {
        if (value < 0) throw Problem(key, $"is {value}; it must not be negative.");
    }

    private static void NotAbove(string minKey, float min, string maxKey, float max)
    {
        if (min > max) throw Problem(minKey, $"({Text(min)}) is above {maxKey} ({Text(max)}); a minimum must not be above its maximum.");
    }

    private static void CountRange(string key, int[] range)
    {
        NotNegative($"{key}[0]", range[0]);
        NotNegative($"{key}[1]", range[1]);
        NotAbove($"{key}[0]", range[0], $"{key}[1]", range[1]);
    }

    private static void Positive(string key, float value)
    {
        // Written so that NaN fails too.
        if (!(value > 0f)) throw Problem(key, $"is {Text(value)}; it must be above 0.");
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
        if (string.IsNullOrEmpty(text) || TryParseActivityDate(text, out _)) return;
        string reason = YearLast.IsMatch(text.Trim())
            ? "is ambiguous: its day and month could swap"
            : "cannot be read as a date";
        throw Problem(key, $"\"{text}\" {reason}; write it year first (\"2019-09-30\", \"2019/9/30 0:00:00\") or in ISO 8601.");
    }

    private static string[] ActivityFormats()
    {
        var formats = new List<string>();
        foreach (string separator in new[] { "-", "/", "." })
        {
            // Quoted, so '/' stays a slash whatever the culture's date separator.
            string date = $"yyyy'{separator}'M'{separator}'d";
            formats.Add(date);
            foreach (string time in new[] { "H:mm", "H:mm:ss", "H:mm:ss.FFFFFFF", "h:mm:ss tt", "tt h:mm:ss" }) formats.Add(date + " " + time);
        }
        formats.Add("yyyy-MM-dd'T'HH:mm");
        formats.Add("yyyy-MM-dd'T'HH:mm:ss");
        formats.Add("yyyy-MM-dd'T'HH:mm:ss.FFFFFFF");
        formats.Add("yyyy-MM-dd'T'HH:mmK");
        formats.Add("yyyy-MM-dd'T'HH:mm:ssK");
        formats.Add("yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK");
        return [.. formats];
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static InvalidDataException Problem(string key, string message) => new($"The configuration's {key} {message}");
}
