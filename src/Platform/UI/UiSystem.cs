namespace GateDefense.Platform;

/// <summary>The user-interface system: canvases, layout and pointer events delivered to UI elements.</summary>
public sealed partial class UiSystem
{
    private readonly Engine _engine;

    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>Text measurement for layout; the window backend replaces it with its fonts' metrics.</summary>
    public IFontMetrics Metrics { get; set; } = ApproximateFontMetrics.Instance;

    /// <summary>This frame's UI drawing, back to front, for the backend.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Lays out every canvas and fills <see cref="DrawList"/>; the backend calls it right before drawing the UI.</summary>
    public void BuildDrawList()
    {
        DrawList.Clear();
    }

    /// <summary>Delivers this frame's pointer events to the topmost element under each pointer.</summary>
    internal void ProcessInput()
    {
    }
}
