/*
 * Checks the generated shapes: outward faces, upright texture coordinates and sensible chains of
 * coarser copies. Theory data carries names, which ByName turns into freshly built meshes and
 * Shared into the meshes that have detail chains. The geometric checks read three indices at a
 * time as one triangle and use the cross product of two edges for its facing and area.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Rendering;

public sealed class PrimitivesTests
{
    public static TheoryData<string> Meshes => new()
    {
        "Cube", "SmoothCube", "Sphere", "Capsule", "Cylinder", "Plane", "Quad", "Sphere 3x2", "Capsule 3x1", "Cylinder 3",
    };

    /// <summary>
    /// A name without its own arm falls through to the quad, so a new entry in Meshes needs an arm
    /// here or the quad is tested in its place.
    /// </summary>
    private static Mesh ByName(string name) => name switch
    {
        "Cube" => Primitives.Cube(),
        "SmoothCube" => Primitives.SmoothCube(),
        "Sphere" => Primitives.Sphere(16, 12),
        "Capsule" => Primitives.Capsule(16, 6),
        "Cylinder" => Primitives.Cylinder(16),
        "Plane" => Primitives.Plane(10f),
        "Sphere 3x2" => Primitives.Sphere(3, 2),
        "Capsule 3x1" => Primitives.Capsule(3, 1),
        "Cylinder 3" => Primitives.Cylinder(3),
        _ => Primitives.Quad(),
    };

    public static TheoryData<string> Chains => new() { "Cube", "Sphere", "Capsule", "Cylinder", "SphereLow", "CapsuleLow", "CylinderLow", "Limb", "Head" };

    /// <summary>
    /// Here the fallback is CylinderLow; a new name in Chains needs its own arm too.
    /// </summary>
    private static Mesh Shared(string name) => name switch
    {
        "Cube" => Mesh.Cube,
        "Sphere" => Mesh.Sphere,
        "Capsule" => Mesh.Capsule,
        "Cylinder" => Mesh.Cylinder,
        "SphereLow" => Mesh.SphereLow,
        "CapsuleLow" => Mesh.CapsuleLow,
        "Limb" => Primitives.LimbWithDetail(),
        "Head" => Primitives.HeadWithDetail(),
        _ => Mesh.CylinderLow,
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void DetailChains_LoseVerticesAtEveryStep_KeepTheirSize_AndHaveNoEmptyTriangles(string name)
    {
        Mesh m = Shared(name);
        // Size is taken once from the finest mesh, so small losses cannot add up unnoticed along
        // the chain.
        Vector3 size = m.Bounds.Max - m.Bounds.Min;
        int levels = 1;
        // Each step compares a level with the one just before it, then moves down; the loop ends
        // at the mesh with no coarser copy.
        for (Mesh? next = m.Coarser; next != null; m = next, next = next.Coarser, levels++)
        {
            Assert.True(next.VertexCount < m.VertexCount, $"{name} level {levels} has {next.VertexCount} vertices, not fewer than {m.VertexCount}");
            Assert.True(next.IndexCount <= m.IndexCount, $"{name} level {levels} has more triangles");
            Assert.True(Vector3.Distance(size, next.Bounds.Max - next.Bounds.Min) < 0.3f, $"{name} level {levels} changes size");
            AssertNoEmptyTriangles(next);
        }
        Assert.True(levels >= 2, $"{name} has no coarser copy");
    }

    private static void AssertNoEmptyTriangles(Mesh m)
    {
        for (int i = 0; i < m.IndexCount; i += 3)
        {
            Vector3 a = m.Vertices[m.Indices[i]], b = m.Vertices[m.Indices[i + 1]], c = m.Vertices[m.Indices[i + 2]];
            // The cross product's length is twice the area, so a squared length of 1e-10 means an
            // area of about 0.000005.
            Assert.True(Vector3.Cross(b - a, c - a).LengthSquared() > 1e-10f, $"{m.Name} triangle {i / 3} has no area");
        }
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void FrontFaces_PointOutward(string name)
    {
        Mesh m = ByName(name);
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            Vector3 a = m.Vertices[m.Indices[i]], b = m.Vertices[m.Indices[i + 1]], c = m.Vertices[m.Indices[i + 2]];
            Vector3 faceNormal = Vector3.Cross(b - a, c - a);
            // A triangle with no area has no facing to test, so it is passed over here.
            if (faceNormal.LengthSquared() < 1e-12f) continue;
            Vector3 vertexNormal = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            // The summed vertex normals stand for the outward side; a positive dot product means
            // the winding a, b, c agrees with them.
            Assert.True(Vector3.Dot(faceNormal, vertexNormal) > 0f, $"{name} triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void CubeSides_RunTextureUToTheViewersRight()
    {
        Mesh cube = Primitives.Cube();
        // The face towards a camera looking along +z has normal -z; the viewer's right there is +x.
        int[] front = Enumerable.Range(0, cube.Vertices.Length).Where(i => cube.Normals[i] == -Vector3.UnitZ).ToArray();
        // Two corners share the lowest X, and either will do because only U is compared between
        // the sides.
        int left = front.OrderBy(i => cube.Vertices[i].X).First();
        int right = front.OrderBy(i => cube.Vertices[i].X).Last();
        Assert.True(cube.Uv[right].X > cube.Uv[left].X);
        int bottom = front.OrderBy(i => cube.Vertices[i].Y).First();
        int top = front.OrderBy(i => cube.Vertices[i].Y).Last();
        Assert.True(cube.Uv[top].Y > cube.Uv[bottom].Y);
    }
}
