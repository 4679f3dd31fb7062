using System.Buffers.Binary;

namespace GateDefense.Game.Tests.Assets;

/// <summary>
/// The characters a TrueType or OpenType font file has glyphs for, read from its character map (the
/// "cmap" table's Unicode subtables of formats 4 and 12; a character mapped to glyph 0 has none).
/// </summary>
internal static class FontCharacterMap
{
    private const uint CmapTag = 0x636D6170; // "cmap"

    /// <exception cref="InvalidDataException">The data is not a font, has no Unicode character map, or is cut short.</exception>
    public static HashSet<int> Read(ReadOnlySpan<byte> font)
    {
        uint version = U32(font, 0);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) // 1.0, "OTTO", "true"
            throw new InvalidDataException($"The data is not a TrueType or OpenType font (it starts with 0x{version:X8}).");
        int cmap = -1;
        for (int i = 0, count = U16(font, 4); i < count; i++)
        {
            int record = 12 + 16 * i;
            if (U32(font, record) == CmapTag) cmap = checked((int)U32(font, record + 8));
        }
        if (cmap < 0) throw new InvalidDataException("The font has no character map (cmap table).");

        var characters = new HashSet<int>();
        bool unicode = false;
        for (int i = 0, count = U16(font, cmap + 2); i < count; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            if (platform != 0 && !(platform == 3 && encoding is 1 or 10)) continue;
            int table = cmap + checked((int)U32(font, record + 4));
            int format = U16(font, table);
            if (format == 4) ReadFormat4(font, table, characters);
            else if (format == 12) ReadFormat12(font, table, characters);
            else continue;
            unicode = true;
        }
        if (!unicode) throw new InvalidDataException("The font's character map has no Unicode subtable of format 4 or 12.");
        return characters;
    }

    // Segments of 16-bit characters: a glyph is the character plus a delta, or looked up in the glyph array.
    private static void ReadFormat4(ReadOnlySpan<byte> font, int table, HashSet<int> characters)
    {
        int segments = U16(font, table + 6) / 2;
        int ends = table + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + 2 * s), start = U16(font, starts + 2 * s);
            int delta = U16(font, deltas + 2 * s), rangeOffset = U16(font, ranges + 2 * s);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    glyph = U16(font, ranges + 2 * s + rangeOffset + 2 * (c - start));
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) characters.Add(c);
            }
        }
    }

    // Groups of characters of any plane mapped to consecutive glyphs.
    private static void ReadFormat12(ReadOnlySpan<byte> font, int table, HashSet<int> characters)
    {
        uint groups = U32(font, table + 12);
        for (uint g = 0; g < groups; g++)
        {
            int group = checked(table + 16 + (int)(12 * g));
            uint start = U32(font, group), end = U32(font, group + 4), glyph = U32(font, group + 8);
            if (start > end || end > 0x10FFFF)
                throw new InvalidDataException($"The character map's group {g} spans U+{start:X4} to U+{end:X4}, which is no range of characters.");
            for (uint c = start; c <= end; c++, glyph++)
                if (glyph != 0) characters.Add((int)c);
        }
    }

    private static int U16(ReadOnlySpan<byte> data, int at)
    {
        Check(data, at, 2);
        return BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
    }

    private static uint U32(ReadOnlySpan<byte> data, int at)
    {
        Check(data, at, 4);
        return BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
    }

    private static void Check(ReadOnlySpan<byte> data, int at, int length)
    {
        if (at < 0 || (long)at + length > data.Length)
            throw new InvalidDataException($"The font is cut short: {length} bytes at {at} lie past its end ({data.Length} bytes).");
    }
}
