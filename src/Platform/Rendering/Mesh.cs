using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// Triangles with normals and texture coordinates. The primitives are shared instances, so every
/// renderer of the same primitive can be drawn in one instanced batch.
/// </summary>
public sealed class Mesh
{
    private static Mesh? _cube, _sphere, _capsule, _cylinder, _plane, _quad;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] indices)
    {
        if (normals.Length != vertices.Length || uv.Length != vertices.Length) throw new ArgumentException("Every vertex needs a normal and a texture coordinate.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in triangles.");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uv = uv;
        Indices = indices;
        Bounds = ComputeBounds(vertices);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uv { get; }
    public int[] Indices { get; }
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    /// <summary>Raised when the vertex data was changed in place.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        Bounds = ComputeBounds(Vertices);
        Version++;
    }

    public static Mesh Cube => _cube ??= Primitives.Cube();
    public static Mesh Sphere => _sphere ??= Primitives.Sphere(16, 12);
    public static Mesh Capsule => _capsule ??= Primitives.Capsule(16, 6);
    public static Mesh Cylinder => _cylinder ??= Primitives.Cylinder(16);
    /// <summary>A 10 x 10 ground plane facing up.</summary>
    public static Mesh Plane => _plane ??= Primitives.Plane(10f);
    /// <summary>A 1 x 1 quad facing -z (towards a camera that looks along +z).</summary>
    public static Mesh Quad => _quad ??= Primitives.Quad();

    private static (Vector3, Vector3) ComputeBounds(Vector3[] v)
    {
        if (v.Length == 0) return (Vector3.Zero, Vector3.Zero);
        Vector3 min = v[0], max = v[0];
        foreach (Vector3 p in v)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    public override string ToString() => Name;
}
