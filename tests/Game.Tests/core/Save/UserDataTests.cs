/*
 * Tests how a player's save is read, repaired and written back: UserData's static members are
 * filled from key/value preferences, brought into a valid state, and stored again as ints and
 * strings. A typical test puts raw values into UserData.Prefs, calls the inherited Load, then
 * checks the members, the logged warnings, or the text that SaveUserData leaves in the store.
 * Restart plays a new start of the game, so saved state seen after it has to come from the store.
 * UserData, GameDataManager, StaticDatas and the clock are shared static state, so preferences,
 * culture, tables and time must be set before the load that is meant to see them. Some tests put a
 * PreferenceStore on a real file to check damaged, half-written and unwritable saves.
 */
using System.Globalization;
using System.Text.Json;
using GateDefense.Game.Tests.Progression;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

/// <summary>
/// Unless a test moves WallClock.Now, the expected dates rest on a start at 2024-03-10 09:30:00:
/// the register time is that moment, the last login date is its midnight, and the two last-reward
/// dates are midnight of the day before.
/// </summary>
public sealed class UserDataTests : SaveDataTestBase
{
    // ---- First start ----

    [Fact]
    public void FirstStart_SaveHoldsExactlyTheDefaults()
    {
        // Nothing is stored beforehand, so the load has only defaults to work with, and the save
        // then turns them into the exact key set compared below.
        Load();
        UserData.SaveUserData();

        (Dictionary<string, int> ints, Dictionary<string, string> strings, int floats) = StoreContents(UserData.Prefs);
        // The comparison covers the set of keys as well as their values. PPKey_IsAUTOFire and
        // PPKey_VIPExpireDay are not listed, so a first save that wrote either of them would fail
        // here; a new saved int has to be added to this map.
        var expectedInts = new Dictionary<string, int>
        {
            ["PPKey_IsNewUser"] = 1,
            ["PPKey_LoginTimes"] = 1,
            ["PPKey_CurrentSelectedSlotId"] = 1,
            ["PPKey_GrandTotalEarning"] = 0,
            ["PPKey_HasChangedAUTOFire"] = 0,
            ["PPKey_ThrowSlotWeaponCount"] = 0,
            ["IsNewRateShown"] = 0,
            ["NewRatePanelShowTimes"] = 0,
            ["PPKey_LoginRewardTimes"] = 0,
            ["PPKey_OpenedActivityLoginReward"] = 0,
            ["PPKey_ActivityLoginRewardTimes"] = 0,
            ["PPKey_LastLevelEnemyCount"] = 100,
            ["PPKey_AirDropTimes"] = 1,
            ["PPKey_ChangedTouchFactor"] = 0,
            ["PPKey_TouchMoveFactor"] = 100,
            ["PPKey_RandomSceneIndex"] = -1,
            ["PPKey_NeedChangeRandomScene"] = 0,
            ["PPKey_NormalKillCount"] = 0,
            ["PPKey_HeadKillCount"] = 0,
            ["PPKey_GetCoinCount"] = 0,
            ["PPKey_GetDiamondCount"] = 0,
            ["PPKey_PayCoinCount"] = 0,
            ["PPKey_PayDiamondCount"] = 0,
            ["PPKey_HasChangeLanguage"] = 0,
            ["PPKey_CurrentLanguage"] = 10,
            ["PPKey_VIPRemainDay"] = 0,
            ["PPKey_VIPExpired"] = 1,
            ["PPKey_VIPDailyBonusDay"] = 0,
        };
        // PPKey_LastEarningCycleTime is the start time in seconds since 0001-01-01: 738954 days *
        // 86400 + 34200 for 09:30 = 63845659800. It is a double kept as text. The guide and quest
        // maps are compared with their own stored text, so only their presence is checked here; if
        // a key were absent, "missing" would add an entry that the store lacks and the comparison
        // would fail.
        var expectedStrings = new Dictionary<string, string>
        {
            ["PPKey_RegisterTime"] = "2024-03-10 09:30:00",
            ["PPKey_LastEarningCycleTime"] = "63845659800",
            ["PPKey_ThrowSlotWeaponId"] = "",
            ["PPKey_SlotWeaponIdDic"] = """{"0":"1022","1":"1001","2":"1012","3":"1052","4":"1081","5":"1091"}""",
            ["PPKey_SlotOwnedList"] = "[1]",
            ["PPKey_WeaponOwnedList"] = """["1022","1001","1012","1052","1081","1091"]""",
            ["PPKey_WeaponLevelDic"] = "{}",
            ["PPKey_WeaponVideoSeenCount"] = "{}",
            ["PPKey_MercenarySlotOwnedList"] = "[]",
            ["PPKey_MercenaryOwnedList"] = "[]",
            ["PPKey_MercenaryLevelDic"] = "{}",
            ["PPKey_SlotMercenaryIdDic"] = "{}",
            ["PPKey_GuideInfoDic"] = strings.GetValueOrDefault("PPKey_GuideInfoDic", "missing"),
            ["PPKey_LastLoginDate"] = "2024-03-10 00:00:00",
            ["PPKey_LastLoginRewardData"] = "2024-03-09 00:00:00",
            ["PPKey_LastActivityLoginRewardData"] = "2024-03-09 00:00:00",
            ["PPKey_ExploreRoomEventInfo"] = "null",
            ["PPKey_QuestsDynamicInfoDic"] = strings.GetValueOrDefault("PPKey_QuestsDynamicInfoDic", "missing"),
            ["PPKey_NormalKillActorDic"] = "{}",
            ["PPKey_HeadKillActorDic"] = "{}",
            ["PPKey_NormalKillTypeDic"] = "{}",
            ["PPKey_HeadKillTypeDic"] = "{}",
            ["PPKey_NormalKillWeaponDic"] = "{}",
            ["PPKey_HeadKillWeaponDic"] = "{}",
            ["PPKey_NormalKillWeaponActorDic"] = "{}",
            ["PPKey_HeadKillWeaponActorDic"] = "{}",
            ["PPKey_NormalKillWeaponTypeDic"] = "{}",
            ["PPKey_HeadKillWeaponTypeDic"] = "{}",
            ["PPKey_UnlockedChallengeSceneIds"] = "[10001]",
            ["PPKey_ChallengeHighScore"] = """{"10001":0}""",
            ["PPKey_RMBBuyDiamondIndexTimes"] = "[]",
        };

        // Both sides are sorted by key because sequence equality depends on order, and the order
        // in which the store lists its keys is not under test.
        Assert.Equal(expectedInts.OrderBy(p => p.Key), ints.OrderBy(p => p.Key));
        Assert.Equal(expectedStrings.OrderBy(p => p.Key), strings.OrderBy(p => p.Key));
        // No saved member may land in the floats section; the doubles go to strings, where their
        // text form is under the save code's control.
        Assert.Equal(0, floats);
    }

