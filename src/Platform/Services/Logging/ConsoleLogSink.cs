namespace GateDefense.Platform;

/// <summary>
/// The default log sink: one line per entry with a local time stamp and the level, information to
/// standard output and warnings and errors to standard error. Driven by every <see cref="Log"/> call.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? _out;
    private readonly TextWriter? _error;
    private readonly IClock _clock;
    private readonly object _gate = new();

    /// <summary>Writes to the process console.</summary>
    public ConsoleLogSink()
        : this(null, null, SystemClock.Instance)
    {
    }

    /// <summary>Writes to the given writers (null means the console's stream at the time of writing).</summary>
    public ConsoleLogSink(TextWriter? output, TextWriter? error, IClock clock)
    {
        _out = output;
        _error = error;
        _clock = clock;
    }

    public void Write(LogLevel level, string message)
    {
        var line = $"{_clock.Now:yyyy-MM-dd HH:mm:ss.fff} [{LevelName(level)}] {message}";
        // One lock across both streams keeps lines from interleaving when out and err share a terminal.
        lock (_gate)
        {
            var writer = level == LogLevel.Info ? _out ?? Console.Out : _error ?? Console.Error;
            writer.WriteLine(line);
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => level.ToString().ToUpperInvariant(),
    };
}
