using System.Numerics;

namespace GateDefense.Platform;

public enum PointerEventKind
{
    Down,
    Move,
    Up,
}

/// <summary>A raw pointer change from the device or a test, in screen pixels (origin bottom left).</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, int Id, Vector2 Position);
