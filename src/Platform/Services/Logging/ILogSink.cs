namespace GateDefense.Platform;

/// <summary>
/// Where <see cref="Log"/> sends its lines. Called from whichever thread logged, so implementations
/// must be thread-safe.
/// </summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
