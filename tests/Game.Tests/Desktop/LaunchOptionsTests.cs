/*
 * Sets out the program's command line: what LaunchOptions.Parse returns for good arguments, and
 * how the message of its ArgumentException starts for bad ones. Rows hold a command line as one
 * string, which Split cuts into arguments. Describe turns the parsed options into one line of
 * text, so a row shows the defaults along with what was given. The tests call Parse alone and do
 * not start the program.
 */
using GateDefense.Desktop;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Desktop;

public sealed class LaunchOptionsTests
{
    /// <summary>
    /// A dash stands for an option that is null. With --frames 5 the last frame and the screenshot
    /// frame are both 5; with only --screenshot both are 30; with neither, the screenshot frame is
    /// still 30 but there is no last frame. The row with --seed -7 shows that a value may begin
    /// with a single dash, and the --lang rows that a language can be given by its tag or its name.
    /// </summary>
    [Theory]
    [InlineData("", "window, frames -, last -, shot frame 30, seed -, lang -, data -")]
    [InlineData("--headless --frames 120", "headless, frames 120, last 120, shot frame 120, seed -, lang -, data -")]
    [InlineData("--screenshot shot.png", "window, frames -, last 30, shot frame 30, seed -, lang -, data -")]
    [InlineData("--screenshot=shot.png --frames=5", "window, frames 5, last 5, shot frame 5, seed -, lang -, data -")]
    [InlineData("--seed -7 --data-dir /tmp/saves", "window, frames -, last -, shot frame 30, seed -7, lang -, data /tmp/saves")]
    [InlineData("--lang zh-CN", "window, frames -, last -, shot frame 30, seed -, lang ChineseSimplified, data -")]
    [InlineData("--lang=ChineseTraditional", "window, frames -, last -, shot frame 30, seed -, lang ChineseTraditional, data -")]
    public void Options_are_read_from_either_form(string commandLine, string expected)
    {
        LaunchOptions options = LaunchOptions.Parse(Split(commandLine));

        Assert.Equal(expected, Describe(options));
    }

    [Theory]
    [InlineData("--screenshot shot.png", "shot.png")]
    [InlineData("--screenshot=/tmp/a b.png", "/tmp/a b.png")]
    public void The_screenshot_path_is_kept_as_given(string commandLine, string path)
    {
        // The second path contains a space, which Split would cut in two. The whole text is
        // therefore passed as one argument, as a shell does with a quoted one.
        string[] args = commandLine.StartsWith("--screenshot=", StringComparison.Ordinal) ? new[] { commandLine } : Split(commandLine);

        Assert.Equal(path, LaunchOptions.Parse(args).ScreenshotPath);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("--scene Scenes_03", "Scenes_03")]
    [InlineData("--headless --scene=Start", "Start")]
    public void The_scene_to_open_alone_is_kept(string commandLine, string? scene)
    {
        Assert.Equal(scene, LaunchOptions.Parse(Split(commandLine)).SceneName);
    }

    /// <summary>
    /// The second row puts --weapon before --scene, so the rule that the one needs the other can
    /// only be judged once all the arguments are read.
    /// </summary>
    [Theory]
    [InlineData("--scene WeaponViewer --weapon 1001:5", "1001:5")]
    [InlineData("--weapon=all --scene=WeaponViewer", "all")]
    [InlineData("--scene WeaponViewer", null)]
    public void The_weapon_viewers_request_is_kept(string commandLine, string? weapon)
    {
        LaunchOptions options = LaunchOptions.Parse(Split(commandLine));

        Assert.Equal("WeaponViewer", options.SceneName);
        Assert.Equal(weapon, options.Weapon);
    }

    /// <summary>
    /// The speed is 1 unless given, and it may be set without --play. The value 10 is the upper
    /// limit and is itself accepted; 11 is refused further down.
    /// </summary>
    [Theory]
    [InlineData("", false, 1f)]
    [InlineData("--play", true, 1f)]
    [InlineData("--play --time-scale 2.5", true, 2.5f)]
    [InlineData("--time-scale=10", false, 10f)]
    public void The_level_to_start_at_once_and_the_speed_of_game_time_are_kept(string commandLine, bool play, float timeScale)
    {
        LaunchOptions options = LaunchOptions.Parse(Split(commandLine));

        // The floats can be compared exactly, because 1, 2.5 and 10 have exact binary forms and
        // nothing is calculated with them.
        Assert.Equal((play, timeScale), (options.Play, options.TimeScale));
    }

