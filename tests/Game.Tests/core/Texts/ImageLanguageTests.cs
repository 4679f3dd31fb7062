/*
 * Checks that an `ImageLanguage` component swaps the sprite of the `Image` on its own object for
 * the variant of the current language. Each test sets the language and sprite first, adds the
 * component, then runs one frame through `Frames`, since the swap happens in the frame and not
 * when the component is added.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class ImageLanguageTests : GameTest
{
    public ImageLanguageTests()
    {
        GameDataManager.images = new Dictionary<string, List<string>>
        {
            ["UIAssets/Battle/movie_CN"] = ["movie_EN", "UIAssets/Battle/movie_CN", "UIAssets/Battle/movie_TW"],
        };
        foreach (string path in new[] { "UIAssets/Battle/movie_CN", "UIAssets/LangSprites/movie_EN", "UIAssets/Battle/movie_TW", "UIAssets/other" })
            Engine.Resources.Register(path, () => new Sprite(path, new Texture2D(path, 4, 4)));
    }

    /// <summary>
    /// The last case has a sprite name with no entry in the table, so the authored sprite stays
    /// even in English.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.EN, "UIAssets/Battle/movie_CN", "UIAssets/LangSprites/movie_EN")]
    [InlineData(GameLanguage.CT, "UIAssets/Battle/movie_CN", "UIAssets/Battle/movie_TW")]
    [InlineData(GameLanguage.CN, "UIAssets/Battle/movie_CN", "UIAssets/Battle/movie_CN")]
    [InlineData(GameLanguage.EN, "UIAssets/other", "UIAssets/other")]
    public void TheAuthoredSprite_GivesWayToItsLanguageVariantBeforeTheFirstFrame(GameLanguage language, string authored, string shown)
    {
        GameDataManager.GameLanguage = language;
        Image image = new SceneObject("Picture").AddComponent<Image>();
        Sprite sprite = Engine.Resources.Load<Sprite>(authored);
        image.Sprite = sprite;
        image.SceneObject.AddComponent<ImageLanguage>();
        // Adding the component changes nothing by itself; this pins the swap to the frame that
        // follows.
        Assert.Same(sprite, image.Sprite);

        Frames(1);

        Assert.Equal(shown, image.Sprite!.Name);
    }

    [Fact]
    public void AnImageWithoutASprite_AndAnObjectWithoutAnImage_AreLeftAlone()
    {
        Image image = new SceneObject("Blank").AddComponent<Image>();
        image.SceneObject.AddComponent<ImageLanguage>();
        // This object has no `Image` at all, so the frame below also proves that the component
        // tolerates a missing one.
        new SceneObject("Empty").AddComponent<ImageLanguage>();

        Frames(1);

        Assert.Null(image.Sprite);
    }
}
