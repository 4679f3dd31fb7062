using System.Numerics;
using BenchmarkDotNet.Attributes;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// One headless frame of a busy battle: 2,000 objects with a per-frame component, 200 rigid bodies
/// with colliders on a ground box, and 1,000 masked ray casts. Target: under 2 ms a frame on one core.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 7 });
        int actor = _engine.Physics.Layers.NameToLayer("Default");

        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(200, 1, 200);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>();

        for (int i = 0; i < 2000; i++)
        {
            var obj = new SceneObject("Walker" + i);
            obj.Transform.Position = new Vector3(i % 50, 0, i / 50);
            obj.AddComponent<Walker>();
        }

        for (int i = 0; i < 200; i++)
        {
            var body = new SceneObject("Body" + i) { Layer = actor };
            body.Transform.Position = new Vector3(i % 20 * 2f - 20f, 0.5f + i / 20 * 1.1f, 10f);
            body.AddComponent<BoxCollider>();
            body.AddComponent<Rigidbody>();
        }

        for (int i = 0; i < 1000; i++)
        {
            var caster = new SceneObject("Caster" + i);
            caster.Transform.Position = new Vector3(i % 40 - 20f, 1f + i % 7, -5f);
            caster.AddComponent<RayCaster>().Mask = 1 << actor;
        }

        // Let the stack settle so the measured frames are the steady state.
        _engine.RunFrames(120, 1f / 60f);
    }

    [Benchmark]
    public void OneFrame() => _engine.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    private sealed class Walker : Component
    {
        private float _phase;

        protected internal override void Update()
        {
            _phase += Time.DeltaTime;
            Transform.LocalPosition += new Vector3(0, 0, MathF.Sin(_phase) * 0.001f);
        }
    }

    private sealed class RayCaster : Component
    {
        public int Mask;
        private static readonly RaycastHit[] Hits = new RaycastHit[8];

        protected internal override void Update()
            => Engine.Physics.RaycastNonAlloc(new Ray(Transform.Position, Vector3.UnitZ), Hits, 50f, Mask);
    }
}
