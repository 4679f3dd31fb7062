using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace GateDefense.Platform;

// Ray and line casts through our own query tree over the shapes' exact boxes, sphere casts and overlaps through
// Jitter2's bounding-volume tree. Every query takes a layer mask (bit n = layer n) and a trigger option; colliders of
// inactive or dying objects are never hit. Casts that start inside a collider do not report it. Nothing here allocates except the array-returning forms.
public sealed partial class PhysicsWorld
{
    // Equal distances keep one order whatever order the trees yielded the hits in.
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) =>
    {
        int byDistance = a.Distance.CompareTo(b.Distance);
        return byDistance != 0 ? byDistance : a.Collider.Id.CompareTo(b.Collider.Id);
    };

    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPostNearest;
    private readonly DynamicTree.SweepCastFilterPost _sweepPostCollect;
    private readonly List<RaycastHit> _queryHits = new();
    private readonly List<IDynamicTreeProxy> _queryCandidates = new();
    private readonly List<Collider> _queryColliders = new();

    private readonly QueryTree _queryTree = new();
    // Set by whatever may move, add or take away a shape; the next ray cast brings the query tree up to date.
    private bool _queryTreeStale = true;
    private int _queryMask;
    private bool _queryTriggers;
    private float _queryMax;
    private SceneObject? _queryIgnored;

    // ---- Ray casts ----

    /// <summary>Whether a ray from <paramref name="origin"/> along <paramref name="direction"/> hits anything within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggers);

    /// <summary>The nearest hit of a ray from <paramref name="origin"/> along <paramref name="direction"/> within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        Vector3 dir = CheckDirection(direction, nameof(direction));
        CheckCast(origin, maxDistance);
        if (!BeginQuery(layerMask, queryTriggers, maxDistance)) return false;
        return TraceRay(origin, dir, maxDistance, collect: false, out hit);
    }

    /// <summary>
    /// The nearest hit, leaving out <paramref name="ignored"/> and every object below it before their shapes are tested,
    /// so a character's rays past its own limbs cost nothing for them.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers queryTriggers, SceneObject? ignored)
    {
        _queryIgnored = ignored;
        try
        {
            return Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggers);
        }
        finally
        {
            _queryIgnored = null;
        }
    }

    public bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
        => Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, queryTriggers);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
        => Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, queryTriggers);

    /// <summary>Every hit of the ray within <paramref name="maxDistance"/>, nearest first (one per collider).</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
        => RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggers);

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, queryTriggers);
        RaycastHit[] result = _queryHits.ToArray();
        _queryHits.Clear();
        return result;
    }

    /// <summary>
    /// Writes the hits of the ray into <paramref name="results"/> without allocating and returns how many: sorted
    /// nearest first and, when there are more hits than room, the nearest ones.
    /// </summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
        => RaycastNonAlloc(ray.Origin, ray.Direction, results, maxDistance, layerMask, queryTriggers);

    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectRayHits(origin, direction, maxDistance, layerMask, queryTriggers, results.Length);
        return CopyHits(results);
    }

    private void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers queryTriggers, int limit = int.MaxValue)
    {
        Vector3 dir = CheckDirection(direction, nameof(direction));
        CheckCast(origin, maxDistance);
        _queryHits.Clear();
        if (limit <= 0 || !BeginQuery(layerMask, queryTriggers, maxDistance)) return;
        TraceRay(origin, dir, maxDistance, collect: true, out _, limit);
        if (_queryHits.Count > 1 && _queryHits.Count < limit) _queryHits.Sort(ByDistance);
    }

    /// <summary>The nearest hit on the segment from <paramref name="start"/> to <paramref name="end"/>; a segment of no length hits nothing.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        Vector3 delta = end - start;
        float length = delta.Length();
        if (!float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(end), $"The line from {start} to {end} must be finite.");
        if (length <= 1e-9f) return false;
        return Raycast(start, delta / length, out hit, length, layerMask, queryTriggers);
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
        => Linecast(start, end, out _, layerMask, queryTriggers);

    // ---- Sphere casts ----

    /// <summary>The first collider a sphere of <paramref name="radius"/> touches when swept from <paramref name="origin"/> along <paramref name="direction"/>.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        Vector3 dir = CheckDirection(direction, nameof(direction));
        CheckRadius(radius);
        CheckCast(origin, maxDistance);
        if (!BeginQuery(layerMask, queryTriggers, maxDistance)) return false;
        JVector position = PhysicsConvert.ToJitter(origin), sweep = PhysicsConvert.ToJitter(dir);
        if (!_world!.DynamicTree.SweepCastSphere(radius, position, sweep, maxDistance, _sweepPre, _sweepPostNearest,
                out IDynamicTreeProxy? proxy, out _, out JVector pointOnHit, out JVector normal, out float lambda))
            return false;
        if (proxy is not ColliderShape shape) return false;
        // Jitter2's sweep normal points from the sphere into what it hit.
        hit = new RaycastHit(shape.Collider, PhysicsConvert.ToNumerics(pointOnHit), -PhysicsConvert.ToNumerics(normal), lambda);
        return true;
    }

    public bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
        => SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask, queryTriggers);

    public bool SphereCast(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
        => SphereCast(ray.Origin, radius, ray.Direction, out _, maxDistance, layerMask, queryTriggers);

    /// <summary>Every collider the swept sphere touches within <paramref name="maxDistance"/>, nearest first.</summary>
    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        CollectSweepHits(origin, radius, direction, maxDistance, layerMask, queryTriggers);
        RaycastHit[] result = _queryHits.ToArray();
        _queryHits.Clear();
        return result;
    }

    public RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
        => SphereCastAll(ray.Origin, radius, ray.Direction, maxDistance, layerMask, queryTriggers);

    /// <summary>Like <see cref="SphereCastAll(Vector3, float, Vector3, float, int, QueryTriggers)"/> into the caller's buffer: nearest first, the nearest ones when it is too small.</summary>
    public int SphereCastNonAlloc(Ray ray, float radius, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectSweepHits(ray.Origin, radius, ray.Direction, maxDistance, layerMask, queryTriggers);
        return CopyHits(results);
    }

    private void CollectSweepHits(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggers queryTriggers)
    {
        Vector3 dir = CheckDirection(direction, nameof(direction));
        CheckRadius(radius);
        CheckCast(origin, maxDistance);
        _queryHits.Clear();
        if (!BeginQuery(layerMask, queryTriggers, maxDistance)) return;
        JVector position = PhysicsConvert.ToJitter(origin), sweep = PhysicsConvert.ToJitter(dir);
        _world!.DynamicTree.SweepCastSphere(radius, position, sweep, maxDistance, _sweepPre, _sweepPostCollect, out _, out _, out _, out _, out _);
        if (_queryHits.Count > 1) _queryHits.Sort(ByDistance);
    }

    // ---- Overlaps ----

    /// <summary>Every collider touching the sphere (allocates the array).</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        _queryColliders.Clear();
        CollectOverlaps(center, radius, layerMask, queryTriggers, int.MaxValue);
        Collider[] result = _queryColliders.ToArray();
        _queryColliders.Clear();
        return result;
    }

    /// <summary>Writes the colliders touching the sphere into <paramref name="results"/> (in no particular order) and returns how many.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        _queryColliders.Clear();
        CollectOverlaps(center, radius, layerMask, queryTriggers, results.Length);
        int count = _queryColliders.Count;
        _queryColliders.CopyTo(0, results, 0, count);
        _queryColliders.Clear();
        return count;
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        _queryColliders.Clear();
        CollectOverlaps(center, radius, layerMask, queryTriggers, 1);
        bool any = _queryColliders.Count > 0;
        _queryColliders.Clear();
        return any;
    }

    private void CollectOverlaps(Vector3 center, float radius, int layerMask, QueryTriggers queryTriggers, int limit)
    {
        CheckRadius(radius);
        if (!float.IsFinite(center.X + center.Y + center.Z)) throw new ArgumentOutOfRangeException(nameof(center), center, "The sphere centre must be finite.");
        if (limit <= 0 || !BeginQuery(layerMask, queryTriggers, 0f)) return;
        JVector c = PhysicsConvert.ToJitter(center);
        var extent = new JVector(radius, radius, radius);
        var box = new JBoundingBox(c - extent, c + extent);
        _queryCandidates.Clear();
        _world!.DynamicTree.Query(_queryCandidates, box);
        // The same colliders, and the same ones kept under a limit, in every process.
        SortByShape(_queryCandidates);
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, Collider.MinimumSize));
        JQuaternion identity = JQuaternion.Identity;
        for (int i = 0; i < _queryCandidates.Count && _queryColliders.Count < limit; i++)
        {
            IDynamicTreeProxy proxy = _queryCandidates[i];
            if (!AcceptProxy(proxy)) continue;
            var shape = (ColliderShape)proxy;
            RigidBody body = shape.RigidBody!;
            if (NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, c, body.Position)) _queryColliders.Add(shape.Collider);
        }
        _queryCandidates.Clear();
    }

    // ---- The ray walk ----

    /// <summary>
    /// Walks the query tree along a ray of unit <paramref name="dir"/>, testing the shapes whose boxes it passes and the
    /// query's filter holds: the nearest hit beyond the origin within <paramref name="maxDistance"/>, or with
    /// <paramref name="collect"/> the nearest <paramref name="limit"/> of them into the query's hits (sorted once there
    /// are that many, and from then on everything behind the farthest kept is left unopened). Nearer children are
    /// looked at first, so a nearest cast finds its hit early and skips what lies behind it.
    /// </summary>
    private bool TraceRay(Vector3 origin, Vector3 dir, float maxDistance, bool collect, out RaycastHit nearest, int limit = int.MaxValue)
    {
        nearest = default;
        if (_queryTreeStale || _queryTree.BuiltSetVersion != _shapeSetVersion)
        {
            _queryTree.Update(_colliderByShape, _shapeSetVersion);
            _queryTreeStale = false;
        }
        ReadOnlySpan<QueryTree.Node> nodes = _queryTree.Nodes;
        if (nodes.IsEmpty) return false;
        ReadOnlySpan<ColliderShape> shapes = _queryTree.Shapes;
        ReadOnlySpan<Vector3> mins = _queryTree.Mins, maxes = _queryTree.Maxes;
        // The walk holds at most the tree's height plus one; a tree deeper than this moves to the heap.
        Span<RayStep> stack = stackalloc RayStep[64];
        var ray = new RaySlab(origin, dir);
        JVector jo = PhysicsConvert.ToJitter(origin), jd = PhysicsConvert.ToJitter(dir);
        float best = maxDistance;
        bool found = false;
        ColliderShape? bestShape = null;
        JVector bestNormal = JVector.Zero;

        if (!ray.Enters(nodes[0].Min, nodes[0].Max, best, out float rootEntry)) return false;
        int top = 0;
        stack[top++] = new RayStep(0, rootEntry);
        while (top > 0)
        {
            RayStep step = stack[--top];
            // A hit found since this node was put aside may lie before it.
            if (step.Entry > best) continue;
            ref readonly QueryTree.Node node = ref nodes[step.Node];
            if (node.Count > 0)
            {
                for (int i = node.Start, end = node.Start + node.Count; i < end; i++)
                {
                    ColliderShape shape = shapes[i];
                    if (mins[i].X > maxes[i].X || !ray.Enters(mins[i], maxes[i], best, out _) || !AcceptShape(shape)) continue;
                    // A lambda of 0 means the ray began inside the shape, which casts do not report.
                    if (!shape.RayCast(jo, jd, out JVector normal, out float lambda) || !(lambda > 0f) || lambda > best) continue;
                    if (collect)
                    {
                        var hit = new RaycastHit(shape.Collider, origin + dir * lambda, PhysicsConvert.ToNumerics(normal), lambda);
                        if (KeepNearest(hit, limit)) best = _queryHits[^1].Distance;
                        continue;
                    }
                    best = lambda;
                    bestShape = shape;
                    bestNormal = normal;
                    found = true;
                }
                continue;
            }
            if (top + 2 > stack.Length)
            {
                var deeper = new RayStep[stack.Length * 2];
                stack.CopyTo(deeper);
                stack = deeper;
            }
            int leftNode = node.Start, rightNode = node.Start + 1;
            bool left = ray.Enters(nodes[leftNode].Min, nodes[leftNode].Max, best, out float leftEntry);
            bool right = ray.Enters(nodes[rightNode].Min, nodes[rightNode].Max, best, out float rightEntry);
            // The nearer child goes on top.
            if (left && right && leftEntry < rightEntry)
            {
                stack[top++] = new RayStep(rightNode, rightEntry);
                stack[top++] = new RayStep(leftNode, leftEntry);
            }
            else
            {
                if (left) stack[top++] = new RayStep(leftNode, leftEntry);
                if (right) stack[top++] = new RayStep(rightNode, rightEntry);
            }
        }
        if (found) nearest = new RaycastHit(bestShape!.Collider, origin + dir * best, PhysicsConvert.ToNumerics(bestNormal), best);
        return found;
    }

    /// <summary>
    /// Adds a hit to the query's hits while they number fewer than <paramref name="limit"/>; from then on they are kept
    /// sorted and a nearer hit takes the place of the farthest. Whether the hits are full (and sorted).
    /// </summary>
    private bool KeepNearest(in RaycastHit hit, int limit)
    {
        List<RaycastHit> hits = _queryHits;
        if (hits.Count < limit)
        {
            hits.Add(hit);
            if (hits.Count < limit) return false;
            if (hits.Count > 1) hits.Sort(ByDistance);
            return true;
        }
        if (hit.Distance >= hits[^1].Distance) return true;
        int at = hits.Count - 1;
        while (at > 0 && hits[at - 1].Distance > hit.Distance) at--;
        hits.RemoveAt(hits.Count - 1);
        hits.Insert(at, hit);
        return true;
    }

    private readonly record struct RayStep(int Node, float Entry);

    /// <summary>A ray set up for box tests: its origin and the inverse of its direction, finite on every axis.</summary>
    private readonly struct RaySlab
    {
        // The fourth lanes are 0, so that the entry's lane there stands for the ray's start; the exit's is set apart.
        private readonly Vector128<float> _origin, _inverse;

        public RaySlab(Vector3 origin, Vector3 dir)
        {
            _origin = origin.AsVector128();
            // An axis the ray does not move along gets a huge inverse rather than an infinite one, so that a box face
            // through the origin gives 0 rather than NaN; then no lane below can be NaN and the plain minimum serves.
            _inverse = new Vector3(Inverse(dir.X), Inverse(dir.Y), Inverse(dir.Z)).AsVector128();
        }

        private static float Inverse(float d) => MathF.Abs(d) > 1e-20f ? 1f / d : 1e30f;

        /// <summary>Whether the ray passes through the box before <paramref name="max"/>, and where it enters it (0 inside).</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Enters(in Vector3 min, in Vector3 maxCorner, float max, out float entry)
        {
            Vector128<float> t1 = (min.AsVector128() - _origin) * _inverse, t2 = (maxCorner.AsVector128() - _origin) * _inverse;
            Vector128<float> near = Vector128.MinNative(t1, t2), far = Vector128.MaxNative(t1, t2).WithElement(3, float.PositiveInfinity);
            Vector128<float> nearMax = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(2, 3, 0, 1)));
            Vector128<float> farMin = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(2, 3, 0, 1)));
            entry = MathF.Max(nearMax.GetElement(0), nearMax.GetElement(1));
            float exit = MathF.Min(farMin.GetElement(0), farMin.GetElement(1));
            return entry <= exit + RayBoxTolerance && entry <= max;
        }
    }

    // Boxes touched at a corner or along a face still count, as the tree's own test has it.
    private const float RayBoxTolerance = 1e-5f;

    // ---- Filters ----

    private bool BeginQuery(int layerMask, QueryTriggers queryTriggers, float maxDistance)
    {
        if (_world == null) return false;
        Flush();
        if (AutoSyncTransforms) SyncTransforms();
        _queryMask = layerMask;
        _queryTriggers = queryTriggers switch
        {
            QueryTriggers.Ignore => false,
            QueryTriggers.Collide => true,
            QueryTriggers.UseGlobal => QueriesHitTriggers,
            _ => throw new ArgumentOutOfRangeException(nameof(queryTriggers), queryTriggers, "Unknown trigger option."),
        };
        _queryMax = maxDistance;
        return true;
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy) => proxy is ColliderShape shape && AcceptShape(shape);

    private bool AcceptShape(ColliderShape shape)
    {
        Collider c = shape.Collider;
        if (c.IsTrigger && !_queryTriggers) return false;
        SceneObject obj = c.OwnerObject!;
        return (_queryMask & (1 << (obj.Layer & 31))) != 0 && obj.IsAlive && (_queryIgnored == null || !obj.IsChildOf(_queryIgnored));
    }

    // A lambda of 0 means the cast began inside the shape.
    private bool AcceptNearestSweep(DynamicTree.SweepCastResult result) => result.Lambda > 0f;

    private bool CollectSweep(DynamicTree.SweepCastResult result)
    {
        if (result.Lambda > 0f && result.Lambda <= _queryMax && result.Entity is ColliderShape shape)
            _queryHits.Add(new RaycastHit(shape.Collider, PhysicsConvert.ToNumerics(result.PointB), -PhysicsConvert.ToNumerics(result.Normal), result.Lambda));
        return false;
    }

    private int CopyHits(RaycastHit[] results)
    {
        int count = Math.Min(_queryHits.Count, results.Length);
        _queryHits.CopyTo(0, results, 0, count);
        _queryHits.Clear();
        return count;
    }

    private static Vector3 CheckDirection(Vector3 direction, string name)
    {
        float length = direction.Length();
        if (!float.IsFinite(length)) throw new ArgumentOutOfRangeException(name, direction, "The cast direction must be finite.");
        if (length < 1e-9f) throw new ArgumentException("The cast direction must not be zero.", name);
        return direction / length;
    }

    private static void CheckCast(Vector3 origin, float maxDistance)
    {
        if (!float.IsFinite(origin.X + origin.Y + origin.Z)) throw new ArgumentOutOfRangeException(nameof(origin), origin, "The cast origin must be finite.");
        if (float.IsNaN(maxDistance) || maxDistance < 0f) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The cast distance must be 0 or more.");
    }

    private static void CheckRadius(float radius)
    {
        if (!(radius >= 0f) || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The sphere radius must be finite and 0 or more.");
    }
}
