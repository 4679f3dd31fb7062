/*
 * Builds one settings record per weapon when the class is first used, then answers lookups by
 * template name from a dictionary over the same records. Small factory methods, one per way of
 * firing, fill in what a family of weapons shares, so a table row holds only what differs; three
 * weapons that fit no family are written out in full. Control runs from the table through the
 * factories into the dictionary, and nothing is built again afterwards. WeaponEffects reads the
 * finished table to learn which chained beam templates to offer, while the beam factory asks
 * WeaponEffects for their paths.
 */
namespace GateDefense.Assets;

/// <summary>
/// Every first-person weapon model of the data set, by template name, with its shape, finish and fire
/// options. The fire modes, rates, reaches, pellet fans and projectiles are the ones the weapon tables
/// were tuned for, and each reload lasts the table's reload duration; magazines, reload speed and attack
/// come from the tables themselves.
/// </summary>
internal static class WeaponCatalog
{
    /// <summary>
    /// Reaches written to BulletDistance. Rifle also serves the pistol, the minigun and Coil_Arc,
    /// so changing it moves more than the rifles. Flamethrowers pass their own reach in their rows,
    /// and launchers, rockets and throwables set none.
    /// </summary>
    private const float Rifle = 150f, Shotgun = 60f, Sniper = 300f, Beam = 200f;
    /// <summary>
    /// Folder prefixes joined directly to the bare names in the rows, so the closing slash must
    /// stay: "Slug_Rail" becomes "Weapons/Projectiles/Slug_Rail".
    /// </summary>
    private const string Projectiles = "Weapons/Projectiles/", Throwables = "Weapons/Throwables/";

