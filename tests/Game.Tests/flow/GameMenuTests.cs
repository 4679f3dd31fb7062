/*
 * Checks the controller by moving data through it: from the preference store into its fields,
 * through wallet and configuration calls, and back into the store. The constructor pins the clock,
 * installs the recorders and puts the fixture quests in progress. Saved values must be written
 * before NewMenu, because the controller loads them as it is created. After that a test acts by
 * method, event or engine time and reads the fields, the store, the quest progress and the Calls
 * list. Destroy ends a controller where saving or clean-up at its end matters.
 */
using System.Text.Json;
using GateDefense.Game.Tests.Core;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Flow;

/// <summary>
/// The game controller's player data, wallet, delayed rewards, per-frame pacing and configuration
/// refreshes, on a fresh headless engine with the registry's fixture tables (three scenes and a few
/// quests), an in-memory preference store, recording analytics, host and haptics, and a wall clock
/// pinned to a Sunday morning.
/// </summary>
public sealed class GameMenuTests : GameTest
{
    // Day number of Start, for the VIP card.
    private const int Today = 1530;

    /// <summary>
    /// Today has to move together with this date, and the holiday rows are chosen around it as
    /// well. UTC with a zero offset keeps the calendar day the same on each machine.
    /// </summary>
    private static readonly DateTime Start = new(2024, 3, 10, 9, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// The order counts: the lists are compared in sequence, and the saved text joins the ids in
    /// this order.
    /// </summary>
    private static readonly string[] DefaultListIds = ["1022", "1001", "1012"];

    /// <summary>
    /// The order counts: the first eight keys hold numbers and are read by Take(8) against a list
    /// of expected values, while the last three hold text.
    /// </summary>
    private static readonly string[] ControllerKeys =
    [
        Texts.CurrentLevel, Texts.DiamondCount, Texts.PPKey_CoinCount, Texts.PPKey_WeaponDebris,
        Texts.IsRandomScene, Texts.IsEnableVoice, Texts.IsEnableShake, Texts.IsGDPRAgreed,
        Texts.NewUnlockWeaponIds, Texts.ShownSlotNewUnlockWeaponIds, Texts.ShownSlotWeaponUpgradeLevelDic,
    ];

    // Quests 1 to 5 count coins gained, coins spent, diamonds gained, diamonds spent and the debris total.
    private const string Quests = """
        [
          { "Id": 1, "AcceptType": 0, "CompleteType": 13, "CompleteCount": 1000 },
          { "Id": 2, "AcceptType": 0, "CompleteType": 15, "CompleteCount": 1000 },
          { "Id": 3, "AcceptType": 0, "CompleteType": 14, "CompleteCount": 1000 },
          { "Id": 4, "AcceptType": 0, "CompleteType": 16, "CompleteCount": 1000 },
          { "Id": 5, "AcceptType": 0, "CompleteType": 23, "CompleteCount": 1000 }
        ]
        """;

    /// <summary>
    /// Serves as both scene tables. The gaps between the unlock levels let a test stand below, on
    /// and between them: level 4 is still in scene 1, level 5 is the first in scene 2.
    /// </summary>
    private const string Scenes = """
        [
          { "SceneId": 1, "SceneName": "Scenes_01", "UnlockLevel": 3 },
          { "SceneId": 2, "SceneName": "Scenes_02", "UnlockLevel": 5 },
          { "SceneId": 3, "SceneName": "Scenes_03", "UnlockLevel": 10 }
        ]
        """;

    private readonly HapticRecorder _haptics = new();

    public GameMenuTests()
    {
        // The clock is pinned before the tables are loaded and a controller exists, so that
        // nothing in the set-up sees the real date.
        Clock.Current = new ManualClock(Start, TimeSpan.Zero);
        GameServices.FirstAnalytics = new StartUpHarness.RecordingAnalytics("first", Calls);
        GameServices.Host = new StartUpHarness.RecordingHost(Calls);
        Haptics.Device = _haptics;

        UseTables(("Datas/QuestsStaticData", Quests), ("Datas/SceneData", Scenes), ("Datas/SceneData_New", Scenes));
        GameDataManager.LoadStaticDatas();
        GameDataManager.LoadSceneDatas();
        foreach (QuestsStaticData quest in GameDataManager.QuestsStaticDatas)
        {
            // In the Doing state with no progress yet, so that a test can compare Progress with
            // the exact amount it paid.
            UserData.QuestsDynamicInfoDic[quest.Id] = new QuestsDynamicInfo { Id = quest.Id, QuestsState = QuestsState.Doing, StaticData = quest, ParamsCompletedList = [] };
        }
    }

    /// <summary>Analytics events as "first.Event name {k=v, …}" and host calls as "host.method(args)", in order.</summary>
    private List<string> Calls { get; } = [];

    // The controller's creation builds the map strip, which sends the scene header; the tests look at what follows.
    private GameMenu NewMenu()
    {
        // Adding the component wakes the controller at once, and it reads UserData there;
        // preferences or VIP data set later would miss the load.
        GameMenu menu = new SceneObject("GameMenu").AddComponent<GameMenu>();
        Calls.Clear();
        GameHelper.ResetAnalyticsForTests();
        return menu;
    }

    /// <summary>
    /// Runs one frame after the call, so that the controller's own clean-up and last save are done
    /// before the caller looks.
    /// </summary>
    private void Destroy(GameMenu menu)
    {
        menu.SceneObject.Destroy();
        Frames(1);
    }

    /// <summary>
    /// Works for the fixture's ids 1 to 5; another id throws, as the dictionary has no entry for
    /// it.
    /// </summary>
    private static int Progress(int questId) => UserData.QuestsDynamicInfoDic[questId].Progress;

    // The keys of every kind the store holds.
    private static HashSet<string> StoredKeys(PreferenceStore store)
    {
        using JsonDocument document = JsonDocument.Parse(store.ToJson());
        // The store's JSON holds one section per kind of value, each with its own keys. The
        // sections are flattened into one set, so a key present in two of them counts once.
        return [.. document.RootElement.EnumerateObject().SelectMany(section => section.Value.EnumerateObject()).Select(value => value.Name)];
    }

    /// <summary>
    /// Opens the store in the test's data folder. Tests put one into UserData.Prefs and call this
    /// again later to read what reached the file.
    /// </summary>
    private PreferenceStore FileStore() => PreferenceStore.InFolder(DataFolderPath);

    // ---- Loading ----

    [Fact]
    public void OnAFreshStore_TheControllerStartsWithTheDefaults()
    {
        GameMenu menu = NewMenu();

        Assert.Equal((1, 0, 0, 0), (menu.currentLevel, menu.Coin, menu.Diamond, menu.WeaponDebris));
        Assert.Equal((true, true, true, false), (menu.IsRandomScene, menu.EnableVoice, menu.EnableShake, menu.IsGDPRAgreed));
        // The three default weapons count as seen, so they never raise a "new weapon" mark.
        Assert.Equal(DefaultListIds, menu.NewUnlockWeaponIds);
        // The second list starts with the same three ids, so the slots show no mark for a default
        // weapon either.
        Assert.Equal(DefaultListIds, menu.ShownSlotNewUnlockWeaponIds);
        Assert.Empty(menu.ShownSlotWeaponUpgradeLevelDic);
        Assert.Same(menu, GameMenu.Instance);
    }

    [Fact]
    public void SavedValues_AreReadBack_WithFlagsTrueForAnyNonZero_AndEachListIdOnce()
    {
        PreferenceStore prefs = UserData.Prefs;
        prefs.SetInt(Texts.CurrentLevel, 14);
        prefs.SetInt(Texts.DiamondCount, 320);
        prefs.SetInt(Texts.PPKey_CoinCount, 1250);
        prefs.SetInt(Texts.PPKey_WeaponDebris, 9);
        prefs.SetInt(Texts.IsRandomScene, 0);
        // 2 instead of 1 shows that a flag is read as "not zero" and not as "equal to one".
        prefs.SetInt(Texts.IsEnableVoice, 2);
        prefs.SetInt(Texts.IsEnableShake, 0);
        prefs.SetInt(Texts.IsGDPRAgreed, 1);
        // The repeated 1001 and the closing line break must both vanish, leaving 1001 and 1005 in
        // the order of their first appearance.
        prefs.SetString(Texts.NewUnlockWeaponIds, "1001\n1005\n1001\n");
        // A Windows line break separates ids too; a carriage return left on 1022 would make it an
        // unknown weapon.
        prefs.SetString(Texts.ShownSlotNewUnlockWeaponIds, "1022\r\n1031");
        prefs.SetString(Texts.ShownSlotWeaponUpgradeLevelDic, """{"1001":3,"1012":0}""");

        GameMenu menu = NewMenu();

        Assert.Equal((14, 1250, 320, 9), (menu.currentLevel, menu.Coin, menu.Diamond, menu.WeaponDebris));
        Assert.Equal((false, true, false, true), (menu.IsRandomScene, menu.EnableVoice, menu.EnableShake, menu.IsGDPRAgreed));
        Assert.Equal(["1001", "1005"], menu.NewUnlockWeaponIds);
        Assert.Equal(["1022", "1031"], menu.ShownSlotNewUnlockWeaponIds);
        Assert.Equal(new Dictionary<string, int> { ["1001"] = 3, ["1012"] = 0 }, menu.ShownSlotWeaponUpgradeLevelDic);
        // Level 14 has passed the first two mercenary slots (levels 8 and 13).
        Assert.Equal([0, 1], UserData.MercenarySlotOwnedList);
    }

    [Theory]
    [InlineData("")]
    [InlineData("\n")]
    public void AnEmptyStoredList_StartsWithTheDefaultWeapons(string stored)
    {
        // The second row holds a separator but no id, so it must count as empty just like the
        // first.
        UserData.Prefs.SetString(Texts.NewUnlockWeaponIds, stored);

        Assert.Equal(DefaultListIds, NewMenu().NewUnlockWeaponIds);
    }

    [Fact]
    public void DamagedValues_TakeTheirDefaults_AndAreReported()
    {
        // Three kinds of damage: text under a number's key, a number under a text's key, and text
        // that is no valid JSON. Each value falls back on its own, and its warning names the key.
        UserData.Prefs.SetString(Texts.CurrentLevel, "twelve");
        UserData.Prefs.SetInt(Texts.NewUnlockWeaponIds, 4);
        UserData.Prefs.SetString(Texts.ShownSlotWeaponUpgradeLevelDic, "{ not json");

        GameMenu menu = NewMenu();

        Assert.Equal(1, menu.currentLevel);
        Assert.Equal(DefaultListIds, menu.NewUnlockWeaponIds);
        Assert.Empty(menu.ShownSlotWeaponUpgradeLevelDic);
        Assert.Contains(Warnings, w => w.Contains(Texts.CurrentLevel, StringComparison.Ordinal));
        Assert.Contains(Warnings, w => w.Contains(Texts.NewUnlockWeaponIds, StringComparison.Ordinal));
        Assert.Contains(Warnings, w => w.Contains(Texts.ShownSlotWeaponUpgradeLevelDic, StringComparison.Ordinal));
    }

    // ---- Saving ----

    [Fact]
    public void SetPlayerData_WritesExactlyTheControllersKeys_OnTopOfTheSaveData()
    {
        // Saves the user data alone first, to learn which keys belong to it.
        UserData.SaveUserData();
        HashSet<string> saveDataKeys = StoredKeys(UserData.Prefs);
        // An empty store again, so that the keys found at the end come from SetPlayerData and not
        // from the save above.
        UserData.Prefs = new PreferenceStore();
        GameMenu menu = NewMenu();
        menu.currentLevel = 6;
        menu.Coin = 40;
        menu.Diamond = 7;
        menu.WeaponDebris = 3;
        menu.EnableShake = false;
        menu.IsGDPRAgreed = true;
        menu.NewUnlockWeaponIds.Add("1005");
        menu.ShownSlotWeaponUpgradeLevelDic["1001"] = 2;

        menu.SetPlayerData();

        PreferenceStore prefs = UserData.Prefs;
        // With the save data's keys taken out, exactly the controller's must be left. A new key
        // saved by the controller therefore has to be added to ControllerKeys.
        Assert.Equal(ControllerKeys.Order(), StoredKeys(prefs).Except(saveDataKeys).Order());
        // In key order: level 6, diamonds 7, coins 40, debris 3, then the four flags, with the
        // shake turned off. The default of -1 would give away a key that was not written.
        Assert.Equal([6, 7, 40, 3, 1, 1, 0, 1], ControllerKeys.Take(8).Select(key => prefs.GetInt(key, -1)));
        Assert.Equal("1022\n1001\n1012\n1005", prefs.GetString(Texts.NewUnlockWeaponIds));
        Assert.Equal("1022\n1001\n1012", prefs.GetString(Texts.ShownSlotNewUnlockWeaponIds));
        Assert.Equal("""{"1001":2}""", prefs.GetString(Texts.ShownSlotWeaponUpgradeLevelDic));
        // No unsaved change is left, so SetPlayerData also saves the store and does not merely
        // fill it.
        Assert.False(prefs.IsDirty);
    }

    [Fact]
    public void AnEmptiedList_IsSavedEmpty_SoItsOldIdsDoNotComeBack()
    {
        UserData.Prefs.SetString(Texts.ShownSlotNewUnlockWeaponIds, "1005");
        GameMenu menu = NewMenu();
        menu.ShownSlotNewUnlockWeaponIds.Clear();

        menu.SetPlayerData();

        Assert.Equal(string.Empty, UserData.Prefs.GetString(Texts.ShownSlotNewUnlockWeaponIds));
        // Asks for the absence of 1005 and not for an empty list, because an empty stored text can
        // bring the default weapons back on the next load.
        Assert.DoesNotContain("1005", NewMenu().ShownSlotNewUnlockWeaponIds);
    }

    [Theory]
    [InlineData("focus lost", true)]
    [InlineData("focus gained", false)]
    [InlineData("paused", true)]
    [InlineData("resumed", false)]
    [InlineData("destroyed", true)]
    public void TheWalletReachesTheFile_WhenTheApplicationLosesFocus_IsPaused_OrTheControllerIsDestroyed(string moment, bool saves)
    {
        // A store in a folder instead of memory, so that the result can be read back from the
        // file.
        UserData.Prefs = FileStore();
        GameMenu menu = NewMenu();
        // Set directly, which saves nothing by itself; the 77 can reach the file just through the
        // moment under test.
        menu.Coin = 77;

        switch (moment)
        {
            case "focus lost": Engine.NotifyFocus(false); break;
            case "focus gained": Engine.NotifyFocus(true); break;
            case "paused": Engine.NotifyPause(true); break;
            case "resumed": Engine.NotifyPause(false); break;
            case "destroyed": Destroy(menu); break;
        }

        // -1 means that the key is missing from the file, as expected when focus is gained or the
        // game resumes.
        Assert.Equal(saves ? 77 : -1, FileStore().GetInt(Texts.PPKey_CoinCount, -1));
    }

    [Theory]
    [InlineData(true, "QuitGameNewUser")]
    [InlineData(false, "QuitGameOldUser")]
    public void LosingFocus_ReportsWhereThePlayerLeft(bool newUser, string eventName)
    {
        UserData.IsNewUser = newUser;
        GameMenu menu = NewMenu();
        menu.state = GameState.Playing;
        // Level and sub-level are joined in the event as "3:1".
        menu.currentLevel = 3;
        menu.currentsubLevel = 1;

        Engine.NotifyFocus(false);

        Assert.Contains($"first.Event {eventName} {{state=Playing, level=3:1}}", Calls);
    }

    [Fact]
    public void AfterAFailedStartUp_TheControllerNeitherLoadsNorSavesThePlayersData()
    {
        UserData.Prefs = FileStore();
        // Puts a player's real savings on disk first, so that a controller saving its own empty
        // values would visibly overwrite them.
        UserData.Prefs.SetInt(Texts.PPKey_CoinCount, 900);
        UserData.Prefs.SetString(Texts.PPKey_WeaponOwnedList, """["1001","1031"]""");
        UserData.Prefs.Save();
        Engine.Resources.RegisterText("Datas/Weapons", "[ { broken");
        // The broken weapon table makes the loader throw as it wakes, which leaves the start-up
        // marked as failed for the controller created next.
        Assert.Throws<CallbackException>(() => new SceneObject("GameLoader").AddComponent<GameLoader>());

        GameMenu menu = NewMenu();
        Destroy(menu);

        // 0 shows that the stored 900 was not loaded; the file must still hold 900 after the
        // controller is gone, or a failed start would wipe the wallet.
        Assert.Equal(0, menu.Coin);
        PreferenceStore stored = FileStore();
        Assert.Equal(900, stored.GetInt(Texts.PPKey_CoinCount));
        Assert.Equal("""["1001","1031"]""", stored.GetString(Texts.PPKey_WeaponOwnedList));
        Assert.Contains(Warnings, w => w.Contains("not saved", StringComparison.Ordinal));
    }

    // ---- Wallet ----

    [Theory]
    [InlineData(-100, "gt_cost_coins", 150, 0, 100)]
    [InlineData(100, "gt_get_coins", 350, 100, 0)]
    public void PayCoin_ChangesTheBalanceAndTotals_ReportsTheQuest_AndLogsTheReason(int amount, string eventName, int left, int gained, int spent)
    {
        GameMenu menu = NewMenu();
        // Set directly, past the totals and quests, so that these start from zero. In the first
        // row, paying -100 leaves 150, raises the spent total and quest 2 to 100, and leaves quest
        // 1 at 0.
        menu.Coin = 250;

        menu.PayCoin(amount, "升级武器");

        Assert.Equal(left, menu.Coin);
        Assert.Equal((gained, spent), (UserData.GetCoinCount, UserData.PayCoinCount));
        Assert.Equal((gained, spent), (Progress(1), Progress(2)));
        // The event's name carries the direction, so coin_num is the amount without its sign.
        Assert.Contains($"first.Event {eventName} {{coin_type=金币, method=升级武器, coin_num={Math.Abs(amount)}, coin_left={left}, lev=0, scene_id=0, scene_lev=0}}", Calls);
        // Coins wait for the next save.
        Assert.False(UserData.Prefs.HasKey(Texts.PPKey_CoinCount));
    }

    [Theory]
    [InlineData(-20, "gt_cost_coins", 30, 0, 20)]
    [InlineData(20, "gt_get_coins", 70, 20, 0)]
    public void PayDiamond_IsSavedAtOnce_AndRefreshesTheSlotButtons(int amount, string eventName, int left, int gained, int spent)
    {
        GameMenu menu = NewMenu();
        menu.Diamond = 50;
        int refreshes = 0;
        AddListener(Texts.EventUpdateBtnSlots, () => refreshes++);

        menu.PayDiamond(amount, "购买");

        Assert.Equal(left, menu.Diamond);
        // Unlike coins, diamonds are in the store as soon as the call returns, with no
        // SetPlayerData in between.
        Assert.Equal(left, UserData.Prefs.GetInt(Texts.DiamondCount));
        // One payment, one refresh: the slot buttons are told once for each change of the balance.
        Assert.Equal(1, refreshes);
        Assert.Equal((gained, spent), (UserData.GetDiamondCount, UserData.PayDiamondCount));
        Assert.Equal((gained, spent), (Progress(3), Progress(4)));
        Assert.Contains($"first.Event {eventName} {{coin_type=钻石, method=购买, coin_num={Math.Abs(amount)}, coin_left={left}, lev=0, scene_id=0, scene_lev=0}}", Calls);
    }

    [Fact]
    public void ZeroAmounts_ChangeNothing_AndSendNothing()
    {
        GameMenu menu = NewMenu();
        int refreshes = 0;
        AddListener(Texts.EventUpdateBtnSlots, () => refreshes++);

        menu.AddCoin(0);
        menu.PayCoin(0, "x");
        menu.AddDiamond(0);
        menu.PayDiamond(0, "x");
        menu.ChangeWeaponDebris(0);

        Assert.Equal((0, 0, 0), (menu.Coin, menu.Diamond, menu.WeaponDebris));
        Assert.Empty(Calls);
        Assert.Equal(0, refreshes);
        // PayDiamond otherwise writes this key at once, so its absence shows that a zero amount
        // returns before the save.
        Assert.False(UserData.Prefs.HasKey(Texts.DiamondCount));
        Assert.All(UserData.QuestsDynamicInfoDic.Values, quest => Assert.Equal(0, quest.Progress));
    }

    [Theory]
    [InlineData(false, false, 5, 0, 0, 1)]
    [InlineData(false, true, 0, 5, 1, 0)]
    [InlineData(true, true, 0, 10, 1, 0)]
    [InlineData(true, false, 10, 0, 0, 1)]
    public void ACoinDrop_FillsTheCacheOfItsKind_AndTheWalletGetsWhatTheCacheShows_DoubledForAVip(
        bool vip, bool headKill, int normalCoin, int headCoin, int headCount, int normalCount)
    {
        if (vip)
        {
            // Both values are needed for a running card: the flag must be off and the expiry day
            // must lie ahead.
            UserData.IsVipExpired = false;
            UserData.VIPExpireDay = Today + 3;
        }
        GameMenu menu = NewMenu();

        // A drop of 5 becomes 10 for a VIP, but the kill count rises by one in either case, and
        // just in the cache of its kind.
        menu.AddLevelCacheCoin(5, headKill);

        Assert.Equal((normalCoin, headCoin), (menu.LevelCacheNormalKillCoin, menu.LevelCacheHeadKillCoin));
        Assert.Equal((normalCount, headCount), (menu.LevelCacheNormalKillCount, menu.LevelCacheHeadKillCount));
        // The wallet must grow by the doubled amount shown in the cache, not by the bare 5.
        Assert.Equal(normalCoin + headCoin, menu.Coin);
    }

    [Theory]
    [InlineData(false, Today + 3, 2)]
    [InlineData(false, Today + 1, 2)]
    [InlineData(false, Today, 1)]
    [InlineData(true, Today + 3, 1)]
    public void DiamondAndDebrisTakings_AreMultipliedOnlyWhileTheVipCardRuns_InTheCacheAndTheWalletAlike(bool expired, int expireDay, int ratio)
    {
        // The rows test the edge: a card that expires tomorrow still doubles, one that expires
        // today no longer does, and the expired flag wins over a later day.
        UserData.IsVipExpired = expired;
        UserData.VIPExpireDay = expireDay;
        GameMenu menu = NewMenu();

        menu.AddLevelCacheDiamond(4);
        menu.AddLevelCacheWeaponDebris(10);

        Assert.Equal((4 * ratio, 10 * ratio), (menu.LevelCacheDiamond, menu.LevelCacheWeaponDebirs));
        Assert.Equal((4 * ratio, 10 * ratio), (menu.Diamond, menu.WeaponDebris));
        // The multiplied diamonds, 8 for a running card and 4 without, are also the amount saved.
        Assert.Equal(4 * ratio, UserData.Prefs.GetInt(Texts.DiamondCount));
    }

    [Fact]
    public void ChangeWeaponDebris_GivesTheDebrisQuestTheNewTotal()
    {
        GameMenu menu = NewMenu();

        menu.ChangeWeaponDebris(30);
        // The quest takes the running total and not the sum of the gains: 30 and then -12 give 18,
        // where counting gains alone would leave it at 30.
        menu.ChangeWeaponDebris(-12);

        Assert.Equal(18, menu.WeaponDebris);
        Assert.Equal(18, Progress(5));
    }

    // ---- Delayed credits ----

    [Fact]
    public void ASpinRewardOfCoins_IsCreditedAndSavedAtOnce_AndItsPulseSoundAndRecordFollowAfterOnePointFourSeconds()
    {
        GameMenu menu = NewMenu();
        var pulses = new ClipRecorder();
        // Replaces the coin animation with a recorder, so that the pulse can be seen without a
        // real clip.
        menu.CoinAnimation = pulses;
        menu.Coin = 10;

        EventDispatcher.TriggerEvent(Texts.EventSpinRewardCoin, 50, "HP转换金币");
        // 10 + 50 is in the store right after the event, before a single frame has run.
        Assert.Equal(60, UserData.Prefs.GetInt(Texts.PPKey_CoinCount));
        // 1.35 s is just short of the 1.4 s delay; the 0.1 s added below makes 1.45 s, just past
        // it.
        Seconds(1.35f);
        Assert.Equal(60, menu.Coin);
        Assert.Empty(pulses.Played);
        Assert.DoesNotContain(Calls, call => call.Contains("gt_get_coins", StringComparison.Ordinal));

        Seconds(0.1f);

        // Still 60: the delayed part is for show and must not credit the coins a second time.
        Assert.Equal(60, menu.Coin);
        Assert.Equal([Texts.AnimationDiamondScale], pulses.Played);
        // The coin sound's entry in the dictionary serves as the proof that it was played.
        Assert.True(AudioController.Instance!.AudioDictionary.ContainsKey(Texts.SoundPathCoin));
        Assert.Contains("first.Event gt_get_coins {coin_type=金币, method=HP转换金币, coin_num=50, coin_left=60, lev=0, scene_id=0, scene_lev=0}", Calls);
    }

    [Fact]
    public void TwoRequestsFiredTogether_AreBothCredited_EachWithItsOwnRecord()
    {
        GameMenu menu = NewMenu();

        EventDispatcher.TriggerEvent(Texts.EventSpinRewardDiamond, 30, "转盘多倍");
        // Sent before the first request's delay has run, so a single pending slot would lose one
        // of the two.
        EventDispatcher.TriggerEvent(Texts.EventSpinRewardDiamond, -5, "评论奖励");
        Seconds(1.5f);

        Assert.Equal(25, menu.Diamond);
        Assert.Equal(25, UserData.Prefs.GetInt(Texts.DiamondCount));
        // Each record keeps the balance of its own credit: 30 after the first and 25 after the
        // second, although the wallet already stands at 25 when both are sent.
        Assert.Contains("first.Event gt_get_coins {coin_type=钻石, method=转盘多倍, coin_num=30, coin_left=30, lev=0, scene_id=0, scene_lev=0}", Calls);
        Assert.Contains("first.Event gt_cost_coins {coin_type=钻石, method=评论奖励, coin_num=5, coin_left=25, lev=0, scene_id=0, scene_lev=0}", Calls);
    }

    [Fact]
    public void ADelayedCreditsShow_WaitsWhileGameTimeStandsStill_ButTheCreditDoesNot()
    {
        GameMenu menu = NewMenu();
        var pulses = new ClipRecorder();
        menu.CoinAnimation = pulses;
        EventDispatcher.TriggerEvent(Texts.EventSpinRewardCoin, 50, "转盘多倍");

        Engine.Time.TimeScale = 0f;
        // Many frames at a time scale of 0 add no game time, so the pulse stays pending however
        // long the pause lasts.
        Frames(600);
        Assert.Equal(50, menu.Coin);
        Assert.Empty(pulses.Played);

        Engine.Time.TimeScale = 1f;
        // The whole delay still has to pass once time runs again, hence 1.45 s and not less.
        Seconds(1.45f);
        Assert.Single(pulses.Played);
    }

    [Fact]
    public void ClosingTheGameBeforeADelayedCreditLands_KeepsTheCreditInTheSave()
    {
        GameMenu menu = NewMenu();
        EventDispatcher.TriggerEvent(Texts.EventSpinRewardCoin, 50, "转盘多倍");
        EventDispatcher.TriggerEvent(Texts.EventSpinRewardDiamond, 7, "转盘多倍");

        // Destroyed with both delays still running: the credits are already in the store, while
        // the records are dropped along with the controller.
        Destroy(menu);
        Seconds(2f);

        Assert.Equal((50, 7), (UserData.Prefs.GetInt(Texts.PPKey_CoinCount), UserData.Prefs.GetInt(Texts.DiamondCount)));
        Assert.DoesNotContain(Calls, call => call.Contains("gt_get_coins", StringComparison.Ordinal));
    }

    [Fact]
    public void ADelayedCreditOfNothing_IsNeitherCreditedNorReportedAsACost()
    {
        GameMenu menu = NewMenu();
        EventDispatcher.TriggerEvent(Texts.EventSpinRewardCoin, 0, "转盘多倍");
        EventDispatcher.TriggerEvent(Texts.EventSpinRewardDiamond, 0, "转盘多倍");
        // Waits past the delay, since a false cost record for a zero amount would come just then.
        Seconds(2f);

        Assert.Equal((0, 0), (menu.Coin, menu.Diamond));
        Assert.DoesNotContain(Calls, call => call.Contains("gt_cost_coins", StringComparison.Ordinal));
    }

    // ---- Lifetime ----

    [Fact]
    public void ADestroyedController_LeavesNoListenerBehind_AndForgetsItselfOnlyWhenItIsStillTheInstance()
    {
        // Counted before the first controller exists, so that the final comparison covers the
        // listeners of both.
        int before = EventDispatcher.ListenerCount;
        GameMenu first = NewMenu();
        // The later controller takes over Instance. Destroying the first must leave it alone, or
        // the running one could no longer be found.
        GameMenu second = NewMenu();

        Destroy(first);
        Assert.Same(second, GameMenu.Instance);

        Destroy(second);
        Assert.Null(GameMenu.Instance);
        Assert.Equal(before, EventDispatcher.ListenerCount);
    }

    // ---- Per frame ----

    [Fact]
    public void HapticPulses_AreSpacedByAtLeastTheInterval_AndStopWhileGameTimeStandsStill()
    {
        NewMenu();
        // 1/64 is exact in binary, so the added steps carry no rounding error and the frame of
        // each pulse is certain. 12 steps make 0.1875 s, 13 make about 0.203 s.
        const float step = 1f / 64f;
        var pulseFrames = new List<int>();
        for (int frame = 1; frame <= 70; frame++)
        {
            // Asks for a pulse in each frame, so that the spacing comes from the limit alone and
            // not from gaps in the requests.
            ShakeManager.LightShake();
            int before = _haptics.Total;
            Engine.Tick(step);
            if (_haptics.Total > before) pulseFrames.Add(frame);
        }

        // 13/64 s is the first frame at or past 0.2 s, and each pulse restarts the wait.
        Assert.Equal([13, 26, 39, 52, 65], pulseFrames);
        Assert.All(_haptics.Recent, strength => Assert.Equal(HapticStrength.Light, strength));

        Engine.Time.TimeScale = 0f;
        // Leaves a request waiting while time stands still; the total must stay at the five pulses
        // counted above.
        ShakeManager.LightShake();
        Engine.RunFrames(100, step);
        Assert.Equal(5, _haptics.Total);
    }

    [Fact]
    public void TheOnlineTimeReport_GoesOutOncePerMinuteOfGameTime_AndNotDuringAPause()
    {
        NewMenu();
        // The menu entry before the first frame reports itself; only the reports after it count here.
        Engine.Tick(0f);
        Calls.Clear();

        Engine.RunSeconds(59f, 0.25f);
        Assert.Empty(Calls);
        // 59 s and 71 s make 130 s, which pass the marks at 60 and 120 and give two reports. The
        // 1000 paused frames add no game time and so no third one.
        Engine.RunSeconds(71f, 0.25f);
        Engine.Time.TimeScale = 0f;
        Engine.RunFrames(1000, 0.25f);

        // A report consists of an analytics event followed by a host call, so two reports make
        // four entries.
        Assert.Equal(["first.Event OnlineTime", "host.afEvent(act_gametime, null)", "first.Event OnlineTime", "host.afEvent(act_gametime, null)"], Calls);
    }

    // ---- Configuration refreshes ----

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(12, 3)]
    public void OnUpdateMapMenu_MakesCurrentTheLastSceneTheLevelHasReached_AndSendsItsHeader(int level, int sceneId)
    {
        GameMenu menu = NewMenu();
        menu.currentLevel = level;

        menu.OnUpdateMapMenu();

        // A scene counts as reached when the level equals its unlock level: level 5 gives scene 2
        // and level 12 gives scene 3. Level 1 is below the first unlock level of 3 and still gets
        // scene 1, so there is a current scene at any of these levels.
        Assert.Equal(sceneId, menu.CurrentSceneInfo!.SceneId);
        Assert.Equal("Scenes_0" + sceneId, menu.CurrentSceneName);
        Assert.Equal([$"host.setCustomHeader({level}, {sceneId}, {level})"], Calls);
    }

