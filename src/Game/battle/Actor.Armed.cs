using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

// The armed actor: a weapon model in the hand and the aim rig on top of the animation. An actor is
// armed after Init (the avatar controller does it); its start step starts the rig, its spawn routine
// sets the weapon's animation parameters, and each frame after the animation its aim step points the
// rig 50 units along its facing, or at the enemy nearest that line when the line strikes nothing.
public sealed partial class Actor
{
    public const string WeaponTypeParameter = "WeaponType_int", BodyHorizontalParameter = "Body_Horizontal_f",
        BodyVerticalParameter = "Body_Vertical_f", MeleeTypeParameter = "MeleeType_int", FullAutoParameter = "FullAuto_b";

    private const float AimAhead = 50f;
    private const float AimAssistAngle = 10f;

    // The weapon model lies along the holder's axes turned like this.
    private static readonly Quaternion WeaponHoldTurn = Rotation.Euler(0f, 90f, 90f);

    /// <summary>The weapon muzzle's position, written by the aim rig every frame.</summary>
    [field: NonSerialized] public Vector3 FireMuzzlePosition { get; set; }

    /// <summary>The weapon muzzle's rotation, written with its position.</summary>
    [field: NonSerialized] public Quaternion FireMuzzleRotation { get; set; } = Quaternion.Identity;

    /// <summary>The aim's offset from the facing, in Euler angles.</summary>
    [NonSerialized] public Vector3 FireAngles;

    /// <summary>The armed actor's weapon record, shared with the table; none on an unarmed actor.</summary>
    [field: NonSerialized] public WeaponInfo? WeaponInfo { get; set; }

    /// <summary>The cartridges the rig's binding shows; nothing fills it.</summary>
    [field: NonSerialized] public int CurrentAmmo { get; set; }

    /// <summary>The aim rig; none on an unarmed actor.</summary>
    [NonSerialized] public ShooterManager? shooterManager;

    /// <summary>The weapon model in the hand.</summary>
    [field: NonSerialized] public SceneObject? WeaponModel { get; private set; }

    /// <summary>
    /// Arms the actor with the weapon of id <paramref name="weaponId"/>: the model in its holder, the aim
    /// rig bound to it and aiming, everything on the actor layer. A weapon without a record, a model that
    /// does not load or a holder the template lacks leaves the actor unarmed, with a warning.
    /// </summary>
    public bool Arm(string weaponId)
    {
        if (GameDataManager.WeaponInfos?.TryGetValue(weaponId, out WeaponInfo? record) != true || record == null)
        {
            Log.Warning($"The actor {Name} cannot be armed: there is no weapon \"{weaponId}\" in the weapon table.");
            return false;
        }
        SceneObject? holder = string.IsNullOrEmpty(record.HolderName) ? null : SceneObject.Find(record.HolderName) ?? SceneObject.FindDeep(record.HolderName);
        SceneObject? template = record.PrefabName == null ? null : Engine.Resources.TryLoad<SceneObject>(Texts.WeaponPath + record.PrefabName);
        if (holder == null || template == null)
        {
            Log.Warning($"The actor {Name} cannot hold weapon \"{weaponId}\": " + (holder == null ? $"it has no holder \"{record.HolderName}\"." : $"the model \"{Texts.WeaponPath}{record.PrefabName}\" does not load."));
            return false;
        }
        WeaponInfo = record;
        Transform hold = holder.Transform;
        SceneObject model = SceneObject.Instantiate(template, hold.Position, hold.Rotation * WeaponHoldTurn, holder);
        model.Transform.LocalPosition = Rotation.Rotate(WeaponHoldTurn, template.Transform.LocalPosition);
        WeaponModel = model;

        shooterManager = SceneObject.GetOrAddComponent<ShooterManager>();
        shooterManager.WeaponChanged(record, model);
        shooterManager.IsAiming = true;
        GameHelper.SetLayer(SceneObject, GameHelper.ActorLayer, true);
        return true;
    }

    /// <summary>Fire stops: a full-automatic weapon's animation leaves its burst.</summary>
    public void OnStopFire()
    {
        if (shooterManager == null || WeaponInfo is not { HaveFullAuto: true }) return;
        Animator?.SetBool(FullAutoParameter, false);
    }

    protected override void LateUpdate()
    {
        if (shooterManager == null || GameWorld.Instance is { IsSuspended: true }) return;
        UpdateArmedAim(shooterManager);
    }

    // The start step's share: the rig starts before the first frame.
    private void StartArmed()
    {
        if (shooterManager != null && !shooterManager.isStarted) shooterManager.OnStart();
    }

    // The spawn routine's share: the weapon's animation parameters.
    private void SetWeaponParameters()
    {
        if (WeaponInfo is not { } weapon || Animator == null) return;
        Animator.SetInteger(WeaponTypeParameter, weapon.TypeId);
        Animator.SetFloat(BodyHorizontalParameter, weapon.BodyHorivontalOffset);
        Animator.SetFloat(BodyVerticalParameter, weapon.BodyVerticalOffset);
        Animator.SetInteger(MeleeTypeParameter, weapon.MeleeType);
    }

    private void UpdateArmedAim(ShooterManager rig)
    {
        Vector3 from = rig.AimAngleReferencePosition;
        rig.AimPosition = from + Rotation.Rotate(Transform.Rotation * Rotation.Euler(FireAngles), Vector3.UnitZ) * AimAhead;
        if (!Engine.Physics.Linecast(FireMuzzlePosition, rig.AimPosition, out _, GameHelper.FireObjectsLayerMasks, QueryTriggers.Ignore)
            && GameWorld.Instance?.FindAimClosestEnemy(this, AimAssistAngle) is { } enemy)
            rig.AimPosition = enemy.CenterPosition;
        rig.OnLateUpdate();
    }
}
