namespace GateDefense;

/// <summary>How a weapon slot or a mercenary slot unlocks; the rows are built into the registry.</summary>
public class SlotUnlockInfo
{
    public UnlockType UnlockType { get; set; }

    /// <summary>Campaign level of the rule.</summary>
    public int UnlockLevel { get; set; }

    /// <summary>Diamond price of the rule.</summary>
    public int UnlockDiamond { get; set; }
}
