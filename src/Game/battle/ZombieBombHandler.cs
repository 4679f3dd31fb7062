using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The bomb belt round a bomb zombie: the first frame its zombie is found dead, however it died (shot,
/// at the gate, shrunk), the belt blows up where the zombie fell with the bomb blast's weapon record,
/// grown for the level, and goes.
/// </summary>
public sealed class ZombieBombHandler : SpecialEnemyHandler
{
    public const string BlastWeaponId = "668";

    public override void Init(Actor actor)
    {
        Bind(actor);
        if (actor.HipsTransform != null)
        {
            SceneObject.SetParent(actor.HipsTransform, worldPositionStays: false);
            Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
        ScaleForBoss(keepUnitScale: true);
        inited = true;
    }

    protected override void Update()
    {
        if (!IsBound || IsSuspended) return;
        EndOnceGone();
    }

    protected override void OnActorGone()
    {
        if (GameDataManager.WeaponInfos is { } weapons && weapons.TryGetValue(BlastWeaponId, out WeaponInfo? record))
        {
            GameHelper.DoExplosion(Transform.Position, record.ExplodeRadius, record.ExplodeForce, GameHelper.GrownBlastWeapon(record));
        }
        SceneObject.SetActive(false);
    }
}
