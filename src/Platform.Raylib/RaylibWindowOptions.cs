namespace GateDefense.Platform.Raylib;

/// <summary>How <see cref="RaylibWindow"/> opens its window: size, title and the devices it opens with it.</summary>
public sealed class RaylibWindowOptions
{
    /// <summary>Portrait, like the phone screens the game is laid out for.</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Gate Defense";
    public bool Resizable { get; init; } = true;
    /// <summary>4x multisampling. Software GL pays for it in fill rate, so it is off by default.</summary>
    public bool Multisample { get; init; }
    /// <summary>Opens the sound device; without one (or when it cannot open) voices stay silent.</summary>
    public bool Audio { get; init; } = true;
    /// <summary>Longest frame step handed to the engine, so a stall (a dragged window, a breakpoint) does not become one huge step.</summary>
    public float MaxFrameStep { get; init; } = 1f / 3f;

    internal void Validate()
    {
        if (Width <= 0 || Height <= 0) throw new ArgumentOutOfRangeException(nameof(Width), $"The window size {Width} x {Height} is not positive.");
        if (MaxFrameStep <= 0f) throw new ArgumentOutOfRangeException(nameof(MaxFrameStep), $"The longest frame step {MaxFrameStep} is not positive.");
        ArgumentNullException.ThrowIfNull(Title);
    }
}
