using System.Collections.Concurrent;
using System.Reflection;

namespace GateDefense.Platform;

/// <summary>
/// One template copy in progress: the originals already copied (objects, transforms, components, and every
/// collection or settings object copied so far, so shared references stay shared inside the copy) and the
/// rule, chosen once per run-time type, by which a referenced value is copied. Scene references outside the
/// copied hierarchy, assets and records stay shared; arrays, the standard collections and [Serializable]
/// settings classes are copied element by element; delegates are dropped.
/// </summary>
internal sealed class CopyContext
{
    private delegate object? Copier(object value, CopyContext context);

    [ThreadStatic] private static CopyContext? _spare;

    private static readonly ConcurrentDictionary<Type, Copier> CopiersByType = new();
    private static readonly Copier Shared = static (value, _) => value;
    private static readonly Copier Dropped = static (_, _) => null;

    private static readonly Dictionary<Type, string> CollectionCopiers = new()
    {
        [typeof(List<>)] = nameof(CopyList),
        [typeof(HashSet<>)] = nameof(CopyHashSet),
        [typeof(Queue<>)] = nameof(CopyQueue),
        [typeof(Stack<>)] = nameof(CopyStack),
        [typeof(LinkedList<>)] = nameof(CopyLinkedList),
        [typeof(SortedSet<>)] = nameof(CopySortedSet),
        [typeof(Dictionary<,>)] = nameof(CopyDictionary),
        [typeof(SortedDictionary<,>)] = nameof(CopySortedDictionary),
        [typeof(SortedList<,>)] = nameof(CopySortedList),
    };

    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    /// <summary>Every component copied, with its plan, in hierarchy order.</summary>
    public readonly List<(Component From, Component To, CopyPlan Plan)> Components = new();

    /// <summary>A cleared context; copies in a row reuse one instead of growing new maps.</summary>
    public static CopyContext Rent()
    {
        CopyContext context = _spare ?? new CopyContext();
        _spare = null;
        return context;
    }

    public void Return()
    {
        _copies.Clear();
        Components.Clear();
        _spare = this;
    }

    public void Remember(object original, object copy) => _copies[original] = copy;

    /// <summary>What a copied field holds in place of <paramref name="value"/>.</summary>
    public object? CopyReference(object? value)
    {
        if (value == null) return null;
        if (_copies.TryGetValue(value, out object? copy)) return copy;
        return CopierOf(value.GetType())(value, this);
    }

    internal static bool IsSceneType(Type type)
        => type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    /// <summary>Whether values of this run-time type are handed to every copy as they are.</summary>
    internal static bool IsShared(Type type) => CopierOf(type) == Shared;

    private T Copy<T>(T value) => Element<T>.AsIs ? value : (T)CopyReference(value)!;

    private static Copier CopierOf(Type type) => CopiersByType.GetOrAdd(type, static t => MakeCopier(t));

    private static Copier MakeCopier(Type type)
    {
        // Scene references reach here only when they lie outside the copied hierarchy.
        if (type.IsValueType || type == typeof(string) || IsSceneType(type)) return Shared;
        if (typeof(Delegate).IsAssignableFrom(type)) return Dropped;
        if (type.IsSZArray) return Generic(nameof(CopyArray), type.GetElementType()!);
        if (type.IsArray) return CopyMultiArray;
        if (type.IsGenericType && CollectionCopiers.TryGetValue(type.GetGenericTypeDefinition(), out string? copier))
            return Generic(copier, type.GetGenericArguments());
        if (IsSettingsClass(type)) return CopySettingsObject;
        // Assets, table records and services: one object for every copy.
        return Shared;
    }

    private static bool IsSettingsClass(Type type)
        => type.IsClass && type.IsDefined(typeof(SerializableAttribute), inherit: false)
           && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    private static Copier Generic(string name, params Type[] arguments)
        => typeof(CopyContext).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(arguments)
            .CreateDelegate<Copier>();

    private static object CopySettingsObject(object value, CopyContext context)
    {
        CopyPlan plan = CopyPlan.For(value.GetType());
        object copy = plan.CreateFresh();
        context.Remember(value, copy);
        plan.CopySettings(value, copy, context);
        return copy;
    }

