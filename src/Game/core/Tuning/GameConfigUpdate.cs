using System.Globalization;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Applies the remote configuration over the built-in tuning. The first instance, created after the
/// start-up's first stage, keeps its object for the whole process: it applies the copy cached by the
/// last fetch at once, then fetches a fresh copy from the configuration server (on every start, or
/// once per calendar day when the cached copy asks for that) on a worker thread. The answer comes back
/// to the frame thread through <see cref="MainThreadDispatcher"/>, where it is checked, applied when it
/// asks for that, and cached. A copy that fails its checks is logged and dropped whole. Later
/// instances stay inert.
/// </summary>
public sealed class GameConfigUpdate : Component
{
    private const string updateDateKey = "lastUpdateConfigDate";
    private const string version = "20210424";
    private const string ConfigFolder = "/data/qp/";
    private const string DateFormat = "yyyy-MM-dd";

    /// <summary>How long one fetch may take, body included.</summary>
    internal static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The largest configuration file accepted.</summary>
    internal const long MaxConfigBytes = 1024 * 1024;

    /// <summary>The first instance has run.</summary>
    public static bool IsStarted { get; private set; }

    /// <summary>The configuration applied last, cached or fetched; null until one was applied.</summary>
    public static GameConfig? lastConfig { get; private set; }

    /// <summary>
    /// The win-bonus wheel's reward quantities of the configuration applied last, item by item, kept for
    /// the prize-wheel manager to take over its items when it is created; null when no configuration gave any.
    /// </summary>
    public static List<int>? PendingSpinWheelRewardQuantitys { get; private set; }

    /// <summary>The fetch under way or last finished; done once its answer is queued for the frame thread.</summary>
    internal static Task? PendingFetch { get; private set; }

    /// <summary>The configuration's file name without its version letter and extension.</summary>
    public string configFileName { get; } = "init_a" + version;

    protected override void Awake()
    {
        if (IsStarted) return;
        SceneObject.KeepAcrossScenes();
        IsStarted = true;

        DoReadGameConfig();

        if (lastConfig == null || lastConfig.IsUpdateEvery)
        {
            UpdateGameConfig(null);
            return;
        }
        string today = Clock.Now.ToString(DateFormat, CultureInfo.InvariantCulture);
        string lastUpdate = UserData.Prefs.GetString(updateDateKey, string.Empty);
        if (lastUpdate.Length > 0 && lastUpdate == today) return;
        UpdateGameConfig(today);
    }

    /// <summary>The cache and download file name: "init_a20210424_A.dat" in a normal build.</summary>
    public string GetConfigFileName()
    {
        string configVersion = GetConfigVersion();
        return configFileName + (configVersion.Length > 0 ? "_" + configVersion : string.Empty) + ".dat";
    }

    /// <summary>"A"; "Z" in developer test mode, which keeps its own configuration.</summary>
    public static string GetConfigVersion() => GameDataManager.SuperGame ? "Z" : "A";

    /// <summary>
    /// Applies the cached copy, when there is one. A copy that cannot be read or fails its checks is
    /// logged and ignored, and the built-in values stay.
    /// </summary>
    public void DoReadGameConfig()
    {
        string fileName = GetConfigFileName();
        Log.Info("use config :" + fileName);
        try
        {
            GameConfig? record = GameHelper.ReadUserDataServiceRequest<GameConfig>(fileName);
            if (record == null) return;
            DoUpdateConfig(record, false);
            lastConfig = record;
        }
        catch (Exception e)
        {
            Log.Warning("DoReadGameConfig:" + e.Message);
        }
    }

    /// <summary>
    /// Starts the fetch of a fresh copy from the configuration server. <paramref name="today"/> is stored
    /// as the day of the last fetch once the copy has been taken, or null to store nothing. Without a
    /// server address, or with one that is refused, nothing is fetched.
    /// </summary>
    public void UpdateGameConfig(string? today)
    {
        string fileName = GetConfigFileName();
        Log.Info("use config :" + fileName);

        string baseAddress = GameSettings.Read(GameSettings.ConfigUrlVariable, GameSettings.ConfigUrlName);
        if (baseAddress.Length == 0)
        {
            Log.Info($"No configuration server is set ({GameSettings.ConfigUrlVariable} or \"{GameSettings.ConfigUrlName}\" in {GameSettings.FileName}); the built-in tuning stays.");
            return;
        }
        if (!TryBuildAddress(baseAddress, fileName, out string address, out string refusal))
        {
            Log.Warning($"The configuration server address is refused: {refusal} Nothing is fetched.");
            return;
        }

        // The answer is handed over through the dispatcher, which must be there to drain it.
        _ = MainThreadDispatcher.Instance;
        PendingFetch = GetRequest(address, body => OnConfigFetched(fileName, body, today));
    }

