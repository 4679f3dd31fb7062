namespace GateDefense.Platform;

/// <summary>What text does at the right edge of its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Lines break between words (and between CJK characters) to fit the width.</summary>
    Wrap,
    /// <summary>Lines only break at '\n' and may run past the edges.</summary>
    Overflow,
}