    /// <summary>
    /// Reads the two maps back from their stored JSON, not from the members, and so checks the
    /// contents that the exact first-save comparison leaves open.
    /// </summary>
    [Fact]
    public void FirstStart_StepsWithoutPredecessorAreActive_AndEveryQuestHasAState()
    {
        Load();
        UserData.SaveUserData();

        var guides = JsonSerializer.Deserialize<Dictionary<int, GuideInfo>>(UserData.Prefs.GetString(Texts.PPKey_GuideInfoDic), JsonDefaults.Options)!;
        // Compares order as well as ids: the stored map must list the steps as the guide table
        // does, with none missing and none added.
        Assert.Equal(StaticDatas.GuideStaticDatas.Select(step => step.Id), guides.Keys);
        // These three ids are the steps that can start with no other step finished; the next line
        // requires every other step to be Deactive.
        Assert.Equal([101, 300, 400], guides.Values.Where(g => g.GuideState == GuideState.Active).Select(g => g.Id));
        Assert.All(guides.Values.Where(g => g.Id is not (101 or 300 or 400)), g => Assert.Equal(GuideState.Deactive, g.GuideState));
        // The definition is saved inside each step, so it can be read from the JSON without the
        // table. This is what lets a saved step keep its old definition later.
        Assert.Equal("UIPrefab/Guide/GuideStep405", guides[405].StaticData!.GuidePrefabPath);

        var quests = JsonSerializer.Deserialize<Dictionary<int, QuestsDynamicInfo>>(UserData.Prefs.GetString(Texts.PPKey_QuestsDynamicInfoDic), JsonDefaults.Options)!;
        Assert.Equal([1, 2, 3, 4, 5, 6], quests.Keys);
        // Quests carry their definition in the save too, but a load links them to the current
        // table entry again, unlike guide steps.
        Assert.Equal(3, quests[4].StaticData!.CompleteCount);
        Assert.True(UserData.isFirstLogin);
        Assert.True(UserData.IsNewUser);
        Assert.True(UserData.IsDailyFirstLogin);
    }

    /// <summary>
    /// Walks through three starts: 09:30 and 23:00 on the first day, then 08:00 on the next. The
    /// last is less than 24 hours after registration, so the flag must depend on the calendar day
    /// and not on elapsed hours.
    /// </summary>
    [Fact]
    public void NewUser_StaysNewThroughTheFirstDay_AndNotAfter()
    {
        Load();
        UserData.SaveUserData();

        WallClock.Now = new DateTime(2024, 3, 10, 23, 0, 0);
        Restart();
        Assert.True(UserData.IsNewUser);
        // Separates the two flags: isFirstLogin is true only for the start that found no earlier
        // save, while IsNewUser lasts through the whole first day.
        Assert.False(UserData.isFirstLogin);
        Assert.Equal(2, UserData.LoginTimes);
        UserData.SaveUserData();

        WallClock.Now = new DateTime(2024, 3, 11, 8, 0, 0);
        Restart();
        Assert.False(UserData.IsNewUser);
        Assert.Equal(3, UserData.LoginTimes);
        // This test makes no SaveUserData call after the third start, yet the store already holds
        // 3, so the login count must reach the preferences without waiting for an ordinary save.
        Assert.Equal(3, UserData.Prefs.GetInt(Texts.PPKey_LoginTimes));
        Assert.Equal(new DateTime(2024, 3, 10, 9, 30, 0), UserData.RegisterTime);
    }

    // ---- Normalisation at load ----

    [Theory]
    [InlineData(3, "[1]", 1)]
    [InlineData(4, "[1, 2]", 1)]
    [InlineData(0, "[0, 1]", 0)]
    [InlineData(2, "[1, 2]", 2)]
    [InlineData(2, "[1]", 1)]
    [InlineData(0, "[2]", 2)]
    [InlineData(3, "[0, 2]", 0)]
    [InlineData(5, "[1, 2]", 1)]
    [InlineData(-1, "[1]", 1)]
    public void SelectedSlot_ComesBackAsAnOwnedSlot(int stored, string ownedSlots, int expected)
    {
        // An owned slot is kept as stored: 2 with [1, 2] stays 2, and 0 with [0, 1] stays 0, so
        // zero is a real slot and not "none". Otherwise an owned slot replaces it: 3 with [0, 2]
        // gives 0, which shows that the fallback is not a fixed slot 1. In these rows the first
        // owned slot is also the lowest, so they do not tell those two rules apart.
        UserData.Prefs.SetInt(Texts.PPKey_CurrentSelectedSlotId, stored);
        UserData.Prefs.SetString(Texts.PPKey_SlotOwnedList, ownedSlots);

        Load();

        Assert.Equal(expected, UserData.CurrentSelectedSlotId);
    }

    /// <summary>
    /// An empty collection means different things per key. A player without slots or weapons could
    /// not play, so those take defaults, while an empty level map is a valid state that simply says
    /// no level is recorded.
    /// </summary>
    [Fact]
    public void EmptyOwnedListsAndSlotMap_TakeTheDefaults_ButAnEmptyLevelMapStaysEmpty()
    {
        UserData.Prefs.SetString(Texts.PPKey_SlotOwnedList, "[]");
        UserData.Prefs.SetString(Texts.PPKey_WeaponOwnedList, "[]");
        UserData.Prefs.SetString(Texts.PPKey_SlotWeaponIdDic, "{}");
        UserData.Prefs.SetString(Texts.PPKey_WeaponLevelDic, "{}");

        Load();

        Assert.Equal([1], UserData.SlotOwnedList);
        Assert.Equal(["1022", "1001", "1012", "1052", "1081", "1091"], UserData.WeaponOwnedList);
        Assert.Equal(GameDataManager.DefaultWeaponBySlot, UserData.SlotWeaponIdDic);
        // The slot map must be a copy. If the member were the default object itself, equipping a
        // weapon would also change the defaults used by later loads.
        Assert.NotSame(GameDataManager.DefaultWeaponBySlot, UserData.SlotWeaponIdDic);
        Assert.Empty(UserData.WeaponLevelDic);
    }

    [Fact]
    public void DefaultWeapons_AreOwnedOnceEach_InSlotOrder()
    {
        // The entries are deliberately out of numeric order and repeat one weapon. The result
        // follows the map's own entry order: slot 2 comes first and gives 1012, slot 0 gives 1022,
        // and slot 1 adds nothing because 1012 is already owned. Sorting by slot number would put
        // 1022 first.
        GameDataManager.DefaultWeaponBySlot = new Dictionary<int, string> { [2] = "1012", [0] = "1022", [1] = "1012" };

        Load();

        Assert.Equal(["1012", "1022"], UserData.WeaponOwnedList);
    }

