using System.Numerics;
using BenchmarkDotNet.Attributes;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// Creates 1,000 or 3,000 humanoid templates of 13 objects in one frame and runs that frame (their Start
/// calls). The cost must grow linearly with the count: three times the humanoids, about three times the time.
/// </summary>
[MemoryDiagnoser]
[MinColumn, MaxColumn, MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 10, invocationCount: 1)]
public class InstantiateBenchmark
{
    private Engine _engine = null!;
    private SceneObject _template = null!;

    [Params(1000, 3000)]
    public int Count { get; set; }

    [Params(SpawnBody.Logic, SpawnBody.Full)]
    public SpawnBody Body { get; set; }

    [IterationSetup]
    public void Setup()
    {
        // The last iteration's thousands of objects are garbage now; collect them outside the measurement.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        _engine = new Engine(new EngineOptions { Seed = 7 });
        _template = SpawnHumanoid.Build(Body);
    }

    [Benchmark]
    public void CreateInOneFrame()
    {
        for (int i = 0; i < Count; i++)
            SceneObject.Instantiate(_template, new Vector3(i % 60, 0f, i / 60), Quaternion.Identity);
        _engine.Tick(1f / 60f);
    }

    [IterationCleanup]
    public void Cleanup() => _engine.Dispose();
}
