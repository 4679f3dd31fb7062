namespace GateDefense.Platform;

/// <summary>
/// The fonts texts use, all shipped in "Content/Fonts" or "Fonts" next to the program: the Latin font
/// (DejaVu Sans, regular and bold) and a CJK font holding the characters of the game's texts; a CJK font
/// found on the system backs them up for characters neither has. <see cref="SetLanguageNeedsCjk"/> is
/// called when the language changes: the default fonts then fall back to the shipped CJK font and then
/// the system's, or are replaced by them when the Latin font file is missing.
/// </summary>
public static class FontLibrary
{
    public const string RegularFileName = "DejaVuSans.ttf";
    public const string BoldFileName = "DejaVuSans-Bold.ttf";
    public const string CjkFileName = "WenQuanYiMicroHei-Subset.ttf";

    /// <summary>Known places of CJK fonts, tried in order before the font folders are searched.</summary>
    public static readonly IReadOnlyList<string> CjkCandidatePaths = new[]
    {
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJKsc-Regular.otf",
        @"C:\Windows\Fonts\msyh.ttc",
        @"C:\Windows\Fonts\simhei.ttf",
        "/System/Library/Fonts/PingFang.ttc",
        "/System/Library/Fonts/STHeiti Medium.ttc",
    };

    /// <summary>Folders under the program's folder that may hold the shipped fonts, in order.</summary>
    public static readonly IReadOnlyList<string> ShippedFontFolders = new[] { Path.Combine("Content", "Fonts"), "Fonts" };

    /// <summary>The folder searched (with its subfolders) when no known CJK font exists.</summary>
    public const string SystemFontFolder = "/usr/share/fonts";

    private static readonly string[] CjkNameHints = { "CJK", "wqy", "Noto Sans SC", "NotoSansSC" };
    private static readonly string[] FontExtensions = { ".ttf", ".ttc", ".otf" };

    private static readonly object Gate = new();
    private static string _shippedRoot = AppContext.BaseDirectory;
    private static IReadOnlyList<string> _systemCandidates = CjkCandidatePaths;
    private static string? _systemFolder = SystemFontFolder;
    private static Font? _regular;
    private static Font? _bold;
    private static Font? _shippedCjk;
    private static bool _shippedCjkSearched;
    private static Font? _cjk;
    private static bool _cjkSearched;
    private static bool _needsCjk;

    /// <summary>Bumped whenever the default fonts change, so cached text layouts are redone.</summary>
    public static int Version { get; private set; }

    public static bool LanguageNeedsCjk => _needsCjk;

    /// <summary>The font texts use unless told otherwise.</summary>
    public static Font Default
    {
        get
        {
            lock (Gate)
            {
                Font regular = Regular;
                return _needsCjk && regular.FilePath == null ? CjkHead ?? regular : regular;
            }
        }
    }

    /// <summary>The bold face of the default font (bold text tags use it).</summary>
    public static Font Bold
    {
        get
        {
            lock (Gate)
            {
                _bold ??= LoadShipped("DejaVu Sans Bold", BoldFileName);
                return _needsCjk && _bold.FilePath == null ? CjkHead ?? _bold : _bold;
            }
        }
    }

    /// <summary>The shipped CJK font (the characters of the game's texts), or null when its file is missing.</summary>
    public static Font? ShippedCjk
    {
        get
        {
            lock (Gate)
            {
                if (!_shippedCjkSearched)
                {
                    _shippedCjkSearched = true;
                    Font font = LoadShipped("WenQuanYi Micro Hei", CjkFileName);
                    _shippedCjk = font.FilePath == null ? null : font;
                }
                return _shippedCjk;
            }
        }
    }

    private static Font Regular => _regular ??= LoadShipped("DejaVu Sans", RegularFileName);

    /// <summary>The first CJK font of the fallback chain in force: the shipped one, else the system's.</summary>
    private static Font? CjkHead => _needsCjk ? _shippedCjk ?? _cjk : null;

