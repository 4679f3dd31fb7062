using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// Writes camera-facing quads and ribbons into one dynamic mesh: every particle system, line and trail of
/// one material appends to the same writer while a camera's frame is built, so they draw in one call.
/// The mesh's arrays are reused from frame to frame and only grow.
/// </summary>
internal sealed class EffectMeshWriter
{
    private int _vertices, _indices;
    private int _stripStart = -1;

    public EffectMeshWriter(string name) => Mesh = Mesh.CreateDynamic(name, 64, 96);

    public Mesh Mesh { get; }
    public int VertexCount => _vertices;
    /// <summary>Quads or strip points left out this frame because the mesh was full.</summary>
    public int Dropped { get; private set; }

    public void Begin()
    {
        _vertices = 0;
        _indices = 0;
        _stripStart = -1;
        Dropped = 0;
    }

    public void End()
    {
        Mesh.SetCounts(_vertices, _indices);
        Mesh.MarkChanged();
    }

    /// <summary>A quad with corners in order round its edge (bottom left, bottom right, top right, top left as seen).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color, Vector3 normal)
    {
        if (!Reserve(4, 6)) return;
        int v = _vertices;
        Put(v, a, normal, new Vector2(0f, 0f), color);
        Put(v + 1, b, normal, new Vector2(1f, 0f), color);
        Put(v + 2, c, normal, new Vector2(1f, 1f), color);
        Put(v + 3, d, normal, new Vector2(0f, 1f), color);
        Triangle(v, v + 1, v + 2);
        Triangle(v, v + 2, v + 3);
        _vertices += 4;
        _stripStart = -1;
    }

    /// <summary>Starts a ribbon; each <see cref="AddStripPoint"/> after the first joins it to the one before.</summary>
    public void BeginStrip() => _stripStart = -1;

    /// <summary>The two edge points of a ribbon at one point along it, <paramref name="u"/> its share of the length.</summary>
    public void AddStripPoint(Vector3 left, Vector3 right, Color32 color, float u, Vector3 normal)
    {
        bool joins = _stripStart >= 0;
        if (!Reserve(2, joins ? 6 : 0))
        {
            _stripStart = -1;
            return;
        }
        int v = _vertices;
        Put(v, left, normal, new Vector2(u, 1f), color);
        Put(v + 1, right, normal, new Vector2(u, 0f), color);
        if (joins)
        {
            int p = _stripStart;
            Triangle(p, p + 1, v + 1);
            Triangle(p, v + 1, v);
        }
        _vertices += 2;
        _stripStart = v;
    }

    private bool Reserve(int vertices, int indices)
    {
        int needV = _vertices + vertices, needI = _indices + indices;
        if (needV > Mesh.MaxDynamicVertices)
        {
            Dropped++;
            return false;
        }
        if (needV > Mesh.VertexCapacity || needI > Mesh.IndexCapacity) Mesh.EnsureCapacity(needV, needI);
        return true;
    }

    private void Put(int i, Vector3 position, Vector3 normal, Vector2 uv, Color32 color)
    {
        Mesh.Vertices[i] = position;
        Mesh.Normals[i] = normal;
        Mesh.Uv[i] = uv;
        Mesh.Colors![i] = color;
    }

    private void Triangle(int a, int b, int c)
    {
        int[] idx = Mesh.Indices;
        idx[_indices] = a;
        idx[_indices + 1] = b;
        idx[_indices + 2] = c;
        _indices += 3;
    }
}