    /// <summary>
    /// One GET of <paramref name="uri"/> on a worker thread, with a time-out and a size limit, following
    /// only redirects to addresses the configured one could be. Its outcome is queued for the frame
    /// thread: the body goes to <paramref name="handler"/>, a network or HTTP error or a refused
    /// redirect becomes a warning naming the file.
    /// </summary>
    public static Task GetRequest(string uri, Action<string> handler)
    {
        ArgumentNullException.ThrowIfNull(uri);
        ArgumentNullException.ThrowIfNull(handler);
        string name = uri[(uri.LastIndexOf('/') + 1)..];
        return Task.Run(async () =>
        {
            HttpFetchResult result;
            try
            {
                // A redirect must not reach where the configured address could not go: every hop is held to the same rule.
                result = await HttpFetcher.GetAsync(uri, FetchTimeout, MaxConfigBytes, AddressRefusal, CancellationToken.None).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                result = new HttpFetchResult(HttpFetchStatus.NetworkError, 0, string.Empty, e.Message);
            }
            MainThreadDispatcher.AddTask(() =>
            {
                if (result.IsSuccess) handler(result.Body);
                else Log.Warning(name + ": Error: " + result.Error);
            });
        });
    }

    /// <summary>
    /// Applies <paramref name="config"/> over <see cref="StaticDatas"/> and the registry, in a fixed
    /// order; <paramref name="fetch"/> is true for a copy just downloaded, which may also start the ad
    /// preloads it switches on. The whole copy is checked first, so a bad copy changes nothing. A value
    /// the copy leaves out is reset to the configuration's default, while a collection it leaves out or
    /// gives empty keeps the built-in one. When the game controller exists, the screens that show a
    /// changed value are asked to refresh.
    /// </summary>
    /// <exception cref="InvalidDataException">The copy fails its checks; nothing was applied.</exception>
    public static void DoUpdateConfig(GameConfig config, bool fetch)
    {
        ArgumentNullException.ThrowIfNull(config);
        config.Validate();

        StaticDatas.IsInsterstitial = config.IsInsterstitial;
        StaticDatas.IsBanner = config.IsBanner;
        StaticDatas.InsterstitalOpenLevel = config.InsterstitalOpenLevel;
        StaticDatas.InsterstitialResultCount = config.InsterstitialResultCount;
        StaticDatas.InsterstitialFirstLoginDelay = config.InsterstitialFirstLoginDelay;
        StaticDatas.InsterstitialOtherTimesLoginDelay = config.InsterstitialOtherTimesLoginDelay;
        StaticDatas.InsterstitialCD = config.InsterstitialCD;
        StaticDatas.InsterstitialMinPlayTime = config.InsterstitialMinPlayTime;
        StaticDatas.ShowRateTime = config.ShowRateTime;
        StaticDatas.MaxLastBossCount = config.MaxLastBossCount;
        StaticDatas.MaxLastLevelCount = config.MaxLastLevelCount;
        StaticDatas.StartRandomLevel = config.StartRandomLevel;
        StaticDatas.BossLevelStartRandomLevel = config.BossLevelStartRandomLevel;
        StaticDatas.SubLevelCount = config.SubLevelCount;
        StaticDatas.BaseEnemyDropCoin = config.BaseEnemyDropCoin;
        StaticDatas.HeadKillCoinRatio = config.HeadKillCoinRatio;
        StaticDatas.BossCoinRatio = config.BossCoinRatio;
        StaticDatas.HPConvertToCoinRatio = config.HPConvertToCoinRatio;
        StaticDatas.EnemyDropCoinFactor = config.EnemyDropCoinFactor;
        StaticDatas.MaxEnemyHPGrowLevel = config.MaxEnemyHPGrowLevel;
        StaticDatas.LevelAirDropProb = config.LevelAirDropProb;
        StaticDatas.AirDropAnchorIds = config.AirDropAnchorIds;
        StaticDatas.LevelDiamondDropProb = config.LevelDiamondDropProb;
        StaticDatas.LevelDropTimes = config.LevelDropTimes;
        StaticDatas.DiamondDropCountPerLevel = config.DiamondDropCountPerLevel;
        StaticDatas.MaxHealth = config.MaxHealth;
        StaticDatas.EarningCycleDuration = config.EarningCycleDuration;
        StaticDatas.EarningCoinPerCycle = config.EarningCoinPerCycle;
        StaticDatas.EarningMaxCycle = config.EarningMaxCycle;
        StaticDatas.ReliveMaxTimesPerSubLevel = config.ReliveMaxTimesPerSubLevel;
        StaticDatas.EnemyHPCalculateFloatLevel = config.EnemyHPCalculateFloatLevel;
        StaticDatas.EnemyHPLevelSection = config.EnemyHPLevelSection;
        StaticDatas.EnemyBossHPFactor = config.EnemyBossHPFactor;
        StaticDatas.EnemyBossHeadHPFactor = config.EnemyBossHeadHPFactor;
        StaticDatas.EnemyHPFactor = config.EnemyHPFactor;
        StaticDatas.EnemyHeadHPFactor = config.EnemyHeadHPFactor;
        StaticDatas.OpenRate = config.OpenRate;
        StaticDatas.RateDiamond = config.RateDiamond;
        StaticDatas.RateLevels = config.RateLevels;
        StaticDatas.RateMaxTimes = config.RateMaxTimes;
        StaticDatas.MinWaveCount = config.MinWaveCount;
        StaticDatas.MaxWaveCount = config.MaxWaveCount;
        StaticDatas.MinWaveStep = config.MinWaveStep;
        StaticDatas.MaxWaveStep = config.MaxWaveStep;
        CopyEntries(config.SceneWaveRanges, StaticDatas.SceneWaveRanges);
        StaticDatas.DefaultAUTOFire = config.DefaultAUTOFire;
        CopyEntries(config.LevelAirDropProbDic, StaticDatas.LevelAirDropProbDic);
        StaticDatas.OpenNewSpawn = config.OpenNewSpawn;
        if (StaticDatas.OpenNewMenu != config.OpenNewMenu)
        {
            StaticDatas.OpenNewMenu = config.OpenNewMenu;
            GameMenu.Instance?.OnUpdateMapMenu();
        }
        StaticDatas.OpenThrowShop = config.OpenThrowShop;
        StaticDatas.ChangeThrowEnemyToNomalMaxLevel = config.ChangeThrowEnemyToNomalMaxLevel;
        StaticDatas.OpenHpBar = config.OpenHpBar;
        StaticDatas.StartSpecialEnemyLevel = config.StartSpecialEnemyLevel;
        StaticDatas.BossNoodLevel = config.BossNoodLevel;
        StaticDatas.OpenHpGrow20f = config.OpenHpGrow20f;
        StaticDatas.UseBossWave = config.UseBossWave;
        StaticDatas.UFOSpawnInterval = config.UFOSpawnInterval;
        StaticDatas.RandomRewardEnemyMultiple = config.RandomRewardEnemyMultiple;
        StaticDatas.RandomRewardDefaultEnemyCount = config.RandomRewardDefaultEnemyCount;
        if (config.SpecialEnemyRollInfos is { Count: > 0 } rolls)
        {
            StaticDatas.SpecialEnemyRollInfos.Clear();
            StaticDatas.SpecialEnemyRollInfos.AddRange(rolls);
        }
        StaticDatas.OpenNoLevelUnlockWeapon = config.OpenNoLevelUnlockWeapon;
        StaticDatas.IsLocalPush = config.IsLocalPush;
        if (config.PushTips is { Count: > 0 } pushTips) StaticDatas.PushTips = pushTips;
        if (config.PushTipsDaily is { Count: > 0 } pushTipsDaily) StaticDatas.PushTipsDaily = pushTipsDaily;
        StaticDatas.RewardRetryWaitTime = config.RewardRetryWaitTime;
        StaticDatas.RewardLoadWaitTime = config.RewardLoadWaitTime;
        StaticDatas.IsRewardRetry = config.IsRewardRetry;
        // Kept for the prize wheel, whose manager may not exist yet; the rest of the copy goes on.
        if (config.SpinWheelRewardQuantitys is { Count: > 0 } quantities) PendingSpinWheelRewardQuantitys = quantities;
        CopyEntries(config.LevelAssignAirDrop, StaticDatas.LevelAssignAirDrop);
        if (StaticDatas.OpenNewShootingMode != config.OpenNewShootingMode)
        {
            StaticDatas.OpenNewShootingMode = config.OpenNewShootingMode;
            if (GameMenu.Instance?.ToggleNewShootMode is { } toggle) toggle.IsOn = config.OpenNewShootingMode;
        }
        StaticDatas.DefaultTouchMoveFactorInt = config.TouchMoveFactorInt;
        StaticDatas.IsBossGradeByTotal = config.IsBossGradeByTotal;
        ApplyActivityDates(config);
        ApplyNewShootingModeUnlockLevels(config.SceneNewShootingModeInfosUnlockLevel);
        StaticDatas.OpenExplore = config.OpenExplore;
        StaticDatas.ExploreMaxDays = config.ExploreMaxDays;
        StaticDatas.ExploreMaxStamina = config.ExploreMaxStamina;
        StaticDatas.ExploreMaxMentality = config.ExploreMaxMentality;
        StaticDatas.StaminaLostEveryDay = config.StaminaLostEveryDay;
        StaticDatas.MaxEventsCountPerDir = config.MaxEventsCountPerDir;
        StaticDatas.OpenHalloweenLevel = config.OpenHalloweenLevel;
        if (StaticDatas.OpenChallengeLevel != config.OpenChallengeLevel)
        {
            StaticDatas.OpenChallengeLevel = config.OpenChallengeLevel;
            GameMenu.Instance?.OnUpdateChallenge();
        }
        StaticDatas.OpenCameraEffect = config.OpenCameraEffect;
        StaticDatas.OpenMercenaryLevel = config.OpenMercenaryLevel;
        StaticDatas.ExemptUpgradeWeaponQuestLevel = config.ExemptUpgradeWeaponQuestLevel;
        StaticDatas.MercenarySlotEnemyHpGrowFactor = config.MercenarySlotEnemyHpGrowFactor;
        StaticDatas.MercenaryWeaponAttackFactor = config.MercenaryWeaponAttackFactor;
        CopyEntries(config.MercenaryAimPosRandomFactorDic, StaticDatas.MercenaryAimPosRandomFactorDic);
        StaticDatas.MercenaryAnimSpeedFactor = config.MercenaryAnimSpeedFactor;
        StaticDatas.UFOBonusDiamondProb = config.UFOBonusDiamondProb;
        StaticDatas.UFOBonusDiamondMin = config.UFOBonusDiamondMin;
        StaticDatas.UFOBonusDiamondMax = config.UFOBonusDiamondMax;
        UserData.UpdateOpenMercneary(config.OpenMercenary, config.OldUserOpenMercenary);
        StaticDatas.VIPCardDayTime = config.VIPCardDayTime;
        StaticDatas.VIPCardDiamondAtOnce = config.VIPCardDiamondAtOnce;
        StaticDatas.VIPCardDiamondDaily = config.VIPCardDiamondDaily;
        StaticDatas.VIPCardResultRatio = config.VIPCardResultRatio;
        StaticDatas.VIPRMBPrice = config.VIPRMBPrice;
        if (config.RMBShopDiamondInfos is { Count: > 0 } packs) StaticDatas.RMBShopDiamondInfos = packs;
        StaticDatas.RewardCDTimer = config.RewardCDTimer;

        if (!fetch) return;
        if (StaticDatas.IsInsterstitial && MedvaneEvents.requestedAdId)
        {
            GameLauncher.Instance.PreloadInsterstitial();
            if (StaticDatas.IsBanner) GameLauncher.Instance.PreloadBanner();
        }
        if (StaticDatas.IsLocalPush) GameLauncher.Instance.PreregisterNotificaton();
    }

