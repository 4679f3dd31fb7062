namespace GateDefense;

/// <summary>The events offered in one direction of an explore day.</summary>
public class ExploreDirEventInfo
{
    /// <summary>Display name of the direction.</summary>
    public string? DirName { get; set; }

    public List<int>? DirEventIds { get; set; }
}
