/*
 * Strikes each kind of battlefield prop, mostly twice, and checks that it acts once and then
 * disappears. A test starts a level through Play or PlayWith, puts up a prop, hits it by a line
 * shot or by a direct damage call, and runs frames until its effect is over. Results are read as
 * differences in the menu's and the gate's counters, from flags on the battle world, or from
 * events whose listeners must be added before the hit. Pickups come from Drop, which also hands
 * them their reward and life; the other props are instantiated straight from their templates.
 */
using System.Numerics;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Arms;

/// <summary>
/// The battlefield's shoot-to-collect props: coin, diamond and health drops pay once however many hits
/// arrive, also when nobody shoots them; a health drop on a full gate pays coins; the boost, weapon and
/// fence props act on their first hit only; the explosive barrel goes off a moment after it is struck.
/// </summary>
public sealed class PickupTests : ArmsTest
{
    /// <summary>
    /// Taken from the barrel's own script, so that the weapon row the barrel test adds carries the
    /// id the blast uses.
    /// </summary>
    private const string BarrelBlast = ExplosiveBarrelScript.BlastWeaponId;

    public PickupTests()
    {
        // The real supply crates in place of the battle tests' markers.
        SupplyPropTemplates.Register(Engine.Resources);
    }

    public static TheoryData<DropType, int, int, int, int> PayCases => new()
    {
        // drop, reward, coins, diamonds, gate health gained (from 4 of 5)
        { DropType.Coin, 7, 7, 0, 0 },
        { DropType.Diamond, 3, 0, 3, 0 },
        { DropType.HP, 1, 0, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(PayCases))]
    public void AShotPickup_PaysOnce_EvenWhenHitTwiceInOneFrame(DropType type, int reward, int coins, int diamonds, int health)
    {
        Play();
        (int coin0, int diamond0) = (Menu.Coin, Menu.Diamond);
        // The gate starts full, and a health drop on a full gate pays coins instead; one point off
        // leaves room for the gain. The baseline is read after the loss, so the HP case goes from
        // 4 to 5 and counts as 1.
        DefenseGate.self!.AddHealth(-1);
        int health0 = DefenseGate.self.Health;
        PropHandler pickup = Drop(type, reward);
        var weapon = new WeaponInfo { ID = Rifle, Attack = 10 };

        // A rocket's strike and the blast it sets off, in one frame.
        GameHelper.DoLineShoot(weapon, pickup.Transform.Position + new Vector3(0f, 0.4f, -5f), Vector3.UnitZ, 10f, 1f, null);
        pickup.OnTakeDamage(weapon);
        // Checked before any frame passes: the change of layer comes with the hit itself, while
        // the payout still has to run.
        Assert.Equal(GameHelper.CorpseLayer, pickup.SceneObject.Layer);
        Seconds(1f);

        Assert.False(pickup.IsAlive);
        Assert.Equal((coins, diamonds, health), (Menu.Coin - coin0, Menu.Diamond - diamond0, DefenseGate.self.Health - health0));
        // A drop made without headKill counts as a normal kill, and only the coin case adds one;
        // diamonds and health leave the counter alone.
        Assert.Equal(coins > 0 ? 1 : 0, Menu.LevelCacheNormalKillCount);
    }

    [Fact]
    public void ACoinNobodyShoots_PaysAfterItsLife_AsIfShot()
    {
        Play();
        int coin0 = Menu.Coin;
        PropHandler pickup = Drop(DropType.Coin, 5, life: 3f, headKill: true);

        // Just inside the life of 3 s, so the pickup must still be waiting. The further second
        // takes it to 3.9 s, enough for the life to run out and the payout to finish.
        Seconds(2.9f);
        Assert.True(pickup.IsAlive);
        Assert.False(pickup.isRewarding);
        Seconds(1f);

        Assert.False(pickup.IsAlive);
        Assert.Equal(5, Menu.Coin - coin0);
        // The drop was marked as a head kill, so its one kill and 5 coins go to the head-kill
        // counters.
        Assert.Equal((1, 5), (Menu.LevelCacheHeadKillCount, Menu.LevelCacheHeadKillCoin));
    }

