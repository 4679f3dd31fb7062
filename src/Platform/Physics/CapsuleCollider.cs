/*
 * Describes a capsule by radius, tip-to-tip height and axis, and turns these into a Jitter2
 * capsule. That shape stands along y, so CreateShape only works out its measurements, while
 * AxisRotation supplies the turn to the chosen axis. Both read the direction and must agree on it.
 * Each setter checks its value, stores it, and then calls ShapeChanged, so a rebuild sees the new
 * value.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace GateDefense.Platform;

/// <summary>
/// A capsule collider around <see cref="Collider.Center"/>: <see cref="Height"/> is the full length tip to tip along
/// <see cref="Direction"/> (0 = x, 1 = y, 2 = z); a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>
    /// A turn of -90 degrees about z takes +y to +x; +90 degrees about x takes +y to +z.
    /// </summary>
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The radius of {this} must be finite and not negative.");
            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The height of {this} must be finite and not negative.");
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>The local axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, $"The direction of {this} is 0 (x), 1 (y) or 2 (z).");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override Quaternion AxisRotation => _direction switch
    {
        0 => AlongX,
        2 => AlongZ,
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float axisScale = _direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        // The cross-section must stay round, so the larger of the two scales across the axis wins.
        float radialScale = _direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        float radius = MathF.Max(_radius * radialScale, MinimumSize);
        // Jitter2 wants the straight part without the caps: height 2 and radius 0.5 leave 1. At
        // scale (1, 1, 3) along y the radius becomes 1.5, 2 - 3 is clamped to 0, and a sphere
        // remains.
        float length = MathF.Max(_height * axisScale - 2f * radius, 0f);
        return new CapsuleShape(radius, length);
    }
}
