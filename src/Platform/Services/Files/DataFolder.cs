using System.Reflection;
using System.Runtime.InteropServices;

namespace GateDefense.Platform;

/// <summary>
/// The per-user folder for preferences, saves and logs. Chosen once at start-up by the program, from
/// the command line (<c>--data-dir DIR</c>) or the platform's application data folder with the
/// program's own folder name, and created whenever it is asked for, so deleting it while the game
/// runs does no harm.
/// </summary>
public sealed class DataFolder
{
    /// <summary>The command-line switch that picks another folder.</summary>
    public const string CommandLineSwitch = "--data-dir";

    private static readonly object CurrentGate = new();
    private static DataFolder? _current;

    private readonly string _root;

    /// <param name="path">The folder; a relative path is taken from the working directory.</param>
    public DataFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            throw new ArgumentException("The data folder path is empty.", nameof(path));
        }

        _root = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(path));
    }

    /// <summary>
    /// The folder the game uses: the one the program set here. Until it sets one (tools, tests), the
    /// one the process command line asks for, else the platform default named after the running
    /// program's assembly.
    /// </summary>
    public static DataFolder Current
    {
        get
        {
            lock (CurrentGate)
            {
                return _current ??= Resolve(Environment.GetCommandLineArgs().Skip(1).ToArray(), FallbackFolderName());
            }
        }
        set
        {
            lock (CurrentGate)
            {
                _current = value;
            }
        }
    }

    /// <summary>The full path of the folder, created if it does not exist yet.</summary>
    public string Path
    {
        get
        {
            Directory.CreateDirectory(_root);
            return _root;
        }
    }

    /// <summary>
    /// The folder named by <c>--data-dir DIR</c> (or <c>--data-dir=DIR</c>) in
    /// <paramref name="args"/>, else <see cref="DefaultPath"/> with <paramref name="folderName"/>.
    /// </summary>
    public static DataFolder Resolve(string[] args, string folderName)
    {
        ArgumentNullException.ThrowIfNull(args);
        CheckFolderName(folderName);
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg == CommandLineSwitch)
            {
                if (i + 1 >= args.Length || string.IsNullOrWhiteSpace(args[i + 1]))
                {
                    throw new ArgumentException($"{CommandLineSwitch} needs a folder after it.", nameof(args));
                }

                return new DataFolder(args[i + 1]);
            }

            if (arg.StartsWith(CommandLineSwitch + "=", StringComparison.Ordinal))
            {
                var value = arg[(CommandLineSwitch.Length + 1)..];
                if (string.IsNullOrWhiteSpace(value))
                {
                    throw new ArgumentException($"{CommandLineSwitch} needs a folder after it.", nameof(args));
                }

                return new DataFolder(value);
            }
        }

        return new DataFolder(DefaultPath(folderName));
    }

    /// <summary>The platform's per-user application data folder followed by <paramref name="folderName"/>, the program's own folder.</summary>
    /// <exception cref="ArgumentException">The name is empty or is not a single folder name.</exception>
    public static string DefaultPath(string folderName)
    {
        CheckFolderName(folderName);
        string baseFolder;
        if (OperatingSystem.IsWindows())
        {
            baseFolder = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }
        else if (OperatingSystem.IsMacOS())
        {
            baseFolder = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }
        else
        {
            baseFolder = XdgDataHome(
                Environment.GetEnvironmentVariable,
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        }

        return System.IO.Path.Combine(baseFolder, folderName);
    }

    /// <summary>
    /// The full path of <paramref name="relative"/> inside the folder (the folder is created). Names
    /// are often built from game data, so a rooted path or one that climbs out with ".." is refused.
    /// Sub-folders of the result are not created.
    /// </summary>
    /// <exception cref="ArgumentException">The path is empty, rooted, or leaves the folder.</exception>
    public string Combine(string relative)
    {
        ArgumentNullException.ThrowIfNull(relative);
        if (relative.Length == 0)
        {
            throw new ArgumentException("The file name inside the data folder is empty.", nameof(relative));
        }

        // Windows treats "C:name" and "\name" as rooted; forbid both shapes everywhere so a name that is
        // safe on one platform is safe on all of them.
        if (System.IO.Path.IsPathRooted(relative) || relative[0] is '/' or '\\'
            || (relative.Length >= 2 && relative[1] == ':'))
        {
            throw new ArgumentException($"'{relative}' is a rooted path; only names inside the data folder are allowed.", nameof(relative));
        }

        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(_root, relative));
        var comparison = RuntimeInformation.IsOSPlatform(OSPlatform.Linux)
            ? StringComparison.Ordinal
            : StringComparison.OrdinalIgnoreCase;
        var prefix = _root + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, comparison) || full.Length == prefix.Length)
        {
            throw new ArgumentException($"'{relative}' does not name a file inside the data folder.", nameof(relative));
        }

        Directory.CreateDirectory(_root);
        return full;
    }

    public override string ToString() => _root;

    private static void CheckFolderName(string folderName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folderName);
        if (folderName is "." or ".." || folderName.IndexOfAny([System.IO.Path.DirectorySeparatorChar, System.IO.Path.AltDirectorySeparatorChar, ':']) >= 0)
        {
            throw new ArgumentException($"'{folderName}' is not a single folder name.", nameof(folderName));
        }
    }

    private static string FallbackFolderName()
        => Assembly.GetEntryAssembly()?.GetName().Name?.ToLowerInvariant() is { Length: > 0 } name ? name : "app";

    /// <summary>The Linux data home: $XDG_DATA_HOME when set and not empty, else ~/.local/share.</summary>
    internal static string XdgDataHome(Func<string, string?> environment, string home)
    {
        var fromEnvironment = environment("XDG_DATA_HOME");
        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(fromEnvironment) && System.IO.Path.IsPathRooted(fromEnvironment))
        {
            return fromEnvironment;
        }

        return System.IO.Path.Combine(home, ".local", "share");
    }
}
