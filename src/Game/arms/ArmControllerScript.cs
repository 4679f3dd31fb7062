using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The weapon logic on the root of every first-person weapon model, beside its animator and audio source.
/// Each frame it reads the three fire intents the player view set (single shot, hold fire, release shot),
/// checks the animator's state, and fires the weapon by its kind: line shots and pellet fans through the
/// hit rules, launched and thrown objects, melee swings, the beams' frame steps; it spends cartridges,
/// raises "EventDoFire" and "EventShakeCamera" with a light haptic request per shot, flashes the muzzle
/// and reloads an empty magazine. Line, launcher and melee strikes resolve at the end of the frame. While
/// the game is suspended it does nothing and forgets the intents. The model's setting groups are set on
/// its template; the player view gives it the weapon's records, magazine and reload speed.
/// </summary>
public sealed partial class ArmControllerScript : Component, IAnimationEventReceiver
{
    // Animator states, parameters and clip events of every weapon model.
    public const string FireState = "Fire", SpinState = "Spin", AimFireState = "Aim Fire", RunState = "Run", JumpState = "Jump",
        DrawState = "Draw", IdleState = "Idle", AimState = "Aim", ReloadState = "Reload", ReloadCloseState = "Reload Close";
    public const string ShootTrigger = "Shoot", HoldTrigger = "Hold", ThrowTrigger = "Throw", AimingBool = "isAiming", SpinUpBool = "Spin Up";
    public const string GrenadeThrowEvent = "GrenadeThrow", StartHideGrenadeTimerEvent = "StartHideGrenadeTimer", ScopeSwitchEvent = "ScopeSwitch",
        AddOneAmmoEvent = "AddOneAmmo";
    public const string CasingRootName = "CasingRoot";

    /// <summary>The star parts and muzzle points looked up on the model.</summary>
    public const string DefaultClipName = "clip_01", WidgetName = "Widget", SilencerName = "Silencer", ScopeName = "Scope",
        FiveStarClipName = "clip_02", FiveStarEffectName = "effects_WPStar", MuzzleHolderName = "Muzzle Flash Holder",
        Muzzle01Name = "Muzzle_01", Muzzle02Name = "Muzzle_02";

    private const string EmissionProperty = "_Emission";

    private static readonly string[] AttackStates = ["Attack 1", "Attack 2", "Attack 3"];
    internal static readonly string[] InsertStates = ["Reload Insert 1", "Reload Insert 2", "Reload Insert 3", "Reload Insert 4", "Reload Insert 5", "Reload Insert 6"];

    // Hears nothing. Raises: Texts.EventDoFire, Texts.EventShakeCamera (per spent shot),
    // Texts.EventRecoverLastSelectSlotOnTemp and Texts.EventRecoverLastSelectSlotOnThrow (a special weapon is done).

    // ---- Setting groups (the model template's values) ----

    public MeleeSettings MeleeSettings = new();
    public ShootSettings ShootSettings = new();
    public ReloadSettings ReloadSettings = new();
    public ImpactTags ImpactTags = new();
    public Components Components = new();
    public Prefabs Prefabs = new();
    public Spawnpoints Spawnpoints = new();
    public AudioClips AudioClips = new();

    // ---- Set by the player view ----

    /// <summary>Single-shot intent: the aim rests on a target while the fire area is held.</summary>
    [field: NonSerialized] public bool IsFire { get; set; }

    /// <summary>Hold-fire intent.</summary>
    [field: NonSerialized] public bool IsHoldFire { get; set; }

    /// <summary>Release-shot intent, set for the frame the fire area is let go after an intent; cleared by the fire decision.</summary>
    [field: NonSerialized] public bool IsFreeFire { get; set; }

    /// <summary>The weapon's record for this battle; every shot carries it.</summary>
    [field: NonSerialized] public WeaponInfo? WeaponInfo { get; set; }

    /// <summary>The level record in use; none for a weapon without one.</summary>
    [field: NonSerialized] public WeaponLevelInfo? WeaponLevelInfo { get; set; }

    /// <summary>Reload speed factor: 1 after creation, the level's value once set up.</summary>
    [field: NonSerialized] public float currentReloadSpeed { get; set; } = 1f;

