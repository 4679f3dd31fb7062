namespace GateDefense.Platform;

/// <summary>How a filled image shows a fraction of itself.</summary>
public enum ImageFill
{
    /// <summary>Not filled: the whole image.</summary>
    None,
    /// <summary>From the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>A clockwise sweep from the top (a cooldown or a timer dial).</summary>
    Radial360,
}
