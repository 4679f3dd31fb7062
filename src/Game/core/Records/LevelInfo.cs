namespace GateDefense;

/// <summary>One sub-level of a level plan as the spawner assembles it; never read from a table.</summary>
public class LevelInfo
{
    /// <summary>The waves in play order, shared with the table rows.</summary>
    public List<WaveInfo>? WaveInfos { get; set; }
}