    /// <summary>Cartridges in the magazine.</summary>
    [NonSerialized] public int currentAmmo;

    /// <summary>The fire area is held (written by the player view every frame).</summary>
    [field: NonSerialized] public bool isAiming { get; set; }

    // ---- Runtime state ----

    [NonSerialized] public Animator? anim;

    /// <summary>Parent of ejected casings, one for the whole game; made again once it is gone.</summary>
    public static SceneObject? casingRoot => _casingRoot;

    private static SceneObject? _casingRoot;

    [field: NonSerialized] public bool isReloading { get; private set; }
    [field: NonSerialized] public bool outOfAmmo { get; private set; }
    [field: NonSerialized] public bool isShooting { get; private set; }
    [field: NonSerialized] public bool isAimShooting { get; private set; }
    [field: NonSerialized] public bool isDrawing { get; private set; }
    [field: NonSerialized] public bool IsScoping { get; private set; }
    [NonSerialized] public bool isRunning, isJumping, isMeleeAttacking;
    [NonSerialized] public bool isGrenadeReloading, isGrenadeHolding;
    [NonSerialized] public bool enableMinigunShooting;

    /// <summary>Melee: the swing 1, 2 or 3, drawn every frame.</summary>
    [NonSerialized] public int randomAttackAnim = 1;

    /// <summary>Scaled game time of the last hold shot.</summary>
    [NonSerialized] public float lastFired;

    /// <summary>The animator's speed at creation.</summary>
    [NonSerialized] public float defaultSpeed = 1f;

    // The star parts and muzzle points of the model, found by Init.
    [NonSerialized] public SceneObject? defaultClip, twoStarWidget, threeStarSilencer, fourStarScope, fiveStarClip, fiveStarEffect;
    [NonSerialized] public SceneObject? MuzzleParent, MuzzleP1, MuzzleP2;

    /// <summary>The chained enemies of the beam's current frame.</summary>
    [NonSerialized] public List<Actor> laserEnemys = [];

    /// <summary>One list of chained-beam lines per chain link, made by Init.</summary>
    [NonSerialized] public List<List<SceneObject>> subLasers = [];

    /// <summary>Hold to aim with a rocket-style weapon: the camera then follows the aim at once.</summary>
    public bool IsHoldAiming => IsHoldFire && ShootSettings.projectileWeapon;

    private TrailRenderer? _trail;
    private readonly MuzzleFlashClock _flash = new();

    private bool IsMelee => MeleeSettings.isMeleeWeapon;

    private bool IsThrowable => ShootSettings.grenade;

    /// <summary>Suspended by the launcher's pause (an open panel or a video): time stands still and nothing may fire.</summary>
    private static bool IsGameSuspended => GameWorld.Instance?.IsSuspended ?? GameLauncher.Instance.IsSuspended;

    // ---- Lifecycle ----

    protected override void Awake()
    {
        CasingRoot();

        AudioClips.mainAudioSource ??= GetComponent<AudioSource>();
        anim = GetComponent<Animator>();
        defaultSpeed = anim?.Speed ?? 1f;
        currentReloadSpeed = 1f;
        RefillAmmo();

        ShootSettings s = ShootSettings;
        if (!(s.projectileWeapon || IsMelee || s.grenade || s.grenadeLauncher || s.flamethrower || s.laser)) SetMuzzleCards(false);
        if (!IsMelee && !s.grenade) SetRenderers(Components.lightFlash, false);
        foreach (SceneObject effect in Components.effectMuzzles) effect.SetActive(false);
        _trail = Components.weaponTrail?.GetComponent<TrailRenderer>();
        if (IsMelee)
        {
            if (AudioClips.mainAudioSource != null) AudioClips.mainAudioSource.Clip = AudioClips.shootSound;
            if (_trail != null) _trail.Enabled = false;
        }
        // The first hold waits for the idle state after the draw.
        if (s.grenade || s.projectileWeapon) isGrenadeReloading = true;
    }

    protected override void Start() => StartRoutine(ResolveEndOfFrameStrikes());

