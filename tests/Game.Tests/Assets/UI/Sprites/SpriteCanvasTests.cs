using System.Numerics;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets.UI.Sprites;

/// <summary>The sprite canvas paints shapes with soft edges, turns into a texture the right way up and keeps clear pixels clear.</summary>
public sealed class SpriteCanvasTests
{
    [Theory]
    // Pixel centres inside, on and outside a circle of radius 10 round (16, 16).
    [InlineData(16, 16, 255)]
    [InlineData(16, 5, 128)]
    [InlineData(16, 2, 0)]
    [InlineData(0, 0, 0)]
    public void AFilledShape_IsOpaqueInside_HalfCoveredOnItsEdge_AndClearOutside(int x, int y, int alpha)
    {
        var canvas = new SpriteCanvas(32, 32);
        canvas.Fill(Sdf.Circle(16, 16, 10.5f), UiPalette.Red);

        Texture2D texture = canvas.ToTexture("Dot");

        // Textures keep their rows bottom-up; the canvas is drawn top-down.
        Assert.InRange(texture.GetPixel(x, 31 - y).A, Math.Max(0, alpha - 40), Math.Min(255, alpha + 40));
    }

    [Fact]
    public void TheTopOfTheCanvas_IsTheTopRowOfTheTexture_AndClearPixelsBesidePaintTakeItsColour()
    {
        var canvas = new SpriteCanvas(8, 8);
        canvas.Fill(Sdf.Rect(0, 0, 8, 2), UiPalette.Blue);

        Texture2D texture = canvas.ToTexture("Band");

        Assert.Equal(255, texture.GetPixel(3, 7).A);
        Assert.Equal(0, texture.GetPixel(3, 0).A);
        // A clear pixel next to the band carries the band's colour, so filtering shows no dark seam.
        Color32 below = texture.GetPixel(3, 5);
        Assert.Equal(0, below.A);
        Assert.Equal(UiPalette.Blue.ToColor32() with { A = 0 }, below);
    }

    [Fact]
    public void ErasingAndTinting_TouchOnlyWhatIsInsideTheirShape()
    {
        var canvas = new SpriteCanvas(16, 16);
        canvas.Fill(Sdf.Rect(0, 0, 16, 16), UiPalette.Green);
        canvas.Erase(Sdf.Rect(0, 0, 8, 16));
        canvas.Tint(Sdf.Rect(8, 0, 16, 8), Paints.Solid(UiPalette.Red));

        Assert.Equal(0f, canvas[2, 8].W);
        Assert.Equal(UiPalette.Red.R, canvas[12, 2].X, 3);
        Assert.Equal(UiPalette.Green.G, canvas[12, 12].Y, 3);
        // Tinting an erased pixel leaves it clear.
        canvas.Tint(Sdf.Rect(0, 0, 16, 16), Paints.Solid(UiPalette.Red));
        Assert.Equal(0f, canvas[2, 8].W);
    }

    [Fact]
    public void ABakedShape_ReadsBackTheShapesDistancesWithinAPixel()
    {
        var canvas = new SpriteCanvas(64, 32);
        Shape shape = Sdf.Union(Sdf.Circle(20, 16, 8), Sdf.Rect(30, 10, 50, 22));
        Shape baked = canvas.Bake(shape);

        foreach (Vector2 p in new[] { new Vector2(20, 16), new Vector2(28.3f, 16), new Vector2(40, 9), new Vector2(60, 30), new Vector2(-3, 16) })
            Assert.InRange(baked(p) - shape(p), -1f, 1f);
    }

    [Theory]
    [InlineData(0, 8)]
    [InlineData(8, 0)]
    public void ACanvasWithoutArea_IsRefused(int width, int height)
        => Assert.Throws<ArgumentOutOfRangeException>(() => new SpriteCanvas(width, height));
}
