/*
 * Pins down how float curves and colour gradients blend between their keys, and which key lists
 * their constructors refuse.
 */
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Effects;

public sealed class FloatCurveTests
{
    // Keys given out of order: 0 -> 1, 0.25 -> 3, 1 -> 0.
    private static readonly FloatCurve Curve = new((1f, 0f), (0f, 1f), (0.25f, 3f));

    /// <summary>
    /// At 0.625, halfway between the keys at 0.25 and 1, the value is halfway from 3 to 0, which is
    /// 1.5; times outside 0 to 1 take the end key's value.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.125f, 2f)]
    [InlineData(0.25f, 3f)]
    [InlineData(0.625f, 1.5f)]
    [InlineData(1f, 0f)]
    [InlineData(7f, 0f)]
    public void Evaluate_JoinsTheKeysWithStraightLines_AndHoldsBeyondThem(float t, float expected)
        => Assert.Equal(expected, Curve.Evaluate(t), 5);

    [Fact]
    public void AGradient_BlendsEveryChannelIncludingAlpha()
    {
        var g = new ColorGradient((0f, new Color(1f, 0f, 0f, 1f)), (0.5f, new Color(0f, 1f, 0f, 0.5f)), (1f, Color.Clear));
        // Time 0.25 is midway between the first two keys, so alpha is midway from 1 to 0.5, which
        // is 0.75.
        Assert.Equal(new Color(0.5f, 0.5f, 0f, 0.75f), g.Evaluate(0.25f));
        Assert.Equal(new Color(0f, 0.5f, 0f, 0.25f), g.Evaluate(0.75f));
    }

    [Fact]
    public void KeysMustExistAndBeFinite()
    {
        Assert.Throws<ArgumentException>(() => new FloatCurve());
        Assert.Throws<ArgumentException>(() => new FloatCurve((float.NaN, 1f)));
        Assert.Throws<ArgumentException>(() => new ColorGradient());
    }
}
