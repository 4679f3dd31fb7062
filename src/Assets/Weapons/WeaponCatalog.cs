namespace GateDefense.Assets;

/// <summary>
/// Every first-person weapon model of the data set, by template name, with its shape, finish and fire
/// options. The fire modes, rates, reaches, pellet fans and projectiles are the ones the weapon tables
/// were tuned for; magazines, reload speed and attack come from the tables themselves.
/// </summary>
internal static class WeaponCatalog
{
    private const float Rifle = 150f, Shotgun = 60f, Sniper = 300f, Beam = 200f;
    private const string Projectiles = "Weapons/Projectiles/", Throwables = "Weapons/Throwables/";

    public static IReadOnlyList<WeaponModelSettings> All { get; } =
    [
        // Rifles and submachine guns.
        Line("Rifle_Patrol", WeaponKind.AssaultRifle, WeaponPalette.Black, 8f),
        Line("SMG_Compact", WeaponKind.Smg, WeaponPalette.Black, 12f),
        Line("Rifle_Veteran", WeaponKind.AssaultRifle, WeaponPalette.Wood, 7f),
        Line("SMG_Whirlwind", WeaponKind.Smg, WeaponPalette.Storm, 15f),
        Line("Rifle_Bulwark", WeaponKind.AssaultRifle, WeaponPalette.Tan, 6f),
        Line("LMG_Hailstorm", WeaponKind.MachineGun, WeaponPalette.Olive, 10f),
        Line("Rifle_Frost", WeaponKind.AssaultRifle, WeaponPalette.Frost, 7f),
        Line("Rifle_Vanguard", WeaponKind.AssaultRifle, WeaponPalette.Tan, 9f),
        Line("Rifle_Storm", WeaponKind.AssaultRifle, WeaponPalette.Storm, 11f),
        Line("Rifle_Patrol_Gold", WeaponKind.AssaultRifle, WeaponPalette.Gold, 9f),
        Line("Rifle_Inferno", WeaponKind.AssaultRifle, WeaponPalette.Inferno, 8f),
        Line("HMG_Devastator", WeaponKind.MachineGun, WeaponPalette.Army, 16f),

        // Shotguns, the pistol, the blade.
        Pellets("Shotgun_Homestead", WeaponKind.PumpShotgun, WeaponPalette.Wood, 1.4f, 8, 2f),
        Semi("Pistol_Thunder", WeaponKind.Pistol, WeaponPalette.Black, 3f),
        Pellets("Shotgun_DoubleBarrel", WeaponKind.DoubleBarrel, WeaponPalette.Wood, 2.5f, 12, 2.2f),
        Pellets("Shotgun_Riot", WeaponKind.PumpShotgun, WeaponPalette.Black, 2f, 10, 2f),
        Pellets("Shotgun_Thrasher", WeaponKind.AutoShotgun, WeaponPalette.Olive, 4f, 8, 2.4f, automatic: true),
        Pellets("Shotgun_Maelstrom", WeaponKind.AutoShotgun, WeaponPalette.Black, 5f, 10, 2.4f, automatic: true),
        Pellets("Shotgun_DoubleBarrel_Gold", WeaponKind.DoubleBarrel, WeaponPalette.Gold, 2.5f, 12, 2.2f),
        Pellets("Shotgun_DragonBreath", WeaponKind.PumpShotgun, WeaponPalette.Crimson, 2f, 10, 2.2f),
        new() { PrefabName = "Melee_Katana", Kind = WeaponKind.Blade, Palette = WeaponPalette.Steel, FireRate = 1.5f, IsMeleeWeapon = true, ShootSound = SoundLibrary.MeleeSwish },

        // Heavy weapons.
        Launcher("Launcher_Revolver", WeaponKind.GrenadeLauncher, WeaponPalette.Olive, 1.2f, "Grenade_40mm"),
        new() { PrefabName = "Sniper_Vulture", Kind = WeaponKind.Sniper, Palette = WeaponPalette.Olive, FireRate = 1f, BulletDistance = Sniper, UseMuzzleflash = true, UseLightFlash = true, PlaySmoke = true, PlayTracers = true, ShootSound = SoundLibrary.SniperShot, ReloadSound = SoundLibrary.Reload },
        Rocket("Launcher_Siege", WeaponPalette.Olive),
        Launcher("Launcher_MultiRocket", WeaponKind.MultiRocketLauncher, WeaponPalette.Army, 1f, "Rocket_Mini", SoundLibrary.RocketLaunch),
        Launcher("Launcher_Homing", WeaponKind.MissileLauncher, WeaponPalette.Black, 1.5f, "Missile_Homing", SoundLibrary.RocketLaunch),
        Beams("Laser_Rifle", WeaponKind.Laser, WeaponPalette.Energy, Beam),
        Launcher("Plasma_Cannon", WeaponKind.PlasmaCannon, WeaponPalette.Plasma, 1.2f, "Bolt_Plasma"),
        Launcher("Crossbow_Explosive", WeaponKind.Crossbow, WeaponPalette.Wood, 1.2f, "Bolt_Crossbow", SoundLibrary.Throw),
        Launcher("Railgun_EM", WeaponKind.Railgun, WeaponPalette.Rail, 1f, "Slug_Rail"),
        Launcher("Launcher_Cryo", WeaponKind.GrenadeLauncher, WeaponPalette.Cryo, 1.2f, "Grenade_Cryo"),
        Rocket("Launcher_Siege_Gold", WeaponPalette.Gold),
        Launcher("BlackHole_Launcher", WeaponKind.VoidLauncher, WeaponPalette.Void, 1f, "Orb_BlackHole"),
        Beams("Laser_Cryo", WeaponKind.Laser, WeaponPalette.Cryo, Beam),
        Beams("Coil_Arc", WeaponKind.ArcCoil, WeaponPalette.Arc, Rifle),
        Beams("Laser_Rifle_Gold", WeaponKind.Laser, WeaponPalette.Gold, Beam),
        Launcher("Plasma_Cannon_Gold", WeaponKind.PlasmaCannon, WeaponPalette.Gold, 1.3f, "Bolt_Plasma"),

        // Temporary weapons of the supply drops.
        Flames("Flamethrower_Inferno", WeaponPalette.Inferno, 14f),
        Flames("Flamethrower_Supply", WeaponPalette.Supply, 16f),
        Rocket("Launcher_RPG_Supply", WeaponPalette.Supply),
        new() { PrefabName = "Minigun_Supply", Kind = WeaponKind.Minigun, Palette = WeaponPalette.Supply, FireRate = 20f, Minigun = true, BulletDistance = Rifle, UseMuzzleflash = true, UseLightFlash = true, PlayTracers = true, PlaySparks = true, ShootSound = SoundLibrary.MinigunShot },

        // Throwables.
        Throw("Throw_Grenade", WeaponKind.HandGrenade, WeaponPalette.Army, "Grenade"),
        Throw("Throw_Landmine", WeaponKind.Mine, WeaponPalette.Olive, "Landmine"),
        Throw("Throw_Flashbang", WeaponKind.Flashbang, WeaponPalette.Black, "Flashbang"),
        Throw("Throw_Spring", WeaponKind.SpringTrap, WeaponPalette.Supply, "SpringTrap"),
        Throw("Throw_Fence", WeaponKind.Barricade, WeaponPalette.Supply, null),
        Throw("Throw_Molotov", WeaponKind.Firebomb, WeaponPalette.Crimson, "Molotov"),
    ];