    /// <summary>
    /// The server address of the file: the configured base address, "/data/qp/" and the file name. Only
    /// https is fetched, plain http only from this machine (the loopback host); an address with a user
    /// name, password, query or fragment is refused.
    /// </summary>
    internal static bool TryBuildAddress(string baseAddress, string fileName, out string address, out string refusal)
    {
        address = string.Empty;
        if (!Uri.TryCreate(baseAddress.Trim(), UriKind.Absolute, out Uri? uri) || uri.IsFile || uri.IsUnc)
        {
            refusal = "it is not an absolute web address.";
            return false;
        }
        if (AddressRefusal(uri) is { } refused)
        {
            refusal = refused + ".";
            return false;
        }
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            refusal = "it holds a query or a fragment.";
            return false;
        }

        address = uri.GetLeftPart(UriPartial.Path).TrimEnd('/') + ConfigFolder + fileName;
        refusal = string.Empty;
        return true;
    }

    /// <summary>
    /// Why the configuration may not be fetched from <paramref name="uri"/>, or null when it may: https,
    /// or plain http only to this machine, and never with a user name or password.
    /// </summary>
    internal static string? AddressRefusal(Uri uri)
    {
        bool secure = uri.Scheme == Uri.UriSchemeHttps;
        bool loopback = uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback;
        if (!secure && !loopback) return $"only https addresses are fetched (plain http only from this machine), not {uri.Scheme}://{uri.Host}";
        if (uri.UserInfo.Length > 0) return "it holds a user name or password";
        return null;
    }

    /// <summary>Forgets the first instance, the applied configuration and the pending wheel quantities.</summary>
    internal static void ResetForTests()
    {
        IsStarted = false;
        lastConfig = null;
        PendingSpinWheelRewardQuantitys = null;
        PendingFetch = null;
    }

    /// <summary>
    /// A fetched copy: checked whole, applied when it asks for that, then cached; the day of the fetch
    /// is stored last. Any failure drops the copy: nothing of it is applied, cached or stored.
    /// </summary>
    private static void OnConfigFetched(string fileName, string body, string? today)
    {
        if (string.IsNullOrWhiteSpace(body))
        {
            Log.Warning($"{fileName}: the server's answer is empty; the configuration stays as it was.");
            return;
        }
        try
        {
            GameConfig record = JsonDefaults.Deserialize<GameConfig>(body, fileName);
            record.Validate();
            if (record.IsUpdateNow)
            {
                DoUpdateConfig(record, true);
                lastConfig = record;
            }
            GameHelper.WriteUserDataServiceRequest(fileName, record);
            if (!string.IsNullOrEmpty(today))
            {
                UserData.Prefs.SetString(updateDateKey, today);
                UserData.Prefs.Save();
            }
        }
        catch (Exception e) when (e is JsonDataException or InvalidDataException)
        {
            Log.Warning($"The downloaded configuration {fileName} is dropped: {e.Message}");
        }
        catch (Exception e)
        {
            Log.Exception(e, $"The downloaded configuration {fileName} could not be taken");
        }
    }

    private static void CopyEntries<TKey, TValue>(Dictionary<TKey, TValue>? from, Dictionary<TKey, TValue> to)
        where TKey : notnull
    {
        if (from == null || from.Count == 0) return;
        to.Clear();
        foreach ((TKey key, TValue value) in from) to[key] = value;
    }

    private static void ApplyActivityDates(GameConfig config)
    {
        if (string.IsNullOrEmpty(config.ActivityStartDateTime) && string.IsNullOrEmpty(config.ActivityEndDateTime)) return;
        if (!string.IsNullOrEmpty(config.ActivityStartDateTime) && GameConfig.TryParseActivityDate(config.ActivityStartDateTime, out DateTime start))
        {
            StaticDatas.ActivityStartDateTime = start;
        }
        if (!string.IsNullOrEmpty(config.ActivityEndDateTime) && GameConfig.TryParseActivityDate(config.ActivityEndDateTime, out DateTime end))
        {
            StaticDatas.ActivityEndDateTime = end;
        }
        GameMenu.Instance?.UpdateBtnActivity();
    }

    /// <summary>
    /// The unlock levels of the new shooting mode's scenes: set by scene id from the map, or reloaded
    /// from their table when the copy has no map; the list is then sorted by unlock level.
    /// </summary>
    private static void ApplyNewShootingModeUnlockLevels(Dictionary<int, int>? unlockLevels)
    {
        if (unlockLevels != null)
        {
            foreach ((int sceneId, int level) in unlockLevels)
            {
                foreach (SceneInfo scene in GameDataManager.SceneNewShootingModeInfos)
                {
                    if (scene.SceneId == sceneId) scene.UnlockLevel = level;
                }
            }
        }
        else
        {
            GameDataManager.LoadSceneDatas();
        }
        GameDataManager.SceneNewShootingModeInfos.Sort((a, b) => a.UnlockLevel.CompareTo(b.UnlockLevel));
        GameMenu.Instance?.OnUpdateMapMenu();
    }
}
