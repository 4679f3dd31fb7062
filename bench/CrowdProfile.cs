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
        // The engine's phases as these names group them: input, starts and updates together.
        int[] into = [0, 1, 0, 2, 2, 2, 3, 4, 5, 6, 7];
        Action<int> lap = phase =>
        {
            sums[into[phase]] += sw.Elapsed.TotalSeconds;
            sw.Restart();
        };
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            sw.Restart();
            FramePhases.Tick(engine, 1f / 60f, lap);
        }
        total.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Console.WriteLine($"{bodies} bodies, {frames} frames: {total.Elapsed.TotalMilliseconds / frames:F3} ms/frame, {alloc} bytes");
        for (int i = 0; i < names.Length; i++) Console.WriteLine($"  {names[i],-22} {sums[i] / frames * 1000:F3} ms");
        engine.Dispose();
        return 0;
    }
}