    protected override void Update()
    {
        if (IsGameSuspended)
        {
            // Nothing fires, spends or hurts while the game stands still; the view sets the intents again afterwards.
            ClearIntents();
            return;
        }

        _flash.Tick(Components, ShootSettings, Engine.Time.Time);
        if (IsMelee) randomAttackAnim = Rng.Range(1, 4);
        AnimationCheck();
        ProcessInput();
        // The fire decision of a frame sees the flag of the previous frame's end.
        if (currentAmmo >= 0) outOfAmmo = currentAmmo == 0;
    }

    // ---- Operations ----

    /// <summary>
    /// After the player view gave the records: finds the star parts and muzzle points among the model's
    /// active objects, makes the chained-beam lines of a laser, and dresses the model for the weapon's star
    /// rank (parts shown by rank, the "_Emission" glow at five stars, the flash at the silencer's end from
    /// three stars on).
    /// </summary>
    public void Init()
    {
        SceneObject root = SceneObject;
        defaultClip = GameHelper.FindInChildren(root, DefaultClipName);
        twoStarWidget = GameHelper.FindInChildren(root, WidgetName);
        threeStarSilencer = GameHelper.FindInChildren(root, SilencerName);
        fourStarScope = GameHelper.FindInChildren(root, ScopeName);
        fiveStarClip = GameHelper.FindInChildren(root, FiveStarClipName);
        fiveStarEffect = GameHelper.FindInChildren(root, FiveStarEffectName);
        MuzzleParent = GameHelper.FindInChildren(root, MuzzleHolderName);
        MuzzleP1 = GameHelper.FindInChildren(root, Muzzle01Name);
        MuzzleP2 = GameHelper.FindInChildren(root, Muzzle02Name);

        if (ShootSettings.laser) MakeSubLasers();

        int star = GameDataManager.CalculateStarByLevel(DisplayLevel());
        defaultClip?.SetActive(star < 5);
        twoStarWidget?.SetActive(star > 1);
        threeStarSilencer?.SetActive(star > 2);
        fourStarScope?.SetActive(star > 3);
        fiveStarClip?.SetActive(star >= 5);
        fiveStarEffect?.SetActive(star >= 5);

        foreach (Renderer renderer in root.GetComponentsInChildren<Renderer>())
        {
            Material? material = renderer.SharedMaterial;
            if (material != null && material.HasProperty(EmissionProperty)) material.SetFloat(EmissionProperty, star >= 5 ? 1f : 0f);
        }

        if (threeStarSilencer != null && MuzzleP1 != null && MuzzleP2 != null && MuzzleParent != null)
            MuzzleParent.Transform.Position = (star < 3 ? MuzzleP1 : MuzzleP2).Transform.Position;
    }

    /// <summary>Throw animation key: the throwable leaves the hand, and a special weapon is handed back.</summary>
    public void GrenadeThrow()
    {
        PlayShootSound();
        SceneObject? spawn = Spawnpoints.bulletSpawnPoint;
        SceneObject? template = ShootSettings.projectile;
        if (spawn != null && template != null)
            SetupProjectile(GamePoolManager.Instance.SpawnCopy(template, spawn.Transform.Position, Transform.Rotation));
        HandBackSpecialWeapon();
    }

    /// <summary>Throw animation key: the throwable in the hand hides for <see cref="ShootSettings.showGrenadeTimer"/> seconds.</summary>
    public void StartHideGrenadeTimer()
    {
        if (ShootSettings.currentProjectile is { } shown) StartRoutine(HideForSeconds(shown, ShootSettings.showGrenadeTimer));
    }

