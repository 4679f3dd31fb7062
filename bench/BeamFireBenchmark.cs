using BenchmarkDotNet.Attributes;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// One headless frame of a battle with 100 enemies walking to the gate (see <see cref="BattleCrowd"/>)
/// while the player holds the fire area with a beam weapon: the laser at its last level (four chained
/// beams in a radius of six) or the flamethrower, every frame a cast, the chain's walk over the whole
/// live-enemy table, the pushes, the pooled hit effects and the damage calls. Its hits do no damage, so
/// the crowd keeps its size; the magazine is infinite. The set-up fires for ten minutes of game time
/// first, so the effect pools have grown. Target: under 2.5 ms, and nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
[MinColumn, MedianColumn, MaxColumn]
public class BeamFireBenchmark
{
    private const float Step = 1f / 60f;

    private Engine _engine = null!;

    [Params("1031", "1026")]
    public string Weapon { get; set; } = "1031";

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 5 });
        GameWorld world = BattleCrowd.Build(_engine, 100);
        PlayerController view = world.PlayerCtrl ?? throw new InvalidOperationException("The battle has no player.");
        UserData.WeaponLevelDic[Weapon] = GameDataManager.WeaponLevelInfos![Weapon].Count - 1;
        EventDispatcher.TriggerEvent(Texts.EventSwitchTempWeapon, Weapon);
        for (int i = 0; i < 120; i++) _engine.Tick(Step);
        world.EnterInfinityAmmo(float.MaxValue);
        ArmControllerScript arms = view.armScript ?? throw new InvalidOperationException("The beam weapon was not built.");
        view.WeaponInfo!.Attack = 0;
        view.FireAngles = new System.Numerics.Vector3(4f, 0f, 0f);
        GameMenu.Instance!.OnFireTouchDown();
        for (int i = 0; i < 36000; i++) _engine.Tick(Step);

        int frames = 0, chained = 0;
        void Count() => frames++;
        EventDispatcher.AddEventListener(Texts.EventDoFire, Count);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            _engine.Tick(Step);
            chained = Math.Max(chained, arms.laserEnemys.Count);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        EventDispatcher.RemoveEventListener(Texts.EventDoFire, Count);
        Console.WriteLine($"// {frames} firing frames in 600, at most {chained} enemies in the chain, {bytes / 600.0:F1} bytes allocated a frame, {world.currentEnemies.Count} enemies");
        if (frames < 590) throw new InvalidOperationException($"The beam fired {frames} frames of 600.");
    }

    [Benchmark]
    public void OneFrameFiring() => _engine.Tick(Step);

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
