/*
 * Plays the normal weapon slots in the menu and in battle, and checks ownership, diamonds, saved
 * prefs, analytics and the announced weapon. A case sets the level, the diamonds or the owned
 * slots, then calls RefreshMenu or StartBattle so that the buttons take that state in, and only
 * then taps. A slot is unlocked by a refresh at its level, by a tap that pays, or by a tap whose
 * message box leads to a video. The video's end reaches the game on the next frame, so a frame
 * must pass before its outcome is checked.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Flow.Hud;

/// <summary>
/// The slot bar on its real buttons: the slots' unlock by level (by itself), by diamonds and by video
/// when short of diamonds, the weapon list a menu tap opens and a second tap closes, and the weapon
/// switch of a battle tap.
/// </summary>
public sealed class SlotButtonsTests : HudTest
{
    /// <summary>
    /// Weapon ids in the order they were announced. The cases compare the whole list, so an extra
    /// switch fails as surely as a missing one.
    /// </summary>
    private readonly List<string> _switched = [];

    public SlotButtonsTests()
    {
        // Subscribed after the base constructor has run, so switches raised while the fixture is
        // being built are not recorded.
        AddListener<string>(Texts.EventSwitchWeapon, _switched.Add);
    }

    private BtnWeaponSlot Slot(int slot) => Find<BtnWeaponSlot>("BtnWeaponSlot" + slot);

    /// <summary>
    /// Has the slot buttons read level, diamonds and ownership again. It is more than a redraw: a
    /// slot that opens by level alone is granted during this refresh.
    /// </summary>
    private void RefreshMenu()
    {
        EventDispatcher.TriggerEvent(Texts.EventUpdateBtnSlots);
        Frames(1);
    }

    [Fact]
    public void ANewPlayer_HasSlot1Only_AndTheOthersShowTheirLevelInRed()
    {
        Assert.Equal([1], UserData.SlotOwnedList);
        // Shown takes null as not shown, so a button without an icon object fails here instead of
        // throwing.
        Assert.True(Shown(Slot(1).ImgBG) && Shown(Slot(1).ImgIcon?.SceneObject) && !Shown(Slot(1).ImgLock));
        Assert.True(Shown(Slot(1).ImgUsed));
        // Slot 0 opens at level 5 and slot 2 at level 10. The red comes from a colour tag inside
        // the text, so the tag is part of the expected string.
        foreach ((int slot, string level) in new[] { (0, "Lv.5"), (2, "Lv.10") })
        {
            BtnWeaponSlot button = Slot(slot);
            Assert.True(Shown(button.ImgLock) && !Shown(button.ImgUnlock) && !Shown(button.ImgIcon?.SceneObject));
            Assert.Equal("<color=#FF8170FF>" + level + "</color>", button.TextUnlockLV!.Content);
        }
    }

    [Fact]
    public void ALevelSlot_UnlocksByItself_OnTheFirstMenuRefreshAtItsLevel()
    {
        Menu.currentLevel = 5;
        RefreshMenu();

        Assert.Contains(0, UserData.SlotOwnedList);
        BtnWeaponSlot button = Slot(0);
        Assert.True(Shown(button.ImgIcon?.SceneObject) && !Shown(button.ImgLock));
        // "1022" is the one fixture weapon whose SlotLimit is 0, which makes it the slot's weapon.
        Assert.Equal("UIAssets/Weapons/1022", button.ImgIcon!.Sprite!.Name);
        // Events returns whole recorded lines, so each key and value is looked for as a part of
        // the line.
        Assert.Contains(Events("gt_get_item"), e => e.Contains("method=升级") && e.Contains("item_name=武器槽0"));
        Assert.Contains(Events("UnlockSlot"), e => e.Contains("slotId=0"));
    }

    [Fact]
    public void BelowItsLevel_ATapOnALockedSlot_OnlyMarksItsWeaponsSeen()
    {
        // Level 9 is one short of what slot 2 needs, while 500 diamonds would more than cover its
        // price of 200, so the level alone holds the tap back.
        Menu.currentLevel = 9;
        Menu.Diamond = 500;
        RefreshMenu();

        Tap("BtnWeaponSlot2");

        Assert.DoesNotContain(2, UserData.SlotOwnedList);
        Assert.Equal(500, Menu.Diamond);
        Assert.Empty(_switched);
        Assert.False(Shown(Find("MessageBoxPanel")));
    }

    [Fact]
    public void WithTheDiamonds_ATapPaysUnlocksSavesAndSwitchesToTheSlotsWeapon()
    {
        Menu.currentLevel = 10;
        // Exactly the price, the lowest balance that pays: 200 - 200 leaves 0.
        Menu.Diamond = 200;
        RefreshMenu();
        Assert.Equal("200", Slot(2).TextUnlockDiamond!.Content);

        Tap("BtnWeaponSlot2");

        Assert.Equal(0, Menu.Diamond);
        Assert.Contains(2, UserData.SlotOwnedList);
        Assert.Equal(["1012"], _switched);
        Assert.Equal(2, UserData.CurrentSelectedSlotId);
        // The payment saved everything, the new slot with it.
        Assert.Equal(0, UserData.Prefs.GetInt(Texts.DiamondCount, -1));
        // Read from the prefs and not from UserData, to prove that the unlock was stored and not
        // only held in memory.
        Assert.Contains("2", UserData.Prefs.GetString(Texts.PPKey_SlotOwnedList, string.Empty));
        Assert.Contains(Events("gt_cost_coins"), e => e.Contains("method=解锁武器槽") && e.Contains("coin_num=200"));
    }

    [Fact]
    public void ShortOfDiamonds_TheBoxOffersAVideo_WhichUnlocksForNothingAndIsSavedAtOnce()
    {
        Menu.currentLevel = 10;
        // One diamond below the price of 200, the highest balance that still leads to the video
        // offer.
        Menu.Diamond = 199;
        RefreshMenu();
        Assert.Equal("<color=#FF8170FF>200</color>", Slot(2).TextUnlockDiamond!.Content);

        Tap("BtnWeaponSlot2");
        Assert.True(Shown(Find("MessageBoxPanel")));
        Assert.Equal("Not enough diamonds. Watch a video instead?", Find<Text>("TextContent").Content);
        // The box only asks; the host is told to show a video when OK is tapped.
        Assert.Equal(0, Video.Shown);

        Tap("BtnOK");
        Assert.False(Shown(Find("MessageBoxPanel")));
        Assert.Equal(1, Video.Shown);
        Assert.Contains(Events("gt_ad_button_show"), e => e.Contains("ad_position=VideoParameterUnlockSlot") && e.Contains("ad_position_type=解锁物品"));

        // The host reports the reward and then the closing, so the close that follows must not
        // undo the unlock.
        Video.Reward();
        Frames(1);

        // The video takes the place of the price, so the 199 diamonds stay.
        Assert.Equal(199, Menu.Diamond);
        Assert.Contains(2, UserData.SlotOwnedList);
        Assert.Contains("2", UserData.Prefs.GetString(Texts.PPKey_SlotOwnedList, string.Empty));
        Assert.Equal(["1012"], _switched);
        Assert.Contains(Events("gt_get_item"), e => e.Contains("method=等级和激励视频"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AVideoThatFailsOrIsClosed_LeavesTheSlotLocked(bool fails)
    {
        Menu.currentLevel = 10;
        RefreshMenu();
        // Diamonds are left at their starting value, which is below the price, so this tap opens
        // the video offer and the next one accepts it.
        Tap("BtnWeaponSlot2");
        Tap("BtnOK");

        if (fails) Video.Fail();
        else Video.Close();
        Frames(1);

        Assert.DoesNotContain(2, UserData.SlotOwnedList);
        // The two endings differ in what the player sees: a failure brings the box back with a
        // message, while closing the video early stays silent.
        Assert.Equal(fails, Shown(Find("MessageBoxPanel")));
        if (fails) Assert.Equal("The video did not play, so no reward was given.", Find<Text>("TextContent").Content);
    }

    [Fact]
    public void WithNoVideoToBeHad_ThePlayerIsToldAndNothingChanges()
    {
        Video.Ready = false;
        Menu.currentLevel = 10;
        RefreshMenu();
        Tap("BtnWeaponSlot2");
        // The offer appears even with no video ready. Its OK finds that out, and the notice then
        // takes the offer's place in the box.
        Tap("BtnOK");
        Frames(1);

        Assert.DoesNotContain(2, UserData.SlotOwnedList);
        Assert.Equal("Sorry, no video is available right now.", Find<Text>("TextContent").Content);
    }

    [Fact]
    public void InTheMenu_ASecondTapOnTheOpenSlot_ClosesItsList_AndATapOnAnotherSwitchesIt()
    {
        // Owned directly, since slot 0 would otherwise be locked at the starting level and its tap
        // would open no list.
        UserData.SlotOwnedList.Add(0);
        RefreshMenu();
        var list = new SceneObject("WeaponList").AddComponent<StubWeaponList>();
        // Starts closed, because a tap on the slot of an open list closes it and the first tap
        // here has to open it.
        list.SceneObject.SetActive(false);
        Menu.GroupWeaponListNew = list;

        Tap("BtnWeaponSlot1");
        Assert.True(list.SceneObject.ActiveSelf);
        Assert.Equal(1, list.CacheSlotId);
        Assert.True(Shown(Slot(1).ImgSelected) && !Shown(Slot(0).ImgSelected));

        Tap("BtnWeaponSlot0");
        Assert.Equal(0, list.CacheSlotId);
        Assert.True(Shown(Slot(0).ImgSelected) && !Shown(Slot(1).ImgSelected));
        Assert.Equal(["1001", "1022"], _switched);

        // The list is open on slot 0, so this tap closes it. The weapon is not announced a third
        // time and the slot stays selected.
        Tap("BtnWeaponSlot0");
        Assert.False(list.SceneObject.ActiveSelf);
        Assert.False(Shown(Slot(0).ImgSelected));
        Assert.Equal(["1001", "1022"], _switched);
        Assert.Equal(0, UserData.CurrentSelectedSlotId);
    }

    [Fact]
    public void WithoutAWeaponListPanel_AMenuTapSaysSo_AndStillSwitches()
    {
        // No list has been assigned to the menu here. The tap must log the missing panel's path
        // and carry on to the switch.
        Tap("BtnWeaponSlot1");

        Assert.Contains(Warnings, w => w.Contains(GameMenu.GroupWeaponListPath));
        Assert.Equal(["1001"], _switched);
    }

    [Fact]
    public void InBattle_ATapSwitchesToAnOwnedSlotsWeapon_AndIgnoresALockedOne()
    {
        // Added before the battle starts, because StartBattle is what refreshes the buttons.
        UserData.SlotOwnedList.Add(0);
        StartBattle();

        Tap("BtnWeaponSlot0");
        Tap("BtnWeaponSlot2");

        Assert.Equal(["1022"], _switched);
        Assert.Equal(0, UserData.CurrentSelectedSlotId);
        Assert.True(Shown(Slot(0).ImgUsed) && !Shown(Slot(1).ImgUsed));
        // In battle a locked slot shows its lock alone, without the offer to unlock it.
        Assert.True(Shown(Slot(2).ImgLock) && !Shown(Slot(2).ImgUnlock));
    }

    [Fact]
    public void WithTheTrialWeaponTaken_ALockedSlotShowsAndFiresIt()
    {
        Menu.IsChooseTrialWeapon = true;
        Menu.HasSeenWeaopnTrialVideo = true;
        // Slot 2 is not owned, and "1052" has a SlotLimit of 3 in the fixture, so the trial has to
        // override both the lock and the slot's own weapon.
        Menu.ShowingWeaponCanTrialSlotId = 2;
        Menu.ShowingWeaponCanTrialId = "1052";
        StartBattle();

        Assert.Equal("UIAssets/Weapons/1052", Slot(2).ImgIcon!.Sprite!.Name);
        Assert.True(Shown(Slot(2).ImgOnTrial?.SceneObject));
        Tap("BtnWeaponSlot2");
        Assert.Equal(["1052"], _switched);
    }

    [Fact]
    public void InAChallengeRun_AnEmptySlotCannotBeSelected_AndShowsNoLock()
    {
        Menu.IsChallengeMode = true;
        // The id "0" marks slot 0 as empty in this run, while slots 1 and 2 hold weapons.
        World.ChallengeSlotWeaponIdDic = new Dictionary<int, string> { [0] = "0", [1] = "1001", [2] = "1012" };
        StartBattle();

        Tap("BtnWeaponSlot0");
        Tap("BtnWeaponSlot2");

        Assert.Equal(["1012"], _switched);
        Assert.Equal(2, World.ChallengeSelectedSlot);
        Assert.False(Shown(Slot(0).ImgIcon?.SceneObject) || Shown(Slot(0).ImgLock));
        // The run keeps its selection in the world, so the player's normal choice, slot 1, stays
        // untouched.
        Assert.Equal(1, UserData.CurrentSelectedSlotId);
    }

    /// <summary>A weapon list that only remembers what it was asked to show.</summary>
    private sealed class StubWeaponList : Component, IGroupWeaponList
    {
        /// <summary>
        /// Starts at -1, which is no slot, so a check for slot 0 can pass only after Init was
        /// called.
        /// </summary>
        public int CacheSlotId { get; private set; } = -1;

        public void Init(int slotId) => CacheSlotId = slotId;

        public void OnClickClose()
        {
            SceneObject.SetActive(false);
            // Tells the slot buttons that the list's slot is no longer selected, which clears the
            // mark on the button. The closing case checks for exactly that.
            EventDispatcher.TriggerEvent(Texts.EventUpdateSlotInfoSelected, false, CacheSlotId);
        }
    }
}
