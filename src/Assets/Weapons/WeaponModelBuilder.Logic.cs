using GateDefense.Platform;

namespace GateDefense.Assets;

// The weapon arms and the aim tuning on the model's root, their setting groups filled from the
// designer's values and the parts the builder made.
internal sealed partial class WeaponModelBuilder
{
    partial void AttachWeaponLogic()
    {
        WeaponModelSettings s = _settings;
        WeaponModelParts p = _parts;
        ResourceLibrary resources = Engine.Current.Resources;

        ArmControllerScript arms = p.Root.AddComponent<ArmControllerScript>();
        arms.MeleeSettings.isMeleeWeapon = s.IsMeleeWeapon;

        ShootSettings shoot = arms.ShootSettings;
        shoot.ammo = Magazine(s.Kind);
        shoot.automaticFire = s.AutomaticFire;
        shoot.fireRate = s.FireRate;
        shoot.bulletDistance = s.BulletDistance;
        shoot.bulletForce = s.BulletForce;
        shoot.useShotgunSpread = s.UseShotgunSpread;
        shoot.spreadSize = s.SpreadSize;
        shoot.pellets = s.Pellets;
        shoot.projectileWeapon = s.ProjectileWeapon;
        shoot.grenadeLauncher = s.GrenadeLauncher;
        shoot.projectile = Template(resources, s.ProjectilePath);
        shoot.currentProjectile = p.CurrentProjectile;
        shoot.reloadTime = s.ReloadTime;
        shoot.grenade = s.Grenade;
        shoot.showGrenadeTimer = s.ShowGrenadeTimer;
        shoot.flamethrower = s.Flamethrower;
        shoot.laser = s.Laser;
        shoot.minigun = s.Minigun;

        ReloadSettings reload = arms.ReloadSettings;
        reload.casingOnReload = s.CasingOnReload;
        reload.casingDelay = s.CasingDelay;
        reload.hasBulletInMag = s.HasBulletInMag;
        reload.bulletInMag.AddRange(p.BulletInMag);
        reload.enableBulletTimer = s.EnableBulletTimer;
        reload.usesInsert = s.UsesInsert;

        Components components = arms.Components;
        components.useMuzzleflash = s.UseMuzzleflash;
        components.frontMuzzle.AddRange(p.FrontMuzzles);
        components.sideMuzzle.AddRange(p.SideMuzzles);
        components.topMuzzle.AddRange(p.TopMuzzles);
        components.useLightFlash = s.UseLightFlash && p.LightFlash != null;
        components.lightFlash = p.LightFlash;
        SceneObject? muzzle = p.MuzzleFlashHolder ?? p.BulletSpawnPoint;
        components.playSmoke = s.PlaySmoke && !s.Flamethrower && muzzle != null;
        if (components.playSmoke) components.smokeParticles = ShotEffects.AddSmoke(muzzle!);
        // A flamethrower's "smoke" is its flame, streamed from the spawn point while the trigger is held.
        if (s.Flamethrower && p.BulletSpawnPoint != null) components.smokeParticles = ShotEffects.AddFlame(p.BulletSpawnPoint, s.BulletDistance);
        components.playSparks = s.PlaySparks && muzzle != null;
        if (components.playSparks) components.sparkParticles = ShotEffects.AddSparks(muzzle!);
        // Tracers leave along the shot, from the spawn point that the recoil does not turn.
        components.playTracers = s.PlayTracers && p.BulletSpawnPoint != null;
        if (components.playTracers) components.bulletTracerParticles = ShotEffects.AddTracers(p.BulletSpawnPoint!, s.BulletDistance);
        components.lasers.AddRange(p.Lasers);
        if (Template(resources, s.SubLaserPath) is { } chainBeam) components.subLaserInstances.Add(chainBeam);
        components.weaponTrail = p.WeaponTrail;
        if (p.WeaponTrail != null) ShotEffects.AddTrail(p.WeaponTrail);

        arms.Prefabs.casingPrefab = Template(resources, s.CasingPath);
        arms.Spawnpoints.bulletSpawnPoint = p.BulletSpawnPoint;
        arms.Spawnpoints.casingSpawnPoints.AddRange(p.CasingSpawnPoints);
        arms.AudioClips.mainAudioSource = p.Root.GetComponent<AudioSource>();
        arms.AudioClips.shootSound = Sound(resources, s.ShootSound);
        arms.AudioClips.reloadSound = Sound(resources, s.ReloadSound);

        AimScript aim = p.Root.AddComponent<AimScript>();
        aim.defaultPosition = p.DefaultPosition;
        aim.zoomPosition = p.ZoomPosition;
        aim.zoomFov = p.ZoomFov;
        aim.defaultFov = p.DefaultFov;
        aim.scopeFov = p.ScopeFov;
    }

    /// <summary>
    /// The model's own magazine, used only when the weapon has no level record at the level in use (the
    /// level records set every other magazine): a usual size for the kind.
    /// </summary>
    private static int Magazine(WeaponKind kind) => kind switch
    {
        WeaponKind.Pistol => 8,
        WeaponKind.Smg => 40,
        WeaponKind.MachineGun => 100,
        WeaponKind.PumpShotgun or WeaponKind.AutoShotgun => 8,
        WeaponKind.DoubleBarrel => 2,
        WeaponKind.Sniper or WeaponKind.Railgun => 5,
        WeaponKind.GrenadeLauncher or WeaponKind.MultiRocketLauncher or WeaponKind.MissileLauncher or WeaponKind.PlasmaCannon
            or WeaponKind.VoidLauncher or WeaponKind.Crossbow => 6,
        WeaponKind.Flamethrower or WeaponKind.Laser or WeaponKind.ArcCoil => 200,
        WeaponKind.Minigun => 300,
        WeaponKind.AssaultRifle => 30,
        _ => 1,
    };

    /// <summary>The template at <paramref name="path"/>; none for no path, or for one whose content is not built yet.</summary>
    private static SceneObject? Template(ResourceLibrary resources, string? path)
        => string.IsNullOrEmpty(path) ? null : resources.TryLoad<SceneObject>(path);

    private static AudioClip? Sound(ResourceLibrary resources, string? path)
        => string.IsNullOrEmpty(path) ? null : resources.TryLoad<AudioClip>(path);
}
