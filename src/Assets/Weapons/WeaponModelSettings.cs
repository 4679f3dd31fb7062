namespace GateDefense.Assets;

/// <summary>
/// The designer's values of one first-person weapon model: its template name, shape and finish, and the
/// fire, reload, muzzle and sound options that the weapon arms read from the model (their names follow
/// the arms' setting groups, so each maps onto one field). Magazine size, reload speed and attack are not
/// here: they come from the weapon's level records. The points that follow from the geometry (muzzle,
/// ejection port, aim places) are in <see cref="WeaponModelParts"/>.
/// </summary>
internal sealed class WeaponModelSettings
{
    public required string PrefabName { get; init; }
    public required WeaponKind Kind { get; init; }
    public required WeaponPalette Palette { get; init; }

    // ---- Fire ----

    /// <summary>Hold-fire only: no single shots.</summary>
    public bool AutomaticFire { get; init; }
    /// <summary>Hold shots per second; 0 fires only single shots.</summary>
    public float FireRate { get; init; }
    public float BulletDistance { get; init; } = 500f;
    public float BulletForce { get; init; } = 500f;
    public bool UseShotgunSpread { get; init; }
    /// <summary>Pellet spread radius at a distance of 15.</summary>
    public float SpreadSize { get; init; } = 2f;
    public int Pellets { get; init; } = 30;
    /// <summary>Hold to aim, release to launch (rocket style).</summary>
    public bool ProjectileWeapon { get; init; }
    public bool GrenadeLauncher { get; init; }
    /// <summary>Template path of what a launcher, projectile weapon or throwable creates.</summary>
    public string? ProjectilePath { get; init; }
    /// <summary>Seconds from a projectile-weapon launch to its reload.</summary>
    public float ReloadTime { get; init; }
    /// <summary>A throwable: hold, release to throw.</summary>
    public bool Grenade { get; init; }
    /// <summary>Seconds the throwable in the hand stays hidden after a throw.</summary>
    public float ShowGrenadeTimer { get; init; } = 0.75f;
    public bool Flamethrower { get; init; }
    public bool Laser { get; init; }
    public bool Minigun { get; init; }
    public bool IsMeleeWeapon { get; init; }

    // ---- Reload ----

    /// <summary>Seconds a reload takes at speed 1 (the length of the reload clip), as the weapon tables expect.</summary>
    public float ReloadDuration { get; init; } = 1f;

    /// <summary>Spent cases leave the casing points during a reload.</summary>
    public bool CasingOnReload { get; init; }
    /// <summary>Seconds from the start of a reload to the casings.</summary>
    public float CasingDelay { get; init; }
    /// <summary>The model shows rounds in its magazine (hidden during the reload of an empty one).</summary>
    public bool HasBulletInMag { get; init; }
    public float EnableBulletTimer { get; init; } = 1f;
    public bool UsesInsert { get; init; }

    // ---- Muzzle ----

    public bool UseMuzzleflash { get; init; }
    public bool UseLightFlash { get; init; }
    public bool PlaySmoke { get; init; }
    public bool PlaySparks { get; init; }
    public bool PlayTracers { get; init; }

    // ---- Templates and sounds ----

    /// <summary>Template path of the case a reload ejects; null when none.</summary>
    public string? CasingPath { get; init; }
    /// <summary>Template path of one chained beam of a laser; null for other weapons.</summary>
    public string? SubLaserPath { get; init; }
    public string? ShootSound { get; init; }
    public string? ReloadSound { get; init; }

    /// <summary>Fire modes with a muzzle that flashes: line shots, pellet fans, launchers and the minigun.</summary>
    public bool FlashesAtMuzzle => !ProjectileWeapon && !IsMeleeWeapon && !Grenade && !Flamethrower && !Laser;

    public override string ToString() => PrefabName;
}
