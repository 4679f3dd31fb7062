using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The battle scene's one component, reached as <see cref="Instance"/>. It sets the scene up from the
/// shared templates and the scene's anchor set, indexes the anchors by name, owns the live-enemy table
/// and the level's spawner, holds the timed boosts, the special fire-mode flags, the enemy counters,
/// the challenge run's state and the list of enemies off screen, and answers the enemy queries and the
/// pooled effect spawns. The game controller drives it (scene change, level start, next sub-level,
/// revive); each frame it counts play time, ends the boosts whose time is up and rebuilds the
/// off-screen list, unless the game is suspended.
/// </summary>
public sealed class GameWorld : Component, UserData.IChallengeRun
{
    // Raises: Texts.EventOnEnter/ExitInfinityAmmo, Texts.EventOnEnter/ExitRapidReload, Texts.EventOnEnterFence,
    // Texts.EventOnExitFence (battle clear), Texts.EventUpdateExp, Texts.EventContinueGameSuperFire,
    // Texts.EventCheckRecoverLastSelectSlotOnSuper.

    public const string CameraBattlePath = "ScenePrefabs/CameraBattle";
    public const string BoundaryPath = "ScenePrefabs/Boundary";
    public const string DefenseGatePath = "ScenePrefabs/DefenseGate";
    public const string PlayerPath = "ScenePrefabs/Player";
    public const string DefenseFacePath = "ScenePrefabs/DefenseFace";
    public const string MercenaryPointsPath = "ScenePrefabs/MercenaryPoints";
    public const string ReviveFencePath = "Props/Prop_Fence";
    public const string AnchorPointsName = "AnchorPoints";
    public const string PlayerAnchorId = "101";
    public const string AirDropPlaneAnchorId = "300";
    public const string EnemySpawnerName = "EnemySpawner";
    public const string ReviveBlastWeaponId = "666";
    private const float WalkTargetSpread = 5f;
    private const float NoEnemyDistance = 9999f;

    // ---- Set in the scene ----

    /// <summary>The fence <see cref="TriggerFence"/> places at every fence anchor.</summary>
    public SceneObject? FencePrefab;

    /// <summary>The fence base the scene set-up lays at every fence anchor.</summary>
    public SceneObject? FenceBasePrefab;

    /// <summary>The floating hit number.</summary>
    public SceneObject? HitEnemyNumberPrefab;

    /// <summary>The event mode's heads.</summary>
    public SceneObject[] PumpkinHeadPrefabs = [];

    // ---- The battle ----

    /// <summary>The live-enemy table by <see cref="Actor.UniqueId"/>: filled by the spawner, emptied by deaths and the battle clear.</summary>
    [NonSerialized] public Dictionary<int, Actor> currentEnemies = [];

    /// <summary>Indexes into the normal wave list of the waves drawn last, oldest first; kept from level to level.</summary>
    [NonSerialized] public List<int> LastLevelIds = [];

    /// <summary>The same for the boss wave list.</summary>
    [NonSerialized] public List<int> LastBossIds = [];

    /// <summary>The anchor named "101": the player's and the defence face's pose.</summary>
    [NonSerialized] public SceneObject? PlayerAnchor;

    /// <summary>The shooter posts: anchors whose name begins with "4".</summary>
    [NonSerialized] public List<SceneObject> ZombieShooterAnchors = [];

    [NonSerialized] public bool HasClonedSceneInfo;

    /// <summary>The world's own copy of the current battle scene's record, never the table's row.</summary>
    [NonSerialized] public SceneInfo SceneInfo = new();

    /// <summary>Anchors whose name begins with "1", other than "101", by name.</summary>
    [NonSerialized] public Dictionary<string, SceneObject> MercenaryAnchors = [];

    /// <summary>Every anchor by name.</summary>
    [NonSerialized] public Dictionary<string, SceneObject> Anchors = [];

    [NonSerialized] public SceneObject? AnchorInfo;
    [NonSerialized] public SceneObject? CameraBase;
    [NonSerialized] public SceneObject? Boundary;
    [NonSerialized] public SceneObject? DefenseGate;
    [NonSerialized] public SceneObject? Player;
    [NonSerialized] public List<SceneObject> FenceBases = [];
    [NonSerialized] public SceneObject? DefenseFace;
    [NonSerialized] public SceneObject? AdditionalGameObject;

