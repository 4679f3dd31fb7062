namespace GateDefense;

/// <summary>How a weapon is obtained; only LevelAndMoney and ADTimes weapons can be unlocked from the weapon screens. Stored in tables and save data as the number.</summary>
public enum WeaponUnlockType
{
    None = 0,

    /// <summary>Campaign level, coins and diamonds.</summary>
    LevelAndMoney = 1,

    /// <summary>Granted by the sign-in rewards.</summary>
    LoginReward = 2,

    /// <summary>Campaign level and a number of watched rewarded videos.</summary>
    ADTimes = 3,

    /// <summary>Granted by a quest.</summary>
    Quest = 4,
}
