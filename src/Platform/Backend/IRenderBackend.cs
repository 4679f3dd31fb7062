namespace GateDefense.Platform;

/// <summary>Draws a frame of the engine's scene and UI; headless runs have none.</summary>
public interface IRenderBackend
{
    void Render(Engine engine);
}
