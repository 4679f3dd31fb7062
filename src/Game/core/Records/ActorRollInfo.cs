namespace GateDefense;

/// <summary>
/// A chance rule that turns an enemy into a special kind, built into
/// <see cref="StaticDatas.SpecialEnemyRollInfos"/> and replaceable by the remote configuration.
/// </summary>
public class ActorRollInfo
{
    /// <summary>The special kind this rule produces.</summary>
    public ActorType Type { get; set; }

    /// <summary>First campaign level at which the rule applies.</summary>
    public int StartLV { get; set; }

    /// <summary>Levels per growth step; at least 1.</summary>
    public int Step { get; set; }

    /// <summary>Chance added per step.</summary>
    public float Factor { get; set; }

    /// <summary>Chance at <see cref="StartLV"/>, and the lower bound.</summary>
    public float Min { get; set; }

    /// <summary>Upper bound of the chance.</summary>
    public float Max { get; set; }

    /// <summary>The rule belongs to the boss list instead of the ordinary-enemy list.</summary>
    public bool IsBoss { get; set; }

    /// <summary>
    /// The chance at <paramref name="level"/>: <see cref="Min"/> plus <see cref="Factor"/> per whole
    /// <see cref="Step"/> of levels past <see cref="StartLV"/>, clamped to [Min, Max]; null below
    /// <see cref="StartLV"/>, where the rule takes no part.
    /// </summary>
    public float? GetChance(int level)
    {
        if (level < StartLV)
        {
            return null;
        }

        if (Step < 1)
        {
            throw new InvalidOperationException($"The {Type} chance rule needs a Step of at least 1, not {Step}.");
        }

        var chance = Min + Factor * ((level - StartLV) / Step);
        if (chance < Min)
        {
            return Min;
        }

        return chance > Max ? Max : chance;
    }
}
