/*
 * Keeps a checked edge length per axis, tells the base class after each change, and builds the
 * scaled Jitter2 box on request.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace GateDefense.Platform;

/// <summary>A box collider of <see cref="Size"/> (full edge lengths in local space) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            // The negated comparison also refuses NaN, which fails any >= test.
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f) || !float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The size of {this} must be finite and not negative.");
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Keeps a flat box usable: size (2, 0, 2) at scale 1 becomes 0.0001 thick.
        Vector3 s = Vector3.Max(_size * scale, new Vector3(MinimumSize));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
