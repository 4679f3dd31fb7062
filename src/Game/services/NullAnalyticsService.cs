namespace GateDefense;

/// <summary>The analytics service of a build that has none: accepts every call and keeps nothing.</summary>
internal sealed class NullAnalyticsService : IAnalyticsService
{
    public void Start(string appKey, string channel)
    {
    }

    public void Event(string eventName, IReadOnlyDictionary<string, string>? parameters)
    {
    }

    public void SetLevel(int level)
    {
    }
}
