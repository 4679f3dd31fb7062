using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// Places its children in a grid of equal cells (<see cref="CellSize"/>, <see cref="Spacing"/>), filling rows
/// (or columns) from <see cref="StartCorner"/>; the number of columns fits the width unless fixed by
/// <see cref="Constraint"/>. The grid as a whole is aligned in the rectangle by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value.X >= 0f) || !(value.Y >= 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A cell size cannot be negative.");
            _cellSize = value;
        }
    }

    public Vector2 Spacing { get; set; }

    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;

    /// <summary>Horizontal fills a row before the next; vertical fills a column.</summary>
    public RectAxis StartAxis { get; set; } = RectAxis.Horizontal;

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>The fixed number of columns or rows.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "ConstraintCount must be at least 1.");
            _constraintCount = value;
        }
    }

    /// <summary>Columns and rows the children fill in the current rectangle.</summary>
    public (int Columns, int Rows) GetGridSize()
    {
        int n = LayoutChildren().Count;
        return CountCells(n);
    }

    private (int Columns, int Rows) CountCells(int n)
    {
        if (n == 0) return (0, 0);
        int cols, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = _constraintCount;
                rows = (n + cols - 1) / cols;
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                cols = (n + rows - 1) / rows;
                break;
            default:
                if (StartAxis == RectAxis.Horizontal)
                {
                    cols = Fit(InnerSize(0), _cellSize.X, Spacing.X);
                    rows = (n + cols - 1) / cols;
                }
                else
                {
                    rows = Fit(InnerSize(1), _cellSize.Y, Spacing.Y);
                    cols = (n + rows - 1) / rows;
                }
                break;
        }
        // Only as many columns (or rows) as are filled count, so a short grid aligns as a block.
        if (StartAxis == RectAxis.Horizontal) cols = Math.Min(cols, n);
        else rows = Math.Min(rows, n);
        return (Math.Max(1, cols), Math.Max(1, rows));
    }

    private static int Fit(float room, float cell, float spacing)
    {
        float step = cell + spacing;
        if (step <= 0f) return 1;
        return Math.Max(1, (int)MathF.Floor((room + spacing + 0.001f) / step));
    }

    internal override float GetMinSize(int axis) => GetPreferredSize(axis);

    internal override float GetPreferredSize(int axis)
    {
        int n = LayoutChildren().Count;
        if (n == 0) return PaddingTotal(axis);
        int count;
        if (axis == 0 && Constraint == GridConstraint.Flexible && StartAxis == RectAxis.Horizontal)
            count = (int)MathF.Ceiling(MathF.Sqrt(n));
        else if (axis == 1 && Constraint == GridConstraint.Flexible && StartAxis == RectAxis.Vertical)
            count = (int)MathF.Ceiling(MathF.Sqrt(n));
        else
        {
            (int cols, int rows) = CountCells(n);
            count = axis == 0 ? cols : rows;
        }
        float cell = axis == 0 ? _cellSize.X : _cellSize.Y;
        float spacing = axis == 0 ? Spacing.X : Spacing.Y;
        return PaddingTotal(axis) + count * cell + (count - 1) * spacing;
    }

    internal override void SetLayout(int axis)
    {
        List<RectTransform> children = LayoutChildren();
        int n = children.Count;
        if (n == 0) return;
        (int cols, int rows) = CountCells(n);
        float cell = axis == 0 ? _cellSize.X : _cellSize.Y;
        float spacing = axis == 0 ? Spacing.X : Spacing.Y;
        int used = axis == 0 ? cols : rows;
        float block = used * cell + (used - 1) * spacing;
        float start = PaddingStart(axis) + (InnerSize(axis) - block) * AlignmentFraction(axis);
        bool flip = axis == 0
            ? StartCorner is GridCorner.UpperRight or GridCorner.LowerRight
            : StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        for (int i = 0; i < n; i++)
        {
            int x = StartAxis == RectAxis.Horizontal ? i % cols : i / rows;
            int y = StartAxis == RectAxis.Horizontal ? i / cols : i % rows;
            int index = axis == 0 ? x : y;
            if (flip) index = used - 1 - index;
            PlaceChild(children[i], axis, start + index * (cell + spacing), cell);
        }
    }
}
