namespace GateDefense;

/// <summary>
/// A flying or thrown object with a side (grenades and projectiles): the defence face sets off those
/// of the enemy's side that reach it.
/// </summary>
public interface IMissile
{
    /// <summary>The side that fired it: <see cref="GameHelper.GroupPlayerId"/> or <see cref="GameHelper.GroupEnemyId"/>.</summary>
    int GroupId { get; }

    /// <summary>The weapon record that fired it.</summary>
    WeaponInfo? Weapon { get; }

    /// <summary>Sets it off where it is.</summary>
    void DoExplosion();
}
