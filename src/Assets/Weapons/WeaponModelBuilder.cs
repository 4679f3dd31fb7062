using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Builds one first-person weapon model template from primitives: the root named after the weapon's
/// template name with its audio source, "Armature/weapon" (the aim origin, parent of everything that
/// recoils) holding the weapon's body for its kind, the hands and forearms that hold it, the muzzle and
/// casing points, the muzzle flash, the star parts and the kind's own parts (scope camera, beams,
/// flame, the rocket or throwable in the hand), and its animator with the kind's controller
/// (<see cref="WeaponAnimations"/>). The weapon arms' component is attached at the end, in
/// <see cref="AttachWeaponLogic"/>, from the settings and the parts.
/// </summary>
internal sealed partial class WeaponModelBuilder
{
    /// <summary>Names the weapon arms, the player view and the armed-actor rig look up on every model.</summary>
    public const string ArmatureName = "Armature", WeaponName = "weapon", BulletSpawnPointName = "bulletSpawnPoint",
        CasingSpawnPointName = "casingSpawnPoint", MuzzleFlashHolderName = "Muzzle Flash Holder", Muzzle01Name = "Muzzle_01",
        Muzzle02Name = "Muzzle_02", ActorMuzzleName = "wp_01", ActorGripName = "wp_ik", ScopeMeshName = "sniper_scope_render_texture_mesh",
        ScopeCameraName = "Scope Camera", HandsName = "Hands";

    /// <summary>The star parts, shown by rank: "clip_01" below five stars, "Widget" from two, "Silencer" from three, "Scope" from four, "clip_02" and "effects_WPStar" at five.</summary>
    public const string DefaultClipName = "clip_01", WidgetName = "Widget", SilencerName = "Silencer", ScopeName = "Scope",
        FiveStarClipName = "clip_02", FiveStarEffectName = "effects_WPStar";

    /// <summary>
    /// How much further from the eye the models sit than their places say: the portrait view is only
    /// about 36 degrees wide, so a model at arm's length would fill it.
    /// </summary>
    private const float ViewDistance = 1.7f;

    /// <summary>
    /// The model is turned a little towards the middle of the view, so the player sees its right side
    /// and not only its back; the shots still leave along the root's forward axis.
    /// </summary>
    private const float InwardTurn = -12f;

    private readonly WeaponModelSettings _settings;
    private readonly ModelKit _kit;
    private readonly WeaponModelParts _parts;
    private readonly SceneObject _armature;
    private Vector3 _muzzle, _silencedMuzzle;
    private readonly SceneObject _weapon;

    private WeaponModelBuilder(WeaponModelSettings settings)
    {
        _settings = settings;
        _kit = new ModelKit(settings.Palette);
        SceneObject root = SceneObject.CreateTemplate(settings.PrefabName);
        root.AddComponent<AudioSource>();
        _armature = ModelKit.Group(root, ArmatureName, Vector3.Zero, new Vector3(0f, InwardTurn, 0f));
        _weapon = ModelKit.Group(_armature, WeaponName, Vector3.Zero);
        _parts = new WeaponModelParts(root, _weapon);
    }

    public static WeaponModelParts Build(WeaponModelSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var builder = new WeaponModelBuilder(settings);
        builder.BuildKind();
        builder._parts.Triangles = CountTriangles(builder._parts.Root);
        builder._parts.Controller = WeaponAnimations.Build(settings, builder._parts.Root);
        builder._parts.Root.AddComponent<Animator>().Controller = builder._parts.Controller;
        builder.AttachWeaponLogic();
        return builder._parts;
    }

    /// <summary>
    /// Where the weapon arms' component, its aim tuning and its animation controller are put on the root,
    /// their setting groups filled from <see cref="_settings"/> and their scene references from
    /// <see cref="_parts"/>. Written with the arms themselves.
    /// </summary>
    partial void AttachWeaponLogic();

    private void BuildKind()
    {
        switch (_settings.Kind)
        {
            case WeaponKind.Pistol: Pistol(); break;
            case WeaponKind.AssaultRifle: AssaultRifle(); break;
            case WeaponKind.Smg: Smg(); break;
            case WeaponKind.MachineGun: MachineGun(); break;
            case WeaponKind.PumpShotgun: PumpShotgun(); break;
            case WeaponKind.DoubleBarrel: DoubleBarrel(); break;
            case WeaponKind.AutoShotgun: AutoShotgun(); break;
            case WeaponKind.Sniper: Sniper(); break;
            case WeaponKind.GrenadeLauncher: GrenadeLauncher(); break;
            case WeaponKind.RocketLauncher: RocketLauncher(); break;
            case WeaponKind.MultiRocketLauncher: MultiRocketLauncher(); break;
            case WeaponKind.MissileLauncher: MissileLauncher(); break;
            case WeaponKind.PlasmaCannon: PlasmaCannon(); break;
            case WeaponKind.Railgun: Railgun(); break;
            case WeaponKind.VoidLauncher: VoidLauncher(); break;
            case WeaponKind.Crossbow: Crossbow(); break;
            case WeaponKind.Flamethrower: Flamethrower(); break;
            case WeaponKind.Laser: Laser(); break;
            case WeaponKind.ArcCoil: ArcCoil(); break;
            case WeaponKind.Minigun: Minigun(); break;
            case WeaponKind.Blade: Blade(); break;
            default: Throwable(); break;
        }
    }

    // ---- Shared parts ----

