namespace GateDefense.Platform;

/// <summary>
/// Resources by path ("Datas/Weapons", "Avatars/Zombie01", "Audio/Shot"): text assets, object templates
/// and any other asset type, each made by a registered factory on first use and cached after that.
/// Text can also come from content folders, where path "Datas/X" is the file "Datas/X.json" (or .txt).
/// </summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    private readonly List<string> _contentRoots = new();
    private readonly object _lock = new();

    private static readonly string[] TextExtensions = { ".json", ".txt", "" };

    public void AddContentRoot(string folder)
    {
        lock (_lock) if (!_contentRoots.Contains(folder)) _contentRoots.Add(folder);
    }

    public void Register<T>(string path, Func<T> factory) where T : class
    {
        lock (_lock)
        {
            _factories[path] = factory;
            _cache.Remove(path);
        }
    }

    public void RegisterTemplate(string path, Func<SceneObject> build) => Register(path, () =>
    {
        SceneObject t = build();
        if (!t.IsTemplate) throw new InvalidOperationException($"The builder of '{path}' made a live object; use SceneObject.CreateTemplate.");
        return t;
    });

    public void RegisterText(string path, string text) => Register(path, () => new TextAsset(path, text));

    public bool Exists(string path)
    {
        lock (_lock) return _factories.ContainsKey(path) || _cache.ContainsKey(path) || FindContentFile(path) != null;
    }

    public T Load<T>(string path) where T : class
        => TryLoad<T>(path) ?? throw new ResourceNotFoundException(path, KindName(typeof(T)));

    public T? TryLoad<T>(string path) where T : class
    {
        object? value;
        lock (_lock)
        {
            if (!_cache.TryGetValue(path, out value))
            {
                if (_factories.TryGetValue(path, out Func<object>? factory)) value = factory();
                else if (typeof(T) == typeof(TextAsset) && FindContentFile(path) is { } file) value = new TextAsset(path, File.ReadAllText(file));
                if (value != null) _cache[path] = value;
            }
        }
        if (value == null) return null;
        return value as T ?? throw new InvalidCastException($"Resource '{path}' is a {value.GetType().Name}, not a {typeof(T).Name}.");
    }

    /// <summary>The text of a text asset; the error names the path when there is none.</summary>
    public string LoadText(string path) => Load<TextAsset>(path).Text;

    public SceneObject LoadTemplate(string path) => Load<SceneObject>(path);

    public SceneObject Instantiate(string path, SceneObject? parent = null) => SceneObject.Instantiate(LoadTemplate(path), parent);

    /// <summary>Forgets cached values so the next load asks the factory or file again.</summary>
    public void Unload(string path)
    {
        lock (_lock) _cache.Remove(path);
    }

    private string? FindContentFile(string path)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        foreach (string root in _contentRoots)
        foreach (string ext in TextExtensions)
        {
            string candidate = Path.Combine(root, path + ext);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static string KindName(Type t) => t == typeof(SceneObject) ? "template" : t == typeof(TextAsset) ? "text asset" : t.Name;
}
