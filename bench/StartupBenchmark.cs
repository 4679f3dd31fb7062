using System.Diagnostics;
using System.Globalization;

namespace GateDefense.Bench;

/// <summary>
/// The start-up measurement: runs the desktop program with <c>--startup-time</c> (by default the
/// precompiled copy that <c>dotnet run -c Release</c> starts, else the plain Release build)
/// again and again on one data folder, each run printing the milliseconds from its process start to
/// the first drawn frame of the entered main menu. The first run draws the interface sprites into the
/// data folder's cache and is left out, as a player's first start is; then <c>--runs N</c> (7) runs
/// are timed and their least, middle and greatest figures printed. Needs a display (xvfb-run).
/// </summary>
internal static class StartupBenchmark
{
    public static int Run(string[] args)
    {
        int runs = 7;
        string release = Path.Combine(RepositoryRoot(), "src", "Desktop", "bin", "Release");
        string program = Path.Combine(release, "run", "GateDefense.dll");
        if (!File.Exists(program)) program = Path.Combine(release, "net10.0", "GateDefense.dll");
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0:
                    runs = n;
                    i++;
                    break;
                case "--program" when i + 1 < args.Length:
                    program = args[++i];
                    break;
                default:
                    Console.Error.WriteLine("startup [--runs N] [--program PATH-TO-GateDefense.dll]");
                    return 2;
            }
        }
        if (!File.Exists(program))
        {
            Console.Error.WriteLine($"{program} is missing: start the game once with dotnet run -c Release --project src/Desktop, or build it.");
            return 2;
        }

        string data = Path.Combine(Path.GetTempPath(), "gate-defense-startup-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(data);
        try
        {
            int first = Once(program, data);
            Console.WriteLine($"first start (draws the sprite cache): {first} ms");
            var times = new List<int>();
            for (int i = 0; i < runs; i++) times.Add(Once(program, data));
            times.Sort();
            Console.WriteLine($"start to an interactive menu over {runs} later starts: min {times[0]} ms, median {times[times.Count / 2]} ms, max {times[^1]} ms");
            Console.WriteLine("all: " + string.Join(", ", times));
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static int Once(string program, string data)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { program, "--startup-time", "--data-dir", data }) start.ArgumentList.Add(arg);
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("The program did not start.");
        string output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        foreach (string line in output.Split('\n'))
        {
            if (line.StartsWith("startup-ms ", StringComparison.Ordinal)) return int.Parse(line["startup-ms ".Length..].Trim(), CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException("The program printed no start-up time; its output was:\n" + output);
    }

    private static string RepositoryRoot()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "GateDefense.sln"))) dir = Path.GetDirectoryName(dir);
        return dir ?? Directory.GetCurrentDirectory();
    }
}
