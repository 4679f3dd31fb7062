using System.Collections;
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The body that carries a burrowing zombie under the ground towards the gate, leaving a trail of churned
/// earth. The zombie is hidden (immune) down there; at its fire rate it surfaces, stands still to throw a
/// blood cube at the player, and sinks again. After each frame's animation the zombie is put where the
/// body is. Once its zombie is gone the body is removed, with any throw it was in the middle of.
/// </summary>
public sealed class BurrowerHandler : CarrierHandler, IEnemyThrower
{
    public const string ControllerPath = "Avatars/Animator/Zombies_burrower_5.0";
    public const string DrillEffectPrefix = "Effects/RawArts/Zombie/effects_Drill_";
    public const string MissileWeaponId = "670";

    /// <summary>How deep it travels: the height it rises to throw.</summary>
    public const float Depth = 3.5f;

    private const float MoveSeconds = 0.5f;
    private const float DrillEffectLife = 7f;
    private const float DrillEffectSpacing = 2f;

    /// <summary>Fire settings: its rate (throws per second) and the projectile it throws.</summary>
    public ShootSettings? ShootSettings;

    /// <summary>Game time of the last throw's start.</summary>
    [NonSerialized] public float lastFired;

    /// <summary>Game time of the last piece of trail.</summary>
    [NonSerialized] public float lastSpawnDrillEffectTime;

    /// <summary>The trail of this battle scene; none when the scene has none.</summary>
    [NonSerialized] public SceneObject? drillEffectPrefab;

    /// <summary>The zombie's right hand, where its throws start.</summary>
    [NonSerialized] public SceneObject? throwSpawnPoint;

    // One wait object serves every throw: a wait is read when it is yielded.
    internal static readonly WaitSeconds MoveWait = new(MoveSeconds);

    private string? _drillEffectPath;
    private Tweener? _move;
    private EnemyThrow? _throw;

    public BurrowerHandler() => changeForceInterval = 1f;

    public override void Init(Actor actor)
    {
        BindCarried(actor);
        actor.IsHiding = true;
        throwSpawnPoint = actor.Animator?.GetBoneTransform(HumanBodyBones.RightHand)?.Owner;
        TurnOffGroundCheck();
        UseController(ControllerPath);
        Transform.Position -= Vector3.UnitY * Depth;
        ScaleForBoss();
        TakeInitialForce();
        SetKinematic(false);
        string scene = GameWorld.Instance?.SceneInfo.SceneName ?? string.Empty;
        _drillEffectPath = scene.Length >= 2 ? DrillEffectPrefix + scene[^2..] : null;
        drillEffectPrefab = _drillEffectPath == null ? null : Engine.Resources.TryLoad<SceneObject>(_drillEffectPath);
        lastFired = 0f;
        FaceHorizontally(GatePosition - Vector3.UnitY * Depth);
        inited = true;
    }

    protected override void Update()
    {
        if (!IsBound || IsSuspended) return;
        if (EndOnceGone() || isActorDied || !inited) return;

        float now = Engine.Time.Time;
        bool walking = bindActor!.IsWalking;
        if (walking && EnemyMissiles.FireDue(now, lastFired, ShootSettings))
        {
            RunRoutine(GrenadeLauncherShoot());
            lastFired = now;
        }

        // It stands still while it throws.
        Force = walking ? initialForce + FlatDirectionToGate() * ActorSpeed : Vector3.Zero;

        if (walking && drillEffectPrefab != null && now - lastSpawnDrillEffectTime >= DrillEffectSpacing / ActorSpeed)
        {
            lastSpawnDrillEffectTime = now;
            GameWorld.Instance?.SpawnEffect(_drillEffectPath, Transform.Position + Vector3.UnitY * Depth, Quaternion.Identity, DrillEffectLife);
        }
    }

    /// <summary>Surfaces, throws a blood cube at the player and sinks again; the zombie can be hit from the start until it is down.</summary>
    public IEnumerator GrenadeLauncherShoot() => EnemyThrow.Next(ref _throw, this, ThrowStart.Surfacing, this);

    /// <summary>Rises to throw.</summary>
    internal void Rise() => MoveTo(Transform.Position.Y + Depth);

    /// <summary>Sinks back after a throw.</summary>
    internal void Sink() => MoveTo(Transform.Position.Y - Depth);

    // One tween serves every rise and sink, so a throw makes none.
    private void MoveTo(float y)
    {
        if (_move != null) _move.Restart(y);
        else _move = Transform.TweenMoveY(y, MoveSeconds);
    }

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

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _move?.Kill();
    }
}
