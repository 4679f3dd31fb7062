namespace GateDefense.Platform;

/// <summary>
/// The frame clock: scaled game time (frame step times <see cref="TimeScale"/>), unscaled time and the
/// fixed physics step. Advanced by <see cref="Engine.Tick"/> only.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Game seconds since start; stands still while the time scale is 0.</summary>
    public double TimeAsDouble { get; private set; }
    public float Time => (float)TimeAsDouble;
    public double UnscaledTimeAsDouble { get; private set; }
    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>The scaled step of this frame; inside a physics step it is the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = 0.02f;
    public double FixedTime { get; private set; }

    /// <summary>A long hitch is cut to this many seconds so it cannot queue a burst of physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>
    /// Game seconds the physics never simulated: what a frame asked for beyond the steps it may run and the one
    /// frame's worth of steps kept for the next frames (<see cref="PhysicsWorld.MaxStepsPerFrame"/>).
    /// <see cref="FixedTime"/> falls behind <see cref="TimeAsDouble"/> by this much.
    /// </summary>
    public double SkippedFixedTime { get; private set; }

    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    private double _fixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        unscaledDelta = MathF.Min(unscaledDelta, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTimeAsDouble += unscaledDelta;
        FrameDeltaTime = unscaledDelta * _timeScale;
        TimeAsDouble += FrameDeltaTime;
        _fixedAccumulator += FrameDeltaTime;
    }

    /// <summary>Keeps at most <paramref name="steps"/> fixed steps of game time waiting for later frames; returns the seconds dropped.</summary>
    internal double TrimFixedBacklog(int steps)
    {
        double keep = steps * (double)FixedDeltaTime;
        if (_fixedAccumulator <= keep + 1e-7) return 0.0;
        double dropped = _fixedAccumulator - keep;
        _fixedAccumulator = keep;
        SkippedFixedTime += dropped;
        return dropped;
    }

    /// <summary>Takes one fixed step off the accumulated game time if enough has gathered.</summary>
    internal bool TryTakeFixedStep()
    {
        // A small tolerance keeps 0.02 * 50 from leaving a step behind through rounding.
        if (_fixedAccumulator + 1e-7 < FixedDeltaTime) return false;
        _fixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
