using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The player's view on the battle's player object: a camera and a first-person weapon model at the
/// player's anchor. It builds the model of the selected slot's weapon with its level and challenge
/// values (and swaps it when the bus asks), accumulates the aim angles the fire-area drag gives it, and
/// each frame turns them into the model's and the camera's rotation with the scope zoom and the shake
/// roll, decides the weapon's fire intents from the fire area, the weapon's kind and an aim ray, tracks
/// the object under the aim, places the crosshair and writes the ammunition counter. It keeps the
/// cartridges left per weapon so a weapon swapped back in within a battle keeps its magazine.
/// </summary>
public sealed partial class PlayerController : Component
{
    public const string WeaponPathPrefix = "Weapons/";
    public const string CrossHairPathPrefix = "UIPrefab/CrossHair/";
    public const string DefaultCrossHair = "1001";
    public const string PlayerAnchorId = "101";
    public const string EnemyHPInClip = "EnemyHPIn", EnemyHPOutClip = "EnemyHPOut";

    /// <summary>The magazine and count of every weapon while infinite ammunition runs.</summary>
    public const int InfinityAmmoCount = 9999999;

    /// <summary>Counts above this show the infinity text.</summary>
    private const int LargestShownCount = 999999;

    private const float AimReach = 100f;

    // Hears: Texts.EventOnFireDownStay, Texts.EventOnFireUpStay, Texts.EventSwitchWeapon (id),
    // Texts.EventSwitchTempWeapon (id), Texts.EventUpgradeWeapon (id), Texts.EventRecoverChallengeWeapon (id),
    // Texts.EventReloadWeapon, Texts.EventOnEnterInfinityAmmo, Texts.EventOnExitInfinityAmmo,
    // Texts.EventOnEnterAim (object), Texts.EventOnExitAim. Raises: Texts.EventOnEnterAim, Texts.EventOnExitAim.

    // ---- Template settings ----

    /// <summary>The crosshair group moved onto the aim point; hidden while scoping.</summary>
    public SceneObject? CrossHairGroup;

    /// <summary>Parent of the weapon's crosshair widget; the game controller shows it while a level is played.</summary>
    public SceneObject? CrossHairParent;

    /// <summary>The canvas the crosshair group lives in.</summary>
    public Canvas? CrossHairCanvas;

    /// <summary>Plays "EnemyHPIn" and "EnemyHPOut" on the enemy hit-point bar.</summary>
    public Animation? EnemyHPAnim;

    /// <summary>The fill of the enemy hit-point bar.</summary>
    public Image? ImgEnemyHPValue;

    /// <summary>Vertical field of view of the battle camera before the tall-screen widening.</summary>
    public float defaultFov = 46.75f;

    // The scene's values, until the battle scene's record arrives.
    public Vector3 MinFireAngles = new(30f, 30f, 0f);
    public Vector3 MaxFireAngles = new(30f, 30f, 0f);
    public Vector3 CameraOffsetScale = new(0.2f, 0.25f, 0f);
    public float AvatarRotationFactor = 10f;
    public float CameraRotationFactor = 1f;

    // ---- Runtime state ----

    /// <summary>The camera of the crosshair canvas; taken from the game controller at the first weapon set-up.</summary>
    [field: NonSerialized] public Camera? UICamera { get; set; }

    /// <summary>The current weapon model.</summary>
    [field: NonSerialized] public SceneObject? CurrentAvatar { get; set; }

    /// <summary>Accumulated aim in degrees: x pitch (positive looks down), y yaw; z stays 0.</summary>
    [field: NonSerialized] public Vector3 FireAngles { get; set; }

    /// <summary>The fire area is held.</summary>
    [NonSerialized] public bool IsFiring;

    /// <summary>The battle camera.</summary>
    [NonSerialized] public Camera? camera;

    [NonSerialized] public Vector3 defaultCameraAngles;
    [NonSerialized] public Vector3 defaultWeaponAngles;
    [NonSerialized] public Vector3 lastCrossHairPosition;

    /// <summary>The weapon logic of the current model.</summary>
    [NonSerialized] public ArmControllerScript? armScript;

    /// <summary>The aim tuning of the current model.</summary>
    [NonSerialized] public AimScript? aimScript;

    /// <summary>The current weapon's record for this battle: a copy of the table's row with the battle's attack.</summary>
    [NonSerialized] public WeaponInfo? WeaponInfo;

    /// <summary>Cartridges left per weapon id, kept when a model is replaced; emptied at every level set-up.</summary>
    [NonSerialized] public Dictionary<string, int> weaponAmmos = [];

    /// <summary>The aim ray rests on a fire object.</summary>
    [NonSerialized] public bool isFoundTarget;

    /// <summary>The enemy shown in the hit-point bar.</summary>
    [NonSerialized] public Actor? target;