    /// <summary>The bold face to draw <paramref name="font"/> with: the shipped bold for the shipped regular, otherwise the font itself.</summary>
    public static Font BoldOf(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        return ReferenceEquals(font, Default) ? Bold : font;
    }

    /// <summary>A CJK font of this system, or null when none is installed; searched once.</summary>
    public static Font? FindCjkFont()
    {
        lock (Gate)
        {
            if (!_cjkSearched)
            {
                _cjkSearched = true;
                string? path = FindCjkFontFile(_systemCandidates, _systemFolder);
                _cjk = path == null ? null : new Font(Path.GetFileNameWithoutExtension(path), path);
            }
            return _cjk;
        }
    }

    /// <summary>
    /// Makes the default fonts fall back to the shipped CJK font and then the system's (or use them
    /// instead when the Latin file is missing), or stop using them.
    /// </summary>
    public static void SetLanguageNeedsCjk(bool needsCjk)
    {
        Font? shipped = needsCjk ? ShippedCjk : null;
        Font? system = needsCjk ? FindCjkFont() : null;
        lock (Gate)
        {
            _needsCjk = needsCjk;
            Font regular = Regular;
            _bold ??= LoadShipped("DejaVu Sans Bold", BoldFileName);
            // The backend reads a fallback's file only for characters the fonts before it lack.
            if (shipped != null) shipped.Fallback = system;
            regular.Fallback = shipped ?? system;
            _bold.Fallback = shipped ?? system;
            Version++;
        }
    }

    /// <summary>The first existing file of <paramref name="candidates"/>, else the first font file under <paramref name="scanFolder"/> whose name hints at CJK.</summary>
    internal static string? FindCjkFontFile(IEnumerable<string> candidates, string? scanFolder)
    {
        foreach (string path in candidates)
            if (File.Exists(path)) return path;
        if (scanFolder == null || !Directory.Exists(scanFolder)) return null;
        try
        {
            var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true };
            List<string> found = Directory.EnumerateFiles(scanFolder, "*", options)
                .Where(f => FontExtensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase) && HintsCjk(Path.GetFileName(f)))
                .Order(StringComparer.Ordinal)
                .ToList();
            return found.Count > 0 ? found[0] : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool HintsCjk(string fileName)
    {
        foreach (string hint in CjkNameHints)
            if (fileName.Contains(hint, StringComparison.OrdinalIgnoreCase)) return true;
        // "Hei" (black face) is matched by case so that words like "their" do not count.
        return fileName.Contains("Hei", StringComparison.Ordinal);
    }

    private static Font LoadShipped(string name, string fileName)
    {
        foreach (string folder in ShippedFontFolders)
        {
            string path = Path.Combine(_shippedRoot, folder, fileName);
            if (File.Exists(path)) return new Font(name, path);
        }
        return new Font(name, null);
    }

    /// <summary>
    /// Looks for the shipped fonts under <paramref name="shippedRoot"/> and for the system's CJK font in
    /// <paramref name="systemCandidates"/> and <paramref name="systemFolder"/> from now on (tests), and
    /// forgets the fonts found so far.
    /// </summary>
    internal static void UseFontFolders(string shippedRoot, IReadOnlyList<string> systemCandidates, string? systemFolder)
    {
        lock (Gate)
        {
            Reset();
            _shippedRoot = shippedRoot;
            _systemCandidates = systemCandidates;
            _systemFolder = systemFolder;
            _regular = null;
            _bold = null;
        }
    }

    /// <summary>Back to the start-up state (tests).</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            if (_regular != null) _regular.Fallback = null;
            if (_bold != null) _bold.Fallback = null;
            if (_shippedCjk != null) _shippedCjk.Fallback = null;
            if (_shippedRoot != AppContext.BaseDirectory)
            {
                _regular = null;
                _bold = null;
            }
            _shippedRoot = AppContext.BaseDirectory;
            _systemCandidates = CjkCandidatePaths;
            _systemFolder = SystemFontFolder;
            _needsCjk = false;
            _shippedCjk = null;
            _shippedCjkSearched = false;
            _cjk = null;
            _cjkSearched = false;
            Version++;
        }
    }
}
