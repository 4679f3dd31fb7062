/*
 * Turns the argument list into one immutable set of launch settings, or throws an
 * ArgumentException whose message Main prints before it exits with the bad-launch code. Parse
 * walks the arguments once, splitting each into a name and an optional inline value and letting
 * small helpers fetch or refuse values. It gathers the results in locals and builds the object
 * only after the checks between options have passed, so a half-valid result never reaches the
 * caller. Main acts on the help flag first, then uses the paths for its launch checks, and Run and
 * RunWindow read the rest. Nothing here touches the disk or the engine.
 */
using System.Globalization;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Desktop;

/// <summary>
/// The program's command line, read once at start-up. Each option may be given once, as
/// <c>--name value</c> or <c>--name=value</c>; anything unknown or malformed is an error naming it.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>The frame saved by <c>--screenshot</c> when <c>--frames</c> does not say.</summary>
    public const int DefaultScreenshotFrame = 30;

    /// <summary>
    /// The text is literal, not interpolated: the 30 of the screenshot frame, the limit of 10 for
    /// the time scale and the exit codes repeat constants kept elsewhere, so a change to one must
    /// be made in both places. The blank line before the closing quotes gives the text its final
    /// line break, which Main relies on because it prints with Write.
    /// </summary>
    public const string Usage = """
        Usage: GateDefense [options]

          --headless          run the game loop without a window, sound or input (1/60 s per frame)
          --frames N          quit after N frames (headless: as fast as possible)
          --data-dir DIR      keep preferences and saves in DIR
          --screenshot FILE   save frame N (--frames, else 30) of the window as a PNG, then quit
          --seed N            seed the random source (repeatable runs)
          --lang LANGUAGE     play in this language (a name such as ChineseSimplified, or zh-CN)
          --scene NAME        open only the scene NAME (a battle scene such as Scenes_01 is seen
                              from the player's place behind the gate), to look at its content;
                              SpriteSheet shows every interface sprite, a page every 60 frames
          --play              start the current level at once, as the menu's play button would,
                              without the tutorial (whose screens are still to come)
          --time-scale F      let game time run F times as fast (above 0, at most 10), to see a
                              battle's later moments sooner
          --view X,Y,Z,PITCH,YAW
                              with --play, also look at the battle from that place (metres,
                              degrees; a debug view, such as 0,6,-11,18,0 for the walkway)
          --weapon WHAT       what --scene WeaponViewer shows: a weapon id (1001) or template name
                              (Rifle_Patrol), either with :N for a star rank (1001:5), or all
          --startup-time      print the milliseconds from the process start to the first drawn
                              frame of the entered main menu, then quit (the start-up benchmark)
          --help              show this text

        Exit codes: 0 done, 1 stopped on an error, 2 an option, the data folder or the
        screenshot path cannot be used (nothing ran), 3 the last save could not be written.

        """;

    /// <summary>
    /// When true, Run makes no window and drives the engine through HeadlessLoop instead.
    /// </summary>
    public bool Headless { get; private init; }
    /// <summary>
    /// Main prints the usage and returns before it looks at the data folder, so asking for help
    /// leaves nothing on disk.
    /// </summary>
    public bool ShowHelp { get; private init; }
    /// <summary>Frames to run before quitting; null runs until the window closes (or Ctrl+C headless).</summary>
    public int? Frames { get; private init; }
    /// <summary>
    /// Null selects the platform's default place, under the folder name from ProductIdentity.
    /// </summary>
    public string? DataDirectory { get; private init; }
    /// <summary>
    /// Kept as typed; LaunchChecks tests whether it can be written before the game runs. Setting it
    /// also gives the run an end, through LastFrame.
    /// </summary>
    public string? ScreenshotPath { get; private init; }
    /// <summary>
    /// Null when not asked for, and handed to the engine's options in that form, so zero remains a
    /// usable seed.
    /// </summary>
    public int? Seed { get; private init; }
    /// <summary>
    /// Null leaves the device language without an override.
    /// </summary>
    public SystemLanguage? Language { get; private init; }
    /// <summary>A scene to open on its own instead of starting the game; null starts the game.</summary>
    public string? SceneName { get; private init; }
    /// <summary>What the weapon viewer shows (only with the viewer scene).</summary>
    public string? Weapon { get; private init; }

    /// <summary>Start the current level as soon as its battle scene stands behind the menu.</summary>
    public bool Play { get; private init; }

    /// <summary>Print the time from the process start to the first drawn frame of the main menu, then quit.</summary>
    public bool StartupTime { get; private init; }

    /// <summary>How many times as fast as real time the game runs; 1 unless asked.</summary>
    public float TimeScale { get; private init; } = 1f;

    /// <summary><c>--view</c>: where the debug view stands and which way it looks; null without one.</summary>
    public (System.Numerics.Vector3 Position, float Pitch, float Yaw)? View { get; private init; }

    /// <summary>The fastest game time <c>--time-scale</c> allows: beyond it the physics cannot keep up.</summary>
    public const float MaxTimeScale = 10f;

    /// <summary>The 1-based frame the screenshot shows.</summary>
    public int ScreenshotFrame => Frames ?? DefaultScreenshotFrame;

    /// <summary>The frame after which the program quits, if any: <c>--frames</c>, or the screenshot's frame.</summary>
    public int? LastFrame => Frames ?? (ScreenshotPath != null ? DefaultScreenshotFrame : null);

    /// <exception cref="ArgumentException">An option is unknown, repeated, lacks its value or has a bad one; the message names it.</exception>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Holds names without their values, so "--frames=3 --frames 4" is caught as a repeat. The
        // comparison is ordinal, so case matters: "--Play" is an unknown option.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        bool headless = false, help = false, play = false, startupTime = false;
        int? frames = null, seed = null;
        float timeScale = 1f;
        string? dataDirectory = null, screenshot = null, scene = null, weapon = null;
        SystemLanguage? language = null;
        (System.Numerics.Vector3, float, float)? view = null;

        // The index also moves inside the loop: Value advances it when it takes the next argument,
        // so that argument is not read again as an option.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i] ?? throw new ArgumentException("The command line holds a null argument.");
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                // The short forms skip the repeat check. Asking for help does not end the parse,
                // so a bad argument elsewhere on the line is still reported instead of the usage
                // being shown.
                if (arg is "-h" or "-?") { help = true; continue; }
                throw new ArgumentException($"Unexpected argument '{arg}': options start with '--'.");
            }
            string name = arg;
            string? inlineValue = null;
            // Only the first '=' splits, so "--data-dir=a=b" gives the name "--data-dir" and the
            // value "a=b". "--play=" gives an empty value rather than null, which is how the
            // helpers tell it from a bare "--play".
            int equals = arg.IndexOf('=');
            if (equals > 0)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }
            if (!seen.Add(name)) throw new ArgumentException($"{name} is given more than once.");

            switch (name)
            {
                case "--headless":
                    NoValue(name, inlineValue);
                    headless = true;
                    break;
                case "--help":
                    NoValue(name, inlineValue);
                    help = true;
                    break;
                case "--play":
                    NoValue(name, inlineValue);
                    play = true;
                    break;
                case "--startup-time":
                    NoValue(name, inlineValue);
                    startupTime = true;
                    break;
                case "--time-scale":
                    string scaleText = Value(args, ref i, name, inlineValue);
                    // Written as a negated "above 0" because NaN parses as a float and fails every
                    // comparison; "timeScale <= 0" would let it through. Infinity is stopped by
                    // the upper limit. The invariant culture keeps "1.5" meaning the same on every
                    // system.
                    if (!float.TryParse(scaleText, NumberStyles.Float, CultureInfo.InvariantCulture, out timeScale) || !(timeScale > 0f) || timeScale > MaxTimeScale)
                        throw new ArgumentException($"--time-scale needs a number above 0 and at most {MaxTimeScale.ToString(CultureInfo.InvariantCulture)}, not '{scaleText}'.");
                    break;
                case "--frames":
                    frames = PositiveInt(name, Value(args, ref i, name, inlineValue));
                    break;
                case "--seed":
                    string seedText = Value(args, ref i, name, inlineValue);
                    // A leading sign is allowed, so "-5" is a valid seed; spaces, separators and
                    // numbers beyond the int range are refused.
                    if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                        throw new ArgumentException($"--seed needs a whole number, not '{seedText}'.");
                    seed = s;
                    break;
                case "--data-dir":
                    dataDirectory = Value(args, ref i, name, inlineValue);
                    break;
                case "--screenshot":
                    screenshot = Value(args, ref i, name, inlineValue);
                    break;
                case "--scene":
                    scene = Value(args, ref i, name, inlineValue);
                    if (!GameContent.SceneNames.Contains(scene))
                        throw new ArgumentException($"--scene '{scene}' names no scene; the scenes are {string.Join(", ", GameContent.SceneNames)}.");
                    break;
                case "--view":
                    string viewText = Value(args, ref i, name, inlineValue);
                    string[] parts = viewText.Split(',');
                    var numbers = new float[parts.Length];
                    // A wrong count makes this false at once, so the loop below does not run and
                    // one message covers both a wrong count and a bad number.
                    bool numeric = parts.Length == 5;
                    for (int k = 0; numeric && k < parts.Length; k++)
                        numeric = float.TryParse(parts[k], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[k]) && float.IsFinite(numbers[k]);
                    if (!numeric) throw new ArgumentException($"--view needs five numbers X,Y,Z,PITCH,YAW, not '{viewText}'.");
                    // For "0,6,-11,18,0" the position is (0, 6, -11), the pitch 18 and the yaw 0.
                    view = (new System.Numerics.Vector3(numbers[0], numbers[1], numbers[2]), numbers[3], numbers[4]);
                    break;
                case "--weapon":
                    weapon = Value(args, ref i, name, inlineValue);
                    break;
                case "--lang":
                    string languageText = Value(args, ref i, name, inlineValue);
                    language = DeviceLanguage.Parse(languageText)
                        ?? throw new ArgumentException($"--lang '{languageText}' names no language; use a name such as ChineseSimplified, its number, or a culture such as zh-CN.");
                    break;
                default:
                    throw new ArgumentException($"Unknown option '{name}'.");
            }
        }

        // The checks between options wait until the loop is done, so the order in which options
        // are typed makes no difference.
        if (headless && screenshot != null)
            throw new ArgumentException("--screenshot needs the window, so it cannot be used with --headless.");

        // The time is printed by RunWindow once the menu has started, a point these three options
        // would bypass or change.
        if (startupTime && (headless || scene != null || play))
            throw new ArgumentException("--startup-time measures the window's way to the main menu, so it cannot be used with --headless, --scene or --play.");

        if (play && scene != null)
            throw new ArgumentException("--play starts the game's level, so it cannot be used with --scene.");

        // As --play already excludes --scene, this also keeps --view out of single-scene runs,
        // where Run does not arm the debug view.
        if (view != null && !play)
            throw new ArgumentException("--view looks at the battle that --play starts, so it needs --play.");

        // A missing --scene leaves the name null, which differs from the viewer's name and is
        // refused too.
        if (weapon != null && scene != WeaponViewer.SceneName)
            throw new ArgumentException($"--weapon is what the weapon viewer shows, so it needs --scene {WeaponViewer.SceneName}.");

        return new LaunchOptions
        {
            Headless = headless,
            ShowHelp = help,
            Frames = frames,
            Seed = seed,
            DataDirectory = dataDirectory,
            ScreenshotPath = screenshot,
            Language = language,
            SceneName = scene,
            Weapon = weapon,
            Play = play,
            StartupTime = startupTime,
            TimeScale = timeScale,
            View = view,
        };
    }

    private static void NoValue(string name, string? inlineValue)
    {
        // Tests for null, not for empty, so "--headless=" is refused as well.
        if (inlineValue != null) throw new ArgumentException($"{name} takes no value (got '{inlineValue}').");
    }

    /// <summary>The option's value, from "--name=value" or the next argument; an empty or missing value is an error.</summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string name, string? inlineValue)
    {
        string? value = inlineValue;
        if (value == null)
        {
            // Only a double dash marks the next argument as an option: "--seed -5" works, while
            // "--screenshot --play" reports a missing value. A value that itself starts with "--"
            // has to be given as "--name=value".
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                throw new ArgumentException($"{name} needs a value.");
            // Moves the caller's index onto the value, so the loop's own increment then steps past
            // it.
            value = args[++i];
        }
        if (string.IsNullOrWhiteSpace(value)) throw new ArgumentException($"{name} needs a value, not an empty one.");
        return value;
    }

    private static int PositiveInt(string name, string text)
    {
        // With no styles allowed the text must be digits alone, so "+5", " 5" and "-1" fail to
        // parse, as does a number too large for an int; "0" parses and is refused by the lower
        // bound.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            throw new ArgumentException($"{name} needs a whole number of at least 1, not '{text}'.");
        return n;
    }
}
