using System.Collections;
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The component on every enemy's object: its identity, hit points, kind, state machine and walk to
/// the gate on the navigation surface, its bones and decorations, and its buffs, damage, death and
/// loot. The wave runner makes it from its template, sets <see cref="Info"/> and
/// <see cref="ActorType"/> and calls <see cref="Init"/>; before its first frame the spawn routine
/// plays a spawn animation and sends it walking. Each frame (unless the battle world is suspended)
/// it re-targets a walk that arrived and keeps its buffs; hits arrive through its
/// <see cref="BodyPart"/>s.
/// </summary>
public sealed partial class Actor : Component
{
    // Bones the battle looks up by name in every enemy template.
    public const string HipsBoneName = "Chest_jnt";
    public const string FireBaseBoneName = "Head_jnt";
    public const string DeadEffectBoneName = "Spine_jnt 1";
    public const string HeadMeshName = "Head";

    // Animation states of layer 0 that the states cross-fade to.
    public const string WalkState = "Zombie_Walk";
    public const string IdleState = "Zombie_Idle";
    public const string ThrowState = "GrenadeThrow";
    public const string SpawnStatePrefix = "Spawn_";

    private const string FrozenEffectPath = "Effects/RawArts/Weapon/1007/effects_1007_04";
    private const string BurnEffectPath = "Effects/RawArts/Weapon/1026/effects_1026_04";
    private const string ShooterMarkerPath = "Effects/RawArts/common/effects_GB";
    private const string ThrowMarkerPath = "Effects/RawArts/common/effects_RB";
    private const string SmallMarkerPath = "Effects/RawArts/common/effects_LB";
    private const float SpawnEffectLife = 2f;
    private const float SmallEffectScale = 0.25f;
    private const float BossEffectScale = 2f;
    private const float ArrivalDistance = 0.5f;
    private const float WalkAnimationFactor = 2f;
    private const float StateFade = 0.05f;

    // Kinds moved by their carrier object: no walking agent, no spawn effect, no fainting.
    private static readonly ActorType[] CarriedActorTypes = [ActorType.Fly, ActorType.Propeller, ActorType.Burrower, ActorType.Shooter];

    // Kinds that any hit kills outright.
    private static readonly ActorType[] OneHitActorTypes = [ActorType.Small, ActorType.Burrower, ActorType.Shooter];

    // Ids are taken at creation and never given twice while the process lives.
    private static int _uniqueId = 1;

    /// <summary>Local Euler angles of the event-mode head on the head bone; a template may set its own.</summary>
    public Vector3 PumpkinHeadAngle = new(0f, 0f, 90f);

    // ---- Runtime state (never copied from a template) ----

    private double _health = 5.0;
    private ActorState _state;
    private string? _spawnAnimName;
    private SceneObject? _pumpkinHead;
    private SceneObject? _kindMarker;
    private ActiveRagdoll? _ragdoll;

    /// <summary>The enemy's id, key of the battle world's live-enemy table.</summary>
    public int UniqueId { get; private set; }

    /// <summary>Hit points after <see cref="Init"/>.</summary>
    public double MaxHealth { get; private set; }

    /// <summary>Current hit points; 5 until <see cref="Init"/>.</summary>
    public double Health => _health;

    /// <summary>Push factor of hits and blasts; 1 until <see cref="Init"/> copies the record's.</summary>
    public float ForceScale { get; private set; } = 1f;

    /// <summary>The animation controller on the enemy's object, when it has one.</summary>
    public Animator? Animator { get; private set; }

    /// <summary>The head bone: parent of the event-mode head.</summary>
    public SceneObject? FireBaseTransform { get; private set; }

    /// <summary>The chest bone: the enemy's centre.</summary>
    public SceneObject? HipsTransform { get; private set; }

    /// <summary>The spine bone: anchor of hit numbers, buff effects and the dead effect.</summary>
    public SceneObject? DeadEffectTransfrom { get; private set; }

    /// <summary>The body part on the spine bone; beams hurt the enemy through it.</summary>
    public BodyPart? CenterBodyPart { get; private set; }

    /// <summary>The first descendant named "Head": hidden by an event-mode head or a head-shot kill.</summary>
    public SceneObject? HeadMeshTransform { get; private set; }

    /// <summary>The event-mode head worn on the head bone, or none.</summary>
    public SceneObject? PumpkinHeadTransform => _pumpkinHead;

    /// <summary>The enemy's record, shared with the table; set by the wave runner before <see cref="Init"/>.</summary>
    [field: NonSerialized] public ActorInfo? Info { get; set; }

    /// <summary>The enemy's kind, set by the wave runner before <see cref="Init"/>.</summary>
    [field: NonSerialized] public ActorType ActorType { get; set; }