    [Fact]
    public void A_debug_view_is_kept_as_its_place_and_angles()
    {
        LaunchOptions options = LaunchOptions.Parse(Split("--play --view 0,6.5,-11,18,-5"));

        // The first three numbers are the place, the fourth is the pitch and the fifth the yaw, in
        // the order the error message for --view gives.
        Assert.Equal((new System.Numerics.Vector3(0f, 6.5f, -11f), 18f, -5f), options.View);
        Assert.Null(LaunchOptions.Parse(Split("--play")).View);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames 3 --help")]
    public void Help_is_asked_for(string commandLine)
    {
        Assert.True(LaunchOptions.Parse(Split(commandLine)).ShowHelp);
    }

    /// <summary>
    /// The rows cover missing, malformed and out-of-range values, unknown or repeated options,
    /// values given to plain switches, and options that exclude or need each other. In "--frames
    /// --headless" the second word starts with two dashes and is not taken as the value, while "-3"
    /// is taken and then refused for its range. The eleven-digit frame count is too large for an
    /// int and gets the same message as text that is no whole number.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames needs a value.")]
    [InlineData("--frames --headless", "--frames needs a value.")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1, not '0'.")]
    [InlineData("--frames -3", "--frames needs a whole number of at least 1, not '-3'.")]
    [InlineData("--frames 1.5", "--frames needs a whole number of at least 1, not '1.5'.")]
    [InlineData("--frames 99999999999", "--frames needs a whole number of at least 1, not '99999999999'.")]
    [InlineData("--seed seven", "--seed needs a whole number, not 'seven'.")]
    [InlineData("--data-dir=", "--data-dir needs a value, not an empty one.")]
    [InlineData("--lang Klingon", "--lang 'Klingon' names no language")]
    [InlineData("--fullscreen", "Unknown option '--fullscreen'.")]
    [InlineData("start", "Unexpected argument 'start'")]
    [InlineData("--headless=yes", "--headless takes no value (got 'yes').")]
    [InlineData("--frames 1 --frames=2", "--frames is given more than once.")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs the window, so it cannot be used with --headless.")]
    [InlineData("--scene", "--scene needs a value.")]
    [InlineData("--scene scenes_01", "--scene 'scenes_01' names no scene; the scenes are Start, Scenes_01, Scenes_02")]
    [InlineData("--weapon 1001", "--weapon is what the weapon viewer shows, so it needs --scene WeaponViewer.")]
    [InlineData("--play --scene Scenes_01", "--play starts the game's level, so it cannot be used with --scene.")]
    [InlineData("--play=1", "--play takes no value (got '1').")]
    [InlineData("--time-scale 0", "--time-scale needs a number above 0 and at most 10, not '0'.")]
    [InlineData("--time-scale 11", "--time-scale needs a number above 0 and at most 10, not '11'.")]
    [InlineData("--time-scale fast", "--time-scale needs a number above 0 and at most 10, not 'fast'.")]
    [InlineData("--play --view 0,6,-11,18", "--view needs five numbers X,Y,Z,PITCH,YAW, not '0,6,-11,18'.")]
    [InlineData("--play --view 0,6,-11,up,0", "--view needs five numbers X,Y,Z,PITCH,YAW, not '0,6,-11,up,0'.")]
    [InlineData("--view 0,6,-11,18,0", "--view looks at the battle that --play starts, so it needs --play.")]
    [InlineData("--scene Start --weapon all", "--weapon is what the weapon viewer shows, so it needs --scene WeaponViewer.")]
    [InlineData("--startup-time --headless", "--startup-time measures the window's way to the main menu, so it cannot be used with --headless, --scene or --play.")]
    [InlineData("--startup-time --play", "--startup-time measures the window's way to the main menu, so it cannot be used with --headless, --scene or --play.")]
    [InlineData("--startup-time=1", "--startup-time takes no value (got '1').")]
    public void Bad_command_lines_are_refused_with_the_reason(string commandLine, string message)
    {
        // Throws accepts this exact type only, so a derived one such as ArgumentNullException
        // would fail the test.
        var error = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(Split(commandLine)));

        // Only the start is compared, so a row may stop before the message ends, as the one for
        // 'scenes_01' does partway through the list of scenes.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Dropping empty entries turns "" into no arguments at all, where a plain split would give one
    /// empty argument. Quotes have no meaning here, so a value with a space can't be written this
    /// way.
    /// </summary>
    private static string[] Split(string commandLine) => commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static string Describe(LaunchOptions o)
        => $"{(o.Headless ? "headless" : "window")}, frames {o.Frames?.ToString() ?? "-"}, last {o.LastFrame?.ToString() ?? "-"}, "
         + $"shot frame {o.ScreenshotFrame}, seed {o.Seed?.ToString() ?? "-"}, lang {o.Language?.ToString() ?? "-"}, data {o.DataDirectory ?? "-"}";
}
