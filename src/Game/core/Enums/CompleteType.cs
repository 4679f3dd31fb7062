namespace GateDefense;

/// <summary>What a quest counts. Stored in tables and save data as the number.</summary>
public enum CompleteType
{
    /// <summary>Any enemy killed, head kills included.</summary>
    NormalKill = 0,

    /// <summary>An enemy killed by a head shot.</summary>
    HeadKill = 1,

    /// <summary>A kill of an enemy kind (param 1: enemy id).</summary>
    NormalKillActor = 2,

    /// <summary>A head-shot kill of an enemy kind (param 1: enemy id).</summary>
    HeadKillActor = 3,

    /// <summary>A kill of a special kind (param 1: ActorType).</summary>
    NormalKillType = 4,

    /// <summary>A head-shot kill of a special kind (param 1: ActorType).</summary>
    HeadKillType = 5,

    /// <summary>A kill with a weapon (param 1: weapon id).</summary>
    NormalKillWeapon = 6,

    /// <summary>A head-shot kill with a weapon (param 1: weapon id).</summary>
    HeadKillWeapon = 7,

    /// <summary>A kill of an enemy kind with a weapon (weapon id, enemy id).</summary>
    NormalKillWeaponActor = 8,

    /// <summary>A head-shot kill of an enemy kind with a weapon (weapon id, enemy id).</summary>
    HeadKillWeaponActor = 9,

    /// <summary>A kill of a special kind with a weapon (weapon id, ActorType).</summary>
    NormalKillWeaponType = 10,

    /// <summary>A head-shot kill of a special kind with a weapon (weapon id, ActorType).</summary>
    HeadKillWeaponType = 11,

    /// <summary>A weapon obtained; collects the weapon id.</summary>
    CollectWeapons = 12,

    /// <summary>Coins gained.</summary>
    GetCoin = 13,

    /// <summary>Diamonds gained.</summary>
    GetDiamond = 14,

    /// <summary>Coins spent.</summary>
    PayCoin = 15,

    /// <summary>Diamonds spent.</summary>
    PayDiamond = 16,

    /// <summary>A level won.</summary>
    PassLevelTimes = 17,

    /// <summary>A prize-wheel spin.</summary>
    UseWheel = 18,

    /// <summary>Idle earnings collected.</summary>
    GetEarnings = 19,

    /// <summary>A random reward (bonus object) taken.</summary>
    GetRandomReward = 20,

    /// <summary>Weapon levels gained.</summary>
    WeaponLevelUp = 21,

    /// <summary>A quest rewarded; collects the quest id.</summary>
    QuestsCompleted = 22,

    /// <summary>The weapon-debris count changed; progress becomes the current count.</summary>
    WeaponDebrisChanged = 23,
}
