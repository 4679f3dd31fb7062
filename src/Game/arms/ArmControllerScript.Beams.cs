namespace GateDefense;

// The frame steps of the beam weapons: the flamethrower and the chaining laser act in every frame the
// hold intent is set, and stop when it is not (and when a reload starts). They are written with the
// beam weapons; until then a beam weapon neither fires nor stops anything.
public sealed partial class ArmControllerScript
{
    partial void FlamethrowerShoot();

    partial void FlamethrowerStopShoot();

    partial void LaserShoot();

    partial void LaserStopShoot();
}
