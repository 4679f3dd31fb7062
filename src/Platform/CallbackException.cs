namespace GateDefense.Platform;

/// <summary>An exception thrown inside an engine callback, rethrown with where it happened (when the engine is set to rethrow).</summary>
public sealed class CallbackException : Exception
{
    public CallbackException(string context, Exception inner) : base($"{context}: {inner.Message}", inner) => Context = context;

    public string Context { get; }
}
