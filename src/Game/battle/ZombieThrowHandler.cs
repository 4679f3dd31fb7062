using System.Collections;
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The can a throwing zombie carries in its right hand: at its fire rate while the zombie walks, the
/// zombie stops, winds up and throws a can like it at the player, then walks on. Once its zombie is gone
/// the can is let go and removed, with any throw it was in the middle of.
/// </summary>
public sealed class ZombieThrowHandler : SpecialEnemyHandler, IEnemyThrower
{
    public const string MissileWeaponId = "669";

    /// <summary>Fire settings: its rate (throws per second) and the projectile it throws.</summary>
    public ShootSettings? ShootSettings;

    /// <summary>Game time of the last throw's start.</summary>
    [NonSerialized] public float lastFired;

    /// <summary>The zombie's right hand, which holds the can and where its throws start.</summary>
    [NonSerialized] public SceneObject? throwSpawnPoint;

    private EnemyThrow? _throw;

    public override void Init(Actor actor)
    {
        Bind(actor);
        throwSpawnPoint = actor.Animator?.GetBoneTransform(HumanBodyBones.RightHand)?.Owner;
        if (throwSpawnPoint != null)
        {
            SceneObject.SetParent(throwSpawnPoint, worldPositionStays: false);
            Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
        ScaleForBoss(keepUnitScale: true);
        lastFired = 0f;
        inited = true;
    }

    protected override void Update()
    {
        if (!IsBound || IsSuspended || !inited) return;
        float now = Engine.Time.Time;
        if (bindActor!.IsAlive && bindActor.IsWalking && EnemyMissiles.FireDue(now, lastFired, ShootSettings))
        {
            RunRoutine(GrenadeLauncherShoot());
            lastFired = now;
            return;
        }
        EndOnceGone();
    }

    /// <summary>Stops, winds up and throws a can at the player, then walks on.</summary>
    public IEnumerator GrenadeLauncherShoot() => EnemyThrow.Next(ref _throw, this, ThrowStart.EndOfFrame);

    Actor? IEnemyThrower.ThrowingActor => bindActor;
    SceneObject? IEnemyThrower.ThrowHand => throwSpawnPoint;
    ShootSettings? IEnemyThrower.ThrowSettings => ShootSettings;
    string IEnemyThrower.MissileId => MissileWeaponId;

    /// <summary>Hands a launched object the thrown can's weapon record and the enemies' side.</summary>
    public void SetupProjectile(SceneObject node) => EnemyMissiles.Setup(node, MissileWeaponId);

    protected override void OnActorGone()
    {
        SceneObject.SetParent(null);
        StopAllRoutines();
        SceneObject.Destroy();
    }
}
