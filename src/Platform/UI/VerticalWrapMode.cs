namespace GateDefense.Platform;

/// <summary>What text does with lines that do not fit the height of its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit are dropped (the first line is always kept).</summary>
    Truncate,
    /// <summary>Every line is drawn, past the edges if need be.</summary>
    Overflow,
}
