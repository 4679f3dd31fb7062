using GateDefense.Platform;

namespace GateDefense.Desktop;

/// <summary>
/// How the program names itself to the engine's services: the folder of its data under the platform's
/// application data folder (the maker's save folder word, lower-cased) and the product token of its web
/// requests. Installed once at start-up, before anything reads the data folder or fetches.
/// </summary>
internal static class ProductIdentity
{
    /// <summary>The program's folder in the platform's application data folder.</summary>
    public static string DataFolderName { get; } = GameHelper.AppName.ToLowerInvariant();

    /// <summary>The User-Agent of the program's web requests: its name and version.</summary>
    public static string UserAgent { get; } = $"GateDefense/{Version()}";

    /// <summary>Names the product in the engine's web requests.</summary>
    public static void Install() => HttpFetcher.UserAgent = UserAgent;

    private static string Version()
    {
        Version? version = typeof(ProductIdentity).Assembly.GetName().Version;
        return version == null ? "1.0" : $"{version.Major}.{version.Minor}";
    }
}
