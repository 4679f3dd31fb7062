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
        // The inner box and sphere have exact ray tests and the capsule gets one here; the transformed shape would fall
        // back to the iterative one, which costs several times as much and a crowd of limbs is mostly capsules.
        JVector localOrigin = JVector.TransposedTransform(origin - Translation, Transformation);
        JVector localDirection = JVector.TransposedTransform(direction, Transformation);
        bool hit = OriginalShape is CapsuleShape capsule
            ? CapsuleRayCast(capsule.Radius, capsule.Length * 0.5f, localOrigin, localDirection, out JVector localNormal, out lambda)
            : OriginalShape.LocalRayCast(localOrigin, localDirection, out localNormal, out lambda);
        normal = hit ? JVector.Transform(localNormal, Transformation) : JVector.Zero;
        return hit;
    }

    /// <summary>
    /// A ray against a capsule along y round the origin (<paramref name="halfLength"/> to the centres of its end spheres):
    /// the entry point as origin + lambda * direction with the outward normal, or lambda 0 and no normal when the ray
    /// starts inside, as Jitter2's own tests report it.
    /// </summary>
    internal static bool CapsuleRayCast(float radius, float halfLength, in JVector origin, in JVector d, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        float r2 = radius * radius;
        float axisY = Math.Clamp(origin.Y, -halfLength, halfLength);
        float fromAxis = origin.X * origin.X + origin.Z * origin.Z + (origin.Y - axisY) * (origin.Y - axisY);
        if (fromAxis <= r2) return true;

        // Solved from a point just short of the capsule on the ray: from far away the squares below would lose the
        // capsule's size in their rounding and miss a limb 50 m off.
        float dd = JVector.Dot(d, d);
        if (dd <= 0f) return false;
        float shift = MathF.Max(0f, -JVector.Dot(origin, d) / dd - (halfLength + radius) / MathF.Sqrt(dd));
        JVector o = origin + shift * d;
        if (CapsuleEntry(radius, halfLength, o, d, dd, out normal, out lambda))
        {
            lambda += shift;
            return true;
        }
        return false;
    }

    /// <summary>The entry of a ray from outside the capsule, as <see cref="CapsuleRayCast"/> reports it.</summary>
    private static bool CapsuleEntry(float radius, float halfLength, in JVector o, in JVector d, float dd, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        float r2 = radius * radius;

        // The side: the infinite cylinder's entry, kept when it lies between the end spheres.
        float a = d.X * d.X + d.Z * d.Z;
        float c = o.X * o.X + o.Z * o.Z - r2;
        if (a > 1e-12f && c > 0f)
        {
            float b = o.X * d.X + o.Z * d.Z;
            float disc = b * b - a * c;
            if (disc < 0f) return false;
            float t = (-b - MathF.Sqrt(disc)) / a;
            if (t < 0f) return false;
            float y = o.Y + t * d.Y;
            if (y >= -halfLength && y <= halfLength)
            {
                lambda = t;
                normal = new JVector((o.X + t * d.X) / radius, 0f, (o.Z + t * d.Z) / radius);
                return true;
            }
        }

        // Otherwise it enters through an end sphere, the nearer of the two it meets.
        bool hit = false;
        float best = float.PositiveInfinity;
        for (int end = -1; end <= 1; end += 2)
        {
            var m = new JVector(o.X, o.Y - end * halfLength, o.Z);
            float mb = JVector.Dot(m, d), mc = JVector.Dot(m, m) - r2;
            float disc = mb * mb - dd * mc;
            if (disc < 0f) continue;
            float t = (-mb - MathF.Sqrt(disc)) / dd;
            if (t < 0f || t >= best) continue;
            best = t;
            normal = (m + t * d) * (1f / radius);
            hit = true;
        }
        if (hit) lambda = best;
        return hit;
    }
}
