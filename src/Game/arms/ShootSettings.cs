using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Fire options of a weapon model, set on its template: the magazine (overwritten from the level record
/// when the weapon is set up), the fire mode and rate, the reach and push of line shots and beams, the
/// pellet fan, and what launchers, rocket-style weapons and throwables create.
/// </summary>
[Serializable]
public sealed class ShootSettings
{
    /// <summary>Magazine size; the player view sets it from the level record.</summary>
    public int ammo;

    /// <summary>No single shots: hold fire only (and, with the auto-fire option, an aim-fire weapon fires as a hold weapon).</summary>
    public bool automaticFire;

    /// <summary>Hold shots per second; 0 means no hold shots at all.</summary>
    public float fireRate;

    /// <summary>Reach of line shots and beams.</summary>
    public float bulletDistance = 500f;

    /// <summary>Push of line shots and beams.</summary>
    public float bulletForce = 500f;

    /// <summary>A shot is a fan of <see cref="pellets"/> line shots.</summary>
    public bool useShotgunSpread;

    /// <summary>Pellet spread radius at a distance of 15.</summary>
    public float spreadSize = 2f;

    public int pellets = 30;

    /// <summary>Hold to aim, release to launch <see cref="projectile"/>.</summary>
    public bool projectileWeapon;

    /// <summary>A shot launches <see cref="projectile"/>.</summary>
    public bool grenadeLauncher;

    /// <summary>The template launchers, rocket-style weapons and throwables create.</summary>
    public SceneObject? projectile;

    /// <summary>The rocket or throwable shown on the model, hidden while its copy flies.</summary>
    public SceneObject? currentProjectile;

    /// <summary>Seconds from a rocket-style launch to its reload animation.</summary>
    public float reloadTime;

    /// <summary>A throwable: hold, release to throw.</summary>
    public bool grenade;

    /// <summary>Kept with the model's settings; nothing reads it.</summary>
    public float throwDelay = 0.15f;

    /// <summary>Kept with the model's settings; nothing reads it.</summary>
    public float hideGrenadeTimer = 0.75f;

    /// <summary>Seconds the held throwable stays hidden after a throw.</summary>
    public float showGrenadeTimer = 0.75f;

    public bool flamethrower;
    public bool laser;

    /// <summary>A rotating-barrel weapon that fires only while its barrel spins.</summary>
    public bool minigun;
}
