using System.Numerics;
using BenchmarkDotNet.Attributes;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// One physics step of a crowd pressed together at the gate: humanoids of six hit colliders each (head, torso,
/// arms, legs), walking on the spot so every limb moves every step, with a few dynamic boxes lying among them.
/// The limbs are either kinematic bodies (as enemies are built) or bare colliders without a rigid body.
/// The broad-phase and narrow-phase pair counts are printed once the crowd is set up.
/// </summary>
[MemoryDiagnoser]
[MinColumn, MedianColumn, MaxColumn]
public class CrowdPhysicsBenchmark
{
    private const float Step = 0.02f;
    private const int DynamicBodies = 60;

    private Engine _engine = null!;
    private SceneObject[] _walkers = null!;
    private Vector3[] _homes = null!;
    private float _time;

    [Params(300, 3000)]
    public int Humanoids { get; set; }

    [Params(true, false)]
    public bool KinematicLimbs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 11 });
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        // 0.45 m apart: every humanoid's limbs overlap its neighbours'.
        int side = (int)MathF.Ceiling(MathF.Sqrt(Humanoids));
        _walkers = new SceneObject[Humanoids];
        _homes = new Vector3[Humanoids];
        for (int i = 0; i < Humanoids; i++)
        {
            _homes[i] = new Vector3((i % side - side / 2f) * 0.45f, 0f, (i / side - side / 2f) * 0.45f);
            _walkers[i] = Humanoid("Walker" + i, _homes[i]);
        }

        for (int i = 0; i < DynamicBodies; i++)
        {
            var crate = new SceneObject("Crate" + i);
            crate.Transform.Position = _homes[i * (Humanoids / DynamicBodies)] + new Vector3(0.2f, 0.2f, 0.2f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
            crate.AddComponent<Rigidbody>();
        }

        for (int i = 0; i < 50; i++) StepOnce();
        Console.WriteLine($"// crowd of {Humanoids} ({(KinematicLimbs ? "kinematic limbs" : "bare colliders")}): " +
                          $"{_engine.Physics.BroadPhasePairCount} broad-phase pairs, {_engine.Physics.NarrowPhasePairCount} narrow-phase pairs, " +
                          $"{_engine.Physics.ContactPairCount} contacts");
    }

    [Benchmark]
    public void StepOnce()
    {
        _time += Step;
        float sway = MathF.Sin(_time * 3f) * 0.1f;
        for (int i = 0; i < _walkers.Length; i++)
        {
            Transform t = _walkers[i].Transform;
            t.Position = _homes[i] + new Vector3(0f, 0f, sway);
        }
        _engine.Physics.Step(Step);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    private SceneObject Humanoid(string name, Vector3 position)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        BenchHumanoid.AddLimbs(root, KinematicLimbs);
        return root;
    }
}
