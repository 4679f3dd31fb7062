/*
 * Checks which configuration texts `GameConfig` accepts, how it words a refusal, which date forms
 * it reads and whether a copy survives being written and read again. `Read` only parses the JSON;
 * the rules are applied by a separate call to `Validate`, which throws `InvalidDataException`
 * naming the offending key. The refusal cases each change a few keys and leave the others at their
 * defaults, so they also depend on those defaults being valid.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class GameConfigTests
{
    [Fact]
    public void TheDefaults_AndAnEmptyFile_PassTheChecks()
    {
        new GameConfig().Validate();
        // An empty object overrides nothing, so it must be as valid as a newly built
        // configuration.
        Read("{}").Validate();
    }

    /// <summary>
    /// Covers zero or negative steps and factors, missing or too short lists, null entries and
    /// unreadable dates. For items in a collection the key carries its index or dictionary key: in
    /// the `SpecialEnemyRollInfos` case with two entries the first is valid, so the message must
    /// point at `[1].Step`.
    /// </summary>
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
        // Parsing runs inside the lambda too, so an `InvalidDataException` from either step is
        // caught here.
        var error = Assert.Throws<InvalidDataException>(() => Read(json).Validate());

        Assert.Contains(key, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case names the key and a fragment of the rule it breaks. 1e39 is beyond the largest
    /// float, about 3.4e38, so it counts as not finite. Some cases break a rule against a default:
    /// `UFOBonusDiamondMin` of 700 is refused although its maximum is not given.
    /// </summary>
    [Theory]
    [InlineData("""{ "LevelAirDropProb": 1e39 }""", "LevelAirDropProb", "finite")]
    [InlineData("""{ "EnemyHPFactor": "NaN" }""", "EnemyHPFactor", "finite")]
    [InlineData("""{ "LevelAirDropProbDic": { "HP": "Infinity" } }""", "LevelAirDropProbDic[HP]", "finite")]
    [InlineData("""{ "LevelDiamondDropProb": 1.5 }""", "LevelDiamondDropProb", "within 0 and 1")]
    [InlineData("""{ "UFOBonusDiamondProb": -0.1 }""", "UFOBonusDiamondProb", "within 0 and 1")]
    [InlineData("""{ "SpecialEnemyRollInfos": [ { "Type": 1, "Step": 1, "Min": 0.1, "Max": 2 } ] }""", "SpecialEnemyRollInfos[0].Max", "within 0 and 1")]
    [InlineData("""{ "InsterstitialCD": -40 }""", "InsterstitialCD", "not be negative")]
    [InlineData("""{ "RewardRetryWaitTime": -1 }""", "RewardRetryWaitTime", "not be negative")]
    [InlineData("""{ "InsterstitialResultCount": -3 }""", "InsterstitialResultCount", "not be negative")]
    [InlineData("""{ "MaxEventsCountPerDir": -1 }""", "MaxEventsCountPerDir", "not be negative")]
    [InlineData("""{ "LevelDropTimes": [ -1, 4 ] }""", "LevelDropTimes[0]", "not be negative")]
    [InlineData("""{ "SpinWheelRewardQuantitys": [ 5, -5 ] }""", "SpinWheelRewardQuantitys[1]", "not be negative")]
    [InlineData("""{ "RMBShopDiamondInfos": [ { "Diamond": -100, "RMB": 99 } ] }""", "RMBShopDiamondInfos[0].Diamond", "not be negative")]
    [InlineData("""{ "MinWaveCount": 11, "MaxWaveCount": 10 }""", "MinWaveCount", "not be above its maximum")]
    [InlineData("""{ "UFOBonusDiamondMin": 700 }""", "UFOBonusDiamondMin", "not be above its maximum")]
    [InlineData("""{ "DiamondDropCountPerLevel": [ 20, 10 ] }""", "DiamondDropCountPerLevel[0]", "not be above its maximum")]
    [InlineData("""{ "SpecialEnemyRollInfos": [ { "Type": 1, "Step": 1, "Min": 0.3, "Max": 0.2 } ] }""", "SpecialEnemyRollInfos[0].Min", "not be above its maximum")]
    [InlineData("""{ "SceneWaveRanges": { "Scenes_01": { "Key": 4, "Value": 2 } } }""", "SceneWaveRanges[Scenes_01].Key", "not be above its maximum")]
    [InlineData("""{ "MaxHealth": 0 }""", "MaxHealth", "at least 1")]
    [InlineData("""{ "EarningCoinPerCycle": 200 }""", "EarningCoinPerCycle and EarningMaxCycle", "fit in")]
    [InlineData("""{ "EarningMaxCycle": 2147483647, "EarningCoinPerCycle": 1 }""", "EarningCoinPerCycle and EarningMaxCycle", "fit in")]
    [InlineData("""{ "ActivityStartDateTime": "1/2/2024" }""", "ActivityStartDateTime", "day and month could swap")]
    [InlineData("""{ "ActivityEndDateTime": "next week" }""", "ActivityEndDateTime", "cannot be read")]
    public void ACopyOutsideWhatTheGameCanLiveWith_IsRefused_NamingTheKeyAndTheRule(string json, string key, string rule)
    {
        var error = Assert.Throws<InvalidDataException>(() => Read(json).Validate());

        // The space after the key makes the match end there, so a message about
        // `LevelDropTimes[0]` could not pass for one about `LevelDropTimes`.
        Assert.Contains($"The configuration's {key} ", error.Message, StringComparison.Ordinal);
        Assert.Contains(rule, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ValuesAtTheEdgesOfTheRules_PassTheChecks()
    {
        // Limits are inclusive: probabilities of 0 and 1 pass, and so does a minimum equal to its
        // maximum, as with 10 and 10 waves or `[ 2, 2 ]`. `ReliveMaxTimesPerSubLevel` may be -1,
        // unlike the keys refused for being negative, so a blanket check against negatives would
        // break this test.
        Read("""
            {
              "LevelAirDropProb": 0, "LevelDiamondDropProb": 1, "UFOBonusDiamondProb": 1,
              "InsterstitialCD": 0, "SubLevelCount": 0, "ReliveMaxTimesPerSubLevel": -1,
              "MinWaveCount": 10, "MaxWaveCount": 10, "UFOBonusDiamondMin": 600, "LevelDropTimes": [ 2, 2 ],
              "MaxHealth": 1, "EarningCoinPerCycle": 40, "EarningMaxCycle": 4320,
              "SpecialEnemyRollInfos": [ { "Type": 1, "Step": 1, "Min": 0.5, "Max": 0.5 } ]
            }
            """).Validate();
    }

    /// <summary>
    /// Surrounding spaces, one-digit months and days, dots or slashes as separators, and AM or 下午
    /// markers are all accepted: 12:00:00 AM gives hour 0 and 下午 1:30 gives 13:30.
    /// </summary>
    [Theory]
    [InlineData("2024-10-01", 2024, 10, 1, 0, 0)]
    [InlineData("2024-10-07 23:30:00", 2024, 10, 7, 23, 30)]
    [InlineData(" 2019-09-30 ", 2019, 9, 30, 0, 0)]
    [InlineData("2019/9/30 0:00:00", 2019, 9, 30, 0, 0)]
    [InlineData("2019/09/30", 2019, 9, 30, 0, 0)]
    [InlineData("2019.9.30 18:05", 2019, 9, 30, 18, 5)]
    [InlineData("2019/9/30 12:00:00 AM", 2019, 9, 30, 0, 0)]
    [InlineData("2019/9/30 下午 1:30:00", 2019, 9, 30, 13, 30)]
    [InlineData("2019-09-30T07:45:00", 2019, 9, 30, 7, 45)]
    [InlineData("2019-09-30T07:45:00.250", 2019, 9, 30, 7, 45)]
    public void ActivityDates_AreReadYearFirstOrInIso8601(string text, int year, int month, int day, int hour, int minute)
    {
        Assert.True(GameConfig.TryParseActivityDate(text, out DateTime date));
        // Subtracting the ticks past the last whole minute drops seconds and fractions, so
        // 07:45:00.250 compares equal to 07:45. The cases therefore check the date only to the
        // minute.
        Assert.Equal(new DateTime(year, month, day, hour, minute, 0), date.AddTicks(-(date.Ticks % TimeSpan.TicksPerMinute)));
    }

    [Fact]
    public void AnIsoDateWithAZone_IsTheSameMomentInLocalTime()
    {
        Assert.True(GameConfig.TryParseActivityDate("2019-09-30T00:00:00Z", out DateTime date));

        // The expected value is converted with the machine's own time zone, so the test holds
        // wherever it runs. `DateTime` equality compares ticks and ignores the kind.
        Assert.Equal(new DateTime(2019, 9, 30, 0, 0, 0, DateTimeKind.Utc).ToLocalTime(), date);
    }

    /// <summary>
    /// Refused are dates with the year last, month 13, a missing day, a two-digit year and empty
    /// text. The method reports these by returning false.
    /// </summary>
    [Theory]
    [InlineData("10/1/2019")]
    [InlineData("30/9/2019")]
    [InlineData("2019/13/1")]
    [InlineData("2019-9")]
    [InlineData("19-09-30")]
    [InlineData("")]
    public void ActivityDates_InOtherFormsAreNotRead(string text)
    {
        Assert.False(GameConfig.TryParseActivityDate(text, out _));
    }

    [Fact]
    public void WrittenAndReadAgain_ACopyKeepsItsValues_AndTheDefaultsOfAbsentKeys()
    {
        // Only these keys are given, so the other values seen after the round trip must come from
        // the defaults: `IsUpdateNow` stays true and `PushTips` stays null. The dictionaries cover
        // enum keys and `KeyValuePair` values, which must survive writing as well as reading.
        GameConfig copy = Read("""{ "MaxHealth": 7, "LevelAirDropProbDic": { "HP": 0.5 }, "SceneWaveRanges": { "Scenes_01": { "Key": 2, "Value": 3 } } }""");

        GameConfig again = Read(JsonDefaults.Serialize(copy));

        Assert.Equal(7, again.MaxHealth);
        Assert.True(again.IsUpdateNow);
        Assert.Equal(0.5f, again.LevelAirDropProbDic![DropType.HP]);
        Assert.Equal(new KeyValuePair<int, int>(2, 3), again.SceneWaveRanges!["Scenes_01"]);
        Assert.Null(again.PushTips);
    }

    /// <summary>
    /// Leaves out `Validate`, so tests can look at a parsed copy without applying the rules, and
    /// those about the rules must call it themselves.
    /// </summary>
    private static GameConfig Read(string json) => JsonDefaults.Deserialize<GameConfig>(json, "test");
}
