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
    /// <summary>
    /// The preference store the save data lives in. The program installs the store of the data folder;
    /// until then, and in tests that set none, an in-memory store that keeps nothing.
    /// </summary>
    internal static PreferenceStore Prefs { get; set; } = new();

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

    /// <summary>Reads the saved values from <see cref="Prefs"/>, each with its default when absent.</summary>
    public static void LoadUserData()
    {
        RandomSceneIndex = Prefs.GetInt(Texts.PPKey_RandomSceneIndex, -1);
    }

    /// <summary>Forgets every loaded value and goes back to a fresh in-memory store.</summary>
    internal static void ResetForTests()
    {
        Prefs = new PreferenceStore();
        RandomSceneIndex = 0;
    }
}
