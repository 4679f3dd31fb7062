using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// A contact between two solid colliders, as one side sees it: <see cref="Collider"/> and <see cref="Rigidbody"/> are
/// the OTHER side's. Handed to <see cref="ICollisionEnter"/> and <see cref="ICollisionExit"/> after a physics step;
/// with <see cref="PhysicsWorld.ReuseCollisionCallbacks"/> the same object is filled again for a later contact, so it
/// is only to be read during the callback.
/// </summary>
public sealed class Collision
{
    private static readonly ContactPoint[] NoContacts = Array.Empty<ContactPoint>();
    private ContactPoint[] _contacts;
    private int _count;
    private IReadOnlyList<ContactPoint> _view;

    internal Collision(Collider thisCollider, Collider other, ContactPoint[]? contacts, Vector3 relativeVelocity)
    {
        _contacts = contacts ?? NoContacts;
        _view = _contacts;
        Set(thisCollider, other, _contacts.Length, relativeVelocity);
    }

    // A collision the physics world lends for one callback and fills again for a later contact.
    private Collision()
    {
        _contacts = new ContactPoint[4];
        _view = new ContactView(this);
        Collider = ThisCollider = null!;
    }

    internal static Collision Reusable() => new();

    internal bool IsReusable => _view is ContactView;

    /// <summary>Fills a reusable collision for a contact of <paramref name="contactCount"/> points, set next by <see cref="SetContact"/>.</summary>
    [MemberNotNull(nameof(ThisCollider), nameof(Collider))]
    internal void Set(Collider thisCollider, Collider other, int contactCount, Vector3 relativeVelocity)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Rigidbody = other.AttachedRigidbody;
        _count = contactCount;
        RelativeVelocity = relativeVelocity;
    }

    internal void SetContact(int index, in ContactPoint point) => _contacts[index] = point;

    /// <summary>Lets go of the colliders a lent collision named.</summary>
    internal void Release()
    {
        Collider = ThisCollider = null!;
        Rigidbody = null;
        _count = 0;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }
    /// <summary>The other collider's rigidbody, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; private set; }
    /// <summary>The collider of the receiving side.</summary>
    public Collider ThisCollider { get; private set; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The touching points when contact began; empty on exit.</summary>
    public IReadOnlyList<ContactPoint> Contacts => _view;
    public int ContactCount => _count;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {_count} contact point(s).");
        return _contacts[index];
    }

    /// <summary>The other side's velocity minus this side's, taken just before the step in which they met.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    // The first points of a reusable collision's buffer, read without copying.
    private sealed class ContactView(Collision owner) : IReadOnlyList<ContactPoint>
    {
        public ContactPoint this[int index] => owner.GetContact(index);
        public int Count => owner._count;

        public IEnumerator<ContactPoint> GetEnumerator()
        {
            for (int i = 0; i < owner._count; i++) yield return owner._contacts[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
