namespace GateDefense.Platform;

/// <summary>Values at points from 0 to 1, joined by straight lines; holds before the first and after the last.</summary>
// Immutable, so template copies share one instead of copying it.
public sealed class FloatCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    public FloatCurve(params (float Time, float Value)[] keys)
    {
        foreach ((float _, float value) in keys)
            if (!float.IsFinite(value)) throw new ArgumentException("A curve's values must be finite.", nameof(keys));
        (_times, _values) = CurveKeys.Sort(keys, "curve");
    }

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static FloatCurve Between(float start, float end) => new((0f, start), (1f, end));

    public float Evaluate(float t)
    {
        (int lower, int upper, float share) = CurveKeys.Find(_times, t);
        return _values[lower] + (_values[upper] - _values[lower]) * share;
    }
}
