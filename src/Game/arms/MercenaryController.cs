using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// An allied shooter at a slot point of the battle scene, on the root of its humanoid model beside its
/// animator and audio source, with its weapon in its hands and the weapon arms' setting groups. The
/// battle world creates one per filled slot and calls <see cref="Init"/> with the mercenary's record.
/// Each frame it keeps a living enemy within its radius as its target (drawn at random when it has
/// none), redraws its small aim offset every 0.3 s, and after the animation turns head, spine and arm
/// onto the target and fires its own copy of its weapon by hold alone: line shots, pellet fans and
/// launchers at the weapon's rate, flames and beams every frame; an empty magazine reloads at half the
/// animation speed. It raises no events; while the game is suspended it neither fires nor spends.
/// </summary>
public sealed partial class MercenaryController : Component, IAnimationEventReceiver
{
    public const string CasingRootName = ArmControllerScript.CasingRootName, AimReferenceName = "aimReference", AimAngleReferenceName = "aimAngleReference";
    public const string FireState = ArmControllerScript.FireState, IdleState = ArmControllerScript.IdleState,
        ShootTrigger = ArmControllerScript.ShootTrigger, AimingBool = ArmControllerScript.AimingBool;

    // ---- Setting groups and template values ----

    public ShootSettings ShootSettings = new();
    public ReloadSettings ReloadSettings = new();
    public ImpactTags ImpactTags = new();
    public Components Components = new();
    public Prefabs Prefabs = new();
    public Spawnpoints Spawnpoints = new();
    public AudioClips AudioClips = new();

    /// <summary>Target search radius in world units.</summary>
    public float FindTargetRadius = 1000f;

    /// <summary>Spine offset while engaging.</summary>
    public Vector2 headTrackOffset;

    /// <summary>The point the rig aims at.</summary>
    public Vector3 AimPosition;

    /// <summary>Soft limit of the arm, degrees.</summary>
    public float maxAimAngle = 80f;

    /// <summary>Arm smoothing rate per second.</summary>
    public float smoothArmIKRotation = 30f;

    public Vector3 ikRotationOffsetR, ikPositionOffsetR, ikRotationOffsetL, ikPositionOffsetL;

    // ---- Intents and records ----

    /// <summary>Single-shot intent; nothing sets it for a mercenary.</summary>
    [field: NonSerialized] public bool IsFire { get; set; }

    /// <summary>Hold intent: set exactly while the mercenary has a target.</summary>
    [field: NonSerialized] public bool IsHoldFire { get; set; }

    /// <summary>Release-shot intent; cleared by every fire decision.</summary>
    [field: NonSerialized] public bool IsFreeFire { get; set; }

    /// <summary>The mercenary's own copy of its weapon record; its hits carry it.</summary>
    [field: NonSerialized] public WeaponInfo? WeaponInfo { get; set; }

    /// <summary>The shared level row of the weapon at the mercenary's level; none when the table lacks it.</summary>
    [field: NonSerialized] public WeaponLevelInfo? WeaponLevelInfo { get; set; }

    [NonSerialized] public Animator? anim;

    [field: NonSerialized] public bool isReloading { get; private set; }
    [field: NonSerialized] public bool outOfAmmo { get; private set; }
    [field: NonSerialized] public bool isShooting { get; private set; }

    /// <summary>Parent of the mercenaries' ejected casings, one for the whole game; made again once it is gone.</summary>
    public static SceneObject? casingRoot => _casingRoot;

    private static SceneObject? _casingRoot;

    /// <summary>Scaled game time of the last hold shot.</summary>
    [NonSerialized] public float lastFired;

    /// <summary>Cartridges in the magazine.</summary>
    [NonSerialized] public int currentAmmo;

    /// <summary>Reload speed factor of the level row; 1 without one.</summary>
    [field: NonSerialized] public float currentReloadSpeed { get; private set; } = 1f;

    /// <summary>The animator's speed outside reloads.</summary>
    [NonSerialized] public float defaultSpeed = 1f;

    /// <summary>The beam chain of the current frame.</summary>
    [NonSerialized] public List<Actor> laserEnemys = [];

    /// <summary>One list of chained-beam lines per chain link.</summary>
    [NonSerialized] public List<List<SceneObject>> subLasers = [];

