/*
 * Keeps the loaded scenes, the active one and the builders that fill them. LoadScene makes a new
 * scene active while its builder runs, because a parentless SceneObject joins the active scene.
 * The async calls queue the same work for the next frame and complete their operation afterwards.
 * The persistent scene is held outside the loaded list, so a single load does not unload it.
 */
namespace GateDefense.Platform;

/// <summary>
/// Scenes by name: each is built by a registered builder, loaded single or additive, at once or
/// asynchronously (the load then happens during the next frame's routine phase).
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private Scene _active;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        PersistentScene = new Scene("KeptAcrossScenes", persistent: true);
        // An empty scene gives parentless objects a place before the first load.
        _active = new Scene("Untitled");
        _loaded.Add(_active);
    }

    public Scene ActiveScene => _active;
    public Scene PersistentScene { get; }
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Raised after a scene was built and its objects were awakened.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public bool IsLoaded(string name) => _loaded.Any(s => s.Name == name);
    /// <summary>
    /// Two loaded scenes may share a name; the one loaded first is returned.
    /// </summary>
    public Scene? GetScene(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsPersistent) throw new InvalidOperationException($"Scene '{scene.Name}' cannot be made active.");
        _active = scene;
    }

    /// <summary>
    /// Walks the live list lazily, so loading or unloading a scene during the walk makes the
    /// enumeration throw.
    /// </summary>
    internal IEnumerable<Scene> AllScenes()
    {
        foreach (Scene s in _loaded) yield return s;
        yield return PersistentScene;
    }

    /// <summary>Loads a scene now: its builder runs, then every new object is awakened.</summary>
    public Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // Checked before anything is unloaded, so an unknown name leaves the current scenes
        // untouched.
        if (!_builders.TryGetValue(name, out Action<Scene>? builder))
            throw new ResourceNotFoundException(name, "scene");

        if (mode == LoadSceneMode.Single)
            foreach (Scene s in _loaded.ToArray()) UnloadNow(s, pickNewActive: false);

        var scene = new Scene(name);
        _loaded.Add(scene);
        Scene previous = _active;
        _active = scene;
        _engine.Runner.BeginDeferActivation();
        try
        {
            builder(scene);
        }
        finally
        {
            // Runs while the new scene is normally still active, so parentless objects made during
            // activation join it too.
            _engine.Runner.EndDeferActivation();
            // An additive load leaves the active scene where it was.
            if (mode == LoadSceneMode.Additive && previous.IsLoaded) _active = previous;
        }
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        // An unknown name throws at the call, not a frame later inside the routine.
        if (!_builders.ContainsKey(name)) throw new ResourceNotFoundException(name, "scene");
        var op = new AsyncOperation();
        _engine.Routines.RunNextFrame(() =>
        {
            op.Result = LoadScene(name, mode);
            op.Complete();
        });
        return op;
    }

    public AsyncOperation UnloadSceneAsync(string name)
    {
        var op = new AsyncOperation();
        _engine.Routines.RunNextFrame(() =>
        {
            // Looked up when the routine runs; if no such scene is loaded by then, the operation
            // still completes.
            Scene? s = GetScene(name);
            if (s != null) UnloadNow(s);
            op.Complete();
        });
        return op;
    }

    private void UnloadNow(Scene scene, bool pickNewActive = true)
    {
        // DestroyNow takes each root out of RootList, so the walk needs a copy.
        foreach (SceneObject root in scene.RootList.ToArray()) root.DestroyNow();
        scene.RootList.Clear();
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (_active == scene && pickNewActive) _active = _loaded.Count > 0 ? _loaded[0] : AddEmpty();
        SceneUnloaded?.Invoke(scene);
    }

    private Scene AddEmpty()
    {
        var s = new Scene("Untitled");
        _loaded.Add(s);
        return s;
    }

    /// <summary>Destroys everything, the persistent scene included (engine shutdown).</summary>
    internal void UnloadAll()
    {
        // The copy keeps the empty scene added when the last one goes out of this walk; that scene
        // stays loaded and active.
        foreach (Scene s in _loaded.ToArray()) UnloadNow(s);
        foreach (SceneObject root in PersistentScene.RootList.ToArray()) root.DestroyNow();
        PersistentScene.RootList.Clear();
    }
}