    private static readonly Dictionary<string, WeaponModelSettings> ByName = All.ToDictionary(s => s.PrefabName, StringComparer.Ordinal);

    /// <summary>The model of that template name, or null.</summary>
    public static WeaponModelSettings? Find(string prefabName) => ByName.GetValueOrDefault(prefabName);

    private static WeaponModelSettings Line(string name, WeaponKind kind, WeaponPalette palette, float rate) => new()
    {
        PrefabName = name, Kind = kind, Palette = palette, AutomaticFire = true, FireRate = rate, BulletDistance = Rifle,
        UseMuzzleflash = true, UseLightFlash = true, PlaySparks = true, PlayTracers = true,
        ShootSound = SoundLibrary.RifleShot, ReloadSound = SoundLibrary.Reload,
    };

    private static WeaponModelSettings Semi(string name, WeaponKind kind, WeaponPalette palette, float rate) => new()
    {
        PrefabName = name, Kind = kind, Palette = palette, FireRate = rate, BulletDistance = Rifle,
        UseMuzzleflash = true, UseLightFlash = true, PlaySparks = true, PlayTracers = true, HasBulletInMag = true,
        ShootSound = SoundLibrary.PistolShot, ReloadSound = SoundLibrary.Reload,
    };

    private static WeaponModelSettings Pellets(string name, WeaponKind kind, WeaponPalette palette, float rate, int pellets, float spread, bool automatic = false) => new()
    {
        PrefabName = name, Kind = kind, Palette = palette, AutomaticFire = automatic, FireRate = rate, BulletDistance = Shotgun,
        UseShotgunSpread = true, Pellets = pellets, SpreadSize = spread,
        UseMuzzleflash = true, UseLightFlash = true, PlaySmoke = true, PlaySparks = true,
        // The break-action gun drops its two spent shells when it opens.
        CasingOnReload = kind == WeaponKind.DoubleBarrel, CasingDelay = 0.35f, CasingPath = kind == WeaponKind.DoubleBarrel ? WeaponEffects.ShotgunShell : null,
        ShootSound = SoundLibrary.ShotgunShot, ReloadSound = kind == WeaponKind.PumpShotgun ? SoundLibrary.ShotgunPump : SoundLibrary.Reload,
    };

