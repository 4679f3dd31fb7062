using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Builds content from primitives: boxes, cylinders, spheres, cones and roof wedges scaled into place.
/// Parts of one colour share one material, so the backend draws every part of a mesh and colour in one
/// batch; colliders are sized to the part's mesh. One kit serves one scene or template build.
/// </summary>
internal sealed class Shapes
{
    private readonly Dictionary<PaintKey, Material> _materials = new();

    /// <summary>The kit's material of that colour, glow, texture and lighting, made on first use.</summary>
    public Material Paint(Color color, Color emission = default, Texture2D? texture = null, Vector2 tiling = default, bool unlit = false, RenderMode mode = RenderMode.Opaque)
    {
        if (texture == null) tiling = Vector2.One;
        var key = new PaintKey(color, emission, texture, tiling, unlit, mode);
        if (!_materials.TryGetValue(key, out Material? material))
        {
            material = new Material($"Paint{_materials.Count}", color)
            {
                Emission = emission,
                Texture = texture,
                TextureScale = tiling,
                Unlit = unlit,
                Mode = mode,
            };
            _materials.Add(key, material);
        }
        return material;
    }

    /// <summary>An object without a mesh: a group, a marker or an anchor, turned by <paramref name="yaw"/> degrees.</summary>
    public static SceneObject Empty(string name, SceneObject? parent, Vector3 position, float yaw = 0f)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        if (yaw != 0f) obj.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        return obj;
    }

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>.</summary>
    public SceneObject Box(string name, SceneObject? parent, Vector3 center, Vector3 size, Color color, float yaw = 0f)
        => Part(name, parent, Mesh.Cube, center, size, Rotation.Euler(0f, yaw, 0f), color);

    /// <summary>An upright cylinder of <paramref name="diameter"/> and <paramref name="height"/> around <paramref name="center"/>.</summary>
    public SceneObject Cylinder(string name, SceneObject? parent, Vector3 center, float diameter, float height, Color color)
        => Part(name, parent, ContentMeshes.Cylinder, center, new Vector3(diameter, height * 0.5f, diameter), Quaternion.Identity, color);

    /// <summary>A cylinder lying along x (yaw 0) or any other horizontal direction.</summary>
    public SceneObject LyingCylinder(string name, SceneObject? parent, Vector3 center, float diameter, float length, Color color, float yaw = 0f)
        => Part(name, parent, ContentMeshes.Cylinder, center, new Vector3(diameter, length * 0.5f, diameter), Rotation.Euler(0f, yaw, 90f), color);

    public SceneObject Sphere(string name, SceneObject? parent, Vector3 center, Vector3 size, Color color)
        => Part(name, parent, ContentMeshes.Sphere, center, size, Quaternion.Identity, color);

    /// <summary>An upright cone of base <paramref name="diameter"/> and <paramref name="height"/> around <paramref name="center"/>.</summary>
    public SceneObject Cone(string name, SceneObject? parent, Vector3 center, float diameter, float height, Color color)
        => Part(name, parent, ContentMeshes.Cone, center, new Vector3(diameter, height, diameter), Quaternion.Identity, color);

    /// <summary>A gable roof: a triangular prism of <paramref name="size"/> whose ridge runs along x (before the yaw).</summary>
    public SceneObject Roof(string name, SceneObject? parent, Vector3 center, Vector3 size, Color color, float yaw = 0f)
        => Part(name, parent, ContentMeshes.Wedge, center, size, Rotation.Euler(0f, yaw, 0f), color);

    public SceneObject Part(string name, SceneObject? parent, Mesh mesh, Vector3 center, Vector3 scale, Quaternion rotation, Color color, Color emission = default)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = center;
        obj.Transform.LocalScale = scale;
        if (rotation != Quaternion.Identity) obj.Transform.LocalRotation = rotation;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = Paint(color, emission);
        return obj;
    }

    /// <summary>Makes <paramref name="part"/> glow with <paramref name="emission"/> (lamps, windows, warning lights).</summary>
    public SceneObject Glow(SceneObject part, Color emission)
    {
        MeshRenderer renderer = part.GetComponent<MeshRenderer>()!;
        Material old = renderer.SharedMaterial!;
        renderer.SharedMaterial = Paint(old.Color, emission, old.Texture, old.TextureScale, old.Unlit, old.Mode);
        return part;
    }

    /// <summary>Covers <paramref name="part"/> with <paramref name="texture"/>, repeated <paramref name="tiling"/> times across each face.</summary>
    public SceneObject Texture(SceneObject part, Texture2D texture, Vector2 tiling, bool unlit = false)
    {
        MeshRenderer renderer = part.GetComponent<MeshRenderer>()!;
        Material old = renderer.SharedMaterial!;
        renderer.SharedMaterial = Paint(old.Color, old.Emission, texture, tiling, unlit, old.Mode);
        return part;
    }

    /// <summary>Draws <paramref name="part"/> added onto what is behind it, unlit: light pools, glows, haze.</summary>
    public SceneObject Additive(SceneObject part) => Blend(part, RenderMode.Additive, unlit: true);

    /// <summary>Draws <paramref name="part"/> see-through by its colour's alpha: water, glass.</summary>
    public SceneObject Transparent(SceneObject part) => Blend(part, RenderMode.Transparent, unlit: false);

    private SceneObject Blend(SceneObject part, RenderMode mode, bool unlit)
    {
        MeshRenderer renderer = part.GetComponent<MeshRenderer>()!;
        Material old = renderer.SharedMaterial!;
        renderer.SharedMaterial = Paint(old.Color, old.Emission, old.Texture, old.TextureScale, unlit || old.Unlit, mode);
        renderer.CastShadows = false;
        return part;
    }

    /// <summary>A trigger box of <paramref name="size"/> around <paramref name="center"/> on <paramref name="owner"/>.</summary>
    public static BoxCollider Trigger(SceneObject owner, Vector3 center, Vector3 size)
    {
        BoxCollider box = owner.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = center;
        box.Size = size;
        return box;
    }

    private readonly record struct PaintKey(Color Color, Color Emission, Texture2D? Texture, Vector2 Tiling, bool Unlit, RenderMode Mode);
}
