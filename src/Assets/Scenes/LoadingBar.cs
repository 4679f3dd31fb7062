using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Fills the start screen's loading bar: each frame it grows the fill image's amount by the real time
/// passed over <see cref="Duration"/> seconds (real time, so a stopped game clock does not hold it) and
/// raises <see cref="Completed"/> once when it is full.
/// </summary>
public sealed class LoadingBar : Component
{
    private float _duration = 2f;

    /// <summary>The filled image that shows the progress.</summary>
    public Image? Fill { get; set; }

    /// <summary>Seconds from empty to full.</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The loading time must be a positive number of seconds.");
            _duration = value;
        }
    }

    /// <summary>Raised once, on the frame the bar becomes full.</summary>
    public event Action? Completed;

    [NonSerialized] private float _elapsed;
    [NonSerialized] private bool _completed;

    /// <summary>How full the bar is, from 0 to 1.</summary>
    public float Progress => MathEx.Clamp01(_elapsed / _duration);

    public bool IsComplete => _completed;

    protected override void Start() => Show();

    protected override void Update()
    {
        if (_completed) return;
        _elapsed += Engine.Time.UnscaledDeltaTime;
        Show();
        if (_elapsed < _duration) return;
        _completed = true;
        Completed?.Invoke();
    }

    private void Show()
    {
        if (Fill != null) Fill.FillAmount = Progress;
    }
}
