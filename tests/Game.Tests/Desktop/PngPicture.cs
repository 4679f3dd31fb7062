/*
 * Decodes the part of the PNG format that the screenshot tests need, and refuses other bit depths,
 * colour types and interlacing with InvalidDataException. Read checks the signature, walks the
 * chunks to take the size from IHDR and collect the IDAT data, then inflates that data. Unfilter
 * turns the resulting rows into plain pixel bytes, which Rgb looks up by position.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace GateDefense.Game.Tests.Desktop;

/// <summary>A decoded 8-bit RGB or RGBA PNG file, read by the window test to look at a screenshot.</summary>
internal sealed class PngPicture
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private PngPicture(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public int Channels { get; }
    /// <summary>Rows top to bottom, <see cref="Channels"/> bytes per pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>The pixel's colour as 0xRRGGBB (alpha ignored).</summary>
    public int Rgb(int x, int y)
    {
        // For a picture 540 wide with 4 channels, pixel (2, 1) starts at (1 * 540 + 2) * 4 = 2168.
        // The caller keeps x below Width, as a larger x lands in the next row.
        int i = (y * Width + x) * Channels;
        return (Pixels[i] << 16) | (Pixels[i + 1] << 8) | Pixels[i + 2];
    }

    public static PngPicture Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException($"'{path}' is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // In IHDR, bytes 0 to 7 are the width and height, byte 8 is the bit depth, byte 9
                // the colour type and byte 12 the interlace method.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException($"'{path}' is not an 8-bit, non-interlaced PNG.");
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"'{path}' has colour type {data[9]}; only RGB and RGBA are read."),
                };
            }
            else if (type == "IDAT")
            {
                // An encoder may split the image over several IDAT chunks at any byte. Together
                // they form one zlib stream, so they are joined before inflating.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            // The length counts the data alone; the 12 other bytes are the length field, the type
            // and the checksum, 4 each.
            at += 12 + length;
        }
        // The sizes start at 0, so this also catches a file without an IHDR chunk.
        if (width <= 0 || height <= 0) throw new InvalidDataException($"'{path}' has no image header.");

        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row carries one filter byte before its pixels: 540 RGBA pixels take 2161 bytes.
        var raw = new byte[(stride + 1) * height];
        inflate.ReadExactly(raw);
        return new PngPicture(width, height, channels, Unfilter(raw, width, height, channels));
    }

    /// <summary>
    /// The prediction uses bytes already restored, so rows must go top to bottom and bytes left to
    /// right. Left means the same channel of the pixel before, and neighbours outside the picture
    /// count as 0.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                int left = x >= channels ? pixels[dst + x - channels] : 0;
                int up = y > 0 ? pixels[dst - stride + x] : 0;
                int upLeft = y > 0 && x >= channels ? pixels[dst - stride + x - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
                };
                // The sum wraps at 256, as the format requires: 200 + 100 gives 44.
                pixels[dst + x] = (byte)(raw[src + x] + predicted);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
