using GateDefense.Platform;

namespace GateDefense.Desktop;

/// <summary>
/// What the program checks before the game runs, so that a place it cannot use is one clear line at
/// the start rather than a stack trace later: the data folder must be a folder that exists or can be
/// made, and the screenshot must be a file that can be written.
/// </summary>
internal static class LaunchChecks
{
    /// <summary>Why <paramref name="folder"/> cannot hold the data (it is made when missing), or null when it can.</summary>
    public static string? DataFolderProblem(DataFolder folder)
    {
        string path = folder.ToString();
        if (File.Exists(path)) return $"The data folder {path} is a file, not a folder.";
        try
        {
            _ = folder.Path;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"The data folder {path} cannot be made: {e.Message}";
        }
    }

    /// <summary>
    /// Why the screenshot cannot be written at <paramref name="path"/>, or null when it can: its folder
    /// exists or can be made, and a file there can be created (or the existing one opened) for writing.
    /// Nothing is left behind but the folders the screenshot would make anyway.
    /// </summary>
    public static string? ScreenshotProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"The screenshot path '{path}' is not a file path: {e.Message}";
        }
        if (Directory.Exists(full)) return $"The screenshot path {full} is a folder, not a file.";

        bool existed = File.Exists(full);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            new FileStream(full, existed ? FileMode.Open : FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite).Dispose();
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The screenshot cannot be written to {full}: {e.Message}";
        }
    }
}
