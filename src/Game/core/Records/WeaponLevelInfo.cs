namespace GateDefense;

/// <summary>
/// One upgrade level of a weapon, a row of "Datas/WeaponLvUp" (weapon id → rows, the row index being
/// the 0-based level). The loader grade-scales <see cref="Attack"/>, <see cref="Coins"/> and
/// <see cref="Diamond"/> and sets <see cref="ExitReloadAmmo"/> and <see cref="Ammo"/> once; nothing
/// else changes a row.
/// </summary>
public class WeaponLevelInfo
{
    /// <summary>Level as written in the table, from 1; only the ammunition doubling reads it.</summary>
    public int LV { get; set; }

    /// <summary>Reload speed factor (animation speed).</summary>
    public float Reload { get; set; }

    /// <summary>Magazine size before the star doubling; one-by-one reloading fills the magazine at this count.</summary>
    public int ExitReloadAmmo { get; set; }

    /// <summary>Magazine size; doubled at load from star 5 on.</summary>
    public int Ammo { get; set; }

    /// <summary>Damage per hit at this level.</summary>
    public double Attack { get; set; }

    /// <summary>Coin price of the upgrade to the next level.</summary>
    public int Coins { get; set; }

    /// <summary>Diamond price of the upgrade to the next level.</summary>
    public int Diamond { get; set; }

    /// <summary>Projectiles per launcher shot.</summary>
    public int BulletCount { get; set; }

    /// <summary>Uniform projectile scale.</summary>
    public float BulletScale { get; set; }

    /// <summary>Buff chance 0..1.</summary>
    public float BulletBuffProb { get; set; }

    /// <summary>Explosion chance 0..1 of a projectile hit.</summary>
    public float BulletExplodeProb { get; set; }

    public float BulletExplodeRadius { get; set; }

    /// <summary>Homing chance 0..1 of a projectile hit.</summary>
    public float BulletTraceProb { get; set; }

    /// <summary>Homing re-targets; a projectile starts with this + 1.</summary>
    public int BulletTraceMaxTimes { get; set; }

    /// <summary>Number of chained laser beams.</summary>
    public int LaserCount { get; set; }

    /// <summary>Laser chaining radius factor, times the weapon's DefaultLaserRadius.</summary>
    public float LaserRadius { get; set; }

    /// <summary>Plasma field chance 0..1.</summary>
    public float PlasmaProb { get; set; }

    public float PlasmaRadius { get; set; }

    /// <summary>Enemies a projectile passes through; a projectile starts with this + 1.</summary>
    public int PenetrateCount { get; set; }

    public float PenetrateRadius { get; set; }

    public float AdsorptionStrength { get; set; }

    public float AdsorptionRadius { get; set; }

    public float AdsorptionDuration { get; set; }
}
