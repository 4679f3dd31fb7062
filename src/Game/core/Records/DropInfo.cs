namespace GateDefense;

/// <summary>
/// A pickup lying on the battlefield: built in code by an enemy's death, the spawner's drops and the
/// challenge perks, and handed to the pickup.
/// </summary>
public class DropInfo
{
    /// <summary>What the pickup grants.</summary>
    public DropType Type { get; set; }

    /// <summary>Coins, diamonds or gate health.</summary>
    public int RewardCount { get; set; }

    /// <summary>Resource path of the pickup template.</summary>
    public string? PrefabPath { get; set; }

    /// <summary>Seconds the pickup stays before it vanishes.</summary>
    public float Life { get; set; }

    /// <summary>The coins came from a head-shot kill.</summary>
    public bool IsHeadKill { get; set; }

    /// <summary>The coins came from an enemy that died at the gate: collected, they count as no kill.</summary>
    public bool IsForcedDeath { get; set; }
}
