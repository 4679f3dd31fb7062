namespace GateDefense;

/// <summary>
/// A status effect a weapon's hits may put on an enemy; the aura enemies also build one in code,
/// setting only <see cref="AffectType"/>.
/// </summary>
public class BuffData
{
    public BuffType AffectType { get; set; }

    /// <summary>Column with no behaviour.</summary>
    public int AffectValue { get; set; }

    /// <summary>Burn damage per tick as a fraction of the weapon's damage.</summary>
    public float AffectPercent { get; set; }

    /// <summary>Column with no behaviour.</summary>
    public BuffType ReferenceType { get; set; }

    /// <summary>Seconds between burn ticks.</summary>
    public float Interval { get; set; }

    /// <summary>Seconds a freeze or burn lasts.</summary>
    public float Duration { get; set; }

    /// <summary>Chance 0..1 per hit, unless the weapon takes the level's chance.</summary>
    public float Prob { get; set; }
}