    /// <summary>
    /// The muzzle at <paramref name="point"/> looking along +z: the shot's spawn point, the armed-actor
    /// muzzle, "Muzzle_01" there and "Muzzle_02" one silencer further, and the flash holder with its
    /// front, side and top flashes and the halo of the light flash (renderers off until a shot).
    /// </summary>
    private void Muzzle(Vector3 point, float flashSize, float silencerLength = 0f)
    {
        SpawnPoint(point);
        ModelKit.Point(_weapon, ActorMuzzleName, point);
        _silencedMuzzle = point + new Vector3(0f, 0f, silencerLength);
        _parts.SilencedFirePoint = ToRoot(_silencedMuzzle);
        _parts.MuzzleFlashSize = flashSize;
        if (!_settings.FlashesAtMuzzle || !(_settings.UseMuzzleflash || _settings.UseLightFlash)) return;

        _parts.Muzzle01 = ModelKit.Point(_weapon, Muzzle01Name, point);
        if (silencerLength > 0f) _parts.Muzzle02 = ModelKit.Point(_weapon, Muzzle02Name, _silencedMuzzle);
        SceneObject holder = ModelKit.Group(_weapon, MuzzleFlashHolderName, point);
        _parts.MuzzleFlashHolder = holder;
        WeaponEffects.FlashParts flash = WeaponEffects.AddMuzzleFlash(holder, _kit, flashSize, _settings.UseLightFlash);
        _parts.FrontMuzzles.Add(Flash(flash.Front));
        _parts.SideMuzzles.Add(Flash(flash.Side));
        _parts.TopMuzzles.Add(Flash(flash.Top));
        if (flash.Light != null) _parts.LightFlash = Flash(flash.Light);
    }

    /// <summary>
    /// The shots' spawn point at the muzzle's place: on the armature, not the weapon, so the weapon's recoil
    /// does not turn the shots, and turned back by the inward turn so they leave along the root's forward axis.
    /// </summary>
    private void SpawnPoint(Vector3 point)
    {
        _parts.BulletSpawnPoint = ModelKit.Point(_armature, BulletSpawnPointName, point, new Vector3(0f, -InwardTurn, 0f));
        _muzzle = point;
        _parts.FirePoint = ToRoot(point);
    }

    /// <summary>A point of the weapon in the root's axes (the weapon hangs under the turned armature).</summary>
    private static Vector3 ToRoot(Vector3 weaponPoint) => Rotation.Rotate(Rotation.Euler(0f, InwardTurn, 0f), weaponPoint);

    private static SceneObject Flash(SceneObject flash)
    {
        flash.GetComponent<MeshRenderer>()!.Enabled = false;
        return flash;
    }

    /// <summary>The ejection port: casings leave sideways to the right (or where <paramref name="euler"/> turns them).</summary>
    private void CasingPort(Vector3 point, Vector3? euler = null)
    {
        Vector3 turn = euler ?? new Vector3(0f, 90f, 0f);
        _parts.CasingSpawnPoints.Add(ModelKit.Point(_weapon, CasingSpawnPointName, point, turn));
        _parts.CasingPoints.Add(ToRoot(point));
    }

    /// <summary>A silencer of the given size whose front end is the silenced flash point.</summary>
    private void Silencer(float diameter)
    {
        Vector3 from = _muzzle, to = _silencedMuzzle;
        SceneObject silencer = ModelKit.Group(_weapon, SilencerName, Vector3.Zero);
        ModelKit.TubeZ(silencer, "SilencerBody", _kit.Dark, (from + to) * 0.5f, diameter, (to - from).Length());
        ModelKit.TubeZ(silencer, "SilencerCap", _kit.Metal, to - new Vector3(0f, 0f, 0.004f), diameter * 0.6f, 0.01f);
    }

    /// <summary>The five-star glow: strips along both sides of the body that light up with the rank.</summary>
    private SceneObject StarEffect(Vector3 centre, float halfWidth, float length, float height = 0.008f)
    {
        Material glow = StarMaterial();
        SceneObject effect = ModelKit.Group(_weapon, FiveStarEffectName, centre);
        ModelKit.Box(effect, "StripLeft", glow, new Vector3(-halfWidth, 0f, 0f), new Vector3(0.003f, height, length));
        ModelKit.Box(effect, "StripRight", glow, new Vector3(halfWidth, 0f, 0f), new Vector3(0.003f, height, length));
        return effect;
    }

    /// <summary>Gold trim of five-star parts; its "_Emission" float (0 here) is raised to 1 at five stars.</summary>
    private Material StarMaterial()
    {
        if (_parts.StarMaterials.Count > 0) return _parts.StarMaterials[0];
        Material material = _kit.Own(_settings.PrefabName + " Star", new Color(1f, 0.8f, 0.3f), Color.Black);
        material.SetFloat("_Emission", 0f);
        _parts.StarMaterials.Add(material);
        return material;
    }

    /// <summary>Places the model in front of the camera; the zoom place defaults to a little higher and nearer the middle.</summary>
    private void Place(Vector3 cameraOffset, Vector3? zoomOffset = null)
    {
        // The player view moves the model to the camera plus half of this place, so it is stored doubled.
        _parts.DefaultPosition = (cameraOffset - new Vector3(0.012f, 0f, 0f)) * ViewDistance * 2f;
        _parts.ZoomPosition = (zoomOffset ?? new Vector3(cameraOffset.X * 0.3f, cameraOffset.Y * 0.7f, cameraOffset.Z)) * 2f;
    }

    private static int CountTriangles(SceneObject root)
    {
        int count = 0;
        foreach (MeshRenderer renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (renderer.Mesh != null) count += renderer.Mesh.Indices.Length / 3;
        return count;
    }
}
