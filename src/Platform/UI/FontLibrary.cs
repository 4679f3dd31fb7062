namespace GateDefense.Platform;

/// <summary>
/// The fonts texts use: the shipped Latin font (DejaVu Sans, regular and bold, from "Content/Fonts" or
/// "Fonts" next to the program) and, for Chinese, a CJK font found on the system.
/// <see cref="SetLanguageNeedsCjk"/> is called when the language changes: the default fonts then fall back
/// to the CJK font for characters they lack, or are replaced by it when the Latin font file is missing.
/// </summary>
public static class FontLibrary
{
    public const string RegularFileName = "DejaVuSans.ttf";
    public const string BoldFileName = "DejaVuSans-Bold.ttf";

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
    private static Font? _regular;
    private static Font? _bold;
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
                return _needsCjk && regular.FilePath == null && _cjk != null ? _cjk : regular;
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
                return _needsCjk && _bold.FilePath == null && _cjk != null ? _cjk : _bold;
            }
        }
    }

    private static Font Regular => _regular ??= LoadShipped("DejaVu Sans", RegularFileName);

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
                string? path = FindCjkFontFile(CjkCandidatePaths, SystemFontFolder);
                _cjk = path == null ? null : new Font(Path.GetFileNameWithoutExtension(path), path);
            }
            return _cjk;
        }
    }

    /// <summary>Makes the default fonts use the CJK font (as a fallback, or instead when the Latin file is missing), or stop using it.</summary>
    public static void SetLanguageNeedsCjk(bool needsCjk)
    {
        Font? cjk = needsCjk ? FindCjkFont() : null;
        lock (Gate)
        {
            _needsCjk = needsCjk;
            Font regular = Regular;
            _bold ??= LoadShipped("DejaVu Sans Bold", BoldFileName);
            regular.Fallback = cjk;
            _bold.Fallback = cjk;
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
            string path = Path.Combine(AppContext.BaseDirectory, folder, fileName);
            if (File.Exists(path)) return new Font(name, path);
        }
        return new Font(name, null);
    }

    /// <summary>Back to the start-up state (tests).</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            if (_regular != null) _regular.Fallback = null;
            if (_bold != null) _bold.Fallback = null;
            _needsCjk = false;
            _cjk = null;
            _cjkSearched = false;
            Version++;
        }
    }
}
