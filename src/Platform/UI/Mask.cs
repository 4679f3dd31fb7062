namespace GateDefense.Platform;

/// <summary>Clips everything below it to its rectangle, for drawing and for pointers; its own graphic is drawn unless <see cref="ShowMaskGraphic"/> is off.</summary>
public sealed class Mask : UiBehaviour
{
    public bool ShowMaskGraphic { get; set; } = true;
}