    /// <summary>
    /// The stored data lacks the default scene 10001. Loading appends it after the stored 10002 and
    /// gives it a score of 0, while the stored score of 55 stays untouched, so a default never
    /// replaces a player's own entry.
    /// </summary>
    [Fact]
    public void ChallengeDefaults_AreAddedToStoredValues()
    {
        UserData.Prefs.SetString(Texts.PPKey_UnlockedChallengeSceneIds, "[10002]");
        UserData.Prefs.SetString(Texts.PPKey_ChallengeHighScore, """{"10002":55}""");

        Load();

        Assert.Equal([10002, 10001], UserData.UnlockedChallengeSceneIds);
        Assert.Equal(new Dictionary<int, int> { [10002] = 55, [10001] = 0 }, UserData.ChallengeHighScore);
    }

    [Fact]
    public void QuestOfARetiredDefinition_IsDroppedAtLoad_AndAbsentFromTheNextSave()
    {
        // Quest 77 has no entry in the quest table, while quest 1 does and must keep its progress
        // of 4. The save after the load then has to write the map without 77, not carry the old
        // text along.
        UserData.Prefs.SetString(Texts.PPKey_QuestsDynamicInfoDic, """{"1":{"Id":1,"QuestsState":1,"Progress":4},"77":{"Id":77,"QuestsState":2,"Progress":9}}""");

        Load();
        UserData.SaveUserData();

        Assert.Equal(4, UserData.QuestsDynamicInfoDic[1].Progress);
        Assert.False(UserData.QuestsDynamicInfoDic.ContainsKey(77));
        Assert.DoesNotContain("\"77\"", UserData.Prefs.GetString(Texts.PPKey_QuestsDynamicInfoDic));
    }

    /// <summary>
    /// Step 102 follows step 101. A step caught in the middle, Guiding or WaitFinished, has to
    /// begin again, so it returns to Active if 101 is Finished and to Deactive otherwise;
    /// WaitFinished in the predecessor does not count as finished. A step that is itself Finished
    /// stays so whatever the predecessor's state.
    /// </summary>
    [Theory]
    [InlineData(GuideState.Guiding, GuideState.Finished, GuideState.Active)]
    [InlineData(GuideState.WaitFinished, GuideState.Finished, GuideState.Active)]
    [InlineData(GuideState.Guiding, GuideState.WaitFinished, GuideState.Deactive)]
    [InlineData(GuideState.Active, GuideState.Deactive, GuideState.Deactive)]
    [InlineData(GuideState.Deactive, GuideState.Finished, GuideState.Active)]
    [InlineData(GuideState.Finished, GuideState.Deactive, GuideState.Finished)]
    public void SavedStep_IsActiveAgainOnlyWhenItsPredecessorIsFinished(GuideState saved, GuideState predecessor, GuideState expected)
    {
        StoreGuides((101, predecessor), (102, saved));

        Load();

        Assert.Equal(expected, UserData.GuideInfoDic[102].GuideState);
        // A stored guide map is not filled up with the table's other steps. Quests differ: a
        // stored map with one quest is completed from the quest table.
        Assert.Equal(2, UserData.GuideInfoDic.Count);
    }

    /// <summary>
    /// Step 300 needs no predecessor, so it becomes Active again by itself. Step 106 has one that
    /// the save does not contain, and an absent predecessor counts as not finished, so it falls
    /// back to Deactive.
    /// </summary>
    [Theory]
    [InlineData(300, GuideState.Guiding, GuideState.Active)]
    [InlineData(106, GuideState.Guiding, GuideState.Deactive)]
    public void SavedStep_WhosePredecessorIsNotStored_IsActiveOnlyWithoutPredecessor(int step, GuideState saved, GuideState expected)
    {
        StoreGuides((step, saved));

        Load();

        Assert.Equal(expected, UserData.GuideInfoDic[step].GuideState);
    }

    /// <summary>
    /// The stored prefab path differs from the table's on purpose. The path in the save wins, while
    /// the state is still worked out anew: step 101 has PreId 0, waits for nothing, and therefore
    /// loads as Active.
    /// </summary>
    [Fact]
    public void SavedStep_KeepsTheDefinitionItWasSavedWith()
    {
        UserData.Prefs.SetString(Texts.PPKey_GuideInfoDic,
            """{"101":{"Id":101,"GuideState":0,"StaticData":{"Id":101,"PreId":0,"GuidePrefabPath":"UIPrefab/Guide/Old"}}}""");

        Load();

        Assert.Equal("UIPrefab/Guide/Old", UserData.GuideInfoDic[101].StaticData!.GuidePrefabPath);
        Assert.Equal(GuideState.Active, UserData.GuideInfoDic[101].GuideState);
    }

    [Fact]
    public void AutoFire_NeverSwitched_IsNotSaved_AndEachStartTakesTheDefaultAnew()
    {
        // The default must be set before Load, which copies it into IsAUTOFire. The save then
        // leaves the key out because HasChangedAUTOFire is still false.
        StaticDatas.DefaultAUTOFire = true;
        Load();
        Assert.True(UserData.IsAUTOFire);
        UserData.SaveUserData();
        Assert.False(UserData.Prefs.HasKey(Texts.PPKey_IsAUTOFire));

        Restart();
        // The earlier true is gone after the restart: no key was saved, so the value comes from
        // the default in force at this start.
        Assert.False(UserData.IsAUTOFire);

        // HasChangedAUTOFire is what makes the save write the value. Setting only IsAUTOFire would
        // lose the choice at the next start.
        UserData.HasChangedAUTOFire = true;
        UserData.IsAUTOFire = true;
        UserData.SaveUserData();
        Restart();
        Assert.True(UserData.IsAUTOFire);
    }

    /// <summary>
    /// Day 1530 is the test's current day. A card ending on 1529 is expired, and one ending on 1530
    /// is still valid throughout that day. The last row shows that the load only ever sets the
    /// flag: a card stored as expired stays expired even though its end day, 1600, lies ahead.
    /// </summary>
    [Theory]
    [InlineData(1529, 0, 1)]
    [InlineData(1530, 0, 0)]
    [InlineData(1531, 0, 0)]
    [InlineData(1600, 1, 1)]
    public void VipCard_EndedBeforeToday_LoadsAsExpired(int expireDay, int storedExpired, int expectedExpired)
    {
        UserData.Prefs.SetInt(Texts.PPKey_VIPExpireDay, expireDay);
        UserData.Prefs.SetInt(Texts.PPKey_VIPExpired, storedExpired);

        Load();
        UserData.SaveUserData();

        Assert.Equal(expectedExpired == 1, UserData.IsVipExpired);
        // The corrected flag must also reach the store, so a save after the load does not put the
        // outdated 0 back.
        Assert.Equal(expectedExpired, UserData.Prefs.GetInt(Texts.PPKey_VIPExpired));
    }

