using System.Diagnostics;
using System.Globalization;
using GateDefense.Platform;
using GateDefense.Game.Tests.Arms;
using GateDefense.Platform.Raylib;

namespace GateDefense.Bench;

/// <summary>
/// The window frame-rate measurement: opens the real window at 540 x 960 on the current display, runs and draws a
/// battle-sized crowd (<see cref="WindowCrowd"/>: built humanoids walking by navigation round a barricade) with its
/// particles, tracers, a trail and hit numbers with the frame limiter off, and prints the frames per second of
/// several runs with their minimum, median and maximum. Options: <c>--seconds S</c> per run (default 5),
/// <c>--runs N</c> (5), <c>--bodies N</c> (300), <c>--particles N</c> (200), <c>--lines N</c> (20), <c>--numbers N</c> (6),
/// <c>--tint-every N</c> (10, 0: none), <c>--lod-bias B</c> (1; a large value draws every mesh at full detail),
/// <c>--stand-ins</c> (the older field of hand-posed stand-in bodies instead), <c>--msaa</c>, <c>--screenshot FILE</c>.
/// With <c>--battle N</c> it draws the game's first battle instead, through the battle camera, with N of the tables'
/// enemies walking to the gate (<see cref="BattleCrowd"/>), <c>--specials N</c> of them special kinds and <c>--down N</c>
/// knocked down as ragdolls; with <c>--level</c> it plays level 1 of the shipped tables
/// as the game does, with the battle HUD. With <c>--fire</c> the player fights, aiming at heads and holding the fire
/// area (<see cref="HeadHunter"/>) at enemies within <c>--reach M</c> metres (any), with the crosshair, shots and hits
/// drawn; <c>--supplies</c> has it shoot missiles and supply crates and use what they give, and <c>--weapon ID</c>
/// puts that weapon in the selected slot for the level (to look at a flame, a laser or a rocket in battle).
/// <c>--warmup N</c> frames (150) run
/// before the screenshot and the measured runs.
/// </summary>
internal static class WindowBenchmark
{

    public static int Run(string[] args)
    {
        var o = new Options();
        try
        {
            if (!o.Parse(args)) return 2;
        }
        catch (Exception ex) when (ex is FormatException or ArgumentException)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }

        using var engine = new Engine(new EngineOptions { Seed = 1 });
        // Measure what the machine can draw, not the 60 fps cap.
        engine.Screen.TargetFrameRate = 0;
        engine.Rendering.LodBias = o.LodBias;
        using var window = new RaylibWindow(engine, new RaylibWindowOptions
        {
            Title = "Gate Defense - window benchmark",
            Audio = false,
            Resizable = false,
            Multisample = o.Msaa,
        });
        WindowCrowd.Crowd? crowd = null;
        if (o.Battle > 0 || o.Level)
        {
            if (o.Level) BattleCrowd.PlayLevelOne(engine, o.Weapon);
            else BattleCrowd.Build(engine, o.Battle, o.Specials, o.Down);
            if (o.Fire) new SceneObject("Player's hand").AddComponent<FiringHand>().Hunter = new HeadHunter(engine, GameMenu.Instance!, o.Supplies) { Reach = o.Reach };
        }
        else
        {
            crowd = o.StandIns
                ? WindowCrowd.BuildStandIns(o.Bodies, o.Particles, o.TintEvery)
                : WindowCrowd.Build(engine, o.Bodies, o.Particles, o.TintEvery);
            new SceneObject("Shots").AddComponent<WindowEffects>().Build(crowd.Bodies, o.Lines, o.Numbers);
        }

        // Warm up until the particle systems have filled up to their steady count.
        for (int i = 0; i < o.Warmup && window.RunFrame(); i++) { }
        if (o.Screenshot != null) window.RequestScreenshot(o.Screenshot);