    /// <summary>Anchors whose name begins with "3", but for the air-drop plane's.</summary>
    [NonSerialized] public List<SceneObject> FenceAnchors = [];

    [NonSerialized] public SceneObject? enemySpawnerGameObject;
    [NonSerialized] public EnemySpawner? enemySpawner;

    /// <summary>A revive happened in the current normal level.</summary>
    [NonSerialized] public bool lastLevelContinue;

    /// <summary>Viewport positions of the living enemies off screen, rebuilt each frame.</summary>
    [NonSerialized] public List<Vector2> OutOfViewPosList = [];

    /// <summary>Camera-shake angles, written by the camera shaker and added by the player view; starts at zero.</summary>
    [NonSerialized] public Vector3 CurrentShakeAngles;

    /// <summary>The mercenaries' slot points, by index.</summary>
    [NonSerialized] public SceneObject? MercenarySlotParent;

    [NonSerialized] public List<SceneObject> MercenaryGOs = [];

    // ---- Boosts ----

    [NonSerialized] public bool IsInfinityAmmo;
    [NonSerialized] public float StartInfinityAmmoTime;
    [NonSerialized] public float InfinityAmmoDuration;
    [NonSerialized] public bool IsRapidReload;
    [NonSerialized] public float StartRapidReloadTime;
    [NonSerialized] public float RapidReloadDuration;
    [NonSerialized] public bool IsFence;
    [NonSerialized] public float StartFenceTime;
    [NonSerialized] public float FenceDuration;

    // ---- Enemy counts ----

    /// <summary>Enemies of the whole level, bosses included.</summary>
    [NonSerialized] public int TotalBigLevelEnemyCount;

    /// <summary>Enemies of the level still to come.</summary>
    [NonSerialized] public int RemainBigLevelEnemyCount;

    /// <summary>Enemies per sub-level, index = sub-level; filled by the challenge plan only.</summary>
    [NonSerialized] public List<int> SubLevelEnemyMaxCount = [];

    /// <summary>Enemies per sub-level still to come, index = sub-level; filled by the challenge plan only.</summary>
    [NonSerialized] public List<int> SubLevelEnemyRemain = [];

    // ---- The challenge run ----

    [NonSerialized] public List<CollectionRewardInfo> SelectedRewards = [];
    [NonSerialized] public Dictionary<int, int> SelectedRewardCountDic = [];
    [NonSerialized] public Dictionary<int, string> ChallengeSlotWeaponIdDic = [];
    [NonSerialized] public ChallengeBuffProperty ChallengeBuffProperty = new();
    [NonSerialized] public int ChallengeSuperFireStartLevel;

    private Camera? _mainCamera;

    public static GameWorld? Instance { get; private set; }

    /// <summary>The player's view on the player object, once the scene is set up.</summary>
    public PlayerController? PlayerCtrl { get; private set; }

    /// <summary>Set by the launcher's pause; while true the world and the enemies skip their per-frame work.</summary>
    public bool IsSuspended { get; set; }

    /// <summary>The super-fire weapon is in the player's hands.</summary>
    [field: NonSerialized] public bool IsUseSuperFire { get; set; }

    /// <summary>A picked-up temporary weapon is in the player's hands.</summary>
    [field: NonSerialized] public bool IsUseTempWeapon { get; set; }

    /// <summary>The throwable slot's weapon is in the player's hands.</summary>
    [field: NonSerialized] public bool IsUseThrowWeapon { get; set; }

    /// <summary>The challenge run's experience level.</summary>
    [field: NonSerialized] public int ExpLevel { get; set; }

    /// <summary>The challenge run's experience still needed for the next level.</summary>
    [field: NonSerialized] public int SurplusExp { get; set; }

    /// <summary>The challenge run's weapon level per weapon id.</summary>
    [field: NonSerialized] public Dictionary<string, int> ChallengeWeaponLevelDic { get; private set; } = [];

    /// <summary>The challenge run's selected weapon slot.</summary>
    [field: NonSerialized] public int ChallengeSelectedSlot { get; set; } = 1;

