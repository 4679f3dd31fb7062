using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace GateDefense.Platform;

// Trigger and contact bookkeeping: after each step the overlapping trigger pairs and the touching solid pairs are
// compared with the previous step's, and the differences are dispatched once Jitter2 has finished stepping. A collider
// that leaves the world is simply no longer found, so its pairs end in the next step's comparison, at no cost to
// its leaving; each pair keeps the rigidbody objects its sides had, to tell them of the end.
public sealed partial class PhysicsWorld
{
    private Dictionary<ulong, ColliderPair> _triggerPairs = new(PairKeyComparer.Instance);
    private Dictionary<ulong, ColliderPair> _nextTriggerPairs = new(PairKeyComparer.Instance);
    private Dictionary<ulong, ColliderPair> _contactPairs = new(PairKeyComparer.Instance);
    private Dictionary<ulong, ColliderPair> _nextContactPairs = new(PairKeyComparer.Instance);
    private readonly List<IDynamicTreeProxy> _overlapCandidates = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly Stack<Collision> _spareCollisions = new();
    private readonly List<Collision> _lentCollisions = new();
    private readonly List<Component> _deliveryBuffer = new();

    /// <summary>Trigger overlaps going on after the last step.</summary>
    public int TriggerPairCount => _triggerPairs.Count;

    /// <summary>Solid contacts going on after the last step.</summary>
    public int ContactPairCount => _contactPairs.Count;

    private static ulong PairKey(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    private void DetectTriggers()
    {
        _nextTriggerPairs.Clear();
        for (int i = 0; i < _triggers.Count; i++)
        {
            Collider t = _triggers[i];
            ColliderShape? shape = t.Shape;
            PhysicsBody? body = t.Body;
            if (shape == null || body == null || !t.OwnerObject!.IsAlive) continue;
            JBoundingBox box = shape.WorldBoundingBox;
            _overlapCandidates.Clear();
            _world!.DynamicTree.Query(_overlapCandidates, box);
            SortByShape(_overlapCandidates);
            for (int k = 0; k < _overlapCandidates.Count; k++)
            {
                if (_overlapCandidates[k] is not ColliderShape otherShape) continue;
                Collider o = otherShape.Collider;
                PhysicsBody? otherBody = o.Body;
                // Colliders of one body never trigger each other, and two statics need a rigidbody to meet.
                if (o == t || otherBody == null || otherBody == body || (body.IsStatic && otherBody.IsStatic)) continue;
                if (!o.OwnerObject!.IsAlive || !Layers.Interact(t.OwnerObject.Layer, o.OwnerObject.Layer) || t.Ignores(o)) continue;
                ulong key = PairKey(t.Id, o.Id);
                if (_nextTriggerPairs.ContainsKey(key) || !Overlaps(shape, otherShape)) continue;
                _nextTriggerPairs.Add(key, new ColliderPair(t, o, body.Owner?.OwnerObject, otherBody.Owner?.OwnerObject));
            }
        }
        _overlapCandidates.Clear();

        foreach (KeyValuePair<ulong, ColliderPair> pair in _nextTriggerPairs)
        {
            bool known = _triggerPairs.ContainsKey(pair.Key);
            _events.Add(PhysicsEvent.Pair(known ? PhysicsEventKind.TriggerStay : PhysicsEventKind.TriggerEnter, pair.Value));
        }
        foreach (KeyValuePair<ulong, ColliderPair> pair in _triggerPairs)
            if (!_nextTriggerPairs.ContainsKey(pair.Key))
                _events.Add(PhysicsEvent.Pair(PhysicsEventKind.TriggerExit, pair.Value));

        (_triggerPairs, _nextTriggerPairs) = (_nextTriggerPairs, _triggerPairs);
    }

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        RigidBody ra = a.RigidBody!, rb = b.RigidBody!;
        return NarrowPhase.Overlap(a, b, ra.Orientation, rb.Orientation, ra.Position, rb.Position);
    }

