/*
 * Checks where vertical and horizontal layout groups put their children, and how a content size
 * fitter resizes a panel or a text. The constructor builds the panel and three children anew for
 * each test; a test then adds a group through Group, changes its options and calls Layout, which
 * runs a frame before reading the rects. Options have to be set before that frame, since the
 * expected rects are those of the finished layout. The numbers follow from y growing upwards, so a
 * vertical group starts 30 below the panel's top at 570 and works down.
 */
namespace GateDefense.Platform.Tests.UI;

/// <summary>
/// A 600 x 600-unit panel at the canvas origin, padding left 10, right 20, top 30, bottom 40, spacing 5, with
/// children of 100 x 50, 200 x 60 and 150 x 70. Rects are read back in canvas units ("x,y,w,h").
/// </summary>
public sealed class HorizontalOrVerticalLayoutGroupTests : UiTest
{
    private readonly Image _panel;
    private readonly List<Image> _children = new();

    public HorizontalOrVerticalLayoutGroupTests()
    {
        Canvas canvas = MakeCanvas();
        _panel = Add<Image>("Panel", canvas, 0, 0, 600, 600);
        _children.Add(Add<Image>("A", _panel, 0, 0, 100, 50));
        _children.Add(Add<Image>("B", _panel, 0, 0, 200, 60));
        _children.Add(Add<Image>("C", _panel, 0, 0, 150, 70));
    }

    /// <summary>
    /// Adds the group to the panel with the shared padding (left, right, top, bottom) and spacing,
    /// and returns it so that a test can set more options before the layout runs. Alignment,
    /// control and expand flags keep their defaults.
    /// </summary>
    private T Group<T>() where T : HorizontalOrVerticalLayoutGroup, new()
    {
        T group = _panel.SceneObject.AddComponent<T>();
        group.Padding = new RectOffset(10, 20, 30, 40);
        group.Spacing = 5;
        return group;
    }

    /// <summary>
    /// ScreenRect is in pixels, half the canvas units, so each value is doubled. At most two
    /// decimals are kept, which is why a third shows as 173.33 and whole numbers have no point.
    /// </summary>
    private static string Units(Graphic g)
    {
        Rect r = g.RectTransform.ScreenRect;
        return $"{r.X * 2:0.##},{r.Y * 2:0.##},{r.Width * 2:0.##},{r.Height * 2:0.##}";
    }

    /// <summary>
    /// The frame lets the groups and fitters do their work. Rects come back in the order A, B, C
    /// whatever order the group arranged them in, and an inactive child still has its entry.
    /// </summary>
    private string[] Layout()
    {
        Frames(1);
        return _children.Select(Units).ToArray();
    }

    /// <summary>
    /// Gives the first children a preferred height each, in order, by adding a LayoutElement. Tests
    /// that go on to set MinHeight rely on that component being there.
    /// </summary>
    private void PreferHeights(params float[] heights)
    {
        for (int i = 0; i < heights.Length; i++)
            _children[i].SceneObject.AddComponent<LayoutElement>().PreferredHeight = heights[i];
    }

    /// <summary>
    /// The children and two gaps take 190 of the 530 units inside the padding, leaving 340. Upper
    /// puts all of that below, middle 170 on each side, lower all above: A's top is at 570, 400 or
    /// 230, and its y is 50 less. Across, each child is aligned by itself within the 570 units
    /// between 10 and 580, so centred A starts at 10 + 470 / 2 = 245.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, "10,520,100,50", "10,455,200,60", "10,380,150,70")]
    [InlineData(TextAnchor.MiddleCenter, "245,350,100,50", "195,285,200,60", "220,210,150,70")]
    [InlineData(TextAnchor.LowerRight, "480,180,100,50", "380,115,200,60", "430,40,150,70")]
    public void AVerticalGroupStacksChildrenTopDown_AlignedAsAWhole(TextAnchor alignment, string a, string b, string c)
    {
        Group<VerticalLayoutGroup>().ChildAlignment = alignment;

        Assert.Equal(new[] { a, b, c }, Layout());
    }

    /// <summary>
    /// Each x is the previous one plus that child's width and 5: 10, 115, 320. With the default
    /// alignment the tops line up at 570, so y differs with the height.
    /// </summary>
    [Fact]
    public void AHorizontalGroupLinesChildrenUpLeftToRight()
    {
        Group<HorizontalLayoutGroup>();

        Assert.Equal(new[] { "10,520,100,50", "115,510,200,60", "320,500,150,70" }, Layout());
    }

