/*
 * Checks the rules of mesh storage and of detail chains. A dynamic mesh is written through its
 * arrays, then told how much is in use with SetCounts and that it changed with MarkChanged; a
 * fixed mesh refuses resizing. WithCoarser links a mesh to a simpler one below a pixel size, and
 * ForPixelSize follows those links.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Rendering;

public sealed class MeshTests
{
    [Fact]
    public void ADynamicMesh_GrowsKeepingItsData_AndDrawsOnlyWhatIsInUse()
    {
        Mesh m = Mesh.CreateDynamic("Sparks", 4, 6);
        m.Vertices[0] = new Vector3(1f, 2f, 3f);
        m.Colors![0] = new Color32(9, 8, 7, 6);
        m.SetCounts(1, 0);
        m.MarkChanged();
        int version = m.Version;

        m.EnsureCapacity(100, 150);
        Assert.True(m.VertexCapacity >= 100 && m.IndexCapacity >= 150);
        // The arrays are read through the mesh again after growing, since a reference taken
        // earlier may point at the old storage.
        Assert.Equal(new Vector3(1f, 2f, 3f), m.Vertices[0]);
        Assert.Equal(new Color32(9, 8, 7, 6), m.Colors[0]);
        Assert.Equal(1, m.VertexCount);

        // Bounds cover the vertices in use, not the stale rest of the arrays.
        m.Vertices[1] = new Vector3(-1f, 0f, 0f);
        m.Vertices[50] = new Vector3(500f, 0f, 0f);
        m.SetCounts(2, 0);
        m.MarkChanged();
        Assert.Equal((new Vector3(-1f, 0f, 0f), new Vector3(1f, 2f, 3f)), m.Bounds);
        Assert.True(m.Version > version);
    }

    /// <summary>
    /// Against a capacity of 4 vertices and 6 indices: 5 is too many vertices, -1 is negative, 7
    /// exceeds the indices, and 4 fits but is not a multiple of three.
    /// </summary>
    public static TheoryData<int, int> BadCounts => new() { { 5, 0 }, { -1, 0 }, { 0, 7 }, { 0, 4 } };

    [Theory]
    [MemberData(nameof(BadCounts))]
    public void SetCounts_RefusesCountsOutsideTheArraysOrNotInTriangles(int vertices, int indices)
    {
        Mesh m = Mesh.CreateDynamic("Trail", 4, 6);
        Assert.Throws<ArgumentOutOfRangeException>(() => m.SetCounts(vertices, indices));
    }

    [Fact]
    public void AFixedMesh_CannotBeResizedOrUseLessThanItsData()
    {
        Mesh cube = Primitives.Cube();
        Assert.False(cube.IsDynamic);
        Assert.Throws<InvalidOperationException>(() => cube.EnsureCapacity(100, 100));
        Assert.Throws<InvalidOperationException>(() => cube.SetCounts(4, 6));
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.CreateDynamic("Huge", Mesh.MaxDynamicVertices + 1, 0));
    }

    [Fact]
    public void AMeshWithAnIndexOutsideItsVertices_IsRefused()
    {
        var v = new Vector3[3];
        // Three vertices allow indices 0 to 2, so 3 is refused; the next line has valid indices
        // but two colours for three vertices.
        Assert.Throws<ArgumentException>(() => new Mesh("Broken", v, new Vector3[3], new Vector2[3], new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new Mesh("Broken", v, new Vector3[3], new Vector2[3], new[] { 0, 1, 2 }, new Color32[2]));
    }

    [Theory]
    [InlineData(200f, 0)]
    [InlineData(50f, 1)]
    [InlineData(20f, 2)]
    [InlineData(0f, 2)]
    public void ForPixelSize_WalksDownTheChain(float pixels, int level)
    {
        Mesh full = Primitives.Sphere(16, 12), medium = Primitives.Sphere(8, 6), coarse = Primitives.Sphere(4, 3);
        // Medium takes over below 80 pixels and coarse below 30, so 50 gives level 1 and 20 gives
        // level 2. At 0 the chain has ended and the last mesh stays.
        full.WithCoarser(medium.WithCoarser(coarse, 30f), 80f);
        Assert.Same(new[] { full, medium, coarse }[level], full.ForPixelSize(pixels));
    }

    [Fact]
    public void WithCoarser_RefusesLoopsAndThresholdsThatDoNotShrink()
    {
        Mesh a = Primitives.Sphere(8, 6), b = Primitives.Sphere(6, 4), c = Primitives.Sphere(4, 3);
        a.WithCoarser(b, 40f);
        Assert.Throws<ArgumentException>(() => b.WithCoarser(a, 20f));
        b.WithCoarser(c, 20f);
        // The chain from b already switches at 20, so a finer mesh switching to b at only 10 would
        // put the thresholds out of order.
        Assert.Throws<ArgumentException>(() => Primitives.Sphere(10, 8).WithCoarser(b, 10f));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.WithCoarser(Primitives.Cube(), 0f));
    }
}
