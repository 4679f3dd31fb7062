using System.Collections;
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The heap of blood cubes at a shooter's post: the zombie stands on the post facing the player and, at
/// its fire rate while it stands ready, winds up and throws a blood cube at the player. It never moves;
/// after each frame's animation the zombie is put on the post. Once its zombie is gone the heap is
/// removed, with any throw it was in the middle of.
/// </summary>
public sealed class ZombieShooterHandler : SpecialEnemyHandler, IEnemyThrower
{
    public const string MissileWeaponId = "670";

    /// <summary>Fire settings: its rate (throws per second) and the projectile it throws.</summary>
    public ShootSettings? ShootSettings;

    /// <summary>Game time of the last throw's start.</summary>
    [NonSerialized] public float lastFired;

    /// <summary>The zombie's right hand, where its throws start.</summary>
    [NonSerialized] public SceneObject? throwSpawnPoint;

    private EnemyThrow? _throw;

    public override void Init(Actor actor)
    {
        Bind(actor);
        if (GameWorld.Instance?.PlayerAnchor is { IsAlive: true } player) FaceHorizontally(player.Transform.Position);
        throwSpawnPoint = actor.Animator?.GetBoneTransform(HumanBodyBones.RightHand)?.Owner;
        TurnOffGroundCheck();
        UseController(BurrowerHandler.ControllerPath);
        ScaleForBoss();
        inited = true;
        lastFired = 0f;
    }

    protected override void Update()
    {
        if (!IsBound || IsSuspended || !inited) return;
        if (EndOnceGone() || isActorDied) return;
        float now = Engine.Time.Time;
        if (bindActor!.IsWalking && EnemyMissiles.FireDue(now, lastFired, ShootSettings))
        {
            RunRoutine(GrenadeLauncherShoot());
            lastFired = now;
        }
    }

    protected override void LateUpdate()
    {
        if (IsBound && !IsActorGone) CarryActor();
    }

    /// <summary>Winds up and throws a blood cube at the player, then stands ready again.</summary>
    public IEnumerator GrenadeLauncherShoot() => EnemyThrow.Next(ref _throw, this, ThrowStart.AtOnce);

    Actor? IEnemyThrower.ThrowingActor => bindActor;
    SceneObject? IEnemyThrower.ThrowHand => throwSpawnPoint;
    ShootSettings? IEnemyThrower.ThrowSettings => ShootSettings;
    string IEnemyThrower.MissileId => MissileWeaponId;

    /// <summary>Hands a launched object the blood cube's weapon record and the enemies' side.</summary>
    public void SetupProjectile(SceneObject node) => EnemyMissiles.Setup(node, MissileWeaponId);

    protected override void OnActorGone()
    {
        StopAllRoutines();
        SceneObject.Destroy();
    }
}
