using System.Numerics;
using System.Text;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Text baked into sprites, as a signed-distance shape, so it takes the same fills, outlines and shadows
/// as the other shapes. Latin text is drawn with the shipped DejaVu Sans Bold, other characters with the
/// shipped CJK subset (thickened a little to match the bold); the fonts are read on first use only.
/// </summary>
internal static class SpriteText
{
    /// <summary>How far from the letters the distances stay exact: enough for outlines and shadows.</summary>
    private const float Reach = 14f;

    private static readonly Lazy<TrueTypeFont> Latin = new(() => TrueTypeFont.Load(FontPath(FontLibrary.BoldFileName)));
    private static readonly Lazy<TrueTypeFont> Cjk = new(() => TrueTypeFont.Load(FontPath(FontLibrary.CjkFileName)));

    /// <summary>
    /// The shape of <paramref name="text"/> (lines split at '\n') with its ink centred on <paramref name="centre"/>,
    /// <paramref name="size"/> pixels to the em, shrunk to fit <paramref name="maxWidth"/>, on a canvas of
    /// <paramref name="width"/> x <paramref name="height"/> pixels.
    /// </summary>
    /// <exception cref="ArgumentException">A character is in neither shipped font.</exception>
    public static Shape Shape(string text, Vector2 centre, float size, int width, int height, float maxWidth = float.PositiveInfinity, float lineSpacing = 1.1f)
    {
        string[] lines = text.Split('\n');
        var glyphs = new List<(Vector2[][] Contours, bool Cjk)>();
        float widest = 0f;
        var lineWidths = new float[lines.Length];
        for (int li = 0; li < lines.Length; li++)
        {
            float x = 0f;
            foreach (Rune rune in lines[li].EnumerateRunes())
            {
                (TrueTypeFont font, int glyph) = Pick(rune.Value, text);
                x += font.Advance(glyph) / (float)font.UnitsPerEm;
            }
            lineWidths[li] = x;
            widest = MathF.Max(widest, x);
        }
        float scale = size;
        if (widest * scale > maxWidth) scale = maxWidth / widest;

        float y = 0f;
        for (int li = 0; li < lines.Length; li++)
        {
            float x = -lineWidths[li] * scale * 0.5f;
            foreach (Rune rune in lines[li].EnumerateRunes())
            {
                (TrueTypeFont font, int glyph) = Pick(rune.Value, text);
                float k = scale / font.UnitsPerEm;
                List<Vector2[]> contours = font.Contours(glyph);
                if (contours.Count > 0)
                {
                    var moved = new Vector2[contours.Count][];
                    for (int c = 0; c < contours.Count; c++)
                    {
                        moved[c] = new Vector2[contours[c].Length];
                        for (int i = 0; i < contours[c].Length; i++)
                            moved[c][i] = new Vector2(x + contours[c][i].X * k, y - contours[c][i].Y * k);
                    }
                    glyphs.Add((moved, font == Cjk.Value));
                }
                x += font.Advance(glyph) * k;
            }
            y += scale * lineSpacing;
        }
        if (glyphs.Count == 0) return _ => float.MaxValue;

        // Centre the ink itself, so capitals and ideographs sit in the middle alike.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach ((Vector2[][] contours, _) in glyphs)
        foreach (Vector2[] contour in contours)
        foreach (Vector2 p in contour)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Vector2 shift = centre - (min + max) * 0.5f;
        var field = new float[width * height];
        Array.Fill(field, Reach);
        float bold = scale * 0.03f;
        foreach ((Vector2[][] contours, bool cjk) in glyphs)
        {
            foreach (Vector2[] contour in contours)
                for (int i = 0; i < contour.Length; i++) contour[i] += shift;
            AddGlyph(field, width, height, contours, cjk ? bold : 0f);
        }
        return p => Sample(field, width, height, p);
    }

    private static (TrueTypeFont Font, int Glyph) Pick(int codepoint, string text)
    {
        int glyph = Latin.Value.GlyphOf(codepoint);
        if (glyph != 0 || codepoint == ' ') return (Latin.Value, glyph);
        glyph = Cjk.Value.GlyphOf(codepoint);
        if (glyph != 0) return (Cjk.Value, glyph);
        throw new ArgumentException($"No shipped font has '{char.ConvertFromUtf32(codepoint)}' (U+{codepoint:X4}) of \"{text}\".");
    }

    private static void AddGlyph(float[] field, int width, int height, Vector2[][] contours, float grow)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector2[] c in contours)
        foreach (Vector2 p in c)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        int x0 = Math.Max(0, (int)(min.X - Reach)), x1 = Math.Min(width - 1, (int)(max.X + Reach));
        int y0 = Math.Max(0, (int)(min.Y - Reach)), y1 = Math.Min(height - 1, (int)(max.Y + Reach));
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float best = float.MaxValue;
            int winding = 0;
            foreach (Vector2[] c in contours)
            {
                for (int i = 0, j = c.Length - 1; i < c.Length; j = i, i++)
                {
                    Vector2 a = c[j], b = c[i];
                    best = MathF.Min(best, Sdf.SegmentDistance(p, a, b));
                    // Non-zero winding: fonts overlap contours (accents, strokes of ideographs).
                    if (a.Y <= p.Y)
                    {
                        if (b.Y > p.Y && Cross(a, b, p) > 0f) winding++;
                    }
                    else if (b.Y <= p.Y && Cross(a, b, p) < 0f) winding--;
                }
            }
            float d = (winding != 0 ? -best : best) - grow;
            ref float f = ref field[y * width + x];
            f = MathF.Min(f, d);
        }
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (p.X - a.X) * (b.Y - a.Y);

    private static float Sample(float[] field, int width, int height, Vector2 p)
    {
        float fx = p.X - 0.5f, fy = p.Y - 0.5f;
        int x = (int)MathF.Floor(fx), y = (int)MathF.Floor(fy);
        float tx = fx - x, ty = fy - y;
        float At(int ix, int iy) => ix < 0 || iy < 0 || ix >= width || iy >= height ? Reach : field[iy * width + ix];
        float top = At(x, y) + (At(x + 1, y) - At(x, y)) * tx;
        float bottom = At(x, y + 1) + (At(x + 1, y + 1) - At(x, y + 1)) * tx;
        return top + (bottom - top) * ty;
    }

    private static string FontPath(string file) => Path.Combine(GameContent.ContentRoot, "Fonts", file);
}
