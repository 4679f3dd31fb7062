using Raylib_cs;

namespace GateDefense.Platform.Raylib;

/// <summary>
/// Rasterises characters of a font file and packs glyph images into an atlas texture. The packing is
/// ours: raylib's packer guesses the atlas size from the glyph count and drops the last glyphs when
/// large sizes do not fit. Glyphs go in shelves, tallest first, as white pixels whose alpha is the
/// glyph's coverage.
/// </summary>
internal static unsafe class GlyphPacker
{
    /// <summary>Clear pixels around each glyph, so bilinear filtering never reads a neighbour.</summary>
    public const int Padding = 2;

    /// <summary>
    /// The glyphs of <paramref name="codepoints"/> at <paramref name="baseSize"/> pixels, or null when the
    /// file cannot be read. A character the font lacks comes back with no advance and no image. The
    /// caller owns the images (free them with <c>UnloadImage</c>).
    /// </summary>
    public static GlyphInfo[]? Rasterize(byte[] fileData, int baseSize, int[] codepoints)
    {
        if (codepoints.Length == 0) return Array.Empty<GlyphInfo>();
        GlyphInfo* native;
        fixed (byte* data = fileData)
        fixed (int* cps = codepoints)
        {
            native = RL.LoadFontData(data, fileData.Length, baseSize, cps, codepoints.Length, FontType.Default);
        }
        if (native == null) return null;
        var glyphs = new GlyphInfo[codepoints.Length];
        for (int i = 0; i < glyphs.Length; i++) glyphs[i] = native[i];
        // Only the array goes: its images now belong to the copies.
        RL.MemFree(native);
        return glyphs;
    }

    /// <summary>An atlas of every glyph image; <paramref name="recs"/> receives each glyph's place (without padding).</summary>
    public static RlTexture Pack(IReadOnlyList<GlyphInfo> glyphs, out RlRectangle[] recs)
    {
        int count = glyphs.Count;
        int[] order = new int[count];
        long area = 0;
        int widest = 0;
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
            RlImage img = glyphs[i].Image;
            area += (long)(img.Width + 2 * Padding) * (img.Height + 2 * Padding);
            widest = Math.Max(widest, img.Width + 2 * Padding);
        }
        Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));

        int width = 64;
        while (width < widest || (long)width * width < area * 5 / 4) width *= 2;

        recs = new RlRectangle[count];
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            RlImage img = glyphs[i].Image;
            int w = img.Width + 2 * Padding, h = img.Height + 2 * Padding;
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            recs[i] = new RlRectangle(x + Padding, y + Padding, img.Width, img.Height);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        int height = Math.Max(1, y + shelf);

        // Two bytes a pixel: grey (always white) and alpha (the glyph's coverage).
        var pixels = new byte[width * height * 2];
        for (int p = 0; p < pixels.Length; p += 2) pixels[p] = 255;
        for (int i = 0; i < count; i++)
        {
            RlImage img = glyphs[i].Image;
            // LoadFontData gives one-byte grey glyph images (none for characters the font lacks).
            if (img.Data == null || img.Width <= 0 || img.Height <= 0 || img.Format != PixelFormat.UncompressedGrayscale) continue;
            byte* source = (byte*)img.Data;
            int left = (int)recs[i].X, top = (int)recs[i].Y;
            for (int row = 0; row < img.Height; row++)
            for (int col = 0; col < img.Width; col++)
                pixels[((top + row) * width + left + col) * 2 + 1] = source[row * img.Width + col];
        }

        RlTexture texture;
        fixed (byte* data = pixels)
        {
            texture = RL.LoadTextureFromImage(new RlImage
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            });
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
