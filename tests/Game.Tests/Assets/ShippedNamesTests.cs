using System.Text.Json;

namespace GateDefense.Game.Tests.Assets;

/// <summary>
/// The shipped tables name no real maker, brand or product model: every text and every record of every
/// table (weapons, mercenaries, scenes, quests, perks, explore events, the texts table with its keys and
/// all three languages) is read as the game reads it, from the built content folder.
/// </summary>
public sealed class ShippedNamesTests
{
    private static readonly string DatasFolder = Path.Combine(AppContext.BaseDirectory, "Content", "Datas");

    [Fact]
    public void NoShippedTable_NamesARealMakerBrandOrModel()
    {
        string[] files = Directory.GetFiles(DatasFolder, "*.json");
        var problems = new List<string>();
        foreach (string file in files)
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file));
            Walk(doc.RootElement, Path.GetFileName(file), problems);
        }

        Assert.Contains(files, f => Path.GetFileName(f) == "Weapons.json");
        Assert.Contains(files, f => Path.GetFileName(f) == "texts.json");
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData("Remington 870", "Remington")]
    [InlineData("用M4A1突击步枪消灭300只僵尸", "M4A1")]
    [InlineData("Rifle_HK416", "HK416")]
    [InlineData("Kill 100 zombies with the Barrett M82", "Barrett")]
    [InlineData("AK-47", "AK-47")]
    [InlineData("沙漠之鷹手槍", "沙漠之鷹")]
    [InlineData("特斯拉电弧枪", "特斯拉")]
    [InlineData("Launcher_RPG7", "RPG7")]
    public void RealNames_AreFound_InEnglishChineseAndTemplateNames(string text, string expected)
    {
        Assert.Contains(expected, RealNames.FoundIn(text));
    }

    [Theory]
    [InlineData("Patrol Carbine")]
    [InlineData("A SCARY NIGHT")]
    [InlineData("M40 Rifle_M4x")]
    [InlineData("Fords and colts")]
    [InlineData("巡逻卡宾枪")]
    public void InventedNamesAndCommonWords_PassTheCheck(string text)
    {
        Assert.Empty(RealNames.FoundIn(text));
    }

    private static void Walk(JsonElement element, string path, List<string> problems)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (JsonProperty property in element.EnumerateObject())
                {
                    // The texts table is keyed by its Chinese source text, so keys are checked too.
                    Check(property.Name, path + " key", problems);
                    Walk(property.Value, path + "/" + property.Name, problems);
                }
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (JsonElement item in element.EnumerateArray()) Walk(item, $"{path}[{i++}]", problems);
                break;
            case JsonValueKind.String:
                Check(element.GetString()!, path, problems);
                break;
        }
    }

    private static void Check(string text, string path, List<string> problems)
    {
        foreach (string name in RealNames.FoundIn(text)) problems.Add($"{path}: '{text}' names '{name}'");
    }
}
