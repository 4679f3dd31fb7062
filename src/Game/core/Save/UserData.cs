using System.Globalization;
using System.Text.Json;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The player's save data, kept in the preference store: registration and login dates, owned and
/// equipped weapons and mercenaries with their levels, tutorial and quest states, kill and money
/// statistics, challenge progress, language, VIP state and a few counters. <see cref="LoadUserData"/>
/// fills it once per process during start-up, between the static tables and the scene lists;
/// <see cref="SaveUserData"/> writes it back and flushes the store. The wallet and the settings flags
/// belong to the game controller, which saves them itself before calling the save here.
/// </summary>
public static partial class UserData
{
    private static PreferenceStore _prefs = new();

    /// <summary>
    /// The preference store the save data lives in. The program installs the store of the data folder;
    /// until then, and in tests that set none, an in-memory store that keeps nothing.
    /// </summary>
    public static PreferenceStore Prefs
    {
        get => _prefs;
        set => _prefs = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Local time of the first start.</summary>
    public static DateTime RegisterTime { get; set; }

    /// <summary>The player registered today.</summary>
    public static bool IsNewUser { get; set; }

    /// <summary>The date (at 00:00) on which the daily quest reset last ran.</summary>
    public static DateTime LastLoginDate { get; set; }

    /// <summary>This process made the first start of a calendar day; set by the daily quest reset, not saved.</summary>
    public static bool IsDailyFirstLogin { get; set; }

    /// <summary>When the last sign-in reward was claimed.</summary>
    public static DateTime LastLoginRewardData { get; set; }

    /// <summary>Sign-in rewards claimed.</summary>
    public static int LoginRewardTimes { get; set; }

    /// <summary>The holiday sign-in was opened.</summary>
    public static bool OpenedActivityLoginReward { get; set; }

    /// <summary>When the last holiday sign-in reward was claimed.</summary>
    public static DateTime LastActivityLoginRewardData { get; set; }

    /// <summary>Holiday sign-in rewards claimed.</summary>
    public static int ActivityLoginRewardTimes { get; set; }

    /// <summary>Weapon slot id → equipped weapon id.</summary>
    public static Dictionary<int, string> SlotWeaponIdDic { get; set; } = [];

    /// <summary>Owned weapon ids, in order of acquisition.</summary>
    public static List<string> WeaponOwnedList { get; set; } = [];

    /// <summary>Weapon ids granted again while already owned; never saved, so empty at every start.</summary>
    public static List<string> RepeatGetWeaponList { get; set; } = [];

    /// <summary>Unlocked weapon slot ids.</summary>
    public static List<int> SlotOwnedList { get; set; } = [];

    /// <summary>Weapon id → level, 0 being the first level.</summary>
    public static Dictionary<string, int> WeaponLevelDic { get; set; } = [];

    /// <summary>Weapon id → rewarded videos watched towards its unlock.</summary>
    public static Dictionary<string, int> WeaponVideoSeenCountDic { get; set; } = [];

    /// <summary>Unlocked mercenary slot ids.</summary>
    public static List<int> MercenarySlotOwnedList { get; set; } = [];

    /// <summary>Owned mercenary ids.</summary>
    public static List<int> MercenaryOwnedList { get; set; } = [];

    /// <summary>Mercenary id → level, 0 being the first level.</summary>
    public static Dictionary<int, int> MercenaryLevelDic { get; set; } = [];

    /// <summary>Mercenary slot id → mercenary id.</summary>
    public static Dictionary<int, int> SlotMercenaryIdDic { get; set; } = [];

    /// <summary>Tutorial step id → step state, in the order the steps were added.</summary>
    public static Dictionary<int, GuideInfo> GuideInfoDic { get; set; } = [];

    /// <summary>Clock seconds (<see cref="MathUtils.GetCurrentTimeSecond"/>) of the last idle-earnings cycle.</summary>
    public static double LastEarningCycleTime { get; set; }

    /// <summary>Idle earnings not yet collected.</summary>
    public static int GrandTotalEarning { get; set; }

    /// <summary>Automatic fire is on.</summary>
    public static bool IsAUTOFire { get; set; }

    /// <summary>The rate prompt was shown.</summary>
    public static bool IsNewRateShown { get; set; }

    /// <summary>Times the rate prompt was shown.</summary>
    public static int NewRatePanelShowTimes { get; set; }

    /// <summary>The player has switched automatic fire at least once; until then its default is taken anew at every start.</summary>
    public static bool HasChangedAUTOFire { get; set; }

    /// <summary>The selected weapon slot id.</summary>
    public static int CurrentSelectedSlotId { get; set; }

    /// <summary>The slot whose unlock by rewarded video is pending; not saved.</summary>
    public static int videoUnlockSlotId { get; set; }

    /// <summary>What to run when the pending slot-unlock video pays; not saved.</summary>
    public static Action? videoUnlockSlotCallback { get; set; }

    /// <summary>Weapon id of the throwable slot; empty for none.</summary>
    public static string ThrowSlotWeaponId = string.Empty;

    /// <summary>Throwables left.</summary>
    public static int ThrowSlotWeaponCount;

    /// <summary>Enemy count of the last level, which scales the random rewards.</summary>
    public static int LastLevelEnemyCount;

    /// <summary>Air-drop counter.</summary>
    public static int AirDropTimes;

    /// <summary>The player has changed the touch speed.</summary>
    public static bool ChangedTouchFactor;

    /// <summary>Touch speed in percent.</summary>
    public static int TouchMoveFactor;

    /// <summary>Index of the chosen random battle scene in its list; −1 for none.</summary>
    public static int RandomSceneIndex;

    /// <summary>A new random scene is due.</summary>
    public static bool NeedChangeRandomScene;

    /// <summary>The current explore day, or null when none is running.</summary>
    public static ExploreRoomEventInfo? ExploreRoomEventInfo;

    /// <summary>Quest id → quest state; one state per quest definition once the quest engine has started.</summary>
    public static Dictionary<int, QuestsDynamicInfo> QuestsDynamicInfoDic = [];

    /// <summary>Lifetime kills, head shots included.</summary>
    public static int NormalKillCount;

    /// <summary>Lifetime head-shot kills.</summary>
    public static int HeadKillCount;

    /// <summary>Kills by enemy id.</summary>
    public static Dictionary<string, int> NormalKillActorDic = [];

    /// <summary>Head-shot kills by enemy id.</summary>
    public static Dictionary<string, int> HeadKillActorDic = [];

    /// <summary>Kills by enemy kind.</summary>
    public static Dictionary<ActorType, int> NormalKillTypeDic = [];

    /// <summary>Head-shot kills by enemy kind.</summary>
    public static Dictionary<ActorType, int> HeadKillTypeDic = [];

    /// <summary>Kills by weapon id.</summary>
    public static Dictionary<string, int> NormalKillWeaponDic = [];

    /// <summary>Head-shot kills by weapon id.</summary>
    public static Dictionary<string, int> HeadKillWeaponDic = [];

    /// <summary>Kills by weapon id, then enemy id.</summary>
    public static Dictionary<string, Dictionary<string, int>> NormalKillWeaponActorDic = [];

    /// <summary>Head-shot kills by weapon id, then enemy id.</summary>
    public static Dictionary<string, Dictionary<string, int>> HeadKillWeaponActorDic = [];

    /// <summary>Kills by weapon id, then enemy kind.</summary>
    public static Dictionary<string, Dictionary<ActorType, int>> NormalKillWeaponTypeDic = [];

    /// <summary>Head-shot kills by weapon id, then enemy kind.</summary>
    public static Dictionary<string, Dictionary<ActorType, int>> HeadKillWeaponTypeDic = [];

    /// <summary>Lifetime coins gained.</summary>
    public static int GetCoinCount;

    /// <summary>Lifetime diamonds gained.</summary>
    public static int GetDiamondCount;

    /// <summary>Lifetime coins spent.</summary>
    public static int PayCoinCount;

    /// <summary>Lifetime diamonds spent.</summary>
    public static int PayDiamondCount;

    /// <summary>Unlocked challenge scene ids; the default challenge scene is always among them after the load.</summary>
    public static List<int> UnlockedChallengeSceneIds = [];

    /// <summary>Challenge scene id → best score.</summary>
    public static Dictionary<int, int> ChallengeHighScore = [];

    /// <summary>The mercenary feature is open for this player; decided once per device.</summary>
    public static bool OpenMercneary;

    /// <summary>Number of starts, this one included.</summary>
    public static int LoginTimes;

    /// <summary>This is the first start on this device (no save data yet); not saved.</summary>
    public static bool isFirstLogin;

    /// <summary>The player chose a language in the settings.</summary>
    public static bool HasChangeLanguage { get; set; }

    /// <summary>The player's language in the platform's numbering; the settings store English, Simplified or Traditional Chinese.</summary>
    public static SystemLanguage CurrentLanguage { get; set; }

    /// <summary>Day number (days since 2020-01-01, <see cref="GameHelper.currentDays"/>) on which the VIP card ends.</summary>
    public static int VIPExpireDay { get; set; }

    /// <summary>Purchases per diamond-pack index.</summary>
    public static List<int> RMBBuyDiamondIndexTimes { get; set; } = [];

    /// <summary>The VIP card has run out or was never bought.</summary>
    public static bool IsVipExpired { get; set; }

    /// <summary>Day number of the last daily VIP bonus.</summary>
    public static int VIPDailyBonusDay { get; set; }

    // Marks "no text under this key" apart from any text the store may hold, the empty one included.
    private static readonly string NoText = new('\0', 1);

    /// <summary>
    /// Reads the save data from <see cref="Prefs"/>, once per process after the static tables (the
    /// defaults come from them) and before the scene lists. Absent keys take their defaults; a value that
    /// cannot be read is reported with its key and takes its default too, so one damaged value never
    /// costs the rest of the save. Ends by starting the quest engine, which runs the daily reset.
    /// </summary>
    /// <exception cref="InvalidOperationException">The quest table is not loaded yet.</exception>
    public static void LoadUserData()
    {
        Dictionary<int, QuestsStaticData> questDefinitions = GameDataManager.QuestsStaticDataDic
            ?? throw new InvalidOperationException("The save data is loaded after the static tables: the quest table is not loaded yet.");
        DateTime now = Clock.Now;
        DateTime yesterday = now.Date.AddDays(-1);

        isFirstLogin = !Prefs.HasKey(Texts.PPKey_IsNewUser);
        IsNewUser = ReadBool(Texts.PPKey_IsNewUser, true);
        RegisterTime = ReadDate(Texts.PPKey_RegisterTime, now);
        // A player is new only on the calendar day of the first start.
        if (IsNewUser && RegisterTime.Date != now.Date) IsNewUser = false;

        LoginTimes = ReadInt(Texts.PPKey_LoginTimes, 0) + 1;
        Prefs.SetInt(Texts.PPKey_LoginTimes, LoginTimes);

        LastLoginDate = ReadDate(Texts.PPKey_LastLoginDate, yesterday);
        LastLoginRewardData = ReadDate(Texts.PPKey_LastLoginRewardData, yesterday);
        LastActivityLoginRewardData = ReadDate(Texts.PPKey_LastActivityLoginRewardData, yesterday);
        LoginRewardTimes = ReadInt(Texts.PPKey_LoginRewardTimes, 0);
        OpenedActivityLoginReward = ReadBool(Texts.PPKey_OpenedActivityLoginReward, false);
        ActivityLoginRewardTimes = ReadInt(Texts.PPKey_ActivityLoginRewardTimes, 0);

        CurrentSelectedSlotId = ReadInt(Texts.PPKey_CurrentSelectedSlotId, 1);
        // A special slot (super fire, temporary weapon, throwable) is never saved as the one to start with.
        if (CurrentSelectedSlotId is < 0 or > 2) CurrentSelectedSlotId = 1;

        LastEarningCycleTime = ReadDouble(Texts.PPKey_LastEarningCycleTime, MathUtils.GetCurrentTimeSecond());
        GrandTotalEarning = ReadInt(Texts.PPKey_GrandTotalEarning, 0);

        IsAUTOFire = ReadBool(Texts.PPKey_IsAUTOFire, StaticDatas.DefaultAUTOFire);
        IsNewRateShown = ReadBool(Texts.IsNewRateShown, false);
        NewRatePanelShowTimes = ReadInt(Texts.NewRatePanelShowTimes, 0);
        HasChangedAUTOFire = ReadBool(Texts.PPKey_HasChangedAUTOFire, false);
        ThrowSlotWeaponId = ReadString(Texts.PPKey_ThrowSlotWeaponId, string.Empty);
        ThrowSlotWeaponCount = ReadInt(Texts.PPKey_ThrowSlotWeaponCount, 0);
        LastLevelEnemyCount = ReadInt(Texts.PPKey_LastLevelEnemyCount, StaticDatas.RandomRewardDefaultEnemyCount);
        AirDropTimes = ReadInt(Texts.PPKey_AirDropTimes, 1);
        ChangedTouchFactor = ReadBool(Texts.PPKey_ChangedTouchFactor, false);
        TouchMoveFactor = ReadInt(Texts.PPKey_TouchMoveFactor, 100);
        RandomSceneIndex = ReadInt(Texts.PPKey_RandomSceneIndex, -1);
        NeedChangeRandomScene = ReadBool(Texts.PPKey_NeedChangeRandomScene, false);
        ExploreRoomEventInfo = ReadJson<ExploreRoomEventInfo>(Texts.PPKey_ExploreRoomEventInfo);
        OpenMercneary = ReadBool(Texts.PPKey_OpenMercneary, false);
        HasChangeLanguage = ReadBool(Texts.PPKey_HasChangeLanguage, false);

        LoadLanguage();
        LoadQuests(questDefinitions);

        NormalKillCount = ReadInt(Texts.PPKey_NormalKillCount, 0);
        HeadKillCount = ReadInt(Texts.PPKey_HeadKillCount, 0);
        NormalKillActorDic = ReadJson<Dictionary<string, int>>(Texts.PPKey_NormalKillActorDic) ?? [];
        HeadKillActorDic = ReadJson<Dictionary<string, int>>(Texts.PPKey_HeadKillActorDic) ?? [];
        NormalKillTypeDic = ReadJson<Dictionary<ActorType, int>>(Texts.PPKey_NormalKillTypeDic) ?? [];
        HeadKillTypeDic = ReadJson<Dictionary<ActorType, int>>(Texts.PPKey_HeadKillTypeDic) ?? [];
        NormalKillWeaponDic = ReadJson<Dictionary<string, int>>(Texts.PPKey_NormalKillWeaponDic) ?? [];
        HeadKillWeaponDic = ReadJson<Dictionary<string, int>>(Texts.PPKey_HeadKillWeaponDic) ?? [];
        NormalKillWeaponActorDic = ReadNestedMap<string>(Texts.PPKey_NormalKillWeaponActorDic);
        HeadKillWeaponActorDic = ReadNestedMap<string>(Texts.PPKey_HeadKillWeaponActorDic);
        NormalKillWeaponTypeDic = ReadNestedMap<ActorType>(Texts.PPKey_NormalKillWeaponTypeDic);
        HeadKillWeaponTypeDic = ReadNestedMap<ActorType>(Texts.PPKey_HeadKillWeaponTypeDic);
        GetCoinCount = ReadInt(Texts.PPKey_GetCoinCount, 0);
        GetDiamondCount = ReadInt(Texts.PPKey_GetDiamondCount, 0);
        PayCoinCount = ReadInt(Texts.PPKey_PayCoinCount, 0);
        PayDiamondCount = ReadInt(Texts.PPKey_PayDiamondCount, 0);

        int defaultChallengeScene = StaticDatas.DefaultUnlockedChallengeSceneId;
        UnlockedChallengeSceneIds = ReadJson<List<int>>(Texts.PPKey_UnlockedChallengeSceneIds) ?? [];
        if (!UnlockedChallengeSceneIds.Contains(defaultChallengeScene)) UnlockedChallengeSceneIds.Add(defaultChallengeScene);
        ChallengeHighScore = ReadJson<Dictionary<int, int>>(Texts.PPKey_ChallengeHighScore) ?? [];
        ChallengeHighScore.TryAdd(defaultChallengeScene, 0);

        VIPExpireDay = ReadInt(Texts.PPKey_VIPExpireDay, 0);
        VIPDailyBonusDay = ReadInt(Texts.PPKey_VIPDailyBonusDay, 0);
        IsVipExpired = ReadBool(Texts.PPKey_VIPExpired, true);
        if (!IsVipExpired && VIPExpireDay < GameHelper.currentDays) IsVipExpired = true;
        RMBBuyDiamondIndexTimes = ReadJson<List<int>>(Texts.PPKey_RMBBuyDiamondIndexTimes) ?? [];

        SlotOwnedList = NonEmpty(ReadJson<List<int>>(Texts.PPKey_SlotOwnedList)) ?? [.. GameDataManager.DefaultSlotIds.Distinct()];
        SelectOwnedSlot();
        WeaponOwnedList = NonEmpty(WithoutNulls(ReadJson<List<string>>(Texts.PPKey_WeaponOwnedList), Texts.PPKey_WeaponOwnedList))
            ?? [.. GameDataManager.DefaultWeaponBySlot.Values.Distinct()];
        RepeatGetWeaponList = WithoutNulls(ReadJson<List<string>>(Texts.PPKey_RepeatGetWeaponList), Texts.PPKey_RepeatGetWeaponList) ?? [];
        SlotWeaponIdDic = NonEmpty(WithoutNulls(ReadJson<Dictionary<int, string>>(Texts.PPKey_SlotWeaponIdDic), Texts.PPKey_SlotWeaponIdDic))
            ?? new Dictionary<int, string>(GameDataManager.DefaultWeaponBySlot);
        WeaponLevelDic = ReadJson<Dictionary<string, int>>(Texts.PPKey_WeaponLevelDic) ?? [];
        WeaponVideoSeenCountDic = ReadJson<Dictionary<string, int>>(Texts.PPKey_WeaponVideoSeenCountDic) ?? [];
        MercenarySlotOwnedList = ReadJson<List<int>>(Texts.PPKey_MercenarySlotOwnedList) ?? [];
        MercenaryOwnedList = ReadJson<List<int>>(Texts.PPKey_MercenaryOwnedList) ?? [];
        MercenaryLevelDic = ReadJson<Dictionary<int, int>>(Texts.PPKey_MercenaryLevelDic) ?? [];
        SlotMercenaryIdDic = ReadJson<Dictionary<int, int>>(Texts.PPKey_SlotMercenaryIdDic) ?? [];
        LoadGuideInfos();

        QuestsManager.Instance.Init();
    }

    /// <summary>
    /// Writes every saved member into <see cref="Prefs"/> and flushes the store to storage. A store that
    /// cannot be written is reported as an error; the values stay in memory and in the store, and the
    /// next save tries again.
    /// </summary>
    public static void SaveUserData()
    {
        WriteBool(Texts.PPKey_IsNewUser, IsNewUser);
        WriteDate(Texts.PPKey_RegisterTime, RegisterTime);
        Prefs.SetInt(Texts.PPKey_CurrentSelectedSlotId, CurrentSelectedSlotId);
        Prefs.SetString(Texts.PPKey_LastEarningCycleTime, SaveValueFormat.FormatDouble(LastEarningCycleTime));
        Prefs.SetInt(Texts.PPKey_GrandTotalEarning, GrandTotalEarning);
        WriteBool(Texts.PPKey_HasChangedAUTOFire, HasChangedAUTOFire);
        // Until the player switches it, automatic fire follows the tuned default at every start.
        if (HasChangedAUTOFire) WriteBool(Texts.PPKey_IsAUTOFire, IsAUTOFire);
        Prefs.SetString(Texts.PPKey_ThrowSlotWeaponId, ThrowSlotWeaponId ?? string.Empty);
        Prefs.SetInt(Texts.PPKey_ThrowSlotWeaponCount, ThrowSlotWeaponCount);
        WriteBool(Texts.IsNewRateShown, IsNewRateShown);
        Prefs.SetInt(Texts.NewRatePanelShowTimes, NewRatePanelShowTimes);

        WriteJson(Texts.PPKey_SlotWeaponIdDic, SlotWeaponIdDic);
        WriteJson(Texts.PPKey_SlotOwnedList, SlotOwnedList);
        WriteJson(Texts.PPKey_WeaponOwnedList, WeaponOwnedList);
        WriteJson(Texts.PPKey_WeaponLevelDic, WeaponLevelDic);
        WriteJson(Texts.PPKey_WeaponVideoSeenCountDic, WeaponVideoSeenCountDic);
        WriteJson(Texts.PPKey_MercenarySlotOwnedList, MercenarySlotOwnedList);
        WriteJson(Texts.PPKey_MercenaryOwnedList, MercenaryOwnedList);
        WriteJson(Texts.PPKey_MercenaryLevelDic, MercenaryLevelDic);
        WriteJson(Texts.PPKey_SlotMercenaryIdDic, SlotMercenaryIdDic);
        WriteJson(Texts.PPKey_GuideInfoDic, GuideInfoDic);

        // The date the daily reset last ran, not today's: a session that crosses midnight must leave the
        // next day's reset to come.
        WriteDate(Texts.PPKey_LastLoginDate, LastLoginDate.Date);
        WriteDate(Texts.PPKey_LastLoginRewardData, LastLoginRewardData);
        Prefs.SetInt(Texts.PPKey_LoginRewardTimes, LoginRewardTimes);
        WriteBool(Texts.PPKey_OpenedActivityLoginReward, OpenedActivityLoginReward);
        WriteDate(Texts.PPKey_LastActivityLoginRewardData, LastActivityLoginRewardData);
        Prefs.SetInt(Texts.PPKey_ActivityLoginRewardTimes, ActivityLoginRewardTimes);

        Prefs.SetInt(Texts.PPKey_LastLevelEnemyCount, LastLevelEnemyCount);
        Prefs.SetInt(Texts.PPKey_AirDropTimes, AirDropTimes);
        WriteBool(Texts.PPKey_ChangedTouchFactor, ChangedTouchFactor);
        Prefs.SetInt(Texts.PPKey_TouchMoveFactor, TouchMoveFactor);
        Prefs.SetInt(Texts.PPKey_RandomSceneIndex, RandomSceneIndex);
        WriteBool(Texts.PPKey_NeedChangeRandomScene, NeedChangeRandomScene);
        WriteJson(Texts.PPKey_ExploreRoomEventInfo, ExploreRoomEventInfo);
        WriteJson(Texts.PPKey_QuestsDynamicInfoDic, QuestsDynamicInfoDic);

        Prefs.SetInt(Texts.PPKey_NormalKillCount, NormalKillCount);
        Prefs.SetInt(Texts.PPKey_HeadKillCount, HeadKillCount);
        WriteJson(Texts.PPKey_NormalKillActorDic, NormalKillActorDic);
        WriteJson(Texts.PPKey_HeadKillActorDic, HeadKillActorDic);
        WriteJson(Texts.PPKey_NormalKillTypeDic, NormalKillTypeDic);
        WriteJson(Texts.PPKey_HeadKillTypeDic, HeadKillTypeDic);
        WriteJson(Texts.PPKey_NormalKillWeaponDic, NormalKillWeaponDic);
        WriteJson(Texts.PPKey_HeadKillWeaponDic, HeadKillWeaponDic);
        WriteJson(Texts.PPKey_NormalKillWeaponActorDic, NormalKillWeaponActorDic);
        WriteJson(Texts.PPKey_HeadKillWeaponActorDic, HeadKillWeaponActorDic);
        WriteJson(Texts.PPKey_NormalKillWeaponTypeDic, NormalKillWeaponTypeDic);
        WriteJson(Texts.PPKey_HeadKillWeaponTypeDic, HeadKillWeaponTypeDic);
        Prefs.SetInt(Texts.PPKey_GetCoinCount, GetCoinCount);
        Prefs.SetInt(Texts.PPKey_GetDiamondCount, GetDiamondCount);
        Prefs.SetInt(Texts.PPKey_PayCoinCount, PayCoinCount);
        Prefs.SetInt(Texts.PPKey_PayDiamondCount, PayDiamondCount);

        WriteJson(Texts.PPKey_UnlockedChallengeSceneIds, UnlockedChallengeSceneIds);
        WriteJson(Texts.PPKey_ChallengeHighScore, ChallengeHighScore);
        WriteBool(Texts.PPKey_HasChangeLanguage, HasChangeLanguage);
        Prefs.SetInt(Texts.PPKey_CurrentLanguage, (int)CurrentLanguage);
        Prefs.SetInt(Texts.PPKey_VIPExpireDay, VIPExpireDay);
        WriteJson(Texts.PPKey_RMBBuyDiamondIndexTimes, RMBBuyDiamondIndexTimes);
        WriteBool(Texts.PPKey_VIPExpired, IsVipExpired);
        Prefs.SetInt(Texts.PPKey_VIPDailyBonusDay, VIPDailyBonusDay);

        try
        {
            Prefs.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save data could not be written ({e.Message}); it is kept in memory and written at the next save.");
        }
    }

    /// <summary>
    /// Checks at start-up, without saving, that the save data can be written. When it cannot (a data
    /// folder that may not be written, a damaged file that could not be set aside), says plainly that
    /// progress will not be kept; <see cref="CanSave"/> then stays false until a save succeeds.
    /// </summary>
    public static bool CheckCanSave()
    {
        if (Prefs.CheckWritable()) return true;
        Log.Error($"Progress will not be kept: the save data cannot be written ({Prefs.SaveProblem}).");
        return false;
    }

    /// <summary>The last save, or the start-up check, could write the save data.</summary>
    public static bool CanSave => Prefs.SaveProblem == null;

    /// <summary>Forgets every loaded value, stops the quest and tutorial engines and goes back to a fresh in-memory store.</summary>
    internal static void ResetForTests()
    {
        QuestsManager.ResetForTests();
        GuideManager.ResetForTests();
        _prefs = new PreferenceStore();
        RegisterTime = default;
        IsNewUser = false;
        LastLoginDate = default;
        IsDailyFirstLogin = false;
        LastLoginRewardData = default;
        LoginRewardTimes = 0;
        OpenedActivityLoginReward = false;
        LastActivityLoginRewardData = default;
        ActivityLoginRewardTimes = 0;
        SlotWeaponIdDic = [];
        WeaponOwnedList = [];
        RepeatGetWeaponList = [];
        SlotOwnedList = [];
        WeaponLevelDic = [];
        WeaponVideoSeenCountDic = [];
        MercenarySlotOwnedList = [];
        MercenaryOwnedList = [];
        MercenaryLevelDic = [];
        SlotMercenaryIdDic = [];
        GuideInfoDic = [];
        LastEarningCycleTime = 0;
        GrandTotalEarning = 0;
        IsAUTOFire = false;
        IsNewRateShown = false;
        NewRatePanelShowTimes = 0;
        HasChangedAUTOFire = false;
        CurrentSelectedSlotId = 0;
        videoUnlockSlotId = 0;
        videoUnlockSlotCallback = null;
        ThrowSlotWeaponId = string.Empty;
        ThrowSlotWeaponCount = 0;
        LastLevelEnemyCount = 0;
        AirDropTimes = 0;
        ChangedTouchFactor = false;
        TouchMoveFactor = 0;
        RandomSceneIndex = 0;
        NeedChangeRandomScene = false;
        ExploreRoomEventInfo = null;
        QuestsDynamicInfoDic = [];
        NormalKillCount = 0;
        HeadKillCount = 0;
        NormalKillActorDic = [];
        HeadKillActorDic = [];
        NormalKillTypeDic = [];
        HeadKillTypeDic = [];
        NormalKillWeaponDic = [];
        HeadKillWeaponDic = [];
        NormalKillWeaponActorDic = [];
        HeadKillWeaponActorDic = [];
        NormalKillWeaponTypeDic = [];
        HeadKillWeaponTypeDic = [];
        GetCoinCount = 0;
        GetDiamondCount = 0;
        PayCoinCount = 0;
        PayDiamondCount = 0;
        UnlockedChallengeSceneIds = [];
        ChallengeHighScore = [];
        OpenMercneary = false;
        LoginTimes = 0;
        isFirstLogin = false;
        HasChangeLanguage = false;
        CurrentLanguage = default;
        VIPExpireDay = 0;
        RMBBuyDiamondIndexTimes = [];
        IsVipExpired = false;
        VIPDailyBonusDay = 0;
    }

    // The settings may store any language; the texts follow its column, the save keeps its number.
    private static void LoadLanguage()
    {
        SystemLanguage system = DeviceLanguage.Current;
        SystemLanguage language = system;
        if (HasChangeLanguage)
        {
            int stored = ReadInt(Texts.PPKey_CurrentLanguage, (int)system);
            if (Enum.IsDefined((SystemLanguage)stored)) language = (SystemLanguage)stored;
            else Log.Warning($"Save data: \"{Texts.PPKey_CurrentLanguage}\" holds {stored}, which names no language; the system language is used.");
        }
        CurrentLanguage = language;
        GameDataManager.SelectLanguage(language);
    }

    private static void LoadQuests(Dictionary<int, QuestsStaticData> definitions)
    {
        Dictionary<int, QuestsDynamicInfo> quests = WithoutNulls(ReadJson<Dictionary<int, QuestsDynamicInfo>>(Texts.PPKey_QuestsDynamicInfoDic), Texts.PPKey_QuestsDynamicInfoDic) ?? [];
        List<int> retired = [.. quests.Keys.Where(id => !definitions.ContainsKey(id))];
        foreach (int id in retired) quests.Remove(id);
        QuestsDynamicInfoDic = quests;
    }

    // The slot selected at the last save must still be one the player owns.
    private static void SelectOwnedSlot()
    {
        if (SlotOwnedList.Contains(CurrentSelectedSlotId)) return;
        int owned = SlotOwnedList.Contains(1) ? 1 : SlotOwnedList[0];
        Log.Warning($"Save data: the selected slot {CurrentSelectedSlotId} is not owned; slot {owned} is selected instead.");
        CurrentSelectedSlotId = owned;
    }

    private static void LoadGuideInfos()
    {
        Dictionary<int, GuideInfo>? stored = WithoutNulls(ReadJson<Dictionary<int, GuideInfo>>(Texts.PPKey_GuideInfoDic), Texts.PPKey_GuideInfoDic);
        if (stored != null) RelinkStepDefinitions(stored);
        if (stored == null || stored.Count == 0)
        {
            GuideInfoDic = NewGuideInfos();
            return;
        }

        // Only Finished states are consulted and none is changed, so the order of the entries does not matter.
        foreach (GuideInfo info in stored.Values)
        {
            if (info.GuideState == GuideState.Finished) continue;
            info.GuideState = GuideState.Deactive;
            int preId = info.StaticData!.PreId;
            bool ready = stored.TryGetValue(preId, out GuideInfo? previous)
                ? previous.GuideState == GuideState.Finished
                : preId <= 0;
            if (ready) info.GuideState = GuideState.Active;
        }
        GuideInfoDic = stored;
    }

    private static Dictionary<int, GuideInfo> NewGuideInfos()
    {
        var infos = new Dictionary<int, GuideInfo>();
        foreach (GuideStaticData step in StaticDatas.GuideStaticDatas)
        {
            infos[step.Id] = new GuideInfo
            {
                Id = step.Id,
                StaticData = step,
                GuideState = step.PreId <= 0 ? GuideState.Active : GuideState.Deactive,
            };
        }
        return infos;
    }

    // A saved step keeps the definition it was saved with; one saved without any takes the built-in
    // step of its id, and a step unknown to both is dropped.
    private static void RelinkStepDefinitions(Dictionary<int, GuideInfo> stored)
    {
        foreach ((int id, GuideInfo info) in stored.ToList())
        {
            if (info.StaticData != null) continue;
            info.StaticData = StaticDatas.GuideStaticDatas.FirstOrDefault(step => step.Id == id);
            if (info.StaticData != null) continue;
            stored.Remove(id);
            Log.Warning($"Save data: \"{Texts.PPKey_GuideInfoDic}\" holds step {id} without a definition, and no built-in step has that id; it is dropped.");
        }
    }

    private static Dictionary<string, Dictionary<TKey, int>> ReadNestedMap<TKey>(string key)
        where TKey : notnull
        => WithoutNulls(ReadJson<Dictionary<string, Dictionary<TKey, int>>>(key), key) ?? [];

    private static int ReadInt(string key, int defaultValue)
    {
        if (!Prefs.HasKey(key)) return defaultValue;
        // Two probes with different defaults tell a stored int from a key of another kind.
        int value = Prefs.GetInt(key, int.MinValue);
        if (value != int.MinValue || Prefs.GetInt(key, int.MaxValue) == int.MinValue) return value;
        string text = Prefs.GetString(key, NoText);
        if (!ReferenceEquals(text, NoText) && int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return value;
        return Unreadable(key, "a whole number", defaultValue);
    }

    private static bool ReadBool(string key, bool defaultValue) => ReadInt(key, defaultValue ? 1 : 0) != 0;

    private static string ReadString(string key, string defaultValue) => ReadText(key) ?? defaultValue;

    private static DateTime ReadDate(string key, DateTime defaultValue)
    {
        string? text = ReadText(key);
        if (text == null) return defaultValue;
        return SaveValueFormat.TryParseDate(text, out DateTime value) ? value : Unreadable(key, $"a readable date ('{text}')", defaultValue);
    }

    private static double ReadDouble(string key, double defaultValue)
    {
        string? text = ReadText(key);
        if (text == null) return defaultValue;
        return SaveValueFormat.TryParseDouble(text, out double value) ? value : Unreadable(key, $"a readable number ('{text}')", defaultValue);
    }

    /// <summary>The JSON value under <paramref name="key"/>; null when it is absent, a stored null, or unreadable (reported).</summary>
    private static T? ReadJson<T>(string key)
        where T : class
    {
        string? text = ReadText(key);
        if (text == null || text.Trim() == "null") return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, SaveValueFormat.Json);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            Log.Warning($"Save data: \"{key}\" is not readable JSON ({e.Message}); it takes its default.");
            return null;
        }
    }

