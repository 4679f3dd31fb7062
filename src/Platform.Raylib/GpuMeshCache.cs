using System.Numerics;

namespace GateDefense.Platform.Raylib;

/// <summary>
/// The GPU copies of engine meshes: uploaded on first draw and unloaded when a mesh has gone unused for a
/// while (generated meshes come and go). A fixed mesh whose version changes is uploaded again; a dynamic
/// mesh keeps GPU buffers the size of its arrays and only the part in use is copied into them, so
/// particles and trails rewritten every frame never reallocate GPU memory.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _evict = new();
    private ushort[] _indexScratch = new ushort[256];

    /// <summary>The uploaded mesh, ready to draw; false for a mesh without triangles.</summary>
    public bool TryGet(Mesh mesh, int frame, out RlMesh gpu)
    {
        if (!_entries.TryGetValue(mesh, out Entry? entry))
        {
            entry = new Entry { Version = mesh.Version - 1 };
            _entries.Add(mesh, entry);
        }
        if (entry.Version != mesh.Version)
        {
            if (mesh.IsDynamic) Update(mesh, entry);
            else Replace(mesh, entry);
            entry.Version = mesh.Version;
        }
        entry.LastUsed = frame;
        gpu = entry.Mesh;
        return entry.Uploaded && entry.Mesh.TriangleCount > 0;
    }

    /// <summary>Unloads meshes not drawn for a while; call once a frame.</summary>
    public void EndFrame(int frame)
    {
        if (frame % 120 != 0) return;
        foreach ((Mesh mesh, Entry entry) in _entries)
            if (frame - entry.LastUsed > EvictAfterFrames) _evict.Add(mesh);
        foreach (Mesh mesh in _evict)
        {
            if (_entries.Remove(mesh, out Entry? entry) && entry.Uploaded) RL.UnloadMesh(entry.Mesh);
        }
        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (Entry entry in _entries.Values)
            if (entry.Uploaded) RL.UnloadMesh(entry.Mesh);
        _entries.Clear();
    }

    private static void Replace(Mesh mesh, Entry entry)
    {
        if (entry.Uploaded) RL.UnloadMesh(entry.Mesh);
        entry.Uploaded = mesh.IndexCount > 0 && mesh.VertexCount > 0;
        entry.Mesh = entry.Uploaded ? Upload(mesh) : default;
    }

    private unsafe void Update(Mesh mesh, Entry entry)
    {
        if (!entry.Uploaded || entry.VertexCapacity != mesh.VertexCapacity || entry.IndexCapacity != mesh.IndexCapacity)
        {
            if (entry.Uploaded) RL.UnloadMesh(entry.Mesh);
            entry.Mesh = Allocate(mesh.VertexCapacity, mesh.IndexCapacity);
            entry.Uploaded = true;
            entry.VertexCapacity = mesh.VertexCapacity;
            entry.IndexCapacity = mesh.IndexCapacity;
        }
        int vertices = mesh.VertexCount, indices = mesh.IndexCount;
        if (vertices > 0 && indices > 0)
        {
            fixed (Vector3* p = mesh.Vertices) RL.UpdateMeshBuffer(entry.Mesh, 0, p, vertices * sizeof(Vector3), 0);
            fixed (Vector2* uv = mesh.Uv) RL.UpdateMeshBuffer(entry.Mesh, 1, uv, vertices * sizeof(Vector2), 0);
            fixed (Vector3* n = mesh.Normals) RL.UpdateMeshBuffer(entry.Mesh, 2, n, vertices * sizeof(Vector3), 0);
            fixed (Color32* c = mesh.Colors) RL.UpdateMeshBuffer(entry.Mesh, 3, c, vertices * sizeof(Color32), 0);
            if (_indexScratch.Length < indices) _indexScratch = new ushort[Math.Max(indices, _indexScratch.Length * 2)];
            int[] source = mesh.Indices;
            for (int i = 0; i < indices; i++) _indexScratch[i] = (ushort)source[i];
            // Written through the array-buffer target: binding the element target would change whichever vertex array is bound.
            fixed (ushort* idx = _indexScratch) RL.UpdateMeshBuffer(entry.Mesh, 6, idx, indices * sizeof(ushort), 0);
        }
        entry.Mesh.VertexCount = vertices;
        entry.Mesh.TriangleCount = indices / 3;
    }

    /// <summary>GPU buffers of a dynamic mesh's full capacity, with every attribute the effects use.</summary>
    private static RlMesh Allocate(int vertexCapacity, int indexCapacity)
    {
        var mesh = new RlMesh(Math.Max(vertexCapacity, 1), Math.Max((indexCapacity + 2) / 3, 1));
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        RL.UploadMesh(ref mesh, true);
        return mesh;
    }

    private static unsafe RlMesh Upload(Mesh source)
    {
        // raylib indexes with 16 bits; a bigger mesh is sent as plain triangles.
        bool indexed = source.VertexCount <= ushort.MaxValue;
        int count = indexed ? source.VertexCount : source.IndexCount;
        var mesh = new RlMesh(count, source.IndexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        if (source.Colors != null) mesh.AllocColors();
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Vector2> uv = mesh.TexCoordsAs<Vector2>();
        Span<Color32> colors = source.Colors != null ? mesh.ColorsAs<Color32>() : default;
        if (indexed)
        {
            source.Vertices.AsSpan(0, count).CopyTo(positions);
            source.Normals.AsSpan(0, count).CopyTo(normals);
            source.Uv.AsSpan(0, count).CopyTo(uv);
            source.Colors?.AsSpan(0, count).CopyTo(colors);
            mesh.AllocIndices();
            Span<ushort> indices = mesh.IndicesAs<ushort>();
            for (int i = 0; i < source.IndexCount; i++) indices[i] = checked((ushort)source.Indices[i]);
        }
        else
        {
            for (int i = 0; i < source.IndexCount; i++)
            {
                int v = source.Indices[i];
                positions[i] = source.Vertices[v];
                normals[i] = source.Normals[v];
                uv[i] = source.Uv[v];
                if (source.Colors != null) colors[i] = source.Colors[v];
            }
        }
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    private sealed class Entry
    {
        public RlMesh Mesh;
        public bool Uploaded;
        public int Version;
        public int LastUsed;
        public int VertexCapacity, IndexCapacity;
    }
}
