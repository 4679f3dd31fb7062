using System.Collections;
using GateDefense.Platform;

namespace GateDefense;

// The mercenary's fire decision, fire steps and reload: the player's arms' rules driven by the hold
// intent alone, without bus events, haptics, the rapid-reload boost or hand-backs, and with the reload
// animation slowed for mercenaries.
public sealed partial class MercenaryController
{
    /// <summary>Hold shots at the weapon's rate, flames and beams every frame, and the reload of an empty magazine.</summary>
    private void ProcessInput()
    {
        ShootSettings s = ShootSettings;
        if (IsGameSuspended || WeaponInfo == null)
        {
            // While the game stands still nothing fires: a flame or beam stops.
            if (s.flamethrower) FlamethrowerStopShoot();
            if (s.laser) LaserStopShoot();
            IsFreeFire = false;
            return;
        }

        bool free = IsHoldFire && !outOfAmmo && !isShooting;
        float now = Engine.Time.Time;
        if (free && now - lastFired > 1f / s.fireRate)
        {
            bool plain = !(s.projectileWeapon || s.useShotgunSpread || s.grenade || s.grenadeLauncher || s.flamethrower || s.laser || s.minigun);
            bool fired = false;
            if (plain) fired = Shoot();
            else if (s.useShotgunSpread) fired = ShotgunShoot();
            else if (s.grenadeLauncher) fired = GrenadeLauncherShoot();
            if (fired) lastFired = now;
        }

        if (s.flamethrower)
        {
            if (free) FlamethrowerShoot();
            else FlamethrowerStopShoot();
        }
        if (s.laser)
        {
            if (free) LaserShoot();
            else LaserStopShoot();
        }

        if (currentAmmo == 0 && !isShooting && !s.grenade && !s.minigun) Reload();
        IsFreeFire = false;
    }

    /// <summary>A line shot: animation and flash now, the cartridge and the hit at the end of the frame.</summary>
    private bool Shoot()
    {
        ShotAnimation();
        MuzzleFlash();
        _pendingLineShots++;
        return true;
    }

    /// <summary>A fan of pellets for one cartridge, at once, round the body's forward axis.</summary>
    private bool ShotgunShoot()
    {
        ShotAnimation();
        MuzzleFlash();
        Spend();
        if (Spawnpoints.bulletSpawnPoint is { } muzzle && WeaponInfo is { } weapon)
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

    private void ShotAnimation() => WeaponFireSteps.ShotAnimation(anim);

    /// <summary>One cartridge and the shot's sound; a mercenary's shot raises nothing on the bus.</summary>
    private void Spend()
    {
        currentAmmo--;
        PlayOnce(AudioClips.shootSound);
    }

    // One routine for the mercenary's life resolves the frame's shots, so a shot costs no routine of its own.
    private IEnumerator ResolveEndOfFrameShots()
    {
        while (true)
        {
            yield return WaitEndOfFrame.Instance;
            if (_pendingLineShots == 0 && _pendingLauncherShots == 0) continue;
            if (IsGameSuspended)
            {
                // Suspended within the frame: the shots never happened.
                _pendingLineShots = _pendingLauncherShots = 0;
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
                WeaponFireSteps.LaunchProjectiles(WeaponInfo, WeaponLevelInfo, ShootSettings, Spawnpoints.bulletSpawnPoint, Prefabs, GameHelper.GroupPlayerId);
            }
        }
    }

    private void LineShot()
    {
        if (Spawnpoints.bulletSpawnPoint is not { } muzzle || WeaponInfo is not { } weapon) return;
        Transform t = muzzle.Transform;
        GameHelper.DoLineShoot(weapon, t.Position, t.Forward, ShootSettings.bulletDistance, ShootSettings.bulletForce, Prefabs.metalImpactPrefab);
    }

    private void MuzzleFlash() => _flash.Flash(Components, ShootSettings, Engine.Time.Time);

    // ---- Reload ----

    /// <summary>A full magazine, unless the weapon reloads cartridge by cartridge (its inserts fill it).</summary>
    public void RefillAmmo()
    {
        if (WeaponInfo is { ReloadOneByOne: true }) return;
        currentAmmo = ShootSettings.ammo;
    }

    /// <summary>Starts a reload of a magazine that is not full: beams stop, the reload clip plays with its sound, casings and hidden rounds.</summary>
    private void Reload()
    {
        if (currentAmmo >= ShootSettings.ammo) return;
        if (ShootSettings.flamethrower) FlamethrowerStopShoot();
        if (ShootSettings.laser) LaserStopShoot();
        // A model without a reload animation would stay empty for the rest of the battle.
        if (!WeaponFireSteps.PlayReload(anim, WeaponInfo, currentAmmo)) currentAmmo = ShootSettings.ammo;
        PlayOnce(AudioClips.reloadSound);
        if (ReloadSettings.casingOnReload) RunRoutine((_casingTimer ??= new TimedStep(EjectDelayedCasings)).Again(ReloadSettings.casingDelay));
        if (outOfAmmo && ReloadSettings.hasBulletInMag)
        {
            foreach (SceneObject round in ReloadSettings.bulletInMag) WeaponFireSteps.SetMeshRenderers(round, false);
            RunRoutine((_roundsTimer ??= new TimedStep(ShowRoundsInMag)).Again(WeaponFireSteps.BulletInMagSeconds(ReloadSettings, WeaponLevelInfo)));
        }
    }

    /// <summary>The shot and reload flags from the animator's state; the first frame of a reload state slows the animation for mercenaries.</summary>
    private void AnimationCheck()
    {
        if (anim == null) return;
        AnimatorStateInfo state = anim.GetCurrentStateInfo(0);
        isShooting = state.IsName(FireState) || IsReadyShoot();
        if (ReloadSettings.usesInsert && state.IsName(IdleState)) isReloading = false;
        if (state.IsName(WeaponFireSteps.ReloadState) || ArmControllerScript.IsAnyOf(state, ArmControllerScript.InsertStates))
        {
            if (!isReloading) anim.Speed = defaultSpeed * currentReloadSpeed * StaticDatas.MercenaryAnimSpeedFactor;
            isReloading = true;
            return;
        }
        if (isReloading)
        {
            RefillAmmo();
            anim.Speed = defaultSpeed;
        }
        if (!ReloadSettings.usesInsert) isReloading = false;
    }

    /// <summary>A shot trigger is pending; never for throwables and rotating barrels.</summary>
    private bool IsReadyShoot() => !ShootSettings.grenade && !ShootSettings.minigun && anim != null && anim.GetBool(ShootTrigger);

    // The reload's timers, kept for the next reload.
    private TimedStep? _casingTimer, _roundsTimer;

    private void EjectDelayedCasings() => WeaponFireSteps.EjectDelayedCasings(Prefabs, Spawnpoints, CasingRoot);

    private void ShowRoundsInMag() => WeaponFireSteps.ShowRoundsInMag(ReloadSettings);

    // The mercenaries' casings share a root of their own, apart from the player's, made again once it is gone.
    private static readonly Func<SceneObject> CasingRoot = static () => WeaponFireSteps.CasingRoot(ref _casingRoot);

    private void PlayOnce(AudioClip? clip)
    {
        if (clip == null || !FeedbackSwitches.IsVoiceOn || AudioClips.mainAudioSource is not { } source) return;
        source.PlayOneShot(clip);
    }
}