    /// <summary>
    /// The number after the name is the reload duration in every factory row, but the later numbers
    /// change meaning with the factory. Line, Semi and Launcher take a fire rate, Pellets takes
    /// rate, pellet count and spread, while Flames and Beams end with a reach. In
    /// Shotgun_Homestead, 1.4f, 8, 2f therefore means rate 1.4, eight pellets and spread 2. Names
    /// must be unique, because the dictionary below is keyed by them.
    /// </summary>
    public static IReadOnlyList<WeaponModelSettings> All { get; } =
    [
        // Rifles and submachine guns.
        Line("Rifle_Patrol", 2.0f, WeaponKind.AssaultRifle, WeaponPalette.Black, 8f),
        Line("SMG_Compact", 1.6f, WeaponKind.Smg, WeaponPalette.Black, 12f),
        Line("Rifle_Veteran", 2.2f, WeaponKind.AssaultRifle, WeaponPalette.Wood, 7f),
        Line("SMG_Whirlwind", 1.5f, WeaponKind.Smg, WeaponPalette.Storm, 15f),
        Line("Rifle_Bulwark", 2.2f, WeaponKind.AssaultRifle, WeaponPalette.Tan, 6f),
        Line("LMG_Hailstorm", 4.0f, WeaponKind.MachineGun, WeaponPalette.Olive, 10f),
        Line("Rifle_Frost", 2.2f, WeaponKind.AssaultRifle, WeaponPalette.Frost, 7f),
        Line("Rifle_Vanguard", 2.0f, WeaponKind.AssaultRifle, WeaponPalette.Tan, 9f),
        Line("Rifle_Storm", 2.0f, WeaponKind.AssaultRifle, WeaponPalette.Storm, 11f),
        Line("Rifle_Patrol_Gold", 1.8f, WeaponKind.AssaultRifle, WeaponPalette.Gold, 9f),
        Line("Rifle_Inferno", 2.0f, WeaponKind.AssaultRifle, WeaponPalette.Inferno, 8f),
        Line("HMG_Devastator", 1.0f, WeaponKind.MachineGun, WeaponPalette.Army, 16f),

        // Shotguns, the pistol, the blade.
        Pellets("Shotgun_Homestead", 2.5f, WeaponKind.PumpShotgun, WeaponPalette.Wood, 1.4f, 8, 2f),
        Semi("Pistol_Thunder", 1.5f, WeaponKind.Pistol, WeaponPalette.Black, 3f),
        Pellets("Shotgun_DoubleBarrel", 1.8f, WeaponKind.DoubleBarrel, WeaponPalette.Wood, 2.5f, 12, 2.2f),
        Pellets("Shotgun_Riot", 2.6f, WeaponKind.PumpShotgun, WeaponPalette.Black, 2f, 10, 2f),
        Pellets("Shotgun_Thrasher", 3.0f, WeaponKind.AutoShotgun, WeaponPalette.Olive, 4f, 8, 2.4f, automatic: true),
        Pellets("Shotgun_Maelstrom", 3.2f, WeaponKind.AutoShotgun, WeaponPalette.Black, 5f, 10, 2.4f, automatic: true),
        Pellets("Shotgun_DoubleBarrel_Gold", 1.6f, WeaponKind.DoubleBarrel, WeaponPalette.Gold, 2.5f, 12, 2.2f),
        Pellets("Shotgun_DragonBreath", 2.4f, WeaponKind.PumpShotgun, WeaponPalette.Crimson, 2f, 10, 2.2f),
        new() { PrefabName = "Melee_Katana", ReloadDuration = 1.0f, Kind = WeaponKind.Blade, Palette = WeaponPalette.Steel, FireRate = 1.5f, IsMeleeWeapon = true, ShootSound = SoundLibrary.MeleeSwish },

        // Heavy weapons.
        Launcher("Launcher_Revolver", 3.5f, WeaponKind.GrenadeLauncher, WeaponPalette.Olive, 1.2f, "Grenade_40mm"),
        new() { PrefabName = "Sniper_Vulture", ReloadDuration = 3.0f, Kind = WeaponKind.Sniper, Palette = WeaponPalette.Olive, FireRate = 1f, BulletDistance = Sniper, UseMuzzleflash = true, UseLightFlash = true, PlaySmoke = true, PlayTracers = true, ShootSound = SoundLibrary.SniperShot, ReloadSound = SoundLibrary.Reload },
        Rocket("Launcher_Siege", 2.0f, WeaponPalette.Olive),
        Launcher("Launcher_MultiRocket", 3.5f, WeaponKind.MultiRocketLauncher, WeaponPalette.Army, 1f, "Rocket_Mini", SoundLibrary.RocketLaunch),
        Launcher("Launcher_Homing", 3.0f, WeaponKind.MissileLauncher, WeaponPalette.Black, 1.5f, "Missile_Homing", SoundLibrary.RocketLaunch),
        Beams("Laser_Rifle", 2.5f, WeaponKind.Laser, WeaponPalette.Energy, Beam),
        Launcher("Plasma_Cannon", 3.0f, WeaponKind.PlasmaCannon, WeaponPalette.Plasma, 1.2f, "Bolt_Plasma"),
        Launcher("Crossbow_Explosive", 2.4f, WeaponKind.Crossbow, WeaponPalette.Wood, 1.2f, "Bolt_Crossbow", SoundLibrary.Throw),
        Launcher("Railgun_EM", 3.0f, WeaponKind.Railgun, WeaponPalette.Rail, 1f, "Slug_Rail"),
        Launcher("Launcher_Cryo", 3.2f, WeaponKind.GrenadeLauncher, WeaponPalette.Cryo, 1.2f, "Grenade_Cryo"),
        Rocket("Launcher_Siege_Gold", 1.8f, WeaponPalette.Gold),
        Launcher("BlackHole_Launcher", 3.0f, WeaponKind.VoidLauncher, WeaponPalette.Void, 1f, "Orb_BlackHole"),
        Beams("Laser_Cryo", 2.4f, WeaponKind.Laser, WeaponPalette.Cryo, Beam),
        Beams("Coil_Arc", 2.4f, WeaponKind.ArcCoil, WeaponPalette.Arc, Rifle),
        Beams("Laser_Rifle_Gold", 2.2f, WeaponKind.Laser, WeaponPalette.Gold, Beam),
        Launcher("Plasma_Cannon_Gold", 2.8f, WeaponKind.PlasmaCannon, WeaponPalette.Gold, 1.3f, "Bolt_Plasma"),

        // Temporary weapons of the supply drops.
        Flames("Flamethrower_Inferno", 3.0f, WeaponPalette.Inferno, 14f),
        Flames("Flamethrower_Supply", 1.0f, WeaponPalette.Supply, 16f),
        Rocket("Launcher_RPG_Supply", 1.0f, WeaponPalette.Supply),
        new() { PrefabName = "Minigun_Supply", ReloadDuration = 1.0f, Kind = WeaponKind.Minigun, Palette = WeaponPalette.Supply, FireRate = 20f, Minigun = true, BulletDistance = Rifle, UseMuzzleflash = true, UseLightFlash = true, PlayTracers = true, PlaySparks = true, ShootSound = SoundLibrary.MinigunShot },

        // Throwables.
        Throw("Throw_Grenade", 1.0f, WeaponKind.HandGrenade, WeaponPalette.Army, "Grenade"),
        Throw("Throw_Landmine", 1.0f, WeaponKind.Mine, WeaponPalette.Olive, "Landmine"),
        Throw("Throw_Flashbang", 1.0f, WeaponKind.Flashbang, WeaponPalette.Black, "Flashbang"),
        Throw("Throw_Spring", 1.0f, WeaponKind.SpringTrap, WeaponPalette.Supply, "SpringTrap"),
        Throw("Throw_Fence", 1.0f, WeaponKind.Barricade, WeaponPalette.Supply, null),
        Throw("Throw_Molotov", 1.0f, WeaponKind.Firebomb, WeaponPalette.Crimson, "Molotov"),
    ];

