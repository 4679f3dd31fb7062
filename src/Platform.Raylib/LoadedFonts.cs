using System.Numerics;
using System.Text;

namespace GateDefense.Platform.Raylib;

/// <summary>
/// The loaded fonts: one <see cref="FontAtlas"/> per font file and size class, the font's chain of
/// fallbacks for characters it lacks (Chinese in a Latin font: the shipped CJK font, then the system's),
/// and the walk along a line of text that measuring and drawing share, so what the layout measured is
/// exactly what gets drawn. Each character is drawn by the first font of the chain that has it.
/// </summary>
internal sealed class LoadedFonts : IDisposable
{
    /// <summary>Size classes of the atlases: text is drawn from the smallest class at least its size, scaled down.</summary>
    private static readonly int[] BaseSizes = { 16, 32, 64, 96 };

    /// <summary>Fallbacks followed from a font; a longer (or circular) chain is cut there.</summary>
    private const int MaxFallbacks = 4;

    private readonly Dictionary<(string Path, int Size), FontAtlas> _atlases = new();
    private readonly Dictionary<string, byte[]?> _files = new(StringComparer.Ordinal);
    private readonly FontAtlas[] _chain = new FontAtlas[MaxFallbacks + 1];
    private readonly HashSet<int> _reportedMissing = new();
    private FontAtlas? _builtIn;

    public float Measure(Font? font, ReadOnlySpan<char> text, float size)
    {
        var sink = new NoGlyphs();
        return Walk(font, text, size, ref sink);
    }

    /// <summary>Draws one line with the top of its em box at <paramref name="topLeft"/> (raylib screen space).</summary>
    public void Draw(Font? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, RlColor tint)
    {
        var sink = new ScreenGlyphs(topLeft, size, tint);
        Walk(font, text, size, ref sink);
    }

    /// <summary>
    /// Draws one line as quads in the 3-D scene, the top left of its em box at <paramref name="topLeft"/>;
    /// <paramref name="right"/> and <paramref name="down"/> are the world step of one pixel of text.
    /// </summary>
    public void DrawInWorld(Font? font, ReadOnlySpan<char> text, Vector3 topLeft, Vector3 right, Vector3 down, float size, RlColor tint)
    {
        var sink = new WorldGlyphs(topLeft, right, down, size, tint);
        Walk(font, text, size, ref sink);
    }

    /// <summary>The one walk along a line that drawing and measuring share: each character from its font, then its advance; returns the width.</summary>
    private float Walk<TSink>(Font? font, ReadOnlySpan<char> text, float size, ref TSink sink) where TSink : struct, IGlyphSink
    {
        if (text.IsEmpty || size <= 0f) return 0f;
        int count = Prepare(font, text, size);
        float x = 0f;
        foreach (Rune r in text.EnumerateRunes())
        {
            if (Rune.IsControl(r)) continue;
            FontAtlas atlas = Pick(count, r.Value);
            sink.Glyph(atlas, r.Value, x);
            x += atlas.Advance(r.Value, size);
        }
        return x;
    }

    private interface IGlyphSink
    {
        void Glyph(FontAtlas atlas, int codepoint, float x);
    }

    private readonly struct NoGlyphs : IGlyphSink
    {
        public void Glyph(FontAtlas atlas, int codepoint, float x) { }
    }

    private readonly struct ScreenGlyphs(Vector2 topLeft, float size, RlColor tint) : IGlyphSink
    {
        public void Glyph(FontAtlas atlas, int codepoint, float x) => atlas.Draw(codepoint, new Vector2(topLeft.X + x, topLeft.Y), size, tint);
    }

    private readonly struct WorldGlyphs(Vector3 topLeft, Vector3 right, Vector3 down, float size, RlColor tint) : IGlyphSink
    {
        public void Glyph(FontAtlas atlas, int codepoint, float x) => atlas.DrawInWorld(codepoint, topLeft + right * x, right, down, size, tint);
    }

    public void Dispose()
    {
        foreach (FontAtlas atlas in _atlases.Values) atlas.Dispose();
        _atlases.Clear();
        _builtIn?.Dispose();
        _builtIn = null;
    }

    /// <summary>The first atlas of the prepared chain that has the character, else the font's own.</summary>
    private FontAtlas Pick(int count, int codepoint)
    {
        for (int i = 0; i < count; i++)
            if (_chain[i].Has(codepoint)) return _chain[i];
        return _chain[0];
    }

    /// <summary>Puts the atlases that draw <paramref name="text"/> in <see cref="_chain"/>, the font's own first; returns how many.</summary>
    private int Prepare(Font? font, ReadOnlySpan<char> text, float size)
    {
        FontAtlas primary = Atlas(font, size);
        primary.Request(text);
        _chain[0] = primary;
        int count = 1;
        Font? f = font?.Fallback;
        if (f == null) return count;
        // A fallback's file is read only once a line has a character the fonts before it lack, so the
        // system's CJK font stays unread while the shipped fonts draw every text.
        bool missing = HasMissing(text, count);
        for (int depth = 0; missing && f != null && depth < MaxFallbacks; depth++, f = f.Fallback)
        {
            if (f.FilePath == null || Load(f.FilePath) == null) continue;
            FontAtlas fallback = Atlas(f, size);
            // The whole line is asked of the fallback: characters the fonts before it have cost only atlas space.
            fallback.Request(text);
            _chain[count++] = fallback;
            missing = HasMissing(text, count);
        }
        if (missing) ReportMissing(text, count);
        return count;
    }

    private bool HasMissing(ReadOnlySpan<char> text, int count)
    {
        foreach (Rune r in text.EnumerateRunes())
            if (IsMissing(r, count)) return true;
        return false;
    }

    private bool IsMissing(Rune r, int count)
    {
        if (Rune.IsControl(r) || r.Value == ' ') return false;
        for (int i = 0; i < count; i++)
            if (_chain[i].Has(r.Value)) return false;
        return true;
    }

    /// <summary>Logs, once per character, what no font of the chain can draw: it would show as a gap.</summary>
    private void ReportMissing(ReadOnlySpan<char> text, int count)
    {
        foreach (Rune r in text.EnumerateRunes())
        {
            if (!IsMissing(r, count) || !_reportedMissing.Add(r.Value)) continue;
            Log.Warning($"No font has a glyph for '{r}' (U+{r.Value:X4}); it is left out of the text.");
        }
    }

    private FontAtlas Atlas(Font? font, float size)
    {
        byte[]? data = font?.FilePath is { } path ? Load(path) : null;
        if (data == null) return _builtIn ??= new FontAtlas(null, 10);
        int baseSize = BaseSizes[^1];
        foreach (int s in BaseSizes)
        {
            if (s >= size)
            {
                baseSize = s;
                break;
            }
        }
        var key = (font!.FilePath!, baseSize);
        if (!_atlases.TryGetValue(key, out FontAtlas? atlas))
        {
            atlas = new FontAtlas(data, baseSize);
            _atlases.Add(key, atlas);
        }
        return atlas;
    }

    /// <summary>The font file's bytes as raylib can read them, or null (logged once) when it cannot be read.</summary>
    private byte[]? Load(string path)
    {
        if (_files.TryGetValue(path, out byte[]? data)) return data;
        try
        {
            data = File.ReadAllBytes(path);
            if (TrueTypeCollection.IsCollection(data)) data = TrueTypeCollection.ExtractFont(data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"Font '{path}' could not be read ({ex.Message}); its text uses the built-in font.");
            data = null;
        }
        _files[path] = data;
        return data;
    }
}
