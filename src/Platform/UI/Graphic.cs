using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// Base of the UI elements that draw something and can be hit by pointers. The UI system asks each
/// active graphic for its draw commands when it builds the frame's draw list, and hit-tests those with
/// <see cref="RaycastTarget"/> when a pointer goes down or moves.
/// </summary>
public abstract class Graphic : UiBehaviour
{
    /// <summary>The element's colour (for images: the tint of the sprite).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers hit this element (and so stop at it instead of reaching what lies beneath).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// Colours of the element's bottom and top edges, blended over its height in place of <see cref="Color"/> (a
    /// gradient laid on by an effect); null draws <see cref="Color"/> alone. Text takes the colour at each line's middle.
    /// </summary>
    public (Color Bottom, Color Top)? VerticalColors { get; set; }

    /// <summary>Tint set by a selectable's pressed or disabled state, kept apart from <see cref="Color"/>.</summary>
    [NonSerialized] internal Color StateTint = Color.White;

    /// <summary>Alpha set by a toggle that shows or hides its check mark.</summary>
    [NonSerialized] internal float VisibilityAlpha = 1f;

    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>Whether a screen point (pixels) hits this element.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Sizes the rectangle to the natural size of the content (a sprite's pixels); nothing for plain graphics.</summary>
    public virtual void SetNativeSize()
    {
    }

    /// <summary>The colour drawn: <see cref="Color"/> times the state tint, with the alpha of the canvas groups above.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        Color c = Color * StateTint;
        return c with { A = c.A * groupAlpha * VisibilityAlpha };
    }

    /// <summary>The colour drawn at height <paramref name="t"/> of the element (0 bottom, 1 top): <see cref="DrawColor"/>, or the vertical colours there with the same tint and alpha.</summary>
    internal Color DrawColorAt(float t, float groupAlpha)
    {
        if (VerticalColors is not var (bottom, top)) return DrawColor(groupAlpha);
        Color c = Color.Lerp(bottom, top, Math.Clamp(t, 0f, 1f)) * StateTint;
        return c with { A = c.A * groupAlpha * VisibilityAlpha };
    }

    /// <summary>Gives a whole-element command its bottom and top colours when the element has vertical colours.</summary>
    internal void ApplyVerticalColors(ref UiDrawCommand command, float groupAlpha)
    {
        if (VerticalColors == null) return;
        command.Color = DrawColorAt(1f, groupAlpha);
        command.BottomColor = DrawColorAt(0f, groupAlpha);
        command.HasBottomColor = true;
    }

    /// <summary>Adds this element's draw commands, in screen pixels, to <paramref name="list"/>.</summary>
    internal abstract void Draw(UiDrawList list, float groupAlpha, Rect? clip);

    /// <summary>Size the content would like along an axis (0: width, 1: height), for layout groups and fitters.</summary>
    internal virtual float GetPreferredSize(int axis) => 0f;

    internal virtual float GetMinSize(int axis) => 0f;

    /// <summary>Whether a screen box is worth drawing: not empty and not clipped away entirely.</summary>
    internal static bool IsVisible(Rect screenBox, Rect? clip)
        => screenBox.Width > 0f && screenBox.Height > 0f && (clip is not Rect c || c.Overlaps(screenBox));

    internal static bool IsVisible(RectTransform rt, Rect? clip)
    {
        Rect local = rt.Rect;
        if (!(local.Width > 0f) || !(local.Height > 0f)) return false;
        return clip is not Rect c || c.Overlaps(rt.ScreenRect);
    }
}
