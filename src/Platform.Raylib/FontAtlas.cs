using System.Numerics;
using System.Text;
using Raylib_cs;

namespace GateDefense.Platform.Raylib;

/// <summary>
/// One font file rasterised at one base size, holding glyphs only for the characters asked for so far
/// (a Chinese screen needs a few hundred glyphs, not the font's tens of thousands). New characters are
/// rasterised as soon as text asks for them, so layout can measure them at once; the atlas texture is
/// packed again only when something is drawn, so a screen full of new text costs one packing, not one
/// per line. Without a file it is raylib's built-in font.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    private readonly byte[]? _fileData;
    private readonly List<GlyphInfo> _glyphs = new();
    private readonly Dictionary<int, int> _index = new();
    private readonly List<int> _new = new();
    private RlRectangle[] _recs = Array.Empty<RlRectangle>();
    private RlTexture _texture;
    private int _padding;
    private bool _packed;
    private bool _unreadable;

    public FontAtlas(byte[]? fileData, int baseSize)
    {
        _fileData = fileData;
        BaseSize = baseSize;
        if (fileData == null)
        {
            TakeBuiltIn();
            return;
        }
        _padding = GlyphPacker.Padding;
        Span<char> ascii = stackalloc char[95];
        for (int c = 32; c < 127; c++) ascii[c - 32] = (char)c;
        Request(ascii);
    }

    public int BaseSize { get; private set; }
    public bool IsBuiltIn => _fileData == null || _unreadable;

    /// <summary>Rasterises the characters of <paramref name="text"/> not asked for before; true when there were any.</summary>
    public bool Request(ReadOnlySpan<char> text)
    {
        if (IsBuiltIn) return false;
        _new.Clear();
        foreach (Rune r in text.EnumerateRunes())
        {
            if (Rune.IsControl(r) || _index.ContainsKey(r.Value) || _new.Contains(r.Value)) continue;
            _new.Add(r.Value);
        }
        if (_new.Count == 0) return false;

        GlyphInfo[]? glyphs = GlyphPacker.Rasterize(_fileData!, BaseSize, _new.ToArray());
        if (glyphs == null)
        {
            Log.Warning("A font file could not be read; its text uses the built-in font.");
            FreeGlyphs();
            TakeBuiltIn();
            _unreadable = true;
            return false;
        }
        foreach (GlyphInfo g in glyphs)
        {
            _index[g.Value] = _glyphs.Count;
            _glyphs.Add(g);
        }
        _packed = false;
        return true;
    }

    /// <summary>Whether the font draws this character (asked for earlier through <see cref="Request"/>).</summary>
    public bool Has(int codepoint)
    {
        if (!_index.TryGetValue(codepoint, out int i)) return false;
        GlyphInfo g = _glyphs[i];
        // raylib leaves a character the font has no outline for with no advance and no image.
        return IsBuiltIn || g.AdvanceX != 0 || g.Image.Width > 0;
    }

    /// <summary>Horizontal advance of a character at <paramref name="size"/> pixels; 0 for one the font lacks.</summary>
    public float Advance(int codepoint, float size)
    {
        if (!Has(codepoint)) return 0f;
        int i = _index[codepoint];
        float scale = size / BaseSize;
        // The built-in font's glyphs have no advance of their own and need a pixel between them.
        if (IsBuiltIn) return (_recs[i].Width + 1f) * scale;
        GlyphInfo g = _glyphs[i];
        return (g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width) * scale;
    }

    /// <summary>Draws one character with the top of its em box at <paramref name="topLeft"/> (raylib screen space).</summary>
    public void Draw(int codepoint, Vector2 topLeft, float size, RlColor tint)
    {
        if (!TryPlace(codepoint, size, out RlRectangle source, out RlRectangle placed)) return;
        var dest = new RlRectangle(topLeft.X + placed.X, topLeft.Y + placed.Y, placed.Width, placed.Height);
        RL.DrawTexturePro(_texture, source, dest, Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// Draws one character as a quad in the 3-D scene: <paramref name="topLeft"/> is the top of its em box,
    /// <paramref name="right"/> and <paramref name="down"/> the world step of one pixel of text to the right and down.
    /// </summary>
    public void DrawInWorld(int codepoint, Vector3 topLeft, Vector3 right, Vector3 down, float size, RlColor tint)
    {
        if (!TryPlace(codepoint, size, out RlRectangle source, out RlRectangle placed)) return;
        Vector3 a = topLeft + right * placed.X + down * placed.Y;
        Vector3 across = right * placed.Width, below = down * placed.Height;
        float u0 = source.X / _texture.Width, v0 = source.Y / _texture.Height;
        float u1 = (source.X + source.Width) / _texture.Width, v1 = (source.Y + source.Height) / _texture.Height;
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Corner(a, u0, v0);
        Corner(a + below, u0, v1);
        Corner(a + below + across, u1, v1);
        Corner(a + across, u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The atlas rectangle of a character and where it sits, in pixels, from the top left of its em box.</summary>
    private bool TryPlace(int codepoint, float size, out RlRectangle source, out RlRectangle placed)
    {
        source = placed = default;
        if (codepoint == ' ' || !Has(codepoint)) return false;
        if (!_packed) Pack();
        int i = _index[codepoint];
        GlyphInfo g = _glyphs[i];
        RlRectangle r = _recs[i];
        float scale = size / BaseSize;
        float pad = _padding;
        source = new RlRectangle(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
        placed = new RlRectangle((g.OffsetX - pad) * scale, (g.OffsetY - pad) * scale, source.Width * scale, source.Height * scale);
        return true;
    }

    public void Dispose()
    {
        FreeGlyphs();
    }

    private void Pack()
    {
        if (_packed) return;
        if (_texture.Id != 0) RL.UnloadTexture(_texture);
        _texture = GlyphPacker.Pack(_glyphs, out _recs);
        _packed = true;
    }

    /// <summary>Unloads what this atlas made: its texture and glyph images (never the built-in font's).</summary>
    private void FreeGlyphs()
    {
        if (IsBuiltIn) return;
        if (_texture.Id != 0) RL.UnloadTexture(_texture);
        _texture = default;
        foreach (GlyphInfo g in _glyphs) RL.UnloadImage(g.Image);
        _glyphs.Clear();
        _index.Clear();
        _packed = false;
    }

    private unsafe void TakeBuiltIn()
    {
        RlFont font = RL.GetFontDefault();
        BaseSize = font.BaseSize;
        _padding = font.GlyphPadding;
        _texture = font.Texture;
        _recs = new RlRectangle[font.GlyphCount];
        _glyphs.Clear();
        _index.Clear();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            _recs[i] = font.Recs[i];
            _index[font.Glyphs[i].Value] = i;
            _glyphs.Add(font.Glyphs[i]);
        }
        _packed = true;
    }
}