    /// <summary>The fire object last announced with "EventOnEnterAim".</summary>
    [NonSerialized] public SceneObject? lastAimGameObject;

    private bool _isChangingAvatar;
    private bool _crossHairShown = true;

    // The counter's text is rebuilt only when what it shows changes.
    private int _shownAmmo = int.MinValue, _shownMagazine = int.MinValue;
    private Text? _shownOn;

    /// <summary>The battle scene's record whose limits and factors the view follows; none before the first scene.</summary>
    public SceneInfo? SceneInfo { get; private set; }

    /// <summary>A weapon set-up is running; it finishes within one step, so other components read false.</summary>
    public bool IsChangingAvatar => _isChangingAvatar;

    // ---- Lifecycle ----

    protected override void Awake()
    {
        EventDispatcher.AddEventListener(Texts.EventOnFireDownStay, OnFireDownStay);
        EventDispatcher.AddEventListener(Texts.EventOnFireUpStay, OnFireUpStay);
        EventDispatcher.AddEventListener<string>(Texts.EventSwitchWeapon, OnSwitchWeapon);
        EventDispatcher.AddEventListener<string>(Texts.EventSwitchTempWeapon, OnSwitchTempWeapon);
        EventDispatcher.AddEventListener<string>(Texts.EventUpgradeWeapon, OnUpgradeWeapon);
        EventDispatcher.AddEventListener<string>(Texts.EventRecoverChallengeWeapon, RecoverChallengeWeapon);
        EventDispatcher.AddEventListener(Texts.EventReloadWeapon, OnReloadWeapon);
        EventDispatcher.AddEventListener(Texts.EventOnEnterInfinityAmmo, OnEnterInfinityAmmo);
        EventDispatcher.AddEventListener(Texts.EventOnExitInfinityAmmo, OnExitInfinityAmmo);
        EventDispatcher.AddEventListener<SceneObject>(Texts.EventOnEnterAim, OnEnterAim);
        EventDispatcher.AddEventListener(Texts.EventOnExitAim, OnExitAim);
    }

    protected override void Start()
    {
        camera = GameWorld.Instance?.MainCamera;
        if (camera != null)
        {
            camera.FieldOfView = GameHelper.AdaptiveFov(defaultFov);
            defaultCameraAngles = camera.Transform.LocalEulerAngles;
        }
        StartSetupAvatar(GetSlotWeaponId(), ignoreCacheAmmo: true);
        SetCrossHairShown(false);
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener(Texts.EventOnFireDownStay, OnFireDownStay);
        EventDispatcher.RemoveEventListener(Texts.EventOnFireUpStay, OnFireUpStay);
        EventDispatcher.RemoveEventListener<string>(Texts.EventSwitchWeapon, OnSwitchWeapon);
        EventDispatcher.RemoveEventListener<string>(Texts.EventSwitchTempWeapon, OnSwitchTempWeapon);
        EventDispatcher.RemoveEventListener<string>(Texts.EventUpgradeWeapon, OnUpgradeWeapon);
        EventDispatcher.RemoveEventListener<string>(Texts.EventRecoverChallengeWeapon, RecoverChallengeWeapon);
        EventDispatcher.RemoveEventListener(Texts.EventReloadWeapon, OnReloadWeapon);
        EventDispatcher.RemoveEventListener(Texts.EventOnEnterInfinityAmmo, OnEnterInfinityAmmo);
        EventDispatcher.RemoveEventListener(Texts.EventOnExitInfinityAmmo, OnExitInfinityAmmo);
        EventDispatcher.RemoveEventListener<SceneObject>(Texts.EventOnEnterAim, OnEnterAim);
        EventDispatcher.RemoveEventListener(Texts.EventOnExitAim, OnExitAim);
    }

    // ---- Operations ----

    /// <summary>Takes the battle scene's aim limits and camera factors.</summary>
    public void InitSceneProperties(SceneInfo sceneInfo)
    {
        ArgumentNullException.ThrowIfNull(sceneInfo);
        SceneInfo = sceneInfo;
        MinFireAngles = sceneInfo.MinFireAngles;
        MaxFireAngles = sceneInfo.MaxFireAngles;
        CameraOffsetScale = sceneInfo.CameraOffsetScale;
        AvatarRotationFactor = sceneInfo.AvatarRotationFactor;
        CameraRotationFactor = sceneInfo.CameraRotationFactor;
    }

    /// <summary>
    /// A new level: the kept magazines are forgotten, the aim and the shake recentred, the slot's weapon
    /// built again with a full magazine and the crosshair group hidden. The held fire area stays held.
    /// </summary>
    public void Restart()
    {
        weaponAmmos.Clear();
        FireAngles = Vector3.Zero;
        if (GameWorld.Instance is { } world) world.CurrentShakeAngles = Vector3.Zero;
        StartSetupAvatar(GetSlotWeaponId(), ignoreCacheAmmo: true);
        SetCrossHairShown(false);
    }