    /// <summary>The ragdoll bridge on the same object; some templates have none.</summary>
    public ActorRagdollAndIK? RagdollAndIK { get; private set; }

    /// <summary>The state entered by the spawn routine.</summary>
    public ActorState DefaultState { get; private set; } = ActorState.Spawn;

    /// <summary>The killing hit was a head shot.</summary>
    [field: NonSerialized] public bool DeadByHead { get; set; }

    /// <summary>Set by the burrowing kind while under ground; a hiding enemy ignores hits.</summary>
    [field: NonSerialized] public bool IsHiding { get; set; }

    /// <summary>The spawn animation state chosen on entering Spawn.</summary>
    public string? SpawnAnimName => _spawnAnimName;

    public ActorState currentState => _state;

    public bool IsAliving => _state != ActorState.Died;

    public bool IsWalking => _state == ActorState.Walk;

    public bool IsAttacking => _state is ActorState.Attack or ActorState.Throw;

    public bool IsReloading => _state == ActorState.Reload;

    /// <summary>World position of the chest bone (the object's own position without one).</summary>
    public Vector3 CenterPosition => (HipsTransform ?? SceneObject).Transform.Position;

    /// <summary>Where the enemy aims from: the armed actor's reference on its head, else its head bone.</summary>
    public Vector3 AimBasePosition => shooterManager != null ? shooterManager.AimAngleReferencePosition : (FireBaseTransform ?? SceneObject).Transform.Position;

    /// <summary>Where the enemy aims: the armed actor's aim point, else straight ahead of its head.</summary>
    public Vector3 AimPosition => shooterManager != null ? shooterManager.AimPosition : AimBasePosition + Transform.Forward;

    /// <summary>Kinds carried by another object: they never walk by themselves and never faint.</summary>
    public static bool IsCarriedKind(ActorType kind) => Array.IndexOf(CarriedActorTypes, kind) >= 0;

    /// <summary>Kinds any hit kills outright.</summary>
    public static bool IsOneHitKind(ActorType kind) => Array.IndexOf(OneHitActorTypes, kind) >= 0;

    protected override void Awake()
    {
        TakeNavigation();
        Animator = GetComponent<Animator>();
        RagdollAndIK = GetComponent<ActorRagdollAndIK>();
        _ragdoll = GetComponent<ActiveRagdoll>();

        SceneObject self = SceneObject;
        HipsTransform = GameHelper.FindInChildren(self, HipsBoneName);
        FireBaseTransform = GameHelper.FindInChildren(self, FireBaseBoneName);
        DeadEffectTransfrom = GameHelper.FindInChildren(self, DeadEffectBoneName);
        CenterBodyPart = DeadEffectTransfrom?.GetComponent<BodyPart>();
        HeadMeshTransform = GameHelper.FindInChildren(self, HeadMeshName);

        _frozenTimeRemaining = 0f;
        if (DeadEffectTransfrom != null) _frozenEffect = AttachHidden(FrozenEffectPath, DeadEffectTransfrom);
        _burnTimeRemaining = 0f;
        if (DeadEffectTransfrom != null) _burnEffect = AttachHidden(BurnEffectPath, DeadEffectTransfrom);

        UniqueId = _uniqueId++;
        DefaultState = ActorState.Spawn;
        _invincibleBuffCount = 0;
        _speedUpBuffCount = 0;
        _isInvincible = false;
        _isSpeedUp = false;
        _speedUpBuffFactor = 1f;
        IsHiding = false;
    }

    /// <summary>
    /// Sets the enemy up once its record and kind are known: its push factor, its hit points for the
    /// difficulty level (with the scene's growth factor and the mercenaries' growth), the event-mode
    /// head, the materials its buffs tint, and a first pose.
    /// </summary>
    /// <exception cref="InvalidOperationException"><see cref="Info"/> is not set.</exception>
    public void Init()
    {
        ActorInfo info = Info ?? throw new InvalidOperationException($"The enemy {Name} was set up without its record.");
        ForceScale = info.ForceScale;

        MaxHealth = _health = LevelHealth(info);

        GameMenu? menu = GameMenu.Instance;
        if (menu != null && menu.IsHalloweenMode) WearHalloweenHead();

        CollectRenderers();
        _materialChangeColors.Clear();
        ChangeMaterialColor();

        if (GameDataManager.SuperGame && StaticDatas.OpenMinEnemyHP) MaxHealth = _health = 1;

        Animator?.Evaluate(0f);
    }