    /// <summary>
    /// Must stay below All: static initializers run in textual order, and above it All would still
    /// be null. A repeated name makes ToDictionary throw, which fails the whole class on first use
    /// instead of hiding one of the two weapons. Matching is ordinal, so "throw_grenade" does not
    /// find "Throw_Grenade". Find returns the very instance held in All, and a null name throws
    /// rather than giving null.
    /// </summary>
    private static readonly Dictionary<string, WeaponModelSettings> ByName = All.ToDictionary(s => s.PrefabName, StringComparer.Ordinal);

    /// <summary>The model of that template name, or null.</summary>
    public static WeaponModelSettings? Find(string prefabName) => ByName.GetValueOrDefault(prefabName);

    /// <summary>
    /// Sets AutomaticFire for every weapon built here. Of these kinds only MachineGun turns on
    /// HasBulletInMag, which applies to LMG_Hailstorm and HMG_Devastator.
    /// </summary>
    private static WeaponModelSettings Line(string name, float reload, WeaponKind kind, WeaponPalette palette, float rate) => new()
    {
        PrefabName = name, ReloadDuration = reload, Kind = kind, Palette = palette, AutomaticFire = true, FireRate = rate, BulletDistance = Rifle,
        UseMuzzleflash = true, UseLightFlash = true, PlaySparks = true, PlayTracers = true,
        // The machine guns' belts show their next rounds.
        HasBulletInMag = kind == WeaponKind.MachineGun,
        ShootSound = SoundLibrary.RifleShot, ReloadSound = SoundLibrary.Reload,
    };

    /// <summary>
    /// Has the same reach and shot effects as Line but leaves AutomaticFire unset, so a weapon
    /// moved between the two factories changes its fire mode as well as its sound.
    /// </summary>
    private static WeaponModelSettings Semi(string name, float reload, WeaponKind kind, WeaponPalette palette, float rate) => new()
    {
        PrefabName = name, ReloadDuration = reload, Kind = kind, Palette = palette, FireRate = rate, BulletDistance = Rifle,
        UseMuzzleflash = true, UseLightFlash = true, PlaySparks = true, PlayTracers = true,
        ShootSound = SoundLibrary.PistolShot, ReloadSound = SoundLibrary.Reload,
    };

    /// <summary>
    /// The kind picks the reload style. PumpShotgun gets UsesInsert and the pump sound,
    /// DoubleBarrel gets CasingOnReload with the shell path, and AutoShotgun gets neither and uses
    /// the plain reload sound. CasingOnReload and CasingPath test the same kind and must change
    /// together, or a casing would be asked for without a template. Automatic fire is off unless
    /// the row asks for it, as Shotgun_Thrasher does.
    /// </summary>
    private static WeaponModelSettings Pellets(string name, float reload, WeaponKind kind, WeaponPalette palette, float rate, int pellets, float spread, bool automatic = false) => new()
    {
        PrefabName = name, ReloadDuration = reload, Kind = kind, Palette = palette, AutomaticFire = automatic, FireRate = rate, BulletDistance = Shotgun,
        UseShotgunSpread = true, Pellets = pellets, SpreadSize = spread,
        UseMuzzleflash = true, UseLightFlash = true, PlaySmoke = true, PlaySparks = true,
        // Pump guns load one shell at a time; the break-action gun drops its two spent shells when it opens.
        UsesInsert = kind == WeaponKind.PumpShotgun,
        CasingOnReload = kind == WeaponKind.DoubleBarrel, CasingDelay = 0.35f, CasingPath = kind == WeaponKind.DoubleBarrel ? WeaponEffects.ShotgunShell : null,
        ShootSound = SoundLibrary.ShotgunShot, ReloadSound = kind == WeaponKind.PumpShotgun ? SoundLibrary.ShotgunPump : SoundLibrary.Reload,
    };