    /// <summary>
    /// Without a choice by the player the stored 41 is ignored and English is used; with one, 41
    /// gives ChineseTraditional and 40 gives ChineseSimplified. A number that matches no supported
    /// language, such as 999, also ends as English.
    /// </summary>
    [Theory]
    [InlineData(0, 41, SystemLanguage.English, GameLanguage.EN)]
    [InlineData(1, 41, SystemLanguage.ChineseTraditional, GameLanguage.CT)]
    [InlineData(1, 40, SystemLanguage.ChineseSimplified, GameLanguage.CN)]
    [InlineData(1, 10, SystemLanguage.English, GameLanguage.EN)]
    [InlineData(1, 999, SystemLanguage.English, GameLanguage.EN)]
    public void Language_FollowsTheStoredChoiceOnlyWhenThePlayerMadeOne(int hasChanged, int stored, SystemLanguage expected, GameLanguage column)
    {
        UserData.Prefs.SetInt(Texts.PPKey_HasChangeLanguage, hasChanged);
        UserData.Prefs.SetInt(Texts.PPKey_CurrentLanguage, stored);

        Load();
        UserData.SaveUserData();

        Assert.Equal(expected, UserData.CurrentLanguage);
        // Loading has to pass the language on to GameDataManager as well, both as the language and
        // as the matching text column. If only UserData changed, the two would disagree about the
        // language in use.
        Assert.Equal(expected, GameDataManager.CurrentLanguage);
        Assert.Equal(column, GameDataManager.GameLanguage);
        Assert.Equal((int)expected, UserData.Prefs.GetInt(Texts.PPKey_CurrentLanguage));
    }

    /// <summary>
    /// Calls UserData.LoadUserData directly instead of the Load helper, so no quest table is in
    /// place. Loading must stop with an error that names the missing table, because going on
    /// without it would treat every stored quest as retired and drop it.
    /// </summary>
    [Fact]
    public void Load_BeforeTheTables_SaysSo()
    {
        var error = Assert.Throws<InvalidOperationException>(UserData.LoadUserData);
        Assert.Contains("quest table", error.Message);
    }

    // ---- Encodings ----

    [Theory]
    [InlineData("en-US", "3/9/2024 11:05:07 PM")]
    [InlineData("de-DE", "09.03.2024 23:05:07")]
    [InlineData("zh-CN", "2024/3/9 23:05:07")]
    [InlineData("ru-RU", "09.03.2024 23:05:07")]
    [InlineData("", "3/9/2024 11:05:07 PM")]
    [InlineData("fr-FR", "2024-03-09T23:05:07")]
    public void DateWrittenInAnOlderRegionalForm_StillLoads(string culture, string text)
    {
        // The culture has to be set before the load because the same date is spelled differently
        // under each: 3/9/2024 puts the month first under en-US, while 09.03.2024 puts the day
        // first under de-DE, and both mean 9 March. The last row is not in the French form, so the
        // reader must also accept text that does not match the current culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        UserData.Prefs.SetString(Texts.PPKey_RegisterTime, text);

        Load();
        UserData.SaveUserData();

        Assert.Equal(new DateTime(2024, 3, 9, 23, 5, 7), UserData.RegisterTime);
        // The next save replaces the regional text with the fixed form, so an old date depends on
        // the culture only until it is saved once.
        Assert.Equal("2024-03-09 23:05:07", UserData.Prefs.GetString(Texts.PPKey_RegisterTime));
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// The third row is the difficult one: under en-US a comma groups digits, so an ordinary
    /// culture-aware parse would accept 63845659800,25 as 6384565980025, a hundred times too large.
    /// The expected value keeps the comma as a decimal mark. The last row has an exponent and a
    /// decimal point, which is not the fr-FR form either.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "63845659800,25")]
    [InlineData("en-US", "63845659800.25")]
    [InlineData("en-US", "63845659800,25")]
    [InlineData("fr-FR", "6.384565980025E+10")]
    public void DoubleWrittenInAnOlderRegionalForm_StillLoads(string culture, string text)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        UserData.Prefs.SetString(Texts.PPKey_LastEarningCycleTime, text);

        Load();
        UserData.SaveUserData();

        Assert.Equal(63845659800.25, UserData.LastEarningCycleTime);
        Assert.Equal("63845659800.25", UserData.Prefs.GetString(Texts.PPKey_LastEarningCycleTime));
    }

    [Fact]
    public void DatesAndDoubles_AreWrittenTheSameUnderEveryCulture()
    {
        // ar-SA uses a Hijri calendar by default, so formatting the date with the current culture
        // would write the year 1445 instead of 2024. Dates and numbers must therefore be written
        // with a fixed culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ar-SA");
        Load();
        UserData.LastEarningCycleTime = 1234.5;
        UserData.SaveUserData();

        Assert.Equal("2024-03-10 09:30:00", UserData.Prefs.GetString(Texts.PPKey_RegisterTime));
        Assert.Equal("1234.5", UserData.Prefs.GetString(Texts.PPKey_LastEarningCycleTime));
    }

    /// <summary>
    /// Each row damages one key, and the same assertions run for every row. The keys not damaged
    /// were never stored, so they have their defaults as well, while LoginRewardTimes proves that a
    /// readable neighbour keeps its 6. "NaN" would parse as a double but is refused, since it would
    /// spoil any time calculation made from it. For PPKey_LastLoginDate only the warning is
    /// checked.
    /// </summary>
    [Theory]
    [InlineData("PPKey_RegisterTime", "not a date")]
    [InlineData("PPKey_LastLoginDate", "31/31/31 99:99")]
    [InlineData("PPKey_LastEarningCycleTime", "a lot")]
    [InlineData("PPKey_LastEarningCycleTime", "NaN")]
    [InlineData("PPKey_CurrentSelectedSlotId", "two")]
    [InlineData("PPKey_TouchMoveFactor", "fast")]
    public void UnreadableValue_TakesItsDefault_WithAWarningNamingTheKey(string key, string text)
    {
        UserData.Prefs.SetString(key, text);
        UserData.Prefs.SetInt(Texts.PPKey_LoginRewardTimes, 6);

        Load();

        Assert.Contains(Warnings, message => message.Contains($"\"{key}\""));
        Assert.Equal(new DateTime(2024, 3, 10, 9, 30, 0), UserData.RegisterTime);
        Assert.Equal(Seconds(new DateTime(2024, 3, 10, 9, 30, 0)), UserData.LastEarningCycleTime);
        Assert.Equal(1, UserData.CurrentSelectedSlotId);
        Assert.Equal(100, UserData.TouchMoveFactor);
        Assert.Equal(6, UserData.LoginRewardTimes);
    }

