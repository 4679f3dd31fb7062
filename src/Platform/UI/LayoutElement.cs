namespace GateDefense.Platform;

/// <summary>Overrides the sizes layout groups and fitters read from an element; a negative value leaves that size to the content.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>When on, layout groups neither place nor count this element.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;
    public float MinHeight { get; set; } = -1f;
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
}
