/*
 * Checks AtomicFile against real files in a temporary folder that is disposed after the test:
 * content is replaced whole, and no extra file remains after success or failure.
 */
namespace GateDefense.Platform.Tests.Services;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void WriteAllText_ReplacesTheFileAndLeavesNoTemporaryFileBehind()
    {
        var path = _temp.File("prefs.json");
        AtomicFile.WriteAllText(path, "old");

        AtomicFile.WriteAllText(path, "新的 text");

        // The non-ASCII text also shows that reading and writing agree on the encoding.
        Assert.Equal("新的 text", AtomicFile.ReadAllText(path));
        Assert.Equal(new[] { "prefs.json" }, _temp.FileNames());
    }

    [Fact]
    public void WriteAllText_WritesUtf8WithoutAByteOrderMark()
    {
        var path = _temp.File("a.txt");

        AtomicFile.WriteAllText(path, "é");

        // Exactly the two UTF-8 bytes of é; a byte order mark would put EF BB BF in front.
        Assert.Equal(new byte[] { 0xC3, 0xA9 }, File.ReadAllBytes(path));
    }

    [Fact]
    public void WriteAllText_CreatesAMissingFolder()
    {
        var path = Path.Combine(_temp.Path, "saves", "slot1.json");

        AtomicFile.WriteAllText(path, "{}");

        Assert.Equal("{}", File.ReadAllText(path));
    }

    [Fact]
    public void AFailedReplaceLeavesTheTargetAloneAndCleansUp()
    {
        // A folder in the target's place makes the final rename fail after the temporary file is written.
        var path = _temp.File("blocked");
        Directory.CreateDirectory(path);

        // ThrowsAny also accepts subclasses of IOException, so the test does not depend on which
        // one is raised.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "new"));

        Assert.True(Directory.Exists(path));
        Assert.Empty(_temp.FileNames());
    }

    /// <summary>
    /// A missing parent folder counts as a missing file too: null, not an exception.
    /// </summary>
    [Fact]
    public void TryReadAllText_IsNullForAMissingFile()
    {
        Assert.Null(AtomicFile.TryReadAllText(_temp.File("missing.json")));
        Assert.Null(AtomicFile.TryReadAllText(Path.Combine(_temp.Path, "no-folder", "missing.json")));
    }
}