    [Fact]
    public void AnAppliedConfiguration_ChoosesTheCurrentScene_WhenTheControllerExists()
    {
        // Without a controller, applying a configuration must neither fail nor send a scene
        // header.
        GameConfigUpdate.DoUpdateConfig(new GameConfig(), false);
        Assert.Empty(Calls);

        GameMenu menu = NewMenu();
        menu.currentLevel = 6;
        // The configuration lowers the unlock level of scene 3 from 10 to 6. At level 6 the plain
        // table would stop at scene 2, so scene 3 proves that the new level was taken over before
        // the choice.
        GameConfigUpdate.DoUpdateConfig(new GameConfig { OpenNewShootingMode = true, SceneNewShootingModeInfosUnlockLevel = new() { [3] = 6 } }, false);

        Assert.Equal(3, menu.CurrentSceneInfo!.SceneId);
        Assert.Equal("host.setCustomHeader(6, 3, 6)", Assert.Single(Calls));
    }

    [Theory]
    [InlineData(15, true, true, "")]
    [InlineData(10, true, false, "10级解锁")]
    [InlineData(25, false, true, "25级解锁")]
    public void TheChallengeButton_IsRefreshedOnlyWhenTheConfiguredLevelChanges(int openLevel, bool challengeShown, bool disabledShown, string unlockText)
    {
        GameMenu menu = NewMenu();
        menu.currentLevel = 20;
        // Both buttons start out active and the text empty. In the first row, with level 15, they
        // stay that way, which is the sign that no refresh took place; a refresh leaves just one
        // of the two shown.
        menu.BtnChallenge = new SceneObject("BtnChallenge");
        menu.BtnChallengeDisable = new SceneObject("BtnChallengeDisable");
        menu.TextChallengeUnlockLevel = new SceneObject("Text").AddComponent<Text>();

        GameConfigUpdate.DoUpdateConfig(new GameConfig { OpenChallengeLevel = openLevel }, false);

        Assert.Equal((challengeShown, disabledShown), (menu.BtnChallenge.ActiveSelf, menu.BtnChallengeDisable.ActiveSelf));
        // The text is renewed by a refresh even where the player's level 20 already opens the
        // mode, as the row with level 10 shows.
        Assert.Equal(unlockText, menu.TextChallengeUnlockLevel.Content);
    }

