namespace GateDefense;

/// <summary>
/// The damage message "OnTakeDamage": every component of a struck object that implements it is told of
/// the hit with the attacker's weapon record. Pickups, projectiles, grenades, balloons and enemy body
/// parts hear it.
/// </summary>
public interface ITakeDamage
{
    void OnTakeDamage(WeaponInfo attacker);
}
