/*
 * Checks that a `TextLanguage` component translates the `Text` on its own object once, during its
 * first frame. Tests author a label, add the component and step frames, and the language set at
 * that first frame decides the result.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class TextLanguageTests : GameTest
{
    public TextLanguageTests()
    {
        GameDataManager.texts = new Dictionary<string, List<string>> { ["设置"] = ["Settings", "设置", "設置"] };
        GameDataManager.GameLanguage = GameLanguage.EN;
    }

    [Theory]
    [InlineData("设置", "Settings")]
    [InlineData("12/30", "12/30")]
    public void TheAuthoredText_IsLocalisedBeforeTheFirstFrame_OrKeptWhenItIsNoKey(string authored, string shown)
    {
        Text text = Label(authored);
        text.SceneObject.AddComponent<TextLanguage>();
        // The content is still as authored until a frame has run.
        Assert.Equal(authored, text.Content);

        Frames(1);

        Assert.Equal(shown, text.Content);
    }

    [Fact]
    public void ATextIsLocalisedOnce_InTheLanguageInForceWhenItFirstRuns()
    {
        Text text = Label("设置");
        text.SceneObject.AddComponent<TextLanguage>();
        Frames(1);

        GameDataManager.GameLanguage = GameLanguage.CT;
        // The key is written back after the first run; if the component worked every frame, the
        // two frames below would turn it into the CT entry.
        text.Content = "设置";
        Frames(2);

        Assert.Equal("设置", text.Content);
    }

    [Fact]
    public void AnObjectWithoutAText_IsLeftAlone()
    {
        new SceneObject("Empty").AddComponent<TextLanguage>();

        // The test has no assertion: it passes when the frame completes without an exception.
        Frames(1);
    }

    private static Text Label(string content)
    {
        Text text = new SceneObject("Label").AddComponent<Text>();
        text.Content = content;
        return text;
    }
}
