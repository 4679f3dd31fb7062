using System.Collections;
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

// The fire decision and the fire steps: line shots, pellet fans, launchers, rocket-style launches,
// melee swings, throwables, the rotating barrel and the muzzle flash.
public sealed partial class ArmControllerScript
{
    // A single shot is one per press: it waits from the frame the single-shot intent rises until the
    // weapon may fire, and is dropped when the intent falls.
    private bool _singleShotPending;
    private bool _fireWasSet;

    // Strikes started this frame that resolve at its end, after the frame's fire decision.
    private int _pendingLineShots;
    private int _pendingLauncherShots;
    private int _pendingMeleeStrikes;

    private void ProcessInput()
    {
        ShootSettings s = ShootSettings;
        WeaponInfo? weapon = WeaponInfo;
        bool free = !outOfAmmo && !isShooting && !isAimShooting && !isRunning && !isJumping && (weapon is { ReloadOneByOne: true } || !isReloading);
        bool plain = !(s.projectileWeapon || s.useShotgunSpread || IsMelee || s.grenade || s.grenadeLauncher || s.flamethrower || s.laser || s.minigun);

        if (IsFire && !_fireWasSet) _singleShotPending = true;
        if (!IsFire) _singleShotPending = false;
        _fireWasSet = IsFire;

        // Single shot.
        bool freeShot = weapon is { IsFreeShot: true };
        bool scopeReady = weapon is not { IsScope: true } || IsScoping;
        bool fired = false;
        if (((!freeShot && _singleShotPending && scopeReady) || (freeShot && IsFreeFire)) && !s.automaticFire && free)
        {
            if (plain) fired = Shoot();
            else if (s.useShotgunSpread) fired = ShotgunShoot();
            else if (s.grenadeLauncher) fired = GrenadeLauncherShoot();
            else if (IsMelee && !isMeleeAttacking && !isDrawing) fired = MeleeSwing();
            if (fired) _singleShotPending = false;
        }

        // Hold fire at the weapon's rate; a rate of 0 never fires here. A frame fires at most one shot.
        float now = Engine.Time.Time;
        if (!fired && IsHoldFire && free && now - lastFired > 1f / s.fireRate)
        {
            bool held = false;
            if (plain) held = Shoot();
            else if (s.useShotgunSpread) held = ShotgunShoot();
            else if (s.grenadeLauncher) held = GrenadeLauncherShoot();
            if (held) lastFired = now;
        }

        if (s.flamethrower) BeamFrame(flame: true);
        if (s.laser) BeamFrame(flame: false);

        if (s.minigun) MinigunFrame(now);

        if (!IsMelee && !s.grenade && anim != null)
            anim.SetBool(AimingBool, weapon is { IsScope: true } && (isAiming || IsReadyShoot()) && !isReloading);

        if (s.grenade) HoldAndRelease(rocket: false);
        if (s.projectileWeapon) HoldAndRelease(rocket: true);

        AutomaticReload();
        IsFreeFire = false;
    }

    // ---- Fire modes ----

    private void BeamFrame(bool flame)
    {
        bool firing = IsHoldFire && !isReloading && !outOfAmmo && !isShooting && !isAimShooting && !isRunning && !isJumping;
        if (firing)
        {
            if (flame) FlamethrowerShoot();
            else LaserShoot();
        }
        else if (!isReloading)
        {
            if (flame) FlamethrowerStopShoot();
            else LaserStopShoot();
        }
    }

    // The barrel spins up on hold; shots come only once the animator has reached the spin.
    private void MinigunFrame(float now)
    {
        if (anim == null) return;
        if (IsHoldFire && !outOfAmmo && !isShooting && !isRunning && !isJumping && !isReloading)
        {
            if (now - lastFired > 1f / ShootSettings.fireRate && enableMinigunShooting && Shoot()) lastFired = now;
            anim.SetBool(SpinUpBool, true);
        }
        else
        {
            anim.SetBool(SpinUpBool, false);
        }
    }

    // Throwables and rocket-style weapons rise on hold once they are back at rest, and let go on release:
    // a throw comes from the throw clip's keys, a rocket is launched at once.
    private void HoldAndRelease(bool rocket)
    {
        if (anim == null || isReloading || isRunning || isJumping) return;
        if (IsHoldFire)
        {
            if (isGrenadeReloading || isGrenadeHolding) return;
            isGrenadeReloading = true;
            isGrenadeHolding = true;
            anim.SetTrigger(HoldTrigger);
        }
        else if (isGrenadeHolding)
        {
            isGrenadeHolding = false;
            anim.SetTrigger(rocket ? ShootTrigger : ThrowTrigger);
            if (rocket) StartRoutine(ProjectileShoot());
        }
    }

    /// <summary>A line shot: animation and flash now, the cartridge and the hit at the end of the frame.</summary>
    private bool Shoot()
    {
        if (!ShootSettings.minigun) ShotAnimation();
        MuzzleFlash();
        _pendingLineShots++;
        return true;
    }

