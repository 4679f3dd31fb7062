/*
 * Rebuilds one font of a collection as a self-contained byte array. ExtractFont finds the font's
 * table directory through the collection header, checks and measures its tables in a first pass,
 * then copies them in a second while rewriting their offsets. Reads go through ReadU32 and
 * ReadU16, whose CheckRange turns truncated data into InvalidDataException.
 */
using System.Buffers.Binary;

namespace GateDefense.Platform.Raylib;

/// <summary>
/// Takes the first font out of a TrueType collection (.ttc) as a standalone .ttf. raylib reads only
/// single fonts, and many CJK system fonts ship as collections.
/// </summary>
internal static class TrueTypeCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    /// <summary>
    /// Twelve bytes cover the tag, the version and the font count that ExtractFont reads at offset
    /// 8.
    /// </summary>
    public static bool IsCollection(ReadOnlySpan<byte> data)
        => data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    /// <summary>The font at <paramref name="index"/> with its tables copied after a fresh table directory.</summary>
    /// <exception cref="InvalidDataException">The data is not a collection or is cut short.</exception>
    public static byte[] ExtractFont(ReadOnlySpan<byte> data, int index = 0)
    {
        if (!IsCollection(data)) throw new InvalidDataException("The data is not a TrueType collection (no 'ttcf' header).");
        int fontCount = (int)ReadU32(data, 8);
        if (index < 0 || index >= fontCount)
            throw new InvalidDataException($"The collection holds {fontCount} fonts; there is no font {index}.");
        // Offsets in a collection count from the start of the whole data, not from the font's own
        // directory.
        int start = (int)ReadU32(data, 12 + 4 * index);
        int tableCount = ReadU16(data, start + 4);
        // A 12-byte header plus 16 bytes per table: 10 tables take 172 bytes.
        int directorySize = 12 + 16 * tableCount;
        CheckRange(data, start, directorySize);

        int total = directorySize;
        for (int i = 0; i < tableCount; i++)
        {
            int record = start + 12 + 16 * i;
            int length = (int)ReadU32(data, record + 12);
            // Checking each table here lets the second pass slice without further tests, and
            // nothing is allocated for bad data.
            CheckRange(data, (int)ReadU32(data, record + 8), length);
            total += Align4(length);
        }

        var font = new byte[total];
        data.Slice(start, 12).CopyTo(font);
        int offset = directorySize;
        for (int i = 0; i < tableCount; i++)
        {
            int record = start + 12 + 16 * i;
            int source = (int)ReadU32(data, record + 8);
            int length = (int)ReadU32(data, record + 12);
            Span<byte> target = font.AsSpan(12 + 16 * i, 16);
            // The tag and checksum stay valid because the table's bytes are unchanged; only its
            // offset moves.
            data.Slice(record, 8).CopyTo(target);
            BinaryPrimitives.WriteUInt32BigEndian(target[8..], (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(target[12..], (uint)length);
            data.Slice(source, length).CopyTo(font.AsSpan(offset));
            // Skipped padding bytes remain zero from the array's allocation.
            offset += Align4(length);
        }
        return font;
    }

    /// <summary>
    /// Rounds up to a multiple of four: 5 becomes 8, and 8 stays 8.
    /// </summary>
    private static int Align4(int n) => (n + 3) & ~3;

    private static uint ReadU32(ReadOnlySpan<byte> data, int at)
    {
        CheckRange(data, at, 4);
        return BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
    }

    private static int ReadU16(ReadOnlySpan<byte> data, int at)
    {
        CheckRange(data, at, 2);
        return BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
    }

    private static void CheckRange(ReadOnlySpan<byte> data, int at, int length)
    {
        // The sum is taken as long so that it cannot wrap, and unsigned values too big for int
        // arrive negative and are refused.
        if (at < 0 || length < 0 || (long)at + length > data.Length)
            throw new InvalidDataException($"The font collection is cut short: {length} bytes at {at} lie past its end ({data.Length} bytes).");
    }
}