    /// <summary>Animation key: the scope comes down.</summary>
    public void ScopeSwitch() => IsScoping = false;

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent e)
    {
        switch (e.FunctionName)
        {
            case GrenadeThrowEvent: GrenadeThrow(); break;
            case StartHideGrenadeTimerEvent: StartHideGrenadeTimer(); break;
            case ScopeSwitchEvent: ScopeSwitch(); break;
            case AddOneAmmoEvent: AddOneAmmo(); break;
        }
    }

    // ---- Frame check ----

    private void AnimationCheck()
    {
        if (anim == null) return;
        AnimatorStateInfo state = anim.GetCurrentStateInfo(0);
        isShooting = state.IsName(FireState) || IsReadyShoot();
        enableMinigunShooting = state.IsName(SpinState);
        isAimShooting = state.IsName(AimFireState);
        isRunning = state.IsName(RunState);
        isJumping = state.IsName(JumpState);
        isDrawing = state.IsName(DrawState);

        if (state.IsName(IdleState))
        {
            if (ReloadSettings.usesInsert) isReloading = false;
            if (IsThrowable || ShootSettings.projectileWeapon) isGrenadeReloading = false;
        }

        CheckReloadState(state);

        if (WeaponInfo is { IsScope: true } && isAiming && state.IsName(AimState)) IsScoping = true;
        else if (!isShooting && !isAimShooting && !IsReadyShoot() && !IsFreeFire) IsScoping = false;

        if (IsMelee)
        {
            isMeleeAttacking = IsAnyOf(state, AttackStates);
            if (_trail != null) _trail.Enabled = isMeleeAttacking;
        }
    }

    /// <summary>A shot trigger is pending; never for throwables and rotating barrels.</summary>
    private bool IsReadyShoot() => !IsThrowable && !ShootSettings.minigun && anim != null && anim.GetBool(ShootTrigger);

    private void ClearIntents()
    {
        IsFire = false;
        IsHoldFire = false;
        IsFreeFire = false;
        _singleShotPending = false;
        _fireWasSet = false;
    }

    // ---- Helpers ----

    internal static bool IsAnyOf(AnimatorStateInfo state, string[] names)
    {
        for (int i = 0; i < names.Length; i++)
            if (state.IsName(names[i])) return true;
        return false;
    }

    /// <summary>The weapon's level as its stars count it: the last one for the trial weapon taken into its slot, else the player's (or the run's) level.</summary>
    private int DisplayLevel()
    {
        string? id = WeaponInfo?.ID;
        if (id == null) return 0;
        if (GameMenu.Instance is { IsChallengeMode: false, IsChooseTrialWeapon: true } menu && id == menu.ShowingWeaponCanTrialId
            && GameDataManager.WeaponLevelInfos?.TryGetValue(id, out List<WeaponLevelInfo>? levels) == true && levels.Count > 0)
            return levels.Count - 1;
        return UserData.GetWeaponLevel(id);
    }

    private void MakeSubLasers() => WeaponFireSteps.MakeSubLasers(Components, SceneObject, WeaponLevelInfo?.LaserCount ?? 0, subLasers);

    private void SetMuzzleCards(bool on) => WeaponFireSteps.SetMuzzleCards(Components, on);

    private static void SetRenderers(SceneObject? obj, bool on) => WeaponFireSteps.SetRenderers(obj, on);

    private static System.Collections.IEnumerator HideForSeconds(SceneObject shown, float seconds)
    {
        List<Renderer> renderers = shown.GetComponentsInChildren<Renderer>(includeInactive: true);
        foreach (Renderer r in renderers) r.Enabled = false;
        yield return new WaitSeconds(seconds);
        foreach (Renderer r in renderers)
            if (r.IsAlive) r.Enabled = true;
    }

    private void PlayShootSound() => PlayOnce(AudioClips.shootSound);

    private void PlayOnce(AudioClip? clip)
    {
        if (clip == null || !FeedbackSwitches.IsVoiceOn || AudioClips.mainAudioSource is not { } source) return;
        source.PlayOneShot(clip);
    }

    /// <summary>A temporary or thrown weapon is done: the slot buttons switch back to the slot before it.</summary>
    private static void HandBackSpecialWeapon()
    {
        if (GameWorld.Instance is not { } world) return;
        if (world.IsUseTempWeapon) EventDispatcher.TriggerEvent(Texts.EventRecoverLastSelectSlotOnTemp);
        if (world.IsUseThrowWeapon)
        {
            EventDispatcher.TriggerEvent(Texts.EventThrowWeaponThrown);
            EventDispatcher.TriggerEvent(Texts.EventRecoverLastSelectSlotOnThrow);
        }
    }
}