    private static object CopyArray<T>(object value, CopyContext context)
    {
        var source = (T[])value;
        var copy = new T[source.Length];
        context.Remember(value, copy);
        if (Element<T>.AsIs) Array.Copy(source, copy, source.Length);
        else
            for (int i = 0; i < source.Length; i++) copy[i] = context.Copy(source[i]);
        return copy;
    }

    private static object CopyMultiArray(object value, CopyContext context)
    {
        var source = (Array)value;
        var copy = (Array)source.Clone();
        context.Remember(value, copy);
        if (CopyPlan.CopiesAsIs(source.GetType().GetElementType()!) || source.Length == 0) return copy;
        int[] index = new int[source.Rank];
        for (int d = 0; d < index.Length; d++) index[d] = source.GetLowerBound(d);
        for (int n = 0; n < source.Length; n++)
        {
            copy.SetValue(context.CopyReference(source.GetValue(index)), index);
            for (int d = index.Length - 1; d >= 0; d--)
            {
                if (++index[d] <= source.GetUpperBound(d)) break;
                index[d] = source.GetLowerBound(d);
            }
        }
        return copy;
    }

    private static object CopyList<T>(object value, CopyContext context)
        => context.Fill((List<T>)value, new List<T>(((List<T>)value).Count), value);

    private static object CopyHashSet<T>(object value, CopyContext context)
    {
        var source = (HashSet<T>)value;
        return context.Fill(source, new HashSet<T>(source.Count, source.Comparer), value);
    }

    private static object CopyLinkedList<T>(object value, CopyContext context)
        => context.Fill((LinkedList<T>)value, new LinkedList<T>(), value);

    private static object CopySortedSet<T>(object value, CopyContext context)
        => context.Fill((SortedSet<T>)value, new SortedSet<T>(((SortedSet<T>)value).Comparer), value);

    private static object CopyQueue<T>(object value, CopyContext context)
    {
        var source = (Queue<T>)value;
        var copy = new Queue<T>(source.Count);
        context.Remember(value, copy);
        foreach (T item in source) copy.Enqueue(context.Copy(item));
        return copy;
    }

    private static object CopyStack<T>(object value, CopyContext context)
    {
        var source = (Stack<T>)value;
        var copy = new Stack<T>(source.Count);
        context.Remember(value, copy);
        // A stack lists its top first; pushing from the bottom keeps the order.
        T[] items = source.ToArray();
        for (int i = items.Length - 1; i >= 0; i--) copy.Push(context.Copy(items[i]));
        return copy;
    }

    private static object CopyDictionary<TKey, TValue>(object value, CopyContext context) where TKey : notnull
    {
        var source = (Dictionary<TKey, TValue>)value;
        return context.FillPairs(source, new Dictionary<TKey, TValue>(source.Count, source.Comparer), value);
    }

    private static object CopySortedDictionary<TKey, TValue>(object value, CopyContext context) where TKey : notnull
    {
        var source = (SortedDictionary<TKey, TValue>)value;
        return context.FillPairs(source, new SortedDictionary<TKey, TValue>(source.Comparer), value);
    }

    private static object CopySortedList<TKey, TValue>(object value, CopyContext context) where TKey : notnull
    {
        var source = (SortedList<TKey, TValue>)value;
        return context.FillPairs(source, new SortedList<TKey, TValue>(source.Count, source.Comparer), value);
    }

    /// <summary>Adds the copies of a collection's items, in its order, to an empty collection made like it.</summary>
    private ICollection<T> Fill<T>(IEnumerable<T> source, ICollection<T> copy, object original)
    {
        Remember(original, copy);
        foreach (T item in source) copy.Add(Copy(item));
        return copy;
    }

    private IDictionary<TKey, TValue> FillPairs<TKey, TValue>(IEnumerable<KeyValuePair<TKey, TValue>> source, IDictionary<TKey, TValue> copy, object original)
    {
        Remember(original, copy);
        foreach (KeyValuePair<TKey, TValue> pair in source) copy[Copy(pair.Key)] = Copy(pair.Value);
        return copy;
    }

    private static class Element<T>
    {
        public static readonly bool AsIs = CopyPlan.CopiesAsIs(typeof(T));
    }
}
