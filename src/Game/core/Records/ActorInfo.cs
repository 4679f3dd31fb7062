namespace GateDefense;

/// <summary>
/// One enemy kind from "Datas/Actors" (an object from enemy id to record); the loader copies each key
/// into <see cref="Id"/>.
/// </summary>
public class ActorInfo
{
    /// <summary>Enemy id, filled from the table key.</summary>
    public string? Id { get; set; }

    /// <summary>Model name under "Avatars/"; a Small enemy takes the "_s" variant.</summary>
    public string? Prefab { get; set; }

    /// <summary>Hit points at level 1.</summary>
    public double HP { get; set; }

    /// <summary>Head hit points column; head damage uses the tuning factors instead.</summary>
    public double HeadHP { get; set; } = 5.0;

    /// <summary>Column with no behaviour.</summary>
    public int Level { get; set; }

    /// <summary>Column with no behaviour.</summary>
    public double Attack { get; set; }

    /// <summary>Walking speed of the navigation agent; the walk animation runs at twice this.</summary>
    public float Speed { get; set; }

    /// <summary>Factor on the push hits give the enemy's body.</summary>
    public float ForceScale { get; set; } = 1.0f;

    /// <summary>Boss kind: boss hit-point, head and coin factors; reaching the gate loses the level.</summary>
    public bool IsBoss { get; set; }
}
