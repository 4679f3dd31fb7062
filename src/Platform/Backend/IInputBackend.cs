namespace GateDefense.Platform;

/// <summary>Feeds device input (mouse, touch, keys) into the engine's queue at the start of a frame.</summary>
public interface IInputBackend
{
    void Poll(Engine engine);
}
