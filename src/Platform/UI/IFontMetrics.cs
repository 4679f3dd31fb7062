namespace GateDefense.Platform;

/// <summary>Measures text for layout. The window backend supplies the real font's metrics; headless runs an approximation.</summary>
public interface IFontMetrics
{
    /// <summary>Width in pixels of <paramref name="text"/> (one line, no tags) at <paramref name="size"/> pixels.</summary>
    float MeasureWidth(Font font, ReadOnlySpan<char> text, float size);

    /// <summary>Distance between baselines of two lines at <paramref name="size"/> pixels.</summary>
    float LineHeight(Font font, float size);
}