    private void DetectContacts()
    {
        _nextContactPairs.Clear();
        int enters = _events.Count;
        Span<ContactData> contacts = _world!.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref ContactData cd = ref contacts[i];
            if (!Touches(ref cd)) continue;
            if (!_colliderByShape.TryGetValue(cd.Key.Key1, out Collider? a) || !_colliderByShape.TryGetValue(cd.Key.Key2, out Collider? b)) continue;
            ulong key = PairKey(a.Id, b.Id);
            if (_nextContactPairs.ContainsKey(key)) continue;
            var pair = new ColliderPair(a, b, a.Body?.Owner?.OwnerObject, b.Body?.Owner?.OwnerObject);
            _nextContactPairs.Add(key, pair);
            if (!_contactPairs.ContainsKey(key)) AddCollisionEnter(ref cd, pair);
        }
        // Contacts are stored in the order the broad phase found them, which its hash seed decides, not the world.
        SortByPair(enters);
        int exits = _events.Count;
        foreach (KeyValuePair<ulong, ColliderPair> pair in _contactPairs)
            if (!_nextContactPairs.ContainsKey(pair.Key))
                AddCollisionExit(pair.Value);
        SortByPair(exits);

        (_contactPairs, _nextContactPairs) = (_nextContactPairs, _contactPairs);
    }

    private void AddCollisionEnter(ref ContactData cd, in ColliderPair pair)
    {
        // Jitter2's normal pushes its second body; each side wants it pointing from the other side towards itself.
        bool aIsFirst = pair.A.Body!.Native.Handle.Equals(cd.Body1);
        ColliderPair ordered = aIsFirst ? pair : pair.Swapped();
        Collider first = ordered.A, second = ordered.B;
        // The contact lists are built only for a side that listens: most contacts in a battle have no listener.
        bool firstHears = Hears<ICollisionEnter>(first, ordered.ABody), secondHears = Hears<ICollisionEnter>(second, ordered.BBody);
        if (!firstHears && !secondHears) return;
        JVector firstPosition = cd.Body1.Data.Position;
        int count = 0;
        for (int slot = 0; slot < 4; slot++)
            if (Touches(ref cd, slot)) count++;
        Vector3 vFirst = first.Body!.IsStatic ? Vector3.Zero : first.Body.VelocityBeforeStep;
        Vector3 vSecond = second.Body!.IsStatic ? Vector3.Zero : second.Body.VelocityBeforeStep;
        Collision? collisionFirst = firstHears ? NewCollision(first, second, count, vSecond - vFirst) : null;
        Collision? collisionSecond = secondHears ? NewCollision(second, first, count, vFirst - vSecond) : null;
        int n = 0;
        for (int slot = 0; slot < 4; slot++)
        {
            if (!Touches(ref cd, slot)) continue;
            ref ContactData.Contact c = ref ContactSlot(ref cd, slot);
            Vector3 point = PhysicsConvert.ToNumerics(firstPosition + c.RelativePosition1);
            Vector3 normal = PhysicsConvert.ToNumerics(c.Normal);
            collisionFirst?.SetContact(n, new ContactPoint(point, -normal, first, second));
            collisionSecond?.SetContact(n, new ContactPoint(point, normal, second, first));
            n++;
        }
        _events.Add(PhysicsEvent.Contact(PhysicsEventKind.CollisionEnter, ordered, collisionFirst, collisionSecond));
    }

    /// <summary>Whether a component of the collider's object, or of its rigidbody's object, implements <typeparamref name="T"/>.</summary>
    private static bool Hears<T>(Collider c, SceneObject? body) where T : class
    {
        SceneObject? own = c.OwnerObject;
        if (own != null && HasComponent<T>(own)) return true;
        return body != null && body != own && HasComponent<T>(body);
    }

    private static bool HasComponent<T>(SceneObject obj) where T : class
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T) return true;
        return false;
    }

    private static bool Touches(ref ContactData cd)
    {
        for (int slot = 0; slot < 4; slot++)
            if (Touches(ref cd, slot)) return true;
        return false;
    }

    /// <summary>
    /// Whether a contact slot touches after the step, or pushed during it: a fast body stopped by a contact found
    /// ahead of it (continuous detection) ends the step just short of what it struck, and that is a hit too.
    /// </summary>
    private static bool Touches(ref ContactData cd, int slot)
    {
        uint mask = cd.UsageMask;
        if ((mask & (1u << slot)) != 0) return true;
        return (mask & (1u << (slot + 4))) != 0 && ContactSlot(ref cd, slot).Impulse > 0f;
    }

    private static ref ContactData.Contact ContactSlot(ref ContactData cd, int slot)
    {
        switch (slot)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    private void AddCollisionExit(in ColliderPair pair)
    {
        Collider a = pair.A, b = pair.B;
        bool aHears = Hears<ICollisionExit>(a, pair.ABody), bHears = Hears<ICollisionExit>(b, pair.BBody);
        if (!aHears && !bHears) return;
        Vector3 va = VelocityOf(a), vb = VelocityOf(b);
        _events.Add(PhysicsEvent.Contact(PhysicsEventKind.CollisionExit, pair,
            aHears ? NewCollision(a, b, 0, vb - va) : null, bHears ? NewCollision(b, a, 0, va - vb) : null));
    }

    /// <summary>A collision for one side of a contact, lent until the events are delivered when collisions are reused.</summary>
    private Collision NewCollision(Collider self, Collider other, int contacts, Vector3 relativeVelocity)
    {
        if (!ReuseCollisionCallbacks) return new Collision(self, other, contacts == 0 ? null : new ContactPoint[contacts], relativeVelocity);
        Collision c = _spareCollisions.Count > 0 ? _spareCollisions.Pop() : Collision.Reusable();
        c.Set(self, other, contacts, relativeVelocity);
        _lentCollisions.Add(c);
        return c;
    }

    private void TakeBackCollisions()
    {
        foreach (Collision c in _lentCollisions)
        {
            c.Release();
            _spareCollisions.Push(c);
        }
        _lentCollisions.Clear();
    }

    private static Vector3 VelocityOf(Collider c)
    {
        PhysicsBody? body = c.Body;
        return body == null || body.IsStatic || body.Removed ? Vector3.Zero : PhysicsConvert.ToNumerics(body.Native.Velocity);
    }

    // ---- Dispatch ----

    private void DispatchEvents()
    {
        if (_events.Count == 0) return;
        try
        {
            // Handlers that disable colliders add exits to the list; they are delivered in this same pass.
            for (int i = 0; i < _events.Count; i++)
            {
                PhysicsEvent e = _events[i];
                switch (e.Kind)
                {
                    case PhysicsEventKind.JointBroke:
                        DeliverTo(e.Joint!.OwnerObject, e, null, null);
                        break;
                    default:
                        DeliverToSide(e, e.A!, e.ABody, e.B!, e.ForA);
                        DeliverToSide(e, e.B!, e.BBody, e.A!, e.ForB);
                        break;
                }
            }
        }
        finally
        {
            _events.Clear();
            TakeBackCollisions();
        }
    }

    private void DeliverToSide(in PhysicsEvent e, Collider self, SceneObject? bodyObject, Collider other, Collision? collision)
    {
        // A side that had no listener when the contact was found has nothing built to hear.
        if (collision == null && e.Kind is PhysicsEventKind.CollisionEnter or PhysicsEventKind.CollisionExit) return;
        SceneObject? own = self.OwnerObject;
        DeliverTo(own, e, other, collision);
        if (bodyObject != null && bodyObject != own) DeliverTo(bodyObject, e, other, collision);
    }

    private void DeliverTo(SceneObject? obj, in PhysicsEvent e, Collider? other, Collision? collision)
    {
        // Objects on their way out hear nothing more, as queries no longer see them.
        if (obj == null || !obj.IsAlive || !obj.ActiveInHierarchy) return;
        // Handlers may add or remove components; walk a copy. The buffer is shared as a stack of such copies.
        int start = _deliveryBuffer.Count;
        _deliveryBuffer.AddRange(obj.Components);
        try
        {
            for (int i = start; i < _deliveryBuffer.Count; i++)
            {
                Component c = _deliveryBuffer[i];
                if (c.State == ComponentState.Destroyed || !obj.ActiveInHierarchy || !obj.IsAlive) continue;
                try
                {
                    switch (e.Kind)
                    {
                        case PhysicsEventKind.TriggerEnter: (c as ITriggerEnter)?.OnTriggerEnter(other!); break;
                        case PhysicsEventKind.TriggerStay: (c as ITriggerStay)?.OnTriggerStay(other!); break;
                        case PhysicsEventKind.TriggerExit: (c as ITriggerExit)?.OnTriggerExit(other!); break;
                        case PhysicsEventKind.CollisionEnter: (c as ICollisionEnter)?.OnCollisionEnter(collision!); break;
                        case PhysicsEventKind.CollisionExit: (c as ICollisionExit)?.OnCollisionExit(collision!); break;
                        case PhysicsEventKind.JointBroke: (c as IJointBreak)?.OnJointBreak(e.Force); break;
                    }
                }
                catch (Exception ex)
                {
                    _engine.ReportCallbackException(ex, $"{e.Kind} of {c}");
                }
            }
        }
        finally
        {
            _deliveryBuffer.RemoveRange(start, _deliveryBuffer.Count - start);
        }
    }

    /// <summary>Two colliders that meet, with the rigidbody objects they belonged to when they were found to.</summary>
    private readonly record struct ColliderPair(Collider A, Collider B, SceneObject? ABody, SceneObject? BBody)
    {
        public ColliderPair Swapped() => new(B, A, BBody, ABody);
    }

    /// <summary>
    /// Puts the broad phase's candidates in the order their shapes were made: its tree's layout follows the order bodies
    /// woke and moved in, which depends on where its hash set filed their pairs.
    /// </summary>
    internal static void SortByShape(List<IDynamicTreeProxy> proxies)
    {
        // A sort by comparer object makes a delegate of it each time; a cached comparison does not.
        if (proxies.Count > 1) proxies.Sort(ByShape);
    }

    private static readonly Comparison<IDynamicTreeProxy> ByShape =
        static (x, y) => ((x as Shape)?.ShapeId ?? 0UL).CompareTo((y as Shape)?.ShapeId ?? 0UL);

    /// <summary>Puts the contact changes found since <paramref name="start"/> in the order of their colliders' pairs.</summary>
    private void SortByPair(int start)
    {
        if (_events.Count - start > 1) CollectionsMarshal.AsSpan(_events)[start..].Sort(ByPair);
    }

    private static readonly Comparison<PhysicsEvent> ByPair = static (x, y) => PairKey(x.A!.Id, x.B!.Id).CompareTo(PairKey(y.A!.Id, y.B!.Id));

    /// <summary>
    /// Hashes pair keys by mixing all their bits: the default hash of a ulong xors its halves, and small
    /// sequential collider ids then collide so often that lookups degrade into long chains.
    /// </summary>
    private sealed class PairKeyComparer : IEqualityComparer<ulong>
    {
        public static readonly PairKeyComparer Instance = new();

        public bool Equals(ulong x, ulong y) => x == y;

        public int GetHashCode(ulong key) => (int)((key * 0x9E3779B97F4A7C15UL) >> 32);
    }

    private enum PhysicsEventKind : byte
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
        CollisionExit,
        JointBroke,
    }

    /// <summary>A change found after a step, with each side's rigidbody object as it was then (it may leave before delivery).</summary>
    private readonly struct PhysicsEvent
    {
        private PhysicsEvent(PhysicsEventKind kind, in ColliderPair pair, Collision? forA, Collision? forB, Joint? joint, float force)
        {
            Kind = kind;
            A = pair.A;
            B = pair.B;
            ABody = pair.ABody;
            BBody = pair.BBody;
            ForA = forA;
            ForB = forB;
            Joint = joint;
            Force = force;
        }

        public PhysicsEventKind Kind { get; }
        public Collider? A { get; }
        public Collider? B { get; }
        public SceneObject? ABody { get; }
        public SceneObject? BBody { get; }
        public Collision? ForA { get; }
        public Collision? ForB { get; }
        public Joint? Joint { get; }
        public float Force { get; }

        public static PhysicsEvent Pair(PhysicsEventKind kind, in ColliderPair pair) => new(kind, pair, null, null, null, 0f);

        public static PhysicsEvent Contact(PhysicsEventKind kind, in ColliderPair pair, Collision? forA, Collision? forB) => new(kind, pair, forA, forB, null, 0f);

        public static PhysicsEvent JointBroke(Joint joint, float force) => new(PhysicsEventKind.JointBroke, default, null, null, joint, force);
    }
}
