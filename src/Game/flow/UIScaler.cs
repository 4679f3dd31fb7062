using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Keeps the canvas on its object scaled to the screen's shape: a screen wider than the canvas's
/// reference resolution is matched by height (so nothing is cut off at the top and bottom), a narrower
/// one by width. Set up when created; each frame it looks whether the screen size changed.
/// </summary>
public sealed class UIScaler : Component
{
    private const float SizeTolerance = 0.5f;

    /// <summary>The reference resolution of the canvas, read when created.</summary>
    public float standard_width;

    public float standard_height;

    /// <summary>The screen size last applied.</summary>
    public float device_width;

    public float device_height;

    private Canvas? _canvas;

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        if (_canvas == null)
        {
            Log.Warning($"UIScaler on '{SceneObject.Name}' has no canvas to scale.");
            return;
        }
        standard_width = _canvas.ReferenceResolution.X;
        standard_height = _canvas.ReferenceResolution.Y;
        UpdateScaler();
    }

    protected override void Update()
    {
        if (_canvas == null) return;
        Screen screen = Engine.Screen;
        if (MathF.Abs(screen.Width - device_width) > SizeTolerance || MathF.Abs(screen.Height - device_height) > SizeTolerance)
            UpdateScaler();
    }

    internal void UpdateScaler()
    {
        if (_canvas == null) return;
        Screen screen = Engine.Screen;
        device_width = screen.Width;
        device_height = screen.Height;
        // A minimised window reports no area; its shape says nothing, so the match stays as it was.
        if (device_width <= 0f || device_height <= 0f || standard_width <= 0f || standard_height <= 0f) return;
        _canvas.MatchWidthOrHeight = device_width / device_height > standard_width / standard_height ? 1f : 0f;
    }
}
