/*
 * Checks that a SaveFailureNotice shows its line in the chosen language when the save cannot be
 * written, and hides it otherwise. The order matters: CheckCanSave runs first, Notice then builds
 * the object, and one frame lets the component act.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class SaveFailureNoticeTests : GameTest
{
    private const string Key = "无法写入存档文件夹，游戏进度将不会被保存";

    public SaveFailureNoticeTests()
    {
        // EN reads the first entry and CT the third; the key doubles as the second.
        GameDataManager.texts = new Dictionary<string, List<string>> { [Key] = ["Progress will not be kept.", Key, "進度將不會被保存"] };
    }

    [Theory]
    [InlineData(GameLanguage.EN, "Progress will not be kept.")]
    [InlineData(GameLanguage.CT, "進度將不會被保存")]
    public void WhenTheSaveCannotBeWritten_TheLineSaysSoInThePlayersLanguage(GameLanguage language, string shown)
    {
        GameDataManager.GameLanguage = language;
        // A plain file stands where the preference folder should be, so writing below it fails
        // without changing any permissions.
        string blocker = Path.Combine(DataFolderPath, "a-file");
        File.WriteAllText(blocker, "not a folder");
        UserData.Prefs = new PreferenceStore(Path.Combine(blocker, PreferenceStore.FileName));
        UserData.CheckCanSave();
        Text line = Notice();

        Frames(1);

        Assert.True(line.SceneObject.ActiveSelf);
        Assert.Equal(shown, line.Content);
    }

    [Fact]
    public void WhenSavingWorks_TheLineIsHidden()
    {
        UserData.CheckCanSave();
        Text line = Notice();

        Frames(1);

        Assert.False(line.SceneObject.ActiveSelf);
    }

    private static Text Notice()
    {
        Text text = new SceneObject("SaveWarning").AddComponent<Text>();
        text.SceneObject.AddComponent<SaveFailureNotice>();
        return text;
    }
}
