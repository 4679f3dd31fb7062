namespace GateDefense;

/// <summary>What the screens and the battle flow report to the tutorial. Stored in tables and save data as the number.</summary>
public enum GuideEvent
{
    /// <summary>Starts a step as soon as it becomes active.</summary>
    AtOnce = 0,

    UpdateMainMenu = 1,

    StartPlay = 2,

    EnterFire = 3,

    UnlockSlot2 = 4,

    OpenWeaponListToUpgrade = 5,

    OpenWeaponListToUnlock = 6,

    UpgradeWeapon = 7,

    UnlockWeapon = 8,

    SelectWeapon = 9,

    EnterLevel3 = 10,

    UseSuperFire = 11,

    ClickSlot0 = 12,

    ClickAUTOFire = 13,

    ClickChallenge = 14,

    ClickMercenary = 15,

    ClickFirstMercenaryItem = 16,

    ClickUnlockMercenary = 17,

    CloseMercenaryInfoPanel = 18,

    ClickMercenarySlotTab = 19,

    ClickFirstMercenarySlot = 20,

    ClickFirstMercenarySlotItem = 21,
}
