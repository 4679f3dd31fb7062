using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A plasma field left where a plasma round struck: scaled to the level row's radius, every damage
/// interval of its weapon it hurts each enemy of the live-enemy table standing within that radius by a
/// share of the weapon's attack, until the weapon's duration has passed since it was made. Ticks run in
/// game time, the first one interval after <see cref="AreaField.Init"/>. Like every prop it goes in the main menu.
/// </summary>
public sealed class PropPlasma : AreaField
{
    // Enemies may leave the table while a tick hurts them: the tick walks a copy, kept for every field.
    private static readonly List<Actor> Targets = [];

    protected override float Radius(WeaponLevelInfo level) => level.PlasmaRadius;

    protected override float Interval(WeaponInfo weapon) => weapon.PlasmaDamageInterval;

    // The weapon's duration, not the level's.
    protected override float Duration(WeaponInfo weapon, WeaponLevelInfo level) => weapon.PlasmaDuration;

    protected override void Tick(WeaponInfo weapon, WeaponLevelInfo level)
    {
        if (GameWorld.Instance is not { } world) return;
        Vector3 centre = Transform.Position;
        float reach = level.PlasmaRadius * level.PlasmaRadius;
        Targets.Clear();
        foreach (Actor actor in world.currentEnemies.Values)
        {
            if (actor.IsAlive && Vector3.DistanceSquared(actor.Transform.Position, centre) <= reach) Targets.Add(actor);
        }
        double damage = weapon.Damage * weapon.PlasmaDamageRatio;
        try
        {
            for (int i = 0; i < Targets.Count; i++) Targets[i].ApplyDamage(weapon.ID ?? string.Empty, damage, false, null);
        }
        finally
        {
            Targets.Clear();
        }
    }
}
