using System.Numerics;

namespace GateDefense.Platform;

/// <summary>What a ray or sphere cast hit: the collider, the point on its surface, the surface normal and the distance travelled.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider hit; null only in a default value, which stands for no hit.</summary>
    public Collider Collider { get; }
    public Vector3 Point { get; }
    /// <summary>Unit normal of the hit surface, pointing back towards the caster.</summary>
    public Vector3 Normal { get; }
    /// <summary>Distance along the cast direction from its origin to the hit.</summary>
    public float Distance { get; }

    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    /// <summary>The collider's object (a child of the rigidbody's object when the collider is part of a compound body).</summary>
    public SceneObject SceneObject => Collider?.SceneObject!;
    /// <summary>The collider's transform, not the rigidbody's.</summary>
    public Transform Transform => Collider?.Transform!;

    public override string ToString() => Collider == null ? "RaycastHit(none)" : $"RaycastHit({Collider} at {Point}, {Distance})";
}
