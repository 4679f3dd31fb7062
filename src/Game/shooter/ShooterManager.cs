using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The aim rig of an armed actor: it adds the head track and the weapon binding when it is created, is
/// given the weapon model when the actor is armed (<see cref="WeaponChanged"/>), is started by the actor's
/// first frame, and each frame after the animation, from the actor's aim step (<see cref="OnLateUpdate"/>),
/// eases its aim weight up, turns head, spine and weapon arm to <see cref="AimPosition"/>, pulls the support
/// hand onto the weapon's "wp_ik" grip and reports the muzzle's pose to the actor.
/// </summary>
public sealed class ShooterManager : Component
{
    public const string GripName = "wp_ik", MuzzleName = "wp_01", AimReferenceName = "aimReference";

    private const float AimWeightRate = 10f;

    public bool updateIK;

    /// <summary>The point the rig aims at; the actor's aim step writes it every frame.</summary>
    [NonSerialized] public Vector3 AimPosition;

    [NonSerialized] public Vector3 AimBlockPosition;
    [NonSerialized] public bool aimConditions;
    [NonSerialized] public bool isCameraRightSwitched;
    [NonSerialized] public float onlyArmsLayerWeight;
    [NonSerialized] public float aimTimming, lastAimDistance;
    [NonSerialized] public WeaponInfo? weaponInfo;
    [NonSerialized] public Actor? actor;
    [NonSerialized] public bool lockShooterInput;

    /// <summary>The rig steers; set when the actor is armed.</summary>
    [NonSerialized] public bool IsAiming;

    [NonSerialized] public bool IsAimBlocking;
    public Vector2 headTrackOffset, headTrackOffsetCrouch;
    public float smoothArmIKRotation = 30f;
    public float maxAimAngle = 80f;
    public bool raycastAimTarget = true, useLeftIK = true, useRightIK = true;
    public Vector3 ikRotationOffsetR, ikPositionOffsetR, ikRotationOffsetL, ikPositionOffsetL;
    public bool hipfireShot;
    public int blockAimLayer = GameHelper.ObstacleLayerMasks;
    public float blockAimOffsetY = 0.35f, blockAimOffsetX = 0.35f;
    public float minDistanceToAim = 1f, checkAimRadius = 0.1f;
    [NonSerialized] public float currentShotTime;
    [NonSerialized] public bool isStarted;

    private readonly AimRig _rig = new();

    // ---- The rig's state ----

    /// <summary>The rig's bones, binding, weights, smoothed rotations and solvers.</summary>
    public AimRig Rig => _rig;

    public HeadTrack? headTrack => _rig.headTrack;
    public ShooterWeapon? weapon => _rig.weapon;

    /// <summary>Where the armed actor aims from: the reference on its head.</summary>
    public Vector3 AimAngleReferencePosition => (_rig.aimAngleReference ?? SceneObject).Transform.Position;

    public Animator? animator => actor?.Animator;

    public bool IsReloading => actor?.IsReloading ?? false;

    public SceneObject ActorRoot => SceneObject;

    public bool IsShooting => currentShotTime > 0f;

    protected override void Awake()
    {
        actor = GetComponent<Actor>();
        // Fresh ones with their defaults: a template's own would carry values no step expects.
        _rig.headTrack = SceneObject.AddComponent<HeadTrack>();
        _rig.weapon = SceneObject.AddComponent<ShooterWeapon>();
    }

    /// <summary>Before the actor's first frame: the bones, the head's angle reference, the head track and the binding.</summary>
    public void OnStart()
    {
        _rig.FindArmBones(animator);
        _rig.MakeAimAngleReference(SceneObject, animator);
        _rig.headTrack?.OnStart();
        _rig.weapon?.OnStart();
        isStarted = true;
    }

    /// <summary>Binds the weapon model <paramref name="curtWeapon"/>: its grip, its muzzle and an aim reference one unit behind the muzzle.</summary>
    public void WeaponChanged(WeaponInfo? info, SceneObject curtWeapon)
    {
        ArgumentNullException.ThrowIfNull(curtWeapon);
        weaponInfo = info;
        ShooterWeapon binding = _rig.weapon!;
        binding.handIKTarget = GameHelper.FindInChildren(curtWeapon, GripName);
        binding.muzzle = GameHelper.FindInChildren(curtWeapon, MuzzleName);
        Transform aimFrom = (binding.muzzle ?? curtWeapon).Transform;
        var reference = new SceneObject(AimReferenceName);
        reference.Transform.SetPositionAndRotation(aimFrom.Position - aimFrom.Forward, aimFrom.Rotation);
        reference.SetParent(curtWeapon, worldPositionStays: true);
        binding.aimReference = reference;
        if (binding.muzzle != null && actor != null)
        {
            actor.FireMuzzlePosition = binding.muzzle.Transform.Position;
            actor.FireMuzzleRotation = binding.muzzle.Transform.Rotation;
        }
    }

    /// <summary>The rig's frame, from the actor's aim step after it set <see cref="AimPosition"/>.</summary>
    public void OnLateUpdate() => UpdateAimBehaviour();

    public void UpdateAimBehaviour()
    {
        if (!isStarted) return;
        if (!IsReloading) _rig.aimWeight = MathEx.Lerp(_rig.aimWeight, 1f, AimWeightRate * Engine.Time.DeltaTime);
        AimRig.Settings settings = AimRig.Settings.Of(maxAimAngle, smoothArmIKRotation, headTrackOffset, ikRotationOffsetR, ikPositionOffsetR, ikRotationOffsetL, ikPositionOffsetL);
        _rig.UpdateAimBehaviour(AimPosition, IsAiming, IsReloading, animator, settings);
        if (_rig.weapon?.muzzle is { } muzzle && actor != null)
        {
            actor.FireMuzzlePosition = muzzle.Transform.Position;
            actor.FireMuzzleRotation = muzzle.Transform.Rotation;
        }
    }
}
