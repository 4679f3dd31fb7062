namespace GateDefense;

/// <summary>
/// Base of a plain process-wide object created on first use: <see cref="getInstance"/> makes one
/// <typeparamref name="T"/> with its parameterless constructor and keeps it for the process. Safe to
/// call from several threads: the check under the lock makes exactly one instance.
/// </summary>
public abstract class Singleton<T>
    where T : class, new()
{
    private static readonly object _syslock = new();
    private static volatile T? _instance;

    public static T getInstance()
    {
        if (_instance == null)
        {
            lock (_syslock)
            {
                _instance ??= new T();
            }
        }
        return _instance;
    }

    /// <summary>Forgets the instance so the next <see cref="getInstance"/> makes a fresh one.</summary>
    internal static void ResetForTests()
    {
        lock (_syslock)
        {
            _instance = null;
        }
    }
}
