namespace GateDefense;

// The frame steps of the beam weapons: the flamethrower and the chaining laser act in every frame the
// hold intent is set, and stop when it is not (and when a reload starts). The casting, chaining and
// damage are the beam emitter's, shared with the mercenaries.
public sealed partial class ArmControllerScript
{
    private BeamEmitter? _beam;

    /// <summary>The model's beam, pushing along the model's forward axis, with the records in use this frame.</summary>
    private BeamEmitter Beam
        => WeaponFireSteps.Beam(ref _beam, ShootSettings, Components, Spawnpoints, AudioClips, SceneObject, laserEnemys, subLasers, WeaponInfo, WeaponLevelInfo, raisesFireEvents: true);

    private void FlamethrowerShoot() => Beam.FlamethrowerShoot(ref currentAmmo);

    private void FlamethrowerStopShoot() => Beam.FlamethrowerStopShoot();

    private void LaserShoot() => Beam.LaserShoot(ref currentAmmo);

    private void LaserStopShoot() => Beam.LaserStopShoot();
}