    [Fact]
    public void AHealthDropOnAFullGate_PaysTheConvertedCoins_AndFliesThreeIcons()
    {
        Play();
        (int Count, string Method)? paid = null;
        // Both captures start as null, so an event that is never raised fails the assertions
        // instead of passing unnoticed.
        EasyDiamondParameter? icons = null;
        AddListener<int, string>(Texts.EventSpinRewardCoin, (count, method) => paid = (count, method));
        AddListener<EasyDiamondParameter>(Texts.EventSpawnUIDiamonds, p => icons = p);
        int full = DefenseGate.self!.Health;
        // Confirms the precondition: were the gate damaged, the drop would heal it and no
        // conversion would take place.
        Assert.Equal(StaticDatas.MaxHealth, full);

        Drop(DropType.HP, 1).OnTakeDamage(new WeaponInfo());
        Seconds(1f);

        Assert.Equal(full, DefenseGate.self.Health);
        Assert.Equal((GameDataManager.GetBaseEnemyDropCoinCount() * StaticDatas.HPConvertToCoinRatio, PropHandler.HealthToCoinMethod), paid);
        Assert.Equal((DiamondSpawnerType.Coin, 3), (icons!.Type, icons.Count));
    }

    [Fact]
    public void TheBoostProps_StartTheirBoostOnce_AndAreGone()
    {
        Play();
        SceneObject rapid = Engine.Resources.Instantiate("Props/Prop_07");
        SceneObject infinity = Engine.Resources.Instantiate("Props/Prop_06");
        int rapidStarts = 0;
        AddListener(Texts.EventOnEnterRapidReload, () => rapidStarts++);

        // Each prop is hit twice within one frame, before its removal could hide the second hit.
        foreach (SceneObject prop in new[] { rapid, infinity, rapid, infinity }) GameHelper.SendTakeDamage(prop, new WeaponInfo());
        Frames(1);

        Assert.True(World.IsRapidReload);
        Assert.True(World.IsInfinityAmmo);
        // The duration equals one boost's seconds, so the second hit has not added to it.
        Assert.Equal(SupplyPropTemplates.BoostSeconds, World.RapidReloadDuration);
        Assert.Equal(1, rapidStarts);
        Assert.False(rapid.IsAlive || infinity.IsAlive);
    }

    public static TheoryData<string, string, int, string> ThrowableCases => new()
    {
        // case, the prop's throwable, the throw slot holding (weapon, count), what happens
        { "an empty slot takes it", Grenade, 0, "slot" },
        { "the same throwable below the most", Grenade, 2, "slot" },
        { "the same throwable at the most becomes a temporary weapon", Grenade, 3, "temporary" },
        { "another throwable in the slot makes it a temporary weapon", Grenade, -1, "temporary" },
        { "the barricade into an empty slot", ThrowWeaponTrigger.FenceWeaponId, 0, "slot" },
        { "the barricade beside another throwable raises the fences", ThrowWeaponTrigger.FenceWeaponId, -1, "fences" },
    };

    [Theory]
    [MemberData(nameof(ThrowableCases))]
    public void AThrowableProp_GoesToTheThrowSlot_OrRaisesTheFences_OrBecomesATemporaryWeapon(string name, string weaponId, int held, string outcome)
    {
        Play();
        // The held number encodes the slot: 0 empties it, a negative number fills it with a
        // different throwable, and a positive one puts in the prop's own throwable with that
        // count. Three grenades are the most, so held 3 makes the next one a temporary weapon.
        UserData.ThrowSlotWeaponId = held switch { 0 => string.Empty, < 0 => "1092", _ => weaponId };
        UserData.ThrowSlotWeaponCount = Math.Max(held, 1);
        var heard = new List<string>();
        AddListener<string>(Texts.EventGetThrowWeapon, id => heard.Add("slot " + id));
        AddListener<string>(Texts.EventTriggerTempWeapon, id => heard.Add("temporary " + id));
        // Raised fences are recognised by counting them before and after the hits and are then
        // entered in the same list as the events.
        int fences = Fences();
        SceneObject prop = Engine.Resources.Instantiate(weaponId == Grenade ? "Props/Prop_09" : "Props/Prop_05");

        GameHelper.SendTakeDamage(prop, new WeaponInfo());
        GameHelper.SendTakeDamage(prop, new WeaponInfo());
        Frames(1);
        if (Fences() > fences) heard.Add("fences " + weaponId);

        // The whole list is compared, so a second effect from the second hit, or a different
        // outcome beside the expected one, fails the case.
        Assert.True(heard.SequenceEqual([outcome + " " + weaponId]), $"{name}: {string.Join(", ", heard)}");
        Assert.False(prop.IsAlive);
    }

    [Fact]
    public void AWeaponProp_HandsOverItsTemporaryWeaponOnce()
    {
        Play();
        var heard = new List<string>();
        AddListener<string>(Texts.EventTriggerTempWeapon, heard.Add);
        SceneObject prop = Engine.Resources.Instantiate("Props/Prop_08");

        GameHelper.SendTakeDamage(prop, new WeaponInfo());
        GameHelper.SendTakeDamage(prop, new WeaponInfo());
        Frames(1);

        // Two hits, one entry: the prop hands over its weapon on the first and ignores the next.
        Assert.Equal(["1081"], heard);
    }

