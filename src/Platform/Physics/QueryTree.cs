using System.Numerics;
using Jitter2.LinearMath;

namespace GateDefense.Platform;

/// <summary>
/// A bounding-volume tree over the exact world boxes of the simulation's collider shapes, walked by ray casts. The
/// broad phase's own tree pads every box and keeps them fat while bodies move, so that it need not be rebuilt each
/// step; a crowd of thin animated limbs then fills a ray's way with boxes it does not touch. This one is brought up
/// to date by the physics world before the first query after anything moved: its boxes refitted in place while the
/// same shapes are there, built again when shapes came or went, and every <see cref="RefitsPerBuild"/> refits so
/// that bodies that wandered or jumped do not leave it stretched. Nodes are kept in one array, both children of a
/// node side by side, so that a walk reads memory in order.
/// </summary>
internal sealed class QueryTree
{
    public const int RefitsPerBuild = 8;
    private const int LeafSize = 4;

    public struct Node
    {
        public Vector3 Min;
        // A leaf's first shape, or an inner node's left child (its right child follows it).
        public int Start;
        public Vector3 Max;
        // Shapes in a leaf; 0 for an inner node.
        public int Count;
    }

    private Node[] _nodes = new Node[16];
    private int _nodeCount;
    private ColliderShape[] _shapes = new ColliderShape[16];
    private Vector3[] _min = new Vector3[16];
    private Vector3[] _max = new Vector3[16];
    private Vector3[] _centre = new Vector3[16];
    private int _count;
    private int _refits;
    private int _builtSetVersion = -1;

    public int Count => _count;

    /// <summary>The set version the tree was last built for.</summary>
    public int BuiltSetVersion => _builtSetVersion;

    /// <summary>The nodes, the root first; empty when the tree holds nothing.</summary>
    public ReadOnlySpan<Node> Nodes => _nodes.AsSpan(0, _nodeCount);

    /// <summary>The shapes in leaf order, and their world boxes as of the last refit.</summary>
    public ReadOnlySpan<ColliderShape> Shapes => _shapes.AsSpan(0, _count);
    public ReadOnlySpan<Vector3> Mins => _min.AsSpan(0, _count);
    public ReadOnlySpan<Vector3> Maxes => _max.AsSpan(0, _count);

    /// <summary>
    /// Brings the tree up to the shapes' boxes: <paramref name="live"/> is every shape in the simulation, and
    /// <paramref name="setVersion"/> changes whenever one joins or leaves it.
    /// </summary>
    public void Update(Dictionary<ulong, Collider> live, int setVersion)
    {
        if (_refits < RefitsPerBuild && setVersion == _builtSetVersion)
        {
            Refit();
            _refits++;
            return;
        }
        Build(live);
        _builtSetVersion = setVersion;
        _refits = 0;
    }

    private void Build(Dictionary<ulong, Collider> live)
    {
        _count = 0;
        if (_shapes.Length < live.Count)
        {
            int size = Math.Max(live.Count, _shapes.Length * 2);
            _shapes = new ColliderShape[size];
            _min = new Vector3[size];
            _max = new Vector3[size];
            _centre = new Vector3[size];
        }
        foreach (Collider c in live.Values)
        {
            if (c.Shape is not ColliderShape shape) continue;
            _shapes[_count] = shape;
            ReadBox(_count);
            _count++;
        }
        Array.Clear(_shapes, _count, _shapes.Length - _count);
        _nodeCount = 0;
        if (_count == 0) return;
        // Halving leaves at least two shapes in every leaf, so there are fewer nodes than shapes.
        int most = _count + 1;
        if (_nodes.Length < most) _nodes = new Node[Math.Max(most, _nodes.Length * 2)];
        _nodeCount = 1;
        Split(0, 0, _count);
    }

    private void ReadBox(int i)
    {
        JBoundingBox box = _shapes[i].WorldBoundingBox;
        var min = new Vector3(box.Min.X, box.Min.Y, box.Min.Z);
        var max = new Vector3(box.Max.X, box.Max.Y, box.Max.Z);
        if (!float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z))
        {
            // A body whose state ran away: an empty box, left out of the boxes round it and skipped by the walk.
            min = new Vector3(float.MaxValue);
            max = new Vector3(float.MinValue);
        }
        _min[i] = min;
        _max[i] = max;
        _centre[i] = (min + max) * 0.5f;
    }

    /// <summary>Makes node <paramref name="n"/> hold shapes [start, end): a leaf when few, else halves at the median of the widest spread of centres.</summary>
    private void Split(int n, int start, int end)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        Vector3 centreMin = new(float.MaxValue), centreMax = new(float.MinValue);
        for (int i = start; i < end; i++)
        {
            min = Vector3.Min(min, _min[i]);
            max = Vector3.Max(max, _max[i]);
            centreMin = Vector3.Min(centreMin, _centre[i]);
            centreMax = Vector3.Max(centreMax, _centre[i]);
        }
        ref Node node = ref _nodes[n];
        node.Min = min;
        node.Max = max;
        if (end - start <= LeafSize)
        {
            node.Start = start;
            node.Count = end - start;
            return;
        }
        Vector3 spread = centreMax - centreMin;
        int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        int middle = (start + end) / 2;
        Select(start, end - 1, middle, axis);
        int left = _nodeCount;
        _nodeCount += 2;
        node.Start = left;
        node.Count = 0;
        Split(left, start, middle);
        Split(left + 1, middle, end);
    }

    /// <summary>Orders shapes [low, high] so that the one at <paramref name="k"/> has no larger centre on the axis before it and no smaller after.</summary>
    private void Select(int low, int high, int k, int axis)
    {
        while (high > low)
        {
            float pivot = _centre[(low + high) / 2][axis];
            int i = low, j = high;
            while (i <= j)
            {
                while (_centre[i][axis] < pivot) i++;
                while (_centre[j][axis] > pivot) j--;
                if (i > j) break;
                Swap(i, j);
                i++;
                j--;
            }
            if (k <= j) high = j;
            else if (k >= i) low = i;
            else return;
        }
    }

    private void Swap(int a, int b)
    {
        (_shapes[a], _shapes[b]) = (_shapes[b], _shapes[a]);
        (_min[a], _min[b]) = (_min[b], _min[a]);
        (_max[a], _max[b]) = (_max[b], _max[a]);
        (_centre[a], _centre[b]) = (_centre[b], _centre[a]);
    }

    private void Refit()
    {
        for (int i = 0; i < _count; i++) ReadBox(i);
        // Children always come after their parent, so going backwards sees both before the node itself.
        for (int n = _nodeCount - 1; n >= 0; n--)
        {
            ref Node node = ref _nodes[n];
            Vector3 min, max;
            if (node.Count > 0)
            {
                min = _min[node.Start];
                max = _max[node.Start];
                for (int i = node.Start + 1; i < node.Start + node.Count; i++)
                {
                    min = Vector3.Min(min, _min[i]);
                    max = Vector3.Max(max, _max[i]);
                }
            }
            else
            {
                ref Node left = ref _nodes[node.Start], right = ref _nodes[node.Start + 1];
                min = Vector3.Min(left.Min, right.Min);
                max = Vector3.Max(left.Max, right.Max);
            }
            node.Min = min;
            node.Max = max;
        }
    }
}
