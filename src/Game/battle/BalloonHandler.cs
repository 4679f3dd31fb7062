using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The bunch of balloons that carries a zombie through the air towards the sky over the gate: it drops in
/// from high above its place, then every <see cref="CarrierHandler.changeForceInterval"/> seconds steers
/// for a point 10 m over the gate at the zombie's pace with a little bob, and after each frame's animation
/// hangs the zombie under it by the left hand. Shots at the balloons wear their durability, the zombie's
/// own hit points; when it runs out they burst and the zombie falls dead, the kill credited to the shot.
/// Once its zombie is gone the bunch floats off and is removed a second later.
/// </summary>
public sealed class BalloonHandler : CarrierHandler, ITakeDamage
{
    public const string ControllerPath = "Avatars/Animator/Zombies_fly_5.0";
    public const string BurstEffectPath = "Effects/RawArts/common/effects_balloon_c";

    private const float FirstRiseMin = 6f, FirstRiseMax = 9f;
    private const float SecondRise = 10f, SecondRiseSpread = 5f;
    private const float AboveGate = 10f;
    private const float Bob = 0.2f;
    private const float FloatAwaySpeed = 5f;
    private const float FloatAwayLife = 1f;
    private const float HandAbove = 3f;
    private const float BurstEffectAbove = 2.5f;
    private const float BurstEffectLife = 3f;

    /// <summary>The balloons' own hit points.</summary>
    [NonSerialized] public double currentHP;

    /// <summary>The bunch's starting local angles, the burst's angles.</summary>
    [NonSerialized] public Vector3 randomAngle;

    /// <summary>The balloons burst.</summary>
    [NonSerialized] public bool isDied;

    private bool _durabilityTaken;

    public BalloonHandler() => changeForceInterval = 2f;

    /// <summary>The solver that holds the zombie's left hand on the string.</summary>
    public IKSolver? CarrierIKSolver { get; set; }

    public override void Init(Actor actor)
    {
        BindCarried(actor);
        TurnOffGroundCheck();
        UseController(ControllerPath);
        Transform.Position += Vector3.UnitY * Rng.Range(FirstRiseMin, FirstRiseMax);
        CarrierIKSolver = new IKSolver(actor.Animator, AvatarIKGoal.LeftHand);
        CarrierIKSolver.SetIKWeight(1f);
        // The zombie's level hit points are worked out after this; the balloons take theirs at the first frame.
        _durabilityTaken = false;
        ScaleForBoss();
        TakeInitialForce();
        SetKinematic(true);
        spawnPos = Transform.Position;
        Transform.Position += Vector3.UnitY * (SecondRise + Rng.Range(-SecondRiseSpread, SecondRiseSpread));
        if (SceneObject.ChildCount > 0) randomAngle = SceneObject.GetChild(0).Transform.LocalEulerAngles;
        FaceHorizontally(GatePosition + Vector3.UnitY * AboveGate);
        DropIn();
    }

    protected override void Start() => TakeDurability();

    protected override void Update()
    {
        if (!IsBound || IsSuspended) return;
        if (EndOnceGone() || isActorDied || !inited) return;
        if (!ChangeDue(Engine.Time.Time)) return;
        Vector3 toSky = MathEx.NormalizeSafe(GatePosition + Vector3.UnitY * AboveGate - Transform.Position);
        Force = initialForce + toSky * ActorSpeed + Vector3.UnitY * Rng.Range(-Bob, Bob);
    }

    protected override void LateUpdate()
    {
        if (!IsBound || IsActorGone) return;
        CarryActor();
        if (CarrierIKSolver == null) return;
        CarrierIKSolver.SetIKPosition(Transform.Position + Vector3.UnitY * HandAbove);
        CarrierIKSolver.SetIKRotation(Transform.Rotation);
    }

    /// <summary>A hit on the balloons: they lose its damage and burst at 0, killing their zombie to the shot's credit.</summary>
    public void OnTakeDamage(WeaponInfo attacker)
    {
        ArgumentNullException.ThrowIfNull(attacker);
        TakeDurability();
        currentHP -= attacker.Damage;
        if (currentHP > 0 || isDied) return;
        isDied = true;
        if (bindActor == null || !bindActor.IsAlive || !bindActor.IsAliving) return;

        // The burst is the shot's kill: statistics, quests and loot as for any killing hit.
        bindActor.ApplyDamage(attacker.ID ?? string.Empty, Math.Max(bindActor.Health, 0d), false, null);
        SpawnBurstEffect();
        SceneObject.Destroy();
    }

    protected override void OnActorGone()
    {
        if (GetComponentInChildren<Collider>(includeInactive: true) is { } bunch) bunch.IsTrigger = true;
        Force = initialForce + Vector3.UnitY * FloatAwaySpeed;
        SceneObject.Destroy(FloatAwayLife);
    }

    // Durability as tough as the zombie at this level; read once its level hit points are set.
    private void TakeDurability()
    {
        if (_durabilityTaken || bindActor == null) return;
        _durabilityTaken = true;
        currentHP = bindActor.MaxHealth > 0 ? bindActor.MaxHealth : bindActor.Health;
    }

    private void SpawnBurstEffect()
    {
        SceneObject? template = Engine.Resources.TryLoad<SceneObject>(BurstEffectPath);
        if (template == null) return;
        SceneObject burst = SceneObject.Instantiate(template, Transform.Position + Vector3.UnitY * BurstEffectAbove, Quaternion.Identity);
        burst.Transform.LocalEulerAngles = randomAngle;
        burst.Destroy(BurstEffectLife);
    }
}
