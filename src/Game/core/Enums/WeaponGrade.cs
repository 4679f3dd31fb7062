namespace GateDefense;

/// <summary>Rarity of a weapon; scales the level attack and prices of its level table and picks the grade sprite. Stored in tables and save data as the number.</summary>
public enum WeaponGrade
{
    Superior = 0,
    Rare = 1,
    Epic = 2,
    Legendary = 3,
    Special = 4,
}
