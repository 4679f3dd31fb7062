/*
 * Sets the cartridge count by hand or by firing, triggers a reload through the menu button or by
 * emptying the magazine, and follows it through the animator and the arms' isReloading flag. The
 * flag lags behind the clip: it is raised when the arms next look at the animator, so tests run a
 * frame before reading it. RunUntil then waits for it to drop, which is when the cartridge count
 * and animator speed are compared. Weapons that must not reload are offered the same triggers and
 * have to stay empty.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Arms;

/// <summary>
/// The magazine and its reloads: the reload clip's start by the cartridges left, the automatic reload of
/// an emptied magazine after the shot's clip, the reload button, the reload speed with the rapid boost,
/// cartridge-by-cartridge inserts with the early fill and the close, the rotor gun's reload, and the
/// hand-back of a temporary weapon instead of a reload.
/// </summary>
public sealed class ArmControllerScriptReloadTests : ArmsTest
{
    /// <summary>
    /// The cartridges left index the pistol's four percentages, and the last entry serves every
    /// higher count: 2 gives 0.2, while 7 and 29 both give 0.3.
    /// </summary>
    public static TheoryData<int, float> StartCases => new()
    {
        // cartridges left (of 30), normalised start of the reload clip by [0, 0.1, 0.2, 0.3]
        { 0, 0f },
        { 1, 0.1f },
        { 2, 0.2f },
        { 7, 0.3f },
        { 29, 0.3f },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void TheReloadClip_StartsTheLaterTheMoreCartridgesAreLeft(int left, float start)
    {
        PlayWith(Pistol);
        Arms.currentAmmo = left;

        Menu.OnClickBtnReloadWeapon();

        // Read without running a frame, so the time is still the exact start value and not one
        // advanced by playback.
        AnimatorStateInfo state = Arms.anim!.GetCurrentStateInfo(0);
        Assert.True(state.IsName("Reload"));
        Assert.Equal(start, state.NormalizedTime, 3);
    }

    [Fact]
    public void TheLastCartridge_StartsTheReloadOnTheFirstFrameAfterTheShotsClip_ThenTheMagazineIsFull()
    {
        PlayWith(Pistol);
        TargetOnAim();
        Arms.currentAmmo = 1;

        PressFire();
        // Ends on the frame that spent the cartridge, with the shot's clip still playing, so the
        // loop below can measure what remains of it.
        RunUntil(() => Arms.currentAmmo == 0, "the last shot", 10);
        int shotFrames = 0;
        while (Arms.anim!.GetCurrentStateInfo(0).IsName("Fire"))
        {
            // The magazine is already empty here, yet the reload must not cut the shot's clip
            // short.
            Assert.False(Arms.isReloading);
            Frames(1);
            shotFrames++;
        }
        Frames(1);

        Assert.InRange(shotFrames, 3, 30);
        Assert.True(Arms.anim.GetCurrentStateInfo(0).IsName("Reload"));
        Assert.Equal(0f, Arms.anim.GetCurrentStateInfo(0).NormalizedTime, 1);
        // The arms count the reload from their next look at the animator.
        Frames(1);
        Assert.True(Arms.isReloading);
        RunUntil(() => !Arms.isReloading, "the reload ends", 240);
        Assert.Equal(Magazines[0], Arms.currentAmmo);
    }

    [Fact]
    public void TheReloadButton_Reloads_AtTheLevelsSpeed_AndRefillsWhenTheClipEnds()
    {
        PlayWith(Rifle);
        // Levels count from zero: 1 is the second row, with reload speed 1.5 and a magazine of 40.
        UserData.WeaponLevelDic[Rifle] = 1;
        EventDispatcher.TriggerEvent(Texts.EventUpgradeWeapon, Rifle);
        SettleModel();
        Arms.currentAmmo = 11;

        Menu.OnClickBtnReloadWeapon();
        Frames(1);

        Assert.True(Arms.isReloading);
        Assert.Equal(1.5f * Arms.defaultSpeed, Arms.anim!.Speed);
        // The cartridges stay at 11 while the clip runs; the refill comes only at its end.
        Assert.Equal(11, Arms.currentAmmo);
        RunUntil(() => !Arms.isReloading, "the reload ends", 240);
        Assert.Equal(Magazines[1], Arms.currentAmmo);
        Assert.Equal(Arms.defaultSpeed, Arms.anim.Speed);
    }

    [Fact]
    public void TheRapidBoost_SpeedsAReloadStartedWhileItRuns_NotOneStartedBefore()
    {
        PlayWith(Rifle);
        Arms.currentAmmo = 3;
        Menu.OnClickBtnReloadWeapon();
        Frames(1);
        // The boost lasts 10 seconds and the first reload may take 240 frames, or 4 seconds, so it
        // is still running when the second reload starts.
        World.EnterRapidReload(10f);
        Frames(1);
        Assert.Equal(1f, Arms.anim!.Speed);
        RunUntil(() => !Arms.isReloading, "the first reload ends", 240);

        Arms.currentAmmo = 3;
        Menu.OnClickBtnReloadWeapon();
        Frames(1);
        Assert.Equal(StaticDatas.RapidReloadSpeed, Arms.anim.Speed);
    }

    [Fact]
    public void CartridgeByCartridge_EachInsertAddsOne_TheExitCountFillsTheMagazine_AndTheCloseFollows()
    {
        PlayWith(Shotgun);
        // Traced with 2 cartridges in a magazine of 8: inserts give 3 and 4, and the next reaches
        // the exit count of 5 and fills up to 8 within the same frame, so 5 is never seen.
        Arms.WeaponLevelInfo!.ExitReloadAmmo = 5;
        Arms.currentAmmo = 2;
        var counts = new List<int>();

        Menu.OnClickBtnReloadWeapon();
        for (int i = 0; i < 240 && !Arms.anim!.GetCurrentStateInfo(0).IsName("Reload Close"); i++)
        {
            Frames(1);
            // Notes a count only when it changes, which turns the frames into the sequence of
            // inserts.
            if (counts.Count == 0 || counts[^1] != Arms.currentAmmo) counts.Add(Arms.currentAmmo);
        }

        Assert.Equal([2, 3, 4, 8], counts);
        RunUntil(() => !Arms.isReloading, "the insert reload ends at the idle state", 120);
        Assert.True(Arms.anim!.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(8, Arms.currentAmmo);
    }

    [Fact]
    public void AOneByOneWeapon_MayFireWhileItsReloadRuns_AndKeepsTheCartridgesInsertedSoFar()
    {
        PlayWith(Shotgun);
        HitCounter target = TargetOnAim();
        Arms.currentAmmo = 0;
        // No button is pressed: the empty magazine starts the inserts by itself, and the wait
        // stops with the reload still under way.
        RunUntil(() => Arms.currentAmmo == 2, "two cartridges are in", 240);

        PressFire();
        Frames(2);

        Assert.Equal(Arms.ShootSettings.pellets, target.Hits);
        // Two inserted, one spent; the shot neither discards the inserted cartridges nor waits for
        // the rest.
        Assert.Equal(1, Arms.currentAmmo);
    }

    [Fact]
    public void TheRotorGun_ReloadsLikeAMagazineWeapon_ByItselfAndByTheButton()
    {
        PlayWith(Minigun);
        Arms.currentAmmo = 0;
        // One frame for the empty magazine to start the clip, one for the arms to notice it.
        Frames(2);
        Assert.True(Arms.isReloading);
        RunUntil(() => !Arms.isReloading, "the reload ends", 240);
        Assert.Equal(Magazines[0], Arms.currentAmmo);

        Arms.currentAmmo = 4;
        Menu.OnClickBtnReloadWeapon();
        Frames(1);
        Assert.True(Arms.isReloading);
    }

    [Fact]
    public void AnEmptyTemporaryWeapon_IsHandedBack_InsteadOfReloaded()
    {
        PlayWith(Rifle);
        World.IsUseTempWeapon = true;
        int handBacks = 0;
        AddListener(Texts.EventRecoverLastSelectSlotOnTemp, () => handBacks++);

        // An empty magazine normally starts a reload; with the temporary flag set it must raise
        // the hand-back event instead, exactly once.
        Arms.currentAmmo = 0;
        Frames(1);

        Assert.Equal(1, handBacks);
        Assert.False(Arms.isReloading);
        Assert.Equal(0, Arms.currentAmmo);
    }

    [Theory]
    [InlineData(Katana)]
    [InlineData(Grenade)]
    public void MeleeAndThrownWeapons_AreNeverReloaded(string weaponId)
    {
        PlayWith(weaponId);
        // Offers both triggers, an empty magazine and the button, so neither path may start a
        // reload.
        Arms.currentAmmo = 0;
        Menu.OnClickBtnReloadWeapon();
        Frames(3);

        Assert.False(Arms.isReloading);
        Assert.Equal(0, Arms.currentAmmo);
    }
}
