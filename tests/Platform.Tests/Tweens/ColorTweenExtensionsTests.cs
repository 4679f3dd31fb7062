/*
 * Tests colour tweens on a material, on a plain IHasColor object and through a getter and setter.
 * The tests start a tween, step the engine with Frames at 60 frames to the second, then read the
 * colour back.
 */
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Tweens;

public sealed class ColorTweenExtensionsTests : EngineTest
{
    private sealed class Tinted : IHasColor
    {
        public Color Color { get; set; } = Color.White;
    }

    [Fact]
    public void AMaterialColour_EndsExactlyOnTheTarget_AndAFadeTouchesOnlyAlpha()
    {
        var material = new Material("glow", new Color(0.2f, 0.4f, 0.6f, 1f));
        material.TweenColor(new Color(1f, 0.5f, 0.25f, 0.8f), 0.5f);
        Frames(30);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.8f), material.Color);

        material.TweenFade(0.1f, 0.5f);
        Frames(15);
        // Halfway through the fade, red, green and blue must still match exactly.
        Assert.Equal((1f, 0.5f, 0.25f), (material.Color.R, material.Color.G, material.Color.B));
        Assert.InRange(material.Color.A, 0.1f, 0.8f);
        Frames(15);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.1f), material.Color);
    }

    [Fact]
    public void AnythingWithAColour_CanBeTweened_AndKilledByItself()
    {
        var tinted = new Tinted();
        tinted.TweenColor(Color.Red, 1f).SetEase(Ease.Linear);
        Frames(30);
        // White to red at half time: green and blue have gone from 1 to 0.5.
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 1f), tinted.Color);
        // The object itself is the kill key, and the colour stays where the tween left it.
        Assert.Equal(1, Tween.KillAll(tinted));

        tinted.TweenFade(0f, 0.5f);
        Frames(30);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0f), tinted.Color);
    }

    [Fact]
    public void ColourGetterAndSetterTweens_WorkOnAnyColour()
    {
        Color c = Color.Black;
        Tween.To(() => c, v => c = v, Color.White, 0.25f);
        Frames(15);
        Assert.Equal(Color.White, c);
    }
}
