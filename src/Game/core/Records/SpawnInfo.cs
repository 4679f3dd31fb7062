namespace GateDefense;

/// <summary>One spawn entry of a wave: which enemy appears where, how many, and at what pace.</summary>
public class SpawnInfo
{
    /// <summary>Anchor id (a child name of the scene's anchor set) at which the enemies appear.</summary>
    public string? Place { get; set; }

    /// <summary>Number of enemies this entry spawns.</summary>
    public int Total { get; set; }

    /// <summary>Seconds before the first spawn (only when above 0).</summary>
    public float Delay { get; set; }

    /// <summary>Seconds between two spawns.</summary>
    public float Interval { get; set; }

    /// <summary>Enemy id, a key of "Datas/Actors".</summary>
    public string? Actor { get; set; }

    /// <summary>After each spawn, wait until that enemy has died before the interval starts.</summary>
    public bool IsAwaitDead { get; set; }

    /// <summary>Longest such wait in seconds; 0 or less waits without limit.</summary>
    public float MaxAwaitTime { get; set; }

    /// <summary>Column with no behaviour.</summary>
    public int ActorType { get; set; }
}
