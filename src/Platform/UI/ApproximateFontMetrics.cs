namespace GateDefense.Platform;

/// <summary>Font metrics without a font file: CJK and full-width characters one em wide, others about half, so headless layout is close to the window's.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float MeasureWidth(Font font, ReadOnlySpan<char> text, float size)
    {
        float w = 0f;
        foreach (char c in text) w += CharWidth(c) * size;
        return w;
    }

    public float LineHeight(Font font, float size) => size * 1.2f;

    private static float CharWidth(char c)
    {
        if (c >= 0x2E80) return 1f;
        if (c == ' ') return 0.3f;
        if (char.IsUpper(c) || char.IsDigit(c)) return 0.62f;
        if (c is 'i' or 'l' or 'j' or '.' or ',' or '\'' or '!' or '|' or ':' or ';') return 0.3f;
        return 0.55f;
    }
}
