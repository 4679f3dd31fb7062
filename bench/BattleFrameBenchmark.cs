using BenchmarkDotNet.Attributes;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// One headless frame of a battle with 100 and 300 live enemies walking to the gate (see
/// <see cref="BattleCrowd"/>): the battle world's and the enemies' own updates, navigation, animation
/// and physics. Targets: under 2 ms with 100 and under 6 ms with 300, cost growing no faster than the
/// enemy count, and nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
[MinColumn, MedianColumn, MaxColumn]
public class BattleFrameBenchmark
{
    private Engine _engine = null!;

    [Params(100, 300)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 5 });
        BattleCrowd.Build(_engine, Enemies);
    }

    [Benchmark]
    public void OneFrame() => _engine.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
