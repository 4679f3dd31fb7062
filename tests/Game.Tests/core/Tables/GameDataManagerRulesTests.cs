/*
 * Checks the rules GameDataManager answers for the game's screens: what can be unlocked, upgraded
 * or bought, what things are worth, and how records are cloned. The constructor loads the Armoury
 * tables, and xUnit builds a new instance for each case, so every test starts from that load. A
 * test then sets the player's side in two places, level and money on a GameMenu made by Menu, and
 * saved progress in UserData, before it asks the rule. Tests that never call Menu show which
 * answers do not depend on that controller.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class GameDataManagerRulesTests : GameTest
{
    public GameDataManagerRulesTests()
    {
        UseTables(RegistryTables.Armoury);
        GameDataManager.LoadStaticDatas();
    }

    /// <summary>
    /// Adding the component is enough for the rules to find the menu, which is why many callers
    /// drop the return value. The defaults mean level 1 with an empty wallet, so a test states only
    /// the amounts that matter to it.
    /// </summary>
    private GameMenu Menu(int level = 1, int coin = 0, int diamond = 0)
    {
        GameMenu menu = new SceneObject("GameMenu").AddComponent<GameMenu>();
        menu.currentLevel = level;
        menu.Coin = coin;
        menu.Diamond = diamond;
        return menu;
    }

    // ---- Level rows and stars ----

    [Fact]
    public void GetWeaponLevelInfo_AnswersTheRowOfTheLevel_OrNoneForAWeaponWithoutRows()
    {
        Assert.Equal(20, GameDataManager.GetWeaponLevelInfo("1001", 1)!.Coins);
        Assert.Equal(3, GameDataManager.GetWeaponLevelInfo("1001", 1)!.Diamond);
        Assert.Null(GameDataManager.GetWeaponLevelInfo("1300", 0));
        Assert.Null(GameDataManager.GetWeaponLevelInfo("9999", 0));
    }

    /// <summary>
    /// Weapon "1001" has rows 0 to 2, so 3 is the first level past the end. Such a level throws,
    /// unlike a weapon without rows, which gives null.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void GetWeaponLevelInfo_OfALevelOffTheTable_FailsNamingTheWeapon(int level)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => GameDataManager.GetWeaponLevelInfo("1001", level));

        Assert.Contains("\"1001\"", error.Message);
    }

    /// <summary>
    /// The pairs sit on both sides of each step, such as 14 and 15. Level 0 already has one star,
    /// and five is the ceiling however high the level goes.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(14, 2)]
    [InlineData(15, 3)]
    [InlineData(29, 3)]
    [InlineData(30, 4)]
    [InlineData(59, 4)]
    [InlineData(60, 5)]
    [InlineData(100, 5)]
    [InlineData(1000, 5)]
    public void CalculateStarByLevel_CountsTheThresholdsReached(int level, int stars)
    {
        Assert.Equal(stars, GameDataManager.CalculateStarByLevel(level));
    }

    /// <summary>
    /// The star is one more than the number of thresholds reached, but no more than the length of
    /// the list. With [2, 4], level 1 reaches none and gives 1, level 2 reaches one and gives 2,
    /// and level 4 reaches both but stays at 2. The same cap turns an empty list into 0.
    /// </summary>
    [Fact]
    public void CalculateStarByLevel_FollowsTheTunedThresholds_AndAnEmptyListGivesNoStar()
    {
        StaticDatas.WeaponLevelStarLibrary = [2, 4];
        Assert.Equal([1, 1, 2, 2, 2], Enumerable.Range(0, 5).Select(GameDataManager.CalculateStarByLevel));

        StaticDatas.WeaponLevelStarLibrary = [];
        Assert.Equal(0, GameDataManager.CalculateStarByLevel(3));
    }

    // ---- Weapon unlock and upgrade ----

    [Theory]
    [InlineData(5, 100, 20, true)]
    [InlineData(4, 100, 20, false)]
    [InlineData(5, 99, 20, false)]
    [InlineData(5, 100, 19, false)]
    [InlineData(30, 5000, 900, true)]
    public void AWeaponForLevelAndMoney_UnlocksAtItsLevel_WithBothPricesHeld(int level, int coin, int diamond, bool expected)
    {
        Menu(level, coin, diamond);

        Assert.Equal(expected, GameDataManager.CheckWeaponCanUnlock("1001"));
    }

    /// <summary>
    /// Weapon "1002" asks for level 3 and 2 videos. Menu leaves the wallet empty, so a true answer
    /// proves that no price is checked, and nine videos do not make up for a missing level.
    /// </summary>
    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(3, 5, true)]
    [InlineData(3, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(2, 9, false)]
    public void AWeaponForVideos_NeedsItsLevelAsWellAsItsVideos_AndNoMoney(int level, int videos, bool expected)
    {
        Menu(level);
        UserData.WeaponVideoSeenCountDic["1002"] = videos;

        Assert.Equal(expected, GameDataManager.CheckWeaponCanUnlock("1002"));
    }

    /// <summary>
    /// Level and money are far above any need here, so the refusal can come only from the weapon's
    /// kind of unlock.
    /// </summary>
    [Theory]
    [InlineData("1003")]
    [InlineData("1091")]
    public void WeaponsOfOtherUnlockKinds_CannotBeUnlockedFromTheScreens(string weaponId)
    {
        Menu(99, 1_000_000, 1_000_000);

        Assert.False(GameDataManager.CheckWeaponCanUnlock(weaponId));
    }

    /// <summary>
    /// The price is read from the row of the level held now, not the one being bought: level 0
    /// costs 10 coins, level 1 costs 20 coins and 3 diamonds. Row 2 is the last, so its holder is
    /// refused at any wealth. A saved level of 7, past the table, is also answered with false and
    /// does not throw.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0, true)]
    [InlineData(0, 9, 0, false)]
    [InlineData(1, 20, 3, true)]
    [InlineData(1, 19, 3, false)]
    [InlineData(1, 20, 2, false)]
    [InlineData(2, 1_000_000, 1_000_000, false)]
    [InlineData(7, 1_000_000, 1_000_000, false)]
    public void AWeaponUpgrade_CostsThePriceOfItsCurrentLevelRow_AndStopsAtTheLastRow(int savedLevel, int coin, int diamond, bool expected)
    {
        Menu(1, coin, diamond);
        UserData.WeaponLevelDic["1001"] = savedLevel;

        Assert.Equal(expected, GameDataManager.CheckWeaponCanUpgrade("1001"));
    }

    /// <summary>
    /// The absence of rows is decided before test mode says yes, since there is no next level to
    /// move to.
    /// </summary>
    [Fact]
    public void AWeaponWithoutLevelRows_CannotBeUpgraded_EvenInTestMode()
    {
        Menu(1, 1_000_000, 1_000_000);
        Assert.False(GameDataManager.CheckWeaponCanUpgrade("1300"));

        GameDataManager.SuperGame = true;
        Assert.False(GameDataManager.CheckWeaponCanUpgrade("1300"));
    }

    /// <summary>
    /// The two levels disagree on purpose. The saved level 0 with this much money would allow the
    /// upgrade, while the run's level 2 is the last row, so false shows that the run's level was
    /// used.
    /// </summary>
    [Fact]
    public void AWeaponUpgrade_InAChallengeRun_IsJudgedByTheRunsLevel()
    {
        GameMenu menu = Menu(1, 1_000_000, 1_000_000);
        menu.IsChallengeMode = true;
        UserData.ChallengeRun = new UserDataOperationsTests.ChallengeRunStub { ChallengeWeaponLevelDic = { ["1001"] = 2 } };
        UserData.WeaponLevelDic["1001"] = 0;

        Assert.False(GameDataManager.CheckWeaponCanUpgrade("1001"));
    }

    // ---- Mercenaries ----

    [Theory]
    [InlineData(8, 100, true)]
    [InlineData(7, 100, false)]
    [InlineData(8, 99, false)]
    public void AMercenary_IsHiredAtItsLevel_ForItsDiamonds(int level, int diamond, bool expected)
    {
        Menu(level, 0, diamond);

        Assert.Equal(expected, GameDataManager.CheckMercenaryCanUnlock(1));
    }

    /// <summary>
    /// The first upgrade costs 30 coins and 1 diamond, and level 1 is already the last row, so the
    /// rich player of the final case is refused.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 1, true)]
    [InlineData(0, 29, 1, false)]
    [InlineData(0, 30, 0, false)]
    [InlineData(1, 1_000_000, 1_000_000, false)]
    public void AMercenaryUpgrade_UsesTheRowsOfItsWeapon(int savedLevel, int coin, int diamond, bool expected)
    {
        Menu(1, coin, diamond);
        UserData.MercenaryLevelDic[1] = savedLevel;

        Assert.Equal(expected, GameDataManager.CheckMercenaryCanUpgrade(1));
    }

    /// <summary>
    /// The mercenary is looked up before test mode can answer, so a wrong id is reported and not
    /// hidden by a yes.
    /// </summary>
    [Fact]
    public void AMercenaryUpgrade_OfAnUnknownMercenary_FailsEvenInTestMode()
    {
        GameDataManager.SuperGame = true;

        var error = Assert.Throws<KeyNotFoundException>(() => GameDataManager.CheckMercenaryCanUpgrade(77));

        Assert.Contains("77", error.Message);
    }

    // ---- Throwables ----

    [Theory]
    [InlineData("1091", 3, 50, 5, false)]
    [InlineData("1091", 2, 50, 5, true)]
    [InlineData("1092", 3, 50, 5, true)]
    [InlineData("1092", 0, 49, 5, false)]
    [InlineData("1092", 0, 50, 4, false)]
    public void AThrowable_IsBoughtWithBothPrices_AndTheSlottedOneOnlyBelowTheMaximum(string weaponId, int held, int coin, int diamond, bool expected)
    {
        Menu(1, coin, diamond);
        UserData.ThrowSlotWeaponId = "1091";
        UserData.ThrowSlotWeaponCount = held;

        Assert.Equal(expected, GameDataManager.CheckThrowWeaponCanBuy(weaponId));
    }

    // ---- Names, conversions, earnings and drops ----

    [Fact]
    public void GetWeapoinName_IsTheLocalisedName_OrTheIdOfAnUnknownWeapon()
    {
        GameDataManager.texts = new Dictionary<string, List<string>> { ["雷鸣手枪"] = ["Thunder Pistol", "雷鸣手枪", "雷鳴手槍"] };
        GameDataManager.GameLanguage = GameLanguage.EN;

        Assert.Equal("Thunder Pistol", GameDataManager.GetWeapoinName("1001"));
        Assert.Equal("4242", GameDataManager.GetWeapoinName("4242"));
    }

    /// <summary>
    /// The product is clamped at both ends: 33 x 15 = 495 is raised to 500, 34 x 15 = 510 stays,
    /// and 67 x 15 = 1005 is cut to 1000.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(33, 500)]
    [InlineData(34, 510)]
    [InlineData(50, 750)]
    [InlineData(66, 990)]
    [InlineData(67, 1000)]
    [InlineData(200, 1000)]
    [InlineData(int.MaxValue, 1000)]
    public void ARepeatedWeapon_IsWorth15DiamondsPerUnlockLevel_Between500And1000(int unlockLevel, int diamonds)
    {
        // Changes the loaded record itself, which the rule reads through the same map, so one
        // weapon can serve for all the levels.
        GameDataManager.WeaponInfos["1001"].UnlockLevel = unlockLevel;

        Assert.Equal(diamonds, GameDataManager.GetRepeatWeaponDiamond("1001"));
    }

    /// <summary>
    /// The rate is 5 for each started block of ten levels, with the step at the round number: 9
    /// gives 5, 10 gives 10. The most that can build up is 4320 cycles, so level 10 holds 43,200
    /// coins at most.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(9, 5)]
    [InlineData(10, 10)]
    [InlineData(19, 10)]
    [InlineData(20, 15)]
    public void IdleEarnings_GrowEveryTenLevels_AndAreCappedAtTheCycleCount(int level, int perCycle)
    {
        Menu(level);

        Assert.Equal(perCycle, GameDataManager.GetEarningCoinPerCycle());
        Assert.Equal(4320 * perCycle, GameDataManager.GetEarningMaxCoin());
    }

    /// <summary>
    /// Levels count from 1 and sub-levels from 0, so the steps fall differently: level 3 still
    /// gives 2 coins and level 4 gives 4, while sub-level 2 gives 2 and sub-level 3 already gives
    /// 4. In a challenge the main level is ignored, as level 50 with 2 coins shows.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0, 2)]
    [InlineData(3, false, 0, 2)]
    [InlineData(4, false, 0, 4)]
    [InlineData(6, false, 0, 4)]
    [InlineData(7, false, 0, 6)]
    [InlineData(50, true, 2, 2)]
    [InlineData(1, true, 3, 4)]
    public void TheBaseEnemyDrop_GrowsEveryThreeLevels_CountingSubLevelsInAChallenge(int level, bool challenge, int subLevel, int coins)
    {
        GameMenu menu = Menu(level);
        menu.IsChallengeMode = challenge;
        menu.currentsubLevel = subLevel;

        Assert.Equal(coins, GameDataManager.GetBaseEnemyDropCoinCount());
    }

    // ---- Developer test mode and a missing controller ----

    [Fact]
    public void TestMode_AnswersYes_WithoutAController_ToEveryUnlockAndBuyRule()
    {
        GameDataManager.SuperGame = true;

        Assert.True(GameDataManager.CheckWeaponCanUnlock("1003"));
        Assert.True(GameDataManager.CheckMercenaryCanUnlock(1));
        Assert.True(GameDataManager.CheckThrowWeaponCanBuy("1091"));
    }

    /// <summary>
    /// The saved levels 2 and 1 are the last rows of their tables, where the ordinary rule refuses
    /// whatever the wallet holds.
    /// </summary>
    [Fact]
    public void TestMode_AnswersYes_ToUpgradesAtTheLastLevel_WithAnEmptyWallet()
    {
        GameDataManager.SuperGame = true;
        Menu();
        UserData.WeaponLevelDic["1001"] = 2;
        UserData.MercenaryLevelDic[1] = 1;

        Assert.True(GameDataManager.CheckWeaponCanUpgrade("1001"));
        Assert.True(GameDataManager.CheckMercenaryCanUpgrade(1));
    }

    [Theory]
    [InlineData(nameof(GameDataManager.CheckWeaponCanUnlock))]
    [InlineData(nameof(GameDataManager.CheckWeaponCanUpgrade))]
    [InlineData(nameof(GameDataManager.CheckMercenaryCanUnlock))]
    [InlineData(nameof(GameDataManager.CheckMercenaryCanUpgrade))]
    [InlineData(nameof(GameDataManager.CheckThrowWeaponCanBuy))]
    [InlineData(nameof(GameDataManager.GetEarningCoinPerCycle))]
    [InlineData(nameof(GameDataManager.GetBaseEnemyDropCoinCount))]
    public void ARuleAskedBeforeTheControllerExists_FailsNamingTheRule(string rule)
    {
        // Attribute arguments must be constants, so the rules arrive as names and are mapped to
        // calls here. The last arm takes any other name: a rule added to the data without its own
        // arm would run the drop rule and then fail on the name check below.
        Action ask = rule switch
        {
            nameof(GameDataManager.CheckWeaponCanUnlock) => () => GameDataManager.CheckWeaponCanUnlock("1001"),
            nameof(GameDataManager.CheckWeaponCanUpgrade) => () => GameDataManager.CheckWeaponCanUpgrade("1001"),
            nameof(GameDataManager.CheckMercenaryCanUnlock) => () => GameDataManager.CheckMercenaryCanUnlock(1),
            nameof(GameDataManager.CheckMercenaryCanUpgrade) => () => GameDataManager.CheckMercenaryCanUpgrade(1),
            nameof(GameDataManager.CheckThrowWeaponCanBuy) => () => GameDataManager.CheckThrowWeaponCanBuy("1091"),
            nameof(GameDataManager.GetEarningCoinPerCycle) => () => GameDataManager.GetEarningCoinPerCycle(),
            _ => () => GameDataManager.GetBaseEnemyDropCoinCount(),
        };

        var error = Assert.Throws<InvalidOperationException>(ask);

        Assert.Contains(rule, error.Message);
        Assert.Contains(nameof(GameMenu), error.Message);
    }

    /// <summary>
    /// The menu is created first so that the missing weapon is the only thing left to fail.
    /// </summary>
    [Fact]
    public void AnUnknownWeapon_FailsNamingTheWeaponAndItsTable()
    {
        Menu();

        var error = Assert.Throws<KeyNotFoundException>(() => GameDataManager.CheckWeaponCanUnlock("4242"));

        Assert.Contains("\"4242\"", error.Message);
        Assert.Contains("Datas/Weapons", error.Message);
    }

    // ---- Clone ----

    public sealed class SeededRecord
    {
        public List<int> Levels = [1, 2];
        public Dictionary<string, int> Counts { get; set; } = new() { ["seed"] = 1 };
        public BuffData? Buff { get; set; }
    }

    [Fact]
    public void Clone_CopiesCollections_InsteadOfAddingToTheConstructorsOnes()
    {
        var source = new SeededRecord { Levels = [7], Counts = new() { ["kept"] = 3 }, Buff = new BuffData { AffectValue = 4 } };

        SeededRecord copy = GameDataManager.Clone(source)!;

        Assert.Equal([7], copy.Levels);
        Assert.Equal(["kept"], copy.Counts.Keys);
        Assert.Equal(4, copy.Buff!.AffectValue);
    }

    /// <summary>
    /// Table records are shared by all readers, so a clone must be deep: each change below goes to
    /// the copy, in a list, in a nested object and in a plain value, and the source is then checked
    /// for all three.
    /// </summary>
    [Fact]
    public void Clone_OfATableRecord_SharesNothingWithIt()
    {
        WeaponInfo source = GameDataManager.WeaponInfos["1002"];
        source.BuffData = new BuffData { AffectValue = 2 };

        WeaponInfo copy = GameDataManager.Clone(source)!;
        copy.SlotLimit!.Add(9);
        copy.BuffData!.AffectValue = 8;
        copy.Attack = 50;

        Assert.Equal([2, 1], source.SlotLimit);
        Assert.Equal(2, source.BuffData.AffectValue);
        Assert.Equal(0, source.Attack);
        Assert.Equal((3, 2, "1002"), (copy.UnlockLevel, copy.UnlockADTimes, copy.ID));
    }

    [Fact]
    public void Clone_OfNone_IsNone()
    {
        Assert.Null(GameDataManager.Clone<WeaponInfo>(null));
    }
}
