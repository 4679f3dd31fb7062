using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Keeps drawn sprites' pixels in files, so a later start loads them instead of drawing them again. A
/// file holds a stamp of the build that drew it (the content assembly's id: a new build draws afresh), the
/// size and the pixels, compressed; a file that does not match is drawn again and replaced. File names come from the
/// resource path with everything but letters, digits, '-' and '_' replaced and a hash of the whole path
/// added, so a path from a table cannot point outside the folder. A folder that cannot be written is
/// reported once and the sprites are drawn every time.
/// </summary>
internal sealed class SpriteCache
{
    private const uint Magic = 0x47445350; // "GDSP"
    private const int HeaderSize = 4 + 16 + 4 + 4;

    private static readonly byte[] BuildStamp = typeof(SpriteCache).Assembly.ManifestModule.ModuleVersionId.ToByteArray();

    private readonly string _folder;
    private bool _writeFailed;

    public SpriteCache(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _folder = Path.GetFullPath(folder);
    }

    public string Folder => _folder;

    /// <summary>The file that holds a sprite path's pixels: always directly inside the folder.</summary>
    public string FileOf(string path)
    {
        var name = new StringBuilder(path.Length + 16);
        foreach (char c in path) name.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        if (name.Length > 80) name.Length = 80;
        // The hash tells apart paths that the replacement makes alike ("a/b" and "a_b"); a fixed one, the
        // same in every process, unlike string.GetHashCode.
        uint hash = 2166136261;
        foreach (char c in path) hash = (hash ^ c) * 16777619;
        name.Append('-').Append(hash.ToString("x8")).Append(".px");
        return Path.Combine(_folder, name.ToString());
    }

    /// <summary>The cached pixels of <paramref name="path"/> at that size, or null when there are none that fit.</summary>
    public Texture2D? TryRead(string path, int width, int height)
    {
        string file = FileOf(path);
        var data = new byte[HeaderSize + width * height * 4];
        try
        {
            if (!File.Exists(file)) return null;
            using FileStream stream = File.OpenRead(file);
            if (stream.ReadAtLeast(data.AsSpan(0, HeaderSize), HeaderSize, throwOnEndOfStream: false) < HeaderSize
                || BinaryPrimitives.ReadUInt32LittleEndian(data) != Magic || !data.AsSpan(4, 16).SequenceEqual(BuildStamp)
                || BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(20)) != width || BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(24)) != height)
                return null;
            using var inflate = new DeflateStream(stream, CompressionMode.Decompress);
            Span<byte> pixelBytes = data.AsSpan(HeaderSize);
            // Exactly the pixels and nothing after them, or the file is not one this build wrote whole.
            if (inflate.ReadAtLeast(pixelBytes, pixelBytes.Length, throwOnEndOfStream: false) < pixelBytes.Length || inflate.ReadByte() != -1) return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
        var texture = new Texture2D(path, width, height);
        Color32[] pixels = texture.Pixels;
        for (int i = 0, o = HeaderSize; i < pixels.Length; i++, o += 4)
            pixels[i] = new Color32(data[o], data[o + 1], data[o + 2], data[o + 3]);
        texture.Apply();
        return texture;
    }

    /// <summary>Stores the texture's pixels for <paramref name="path"/>; written whole or not at all.</summary>
    public void Write(string path, Texture2D texture)
    {
        if (_writeFailed) return;
        var header = new byte[HeaderSize];
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BuildStamp.CopyTo(header, 4);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(20), texture.Width);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), texture.Height);
        Color32[] pixels = texture.Pixels;
        var data = new byte[pixels.Length * 4];
        for (int i = 0, o = 0; i < pixels.Length; i++, o += 4)
        {
            data[o] = pixels[i].R;
            data[o + 1] = pixels[i].G;
            data[o + 2] = pixels[i].B;
            data[o + 3] = pixels[i].A;
        }
        string file = FileOf(path);
        string temporary = file + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(_folder);
            using (FileStream stream = File.Create(temporary))
            {
                stream.Write(header);
                using var deflate = new DeflateStream(stream, CompressionLevel.Fastest);
                deflate.Write(data);
            }
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _writeFailed = true;
            Log.Warning($"The sprite cache in '{_folder}' cannot be written ({ex.Message}); sprites are drawn at every start.");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the next start tries again.
            }
        }
    }
}
