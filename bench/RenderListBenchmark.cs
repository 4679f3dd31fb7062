using BenchmarkDotNet.Attributes;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// Turning one renderer off and on again among <see cref="Live"/> live ones, as a pooled enemy's parts are
/// on despawn and spawn. Target: the same cost at 100 and at 1,200 live renderers, and no allocation.
/// </summary>
[MemoryDiagnoser]
public class RenderListBenchmark
{
    private Engine _engine = null!;
    private MeshRenderer[] _renderers = null!;
    private int _next;

    [Params(100, 1200)]
    public int Live { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 5 });
        _renderers = new MeshRenderer[Live];
        for (int i = 0; i < Live; i++)
        {
            MeshRenderer r = new SceneObject($"Part{i}").AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Cube;
            _renderers[i] = r;
        }
        // Started, as live enemies are: a component still waiting for its first frame is looked up in another list.
        _engine.Tick(1f / 60f);
    }

    [Benchmark]
    public void DisableAndEnableOne()
    {
        // Walk through them, so the one taken out is not always the last in the list.
        MeshRenderer r = _renderers[_next];
        _next = (_next + 37) % _renderers.Length;
        r.Enabled = false;
        r.Enabled = true;
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
