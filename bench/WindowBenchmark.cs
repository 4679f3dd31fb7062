using System.Diagnostics;
using System.Globalization;
using GateDefense.Platform;
using GateDefense.Platform.Raylib;

namespace GateDefense.Bench;

/// <summary>
/// The window frame-rate measurement: opens the real window at 540 x 960 on the current display, draws
/// 40 humanoids of 15 primitive parts with the frame limiter off, and prints the frames per second.
/// With <c>--battle N</c> it draws the game's first battle instead, N enemies walking to the gate (see
/// <see cref="BattleCrowd"/>), seen through the battle camera.
/// Options: <c>--seconds S</c> (default 5), <c>--bodies N</c> (default 40), <c>--battle N</c>, <c>--msaa</c>, <c>--screenshot FILE</c>.
/// </summary>
internal static class WindowBenchmark
{
    public static int Run(string[] args)
    {
        double seconds = 5;
        int bodies = 40;
        int battle = 0;
        bool msaa = false;
        string? screenshot = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seconds": seconds = double.Parse(Value(args, ref i), CultureInfo.InvariantCulture); break;
                case "--bodies": bodies = int.Parse(Value(args, ref i), CultureInfo.InvariantCulture); break;
                case "--battle": battle = int.Parse(Value(args, ref i), CultureInfo.InvariantCulture); break;
                case "--msaa": msaa = true; break;
                case "--screenshot": screenshot = Value(args, ref i); break;
                default:
                    Console.Error.WriteLine($"Unknown option '{args[i]}'. Options: --seconds S, --bodies N, --battle N, --msaa, --screenshot FILE.");
                    return 2;
            }
        }
        if (seconds <= 0 || bodies <= 0 || battle < 0)
        {
            Console.Error.WriteLine("--seconds and --bodies must be positive, --battle not negative.");
            return 2;
        }

        using var engine = new Engine(new EngineOptions { Seed = 1 });
        // Measure what the machine can draw, not the 60 fps cap.
        engine.Screen.TargetFrameRate = 0;
        using var window = new RaylibWindow(engine, new RaylibWindowOptions
        {
            Title = "Gate Defense - window benchmark",
            Audio = false,
            Resizable = false,
            Multisample = msaa,
        });
        int parts;
        if (battle > 0)
        {
            GameWorld world = BattleCrowd.Build(engine, battle);
            parts = world.currentEnemies.Values.Sum(a => a.SceneObject.GetComponentsInChildren<MeshRenderer>().Count);
        }
        else
        {
            int columns = Math.Min(bodies, 8);
            parts = WindowCrowd.Build(columns, (bodies + columns - 1) / columns);
        }

        for (int i = 0; i < 30 && window.RunFrame(); i++) { }
        if (screenshot != null) window.RequestScreenshot(screenshot);

        int frames = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && window.RunFrame()) frames++;
        clock.Stop();

        double fps = frames / clock.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window {engine.Screen.Width}x{engine.Screen.Height}, {(battle > 0 ? $"battle of {battle} enemies, " : "")}{parts} parts, msaa {(msaa ? "4x" : "off")}: " +
            $"{frames} frames in {clock.Elapsed.TotalSeconds:F2} s = {fps:F1} fps ({1000.0 / fps:F2} ms/frame), " +
            $"{window.Renderer.DrawCalls} draw calls, {window.Renderer.DrawnRenderers} renderers drawn"));
        return 0;
    }

    private static string Value(string[] args, ref int i)
    {
        if (i + 1 >= args.Length) throw new ArgumentException($"{args[i]} needs a value.");
        return args[++i];
    }
}
