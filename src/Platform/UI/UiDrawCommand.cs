using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// One thing the UI asks the backend to draw, already laid out in screen pixels (origin bottom left, y up).
/// The UI system fills a <see cref="UiDrawList"/> of these each frame in back-to-front order.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    /// <summary>The element's rectangle on screen; for text, the line's box (its bottom is the line's bottom).</summary>
    public Rect Rect;
    public Color Color;

    /// <summary>With <see cref="HasBottomColor"/>, the colour of the bottom edge; <see cref="Color"/> is then the top's, blended between.</summary>
    public Color BottomColor;

    public bool HasBottomColor;
    /// <summary>Clip rectangle on screen (scroll views, masks); null draws unclipped.</summary>
    public Rect? Clip;
    /// <summary>Rotation in degrees about the rect's pivot, counter-clockwise.</summary>
    public float Rotation;
    public Vector2 Pivot;

    public Sprite? Sprite;
    public bool Sliced;
    public ImageFill Fill;
    public float FillAmount;
    /// <summary>0: fill from left/bottom; 1: from right/top.</summary>
    public int FillOrigin;

    public string? Text;
    public Font? Font;
    public float FontSize;

    public RenderTarget? Target;
}
