using System.Numerics;

namespace GateDefense.Platform.Tests.UI;

/// <summary>A 600 x 600-unit panel with 100-unit cells 10 apart; cell positions are read back in canvas units ("x,y").</summary>
public sealed class GridLayoutGroupTests : UiTest
{
    private readonly Image _panel;
    private readonly GridLayoutGroup _grid;
    private readonly List<Image> _cells = new();

    public GridLayoutGroupTests()
    {
        Canvas canvas = MakeCanvas();
        _panel = Add<Image>("Panel", canvas, 0, 0, 600, 600);
        _grid = _panel.SceneObject.AddComponent<GridLayoutGroup>();
        _grid.CellSize = new Vector2(100, 100);
        _grid.Spacing = new Vector2(10, 10);
    }

    private void AddCells(int n)
    {
        for (int i = 0; i < n; i++) _cells.Add(Add<Image>($"Cell{i}", _panel, 0, 0, 30, 30));
        Frames(1);
    }

    private string At(int i)
    {
        Rect r = _cells[i].RectTransform.ScreenRect;
        Assert.Equal(50f, r.Width, 2);
        return $"{r.X * 2:0.##},{r.Y * 2:0.##}";
    }

    [Theory]
    // Five columns fit the width; the sixth cell starts the second row.
    [InlineData(GridConstraint.Flexible, RectAxis.Horizontal, GridCorner.UpperLeft, "0,500", "440,500", "0,390")]
    [InlineData(GridConstraint.FixedColumnCount, RectAxis.Horizontal, GridCorner.UpperLeft, "0,500", "110,390", "220,390")]
    // Two rows for seven cells: four columns.
    [InlineData(GridConstraint.FixedRowCount, RectAxis.Horizontal, GridCorner.UpperLeft, "0,500", "0,390", "110,390")]
    // Filling columns first: five rows fit the height.
    [InlineData(GridConstraint.Flexible, RectAxis.Vertical, GridCorner.UpperLeft, "0,500", "0,60", "110,500")]
    [InlineData(GridConstraint.Flexible, RectAxis.Horizontal, GridCorner.LowerRight, "440,390", "0,390", "440,500")]
    public void CellsFillFromTheStartCornerAlongTheStartAxis(GridConstraint constraint, RectAxis axis, GridCorner corner, string first, string fifth, string sixth)
    {
        _grid.Constraint = constraint;
        _grid.ConstraintCount = 3;
        _grid.StartAxis = axis;
        _grid.StartCorner = corner;
        if (constraint == GridConstraint.FixedRowCount) _grid.ConstraintCount = 2;

        AddCells(7);

        Assert.Equal(new[] { first, fifth, sixth }, new[] { At(0), At(4), At(5) });
    }

    [Fact]
    public void AShortRowIsAlignedAsABlock()
    {
        _grid.ChildAlignment = TextAnchor.MiddleCenter;

        AddCells(3);

        // Three cells and two gaps are 320 units wide, one row 100 high.
        Assert.Equal("140,250", At(0));
        Assert.Equal("360,250", At(2));
        Assert.Equal((3, 1), _grid.GetGridSize());
    }

    [Fact]
    public void AFitterGivesTheGridTheHeightOfItsRows()
    {
        ContentSizeFitter fitter = _panel.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        _grid.Padding = new RectOffset(0, 0, 5, 5);

        AddCells(12);

        // Five to a row: three rows.
        Assert.Equal(10f + 3 * 100f + 2 * 10f, _panel.RectTransform.Rect.Height, 2);
    }

    [Fact]
    public void BadSettingsAreRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _grid.ConstraintCount = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => _grid.CellSize = new Vector2(-1, 10));
    }
}
