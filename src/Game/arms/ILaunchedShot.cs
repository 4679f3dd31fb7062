namespace GateDefense;

/// <summary>
/// What a launched or thrown object (a projectile, grenade, trap or fort) is told by the weapon that made
/// it: the weapon's record as the payload of its hits, the shooter's impact templates (none for
/// throwables) and the side it fights for. It flies, rolls or arms by itself from then on.
/// </summary>
public interface ILaunchedShot
{
    void Launch(WeaponInfo weapon, Prefabs? prefabs, int groupId);
}