    /// <summary>
    /// One drag step of <paramref name="deltaMove"/> screen pixels: filtered, turned into degrees by the
    /// touch-aim rates and added to the aim angles, each kept within the scene's limits. Dragging up raises the aim.
    /// </summary>
    public void UpdateAim(Vector2 deltaMove)
    {
        Vector2 angles = SettingUtils.Delta2Angle(SettingUtils.GetDragDelta(deltaMove));
        Vector3 aim = FireAngles + new Vector3(-angles.X, angles.Y, 0f);
        aim.X = Math.Clamp(aim.X, MinFireAngles.X, MaxFireAngles.X);
        aim.Y = Math.Clamp(aim.Y, MinFireAngles.Y, MaxFireAngles.Y);
        FireAngles = aim;
    }

    /// <inheritdoc cref="UpdateAim(Vector2)"/>
    public void UpdateAim(float dx, float dy) => UpdateAim(new Vector2(dx, dy));

    /// <summary>
    /// The weapon to show: the run's weapon of its selected slot in a challenge run, else the trial weapon
    /// when it was taken for the selected slot, else the selected slot's weapon; none when the slot is empty.
    /// </summary>
    public string? GetSlotWeaponId()
    {
        GameMenu? menu = GameMenu.Instance;
        if (menu is { IsChallengeMode: true })
        {
            GameWorld? world = GameWorld.Instance;
            return world != null && world.ChallengeSlotWeaponIdDic.TryGetValue(world.ChallengeSelectedSlot, out string? id) ? id : null;
        }
        if (menu is { IsChooseTrialWeapon: true } && menu.ShowingWeaponCanTrialSlotId == UserData.CurrentSelectedSlotId)
            return menu.ShowingWeaponCanTrialId;
        return UserData.SlotWeaponIdDic.TryGetValue(UserData.CurrentSelectedSlotId, out string? slotWeapon) ? slotWeapon : null;
    }

    // ---- Bus handlers ----

    private void OnFireDownStay()
    {
        if (!_isChangingAvatar && GameMenu.Instance is { state: GameState.Playing or GameState.Win }) IsFiring = true;
    }

    private void OnFireUpStay()
    {
        if (!_isChangingAvatar) IsFiring = false;
    }

    private void OnSwitchWeapon(string weaponId)
    {
        if (WeaponInfo == null || WeaponInfo.ID != weaponId) StartSetupAvatar(weaponId, ignoreCacheAmmo: false);
    }

    private void OnSwitchTempWeapon(string weaponId) => StartSetupAvatar(weaponId, ignoreCacheAmmo: true);

    private void OnUpgradeWeapon(string weaponId) => StartSetupAvatar(weaponId, ignoreCacheAmmo: true);

    private void RecoverChallengeWeapon(string weaponId) => StartSetupAvatar(weaponId, ignoreCacheAmmo: false);

    private void OnReloadWeapon()
    {
        if (GameWorld.Instance is { IsInfinityAmmo: true } or { IsUseTempWeapon: true } or { IsUseThrowWeapon: true }) return;
        armScript?.ManualReload();
    }

    private void OnEnterInfinityAmmo()
    {
        if (armScript == null) return;
        armScript.ShootSettings.ammo = InfinityAmmoCount;
        armScript.currentAmmo = InfinityAmmoCount;
        WriteAmmoText();
    }

    /// <summary>The boost ended: a full magazine of the weapon's level, whatever was fired meanwhile.</summary>
    private void OnExitInfinityAmmo()
    {
        if (armScript == null || WeaponInfo?.ID is not { } id) return;
        // Without a level record the model's own magazine comes back; kept at the boost's size it would never run out.
        int magazine = LevelRecord(id, UserData.GetWeaponLevel(id)) is { } level ? Magazine(level, infinite: false) : ModelMagazine(WeaponInfo);
        armScript.ShootSettings.ammo = magazine;
        armScript.currentAmmo = magazine;
        WriteAmmoText();
    }

    private void OnEnterAim(SceneObject aimed)
    {
        if (!StaticDatas.OpenHpBar || aimed == null) return;
        if (aimed.GetComponent<BodyPart>()?.actor is { } actor && actor != target && actor.currentState != ActorState.Died)
        {
            target = actor;
            EnemyHPAnim?.Play(EnemyHPInClip);
        }
    }

    private void OnExitAim()
    {
        if (!StaticDatas.OpenHpBar || target == null) return;
        EnemyHPAnim?.Play(EnemyHPOutClip);
        target = null;
    }
}
