namespace GateDefense.Platform;

/// <summary>
/// Base of everything the backend draws in the 3-D scene; registers with the render list while enabled.
/// A renderer may carry its own colour and emission as instance data (a hit flash, a frozen or burning
/// tint): they replace the material's for this renderer only, without a material of its own, so it keeps
/// drawing in the same batch as every other renderer of its mesh and material.
/// </summary>
public abstract class Renderer : Component
{
    private Material? _sharedMaterial;
    [NonSerialized] private Material? _instanceMaterial;
    // Plain settings, so a copy of a tinted template is tinted too.
    [Setting] private Color _instanceColor = Color.White;
    [Setting] private Color _instanceEmission = Color.Black;
    [Setting] private InstanceOverrides _overrides;

    [NonSerialized] internal int RenderSlot = -1;

    /// <summary>The material shared with every copy of the same template.</summary>
    public Material? SharedMaterial
    {
        get => _instanceMaterial ?? _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _instanceMaterial = null;
        }
    }

    /// <summary>
    /// This renderer's own material: the shared one is copied on first access so changes stay local. A
    /// renderer with its own material draws in a batch of its own; to tint, use <see cref="SetInstanceColor"/>.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_instanceMaterial == null)
            {
                _instanceMaterial = (_sharedMaterial ?? new Material("Default", Color.White)).Clone();
            }
            return _instanceMaterial;
        }
        set
        {
            _instanceMaterial = value;
        }
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>Blended renderers draw by sorting layer, then order, then from far to near.</summary>
    public int SortingLayerId { get; set; }
    public int SortingOrder { get; set; }

    public bool HasInstanceColor => (_overrides & InstanceOverrides.Color) != 0;
    public bool HasInstanceEmission => (_overrides & InstanceOverrides.Emission) != 0;
    /// <summary>The colour drawn in place of the material's while <see cref="HasInstanceColor"/>.</summary>
    public Color InstanceColor => _instanceColor;
    /// <summary>The emission drawn in place of the material's while <see cref="HasInstanceEmission"/>.</summary>
    public Color InstanceEmission => _instanceEmission;
    internal InstanceOverrides Overrides => _overrides;

    /// <summary>Draws this renderer with <paramref name="color"/> instead of its material's main colour.</summary>
    public void SetInstanceColor(Color color)
    {
        _instanceColor = color;
        _overrides |= InstanceOverrides.Color;
    }

    /// <summary>Draws this renderer with <paramref name="emission"/> instead of its material's emission.</summary>
    public void SetInstanceEmission(Color emission)
    {
        _instanceEmission = emission;
        _overrides |= InstanceOverrides.Emission;
    }

    public void ClearInstanceColor() => _overrides &= ~InstanceOverrides.Color;
    public void ClearInstanceEmission() => _overrides &= ~InstanceOverrides.Emission;

    /// <summary>The colour this renderer is drawn with: its instance colour, else its material's.</summary>
    public Color EffectiveColor => HasInstanceColor ? _instanceColor : SharedMaterial?.Color ?? Color.White;

    /// <summary>The emission this renderer is drawn with: its instance emission, else its material's.</summary>
    public Color EffectiveEmission => HasInstanceEmission ? _instanceEmission : SharedMaterial?.Emission ?? Color.Black;

    protected internal override void OnEnable() => Engine.Rendering.Add(this);
    protected internal override void OnDisable() => Engine.Rendering.Remove(this);

    /// <summary>Whether the geometry is written for each camera (particles, lines, trails) rather than a mesh drawn as it is.</summary>
    internal virtual bool WritesGeometry => false;

    /// <summary>Appends this renderer's camera-facing geometry in world space; called only when <see cref="WritesGeometry"/>.</summary>
    internal virtual void WriteGeometry(EffectMeshWriter writer, in RenderView view) { }

    /// <summary>A world point standing for this renderer when blended renderers are sorted.</summary>
    internal virtual System.Numerics.Vector3 SortPoint => Transform.Position;
}
