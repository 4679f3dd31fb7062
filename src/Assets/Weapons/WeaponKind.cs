namespace GateDefense.Assets;

/// <summary>
/// The shape of a first-person weapon model: which body the builder makes, where the hands hold it and
/// which named parts it carries. Several weapons of one kind differ only in their finish and numbers.
/// </summary>
internal enum WeaponKind
{
    Pistol,
    AssaultRifle,
    Smg,
    MachineGun,
    PumpShotgun,
    DoubleBarrel,
    AutoShotgun,
    Sniper,
    GrenadeLauncher,
    RocketLauncher,
    MultiRocketLauncher,
    MissileLauncher,
    PlasmaCannon,
    Railgun,
    VoidLauncher,
    Crossbow,
    Flamethrower,
    Laser,
    ArcCoil,
    Minigun,
    Blade,
    HandGrenade,
    Mine,
    Flashbang,
    SpringTrap,
    Barricade,
    Firebomb,
}