    [Theory]
    [InlineData("2024-03-01", "2024-03-10", 3, true)]
    [InlineData("2024-03-10", "2024-03-17", 7, false)]
    [InlineData("2024-02-01", "2024-03-09", 3, false)]
    public void ConfiguredHolidayDates_RefreshTheHolidayButton(string start, string end, int claimed, bool shown)
    {
        // Dates and claims both decide: the first row is inside its dates with 3 rewards claimed
        // and shows the button, the second starts today but has all 7 claimed, and the third ended
        // the day before.
        UserData.ActivityLoginRewardTimes = claimed;
        GameMenu menu = NewMenu();
        menu.BtnActivity = new SceneObject("BtnActivity");

        GameConfigUpdate.DoUpdateConfig(new GameConfig { ActivityStartDateTime = start, ActivityEndDateTime = end }, false);

        Assert.Equal(shown, menu.BtnActivity.ActiveSelf);
        // The flag in the user data has to agree with the button, since both come from the same
        // refresh.
        Assert.Equal(shown, UserData.OpenedActivityLoginReward);
    }

    [Fact]
    public void TheNewShootingModeSwitch_FollowsTheConfiguration()
    {
        GameMenu menu = NewMenu();
        // NewMenu builds no panels, so the test attaches the one control it wants to read.
        menu.ToggleNewShootMode = new SceneObject("ToggleNewShootMode").AddComponent<Toggle>();

        GameConfigUpdate.DoUpdateConfig(new GameConfig { OpenNewShootingMode = true }, false);

        Assert.True(StaticDatas.OpenNewShootingMode);
        // The setting must reach the control as well as the static value; otherwise the menu would
        // show the old choice.
        Assert.True(menu.ToggleNewShootMode.IsOn);
    }

    /// <summary>
    /// Notes the clip names in the order they are played and runs no animation, so that a test can
    /// check both which pulse came and how many.
    /// </summary>
    private sealed class ClipRecorder : IClipPlayer
    {
        public List<string> Played { get; } = [];

        public void Play(string clipName) => Played.Add(clipName);
    }
}
