namespace GateDefense.Platform;

/// <summary>
/// Base of the components that place their active children (those with a rect transform and not ignoring
/// layout) inside their own rectangle less <see cref="Padding"/>. The UI system runs every group each frame,
/// widths through the whole tree first, then heights, before pointer events and before drawing.
/// </summary>
public abstract class LayoutGroup : UiBehaviour
{
    private RectOffset _padding = new();

    [NonSerialized] private readonly List<RectTransform> _children = new();

    public RectOffset Padding
    {
        get => _padding;
        set => _padding = value ?? throw new ArgumentNullException(nameof(value), "Padding cannot be null; use new RectOffset().");
    }

    /// <summary>Where the children sit when they take less room than there is.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Places the children along one axis (0: horizontal, 1: vertical).</summary>
    internal abstract void SetLayout(int axis);

    internal abstract float GetMinSize(int axis);

    internal abstract float GetPreferredSize(int axis);

    /// <summary>Positions and sizes of the children now, without waiting for the frame's layout pass.</summary>
    public void LayoutNow()
    {
        SetLayout(0);
        SetLayout(1);
    }

    /// <summary>The children the group places, in child order.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        _children.Clear();
        foreach (SceneObject child in SceneObject.Children)
        {
            if (!child.ActiveSelf || !child.IsAlive || LayoutSizes.IsIgnored(child)) continue;
            RectTransform? rt = child.GetComponent<RectTransform>();
            if (rt != null) _children.Add(rt);
        }
        return _children;
    }

    protected float PaddingStart(int axis) => axis == 0 ? _padding.Left : _padding.Top;

    protected float PaddingTotal(int axis) => axis == 0 ? _padding.Horizontal : _padding.Vertical;

    /// <summary>Room inside the padding along an axis.</summary>
    protected float InnerSize(int axis) => RectTransform.Get(RectTransform.Rect.Size, axis) - PaddingTotal(axis);

    /// <summary>0 for left or top alignment, 0.5 for centre, 1 for right or bottom.</summary>
    protected float AlignmentFraction(int axis)
        => axis == 0 ? TextLayout.HorizontalFraction(ChildAlignment) : TextLayout.VerticalFraction(ChildAlignment);

    /// <summary>
    /// Puts a child <paramref name="position"/> units from the left (axis 0) or top (axis 1) edge of this rectangle
    /// with <paramref name="size"/>, anchoring it to that edge.
    /// </summary>
    protected static void PlaceChild(RectTransform child, int axis, float position, float size)
    {
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, position, size);
    }

    protected static float ChildMin(RectTransform child, int axis) => LayoutSizes.Min(child.SceneObject, axis);

    protected static float ChildPreferred(RectTransform child, int axis) => LayoutSizes.Preferred(child.SceneObject, axis);

    protected static float ChildOwnSize(RectTransform child, int axis) => LayoutSizes.OwnSize(child, axis);
}
