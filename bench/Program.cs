using BenchmarkDotNet.Running;

namespace GateDefense.Bench;

/// <summary>Entry of the benchmarks: "window" measures the frame rate of the real window, "startup" the time to an interactive main menu, "profile" times the phases of a crowd frame, "allocs" counts what a battle frame allocates, anything else goes to BenchmarkDotNet.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window") return WindowBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "startup") return StartupBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "profile") return CrowdProfile.Run(args[1..]);
        if (args.Length > 0 && args[0] == "allocs") return AllocationProfile.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
