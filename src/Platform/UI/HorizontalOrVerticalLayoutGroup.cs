/*
 * Measures and places children one axis at a time, comparing the requested axis with the line's
 * own. Along the line, sizes and gaps add up and LayOutAlong shares out the room; across it, the
 * largest child counts and LayOutAcross sizes each child independently. Both paths start from
 * LayoutChildren, which refills one list per group, so a result must not be kept past the next
 * call.
 */
namespace GateDefense.Platform;

/// <summary>
/// Base of the groups that line their children up along one axis with <see cref="Spacing"/> between them.
/// A group that controls the children's size along an axis gives them their preferred sizes (shrunk towards
/// their minimum sizes when room is short); otherwise they keep their own. Force-expand shares out the
/// room left over along the line, or stretches the children across it.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Axis of the line, 0 for a row and 1 for a column; it stays fixed for the life of the group.
    /// </summary>
    private readonly int _along;

    private protected HorizontalOrVerticalLayoutGroup(int alongAxis) => _along = alongAxis;

    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Places the last child first.</summary>
    public bool ReverseArrangement { get; set; }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    /// <summary>
    /// The min flag matters only on a controlled axis; elsewhere a child's own size serves as both
    /// minimum and preferred size.
    /// </summary>
    private float SizeOf(RectTransform child, int axis, bool min)
        => !Controls(axis) ? ChildOwnSize(child, axis) : min ? ChildMin(child, axis) : ChildPreferred(child, axis);

    internal override float GetMinSize(int axis) => Total(axis, min: true);

    internal override float GetPreferredSize(int axis) => Total(axis, min: false);

    private float Total(int axis, bool min)
    {
        List<RectTransform> children = LayoutChildren();
        float total = 0f;
        foreach (RectTransform c in children)
        {
            float s = SizeOf(c, axis, min);
            total = axis == _along ? total + s : MathF.Max(total, s);
        }
        if (axis == _along && children.Count > 1) total += Spacing * (children.Count - 1);
        return total + PaddingTotal(axis);
    }

    internal override void SetLayout(int axis)
    {
        List<RectTransform> children = LayoutChildren();
        if (children.Count == 0) return;
        // Reversing in place does not accumulate, because LayoutChildren rebuilds the list in
        // child order on each call.
        if (ReverseArrangement) children.Reverse();
        if (axis == _along) LayOutAlong(children, axis);
        else LayOutAcross(children, axis);
    }

    private void LayOutAlong(List<RectTransform> children, int axis)
    {
        int n = children.Count;
        float inner = InnerSize(axis);
        Span<float> sizes = n <= 64 ? stackalloc float[n] : new float[n];
        float total = Spacing * (n - 1);
        for (int i = 0; i < n; i++)
        {
            sizes[i] = SizeOf(children[i], axis, min: false);
            total += sizes[i];
        }

        if (Controls(axis) && total > inner)
        {
            float minTotal = Spacing * (n - 1);
            Span<float> mins = n <= 64 ? stackalloc float[n] : new float[n];
            for (int i = 0; i < n; i++)
            {
                // Capping the minimum at the preferred size keeps the blend below from enlarging a
                // child.
                mins[i] = MathF.Min(ChildMin(children[i], axis), sizes[i]);
                minTotal += mins[i];
            }
            // Sizes 100 and 60 with minimums of 40, spacing 10 and 130 of room give (130 - 90) /
            // (170 - 90) = 0.5, so the children become 70 and 50. With less room than the minimums
            // need, t is 0 and the line overflows.
            float t = total > minTotal ? MathEx.Clamp01((inner - minTotal) / (total - minTotal)) : 0f;
            total = Spacing * (n - 1);
            for (int i = 0; i < n; i++)
            {
                sizes[i] = mins[i] + (sizes[i] - mins[i]) * t;
                total += sizes[i];
            }
        }

        float extra = Expands(axis) && total < inner ? (inner - total) / n : 0f;
        float align = AlignmentFraction(axis);
        // Expanded slots already fill the room, so alignment shifts the line only when nothing is
        // shared out; an overflowing line gets a negative shift unless aligned to the start.
        float position = PaddingStart(axis) + (extra > 0f ? 0f : (inner - total) * align);
        for (int i = 0; i < n; i++)
        {
            float slot = sizes[i] + extra;
            if (Controls(axis)) PlaceChild(children[i], axis, position, slot);
            else PlaceChild(children[i], axis, position + (slot - sizes[i]) * align, sizes[i]);
            position += slot + Spacing;
        }
    }

    private void LayOutAcross(List<RectTransform> children, int axis)
    {
        float inner = InnerSize(axis);
        float align = AlignmentFraction(axis);
        foreach (RectTransform child in children)
        {
            // Without expansion, a child with minimum 20 and preferred 50 gets 50 in 80 of room,
            // 30 in 30 and 20 in 10. The upper bound is raised to the minimum because Math.Clamp
            // throws when its bounds cross.
            float size;
            if (Controls(axis))
                size = Expands(axis) ? MathF.Max(inner, ChildMin(child, axis)) : Math.Clamp(inner, ChildMin(child, axis), MathF.Max(ChildMin(child, axis), ChildPreferred(child, axis)));
            else
                size = ChildOwnSize(child, axis);
            PlaceChild(child, axis, PaddingStart(axis) + (inner - size) * align, size);
        }
    }
}
