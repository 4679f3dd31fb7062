using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A pulling field left where a pull round blew up: scaled to the level row's radius, every damage
/// interval of its weapon it hurts each enemy with a body part in its sphere once by a share of the
/// weapon's attack, and throws every such part's body at its centre; between ticks the bodies move
/// freely. It goes once the level row's duration has passed since it was made. Ticks run in game time,
/// the first one interval after <see cref="AreaField.Init"/>. Like every prop it goes in the main menu.
/// </summary>
public sealed class PropAdsorption : AreaField
{
    private const int ColliderCapacity = 256;

    // One buffer for every field: a tick finishes before the next field's starts.
    private static readonly Collider[] Colliders = new Collider[ColliderCapacity];

    /// <summary>The enemies already hurt by the current tick.</summary>
    [NonSerialized] public List<Actor> actors = [];

    public override void OnSpawned(SpawnPool pool)
    {
        base.OnSpawned(pool);
        actors.Clear();
    }

    protected override float Radius(WeaponLevelInfo level) => level.AdsorptionRadius;

    protected override float Interval(WeaponInfo weapon) => weapon.AdsorptionDamageInterval;

    protected override float Duration(WeaponInfo weapon, WeaponLevelInfo level) => level.AdsorptionDuration;

    protected override void Tick(WeaponInfo weapon, WeaponLevelInfo level)
    {
        actors.Clear();
        Vector3 centre = Transform.Position;
        int count = Engine.Physics.OverlapSphereNonAlloc(centre, level.AdsorptionRadius, Colliders);
        double damage = weapon.Damage * weapon.AdsorptionDamageRatio;
        float pull = weapon.AdsorptionDefaultForce * level.AdsorptionStrength;
        try
        {
            for (int i = 0; i < count; i++)
            {
                Collider collider = Colliders[i];
                if (!collider.IsAlive || collider.AttachedRigidbody is not { } body || body.SceneObject.GetComponent<BodyPart>() is not { } part) continue;
                if (part.actor is { IsAlive: true } actor && !actors.Contains(actor))
                {
                    actors.Add(actor);
                    actor.ApplyDamage(weapon.ID ?? string.Empty, damage, false, null);
                }
                body.Velocity = MathEx.NormalizeSafe(centre - body.Transform.Position) * pull;
            }
        }
        finally
        {
            Array.Clear(Colliders, 0, count);
        }
    }
}
