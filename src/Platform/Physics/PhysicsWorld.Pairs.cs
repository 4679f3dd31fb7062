using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace GateDefense.Platform;

// Which pairs of colliders meet: the broad phase's pairs, the filter in front of contact generation, and the pairs
// of colliders told to ignore each other.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Makes <paramref name="a"/> and <paramref name="b"/> pass through each other (or meet again when
    /// <paramref name="ignore"/> is false): no contacts and no trigger calls between them. Queries still see both.
    /// The choice lasts as long as both colliders do, through deactivation and pooling.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b || a.Ignores(b) == ignore) return;
        if (ignore)
        {
            (a.IgnoredColliders ??= new List<Collider>()).Add(b);
            (b.IgnoredColliders ??= new List<Collider>()).Add(a);
            DropContact(a, b);
        }
        else
        {
            a.IgnoredColliders!.Remove(b);
            b.IgnoredColliders!.Remove(a);
        }
    }

    /// <summary>Whether <see cref="IgnoreCollision"/> keeps the two colliders apart.</summary>
    public bool GetIgnoreCollision(Collider a, Collider b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return a.Ignores(b);
    }

    /// <summary>Lets go of a destroyed collider's ignored pairs.</summary>
    internal static void ForgetIgnoredPairs(Collider c)
    {
        List<Collider>? list = c.IgnoredColliders;
        if (list == null) return;
        foreach (Collider other in list) other.IgnoredColliders?.Remove(c);
        c.IgnoredColliders = null;
    }

    /// <summary>Removes the contact the two colliders are in now, which would otherwise go on pushing them apart.</summary>
    private void DropContact(Collider a, Collider b)
    {
        if (_world == null || a.Shape == null || b.Shape == null) return;
        ulong ida = a.Shape.ShapeId, idb = b.Shape.ShapeId;
        if (_world.GetArbiter(Math.Min(ida, idb), Math.Max(ida, idb), out Arbiter? arbiter) && arbiter != null) _world.Remove(arbiter);
    }

    /// <summary>
    /// Which overlapping shapes the broad phase keeps as pairs at all: never two of one body, and never two of which
    /// neither body is dynamic. A crowd of kinematic limbs pressed together would otherwise keep a pair for every
    /// touching limb, to be walked every step for contacts that can never be made. Triggers find their overlaps by
    /// querying the tree themselves, so they lose nothing here.
    /// </summary>
    private static bool KeepsPotentialPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (!World.DefaultDynamicTreeFilter(a, b)) return false;
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb || sa.RigidBody is not RigidBody ra || sb.RigidBody is not RigidBody rb) return true;
        return ra.MotionType == MotionType.Dynamic || rb.MotionType == MotionType.Dynamic;
    }

    /// <summary>Keeps triggers, ignored layer pairs, ignored collider pairs and joined bodies out of contact generation.</summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld _owner;

        public PairFilter(PhysicsWorld owner) => _owner = owner;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            Collider ca = a.Collider, cb = b.Collider;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            if (!_owner.Layers.Interact(ca.OwnerObject!.Layer, cb.OwnerObject!.Layer)) return false;
            if (ca.Ignores(cb)) return false;
            PhysicsBody? ba = ca.Body, bb = cb.Body;
            if (ba != null && bb != null && ba.IgnoresCollisionWith(bb)) return false;
            _owner._narrowPhasePairs++;
            return true;
        }
    }
}