    /// <summary>
    /// Hit points of an enemy of <paramref name="info"/> at the current difficulty: the record's plus
    /// a growth by level sections (rounded up past the float level and in challenge runs), times the
    /// mercenaries' growth while they are open. Computed in single precision where the tuning is.
    /// </summary>
    public static double LevelHealth(ActorInfo info)
    {
        GameMenu? menu = GameMenu.Instance;
        int n = menu?.GetCalculateLevel ?? 1;
        bool challenge = menu?.IsChallengeMode ?? false;
        int level = Math.Min(n, StaticDatas.MaxEnemyHPGrowLevel) - 1;
        float sceneFactor = Math.Max(GameWorld.Instance?.SceneInfo.ActorHPGrowFactor ?? 1, 1);
        int section = StaticDatas.EnemyHPLevelSection;
        int sections = level > StaticDatas.EnemyHPCalculateFloatLevel || challenge
            ? (int)MathF.Ceiling(level / (float)section)
            : level / section;
        float factor = info.IsBoss ? StaticDatas.EnemyBossHPFactor : StaticDatas.EnemyHPFactor;
        float growth = MathF.Floor(factor * (float)(level * sections) * sceneFactor);
        double health = info.HP + growth;

        if (UserData.OpenMercneary)
        {
            float mercenaries = 1f + StaticDatas.MercenarySlotEnemyHpGrowFactor * UserData.MercenarySlotOwnedList.Count;
            health *= mercenaries;
        }
        return health;
    }

    protected override void Start()
    {
        DeadByHead = false;
        _isDropped = false;
        GameHelper.SetLayer(SceneObject, GameHelper.ActorLayer, true);
        StartArmed();
        if (_state == ActorState.Died) return;
        _state = DefaultState;
        StartRoutine(OnSpawned());
    }

    protected override void Update()
    {
        if (GameWorld.Instance is { IsSuspended: true }) return;

        if (_state == ActorState.Walk && AgentEnabled && Vector3.Distance(AgentDestination, Transform.Position) < ArrivalDistance)
        {
            SetAgentEnabled(false);
            SetObstacleEnabled(true);
            ToState(ActorState.Walk);
        }

        UpdateBuffs();
    }

    /// <summary>Runs the entry action of <paramref name="newState"/> (also when it is the current state), then records it.</summary>
    public void ToState(ActorState newState)
    {
        switch (newState)
        {
            case ActorState.Walk:
                EnterWalk();
                break;
            case ActorState.Faint:
                StopWalking(crossFadeToIdle: true);
                SetLimbsKinematic(false);
                break;
            case ActorState.Died:
                SetLimbsKinematic(false);
                StopWalking(crossFadeToIdle: true);
                StartRoutine(DeathRoutine());
                break;
            case ActorState.Spawn:
                EnterSpawn();
                break;
            case ActorState.Throw:
                if (HasAgent && AgentEnabled)
                {
                    SetAgentEnabled(false);
                    SetObstacleEnabled(true);
                }
                SetAnimatorSpeed(1f);
                Animator?.CrossFade(ThrowState, 0f);
                break;
            case ActorState.Idle:
                SetAgentEnabled(false);
                SetObstacleEnabled(true);
                SetAnimatorSpeed(1f);
                break;
            case ActorState.Puppet:
                SetAgentEnabled(false);
                SetObstacleEnabled(false);
                RagdollAndIK?.ToPuppet();
                break;
        }
        _state = newState;
    }

    public void ToThrow() => ToState(ActorState.Throw);

    /// <summary>A blast or a lost balance knocks the enemy down; carried kinds, enemies without a ragdoll bridge and the dead stay as they are.</summary>
    public void ToFaint()
    {
        if (IsCarriedKind(ActorType) || RagdollAndIK == null || _state == ActorState.Died) return;
        RagdollAndIK.ToPuppet();
        ToState(ActorState.Faint);
    }

    /// <summary>The speed-up buff began or ended: a walking enemy takes the new pace at once, others at their next walk.</summary>
    public void UpdateSpeed()
    {
        if (_state != ActorState.Walk || !HasAgent) return;
        float speed = WalkSpeed;
        if (!IsCarriedKind(ActorType)) SetAgentSpeed(speed);
        SetAnimatorSpeed(speed * WalkAnimationFactor);
    }

    private float WalkSpeed => (Info?.Speed ?? 0f) * _speedUpBuffFactor;

    private void EnterWalk()
    {
        if (!HasAgent) return;
        SetObstacleEnabled(false);
        float speed = WalkSpeed;
        if (!IsCarriedKind(ActorType))
        {
            SetAgentEnabled(true);
            Vector3 target = GameWorld.Instance?.GetTargetPosition(Transform.Position) ?? Transform.Position;
            SetAgentDestination(target);
            SetAgentSpeed(speed);
        }
        Animator?.CrossFade(WalkState, StateFade);
        SetAnimatorSpeed(speed * WalkAnimationFactor);
    }

