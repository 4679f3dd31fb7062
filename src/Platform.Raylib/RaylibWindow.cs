using Raylib_cs;

namespace GateDefense.Platform.Raylib;

/// <summary>
/// The desktop window host: opens the window, hands the engine its drawing, input and sound backends
/// and font metrics, and runs the frame loop. Each frame it brings the engine's screen size, frame-rate
/// cap and focus up to date, then calls <see cref="Engine.Tick"/> with the time the last frame took
/// (the engine draws inside the tick). Closing the window tells the engine it is quitting.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private readonly Engine _engine;
    private readonly RaylibWindowOptions _options;
    private int _targetFrameRate = int.MinValue;
    private bool _focused;
    private bool _quitSent;
    private bool _disposed;

    /// <exception cref="InvalidOperationException">No window could be opened (no display, or no OpenGL 3.3).</exception>
    public RaylibWindow(Engine engine, RaylibWindowOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        _options = options ?? new RaylibWindowOptions();
        _options.Validate();
        if (DisplayProbe.WhyNoDisplay() is { } reason) throw new InvalidOperationException($"The window could not be opened: {reason}.");

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = 0;
        if (_options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (_options.Multisample) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened: the display refused it or OpenGL 3.3 is missing.");
        // Escape belongs to the game (back, pause), not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(180, 320);

        try
        {
            Renderer = new RaylibRenderer();
            Input = new RaylibInput();
            Audio = new RaylibAudio(_options.Audio);
        }
        catch
        {
            RL.CloseWindow();
            throw;
        }
        engine.Renderer = Renderer;
        engine.InputDevice = Input;
        engine.AudioDevice = Audio;
        engine.Ui.Metrics = Renderer.FontMetrics;
        _focused = RL.IsWindowFocused();
        SyncScreen();
    }

    public RaylibRenderer Renderer { get; }
    public RaylibInput Input { get; }
    public RaylibAudio Audio { get; }

    /// <summary>Frames run through <see cref="RunFrame"/> so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Whether the player asked to close the window (its close button).</summary>
    public bool CloseRequested => RL.WindowShouldClose();

    /// <summary>Seconds the last frame took, as raylib measured it.</summary>
    public float LastFrameSeconds => RL.GetFrameTime();

    /// <summary>Runs one frame; false (and nothing run) once the window is asked to close.</summary>
    public bool RunFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (RL.WindowShouldClose())
        {
            SendQuit();
            return false;
        }
        SyncScreen();
        SyncFocus();
        float step = Math.Clamp(RL.GetFrameTime(), 0f, _options.MaxFrameStep);
        _engine.Tick(step);
        FrameCount++;
        return true;
    }

    /// <summary>Runs frames until the window is closed or <paramref name="maxFrames"/> have run.</summary>
    public void Run(int? maxFrames = null)
    {
        if (maxFrames is < 0) throw new ArgumentOutOfRangeException(nameof(maxFrames), "The frame count cannot be negative.");
        while ((maxFrames == null || FrameCount < maxFrames) && RunFrame()) { }
    }

    /// <summary>Saves the next frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => Renderer.RequestScreenshot(path);

    /// <summary>
    /// Tells the engine the game is quitting (unless closing the window already did), detaches the
    /// backends from it and closes the window. The engine itself is left to its owner.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        SendQuit();
        if (_engine.Renderer == Renderer) _engine.Renderer = null;
        if (_engine.InputDevice == Input) _engine.InputDevice = null;
        if (_engine.AudioDevice == Audio) _engine.AudioDevice = null;
        if (_engine.Ui.Metrics == Renderer.FontMetrics) _engine.Ui.Metrics = ApproximateFontMetrics.Instance;
        Audio.Dispose();
        Renderer.Dispose();
        RL.CloseWindow();
    }

    /// <summary>Tells the engine once that the game is quitting.</summary>
    private void SendQuit()
    {
        if (_quitSent) return;
        _quitSent = true;
        _engine.NotifyQuit();
    }

    private void SyncScreen()
    {
        Screen screen = _engine.Screen;
        screen.Width = RL.GetScreenWidth();
        screen.Height = RL.GetScreenHeight();
        if (screen.TargetFrameRate != _targetFrameRate)
        {
            _targetFrameRate = screen.TargetFrameRate;
            RL.SetTargetFPS(Math.Max(0, _targetFrameRate));
        }
    }

    private void SyncFocus()
    {
        bool focused = RL.IsWindowFocused();
        if (focused == _focused) return;
        _focused = focused;
        _engine.NotifyFocus(focused);
    }
}
