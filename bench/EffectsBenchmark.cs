using BenchmarkDotNet.Attributes;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// The window measurement's scene run headless: 300 built humanoids of 12 parts walking by navigation, every
/// tenth tinted, flames and smoke of about 200 particles, 20 tracer lines retargeted each frame, a trail and
/// hit numbers. <see cref="OneFrame"/> is a frame of the engine (particles simulate, trails record);
/// <see cref="FrameAndQueue"/> adds what a camera's draw builds on the engine side (culling, detail,
/// batches, the effect meshes). Target: no allocation in either once the effects have filled up.
/// </summary>
[MemoryDiagnoser]
public class EffectsBenchmark
{
    private Engine _engine = null!;
    private Camera _camera = null!;
    private readonly RenderQueue _queue = new();

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 3 });
        WindowCrowd.Crowd crowd = WindowCrowd.Build(_engine, 300, 200, 10);
        new SceneObject("Shots").AddComponent<WindowEffects>().Build(crowd.Bodies, 20, 6);
        _camera = _engine.Rendering.MainCamera!;
        // Fill the particle pools and trail rings and let every batch and effect mesh reach its size.
        for (int i = 0; i < 300; i++)
        {
            _engine.Tick(1f / 60f);
            _queue.Build(_engine.Rendering, _camera, 540, 960);
        }
    }

    [Benchmark]
    public void OneFrame() => _engine.Tick(1f / 60f);

    [Benchmark]
    public void FrameAndQueue()
    {
        _engine.Tick(1f / 60f);
        _queue.Build(_engine.Rendering, _camera, 540, 960);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
