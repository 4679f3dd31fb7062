namespace GateDefense.Platform;

public enum CameraClear
{
    /// <summary>Fills the viewport with the background colour first.</summary>
    Color,
    /// <summary>Keeps what earlier cameras drew and only clears depth (overlays, weapon views).</summary>
    Depth,
    Nothing,
}
