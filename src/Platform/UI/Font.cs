namespace GateDefense.Platform;

/// <summary>A TrueType font by file; the backend loads glyphs from it, headless runs only measure.</summary>
public sealed class Font
{
    public Font(string name, string? filePath)
    {
        Name = name;
        FilePath = filePath;
    }

    public string Name { get; }
    /// <summary>The .ttf/.ttc/.otf file, or null when no file was found (the backend's built-in font is used).</summary>
    public string? FilePath { get; }

    /// <summary>Used for characters this font has no glyph for (CJK text with a Latin font).</summary>
    public Font? Fallback { get; set; }

    public override string ToString() => Name;
}
