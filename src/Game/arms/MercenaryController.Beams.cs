namespace GateDefense;

// The mercenary's flame and beam frames: the beam emitter's steps on the mercenary's weapon copy and
// muzzle, the flame pushing along the body's forward axis, with no bus events.
public sealed partial class MercenaryController
{
    private BeamEmitter? _beam;

    private BeamEmitter Beam
        => WeaponFireSteps.Beam(ref _beam, ShootSettings, Components, Spawnpoints, AudioClips, SceneObject, laserEnemys, subLasers, WeaponInfo, WeaponLevelInfo, raisesFireEvents: false);

    private void FlamethrowerShoot() => Beam.FlamethrowerShoot(ref currentAmmo);

    private void FlamethrowerStopShoot() => Beam.FlamethrowerStopShoot();

    private void LaserShoot() => Beam.LaserShoot(ref currentAmmo);

    private void LaserStopShoot() => Beam.LaserStopShoot();
}
