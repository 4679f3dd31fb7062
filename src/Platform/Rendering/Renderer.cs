namespace GateDefense.Platform;

/// <summary>Base of everything the backend draws in the 3-D scene; registers with the render list while enabled.</summary>
public abstract class Renderer : Component
{
    private Material? _sharedMaterial;
    [NonSerialized] private Material? _instanceMaterial;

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

    /// <summary>This renderer's own material: the shared one is copied on first access so changes stay local.</summary>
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

    protected internal override void OnEnable() => Engine.Rendering.Add(this);
    protected internal override void OnDisable() => Engine.Rendering.Remove(this);
}
