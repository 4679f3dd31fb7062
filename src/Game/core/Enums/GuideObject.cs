namespace GateDefense;

/// <summary>Keys under which the screens register the controls the tutorial points at. Stored in tables and save data as the number.</summary>
public enum GuideObject
{
    None = 0,
    MainPlayBtn = 1,
    PlayCtrlPanel = 2,
    WeaponSlot0 = 3,
    WeaponSlot1 = 4,
    WeaponSlot2 = 5,
    UpgradeWeaponBtn = 6,
    UnlockWeaponBtn = 7,
    SecondWeaponItem = 8,
    SuperFireGuideBtn = 9,
    AUTOFireBtn = 10,
    FirstWeaponItem = 11,
    ChallengeBtn = 12,
    MercenaryBtn = 13,
    MercenaryFirstItem = 14,
    UnlockMercenaryBtn = 15,
    MercenarySlotTab = 16,
    MercenaryFirstSlot = 17,
    MercenaryFirstSlotItem = 18,
}