    /// <summary>
    /// GrenadeLauncher is set for every kind here, crossbow and railgun included, so it marks the
    /// way of firing and Kind tells the weapons apart. A new kind gets a flash and light but no
    /// smoke, visible rounds or casings until it is added to the tests below; PlasmaCannon, Railgun
    /// and VoidLauncher are in that position. Launcher_Cryo shares the GrenadeLauncher kind, so it
    /// drops cases too. With no sound given, the grenade launcher shot is used.
    /// </summary>
    private static WeaponModelSettings Launcher(string name, float reload, WeaponKind kind, WeaponPalette palette, float rate, string projectile, string? sound = null) => new()
    {
        PrefabName = name, ReloadDuration = reload, Kind = kind, Palette = palette, FireRate = rate, GrenadeLauncher = true, ProjectilePath = Projectiles + projectile,
        UseMuzzleflash = kind != WeaponKind.Crossbow, UseLightFlash = kind != WeaponKind.Crossbow, PlaySmoke = kind is WeaponKind.GrenadeLauncher or WeaponKind.MultiRocketLauncher or WeaponKind.MissileLauncher,
        // The revolving launcher, the rocket pods and the crossbow show their rounds; the revolving launcher
        // drops its spent cases when it is reloaded.
        HasBulletInMag = kind is WeaponKind.GrenadeLauncher or WeaponKind.Crossbow or WeaponKind.MultiRocketLauncher or WeaponKind.MissileLauncher,
        EnableBulletTimer = 1.2f,
        CasingOnReload = kind == WeaponKind.GrenadeLauncher, CasingDelay = 0.4f, CasingPath = kind == WeaponKind.GrenadeLauncher ? WeaponEffects.GrenadeCase : null,
        ShootSound = sound ?? SoundLibrary.GrenadeLauncherShot, ReloadSound = SoundLibrary.Reload,
    };

    /// <summary>
    /// Uses ProjectileWeapon where Launcher sets GrenadeLauncher, and sets no FireRate. ReloadTime
    /// is a fixed 0.4 beside the row's ReloadDuration, so Launcher_Siege carries both 0.4 and 2.0.
    /// All rockets fire the same Rocket_RPG, which means a change to that projectile reaches each
    /// of them.
    /// </summary>
    private static WeaponModelSettings Rocket(string name, float reload, WeaponPalette palette) => new()
    {
        PrefabName = name, ReloadDuration = reload, Kind = WeaponKind.RocketLauncher, Palette = palette, ProjectileWeapon = true, ReloadTime = 0.4f,
        ProjectilePath = Projectiles + "Rocket_RPG", PlaySmoke = true,
        ShootSound = SoundLibrary.RocketLaunch, ReloadSound = SoundLibrary.Reload,
    };

    /// <summary>
    /// Sets no FireRate; the row's last number is the reach, 14 or 16, stored in BulletDistance.
    /// The shot sound is a loop rather than a single report.
    /// </summary>
    private static WeaponModelSettings Flames(string name, float reload, WeaponPalette palette, float reach) => new()
    {
        PrefabName = name, ReloadDuration = reload, Kind = WeaponKind.Flamethrower, Palette = palette, Flamethrower = true, BulletDistance = reach, BulletForce = 50f,
        UseLightFlash = true, PlaySmoke = true, ShootSound = SoundLibrary.FlameLoop, ReloadSound = SoundLibrary.Reload,
    };

    /// <summary>
    /// SubLaserPath comes from the palette, and WeaponEffects.Templates offers one template per
    /// distinct palette among entries that have such a path, so a beam in a new finish gets its
    /// template without a change there. ChainBeam is called while All is still being built, so it
    /// must not read All itself; it needs only a constant prefix and the palette's name.
    /// </summary>
    private static WeaponModelSettings Beams(string name, float reload, WeaponKind kind, WeaponPalette palette, float reach) => new()
    {
        PrefabName = name, ReloadDuration = reload, Kind = kind, Palette = palette, Laser = true, BulletDistance = reach, BulletForce = 50f,
        UseLightFlash = true, SubLaserPath = WeaponEffects.ChainBeam(palette), ShootSound = SoundLibrary.LaserLoop, ReloadSound = SoundLibrary.Reload,
    };

    /// <summary>
    /// A null projectile must stay a null path, as for Throw_Fence; joining it to the prefix would
    /// give the bare folder "Weapons/Throwables/", which is not null and would pass for a real
    /// path.
    /// </summary>
    private static WeaponModelSettings Throw(string name, float reload, WeaponKind kind, WeaponPalette palette, string? projectile) => new()
    {
        PrefabName = name, ReloadDuration = reload, Kind = kind, Palette = palette, Grenade = true, ProjectilePath = projectile == null ? null : Throwables + projectile,
        ShootSound = SoundLibrary.Throw,
    };
}
