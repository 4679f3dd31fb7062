/*
 * Checks how a day's room events pass through JSON: the direction keys of DirEvents are written as
 * names, read from names or numbers, and rejected when unknown. The second argument of Deserialize
 * names the table, and the error text has to repeat it.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core.Records;

public class ExploreRoomEventInfoTests
{
    [Fact]
    public void Directions_are_written_by_name()
    {
        var day = new ExploreRoomEventInfo
        {
            Day = 2,
            DirEvents = new() { [ExploreDir.Right] = new ExploreDirEventInfo { DirName = "向右走", DirEventIds = [101] } },
        };

        var json = JsonDefaults.Serialize(day);

        // The quotes and the opening brace are part of the search, so only a key with an object
        // behind it matches.
        Assert.Contains("\"Right\":{", json);
    }

    [Fact]
    public void Directions_are_read_from_names_or_numbers()
    {
        var day = JsonDefaults.Deserialize<ExploreRoomEventInfo>(
            """{ "Day": 4, "DirEvents": { "Left": { "DirEventIds": [101, 102] }, "2": { "DirName": "R" } } }""",
            "Datas/AssignDayRoomEventInfo");

        // The key "2" comes back as Right, so a numeric key stands for the enumeration's value.
        Assert.Equal([ExploreDir.Left, ExploreDir.Right], day.DirEvents!.Keys);
        Assert.Equal([101, 102], day.DirEvents[ExploreDir.Left].DirEventIds);
        Assert.Equal("R", day.DirEvents[ExploreDir.Right].DirName);
    }

    [Fact]
    public void An_unknown_direction_names_the_table()
    {
        var error = Assert.Throws<JsonDataException>(
            () => JsonDefaults.Deserialize<List<ExploreRoomEventInfo>>("""[ { "Day": 1, "DirEvents": { "Up": {} } } ]""", "Datas/AssignDayRoomEventInfo"));

        Assert.Contains("Datas/AssignDayRoomEventInfo", error.Message);
        Assert.Contains("Up", error.Message);
    }
}
