using System.Text.Json.Serialization;

namespace GateDefense;

/// <summary>
/// One explore day: a fixed row of "Datas/AssignDayRoomEventInfo" indexed by <see cref="Day"/>, or a
/// day built at random by the explore screen; the current day is also saved.
/// </summary>
public class ExploreRoomEventInfo
{
    /// <summary>Days passed in the run.</summary>
    public int Day { get; set; }

    /// <summary>The directions open on that day, written with the direction names as keys.</summary>
    [JsonConverter(typeof(EnumNameKeyDictionaryConverter<ExploreDir, ExploreDirEventInfo>))]
    public Dictionary<ExploreDir, ExploreDirEventInfo>? DirEvents;
}
