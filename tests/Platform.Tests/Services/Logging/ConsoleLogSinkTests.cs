namespace GateDefense.Platform.Tests.Services;

public sealed class ConsoleLogSinkTests
{
    [Theory]
    [InlineData(LogLevel.Info, false, "[INFO] hello")]
    [InlineData(LogLevel.Warning, true, "[WARN] hello")]
    [InlineData(LogLevel.Error, true, "[ERROR] hello")]
    public void StampsTheLineAndSendsProblemsToTheErrorStream(LogLevel level, bool toError, string expectedTail)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var clock = new ManualClock(new DateTime(2024, 3, 5, 7, 8, 9, 250, DateTimeKind.Utc), TimeSpan.FromHours(2));
        var sink = new ConsoleLogSink(output, error, clock);

        sink.Write(level, "hello");

        var written = toError ? error.ToString() : output.ToString();
        Assert.Equal($"2024-03-05 09:08:09.250 {expectedTail}{Environment.NewLine}", written);
        Assert.Empty(toError ? output.ToString() : error.ToString());
    }
}
