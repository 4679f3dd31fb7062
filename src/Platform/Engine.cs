namespace GateDefense.Platform;

/// <summary>Start-up choices of an engine run.</summary>
public sealed class EngineOptions
{
    /// <summary>Seed of the random source; null seeds from the clock.</summary>
    public int? Seed { get; init; }
    public float FixedDeltaTime { get; init; } = 0.02f;
    /// <summary>Rethrow exceptions raised inside callbacks (tests) instead of logging and going on (the game).</summary>
    public bool ThrowOnCallbackException { get; init; }
}

/// <summary>
/// The engine: one frame loop for the window and for headless runs. <see cref="Tick"/> runs one frame in
/// this order:
/// 1. the clock advances (scaled and unscaled);
/// 2. the physics steps the elapsed game time calls for, at most <see cref="PhysicsWorld.MaxStepsPerFrame"/>
///    (time left over waits for the next frames, up to that many steps; beyond that it is dropped with a warning
///    and counted in <see cref="GameTime.SkippedFixedTime"/>), each: per-physics-step callbacks, the simulation,
///    then trigger and contact callbacks, then routines waiting for a physics step;
/// 3. input: the device is polled, the frame's pointer state is built and UI pointer events are delivered;
/// 4. Start of components that have not had their first frame;
/// 5. per-frame callbacks (Update);
/// 6. routines waiting a frame, game or real seconds, a condition or an asynchronous operation
///    (scene loads queued for this frame run first);
/// 7. navigation: agents steer and move (see <see cref="NavigationSystem"/>);
/// 8. animation: clip players, then animators (state machines, pose, clip events, IK);
/// 9. after-animation callbacks (LateUpdate);
/// 10. audio bookkeeping, then drawing when a backend is set;
/// 11. routines waiting for the end of the frame;
/// 12. deferred and due timed destruction.
/// src/Platform/README.md describes each step; the two lists keep the same numbers.
/// </summary>
public sealed class Engine : IDisposable
{
    private static Engine? _current;
    private bool _skippingSteps;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        _current = this;
        Time = new GameTime { FixedDeltaTime = Options.FixedDeltaTime };
        Random = Options.Seed is int seed ? new RandomSource(seed) : new RandomSource();
        Rng.Current = Random;
        Runner = new ComponentRunner(this);
        DestroyQueue = new DestroyQueue();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Resources = new ResourceLibrary();
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Animation = new AnimationSystem(this);
        Navigation = new NavigationSystem(this);
    }

    /// <summary>The engine created last; game code reaches engine services through it.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running.");
    public static bool HasCurrent => _current != null;

    public EngineOptions Options { get; }
    public GameTime Time { get; }
    public RandomSource Random { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public ResourceLibrary Resources { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public AnimationSystem Animation { get; }
    public NavigationSystem Navigation { get; }
    public InputState Input { get; } = new();
    public AudioSystem Audio { get; } = new();
    public RenderList Rendering { get; } = new();
    public Screen Screen { get; } = new();

    public IRenderBackend? Renderer { get; set; }
    public IInputBackend? InputDevice { get; set; }
    public IAudioBackend? AudioDevice { get; set; }

    internal ComponentRunner Runner { get; }
    internal DestroyQueue DestroyQueue { get; }

    /// <summary>Exceptions caught in callbacks since start; tests check it stays 0.</summary>
    public int CallbackExceptionCount { get; private set; }
    public Exception? LastCallbackException { get; private set; }

    /// <summary>Whether a frame is being run (Tick is not re-entrant).</summary>
    public bool InFrame { get; private set; }
    public bool IsDisposed { get; private set; }

    public int LiveUpdateCount => Runner.UpdateCount;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    public void Tick(float deltaSeconds)
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(Engine));
        if (InFrame) throw new InvalidOperationException("Tick was called from inside a frame.");
        _current = this;
        InFrame = true;
        try
        {
            Time.BeginFrame(deltaSeconds);

            int steps = 0, maxSteps = Physics.MaxStepsPerFrame;
            while (steps < maxSteps && Time.TryTakeFixedStep())
            {
                steps++;
                Time.InFixedStep = true;
                try
                {
                    Runner.RunFixedUpdate();
                    Physics.Step(Time.FixedDeltaTime);
                    Routines.RunAfterFixedStep();
                }
                finally
                {
                    Time.InFixedStep = false;
                }
            }

            ReportSkippedSteps(Time.TrimFixedBacklog(maxSteps), maxSteps);

            InputDevice?.Poll(this);
            Input.BeginFrame();
            Ui.ProcessInput();

            Runner.RunStarts();
            Runner.RunUpdate();
            Routines.RunFramePhase();
            Navigation.Step(Time.DeltaTime);
            Animation.Step(Time.DeltaTime);
            Runner.RunLateUpdate();

            Audio.Advance(Time.UnscaledDeltaTime);
            AudioDevice?.Sync(Audio);
            Audio.RemoveFinished();
            Renderer?.Render(this);

            Routines.RunEndOfFramePhase();
            DestroyQueue.Flush(Time.TimeAsDouble);
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of a fixed step.</summary>
    public void RunFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Tick(deltaSeconds);
    }

    /// <summary>Runs frames of a fixed step until at least <paramref name="gameSeconds"/> of game time passed (time scale must be above 0).</summary>
    public void RunSeconds(float gameSeconds, float deltaSeconds = 1f / 60f)
    {
        if (Time.TimeScale <= 0f) throw new InvalidOperationException("Game time is stopped (time scale 0).");
        double end = Time.TimeAsDouble + gameSeconds - 1e-9;
        while (Time.TimeAsDouble < end) Tick(deltaSeconds);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails naming <paramref name="description"/> after <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> condition, string description, int maxFrames = 36000, float deltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Tick(deltaSeconds);
        }
        if (!condition()) throw new TimeoutException($"'{description}' did not happen within {maxFrames} frames.");
    }

    public void NotifyFocus(bool hasFocus) => Runner.Broadcast(c => c.OnApplicationFocus(hasFocus), "OnApplicationFocus");
    public void NotifyPause(bool paused) => Runner.Broadcast(c => c.OnApplicationPause(paused), "OnApplicationPause");
    public void NotifyQuit() => Runner.Broadcast(static c => c.OnApplicationQuit(), "OnApplicationQuit");

    /// <summary>Warns when the physics starts falling behind game time, once for each run of frames that drop time.</summary>
    private void ReportSkippedSteps(double skipped, int maxSteps)
    {
        bool skipping = skipped > 0.0;
        if (skipping && !_skippingSteps)
            Log.Warning($"The physics fell behind: {maxSteps} steps of {Time.FixedDeltaTime} s a frame could not keep up, " +
                        $"so {skipped:0.###} s of game time went unsimulated (GameTime.SkippedFixedTime counts it all).");
        _skippingSteps = skipping;
    }

    internal void ReportCallbackException(Exception ex, string context)
    {
        CallbackExceptionCount++;
        LastCallbackException = ex;
        if (Options.ThrowOnCallbackException) throw new CallbackException(context, ex);
        Log.Exception(ex, context);
    }

    /// <summary>Destroys every object of every scene, with their destroy callbacks.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        _current = this;
        Scenes.UnloadAll();
        DestroyQueue.Clear();
        Routines.Clear();
        Physics.Dispose();
        IsDisposed = true;
        if (_current == this) _current = null;
    }
}
