using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace GateDefense.Platform;

/// <summary>
/// Base of the collision shapes. A collider joins the physics world while it is enabled on an active object: it
/// becomes part of the nearest <see cref="Rigidbody"/> on its object or an ancestor, or else a static body that
/// follows its transform (once moved during play it is driven like a kinematic body, carrying what rests on it). Its size scales with the object's world scale. A trigger collider reports overlaps
/// (<see cref="ITriggerEnter"/> and friends) instead of pushing.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.6f;
    private float _bounciness;

    [NonSerialized] internal PhysicsBody? Body;
    [NonSerialized] internal PhysicsBody? ParkedBody;
    [NonSerialized] internal ColliderShape? ParkedShape;
    [NonSerialized] internal ColliderShape? Shape;
    [NonSerialized] internal bool Registered;
    [NonSerialized] internal int Id;
    [NonSerialized] internal int TriggerSlot = -1;
    [NonSerialized] internal Vector3 BuiltScale;
    [NonSerialized] internal Vector3 BuiltLocalPosition;
    [NonSerialized] internal Quaternion BuiltLocalRotation = Quaternion.Identity;
    [NonSerialized] internal List<Collider>? IgnoredColliders;

    /// <summary>Reports overlaps instead of colliding.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Registered) Engine.Physics.ColliderTriggerChanged(this);
            else ParkedShape = null;
        }
    }

    /// <summary>Offset of the shape's centre in the object's local space (scaled with it).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The centre of {this} must be finite.");
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Friction coefficient (0 slides freely); a body uses the average of its solid colliders.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The friction of {this} must be 0 or more.");
            _friction = value;
            ShapeChanged();
        }
    }

    /// <summary>Bounciness from 0 (none) to 1 (elastic); a body uses the largest of its solid colliders.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            if (!(value >= 0f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The bounciness of {this} must be between 0 and 1.");
            _bounciness = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigidbody this collider moves with, or null when it is static (or not in the world).</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>The world-space box around the shape as the simulation has it; a zero box at the centre when not in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Registered) Engine.Physics.Flush();
            if (Shape == null) return new Bounds(Transform.TransformPoint(_center), Vector3.Zero);
            JBoundingBox box = Shape.WorldBoundingBox;
            return Bounds.FromMinMax(PhysicsConvert.ToNumerics(box.Min), PhysicsConvert.ToNumerics(box.Max));
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/>; the position itself when it is inside (or the collider is not in the world).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (Registered) Engine.Physics.Flush();
        if (Shape?.RigidBody is not RigidBody body) return position;
        SupportPrimitives.Point point = SupportPrimitives.CreatePoint();
        JVector target = PhysicsConvert.ToJitter(position);
        if (!NarrowPhase.Distance(Shape, point, body.Orientation, JQuaternion.Identity, body.Position, target,
                out JVector onShape, out _, out _, out _))
            return position;
        return PhysicsConvert.ToNumerics(onShape);
    }

    /// <summary>Casts a ray against this collider only (triggers included); a ray starting inside misses.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero) throw new ArgumentException("The ray has no direction.", nameof(ray));
        if (float.IsNaN(maxDistance) || maxDistance < 0f) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The distance must be 0 or more.");
        if (Registered) Engine.Physics.Flush();
        if (Shape?.RigidBody == null) return false;
        JVector origin = PhysicsConvert.ToJitter(ray.Origin);
        JVector direction = PhysicsConvert.ToJitter(ray.Direction);
        if (!Shape.RayCast(origin, direction, out JVector normal, out float lambda) || lambda <= 0f || lambda > maxDistance) return false;
        hit = new RaycastHit(this, ray.GetPoint(lambda), PhysicsConvert.ToNumerics(normal), lambda);
        return true;
    }

    protected internal override void OnEnable() => Engine.Physics.AddCollider(this);

    protected internal override void OnDisable() => Engine.Physics.RemoveCollider(this);

    protected internal override void OnDestroy()
    {
        if (OwnerObject?.Engine != null) Engine.Physics.RemoveCollider(this, destroyed: true);
        PhysicsWorld.ForgetIgnoredPairs(this);
    }

    internal bool Ignores(Collider other)
    {
        List<Collider>? list = IgnoredColliders;
        if (list == null) return false;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], other)) return true;
        return false;
    }

    /// <summary>Rebuilds the shape in the world after a size setting changed.</summary>
    protected void ShapeChanged()
    {
        if (Registered) Engine.Physics.ColliderShapeChanged(this);
        // A shape kept through a pooled despawn no longer fits.
        else ParkedShape = null;
    }

    /// <summary>The Jitter2 shape at <paramref name="scale"/> (absolute world scale), centred on the origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Turn from the Jitter2 shape's own axes to the collider's (capsules along another axis than y).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>Sizes this small or smaller become this, since the simulation rejects empty shapes.</summary>
    internal const float MinimumSize = 1e-4f;
}
