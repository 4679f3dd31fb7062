namespace GateDefense;

/// <summary>What a pickup grants; its template is "Props/Prop_" followed by the two-digit value. Stored in tables and save data as the number.</summary>
public enum DropType
{
    None = 0,
    Coin = 1,
    Diamond = 2,
    HP = 3,
    ExplosiveBarrel = 4,
    FenceTrigger = 5,
    InfinityAmmo = 6,
    RapidReload = 7,
    Flamethrower = 8,
    HandGrenade = 9,
    RPG = 10,
    Landmine = 11,
    Flashbomb = 12,
    Spring = 13,
    Fort = 14,
}