    private static WeaponModelSettings Launcher(string name, WeaponKind kind, WeaponPalette palette, float rate, string projectile, string? sound = null) => new()
    {
        PrefabName = name, Kind = kind, Palette = palette, FireRate = rate, GrenadeLauncher = true, ProjectilePath = Projectiles + projectile,
        UseMuzzleflash = kind != WeaponKind.Crossbow, UseLightFlash = kind != WeaponKind.Crossbow, PlaySmoke = kind is WeaponKind.GrenadeLauncher or WeaponKind.MultiRocketLauncher or WeaponKind.MissileLauncher,
        // The revolving launcher shows its six rounds and drops the spent cases when it is reloaded.
        HasBulletInMag = kind is WeaponKind.GrenadeLauncher or WeaponKind.Crossbow, EnableBulletTimer = 1.2f,
        CasingOnReload = kind == WeaponKind.GrenadeLauncher, CasingDelay = 0.4f, CasingPath = kind == WeaponKind.GrenadeLauncher ? WeaponEffects.GrenadeCase : null,
        ShootSound = sound ?? SoundLibrary.GrenadeLauncherShot, ReloadSound = SoundLibrary.Reload,
    };

    private static WeaponModelSettings Rocket(string name, WeaponPalette palette) => new()
    {
        PrefabName = name, Kind = WeaponKind.RocketLauncher, Palette = palette, ProjectileWeapon = true, ReloadTime = 0.4f,
        ProjectilePath = Projectiles + "Rocket_RPG", PlaySmoke = true,
        ShootSound = SoundLibrary.RocketLaunch, ReloadSound = SoundLibrary.Reload,
    };

    private static WeaponModelSettings Flames(string name, WeaponPalette palette, float reach) => new()
    {
        PrefabName = name, Kind = WeaponKind.Flamethrower, Palette = palette, Flamethrower = true, BulletDistance = reach, BulletForce = 50f,
        UseLightFlash = true, PlaySmoke = true, ShootSound = SoundLibrary.FlameLoop, ReloadSound = SoundLibrary.Reload,
    };

    private static WeaponModelSettings Beams(string name, WeaponKind kind, WeaponPalette palette, float reach) => new()
    {
        PrefabName = name, Kind = kind, Palette = palette, Laser = true, BulletDistance = reach, BulletForce = 50f,
        UseLightFlash = true, SubLaserPath = WeaponEffects.ChainBeam(palette), ShootSound = SoundLibrary.LaserLoop, ReloadSound = SoundLibrary.Reload,
    };

    private static WeaponModelSettings Throw(string name, WeaponKind kind, WeaponPalette palette, string? projectile) => new()
    {
        PrefabName = name, Kind = kind, Palette = palette, Grenade = true, ProjectilePath = projectile == null ? null : Throwables + projectile,
        ShootSound = SoundLibrary.Throw,
    };
}
