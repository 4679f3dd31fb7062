using System.Numerics;

namespace GateDefense.Platform;

/// <summary>Conversions between screen pixels and UI rectangles, for drag handlers and for placing UI over world objects.</summary>
public static class RectTransformUtility
{
    /// <summary>The local point (units relative to the pivot) of <paramref name="rect"/> under a screen point; false when the rect is scaled to nothing.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.TryScreenToLocal(screenPoint, out localPoint);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.ContainsScreenPoint(screenPoint);
    }
}
