/*
 * Checks how a canvas turns the screen size into a scale factor, which settings it refuses and
 * when it is registered with the UI. The tests change the screen or the canvas settings and read
 * the scale and rectangles straight back, without running a frame in between. Layout therefore has
 * to follow the current screen on each read.
 */
using System.Numerics;

namespace GateDefense.Platform.Tests.UI;

public sealed class CanvasTests : UiTest
{
    /// <summary>
    /// The widths are compared with 1080 and the heights with 1920, blended as (w / 1080)^(1 -
    /// match) * (h / 1920)^match. For 2160 by 1920 at 0.25 that is 2^0.75 * 1 = 1.6818.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 1920, 0.3f, 1f)]
    [InlineData(1920, 1080, 0f, 1.7778f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    // Halfway in log space: the geometric mean of 16/9 and 9/16.
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(720, 1920, 0.5f, 0.8165f)]
    [InlineData(2160, 1920, 0.25f, 1.6818f)]
    public void ScaleFactorMatchesWidthHeightOrTheirLogBlend(int width, int height, float match, float expected)
    {
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        Canvas canvas = MakeCanvas();
        canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, canvas.ScaleFactor, 0.001f);
        // The canvas covers the screen: its size in units is the screen divided by the scale.
        Assert.Equal(width / expected, canvas.RectTransform.Rect.Width, 0);
        AssertRect(new Rect(0, 0, width, height), canvas.RectTransform.ScreenRect, 0.05f);
    }

    [Fact]
    public void ConstantPixelSizeIgnoresTheScreen()
    {
        Canvas canvas = MakeCanvas();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.ConstantScaleFactor = 2f;
        // At a fixed scale of 2 the width only changes the size in units: 1234 / 2 = 617.
        Engine.Screen.Width = 1234;

        Assert.Equal(2f, canvas.ScaleFactor);
        Assert.Equal(617f, canvas.RectTransform.Rect.Width, 3);
    }

    [Fact]
    public void ElementsFollowAScreenResize()
    {
        Canvas canvas = MakeCanvas();
        Image panel = Add<Image>("Panel", canvas, 100, 200, 300, 400);
        AssertRect(new Rect(50, 100, 150, 200), panel.RectTransform.ScreenRect);

        Engine.Screen.Width = 1080;
        Engine.Screen.Height = 1920;

        AssertRect(new Rect(100, 200, 300, 400), panel.RectTransform.ScreenRect);
    }

    /// <summary>
    /// NaN needs its own case because it is neither below 0 nor above 1, so a plain range
    /// comparison would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void MatchOutsideZeroToOneIsRefused(float match)
    {
        Canvas canvas = MakeCanvas();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => canvas.MatchWidthOrHeight = match);
        Assert.Contains("MatchWidthOrHeight", error.Message);
    }

    [Fact]
    public void AZeroReferenceResolutionIsRefused()
    {
        Canvas canvas = MakeCanvas();
        Assert.Throws<ArgumentOutOfRangeException>(() => canvas.ReferenceResolution = new Vector2(0, 1920));
    }

    [Fact]
    public void CanvasesRegisterWhileEnabled_AndOnlyRootsDraw()
    {
        Canvas root = MakeCanvas("Root");
        var nestedObj = new SceneObject("Nested", root.SceneObject);
        Canvas nested = nestedObj.AddComponent<Canvas>();
        Assert.Equal(new[] { root, nested }, Engine.Ui.Canvases);
        Assert.True(root.IsRootCanvas);
        Assert.False(nested.IsRootCanvas);

        // Only the root is switched off, yet the nested canvas must leave the list too, as it is
        // inactive along with its parent.
        root.SceneObject.SetActive(false);
        Assert.Empty(Engine.Ui.Canvases);
    }
}
