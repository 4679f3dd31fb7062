using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The launch of the throwing enemies (burrower, shooter, thrower): their missile is made at the hand,
/// aimed at the player, and handed its weapon record and the enemies' side. A missile does not meet the
/// body that threw it.
/// </summary>
internal static class EnemyMissiles
{
    /// <summary>The wind-up of a throw, from the throw's start to the launch.</summary>
    public static readonly WaitSeconds WindUp = new(1.5f);

    /// <summary>The follow-through after the launch.</summary>
    public static readonly WaitSeconds AfterLaunch = new(0.2f);

    /// <summary>Whether a throw is due: more than one period of <paramref name="settings"/>' fire rate since <paramref name="lastFired"/>; never at a rate of 0.</summary>
    public static bool FireDue(float now, float lastFired, ShootSettings? settings)
        => settings != null && now - lastFired > 1f / settings.fireRate;

    /// <summary>Whether the launch from <paramref name="hand"/> can happen: the enemy and its hand still exist.</summary>
    public static bool CanLaunch(Actor? actor, SceneObject? hand) => actor != null && actor.IsAlive && hand != null && hand.IsAlive;

    /// <summary>
    /// Makes <paramref name="settings"/>' projectile at <paramref name="hand"/>, facing the player's place,
    /// and sets it up with the record <paramref name="weaponId"/>; none when the enemy or its hand is gone.
    /// </summary>
    public static SceneObject? Launch(Actor actor, SceneObject hand, ShootSettings? settings, string weaponId)
    {
        if (settings?.projectile is not { } template)
        {
            Log.Warning($"{actor.Name} launches nothing: its fire settings name no projectile.");
            return null;
        }
        Vector3 from = hand.Transform.Position;
        Vector3 to = GameWorld.Instance?.PlayerAnchor is { IsAlive: true } player ? player.Transform.Position : from + actor.Transform.Forward;
        Vector3 direction = MathEx.NormalizeSafe(to - from);
        Quaternion facing = direction == Vector3.Zero ? actor.Transform.Rotation : Rotation.LookRotation(direction);
        SceneObject missile = GamePoolManager.Instance.SpawnCopy(template, from, facing);
        // The pool keeps the marker with the copy: only a missile's first launch adds it.
        (missile.GetComponent<MissileThrower>() ?? missile.AddComponent<MissileThrower>()).ThrownBy(actor.SceneObject);
        Setup(missile, weaponId);
        return missile;
    }

    /// <summary>
    /// Hands <paramref name="missile"/> the weapon record <paramref name="weaponId"/> and the enemies' side;
    /// a record missing from the weapon table leaves it without a weapon.
    /// </summary>
    public static void Setup(SceneObject missile, string weaponId)
    {
        ArgumentNullException.ThrowIfNull(missile);
        if (GameDataManager.WeaponInfos is not { } weapons || !weapons.TryGetValue(weaponId, out WeaponInfo? record)) return;
        IReadOnlyList<Component> components = missile.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILaunchedShot shot) shot.Launch(record, null, GameHelper.GroupEnemyId);
        }
    }
}
