/*
 * Exercises the UserData operations for weapons, slots, mercenaries, languages and the mercenary
 * feature against small tables. The constructor loads the tables, puts both quests in progress and
 * sends events and analytics calls into _heard, so a test can compare what was announced, and in
 * what order, with one list. UserData, GameDataManager and GameServices are static, so tests set
 * up their state there directly. Challenge tests go through StartChallengeRun, after which levels
 * and slots are read from the run and not from the save data.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class UserDataOperationsTests : GameTest
{
    private const int LevelUpQuest = 1;
    private const int CollectQuest = 2;

    /// <summary>
    /// Type 21 counts weapon levels gained and type 12 counts weapons received. The count of 100 is
    /// far beyond what a test reaches.
    /// </summary>
    private const string Quests = """
        [
          { "Id": 1, "AcceptType": 0, "CompleteType": 21, "CompleteCount": 100 },
          { "Id": 2, "AcceptType": 0, "CompleteType": 12, "CompleteCount": 100 }
        ]
        """;

    /// <summary>
    /// Events and analytics share one list so that their order relative to each other can be
    /// checked.
    /// </summary>
    private readonly List<string> _heard = [];

    public UserDataOperationsTests()
    {
        // The tables must be registered before LoadStaticDatas, and the loop below needs the
        // quests it loads.
        UseTables([.. RegistryTables.Armoury, ("Datas/QuestsStaticData", Quests)]);
        GameDataManager.LoadStaticDatas();
        foreach (QuestsStaticData quest in GameDataManager.QuestsStaticDatas)
        {
            UserData.QuestsDynamicInfoDic[quest.Id] = new QuestsDynamicInfo
            {
                Id = quest.Id,
                QuestsState = QuestsState.Doing,
                StaticData = quest,
                ParamsCompletedList = [],
            };
        }
        GameServices.FirstAnalytics = new RecordingAnalytics(_heard);
        // Only the events listed here reach _heard, so an exact or empty list in a test says
        // nothing about others.
        Listen<int>(Texts.EventUpdateQuestsItem);
        Listen<string>(Texts.EventOnSelectedWeaponToSlot);
        Listen<int>(Texts.EventUpdateWeaponSlotInfo);
        Listen<string>(Texts.EventSwitchWeapon);
        Listen<string>(Texts.EventOnWeaponUnlock);
        Listen<string>(Texts.EventShowGetNewWeaponPanel);
        Listen<int>(Texts.EventUpdateSlotUsed);
    }

    private void Listen<T>(string eventName) => AddListener<T>(eventName, arg => _heard.Add($"{eventName} {arg}"));

    /// <summary>
    /// Creating the component is enough for UserData to find the level and the mode; the tests drop
    /// the result.
    /// </summary>
    private static GameMenu Menu(int level = 1, bool challenge = false)
    {
        GameMenu menu = new SceneObject("GameMenu").AddComponent<GameMenu>();
        menu.currentLevel = level;
        menu.IsChallengeMode = challenge;
        return menu;
    }

    /// <summary>
    /// Both parts are needed: the menu turns challenge mode on and the stub holds the state. With
    /// the menu alone, challenge reads throw.
    /// </summary>
    private static ChallengeRunStub StartChallengeRun()
    {
        Menu(challenge: true);
        var run = new ChallengeRunStub();
        UserData.ChallengeRun = run;
        return run;
    }

    private static int Progress(int questId) => UserData.QuestsDynamicInfoDic[questId].Progress;

    // ---- Weapon levels ----

    [Fact]
    public void AWeaponNeverUpgraded_IsAtLevelZero()
    {
        Assert.Equal(0, UserData.GetWeaponLevel("1001"));
    }

    /// <summary>
    /// Only a rise over the stored level counts: 0 to 3 gains 3, while 5 to 2 gains 0 and still
    /// stores the 2.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3)]
    [InlineData(3, 3, 0)]
    [InlineData(5, 2, 0)]
    public void UpdateWeaponLevel_ReportsOnlyTheLevelsGained_ThenStoresAndLogsTheLevel(int old, int level, int gained)
    {
        // An old level of 0 is left as a missing entry, which covers a weapon that was never
        // upgraded.
        if (old > 0) UserData.WeaponLevelDic["1001"] = old;

        UserData.UpdateWeaponLevel("1001", level);

        Assert.Equal(gained, Progress(LevelUpQuest));
        Assert.Equal(level, UserData.WeaponLevelDic["1001"]);
        // The quest event is raised even for a gain of 0, and it comes before the analytics line.
        Assert.Equal([$"{Texts.EventUpdateQuestsItem} {LevelUpQuest}", $"log UpgradeWeaponLevel level={level} weaponId=1001"], _heard);
    }

    [Fact]
    public void InAChallengeRun_LevelsAreReadFromTheRun_ButStillWrittenToTheSaveData()
    {
        ChallengeRunStub run = StartChallengeRun();
        run.ChallengeWeaponLevelDic["1001"] = 4;
        UserData.WeaponLevelDic["1001"] = 1;

        // The gain is measured against the saved level: 2 − 1 = 1. Measured against the run's
        // level 4 it would be 0.
        UserData.UpdateWeaponLevel("1001", 2);

        Assert.Equal(4, UserData.GetWeaponLevel("1001"));
        Assert.Equal(2, UserData.WeaponLevelDic["1001"]);
        Assert.Equal(1, Progress(LevelUpQuest));
        // A weapon missing from the run reads as level zero, as it does in the save data.
        Assert.Equal(0, UserData.GetWeaponLevel("1002"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(9, true)]
    public void CheckWeaponMaxLevel_IsTrueFromTheLastRowOn(int level, bool expected)
    {
        // The last row of 1001 is reached at level 2, and a level beyond it, such as 9, counts as
        // the maximum as well.
        Assert.Equal(expected, UserData.CheckWeaponMaxLevel("1001", level));
    }

    [Fact]
    public void CheckWeaponMaxLevel_OfAWeaponWithoutRows_FailsNamingIt()
    {
        // A weapon without rows throws, unlike an unknown mercenary, which counts as being at its
        // maximum.
        var error = Assert.Throws<KeyNotFoundException>(() => UserData.CheckWeaponMaxLevel("1300", 0));

        Assert.Contains("\"1300\"", error.Message);
    }

    // ---- Unlocks, repeats and announcements ----

    [Fact]
    public void UnlockingANewWeapon_OwnsIt_LogsIt_ThenCountsItForTheQuests()
    {
        UserData.UnlockWeapon("1002");

        Assert.Equal(["1002"], UserData.WeaponOwnedList);
        Assert.Empty(UserData.RepeatGetWeaponList);
        Assert.Equal(1, Progress(CollectQuest));
        Assert.Equal(["log UnlockWeapon weaponId=1002", $"{Texts.EventUpdateQuestsItem} {CollectQuest}"], _heard);
        // Unlocking alone does not equip the weapon; GrantRewardWeapon is what fills the slot.
        Assert.Empty(UserData.SlotWeaponIdDic);
    }

    [Fact]
    public void UnlockingAnOwnedWeapon_AddsItToTheRepeatsEveryTime_AndStillCountsIt()
    {
        UserData.WeaponOwnedList.Add("1002");

        UserData.UnlockWeapon("1002");
        UserData.UnlockWeapon("1002");

        Assert.Equal(["1002"], UserData.WeaponOwnedList);
        // The repeat list takes one entry per call, duplicates included, while the owned list
        // keeps a single one.
        Assert.Equal(["1002", "1002"], UserData.RepeatGetWeaponList);
        Assert.Equal(2, Progress(CollectQuest));
        // Only a first unlock is logged; repeats still raise the quest event.
        Assert.DoesNotContain(_heard, line => line.StartsWith("log", StringComparison.Ordinal));
    }

    /// <summary>
    /// "-1001" would parse as an integer, so the rule is digits only. The id is checked before any
    /// list, quest or log is touched.
    /// </summary>
    [Theory]
    [InlineData("10a2")]
    [InlineData("-1001")]
    [InlineData("")]
    public void UnlockingAWeaponWhoseIdIsNotDigits_FailsAndChangesNothing(string weaponId)
    {
        var error = Assert.Throws<ArgumentException>(() => UserData.UnlockWeapon(weaponId));

        Assert.Contains($"\"{weaponId}\"", error.Message);
        Assert.Empty(UserData.WeaponOwnedList);
        Assert.Empty(UserData.RepeatGetWeaponList);
        Assert.Empty(_heard);
    }

    [Fact]
    public void AnUnlockedWeapon_IsAnnouncedToTheScreensInOrder()
    {
        // The slot event carries the slot number; the other three carry the weapon id.
        UserData.AnnounceWeaponUnlocked("1001", 1);

        Assert.Equal(
        [
            $"{Texts.EventOnSelectedWeaponToSlot} 1001",
            $"{Texts.EventUpdateWeaponSlotInfo} 1",
            $"{Texts.EventSwitchWeapon} 1001",
            $"{Texts.EventOnWeaponUnlock} 1001",
        ], _heard);
    }

    [Fact]
    public void ARewardWeapon_IsUnlockedIntoItsHomeSlot_AnnouncedShownAndSelected()
    {
        Menu();

        // The first two entries are what UnlockWeapon causes, and the next four match
        // AnnounceWeaponUnlocked for slot 2, the home slot of 1002. The request for the new weapon
        // panel and the slot selection follow.
        UserData.GrantRewardWeapon("1002");

        Assert.Equal(
        [
            "log UnlockWeapon weaponId=1002",
            $"{Texts.EventUpdateQuestsItem} {CollectQuest}",
            $"{Texts.EventOnSelectedWeaponToSlot} 1002",
            $"{Texts.EventUpdateWeaponSlotInfo} 2",
            $"{Texts.EventSwitchWeapon} 1002",
            $"{Texts.EventOnWeaponUnlock} 1002",
            $"{Texts.EventShowGetNewWeaponPanel} 1002",
            $"{Texts.EventUpdateSlotUsed} 2",
        ], _heard);
        Assert.Equal("1002", UserData.SlotWeaponIdDic[2]);
        Assert.Equal(2, UserData.CurrentSelectedSlotId);
    }

    [Fact]
    public void ARewardWeaponAlreadyOwned_IsLeftForTheNewWeaponScreenToConvertIntoDiamonds()
    {
        Menu();
        UserData.WeaponOwnedList.Add("1001");

        UserData.GrantRewardWeapon("1001");

        // The weapon joins the repeats and is not owned twice, which leaves it there to be
        // converted.
        Assert.Equal(["1001"], UserData.RepeatGetWeaponList);
        Assert.Equal(["1001"], UserData.WeaponOwnedList);
        // Unlock level 5 is worth 75 diamonds, raised to the least conversion.
        Assert.Equal(500, GameDataManager.GetRepeatWeaponDiamond("1001"));
        Assert.Equal(1000, GameDataManager.GetRepeatWeaponDiamond("1300"));
    }

    [Fact]
    public void ARewardWeaponWithoutASlot_FailsBeforeAnythingChanges()
    {
        // Weapon 1300 has no slot. The failure comes before the unlock, so there is no owned
        // weapon, log line or quest event to undo.
        Assert.Throws<InvalidOperationException>(() => UserData.GrantRewardWeapon("1300"));

        Assert.Empty(UserData.WeaponOwnedList);
        Assert.Empty(_heard);
    }

    [Fact]
    public void VideoCounts_StartAtZero_AndAreStoredAndLogged()
    {
        Assert.Equal(0, UserData.GetWeaponVideoSeenCount("1002"));

        // The count passed in replaces the stored one; it is not added to it.
        UserData.UpdateWeaponVideoSeenCount("1002", 2);

        Assert.Equal(2, UserData.GetWeaponVideoSeenCount("1002"));
        Assert.Equal(["log WeaponVideoSeen count=2 weaponId=1002"], _heard);
    }

    // ---- Slots ----

    [Fact]
    public void SelectingASlot_InNormalPlay_ChangesTheSavedSelection_AndTellsTheButtons()
    {
        UserData.CurrentSelectedSlotId = 1;

        UserData.SetCurrentUsedSlotId(2);

        Assert.Equal(2, UserData.CurrentSelectedSlotId);
        Assert.Equal(2, UserData.GetCurrentSelectedSlotId);
        Assert.Equal([$"{Texts.EventUpdateSlotUsed} 2"], _heard);
    }

    [Fact]
    public void SelectingASlot_InAChallengeRun_LeavesTheSavedSelectionAlone()
    {
        UserData.CurrentSelectedSlotId = 1;
        ChallengeRunStub run = StartChallengeRun();

        UserData.SetCurrentUsedSlotId(0);

        // The stub starts at slot 1, so 0 is a real change. The buttons hear the same event as in
        // normal play.
        Assert.Equal(0, run.ChallengeSelectedSlot);
        Assert.Equal(0, UserData.GetCurrentSelectedSlotId);
        Assert.Equal(1, UserData.CurrentSelectedSlotId);
        Assert.Equal([$"{Texts.EventUpdateSlotUsed} 0"], _heard);
    }

    [Fact]
    public void TheThrowSlot_IsTheRunsInAChallengeRun_AndTheSavedOneOtherwise()
    {
        UserData.ThrowSlotWeaponId = "1091";
        UserData.ThrowSlotWeaponCount = 3;
        Assert.Equal(("1091", 3), (UserData.GetThrowSlotWeaponId, UserData.GetThrowSlotWeaponCount));

        ChallengeRunStub run = StartChallengeRun();
        // The run's weapon id is still null here. The getters report the run's empty slot and do
        // not fall back to the saved 1091 with its count of 3.
        Assert.Equal(("", 0), (UserData.GetThrowSlotWeaponId, UserData.GetThrowSlotWeaponCount));

        run.ChallengeThrowSlotWeaponId = "1092";
        run.ChallengeThrowSlotWeaponCount = 1;
        Assert.Equal(("1092", 1), (UserData.GetThrowSlotWeaponId, UserData.GetThrowSlotWeaponCount));
    }

    [Fact]
    public void ChallengeReads_WithoutABattleWorld_FailClearly()
    {
        // Challenge mode is on but no run is set. The read has to throw, since falling back to the
        // saved slot would hide the missing run.
        Menu(challenge: true);

        var error = Assert.Throws<InvalidOperationException>(() => UserData.GetCurrentSelectedSlotId);

        Assert.Contains("challenge", error.Message);
    }

    // ---- Mercenaries ----

    [Fact]
    public void MercenaryLevels_StartAtZero_AndAreStoredAndLogged()
    {
        Assert.Equal(0, UserData.GetMercenaryLevel(1));

        UserData.UpdateMercenaryLevel(1, 1);

        Assert.Equal(1, UserData.GetMercenaryLevel(1));
        Assert.Equal(["log UpgradeMercenaryLevel level=1 mercenaryId=1"], _heard);
    }

    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(77, 0, true)]
    public void CheckMercenaryMaxLevel_UsesItsWeaponsRows_AndAnUnknownMercenaryIsAtItsMaximum(int mercenaryId, int level, bool expected)
    {
        // Mercenary 1 is at its maximum from level 1. The unknown 77 is there already at level 0
        // and does not throw.
        Assert.Equal(expected, UserData.CheckMercenaryMaxLevel(mercenaryId, level));
    }

    [Fact]
    public void UnlockingAMercenary_OwnsAndLogsItOnce()
    {
        UserData.UnlockMercenary(1);
        // A second unlock does nothing: unlike weapons, mercenaries have no list of repeats.
        UserData.UnlockMercenary(1);

        Assert.Equal([1], UserData.MercenaryOwnedList);
        Assert.Equal(["log UnlockMercenary mercenaryId=1"], _heard);
    }

    /// <summary>
    /// Each threshold opens the next slot and the earlier ones stay open: level 12 still gives only
    /// slot 0, and 32 is one short of slot 4.
    /// </summary>
    [Theory]
    [InlineData(1, new int[0])]
    [InlineData(7, new int[0])]
    [InlineData(8, new[] { 0 })]
    [InlineData(12, new[] { 0 })]
    [InlineData(13, new[] { 0, 1 })]
    [InlineData(18, new[] { 0, 1, 2 })]
    [InlineData(23, new[] { 0, 1, 2, 3 })]
    [InlineData(32, new[] { 0, 1, 2, 3 })]
    [InlineData(33, new[] { 0, 1, 2, 3, 4 })]
    public void MercenarySlots_UnlockByLevel_At8_13_18_23And33(int level, int[] slots)
    {
        Menu(level);

        UserData.TryUnlockMercenarySlot();
        // Called twice to show that a slot already open is not added again.
        UserData.TryUnlockMercenarySlot();

        Assert.Equal(slots, UserData.MercenarySlotOwnedList);
    }

    [Fact]
    public void MercenarySlotUnlocks_KeepSlotsOpenedOtherwise_AndSkipOtherKindsOfRule()
    {
        Menu(50);
        UserData.MercenarySlotOwnedList.Add(4);
        // Level 50 passes the level of this rule too, so only its different UnlockType can keep
        // slot 5 closed.
        GameDataManager.MercenarySlotUnlockInfoDic[5] = new SlotUnlockInfo { UnlockType = UnlockType.LevelAndDiamond, UnlockLevel = 1 };

        UserData.TryUnlockMercenarySlot();

        // Slot 4 keeps its place at the front and is not added a second time; the others are
        // appended in slot order.
        Assert.Equal([4, 0, 1, 2, 3], UserData.MercenarySlotOwnedList);
    }

    [Fact]
    public void MercenarySlotUnlocks_WithoutAController_FailNamingTheOperation()
    {
        // Without a GameMenu there is no level to compare with, so the call throws and does not
        // assume one.
        var error = Assert.Throws<InvalidOperationException>(UserData.TryUnlockMercenarySlot);

        Assert.Contains(nameof(UserData.TryUnlockMercenarySlot), error.Message);
    }

    [Fact]
    public void AssigningASlotsOwnMercenaryAgain_EmptiesIt_AndAnotherOneReplacesIt()
    {
        UserData.UpdateSlotMercenary(0, 1);
        // One mercenary may stand in two slots at once; assigning it to slot 1 does not take it
        // out of slot 0.
        UserData.UpdateSlotMercenary(1, 1);
        Assert.Equal(new Dictionary<int, int> { [0] = 1, [1] = 1 }, UserData.SlotMercenaryIdDic);

        // Assigning the mercenary a slot already holds works as a toggle: the entry is removed,
        // not set to zero.
        UserData.UpdateSlotMercenary(0, 1);
        Assert.Equal(new Dictionary<int, int> { [1] = 1 }, UserData.SlotMercenaryIdDic);

        UserData.UpdateSlotMercenary(1, 2);
        Assert.Equal(new Dictionary<int, int> { [1] = 2 }, UserData.SlotMercenaryIdDic);
    }

    // ---- Challenge scenes, language and the mercenary feature ----

    [Fact]
    public void AChallengeScene_IsUnlockedOnce()
    {
        UserData.UnlockChallengeScene(10002);
        UserData.UnlockChallengeScene(10002);

        Assert.Equal([10002], UserData.UnlockedChallengeSceneIds);
    }

    [Fact]
    public void ChangingTheLanguage_IsRecorded_ButTheTextsKeepTheirLanguageUntilTheNextStart()
    {
        GameDataManager.texts = new Dictionary<string, List<string>> { ["确定"] = ["OK", "确定", "確定"] };
        GameDataManager.SelectLanguage(SystemLanguage.ChineseSimplified);

        UserData.ChangeLanguage(SystemLanguage.English);

        Assert.Equal((SystemLanguage.English, true), (UserData.CurrentLanguage, UserData.HasChangeLanguage));
        // GetText still answers from the column SelectLanguage chose; ChangeLanguage only records
        // the choice and sets the flag.
        Assert.Equal("确定", GameDataManager.GetText("确定"));
    }

    /// <summary>
    /// Both plain and simplified Chinese use the CN column. Japanese has no column of its own and
    /// gets EN.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Chinese, GameLanguage.CN)]
    [InlineData(SystemLanguage.ChineseSimplified, GameLanguage.CN)]
    [InlineData(SystemLanguage.ChineseTraditional, GameLanguage.CT)]
    [InlineData(SystemLanguage.English, GameLanguage.EN)]
    [InlineData(SystemLanguage.Japanese, GameLanguage.EN)]
    public void ConvertLanguage_MapsToTheTextColumn(SystemLanguage language, GameLanguage column)
    {
        Assert.Equal(column, UserData.ConvertLanguage(language));
    }

    /// <summary>
    /// A first start goes by newUserOpen and stores the answer, 0 or 1. A later start goes by
    /// oldUserOpen and stores only an opening, so the last case leaves no key behind and the
    /// question undecided.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, 0, false)]
    [InlineData(true, true, false, 1, true)]
    [InlineData(false, true, true, 1, true)]
    [InlineData(false, false, true, 1, true)]
    [InlineData(false, true, false, null, false)]
    public void TheMercenaryFeature_IsDecidedOncePerDevice(bool firstStart, bool newUserOpen, bool oldUserOpen, int? stored, bool open)
    {
        UserData.isFirstLogin = firstStart;

        UserData.UpdateOpenMercneary(newUserOpen, oldUserOpen);

        Assert.Equal(open, UserData.OpenMercneary);
        // Null stands for a missing key, which keeps "not decided" apart from a stored 0.
        Assert.Equal(stored, UserData.Prefs.HasKey(Texts.PPKey_OpenMercneary) ? UserData.Prefs.GetInt(Texts.PPKey_OpenMercneary) : null);
    }

    [Fact]
    public void TheMercenaryFeature_StaysClosedForGood_OnceDecided()
    {
        UserData.isFirstLogin = true;
        UserData.UpdateOpenMercneary(false, true);

        UserData.isFirstLogin = false;
        // Both flags would open the feature on a device without a decision, but the stored 0 wins.
        UserData.UpdateOpenMercneary(true, true);

        Assert.False(UserData.OpenMercneary);
        // The fallback of −1 shows that the 0 was really stored and is not just a default.
        Assert.Equal(0, UserData.Prefs.GetInt(Texts.PPKey_OpenMercneary, -1));
    }

    /// <summary>A challenge run's state as the battle world holds it.</summary>
    public sealed class ChallengeRunStub : UserData.IChallengeRun
    {
        public Dictionary<string, int> ChallengeWeaponLevelDic { get; } = [];

        /// <summary>
        /// Starts at 1 so that selecting slot 0 is visible as a change.
        /// </summary>
        public int ChallengeSelectedSlot { get; set; } = 1;

        public string? ChallengeThrowSlotWeaponId { get; set; }

        public int ChallengeThrowSlotWeaponCount { get; set; }
    }

    /// <summary>Writes each event as "log name key=value …" with the keys sorted.</summary>
    private sealed class RecordingAnalytics(List<string> heard) : IAnalyticsService
    {
        public void Start(string appKey, string channel)
        {
        }

        public void Event(string eventName, IReadOnlyDictionary<string, string>? parameters)
        {
            // Sorting makes the line independent of the dictionary's order: level=3 comes before
            // weaponId=1001. With null parameters only the event name remains.
            IEnumerable<string> pairs = (parameters ?? new Dictionary<string, string>()).OrderBy(pair => pair.Key, StringComparer.Ordinal).Select(pair => $" {pair.Key}={pair.Value}");
            heard.Add("log " + eventName + string.Concat(pairs));
        }

        /// <summary>
        /// Level reports are dropped, so they cannot disturb the exact lists the tests compare.
        /// </summary>
        public void SetLevel(int level)
        {
        }
    }
}
