using BenchmarkDotNet.Attributes;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// One headless frame of a battle with 100 enemies walking to the gate (see <see cref="BattleCrowd"/>)
/// while the player holds the fire area with the rotor gun spinning and firing every frame: the view's
/// aim ray and intents, the weapon's fire decision, the line shot with its hit effects and hit numbers,
/// the tracer and spark bursts, the shot's events, shake and sound. Its hits do no damage, so the crowd
/// keeps its size; the magazine is infinite, so no reload breaks the fire. The set-up fires for ten
/// minutes of game time first, so the effect pools have grown to what the crowd walking through the shots
/// needs. Target: under 2.5 ms, and nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
[MinColumn, MedianColumn, MaxColumn]
public class ArmsFireBenchmark
{
    private const string RotorGun = "1083";
    private const float Step = 1f / 60f;

    private Engine _engine = null!;

    [Params(100)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 5 });
        GameWorld world = BattleCrowd.Build(_engine, Enemies);
        PlayerController view = world.PlayerCtrl ?? throw new InvalidOperationException("The battle has no player.");
        EventDispatcher.TriggerEvent(Texts.EventSwitchTempWeapon, RotorGun);
        world.EnterInfinityAmmo(float.MaxValue);
        ArmControllerScript arms = view.armScript ?? throw new InvalidOperationException("The rotor gun was not built.");
        arms.ShootSettings.fireRate = 120f;
        view.WeaponInfo!.Attack = 0;
        // A little down the road, where the crowd walks.
        view.FireAngles = new System.Numerics.Vector3(4f, 0f, 0f);
        GameMenu.Instance!.OnFireTouchDown();
        for (int i = 0; i < 36000; i++) _engine.Tick(Step);
        if (!arms.anim!.GetCurrentStateInfo(0).IsName(ArmControllerScript.SpinState)) throw new InvalidOperationException("The rotor gun does not spin.");

        int shots = 0;
        void Count() => shots++;
        EventDispatcher.AddEventListener(Texts.EventDoFire, Count);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) _engine.Tick(Step);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        EventDispatcher.RemoveEventListener(Texts.EventDoFire, Count);
        Console.WriteLine($"// {shots} shots in 600 frames, {bytes / 600.0:F1} bytes allocated a frame, {world.currentEnemies.Count} enemies");
        if (shots < 600) throw new InvalidOperationException($"The rotor gun fired {shots} shots in 600 frames, not one a frame.");
    }

    [Benchmark]
    public void OneFrameFiring() => _engine.Tick(Step);

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
