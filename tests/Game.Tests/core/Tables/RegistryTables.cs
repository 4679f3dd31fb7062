using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

/// <summary>
/// The smallest complete set of tables the registry's full load reads, each valid and nearly empty, so
/// a test registers the set and replaces only the tables it is about.
/// </summary>
internal static class RegistryTables
{
    public static IReadOnlyDictionary<string, string> Minimal { get; } = new Dictionary<string, string>
    {
        ["Datas/Actors"] = """{ "101": { "HP": 10 }, "301": { "HP": 100, "IsBoss": true } }""",
        ["Datas/Waves"] = "[]",
        ["Datas/Levels"] = "[]",
        ["Datas/Levels_ManyEnemy"] = "[]",
        ["Datas/Boss"] = "[]",
        ["Datas/Boss_Fast"] = "[]",
        ["Datas/Weapons"] = """[ { "ID": "1001", "SlotLimit": [1] } ]""",
        ["Datas/Weapons_NoLevel"] = """[ { "ID": "1001", "SlotLimit": [1] } ]""",
        ["Datas/WeaponLvUp"] = "{}",
        ["Datas/MercenaryData"] = "[]",
        ["Datas/SpecialEnemySpawnInfo"] = "[]",
        ["Datas/AssignDayRoomEventInfo"] = "[]",
        ["Datas/SurvivalEventData"] = "[]",
        ["Datas/QuestsStaticData"] = "[]",
        ["Datas/SceneData"] = """[ { "SceneId": 1, "SceneName": "Scenes_01" } ]""",
        ["Datas/SceneData_New"] = """[ { "SceneId": 1, "SceneName": "Scenes_01" } ]""",
        ["Datas/SceneData_Halloween"] = """{ "SceneId": 9001, "SceneName": "Scenes_Halloween" }""",
        ["Datas/SceneChallengeData"] = "[]",
        ["Datas/ChallengeLevelUpRewardInfo"] = "[]",
    };

    /// <summary>
    /// Weapons, level rows and mercenaries for the price and unlock rules, at grade Superior so the
    /// prices stay as written: "1001" unlocks at level 5 for 100 coins and 20 diamonds and has three
    /// levels (steps of 10 coins, then 20 coins and 3 diamonds); "1002" unlocks at level 3 after 2
    /// videos; "1003" is a sign-in reward; "1091" and "1092" are throwables for 50 coins and 5 diamonds;
    /// "1200" is mercenary 1's weapon (two levels, a step of 30 coins and 1 diamond); "1300" has no
    /// levels and arms mercenary 2. Mercenary 1 is hired at level 8 for 100 diamonds.
    /// </summary>
    public static (string Path, string Json)[] Armoury { get; } =
    [
        ("Datas/Weapons", """
            [
              { "ID": "1001", "CNName": "雷鸣手枪", "UnlockType": 1, "UnlockLevel": 5, "Coins": 100, "Diamond": 20, "SlotLimit": [1] },
              { "ID": "1002", "UnlockType": 3, "UnlockLevel": 3, "UnlockADTimes": 2, "SlotLimit": [2, 1] },
              { "ID": "1003", "UnlockType": 2, "UnlockLevel": 1, "SlotLimit": [0] },
              { "ID": "1091", "Coins": 50, "Diamond": 5, "SlotLimit": [5] },
              { "ID": "1092", "Coins": 50, "Diamond": 5, "SlotLimit": [5] },
              { "ID": "1200", "UnlockLevel": 40 },
              { "ID": "1300", "UnlockLevel": 67, "SlotLimit": [] }
            ]
            """),
        ("Datas/WeaponLvUp", """
            {
              "1001": [ { "LV": 1, "Coins": 10, "Reload": 1 }, { "LV": 2, "Coins": 20, "Diamond": 3, "Reload": 1 }, { "LV": 3, "Reload": 1 } ],
              "1200": [ { "LV": 1, "Coins": 30, "Diamond": 1, "Reload": 1 }, { "LV": 2, "Reload": 1 } ]
            }
            """),
        ("Datas/MercenaryData", """
            [
              { "Id": 1, "UnlockLevel": 8, "DiamondPrice": 100, "WeaponId": 1200 },
              { "Id": 2, "UnlockLevel": 1, "DiamondPrice": 0, "WeaponId": 1300 }
            ]
            """),
    ];

    /// <summary>Registers the minimal set on <paramref name="engine"/>, with <paramref name="overrides"/> in place of their tables.</summary>
    public static void Register(Engine engine, params (string Path, string Json)[] overrides)
    {
        var tables = new Dictionary<string, string>(Minimal);
        foreach ((string path, string json) in overrides) tables[path] = json;
        foreach ((string path, string json) in tables) engine.Resources.RegisterText(path, json);
    }

    /// <summary>A wave of <paramref name="spawnCount"/> entries of <paramref name="actor"/>, each spawning <paramref name="total"/>.</summary>
    public static string Wave(int spawnCount, string actor = "101", int total = 1)
        => $$"""{ "SpawnInfos": [{{string.Join(", ", Enumerable.Repeat($$"""{ "Place": "201", "Actor": "{{actor}}", "Total": {{total}} }""", spawnCount))}}] }""";
}
