using System.Diagnostics;
using System.Text;
using Xunit.Abstractions;

namespace GateDefense.Game.Tests.Desktop;

/// <summary>
/// Base of the tests that run the built program (next to the tests) as a player would, in its own
/// process, from a fresh temporary folder that is deleted afterwards. A run gives back its exit code and
/// everything it printed; one that outlives the time limit is killed and fails the test.
/// </summary>
public abstract class ProgramRunTest : IDisposable
{
    private static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(60);

    protected ProgramRunTest(ITestOutputHelper output)
    {
        Output = output;
        Directory.CreateDirectory(Folder);
    }

    protected ITestOutputHelper Output { get; }

    /// <summary>The temporary folder the program runs in.</summary>
    protected string Folder { get; } = Path.Combine(Path.GetTempPath(), "gate-defense-program-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A child process that was killed may still hold a file for a moment; the temp folder is cleaned by the system.
        }
        GC.SuppressFinalize(this);
    }

    protected (int ExitCode, string Log) RunProgram(params string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "GateDefense.dll");
        Assert.True(File.Exists(program), $"The program was not built next to the tests ({program}).");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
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
        Output.WriteLine(text);
        return (process.ExitCode, text);
    }
}
