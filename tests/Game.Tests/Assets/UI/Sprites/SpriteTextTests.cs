/*
 * Checks text shapes by sampling them instead of comparing pictures. SpriteText.Shape gives a
 * function from a point to a signed distance, and Ink scans it over a pixel grid to find the box
 * around the inked points. The tests then compare that box with the centre, width and line spacing
 * they asked for, or expect an exception that names the bad character or font.
 */
using System.Numerics;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets.UI.Sprites;

/// <summary>Words drawn into sprites from the shipped fonts: Latin and Chinese, centred, fitted to a width, and a clear error for what no font has.</summary>
public sealed class SpriteTextTests
{
    [Theory]
    [InlineData("RELOAD")]
    [InlineData("换弹")]
    [InlineData("換彈")]
    [InlineData("Ä?")]
    public void Words_AreInkedAroundTheirCentre(string words)
    {
        Shape text = SpriteText.Shape(words, new Vector2(100, 40), 40, 200, 80);
        (Vector2 min, Vector2 max) = Ink(text, 200, 80);

        // With no ink at all the box stays inverted, so this fails before the centres are
        // compared.
        Assert.True(max.X > min.X + 10, $"'{words}' left no ink");
        Assert.InRange((min.X + max.X) / 2, 96, 104);
        Assert.InRange((min.Y + max.Y) / 2, 36, 44);
    }

    [Fact]
    public void ALongLine_ShrinksToTheWidthItIsGiven_AndLinesStackDownwards()
    {
        (Vector2 min, Vector2 max) = Ink(SpriteText.Shape("GATE BREACHED", new Vector2(128, 40), 60, 256, 80, maxWidth: 120), 256, 80);
        // The limit is 120: up to 2 pixels of overshoot pass, and under 100 means the line shrank
        // too far.
        Assert.InRange(max.X - min.X, 100, 122);

        Shape two = SpriteText.Shape("A\nA", new Vector2(50, 50), 30, 100, 100);
        // Two lines centred on y = 50 leave that point between them, where the distance must be
        // positive.
        Assert.True(two(new Vector2(50, 50)) > 0f, "the gap between the lines is inked");
        Assert.True(Ink(two, 100, 100).Max.Y - Ink(two, 100, 100).Min.Y > 50);
    }

    [Fact]
    public void ACharacterNoShippedFontHas_IsAnErrorNamingIt()
    {
        // U+E000 is a private-use code point, which standard character sets leave unassigned.
        var error = Assert.Throws<ArgumentException>(() => SpriteText.Shape("A\uE000", Vector2.Zero, 20, 10, 10));
        Assert.Contains("U+E000", error.Message);
    }

    [Fact]
    public void AFileThatIsNoFont_IsAnErrorNamingIt()
    {
        var error = Assert.Throws<InvalidDataException>(() => new TrueTypeFont(new byte[64], "broken.ttf"));
        Assert.Contains("broken.ttf", error.Message);
    }

    private static (Vector2 Min, Vector2 Max) Ink(Shape text, int width, int height)
    {
        // Starting from the opposite extremes lets the first inked point set both corners.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            // Zero or less is on or inside the shape, so only positive distances are skipped.
            if (text(p) > 0f) continue;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }
}
