namespace GateDefense.Platform;

/// <summary>
/// A binary min-heap of grid cells keyed by a caller's cost array, with lowering a queued cell's key in place. One is
/// shared by every flow field of a grid (fields are worked out one at a time), so nothing is allocated per field.
/// </summary>
internal sealed class CellHeap
{
    private readonly int[] _heap;
    private readonly int[] _slot;
    private float[] _keys = Array.Empty<float>();
    private int _count;

    public CellHeap(int cells)
    {
        _heap = new int[cells];
        _slot = new int[cells];
        Array.Fill(_slot, -1);
    }

    public int Capacity => _heap.Length;

    public void Begin(float[] keys)
    {
        for (int i = 0; i < _count; i++) _slot[_heap[i]] = -1;
        _count = 0;
        _keys = keys;
    }

    /// <summary>Queues a cell, or moves it up after its key was lowered.</summary>
    public void PushOrLower(int cell)
    {
        int i = _slot[cell];
        if (i < 0)
        {
            i = _count++;
            _heap[i] = cell;
            _slot[cell] = i;
        }
        Up(i);
    }

    public bool TryPop(out int cell)
    {
        if (_count == 0)
        {
            cell = -1;
            return false;
        }
        cell = _heap[0];
        _slot[cell] = -1;
        int last = _heap[--_count];
        if (_count > 0)
        {
            _heap[0] = last;
            _slot[last] = 0;
            Down(0);
        }
        return true;
    }

    private void Up(int i)
    {
        int cell = _heap[i];
        float key = _keys[cell];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            int p = _heap[parent];
            if (_keys[p] <= key) break;
            _heap[i] = p;
            _slot[p] = i;
            i = parent;
        }
        _heap[i] = cell;
        _slot[cell] = i;
    }

    private void Down(int i)
    {
        int cell = _heap[i];
        float key = _keys[cell];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _count) break;
            if (child + 1 < _count && _keys[_heap[child + 1]] < _keys[_heap[child]]) child++;
            int c = _heap[child];
            if (_keys[c] >= key) break;
            _heap[i] = c;
            _slot[c] = i;
            i = child;
        }
        _heap[i] = cell;
        _slot[cell] = i;
    }
}