    /// <summary>Target candidates of the current frame.</summary>
    [NonSerialized] public List<Actor> actors = [];

    /// <summary>The enemy being shot.</summary>
    [NonSerialized] public Actor? currentTarget;

    [NonSerialized] public float updateAimPosRandomOffsetDuration = 0.3f;
    [NonSerialized] public float lastUpdateAimPosRandomOffsetTime;
    [NonSerialized] public Vector3 aimPosRandomOffset;
    [NonSerialized] public MercenaryData? cachedMercenaryData;

    private readonly AimRig _rig = new();
    private readonly MuzzleFlashClock _flash = new();

    // Shots started in the late step resolve at the end of the frame.
    private int _pendingLineShots;
    private int _pendingLauncherShots;

    // ---- The rig's state ----

    /// <summary>The rig's bones, binding, weights, smoothed rotations and solvers.</summary>
    public AimRig Rig => _rig;

    public HeadTrack? headTrack => _rig.headTrack;
    public ShooterWeapon? weapon => _rig.weapon;

    /// <summary>Stays 0 for a mercenary.</summary>
    public float currentShotTime => 0f;

    public bool IsShooting => currentShotTime > 0f;

    private static bool IsGameSuspended => GameWorld.Instance?.IsSuspended ?? false;

    // ---- Lifecycle ----

    protected override void Awake()
    {
        CasingRoot();
        AudioClips.mainAudioSource ??= GetComponent<AudioSource>();
        anim = GetComponent<Animator>();
        defaultSpeed = anim?.Speed ?? 1f;
        currentReloadSpeed = 1f;
        _rig.rightHand = anim?.GetBoneTransform(HumanBodyBones.RightHand);
        RefillAmmo();

        ShootSettings s = ShootSettings;
        Components c = Components;
        if (!(s.projectileWeapon || s.grenade || s.grenadeLauncher || s.flamethrower || s.laser)) WeaponFireSteps.SetMuzzleCards(c, false);
        if (!s.grenade) WeaponFireSteps.SetRenderers(c.lightFlash, false);
        foreach (SceneObject effect in c.effectMuzzles) effect.SetActive(false);

        // Fresh ones with their defaults: a template's own would carry values no step expects.
        _rig.headTrack = SceneObject.AddComponent<HeadTrack>();
        _rig.weapon = SceneObject.AddComponent<ShooterWeapon>();

        // The shot particles fly in the world, not with the swinging weapon.
        if (c.playSmoke && c.smokeParticles != null) c.smokeParticles.SceneObject.SetParent(SceneObject, worldPositionStays: true);
        if (c.playSparks && c.sparkParticles != null) c.sparkParticles.SceneObject.SetParent(SceneObject, worldPositionStays: true);
        if (c.playTracers && c.bulletTracerParticles != null) c.bulletTracerParticles.SceneObject.SetParent(SceneObject, worldPositionStays: true);
    }

    /// <summary>
    /// Takes the mercenary's record: its own copy of its weapon at its level, the level row's magazine and
    /// reload speed, and the attack of that row scaled for mercenaries and grown with the campaign level.
    /// A weapon without a level row at that level keeps the model's magazine and the record's own attack.
    /// </summary>
    public void Init(MercenaryData mercenaryData)
    {
        ArgumentNullException.ThrowIfNull(mercenaryData);
        cachedMercenaryData = mercenaryData;
        string weaponId = mercenaryData.WeaponId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (GameDataManager.WeaponInfos?.TryGetValue(weaponId, out WeaponInfo? record) != true || record == null)
        {
            Log.Warning($"The mercenary {mercenaryData.Id} carries weapon \"{weaponId}\", which the weapon table lacks; it will not fire.");
            return;
        }
        WeaponInfo copy = GameDataManager.Clone(record)!;
        WeaponInfo = copy;
        int level = UserData.GetMercenaryLevel(mercenaryData.Id);
        copy.CachedWeaponLevel = level;
        WeaponLevelInfo? row = PlayerController.LevelRecord(weaponId, level);
        WeaponLevelInfo = row;

        bool challenge = GameMenu.Instance is { IsChallengeMode: true };
        ChallengeBuffProperty buff = GameWorld.Instance?.ChallengeBuffProperty ?? NoBuff;
        if (row != null)
        {
            currentReloadSpeed = challenge ? row.Reload * (1f + buff.ReloadPercent) : row.Reload;
            int magazine = PlayerController.Magazine(row, infinite: false);
            ShootSettings.ammo = magazine;
            currentAmmo = magazine;
        }

        double baseAttack = row?.Attack ?? record.Attack;
        copy.Attack = Math.Floor(baseAttack * (double)StaticDatas.MercenaryWeaponAttackFactor * (1d + buff.AttackPercent)) + buff.Attack;
        PlayerController.AddLevelGrowth(copy);
        copy.Attack = Math.Floor(copy.Attack);

        if (ShootSettings.laser) WeaponFireSteps.MakeSubLasers(Components, SceneObject, row?.LaserCount ?? 0, subLasers);
    }

