namespace GateDefense.Platform;

/// <summary>
/// The named object pools of the current engine, made on first request. A new engine starts with none;
/// a pool whose root object was destroyed is made afresh on the next request.
/// </summary>
public static class Pools
{
    private static readonly Dictionary<string, SpawnPool> ByName = new(StringComparer.Ordinal);
    private static Engine? _engine;

    /// <summary>The pool called <paramref name="name"/>, made now if there is none.</summary>
    public static SpawnPool Get(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A pool needs a name that is not blank.", nameof(name));
        ForgetOtherEngines();
        if (ByName.TryGetValue(name, out SpawnPool? pool) && pool.IsAlive) return pool;
        pool = new SpawnPool(name);
        ByName[name] = pool;
        return pool;
    }

    /// <summary>Whether a live pool called <paramref name="name"/> exists, without making one.</summary>
    public static bool Exists(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        ForgetOtherEngines();
        return ByName.TryGetValue(name, out SpawnPool? pool) && pool.IsAlive;
    }

    private static void ForgetOtherEngines()
    {
        Engine engine = Engine.Current;
        if (_engine == engine) return;
        ByName.Clear();
        _engine = engine;
    }
}
