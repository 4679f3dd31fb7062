namespace GateDefense.Platform;

/// <summary>
/// A spatial hash over the ground plane, filled anew every navigation step with the agents and obstacles, so that each
/// agent looks only at what stands near it. Items are small integers with a centre and a reach (0 for a point); a wide
/// item covers several cells, and a query reports each item within its radius once. After filling, the entries are
/// sorted by bucket so that a query reads each bucket as one run of memory. Its arrays only grow, so a steady crowd costs
/// no allocation.
/// </summary>
internal sealed class NeighbourHash
{
    private struct Entry
    {
        public int Item;
        public int CellX;
        public int CellZ;
        public int Bucket;
        public float X;
        public float Z;
        public float Reach;
    }

    private Entry[] _added = new Entry[64];
    private Entry[] _sorted = new Entry[64];
    private int[] _start = new int[65];
    private int[] _stamp = new int[64];
    private int _count;
    private int _query;
    private int _mask = 63;
    private float _inverse = 1f;

    /// <summary>Empties the hash for about <paramref name="expected"/> entries of items below <paramref name="items"/>.</summary>
    public void Begin(int expected, int items, float cellSize)
    {
        _inverse = 1f / cellSize;
        int buckets = 64;
        while (buckets < expected * 2) buckets <<= 1;
        if (_start.Length < buckets + 1) _start = new int[buckets + 1];
        _mask = buckets - 1;
        if (_stamp.Length < items) _stamp = new int[Math.Max(items, _stamp.Length * 2)];
        _count = 0;
    }

    public void Add(int item, float x, float z) => AddCell(item, Cell(x), Cell(z), x, z, 0f);

    /// <summary>Adds an item that reaches <paramref name="reach"/> from its centre under every cell it touches.</summary>
    public void Add(int item, float x, float z, float reach)
    {
        int x0 = Cell(x - reach), x1 = Cell(x + reach), z0 = Cell(z - reach), z1 = Cell(z + reach);
        for (int cz = z0; cz <= z1; cz++)
            for (int cx = x0; cx <= x1; cx++)
                AddCell(item, cx, cz, x, z, reach);
    }

    /// <summary>Sorts the entries by bucket; call once after adding and before querying.</summary>
    public void Seal()
    {
        int buckets = _mask + 1;
        Array.Clear(_start, 0, buckets + 1);
        for (int i = 0; i < _count; i++) _start[_added[i].Bucket]++;
        int sum = 0;
        for (int b = 0; b <= buckets; b++)
        {
            sum += _start[b];
            _start[b] = sum;
        }
        if (_sorted.Length < _count) _sorted = new Entry[_added.Length];
        // Placing from the back leaves each bucket's start in place of its end.
        for (int i = _count - 1; i >= 0; i--) _sorted[--_start[_added[i].Bucket]] = _added[i];
    }

    /// <summary>Writes the items that come within <paramref name="radius"/> of a point into <paramref name="results"/>, each once; returns how many.</summary>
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
            int bucket = Bucket(cx, cz);
            for (int e = _start[bucket], end = _start[bucket + 1]; e < end; e++)
            {
                ref Entry entry = ref _sorted[e];
                if (entry.CellX != cx || entry.CellZ != cz) continue;
                float dx = entry.X - x, dz = entry.Z - z, r = radius + entry.Reach;
                if (dx * dx + dz * dz > r * r) continue;
                // Only items that cover several cells can be met twice.
                if (entry.Reach > 0f)
                {
                    if (_stamp[entry.Item] == _query) continue;
                    _stamp[entry.Item] = _query;
                }
                results[count++] = entry.Item;
                if (count == results.Length) return count;
            }
        }
        return count;
    }

    private void AddCell(int item, int cx, int cz, float x, float z, float reach)
    {
        if (_count == _added.Length) Array.Resize(ref _added, _added.Length * 2);
        if (item >= _stamp.Length) Array.Resize(ref _stamp, Math.Max(item + 1, _stamp.Length * 2));
        _added[_count++] = new Entry { Item = item, CellX = cx, CellZ = cz, Bucket = Bucket(cx, cz), X = x, Z = z, Reach = reach };
    }

    private int Cell(float v) => (int)MathF.Floor(v * _inverse);

    private int Bucket(int cx, int cz) => ((cx * 73856093) ^ (cz * 19349663)) & _mask;
}
