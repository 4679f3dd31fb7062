namespace GateDefense.Platform;

/// <summary>An edge of the parent rectangle a UI element can be inset from.</summary>
public enum RectEdge
{
    Left,
    Right,
    Top,
    Bottom,
}
