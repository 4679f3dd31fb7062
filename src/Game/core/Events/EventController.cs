using System.Globalization;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The store behind <see cref="EventDispatcher"/>: per event name, its listeners in registration
/// order, all of one delegate type. Triggers walk the live list, so a listener added during a
/// trigger runs in that same trigger; removals during a trigger move the running position with
/// them, so the listener after one that removed itself (or an earlier one) still runs, and a later
/// listener that was removed does not.
/// </summary>
internal sealed class EventController
{
    private readonly List<string> _permanentEvents = new();
    private readonly Dictionary<string, ListenerList> _listeners = new(StringComparer.Ordinal);

    public int ListenerCount
    {
        get
        {
            int count = 0;
            foreach (ListenerList list in _listeners.Values) count += list.Handlers.Count;
            return count;
        }
    }

    public void AddEventListener(string eventType, Delegate handler, bool clear)
    {
        ArgumentNullException.ThrowIfNull(eventType);
        ArgumentNullException.ThrowIfNull(handler);
        CheckSignature(eventType, handler);
        GetHandlers(eventType, clear).Add(handler);
    }

    public void RemoveEventListener(string eventType, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(eventType);
        ArgumentNullException.ThrowIfNull(handler);
        CheckSignature(eventType, handler);
        GetHandlers(eventType, false).Remove(handler);
    }

    public void TriggerEvent(string eventType)
    {
        if (!_listeners.TryGetValue(eventType, out ListenerList? list)) return;
        int depth = list.BeginTrigger();
        try
        {
            for (; list.Position(depth) < list.Handlers.Count; list.Step(depth))
            {
                if (list.Handlers[list.Position(depth)] is not Action handler) throw new EventException(TriggerMismatch(eventType));
                try
                {
                    handler();
                }
                catch (Exception e)
                {
                    Log.Error(e.StackTrace + "|" + e.Message);
                }
            }
        }
        finally
        {
            list.EndTrigger();
        }
    }

    public void TriggerEvent<T>(string eventType, T arg1)
    {
        if (!_listeners.TryGetValue(eventType, out ListenerList? list)) return;
        int depth = list.BeginTrigger();
        try
        {
            for (; list.Position(depth) < list.Handlers.Count; list.Step(depth))
            {
                if (list.Handlers[list.Position(depth)] is not Action<T> handler) throw new EventException(TriggerMismatch(eventType));
                try
                {
                    handler(arg1);
                }
                catch (Exception e)
                {
                    Log.Error(string.Format(CultureInfo.InvariantCulture, "Event:{0}, {1} ==> {2}", eventType, arg1, e));
                }
            }
        }
        finally
        {
            list.EndTrigger();
        }
    }

    public void TriggerEvent<T, U>(string eventType, T arg1, U arg2)
    {
        if (!_listeners.TryGetValue(eventType, out ListenerList? list)) return;
        int depth = list.BeginTrigger();
        try
        {
            for (; list.Position(depth) < list.Handlers.Count; list.Step(depth))
            {
                if (list.Handlers[list.Position(depth)] is not Action<T, U> handler) throw new EventException(TriggerMismatch(eventType));
                try
                {
                    handler(arg1, arg2);
                }
                catch (Exception e)
                {
                    Log.Error(e.Message + "\n" + e.StackTrace);
                }
            }
        }
        finally
        {
            list.EndTrigger();
        }
    }

    public void Cleanup()
    {
        var doomed = new List<string>();
        foreach (string name in _listeners.Keys)
            if (!_permanentEvents.Contains(name)) doomed.Add(name);
        foreach (string name in doomed) _listeners.Remove(name);
    }

    public bool ContainsEvent(string eventType) => _listeners.ContainsKey(eventType);

    public void MarkAsPermanent(string eventType) => _permanentEvents.Add(eventType);

    /// <summary>The event's list, created empty when the name has none (and emptied first when asked).</summary>
    private ListenerList GetHandlers(string eventType, bool clear)
    {
        if (!_listeners.TryGetValue(eventType, out ListenerList? list))
        {
            list = new ListenerList();
            _listeners.Add(eventType, list);
        }
        else if (clear)
        {
            list.Clear();
        }
        return list;
    }

    private void CheckSignature(string eventType, Delegate handler)
    {
        if (!_listeners.TryGetValue(eventType, out ListenerList? list) || list.Handlers.Count == 0) return;
        Type current = list.Handlers[0].GetType();
        if (current == handler.GetType()) return;
        throw new EventException(string.Format(
            CultureInfo.InvariantCulture,
            "Attempting to add listener with inconsistent signature for event type {0}. Current listeners have type {1} and listener being added has type {2}",
            eventType,
            TypeName(current),
            TypeName(handler.GetType())));
    }

    private static string TriggerMismatch(string eventType)
        => string.Format(CultureInfo.InvariantCulture, "Triggering event '{0}' but listeners have a different signature.", eventType);

    /// <summary>"Action&lt;Boolean, Int32&gt;" rather than the runtime's "Action`2".</summary>
    private static string TypeName(Type type)
    {
        if (!type.IsGenericType) return type.Name;
        string name = type.Name;
        int tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        return name + "<" + string.Join(", ", type.GetGenericArguments().Select(TypeName)) + ">";
    }

    /// <summary>One event's listeners and the positions of the triggers walking them (innermost last).</summary>
    private sealed class ListenerList
    {
        private readonly List<int> _positions = new();

        public List<Delegate> Handlers { get; } = new();

        public void Add(Delegate handler) => Handlers.Add(handler);

        public void Remove(Delegate handler)
        {
            // Delegates compare equal when they call the same method on the same target.
            int index = Handlers.IndexOf(handler);
            if (index < 0) return;
            Handlers.RemoveAt(index);
            for (int i = 0; i < _positions.Count; i++)
                if (index <= _positions[i]) _positions[i]--;
        }

        public void Clear()
        {
            Handlers.Clear();
            // The running triggers go on with whatever is added from here, as they do with any add.
            for (int i = 0; i < _positions.Count; i++) _positions[i] = -1;
        }

        public int BeginTrigger()
        {
            _positions.Add(0);
            return _positions.Count - 1;
        }

        public int Position(int depth) => _positions[depth];

        public void Step(int depth) => _positions[depth]++;

        // Triggers nest strictly (a listener's own trigger ends before it returns), so the innermost is last.
        public void EndTrigger() => _positions.RemoveAt(_positions.Count - 1);
    }
}
