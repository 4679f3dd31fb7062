using System.Numerics;

namespace GateDefense.Platform.Tests.UI;

/// <summary>The canvas is 1080 x 1920 units on a 540 x 960 screen: screen pixels are half the units.</summary>
public sealed class RectTransformTests : UiTest
{
    private RectTransform Child(Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var obj = new SceneObject("Child", parent.SceneObject);
        RectTransform rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = sizeDelta;
        return rt;
    }

    [Theory]
    // Point anchor in the middle, pivot in the middle: the centre moves by the anchored position.
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, -200f, 200f, 100f, 270f, 355f, 100f, 50f)]
    // Stretched over the parent, 50 units in from each edge.
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -100f, -100f, 25f, 25f, 490f, 910f)]
    // Top-right corner, pivot at the top right, 20 units in.
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -20f, -20f, 100f, 50f, 480f, 925f, 50f, 25f)]
    // A bar stretched along the bottom, 20 units in from the sides and 30 up.
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 30f, -40f, 80f, 10f, 15f, 520f, 40f)]
    // Left half of the parent, pivot at the lower left.
    [InlineData(0f, 0f, 0.5f, 1f, 0f, 0f, 10f, 0f, 0f, 0f, 5f, 0f, 270f, 960f)]
    public void AnchorsPivotPositionAndSizeGiveTheScreenRect(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        Canvas canvas = MakeCanvas();
        RectTransform rt = Child(canvas, new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(posX, posY), new(sizeX, sizeY));

        AssertRect(new Rect(x, y, w, h), rt.ScreenRect);
        Assert.Equal(w * 2f, rt.Rect.Width, 3);
        Assert.Equal(-pivotX * w * 2f, rt.Rect.X, 3);
    }

    [Fact]
    public void NestedRectsComposeThroughParents()
    {
        Canvas canvas = MakeCanvas();
        // A panel 100 units in from every edge, then a child stretched over its right half with a 10-unit margin.
        RectTransform panel = Child(canvas, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-200f, -200f));
        var inner = new SceneObject("Inner", panel.SceneObject).AddComponent<RectTransform>();
        inner.AnchorMin = new Vector2(0.5f, 0f);
        inner.AnchorMax = Vector2.One;
        inner.OffsetMin = new Vector2(10f, 10f);
        inner.OffsetMax = new Vector2(-10f, -10f);

        // Panel: units 100..980 x 100..1820; inner: 550..970 x 110..1810.
        AssertRect(new Rect(275f, 55f, 210f, 850f), inner.ScreenRect);
        Assert.Equal(new Vector2(10f, 10f), inner.OffsetMin);
        Assert.Equal(new Vector2(-10f, -10f), inner.OffsetMax);

        panel.SizeDelta = new Vector2(-400f, -200f);
        // The parent shrank by 100 units a side; the child follows without being touched.
        AssertRect(new Rect(275f, 55f, 160f, 850f), inner.ScreenRect);
    }

    [Fact]
    public void ScaleAndRotationComeFromTheTransformAboutThePivot()
    {
        Canvas canvas = MakeCanvas();
        RectTransform rt = Child(canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 0f), Vector2.Zero, new(200f, 100f));
        rt.LocalScale = new Vector3(2f, 2f, 1f);
        // Pivot at the screen centre (270, 480); doubled, the rect is 200 x 100 pixels up and right of it.
        AssertRect(new Rect(270f, 480f, 200f, 100f), rt.ScreenRect);

        rt.LocalScale = Vector3.One;
        rt.LocalRotationZ = 90f;
        // A quarter turn counter-clockwise puts the rect up and to the left of the pivot.
        AssertRect(new Rect(220f, 480f, 50f, 100f), rt.ScreenRect);
        Assert.True(rt.ContainsScreenPoint(new Vector2(240f, 560f)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(300f, 500f)));
        Assert.Equal(90f, rt.ScreenRotation, 2);
    }

    [Fact]
    public void ContainmentFollowsTheRotatedShapeNotItsBoundingBox()
    {
        Canvas canvas = MakeCanvas();
        RectTransform rt = Child(canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400f, 40f));
        rt.LocalRotationZ = 45f;
        Rect box = rt.ScreenRect;

        Assert.True(box.Contains(new Vector2(box.X + 5f, box.YMax - 5f)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(box.X + 5f, box.YMax - 5f)));
        Assert.True(rt.ContainsScreenPoint(new Vector2(270f + 50f, 480f + 50f)));
    }

    [Fact]
    public void ScreenPointsMapToLocalPointsAndBack()
    {
        Canvas canvas = MakeCanvas();
        RectTransform rt = Child(canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100f, 0f), new(400f, 400f));

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(330f, 500f), out Vector2 local));
        // 330 px is 660 units, 120 units right of the pivot at 540 + 100; 500 px is 40 units above 960.
        Assert.Equal(20f, local.X, 3);
        Assert.Equal(40f, local.Y, 3);
        Assert.Equal(new Vector2(330f, 500f), rt.LocalToScreen(local));
    }

    [Fact]
    public void SettingTheScreenPositionPutsThePivotOnThatPoint()
    {
        Canvas canvas = MakeCanvas();
        RectTransform marker = Child(canvas, new(0.25f, 0.75f), new(0.25f, 0.75f), new(0.5f, 0f), Vector2.Zero, new(60f, 80f));

        marker.ScreenPosition = new Vector2(100f, 200f);

        Assert.Equal(100f, marker.ScreenPosition.X, 3);
        Assert.Equal(200f, marker.ScreenPosition.Y, 3);
        // 100 px is 200 units, 70 left of the anchor at 270; 200 px is 400 units, 1040 below the anchor at 1440.
        Assert.Equal(new Vector2(-70f, -1040f), marker.AnchoredPosition);
    }

    [Theory]
    [InlineData(RectEdge.Left, 15f, 455f)]
    [InlineData(RectEdge.Right, 475f, 455f)]
    [InlineData(RectEdge.Bottom, 245f, 15f)]
    [InlineData(RectEdge.Top, 245f, 895f)]
    public void InsetFromAnEdgeAnchorsToThatEdge(RectEdge edge, float x, float y)
    {
        Canvas canvas = MakeCanvas();
        RectTransform rt = Child(canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100f, 100f));

        rt.SetInsetAndSizeFromParentEdge(edge, 30f, 100f);

        AssertRect(new Rect(x, y, 50f, 50f), rt.ScreenRect);
        // Still on that edge when the parent changes size.
        Engine.Screen.Width = 1080;
        Engine.Screen.Height = 1920;
        Rect r = rt.ScreenRect;
        float fromEdge = edge switch
        {
            RectEdge.Left => r.X,
            RectEdge.Right => 1080f - r.XMax,
            RectEdge.Bottom => r.Y,
            _ => 1920f - r.YMax,
        };
        Assert.Equal(30f, fromEdge, 3);
    }

    [Fact]
    public void SizeWithCurrentAnchorsWorksForStretchedRects()
    {
        Canvas canvas = MakeCanvas();
        RectTransform rt = Child(canvas, new(0.1f, 0f), new(0.6f, 1f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 300f);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, 500f);

        Assert.Equal(new Vector2(300f, 500f), rt.Rect.Size);
        Assert.Equal(new Vector2(300f - 540f, 500f - 1920f), rt.SizeDelta);
    }

    [Fact]
    public void MovingToAnotherParentRecomputesTheRect()
    {
        Canvas canvas = MakeCanvas();
        RectTransform left = Child(canvas, Vector2.Zero, new(0.5f, 1f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        RectTransform right = Child(canvas, new(0.5f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        RectTransform item = Child(left, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        AssertRect(new Rect(0f, 0f, 270f, 960f), item.ScreenRect);

        item.SceneObject.SetParent(right.SceneObject, worldPositionStays: false);

        AssertRect(new Rect(270f, 0f, 270f, 960f), item.ScreenRect);
    }

    [Fact]
    public void AnElementOutsideEveryCanvasIsPlacedInScreenPixels()
    {
        RectTransform rt = new SceneObject("Loose").AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(10f, 20f);
        rt.SizeDelta = new Vector2(30f, 40f);

        AssertRect(new Rect(10f, 20f, 30f, 40f), rt.ScreenRect);
        Assert.Null(rt.Canvas);
    }

    [Fact]
    public void NonFiniteValuesAreRefusedByName()
    {
        RectTransform rt = new SceneObject("Bad").AddComponent<RectTransform>();

        Assert.Contains("SizeDelta", Assert.Throws<ArgumentException>(() => rt.SizeDelta = new Vector2(float.NaN, 1f)).Message);
        Assert.Contains("AnchoredPosition", Assert.Throws<ArgumentException>(() => rt.AnchoredPosition = new Vector2(1f, float.PositiveInfinity)).Message);
        Assert.Contains("size", Assert.Throws<ArgumentException>(() => rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, float.NaN)).Message);
    }
}
