namespace GateDefense.Platform.Raylib;

/// <summary>Text measurement with the fonts the window really draws with; the UI lays out with it once the window is open.</summary>
public sealed class RaylibFontMetrics : IFontMetrics
{
    private readonly LoadedFonts _fonts;

    internal RaylibFontMetrics(LoadedFonts fonts) => _fonts = fonts;

    public float MeasureWidth(Font font, ReadOnlySpan<char> text, float size) => _fonts.Measure(font, text, size);

    /// <summary>The same spacing as the headless measurement, so layouts do not shift between the two.</summary>
    public float LineHeight(Font font, float size) => ApproximateFontMetrics.Instance.LineHeight(font, size);
}
