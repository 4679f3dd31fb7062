using System.Numerics;
using BenchmarkDotNet.Attributes;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// Headless frames of a crowd of primitive humanoids of 12 parts (17 bones) walking with a sleepwalker's
/// walk clip, while every frame a sixtieth of them start a cross-fade (a quarter of a cycle) between walk,
/// idle and run, so about a quarter of the crowd is always mid-fade. Measures the whole engine frame and the
/// animation step alone, with their allocation; the crowd sizes show how the cost grows.
/// Target: no allocation in the animation step, and a small share of the battle's 3 ms frame at 300.
/// </summary>
[MemoryDiagnoser]
[MinColumn, MedianColumn, MaxColumn]
public class AnimationBenchmark
{
    private static readonly string[] States = { "Walk", "Idle", "Run" };

    private Engine _engine = null!;
    private Animator[] _animators = null!;
    private int _next;

    [Params(100, 300, 1000)]
    public int Humanoids { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 11 });
        var controller = new AnimatorController("Walker");
        controller.BaseLayer.AddState("Walk", HumanoidClips.Walk(new HumanoidMotion { ArmRaise = 80f, Stride = 22f }));
        controller.BaseLayer.AddState("Idle", HumanoidClips.Idle());
        controller.BaseLayer.AddState("Run", HumanoidClips.Run());
        var builder = new HumanoidBuilder();
        HumanoidAvatar avatar = HumanoidAvatar.WithRoleNames();
        var description = new HumanoidDescription();

        _animators = new Animator[Humanoids];
        for (int i = 0; i < Humanoids; i++)
        {
            var root = new SceneObject("Walker" + i);
            root.Transform.Position = new Vector3(i % 30 * 1.2f, 0f, i / 30 * 1.5f);
            _animators[i] = builder.Build(root, description, avatar, controller);
            _animators[i].Play("Walk", 0, i * 0.37f % 1f);
        }
        // Past the first fades and every lazy set-up, so the measured frames are the steady state.
        for (int i = 0; i < 240; i++) OneFrame();
    }

    [Benchmark]
    public void OneFrame()
    {
        StartFades();
        _engine.Tick(1f / 60f);
    }

    [Benchmark]
    public void AnimationStep()
    {
        StartFades();
        _engine.Animation.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    private void StartFades()
    {
        int fades = Math.Max(1, Humanoids / 60);
        for (int j = 0; j < fades; j++)
        {
            Animator a = _animators[_next % _animators.Length];
            a.CrossFade(States[(_next / _animators.Length + j) % States.Length], 0.25f);
            _next++;
        }
    }
}
