/*
 * Plays the three special slots in a battle that the constructor starts: the super fire, the
 * temporary weapon and the throwables. Each takes the hands over from a normal slot and must later
 * give that slot back, so the cases follow the world's "in use" flags, the selected slot id and
 * the two lists of announced weapons. Taps stand for the player, and events stand for the rest of
 * the game, such as a pickup, a finished throw or a new sub-level. A challenge run keeps its
 * selection and its stock in the world, apart from UserData.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Flow.Hud;

/// <summary>
/// The special slots on their real buttons: the super fire bought with one video per battle, the
/// temporary weapon that takes over and gives the slot back, and the throwable slot's stock, its label,
/// the fence trigger and what uses a throwable up.
/// </summary>
public sealed class SpecialSlotsTests : HudTest
{
    /// <summary>
    /// Holds normal weapons and the super fire, while the list below holds temporary weapons and
    /// readied throwables. Kept apart, they show which of the two events a tap raised.
    /// </summary>
    private readonly List<string> _switched = [];
    private readonly List<string> _temporary = [];

    public SpecialSlotsTests()
    {
        AddListener<string>(Texts.EventSwitchWeapon, id => _switched.Add(id));
        AddListener<string>(Texts.EventSwitchTempWeapon, id => _temporary.Add(id));
        // Comes after both listeners, so a switch raised by entering the battle would be recorded
        // too. The cases that expect an empty or exact list rely on there being none.
        StartBattle();
    }

    private BtnThrowWeaponSlot ThrowSlot => Find<BtnThrowWeaponSlot>("BtnThrowWeaponSlot");

    private string StockLabel => ThrowSlot.TextWeaponCount!.Content;

    // ---- Super fire ----

    [Fact]
    public void TheFirstSuperFireTap_AsksForAVideo_AndLaterTapsAreFree()
    {
        Tap("BtnSuperFireSlot");
        Assert.Equal(1, Video.Shown);
        // Asking for the video must not hand the weapon over yet; that waits for the reward.
        Assert.Empty(_switched);
        Assert.True(Shown(Find("ImgVideo")));

        Video.Reward();
        Frames(1);
        Assert.Equal(["1052"], _switched);
        Assert.True(World.IsUseSuperFire);
        Assert.False(Shown(Find<BtnSuperFireSlot>("BtnSuperFireSlot").ImgVideo?.SceneObject));
        Assert.True(Shown(Find("EffectSuperFire")));

        // Back to a normal slot and to the super fire again: no second video.
        Tap("BtnWeaponSlot1");
        Assert.False(World.IsUseSuperFire);
        Tap("BtnSuperFireSlot");
        // Still one video after a second tap: the first one pays for the whole battle, even when
        // another slot was used in between.
        Assert.Equal(1, Video.Shown);
        Assert.Equal(["1052", "1001", "1052"], _switched);
        Assert.Contains(Events("ResetSuperFire"), e => e.Contains("level=1"));
        Assert.Single(Events("ResetSuperFireSucceed"));
    }

    [Fact]
    public void AfterTheReturnToTheMenu_TheNextBattlesSuperFireCostsAVideoAgain()
    {
        // Hands over the super fire without a video, so the count of shown videos is still 0
        // before the tap below.
        EventDispatcher.TriggerEvent(Texts.EventContinueGameSuperFire);
        Assert.True(World.IsUseSuperFire);

        // The return to the menu gives slot 1 back and also ends the free use, which is why the
        // next tap asks for a video.
        EventDispatcher.TriggerEvent(Texts.EventRecoverLastSelectSlotOnSuper);
        Assert.Equal(1, UserData.CurrentSelectedSlotId);
        Assert.False(World.IsUseSuperFire);

        Tap("BtnSuperFireSlot");
        Assert.Equal(1, Video.Shown);
    }

    [Fact]
    public void AFailedSuperFireVideo_SaysSo_AndChangesNothing()
    {
        Tap("BtnSuperFireSlot");
        Video.Fail();
        Frames(1);

        Assert.False(World.IsUseSuperFire);
        // The player keeps the weapon in the hands, so nothing is announced.
        Assert.Empty(_switched);
        Assert.True(Shown(Find("MessageBoxPanel")));
    }

    [Fact]
    public void AChallengeSuperFire_LastsThreeSubLevels_AndThenGivesTheSlotBack()
    {
        Menu.IsChallengeMode = true;
        // Taken at sub-level 4, it lasts through 4, 5 and 6. The check at 7 is the first to find
        // three sub-levels gone, 7 - 4 = 3, and ends it.
        Menu.currentsubLevel = 4;
        EventDispatcher.TriggerEvent(Texts.EventContinueGameSuperFire);
        foreach (int subLevel in new[] { 5, 6 })
        {
            Menu.currentsubLevel = subLevel;
            EventDispatcher.TriggerEvent(Texts.EventCheckRecoverLastSelectSlotOnSuper);
            Assert.True(World.IsUseSuperFire);
        }

        Menu.currentsubLevel = 7;
        EventDispatcher.TriggerEvent(Texts.EventCheckRecoverLastSelectSlotOnSuper);

        Assert.False(World.IsUseSuperFire);
        // In a challenge run the slot given back is the world's own selection and not the one in
        // UserData.
        Assert.Equal(1, World.ChallengeSelectedSlot);
    }

    // ---- Temporary weapon ----

    [Fact]
    public void ATemporaryWeapon_TakesOverWithFullAmmunition_AndTheDropGivesTheSlotBack()
    {
        EventDispatcher.TriggerEvent(Texts.EventTriggerTempWeapon, "1081");
        Seconds(0.5f);
        Assert.Equal(["1081"], _temporary);
        Assert.True(World.IsUseTempWeapon);
        // While a temporary weapon is held, the selected slot is a special id and no normal slot,
        // so the slot before it has to be remembered elsewhere.
        Assert.Equal(GateDefense.Assets.BattleHudLayout.TempSlotId, UserData.CurrentSelectedSlotId);

        Tap("BtnDropWeapon");

        Assert.False(World.IsUseTempWeapon);
        Assert.Equal(["1001"], _switched);
        Assert.Equal(1, UserData.CurrentSelectedSlotId);
        // A second report of the end changes nothing.
        EventDispatcher.TriggerEvent(Texts.EventRecoverLastSelectSlotOnTemp);
        Assert.Single(_switched);
    }

    [Fact]
    public void TakingTheSuperFire_EndsATemporaryWeapon_AndKeepsTheSuperFireInTheHands()
    {
        EventDispatcher.TriggerEvent(Texts.EventTriggerTempWeapon, "1081");
        // Ending the temporary weapon normally gives the old slot back. Here it must not, or slot
        // 1 would push out the super fire just taken.
        EventDispatcher.TriggerEvent(Texts.EventContinueGameSuperFire);

        Assert.False(World.IsUseTempWeapon);
        Assert.Equal(GateDefense.Assets.BattleHudLayout.SuperFireSlotId, UserData.CurrentSelectedSlotId);
        Assert.True(World.IsUseSuperFire);
    }

    [Fact]
    public void AtShutdown_ASpecialSlotInUse_IsSavedAsTheNormalSlotBeforeIt()
    {
        EventDispatcher.TriggerEvent(Texts.EventTriggerTempWeapon, "1081");
        // Destroying the controller stands for the shutdown and sets off the save. The temporary
        // slot is selected at that moment, yet slot 1 must be written, since the temporary weapon
        // will not be there at the next start.
        Menu.SceneObject.Destroy();
        Frames(1);

        Assert.Equal(1, UserData.Prefs.GetInt(Texts.PPKey_CurrentSelectedSlotId, -1));
    }

    // ---- Throwables ----

    [Fact]
    public void TheStockLabel_CountsUpToTheMost()
    {
        // With nothing in stock the label is empty, not "X0", and the background shows in place of
        // an icon.
        Assert.Equal(string.Empty, StockLabel);
        Assert.True(Shown(ThrowSlot.ImgBack) && !Shown(ThrowSlot.ImgIcon?.SceneObject));

        List<string> labels = [];
        for (int i = 0; i < 3; i++)
        {
            EventDispatcher.TriggerEvent(Texts.EventGetThrowWeapon, Grenade);
            labels.Add(StockLabel);
        }

        // The third grenade reaches the limit, so the label turns from a count into "MAX".
        Assert.Equal(["X1", "X2", "MAX"], labels);
        Assert.Equal("UIAssets/Weapons/" + Grenade, ThrowSlot.ImgIcon!.Sprite!.Name);
    }

    [Fact]
    public void AThrow_UsesOneUp_AndGivesTheSlotBack()
    {
        Stock(Grenade, 2);
        Tap("BtnThrowWeaponSlot");
        Assert.Equal([Grenade], _temporary);
        Assert.True(World.IsUseThrowWeapon);
        // The tap only readies the grenade. The stock stays at 2 until the throw is reported.
        Assert.Equal(2, UserData.ThrowSlotWeaponCount);

        // The arms report the throw, then hand back.
        EventDispatcher.TriggerEvent(Texts.EventThrowWeaponThrown);
        // The two events do separate work: the throw before this one took the stock from 2 to 1,
        // and this one gives slot 1 back.
        EventDispatcher.TriggerEvent(Texts.EventRecoverLastSelectSlotOnThrow);

        Assert.Equal(1, UserData.ThrowSlotWeaponCount);
        Assert.Equal("X1", StockLabel);
        Assert.Equal(["1001"], _switched);
        Assert.Contains(Events("gt_cost_item"), e => e.Contains("method=战斗使用") && e.Contains("item_num=1"));
    }

    [Theory]
    [InlineData(Texts.EventRecoverLastSelectSlotOnThrow)]
    [InlineData(Texts.EventContinueGameSuperFire)]
    public void AReadiedThrowable_ThatIsNotThrown_IsKept(string ending)
    {
        Stock(Grenade, 1);
        Tap("BtnThrowWeaponSlot");

        EventDispatcher.TriggerEvent(ending);

        Assert.False(World.IsUseThrowWeapon);
        Assert.Equal((Grenade, 1), (UserData.ThrowSlotWeaponId, UserData.ThrowSlotWeaponCount));
        Assert.Empty(Events("gt_cost_item"));
    }

    [Fact]
    public void TheFenceTrigger_ActsAtOnce_AndTheWeaponInTheHandsStays()
    {
        Stock(Fence, 1);

        Tap("BtnThrowWeaponSlot");

        // The fence never passes through the hands, so no temporary switch is announced and the
        // single one in stock is spent on the tap itself.
        Assert.Empty(_temporary);
        Assert.False(World.IsUseThrowWeapon);
        // When the last one is used the id is cleared along with the count, which leaves the slot
        // free for another kind.
        Assert.Equal((string.Empty, 0), (UserData.ThrowSlotWeaponId, UserData.ThrowSlotWeaponCount));
        Assert.Equal(string.Empty, StockLabel);
    }

    [Fact]
    public void AThrowableOfAnotherKind_DoesNotReplaceTheStock_AndIsUsedAtOnceInBattle()
    {
        Stock(Mine, 2);

        // The slot holds one kind at a time. The grenade leaves the two mines alone and goes
        // straight to the hands instead of being lost, and a warning names both kinds.
        EventDispatcher.TriggerEvent(Texts.EventGetThrowWeapon, Grenade);

        Assert.Equal((Mine, 2), (UserData.ThrowSlotWeaponId, UserData.ThrowSlotWeaponCount));
        Assert.Equal([Grenade], _temporary);
        Assert.Contains(Warnings, w => w.Contains(Mine) && w.Contains(Grenade));
    }

    [Fact]
    public void AChallengeRunsStock_IsItsOwn_AndTheNormalStockStaysAsItWas()
    {
        Stock(Mine, 2);
        // Set after the mines were stocked, so they went to UserData, while the grenade that
        // follows goes to the world's own stock.
        Menu.IsChallengeMode = true;

        EventDispatcher.TriggerEvent(Texts.EventGetThrowWeapon, Grenade);

        Assert.Equal((Grenade, 1), (World.ChallengeThrowSlotWeaponId, World.ChallengeThrowSlotWeaponCount));
        Assert.Equal("X1", StockLabel);
        Assert.Equal((Mine, 2), (UserData.ThrowSlotWeaponId, UserData.ThrowSlotWeaponCount));
    }

    [Fact]
    public void TheThrowSlot_SitsApartInBattleAndInTheMenu_WhereItOpensTheShop()
    {
        RectTransform rect = ThrowSlot.GetComponent<RectTransform>()!;
        Assert.Equal(ThrowSlot.BattlePos, rect.AnchoredPosition);

        Menu.state = GameState.Ready;
        // The slot moves when this event is handled, and it picks its place from the state set
        // just before.
        EventDispatcher.TriggerEvent(Texts.EventUpdateSlotThrowBtn);
        Assert.Equal(ThrowSlot.NormalPos, rect.AnchoredPosition);
        Tap("BtnThrowWeaponSlot");
        // The shop is recognised by its panel path in the log, so this checks that the tap asked
        // for it, not what the shop shows.
        Assert.Contains(LogSink.Entries, e => e.Message.Contains(GameMenu.PanelRoot + BtnThrowWeaponSlot.ShopPanelName));
    }

    /// <summary>
    /// Fills the stock through the same pickup event the game raises. The slot should be empty or
    /// hold the same kind, and three is the most it shows as a count; which stock is filled depends
    /// on whether a challenge run is on.
    /// </summary>
    private void Stock(string weaponId, int count)
    {
        for (int i = 0; i < count; i++) EventDispatcher.TriggerEvent(Texts.EventGetThrowWeapon, weaponId);
    }
}