    [Fact]
    public void IntStoredAsText_IsStillRead()
    {
        // An int key may hold text, even with blanks around the digits. That counts as readable,
        // so it gives no warning, in contrast to "two" or "fast", which fall back to the default.
        UserData.Prefs.SetString(Texts.PPKey_TouchMoveFactor, " 140 ");

        Load();

        Assert.Equal(140, UserData.TouchMoveFactor);
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// The rows break in different ways: text cut short, an array where a map belongs, an unknown
    /// enemy kind, an unknown state name, one wrong list element, and a wrong type inside an
    /// object. One bad element costs the whole key, so [1, "x"] does not keep its 1 as a partial
    /// result; it is replaced by the default list.
    /// </summary>
    [Theory]
    [InlineData("PPKey_QuestsDynamicInfoDic", "{\"1\": {\"Id\": 1, ")]
    [InlineData("PPKey_WeaponLevelDic", "[1, 2]")]
    [InlineData("PPKey_NormalKillTypeDic", "{\"Dragon\": 3}")]
    [InlineData("PPKey_GuideInfoDic", "{\"101\": {\"GuideState\": \"Sleeping\"}}")]
    [InlineData("PPKey_SlotOwnedList", "[1, \"x\"]")]
    [InlineData("PPKey_ExploreRoomEventInfo", "{\"Day\": []}")]
    public void DamagedJsonInOneKey_LosesOnlyThatKey(string key, string json)
    {
        UserData.Prefs.SetString(Texts.PPKey_QuestsDynamicInfoDic, """{"1":{"Id":1,"QuestsState":1,"Progress":4}}""");
        UserData.Prefs.SetString(Texts.PPKey_WeaponLevelDic, """{"1001":7}""");
        UserData.Prefs.SetString(Texts.PPKey_NormalKillTypeDic, """{"Fly":2}""");
        UserData.Prefs.SetString(Texts.PPKey_SlotOwnedList, "[1, 0]");
        UserData.Prefs.SetInt(Texts.PPKey_NormalKillCount, 321);
        // Must come after the good values above, because it overwrites the one key under test and
        // leaves the others as evidence that they survived.
        UserData.Prefs.SetString(key, json);

        Load();

        Assert.Contains(Warnings, message => message.Contains($"\"{key}\""));
        // The damaged key shows its default and the others show what was stored: 0 or 4 for quest
        // progress here, and likewise for the weapon levels, kill counts and slots below.
        Assert.Equal(key == Texts.PPKey_QuestsDynamicInfoDic ? 0 : 4, UserData.QuestsDynamicInfoDic[1].Progress);
        Assert.Equal(key == Texts.PPKey_WeaponLevelDic ? 0 : 7, UserData.WeaponLevelDic.GetValueOrDefault("1001"));
        Assert.Equal(key == Texts.PPKey_NormalKillTypeDic ? 0 : 2, UserData.NormalKillTypeDic.GetValueOrDefault(ActorType.Fly));
        Assert.Equal(key == Texts.PPKey_SlotOwnedList ? [1] : [1, 0], UserData.SlotOwnedList);
        // Holds for every row: the guide map is either absent or unreadable, and in both cases it
        // is built anew from the whole table.
        Assert.Equal(StaticDatas.GuideStaticDatas.Count, UserData.GuideInfoDic.Count);
        Assert.Null(UserData.ExploreRoomEventInfo);
        Assert.Equal(321, UserData.NormalKillCount);
        // Only quest 1 was stored, or nothing readable at all, yet all six are present, because
        // loading adds a state for each quest in the table that has none.
        Assert.Equal(6, UserData.QuestsDynamicInfoDic.Count);
    }

    /// <summary>
    /// Here the store file itself holds a value of the wrong kind, so the trouble appears when
    /// PreferenceStore reads the file and not when UserData interprets a key. 1e12 is a valid JSON
    /// number but exceeds the int range, which ends at 2147483647.
    /// </summary>
    [Theory]
    [InlineData("ints", "PPKey_AirDropTimes", "\"three\"")]
    [InlineData("ints", "PPKey_AirDropTimes", "1e12")]
    [InlineData("ints", "PPKey_AirDropTimes", "null")]
    [InlineData("strings", "PPKey_RegisterTime", "20240301")]
    public void AValueOfTheWrongKindInTheStoreFile_CostsOnlyItsKey_AndTheProgressLoads(string section, string key, string damaged)
    {
        string ints = """ "PPKey_LoginRewardTimes": 6, "PPKey_IsNewUser": 0 """;
        string strings = """ "PPKey_WeaponOwnedList": "[\"1001\",\"1012\"]", "PPKey_RegisterTime": "2024-03-01 08:00:00" """;
        // An int is damaged by adding a key that the good file lacks, a string by replacing the
        // good register time, so each file has exactly one bad value. The replacement is a bare
        // number where quoted text belongs.
        if (section == "ints") ints += $", \"{key}\": {damaged}";
        else strings = strings.Replace("\"2024-03-01 08:00:00\"", damaged);
        string prefsPath = Path.Combine(DataFolderPath, PreferenceStore.FileName);
        // With the $$ prefix only double braces insert a value, so the single braces stay as JSON.
        // The file has no floats section, which the store must accept too.
        File.WriteAllText(prefsPath, $$"""{ "ints": { {{ints}} }, "strings": { {{strings}} } }""");
        UserData.Prefs = new PreferenceStore(prefsPath);

        Load();

        Assert.Equal(["1001", "1012"], UserData.WeaponOwnedList);
        Assert.Equal(6, UserData.LoginRewardTimes);
        // The stored 0 must win even in the row where the register time is lost and becomes today;
        // otherwise a returning player would count as new again.
        Assert.False(UserData.IsNewUser);
        Assert.Equal(1, UserData.AirDropTimes);
        Assert.Equal(key == Texts.PPKey_RegisterTime ? new DateTime(2024, 3, 10, 9, 30, 0) : new DateTime(2024, 3, 1, 8, 0, 0), UserData.RegisterTime);
        // The warning names the section and key and points to the copy set aside. The next line
        // allows exactly one such copy, so reading the file must not leave several behind.
        Assert.Contains(Warnings, message => message.Contains($"{section}.\"{key}\"") && message.Contains(".damaged-"));
        Assert.Single(Directory.GetFiles(DataFolderPath, "prefs.json.damaged-*"));
    }

    [Fact]
    public void EmptyEntriesInStoredCollections_AreDropped()
    {
        // A null in a list is removed without affecting its neighbours. A null quest is treated as
        // not stored and gets its starting state, which is Doing for quest 1.
        UserData.Prefs.SetString(Texts.PPKey_WeaponOwnedList, """["1001", null, "1012"]""");
        UserData.Prefs.SetString(Texts.PPKey_QuestsDynamicInfoDic, """{"1": null, "2": {"Id": 2, "QuestsState": 1}}""");
        UserData.Prefs.SetString(Texts.PPKey_GuideInfoDic, """{"101": {"Id": 101, "GuideState": 3}, "888": {"Id": 888, "GuideState": 1}}""");

        Load();

        Assert.Equal(["1001", "1012"], UserData.WeaponOwnedList);
        Assert.Equal(QuestsState.Doing, UserData.QuestsDynamicInfoDic[1].QuestsState);
        // The stored quest has neither a definition nor a list of completed parameters. Loading
        // links it to the table's own object, hence Same and not Equal, and supplies a list so
        // that later code need not expect null.
        Assert.Same(GameDataManager.QuestsStaticDataDic[2], UserData.QuestsDynamicInfoDic[2].StaticData);
        Assert.NotNull(UserData.QuestsDynamicInfoDic[2].ParamsCompletedList);
        // A guide step saved without a definition takes it from the table. Step 888 has none in
        // either place, so nothing could be shown for it and it is dropped.
        Assert.Same(StaticDatas.GuideStaticDatas[0], UserData.GuideInfoDic[101].StaticData);
        Assert.False(UserData.GuideInfoDic.ContainsKey(888));
    }

    /// <summary>
    /// Names in place of numbers mean that reordering ActorType does not move counts to another
    /// enemy kind. Renaming a member does break old saves, because a name the enum does not know
    /// makes the whole map unreadable.
    /// </summary>
    [Fact]
    public void KillMapsByEnemyKind_AreWrittenWithKindNames()
    {
        Load();
        UserData.NormalKillTypeDic[ActorType.Fly] = 4;
        UserData.HeadKillWeaponTypeDic["1001"] = new Dictionary<ActorType, int> { [ActorType.Bomb] = 2 };

        UserData.SaveUserData();

        Assert.Equal("""{"Fly":4}""", UserData.Prefs.GetString(Texts.PPKey_NormalKillTypeDic));
        Assert.Equal("""{"1001":{"Bomb":2}}""", UserData.Prefs.GetString(Texts.PPKey_HeadKillWeaponTypeDic));
    }

    // ---- Round trip ----

    [Fact]
    public void FullSave_ComesBackWhole()
    {
        // Load has to come first: FillEverything changes single entries of the guide and quest
        // maps, which exist only once they have been built from the tables.
        Load();
        FillEverything();
        UserData.SaveUserData();
        // Taken before the restart, while the members still hold the values just set; afterwards
        // the same call describes what the store gave back.
        string[] before = Snapshot();

        Restart();

        Assert.Equal(before, Snapshot());
        // RepeatGetWeaponList was filled as well but is not part of the save, so it must be empty
        // after a restart. Snapshot leaves it out for that reason.
        Assert.Empty(UserData.RepeatGetWeaponList);
        Assert.Same(GameDataManager.QuestsStaticDataDic[4], UserData.QuestsDynamicInfoDic[4].StaticData);
    }

    // ---- The data folder's file store ----

    [Fact]
    public void DamagedPreferencesFile_IsKeptAside_AndTheGameStartsWithDefaults()
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, PreferenceStore.FileName);
        // JSON cut off in the middle, so the file cannot be parsed at all and no single key can be
        // rescued, unlike a file with one value of the wrong kind.
        File.WriteAllText(file, "{\"ints\": {\"CurrentLevel\": 40, ");

