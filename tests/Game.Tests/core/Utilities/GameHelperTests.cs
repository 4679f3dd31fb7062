/*
 * Checks how GameHelper stores and reads data files, counts days and writes JSON. Each test gets a
 * temporary folder of its own, which the constructor installs as DataFolder.Current so that
 * relative file names land there. Both DataFolder.Current and Clock.Current are static, so Dispose
 * puts the folder back and clears the clock before the next test runs.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class GameHelperTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gd-helper-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the folder that was
    /// current before the test replaced it.
    /// </summary>
    private readonly DataFolder _previousFolder = DataFolder.Current;

    public GameHelperTests()
    {
        Directory.CreateDirectory(_folder);
        DataFolder.Current = new DataFolder(_folder);
    }

    public void Dispose()
    {
        DataFolder.Current = _previousFolder;
        Clock.Current = null!;
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    public sealed class CachedConfig
    {
        public int Version = 3;
        public string Name = "default";
        public List<int> Levels = new();
        public GameLanguage Language = GameLanguage.CN;
    }

    [Fact]
    public void ADataFile_ReadsBackWhatWasWritten_AndIsStoredAsBase64()
    {
        // Every member differs from its default, so a member lost on the way would read back as
        // the default and fail the comparison.
        var written = new CachedConfig { Version = 7, Name = "远程配置", Levels = { 1, 5, 9 }, Language = GameLanguage.CT };

        GameHelper.WriteUserDataServiceRequest("GameConfigA", written);
        CachedConfig? read = GameHelper.ReadUserDataServiceRequest<CachedConfig>("GameConfigA");

        Assert.NotNull(read);
        Assert.Equal((7, "远程配置", GameLanguage.CT), (read!.Version, read.Name, read.Language));
        Assert.Equal(new[] { 1, 5, 9 }, read.Levels);
        string stored = File.ReadAllText(Path.Combine(_folder, "GameConfigA"));
        Assert.Matches("^[A-Za-z0-9+/]+=*$", stored);
    }

    [Fact]
    public void APlainJsonDataFile_IsReadToo()
    {
        // Name is left out and keeps its initialiser value, the enum is given by name, and the
        // unknown member is ignored.
        File.WriteAllText(Path.Combine(_folder, "GameConfigA"), """{ "Version": 4, "Levels": [2], "Language": "EN", "Unknown": true }""");

        CachedConfig? read = GameHelper.ReadUserDataServiceRequest<CachedConfig>("GameConfigA");

        Assert.Equal((4, "default", GameLanguage.EN), (read!.Version, read.Name, read.Language));
        Assert.Equal(new[] { 2 }, read.Levels);
    }

    [Fact]
    public void AMissingDataFile_ReadsAsNull_AndNothingIsWritten()
    {
        Assert.Null(GameHelper.ReadUserDataServiceRequest<CachedConfig>("GameConfigA"));
        Assert.Empty(Directory.GetFiles(_folder));
    }

    [Fact]
    public void ABrokenDataFile_RaisesAnErrorNamingTheFile()
    {
        // The JSON itself is well formed; reading fails because the text "many" cannot become an
        // int.
        File.WriteAllText(Path.Combine(_folder, "GameConfigA"), """{ "Version": "many" }""");

        var e = Assert.Throws<JsonDataException>(() => GameHelper.ReadUserDataServiceRequest<CachedConfig>("GameConfigA"));

        Assert.Contains("GameConfigA", e.Message);
    }

    /// <summary>
    /// One name climbs out with two dots and the other is a rooted path; both must end in an
    /// ArgumentException.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    public void ADataFileName_CannotLeaveTheSaveFolder(string name)
    {
        Assert.Throws<ArgumentException>(() => GameHelper.WriteUserDataServiceRequest(name, new CachedConfig()));
    }

    [Fact]
    public void DataPath_IsTheSaveFolder_EndingWithASlash()
    {
        Assert.Equal(_folder + "/", GameHelper.DataPath);
    }

    /// <summary>
    /// The local date decides: 20:00 UTC on 31 December 2019 with 8 hours added is 04:00 on 1
    /// January, day 0. With no offset it lies four hours before the start and must give -1, so the
    /// count rounds down, not toward zero. 2020 is a leap year, hence 366.
    /// </summary>
    [Theory]
    [InlineData("2020-01-01T00:00:00", 0, 0)]
    [InlineData("2020-01-01T23:59:59", 0, 0)]
    [InlineData("2020-01-02T00:00:00", 0, 1)]
    [InlineData("2021-01-01T00:00:00", 0, 366)]
    [InlineData("2019-12-31T20:00:00", 8, 0)]
    [InlineData("2019-12-31T20:00:00", 0, -1)]
    public void CurrentDays_CountsWholeLocalDaysFrom2020(string utc, int localOffsetHours, int expected)
    {
        var now = DateTime.SpecifyKind(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Clock.Current = new ManualClock(now, TimeSpan.FromHours(localOffsetHours));

        Assert.Equal(expected, GameHelper.currentDays);
    }

    [Fact]
    public void ToJson_WritesTheObjectsOwnMembers()
    {
        // Declared as object on purpose: the members appear only if the serialiser goes by the
        // runtime type. The enum is written as a number here, although a file may also give it by
        // name.
        object payload = new CachedConfig { Version = 2, Levels = { 4 } };

        Assert.Equal("""{"Version":2,"Name":"default","Levels":[4],"Language":1}""", GameHelper.ToJson(payload));
    }
}
