using System.Numerics;
using BenchmarkDotNet.Attributes;
using GateDefense.Platform;
using ActiveRagdoll = GateDefense.Platform.ActiveRagdoll;

namespace GateDefense.Bench;

using ActiveRagdoll = GateDefense.Platform.ActiveRagdoll;

/// <summary>
/// Headless frames of a battle's humanoids with their active ragdolls and foot IK: walkers whose eleven bodies follow
/// the walk clip, kinematic or driven through their joints (a hit below the balance threshold lands on one of them
/// every frame), beside ragdolls that were
/// knocked down and lie limp on the ground, either settled (the simulation lets them sleep) or stirred, as under fire:
/// one of them takes a shot every frame, so all of them keep tumbling. Measures the whole engine frame (physics, animation with its IK pass, the ragdolls'
/// per-step and after-animation work) and its allocation. Target: no allocation per frame, and a small share of the
/// battle's 3 ms frame for 100 walkers and 10 down.
/// </summary>
[MemoryDiagnoser]
[MinColumn, MedianColumn, MaxColumn]
public class RagdollBenchmark
{
    private const float Frame = 1f / 60f;

    private Engine _engine = null!;
    private ActiveRagdoll[] _walkers = null!;
    private ActiveRagdoll[] _down = null!;
    private int _next;

    [Params(100)]
    public int Walkers { get; set; }

    [Params(10)]
    public int Down { get; set; }

    [Params(false, true)]
    public bool DownStirred { get; set; }

    /// <summary>The walkers' drive strength: 0 holds their limbs kinematic on the animation.</summary>
    [Params(0f, 300f)]
    public float WalkerDrive { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 11 });
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        var controller = new AnimatorController("Walker");
        controller.BaseLayer.IKPass = true;
        controller.BaseLayer.AddState("Walk", HumanoidClips.Walk(new HumanoidMotion { ArmRaise = 80f, Stride = 22f }));
        var humanoids = new HumanoidBuilder();
        var ragdolls = new RagdollBuilder();
        HumanoidAvatar avatar = HumanoidAvatar.WithRoleNames();
        var description = new HumanoidDescription();
        ActiveRagdoll Make(string name, Vector3 position, float phase)
        {
            var root = new SceneObject(name);
            root.Transform.Position = position;
            Animator animator = humanoids.Build(root, description, avatar, controller);
            animator.Play("Walk", 0, phase);
            root.AddComponent<FootIK>();
            return ragdolls.Build(animator, description);
        }

        _walkers = new ActiveRagdoll[Walkers];
        for (int i = 0; i < Walkers; i++)
        {
            _walkers[i] = Make("Walker" + i, new Vector3(i % 20 * 1.5f, 0f, i / 20 * 1.8f), i * 0.37f % 1f);
            _walkers[i].DriveStrength = WalkerDrive;
        }
        _down = new ActiveRagdoll[Down];
        for (int i = 0; i < Down; i++) _down[i] = Make("Down" + i, new Vector3(i * 2f, 0f, -4f), 0f);
        for (int i = 0; i < 10; i++) _engine.Tick(Frame);
        foreach (ActiveRagdoll r in _down)
        {
            r.GetBody(HumanBodyBones.Spine)!.AddForce(new Vector3(0f, 20f, -120f), ForceMode.Impulse);
            r.IsConnected = false;
        }
        // Long enough for the fallen to settle and every buffer to reach its size.
        for (int i = 0; i < 300; i++) OneFrame();
    }

    [Benchmark]
    public void OneFrame()
    {
        ActiveRagdoll struck = _walkers[_next++ % _walkers.Length];
        struck.GetBody(HumanBodyBones.Spine)!.AddForce(new Vector3(0f, 0f, 20f), ForceMode.Impulse);
        if (DownStirred) _down[_next % _down.Length].GetBody(HumanBodyBones.Spine)!.AddForce(new Vector3(0f, 30f, 10f), ForceMode.Impulse);
        _engine.Tick(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
