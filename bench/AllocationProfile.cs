using System.Diagnostics.Tracing;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// What a steady battle frame allocates and where: runs the frame of <see cref="AlliedBattleFrameBenchmark"/> or
/// <see cref="MixedBattleFrameBenchmark"/> phase by phase, counting each phase's bytes, while the runtime's allocation
/// samples (one about every 100 KB) name the types allocated
/// (<c>dotnet run -c Release --project bench -- allocs [allied|mixed] [frames] [more warm-up frames for mixed]</c>).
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

        string[] names = FramePhases.Names;
        var sums = new long[names.Length];
        long mark = 0;
        Action<int> lap = phase =>
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            sums[phase] += now - mark;
            mark = now;
        };
        using var sampler = new Sampler();
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            mark = GC.GetAllocatedBytesForCurrentThread();
            FramePhases.Tick(engine, 1f / 60f, lap);
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Console.WriteLine($"{battle}, {frames} frames: {alloc / (double)frames:F1} bytes a frame");
        for (int i = 0; i < names.Length; i++) Console.WriteLine($"  {names[i],-12} {sums[i] / (double)frames:F1} B");
        Console.WriteLine("sampled types (bytes at the samples):");
        foreach ((string type, long bytes) in sampler.Totals.OrderByDescending(p => p.Value)) Console.WriteLine($"  {bytes,10}  {type}");
        engine.Dispose();
        return 0;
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
