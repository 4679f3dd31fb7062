namespace GateDefense.Platform;

/// <summary>How serious a log entry is; sinks route warnings and errors apart from plain information.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
