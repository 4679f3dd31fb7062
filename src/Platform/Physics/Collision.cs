using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// A contact between two solid colliders, as one side sees it: <see cref="Collider"/> and <see cref="Rigidbody"/> are
/// the OTHER side's. Handed to <see cref="ICollisionEnter"/> and <see cref="ICollisionExit"/> after a physics step.
/// </summary>
public sealed class Collision
{
    private static readonly ContactPoint[] NoContacts = Array.Empty<ContactPoint>();
    private readonly ContactPoint[] _contacts;

    internal Collision(Collider thisCollider, Collider other, ContactPoint[]? contacts, Vector3 relativeVelocity)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Rigidbody = other.AttachedRigidbody;
        _contacts = contacts ?? NoContacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    /// <summary>The other collider's rigidbody, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; }
    /// <summary>The collider of the receiving side.</summary>
    public Collider ThisCollider { get; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The touching points when contact began; empty on exit.</summary>
    public IReadOnlyList<ContactPoint> Contacts => _contacts;
    public int ContactCount => _contacts.Length;
    public ContactPoint GetContact(int index) => _contacts[index];

    /// <summary>The other side's velocity minus this side's, taken just before the step in which they met.</summary>
    public Vector3 RelativeVelocity { get; }
}
