using System.Diagnostics;
using System.Text;
using Xunit.Abstractions;

namespace GateDefense.Game.Tests.Desktop;

/// <summary>
/// Runs the built program as a player would: once in the real window, saving a screenshot of the start
/// screen, and once headless. The window run needs a display; without one it is skipped with a note,
/// except under CI, which provides one (xvfb-run).
/// </summary>
public sealed class WindowSmokeTests : IDisposable
{
    private static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(60);

    private readonly ITestOutputHelper _output;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gate-defense-smoke-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A child process that was killed may still hold a file for a moment; the temp folder is cleaned by the system.
        }
    }

    [Fact]
    public void The_window_shows_the_start_screen_in_a_screenshot_of_its_size()
    {
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (!hasDisplay)
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "CI must run the tests under a display (xvfb-run), but DISPLAY is not set.");
            _output.WriteLine("No display (DISPLAY and WAYLAND_DISPLAY are unset): the window test did not run. Run the tests under xvfb-run to include it.");
            return;
        }
        string shot = Path.Combine(_folder, "shot.png");

        (int exitCode, string log) = RunProgram("--screenshot", shot, "--frames", "30", "--data-dir", _folder);

        Assert.True(exitCode == 0, $"The program exited with {exitCode}:\n{log}");
        Assert.True(File.Exists(shot), $"No screenshot was written to {shot}:\n{log}");
        PngPicture picture = PngPicture.Read(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));

        var counts = new Dictionary<int, int>();
        for (int y = 0; y < picture.Height; y++)
        for (int x = 0; x < picture.Width; x++)
        {
            int rgb = picture.Rgb(x, y);
            counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
        }
        int pixels = picture.Width * picture.Height;
        int commonest = counts.Values.Max();
        _output.WriteLine($"{counts.Count} distinct colours; the commonest covers {100.0 * commonest / pixels:F1}% of the picture.");
        Assert.True(counts.Count >= 100, $"The screenshot has only {counts.Count} distinct colours: the scene was not drawn.");
        Assert.True(commonest < pixels * 0.8, $"One colour covers {100.0 * commonest / pixels:F1}% of the screenshot: the picture is nearly blank.");
    }

    [Fact]
    public void A_headless_run_of_120_frames_exits_cleanly()
    {
        (int exitCode, string log) = RunProgram("--headless", "--frames", "120", "--data-dir", _folder);

        Assert.True(exitCode == 0, $"The headless run exited with {exitCode}:\n{log}");
    }

    [Fact]
    public void A_battle_scene_opened_alone_runs_headless_and_exits_cleanly()
    {
        (int exitCode, string log) = RunProgram("--headless", "--scene", "Scenes_04", "--frames", "60", "--data-dir", _folder);

        Assert.True(exitCode == 0, $"The headless run of the scene exited with {exitCode}:\n{log}");
    }

    private (int ExitCode, string Log) RunProgram(params string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "GateDefense.dll");
        Assert.True(File.Exists(program), $"The program was not built next to the tests ({program}).");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _folder,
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
        _output.WriteLine(text);
        return (process.ExitCode, text);
    }
}
