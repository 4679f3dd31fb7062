namespace GateDefense;

/// <summary>Kind of a reward entry; 4 to 10 are challenge perks. Stored in tables and save data as the number.</summary>
public enum RewardType
{
    Diamond = 0,

    Coin = 1,

    /// <summary>A prize-wheel multiplier.</summary>
    BonusRatio = 2,

    Weapon = 3,

    ChallengeWeapon = 4,

    ChallengeAttack = 5,

    ChallengeAmmo = 6,

    ChallengeReload = 7,

    ChallengeThrowWeapon = 8,

    ChallengeTempWeapon = 9,

    ChallengeProp = 10,
}
