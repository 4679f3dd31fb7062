namespace GateDefense;

/// <summary>A quest definition, a row of "Datas/QuestsStaticData" indexed by <see cref="Id"/>.</summary>
public class QuestsStaticData
{
    public int Id { get; set; }

    /// <summary>Text key of a prefix shown before the description; null or empty means none.</summary>
    public string? DescTip { get; set; }

    /// <summary>Rich-text colour tag placed before the prefix.</summary>
    public string? DescTipColor { get; set; }

    /// <summary>Text key of the description.</summary>
    public string? Desc { get; set; }

    /// <summary>How the quest becomes active.</summary>
    public AcceptType AcceptType { get; set; }

    /// <summary>What the quest counts.</summary>
    public CompleteType CompleteType { get; set; }

    /// <summary>Progress needed; for a collection quest the quest engine sets it to the number of <see cref="CompleteParams"/>.</summary>
    public int CompleteCount { get; set; }

    /// <summary>Must equal the first parameter of a counted event (0 where the type has none).</summary>
    public int CompleteParam1 { get; set; }

    /// <summary>Must equal the second parameter of a counted event (0 where the type has none).</summary>
    public int CompleteParam2 { get; set; }

    /// <summary>Collection quests: the values to collect.</summary>
    public List<int>? CompleteParams { get; set; }

    /// <summary>Diamond, Coin or Weapon.</summary>
    public RewardType RewardType { get; set; }

    /// <summary>Weapon id of a Weapon reward.</summary>
    public int RewardId { get; set; }

    /// <summary>Amount of a Diamond or Coin reward.</summary>
    public int RewardCount { get; set; }

    /// <summary>Quests that become available when this one is rewarded.</summary>
    public List<int>? OpenOtherIds { get; set; }
}
