namespace GateDefense.Platform;

/// <summary>Where a canvas is drawn; the desktop build draws every canvas over the screen.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over everything in screen pixels, after the cameras.</summary>
    ScreenSpaceOverlay,
}
