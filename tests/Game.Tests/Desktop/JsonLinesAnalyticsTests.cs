/*
 * Tests the analytics sink that writes each event as one JSON object on its own line of a file in
 * the data folder. Each test case works in a temporary folder with a fresh GUID in its name and
 * reads the file back after the sinks have written. The clock is a shared static: the constructor
 * fixes it so that timestamps can be compared exactly, and Dispose clears it again.
 */
using System.Text.Json;
using GateDefense.Desktop;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Desktop;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    private readonly string _folderPath = Path.Combine(Path.GetTempPath(), "gate-defense-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly DataFolder _folder;

    public JsonLinesAnalyticsTests()
    {
        _folder = new DataFolder(_folderPath);
        // The timestamp expected below has hour 13, the UTC moment given here; a time shifted by
        // the eight hours would read 21.
        Clock.Current = new ManualClock(new DateTime(2026, 5, 4, 13, 7, 9, 250, DateTimeKind.Utc), TimeSpan.FromHours(8));
    }

    private string FilePath => Path.Combine(_folderPath, JsonLinesAnalytics.FileName);

    public void Dispose()
    {
        // The clock is cleared first, so a failed delete can't leave the fixed time behind for
        // other tests.
        Clock.Current = null;
        Directory.Delete(_folderPath, recursive: true);
    }

    [Fact]
    public void BothServices_WriteOneObjectALine_ToTheSameFile()
    {
        var first = new JsonLinesAnalytics("first", _folder);
        var second = new JsonLinesAnalytics("second", _folder);

        first.Event("LoginNewUser", new Dictionary<string, string> { ["level"] = "1" });
        second.Event("gt_log_in", null);
        // The line break and quotes in this value have to be escaped in the JSON. A raw line break
        // would split the object and make the line count below come out above three.
        first.Event("gt_module_conversion", new Dictionary<string, string> { ["module_id"] = "1", ["module_name"] = "初始化\n\"x\"" });

        string[] lines = File.ReadAllLines(FilePath);
        Assert.Equal(3, lines.Length);
        JsonElement login = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("first", login.GetProperty("service").GetString());
        Assert.Equal("LoginNewUser", login.GetProperty("event").GetString());
        Assert.Equal("1", login.GetProperty("parameters").GetProperty("level").GetString());
        Assert.Equal("2026-05-04T13:07:09.250Z", login.GetProperty("time").GetString());
        JsonElement logIn = JsonDocument.Parse(lines[1]).RootElement;
        Assert.Equal("second", logIn.GetProperty("service").GetString());
        // GetProperty throws when a property is missing, so this asks for an explicit JSON null
        // where an event has no parameters.
        Assert.Equal(JsonValueKind.Null, logIn.GetProperty("parameters").ValueKind);
        Assert.Equal("初始化\n\"x\"", JsonDocument.Parse(lines[2]).RootElement.GetProperty("parameters").GetProperty("module_name").GetString());
    }

    [Fact]
    public void TheApplicationKey_IsNeverWritten()
    {
        var sink = new JsonLinesAnalytics("first", _folder);

        sink.Start("KEY-0123456789ABCDEF", "tesk");
        sink.SetLevel(4);
        // An event is sent after Start so that there is a file to search for the key.
        sink.Event("OnlineTime", null);

        Assert.DoesNotContain("KEY-0123456789ABCDEF", File.ReadAllText(FilePath), StringComparison.Ordinal);
        Assert.Equal("tesk", sink.Channel);
        Assert.Equal(4, sink.Level);
    }

    [Fact]
    public void EventsFromManyThreads_NeverShareALine()
    {
        var sinks = new[] { new JsonLinesAnalytics("first", _folder), new JsonLinesAnalytics("second", _folder) };

        // Even indexes go to the first sink and odd ones to the second, so up to eight threads
        // write to one file through two objects. A lock held per sink would not keep their lines
        // apart.
        Parallel.For(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
            sinks[i % 2].Event("event" + i, new Dictionary<string, string> { ["index"] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) }));

        string[] lines = File.ReadAllLines(FilePath);
        Assert.Equal(400, lines.Length);
        var indexes = lines.Select(l => int.Parse(JsonDocument.Parse(l).RootElement.GetProperty("parameters").GetProperty("index").GetString()!, System.Globalization.CultureInfo.InvariantCulture));
        // Threads finish in no fixed order, so the indexes are sorted first. Matching 0 to 399
        // shows that no event was lost or written twice, and a line mixed from two events would
        // already have failed to parse.
        Assert.Equal(Enumerable.Range(0, 400), indexes.Order());
    }

    [Fact]
    public void AFileThatCannotBeWritten_IsReportedOnce_AndTheGameGoesOn()
    {
        // A folder standing at the file's path makes every attempt to open the file fail, whatever
        // rights the user has.
        Directory.CreateDirectory(FilePath);
        var sink = new JsonLinesAnalytics("first", _folder);
        var logs = new MemoryLogSink();

        using (Log.Capture(logs))
        {
            sink.Event("a", null);
            sink.Event("b", null);
        }

        // Two events fail but one warning is expected, so the sink has to remember that it has
        // reported. An exception escaping from Event would fail the test before this point.
        Assert.Single(logs.OfLevel(LogLevel.Warning));
    }
}
