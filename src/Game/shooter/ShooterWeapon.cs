using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The weapon binding of an armed character's aim rig: the support hand's grip, the muzzle, the aim
/// reference whose forward direction is the weapon's aiming axis, the recoil angles and the alignment
/// options. Its owner adds a fresh one, fills the objects (an armed actor's rig when it is given a
/// weapon; a mercenary only its aim reference) and starts it before the first frame.
/// </summary>
public sealed class ShooterWeapon : Component
{
    public bool alignRightHandToAim;
    public bool alignRightUpperArmToAim = true;
    public bool raycastAimTarget = true;
    public Vector2 headTrackOffset, headTrackOffsetCrouch;

    /// <summary>The grip the support hand is pulled to.</summary>
    [NonSerialized] public SceneObject? handIKTarget;

    [NonSerialized] public SceneObject? muzzle;

    /// <summary>One unit behind the muzzle, turned like it.</summary>
    [NonSerialized] public SceneObject? aimReference;

    /// <summary>Recoil in degrees; the rig raises its aim by <see cref="recoilUp"/>.</summary>
    public float recoilRight = 1f, recoilLeft = -1f, recoilUp = 1f;

    public bool useUI;
    public float scopeZoom = 60f;
    [NonSerialized] public Camera? zoomScopeCamera;
    public bool keepScopeCameraRotationZ = true;
    [NonSerialized] public bool isAiming;
    [NonSerialized] public float testTime;
    [NonSerialized] public Actor? actor;

    /// <summary>The armed actor's cartridges.</summary>
    public int ammoCount => actor?.CurrentAmmo ?? 0;

    protected override void Awake() => actor = GetComponent<Actor>();

    public void OnStart() => SetScopeZoom(scopeZoom);

    /// <summary>Zooms the scope camera, when there is one.</summary>
    public void SetScopeZoom(float value)
    {
        if (zoomScopeCamera != null) zoomScopeCamera.FieldOfView = Math.Clamp(61f - value, 1f, 179f);
    }
}
