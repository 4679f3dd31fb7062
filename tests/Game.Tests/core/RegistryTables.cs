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
