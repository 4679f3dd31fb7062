using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// What the builder made of one weapon model: the named parts the weapon arms and the player view hold
/// on to (muzzle and casing points, muzzle flashes, star parts, beams, the projectile shown in the
/// hand), and the values that follow from the geometry: the fire point, the ejection port, the places in
/// front of the camera and the triangle count. Every position is local to the model's root.
/// </summary>
internal sealed class WeaponModelParts
{
    public WeaponModelParts(SceneObject root, SceneObject weapon)
    {
        Root = root;
        Weapon = weapon;
    }

    /// <summary>The template's root, named after the weapon's template name.</summary>
    public SceneObject Root { get; }

    /// <summary>"Armature/weapon": the origin of the aim ray and the parent of everything that recoils.</summary>
    public SceneObject Weapon { get; }

    // ---- Spawn points ----

    /// <summary>The muzzle: origin and direction of every shot ("bulletSpawnPoint").</summary>
    public SceneObject? BulletSpawnPoint { get; set; }
    public List<SceneObject> CasingSpawnPoints { get; } = [];

    // ---- Muzzle flash (objects with a renderer each; shown per shot) ----

    public SceneObject? MuzzleFlashHolder { get; set; }
    public SceneObject? Muzzle01 { get; set; }
    public SceneObject? Muzzle02 { get; set; }
    public List<SceneObject> FrontMuzzles { get; } = [];
    public List<SceneObject> SideMuzzles { get; } = [];
    public List<SceneObject> TopMuzzles { get; } = [];
    /// <summary>The glow a shot throws around the muzzle (the engine's one light is the sun, so this is a halo).</summary>
    public SceneObject? LightFlash { get; set; }

    // ---- Kind parts ----

    /// <summary>The rocket or throwable shown on the model, hidden while its copy flies.</summary>
    public SceneObject? CurrentProjectile { get; set; }
    /// <summary>The rounds shown in the magazine.</summary>
    public List<SceneObject> BulletInMag { get; } = [];
    /// <summary>Main beams of a laser, inactive until it fires.</summary>
    public List<SceneObject> Lasers { get; } = [];
    /// <summary>The flame of a flamethrower at its nozzle, inactive until it fires.</summary>
    public SceneObject? Flame { get; set; }
    /// <summary>Where a blade's swing trail runs.</summary>
    public SceneObject? WeaponTrail { get; set; }
    /// <summary>The scope's camera of a scoped weapon (disabled until a scope view shows it).</summary>
    public Camera? ScopeCamera { get; set; }
    /// <summary>The controller of the model's animator (shared by every copy).</summary>
    public AnimatorController? Controller { get; set; }
    /// <summary>Materials with the "_Emission" float a five-star model raises to 1.</summary>
    public List<Material> StarMaterials { get; } = [];

    // ---- Values from the geometry ----

    /// <summary>Muzzle position and forward direction.</summary>
    public Vector3 FirePoint { get; set; }
    public Vector3 FireDirection { get; set; } = Vector3.UnitZ;
    /// <summary>Where the flash sits with the silencer fitted.</summary>
    public Vector3 SilencedFirePoint { get; set; }
    public List<Vector3> CasingPoints { get; } = [];
    /// <summary>Size across of the front muzzle flash.</summary>
    public float MuzzleFlashSize { get; set; }
    /// <summary>The model's place before the camera, in camera axes (the player view halves it).</summary>
    public Vector3 DefaultPosition { get; set; }
    /// <summary>The same while scoping: the sight in front of the eye.</summary>
    public Vector3 ZoomPosition { get; set; }
    public float ZoomFov { get; set; } = 45f;
    public float DefaultFov { get; set; } = 60f;
    public float ScopeFov { get; set; } = 37.5f;
    public int Triangles { get; set; }
}
