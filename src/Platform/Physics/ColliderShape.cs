using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace GateDefense.Platform;

/// <summary>
/// The Jitter2 shape of one <see cref="Collider"/>: its box, sphere or capsule placed in the frame of the body it
/// belongs to. Queries and contacts find their collider through it.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        // The inner box and sphere have exact ray tests; the transformed shape would fall back to the iterative one.
        JVector localOrigin = JVector.TransposedTransform(origin - Translation, Transformation);
        JVector localDirection = JVector.TransposedTransform(direction, Transformation);
        if (OriginalShape.LocalRayCast(localOrigin, localDirection, out JVector localNormal, out lambda))
        {
            normal = JVector.Transform(localNormal, Transformation);
            return true;
        }
        normal = JVector.Zero;
        return false;
    }
}
