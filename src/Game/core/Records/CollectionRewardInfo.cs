namespace GateDefense;

/// <summary>
/// A reward entry: a day of the sign-in lists of <see cref="StaticDatas"/>, or a challenge-mode
/// level-up perk of "Datas/ChallengeLevelUpRewardInfo".
/// </summary>
public class CollectionRewardInfo
{
    /// <summary>Entry id; a challenge run counts how often each id was taken.</summary>
    public int Id { get; set; }

    /// <summary>Text key of the description.</summary>
    public string? Desc { get; set; }

    public string? Icon { get; set; }

    public RewardType Type { get; set; }

    /// <summary>Weapon id of the weapon rewards.</summary>
    public string? RewardId { get; set; }

    /// <summary>Pickup kind of a ChallengeProp reward.</summary>
    public DropType DropType { get; set; }

    /// <summary>Diamonds or coins; the flat bonus of the attack and ammunition perks; the number of throwables.</summary>
    public int Count { get; set; }

    /// <summary>Fraction the attack, ammunition and reload perks add to the run's bonuses.</summary>
    public float GrowPercent { get; set; }

    /// <summary>Weight of the entry in the perk draw.</summary>
    public float Prob { get; set; }

    /// <summary>Most times the perk may be taken in one run; 0 means no limit.</summary>
    public int Sum { get; set; }
}
