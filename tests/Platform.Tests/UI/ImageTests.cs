/*
 * Checks the draw commands that images and raw images produce, rather than pixels. Each test makes
 * an image on a canvas, sets its properties and calls Draw, which returns the commands in screen
 * pixels; Single also proves that one image gives one command, and Empty that it was skipped. The
 * cases cover which part of a fill is cut by the image and which is passed on, slicing, aspect,
 * rotation and how colours and group alphas combine. Sprites and their texture are shared by the
 * tests, while canvas and image are made for each.
 */
using System.Numerics;

namespace GateDefense.Platform.Tests.UI;

/// <summary>Images in a 400 x 200-unit rect at the canvas origin: 200 x 100 pixels on screen.</summary>
public sealed class ImageTests : UiTest
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so the texture has to stay
    /// above the two sprites that take it.
    /// </summary>
    private static readonly Texture2D Texture = new("Sheet", 64, 32);
    private static readonly Sprite Plain = new("Plain", Texture);
    /// <summary>
    /// The same whole-texture sprite as Plain, but with a border of 8 on each side, which is what
    /// makes slicing possible.
    /// </summary>
    private static readonly Sprite Bordered = new("Bordered", Texture, new Rect(0, 0, 64, 32), null, new Vector4(8, 8, 8, 8));

    /// <summary>
    /// Without a sprite the image draws as a plain rectangle.
    /// </summary>
    private Image MakeImage(Sprite? sprite = null)
    {
        Canvas canvas = MakeCanvas();
        Image image = Add<Image>("Image", canvas, 0, 0, 400, 200);
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// Origin 1 fills from the right or the top. A plain 200 x 100 rectangle filled to 0.25 from
    /// the right becomes 50 wide at x 150, and one filled to 0.5 from the top becomes 50 high at y
    /// 50. Once cut like that, the command carries no fill and an amount of 1, so the backend
    /// doesn't cut it a second time.
    /// </summary>
    [Theory]
    // With a sprite the backend cuts it: the whole rect and the fill settings go along.
    [InlineData(true, ImageFill.Horizontal, 0.25f, 1, UiDrawKind.Sprite, ImageFill.Horizontal, 0.25f, 0f, 0f, 200f, 100f)]
    [InlineData(true, ImageFill.Vertical, 0.5f, 0, UiDrawKind.Sprite, ImageFill.Vertical, 0.5f, 0f, 0f, 200f, 100f)]
    [InlineData(true, ImageFill.Radial360, 0.7f, 0, UiDrawKind.Sprite, ImageFill.Radial360, 0.7f, 0f, 0f, 200f, 100f)]
    // A plain rectangle is cut here along an axis; only a radial sweep is left to the backend.
    [InlineData(false, ImageFill.Horizontal, 0.25f, 0, UiDrawKind.Rect, ImageFill.None, 1f, 0f, 0f, 50f, 100f)]
    [InlineData(false, ImageFill.Horizontal, 0.25f, 1, UiDrawKind.Rect, ImageFill.None, 1f, 150f, 0f, 50f, 100f)]
    [InlineData(false, ImageFill.Vertical, 0.5f, 1, UiDrawKind.Rect, ImageFill.None, 1f, 0f, 50f, 200f, 50f)]
    [InlineData(false, ImageFill.Radial360, 0.3f, 0, UiDrawKind.Rect, ImageFill.Radial360, 0.3f, 0f, 0f, 200f, 100f)]
    // Filled without a method shows everything.
    [InlineData(true, ImageFill.None, 0.3f, 0, UiDrawKind.Sprite, ImageFill.None, 1f, 0f, 0f, 200f, 100f)]
    public void FilledImagesDescribeTheirFraction(
        bool withSprite, ImageFill method, float amount, int origin,
        UiDrawKind kind, ImageFill fill, float fillAmount, float x, float y, float w, float h)
    {
        Image image = MakeImage(withSprite ? Plain : null);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = amount;
        image.FillOrigin = origin;

        UiDrawCommand c = Draw().Single();

        Assert.Equal(kind, c.Kind);
        Assert.Equal(fill, c.Fill);
        Assert.Equal(fillAmount, c.FillAmount, 4);
        // The origin is compared only if the command still carries a fill; for a rectangle already
        // cut, it shows in the rect instead.
        if (fill != ImageFill.None) Assert.Equal(origin, c.FillOrigin);
        AssertRect(new Rect(x, y, w, h), c.Rect);
        Assert.Same(withSprite ? Plain : null, c.Sprite);
    }

    [Fact]
    public void AnEmptyFillDrawsNothing()
    {
        Image image = MakeImage(Plain);
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;

        Assert.Empty(Draw());
    }

    /// <summary>
    /// Slicing needs both the Sliced type and a sprite with a border; with either one missing the
    /// image is drawn whole. In no case does a fill go along, as the type isn't Filled.
    /// </summary>
    [Theory]
    [InlineData(ImageType.Sliced, true, true)]
    [InlineData(ImageType.Sliced, false, false)]
    [InlineData(ImageType.Simple, true, false)]
    public void OnlySlicedImagesOfBorderedSpritesAreSliced(ImageType type, bool bordered, bool sliced)
    {
        Image image = MakeImage(bordered ? Bordered : Plain);
        image.Type = type;

        UiDrawCommand c = Draw().Single();

        Assert.Equal(sliced, c.Sliced);
        Assert.Equal(ImageFill.None, c.Fill);
        Assert.Equal(1f, c.FillAmount);
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteByThePivot()
    {
        Image image = MakeImage(new Sprite("Square", Texture, new Rect(0, 0, 32, 32)));
        image.PreserveAspect = true;
        // Moving the pivot to the middle would shift the rect by half its size, so the position
        // moves by half of 400 x 200 to keep it at the canvas origin. The square leaves 100 pixels
        // of width over, and the pivot of 0.5 puts 50 on each side.
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        image.RectTransform.AnchoredPosition = new Vector2(200f, 100f);

        // A square in a 200 x 100-pixel rect: 100 x 100, centred.
        AssertRect(new Rect(50f, 0f, 100f, 100f), Draw().Single().Rect);
    }

    [Fact]
    public void NativeSizeIsTheSpritesSize()
    {
        Image image = MakeImage(Plain);
        image.SetNativeSize();
        // The sprite covers the 64 x 32 texture, and one sprite pixel becomes one canvas unit.
        Assert.Equal(new Vector2(64f, 32f), image.RectTransform.Rect.Size);
    }

    [Fact]
    public void ColoursAreMultipliedByTheGroupsAbove_AndInvisibleImagesAreSkipped()
    {
        Image image = MakeImage();
        image.Color = new Color(1f, 0.5f, 0f, 0.8f);
        // One group sits on the canvas and one on the image itself, and both count: 0.8 x 0.5 x
        // 0.5 = 0.2. Red, green and blue stay as set.
        image.Canvas!.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        image.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        UiDrawCommand c = Draw().Single();
        Assert.Equal(UiDrawKind.Rect, c.Kind);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.2f), c.Color);

        image.Color = image.Color.WithAlpha(0f);
        Assert.Empty(Draw());
        // The colour is made visible again first, so that the zero width alone accounts for the
        // empty result.
        image.Color = Color.White;
        image.RectTransform.SizeDelta = new Vector2(0f, 200f);
        Assert.Empty(Draw());
    }

    /// <summary>
    /// The command keeps the unrotated rect and gives angle and pivot separately, so the turn is
    /// left to whoever draws it. A pivot of zero is the rect's lower left corner.
    /// </summary>
    [Fact]
    public void ARotatedImageTurnsAboutItsPivot()
    {
        Image image = MakeImage();
        image.RectTransform.LocalRotationZ = 30f;

        UiDrawCommand c = Draw().Single();

        Assert.Equal(30f, c.Rotation, 3);
        Assert.Equal(Vector2.Zero, c.Pivot);
        AssertRect(new Rect(0f, 0f, 200f, 100f), c.Rect);
    }

    [Fact]
    public void BadFillSettingsAreRefused()
    {
        Image image = MakeImage();
        // An amount that is too large is clamped to 1 without an error, whereas NaN, which has no
        // nearest valid value, throws. An origin out of range throws too, and its message names
        // the property.
        image.FillAmount = 3f;
        Assert.Equal(1f, image.FillAmount);
        Assert.Throws<ArgumentException>(() => image.FillAmount = float.NaN);
        Assert.Contains("FillOrigin", Assert.Throws<ArgumentOutOfRangeException>(() => image.FillOrigin = 2).Message);
    }

    [Fact]
    public void ARawImageShowsARenderTarget()
    {
        Canvas canvas = MakeCanvas();
        RawImage raw = Add<RawImage>("Scope", canvas, 0, 0, 400, 400);
        var target = new RenderTarget("ScopeView", 256, 256);
        raw.Target = target;

        UiDrawCommand c = Draw().Single();

        Assert.Equal(UiDrawKind.RenderTarget, c.Kind);
        Assert.Same(target, c.Target);
    }

    [Fact]
    public void VerticalColors_GiveTheBottomAndTopTheirColours_WithTheGroupsAlpha_AndGoWhenCleared()
    {
        Image image = MakeImage(Plain);
        image.Color = new Color(0.2f, 0.2f, 0.2f);
        image.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // The pair is bottom first, then top. The top colour travels in Color and the bottom one
        // in BottomColor, both replacing the image's own grey, and both have their alpha of 1
        // halved by the group.
        image.VerticalColors = (Color.Red, Color.Blue);

        UiDrawCommand blended = Draw().Single();
        Assert.True(blended.HasBottomColor);
        Assert.Equal(Color.Red with { A = 0.5f }, blended.BottomColor);
        Assert.Equal(Color.Blue with { A = 0.5f }, blended.Color);

        // Clearing the pair brings back the image's own colour, which was kept all along, still
        // with the group's alpha.
        image.VerticalColors = null;
        UiDrawCommand plain = Draw().Single();
        Assert.False(plain.HasBottomColor);
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 0.5f), plain.Color);
    }
}
