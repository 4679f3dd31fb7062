using System.Numerics;

namespace GateDefense.Platform.Raylib;

/// <summary>
/// The GPU copies of engine meshes: uploaded on first draw, uploaded again when the mesh's version
/// changes, and unloaded when a mesh has gone unused for a while (generated meshes come and go).
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _evict = new();

    /// <summary>The uploaded mesh; false for a mesh without triangles.</summary>
    public bool TryGet(Mesh mesh, int frame, out RlMesh gpu)
    {
        if (!_entries.TryGetValue(mesh, out Entry? entry))
        {
            entry = new Entry();
            _entries.Add(mesh, entry);
            entry.Version = mesh.Version - 1;
        }
        if (entry.Version != mesh.Version)
        {
            if (entry.Uploaded) RL.UnloadMesh(entry.Mesh);
            entry.Uploaded = mesh.Indices.Length > 0 && mesh.Vertices.Length > 0;
            if (entry.Uploaded) entry.Mesh = Upload(mesh);
            entry.Version = mesh.Version;
        }
        entry.LastUsed = frame;
        gpu = entry.Mesh;
        return entry.Uploaded;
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

    private static unsafe RlMesh Upload(Mesh source)
    {
        // raylib indexes with 16 bits; a bigger mesh is sent as plain triangles.
        bool indexed = source.Vertices.Length <= ushort.MaxValue;
        int count = indexed ? source.Vertices.Length : source.Indices.Length;
        var mesh = new RlMesh(count, source.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Vector2> uv = mesh.TexCoordsAs<Vector2>();
        if (indexed)
        {
            source.Vertices.CopyTo(positions);
            source.Normals.CopyTo(normals);
            source.Uv.CopyTo(uv);
            mesh.AllocIndices();
            Span<ushort> indices = mesh.IndicesAs<ushort>();
            for (int i = 0; i < source.Indices.Length; i++) indices[i] = checked((ushort)source.Indices[i]);
        }
        else
        {
            for (int i = 0; i < source.Indices.Length; i++)
            {
                int v = source.Indices[i];
                positions[i] = source.Vertices[v];
                normals[i] = source.Normals[v];
                uv[i] = source.Uv[v];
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
    }
}
