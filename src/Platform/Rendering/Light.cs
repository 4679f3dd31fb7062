using System.Numerics;

namespace GateDefense.Platform;

/// <summary>The scene's sun: a directional light along the object's forward, plus a flat ambient term.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.35f, 0.37f, 0.42f);

    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => Engine.Rendering.Sun = this;

    protected internal override void OnDisable()
    {
        if (Engine.Rendering.Sun == this) Engine.Rendering.Sun = null;
    }
}
