using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A plasma field left where a plasma round struck: scaled to the level row's radius, every damage
/// interval of its weapon it hurts each enemy of the live-enemy table standing within that radius by a
/// share of the weapon's attack, until the weapon's duration has passed since it was made. Ticks run in
/// game time, the first one interval after <see cref="Init"/>. Like every prop it goes in the main menu.
/// </summary>
public sealed class PropPlasma : PropBase
{
    // Enemies may leave the table while a tick hurts them: the tick walks a copy, kept for every field.
    private static readonly List<Actor> Targets = [];

    [NonSerialized] public WeaponInfo? currentWeaponInfo;
    [NonSerialized] public WeaponLevelInfo? currentLevelInfo;
    [NonSerialized] public float initTime;
    [NonSerialized] public float lastDamageTime;
    [NonSerialized] public bool initOver;

    /// <summary>Binds the field to <paramref name="weapon"/> and its <paramref name="levelInfo"/> and starts it now.</summary>
    public void Init(WeaponInfo weapon, WeaponLevelInfo levelInfo)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        ArgumentNullException.ThrowIfNull(levelInfo);
        currentWeaponInfo = weapon;
        currentLevelInfo = levelInfo;
        initTime = lastDamageTime = Engine.Time.Time;
        Transform.LocalScale = Vector3.One * levelInfo.PlasmaRadius;
        initOver = true;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (IsGone || !initOver || currentWeaponInfo is not { } weapon || currentLevelInfo is not { } level) return;
        float now = Engine.Time.Time;
        if (now - lastDamageTime >= weapon.PlasmaDamageInterval)
        {
            lastDamageTime = now;
            Tick(weapon, level.PlasmaRadius);
        }
        if (now - initTime >= weapon.PlasmaDuration) SceneObject.Destroy();
    }

    private void Tick(WeaponInfo weapon, float radius)
    {
        if (GameWorld.Instance is not { } world) return;
        Vector3 centre = Transform.Position;
        float reach = radius * radius;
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
