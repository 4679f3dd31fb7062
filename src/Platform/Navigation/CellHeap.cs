namespace GateDefense.Platform;

/// <summary>
/// A binary min-heap of grid cells by cost, with lowering a queued cell's cost in place. One is shared by every flow
/// field of a grid (fields are worked out one at a time), so nothing is allocated per field; costs are kept beside the
/// cells in the heap so that sifting reads one array.
/// </summary>
internal sealed class CellHeap
{
    private readonly float[] _key;
    private readonly int[] _cell;
    private readonly int[] _slot;
    private int _count;

    public CellHeap(int cells)
    {
        _key = new float[cells];
        _cell = new int[cells];
        _slot = new int[cells];
        Array.Fill(_slot, -1);
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++) _slot[_cell[i]] = -1;
        _count = 0;
    }

    /// <summary>Queues a cell at <paramref name="cost"/>, or moves it up to its new lower cost.</summary>
    public void PushOrLower(int cell, float cost)
    {
        int i = _slot[cell];
        if (i < 0) i = _count++;
        Up(i, cell, cost);
    }

    public bool TryPop(out int cell)
    {
        if (_count == 0)
        {
            cell = -1;
            return false;
        }
        cell = _cell[0];
        _slot[cell] = -1;
        if (--_count > 0) Down(_cell[_count], _key[_count]);
        return true;
    }

    private void Up(int i, int cell, float key)
    {
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_key[parent] <= key) break;
            Place(i, _cell[parent], _key[parent]);
            i = parent;
        }
        Place(i, cell, key);
    }

    private void Down(int cell, float key)
    {
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _count) break;
            if (child + 1 < _count && _key[child + 1] < _key[child]) child++;
            if (_key[child] >= key) break;
            Place(i, _cell[child], _key[child]);
            i = child;
        }
        Place(i, cell, key);
    }

    private void Place(int i, int cell, float key)
    {
        _cell[i] = cell;
        _key[i] = key;
        _slot[cell] = i;
    }
}