    protected override void Start()
    {
        if (Spawnpoints.bulletSpawnPoint is { } spawn)
        {
            Transform t = spawn.Transform;
            var reference = new SceneObject(AimReferenceName);
            reference.Transform.SetPositionAndRotation(t.Position - t.Forward, t.Rotation);
            reference.SetParent(spawn, worldPositionStays: true);
            _rig.weapon!.aimReference = reference;
        }
        _rig.FindArmBones(anim);
        _rig.MakeAimAngleReference(SceneObject, anim);
        _rig.headTrack!.OnStart();
        _rig.weapon!.OnStart();
        StartRoutine(ResolveEndOfFrameShots());
    }

    protected override void Update()
    {
        _flash.Tick(Components, ShootSettings, Engine.Time.Time);
        AnimationCheck();
        UpdateTarget();

        float now = Engine.Time.Time;
        if (now - lastUpdateAimPosRandomOffsetTime >= updateAimPosRandomOffsetDuration)
        {
            lastUpdateAimPosRandomOffsetTime = now;
            float factor = cachedMercenaryData != null && StaticDatas.MercenaryAimPosRandomFactorDic?.TryGetValue(cachedMercenaryData.Id, out float f) == true ? f : 0f;
            aimPosRandomOffset = Rng.InsideUnitSphere * factor;
        }

        if (currentAmmo >= 0) outOfAmmo = currentAmmo == 0;
    }

    protected override void LateUpdate()
    {
        if (isReloading) return;
        if (currentTarget is { IsAlive: true, IsAliving: true } target) AimPosition = target.CenterPosition + aimPosRandomOffset;
        UpdateAimBehaviour();
        ProcessInput();
    }

    // ---- Operations ----

    /// <summary>One inserted cartridge, a key of the one-by-one reload clips.</summary>
    public void AddOneAmmo() => currentAmmo = WeaponFireSteps.AddOneAmmo(currentAmmo, ShootSettings.ammo, WeaponLevelInfo, anim);

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent e)
    {
        if (e.FunctionName == ArmControllerScript.AddOneAmmoEvent) AddOneAmmo();
    }

    // ---- Target and aim ----

    /// <summary>Keeps the target while it lives within the radius; else draws a new one among the living enemies within it.</summary>
    private void UpdateTarget()
    {
        actors.Clear();
        bool keep = false;
        if (GameWorld.Instance is { } world)
        {
            Vector3 from = Transform.Position;
            float radius = FindTargetRadius;
            foreach (Actor enemy in world.currentEnemies.Values)
            {
                if (!enemy.IsAlive || !enemy.IsAliving) continue;
                if (Vector3.Distance(enemy.Transform.Position, from) > radius) continue;
                actors.Add(enemy);
                if (enemy == currentTarget) keep = true;
            }
        }
        if (currentTarget != null && (!keep || !currentTarget.IsAlive || !currentTarget.IsAliving)) currentTarget = null;
        if (currentTarget == null && actors.Count > 0) currentTarget = actors[Rng.Range(0, actors.Count)];
        IsHoldFire = currentTarget != null;
    }

    private void UpdateAimBehaviour()
    {
        AimRig.Settings settings = AimRig.Settings.Of(maxAimAngle, smoothArmIKRotation, headTrackOffset, ikRotationOffsetR, ikPositionOffsetR, ikRotationOffsetL, ikPositionOffsetL);
        _rig.UpdateAimBehaviour(AimPosition, IsHoldFire, isReloading, anim, settings);
    }

    private static readonly ChallengeBuffProperty NoBuff = new();
}
