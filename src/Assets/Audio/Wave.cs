namespace GateDefense.Assets;

/// <summary>The raw signal of a synthesised voice.</summary>
internal enum Wave
{
    Sine,
    Triangle,
    Saw,
    Square,
    /// <summary>White noise.</summary>
    Noise,
    /// <summary>Integrated (red) noise: a rumble with most of its energy low.</summary>
    BrownNoise,
    /// <summary>Sparse random clicks; the voice's frequency is the clicks per second.</summary>
    Crackle,
}