    /// <summary>The challenge run's throwable and how many of it.</summary>
    [field: NonSerialized] public string? ChallengeThrowSlotWeaponId { get; set; }

    [field: NonSerialized] public int ChallengeThrowSlotWeaponCount { get; set; }

    /// <summary>The first camera under the camera rig, found once; none without a rig.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainCamera is { IsAlive: true }) return _mainCamera;
            _mainCamera = CameraBase is { IsAlive: true } rig ? rig.GetComponentInChildren<Camera>(includeInactive: true) : null;
            return _mainCamera;
        }
    }

    /// <summary>The live-enemy table is not empty.</summary>
    public bool HaveObjects => currentEnemies.Count > 0;

    protected override void Awake()
    {
        // A world created while the game is paused starts suspended; read the launcher before this
        // world becomes the one it answers for.
        bool paused = GameLauncher.Instance.IsSuspended;
        Instance = this;
        IsSuspended = paused;
        // The battle's contact handlers read a collision only while they are called, so missile hits need not allocate one.
        Engine.Physics.ReuseCollisionCallbacks = true;
        UserData.ChallengeRun = this;
        ResetChallengeSlots();
    }

    protected override void Start() => GamePoolManager.Instance.Initial();

    protected override void OnDestroy()
    {
        GamePoolManager.Instance.Release();
        if (UserData.ChallengeRun == this) UserData.ChallengeRun = null;
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (GameMenu.Instance is { state: GameState.Playing }) GameDataManager.TotalPlayDuration += Engine.Time.UnscaledDeltaTime;
        if (IsSuspended) return;

        float now = Engine.Time.Time;
        if (IsInfinityAmmo && now - StartInfinityAmmoTime >= InfinityAmmoDuration)
        {
            IsInfinityAmmo = false;
            EventDispatcher.TriggerEvent(Texts.EventOnExitInfinityAmmo);
        }
        if (IsRapidReload && now - StartRapidReloadTime >= RapidReloadDuration)
        {
            IsRapidReload = false;
            EventDispatcher.TriggerEvent(Texts.EventOnExitRapidReload);
        }

        OutOfViewPosList.Clear();
        if (MainCamera == null) return;
        foreach (Actor actor in currentEnemies.Values)
        {
            if (!actor.IsAlive || !actor.IsAliving || actor.HipsTransform == null) continue;
            if (!IsInView(actor.HipsTransform.Transform.Position, out Vector2 viewport)) OutOfViewPosList.Add(viewport);
        }
    }

    // ---- Scene ----

    /// <summary>Takes a copy of the chosen scene's record.</summary>
    public void OnChangeBattleScene(SceneInfo sceneInfo)
    {
        ArgumentNullException.ThrowIfNull(sceneInfo);
        SceneInfo.CloneFromOther(sceneInfo);
        HasClonedSceneInfo = true;
    }

    public void ResetSceneInfo() => HasClonedSceneInfo = false;

    /// <summary>
    /// Sets the scene up: the camera rig, boundary, gate, player, defence face, mercenary points and the
    /// scene's anchor set (each made once), the scene's extra object (made afresh), the anchors by name
    /// and kind (put away), the face and the camera at the player's anchor (the camera off until a
    /// level starts), the fence bases, and the walkable area of the scene's ground.
    /// </summary>
    /// <exception cref="InvalidOperationException">The scene's anchor set has no "AnchorPoints" or no anchor "101".</exception>
    public void SceneWasLoaded()
    {
        MercenaryAnchors.Clear();
        ZombieShooterAnchors.Clear();
        FenceAnchors.Clear();
        Anchors.Clear();
        foreach (SceneObject fenceBase in FenceBases) fenceBase.Destroy();
        FenceBases.Clear();

        CameraBase = Present(CameraBase) ?? Create(CameraBattlePath);
        _mainCamera = null;
        Boundary = Present(Boundary) ?? Create(BoundaryPath);
        DefenseGate = Present(DefenseGate) ?? Create(DefenseGatePath);
        Player = Present(Player) ?? Create(PlayerPath);

        PlayerCtrl = Player?.GetComponent<PlayerController>();
        PlayerCtrl?.InitSceneProperties(SceneInfo);

        DefenseFace = Present(DefenseFace) ?? Create(DefenseFacePath);
        if (Present(AnchorInfo) == null)
        {
            AnchorInfo = string.IsNullOrEmpty(SceneInfo.SceneAnchorPath) ? null : Create(SceneInfo.SceneAnchorPath);
        }

        if (Present(AdditionalGameObject) != null) AdditionalGameObject!.Destroy();
        AdditionalGameObject = string.IsNullOrEmpty(SceneInfo.AdditionalPrefabPath) ? null : Create(SceneInfo.AdditionalPrefabPath);

        MercenarySlotParent = Present(MercenarySlotParent) ?? Create(MercenaryPointsPath);
        ResetMercenary();

        SceneObject points = (AnchorInfo == null ? null : FindActive(AnchorInfo, AnchorPointsName))
            ?? throw new InvalidOperationException($"The anchor set \"{SceneInfo.SceneAnchorPath}\" of the scene \"{SceneInfo.SceneName}\" has no \"{AnchorPointsName}\".");
        foreach (SceneObject? fixedObject in new[] { CameraBase, AnchorInfo, Boundary, DefenseGate, Player })
        {
            if (fixedObject != null) fixedObject.Transform.Position = Vector3.Zero;
        }

        GatherAnchors(points);
        if (PlayerAnchor == null) throw new InvalidOperationException($"The anchor set \"{SceneInfo.SceneAnchorPath}\" has no player anchor \"{PlayerAnchorId}\".");

        Transform eye = PlayerAnchor.Transform;
        DefenseFace?.Transform.SetPositionAndRotation(eye.Position, eye.Rotation);
        if (MainCamera is { } camera)
        {
            camera.Transform.LocalRotation = eye.Rotation;
            camera.Transform.LocalPosition = eye.Position;
            camera.Enabled = false;
        }

        if (FenceBasePrefab != null)
        {
            foreach (SceneObject anchor in FenceAnchors)
            {
                FenceBases.Add(SceneObject.Instantiate(FenceBasePrefab, anchor.Transform.Position, anchor.Transform.Rotation));
            }
        }

        // The enemies walk on the scene's ground and round its obstacles.
        NavMesh.Build(new NavMeshBuildSettings { GroundMask = GameHelper.GroundLayerMasks, ObstacleMask = GameHelper.ObstacleLayerMasks });
    }

    /// <summary>Clears the battle: the pool's waiting copies, the boosts (with their exit events), the spawner, the player's state and every live enemy, with no death events.</summary>
    public void Restart()
    {
        GamePoolManager.Instance.RecyleDespawnedObjects();
        if (IsInfinityAmmo)
        {
            IsInfinityAmmo = false;
            EventDispatcher.TriggerEvent(Texts.EventOnExitInfinityAmmo);
        }
        if (IsRapidReload)
        {
            IsRapidReload = false;
            EventDispatcher.TriggerEvent(Texts.EventOnExitRapidReload);
        }
        EventDispatcher.TriggerEvent(Texts.EventOnExitFence);

        if (enemySpawnerGameObject != null)
        {
            enemySpawner?.ExitBattle();
            enemySpawnerGameObject.Destroy();
            enemySpawnerGameObject = null;
            enemySpawner = null;
        }

        PlayerCtrl?.Restart();

        foreach (Actor actor in currentEnemies.Values)
        {
            if (actor.IsAlive) actor.SceneObject.Destroy();
        }
        currentEnemies.Clear();
    }

    /// <summary>
    /// Starts <paramref name="level"/>: a challenge run starts afresh; every battle starts without the
    /// last run's challenge bonuses; a new spawner plans the level and sends its first sub-level; the
    /// super fire a revive earned in the last normal level carries over once.
    /// </summary>
    public void Play(int level)
    {
        GameMenu? menu = GameMenu.Instance;
        bool challenge = menu?.IsChallengeMode ?? false;
        // Bonuses of a challenge run must not follow the player into a normal battle.
        ChallengeBuffProperty.Reset();
        if (challenge)
        {
            ExpLevel = 0;
            SurplusExp = 0;
            ChallengeSelectedSlot = 1;
            ChallengeThrowSlotWeaponId = null;
            ChallengeThrowSlotWeaponCount = 0;
            SelectedRewards.Clear();
            SelectedRewardCountDic.Clear();
            ResetChallengeSlots();
            EventDispatcher.TriggerEvent(Texts.EventUpdateExp);
        }

        if (enemySpawnerGameObject != null)
        {
            enemySpawnerGameObject.Destroy();
            enemySpawnerGameObject = null;
            enemySpawner = null;
        }

        enemySpawnerGameObject = new SceneObject(EnemySpawnerName);
        enemySpawner = enemySpawnerGameObject.GetOrAddComponent<EnemySpawner>();
        enemySpawner.Init(level);

        if (lastLevelContinue && !challenge)
        {
            lastLevelContinue = false;
            EventDispatcher.TriggerEvent(Texts.EventContinueGameSuperFire);
        }
    }

    /// <summary>The controller starts the next sub-level after a cleared one.</summary>
    public void NextSubLevel(int subLevel)
    {
        if (GameMenu.Instance is { IsChallengeMode: true }) EventDispatcher.TriggerEvent(Texts.EventCheckRecoverLastSelectSlotOnSuper);
        enemySpawner?.NextSubLevel(subLevel);
    }

    /// <summary>A revive: the gate-clearing blast at the player, fresh fences at the fence anchors, and the revive's super fire.</summary>
    public void ContinueGame()
    {
        if (GameDataManager.WeaponInfos != null && GameDataManager.WeaponInfos.TryGetValue(ReviveBlastWeaponId, out WeaponInfo? blast))
        {
            WeaponInfo grown = GameHelper.GrownBlastWeapon(blast);
            Vector3 at = (Player ?? SceneObject).Transform.Position;
            GameHelper.DoExplosion(at, blast.ExplodeRadius, blast.ExplodeForce, grown);
        }

        SceneObject? fence = Engine.Resources.TryLoad<SceneObject>(ReviveFencePath);
        if (fence != null)
        {
            foreach (SceneObject anchor in FenceAnchors) SceneObject.Instantiate(fence, anchor.Transform.Position, anchor.Transform.Rotation);
        }

        ChallengeSuperFireStartLevel = GameMenu.Instance?.currentsubLevel ?? 0;
        EventDispatcher.TriggerEvent(Texts.EventContinueGameSuperFire);
        if (GameMenu.Instance is not { IsChallengeMode: true }) lastLevelContinue = true;
    }

    // ---- Boosts ----

    public void EnterInfinityAmmo(float duration)
    {
        IsInfinityAmmo = true;
        StartInfinityAmmoTime = Engine.Time.Time;
        InfinityAmmoDuration = duration;
        EventDispatcher.TriggerEvent(Texts.EventOnEnterInfinityAmmo);
    }

    public void EnterRapidReload(float duration)
    {
        IsRapidReload = true;
        StartRapidReloadTime = Engine.Time.Time;
        RapidReloadDuration = duration;
        EventDispatcher.TriggerEvent(Texts.EventOnEnterRapidReload);
    }

    public void EnterFence(float duration)
    {
        IsFence = true;
        StartFenceTime = Engine.Time.Time;
        FenceDuration = duration;
        EventDispatcher.TriggerEvent(Texts.EventOnEnterFence);
    }

    /// <summary>One fence at every fence anchor, when the scene gives a fence.</summary>
    public void TriggerFence()
    {
        if (FencePrefab == null) return;
        foreach (SceneObject anchor in FenceAnchors) SceneObject.Instantiate(FencePrefab, anchor.Transform.Position, anchor.Transform.Rotation);
    }

    // ---- Enemies ----

    public void OnActorDied(Actor actor)
    {
        ArgumentNullException.ThrowIfNull(actor);
        currentEnemies.Remove(actor.UniqueId);
    }

    /// <summary>The anchor named <paramref name="id"/>; the world's own object when there is none, so whatever goes there stands at the world's pose.</summary>
    public SceneObject GetAnchorById(string? id)
        => id != null && Anchors.TryGetValue(id, out SceneObject? anchor) ? anchor : SceneObject;

    /// <summary>A landing point drawn from the air-drop anchors; the world's own object when the tuning names none.</summary>
    public SceneObject GetRandomAirDropAnchor()
    {
        string[] ids = StaticDatas.AirDropAnchorIds;
        return ids is { Length: > 0 } ? GetAnchorById(ids[Rng.Range(0, ids.Length)]) : SceneObject;
    }

    /// <summary>Where an enemy at <paramref name="origin"/> walks: beside the gate's walk target nearest to it, up to 5 to either side.</summary>
    public Vector3 GetTargetPosition(Vector3 origin)
    {
        if (DefenseGate is not { IsAlive: true } gate || gate.ChildCount == 0) return origin;
        Transform best = gate.GetChild(0).Transform;
        float bestDistance = Vector3.DistanceSquared(best.Position, origin);
        for (int i = 1; i < gate.ChildCount; i++)
        {
            Transform target = gate.GetChild(i).Transform;
            float distance = Vector3.DistanceSquared(target.Position, origin);
            if (distance >= bestDistance) continue;
            best = target;
            bestDistance = distance;
        }
        return best.Position + best.Right * Rng.Range(-WalkTargetSpread, WalkTargetSpread);
    }

    /// <summary>
    /// The living enemy nearest in angle to <paramref name="actor"/>'s aim, within <paramref name="minAngle"/>
    /// degrees; each enemy taken tightens both the angle and the distance bound, so the table order counts.
    /// </summary>
    public Actor? FindAimClosestEnemy(Actor actor, float minAngle)
    {
        ArgumentNullException.ThrowIfNull(actor);
        Vector3 aimBase = actor.AimBasePosition;
        Vector3 aim = actor.AimPosition - aimBase;
        var flatAim = new Vector3(aim.X, 0f, aim.Z);
        float bestDistance = NoEnemyDistance;
        float bound = minAngle;
        Actor? found = null;
        foreach (Actor enemy in currentEnemies.Values)
        {
            if (!enemy.IsAlive || !enemy.IsAliving) continue;
            Vector3 d = enemy.CenterPosition - aimBase;
            d.Y = 0f;
            float angle = AngleBetween(flatAim, d);
            float distance = d.LengthSquared();
            if (angle >= bound || distance >= bestDistance) continue;
            found = enemy;
            bestDistance = distance;
            bound = angle;
        }
        return found;
    }

    /// <summary>
    /// The living enemy nearest to <paramref name="actor"/>'s centre; the asker counts when it is in the table,
    /// unless <paramref name="leaveOut"/> (a homing round looking past the enemy it just struck).
    /// </summary>
    public Actor? FindDistanceClosestEnemy(Actor actor, bool leaveOut = false)
    {
        ArgumentNullException.ThrowIfNull(actor);
        Vector3 from = actor.CenterPosition;
        float bestDistance = NoEnemyDistance;
        Actor? found = null;
        foreach (Actor enemy in currentEnemies.Values)
        {
            if (!enemy.IsAlive || !enemy.IsAliving || (leaveOut && enemy == actor)) continue;
            float distance = Vector3.DistanceSquared(enemy.CenterPosition, from);
            if (distance >= bestDistance) continue;
            found = enemy;
            bestDistance = distance;
        }
        return found;
    }

    /// <summary>
    /// Whether <paramref name="position"/> is on screen and in front of the battle camera; gives its viewport
    /// position clamped to the screen, with x mirrored for a point behind the camera.
    /// </summary>
    public bool IsInView(Vector3 position, out Vector2 viewport)
    {
        viewport = Vector2.Zero;
        if (MainCamera is not { } camera) return false;
        Vector3 v = camera.WorldToViewportPoint(position);
        Vector3 direction = MathEx.NormalizeSafe(position - camera.Transform.Position);
        bool inView = v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f && Vector3.Dot(camera.Transform.Forward, direction) > 0f;
        float side = v.Z < 0f ? -1f : 1f;
        viewport = new Vector2(MathEx.Clamp01(v.X * side), MathEx.Clamp01(v.Y));
        return inView;
    }

    private static readonly Dictionary<string, string> EffectPoolNames = new(StringComparer.Ordinal);

    /// <summary>
    /// A pooled effect from the template at <paramref name="path"/>, known to the pool by its file name
    /// after the first use, handed back after <paramref name="life"/> seconds when that is above 0;
    /// none for an empty path or a template that does not exist.
    /// </summary>
    public SceneObject? SpawnEffect(string? path, Vector3 position, Quaternion rotation, float life)
    {
        if (string.IsNullOrEmpty(path)) return null;
        GamePoolManager pool = GamePoolManager.Instance;
        // Effects are spawned on every hit: the pool name of a path is worked out once.
        if (!EffectPoolNames.TryGetValue(path, out string? name))
        {
            name = Path.GetFileNameWithoutExtension(path);
            EffectPoolNames[path] = name;
        }
        SceneObject instance;
        if (pool.IsPrefabExists(name))
        {
            instance = pool.Spawn(name, position, rotation, true);
        }
        else
        {
            SceneObject? template = Engine.Resources.TryLoad<SceneObject>(path);
            if (template == null) return null;
            instance = pool.Spawn(template, position, rotation, true);
        }
        if (life > 0f) pool.Despawn(instance, life, true);
        return instance;
    }

    /// <summary>The mercenaries of the saved slots, in their slot points; none in a challenge run or while mercenaries are closed.</summary>
    public void ResetMercenary()
    {
        foreach (SceneObject mercenary in MercenaryGOs)
        {
            if (mercenary.IsAlive) mercenary.Destroy();
        }
        MercenaryGOs.Clear();
        if (!UserData.OpenMercneary || GameMenu.Instance is { IsChallengeMode: true } || MercenarySlotParent == null) return;

        foreach ((int slot, int mercenaryId) in UserData.SlotMercenaryIdDic)
        {
            if (slot < 0 || slot >= MercenarySlotParent.ChildCount) continue;
            if (GameDataManager.MercenaryDataDic == null || !GameDataManager.MercenaryDataDic.TryGetValue(mercenaryId, out MercenaryData? record)) continue;
            SceneObject? model = record.ModelPath == null ? null : Engine.Resources.TryLoad<SceneObject>(record.ModelPath);
            if (model == null) continue;
            Transform point = MercenarySlotParent.GetChild(slot).Transform;
            SceneObject mercenary = SceneObject.Instantiate(model, point.Position, point.Rotation);
            mercenary.GetComponent<MercenaryController>()?.Init(record);
            MercenaryGOs.Add(mercenary);
        }
    }

    private void ResetChallengeSlots()
    {
        ChallengeSlotWeaponIdDic = new Dictionary<int, string> { [0] = "0", [1] = StaticDatas.DefaultChallengeSlot1WeaponId ?? "0", [2] = "0" };
        ChallengeWeaponLevelDic = StaticDatas.DefaultChallengeSlot1WeaponId is { } weapon ? new Dictionary<string, int> { [weapon] = 0 } : [];
    }

    private void GatherAnchors(SceneObject points)
    {
        PlayerAnchor = null;
        for (int i = 0; i < points.ChildCount; i++)
        {
            SceneObject anchor = points.GetChild(i);
            string id = anchor.Name;
            if (id == PlayerAnchorId) PlayerAnchor = anchor;
            else if (id.StartsWith('1')) MercenaryAnchors[id] = anchor;
            // The air-drop plane's anchor also begins with 3; a fence there would stand in the sky.
            else if (id.StartsWith('3') && id != AirDropPlaneAnchorId) FenceAnchors.Add(anchor);
            else if (id.StartsWith('4')) ZombieShooterAnchors.Add(anchor);
            Anchors[id] = anchor;
            anchor.SetActive(false);
        }
    }

    private SceneObject? Create(string path)
    {
        SceneObject? template = Engine.Resources.TryLoad<SceneObject>(path);
        if (template == null)
        {
            Log.Warning($"The battle scene \"{SceneInfo.SceneName}\" needs the template \"{path}\", which does not exist.");
            return null;
        }
        return SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }

    // An object destroyed with its scene counts as none.
    private static SceneObject? Present(SceneObject? obj) => obj is { IsAlive: true } ? obj : null;

    // The first object of that name among the set and its active descendants, in hierarchy order.
    private static SceneObject? FindActive(SceneObject root, string name) => GameHelper.FindInChildren(root, name);

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        float lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-12f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
