using BenchmarkDotNet.Attributes;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// One headless frame of a battle with 100 live enemies (see <see cref="BattleCrowd"/>), of which 20 are special
/// kinds near the gate (balloons and rotors flying, burrowers, shooters and throwers launching their missiles,
/// auras counting the zombies under them, bomb belts) and 10 ordinary ones lie as ragdolls, kept down. The set-up runs
/// five minutes of game time first, long enough for the missile and effect pools to grow to what the fight needs, so the
/// frames measured are the steady battle's. Target: nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
[MinColumn, MedianColumn, MaxColumn]
public class MixedBattleFrameBenchmark
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 5 });
        BattleCrowd.Build(_engine, 100, specials: 20, down: 10);
        for (int i = 0; i < 18000; i++) _engine.Tick(1f / 60f);
    }

    [Benchmark]
    public void OneFrame() => _engine.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
