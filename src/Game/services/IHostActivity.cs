namespace GateDefense;

/// <summary>
/// The host application around the game, called by method name with plain arguments (texts, boxed
/// ints, null). It answers later through its messages; only a few queries answer at once with a bool.
/// </summary>
public interface IHostActivity
{
    /// <summary>Calls the host method <paramref name="method"/> with <paramref name="args"/>, in order.</summary>
    void Call(string method, params object?[] args);

    /// <summary>Calls a host query and returns its answer.</summary>
    bool CallBool(string method, params object?[] args);
}
