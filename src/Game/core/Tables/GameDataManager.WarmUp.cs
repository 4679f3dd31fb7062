using GateDefense.Platform;

namespace GateDefense;

// Reading the tables the first time builds the JSON readers of every record type, which costs more
// than the reading itself; the program builds them on a worker while its window opens.
public static partial class GameDataManager
{
    /// <summary>
    /// Builds the JSON readers of the table and save records by reading one empty record of each; it
    /// touches no table and no game state, so it may run on any thread beside the start-up. A reader that
    /// cannot be built now is simply built later, at the real read.
    /// </summary>
    public static void WarmUpTableReaders()
    {
        Warm<Dictionary<string, ActorInfo>>("""{ "a": {} }""");
        Warm<List<WaveInfo>>("""[ { "SpawnInfos": [ {} ] } ]""");
        Warm<List<LevelInfo>>("[ {} ]");
        Warm<List<WeaponInfo>>("[ {} ]");
        Warm<Dictionary<string, List<WeaponLevelInfo>>>("""{ "a": [ {} ] }""");
        Warm<List<MercenaryData>>("[ {} ]");
        Warm<List<SpecialEnemySpawnInfo>>("[ {} ]");
        Warm<List<ExploreRoomEventInfo>>("[ {} ]");
        Warm<List<SurvivalEventData>>("[ {} ]");
        Warm<List<QuestsStaticData>>("[ {} ]");
        Warm<List<SceneInfo>>("[ {} ]");
        Warm<List<CollectionRewardInfo>>("[ {} ]");
        Warm<Dictionary<string, string[]>>("""{ "a": [ "b" ] }""");
        Warm<Dictionary<int, QuestsDynamicInfo>>("""{ "1": {} }""");
        Warm<Dictionary<int, GuideInfo>>("""{ "1": {} }""");
    }

    private static void Warm<T>(string json)
    {
        try
        {
            JsonDefaults.Deserialize<T>(json, "warm-up");
        }
        catch (Exception e) when (e is JsonDataException or InvalidOperationException or NotSupportedException)
        {
            // An empty record some reader refuses; that reader is built at the real read instead.
        }
    }
}