    private void StopWalking(bool crossFadeToIdle)
    {
        if (!HasAgent || !AgentEnabled) return;
        SetAgentEnabled(false);
        SetObstacleEnabled(true);
        if (!crossFadeToIdle) return;
        SetAnimatorSpeed(1f);
        Animator?.CrossFade(IdleState, StateFade);
    }

    private void EnterSpawn()
    {
        SetLimbsKinematic(true);
        SetAgentEnabled(false);
        SetObstacleEnabled(true);
        SetAnimatorSpeed(1f);
        int variant = Rng.Range(0, Texts.EnemySpawnEffectPaths.Count);
        _spawnAnimName = SpawnStatePrefix + variant.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Animator?.CrossFade(_spawnAnimName, 0f);
        if (!IsCarriedKind(ActorType))
        {
            SceneObject? effect = GameWorld.Instance?.SpawnEffect(Texts.EnemySpawnEffectPaths[variant], Transform.Position, Quaternion.Identity, SpawnEffectLife);
            if (effect != null) effect.Transform.LocalScale = Vector3.One * (ActorType == ActorType.Small ? SmallEffectScale : 1f);
        }
        EventDispatcher.TriggerEvent(Texts.EventShakeCamera);
    }

    private IEnumerator OnSpawned()
    {
        yield return WaitEndOfFrame.Instance;
        ToState(DefaultState);
        yield return WaitEndOfFrame.Instance;

        string? markerPath = ActorType switch
        {
            ActorType.Shooter => ShooterMarkerPath,
            ActorType.Throw => ThrowMarkerPath,
            ActorType.Small => SmallMarkerPath,
            _ => null,
        };
        if (markerPath != null) _kindMarker = Attach(markerPath, SceneObject);

        if (DefaultState == ActorState.Spawn && !string.IsNullOrEmpty(_spawnAnimName) && Animator != null)
        {
            AnimatorStateInfo playing = Animator.GetCurrentStateInfo(0);
            if (!playing.IsName(_spawnAnimName)) playing = Animator.GetNextStateInfo(0);
            if (playing.IsName(_spawnAnimName)) yield return new WaitSeconds(playing.Length);
        }

        SetWeaponParameters();

        if (_state == ActorState.Spawn && !IsFrozen) StartWalkingFromSpawn();
    }

    // Out of the spawn pose: the limbs follow physics again (not for kinds that stay in their carrier), then the walk.
    private void StartWalkingFromSpawn()
    {
        if (ActorType is not (ActorType.Burrower or ActorType.Shooter)) SetLimbsKinematic(false);
        ToState(ActorState.Walk);
    }

    private void SetLimbsKinematic(bool kinematic) => _ragdoll?.SetKinematic(kinematic);

    private void SetAnimatorSpeed(float speed)
    {
        if (Animator != null) Animator.Speed = speed;
    }

    private void WearHalloweenHead()
    {
        HeadMeshTransform?.SetActive(false);
        if (ActorType == ActorType.Bomb) return;
        SceneObject[]? heads = GameWorld.Instance?.PumpkinHeadPrefabs;
        if (heads is not { Length: > 0 } || FireBaseTransform == null)
        {
            Log.Warning($"The event-mode enemy {Name} has no head to wear: the battle scene gives no heads, or the enemy has no {FireBaseBoneName} bone.");
            return;
        }
        SceneObject head = SceneObject.Instantiate(heads[Rng.Range(0, heads.Length)], FireBaseTransform);
        head.Transform.LocalPosition = Vector3.Zero;
        float scale = Info!.IsBoss ? BossEffectScale : ActorType == ActorType.Small ? SmallEffectScale : 1f;
        head.Transform.LocalScale = Vector3.One * scale;
        head.Transform.LocalEulerAngles = PumpkinHeadAngle;
        _pumpkinHead = head;
    }

    // An effect template made once for this enemy, under a bone at its origin; none when the template is missing.
    private static SceneObject? Attach(string path, SceneObject parent)
    {
        SceneObject? template = Engine.Current.Resources.TryLoad<SceneObject>(path);
        if (template == null) return null;
        SceneObject effect = SceneObject.Instantiate(template, parent);
        effect.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        effect.Transform.LocalScale = Vector3.One;
        return effect;
    }

    private static SceneObject? AttachHidden(string path, SceneObject parent)
    {
        SceneObject? effect = Attach(path, parent);
        effect?.SetActive(false);
        return effect;
    }

    private void DestroyKindMarker()
    {
        if (_kindMarker == null) return;
        _kindMarker.Destroy();
        _kindMarker = null;
    }
}
