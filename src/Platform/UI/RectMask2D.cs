namespace GateDefense.Platform;

/// <summary>Clips everything below it to its rectangle, for drawing and for pointers, without drawing anything itself (a scroll view's viewport).</summary>
public sealed class RectMask2D : UiBehaviour
{
}
