using System.Globalization;
using GateDefense.Game.Tests.Core;
using GateDefense.Platform;

namespace GateDefense.Game.Tests;

/// <summary>
/// Base of the scene tests: a fresh headless engine with a seeded random source and a fixed frame
/// step, an in-memory preference store, a temporary data folder and the log captured, with optional
/// registry fixture tables. Disposal destroys the scenes, checks that no bus listener was left
/// behind and returns every static holder to its defaults.
/// </summary>
public abstract class GameTest : IDisposable
{
    /// <summary>The frame step of <see cref="Frames"/>, <see cref="Seconds"/> and <see cref="RunUntil"/>.</summary>
    protected const float Step = 1f / 60f;

    private readonly DataFolder _previousFolder;
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly IDisposable _logCapture;
    private readonly List<Action> _listenerRemovals = [];

    protected GameTest(int seed = 7)
    {
        GameStatics.ResetAll();
        _previousFolder = DataFolder.Current;
        DataFolderPath = Path.Combine(Path.GetTempPath(), "gate-defense-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolderPath);
        DataFolder.Current = new DataFolder(DataFolderPath);
        _logCapture = Log.Capture(LogSink);
        UserData.Prefs = new PreferenceStore();
        Engine = new Engine(new EngineOptions { Seed = seed, ThrowOnCallbackException = true });
    }

    protected Engine Engine { get; }

    /// <summary>The temporary folder <see cref="DataFolder.Current"/> points at; deleted on disposal.</summary>
    protected string DataFolderPath { get; }

    protected MemoryLogSink LogSink { get; } = new();

    protected IEnumerable<string> Warnings => LogSink.OfLevel(LogLevel.Warning).Select(entry => entry.Message);

    public void Dispose()
    {
        int leftListeners;
        try
        {
            Engine.Dispose();
        }
        finally
        {
            foreach (Action remove in _listenerRemovals) remove();
            _listenerRemovals.Clear();
            GameStatics.StopProcessListeners();
            leftListeners = EventDispatcher.ListenerCount;
            GameStatics.ResetAll();
            CultureInfo.CurrentCulture = _culture;
            _logCapture.Dispose();
            DataFolder.Current = _previousFolder;
            DeleteDataFolder();
            GC.SuppressFinalize(this);
        }
        Assert.True(leftListeners == 0, $"{leftListeners} bus listener(s) were left behind once the scenes were destroyed.");
    }

    /// <summary>Registers the registry's minimal fixture tables on the engine, with <paramref name="overrides"/> in place of theirs.</summary>
    protected void UseTables(params (string Path, string Json)[] overrides) => RegistryTables.Register(Engine, overrides);

    /// <summary>Adds a listener of the test itself; it is removed at disposal, before the leak check.</summary>
    protected void AddListener(string eventType, Action handler)
    {
        EventDispatcher.AddEventListener(eventType, handler);
        _listenerRemovals.Add(() => EventDispatcher.RemoveEventListener(eventType, handler));
    }

    /// <inheritdoc cref="AddListener(string, Action)"/>
    protected void AddListener<T>(string eventType, Action<T> handler)
    {
        EventDispatcher.AddEventListener(eventType, handler);
        _listenerRemovals.Add(() => EventDispatcher.RemoveEventListener(eventType, handler));
    }

    /// <inheritdoc cref="AddListener(string, Action)"/>
    protected void AddListener<T, U>(string eventType, Action<T, U> handler)
    {
        EventDispatcher.AddEventListener(eventType, handler);
        _listenerRemovals.Add(() => EventDispatcher.RemoveEventListener(eventType, handler));
    }

    /// <summary>Runs <paramref name="n"/> frames of <see cref="Step"/>.</summary>
    protected void Frames(int n) => Engine.RunFrames(n, Step);

    /// <summary>Whether <paramref name="obj"/> is in play: neither destroyed nor waiting in the battle's pool.</summary>
    protected static bool InPlay(SceneObject obj)
        => obj.IsAlive && !(Pools.Exists(GamePoolManager.PoolName) && Pools.Get(GamePoolManager.PoolName).Holds(obj) && !Pools.Get(GamePoolManager.PoolName).IsSpawned(obj));

    /// <summary>Runs frames of <see cref="Step"/> until at least <paramref name="s"/> seconds of game time passed.</summary>
    protected void Seconds(float s) => Engine.RunSeconds(s, Step);

    /// <summary>Runs frames of <see cref="Step"/> until <paramref name="condition"/> holds; fails naming <paramref name="description"/> after <paramref name="maxFrames"/>.</summary>
    protected void RunUntil(Func<bool> condition, string description, int maxFrames = 36000)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Frames(1);
        Assert.True(condition(), $"'{description}' did not happen within {maxFrames} frames.");
    }

    private void DeleteDataFolder()
    {
        try
        {
            if (Directory.Exists(DataFolderPath)) Directory.Delete(DataFolderPath, recursive: true);
        }
        catch (IOException)
        {
            // The system cleans its temporary folder.
        }
    }
}
