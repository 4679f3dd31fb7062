/*
 * Enters the main menu with prepared saves and checks the marks, offers and panels it produces.
 * The constructor installs the weapon tables and then loads them with InitDatas, so a test only
 * has to fill UserData before EnterMenu. Later entries are made with Restart, and AddCoin or
 * PayCoin brings the red dots up to date. Panels exist only where a test registers a template;
 * PanelProbe then notes each opening in _opened.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Flow;

/// <summary>
/// The main-menu side of the controller on the registry's fixture tables with a small armoury of its
/// own: a fresh install's first menu entry and what it saves, the red dots of unlockable and
/// upgradable weapons (a weapon of two slots among them), the max-level trial offer of every third
/// entry, the new-weapon offers shown one after another, and the panel openers of panels still to come.
/// </summary>
public sealed class GameMenuHubTests : GameTest
{
    // "2001" sits in slots 1 and 2; "2002" and "2003" in slot 1, "2004" in slot 0 from level 30. Each has
    // three levels; an upgrade costs 10 coins.
    private const string Weapons = """
        [
          { "ID": "2001", "UnlockType": 1, "UnlockLevel": 2, "Coins": 100, "SlotLimit": [1, 2] },
          { "ID": "2002", "UnlockType": 1, "UnlockLevel": 2, "Coins": 50, "SlotLimit": [1] },
          { "ID": "2003", "UnlockType": 1, "UnlockLevel": 8, "Coins": 50, "SlotLimit": [1] },
          { "ID": "2004", "UnlockType": 1, "UnlockLevel": 30, "Coins": 50, "SlotLimit": [0] }
        ]
        """;

    /// <summary>
    /// Levels count from 0 in the save, so the three rows are levels 0 to 2. The last has no price,
    /// as nothing follows it.
    /// </summary>
    private const string Rows = """[ { "LV": 1, "Coins": 10, "Reload": 1 }, { "LV": 2, "Coins": 10, "Reload": 1 }, { "LV": 3, "Reload": 1 } ]""";

    private readonly List<(string Panel, object? Argument)> _opened = [];

    public GameMenuHubTests()
    {
        // A template's copies get copies of its lists, so the probes write into the running test's list.
        PanelProbe.Opened = _opened;
        UseTables(("Datas/Weapons", Weapons), ("Datas/Weapons_NoLevel", Weapons),
            ("Datas/WeaponLvUp", $$"""{ "2001": {{Rows}}, "2002": {{Rows}}, "2003": {{Rows}}, "2004": {{Rows}} }"""));
        GameDataManager.InitDatas();
        GameDataManager.CloseGuide = true;
    }

    private GameMenu EnterMenu(int level = 1)
    {
        // The level goes into the saved settings before the controller exists, because the entry
        // that uses it runs in the first frame.
        UserData.Prefs.SetInt(Texts.CurrentLevel, level);
        GameMenu menu = new SceneObject("GameMenu").AddComponent<GameMenu>();
        Frames(1);
        return menu;
    }

    // A panel of the menu, made by its resource path; it records what it is opened with.
    private void RegisterPanel(string name)
    {
        // Call this before EnterMenu when the entry itself is to open the panel; without a
        // template the panel counts as missing.
        Engine.Resources.RegisterTemplate(GameMenu.PanelRoot + name, () =>
        {
            SceneObject panel = SceneObject.CreateTemplate(name);
            panel.AddComponent<PanelProbe>();
            return panel;
        });
    }

    // ---- The first menu entry ----

    [Fact]
    public void AFreshInstallsFirstMenuEntry_SavesTheLevelTheConsentAndTheSeenLists()
    {
        GameMenu menu = EnterMenu();

        Assert.Equal(GameState.Ready, menu.state);
        Assert.True(menu.isStarted);
        Assert.Equal(1, UserData.Prefs.GetInt(Texts.CurrentLevel));
        Assert.Equal(1, UserData.Prefs.GetInt(Texts.IsGDPRAgreed));
        // The list is saved as one string with the ids separated by line breaks.
        Assert.Equal("1022\n1001\n1012", UserData.Prefs.GetString(Texts.ShownSlotNewUnlockWeaponIds));
        Assert.True(UserData.Prefs.HasKey(Texts.ShownSlotWeaponUpgradeLevelDic));
    }

    [Fact]
    public void APanelStillToCome_IsLoggedAsMissing_AndNothingChanges()
    {
        GameMenu menu = EnterMenu();

        // No template is registered here, so the click only leaves a log entry and OpenPanel
        // answers null.
        menu.OnClickBtnSetting();

        Assert.Contains(LogSink.OfLevel(LogLevel.Info), e => e.Message.Contains("\"UIPrefab/SettingMenu\" does not exist", StringComparison.Ordinal));
        Assert.Null(menu.OpenPanel("SettingMenu"));
    }

    // ---- Red dots ----

    [Fact]
    public void AnUnlockableWeapon_IsMarkedOnItsOwnedSlotOnly_AndTheMarksFollowTheBalance()
    {
        GameMenu menu = EnterMenu(level: 3);
        // At level 3, 100 coins just pay for "2001". It fits slots 1 and 2, but the player does
        // not own slot 2, so that slot gets no mark.
        menu.AddCoin(100);

        Assert.True(menu.WeaponCanUnlockDic["2001"]);
        Assert.True(menu.WeaponRedDotDic["2001"]);
        Assert.True(menu.SlotNewWeaponDic[1]);
        Assert.False(menu.SlotNewWeaponDic[2]);

        // PayCoin takes the amount as a negative number. The 99 coins left are too few for "2001"
        // but still cover the 50 for "2002".
        menu.PayCoin(-1, "test");

        Assert.False(menu.WeaponCanUnlockDic["2001"]);
        Assert.False(menu.WeaponRedDotDic["2001"]);
        Assert.True(menu.WeaponRedDotDic["2002"]);
    }

    [Fact]
    public void AWeaponOfTwoSlots_KeepsItsUpgradeMark_WhenOnlyTheFirstSlotHoldsIt()
    {
        UserData.WeaponOwnedList.Add("2001");
        // Slot 2 is owned but left empty, so the weapon's mark has to come from slot 1 alone and
        // must not be lost when slot 2 is looked at.
        UserData.SlotOwnedList.Add(2);
        UserData.SlotWeaponIdDic[1] = "2001";
        GameMenu menu = EnterMenu(level: 3);
        menu.AddCoin(10);

        Assert.True(menu.WeaponCanUpgradeDic["2001"]);
        Assert.True(menu.WeaponRedDotDic["2001"]);
        Assert.True(menu.SlotUpgradeDic[1]);
        Assert.False(menu.SlotUpgradeDic[2]);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    public void TheSlotsUpgradeMark_WaitsForALevelThePlayerHasNotSeen(int? seenLevel, bool marked)
    {
        UserData.WeaponOwnedList.Add("2002");
        UserData.SlotWeaponIdDic[1] = "2002";
        GameMenu menu = EnterMenu(level: 3);
        // Has to be set before AddCoin, which works out the marks again. The weapon is at level 0,
        // so a seen level of 0 means there is nothing new to show.
        if (seenLevel is { } seen) menu.ShownSlotWeaponUpgradeLevelDic["2002"] = seen;

        menu.AddCoin(10);

        Assert.Equal(marked, menu.SlotUpgradeDic[1]);
    }

    // ---- The max-level trial ----

    [Fact]
    public void EveryThirdMenuEntry_OffersATrialOfAWeaponNotEquipped()
    {
        GameMenu menu = EnterMenu(level: 3);
        var offers = new List<bool>();
        for (int entry = 0; entry < 5; entry++)
        {
            // EnterMenu was already the first entry, so the loop restarts only from its second
            // pass. The third entry offers a trial, and so does the sixth, made after the loop.
            if (entry > 0) menu.Restart();
            offers.Add(menu.IsShowingWeaponCanTrial);
        }

        Assert.Equal([false, false, true, false, false], offers);
        menu.Restart();
        Assert.True(menu.IsShowingWeaponCanTrial);
        // "2003" may come up although it unlocks at level 8 and the player is at 3. The trial is
        // for slot 1 even when "2001", which also fits slot 2, is chosen.
        Assert.Contains(menu.ShowingWeaponCanTrialId, new[] { "2001", "2002", "2003" });
        Assert.Equal(1, menu.ShowingWeaponCanTrialSlotId);
    }

    [Fact]
    public void WithNoWeaponToOffer_NoTrialIsOffered()
    {
        // Level 2 is the last one, so no weapon is left that a max-level trial could improve.
        foreach (string id in new[] { "2001", "2002", "2003", "2004" }) UserData.WeaponLevelDic[id] = 2;
        GameMenu menu = EnterMenu(level: 3);
        // Two restarts make this the third entry, the one that would otherwise bring an offer.
        menu.Restart();
        menu.Restart();

        Assert.False(menu.IsShowingWeaponCanTrial);
        Assert.Null(menu.GetTrialWeaponId(out _));
    }

    [Fact]
    public void AnEquippedWeaponWhoseIdContainsAnothersId_DoesNotHideThatOther()
    {
        foreach (string id in new[] { "2001", "2003", "2004" }) UserData.WeaponLevelDic[id] = 2;
        // With the other three at their last level, "2002" is the only candidate. The equipped
        // "20021" contains its text, so a substring search would wrongly take it as equipped; ids
        // must be compared whole.
        UserData.SlotWeaponIdDic[1] = "20021";
        GameMenu menu = EnterMenu(level: 3);

        Assert.Equal("2002", menu.GetTrialWeaponId(out int slot));
        Assert.Equal(1, slot);
    }

    // ---- New-weapon offers ----

    [Fact]
    public void TwoWeaponsUnlockedTogether_AreOfferedOneAfterTheOther()
    {
        RegisterPanel("NewWeaponUnlockMenu");
        GameMenu menu = EnterMenu(level: 3);

        // Both weapons unlock at level 2, but the entry opens a panel for the first alone; the
        // second waits in the queue and is not yet marked as shown.
        Assert.Equal([("NewWeaponUnlockMenu", (object?)"2001")], _opened);
        Assert.Contains("2001", menu.NewUnlockWeaponIds);
        Assert.DoesNotContain("2002", menu.NewUnlockWeaponIds);

        menu.ShowNextNewWeaponOffer();
        // The first call opens "2002"; this one finds the queue empty and must open nothing, so
        // two openings remain.
        menu.ShowNextNewWeaponOffer();

        Assert.Equal(["2001", "2002"], _opened.Select(o => o.Argument));
        Assert.Contains("2002", menu.NewUnlockWeaponIds);
        Assert.Empty(menu.PendingNewWeaponOffers);
    }

    [Fact]
    public void AnOfferThatCannotBeShown_IsNotMarkedAsShown()
    {
        // No panel is registered, so both offers stay pending. After the restart the list still
        // holds each id once, so an entry does not add them again.
        GameMenu menu = EnterMenu(level: 3);

        Assert.Equal(["2001", "2002"], menu.PendingNewWeaponOffers);
        Assert.DoesNotContain("2001", menu.NewUnlockWeaponIds);
        menu.Restart();
        Assert.Equal(["2001", "2002"], menu.PendingNewWeaponOffers);
    }

    private sealed class PanelProbe : Component, IMenuPanel
    {
        /// <summary>
        /// Static because the engine makes the panels and a test cannot hand them a list; one per
        /// thread, so tests on other threads do not write into it.
        /// </summary>
        [ThreadStatic] public static List<(string Panel, object? Argument)>? Opened;

        /// <summary>
        /// A panel made from a template carries "(Clone)" in its name, which is cut off to leave
        /// the name it was registered under.
        /// </summary>
        public void Init(object? argument) => Opened?.Add((SceneObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal), argument));
    }
}
