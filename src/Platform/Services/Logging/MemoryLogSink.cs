namespace GateDefense.Platform;

/// <summary>
/// A log sink that keeps every entry in memory so tests can read what was reported. Install it
/// with <see cref="Log.Capture"/> for one test, or as <see cref="Log.Sink"/> for the whole process.
/// </summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    /// <summary>A snapshot of the entries so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                return _entries.ToArray();
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_entries)
        {
            _entries.Add(new LogEntry(level, message));
        }
    }

    /// <summary>The entries of one level, oldest first.</summary>
    public IReadOnlyList<LogEntry> OfLevel(LogLevel level)
    {
        lock (_entries)
        {
            return _entries.Where(e => e.Level == level).ToArray();
        }
    }

    public void Clear()
    {
        lock (_entries)
        {
            _entries.Clear();
        }
    }
}
