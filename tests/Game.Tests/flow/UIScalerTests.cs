/*
 * Tests UIScaler, which sets its canvas to match width or height by comparing the screen's shape
 * with the reference resolution. It decides as soon as it is added and again in later frames, so
 * the screen size must be set before the component is added, or a frame run after changing it.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Flow;

public sealed class UIScalerTests : GameTest
{
    /// <summary>
    /// The starting match of 0.5 is neither result the scaler gives, so a 0 or 1 must come from the
    /// scaler.
    /// </summary>
    private Canvas NewCanvas(float matchBefore = 0.5f)
    {
        var obj = new SceneObject("Canvas");
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.MatchWidthOrHeight = matchBefore;
        return canvas;
    }

    /// <summary>
    /// The limit is 1080 / 1920 = 0.5625. 600 / 960 = 0.625 is wider and gives 1, while 540 / 960
    /// is exactly 0.5625 and gives 0.
    /// </summary>
    [Theory]
    // Wider than 9:16 matches height; as wide or narrower matches width.
    [InlineData(1280, 1024, 1f)]
    [InlineData(600, 960, 1f)]
    [InlineData(540, 960, 0f)]
    [InlineData(480, 1040, 0f)]
    public void TheCanvas_MatchesHeightOnAWiderScreen_AndWidthOnANarrowerOne(int width, int height, float match)
    {
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;

        UIScaler scaler = NewCanvas().SceneObject.AddComponent<UIScaler>();

        Assert.Equal(match, scaler.GetComponent<Canvas>()!.MatchWidthOrHeight);
        Assert.Equal((1080f, 1920f, width, height), (scaler.standard_width, scaler.standard_height, scaler.device_width, scaler.device_height));
    }

    [Fact]
    public void TurningTheScreen_SwitchesTheMatchInTheNextFrame_AndAScreenWithoutAreaLeavesItAlone()
    {
        Engine.Screen.Width = 1280;
        Engine.Screen.Height = 720;
        Canvas canvas = NewCanvas();
        canvas.SceneObject.AddComponent<UIScaler>();
        Assert.Equal(1f, canvas.MatchWidthOrHeight);

        Engine.Screen.Width = 720;
        Engine.Screen.Height = 1280;
        Frames(1);
        Assert.Equal(0f, canvas.MatchWidthOrHeight);

        Engine.Screen.Width = 0;
        Engine.Screen.Height = 0;
        Frames(1);
        Assert.Equal(0f, canvas.MatchWidthOrHeight);
    }

    [Fact]
    public void WithoutACanvas_ItWarnsAndDoesNothing()
    {
        new SceneObject("Bare").AddComponent<UIScaler>();
        Frames(2);

        Assert.Contains(Warnings, w => w.Contains("UIScaler") && w.Contains("Bare"));
    }
}
