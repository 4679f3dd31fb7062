namespace GateDefense.Platform.Tests.Services;

public sealed class MemoryLogSinkTests
{
    [Fact]
    public void KeepsEveryEntryWrittenFromManyThreads()
    {
        var sink = new MemoryLogSink();

        Parallel.For(0, 8, thread =>
        {
            for (var i = 0; i < 500; i++)
            {
                sink.Write(LogLevel.Info, $"{thread}:{i}");
            }
        });

        Assert.Equal(4000, sink.Entries.Select(e => e.Message).Distinct().Count());
    }
}
