/*
 * Checks how GameDataManager turns a Chinese key into the text or image path of the language in
 * force, and how the Texts getters build on that. A test registers small JSON tables through
 * LoadTables, sets the language on the static GameDataManager, and reads back through GetText,
 * GetImage or Texts. Some tests skip LoadTables to see what is answered, or thrown, without
 * tables.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class GameDataManagerLocalizationTests : GameTest
{
    /// <summary>
    /// Each key is itself the Simplified Chinese text, and its columns are English, Simplified,
    /// Traditional in that order. The " (T)" tells the third column of the day row from the second,
    /// which would otherwise be equal.
    /// </summary>
    private const string TextsJson = """
        {
          "设置": ["Settings", "设置", "設置"],
          "无限弹药": ["Infinite ammo", "无限弹药", "無限彈藥"],
          "第一天": ["Day 1", "第一天", "第一天 (T)"]
        }
        """;

    private const string ImagesJson = """
        { "UIAssets/Battle/movie_CN": ["UIAssets/Battle/movie_EN", "UIAssets/Battle/movie_CN", "UIAssets/Battle/movie_TW"] }
        """;


    public GameDataManagerLocalizationTests()
        : base(seed: 1)
    {
    }

    /// <summary>
    /// Registers the tables before InitLanguages, which reads them at once and throws if the text
    /// table is missing. A test passes its own texts to try a malformed table.
    /// </summary>
    private void LoadTables(string texts = TextsJson)
    {
        Engine.Resources.RegisterText("Datas/texts", texts);
        Engine.Resources.RegisterText("Datas/images", ImagesJson);
        GameDataManager.InitLanguages();
    }

    [Theory]
    [InlineData(GameLanguage.EN, "Settings", "UIAssets/Battle/movie_EN")]
    [InlineData(GameLanguage.CN, "设置", "UIAssets/Battle/movie_CN")]
    [InlineData(GameLanguage.CT, "設置", "UIAssets/Battle/movie_TW")]
    public void LookUps_AnswerInTheLanguageInForce(GameLanguage language, string text, string image)
    {
        LoadTables();
        GameDataManager.GameLanguage = language;

        Assert.Equal(text, GameDataManager.GetText("设置"));
        Assert.Equal(text, Texts.String_Setting);
        Assert.Equal(image, Texts.MoviePath);
    }

    [Theory]
    [InlineData("不存在的文字")]
    [InlineData("")]
    public void AKeyWithoutARow_ShowsItself(string key)
    {
        LoadTables();
        GameDataManager.GameLanguage = GameLanguage.EN;

        Assert.Equal(key, GameDataManager.GetText(key));
        Assert.Equal(key, GameDataManager.GetImage(key));
    }

    [Fact]
    public void BeforeTheTablesAreLoaded_EveryGetterShowsItsKey()
    {
        GameDataManager.GameLanguage = GameLanguage.EN;

        Assert.Equal("设置", Texts.String_Setting);
        Assert.Equal("UIAssets/Battle/movie_CN", Texts.MoviePath);
    }

    /// <summary>
    /// Lookup matches the whole key exactly. Only the key without the break has a row, so the
    /// getter whose key contains \n falls back to that key even in English.
    /// </summary>
    [Fact]
    public void TheKeyWithALineBreak_IsNotTheKeyWithout()
    {
        LoadTables();
        GameDataManager.GameLanguage = GameLanguage.EN;

        Assert.Equal("Infinite ammo", Texts.String_INFINITY);
        Assert.Equal("无限\n弹药", Texts.String_InfinityAmmo);
    }

    /// <summary>
    /// Every listed language that is not Chinese reads the English column, while CurrentLanguage
    /// keeps the choice itself: Japanese stays Japanese but shows English text.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Chinese, GameLanguage.CN)]
    [InlineData(SystemLanguage.ChineseSimplified, GameLanguage.CN)]
    [InlineData(SystemLanguage.ChineseTraditional, GameLanguage.CT)]
    [InlineData(SystemLanguage.English, GameLanguage.EN)]
    [InlineData(SystemLanguage.Japanese, GameLanguage.EN)]
    [InlineData(SystemLanguage.Unknown, GameLanguage.EN)]
    public void SelectingALanguage_PicksItsTextColumn(SystemLanguage language, GameLanguage column)
    {
        GameDataManager.SelectLanguage(language);

        Assert.Equal(language, GameDataManager.CurrentLanguage);
        Assert.Equal(column, GameDataManager.GameLanguage);
    }

    [Fact]
    public void TheDefaultLanguage_IsSimplifiedChinese()
    {
        LoadTables();

        Assert.Equal(GameLanguage.CN, GameDataManager.GameLanguage);
        Assert.Equal("第一天", Texts.String_DayOne);
    }

    /// <summary>
    /// The day list keeps the texts of its first read, so the later switch to CN leaves "Day 1" in
    /// place. Code that changes the language must do so before anything reads the list.
    /// </summary>
    [Fact]
    public void TheDayLabels_AreThoseOfTheLanguageInForceWhenFirstRead()
    {
        LoadTables();
        GameDataManager.SelectLanguage(SystemLanguage.English);

        Assert.Equal("Day 1", Texts.String_Days[0]);
        Assert.Equal(7, Texts.String_Days.Count);
        GameDataManager.GameLanguage = GameLanguage.CN;
        Assert.Equal("Day 1", Texts.String_Days[0]);
    }

    /// <summary>
    /// The replacement row differs in every column, so a second read of the table would show up as
    /// "改" or "Changed".
    /// </summary>
    [Fact]
    public void TheTables_AreReadOnce()
    {
        LoadTables();
        Engine.Resources.Unload("Datas/texts");
        Engine.Resources.RegisterText("Datas/texts", """{ "设置": ["Changed", "改", "改"] }""");

        GameDataManager.InitLanguages();

        Assert.Equal("设置", GameDataManager.GetText("设置"));
        GameDataManager.GameLanguage = GameLanguage.EN;
        Assert.Equal("Settings", GameDataManager.GetText("设置"));
    }

    /// <summary>
    /// The row has two of the three language columns. It is refused at load time, so no later
    /// lookup can index past its end.
    /// </summary>
    [Fact]
    public void AShortRow_StopsTheLoad_NamingTheTableAndTheKey()
    {
        var e = Assert.Throws<InvalidDataException>(() => LoadTables("""{ "设置": ["Settings", "设置"] }"""));

        Assert.Contains("Datas/texts", e.Message);
        Assert.Contains("设置", e.Message);
    }

    [Fact]
    public void AMissingTable_StopsTheLoad_NamingItsPath()
    {
        var e = Assert.Throws<ResourceNotFoundException>(GameDataManager.InitLanguages);

        Assert.Contains("Datas/texts", e.Message);
    }
}