        UserData.Prefs = PreferenceStore.InFolder(folder.Path);
        Load();
        UserData.SaveUserData();

        Assert.NotNull(UserData.Prefs.DamagedFilePath);
        // The copy must match the damaged text exactly, even though the save above has already
        // written a new file under the usual name. Otherwise the player's last data would be lost
        // for good.
        Assert.Equal("{\"ints\": {\"CurrentLevel\": 40, ", File.ReadAllText(UserData.Prefs.DamagedFilePath!));
        Assert.True(UserData.isFirstLogin);
        Assert.Equal([1], UserData.SlotOwnedList);
        // Opens a second store on the folder, so the value is read from the new file on disk and
        // not from the memory of the store that wrote it.
        Assert.Equal(1, PreferenceStore.InFolder(folder.Path).GetInt(Texts.PPKey_IsNewUser));
    }

    /// <summary>
    /// Covers the write order the store relies on: the new content goes to a temporary file first
    /// and takes the real name only when complete. A leftover temporary file must neither be loaded
    /// nor make the real save look damaged.
    /// </summary>
    [Fact]
    public void SaveInterruptedBeforeTheRename_LeavesTheOldSaveWhole()
    {
        using var folder = new TempFolder();
        UserData.Prefs = PreferenceStore.InFolder(folder.Path);
        Load();
        UserData.WeaponLevelDic["1001"] = 12;
        UserData.NormalKillCount = 500;
        UserData.SaveUserData();
        string saved = File.ReadAllText(Path.Combine(folder.Path, PreferenceStore.FileName));

        // What a crash mid-write leaves: a half-written temporary file beside the save.
        File.WriteAllText(Path.Combine(folder.Path, $".{PreferenceStore.FileName}.{Guid.NewGuid():N}.tmp"), saved[..(saved.Length / 2)]);
        // Puts a new store on the same folder for the restart, so the values below come from the
        // file and not from the store object already in memory.
        Restart(() => UserData.Prefs = PreferenceStore.InFolder(folder.Path));

        Assert.Null(UserData.Prefs.DamagedFilePath);
        Assert.Equal(12, UserData.WeaponLevelDic["1001"]);
        Assert.Equal(500, UserData.NormalKillCount);
        Assert.False(UserData.isFirstLogin);
    }

    [Fact]
    public void StoreThatCannotBeWritten_IsReported_AndTheValuesStay()
    {
        // The folder has to stand in the file's place before the store is opened, so that opening
        // must cope with it as well as the later save.
        using var folder = new TempFolder();
        // A folder in the file's place makes every write fail.
        Directory.CreateDirectory(Path.Combine(folder.Path, PreferenceStore.FileName));
        UserData.Prefs = PreferenceStore.InFolder(folder.Path);
        Load();

        UserData.SaveUserData();

        Assert.Contains(LogSink.OfLevel(LogLevel.Error), entry => entry.Message.Contains("could not be written"));
        // Still dirty means the changes count as unsaved and a later save can try again. The
        // failure is logged and not thrown, so the game can go on with the values in memory.
        Assert.True(UserData.Prefs.IsDirty);
        Assert.Equal(1, UserData.Prefs.GetInt(Texts.PPKey_IsNewUser));
    }

    /// <summary>
    /// Gives the members values that differ from the first-start defaults, so one that is not saved
    /// shows up after a restart. The values must also be ones that loading leaves alone, or the
    /// round trip would fail for the wrong reason. Dates are whole seconds because the stored form
    /// has no fractions. Add new saved members both here and in Snapshot.
    /// </summary>
    private static void FillEverything()
    {
        UserData.RegisterTime = new DateTime(2023, 12, 31, 23, 59, 58);
        UserData.IsNewUser = false;
        UserData.LastLoginRewardData = new DateTime(2024, 3, 8, 7, 6, 5);
        UserData.LoginRewardTimes = 4;
        UserData.OpenedActivityLoginReward = true;
        UserData.LastActivityLoginRewardData = new DateTime(2024, 2, 29, 12, 0, 0);
        UserData.ActivityLoginRewardTimes = 2;
        UserData.SlotOwnedList = [1, 0, 2];
        UserData.SlotWeaponIdDic = new() { [0] = "1023", [1] = "1002", [2] = "1012" };
        UserData.WeaponOwnedList = ["1001", "1002", "1023", "1012"];
        UserData.RepeatGetWeaponList = ["1002"];
        UserData.WeaponLevelDic = new() { ["1001"] = 3, ["1002"] = 19 };
        UserData.WeaponVideoSeenCountDic = new() { ["1050"] = 2 };
        UserData.MercenarySlotOwnedList = [0, 1];
        UserData.MercenaryOwnedList = [1, 3];
        UserData.MercenaryLevelDic = new() { [1] = 4, [3] = 0 };
        UserData.SlotMercenaryIdDic = new() { [0] = 3 };
        // The states must form a valid chain: 103 stays Active because 102 is Finished. Step 200
        // is not one of the steps active at first start, so it too depends on a step finished
        // here; otherwise loading would set it back to Deactive.
        UserData.GuideInfoDic[101].GuideState = GuideState.Finished;
        UserData.GuideInfoDic[102].GuideState = GuideState.Finished;
        UserData.GuideInfoDic[103].GuideState = GuideState.Active;
        UserData.GuideInfoDic[200].GuideState = GuideState.Active;
        // More decimals than a double can hold at this size, where neighbouring values lie about
        // 0.0000076 apart, so the stored text needs enough digits to give back the very same
        // double.
        UserData.LastEarningCycleTime = 63845659812.123456;
        UserData.GrandTotalEarning = 777;
        UserData.IsAUTOFire = true;
        // Needed for the line above to be saved at all; HasChangeLanguage plays the same part for
        // the language further down.
        UserData.HasChangedAUTOFire = true;
        UserData.IsNewRateShown = true;
        UserData.NewRatePanelShowTimes = 2;
        // Has to be in SlotOwnedList, set to [1, 0, 2] above, or loading would replace it with an
        // owned slot.
        UserData.CurrentSelectedSlotId = 2;
        UserData.ThrowSlotWeaponId = "1091";
        UserData.ThrowSlotWeaponCount = 3;
        UserData.LastLevelEnemyCount = 87;
        UserData.AirDropTimes = 5;
        UserData.ChangedTouchFactor = true;
        UserData.TouchMoveFactor = 130;
        UserData.RandomSceneIndex = 2;
        UserData.NeedChangeRandomScene = true;
        UserData.ExploreRoomEventInfo = new ExploreRoomEventInfo
        {
            Day = 4,
            DirEvents = new() { [ExploreDir.Left] = new ExploreDirEventInfo { DirName = "West", DirEventIds = [3, 9] } },
        };
        UserData.QuestsDynamicInfoDic[1].Progress = 8;
        UserData.QuestsDynamicInfoDic[3].QuestsState = QuestsState.Doing;
        UserData.QuestsDynamicInfoDic[4].ParamsCompletedList = [1001, 1003];
        UserData.QuestsDynamicInfoDic[4].Progress = 2;
        UserData.QuestsDynamicInfoDic[6].QuestsState = QuestsState.Rewarded;
        UserData.NormalKillCount = 900;
        UserData.HeadKillCount = 300;
        UserData.NormalKillActorDic = new() { ["101"] = 500 };
        UserData.HeadKillActorDic = new() { ["101"] = 100 };
        UserData.NormalKillTypeDic = new() { [ActorType.Normal] = 800, [ActorType.Fly] = 100 };
        UserData.HeadKillTypeDic = new() { [ActorType.Bomb] = 1 };
        UserData.NormalKillWeaponDic = new() { ["1001"] = 600 };
        UserData.HeadKillWeaponDic = new() { ["1002"] = 60 };
        UserData.NormalKillWeaponActorDic = new() { ["1001"] = new() { ["101"] = 400 } };
        UserData.HeadKillWeaponActorDic = new() { ["1002"] = new() { ["102"] = 40 } };
        UserData.NormalKillWeaponTypeDic = new() { ["1001"] = new() { [ActorType.Fly] = 30 } };
        UserData.HeadKillWeaponTypeDic = new() { ["1002"] = new() { [ActorType.Bomb] = 1 } };
        UserData.GetCoinCount = 10000;
        UserData.GetDiamondCount = 250;
        UserData.PayCoinCount = 9000;
        UserData.PayDiamondCount = 200;
        // Includes the default scene 10001, also in the score map below. Without it, loading would
        // add the entry and the two snapshots would differ.
        UserData.UnlockedChallengeSceneIds = [10001, 10002];
        UserData.ChallengeHighScore = new() { [10001] = 12, [10002] = 3 };
        UserData.HasChangeLanguage = true;
        UserData.CurrentLanguage = SystemLanguage.ChineseTraditional;
        // Lies after the test's current day, 1530. With an earlier day, loading would turn
        // IsVipExpired back to true.
        UserData.VIPExpireDay = 1600;
        UserData.RMBBuyDiamondIndexTimes = [0, 2, 1];
        UserData.IsVipExpired = false;
        UserData.VIPDailyBonusDay = 1529;
    }

    // Every saved member as text, so a round trip compares in one go and names what differs.
    private static string[] Snapshot()
    {
        // Uses the save's own JSON options, so a map is compared in the form in which it is
        // stored. LoginTimes is left out of the list below because each start raises it, and it
        // could never match across a restart.
        string Json<T>(T value) => JsonSerializer.Serialize(value, SaveValueFormat.Json);
        return
        [
            $"RegisterTime {UserData.RegisterTime:yyyy-MM-dd HH:mm:ss.fffffff}",
            $"IsNewUser {UserData.IsNewUser}",
            $"LastLoginDate {UserData.LastLoginDate:yyyy-MM-dd HH:mm:ss.fffffff}",
            $"LastLoginRewardData {UserData.LastLoginRewardData:yyyy-MM-dd HH:mm:ss.fffffff}",
            $"LoginRewardTimes {UserData.LoginRewardTimes}",
            $"OpenedActivityLoginReward {UserData.OpenedActivityLoginReward}",
            $"LastActivityLoginRewardData {UserData.LastActivityLoginRewardData:yyyy-MM-dd HH:mm:ss.fffffff}",
            $"ActivityLoginRewardTimes {UserData.ActivityLoginRewardTimes}",
            $"SlotWeaponIdDic {Json(UserData.SlotWeaponIdDic)}",
            $"WeaponOwnedList {Json(UserData.WeaponOwnedList)}",
            $"SlotOwnedList {Json(UserData.SlotOwnedList)}",
            $"WeaponLevelDic {Json(UserData.WeaponLevelDic)}",
            $"WeaponVideoSeenCountDic {Json(UserData.WeaponVideoSeenCountDic)}",
            $"MercenarySlotOwnedList {Json(UserData.MercenarySlotOwnedList)}",
            $"MercenaryOwnedList {Json(UserData.MercenaryOwnedList)}",
            $"MercenaryLevelDic {Json(UserData.MercenaryLevelDic)}",
            $"SlotMercenaryIdDic {Json(UserData.SlotMercenaryIdDic)}",
            $"GuideInfoDic {Json(UserData.GuideInfoDic)}",
            $"LastEarningCycleTime {UserData.LastEarningCycleTime:R}",
            $"GrandTotalEarning {UserData.GrandTotalEarning}",
            $"IsAUTOFire {UserData.IsAUTOFire}",
            $"IsNewRateShown {UserData.IsNewRateShown}",
            $"NewRatePanelShowTimes {UserData.NewRatePanelShowTimes}",
            $"HasChangedAUTOFire {UserData.HasChangedAUTOFire}",
            $"CurrentSelectedSlotId {UserData.CurrentSelectedSlotId}",
            $"ThrowSlotWeaponId {UserData.ThrowSlotWeaponId}",
            $"ThrowSlotWeaponCount {UserData.ThrowSlotWeaponCount}",
            $"LastLevelEnemyCount {UserData.LastLevelEnemyCount}",
            $"AirDropTimes {UserData.AirDropTimes}",
            $"ChangedTouchFactor {UserData.ChangedTouchFactor}",
            $"TouchMoveFactor {UserData.TouchMoveFactor}",
            $"RandomSceneIndex {UserData.RandomSceneIndex}",
            $"NeedChangeRandomScene {UserData.NeedChangeRandomScene}",
            $"ExploreRoomEventInfo {Json(UserData.ExploreRoomEventInfo)}",
            $"QuestsDynamicInfoDic {Json(UserData.QuestsDynamicInfoDic)}",
            $"NormalKillCount {UserData.NormalKillCount}",
            $"HeadKillCount {UserData.HeadKillCount}",
            $"NormalKillActorDic {Json(UserData.NormalKillActorDic)}",
            $"HeadKillActorDic {Json(UserData.HeadKillActorDic)}",
            $"NormalKillTypeDic {Json(UserData.NormalKillTypeDic)}",
            $"HeadKillTypeDic {Json(UserData.HeadKillTypeDic)}",
            $"NormalKillWeaponDic {Json(UserData.NormalKillWeaponDic)}",
            $"HeadKillWeaponDic {Json(UserData.HeadKillWeaponDic)}",
            $"NormalKillWeaponActorDic {Json(UserData.NormalKillWeaponActorDic)}",
            $"HeadKillWeaponActorDic {Json(UserData.HeadKillWeaponActorDic)}",
            $"NormalKillWeaponTypeDic {Json(UserData.NormalKillWeaponTypeDic)}",
            $"HeadKillWeaponTypeDic {Json(UserData.HeadKillWeaponTypeDic)}",
            $"GetCoinCount {UserData.GetCoinCount}",
            $"GetDiamondCount {UserData.GetDiamondCount}",
            $"PayCoinCount {UserData.PayCoinCount}",
            $"PayDiamondCount {UserData.PayDiamondCount}",
            $"UnlockedChallengeSceneIds {Json(UserData.UnlockedChallengeSceneIds)}",
            $"ChallengeHighScore {Json(UserData.ChallengeHighScore)}",
            $"HasChangeLanguage {UserData.HasChangeLanguage}",
            $"CurrentLanguage {UserData.CurrentLanguage}",
            $"VIPExpireDay {UserData.VIPExpireDay}",
            $"RMBBuyDiamondIndexTimes {Json(UserData.RMBBuyDiamondIndexTimes)}",
            $"IsVipExpired {UserData.IsVipExpired}",
            $"VIPDailyBonusDay {UserData.VIPDailyBonusDay}",
        ];
    }

    /// <summary>
    /// Stores a guide map that holds just the given steps, each with its definition from the table.
    /// Runs before Load, so the guide table must already be filled by then. An id that the table
    /// lacks makes Single throw, and a repeated id makes ToDictionary throw, so a mistake in a
    /// test's setup fails at once.
    /// </summary>
    private static void StoreGuides(params (int Id, GuideState State)[] steps)
    {
        var map = steps.ToDictionary(
            step => step.Id,
            step => new GuideInfo { Id = step.Id, GuideState = step.State, StaticData = StaticDatas.GuideStaticDatas.Single(s => s.Id == step.Id) });
        UserData.Prefs.SetString(Texts.PPKey_GuideInfoDic, JsonSerializer.Serialize(map, SaveValueFormat.Json));
    }

    /// <summary>
    /// Splits the store's JSON into its typed sections. GetProperty throws if a section is absent,
    /// so ToJson has to write all three even when one is empty. The values are copied into
    /// dictionaries before the document is disposed, so the result stays usable afterwards.
    /// </summary>
    private static (Dictionary<string, int> Ints, Dictionary<string, string> Strings, int Floats) StoreContents(PreferenceStore store)
    {
        using JsonDocument document = JsonDocument.Parse(store.ToJson());
        JsonElement root = document.RootElement;
        return (
            root.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32()),
            root.GetProperty("strings").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!),
            root.GetProperty("floats").EnumerateObject().Count());
    }

    /// <summary>
    /// A folder of its own for a test that works with real files. Declared with using, it is
    /// removed even when an assertion fails.
    /// </summary>
    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("gate-defense-save-").FullName;

        /// <summary>
        /// Path is the property above, which hides System.IO.Path inside this class. Deletion is
        /// recursive because the tests leave saves, damaged copies, temporary files and even a
        /// subfolder behind.
        /// </summary>
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
