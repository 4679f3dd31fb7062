namespace GateDefense;

// The mercenary's flame and beam frames: the beam weapons' own steps on the mercenary's weapon copy,
// muzzle and body. Until those steps are shared, a mercenary with a beam weapon neither fires nor stops anything.
public sealed partial class MercenaryController
{
    partial void FlamethrowerShoot();

    partial void FlamethrowerStopShoot();

    partial void LaserShoot();

    partial void LaserStopShoot();
}
