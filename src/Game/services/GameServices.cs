namespace GateDefense;

/// <summary>
/// The outside services the game reports to and calls: the two analytics services and the host
/// application. The program installs the real ones at start-up; until then, and in tests that install
/// none, each is a stand-in that accepts every call and records nothing. Setting null puts the
/// stand-in back.
/// </summary>
public static class GameServices
{
    private static IAnalyticsService _firstAnalytics = new NullAnalyticsService();
    private static IAnalyticsService _secondAnalytics = new NullAnalyticsService();
    private static IHostActivity _host = new NullHostActivity();

    /// <summary>The first analytics service: takes events with text pairs and the user level.</summary>
    public static IAnalyticsService FirstAnalytics
    {
        get => _firstAnalytics;
        set => _firstAnalytics = value ?? new NullAnalyticsService();
    }

    /// <summary>The second analytics service: events, and the level of the player's profile.</summary>
    public static IAnalyticsService SecondAnalytics
    {
        get => _secondAnalytics;
        set => _secondAnalytics = value ?? new NullAnalyticsService();
    }

    /// <summary>The host application that carries ads, purchases, attribution and the analytics relay.</summary>
    public static IHostActivity Host
    {
        get => _host;
        set => _host = value ?? new NullHostActivity();
    }

    /// <summary>Puts the stand-ins back.</summary>
    internal static void ResetForTests()
    {
        _firstAnalytics = new NullAnalyticsService();
        _secondAnalytics = new NullAnalyticsService();
        _host = new NullHostActivity();
    }
}
