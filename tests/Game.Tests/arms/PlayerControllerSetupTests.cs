/*
 * Checks what the player view makes of a weapon when a weapon event reaches it. Tests start a
 * level with PlayWith, change the saved levels, the menu or the world, and then trigger an
 * upgrade, switch or recover event through EventDispatcher. That state has to be in place before
 * the event, because the set-up reads it at that moment. Results are read from Arms, which holds
 * the magazine, the count and the reload speed, and from View.WeaponInfo, which holds the battle's
 * attack.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Arms;

/// <summary>
/// The player view's weapon set-up: the level record's magazine, reload speed and attack, the challenge
/// run's bonuses, the trial weapon's last level, the level growth of the attack; the battle values in a
/// copy of the record, never the table's row; levels the table lacks; the kept magazines when weapons
/// are swapped; infinite ammunition; the counter's text; and what the reload button ignores.
/// </summary>
public sealed class PlayerControllerSetupTests : ArmsTest
{
    /// <summary>
    /// The growth counts from the current level minus one, so level 1 adds nothing, level 41 adds
    /// 40 × 2 = 80 and level 20 adds 19 × 1 = 19 to the attack of 10. The trial row keeps saved
    /// level 0 and still expects the values of level 2.
    /// </summary>
    public static TheoryData<string, int, int, bool, int, float, double> LevelCases => new()
    {
        // case, saved level, current level, trial taken for the slot, magazine, reload speed, attack
        { "level 0", 0, 1, false, 30, 1f, 10 },
        { "level 2", 2, 1, false, 50, 2f, 30 },
        { "level growth at 41: 40 × ceil(40 / 20) × 1", 0, 41, false, 30, 1f, 10 + 80 },
        { "level 20: 19 × ceil(19 / 20) × 1", 0, 20, false, 30, 1f, 10 + 19 },
        { "the trial weapon shows its last level", 0, 1, true, 50, 2f, 30 },
    };

    [Theory]
    [MemberData(nameof(LevelCases))]
    public void TheSetUp_GivesTheWeaponItsLevelsMagazineReloadSpeedAndAttack(string name, int savedLevel, int currentLevel, bool trial, int magazine, float reload, double attack)
    {
        // PlayWith has already built the rifle once, so the values changed below show only after
        // the next set-up event.
        PlayWith(Rifle);
        UserData.WeaponLevelDic[Rifle] = savedLevel;
        Menu.currentLevel = currentLevel;
        if (trial)
        {
            Menu.IsChooseTrialWeapon = true;
            Menu.ShowingWeaponCanTrialSlotId = UserData.CurrentSelectedSlotId;
            Menu.ShowingWeaponCanTrialId = Rifle;
        }

        // No frame runs between the event and the checks, so the whole set-up must finish inside
        // the event.
        EventDispatcher.TriggerEvent(Texts.EventUpgradeWeapon, Rifle);

        Assert.True(magazine == Arms.ShootSettings.ammo, name);
        Assert.Equal(magazine, Arms.currentAmmo);
        Assert.Equal(reload, Arms.currentReloadSpeed);
        Assert.Equal(attack, View.WeaponInfo!.Attack);
        // View and weapon share one record; with two copies, the attack checked above would say
        // nothing about the one the weapon uses.
        Assert.Same(View.WeaponInfo, Arms.WeaponInfo);
    }

    /// <summary>
    /// Level 1 of the rifle gives 40 rounds, reload speed 1.5 and attack 20. With the bonuses that
    /// is floor(1.5 × 40) + 2 = 62 rounds, 1.5 × 1.2 = 1.8 and floor(20 × 1.1) + 5 = 27: the share
    /// is applied and rounded down first, the flat bonus added after.
    /// </summary>
    [Fact]
    public void AChallengeRun_AddsItsAmmunitionReloadAndAttackBonuses_AtTheRunsLevel()
    {
        PlayWith(Rifle);
        World.ChallengeWeaponLevelDic[Rifle] = 1;
        World.ChallengeSlotWeaponIdDic[World.ChallengeSelectedSlot] = Rifle;
        ChallengeBuffProperty buff = World.ChallengeBuffProperty;
        (buff.AmmoPercent, buff.Ammo, buff.ReloadPercent, buff.AttackPercent, buff.Attack) = (0.5f, 2, 0.2f, 0.1f, 5);
        Menu.IsChallengeMode = true;
        Menu.currentsubLevel = 0;

        EventDispatcher.TriggerEvent(Texts.EventRecoverChallengeWeapon, Rifle);

        Assert.Equal((int)MathF.Floor(1.5f * 40) + 2, Arms.ShootSettings.ammo);
        Assert.Equal(1.5f * 1.2f, Arms.currentReloadSpeed, 5);
        Assert.Equal(Math.Floor(20 * (double)1.1f) + 5, View.WeaponInfo!.Attack);
    }

    [Fact]
    public void TheBattlesAttack_GoesIntoACopy_SoTheTablesRowNeverGrows_EvenWithoutALevelTable()
    {
        PlayWith(NoLevels);
        Menu.currentLevel = 41;
        WeaponInfo row = GameDataManager.WeaponInfos[NoLevels];

        // Repeating the set-up exposes growth written back into the row: the attack would go 185,
        // 345, 505 instead of staying at 185.
        for (int i = 0; i < 3; i++) EventDispatcher.TriggerEvent(Texts.EventUpgradeWeapon, NoLevels);

        // 25 of its own, and 40 × 2 × 2 for level 41, however often it was set up.
        Assert.Equal(25 + 160, View.WeaponInfo!.Attack);
        Assert.Equal(25, row.Attack);
        Assert.NotSame(row, View.WeaponInfo);
        Assert.Null(Arms.WeaponLevelInfo);
        Assert.Equal(30, Arms.ShootSettings.ammo);
    }

    [Fact]
    public void ALevelTheTableLacks_KeepsTheWeaponsOwnValues_InsteadOfFailing()
    {
        PlayWith(Rifle);
        UserData.WeaponLevelDic[Rifle] = 7;
        EventDispatcher.TriggerEvent(Texts.EventUpgradeWeapon, Rifle);

        Assert.Null(Arms.WeaponLevelInfo);
        Assert.Equal(GameDataManager.WeaponInfos[Rifle].Attack, View.WeaponInfo!.Attack);
        Assert.Equal(30, Arms.currentAmmo);
        // One and the same warning must name both the weapon and the level asked for.
        Assert.Contains(Warnings, w => w.Contains("1001", StringComparison.Ordinal) && w.Contains("not 7", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first weapon has no record at all; the second has one, but its PrefabName leads to no
    /// model. Both must fail before the old model is given up.
    /// </summary>
    [Theory]
    [InlineData("9999")]
    [InlineData(NoModel)]
    public void AWeaponWithoutARecordOrAModel_IsReported_AndTheWeaponInHandStays(string weaponId)
    {
        PlayWith(Rifle, (NoModel, $$"""{ "ID": "{{NoModel}}", "PrefabName": "NoSuchModel", "SlotLimit": [1] }"""));
        SceneObject model = View.CurrentAvatar!;

        EventDispatcher.TriggerEvent(Texts.EventSwitchWeapon, weaponId);
        Frames(1);

        Assert.Same(model, View.CurrentAvatar);
        // A failed switch must not leave the view marked as still changing its model.
        Assert.False(View.IsChangingAvatar);
        Assert.Contains(LogSink.OfLevel(LogLevel.Error), e => e.Message.Contains(weaponId, StringComparison.Ordinal));
    }

    /// <summary>
    /// A constant because InlineData needs one; the same value goes into the JSON row that PlayWith
    /// adds.
    /// </summary>
    private const string NoModel = "1400";

    [Fact]
    public void SwitchingWeapons_KeepsEachMagazine_AnUpgradeFillsIt_AndTheWeaponInHandIsNotBuiltAgain()
    {
        PlayWith(Rifle);
        // Each weapon gets its own odd count, 12 for the rifle and 5 for the pistol, so a mixed-up
        // or refilled magazine shows at once.
        Arms.currentAmmo = 12;

        EventDispatcher.TriggerEvent(Texts.EventSwitchWeapon, Pistol);
        Assert.Equal(30, Arms.currentAmmo);
        Arms.currentAmmo = 5;
        EventDispatcher.TriggerEvent(Texts.EventSwitchWeapon, Rifle);
        Assert.Equal(12, Arms.currentAmmo);
        EventDispatcher.TriggerEvent(Texts.EventSwitchWeapon, Pistol);
        Assert.Equal(5, Arms.currentAmmo);

        SceneObject pistol = View.CurrentAvatar!;
        EventDispatcher.TriggerEvent(Texts.EventSwitchWeapon, Pistol);
        Assert.Same(pistol, View.CurrentAvatar);

        EventDispatcher.TriggerEvent(Texts.EventUpgradeWeapon, Pistol);
        Assert.Equal(30, Arms.currentAmmo);
        // A temporary weapon always comes full; a new level forgets the kept magazines.
        Arms.currentAmmo = 3;
        // The rifle's kept magazine holds 12 here, so a count of 30 proves that the temporary
        // switch passes it over.
        EventDispatcher.TriggerEvent(Texts.EventSwitchTempWeapon, Rifle);
        Assert.Equal(30, Arms.currentAmmo);
        View.Restart();
        EventDispatcher.TriggerEvent(Texts.EventSwitchWeapon, Pistol);
        Assert.Equal(30, Arms.currentAmmo);
    }

    [Fact]
    public void InfiniteAmmunition_ShowsTheInfinityText_AndItsEndLeavesAFullMagazine()
    {
        PlayWith(Pistol);
        // The counter must be in place before the infinite ammunition starts, because its text is
        // checked without a frame in between.
        Text counter = Counter();
        Arms.currentAmmo = 4;

        World.EnterInfinityAmmo(5f);
        Assert.Equal(PlayerController.InfinityAmmoCount, Arms.currentAmmo);
        Assert.Equal(Texts.String_INFINITY, counter.Content);
        EventDispatcher.TriggerEvent(Texts.EventSwitchWeapon, Rifle);
        Assert.Equal(PlayerController.InfinityAmmoCount, Arms.ShootSettings.ammo);
        // Rounds are taken off so that the end has to set the count anew, whatever was fired
        // meanwhile.
        Arms.currentAmmo -= 100;

        // Runs just past the five seconds granted.
        Seconds(5.2f);
        Assert.False(World.IsInfinityAmmo);
        Assert.Equal(30, Arms.currentAmmo);
        Assert.Equal(30, Arms.ShootSettings.ammo);
        Assert.Equal(PlayerController.AmmoText(30, 30), counter.Content);
        // Nothing was kept while it ran: the pistol comes back full, not with the 4 it had.
        EventDispatcher.TriggerEvent(Texts.EventSwitchWeapon, Pistol);
        Assert.Equal(30, Arms.currentAmmo);
    }

    /// <summary>
    /// With no level row to read a magazine from, the 30 can only come back from the model's own
    /// value, which the infinite count had overwritten.
    /// </summary>
    [Fact]
    public void AWeaponWithoutLevels_GetsItsModelsMagazineBack_WhenInfiniteAmmunitionEnds()
    {
        PlayWith(NoLevels);
        World.EnterInfinityAmmo(1f);
        Assert.Equal(PlayerController.InfinityAmmoCount, Arms.ShootSettings.ammo);

        Seconds(1.2f);

        Assert.Equal((30, 30), (Arms.ShootSettings.ammo, Arms.currentAmmo));
    }

    /// <summary>
    /// A count below zero is shown as 0. 999999 is still written as a number, while 1000000 gives
    /// the infinity text in the test below.
    /// </summary>
    public static TheoryData<int, int, string> CounterCases => new()
    {
        { 12, 30, "12<color=#FFE999FF><size=40>/30</size></color>" },
        { 0, 8, "0<color=#FFE999FF><size=40>/8</size></color>" },
        { -3, 30, "0<color=#FFE999FF><size=40>/30</size></color>" },
        { 999999, 999999, "999999<color=#FFE999FF><size=40>/999999</size></color>" },
    };

    [Theory]
    [MemberData(nameof(CounterCases))]
    public void TheCounter_ShowsTheCountAndTheMagazineInItsColourTags(int count, int magazine, string expected)
    {
        PlayWith(Rifle);
        Text counter = Counter();
        Arms.ShootSettings.ammo = magazine;
        Arms.currentAmmo = count;
        // The fields are set directly, with no event, so the view needs a frame to rewrite the
        // text.
        Frames(1);

        Assert.Equal(expected, counter.Content);
        Assert.Equal(Texts.String_INFINITY, PlayerController.AmmoText(1000000, 30));
    }

    /// <summary>
    /// The names also act as switches: the test compares them to choose the condition, so a renamed
    /// case would run without it. The full magazine needs none, since 30 is the rifle's whole
    /// magazine.
    /// </summary>
    public static TheoryData<string, int> IgnoredReloadCases => new()
    {
        { "a full magazine", 30 },
        { "infinite ammunition", 10 },
        { "a temporary weapon", 10 },
        { "a throw weapon", 10 },
    };

    [Theory]
    [MemberData(nameof(IgnoredReloadCases))]
    public void TheReloadButton_DoesNothingWith(string name, int count)
    {
        PlayWith(Rifle);
        if (name == "infinite ammunition") World.EnterInfinityAmmo(100f);
        // Set after EnterInfinityAmmo, which puts its own count into the weapon.
        Arms.currentAmmo = count;
        World.IsUseTempWeapon = name == "a temporary weapon";
        World.IsUseThrowWeapon = name == "a throw weapon";
        // Counts the events that give the last selected slot back after a temporary or throw
        // weapon; the reload button must not cause either.
        int handBacks = 0;
        AddListener(Texts.EventRecoverLastSelectSlotOnTemp, () => handBacks++);
        AddListener(Texts.EventRecoverLastSelectSlotOnThrow, () => handBacks++);

        Menu.OnClickBtnReloadWeapon();
        Frames(2);

        Assert.False(Arms.isReloading, name);
        Assert.Equal(count, Arms.currentAmmo);
        Assert.Equal(0, handBacks);
    }

    /// <summary>A HUD counter for the controller.</summary>
    private Text Counter()
    {
        // The label hangs under a canvas and goes into Menu.currentAmmo, where the controller
        // finds the text to write.
        var canvas = new SceneObject("HUD");
        canvas.AddComponent<Canvas>();
        var label = new SceneObject("TextAmmo", canvas);
        label.AddComponent<RectTransform>();
        Text text = label.AddComponent<Text>();
        Menu.currentAmmo = text;
        return text;
    }
}
