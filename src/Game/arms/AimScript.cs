using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The aim tuning every first-person weapon model carries: how fast the model and the camera turn to the
/// aim, where the model sits in front of the camera with and without the scope, the fields of view, and
/// the aim origin ("Armature/weapon") and scope camera found on the model when it is created. The player
/// view reads it every frame; it does nothing by itself.
/// </summary>
public sealed class AimScript : Component
{
    public const string WeaponPath = "Armature/weapon";
    public const string ScopeCameraPath = "Armature/weapon/sniper_scope_render_texture_mesh/Scope Camera";

    /// <summary>Base turn speed: times a factor and the frame time it is the turn's interpolation weight.</summary>
    public float aimSpeed = 6.5f;

    /// <summary>Weight per second with which the model moves to its place in front of the camera.</summary>
    public float moveSpeed = 15f;

    /// <summary>The model's place in the camera's axes without the scope.</summary>
    public Vector3 defaultPosition;

    /// <summary>The same while scoping.</summary>
    public Vector3 zoomPosition;

    /// <summary>Weight per second of the camera's field-of-view change.</summary>
    public float fovSpeed = 15f;

    public float zoomFov = 45f;
    public float defaultFov = 60f;

    /// <summary>Near clip distances of the scope camera while scoping and otherwise.</summary>
    public float defaultNear = 0.6f;
    public float defaultFar = 300f;

    public float scopeFov = 37.5f;

    /// <summary>The model's child at "Armature/weapon": origin of the aim ray; none when the model lacks it.</summary>
    [NonSerialized] public SceneObject? weapon;

    /// <summary>The scope's camera, when the model has one.</summary>
    [NonSerialized] public Camera? scopeCamera;

    protected override void Awake()
    {
        weapon = SceneObject.Find(WeaponPath);
        scopeCamera = SceneObject.Find(ScopeCameraPath)?.GetComponent<Camera>();
    }
}
