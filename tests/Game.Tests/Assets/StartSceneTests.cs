/*
 * Loads the start scene under a chosen device language, runs one frame and compares the visible
 * texts with the expected lines. French stands for a language without its own texts and must show
 * the English ones.
 */
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets;

/// <summary>The start scene with the shipped content: from its first frame every line reads in the player's language.</summary>
public sealed class StartSceneTests : GameTest
{
    [Theory]
    [InlineData(SystemLanguage.English, "Gate Defense", "Hold the gate until dawn", "Loading...")]
    [InlineData(SystemLanguage.French, "Gate Defense", "Hold the gate until dawn", "Loading...")]
    [InlineData(SystemLanguage.ChineseSimplified, "城门保卫战", "坚守城门，直到黎明", "加载中...")]
    [InlineData(SystemLanguage.ChineseTraditional, "城門保衛戰", "堅守城門，直到黎明", "載入中...")]
    public void EveryLineOfTheStartScreen_IsInThePlayersLanguage(SystemLanguage language, string title, string subtitle, string loading)
    {
        // Set before the content is registered and the scene loaded, so that both steps already
        // run under the chosen language.
        DeviceLanguage.Override = language;
        GameContent.Register(Engine);
        Scene scene = Engine.Scenes.LoadScene(GameContent.StartScene);

        Frames(1);

        SceneObject canvas = scene.Find("StartCanvas")!;
        Dictionary<string, string> shown = canvas.GetComponentsInChildren<Text>()
            .Where(t => t.SceneObject.ActiveInHierarchy)
            .ToDictionary(t => t.SceneObject.Name, t => t.Content);
        // Compares the whole set, whatever its order: an extra visible text fails as surely as a
        // wrong one.
        Assert.Equal(new Dictionary<string, string>
        {
            ["TitleShadow"] = title,
            ["Title"] = title,
            ["Subtitle"] = subtitle,
            ["LoadingText"] = loading,
        }, shown);
    }
}
