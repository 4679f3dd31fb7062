namespace GateDefense.Platform;

/// <summary>The drawing surface in pixels; the window backend keeps it current, headless runs keep the default portrait size.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public float Dpi { get; set; } = 96f;
    public int TargetFrameRate { get; set; } = 60;
    public bool NeverSleep { get; set; }
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
