using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// What every enemy template of one content set shares: the humanoid builder (one material per body
/// colour), the materials of clothes and gear (one per colour and shading), and the coarse meshes those
/// are made of. Enemies of every kind then draw in a few batches per mesh and colour.
/// </summary>
internal sealed class EnemyKit
{
    /// <summary>Eight triangles a quarter: round gear (helmets, bellies, noses) stays cheap.</summary>
    public static readonly Mesh Round = Primitives.Sphere(6, 4);

    /// <summary>Thirty triangles: small round bits (noses, lumps, fists).</summary>
    public static readonly Mesh Lump = Primitives.Sphere(5, 3);

    /// <summary>A six-sided rod 2 units tall and 1 across, like the engine's cylinder.</summary>
    public static readonly Mesh Rod = Primitives.Cylinder(6);

    public static readonly Mesh Box = Mesh.Cube;

    /// <summary>An upright cone one unit tall and across.</summary>
    public static readonly Mesh Spike = ContentMeshes.Cone;

    private readonly Dictionary<(Color, Color, bool, RenderMode), Material> _materials = new();

    public HumanoidBuilder Builder { get; } = new();

    /// <summary>The material of that colour; <paramref name="unlit"/> ones keep their colour in the dark (eyes, lamps).</summary>
    public Material Paint(Color color, bool unlit = false, RenderMode mode = RenderMode.Opaque, Color emission = default)
    {
        var key = (color, emission, unlit, mode);
        if (!_materials.TryGetValue(key, out Material? material))
        {
            Color32 c = color.ToColor32();
            material = new Material($"Enemy #{c.R:X2}{c.G:X2}{c.B:X2}{(unlit ? " unlit" : "")}", color) { Unlit = unlit, Mode = mode, Emission = emission };
            _materials.Add(key, material);
        }
        return material;
    }

    /// <summary>A dashed ring of <paramref name="radius"/> lying on the ground under <paramref name="parent"/> (auras, kind markers).</summary>
    public void Ring(SceneObject parent, float radius, int segments, float width, Material material)
    {
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            float length = MathF.Tau * radius / segments * 0.75f;
            Part("Ring", parent, Box, new Vector3(MathF.Sin(a) * radius, 0.03f, MathF.Cos(a) * radius), new Vector3(length, 0.02f, width), material, new Vector3(0f, a * Rotation.Rad2Deg, 0f));
        }
    }

    /// <summary>A drawn part under <paramref name="parent"/> at a local pose.</summary>
    public SceneObject Part(string name, SceneObject parent, Mesh mesh, Vector3 localPosition, Vector3 scale, Material material, Vector3 euler = default)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = scale;
        if (euler != Vector3.Zero) obj.Transform.LocalRotation = Rotation.Euler(euler);
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return obj;
    }
}
