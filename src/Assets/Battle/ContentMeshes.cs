using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The low-poly meshes of the scenery and props, each one unit across like the engine's primitives and
/// shared by every part that uses it (one batch per mesh and colour). Software GL pays per triangle, so
/// scenery uses these coarser rounds instead of the engine's smooth ones.
/// </summary>
internal static class ContentMeshes
{
    /// <summary>Ten sides, 2 units tall like <see cref="Mesh.Cylinder"/>.</summary>
    public static readonly Mesh Cylinder = Primitives.Cylinder(10);

    public static readonly Mesh Sphere = Primitives.Sphere(10, 6);

    /// <summary>An upright cone one unit tall, its base one unit across, centred on the origin.</summary>
    public static readonly Mesh Cone = BuildCone(10);

    /// <summary>A prism one unit each way: a ridge along x at the top, the base at the bottom.</summary>
    public static readonly Mesh Wedge = BuildWedge();

    private static Mesh BuildCone(int sides)
    {
        var mesh = new MeshDraft();
        var apex = new Vector3(0f, 0.5f, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(MathF.Sin(a0) * 0.5f, -0.5f, MathF.Cos(a0) * 0.5f);
            var p1 = new Vector3(MathF.Sin(a1) * 0.5f, -0.5f, MathF.Cos(a1) * 0.5f);
            mesh.Triangle(apex, p0, p1);
            mesh.Triangle(new Vector3(0f, -0.5f, 0f), p1, p0);
        }
        return mesh.ToMesh("Cone");
    }

    private static Mesh BuildWedge()
    {
        var mesh = new MeshDraft();
        Vector3 ridgeL = new(-0.5f, 0.5f, 0f), ridgeR = new(0.5f, 0.5f, 0f);
        Vector3 frontL = new(-0.5f, -0.5f, -0.5f), frontR = new(0.5f, -0.5f, -0.5f);
        Vector3 backL = new(-0.5f, -0.5f, 0.5f), backR = new(0.5f, -0.5f, 0.5f);
        mesh.Quad(frontL, frontR, ridgeR, ridgeL);
        mesh.Quad(backR, backL, ridgeL, ridgeR);
        mesh.Quad(backL, backR, frontR, frontL);
        mesh.Triangle(frontL, ridgeL, backL);
        mesh.Triangle(frontR, backR, ridgeR);
        return mesh.ToMesh("Wedge");
    }

    /// <summary>Flat-shaded faces collected one by one, each wound to face away from the mesh's centre.</summary>
    private sealed class MeshDraft
    {
        private readonly List<Vector3> _vertices = new(), _normals = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _indices = new();

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c)
        {
            Vector3 normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Every face of these convex shapes looks away from the origin; in the engine's left-handed
            // world a clockwise triangle's cross product points at the viewer.
            if (Vector3.Dot(normal, a + b + c) < 0f)
            {
                (b, c) = (c, b);
                normal = -normal;
            }
            int start = _vertices.Count;
            foreach (Vector3 p in new[] { a, b, c })
            {
                _vertices.Add(p);
                _normals.Add(normal);
                _uv.Add(new Vector2(p.X + 0.5f, p.Y + 0.5f));
            }
            _indices.Add(start);
            _indices.Add(start + 1);
            _indices.Add(start + 2);
        }

        public Mesh ToMesh(string name) => new(name, _vertices.ToArray(), _normals.ToArray(), _uv.ToArray(), _indices.ToArray());
    }
}
