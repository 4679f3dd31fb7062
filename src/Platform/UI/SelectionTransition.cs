namespace GateDefense.Platform;

/// <summary>How a <see cref="Selectable"/> shows being pressed or disabled.</summary>
public enum SelectionTransition
{
    None,
    /// <summary>Its target graphic is tinted by the colours of <see cref="Selectable.Colors"/>.</summary>
    ColorTint,
}
