using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// Keeps a measurement body's tint on every renderer under it: frozen bodies take an icy instance colour, burning
/// ones glow steadily through their instance emission, and a flashing one blinks as if hit again and again.
/// </summary>
internal sealed class WindowTint : Component
{
    public enum Kind { None, Frozen, Burning, Flashing }

    public static readonly Color Frozen = new(0.55f, 0.8f, 1f), Burning = new(0.8f, 0.3f, 0f), Flash = new(0.9f, 0.9f, 0.9f);

    private List<MeshRenderer> _renderers = new();
    private bool _lit;

    public Kind Tint { get; set; }
    public float Phase { get; set; }

    /// <summary>The tint of the <paramref name="index"/>th body when every <paramref name="every"/>th is tinted (0: none), in turn frozen, burning and flashing.</summary>
    public static Kind Of(int index, int every)
        => every <= 0 || index % every != 0 ? Kind.None : (index / every % 3) switch { 0 => Kind.Frozen, 1 => Kind.Burning, _ => Kind.Flashing };

    protected internal override void Start()
    {
        _renderers = SceneObject.GetComponentsInChildren<MeshRenderer>();
        if (Tint == Kind.Frozen) foreach (MeshRenderer r in _renderers) r.SetInstanceColor(Frozen);
        if (Tint == Kind.Burning) SetGlow(Burning);
    }

    protected internal override void Update()
    {
        if (Tint != Kind.Flashing) return;
        bool lit = (int)(Engine.Time.Time * 8f + Phase) % 3 == 0;
        if (lit == _lit) return;
        _lit = lit;
        if (lit) SetGlow(Flash);
        else foreach (MeshRenderer r in _renderers) r.ClearInstanceEmission();
    }

    private void SetGlow(Color color)
    {
        foreach (MeshRenderer r in _renderers) r.SetInstanceEmission(color);
    }
}
