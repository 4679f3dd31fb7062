using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The parts box of one model being built: its materials (one per colour and kind of surface, so the
/// model's parts batch) and helpers that place boxes, tubes, balls, cones and limbs under a parent in
/// its local axes (x right, y up, z forward).
/// </summary>
internal sealed class ModelKit
{
    /// <summary>Skin of the hands and the sleeve of the forearms.</summary>
    public static readonly Color Skin = new(0.86f, 0.64f, 0.5f), Sleeve = new(0.27f, 0.31f, 0.2f), Cuff = new(0.14f, 0.15f, 0.12f);

    private readonly Dictionary<(Color Color, Color Emission, RenderMode Mode, bool Unlit, Texture2D? Texture), Material> _materials = new();

    public ModelKit(WeaponPalette palette) => Palette = palette;

    public WeaponPalette Palette { get; }

    public Material Body => Lit(Palette.Body);
    public Material Dark => Lit(Palette.Dark);
    public Material Metal => Lit(Palette.Metal);
    public Material Furniture => Lit(Palette.Furniture);
    public Material Detail => Lit(Palette.Detail);
    /// <summary>Emitters, coils and sights: the palette's glow, bright without the sun.</summary>
    public Material Glow => Emissive(Palette.Glow);

    /// <summary>A surface that shines in its own colour whatever the light (lenses, displays, glowing parts).</summary>
    public Material Emissive(Color color) => Shared(color, Color.Black, RenderMode.Opaque, unlit: true);

    public Material Lit(Color color) => Shared(color, Color.Black, RenderMode.Opaque, unlit: false);

    /// <summary>A surface that adds light onto what is behind it (flashes, flames, beams), shaped by the alpha of <paramref name="shape"/>.</summary>
    public Material Additive(Color color, Texture2D? shape = null) => Shared(color, Color.Black, RenderMode.Additive, unlit: true, shape);

    /// <summary>A material of this model alone, so a change to it stays on this model.</summary>
    public Material Own(string name, Color color, Color emission) => new(name, color) { Emission = emission };

    private Material Shared(Color color, Color emission, RenderMode mode, bool unlit, Texture2D? texture = null)
    {
        var key = (color, emission, mode, unlit, texture);
        if (!_materials.TryGetValue(key, out Material? material))
        {
            material = new Material($"{Palette.Name} {_materials.Count}", color) { Emission = emission, Mode = mode, Unlit = unlit, Texture = texture };
            _materials.Add(key, material);
        }
        return material;
    }

    public static SceneObject Group(SceneObject parent, string name, Vector3 position, Vector3 euler = default)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        if (euler != default) obj.Transform.LocalRotation = Rotation.Euler(euler);
        return obj;
    }

    public static SceneObject Shape(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        SceneObject obj = Group(parent, name, position, euler);
        obj.Transform.LocalScale = scale;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return obj;
    }

    public static SceneObject Box(SceneObject parent, string name, Material material, Vector3 position, Vector3 size, Vector3 euler = default)
        => Shape(parent, name, WeaponMeshes.Box, material, position, size, euler);

    /// <summary>Below this size across, round parts use the coarser meshes: nobody counts the sides of a pin.</summary>
    private const float Thin = 0.03f;

    /// <summary>A cylinder along the local z axis (barrels, tubes, rings).</summary>
    public static SceneObject TubeZ(SceneObject parent, string name, Material material, Vector3 centre, float diameter, float length, bool thin = false)
        => Shape(parent, name, thin || diameter < Thin ? WeaponMeshes.Rod : WeaponMeshes.Tube, material, centre, new Vector3(diameter, length * 0.5f, diameter), new Vector3(90f, 0f, 0f));

    /// <summary>A cylinder along the local x axis (drums, wheels).</summary>
    public static SceneObject TubeX(SceneObject parent, string name, Material material, Vector3 centre, float diameter, float length)
        => Shape(parent, name, WeaponMeshes.Tube, material, centre, new Vector3(diameter, length * 0.5f, diameter), new Vector3(0f, 0f, 90f));

    /// <summary>A cylinder along the local y axis (upright cans and posts).</summary>
    public static SceneObject TubeY(SceneObject parent, string name, Material material, Vector3 centre, float diameter, float length, bool thin = false)
        => Shape(parent, name, thin || diameter < Thin ? WeaponMeshes.Rod : WeaponMeshes.Tube, material, centre, new Vector3(diameter, length * 0.5f, diameter));

    public static SceneObject Ball(SceneObject parent, string name, Material material, Vector3 centre, float diameter)
        => Shape(parent, name, diameter < Thin ? WeaponMeshes.Bead : WeaponMeshes.Ball, material, centre, new Vector3(diameter));

    /// <summary>A cone whose tip points along local +z (noses, nozzles, flames).</summary>
    public static SceneObject ConeZ(SceneObject parent, string name, Material material, Vector3 centre, float diameter, float length)
        => Shape(parent, name, WeaponMeshes.Cone, material, centre, new Vector3(diameter, length, diameter), new Vector3(90f, 0f, 0f));

    /// <summary>A square bar from one point to another (forearms, bow strings, braces).</summary>
    public static SceneObject Limb(SceneObject parent, string name, Material material, Vector3 from, Vector3 to, float width, float height)
    {
        Vector3 along = to - from;
        SceneObject obj = Box(parent, name, material, (from + to) * 0.5f, new Vector3(width, height, along.Length()));
        obj.Transform.LocalRotation = Rotation.LookRotation(Vector3.Normalize(along), MathF.Abs(Vector3.Normalize(along).Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
        return obj;
    }

    /// <summary>An empty marker (spawn points, grips).</summary>
    public static SceneObject Point(SceneObject parent, string name, Vector3 position, Vector3 euler = default) => Group(parent, name, position, euler);
}
