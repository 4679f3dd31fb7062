using System.Globalization;

namespace GateDefense.Platform.Tests.Services;

/// <summary>These change the process-wide override, so they restore it afterwards.</summary>
[Collection("Globals")]
public sealed class DeviceLanguageOverrideTests : IDisposable
{
    private readonly SystemLanguage? _previous = DeviceLanguage.Override;

    public void Dispose() => DeviceLanguage.Override = _previous;

    [Fact]
    public void WithoutAnOverrideTheCurrentUICultureDecides()
    {
        DeviceLanguage.Override = null;
        var previousCulture = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = new CultureInfo("zh-TW");

            Assert.Equal(SystemLanguage.ChineseTraditional, DeviceLanguage.Current);
            Assert.Equal("ChineseTraditional", DeviceLanguage.Name);
            Assert.Equal(41, DeviceLanguage.Number);
        }
        finally
        {
            CultureInfo.CurrentUICulture = previousCulture;
        }
    }

    [Theory]
    [InlineData("--lang", "zh-CN")]
    [InlineData("--lang=ChineseSimplified")]
    [InlineData("--lang", "40")]
    public void TheCommandLineSetsTheOverride(params string[] args)
    {
        DeviceLanguage.Override = SystemLanguage.German;

        DeviceLanguage.ApplyCommandLine(new[] { "--windowed" }.Concat(args).ToArray());

        Assert.Equal(SystemLanguage.ChineseSimplified, DeviceLanguage.Current);
    }

    [Theory]
    [InlineData("--lang")]
    [InlineData("--lang=Klingon")]
    public void ABadLanguageOnTheCommandLineIsAnError(string arg)
    {
        Assert.Throws<ArgumentException>(() => DeviceLanguage.ApplyCommandLine(new[] { arg }));
    }
}