    /// <summary>The text under <paramref name="key"/>; null when absent, or when it holds another kind of value (reported).</summary>
    private static string? ReadText(string key)
    {
        if (!Prefs.HasKey(key)) return null;
        string text = Prefs.GetString(key, NoText);
        return ReferenceEquals(text, NoText) ? Unreadable<string?>(key, "a text", null) : text;
    }

    private static T Unreadable<T>(string key, string expected, T defaultValue)
    {
        Log.Warning($"Save data: \"{key}\" does not hold {expected}; it takes its default.");
        return defaultValue;
    }

    private static List<T>? NonEmpty<T>(List<T>? list) => list is { Count: > 0 } ? list : null;

    private static Dictionary<TKey, TValue>? NonEmpty<TKey, TValue>(Dictionary<TKey, TValue>? map)
        where TKey : notnull
        => map is { Count: > 0 } ? map : null;

    private static List<string>? WithoutNulls(List<string>? list, string key)
    {
        if (list == null) return null;
        int removed = list.RemoveAll(item => item == null);
        if (removed > 0) Log.Warning($"Save data: \"{key}\" held {removed} empty entries; they are dropped.");
        return list;
    }

    private static Dictionary<TKey, TValue>? WithoutNulls<TKey, TValue>(Dictionary<TKey, TValue>? map, string key)
        where TKey : notnull
        where TValue : class
    {
        if (map == null) return null;
        List<TKey> empty = [.. map.Where(entry => entry.Value == null).Select(entry => entry.Key)];
        foreach (TKey entry in empty) map.Remove(entry);
        if (empty.Count > 0) Log.Warning($"Save data: \"{key}\" held {empty.Count} empty entries ({string.Join(", ", empty)}); they are dropped.");
        return map;
    }

    private static void WriteBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    private static void WriteDate(string key, DateTime value) => Prefs.SetString(key, SaveValueFormat.FormatDate(value));

    private static void WriteJson<T>(string key, T value) => Prefs.SetString(key, JsonSerializer.Serialize(value, SaveValueFormat.Json));
}
