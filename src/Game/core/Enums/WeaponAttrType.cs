namespace GateDefense;

/// <summary>An attribute row of the weapon screens; each names the level field the row shows. Stored in tables and save data as the number.</summary>
public enum WeaponAttrType
{
    /// <summary>No row.</summary>
    None = 0,

    Attack = 1,

    /// <summary>Reload time: ReloadDuration / Reload.</summary>
    Reload = 2,

    /// <summary>BulletBuffProb.</summary>
    FrozenProb = 3,

    /// <summary>BulletCount.</summary>
    SingleNumber = 4,

    /// <summary>BulletScale.</summary>
    BulletVolume = 5,

    /// <summary>BulletBuffProb.</summary>
    IgniteProb = 6,

    /// <summary>BulletExplodeProb.</summary>
    ExplosionProb = 7,

    /// <summary>BulletExplodeRadius.</summary>
    ExplosionRange = 8,

    /// <summary>BulletTraceProb.</summary>
    TrackingProb = 9,

    /// <summary>BulletTraceMaxTimes.</summary>
    TrackingTimes = 10,

    LaserCount = 11,

    LaserRadius = 12,

    PlasmaProb = 13,

    PlasmaRadius = 14,

    PenetrateCount = 15,

    PenetrateRadius = 16,

    AdsorptionStrength = 17,

    AdsorptionRadius = 18,

    AdsorptionDuration = 19,
}
