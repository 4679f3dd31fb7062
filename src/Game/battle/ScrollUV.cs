using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Scrolls the main texture of its renderer's own material with game time (flowing water, drifting
/// smoke, a moving belt): each frame the offset is the game time times its speeds, so it stands still
/// while the game is paused.
/// </summary>
public sealed class ScrollUV : Component
{
    public float scrollSpeed_X = 0.5f;
    public float scrollSpeed_Y = 0.5f;

    private Renderer? _renderer;

    protected override void Start() => _renderer = GetComponent<Renderer>();

    protected override void Update()
    {
        if (_renderer == null) return;
        float time = Engine.Time.Time;
        _renderer.Material.TextureOffset = new Vector2(time * scrollSpeed_X, time * scrollSpeed_Y);
    }
}
