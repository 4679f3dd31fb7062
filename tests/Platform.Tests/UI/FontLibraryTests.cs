/*
 * Tests which font files FontLibrary picks and how it chains fallbacks for Chinese text. Touch
 * lays out fake font files in a temporary folder, the library is pointed at that folder, and the
 * result is compared by path or by the chain of file names that Chain builds. FontLibrary keeps
 * its state in statics, so Dispose resets it after each test, before the folder that its fonts may
 * point into is removed.
 */
using GateDefense.Platform.Tests.Services;

namespace GateDefense.Platform.Tests.UI;

public sealed class FontLibraryTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        FontLibrary.Reset();
        _folder.Dispose();
    }

    /// <summary>
    /// Writes a single zero byte, which is enough because the searches under test go by path and
    /// name and not by content.
    /// </summary>
    private string Touch(string relative)
    {
        string path = Path.Combine(_folder.Path, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, new byte[] { 0 });
        return path;
    }

    [Fact]
    public void AKnownPathWinsOverTheFolderSearch()
    {
        string known = Touch("known/wqy-microhei.ttc");
        // This name would satisfy the folder search, so the result shows that the listed paths are
        // tried first. The missing path ahead of the known one must be skipped.
        Touch("scan/NotoSansCJK-Regular.ttc");

        string? found = FontLibrary.FindCjkFontFile(new[] { Path.Combine(_folder.Path, "missing.ttc"), known }, Path.Combine(_folder.Path, "scan"));

        Assert.Equal(known, found);
    }

    /// <summary>
    /// The name "their-font" contains "hei", so finding those letters anywhere in a name is not
    /// enough for a match. The readme carries CJK in its name but fails on its extension.
    /// </summary>
    [Theory]
    [InlineData("truetype/arphic/NotoSansCJKsc-Bold.otf", true)]
    [InlineData("truetype/wqy/wqy-zenhei.ttc", true)]
    [InlineData("truetype/misc/SimHei.ttf", true)]
    [InlineData("opentype/noto/Noto Sans SC Regular.ttf", true)]
    [InlineData("truetype/dejavu/DejaVuSans.ttf", false)]
    [InlineData("truetype/misc/their-font.ttf", false)]
    [InlineData("truetype/cjk/readme-CJK.txt", false)]
    public void TheFolderSearchFindsFontFilesNamedLikeCjkFonts(string relative, bool found)
    {
        string path = Touch(relative);

        string? result = FontLibrary.FindCjkFontFile(Array.Empty<string>(), _folder.Path);

        Assert.Equal(found ? path : null, result);
    }

    [Fact]
    public void NoFolderMeansNoFont()
    {
        Assert.Null(FontLibrary.FindCjkFontFile(Array.Empty<string>(), Path.Combine(_folder.Path, "absent")));
    }

    [Fact]
    public void TheDefaultFontsComeFromTheContentFolder_AndGainTheCjkFallbackWhenAsked()
    {
        Font regular = FontLibrary.Default;
        Assert.Equal("DejaVu Sans", regular.Name);
        // Null when no shipped folder holds the file, in which case the default font must have no
        // path either.
        string? expected = FontLibrary.ShippedFontFolders
            .Select(f => Path.Combine(AppContext.BaseDirectory, f, FontLibrary.RegularFileName))
            .FirstOrDefault(File.Exists);
        Assert.Equal(expected, regular.FilePath);
        Assert.Same(FontLibrary.Bold, FontLibrary.BoldOf(regular));
        int version = FontLibrary.Version;

        FontLibrary.SetLanguageNeedsCjk(true);
        Font? cjk = FontLibrary.ShippedCjk ?? FontLibrary.FindCjkFont();
        // With a Latin font file, the CJK font becomes its fallback, or the fallback stays null if
        // none was found. Without a Latin file the CJK font itself takes over as the default.
        if (regular.FilePath != null || cjk == null) Assert.Same(cjk, regular.Fallback);
        else Assert.Same(cjk, FontLibrary.Default);
        Assert.NotEqual(version, FontLibrary.Version);

        FontLibrary.SetLanguageNeedsCjk(false);
        Assert.Null(regular.Fallback);
        Assert.Same(regular, FontLibrary.Default);
    }

    [Theory]
    [InlineData(true, true, true, "DejaVuSans.ttf > WenQuanYiMicroHei-Subset.ttf > system-cjk.ttc")]
    [InlineData(true, true, false, "DejaVuSans.ttf > WenQuanYiMicroHei-Subset.ttf")]
    [InlineData(true, false, true, "DejaVuSans.ttf > system-cjk.ttc")]
    [InlineData(false, true, true, "WenQuanYiMicroHei-Subset.ttf > system-cjk.ttc")]
    [InlineData(false, false, true, "system-cjk.ttc")]
    [InlineData(false, false, false, "built-in")]
    public void ChineseIsDrawnByTheShippedCjkFontFirst_AndBySystemFontsOnlyAfterIt(bool latin, bool shippedCjk, bool system, string chain)
    {
        if (latin) Touch("program/Content/Fonts/" + FontLibrary.RegularFileName);
        if (latin) Touch("program/Content/Fonts/" + FontLibrary.BoldFileName);
        if (shippedCjk) Touch("program/Content/Fonts/" + FontLibrary.CjkFileName);
        if (system) Touch("system/noto/system-cjk.ttc");
        // The list of known paths is empty and the search folder is the temporary one, so fonts
        // installed on the machine cannot change the chain.
        FontLibrary.UseFontFolders(Path.Combine(_folder.Path, "program"), Array.Empty<string>(), Path.Combine(_folder.Path, "system"));

        FontLibrary.SetLanguageNeedsCjk(true);

        Assert.Equal(chain, Chain(FontLibrary.Default));
        // Bold differs only in its first link. Where the chain has no Latin font the replacement
        // changes nothing, and bold must match the regular chain.
        Assert.Equal(chain.Replace("DejaVuSans.ttf", FontLibrary.BoldFileName), Chain(FontLibrary.Bold));
    }

    [Fact]
    public void WithoutCjk_TheShippedLatinFontsStandAlone()
    {
        Touch("program/Content/Fonts/" + FontLibrary.RegularFileName);
        // Present but unwanted: once CJK is switched off again, this file must be gone from the
        // chain. No bold file is made, so Bold ends up as the built-in font.
        Touch("program/Content/Fonts/" + FontLibrary.CjkFileName);
        FontLibrary.UseFontFolders(Path.Combine(_folder.Path, "program"), Array.Empty<string>(), null);
        FontLibrary.SetLanguageNeedsCjk(true);

        FontLibrary.SetLanguageNeedsCjk(false);

        Assert.Equal("DejaVuSans.ttf", Chain(FontLibrary.Default));
        Assert.Equal("built-in", Chain(FontLibrary.Bold));
    }

    /// <summary>The font's file and its fallbacks' files, in the order the backend tries them.</summary>
    private static string Chain(Font font)
    {
        var files = new List<string>();
        // The limit of eight ends the loop even if fallbacks were to form a circle, so such a
        // mistake shows as a wrong chain instead of a hang.
        for (Font? f = font; f != null && files.Count < 8; f = f.Fallback) files.Add(f.FilePath == null ? "built-in" : Path.GetFileName(f.FilePath));
        return string.Join(" > ", files);
    }
}
