/*
 * Checks the values a text mesh derives from its settings, namely line height and drawn colour,
 * and how it treats unusable sizes and null text.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Effects;

public sealed class TextMeshTests : EngineTest
{
    [Fact]
    public void TheLineHeight_FollowsFontSizeCharacterSizeAndTheObjectsScale()
    {
        TextMesh text = new SceneObject("HitNumber").AddComponent<TextMesh>();
        text.FontSize = 150f;
        text.CharacterSize = 0.01f;
        // Line height is font size times character size times object scale: 150 x 0.01 = 1.5, and
        // a scale of 0.001 makes it 0.0015.
        Assert.Equal(1.5f, text.WorldLineHeight, 5);
        text.Transform.LocalScale = new Vector3(0.001f);
        Assert.Equal(0.0015f, text.WorldLineHeight, 6);
    }

    [Fact]
    public void AnInstanceColour_TintsTheTextsOwnColour()
    {
        TextMesh text = new SceneObject("HitNumber").AddComponent<TextMesh>();
        text.Color = new Color(1f, 0.8f, 0.2f);
        Assert.Equal(text.Color, text.DrawColor);
        text.SetInstanceColor(new Color(0.5f, 0.5f, 0.5f, 0.5f));
        // The colours multiply channel by channel, alpha included: green is 0.8 x 0.5 = 0.4.
        Assert.Equal(new Color(0.5f, 0.4f, 0.1f, 0.5f), text.DrawColor);
    }

    [Fact]
    public void SizesMustBePositive_AndNullTextIsEmpty()
    {
        TextMesh text = new SceneObject("HitNumber").AddComponent<TextMesh>();
        Assert.Throws<ArgumentOutOfRangeException>(() => text.FontSize = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => text.CharacterSize = float.NaN);
        text.Text = null!;
        Assert.Equal("", text.Text);
    }
}
