namespace GateDefense.Platform;

/// <summary>Colours (with alpha) at points from 0 to 1, blended linearly between them; holds before the first and after the last.</summary>
// Immutable, so template copies share one instead of copying it.
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    public ColorGradient(params (float Time, Color Color)[] keys) => (_times, _colors) = CurveKeys.Sort(keys, "gradient");

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static ColorGradient Between(Color start, Color end) => new((0f, start), (1f, end));

    public Color Evaluate(float t)
    {
        (int lower, int upper, float share) = CurveKeys.Find(_times, t);
        return Color.Lerp(_colors[lower], _colors[upper], share);
    }
}
