/*
 * Pins the behaviour of PreferenceStore through its public calls and the file it leaves on disk:
 * round trips, one kind per key, the dirty flag, damaged files, failed saves and parallel saves.
 * Loading happens in the constructor, so a test that needs a certain file plants it at PrefsPath
 * before building the store, and one that checks the log starts its capture first. A second store
 * on the same path plays the next program start and shows what reached the disk. Stores built
 * without a path serve where only the values in memory matter.
 */
using System.Globalization;
using System.Text.Json;

namespace GateDefense.Platform.Tests.Services;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row and disposes it afterwards, so
    /// every case gets its own folder and the fixed file name cannot collide.
    /// </summary>
    private readonly TempFolder _temp = new();

    private string PrefsPath => _temp.File(PreferenceStore.FileName);

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void ValuesSurviveASaveAndAReload()
    {
        var store = PreferenceStore.InFolder(_temp.Path);
        store.SetInt("coins", 1250);
        store.SetFloat("volume", 0.7f);
        store.SetString("name", "玩家 \"one\"");

        store.Save();
        // Saved through InFolder but reopened by full path, which also proves that InFolder uses
        // FileName directly inside the folder.
        var reloaded = new PreferenceStore(PrefsPath);

        Assert.Equal(1250, reloaded.GetInt("coins"));
        Assert.Equal(0.7f, reloaded.GetFloat("volume"));
        Assert.Equal("玩家 \"one\"", reloaded.GetString("name"));
        // Filling the store from disk must not count as a change.
        Assert.False(reloaded.IsDirty);
    }

    [Fact]
    public void TheFileHoldsOneObjectPerKind()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("level", 3);
        store.SetFloat("sensitivity", 1.5f);
        store.SetString("lang", "en");
        store.Save();

        using var document = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        var root = document.RootElement;

        // The section names "ints", "floats" and "strings" are the file format; the tests that
        // write damaged files by hand rely on the same names.
        Assert.Equal(3, root.GetProperty("ints").GetProperty("level").GetInt32());
        Assert.Equal(1.5f, root.GetProperty("floats").GetProperty("sensitivity").GetSingle());
        Assert.Equal("en", root.GetProperty("strings").GetProperty("lang").GetString());
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-0f)]
    [InlineData(16777215f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsComeBackWithTheSameBits(float value)
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetFloat("f", value);
        store.Save();

        var back = new PreferenceStore(PrefsPath).GetFloat("f");

        // Bits are compared because an ordinary float comparison treats -0f and 0f as equal, while
        // their bits are int.MinValue and 0. The NaN and infinity rows matter because JSON has no
        // number literal for them.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Fact]
    public void FloatsAreWrittenTheSameWayInACommaCulture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // CurrentCulture is per thread of execution here, so this does not reach other tests.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // German formatting would write 0.25 as "0,25", and the comma would break the JSON.
            var store = new PreferenceStore(PrefsPath);
            store.SetFloat("volume", 0.25f);
            store.Save();
        }
        finally
        {
            // Restored in a finally block so that a failing save cannot leave the culture changed;
            // the checks below then run under the previous one.
            CultureInfo.CurrentCulture = previous;
        }

        // The match includes the space after the colon, so it also depends on the writer's layout.
        Assert.Contains("\"volume\": 0.25", File.ReadAllText(PrefsPath));
        Assert.Equal(0.25f, new PreferenceStore(PrefsPath).GetFloat("volume"));
    }

    [Fact]
    public void AKeyHoldsOneKind_TheLastSetReplacesTheOthers()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetString("best", "none");
        store.SetFloat("best", 2.5f);
        store.SetInt("best", 7);
        store.Save();

        var reloaded = new PreferenceStore(PrefsPath);

        Assert.Equal(7, reloaded.GetInt("best"));
        // The defaults differ from 7, 2.5 and "none", so a converted or left-over value would show
        // up here.
        Assert.Equal(-1f, reloaded.GetFloat("best", -1f));
        Assert.Equal("default", reloaded.GetString("best", "default"));
        // The replaced string must be gone from the file too, not merely hidden by the newer kind.
        Assert.DoesNotContain("none", File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void MissingKeysGiveTheDefault()
    {
        var store = new PreferenceStore();

        Assert.False(store.HasKey("coins"));
        Assert.Equal(5, store.GetInt("coins", 5));
        Assert.Equal(0.5f, store.GetFloat("volume", 0.5f));
        // With no default passed, a missing string reads as empty rather than null.
        Assert.Equal("", store.GetString("name"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllRemoveValues()
    {
        var store = new PreferenceStore();
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
    }

    [Fact]
    public void IsDirtyFollowsRealChangesAndSaves()
    {
        var store = new PreferenceStore(PrefsPath);
        Assert.False(store.IsDirty);

        store.SetInt("coins", 10);
        Assert.True(store.IsDirty);

        store.Save();
        Assert.False(store.IsDirty);

        // Setting the value already held and deleting an absent key change nothing, so neither may
        // mark the store dirty.
        store.SetInt("coins", 10);
        store.DeleteKey("never-set");
        Assert.False(store.IsDirty);

        // 10f equals 10 as a number, but the key moves from int to float, and that counts as a
        // change.
        store.SetFloat("coins", 10f);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void AMissingFileIsAnEmptyStoreAndNothingIsReported()
    {
        var sink = new MemoryLogSink();
        using var capture = Log.Capture(sink);

        var store = new PreferenceStore(PrefsPath);

        Assert.False(store.HasKey("coins"));
        Assert.Null(store.DamagedFilePath);
        Assert.Empty(sink.Entries);
        Assert.False(File.Exists(PrefsPath));
    }

    /// <summary>
    /// The rows are an object cut off midway, an empty file, and two valid JSON texts whose root is
    /// not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": {\"coins\": 12")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    public void AnUnreadableFileIsKeptAsideAndReported_AndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(PrefsPath, content);
        var sink = new MemoryLogSink();
        using var capture = Log.Capture(sink);

        var store = new PreferenceStore(PrefsPath);

        Assert.False(store.HasKey("coins"));
        // The whole file is moved, not copied, so its old path is free for the next save.
        Assert.False(File.Exists(PrefsPath));
        var kept = Assert.Single(Directory.GetFiles(_temp.Path, "prefs.json.damaged-*"));
        Assert.Equal(kept, store.DamagedFilePath);
        // The 14 digits are year, month, day, hour, minute and second; no counter follows because
        // the folder holds no earlier copy.
        Assert.Matches(@"prefs\.json\.damaged-\d{14}$", kept);
        Assert.Equal(content, File.ReadAllText(kept));
        var warning = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(PrefsPath, warning.Message);
        Assert.Contains(kept, warning.Message);
    }

    /// <summary>
    /// Each row spoils one value by kind or by range: 3000000000 is above int.MaxValue
    /// (2147483647), and 1e39 is above float.MaxValue (about 3.4e38).
    /// </summary>
    [Theory]
    [InlineData("ints", "coins", "\"many\"")]
    [InlineData("ints", "coins", "1.5")]
    [InlineData("ints", "coins", "3000000000")]
    [InlineData("ints", "coins", "null")]
    [InlineData("ints", "coins", "[12]")]
    [InlineData("floats", "volume", "true")]
    [InlineData("floats", "volume", "1e39")]
    [InlineData("floats", "volume", "\"loud\"")]
    [InlineData("strings", "name", "5")]
    [InlineData("strings", "name", "null")]
    public void ADamagedValueCostsOnlyItsOwnKey_TheFileIsCopiedAside_AndTheWarningNamesTheKey(string section, string key, string damaged)
    {
        var sections = new Dictionary<string, string>
        {
            ["ints"] = "\"level\": 14",
            ["floats"] = "\"sensitivity\": 1.5",
            ["strings"] = "\"lang\": \"en\"",
        };
        // The bad entry goes before the good one, so the loader has to carry on past it. For the
        // 1.5 row the section becomes "coins": 1.5, "level": 14.
        sections[section] = $"\"{key}\": {damaged}, " + sections[section];
        var content = "{ " + string.Join(", ", sections.Select(p => $"\"{p.Key}\": {{ {p.Value} }}")) + " }";
        File.WriteAllText(PrefsPath, content);
        var sink = new MemoryLogSink();
        using var capture = Log.Capture(sink);

        var store = new PreferenceStore(PrefsPath);

        Assert.False(store.HasKey(key));
        Assert.Equal((14, 1.5f, "en"), (store.GetInt("level"), store.GetFloat("sensitivity"), store.GetString("lang")));
        Assert.False(store.IsDirty);
        var kept = Assert.Single(Directory.GetFiles(_temp.Path, "prefs.json.damaged-*"));
        Assert.Equal(kept, store.DamagedFilePath);
        Assert.Equal(content, File.ReadAllText(kept));
        // Unlike a wholly unreadable file, this one stays in place and only a copy is set aside.
        Assert.Equal(content, File.ReadAllText(PrefsPath));
        var warning = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"{section}.\"{key}\"", warning.Message);
        Assert.Contains(kept, warning.Message);

        store.Save();
        Assert.Equal(14, new PreferenceStore(PrefsPath).GetInt("level"));
        // Still one copy after the reload: the save wrote a file without the bad value, even
        // though IsDirty was false.
        Assert.Single(Directory.GetFiles(_temp.Path, "prefs.json.damaged-*"));
    }

    [Fact]
    public void ASectionOfTheWrongKindCostsOnlyItsOwnKeys()
    {
        const string content = "{ \"ints\": [1], \"strings\": { \"lang\": \"en\" } }";
        File.WriteAllText(PrefsPath, content);
        var sink = new MemoryLogSink();
        using var capture = Log.Capture(sink);

        var store = new PreferenceStore(PrefsPath);

        Assert.Equal("en", store.GetString("lang"));
        Assert.Equal(content, File.ReadAllText(store.DamagedFilePath!));
        Assert.Contains("\"ints\" is an array", Assert.Single(sink.Entries).Message);
    }

    [Fact]
    public void TemporaryFilesOfACutOffSaveAreRemovedAtTheNextLoad_OtherFilesStay()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("coins", 3);
        store.Save();
        // A save's temporary name is a dot, the file name, 32 hex digits and ".tmp".
        var leftovers = new[] { $".{PreferenceStore.FileName}.{Guid.NewGuid():N}.tmp", $".{PreferenceStore.FileName}.{Guid.NewGuid():N}.tmp" };
        foreach (var name in leftovers)
        {
            File.WriteAllText(_temp.File(name), "{ \"ints\": { \"coi");
        }

        // Near misses of that pattern: no GUID, another file's name, and an earlier damaged copy.
        var others = new[] { $".{PreferenceStore.FileName}.notes.tmp", $".other.json.{Guid.NewGuid():N}.tmp", "prefs.json.damaged-20250101000000" };
        foreach (var name in others)
        {
            File.WriteAllText(_temp.File(name), "keep");
        }

        var reloaded = new PreferenceStore(PrefsPath);

        Assert.Equal(3, reloaded.GetInt("coins"));
        Assert.Equal(others.Append(PreferenceStore.FileName).Order(StringComparer.Ordinal), _temp.FileNames());
    }

    [Fact]
    public void ASecondDamagedFileDoesNotReplaceTheOneKeptBefore()
    {
        using var capture = Log.Capture(new MemoryLogSink());
        File.WriteAllText(PrefsPath, "first {");
        var first = new PreferenceStore(PrefsPath);
        first.SetInt("coins", 1);
        first.Save();
        File.WriteAllText(PrefsPath, "second {");

        var second = new PreferenceStore(PrefsPath);

        // Both loads usually fall within one second, so the names must differ by the counter when
        // the time stamp does not.
        Assert.NotEqual(first.DamagedFilePath, second.DamagedFilePath);
        Assert.Equal("first {", File.ReadAllText(first.DamagedFilePath!));
        Assert.Equal("second {", File.ReadAllText(second.DamagedFilePath!));
    }

    [Fact]
    public void AnUnreadableFileThatCannotBeMovedIsNeverSavedOver()
    {
        // A folder where the file should be can be neither read nor moved as a file.
        Directory.CreateDirectory(PrefsPath);
        File.WriteAllText(Path.Combine(PrefsPath, "inside.txt"), "keep me");
        var sink = new MemoryLogSink();
        using var capture = Log.Capture(sink);

        var store = new PreferenceStore(PrefsPath);
        store.SetInt("coins", 1);

        // Assert.Throws accepts exactly IOException, not a derived type.
        Assert.Throws<IOException>(store.Save);
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(PrefsPath, "inside.txt")));
        Assert.True(store.IsDirty);
        // One entry covers both the load and the failed save, and it is an error, not the warning
        // given when the file could be set aside.
        Assert.Equal(LogLevel.Error, Assert.Single(sink.Entries).Level);
    }

    [Fact]
    public void AFailedSaveIsNamedInSaveProblem_UntilASaveSucceeds()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("coins", 1);
        // The folder appears only after a normal load, so here the save itself is what fails.
        Directory.CreateDirectory(PrefsPath);

        Assert.ThrowsAny<IOException>(store.Save);
        Assert.Contains(PrefsPath, store.SaveProblem);
        Assert.True(store.IsDirty);

        // This delete is not recursive and throws on a non-empty folder, so it also shows that the
        // failed save left nothing inside.
        Directory.Delete(PrefsPath);
        store.Save();
        Assert.Null(store.SaveProblem);
    }

    [Fact]
    public void CheckWritable_SaysWhetherASaveCanBeMade_WithoutSaving()
    {
        var good = new PreferenceStore(PrefsPath);
        var blocker = _temp.File("not-a-folder");
        File.WriteAllText(blocker, "a file");
        // The parent of this path is a file, so no folder can exist there to save into.
        var underAFile = new PreferenceStore(Path.Combine(blocker, PreferenceStore.FileName));

        Assert.True(good.CheckWritable());
        Assert.Null(good.SaveProblem);
        Assert.False(underAFile.CheckWritable());
        Assert.Contains(blocker, underAFile.SaveProblem);
        // A store without a path has nothing to write and counts as writable.
        Assert.True(new PreferenceStore().CheckWritable());
        // The check may leave neither a preferences file nor a temporary one behind.
        Assert.Equal(new[] { "not-a-folder" }, _temp.FileNames());
    }

    [Fact]
    public void AnUnreadableFileLeftInPlace_MakesEverySaveCheckFail()
    {
        Directory.CreateDirectory(PrefsPath);
        using var capture = Log.Capture(new MemoryLogSink());

        var store = new PreferenceStore(PrefsPath);

        // The load alone sets the problem, before any save or check has been tried.
        Assert.NotNull(store.SaveProblem);
        Assert.False(store.CheckWritable());
    }

    [Fact]
    public void DamagedNamesCountUpWithinTheSameSecond()
    {
        var stamp = new DateTime(2025, 2, 3, 4, 5, 6, DateTimeKind.Utc);
        File.WriteAllText(PrefsPath + ".damaged-20250203040506", "kept");
        File.WriteAllText(PrefsPath + ".damaged-20250203040506-2", "kept too");

        // The first name of a second has no counter and the next one ends in -2, so with both
        // taken the result is -3.
        Assert.Equal(PrefsPath + ".damaged-20250203040506-3", PreferenceStore.DamagedPathFor(PrefsPath, stamp));
    }

    [Fact]
    public void UnknownSectionsAndCommentsAreTolerated()
    {
        // System.Text.Json rejects comments and trailing commas by default, so the load has to
        // allow both. "extra" is an array, yet as an unknown section it is not reported as damage.
        File.WriteAllText(PrefsPath, "{ // saved by a newer build\n \"ints\": {\"coins\": 4,}, \"extra\": [] }");

        var store = new PreferenceStore(PrefsPath);

        Assert.Equal(4, store.GetInt("coins"));
        Assert.Null(store.DamagedFilePath);
    }

    [Fact]
    public void SavesFromManyThreadsLeaveAReadableFile()
    {
        var store = new PreferenceStore(PrefsPath);

        // Each thread sets its own key before saving, so whichever save lands last must hold all
        // 16 keys. An exception in any iteration makes Parallel.For throw and fails the test.
        Parallel.For(0, 16, i =>
        {
            store.SetInt($"k{i}", i);
            store.Save();
        });

        var reloaded = new PreferenceStore(PrefsPath);
        // The default of -1 tells a lost key apart from k0, whose real value is 0.
        Assert.All(Enumerable.Range(0, 16), i => Assert.Equal(i, reloaded.GetInt($"k{i}", -1)));
        Assert.Equal(new[] { PreferenceStore.FileName }, _temp.FileNames());
    }
}
