namespace GateDefense;

/// <summary>A message box request, sent with "EventShowMessageBox": the text, already localised, and what OK and closing do.</summary>
public sealed class MessageBoxModel
{
    public string Content { get; set; } = string.Empty;

    /// <summary>Run when OK is pressed; none means OK only dismisses the box.</summary>
    public Action? OKCallback { get; set; }

    /// <summary>Run after the box has closed.</summary>
    public Action? CloseCallback { get; set; }
}
