namespace GateDefense;

/// <summary>
/// The process-wide, string-keyed event bus. A sender triggers an event by name with zero, one or
/// two arguments and every listener registered under that name runs at once, in registration
/// order, on the caller's thread. Event names are the constants of <see cref="Texts"/>. Components
/// add their listeners when created and remove the same target and method when destroyed. Frame
/// thread only; other threads hand work over through <see cref="MainThreadDispatcher"/>.
/// </summary>
public static class EventDispatcher
{
    private static EventController _eventController = new();

    /// <summary>Registrations left on the bus, counting a listener added twice twice.</summary>
    internal static int ListenerCount => _eventController.ListenerCount;

    public static void AddEventListener(string eventType, Action handler) => _eventController.AddEventListener(eventType, handler, false);

    public static void AddEventListener<T>(string eventType, Action<T> handler) => _eventController.AddEventListener(eventType, handler, false);

    public static void AddEventListener<T, U>(string eventType, Action<T, U> handler) => _eventController.AddEventListener(eventType, handler, false);

    /// <summary>Makes <paramref name="handler"/> the event's only listener.</summary>
    public static void SetEventListener(string eventType, Action handler) => _eventController.AddEventListener(eventType, handler, true);

    public static void SetEventListener<T>(string eventType, Action<T> handler) => _eventController.AddEventListener(eventType, handler, true);

    public static void SetEventListener<T, U>(string eventType, Action<T, U> handler) => _eventController.AddEventListener(eventType, handler, true);

    public static void RemoveEventListener(string eventType, Action handler) => _eventController.RemoveEventListener(eventType, handler);

    public static void RemoveEventListener<T>(string eventType, Action<T> handler) => _eventController.RemoveEventListener(eventType, handler);

    public static void RemoveEventListener<T, U>(string eventType, Action<T, U> handler) => _eventController.RemoveEventListener(eventType, handler);

    public static void TriggerEvent(string eventType) => _eventController.TriggerEvent(eventType);

    public static void TriggerEvent<T>(string eventType, T arg1) => _eventController.TriggerEvent(eventType, arg1);

    public static void TriggerEvent<T, U>(string eventType, T arg1, U arg2) => _eventController.TriggerEvent(eventType, arg1, arg2);

    /// <summary>Removes every event entry except those marked permanent.</summary>
    public static void Cleanup() => _eventController.Cleanup();

    /// <summary>Whether the bus has an entry for the name, even one whose listeners were all removed.</summary>
    public static bool ContainsEvent(string eventType) => _eventController.ContainsEvent(eventType);

    /// <summary>Keeps the event's entry through <see cref="Cleanup"/>.</summary>
    public static void MarkAsPermanent(string eventType) => _eventController.MarkAsPermanent(eventType);

    /// <summary>Starts again with an empty bus.</summary>
    internal static void ResetForTests() => _eventController = new EventController();
}
