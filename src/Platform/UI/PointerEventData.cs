using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// The state of one pointer as the UI system sees it, passed to every pointer handler. It lives from the
/// pointer going down until it is released; positions are screen pixels (origin bottom left, y up).
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }
    public PointerButton Button { get; internal set; } = PointerButton.Left;

    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Mouse-wheel movement of a scroll event (y: up is positive).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that took the press (the pointer-down handler, or else the click handler); null once a drag took over.</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The topmost raycast target under the press, whether or not it handles anything.</summary>
    public SceneObject? RawPointerPress { get; internal set; }
    /// <summary>The object receiving drag events.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    /// <summary>The object the pointer is over, as told by the enter and exit events.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The topmost raycast target under the pointer at this event.</summary>
    public SceneObject? CurrentRaycast { get; internal set; }
    /// <summary>The topmost raycast target under the pointer when it went down.</summary>
    public SceneObject? PressRaycast { get; internal set; }

    /// <summary>Presses in quick succession on the same object (a double tap is 2).</summary>
    public int ClickCount { get; internal set; }
    /// <summary>Unscaled time of the last click.</summary>
    public float ClickTime { get; internal set; }

    public bool IsDragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    public bool IsPointerMoving => Delta != Vector2.Zero;

    public override string ToString() => $"pointer {PointerId} at {Position} (press {PointerPress?.Name ?? "none"}, drag {PointerDrag?.Name ?? "none"})";
}
