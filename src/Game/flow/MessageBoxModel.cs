namespace GateDefense;

/// <summary>
/// A message box request, sent with "EventShowMessageBox" and true to show it: the localised text, what
/// OK runs, and what runs after the box closes. The box hides itself before it runs either.
/// </summary>
public sealed class MessageBoxModel
{
    public string Content { get; set; } = string.Empty;

    public Action? OKCallback { get; set; }

    public Action? CloseCallback { get; set; }
}
