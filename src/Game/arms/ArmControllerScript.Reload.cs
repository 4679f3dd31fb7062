using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

// The magazine: refills, the automatic and the manual reload, the reload animation and its speed,
// cartridge-by-cartridge inserts, casings and the rounds shown in the magazine, and the hand-back of
// temporary and thrown weapons instead of a reload.
public sealed partial class ArmControllerScript
{
    /// <summary>A full magazine, unless the weapon reloads cartridge by cartridge (its inserts fill it).</summary>
    public void RefillAmmo()
    {
        if (WeaponInfo is { ReloadOneByOne: true }) return;
        currentAmmo = ShootSettings.ammo;
    }

    /// <summary>The reload button: nothing during a reload or for rocket-style, melee and thrown weapons.</summary>
    public void ManualReload()
    {
        if (isReloading || ShootSettings.projectileWeapon || IsMelee || IsThrowable) return;
        Reload();
    }

    /// <summary>
    /// Starts a reload: nothing with a full magazine; a temporary or thrown weapon is handed back instead;
    /// beams stop; the reload clip starts the later the more cartridges are left, with its sound, the
    /// casings and the rounds of an empty magazine hidden for a while.
    /// </summary>
    public void Reload()
    {
        if (currentAmmo >= ShootSettings.ammo) return;
        if (GameWorld.Instance is { } world)
        {
            // Special weapons are used until empty, never reloaded.
            if (world.IsUseTempWeapon)
            {
                EventDispatcher.TriggerEvent(Texts.EventRecoverLastSelectSlotOnTemp);
                return;
            }
            if (world.IsUseThrowWeapon)
            {
                EventDispatcher.TriggerEvent(Texts.EventThrowWeaponThrown);
                EventDispatcher.TriggerEvent(Texts.EventRecoverLastSelectSlotOnThrow);
                return;
            }
        }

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

    /// <summary>
    /// One inserted cartridge (a key of the insert clips): at the level's exit count the magazine fills at
    /// once, and a full magazine closes the reload.
    /// </summary>
    public void AddOneAmmo() => currentAmmo = WeaponFireSteps.AddOneAmmo(currentAmmo, ShootSettings.ammo, WeaponLevelInfo, anim);

    /// <summary>An empty magazine reloads by itself once no shot animation runs; melee and thrown weapons never do.</summary>
    private void AutomaticReload()
    {
        if (currentAmmo == 0 && !isReloading && !isShooting && !isAimShooting && !IsMelee && !IsThrowable) Reload();
    }

    /// <summary>
    /// The reload states of the frame's check: the first frame of one sets the reload speed (the rapid
    /// boost's while it runs, else the weapon's); the first frame after refills and restores the speed.
    /// Insert-style reloads end only at the idle state.
    /// </summary>
    private void CheckReloadState(AnimatorStateInfo state)
    {
        if (anim == null) return;
        if (state.IsName(ReloadState) || IsAnyOf(state, InsertStates))
        {
            if (!isReloading)
            {
                float factor = GameWorld.Instance is { IsRapidReload: true } ? StaticDatas.RapidReloadSpeed : currentReloadSpeed;
                anim.Speed = factor * defaultSpeed;
            }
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

    // The reload's timers, kept for the next reload.
    private TimedStep? _casingTimer, _roundsTimer;

    private void EjectDelayedCasings() => WeaponFireSteps.EjectDelayedCasings(Prefabs, Spawnpoints, CasingRoot);

    private void ShowRoundsInMag() => WeaponFireSteps.ShowRoundsInMag(ReloadSettings);

    // The player's casings keep their own root, made again once it is gone.
    private static readonly Func<SceneObject> CasingRoot = static () => WeaponFireSteps.CasingRoot(ref _casingRoot);
}
