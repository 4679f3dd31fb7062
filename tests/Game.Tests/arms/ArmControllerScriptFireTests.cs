/*
 * Drives weapons through the menu's fire handlers or the arms' intent flags and compares
 * independent readings: shot events, hits on a target, cartridges left and launched objects. A
 * test first calls PlayWith, which loads the tables and waits until the model is drawn. Only then
 * does it place a target, since TargetOnAim uses the aim ray of that moment, and attach a tally,
 * which counts from its creation onwards. Launching weapons get a LaunchProbe template in place of
 * their projectile, so a launch can be read back without flight or explosion. LateProbe looks
 * between the animation step and the end of the frame, where the order of decision, spending and
 * hit becomes visible.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Arms;

/// <summary>
/// The weapon arms firing through the player view's intents on a target under the aim: single shots once
/// per press, hold shots at the weapon's rate (none at rate 0), the cartridge and the hit at the end of
/// the frame, a pellet fan, a launcher's projectiles, rocket-style launches and throws with the hand-back of
/// special weapons, a melee swing's strike, the rotor gun, and nothing
/// at all while the game is suspended.
/// </summary>
public sealed class ArmControllerScriptFireTests : ArmsTest
{
    /// <summary>
    /// The bounds follow from rate times time, with some room for frame rounding. Three a second
    /// over 2 seconds gives about 6 hold shots, and the press may add its single shot, hence 6 to
    /// 7. Eight a second gives at most 16, and the clip may cost up to two of them.
    /// </summary>
    public static TheoryData<string, string, float, float, int, int> RateCases => new()
    {
        // case, weapon, fire rate set on the model (negative: the model's own), seconds held, fewest and most shots
        { "semi-automatic without hold shots: once per press", Pistol, 0f, 2f, 1, 1 },
        { "semi-automatic: one single shot, then hold shots at 3 a second", Pistol, 3f, 2f, 6, 7 },
        { "automatic at 8 a second, its shot clip allowing", Rifle, -1f, 2f, 14, 16 },
        { "automatic at rate 0 never fires", Rifle, 0f, 2f, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(RateCases))]
    public void HoldingOnATarget_FiresByTheWeaponsMode_AndRate(string name, string weaponId, float rate, float seconds, int fewest, int most)
    {
        PlayWith(weaponId);
        // The rate is written to the spawned model's settings, so this has to follow PlayWith.
        // Zero counts as a real rate and is written; only a negative value leaves the model's own.
        if (rate >= 0f) Arms.ShootSettings.fireRate = rate;
        HitCounter target = TargetOnAim();
        Tally shots = CountShots();

        PressFire();
        Seconds(seconds);

        Assert.True(shots.Count >= fewest && shots.Count <= most, $"{name}: {shots.Count} shots");
        Assert.Equal(shots.Count, target.Hits);
        // Holds only while no reload intervenes: the highest case spends 16 of 30 cartridges and
        // leaves 14.
        Assert.Equal(Magazines[0] - shots.Count, Arms.currentAmmo);
    }

    [Fact]
    public void ASemiAutomaticWeapon_FiresOncePerPress_NotAgainWhileHeld()
    {
        PlayWith(Pistol);
        // Rate 0 switches hold shots off, so any shot beyond the first in a press would be a fault
        // of the single-shot path.
        Arms.ShootSettings.fireRate = 0f;
        TargetOnAim();
        Tally shots = CountShots();

        for (int press = 1; press <= 3; press++)
        {
            PressFire();
            Seconds(0.6f);
            ReleaseFire();
            // The release needs frames of its own to be seen before the next press; otherwise two
            // presses could merge into one.
            Frames(2);
            // Checked after every press, so that a missed shot and a doubled one cannot cancel out
            // in a final total.
            Assert.Equal(press, shots.Count);
        }
    }

    [Fact]
    public void AnAutomaticWeapon_NeverFiresOnTheSingleShotIntentAlone()
    {
        PlayWith(Rifle);
        TargetOnAim();
        Tally shots = CountShots();

        // The flags are set directly because the case needs the single-shot intent without the
        // hold intent, and an automatic weapon listens to the latter.
        Arms.IsFire = true;
        Arms.IsHoldFire = false;
        Frames(1);

        Assert.Equal(0, shots.Count);
    }

    [Fact]
    public void AShot_SpendsItsCartridgeAndHitsAtTheEndOfTheFrame_AfterTheFramesFireDecision()
    {
        PlayWith(Rifle);
        HitCounter target = TargetOnAim();
        LateProbe probe = new SceneObject("Probe").AddComponent<LateProbe>();
        probe.Read = () => (Arms.currentAmmo, target.Hits);

        PressFire();
        // Stops on the very frame whose end spent the first cartridge. The probe's last read then
        // comes from that same frame; one frame more would overwrite it with the values after the
        // shot.
        for (int i = 0; i < 10 && Arms.currentAmmo == Magazines[0]; i++) Frames(1);

        Assert.Equal(Magazines[0] - 1, Arms.currentAmmo);
        Assert.Equal(1, target.Hits);
        // After animation, in the frame of the shot, nothing was spent or hit yet.
        Assert.Equal((Magazines[0], 0), probe.Last);
        Assert.True(Arms.anim!.GetCurrentStateInfo(0).IsName("Fire"));
    }

    [Fact]
    public void APelletFan_HitsWithEachPellet_ForOneCartridge()
    {
        PlayWith(DoubleBarrel);
        // Near and large, so that the whole spread lands on the box and the hit count equals the
        // pellet count.
        HitCounter target = TargetOnAim(distance: 6f, size: 6f);
        Tally shots = CountShots();

        PressFire();
        Frames(3);

        Assert.Equal(1, shots.Count);
        // The first check ties the hits to the model's setting, the second pins that setting to
        // 12, so a changed model shows up as well.
        Assert.Equal(Arms.ShootSettings.pellets, target.Hits);
        Assert.Equal(12, target.Hits);
        Assert.Equal(Magazines[0] - 1, Arms.currentAmmo);
    }

    [Fact]
    public void ALauncherWithLevelProjectileCounts_LaunchesThePlacementsOfItsCount_ForOneCartridge()
    {
        RegisterProbe("Weapons/Projectiles/Grenade_40mm");
        // The outer list is chosen by bullet count: one, two or three placements. Each list has
        // different X offsets, so the launched positions reveal which one was used.
        string placements = """[[{"Position": {"x": 0, "y": 0, "z": 0}}], [{"Position": {"x": -1, "y": 0, "z": 0}}, {"Position": {"x": 1, "y": 0, "z": 0}}], [{"Position": {"x": -1, "y": 0, "z": 0}}, {"Position": {"x": 0, "y": 1, "z": 0}}, {"Position": {"x": 1, "y": 0, "z": 0}}]]""";
        PlayWith(Launcher, (Launcher, $$"""{ "ID": "{{Launcher}}", "PrefabName": "Launcher_Revolver", "SlotLimit": [2], "UseLevelBulletCount": true, "BulletSpawnInfos": {{placements}} }"""));
        // Levels are stored from zero, so 2 selects the table row "LV" 3 with a bullet count of 3,
        // and with it the placements at X -1, 0 and 1.
        UserData.WeaponLevelDic[Launcher] = 2;
        // The arms take up the new level on this event and draw the weapon again, so the model
        // must settle before the muzzle position is read.
        EventDispatcher.TriggerEvent(Texts.EventUpgradeWeapon, Launcher);
        SettleModel();
        TargetOnAim();
        Tally shots = CountShots();
        Vector3 muzzle = Arms.Spawnpoints.bulletSpawnPoint!.Transform.Position;

        PressFire();
        Frames(2);

        List<LaunchProbe> launched = LaunchProbe.All.Where(p => p.IsAlive).ToList();
        Assert.Equal(1, shots.Count);
        Assert.Equal(3, launched.Count);
        Assert.All(launched, p => Assert.Equal((Launcher, GameHelper.GroupPlayerId), (p.Weapon!.ID, p.Group)));
        // Rounding absorbs small offsets, and sorting makes the launch order irrelevant.
        Assert.Equal([-1f, 0f, 1f], launched.Select(p => MathF.Round(p.Transform.Position.X - muzzle.X)).Order());
    }

    [Fact]
    public void ARocketStyleWeapon_RisesOnHold_LaunchesOnRelease_ThenReloads_AndATemporaryOneIsHandedBack()
    {
        RegisterProbe("Weapons/Projectiles/Rocket_RPG");
        PlayWith(Rocket);
        // Marks the weapon in hand as temporary; without the flag the launch would be followed by
        // a reload but no hand-back.
        World.IsUseTempWeapon = true;
        int handBacks = 0;
        AddListener(Texts.EventRecoverLastSelectSlotOnTemp, () => handBacks++);
        Tally shots = CountShots();

        PressFire();
        Frames(20);
        Assert.True(Arms.anim!.GetCurrentStateInfo(0).IsName("Hold"));
        Assert.True(Arms.IsHoldAiming);
        Assert.Equal(0, shots.Count);

        ReleaseFire();
        Frames(2);
        Assert.Equal(1, shots.Count);
        Assert.Equal(Magazines[0] - 1, Arms.currentAmmo);
        LaunchProbe rocket = Assert.Single(LaunchProbe.All, p => p.IsAlive && p.Weapon?.ID == Rocket);
        Assert.Equal(GameHelper.GroupPlayerId, rocket.Group);

        // The hand-back is checked only after the reload time has passed, and the exact count also
        // catches a second one.
        Seconds(Arms.ShootSettings.reloadTime + 0.1f);
        Assert.True(Arms.anim.GetCurrentStateInfo(0).IsName("Reload"));
        Assert.Equal(1, handBacks);
    }

    [Fact]
    public void AThrowable_IsThrownByItsClip_AfterAHoldAndARelease_ForNoCartridge_AndIsHandedBack()
    {
        RegisterProbe("Weapons/Throwables/Grenade");
        PlayWith(Grenade);
        World.IsUseThrowWeapon = true;
        int handBacks = 0;
        AddListener(Texts.EventRecoverLastSelectSlotOnThrow, () => handBacks++);
        Tally shots = CountShots();

        PressFire();
        Frames(20);
        Assert.True(Arms.anim!.GetCurrentStateInfo(0).IsName("Hold"));
        ReleaseFire();
        Seconds(1f);

        LaunchProbe thrown = Assert.Single(LaunchProbe.All, p => p.IsAlive && p.Weapon?.ID == Grenade);
        // A throw raises no shot event and leaves the magazine at 30, so the probe and the
        // hand-back are its only traces here.
        Assert.Equal((0, Magazines[0], 1), (shots.Count, Arms.currentAmmo, handBacks));
    }

    [Fact]
    public void AThrowableLetGoBeforeItsDrawEnds_ThrowsNothing()
    {
        RegisterProbe("Weapons/Throwables/Grenade");
        PlayWith(Grenade);
        // The event restarts the draw, and SettleModel is left out on purpose: the one-frame hold
        // below has to fall inside the draw.
        EventDispatcher.TriggerEvent(Texts.EventUpgradeWeapon, Grenade);
        Arms.IsHoldFire = true;
        Frames(1);
        Arms.IsHoldFire = false;
        // Long enough for the draw and a throw to play out, so that finding no grenade means
        // something.
        Seconds(1f);

        Assert.DoesNotContain(LaunchProbe.All, p => p.IsAlive && p.Weapon?.ID == Grenade);
    }

    [Fact]
    public void AMeleeSwing_StrikesWhatTheBladeAimsAt_WithTheWeaponsAttack_AndSpendsNothing()
    {
        PlayWith(Katana);
        HitCounter target = TargetOnAim();
        Tally shots = CountShots();

        PressFire();
        Frames(3);

        Assert.Equal(1, target.Hits);
        // The message must carry the view's own weapon object, not an equal copy; its attack of 10
        // comes from the first level row.
        Assert.Same(View.WeaponInfo, target.Weapons[0]);
        Assert.Equal(10, target.Weapons[0].Attack);
        Assert.Equal(0, shots.Count);
        Assert.Equal(Magazines[0], Arms.currentAmmo);
        Assert.True(IsSwinging());
    }

    [Fact]
    public void TheRotorGun_FiresOnlyOnceItsBarrelSpins_AndDropsTheSpinWhenLetGo()
    {
        PlayWith(Minigun);
        HitCounter target = TargetOnAim();
        Tally shots = CountShots();

        PressFire();
        Seconds(0.3f);
        // The barrel is still spinning up: the animator flag is set, but no shot may have left
        // yet.
        Assert.Equal(0, shots.Count);
        Assert.True(Arms.anim!.GetBool("Spin Up"));
        Seconds(1f);
        Assert.InRange(shots.Count, 5, 20);
        Assert.Equal(shots.Count, target.Hits);

        ReleaseFire();
        Frames(1);
        Assert.False(Arms.anim.GetBool("Spin Up"));
    }

    [Fact]
    public void WhileTheGameIsSuspended_NothingFiresSpendsOrHits_AndTheIntentsAreCleared()
    {
        PlayWith(Rifle);
        HitCounter target = TargetOnAim();
        Tally shots = CountShots();
        PressFire();
        // One frame lets the press reach the arms before the pause, so there is a pending intent
        // for the pause to clear.
        Frames(1);

        GameLauncher.Instance.GamePause();
        Frames(60);
        Assert.Equal((0, 0, Magazines[0]), (shots.Count, target.Hits, Arms.currentAmmo));
        Assert.False(Arms.IsFire || Arms.IsHoldFire || Arms.IsFreeFire);

        GameLauncher.Instance.GameResume();
        // Fire is not pressed again: the button held since before the pause must be enough to
        // resume shooting.
        Seconds(0.5f);
        Assert.True(shots.Count > 0);
    }

    [Fact]
    public void AShotStartedInTheFrameThatSuspendsTheGame_IsNeverSpentNorHits()
    {
        PlayWith(Rifle);
        HitCounter target = TargetOnAim();
        Tally shots = CountShots();
        LateProbe probe = new SceneObject("Probe").AddComponent<LateProbe>();
        // A panel that opens after the frame's shots were decided.
        probe.Read = () =>
        {
            // LateUpdate runs after the fire decision has started the clip and before the shot is
            // spent, which is the gap this test needs. The pause check keeps it to a single call.
            if (Arms.anim!.GetCurrentStateInfo(0).IsName("Fire") && !GameLauncher.Instance.isGamePaused) GameLauncher.Instance.GamePause();
            return (0, 0);
        };

        PressFire();
        Frames(10);

        // Proves the probe did pause the game; without it, the zero counts below could pass
        // because no shot was ever started.
        Assert.True(GameLauncher.Instance.isGamePaused);
        Assert.Equal((0, 0, Magazines[0]), (shots.Count, target.Hits, Arms.currentAmmo));
    }

    private bool IsSwinging()
    {
        // Looks at the next state too, because a few frames after the press the swing may still be
        // blending in. Any of the three clips counts.
        AnimatorStateInfo state = Arms.anim!.GetCurrentStateInfo(0);
        AnimatorStateInfo next = Arms.anim.GetNextStateInfo(0);
        return new[] { "Attack 1", "Attack 2", "Attack 3" }.Any(n => state.IsName(n) || next.IsName(n));
    }

    /// <summary>Counts the spent shots ("EventDoFire") from now on.</summary>
    private Tally CountShots()
    {
        var tally = new Tally();
        // Added through the base class, which removes the listener at disposal before it counts
        // leftovers.
        AddListener(Texts.EventDoFire, () => tally.Count++);
        return tally;
    }

    /// <summary>
    /// A class rather than a number, so that the listener and the test share one counter.
    /// </summary>
    private sealed class Tally
    {
        public int Count;
    }

    /// <summary>Makes the template at <paramref name="path"/> a marker that notes what its weapon told it.</summary>
    private void RegisterProbe(string path) => Engine.Resources.RegisterTemplate(path, () =>
    {
        // Names the object after the last path segment: "Weapons/Projectiles/Rocket_RPG" becomes
        // "Rocket_RPG". A path without a slash is kept whole, as -1 + 1 is 0.
        SceneObject shot = SceneObject.CreateTemplate(path[(path.LastIndexOf('/') + 1)..]);
        shot.AddComponent<LaunchProbe>();
        return shot;
    });

    /// <summary>Reads a pair of numbers after animation in every frame; the last read stays.</summary>
    private sealed class LateProbe : Component
    {
        public Func<(int, int)>? Read;
        public (int, int) Last;

        protected override void LateUpdate()
        {
            if (Read != null) Last = Read();
        }
    }

    /// <summary>A launched object that notes what the weapon told it.</summary>
    private sealed class LaunchProbe : Component, ILaunchedShot
    {
        /// <summary>
        /// Shared by the tests of the process and not emptied between them, so readers must filter
        /// by IsAlive to skip objects of earlier engines.
        /// </summary>
        public static readonly List<LaunchProbe> All = [];
        public WeaponInfo? Weapon;
        public int Group = -1;

        public void Launch(WeaponInfo weapon, Prefabs? prefabs, int groupId)
        {
            Weapon = weapon;
            Group = groupId;
            All.Add(this);
        }
    }
}
