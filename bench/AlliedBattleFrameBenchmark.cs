using BenchmarkDotNet.Attributes;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// One headless frame of the fullest battle: 100 live enemies (see <see cref="BattleCrowd"/>) of which 20
/// are special kinds and 10 lie knocked down, five mercenaries in the squad's slots (rifleman, breacher,
/// sharpshooter, gunner and grenadier, each picking its targets, aiming with its rig, firing and
/// reloading), and the player holding a laser whose beam chains through the crowd (up to four links). The
/// crowd's enemies are hit but never hurt, so it keeps its size; the set-up fires for five minutes of game
/// time first, long enough for the effect pools to grow to what the fight needs, then counts the bytes of
/// 600 frames.
/// Target: under 3 ms, and nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
[MinColumn, MedianColumn, MaxColumn]
public class AlliedBattleFrameBenchmark
{
    private const string Laser = "1031";
    private const float Step = 1f / 60f;

    private static readonly int[] Squad = [10001, 11001, 12001, 13001, 14001];

    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 5 });
        GameWorld world = BattleCrowd.Build(_engine, 100, specials: 20, down: 10);
        UserData.OpenMercneary = true;
        UserData.UpdateWeaponLevel(Laser, 80);

        UserData.SlotMercenaryIdDic.Clear();
        for (int slot = 0; slot < Squad.Length; slot++) UserData.SlotMercenaryIdDic[slot] = Squad[slot];
        world.ResetMercenary();
        List<MercenaryController> squad = [.. world.MercenaryGOs.Select(m => m.GetComponent<MercenaryController>()!)];
        if (squad.Count != Squad.Length || squad.Any(m => m.WeaponInfo == null)) throw new InvalidOperationException("The squad was not placed armed.");
        foreach (MercenaryController m in squad) m.WeaponInfo!.Attack = 0;

        PlayerController view = world.PlayerCtrl ?? throw new InvalidOperationException("The battle has no player.");
        EventDispatcher.TriggerEvent(Texts.EventSwitchTempWeapon, Laser);
        world.EnterInfinityAmmo(float.MaxValue);
        for (int i = 0; i < 60; i++) _engine.Tick(Step);
        ArmControllerScript arms = view.armScript ?? throw new InvalidOperationException("The laser was not built.");
        view.WeaponInfo!.Attack = 0;
        // Down the road, into the crowd.
        view.FireAngles = new System.Numerics.Vector3(6f, 0f, 0f);
        GameMenu.Instance!.OnFireTouchDown();
        for (int i = 0; i < 18000; i++) _engine.Tick(Step);

        int chained = 0, mercenaryShots = 0;
        int[] ammo = [.. squad.Select(m => m.currentAmmo)];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            _engine.Tick(Step);
            if (arms.laserEnemys.Count > 0) chained++;
            for (int k = 0; k < squad.Count; k++)
            {
                if (squad[k].currentAmmo < ammo[k]) mercenaryShots += ammo[k] - squad[k].currentAmmo;
                ammo[k] = squad[k].currentAmmo;
            }
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// 600 frames: {bytes / 600.0:F1} bytes allocated a frame, the laser chained in {chained}, the squad fired {mercenaryShots} rounds, "
            + $"{world.currentEnemies.Values.Count(a => a.IsAliving)} enemies living, {world.currentEnemies.Values.Count(a => a.IsAliving && a.ActorType != ActorType.Normal)} special");
        if (chained == 0) throw new InvalidOperationException("The laser never chained.");
        if (mercenaryShots == 0) throw new InvalidOperationException("The squad never fired.");
    }

    [Benchmark]
    public void OneFrame() => _engine.Tick(Step);

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
