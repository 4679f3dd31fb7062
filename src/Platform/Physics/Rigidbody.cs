using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// Puts an object under the simulation. A dynamic body falls, is pushed and writes its world pose into the
/// transform after every physics step; a kinematic one follows its transform (or <see cref="MovePosition"/> and
/// <see cref="MoveRotation"/>) and pushes dynamic bodies out of its way. Its shape is every collider on its
/// object and on descendants that have no rigidbody of their own. Forces added between steps act in the next one.
/// Deactivated with its object (a pooled despawn) it keeps its simulated body and shapes, disabled, and takes them
/// up again where its object is when it is activated; destroyed, it lets them go.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;
    private bool _followsParent = true;
    private CollisionDetectionMode _collisionDetection;

    [NonSerialized] internal PhysicsBody? Body;
    [NonSerialized] internal PhysicsBody? ParkedBody;
    [NonSerialized] internal bool Leaving;
    [NonSerialized] internal Vector3 StoredVelocity;
    [NonSerialized] internal Vector3 StoredAngularVelocity;

    /// <summary>Hears the pushes this body gets, also while kinematic, when they move nothing (an active ragdoll's limbs still feel their hits).</summary>
    [NonSerialized] internal IPushListener? PushListener;

    [NonSerialized] internal bool HasPendingForces;
    [NonSerialized] internal Vector3 PendingForce;
    [NonSerialized] internal Vector3 PendingImpulse;
    [NonSerialized] internal Vector3 PendingAcceleration;
    [NonSerialized] internal Vector3 PendingVelocityChange;
    [NonSerialized] internal Vector3 PendingTorque;
    [NonSerialized] internal Vector3 PendingAngularImpulse;
    [NonSerialized] internal Vector3 PendingAngularAcceleration;
    [NonSerialized] internal Vector3 PendingAngularVelocityChange;

    [NonSerialized] internal bool HasMovePosition;
    [NonSerialized] internal bool HasMoveRotation;
    [NonSerialized] internal Vector3 MovePositionTarget;
    [NonSerialized] internal Quaternion MoveRotationTarget = Quaternion.Identity;

    // ---- Settings ----

    /// <summary>Mass in kilograms; the inertia follows the shape of the colliders.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The mass of {this} must be above 0.");
            _mass = value;
            if (Body != null) Engine.Physics.RigidbodyMassChanged(this);
        }
    }

    /// <summary>Linear damping per second (0: none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The drag of {this} must be 0 or more.");
            _drag = value;
        }
    }

    /// <summary>Angular damping per second (0: none).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The angular drag of {this} must be 0 or more.");
            _angularDrag = value;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Engine.Physics.RigidbodyMotionChanged(this);
        }
    }

    /// <summary>Moved by its transform (or <see cref="MovePosition"/>) rather than by forces; still pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body != null) Engine.Physics.RigidbodyMotionChanged(this);
        }
    }

    /// <summary>Keeps the body from turning under contacts, forces and joints.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body != null) Engine.Physics.RigidbodyMotionChanged(this);
        }
    }

    /// <summary>
    /// Whether moving an ancestor carries this dynamic body along, as it carries any child (on by default). Off, the
    /// body stays where the simulation has it while only its ancestors move, so a limp ragdoll's limbs are not
    /// dragged by a root that follows the ground; setting its own transform still teleports it.
    /// </summary>
    public bool FollowsParent
    {
        get => _followsParent;
        set
        {
            if (_followsParent == value) return;
            _followsParent = value;
            if (Body != null) Engine.Physics.RigidbodyFollowChanged(this);
        }
    }

    /// <summary>Whether contacts are also looked for between steps; set it on small fast bodies such as projectiles.</summary>
    public CollisionDetectionMode CollisionDetection
    {
        get => _collisionDetection;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Unknown collision detection for {this}.");
            _collisionDetection = value;
            if (Body != null) Engine.Physics.RigidbodyMotionChanged(this);
        }
    }

    // ---- State ----

    /// <summary>Whether the body is in the simulation (enabled on an active object).</summary>
    public bool IsSimulated => Body != null;

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? PhysicsConvert.ToNumerics(Body.Native.Velocity) : StoredVelocity;
        set
        {
            CheckFinite(value, nameof(value));
            if (Body == null) StoredVelocity = value;
            else if (!_isKinematic) Body.Native.Velocity = PhysicsConvert.ToJitter(value);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? PhysicsConvert.ToNumerics(Body.Native.AngularVelocity) : StoredAngularVelocity;
        set
        {
            CheckFinite(value, nameof(value));
            if (Body == null) StoredAngularVelocity = value;
            else if (!_isKinematic) Body.Native.AngularVelocity = PhysicsConvert.ToJitter(value);
        }
    }

    /// <summary>World position of the object as simulated; setting it teleports the body and the transform.</summary>
    public Vector3 Position
    {
        get => Body != null ? Engine.Physics.FramePosition(Body) : Transform.Position;
        set
        {
            CheckFinite(value, nameof(value));
            Transform.Position = value;
            if (Body != null) Engine.Physics.TeleportToTransform(Body);
        }
    }

    /// <summary>World rotation of the object as simulated; setting it teleports the body and the transform.</summary>
    public Quaternion Rotation
    {
        get => Body != null ? PhysicsConvert.ToNumerics(Body.Native.Orientation) : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (Body != null) Engine.Physics.TeleportToTransform(Body);
        }
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            if (Body == null) return Transform.Position;
            Engine.Physics.Flush();
            return PhysicsConvert.ToNumerics(Body.Native.Position);
        }
    }

    /// <summary>Whether the simulation has put the body to sleep (it wakes when touched or pushed).</summary>
    public bool IsSleeping => Body != null && !Body.Native.IsActive;

    public void Sleep() => Body?.Native.SetActivationState(false);

    public void WakeUp() => Body?.Native.SetActivationState(true);

    // ---- Moving ----

    /// <summary>Moves a kinematic body to <paramref name="position"/> during the next step (pushing what is in the way); teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        CheckFinite(position, nameof(position));
        MovePositionTarget = position;
        HasMovePosition = true;
        OwnerObject?.Engine?.Physics.NoteMoveRequested();
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next step; teleports a dynamic one.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        MoveRotationTarget = Quaternion.Normalize(rotation);
        HasMoveRotation = true;
        OwnerObject?.Engine?.Physics.NoteMoveRequested();
    }

    /// <summary>Puts the body and its transform at a world pose at once, keeping its velocity.</summary>
    internal void Teleport(Vector3 position, Quaternion rotation)
    {
        CheckFinite(position, nameof(position));
        Transform.SetPositionAndRotation(position, rotation);
        if (Body != null) Engine.Physics.TeleportToTransform(Body);
    }

    // ---- Forces ----

    /// <summary>Adds a force at the centre of mass for the next step; kinematic and unsimulated bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force, nameof(force));
        if (Body == null) return;
        PushListener?.OnPush(this, ImpulseOf(force, mode));
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Impulse: PendingImpulse += force; break;
            case ForceMode.VelocityChange: PendingVelocityChange += force; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
        HasPendingForces = true;
    }

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(position, nameof(position));
        AddForce(force, mode);
        if (Body == null || _isKinematic) return;
        Vector3 arm = position - WorldCenterOfMass;
        // Modes that ignore mass still turn the body as the equivalent force on this mass would.
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += Vector3.Cross(arm, force); break;
            case ForceMode.Impulse: PendingAngularImpulse += Vector3.Cross(arm, force); break;
            case ForceMode.VelocityChange: PendingAngularImpulse += Vector3.Cross(arm, force * _mass); break;
            case ForceMode.Acceleration: PendingTorque += Vector3.Cross(arm, force * _mass); break;
        }
    }

    /// <summary>Adds a torque about world axes for the next step.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(torque, nameof(torque));
        if (Body == null || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: PendingAngularVelocityChange += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
        HasPendingForces = true;
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>: <paramref name="explosionForce"/> at the centre,
    /// falling linearly to 0 at <paramref name="explosionRadius"/> (0: no fall-off) and nothing beyond. A positive
    /// <paramref name="upwardsModifier"/> moves the apparent centre down by that much, lifting what it pushes.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce)) throw new ArgumentOutOfRangeException(nameof(explosionForce), explosionForce, "The explosion force must be finite.");
        if (!(explosionRadius >= 0f)) throw new ArgumentOutOfRangeException(nameof(explosionRadius), explosionRadius, "The explosion radius must be 0 or more.");
        CheckFinite(explosionPosition, nameof(explosionPosition));
        if (Body == null || (_isKinematic && PushListener == null)) return;
        Vector3 center = WorldCenterOfMass;
        float distance = Vector3.Distance(center, explosionPosition);
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance > explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        Vector3 origin = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        Vector3 away = center - origin;
        float length = away.Length();
        Vector3 direction = length > 1e-6f ? away / length : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>The momentum a force of <paramref name="mode"/> gives this body over one physics step.</summary>
    private Vector3 ImpulseOf(Vector3 force, ForceMode mode) => mode switch
    {
        ForceMode.Force => force * Engine.Time.FixedDeltaTime,
        ForceMode.Impulse => force,
        ForceMode.VelocityChange => force * _mass,
        ForceMode.Acceleration => force * (_mass * Engine.Time.FixedDeltaTime),
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode."),
    };

    internal void ClearPendingForces()
    {
        HasPendingForces = false;
        PendingForce = PendingImpulse = PendingAcceleration = PendingVelocityChange = Vector3.Zero;
        PendingTorque = PendingAngularImpulse = PendingAngularAcceleration = PendingAngularVelocityChange = Vector3.Zero;
    }

    // ---- Lifecycle ----

    protected internal override void OnEnable() => Engine.Physics.AddRigidbody(this);

    protected internal override void OnDisable() => Engine.Physics.RemoveRigidbody(this);

    protected internal override void OnDestroy()
    {
        if (OwnerObject?.Engine != null) Engine.Physics.RemoveRigidbody(this, destroyed: true);
    }

    private void CheckFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentOutOfRangeException(name, v, $"{name} for {this} must be finite.");
    }
}
