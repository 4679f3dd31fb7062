using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class GameConfigTests
{
    [Fact]
    public void TheDefaults_AndAnEmptyFile_PassTheChecks()
    {
        new GameConfig().Validate();
        Read("{}").Validate();
    }

    [Theory]
    [InlineData("""{ "EnemyDropCoinFactor": 0 }""", "EnemyDropCoinFactor")]
    [InlineData("""{ "EarningCycleDuration": -20 }""", "EarningCycleDuration")]
    [InlineData("""{ "EnemyHPLevelSection": 0 }""", "EnemyHPLevelSection")]
    [InlineData("""{ "EnemyHeadHPFactor": 0 }""", "EnemyHeadHPFactor")]
    [InlineData("""{ "EnemyBossHeadHPFactor": 0 }""", "EnemyBossHeadHPFactor")]
    [InlineData("""{ "MinWaveStep": 0 }""", "MinWaveStep")]
    [InlineData("""{ "MaxWaveStep": -1 }""", "MaxWaveStep")]
    [InlineData("""{ "UFOSpawnInterval": 0 }""", "UFOSpawnInterval")]
    [InlineData("""{ "SpecialEnemyRollInfos": [ { "Type": 1, "Step": 1 }, { "Type": 2, "Step": 0 } ] }""", "SpecialEnemyRollInfos[1].Step")]
    [InlineData("""{ "SpecialEnemyRollInfos": [ null ] }""", "SpecialEnemyRollInfos[0]")]
    [InlineData("""{ "LevelDropTimes": [ 1 ] }""", "LevelDropTimes")]
    [InlineData("""{ "DiamondDropCountPerLevel": null }""", "DiamondDropCountPerLevel")]
    [InlineData("""{ "AirDropAnchorIds": [] }""", "AirDropAnchorIds")]
    [InlineData("""{ "RateLevels": null }""", "RateLevels")]
    [InlineData("""{ "PushTips": { "480": [] } }""", "PushTips[480]")]
    [InlineData("""{ "PushTipsDaily": { "420": null } }""", "PushTipsDaily[420]")]
    [InlineData("""{ "RMBShopDiamondInfos": [ null ] }""", "RMBShopDiamondInfos[0]")]
    [InlineData("""{ "ActivityStartDateTime": "10/01/2019" }""", "ActivityStartDateTime")]
    [InlineData("""{ "ActivityEndDateTime": "2019-13-40" }""", "ActivityEndDateTime")]
    public void ACopyThatWouldBreakTheGame_IsRefused_NamingTheKey(string json, string key)
    {
        var error = Assert.Throws<InvalidDataException>(() => Read(json).Validate());

        Assert.Contains(key, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("2024-10-01", 2024, 10, 1, 0, 0)]
    [InlineData("2024-10-07 23:30:00", 2024, 10, 7, 23, 30)]
    [InlineData(" 2019-09-30 ", 2019, 9, 30, 0, 0)]
    public void ActivityDates_AreReadInTheirFixedForm(string text, int year, int month, int day, int hour, int minute)
    {
        Assert.True(GameConfig.TryParseActivityDate(text, out DateTime date));
        Assert.Equal(new DateTime(year, month, day, hour, minute, 0), date);
    }

    [Fact]
    public void WrittenAndReadAgain_ACopyKeepsItsValues_AndTheDefaultsOfAbsentKeys()
    {
        GameConfig copy = Read("""{ "MaxHealth": 7, "LevelAirDropProbDic": { "HP": 0.5 }, "SceneWaveRanges": { "Scenes_01": { "Key": 2, "Value": 3 } } }""");

        GameConfig again = Read(JsonDefaults.Serialize(copy));

        Assert.Equal(7, again.MaxHealth);
        Assert.True(again.IsUpdateNow);
        Assert.Equal(0.5f, again.LevelAirDropProbDic![DropType.HP]);
        Assert.Equal(new KeyValuePair<int, int>(2, 3), again.SceneWaveRanges!["Scenes_01"]);
        Assert.Null(again.PushTips);
    }

    private static GameConfig Read(string json) => JsonDefaults.Deserialize<GameConfig>(json, "test");
}
