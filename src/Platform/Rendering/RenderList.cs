namespace GateDefense.Platform;

/// <summary>
/// The enabled renderers, cameras and the sun; the backend reads it to draw a frame, headless runs ignore it.
/// Renderers join and leave in constant time (each knows its slot), so enabling and disabling pooled
/// enemies does not get slower as more are alive; the order of the list is not kept.
/// </summary>
public sealed class RenderList
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private float _lodBias = 1f;

    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public Light? Sun { get; internal set; }
    public Color FogColor { get; set; } = new(0.6f, 0.65f, 0.7f);
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 220f;

    /// <summary>Scales every renderer's size on screen when a level of detail is chosen: below 1 coarser meshes come sooner.</summary>
    public float LodBias
    {
        get => _lodBias;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The detail bias must be positive.");
            _lodBias = value;
        }
    }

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
        if (r.RenderSlot >= 0) return;
        r.RenderSlot = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        int slot = r.RenderSlot;
        if (slot < 0 || slot >= _renderers.Count || !ReferenceEquals(_renderers[slot], r)) return;
        int last = _renderers.Count - 1;
        Renderer moved = _renderers[last];
        _renderers[slot] = moved;
        moved.RenderSlot = slot;
        _renderers.RemoveAt(last);
        r.RenderSlot = -1;
    }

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
