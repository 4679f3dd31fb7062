using System.Text;

namespace GateDefense.Platform;

/// <summary>
/// Whole-file text writes that never leave a torn file: the text goes to a temporary file beside
/// the target, is flushed to the disk, and then replaces the target in one rename. A crash at any
/// point leaves either the old file or the new one.
/// </summary>
public static class AtomicFile
{
    private const string TemporarySuffix = ".tmp";

    private static readonly Encoding Utf8NoBom = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes <paramref name="text"/> as UTF-8, creating the folder if needed.</summary>
    public static void WriteAllText(string path, string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, Utf8NoBom.GetBytes(text));
    }

    /// <summary>Writes <paramref name="bytes"/>, creating the folder if needed.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath)
            ?? throw new ArgumentException($"'{path}' has no folder.", nameof(path));
        Directory.CreateDirectory(folder);

        // Same folder, so the rename never crosses file systems and stays atomic; a unique name, so two
        // writers never share a temporary file.
        var temporary = Path.Combine(folder, TemporaryPrefix(fullPath) + Guid.NewGuid().ToString("N") + TemporarySuffix);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Deletes the temporary files that writes of <paramref name="path"/> left behind when they were
    /// cut off (a crash or a kill between writing and renaming), and returns how many went. Meant for
    /// start-up, when no write of the file is under way; a file that cannot be deleted is left.
    /// </summary>
    public static int RemoveLeftoverTemporaryFiles(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        if (folder == null || !Directory.Exists(folder))
        {
            return 0;
        }

        var prefix = TemporaryPrefix(fullPath);
        var removed = 0;
        string[] candidates;
        try
        {
            candidates = Directory.GetFiles(folder, prefix + "*" + TemporarySuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }

        foreach (var candidate in candidates)
        {
            // Only names this class makes: the prefix, 32 hexadecimal digits, the suffix.
            var middle = Path.GetFileName(candidate)[prefix.Length..^TemporarySuffix.Length];
            if (middle.Length != 32 || !middle.All(char.IsAsciiHexDigitLower))
            {
                continue;
            }

            if (TryDelete(candidate))
            {
                removed++;
            }
        }

        return removed;
    }

    /// <summary>
    /// Whether a write of <paramref name="path"/> could be made now: its folder exists or can be made,
    /// and a temporary file can be created in it and removed again. Nothing else is touched; when the
    /// answer is no, <paramref name="problem"/> says why.
    /// </summary>
    public static bool CanWriteBeside(string path, out string? problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        if (folder == null)
        {
            problem = $"'{path}' has no folder.";
            return false;
        }

        var probe = Path.Combine(folder, TemporaryPrefix(fullPath) + Guid.NewGuid().ToString("N") + TemporarySuffix);
        try
        {
            Directory.CreateDirectory(folder);
            new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(probe);
            problem = e.Message;
            return false;
        }

        problem = null;
        return true;
    }

    /// <summary>Reads the whole file as UTF-8 (a byte-order mark is skipped).</summary>
    public static string ReadAllText(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return File.ReadAllText(path, Encoding.UTF8);
    }

    /// <summary>Reads the whole file as UTF-8, or returns null when it does not exist.</summary>
    public static string? TryReadAllText(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
    }

    private static string TemporaryPrefix(string fullPath) => $".{Path.GetFileName(fullPath)}.";

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless; whatever the caller was doing matters more.
            return false;
        }
    }
}
