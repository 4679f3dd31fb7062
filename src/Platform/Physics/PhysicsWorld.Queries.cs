using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace GateDefense.Platform;

// Ray, line and sphere casts and sphere overlaps through Jitter2's bounding-volume tree. Every query takes a layer
// mask (bit n = layer n) and a trigger option; colliders of inactive or dying objects are never hit. Casts that
// start inside a collider do not report it. Nothing here allocates except the array-returning forms.
public sealed partial class PhysicsWorld
{
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPostNearest;
    private readonly DynamicTree.RayCastFilterPost _rayPostCollect;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPostNearest;
    private readonly DynamicTree.SweepCastFilterPost _sweepPostCollect;
    private readonly List<RaycastHit> _queryHits = new();
    private readonly List<IDynamicTreeProxy> _queryCandidates = new();
    private readonly List<Collider> _queryColliders = new();

    private int _queryMask;
    private bool _queryTriggers;
    private Vector3 _queryOrigin;
    private Vector3 _queryDirection;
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
        if (!BeginQuery(layerMask, queryTriggers, origin, dir, maxDistance)) return false;
        if (!_world!.DynamicTree.RayCast(PhysicsConvert.ToJitter(origin), PhysicsConvert.ToJitter(dir), maxDistance, _rayPre, _rayPostNearest,
                out IDynamicTreeProxy? proxy, out JVector normal, out float lambda))
            return false;
        if (proxy is not ColliderShape shape) return false;
        hit = new RaycastHit(shape.Collider, origin + dir * lambda, PhysicsConvert.ToNumerics(normal), lambda);
        return true;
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
        CollectRayHits(origin, direction, maxDistance, layerMask, queryTriggers);
        return CopyHits(results);
    }

    private void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers queryTriggers)
    {
        Vector3 dir = CheckDirection(direction, nameof(direction));
        CheckCast(origin, maxDistance);
        _queryHits.Clear();
        if (!BeginQuery(layerMask, queryTriggers, origin, dir, maxDistance)) return;
        // The collecting filter records every hit and turns it down, so the tree goes on to the next.
        _world!.DynamicTree.RayCast(PhysicsConvert.ToJitter(origin), PhysicsConvert.ToJitter(dir), maxDistance, _rayPre, _rayPostCollect, out _, out _, out _);
        if (_queryHits.Count > 1) _queryHits.Sort(ByDistance);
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
        if (!BeginQuery(layerMask, queryTriggers, origin, dir, maxDistance)) return false;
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
        if (!BeginQuery(layerMask, queryTriggers, origin, dir, maxDistance)) return;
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
        if (limit <= 0 || !BeginQuery(layerMask, queryTriggers, center, Vector3.Zero, 0f)) return;
        JVector c = PhysicsConvert.ToJitter(center);
        var extent = new JVector(radius, radius, radius);
        var box = new JBoundingBox(c - extent, c + extent);
        _queryCandidates.Clear();
        _world!.DynamicTree.Query(_queryCandidates, box);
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

    // ---- Filters ----

    private bool BeginQuery(int layerMask, QueryTriggers queryTriggers, Vector3 origin, Vector3 direction, float maxDistance)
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
        _queryOrigin = origin;
        _queryDirection = direction;
        _queryMax = maxDistance;
        return true;
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape) return false;
        Collider c = shape.Collider;
        if (c.IsTrigger && !_queryTriggers) return false;
        SceneObject obj = c.OwnerObject!;
        return (_queryMask & (1 << (obj.Layer & 31))) != 0 && obj.IsAlive && (_queryIgnored == null || !obj.IsChildOf(_queryIgnored));
    }

    // A lambda of 0 means the cast began inside the shape.
    private bool AcceptNearestRay(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private bool AcceptNearestSweep(DynamicTree.SweepCastResult result) => result.Lambda > 0f;

    private bool CollectRay(DynamicTree.RayCastResult result)
    {
        if (result.Lambda > 0f && result.Lambda <= _queryMax && result.Entity is ColliderShape shape)
            _queryHits.Add(new RaycastHit(shape.Collider, _queryOrigin + _queryDirection * result.Lambda, PhysicsConvert.ToNumerics(result.Normal), result.Lambda));
        return false;
    }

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
