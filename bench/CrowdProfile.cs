using System.Diagnostics;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// Where the time of a crowd frame goes: runs the frame of <see cref="CrowdFrameBenchmark"/> phase by phase, in the
/// order <see cref="Engine.Tick"/> runs them, timing each, for a quick look between benchmark runs
/// (<c>dotnet run -c Release --project bench -- profile [humanoids] [frames]</c>). Its figures are one run's
/// averages with the stopwatch's own cost in them; the benchmark's are the ones to report.
/// </summary>
internal static class CrowdProfile
{
    public static int Run(string[] args)
    {
        int bodies = args.Length > 0 ? int.Parse(args[0]) : 300;
        int frames = args.Length > 1 ? int.Parse(args[1]) : 600;
        var engine = new Engine(new EngineOptions { Seed = 11 });
        GateCrowd.Build(engine, bodies, hitColliders: true);
        new SceneObject("Defenders").AddComponent<CrowdFrameBenchmark.Shooter>();
        engine.RunFrames(900, 1f / 60f);
        var names = new[] { "fixed", "physics", "starts+update(rays)", "routines", "navigation", "animation", "late", "rest" };
        var sums = new double[names.Length];
        var sw = new Stopwatch();
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            Tick(engine, 1f / 60f, sums, sw);
        }
        total.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Console.WriteLine($"{bodies} bodies, {frames} frames: {total.Elapsed.TotalMilliseconds / frames:F3} ms/frame, {alloc} bytes");
        for (int i = 0; i < names.Length; i++) Console.WriteLine($"  {names[i],-22} {sums[i] / frames * 1000:F3} ms");
        engine.Dispose();
        return 0;
    }

    private static void Lap(double[] sums, int i, Stopwatch sw)
    {
        sums[i] += sw.Elapsed.TotalSeconds;
        sw.Restart();
    }

    private static void Tick(Engine e, float dt, double[] sums, Stopwatch sw)
    {
        sw.Restart();
        e.Time.BeginFrame(dt);
        int steps = 0, maxSteps = e.Physics.MaxStepsPerFrame;
        while (steps < maxSteps && e.Time.TryTakeFixedStep())
        {
            steps++;
            e.Time.InFixedStep = true;
            e.Runner.RunFixedUpdate();
            Lap(sums, 0, sw);
            e.Physics.Step(e.Time.FixedDeltaTime);
            Lap(sums, 1, sw);
            e.Routines.RunAfterFixedStep();
            e.Time.InFixedStep = false;
            Lap(sums, 0, sw);
        }
        e.Time.TrimFixedBacklog(maxSteps);
        e.Input.BeginFrame();
        e.Ui.ProcessInput();
        e.Runner.RunStarts();
        e.Runner.RunUpdate();
        Lap(sums, 2, sw);
        e.Routines.RunFramePhase();
        Lap(sums, 3, sw);
        e.Navigation.Step(e.Time.DeltaTime);
        Lap(sums, 4, sw);
        e.Animation.Step(e.Time.DeltaTime);
        Lap(sums, 5, sw);
        e.Runner.RunLateUpdate();
        Lap(sums, 6, sw);
        e.Audio.Advance(e.Time.UnscaledDeltaTime);
        e.Audio.RemoveFinished();
        e.Routines.RunEndOfFramePhase();
        e.DestroyQueue.Flush(e.Time.TimeAsDouble);
        Lap(sums, 7, sw);
    }
}
