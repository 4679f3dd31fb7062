namespace GateDefense;

/// <summary>The placement handed to a rewarded video's reward callback; the host never names one, so it is always empty.</summary>
public sealed class MedvanePlacement
{
    /// <summary>The one empty placement every reward callback receives.</summary>
    public static readonly MedvanePlacement Empty = new();

    public string Name { get; } = string.Empty;
}
