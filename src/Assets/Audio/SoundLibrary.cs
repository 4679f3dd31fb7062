using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Every sound of the game, synthesised: the "Audio/..." paths that the game code plays (the sound
/// paths of <see cref="Texts"/>) and the weapon, enemy and pickup sounds that the templates give their
/// audio sources. Each clip is made on its first load and cached by the resource library after that.
/// </summary>
public static class SoundLibrary
{
    public const string PistolShot = "Audio/Weapons/pistol_shot";
    public const string RifleShot = "Audio/Weapons/rifle_shot";
    public const string MinigunShot = "Audio/Weapons/minigun_shot";
    public const string SniperShot = "Audio/Weapons/sniper_shot";
    public const string ShotgunShot = "Audio/Weapons/shotgun_shot";
    public const string GrenadeLauncherShot = "Audio/Weapons/grenade_launcher_shot";
    public const string RocketLaunch = "Audio/Weapons/rocket_launch";
    public const string Explosion = "Audio/Weapons/explosion";
    public const string FlameLoop = "Audio/Weapons/flame";
    public const string LaserLoop = "Audio/Weapons/laser";
    public const string MeleeSwish = "Audio/Weapons/melee_swish";
    public const string Throw = "Audio/Weapons/throw";
    public const string Reload = "Audio/Weapons/reload";
    public const string ShotgunPump = "Audio/Weapons/shotgun_pump";
    public const string GrenadeBounce = "Audio/Weapons/grenade_bounce";
    public const string TrapUnfold = "Audio/Weapons/trap_unfold";

    public const string ZombieGroan1 = "Audio/Zombie/groan_01";
    public const string ZombieGroan2 = "Audio/Zombie/groan_02";
    public const string ZombieGroan3 = "Audio/Zombie/groan_03";
    public const string ZombieHit = "Audio/Zombie/hit";
    public const string ZombieDeath = "Audio/Zombie/death";

    public const string HeadShot = "Audio/headshot";
    public const string Diamond = "Audio/diamond";

    private static readonly (string Path, Func<string, AudioClip> Make)[] Recipes =
    [
        (Texts.SoundPathMenuBGM, MusicSounds.MenuTheme),
        (Texts.SoundPathFightBGM, MusicSounds.BattleTheme),
        (Texts.SoundPathCoin, InterfaceSounds.Coin),
        (Texts.SoundPathWin, InterfaceSounds.Win),
        (Texts.SoundPathFailed, InterfaceSounds.Failed),
        (Texts.SoundPathBtnNormal, InterfaceSounds.ButtonNormal),
        (Texts.SoundPathBtnError, InterfaceSounds.ButtonError),
        (Texts.SoundPathBtnOK, InterfaceSounds.ButtonOk),
        (Texts.SoundPathBtnBack, InterfaceSounds.ButtonBack),
        (Texts.SoundPathChangeTab, InterfaceSounds.ChangeTab),
        (Texts.SoundPathWeaponLevelUp, InterfaceSounds.WeaponLevelUp),
        (Texts.SoundPathStarUp, InterfaceSounds.StarUp),
        (Texts.SoundPathBossWarning, InterfaceSounds.BossWarning),
        (HeadShot, InterfaceSounds.HeadShot),
        (Diamond, InterfaceSounds.Diamond),
        (PistolShot, WeaponSounds.Pistol),
        (RifleShot, WeaponSounds.Rifle),
        (MinigunShot, WeaponSounds.Minigun),
        (SniperShot, WeaponSounds.Sniper),
        (ShotgunShot, WeaponSounds.Shotgun),
        (GrenadeLauncherShot, WeaponSounds.GrenadeLauncher),
        (RocketLaunch, WeaponSounds.RocketLaunch),
        (Explosion, WeaponSounds.Explosion),
        (FlameLoop, WeaponSounds.Flame),
        (LaserLoop, WeaponSounds.Laser),
        (MeleeSwish, WeaponSounds.MeleeSwish),
        (Throw, WeaponSounds.Throw),
        (Reload, WeaponSounds.Reload),
        (ShotgunPump, WeaponSounds.Pump),
        (GrenadeBounce, WeaponSounds.GrenadeBounce),
        (TrapUnfold, WeaponSounds.TrapUnfold),
        (ZombieGroan1, name => ZombieSounds.Groan(name, 0)),
        (ZombieGroan2, name => ZombieSounds.Groan(name, 1)),
        (ZombieGroan3, name => ZombieSounds.Groan(name, 2)),
        (ZombieHit, ZombieSounds.Hit),
        (ZombieDeath, ZombieSounds.Death),
    ];

    /// <summary>Every path this library serves, in registration order.</summary>
    public static IReadOnlyList<string> Paths { get; } = Array.ConvertAll(Recipes, r => r.Path);

    /// <summary>The groans an enemy may pick from.</summary>
    public static IReadOnlyList<string> ZombieGroans { get; } = [ZombieGroan1, ZombieGroan2, ZombieGroan3];

    /// <summary>Registers a generated clip under every path; nothing is synthesised until a path is first loaded.</summary>
    public static void Register(ResourceLibrary resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach ((string path, Func<string, AudioClip> make) in Recipes) resources.Register(path, () => make(path));
    }
}
