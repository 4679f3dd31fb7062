namespace GateDefense.Platform;

/// <summary>One recorded log line: its level and its text, as a <see cref="MemoryLogSink"/> keeps it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