        var fps = new List<double>();
        long lastRunBytes = 0;
        int lastRunFrames = 0;
        for (int run = 0; run < o.Runs; run++)
        {
            int frames = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < o.Seconds && window.RunFrame()) frames++;
            clock.Stop();
            // The last run stands for the steady state: buffers that grow do so in the first ones.
            lastRunBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            lastRunFrames = frames;
            double rate = frames / clock.Elapsed.TotalSeconds;
            fps.Add(rate);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"run {run + 1}: {frames} frames in {clock.Elapsed.TotalSeconds:F2} s = {rate:F1} fps ({1000.0 / rate:F2} ms/frame)"));
        }

        fps.Sort();
        string scene = crowd == null
            ? (o.Level ? "level 1 played from its start" : $"the first battle with {o.Battle} enemies walking ({o.Specials} special, {o.Down} down)") + (o.Fire ? " with the player firing" : "")
            : $"{o.Bodies} {(o.StandIns ? "stand-in" : "built")} bodies ({crowd.Parts} parts), " +
              $"{(o.TintEvery > 0 ? $"every {o.TintEvery}th tinted" : "none tinted")}, {crowd.Systems.Sum(s => s.ParticleCount)} particles, {o.Lines} lines, {o.Numbers} hit numbers";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window {engine.Screen.Width}x{engine.Screen.Height}, {scene}, lod bias {o.LodBias}, msaa {(o.Msaa ? "4x" : "off")}: " +
            $"fps min {fps[0]:F1} / median {fps[fps.Count / 2]:F1} / max {fps[^1]:F1} over {o.Runs} runs of {o.Seconds} s; " +
            $"{window.Renderer.DrawCalls} draw calls, {window.Renderer.DrawnRenderers} renderers drawn, {window.Renderer.Triangles} triangles, " +
            $"{(lastRunFrames == 0 ? 0 : lastRunBytes / lastRunFrames)} bytes allocated per frame in the last run"));
        return 0;
    }

    /// <summary>Moves the scripted player's hand at the start of each frame's work, as the pointer would.</summary>
    private sealed class FiringHand : Component
    {
        public HeadHunter? Hunter;

        protected internal override void Update() => Hunter?.Step();

        protected internal override void OnDestroy() => Hunter?.Dispose();
    }

    private sealed class Options
    {
        public double Seconds = 5;
        public int Runs = 5, Bodies = 300, Particles = 200, Lines = 20, Numbers = 6, TintEvery = 10, Battle, Specials, Down, Warmup = 150;
        public float LodBias = 1f, Reach = float.MaxValue;
        public bool Msaa, StandIns, Fire, Level, Supplies;
        public string? Screenshot, Weapon;

        public bool Parse(string[] args)
        {
            for (int i = 0; i < args.Length; i++)
            {
                switch (args[i])
                {
                    case "--seconds": Seconds = double.Parse(Value(args, ref i), CultureInfo.InvariantCulture); break;
                    case "--runs": Runs = Int(args, ref i); break;
                    case "--bodies": Bodies = Int(args, ref i); break;
                    case "--battle": Battle = Int(args, ref i); break;
                    case "--specials": Specials = Int(args, ref i); break;
                    case "--down": Down = Int(args, ref i); break;
                    case "--particles": Particles = Int(args, ref i); break;
                    case "--lines": Lines = Int(args, ref i); break;
                    case "--numbers": Numbers = Int(args, ref i); break;
                    case "--tint-every": TintEvery = Int(args, ref i); break;
                    case "--lod-bias": LodBias = float.Parse(Value(args, ref i), CultureInfo.InvariantCulture); break;
                    case "--msaa": Msaa = true; break;
                    case "--stand-ins": StandIns = true; break;
                    case "--fire": Fire = true; break;
                    case "--level": Level = true; break;
                    case "--supplies": Supplies = true; break;
                    case "--weapon": Weapon = Value(args, ref i); break;
                    case "--warmup": Warmup = Int(args, ref i); break;
                    case "--reach": Reach = float.Parse(Value(args, ref i), CultureInfo.InvariantCulture); break;
                    case "--screenshot": Screenshot = Value(args, ref i); break;
                    default:
                        Console.Error.WriteLine($"Unknown option '{args[i]}'. Options: --seconds S, --runs N, --bodies N, --battle N, --specials N, --down N, --particles N, --lines N, " +
                            "--numbers N, --tint-every N, --lod-bias B, --stand-ins, --msaa, --level, --fire, --supplies, --weapon ID, --reach M, --warmup N, --screenshot FILE.");
                        return false;
                }
            }
            if (Seconds <= 0 || Runs <= 0 || Bodies <= 0 || Battle < 0 || Specials < 0 || Down < 0 || Specials + Down > Battle || Warmup < 0 || Particles < 0 || Lines < 0 || Numbers < 0 || TintEvery < 0 || !(LodBias > 0))
            {
                Console.Error.WriteLine("--seconds, --runs, --bodies and --lod-bias must be positive; the other counts cannot be negative, and --specials and --down fit in --battle.");
                return false;
            }
            return true;
        }

        private static int Int(string[] args, ref int i) => int.Parse(Value(args, ref i), CultureInfo.InvariantCulture);

        private static string Value(string[] args, ref int i)
        {
            if (i + 1 >= args.Length) throw new ArgumentException($"{args[i]} needs a value.");
            return args[++i];
        }
    }
}
