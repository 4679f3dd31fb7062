namespace GateDefense;

/// <summary>
/// The player's anonymous profile in the second analytics service, made once at start-up with the
/// saved level. The game flow raises its level at each level-up; the service keeps it for the events
/// that follow.
/// </summary>
public sealed class AnalyticsAccount
{
    private readonly IAnalyticsService _service;
    private int _level;

    public AnalyticsAccount(IAnalyticsService service, int level)
    {
        _service = service ?? throw new ArgumentNullException(nameof(service));
        Level = level;
    }

    /// <summary>The player's level in the profile; setting it hands it to the service.</summary>
    public int Level
    {
        get => _level;
        set
        {
            _level = value;
            _service.SetLevel(value);
        }
    }
}
