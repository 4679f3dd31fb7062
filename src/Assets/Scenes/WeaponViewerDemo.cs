using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Shows a weapon model in the viewer as it looks in battle: dressed for its star rank when it starts,
/// then, every 120 frames, a shot on frames 36 to 40 (muzzle flash, light and a kick of the weapon) or,
/// for beam weapons, frames 36 to 83 of beam or flame. It counts frames, not seconds, so a screenshot of
/// a given frame always shows the same moment. Keys 1 to 5 change the rank, Space fires at once.
/// </summary>
public sealed class WeaponViewerDemo : Component
{
    public const int Period = 120, ShotFrame = 36, FlashFrames = 5, BeamFrames = 48, KickFrames = 7;

    private static readonly string[] FlashNames = ["FrontMuzzle", "SideMuzzle", "TopMuzzle", "LightFlash"];

    /// <summary>The star rank, 1 to 5.</summary>
    public int Stars { get; set; } = 1;

    /// <summary>When false the model only stands dressed (the gallery).</summary>
    public bool Animate { get; set; } = true;

    /// <summary>When false the hands and forearms are hidden (the gallery's profiles).</summary>
    public bool ShowHands { get; set; } = true;

    [NonSerialized] private readonly List<MeshRenderer> _flashes = [];
    [NonSerialized] private readonly List<SceneObject> _beams = [];
    [NonSerialized] private SceneObject? _weapon;
    [NonSerialized] private int _offset;

    protected override void Start()
    {
        _weapon = SceneObject.Find(WeaponModelBuilder.ArmatureName + "/" + WeaponModelBuilder.WeaponName);
        foreach (MeshRenderer renderer in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (Array.IndexOf(FlashNames, renderer.SceneObject.Name) >= 0) _flashes.Add(renderer);
        foreach (string name in new[] { "Laser", "Flame" })
            if (SceneObject.FindDeep(name) is { } beam) _beams.Add(beam);
        Dress(SceneObject, Stars);
        if (!ShowHands) SceneObject.FindDeep(WeaponModelBuilder.HandsName)?.SetActive(false);
    }

    protected override void Update()
    {
        InputState input = Engine.Input;
        for (int i = 0; i < 5; i++)
            if (input.GetKeyDown(Key.Alpha1 + i)) Dress(SceneObject, Stars = i + 1);
        if (!Animate) return;
        int frame = Engine.Time.FrameCount;
        if (input.GetKeyDown(Key.Space)) _offset = ((frame - ShotFrame) % Period + Period) % Period;
        int phase = ((frame - _offset) % Period + Period) % Period - ShotFrame;
        bool beaming = _beams.Count > 0 && phase >= 0 && phase < BeamFrames;
        bool flashing = phase >= 0 && phase < (_beams.Count > 0 ? BeamFrames : FlashFrames);
        foreach (MeshRenderer flash in _flashes) flash.Enabled = flashing;
        foreach (SceneObject beam in _beams) beam.SetActive(beaming);
        if (_weapon != null)
        {
            // A short kick back and up, easing out over a few frames.
            float kick = _beams.Count == 0 && phase >= 0 && phase < KickFrames ? 1f - phase / (float)KickFrames : 0f;
            _weapon.Transform.LocalPosition = new Vector3(0f, 0f, -0.03f * kick);
            _weapon.Transform.LocalRotation = Rotation.Euler(-5f * kick, 0f, 0f);
        }
    }

    /// <summary>Shows the star parts a model of that rank shows, and moves the flash to the silencer's end from three stars.</summary>
    public static void Dress(SceneObject model, int stars)
    {
        Show(model, WeaponModelBuilder.DefaultClipName, stars < 5);
        Show(model, WeaponModelBuilder.WidgetName, stars > 1);
        Show(model, WeaponModelBuilder.SilencerName, stars > 2);
        Show(model, WeaponModelBuilder.ScopeName, stars > 3);
        Show(model, WeaponModelBuilder.FiveStarClipName, stars >= 5);
        Show(model, WeaponModelBuilder.FiveStarEffectName, stars >= 5);
        SceneObject? holder = model.FindDeep(WeaponModelBuilder.MuzzleFlashHolderName);
        SceneObject? muzzle = model.FindDeep(stars < 3 ? WeaponModelBuilder.Muzzle01Name : WeaponModelBuilder.Muzzle02Name);
        if (holder != null && muzzle != null && model.FindDeep(WeaponModelBuilder.SilencerName) != null)
            holder.Transform.Position = muzzle.Transform.Position;
        foreach (MeshRenderer renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            Material? material = renderer.SharedMaterial;
            if (material != null && material.HasProperty("_Emission"))
            {
                material.SetFloat("_Emission", stars >= 5 ? 1f : 0f);
                material.Emission = stars >= 5 ? new Color(0.9f, 0.55f, 0.1f) : Color.Black;
            }
        }
    }

    private static void Show(SceneObject model, string name, bool visible)
    {
        if (model.FindDeep(name) is { } part) part.SetActive(visible);
    }
}
