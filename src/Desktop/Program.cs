using System.Runtime.InteropServices;
using GateDefense.Assets;
using GateDefense.Platform;
using GateDefense.Platform.Raylib;

namespace GateDefense.Desktop;

/// <summary>
/// The desktop program: reads the command line, makes the engine, registers the game's content, loads
/// the start scene and runs the window (or headless) frame loop until it ends.
/// </summary>
public static class Program
{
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
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.Out.Write(LaunchOptions.Usage);
            return 0;
        }

        try
        {
            Run(options);
            return 0;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "The game stopped on an error");
            return 1;
        }
    }

    private static void Run(LaunchOptions options)
    {
        if (options.DataDirectory != null) DataFolder.Current = new DataFolder(options.DataDirectory);
        if (options.Language is { } language) DeviceLanguage.Override = language;
        ComposeServices(DataFolder.Current);
        // Chinese text can show in every language (the tables' own names are Chinese where they have no
        // translation), so the system's CJK font backs up the Latin one whenever it is installed.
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
            GameContent.Register(engine);
            if (options.SceneName != null)
            {
                GameContent.OpenScene(engine, options.SceneName);
            }
            else
            {
                engine.Scenes.LoadScene(GameContent.StartScene);
                if (GameLoader.StartupFailure is { } failure)
                    throw new InvalidOperationException("The game could not start: " + failure.Message, failure);
            }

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
        // A damaged prefs.json is moved aside by the store, which then starts empty.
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
        }
    }
}
