namespace GateDefense.Platform;

/// <summary>How a <see cref="ScrollRect"/> keeps its content within the viewport.</summary>
public enum ScrollMovementType
{
    /// <summary>The content moves freely.</summary>
    Unrestricted,
    /// <summary>The content can be pulled past the edges with resistance and springs back on release.</summary>
    Elastic,
    /// <summary>The content never leaves the viewport's bounds.</summary>
    Clamped,
}
