using System.Diagnostics.Tracing;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// What a steady battle frame allocates and where: runs the frame of <see cref="AlliedBattleFrameBenchmark"/> or
/// <see cref="MixedBattleFrameBenchmark"/> phase by phase, counting each phase's bytes, while the runtime's allocation
/// samples (one about every 100 KB) name the types allocated
/// (<c>dotnet run -c Release --project bench -- allocs [allied|mixed] [frames] [mixed warm-up frames]</c>).
/// </summary>
internal static class AllocationProfile
{
    public static int Run(string[] args)
    {
        string battle = args.Length > 0 ? args[0] : "allied";
        int frames = args.Length > 1 ? int.Parse(args[1]) : 6000;
        Engine engine;
        if (battle == "mixed")
        {
            var mixed = new MixedBattleFrameBenchmark();
            mixed.Setup();
            engine = Engine.Current;
            engine.RunFrames(args.Length > 2 ? int.Parse(args[2]) : 600, 1f / 60f);
        }
        else
        {
            new AlliedBattleFrameBenchmark().Setup();
            engine = Engine.Current;
        }

        var names = new[] { "fixed", "physics", "after fixed", "input", "starts", "update", "routines", "navigation", "animation", "late", "rest" };
        var sums = new long[names.Length];
        using var sampler = new Sampler();
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++) Tick(engine, 1f / 60f, sums);
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Console.WriteLine($"{battle}, {frames} frames: {alloc / (double)frames:F1} bytes a frame");
        for (int i = 0; i < names.Length; i++) Console.WriteLine($"  {names[i],-12} {sums[i] / (double)frames:F1} B");
        Console.WriteLine("sampled types (bytes at the samples):");
        foreach ((string type, long bytes) in sampler.Totals.OrderByDescending(p => p.Value)) Console.WriteLine($"  {bytes,10}  {type}");
        engine.Dispose();
        return 0;
    }

    private static void Lap(long[] sums, int i, ref long mark)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        sums[i] += now - mark;
        mark = now;
    }

    private static void Tick(Engine e, float dt, long[] sums)
    {
        long mark = GC.GetAllocatedBytesForCurrentThread();
        e.Time.BeginFrame(dt);
        int steps = 0, maxSteps = e.Physics.MaxStepsPerFrame;
        while (steps < maxSteps && e.Time.TryTakeFixedStep())
        {
            steps++;
            e.Time.InFixedStep = true;
            e.Runner.RunFixedUpdate();
            Lap(sums, 0, ref mark);
            e.Physics.Step(e.Time.FixedDeltaTime);
            Lap(sums, 1, ref mark);
            e.Routines.RunAfterFixedStep();
            e.Time.InFixedStep = false;
            Lap(sums, 2, ref mark);
        }
        e.Time.TrimFixedBacklog(maxSteps);
        e.Input.BeginFrame();
        e.Ui.ProcessInput();
        Lap(sums, 3, ref mark);
        e.Runner.RunStarts();
        Lap(sums, 4, ref mark);
        e.Runner.RunUpdate();
        Lap(sums, 5, ref mark);
        e.Routines.RunFramePhase();
        Lap(sums, 6, ref mark);
        e.Navigation.Step(e.Time.DeltaTime);
        Lap(sums, 7, ref mark);
        e.Animation.Step(e.Time.DeltaTime);
        Lap(sums, 8, ref mark);
        e.Runner.RunLateUpdate();
        Lap(sums, 9, ref mark);
        e.Audio.Advance(e.Time.UnscaledDeltaTime);
        e.Audio.RemoveFinished();
        e.Routines.RunEndOfFramePhase();
        e.DestroyQueue.Flush(e.Time.TimeAsDouble);
        Lap(sums, 10, ref mark);
    }

    // The runtime's allocation tick: one event for about every 100 KB allocated, naming the type that crossed the mark.
    private sealed class Sampler : EventListener
    {
        public readonly Dictionary<string, long> Totals = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
            int t = e.PayloadNames.IndexOf("TypeName"), a = e.PayloadNames.IndexOf("AllocationAmount64");
            if (t < 0 || a < 0) return;
            string type = e.Payload![t] as string ?? "?";
            long bytes = Convert.ToInt64(e.Payload[a]);
            lock (Totals) Totals[type] = Totals.GetValueOrDefault(type) + bytes;
        }
    }
}