    /// <summary>A fan of pellets for one cartridge, at once.</summary>
    private bool ShotgunShoot()
    {
        ShotAnimation();
        MuzzleFlash();
        Spend();
        if (Spawnpoints.bulletSpawnPoint is not { } muzzle || WeaponInfo is not { } weapon) return true;
        WeaponFireSteps.ShootPellets(weapon, muzzle.Transform.Position, Transform, ShootSettings, Prefabs);
        return true;
    }

    /// <summary>A launcher shot: animation and flash now, the cartridge and the projectiles at the end of the frame.</summary>
    private bool GrenadeLauncherShoot()
    {
        ShotAnimation();
        MuzzleFlash();
        _pendingLauncherShots++;
        return true;
    }

    /// <summary>A swing: one of three swing animations and its sound; the blade strikes at the end of the frame.</summary>
    private bool MeleeSwing()
    {
        anim?.SetTrigger(AttackStates[Math.Clamp(randomAttackAnim, 1, 3) - 1]);
        PlayShootSound();
        _pendingMeleeStrikes++;
        return true;
    }

    /// <summary>A rocket-style launch on release: spent at once, then the reload animation after the weapon's reload time.</summary>
    private IEnumerator ProjectileShoot()
    {
        Spend();
        MuzzleFlash();
        if (Spawnpoints.bulletSpawnPoint is { } muzzle && ShootSettings.projectile is { } template)
            SetupProjectile(GamePoolManager.Instance.SpawnCopy(template, muzzle.Transform.Position, muzzle.Transform.Rotation));
        List<Renderer>? hidden = null;
        if (ShootSettings.currentProjectile is { } shown)
        {
            hidden = shown.GetComponentsInChildren<Renderer>(includeInactive: true);
            foreach (Renderer r in hidden) r.Enabled = false;
        }
        yield return new WaitSeconds(ShootSettings.reloadTime);
        anim?.Play(ReloadState, 0, 0f);
        PlayOnce(AudioClips.reloadSound);
        if (hidden != null)
        {
            foreach (Renderer r in hidden)
                if (r.IsAlive) r.Enabled = true;
        }
        HandBackSpecialWeapon();
    }

    /// <summary>Creates the launcher's projectile at the muzzle, moved and turned by a placement offset.</summary>
    private void SpawnProjectile(Vector3 offsetPos, Vector3 offsetAngle)
        => WeaponFireSteps.SpawnProjectile(WeaponInfo, WeaponLevelInfo, ShootSettings, Spawnpoints.bulletSpawnPoint, Prefabs, GameHelper.GroupPlayerId, offsetPos, offsetAngle);

    /// <summary>Tells what was launched or thrown its weapon, impact templates and side.</summary>
    private void SetupProjectile(SceneObject shot) => WeaponFireSteps.SetupProjectile(shot, WeaponInfo, Prefabs, GameHelper.GroupPlayerId);

    private void ShotAnimation() => WeaponFireSteps.ShotAnimation(anim);

    /// <summary>One cartridge: the bus hears the shot, a light pulse is asked for and the shot sounds.</summary>
    private void Spend()
    {
        currentAmmo--;
        EventDispatcher.TriggerEvent(Texts.EventDoFire);
        EventDispatcher.TriggerEvent(Texts.EventShakeCamera);
        ShakeManager.LightShake();
        PlayShootSound();
    }

    // ---- End of the frame ----

    // One routine for the model's life resolves the frame's strikes, so a shot costs no routine of its own.
    private IEnumerator ResolveEndOfFrameStrikes()
    {
        while (true)
        {
            yield return WaitEndOfFrame.Instance;
            if (_pendingLineShots == 0 && _pendingLauncherShots == 0 && _pendingMeleeStrikes == 0) continue;
            if (IsGameSuspended)
            {
                // Suspended within the frame: the shots never happened.
                _pendingLineShots = _pendingLauncherShots = _pendingMeleeStrikes = 0;
                continue;
            }
            for (; _pendingLineShots > 0; _pendingLineShots--)
            {
                Spend();
                LineShot();
            }
            for (; _pendingLauncherShots > 0; _pendingLauncherShots--)
            {
                Spend();
                LaunchProjectiles();
            }
            for (; _pendingMeleeStrikes > 0; _pendingMeleeStrikes--) LineShot();
        }
    }

    private void LineShot()
    {
        if (Spawnpoints.bulletSpawnPoint is not { } muzzle || WeaponInfo is not { } weapon) return;
        Transform t = muzzle.Transform;
        GameHelper.DoLineShoot(weapon, t.Position, t.Forward, ShootSettings.bulletDistance, ShootSettings.bulletForce, Prefabs.metalImpactPrefab);
    }

    private void LaunchProjectiles()
        => WeaponFireSteps.LaunchProjectiles(WeaponInfo, WeaponLevelInfo, ShootSettings, Spawnpoints.bulletSpawnPoint, Prefabs, GameHelper.GroupPlayerId);

    // ---- Muzzle flash ----

    private void MuzzleFlash() => _flash.Flash(Components, ShootSettings, Engine.Time.Time);
}