    [Fact]
    public void TheFenceProp_RisesAndGrows_ThenVanishes_AndLaterHitsDoNothing()
    {
        Play();
        SceneObject prop = Engine.Resources.Instantiate("Props/Prop_14");
        prop.Transform.Position = new Vector3(0f, 0f, 8f);
        Frames(1);
        FenceTrigger fence = prop.GetComponent<FenceTrigger>()!;

        fence.OnTakeDamage(new WeaponInfo());
        // Looks in the middle of the movement, while the prop is raised and enlarged but not yet
        // gone. The second hit comes at this moment, and the prop must still be gone 0.3 s later.
        Seconds(0.15f);
        Assert.True(prop.Transform.Position.Y > 0.3f);
        Assert.True(prop.Transform.LocalScale.X > 1.5f);
        fence.OnTakeDamage(new WeaponInfo());
        Seconds(0.3f);

        Assert.True(fence.isDead);
        Assert.False(prop.IsAlive);
    }

    [Fact]
    public void ABarrelStruckByAShot_GoesOffAMomentLater_Once_AndLeavesItsWreck()
    {
        PlayWith(Rifle, (BarrelBlast, $$"""{ "ID": "{{BarrelBlast}}", "Attack": 50, "ExplodeRadius": 3, "ExplodeForce": 100 }"""));
        SceneObject barrel = Engine.Resources.Instantiate(PropTemplates.ExplosiveBarrel);
        barrel.Transform.Position = new Vector3(0f, 0f, 6f);
        // Stands 1.5 to the side, inside the blast radius of 3 but off the line of the shots along
        // x = 0, so only the explosion can hit it.
        HitCounter neighbour = Target(new Vector3(1.5f, 0.5f, 6f), size: 0.5f);
        Frames(1);
        var weapon = new WeaponInfo { ID = Rifle, Attack = 1 };

        GameHelper.DoLineShoot(weapon, new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, 20f, 1f, null);
        Frames(1);
        GameHelper.DoLineShoot(weapon, new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, 20f, 1f, null);
        // Two strikes and the barrel still stands, which shows the delay between the hit and the
        // explosion.
        Assert.True(barrel.IsAlive);
        Seconds(0.3f);

        Assert.False(barrel.IsAlive);
        Assert.Equal(1, neighbour.Hits);
        // The attack of 50 is the blast weapon's; the shots carry 1, so this tells which weapon
        // did the damage.
        Assert.Equal(50, neighbour.Weapons[0].Attack);
        Assert.Contains(Engine.Scenes.LoadedScenes.SelectMany(s => s.RootObjects), o => o.Name.StartsWith("Prop_04_Wreck", StringComparison.Ordinal) && o.IsAlive);
    }

    [Fact]
    public void EveryProp_IsRemovedOnceThePlayIsBackInTheMenu()
    {
        Play();
        PropHandler coin = Drop(DropType.Coin, 1);
        SceneObject crate = Engine.Resources.Instantiate("Props/Prop_06");
        SceneObject barrel = Engine.Resources.Instantiate(PropTemplates.ExplosiveBarrel);
        Frames(1);

        Menu.state = GameState.Ready;
        // The props are not told of the change directly; they get frames in which to react to the
        // menu's state and remove themselves.
        Frames(2);

        Assert.False(coin.IsAlive || crate.IsAlive || barrel.IsAlive);
    }

    private void Play() => PlayWith(Rifle);

    /// <summary>
    /// Looks at living root objects only, so a fence parented under another object would not be
    /// counted.
    /// </summary>
    private int Fences() => Engine.Scenes.LoadedScenes.SelectMany(s => s.RootObjects).Count(o => o.IsAlive && o.GetComponent<FenceHandler>() != null);

    /// <summary>A pickup of <paramref name="type"/> on the road in front of the gate, given its drop.</summary>
    private PropHandler Drop(DropType type, int reward, float life = 30f, bool headKill = false)
    {
        // Types other than coin and diamond take the health template, so a new drop type needs its
        // own arm here. The default life of 30 s outlasts the short waits of the tests, so a
        // pickup ends by itself only where a test passes a shorter life.
        string path = type switch { DropType.Coin => PropTemplates.Coin, DropType.Diamond => PropTemplates.Diamond, _ => PropTemplates.Health };
        SceneObject drop = Engine.Resources.Instantiate(path);
        drop.Transform.Position = new Vector3(0f, 0f, 8f);
        PropHandler pickup = drop.GetComponent<PropHandler>()!;
        pickup.Init(new DropInfo { Type = type, RewardCount = reward, PrefabPath = path, Life = life, IsHeadKill = headKill });
        return pickup;
    }
}
