namespace GateDefense.Platform;

/// <summary>
/// Reused copies of a list, for walks whose callbacks may change the list they walk (messages to components,
/// destruction passes); a copy is taken before the walk and given back after it, so nested walks each get
/// their own and steady walks allocate nothing.
/// </summary>
internal static class ListSnapshot<T>
{
    [ThreadStatic] private static List<List<T>>? _free;

    public static List<T> Take(List<T> source)
    {
        List<List<T>> free = _free ??= new List<List<T>>();
        List<T> copy;
        if (free.Count > 0)
        {
            copy = free[^1];
            free.RemoveAt(free.Count - 1);
        }
        else copy = new List<T>(source.Count);
        copy.AddRange(source);
        return copy;
    }

    public static void Return(List<T> copy)
    {
        copy.Clear();
        (_free ??= new List<List<T>>()).Add(copy);
    }
}
