namespace GateDefense.Platform;

/// <summary>The mouse button behind a pointer event; touches count as the left button.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
