namespace GateDefense.Platform;

/// <summary>
/// The engine's logging facade. Every call goes to the sink captured for the current asynchronous
/// flow, if any, else to the process-wide <see cref="Sink"/> (the console unless replaced).
/// Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly ConsoleLogSink DefaultSink = new();
    private static readonly AsyncLocal<ILogSink?> CapturedSink = new();
    private static volatile ILogSink _sink = DefaultSink;

    /// <summary>The process-wide sink; setting null restores the console.</summary>
    public static ILogSink Sink
    {
        get => _sink;
        set => _sink = value ?? DefaultSink;
    }

    /// <summary>
    /// Sends the entries logged by this flow (and the tasks it starts) to <paramref name="sink"/>
    /// until the result is disposed. Tests use it so that they see only their own entries while
    /// other tests log in parallel.
    /// </summary>
    public static IDisposable Capture(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var previous = CapturedSink.Value;
        CapturedSink.Value = sink;
        return new CaptureScope(previous);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception as an error, with its type, message and stack trace.</summary>
    public static void Exception(Exception exception, string? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var text = string.IsNullOrEmpty(context) ? exception.ToString() : $"{context}: {exception}";
        Write(LogLevel.Error, text);
    }

    private static void Write(LogLevel level, string message)
    {
        (CapturedSink.Value ?? _sink).Write(level, message ?? string.Empty);
    }

    private sealed class CaptureScope : IDisposable
    {
        private readonly ILogSink? _previous;
        private bool _disposed;

        public CaptureScope(ILogSink? previous) => _previous = previous;

        public void Dispose()
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            CapturedSink.Value = _previous;
        }
    }
}
