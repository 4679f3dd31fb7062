namespace GateDefense;

/// <summary>Status effect a hit or an aura puts on an enemy. Stored in tables and save data as the number.</summary>
public enum BuffType
{
    Invincible = 0,

    SpeedUp = 1,

    Frozen = 2,

    Burn = 3,

    /// <summary>Has no effect on an enemy.</summary>
    Attack = 4,
}
