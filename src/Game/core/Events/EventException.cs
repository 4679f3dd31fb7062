namespace GateDefense;

/// <summary>
/// Raised by the event bus when listeners of one event would not share one signature, on add,
/// set, remove or trigger.
/// </summary>
public class EventException : Exception
{
    public EventException(string message)
        : base(message)
    {
    }
}