    [Fact]
    public void ControllingAndExpandingTheWidthStretchesChildrenAcross()
    {
        VerticalLayoutGroup group = Group<VerticalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;

        // 600 less the padding of 10 and 20 leaves 570 for each child, whatever its own width was.
        Assert.All(Layout(), r => Assert.StartsWith("10,", r));
        Assert.All(_children, c => Assert.Equal(570f, c.RectTransform.Rect.Width, 2));
    }

    [Fact]
    public void ControlledHeightsArePreferredSizes_AndForceExpandSharesTheRest()
    {
        VerticalLayoutGroup group = Group<VerticalLayoutGroup>();
        group.ChildControlHeight = true;
        // The preferred 100 replaces the heights of 50, 60 and 70, while the widths stay as they
        // were because only height is controlled.
        PreferHeights(100, 100, 100);
        Assert.Equal(new[] { "10,470,100,100", "10,365,200,100", "10,260,150,100" }, Layout());

        group.ChildForceExpandHeight = true;
        // 530 units inside the padding, 310 taken: each child gets a third of the other 220.
        Assert.Equal(new[] { "10,396.67,100,173.33", "10,218.33,200,173.33", "10,40,150,173.33" }, Layout());
    }

    [Fact]
    public void WhenRoomIsShortControlledChildrenShrinkTowardsTheirMinimum()
    {
        VerticalLayoutGroup group = Group<VerticalLayoutGroup>();
        group.ChildControlHeight = true;
        PreferHeights(300, 300, 300);
        foreach (Image c in _children) c.GetComponent<LayoutElement>()!.MinHeight = 100;

        Layout();

        // Preferred 910 with spacing, minimum 310, room 530: 220 of the 600 between them, a little over a third.
        Assert.All(_children, c => Assert.Equal(173.33f, c.RectTransform.Rect.Height, 2));
        // The last child ends exactly on the bottom padding of 40, so the shrunken heights and
        // gaps fill the room with nothing over.
        Assert.Equal("10,40,150,173.33", Units(_children[2]));
    }

    [Fact]
    public void InactiveAndIgnoredChildrenTakeNoPlace_AndReverseArrangementFlipsTheOrder()
    {
        Group<VerticalLayoutGroup>().ReverseArrangement = true;
        _children[1].SceneObject.SetActive(false);
        Image overlay = Add<Image>("Overlay", _panel, 7, 7, 10, 10);
        overlay.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        // C now comes first, at 570 - 70 = 500, and A follows one gap lower at 495 - 50 = 445. The
        // inactive B leaves neither a space nor a second gap, and the ignored overlay stays where
        // it was put.
        string[] rects = Layout();

        Assert.Equal("10,500,150,70", rects[2]);
        Assert.Equal("10,445,100,50", rects[0]);
        Assert.Equal("7,7,10,10", Units(overlay));
    }

    [Fact]
    public void AFitterSizesThePanelToItsGroup()
    {
        Group<VerticalLayoutGroup>();
        ContentSizeFitter fitter = _panel.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        fitter.HorizontalFit = FitMode.PreferredSize;

        Layout();

        // Padding 70 plus 50 + 60 + 70 and two gaps of 5; the widest child 200 plus padding 30.
        Assert.Equal(260f, _panel.RectTransform.Rect.Height, 2);
        Assert.Equal(230f, _panel.RectTransform.Rect.Width, 2);
        // The panel keeps its lower edge, so its children come down with its top.
        Assert.Equal("10,180,100,50", Units(_children[0]));
    }

    [Fact]
    public void AFitterSizesATextToItsLines()
    {
        Canvas canvas = MakeCanvas("Other");
        Text text = Add<Text>("Label", canvas, 0, 0, 100, 10);
        text.FontSize = 20;
        text.Content = "aaa aaa aaa";
        ContentSizeFitter fitter = text.SceneObject.AddComponent<ContentSizeFitter>();
        // Only the height is fitted. The width stays at 100, and the wrapping, and so the number
        // of lines, depends on it.
        fitter.VerticalFit = FitMode.PreferredSize;

        Frames(1);

        // Wrapped at 100 units: "aaa aaa" and "aaa", two lines of 24.
        Assert.Equal(48f, text.RectTransform.Rect.Height, 2);
    }

    [Fact]
    public void PaddingCannotBeNull()
    {
        VerticalLayoutGroup group = Group<VerticalLayoutGroup>();
        Assert.Throws<ArgumentNullException>(() => group.Padding = null!);
    }
}
