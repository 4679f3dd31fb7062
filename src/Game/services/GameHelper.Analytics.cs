using System.Globalization;

namespace GateDefense;

/// <summary>
/// The analytics calls every screen sends its events through: to the two analytics services alone
/// (<see cref="LogEvent"/>), or to the host's relay and then the services with the player header
/// (<see cref="TTLogEvent"/>). Pairs come as one flat array: key, value, key, value, … Developer test
/// mode silences both.
/// </summary>
public static partial class GameHelper
{
    // The player header of relayed events: level, battle scene id and scene level, each beside its
    // highest-level field; a negative value is left out of the events.
    internal static int _lev;
    internal static int _max_lev;
    internal static int _scene_id;
    internal static int _max_scene_id;
    internal static int _scene_lev;
    internal static int _max_scene_lev;

    /// <summary>
    /// Sends <paramref name="eventName"/> to the two analytics services, every key and value as text; a
    /// pair without value is left out and a repeated key keeps its later value. Without pairs only the
    /// name is sent.
    /// </summary>
    public static void LogEvent(string eventName, params object?[]? kvs)
    {
        if (GameDataManager.SuperGame) return;
        if (kvs == null || kvs.Length == 0)
        {
            GameServices.FirstAnalytics.Event(eventName, null);
            GameServices.SecondAnalytics.Event(eventName, null);
            return;
        }

        Dictionary<string, string> parameters = TextPairs(kvs);
        GameServices.FirstAnalytics.Event(eventName, parameters);
        GameServices.SecondAnalytics.Event(eventName, parameters);
    }

    /// <summary>
    /// Sends <paramref name="eventName"/> to the host's relay with the pairs as one JSON object (strings
    /// as strings, ints as numbers, absent values as null; null when there are no pairs), then to the
    /// two analytics services as text pairs followed by the header pairs "lev", "scene_id" and
    /// "scene_lev" (each only when 0 or more).
    /// </summary>
    public static void TTLogEvent(string eventName, params object?[]? kvs)
    {
        if (GameDataManager.SuperGame) return;

        Dictionary<string, string> parameters;
        if (kvs != null && kvs.Length > 0)
        {
            var infos = new Dictionary<string, object?>();
            for (int i = 0; i < kvs.Length; i += 2) infos[KeyText(kvs[i])] = ValueAt(kvs, i + 1);
            HostBridge.LogEvent(eventName, ToJson(infos));
            parameters = TextPairs(kvs);
        }
        else
        {
            HostBridge.LogEvent(eventName, null);
            parameters = [];
        }

        if (_lev >= 0) parameters["lev"] = Text(_lev);
        if (_scene_id >= 0) parameters["scene_id"] = Text(_scene_id);
        if (_scene_lev >= 0) parameters["scene_lev"] = Text(_scene_lev);
        GameServices.FirstAnalytics.Event(eventName, parameters);
        GameServices.SecondAnalytics.Event(eventName, parameters);
    }

    /// <summary>
    /// Sets the player header of later relayed events, the level also as the highest level, and hands
    /// it to the host.
    /// </summary>
    public static void TTSetCustomHeader(int level, int scene_id, int scene_lev)
    {
        _lev = level;
        _max_lev = level;
        _scene_id = scene_id;
        _scene_lev = scene_lev;
        HostBridge.SetCustomHeader(level, scene_id, scene_lev);
    }

    /// <summary>Puts the six header values back to their first value, 0.</summary>
    internal static void ResetAnalyticsForTests()
    {
        _lev = 0;
        _max_lev = 0;
        _scene_id = 0;
        _max_scene_id = 0;
        _scene_lev = 0;
        _max_scene_lev = 0;
    }

    // A new map for every event: a service may keep the map it was given.
    private static Dictionary<string, string> TextPairs(object?[] kvs)
    {
        var pairs = new Dictionary<string, string>();
        for (int i = 0; i < kvs.Length; i += 2)
        {
            object? value = ValueAt(kvs, i + 1);
            if (value != null) pairs[KeyText(kvs[i])] = Text(value);
        }
        return pairs;
    }

    // A key given without its value counts as a pair whose value is absent.
    private static object? ValueAt(object?[] kvs, int index) => index < kvs.Length ? kvs[index] : null;

    private static string KeyText(object? key) => key == null ? string.Empty : Text(key);

    private static string Text(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
}
