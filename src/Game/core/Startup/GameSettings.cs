using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Settings of a build that must not live in the code, such as the analytics application keys and the
/// configuration server's address. Each is read from its environment variable, else from the JSON
/// object in <see cref="FileName"/> of the data folder (setting name → text); a setting found in
/// neither is empty. Values may be secrets: nothing here logs or shows them, only the names of what
/// could not be read.
/// </summary>
internal static class GameSettings
{
    /// <summary>The settings file of the data folder.</summary>
    internal const string FileName = "settings.json";

    internal const string AnalyticsKeyVariable = "GATEDEFENSE_ANALYTICS_KEY";
    internal const string AnalyticsKeyName = "analyticsKey";

    /// <summary>The application id of the second analytics service.</summary>
    internal const string AnalyticsAppIdVariable = "GATEDEFENSE_ANALYTICS_APPID";
    internal const string AnalyticsAppIdName = "analyticsAppId";

    /// <summary>The base address of the configuration server; empty means the game fetches no configuration.</summary>
    internal const string ConfigUrlVariable = "GATEDEFENSE_CONFIG_URL";
    internal const string ConfigUrlName = "configUrl";

    /// <summary>The setting <paramref name="name"/>: the environment variable first, then the settings file; empty when neither has it.</summary>
    public static string Read(string environmentVariable, string name)
    {
        string? fromEnvironment = Environment.GetEnvironmentVariable(environmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return fromEnvironment.Trim();

        string path;
        try
        {
            path = DataFolder.Current.Combine(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"The settings file cannot be reached ({e.GetType().Name}); the setting '{name}' is empty.");
            return string.Empty;
        }

        string? text;
        try
        {
            text = AtomicFile.TryReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} cannot be read ({e.GetType().Name}); the setting '{name}' is empty.");
            return string.Empty;
        }
        if (text == null) return string.Empty;

        try
        {
            var settings = JsonDefaults.Deserialize<Dictionary<string, string?>>(text, path);
            return settings.TryGetValue(name, out string? value) && !string.IsNullOrWhiteSpace(value) ? value.Trim() : string.Empty;
        }
        catch (JsonDataException)
        {
            // The parser's message may quote the file's text, and so a secret: only the file is named.
            Log.Warning($"{path} is not a JSON object of texts; the setting '{name}' is empty.");
            return string.Empty;
        }
    }
}
