using System.Globalization;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

/// <summary>
/// A fresh process for start-up tests: a headless engine with the minimal tables, a temporary data
/// folder with its preference store, recording analytics services and host (all calls in one list, in
/// order), captured log lines, and a start scene holding a loader (with the configuration component
/// among its delayed objects) and the game controller. <see cref="Restart"/> starts a new process on
/// the same data folder and the same wall clock. Disposal resets every static holder the start-up
/// touches and the wall clock.
/// </summary>
internal sealed class StartUpHarness : IDisposable
{
    public const string StartSceneName = "Start";
    public const float Step = 1f / 60f;

    private static readonly string[] SettingVariables =
    [
        GameSettings.ConfigUrlVariable,
        GameSettings.AnalyticsKeyVariable,
        GameSettings.AnalyticsAppIdVariable,
    ];

    private readonly DataFolder _previousFolder;
    private readonly Dictionary<string, string?> _previousSettings = new();
    private readonly IDisposable _logCapture;

    public StartUpHarness()
    {
        _previousFolder = DataFolder.Current;
        foreach (string variable in SettingVariables)
        {
            _previousSettings[variable] = Environment.GetEnvironmentVariable(variable);
            Environment.SetEnvironmentVariable(variable, null);
        }
        FolderPath = Path.Combine(Path.GetTempPath(), "gate-defense-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(FolderPath);
        _logCapture = Log.Capture(Logs);
        Engine = NewProcess();
    }

    public Engine Engine { get; private set; }

    public string FolderPath { get; }

    /// <summary>Every analytics and host call, as "first.Event name {k=v, …}", "host.method(args)" and so on.</summary>
    public List<string> Calls { get; } = [];

    public MemoryLogSink Logs { get; } = new();

    /// <summary>Whether the start scene carries the configuration component; set before loading it.</summary>
    public bool WithConfigComponent { get; set; } = true;

    public IEnumerable<string> InfoLines => Logs.OfLevel(LogLevel.Info).Select(e => e.Message);

    public IEnumerable<string> WarningLines => Logs.OfLevel(LogLevel.Warning).Select(e => e.Message);

    /// <summary>Loads the start scene the way the program does.</summary>
    public Scene LoadStartScene() => Engine.Scenes.LoadScene(StartSceneName);

    /// <summary>Loads the start scene and runs its first frame.</summary>
    public void StartUp()
    {
        LoadStartScene();
        Engine.Tick(Step);
    }

    /// <summary>Ends this process (quit, engine gone, statics reset) and starts another on the same data folder.</summary>
    public void Restart()
    {
        Engine.NotifyQuit();
        Engine.Dispose();
        Calls.Clear();
        Engine = NewProcess();
    }

    /// <summary>The calls whose text starts with <paramref name="prefix"/>.</summary>
    public List<string> CallsStartingWith(string prefix) => Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    public void WriteSetting(string name, string value)
        => File.WriteAllText(Path.Combine(FolderPath, GameSettings.FileName), $$"""{ "{{name}}": "{{value}}" }""");

    public void Dispose()
    {
        Engine.Dispose();
        GameStatics.ResetAll();
        _logCapture.Dispose();
        DataFolder.Current = _previousFolder;
        foreach ((string variable, string? value) in _previousSettings) Environment.SetEnvironmentVariable(variable, value);
        try
        {
            Directory.Delete(FolderPath, recursive: true);
        }
        catch (IOException)
        {
            // The system cleans its temporary folder.
        }
    }

    private Engine NewProcess()
    {
        GameStatics.ResetHolders();
        DataFolder.Current = new DataFolder(FolderPath);
        UserData.Prefs = new PreferenceStore(DataFolder.Current);
        GameServices.FirstAnalytics = new RecordingAnalytics("first", Calls);
        GameServices.SecondAnalytics = new RecordingAnalytics("second", Calls);
        GameServices.Host = new RecordingHost(Calls);

        var engine = new Engine(new EngineOptions { Seed = 11, ThrowOnCallbackException = true });
        RegistryTables.Register(engine, ("Datas/texts", "{}"), ("Datas/images", "{}"), ("Datas/SceneData", BattleScene), ("Datas/SceneData_New", BattleScene));
        engine.Scenes.Register(StartSceneName, BuildStartScene);
        // The controller's menu entry loads the level's battle scene behind the start scene.
        GateDefense.Assets.BattleScenes.Register(engine);
        return engine;
    }

    private const string BattleScene = """[ { "SceneId": 1, "SceneName": "Scenes_01", "SceneAnchorPath": "ScenePrefabs/Anchors/Scenes_01" } ]""";

    private void BuildStartScene(Scene scene)
    {
        SceneObject dispatcher = SceneObject.CreateTemplate("Dispatcher");
        dispatcher.AddComponent<MainThreadDispatcher>();
        SceneObject config = SceneObject.CreateTemplate("GameConfigUpdate");
        config.AddComponent<GameConfigUpdate>();

        // The loader comes first, so its first stage has loaded the data when the controller wakes.
        GameLoader loader = new SceneObject("GameLoader").AddComponent<GameLoader>();
        loader.InitObjects = [dispatcher];
        loader.delayObjects = WithConfigComponent ? [config] : [];
        new SceneObject("GameMenu").AddComponent<GameMenu>();
    }

    /// <summary>An analytics service that writes its calls into the shared list.</summary>
    public sealed class RecordingAnalytics(string name, List<string> calls) : IAnalyticsService
    {
        public void Start(string appKey, string channel) => calls.Add($"{name}.Start {channel}");

        public void Event(string eventName, IReadOnlyDictionary<string, string>? parameters)
            => calls.Add(parameters == null ? $"{name}.Event {eventName}" : $"{name}.Event {eventName} {{{string.Join(", ", parameters.Select(p => p.Key + "=" + p.Value))}}}");

        public void SetLevel(int level) => calls.Add($"{name}.SetLevel {level}");
    }

    /// <summary>A host that writes its calls into the shared list; every query answers false.</summary>
    public sealed class RecordingHost(List<string> calls) : IHostActivity
    {
        public void Call(string method, params object?[] args)
        {
            lock (calls) calls.Add($"host.{method}({string.Join(", ", args.Select(a => a == null ? "null" : Convert.ToString(a, CultureInfo.InvariantCulture)))})");
        }

        public bool CallBool(string method, params object?[] args) => false;
    }
}
