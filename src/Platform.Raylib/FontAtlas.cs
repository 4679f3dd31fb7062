using System.Numerics;
using System.Text;
using Raylib_cs;

namespace GateDefense.Platform.Raylib;

/// <summary>
/// One font file rasterised at one base size, holding glyphs only for the characters asked for so far.
/// When text brings characters it has not seen, the atlas is built again with them (a Chinese screen
/// needs a few hundred glyphs, not the font's tens of thousands). Without a file it is raylib's
/// built-in font.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    private readonly byte[]? _fileData;
    private readonly HashSet<int> _requested = new();
    private readonly Dictionary<int, Glyph> _glyphs = new();
    private RlFont _font;
    private bool _owned;
    private bool _unreadable;

    public FontAtlas(byte[]? fileData, int baseSize)
    {
        _fileData = fileData;
        BaseSize = fileData == null ? 10 : baseSize;
        for (int c = 32; c < 127; c++) _requested.Add(c);
        Load();
    }

    public int BaseSize { get; private set; }
    public bool IsBuiltIn => _fileData == null || _unreadable;
    public int GlyphCount => _glyphs.Count;

    /// <summary>Makes sure every character of <paramref name="text"/> has been asked of the font; true when the atlas was rebuilt.</summary>
    public bool Request(ReadOnlySpan<char> text)
    {
        if (_fileData == null || _unreadable) return false;
        bool added = false;
        foreach (Rune r in text.EnumerateRunes())
        {
            if (Rune.IsControl(r)) continue;
            if (_requested.Add(r.Value)) added = true;
        }
        if (added) Load();
        return added;
    }

    /// <summary>Whether the font draws this character (asked for earlier through <see cref="Request"/>).</summary>
    public bool Has(int codepoint) => _glyphs.TryGetValue(codepoint, out Glyph g) && g.Present;

    /// <summary>Horizontal advance of a character at <paramref name="size"/> pixels; 0 for one the font lacks.</summary>
    public float Advance(int codepoint, float size)
        => _glyphs.TryGetValue(codepoint, out Glyph g) && g.Present ? g.Advance * size / BaseSize : 0f;

    /// <summary>Draws one character with the top of its em box at <paramref name="topLeft"/> (raylib screen space).</summary>
    public void Draw(int codepoint, Vector2 topLeft, float size, RlColor tint)
    {
        if (codepoint == ' ' || !Has(codepoint)) return;
        RL.DrawTextCodepoint(_font, codepoint, topLeft, size, tint);
    }

    public void Dispose()
    {
        if (_owned) RL.UnloadFont(_font);
        _owned = false;
    }

    private unsafe void Load()
    {
        if (_owned) RL.UnloadFont(_font);
        _owned = false;
        RlFont builtIn = RL.GetFontDefault();
        if (_fileData == null)
        {
            _font = builtIn;
            ReadGlyphs();
            return;
        }
        int[] codepoints = _requested.ToArray();
        Array.Sort(codepoints);
        if (GlyphPacker.Load(_fileData, BaseSize, codepoints) is { } font)
        {
            _font = font;
            _owned = true;
        }
        else
        {
            Log.Warning("A font file could not be read; its text uses the built-in font.");
            _font = builtIn;
            BaseSize = builtIn.BaseSize;
            _unreadable = true;
        }
        ReadGlyphs();
    }

    private unsafe void ReadGlyphs()
    {
        _glyphs.Clear();
        for (int i = 0; i < _font.GlyphCount; i++)
        {
            GlyphInfo info = _font.Glyphs[i];
            // raylib leaves a character the font has no outline for with no advance and no image.
            bool present = info.AdvanceX != 0 || info.Image.Width > 0;
            float advance = info.AdvanceX != 0 ? info.AdvanceX : _font.Recs[i].Width;
            _glyphs[info.Value] = new Glyph(advance, present);
        }
    }

    private readonly record struct Glyph(float Advance, bool Present);
}
