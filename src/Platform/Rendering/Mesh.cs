using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// Triangles with normals, texture coordinates and optional vertex colours. The primitives are shared
/// instances, so every renderer of the same primitive can be drawn in one instanced batch, and each
/// carries coarser copies of itself for when it covers few pixels. A dynamic mesh (particles, lines,
/// trails) keeps arrays larger than what it uses, so it can be rewritten every frame without new
/// arrays; the backend updates its copy in place.
/// </summary>
public sealed class Mesh
{
    /// <summary>Most vertices a dynamic mesh may hold: backends index them with 16 bits.</summary>
    public const int MaxDynamicVertices = 65532;

    private static Mesh? _cube, _sphere, _capsule, _cylinder, _plane, _quad;
    private static Mesh? _sphereLow, _capsuleLow, _cylinderLow;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] indices, Color32[]? colors = null)
    {
        if (normals.Length != vertices.Length || uv.Length != vertices.Length) throw new ArgumentException("Every vertex needs a normal and a texture coordinate.");
        if (colors != null && colors.Length != vertices.Length) throw new ArgumentException("Every vertex needs a colour when a mesh has colours.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in triangles.");
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uv = uv;
        Colors = colors;
        Indices = indices;
        VertexCount = vertices.Length;
        IndexCount = indices.Length;
        ComputeBounds();
    }

    private Mesh(string name, int vertexCapacity, int indexCapacity)
    {
        Name = name;
        IsDynamic = true;
        Vertices = new Vector3[vertexCapacity];
        Normals = new Vector3[vertexCapacity];
        Uv = new Vector2[vertexCapacity];
        Colors = new Color32[vertexCapacity];
        Indices = new int[indexCapacity];
    }

    /// <summary>An empty mesh to be filled and changed every frame; its arrays are its capacity.</summary>
    public static Mesh CreateDynamic(string name, int vertexCapacity, int indexCapacity)
    {
        if (vertexCapacity is < 0 or > MaxDynamicVertices) throw new ArgumentOutOfRangeException(nameof(vertexCapacity), vertexCapacity, $"A dynamic mesh holds 0 to {MaxDynamicVertices} vertices.");
        if (indexCapacity < 0) throw new ArgumentOutOfRangeException(nameof(indexCapacity), indexCapacity, "The index capacity cannot be negative.");
        return new Mesh(name, vertexCapacity, indexCapacity);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Vector2[] Uv { get; private set; }
    /// <summary>Vertex colours multiplied into the material's; null draws every vertex white.</summary>
    public Color32[]? Colors { get; private set; }
    public int[] Indices { get; private set; }

    /// <summary>Whether the mesh is rewritten often; its arrays may be longer than what is drawn.</summary>
    public bool IsDynamic { get; }
    /// <summary>Vertices in use (the whole array for a fixed mesh).</summary>
    public int VertexCount { get; private set; }
    /// <summary>Indices in use, a multiple of 3.</summary>
    public int IndexCount { get; private set; }
    public int VertexCapacity => Vertices.Length;
    public int IndexCapacity => Indices.Length;

    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }
    /// <summary>Distance from the centre of <see cref="Bounds"/> to the farthest vertex.</summary>
    public float BoundingRadius { get; private set; }

    /// <summary>Raised whenever the data changed in place, so the backend copies it again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Radius of the round outline whose facets a level of detail approximates; by default the bounding
    /// radius. With <see cref="OutlineAroundY"/> the outline turns about the y axis (a capsule's or cylinder's
    /// girth), so only the x and z scales change its size on screen.
    /// </summary>
    public float OutlineRadius => _outlineRadius > 0f ? _outlineRadius : BoundingRadius;
    public bool OutlineAroundY { get; private set; }
    private float _outlineRadius;

    /// <summary>Sets what a level of detail is chosen by (see <see cref="OutlineRadius"/>); returns this mesh.</summary>
    public Mesh WithOutline(float radius, bool aroundY)
    {
        if (!(radius > 0f) || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The outline radius must be positive.");
        _outlineRadius = radius;
        OutlineAroundY = aroundY;
        return this;
    }

    /// <summary>The next coarser copy of this mesh, drawn when the renderer covers fewer than <see cref="CoarserBelowPixels"/> pixels across.</summary>
    public Mesh? Coarser { get; private set; }
    public float CoarserBelowPixels { get; private set; }

    /// <summary>Makes <paramref name="coarser"/> the stand-in below <paramref name="belowPixels"/> pixels across; returns this mesh.</summary>
    public Mesh WithCoarser(Mesh coarser, float belowPixels)
    {
        ArgumentNullException.ThrowIfNull(coarser);
        if (!(belowPixels > 0f) || !float.IsFinite(belowPixels)) throw new ArgumentOutOfRangeException(nameof(belowPixels), belowPixels, "The switch size must be positive.");
        for (Mesh? m = coarser; m != null; m = m.Coarser)
            if (ReferenceEquals(m, this)) throw new ArgumentException($"'{coarser.Name}' already leads back to '{Name}'.", nameof(coarser));
        if (coarser.Coarser != null && coarser.CoarserBelowPixels >= belowPixels)
            throw new ArgumentException($"'{coarser.Name}' switches at {coarser.CoarserBelowPixels} pixels, which is not below {belowPixels}.", nameof(belowPixels));
        Coarser = coarser;
        CoarserBelowPixels = belowPixels;
        return this;
    }

    /// <summary>The mesh of this chain to draw when it covers <paramref name="pixelsAcross"/> pixels.</summary>
    public Mesh ForPixelSize(float pixelsAcross)
    {
        Mesh m = this;
        while (m.Coarser != null && pixelsAcross < m.CoarserBelowPixels) m = m.Coarser;
        return m;
    }

    /// <summary>Sets how much of a dynamic mesh's arrays is in use.</summary>
    public void SetCounts(int vertexCount, int indexCount)
    {
        if ((uint)vertexCount > (uint)Vertices.Length) throw new ArgumentOutOfRangeException(nameof(vertexCount), vertexCount, $"The mesh holds {Vertices.Length} vertices.");
        if ((uint)indexCount > (uint)Indices.Length || indexCount % 3 != 0) throw new ArgumentOutOfRangeException(nameof(indexCount), indexCount, $"The mesh holds {Indices.Length} indices, in triangles.");
        if (!IsDynamic && (vertexCount != Vertices.Length || indexCount != Indices.Length)) throw new InvalidOperationException($"'{Name}' is not dynamic: it always uses all its data.");
        VertexCount = vertexCount;
        IndexCount = indexCount;
    }

    /// <summary>Grows a dynamic mesh's arrays to hold at least this much, keeping what is in use.</summary>
    public void EnsureCapacity(int vertices, int indices)
    {
        if (!IsDynamic) throw new InvalidOperationException($"'{Name}' is not dynamic.");
        if (vertices > MaxDynamicVertices) throw new ArgumentOutOfRangeException(nameof(vertices), vertices, $"A dynamic mesh holds at most {MaxDynamicVertices} vertices.");
        if (vertices > Vertices.Length)
        {
            int size = Math.Min(MaxDynamicVertices, Math.Max(vertices, Vertices.Length * 2));
            Vertices = Grow(Vertices, size);
            Normals = Grow(Normals, size);
            Uv = Grow(Uv, size);
            Colors = Grow(Colors!, size);
        }
        if (indices > Indices.Length) Indices = Grow(Indices, Math.Max(indices, Indices.Length * 2));
    }

    /// <summary>Call after changing the data in place: the bounds are measured again and the backend copies it.</summary>
    public void MarkChanged()
    {
        ComputeBounds();
        Version++;
    }

    public static Mesh Cube => _cube ??= Primitives.CubeWithDetail();
    public static Mesh Sphere => _sphere ??= Primitives.SphereWithDetail();
    public static Mesh Capsule => _capsule ??= Primitives.CapsuleWithDetail();
    public static Mesh Cylinder => _cylinder ??= Primitives.CylinderWithDetail();
    /// <summary>Spheres, capsules and cylinders with few triangles, for small parts (hands, fingers, eyes) that never fill much of the screen.</summary>
    public static Mesh SphereLow => _sphereLow ??= Primitives.SphereLowWithDetail();
    public static Mesh CapsuleLow => _capsuleLow ??= Primitives.CapsuleLowWithDetail();
    public static Mesh CylinderLow => _cylinderLow ??= Primitives.CylinderLowWithDetail();
    /// <summary>A 10 x 10 ground plane facing up.</summary>
    public static Mesh Plane => _plane ??= Primitives.Plane(10f);
    /// <summary>A 1 x 1 quad facing -z (towards a camera that looks along +z).</summary>
    public static Mesh Quad => _quad ??= Primitives.Quad();

    private void ComputeBounds()
    {
        int n = VertexCount;
        if (n == 0)
        {
            Bounds = (Vector3.Zero, Vector3.Zero);
            BoundingRadius = 0f;
            return;
        }
        Vector3[] v = Vertices;
        Vector3 min = v[0], max = v[0];
        for (int i = 1; i < n; i++)
        {
            min = Vector3.Min(min, v[i]);
            max = Vector3.Max(max, v[i]);
        }
        Bounds = (min, max);
        Vector3 centre = (min + max) * 0.5f;
        float r2 = 0f;
        for (int i = 0; i < n; i++) r2 = MathF.Max(r2, Vector3.DistanceSquared(v[i], centre));
        BoundingRadius = MathF.Sqrt(r2);
    }

    private static T[] Grow<T>(T[] array, int size)
    {
        var grown = new T[size];
        Array.Copy(array, grown, array.Length);
        return grown;
    }

    public override string ToString() => Name;
}
