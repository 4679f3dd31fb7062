using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Rendering;

public sealed class PrimitivesTests
{
    public static TheoryData<string> Meshes => new() { "Cube", "Sphere", "Capsule", "Cylinder", "Plane", "Quad" };

    private static Mesh ByName(string name) => name switch
    {
        "Cube" => Primitives.Cube(),
        "Sphere" => Primitives.Sphere(16, 12),
        "Capsule" => Primitives.Capsule(16, 6),
        "Cylinder" => Primitives.Cylinder(16),
        "Plane" => Primitives.Plane(10f),
        _ => Primitives.Quad(),
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void FrontFaces_PointOutward(string name)
    {
        Mesh m = ByName(name);
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            Vector3 a = m.Vertices[m.Indices[i]], b = m.Vertices[m.Indices[i + 1]], c = m.Vertices[m.Indices[i + 2]];
            Vector3 faceNormal = Vector3.Cross(b - a, c - a);
            if (faceNormal.LengthSquared() < 1e-12f) continue;
            Vector3 vertexNormal = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            Assert.True(Vector3.Dot(faceNormal, vertexNormal) > 0f, $"{name} triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void CubeSides_RunTextureUToTheViewersRight()
    {
        Mesh cube = Primitives.Cube();
        // The face towards a camera looking along +z has normal -z; the viewer's right there is +x.
        int[] front = Enumerable.Range(0, cube.Vertices.Length).Where(i => cube.Normals[i] == -Vector3.UnitZ).ToArray();
        int left = front.OrderBy(i => cube.Vertices[i].X).First();
        int right = front.OrderBy(i => cube.Vertices[i].X).Last();
        Assert.True(cube.Uv[right].X > cube.Uv[left].X);
        int bottom = front.OrderBy(i => cube.Vertices[i].Y).First();
        int top = front.OrderBy(i => cube.Vertices[i].Y).Last();
        Assert.True(cube.Uv[top].Y > cube.Uv[bottom].Y);
    }
}
