namespace GateDefense.Platform;

/// <summary>The user-interface system: canvases, layout and pointer events delivered to UI elements.</summary>
public sealed partial class UiSystem
{
    private readonly Engine _engine;

    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>Delivers this frame's pointer events to the topmost element under each pointer.</summary>
    internal void ProcessInput()
    {
    }
}
