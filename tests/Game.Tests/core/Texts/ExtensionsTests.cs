/*
 * Checks the `ToLocale` extensions on a string, on an object's whole label tree and on an image,
 * plus the conversion of a `RectTransform` to a screen rectangle. The constructor fills the static
 * tables of `GameDataManager`, picks English and registers the sprites, so each test only builds
 * its own components under the canvas and calls one extension. The engine has to exist before the
 * canvas and sprites are made, and `Dispose` takes down both it and the static tables.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class ExtensionsTests : IDisposable
{
    /// <summary>
    /// A callback that throws surfaces as a test failure here because of
    /// `ThrowOnCallbackException`, and the fixed seed keeps runs repeatable.
    /// </summary>
    private readonly Engine _engine = new(new EngineOptions { Seed = 1, ThrowOnCallbackException = true });
    private readonly Canvas _canvas;

    public ExtensionsTests()
    {
        // The tables are static and outlive a test, so they are reset before being filled as well
        // as in `Dispose`.
        GameDataManager.ResetLocalization();
        // The position in each list selects the language: the first entry is read for EN, the
        // second for CN and the third for CT.
        GameDataManager.texts = new Dictionary<string, List<string>>
        {
            ["设置"] = new() { "Settings", "设置", "設置" },
            ["开始"] = new() { "Start", "开始", "開始" },
        };
        GameDataManager.images = new Dictionary<string, List<string>>
        {
            ["UIAssets/Battle/movie_CN"] = new() { "movie_EN", "UIAssets/Battle/movie_CN", "UIAssets/Battle/movie_TW" },
        };
        GameDataManager.GameLanguage = GameLanguage.EN;
        _canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        // The English sprite is registered under the language sprite folder, although the table
        // lists only its bare name `movie_EN`.
        foreach (string path in new[] { "UIAssets/Battle/movie_CN", "UIAssets/LangSprites/movie_EN", "UIAssets/Battle/movie_TW", "UIAssets/other" })
            _engine.Resources.Register(path, () => new Sprite(path, new Texture2D(path, 4, 4)));
    }

    public void Dispose()
    {
        _engine.Dispose();
        GameDataManager.ResetLocalization();
    }

    private T Add<T>(string name, SceneObject parent) where T : Component, new() => new SceneObject(name, parent).AddComponent<T>();

    [Fact]
    public void AKey_ReadsInTheLanguageInForce()
    {
        Assert.Equal("Settings", "设置".ToLocale());
        // A string that is no key comes back unchanged, so plain text can go through `ToLocale`
        // without being lost.
        Assert.Equal("没有这个", "没有这个".ToLocale());
    }

    [Fact]
    public void AllLabelsUnderAnObject_AreLocalised_InactiveOnesIncluded_OthersKeepTheirText()
    {
        var panel = new SceneObject("Panel", _canvas.SceneObject);
        Text title = Add<Text>("Title", panel);
        title.Content = "设置";
        Text hidden = Add<Text>("Hidden", panel);
        hidden.Content = "开始";
        // Deactivated before the call, so the test fails if the search under the panel skips
        // inactive objects.
        hidden.SceneObject.SetActive(false);
        Text plain = Add<Text>("Plain", panel);
        plain.Content = "12/30";

        panel.ToLocale();

        Assert.Equal(("Settings", "Start", "12/30"), (title.Content, hidden.Content, plain.Content));
    }

    [Theory]
    [InlineData(GameLanguage.EN, "UIAssets/LangSprites/movie_EN")]
    [InlineData(GameLanguage.CT, "UIAssets/Battle/movie_TW")]
    [InlineData(GameLanguage.CN, "UIAssets/Battle/movie_CN")]
    public void AnImage_TakesItsLanguageVariant_BareNamesFromTheLanguageSpriteFolder(GameLanguage language, string expected)
    {
        GameDataManager.GameLanguage = language;
        Image image = Add<Image>("Movie", _canvas.SceneObject);
        image.Sprite = _engine.Resources.Load<Sprite>("UIAssets/Battle/movie_CN");

        image.ToLocale();

        Assert.Equal(expected, image.Sprite!.Name);
    }

    [Fact]
    public void AnImageWhoseSpriteIsNoKey_KeepsItsSprite()
    {
        Image image = Add<Image>("Other", _canvas.SceneObject);
        Sprite other = _engine.Resources.Load<Sprite>("UIAssets/other");
        image.Sprite = other;

        image.ToLocale();

        Assert.Same(other, image.Sprite);
    }

    [Fact]
    public void TheScreenRectangle_IsMeasuredFromTheTopOfTheScreen()
    {
        // 540 x 960 pixels under a 1080 x 1920 reference: one canvas unit is half a pixel.
        var banner = new SceneObject("Banner", _canvas.SceneObject).AddComponent<RectTransform>();
        banner.AnchorMin = Vector2.Zero;
        banner.AnchorMax = Vector2.Zero;
        banner.Pivot = Vector2.Zero;
        banner.AnchoredPosition = new Vector2(100f, 200f);
        banner.SizeDelta = new Vector2(400f, 100f);

        Rect screen = Extensions.GetScreenPositionFromRect(banner, null);

        // At half a pixel per unit, x 100 becomes 50 and the size 400 x 100 becomes 200 x 50. The
        // bottom edge lies 200 units, or 100 pixels, up, so the top edge is at 150 from below,
        // which is 960 - 150 = 810 from the top.
        Assert.Equal(new Rect(50f, 960f - 150f, 200f, 50f), screen);
    }
}
