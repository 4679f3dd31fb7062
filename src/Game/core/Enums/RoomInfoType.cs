namespace GateDefense;

/// <summary>The kind of a room in the random room layout of the explore mode.</summary>
public enum RoomInfoType
{
    StartRoom = 0,
    BossRoom = 1,
    RandomRoom = 2,
    RecoverRoom = 3,
    NomalBattleRoom = 4,
    ShopRoom = 5,
}
