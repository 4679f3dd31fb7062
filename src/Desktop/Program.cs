using System.Runtime.InteropServices;
using GateDefense.Assets;
using GateDefense.Platform;
using GateDefense.Platform.Raylib;

namespace GateDefense.Desktop;

/// <summary>
/// The desktop program: reads the command line, checks the data folder and the screenshot path, makes
/// the engine, registers the game's content, loads the start scene and runs the window (or headless)
/// frame loop until it ends. Its exit code tells how the run ended (see the <c>Exit…</c> constants).
/// </summary>
public static class Program
{
    /// <summary>The run ended normally and the last save (if any) was written.</summary>
    public const int ExitOk = 0;

    /// <summary>The game stopped on an error.</summary>
    public const int ExitError = 1;

    /// <summary>The command line, the data folder or the screenshot path cannot be used; nothing ran.</summary>
    public const int ExitBadLaunch = 2;

    /// <summary>The game ran, but the last save could not be written: progress since the last good save is lost.</summary>
    public const int ExitSaveFailed = 3;

    /// <summary>Where, in the data folder, the interface sprites drawn by one start are kept for the next.</summary>
    public const string SpriteCacheFolder = "cache/sprites";

    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine("Run with --help for the options.");
            return ExitBadLaunch;
        }
        if (options.ShowHelp)
        {
            Console.Out.Write(LaunchOptions.Usage);
            return ExitOk;
        }

        DataFolder dataFolder = options.DataDirectory != null
            ? new DataFolder(options.DataDirectory)
            : new DataFolder(DataFolder.DefaultPath(ProductIdentity.DataFolderName));
        string? problem = (options.ScreenshotPath is { } shot ? LaunchChecks.ScreenshotProblem(shot) : null)
            ?? LaunchChecks.DataFolderProblem(dataFolder);
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return ExitBadLaunch;
        }

        try
        {
            Run(options, dataFolder);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "The game stopped on an error");
            return ExitError;
        }

        if (UserData.Prefs.SaveProblem is { } saveProblem)
        {
            Log.Error($"The last save failed ({saveProblem}); progress since the last good save is lost.");
            return ExitSaveFailed;
        }
        return ExitOk;
    }

    private static void Run(LaunchOptions options, DataFolder dataFolder)
    {
        DataFolder.Current = dataFolder;
        ProductIdentity.Install();
        if (options.Language is { } language) DeviceLanguage.Override = language;
        // The table readers are built while the window opens; the first read of the tables then only reads.
        _ = Task.Run(GameDataManager.WarmUpTableReaders);
        ComposeServices(dataFolder);
        // Chinese text can show in every language (the tables' own names are Chinese where they have no
        // translation), so the shipped CJK font, and after it any of the system's, backs up the Latin one.
        FontLibrary.SetLanguageNeedsCjk(true);

        // Ctrl+C and a polite kill end the loop between frames, so the quit still reaches the game.
        using var stop = new CancellationTokenSource();
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        using PosixSignalRegistration onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop.Cancel();
        });
        try
        {
            using var engine = new Engine(new EngineOptions { Seed = options.Seed });
            // The window comes first: the start scene lays out its UI for the real screen and fonts.
            using RaylibWindow? window = options.Headless ? null : new RaylibWindow(engine);
            GameContent.Register(engine, dataFolder.Combine(SpriteCacheFolder));
            if (options.SceneName != null)
            {
                if (options.Weapon != null) WeaponViewer.Request = options.Weapon;
                GameContent.OpenScene(engine, options.SceneName);
            }
            else
            {
                // The tutorial's screens are still to come, and a step it starts would hold the waves for ever:
                // a player who holds the fire area without dragging would never see an enemy.
                GameDataManager.CloseGuide = true;
                engine.Scenes.LoadScene(GameContent.StartScene);
                if (GameLoader.StartupFailure is { } failure)
                    throw new InvalidOperationException("The game could not start: " + failure.Message, failure);
                if (options.Play) AutoPlay.Arm();
                if (options.View is { } view) DebugView.Arm(view.Position, view.Pitch, view.Yaw);
            }
            engine.Time.TimeScale = options.TimeScale;

            if (window != null)
            {
                // Disposing the window tells the game it is quitting.
                RunWindow(window, options, stop.Token);
                return;
            }
            HeadlessLoop.Run(engine, options.Frames, stop.Token);
            engine.NotifyQuit();
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }

    /// <summary>The save data and the analytics files of the data folder.</summary>
    private static void ComposeServices(DataFolder dataFolder)
    {
        // A damaged prefs.json is set aside by the store: whole when it cannot be read at all, as a copy
        // when only some values are damaged (those keys start from their defaults).
        UserData.Prefs = PreferenceStore.InFolder(dataFolder.Path);
        GameServices.FirstAnalytics = new JsonLinesAnalytics("first", dataFolder);
        GameServices.SecondAnalytics = new JsonLinesAnalytics("second", dataFolder);
    }

    private static void RunWindow(RaylibWindow window, LaunchOptions options, CancellationToken stop)
    {
        int? last = options.LastFrame;
        while ((last == null || window.FrameCount < last) && !stop.IsCancellationRequested)
        {
            if (options.ScreenshotPath != null && window.FrameCount == options.ScreenshotFrame - 1)
                window.RequestScreenshot(options.ScreenshotPath);
            if (!window.RunFrame()) break;
            // The frame just shown is the entered menu's: from now on it takes the player's taps.
            if (options.StartupTime && GameMenu.Instance is { isStarted: true })
            {
                TimeSpan since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
                Console.Out.WriteLine("startup-ms " + ((int)since.TotalMilliseconds).ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            }
        }
    }
}
