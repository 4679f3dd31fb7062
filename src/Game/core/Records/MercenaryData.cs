namespace GateDefense;

/// <summary>A mercenary, a row of "Datas/MercenaryData" indexed by <see cref="Id"/>.</summary>
public class MercenaryData
{
    /// <summary>Mercenary id; key of the saved mercenary levels.</summary>
    public int Id { get; set; }

    /// <summary>Text key of the name.</summary>
    public string? Name { get; set; }

    public string? IconPath { get; set; }

    /// <summary>Campaign level needed to hire.</summary>
    public int UnlockLevel { get; set; }

    /// <summary>Diamond price to hire.</summary>
    public int DiamondPrice { get; set; }

    /// <summary>Model template placed at a mercenary anchor.</summary>
    public string? ModelPath { get; set; }

    /// <summary>The weapon used; its level rows are those of this id written as decimal text.</summary>
    public int WeaponId { get; set; }
}
