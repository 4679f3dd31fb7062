namespace GateDefense;

/// <summary>Unlock rule of a weapon or mercenary slot. Level, LevelAndDiamond and LevelAndVideo pass once the campaign level is reached, Diamond once the player holds the diamonds; the others never pass. Stored in tables and save data as the number.</summary>
public enum UnlockType
{
    Unlocked = 0,
    Level = 1,
    Diamond = 2,
    Coin = 3,
    LevelAndCoin = 4,
    LevelAndDiamond = 5,
    SpinWheel = 6,
    LevelAndVideo = 7,
}
