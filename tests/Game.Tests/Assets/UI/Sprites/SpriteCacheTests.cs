/*
 * Checks the disk cache behind drawn sprites by counting how often the paint code really runs. A
 * recipe makes a sprite through one cache, then again through a fresh cache on the same folder, as
 * a later start would, and the counter tells a file read from a redraw. xUnit builds a new
 * instance for every test case, so folder name and counter start fresh, and Dispose clears up
 * afterwards.
 */
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets.UI.Sprites;

/// <summary>Drawn sprites are kept in files and read back by later starts; bad files are redrawn, and file names stay inside the folder.</summary>
public sealed class SpriteCacheTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gate-defense-sprites-" + Guid.NewGuid().ToString("N"));
    private int _draws;

    /// <summary>
    /// The counter sits inside the paint callback, so it stays put when the pixels come from a
    /// file.
    /// </summary>
    private SpriteRecipe Recipe(string path = "UIAssets/Test/dot") => new(path, 16, 8, c =>
    {
        _draws++;
        c.Fill(Sdf.Circle(8, 4, 3), UiPalette.Orange);
    });

    [Fact]
    public void ASpriteDrawnOnce_IsReadBackByTheNextStart_PixelForPixel()
    {
        Sprite first = Recipe().Make(new SpriteCache(_folder));
        Sprite second = Recipe().Make(new SpriteCache(_folder));

        Assert.Equal(1, _draws);
        Assert.Equal(first.Texture.Pixels, second.Texture.Pixels);
        Assert.Equal("UIAssets/Test/dot", second.Name);
        Assert.True(second.Texture.Version > 0, "a texture read from the cache is not marked for upload");
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("header cut")]
    [InlineData("pixels cut")]
    [InlineData("pixels garbled")]
    [InlineData("another build")]
    [InlineData("another size")]
    public void ACutShortOrDamagedFile_IsDrawnAgainAndReplaced(string damage)
    {
        var cache = new SpriteCache(_folder);
        Recipe().Make(cache);
        string file = cache.FileOf("UIAssets/Test/dot");
        byte[] data = File.ReadAllBytes(file);
        switch (damage)
        {
            case "empty": data = []; break;
            case "header cut": data = data[..10]; break;
            case "pixels cut": data = data[..^6]; break;
            // Bytes 0 to 27 and the file's length stay as they were; only what follows is spoiled.
            case "pixels garbled": Array.Fill(data, (byte)0xA5, 28, data.Length - 28); break;
            case "another build": data[4] ^= 0xFF; break;
            case "another size": data[20] = 17; break;
        }
        File.WriteAllBytes(file, data);

        Recipe().Make(new SpriteCache(_folder));
        // One draw before the damage and one for the repair make 2; had the repaired file not been
        // written back, this call would make it 3.
        Recipe().Make(new SpriteCache(_folder));

        Assert.Equal(2, _draws);
    }

    [Theory]
    [InlineData("../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("UIAssets\\..\\..\\x")]
    public void AFileName_StaysInsideTheFolder_WhateverThePath(string path)
    {
        var cache = new SpriteCache(_folder);
        string file = cache.FileOf(path);

        Assert.Equal(Path.GetFullPath(_folder), Path.GetDirectoryName(file));
        // Two paths that differ only in their separator must not share a file.
        Assert.NotEqual(cache.FileOf("a/b"), cache.FileOf("a_b"));
    }

    [Fact]
    public void AFolderThatCannotBeWritten_IsReportedOnce_AndSpritesAreStillDrawn()
    {
        // A plain file already holding the folder's name keeps the directory from being created.
        File.WriteAllText(_folder, "a file where the folder should be");
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            var cache = new SpriteCache(_folder);
            Sprite a = Recipe("UIAssets/Test/a").Make(cache);
            Recipe("UIAssets/Test/b").Make(cache);
            Assert.Contains(a.Texture.Pixels, p => p.A == 255);
        }

        Assert.Equal(2, _draws);
        Assert.Single(log.OfLevel(LogLevel.Warning));
    }

    public void Dispose()
    {
        // The unwritable-folder test leaves a file here, the others a directory or nothing.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
        else if (File.Exists(_folder)) File.Delete(_folder);
    }
}
