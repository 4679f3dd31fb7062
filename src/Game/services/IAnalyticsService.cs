namespace GateDefense;

/// <summary>
/// One analytics service the game reports to: started once with the application key and the
/// distribution channel, then given named events and the player's level. The key is a secret of the
/// build: an implementation passes it on to its service and never logs, shows or stores it.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Starts the service with its application key and the channel id.</summary>
    void Start(string appKey, string channel);

    /// <summary>One event; <paramref name="parameters"/> is null for an event sent by name alone.</summary>
    void Event(string eventName, IReadOnlyDictionary<string, string>? parameters);

    /// <summary>The player's level, kept by the service for the events that follow.</summary>
    void SetLevel(int level);
}
