using Raylib_cs;

namespace GateDefense.Platform.Raylib;

/// <summary>
/// Makes a raylib font from a font file for a set of characters, packing the glyph images into the
/// atlas itself: raylib's own packer guesses the atlas size from the glyph count and drops the last
/// glyphs when large sizes do not fit. Glyphs are packed in shelves, tallest first, into a texture of
/// white pixels whose alpha is the glyph's coverage.
/// </summary>
internal static unsafe class GlyphPacker
{
    /// <summary>Clear pixels around each glyph, so bilinear filtering never reads a neighbour.</summary>
    public const int Padding = 2;

    /// <summary>The font, or null when the file yields no glyphs. The result is unloaded with <c>UnloadFont</c>.</summary>
    public static RlFont? Load(byte[] fileData, int baseSize, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fileData)
        fixed (int* cps = codepoints)
        {
            glyphs = RL.LoadFontData(data, fileData.Length, baseSize, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return null;
        int count = codepoints.Length;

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

        // raylib frees the rectangles with its own allocator when the font is unloaded.
        var recs = (RlRectangle*)RL.MemAlloc((uint)(count * sizeof(RlRectangle)));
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

        return new RlFont
        {
            BaseSize = baseSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }
}
