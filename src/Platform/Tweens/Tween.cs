using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// A change over time: a value moving to an end (<see cref="Tweener"/>), a timeline of tweens and calls
/// (<see cref="Sequence"/>) or a delayed call. A tween plays after its delay, pass after pass as its loops
/// say, then completes and ends. Free tweens are advanced each frame by the engine's tween runner in
/// scaled game time (unscaled when set so); tweens inside a sequence follow the sequence's playhead.
/// Settings are chained with the extension methods of <see cref="TweenExtensions"/>.
/// </summary>
public abstract class Tween
{
    // Frame steps are floats summed in double and can fall a hair short (three steps of 0.1f come to less
    // than 0.3f); a pass counts as over this close to its end so that it does not end a frame late.
    internal const double EndTolerance = 1e-5;

    private double _time;
    private bool _initialized;
    private bool _started;
    private bool _finished;
    private bool _killed;
    private bool _paused;
    private bool _completeRequested;
    private int _loopsDone;

    internal Action? StartAction;
    internal Action? UpdateAction;
    internal Action? StepCompleteAction;
    internal Action? CompleteAction;
    internal Action? KillAction;

    /// <summary>The runner whose list holds this tween, until its pass after the tween ended drops it.</summary>
    internal TweenRunner? ListedIn;

    private protected Tween(Ease defaultEase)
    {
        Ease = defaultEase;
        TweenSystem.Runner.Add(this);
    }

    /// <summary>What the tween works on; once that object, transform or component is destroyed the tween stops without touching it (OnKill is still called).</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds of one pass.</summary>
    public abstract float Duration { get; }

    /// <summary>Seconds waited before the first pass.</summary>
    public float StartDelay { get; private set; }

    /// <summary>Number of passes; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }
    public Ease Ease { get; private set; }
    public bool IsRelative { get; private set; }
    public bool UsesUnscaledTime { get; private set; }

    /// <summary>The sequence that drives this tween, or null for a free tween.</summary>
    public Sequence? ParentSequence { get; private set; }

    /// <summary>Not yet ended (neither killed nor, for a free tween, completed).</summary>
    public bool IsActive => !_killed;

    /// <summary>Active, not paused and not complete (the delay counts as playing).</summary>
    public bool IsPlaying => !_killed && !_paused && !_finished;

    public bool IsComplete => _finished;

    /// <summary>Seconds played since the delay ended, over every pass.</summary>
    public float Elapsed => (float)Math.Max(0.0, _time - StartDelay);

    public int CompletedLoops => _loopsDone;

    /// <summary>Seconds of every pass together, without the delay; infinite when looping forever.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>Timeline length including the delay.</summary>
    internal double Span => Loops < 0 ? double.PositiveInfinity : StartDelay + (double)Duration * Loops;

    /// <summary>Whether it was ever moved; settings that shape the timeline are fixed from then on.</summary>
    internal bool HasPlayed => _initialized || _started || _time > 0.0;

    /// <summary>Whether it moved since it was made or last rewound.</summary>
    internal bool IsTouched => _started || _finished || _time > 0.0;

    // ---- Factories ----

