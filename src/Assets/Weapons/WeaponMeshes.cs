using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The low-poly meshes weapon models are made of, shared by every model so copies batch: the engine's
/// cube and quad, and coarse round shapes (the engine's own cylinder and sphere cost four times as many
/// triangles, too many for a model that sits in front of the camera all battle under software GL).
/// </summary>
internal static class WeaponMeshes
{
    private static Mesh? _tube, _rod, _ball, _bead, _card;

    public static Mesh Box => Mesh.Cube;
    public static Mesh Quad => Mesh.Quad;

    /// <summary>A 1 x 1 quad in the xy plane seen from both sides (flashes seen from any side); u runs along +x.</summary>
    public static Mesh Card => _card ??= MakeCard();

    /// <summary>Eight-sided cylinder, 2 units tall (y) and 1 across, like the engine's.</summary>
    public static Mesh Tube => _tube ??= Primitives.Cylinder(8);

    /// <summary>Six-sided cylinder for thin parts.</summary>
    public static Mesh Rod => _rod ??= Primitives.Cylinder(6);

    /// <summary>Sphere of 8 x 6 segments, 1 across.</summary>
    public static Mesh Ball => _ball ??= Primitives.Sphere(8, 6);

    /// <summary>Sphere of 6 x 4 segments for small knobs and lights.</summary>
    public static Mesh Bead => _bead ??= Primitives.Sphere(6, 4);

    /// <summary>The scenery's cone, 1 across and 1 tall, base at y = -0.5 and tip at y = 0.5.</summary>
    public static Mesh Cone => ContentMeshes.Cone;

    private static Mesh MakeCard()
    {
        // The same four corners twice, the second face wound the other way round.
        Vector3[] corners = [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)];
        Vector2[] uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        Vector3[] normals = [.. Enumerable.Repeat(-Vector3.UnitZ, 4), .. Enumerable.Repeat(Vector3.UnitZ, 4)];
        // Seen from -z (a camera looking along +z) the first face runs clockwise, as front faces do here.
        int[] indices = [0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7];
        return new Mesh("WeaponCard", [.. corners, .. corners], normals, [.. uv, .. uv], indices);
    }
}
