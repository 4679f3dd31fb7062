namespace GateDefense.Platform;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes one axis of its rectangle.</summary>
public enum FitMode
{
    /// <summary>The axis is left as authored.</summary>
    Unconstrained,
    /// <summary>The minimum size of the content (for a layout group: its padding and its children's minimum sizes).</summary>
    MinSize,
    /// <summary>The preferred size of the content (text without wrapping, a sprite's size, a layout group's children).</summary>
    PreferredSize,
}
