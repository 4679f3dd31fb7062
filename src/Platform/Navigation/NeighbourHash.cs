namespace GateDefense.Platform;

/// <summary>
/// A spatial hash over the ground plane, filled anew every navigation step with the agents and obstacles, so that each
/// agent looks only at what stands near it. Items are small integers; an item may cover several cells (a wide obstacle),
/// and a query reports each item once. Its arrays only grow, so a steady crowd costs no allocation.
/// </summary>
internal sealed class NeighbourHash
{
    private int[] _head = new int[64];
    private int[] _next = new int[64];
    private int[] _item = new int[64];
    private int[] _cellX = new int[64];
    private int[] _cellZ = new int[64];
    private int[] _stamp = new int[64];
    private int _entries;
    private int _query;
    private int _mask = 63;
    private float _inverse = 1f;

    public float CellSize { get; private set; } = 1f;

    /// <summary>Empties the hash for about <paramref name="expected"/> entries of items below <paramref name="items"/>.</summary>
    public void Begin(int expected, int items, float cellSize)
    {
        CellSize = cellSize;
        _inverse = 1f / cellSize;
        int buckets = 64;
        while (buckets < expected * 2) buckets <<= 1;
        if (_head.Length < buckets) _head = new int[buckets];
        _mask = buckets - 1;
        Array.Fill(_head, -1, 0, buckets);
        if (_stamp.Length < items) _stamp = new int[Math.Max(items, _stamp.Length * 2)];
        _entries = 0;
    }

    public void Add(int item, float x, float z) => AddCell(item, Cell(x), Cell(z));

    /// <summary>Adds an item under every cell its box on the ground touches.</summary>
    public void AddBox(int item, float minX, float minZ, float maxX, float maxZ)
    {
        int x0 = Cell(minX), x1 = Cell(maxX), z0 = Cell(minZ), z1 = Cell(maxZ);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                AddCell(item, x, z);
    }

    /// <summary>Writes the items of the cells within <paramref name="radius"/> of a point into <paramref name="results"/>, each once; returns how many.</summary>
    public int Query(float x, float z, float radius, int[] results)
    {
        if (++_query == int.MaxValue)
        {
            Array.Clear(_stamp);
            _query = 1;
        }
        int count = 0;
        int x0 = Cell(x - radius), x1 = Cell(x + radius), z0 = Cell(z - radius), z1 = Cell(z + radius);
        for (int cz = z0; cz <= z1; cz++)
        for (int cx = x0; cx <= x1; cx++)
        {
            for (int e = _head[Bucket(cx, cz)]; e >= 0; e = _next[e])
            {
                if (_cellX[e] != cx || _cellZ[e] != cz) continue;
                int item = _item[e];
                if (_stamp[item] == _query) continue;
                _stamp[item] = _query;
                results[count++] = item;
                if (count == results.Length) return count;
            }
        }
        return count;
    }

    private void AddCell(int item, int cx, int cz)
    {
        if (_entries == _next.Length) Grow();
        if (item >= _stamp.Length) Array.Resize(ref _stamp, Math.Max(item + 1, _stamp.Length * 2));
        int bucket = Bucket(cx, cz);
        int e = _entries++;
        _item[e] = item;
        _cellX[e] = cx;
        _cellZ[e] = cz;
        _next[e] = _head[bucket];
        _head[bucket] = e;
    }

    private void Grow()
    {
        int size = _next.Length * 2;
        Array.Resize(ref _next, size);
        Array.Resize(ref _item, size);
        Array.Resize(ref _cellX, size);
        Array.Resize(ref _cellZ, size);
    }

    private int Cell(float v) => (int)MathF.Floor(v * _inverse);

    private int Bucket(int cx, int cz) => ((cx * 73856093) ^ (cz * 19349663)) & _mask;
}
