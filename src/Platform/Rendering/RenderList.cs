namespace GateDefense.Platform;

/// <summary>The enabled renderers, cameras and the sun; the backend reads it to draw a frame, headless runs ignore it.</summary>
public sealed class RenderList
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();

    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public Light? Sun { get; internal set; }
    public Color FogColor { get; set; } = new(0.6f, 0.65f, 0.7f);
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 220f;

    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (Camera c in _cameras)
            {
                if (c.SceneObject.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    internal void Add(Renderer r)
    {
        if (!_renderers.Contains(r)) _renderers.Add(r);
    }

    internal void Remove(Renderer r) => _renderers.Remove(r);

    internal void AddCamera(Camera c)
    {
        if (_cameras.Contains(c)) return;
        _cameras.Add(c);
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    /// <summary>Cameras in drawing order (a depth changed since they were added is honoured here).</summary>
    public IReadOnlyList<Camera> SortedCameras()
    {
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        return _cameras;
    }
}
