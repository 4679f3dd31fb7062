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
    private static Mesh? _tube, _rod, _ball, _bead, _cone, _card;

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

    /// <summary>Eight-sided cone 1 across and 1 tall, base at y = -0.5 and tip at y = 0.5.</summary>
    public static Mesh Cone => _cone ??= MakeCone(8);

    private static Mesh MakeCone(int sides)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        var tip = new Vector3(0f, 0.5f, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(MathF.Sin(a0) * 0.5f, -0.5f, MathF.Cos(a0) * 0.5f);
            var p1 = new Vector3(MathF.Sin(a1) * 0.5f, -0.5f, MathF.Cos(a1) * 0.5f);
            Vector3 side = Vector3.Normalize(new Vector3(MathF.Sin((a0 + a1) / 2f), 0.5f, MathF.Cos((a0 + a1) / 2f)));
            Triangle(v, n, uv, idx, p0, p1, tip, side);
            Triangle(v, n, uv, idx, p0, p1, new Vector3(0f, -0.5f, 0f), -Vector3.UnitY);
        }
        return new Mesh("WeaponCone", v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    private static Mesh MakeCard()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        Vector3 a = new(-0.5f, -0.5f, 0f), b = new(0.5f, -0.5f, 0f), c = new(0.5f, 0.5f, 0f), d = new(-0.5f, 0.5f, 0f);
        foreach (Vector3 normal in new[] { -Vector3.UnitZ, Vector3.UnitZ })
        {
            Triangle(v, n, uv, idx, a, b, c, normal, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f));
            Triangle(v, n, uv, idx, a, c, d, normal, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f));
        }
        return new Mesh("WeaponCard", v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    /// <summary>Adds a flat triangle wound clockwise as seen from the side its normal points to.</summary>
    private static void Triangle(List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> idx, Vector3 a, Vector3 b, Vector3 c, Vector3 normal,
        Vector2 ta = default, Vector2 tb = default, Vector2 tc = default)
    {
        // In the engine's left-handed world a clockwise triangle's cross product faces the viewer.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0f)
        {
            (b, c) = (c, b);
            (tb, tc) = (tc, tb);
        }
        int start = v.Count;
        v.Add(a); v.Add(b); v.Add(c);
        for (int i = 0; i < 3; i++) n.Add(normal);
        uv.Add(ta); uv.Add(tb); uv.Add(tc);
        idx.Add(start); idx.Add(start + 1); idx.Add(start + 2);
    }
}
