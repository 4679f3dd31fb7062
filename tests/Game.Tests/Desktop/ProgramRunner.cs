using System.Diagnostics;
using System.Text;
using Xunit.Abstractions;

namespace GateDefense.Game.Tests.Desktop;

/// <summary>
/// Runs the built program (next to the tests) as a player would, in its own process, and gives back its
/// exit code and everything it printed. A run that outlives the time limit is killed and fails the test.
/// </summary>
internal static class ProgramRunner
{
    private static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(60);

    public static (int ExitCode, string Log) Run(string workingDirectory, ITestOutputHelper output, params string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "GateDefense.dll");
        Assert.True(File.Exists(program), $"The program was not built next to the tests ({program}).");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        start.ArgumentList.Add(program);
        foreach (string arg in args) start.ArgumentList.Add(arg);

        var log = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeLimit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"The program did not finish within {TimeLimit.TotalSeconds} s:\n{log}");
        }
        process.WaitForExit();
        string text;
        lock (log) text = log.ToString();
        output.WriteLine(text);
        return (process.ExitCode, text);
    }
}
