using System.Numerics;
using GateDefense.Platform;
using static GateDefense.Assets.ModelKit;

namespace GateDefense.Assets;

/// <summary>
/// The shot effects' templates, geometry and materials only: a muzzle flash, a tracer streak, the spent
/// cases a reload drops (rifle, shotgun and grenade cases) and the chained beam of each laser colour.
/// Each lies along +z from its origin; what moves, stretches or removes them is the effects' own code.
/// </summary>
internal static class WeaponEffects
{
    public const string MuzzleFlash = "Effects/Weapons/MuzzleFlash";
    public const string Tracer = "Effects/Weapons/Tracer";
    public const string RifleCasing = "Effects/Weapons/Casing_Rifle";
    public const string ShotgunShell = "Effects/Weapons/Shell_Shotgun";
    public const string GrenadeCase = "Effects/Weapons/Case_Grenade";
    private const string ChainBeamPrefix = "Effects/Weapons/ChainBeam_";

    /// <summary>The chained beam of a laser in that finish's glow.</summary>
    public static string ChainBeam(WeaponPalette palette) => ChainBeamPrefix + palette.Name;

    /// <summary>Every effect template path with its builder.</summary>
    public static IEnumerable<(string Path, Func<SceneObject> Build)> Templates()
    {
        yield return (MuzzleFlash, BuildMuzzleFlash);
        yield return (Tracer, BuildTracer);
        yield return (RifleCasing, () => Case(RifleCasing, new Color(0.85f, 0.65f, 0.25f), new Color(0.6f, 0.45f, 0.2f), 0.01f, 0.036f));
        yield return (ShotgunShell, () => Case(ShotgunShell, new Color(0.7f, 0.12f, 0.1f), new Color(0.85f, 0.65f, 0.25f), 0.02f, 0.056f));
        yield return (GrenadeCase, () => Case(GrenadeCase, new Color(0.8f, 0.6f, 0.25f), new Color(0.55f, 0.42f, 0.2f), 0.042f, 0.04f));
        foreach (WeaponPalette palette in WeaponCatalog.All.Where(s => s.SubLaserPath != null).Select(s => s.Palette).Distinct())
        {
            WeaponPalette p = palette;
            yield return (ChainBeam(p), () => BuildChainBeam(p));
        }
    }

    /// <summary>The parts of one muzzle flash, under the object whose origin is the muzzle.</summary>
    public sealed record FlashParts(SceneObject Front, SceneObject Side, SceneObject Top, SceneObject? Light);

    /// <summary>
    /// A flash of <paramref name="size"/> across at the muzzle: a six-rayed burst facing back along the
    /// barrel, two flame tongues (an upright one seen from the sides, a flat one seen from above and below)
    /// and, with <paramref name="light"/>, a soft halo standing in for the light a shot throws.
    /// </summary>
    public static FlashParts AddMuzzleFlash(SceneObject muzzle, ModelKit kit, float size, bool light)
    {
        Material burst = kit.Additive(new Color(1f, 0.85f, 0.5f), WeaponTextures.Burst);
        Material tongue = kit.Additive(new Color(1f, 0.62f, 0.22f), WeaponTextures.Tongue);
        SceneObject front = Shape(muzzle, "FrontMuzzle", WeaponMeshes.Card, burst, new Vector3(0f, 0f, 0.01f), new Vector3(size, size, 1f));
        // The tongues' texture starts at u = 0, so each card is turned to run u along the barrel.
        SceneObject side = Shape(muzzle, "SideMuzzle", WeaponMeshes.Card, tongue, new Vector3(0f, 0f, size), new Vector3(size * 2f, size * 0.8f, 1f), new Vector3(0f, -90f, 0f));
        SceneObject top = Shape(muzzle, "TopMuzzle", WeaponMeshes.Card, tongue, new Vector3(0f, 0f, size), new Vector3(size * 2f, size * 0.8f, 1f), new Vector3(90f, -90f, 0f));
        SceneObject? halo = light
            ? Shape(muzzle, "LightFlash", WeaponMeshes.Card, kit.Additive(new Color(0.7f, 0.42f, 0.15f), WeaponTextures.Halo), Vector3.Zero, new Vector3(size * 3.5f, size * 3.5f, 1f))
            : null;
        return new FlashParts(front, side, top, halo);
    }

    private static SceneObject BuildMuzzleFlash()
    {
        SceneObject root = SceneObject.CreateTemplate("MuzzleFlash");
        AddMuzzleFlash(root, new ModelKit(WeaponPalette.Black), 0.1f, light: true);
        return root;
    }

    private static SceneObject BuildTracer()
    {
        SceneObject root = SceneObject.CreateTemplate("Tracer");
        var kit = new ModelKit(WeaponPalette.Black);
        // A bright core in a dimmer sheath; a streak 1.5 long reads as a moving round at battle distances.
        Box(root, "TracerCore", kit.Additive(new Color(1f, 0.9f, 0.55f)), new Vector3(0f, 0f, 0.75f), new Vector3(0.012f, 0.012f, 1.5f));
        Box(root, "TracerSheath", kit.Additive(new Color(0.6f, 0.35f, 0.1f)), new Vector3(0f, 0f, 0.6f), new Vector3(0.03f, 0.03f, 1.2f));
        return root;
    }

    private static SceneObject Case(string path, Color body, Color rim, float diameter, float length)
    {
        SceneObject root = SceneObject.CreateTemplate(path[(path.LastIndexOf('/') + 1)..]);
        var kit = new ModelKit(WeaponPalette.Black);
        TubeZ(root, "CaseBody", kit.Lit(body), new Vector3(0f, 0f, length * 0.5f), diameter, length);
        TubeZ(root, "CaseRim", kit.Lit(rim), new Vector3(0f, 0f, 0.002f), diameter * 1.1f, 0.004f);
        // Thrown from the ejection port, it falls freely; it touches nothing on its short way.
        root.AddComponent<Rigidbody>().Mass = 0.02f;
        return root;
    }

    private static SceneObject BuildChainBeam(WeaponPalette palette)
    {
        SceneObject root = SceneObject.CreateTemplate("ChainBeam_" + palette.Name);
        // The weapon logic draws it from the struck point to the chained enemy's centre.
        WeaponModelBuilder.BeamLine(root, 0.035f, palette.Glow, 1f);
        return root;
    }
}
