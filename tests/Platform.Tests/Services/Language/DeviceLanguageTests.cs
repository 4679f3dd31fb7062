using System.Globalization;

namespace GateDefense.Platform.Tests.Services;

public sealed class DeviceLanguageTests
{
    [Theory]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-HK", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-MO", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-CN", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("en", SystemLanguage.English)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("sr-Latn-RS", SystemLanguage.SerboCroatian)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData("xx-YY", SystemLanguage.Unknown)]
    public void FromCultureName_MapsLanguagesAndSplitsChineseByScriptThenRegion(string culture, SystemLanguage expected)
    {
        Assert.Equal(expected, DeviceLanguage.FromCultureName(culture));
    }

    [Fact]
    public void TheInvariantCultureIsUnknown()
    {
        Assert.Equal(SystemLanguage.Unknown, DeviceLanguage.FromCulture(CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(SystemLanguage.English, 10)]
    [InlineData(SystemLanguage.Chinese, 6)]
    [InlineData(SystemLanguage.ChineseSimplified, 40)]
    [InlineData(SystemLanguage.ChineseTraditional, 41)]
    [InlineData(SystemLanguage.Unknown, 42)]
    public void NumbersAreFixed(SystemLanguage language, int number)
    {
        Assert.Equal(number, (int)language);
    }

    [Theory]
    [InlineData("ChineseTraditional", SystemLanguage.ChineseTraditional)]
    [InlineData("english", SystemLanguage.English)]
    [InlineData("40", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData(" fr ", SystemLanguage.French)]
    [InlineData("99", null)]
    [InlineData("Klingon", null)]
    [InlineData("", null)]
    public void Parse_TakesNamesNumbersAndCultures(string text, SystemLanguage? expected)
    {
        Assert.Equal(expected, DeviceLanguage.Parse(text));
    }
}
