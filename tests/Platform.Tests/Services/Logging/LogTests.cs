namespace GateDefense.Platform.Tests.Services;

public sealed class LogTests
{
    [Fact]
    public void Capture_ReceivesEntriesOfThisFlowWithTheirLevels_UntilDisposed()
    {
        var sink = new MemoryLogSink();
        using (Log.Capture(sink))
        {
            Log.Info("loaded");
            Log.Warning("slow");
            Log.Error("broken");
        }

        Log.Info("after the capture");

        Assert.Equal(
            new[] { new LogEntry(LogLevel.Info, "loaded"), new LogEntry(LogLevel.Warning, "slow"), new LogEntry(LogLevel.Error, "broken") },
            sink.Entries);
    }

    [Fact]
    public async Task Capture_FollowsWorkStartedByTheFlow()
    {
        var sink = new MemoryLogSink();
        using (Log.Capture(sink))
        {
            await Task.Run(() => Log.Info("from the pool"));
        }

        Assert.Equal("from the pool", Assert.Single(sink.Entries).Message);
    }

    [Fact]
    public void Exception_IsAnErrorNamingTheContextTheTypeAndTheMessage()
    {
        var sink = new MemoryLogSink();
        using (Log.Capture(sink))
        {
            Log.Exception(new InvalidOperationException("no gate"), "loading level 3");
        }

        var entry = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith("loading level 3: System.InvalidOperationException: no gate", entry.Message);
    }
}
