/*
 * Runs the built program in its own process and judges it by what it leaves behind: the exit code,
 * the log, the saved file and the screenshot. Each window test first asks HasDisplay, then has
 * Screenshot launch the program, check the run and decode the picture, and looks at the pixels
 * itself or through AssertDrawn. The headless tests need no display and check the exit code and,
 * in one case, the save.
 */
using Xunit.Abstractions;

namespace GateDefense.Game.Tests.Desktop;

/// <summary>
/// Runs the built program as a player would: once in the real window, saving a screenshot of the start
/// screen, and once headless. The window run needs a display; without one it is skipped with a note,
/// except under CI, which provides one (xvfb-run).
/// </summary>
public sealed class WindowSmokeTests(ITestOutputHelper output) : ProgramRunTest(output)
{
    [Fact]
    public void The_window_shows_the_start_screen_in_a_screenshot_of_its_size()
    {
        // Returning here counts as a pass in xUnit; only the note that HasDisplay writes tells
        // that nothing was run.
        if (!HasDisplay()) return;
        // The frame count also sets the frame of the screenshot, so the picture shows frame 30.
        PngPicture picture = Screenshot("shot.png", "--frames", "30");
        AssertDrawn(picture);
    }

    [Fact]
    public void The_window_shows_the_first_battle_with_its_wave_walking_to_the_gate()
    {
        if (!HasDisplay()) return;
        // About 75 s of game time: the first wave has walked from its spawns to the middle of the road.
        PngPicture picture = Screenshot("battle.png", "--play", "--time-scale", "8", "--frames", "600");

        AssertDrawn(picture);
        int title = 0;
        // Only the top third is searched, rows 0 to 319 of 960.
        for (int y = 0; y < picture.Height / 3; y++)
        for (int x = 0; x < picture.Width; x++)
        {
            // The match is exact, so the blended pixels at the edges of letters are not counted;
            // the solid inside of the title is what gives it away.
            if (picture.Rgb(x, y) == TitleColour) title++;
        }
        // A few pixels of the battle may happen to have the same colour, so the limit is 50 and
        // not zero.
        Assert.True(title < 50, $"{title} pixels of the start screen's title colour: the start screen still covers the battle.");
    }

    // The start screen's title, (0.96, 0.86, 0.62) in bytes.
    private const int TitleColour = (245 << 16) | (219 << 8) | 158;

    private bool HasDisplay()
    {
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (hasDisplay) return true;
        // On CI a missing display fails the test, since a quiet pass there would hide that the
        // window was not tested at all.
        Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "CI must run the tests under a display (xvfb-run), but DISPLAY is not set.");
        Output.WriteLine("No display (DISPLAY and WAYLAND_DISPLAY are unset): the window test did not run. Run the tests under xvfb-run to include it.");
        return false;
    }

    private PngPicture Screenshot(string name, params string[] options)
    {
        string shot = Path.Combine(Folder, name);
        (int exitCode, string log) = RunProgram(["--screenshot", shot, .. options, "--data-dir", Folder]);

        Assert.True(exitCode == 0, $"The program exited with {exitCode}:\n{log}");
        Assert.True(File.Exists(shot), $"No screenshot was written to {shot}:\n{log}");
        PngPicture picture = PngPicture.Read(shot);
        // The size is fixed here, so a change to the window's default size has to be made here
        // too.
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        return picture;
    }

    /// <summary>
    /// Two measures catch a picture that is blank or nearly so: it needs at least 100 distinct
    /// colours, and the commonest must cover less than 80%, which is 414,720 of the 518,400 pixels.
    /// </summary>
    private void AssertDrawn(PngPicture picture)
    {
        var counts = new Dictionary<int, int>();
        for (int y = 0; y < picture.Height; y++)
        for (int x = 0; x < picture.Width; x++)
        {
            int rgb = picture.Rgb(x, y);
            // A colour not seen before reads as 0, so its first pixel sets the count to 1.
            counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
        }
        int pixels = picture.Width * picture.Height;
        int commonest = counts.Values.Max();
        Output.WriteLine($"{counts.Count} distinct colours; the commonest covers {100.0 * commonest / pixels:F1}% of the picture.");
        Assert.True(counts.Count >= 100, $"The screenshot has only {counts.Count} distinct colours: the scene was not drawn.");
        Assert.True(commonest < pixels * 0.8, $"One colour covers {100.0 * commonest / pixels:F1}% of the screenshot: the picture is nearly blank.");
    }

    [Fact]
    public void A_headless_run_of_120_frames_exits_cleanly()
    {
        (int exitCode, string log) = RunProgram("--headless", "--frames", "120", "--data-dir", Folder);

        Assert.True(exitCode == 0, $"The headless run exited with {exitCode}:\n{log}");
        // A failed save can be reported in the log as early as start-up, so the log is searched as
        // well as the exit code.
        Assert.DoesNotContain("Progress will not be kept", log);
        Assert.True(File.Exists(Path.Combine(Folder, "prefs.json")), "The run saved nothing.");
    }

    /// <summary>
    /// Sixty frames let the scene load and run by itself, without the start screen or --play
    /// leading to it.
    /// </summary>
    [Fact]
    public void A_battle_scene_opened_alone_runs_headless_and_exits_cleanly()
    {
        (int exitCode, string log) = RunProgram("--headless", "--scene", "Scenes_04", "--frames", "60", "--data-dir", Folder);

        Assert.True(exitCode == 0, $"The headless run of the scene exited with {exitCode}:\n{log}");
    }
}