    /// <summary>Tweens a float read by <paramref name="getter"/> and written by <paramref name="setter"/> to <paramref name="to"/>.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float to, float duration)
        => Tweener.ForFloat(getter, setter, to, duration, target: null);

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration)
        => Tweener.ForVector2(getter, setter, to, duration, target: null);

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
        => Tweener.ForVector3(getter, setter, to, duration, target: null);

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color to, float duration)
        => Tweener.ForColor(getter, setter, to, duration, target: null);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/>, and again after each further pass when looped.</summary>
    public static Tween Delay(float seconds, Action action) => DelayedCall.Create(seconds, action);

    /// <summary>Ends every free tween of <paramref name="target"/> (an object's tweens include those of its transform and components); returns how many.</summary>
    public static int KillAll(object target, bool complete = false) => TweenSystem.KillAll(target, complete);

    // ---- Control ----

    public void Pause()
    {
        RequireFree(nameof(Pause));
        _paused = true;
    }

    public void Play()
    {
        RequireFree(nameof(Play));
        _paused = false;
    }

    /// <summary>Ends the tween where it is, or at its end with <paramref name="complete"/>; OnKill is called.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        RequireFree(nameof(Kill));
        if (complete) Complete();
        if (!_killed) End(callbacks: true);
    }

    /// <summary>Jumps to the end with every callback due on the way; a tween looping forever ends its current pass.</summary>
    public void Complete()
    {
        if (_killed || _finished) return;
        RequireFree(nameof(Complete));
        double target = Span;
        if (Loops < 0)
        {
            _completeRequested = true;
            target = StartDelay + (double)Duration * (_loopsDone + 1);
        }
        Goto(target);
        if (!_killed) End(callbacks: true);
    }

    /// <summary>
    /// Plays a free tween again from its start, whether it is still playing, complete or killed: its settings and
    /// callbacks stay, and its start value is read again when its first pass begins. An object that makes the same move
    /// again and again keeps one tween this way instead of making a new one each time.
    /// </summary>
    public void Restart()
    {
        RequireFree(nameof(Restart));
        _initialized = false;
        _paused = false;
        _completeRequested = false;
        ResetTimeline();
        _killed = false;
        TweenRunner runner = TweenSystem.Runner;
        if (ListedIn != runner) runner.Add(this);
    }

    /// <summary>A wait for routines that is over once the tween completed or was killed.</summary>
    public WaitUntil WaitForCompletion() => new(() => _killed || _finished);

    // ---- Settings (through TweenExtensions) ----

    internal void SetEaseCore(Ease ease)
    {
        if (!Easing.IsKnown(ease)) throw Easing.UnknownEase(ease);
        Ease = ease;
    }

    internal void SetDelayCore(float seconds)
    {
        RequireUnplayed("its delay");
        StartDelay = CheckSeconds(seconds, nameof(seconds));
    }

    internal void SetLoopsCore(int loops, LoopType loopType)
    {
        RequireUnplayed("its loops");
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be 1 or more, or -1 to loop forever.");
        if (loopType is < LoopType.Restart or > LoopType.Incremental) throw new ArgumentOutOfRangeException(nameof(loopType), loopType, "Unknown loop type.");
        if (loopType == LoopType.Incremental && this is Sequence) throw new ArgumentException("A sequence cannot loop incrementally; loop its tweens instead.", nameof(loopType));
        Loops = loops;
        LoopType = loopType;
    }

    internal void SetUpdateCore(bool useUnscaledTime)
    {
        if (ParentSequence != null) throw new InvalidOperationException("A tween inside a sequence runs on the sequence's time.");
        UsesUnscaledTime = useUnscaledTime;
    }

    internal void SetRelativeCore(bool relative)
    {
        if (_initialized) throw new InvalidOperationException("Set a tween relative before it starts.");
        IsRelative = relative;
    }

    internal void SetTargetCore(object? target) => Target = target;

    // ---- Timeline ----

    /// <summary>Reads start values and prepares the curve; called once, when the first pass begins.</summary>
    private protected virtual void Initialize()
    {
    }

    /// <summary>Shows the state at <paramref name="fraction"/> (0 to 1) of pass <paramref name="loop"/> (counted from 0).</summary>
    private protected abstract void Render(int loop, double fraction);

    /// <summary>Called in forward play when pass <paramref name="loop"/> has just ended, before OnStepComplete.</summary>
    private protected virtual void PassEnded(int loop)
    {
    }

    /// <summary>Called when pass <paramref name="loop"/> (counted from 0) begins after an earlier one.</summary>
    private protected virtual void BeginLoop(int loop)
    {
    }

    /// <summary>Moves the timeline to <paramref name="target"/> seconds (delay included) with every callback due.</summary>
    internal void Goto(double target)
    {
        target = Math.Clamp(target, 0.0, Span);
        if (target == _time && (_started || _finished)) return;
        if (target >= _time) Forward(target);
        else Backward(target);
    }

    private void Forward(double target)
    {
        if (_finished) return;
        if (target + EndTolerance < StartDelay)
        {
            _time = target;
            return;
        }
        if (!_started)
        {
            if (Loops < 0 && Duration <= 0f) throw new InvalidOperationException("A tween that takes no time cannot loop forever.");
            if (!_initialized)
            {
                _initialized = true;
                Initialize();
            }
            _started = true;
            StartAction?.Invoke();
            if (_killed) return;
        }

        double d = Duration;
        while (true)
        {
            double loopEnd = StartDelay + d * (_loopsDone + 1);
            if (target + EndTolerance < loopEnd)
            {
                Render(_loopsDone, Math.Clamp((target - StartDelay - d * _loopsDone) / d, 0.0, 1.0));
                break;
            }
            target = Math.Max(target, loopEnd);
            Render(_loopsDone, 1.0);
            PassEnded(_loopsDone);
            if (_killed) return;
            _loopsDone++;
            bool last = Loops >= 0 ? _loopsDone >= Loops : _completeRequested;
            if (last)
            {
                _finished = true;
                _time = target;
                UpdateAction?.Invoke();
                StepCompleteAction?.Invoke();
                CompleteAction?.Invoke();
                return;
            }
            StepCompleteAction?.Invoke();
            if (_killed) return;
            BeginLoop(_loopsDone);
        }
        _time = target;
        UpdateAction?.Invoke();
    }

    /// <summary>Moves to <paramref name="target"/> for a sequence playing backward: reaching the start (or the delay) leaves it unstarted.</summary>
    internal void GoBack(double target)
    {
        target = Math.Clamp(target, 0.0, Span);
        if (target > _time) Forward(target);
        else Backward(target);
    }

    /// <summary>Moves back, as a reversing sequence does with its tweens; no callbacks of this tween fire on the way.</summary>
    private void Backward(double target)
    {
        _finished = false;
        _time = target;
        if (!_initialized) return;
        if (target < StartDelay + EndTolerance)
        {
            if (_started) Render(0, 0.0);
            _started = false;
            _loopsDone = 0;
            return;
        }
        double d = Duration;
        int loop = d > 0.0 ? (int)Math.Floor((target - StartDelay) / d) : 0;
        if (Loops >= 0) loop = Math.Min(loop, Loops - 1);
        loop = Math.Max(loop, 0);
        _loopsDone = loop;
        Render(loop, Math.Clamp((target - StartDelay - d * loop) / d, 0.0, 1.0));
    }

    /// <summary>Puts a tween inside a sequence back to its start, showing its start state, without callbacks.</summary>
    internal virtual void Rewind()
    {
        if (_initialized && IsTouched) Render(0, 0.0);
        ResetTimeline();
    }

    private protected void ResetTimeline()
    {
        _time = 0.0;
        _started = false;
        _finished = false;
        _loopsDone = 0;
    }

    // ---- Frame driving ----

    /// <summary>Advances a free tween by one frame; a tween whose target is gone ends without touching it.</summary>
    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        if (_killed || _paused || ParentSequence != null) return;
        float dt = UsesUnscaledTime ? unscaledDelta : scaledDelta;
        if (!(dt > 0f)) return;
        if (IsTargetGone)
        {
            End(callbacks: true);
            return;
        }
        Goto(_time + dt);
        if (_finished && !_killed) End(callbacks: true);
    }

    /// <summary>Whether the target is a destroyed (or departing) object, transform or component.</summary>
    internal bool IsTargetGone => Target switch
    {
        SceneObject o => !o.IsAlive,
        Transform t => !t.Owner.IsAlive,
        Component c => !c.IsAlive || !c.SceneObject.IsAlive,
        _ => false,
    };

    /// <summary>Marks the tween ended; OnKill is called when <paramref name="callbacks"/> is set.</summary>
    internal void End(bool callbacks)
    {
        if (_killed) return;
        _killed = true;
        OnEnded(callbacks);
        if (callbacks) KillAction?.Invoke();
    }

    private protected virtual void OnEnded(bool callbacks)
    {
    }

    internal void JoinSequence(Sequence sequence) => ParentSequence = sequence;

    // ---- Checks ----

    internal static float CheckSeconds(float seconds, string name)
    {
        if (float.IsNaN(seconds) || seconds < 0f || float.IsPositiveInfinity(seconds))
            throw new ArgumentOutOfRangeException(name, seconds, "Seconds must be a finite number, 0 or more.");
        return seconds;
    }

    private void RequireFree(string what)
    {
        if (ParentSequence != null) throw new InvalidOperationException($"{what} the sequence, not a tween inside it.");
    }

    private void RequireUnplayed(string what)
    {
        if (ParentSequence != null) throw new InvalidOperationException($"Set {what} before putting the tween in a sequence.");
        if (HasPlayed) throw new InvalidOperationException($"Set {what} before the tween starts playing.");
    }
}
