namespace GateDefense.Platform;

/// <summary>Sizes its own rectangle to its content (a text's lines, a layout group's children) along the chosen axes, during the UI system's layout pass.</summary>
public sealed class ContentSizeFitter : UiBehaviour
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;
    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    internal void Fit(int axis)
    {
        FitMode mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.PreferredSize ? LayoutSizes.Preferred(SceneObject, axis) : LayoutSizes.Min(SceneObject, axis);
        RectTransform.SetSizeWithCurrentAnchors(axis == 0 ? RectAxis.Horizontal : RectAxis.Vertical, size);
    }
}
