using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace GateDefense.Platform;

/// <summary>
/// A ball-and-socket joint for ragdolls: holds this object's <see cref="Rigidbody"/> to <see cref="ConnectedBody"/>
/// (or to the world when null) at <see cref="Anchor"/>. <see cref="Axis"/> is the twist axis: the connected body
/// may swing away from it by up to <see cref="SwingLimit"/> degrees and twist about it between
/// <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/> (the cone may be centred off the rest pose by
/// <see cref="SwingOffset"/>). The joint takes the bodies' poses when it is
/// built (the first step after it is enabled) as its rest pose. It breaks when the force holding it together
/// exceeds <see cref="BreakForce"/>, telling <see cref="IJointBreak"/>.
/// A drive (<see cref="DriveSpring"/>, <see cref="DriveDamper"/>, <see cref="DriveMaximumForce"/>) turns this body
/// towards <see cref="TargetRotation"/> relative to the connected body, as an active ragdoll's limbs follow the
/// animated pose; the limits still hold.
/// </summary>
public sealed class Joint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;
    private float _swingLimit = 45f;
    private Quaternion _swingOffset = Quaternion.Identity;
    private float _lowTwistLimit = -30f;
    private float _highTwistLimit = 30f;
    private float _breakForce = float.PositiveInfinity;
    private bool _enableCollision;
    private Quaternion _targetRotation = Quaternion.Identity;
    private float _driveSpring;
    private float _driveDamper;
    private float _driveMaximumForce = float.PositiveInfinity;

    [NonSerialized] internal bool Registered;
    [NonSerialized] internal int Slot = -1;
    [NonSerialized] internal bool NeedsBuild;
    [NonSerialized] internal PhysicsBody? BodyA;
    [NonSerialized] internal PhysicsBody? BodyB;
    [NonSerialized] internal BallSocket? Socket;
    [NonSerialized] internal ConeLimit? Cone;
    [NonSerialized] internal TwistAngle? Twist;
    [NonSerialized] internal AngularServo? Servo;
    [NonSerialized] internal Quaternion RestRotation = Quaternion.Identity;
    [NonSerialized] internal bool DriveChanged;
    [NonSerialized] internal float DriveStep;
    [NonSerialized] private bool _isBroken;
    [NonSerialized] private float _currentForce;

    /// <summary>The body held at the other end; null holds this body to a fixed point in the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (value != null && value.OwnerObject == OwnerObject) throw new ArgumentException($"{this} cannot connect its own rigidbody to itself.", nameof(value));
            _connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>The pivot in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The anchor of {this} must be finite.");
            _anchor = value;
            Rebuild();
        }
    }

    /// <summary>The twist axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (value.LengthSquared() < 1e-12f || !float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The axis of {this} must be a finite, non-zero direction.");
            _axis = value;
            Rebuild();
        }
    }

    /// <summary>Largest swing away from the axis in degrees; 180 or more leaves swing free.</summary>
    public float SwingLimit
    {
        get => _swingLimit;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The swing limit of {this} must be 0 degrees or more.");
            _swingLimit = value;
            Rebuild();
        }
    }

    /// <summary>
    /// Turns the centre of the swing cone away from the rest pose, in this body's axes: the swing is measured from the
    /// axis as this turn leaves it, so a knee's cone centred half bent lets it bend one way only. Identity centres it
    /// on the rest pose.
    /// </summary>
    public Quaternion SwingOffset
    {
        get => _swingOffset;
        set
        {
            _swingOffset = CheckRotation(value, "swing offset");
            Rebuild();
        }
    }

    /// <summary>Least twist about the axis in degrees (negative turns the other way).</summary>
    public float LowTwistLimit
    {
        get => _lowTwistLimit;
        set => SetTwistLimits(value, _highTwistLimit);
    }

    /// <summary>Greatest twist about the axis in degrees; a range of 360 or more leaves twist free.</summary>
    public float HighTwistLimit
    {
        get => _highTwistLimit;
        set => SetTwistLimits(_lowTwistLimit, value);
    }

    /// <summary>Force in newtons above which the joint breaks; infinity never breaks.</summary>
    public float BreakForce
    {
        get => _breakForce;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The break force of {this} must be above 0.");
            _breakForce = value;
        }
    }

    /// <summary>Whether the two joined bodies collide with each other (off by default, so limbs may overlap).</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            Rebuild();
        }
    }

    /// <summary>
    /// The turn, from the rest pose and in this body's own axes, that the drive brings this body to relative to the
    /// connected body (the world when none); identity holds the rest pose. For a limb following an animated bone:
    /// Inverse(rest local rotation) * animated local rotation.
    /// </summary>
    public Quaternion TargetRotation
    {
        get => _targetRotation;
        set
        {
            _targetRotation = CheckRotation(value, "target rotation");
            DriveChanged = true;
        }
    }

    /// <summary>Stiffness of the drive in newton-metres per radian away from the target; 0 with no damper: no drive.</summary>
    public float DriveSpring
    {
        get => _driveSpring;
        set => _driveSpring = CheckDrive(value, "drive spring");
    }

    /// <summary>
    /// Damping of the drive in newton-metre-seconds per radian per second. A stiff spring on a physics step of dt is
    /// always damped by at least 2 x spring x dt, the least the step can hold steadily.
    /// </summary>
    public float DriveDamper
    {
        get => _driveDamper;
        set => _driveDamper = CheckDrive(value, "drive damper");
    }

    /// <summary>The most torque in newton-metres the drive may use (its strength); infinity is unlimited.</summary>
    public float DriveMaximumForce
    {
        get => _driveMaximumForce;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The drive maximum force of {this} must be 0 or more.");
            _driveMaximumForce = value;
            DriveChanged = true;
        }
    }

    /// <summary>Whether the drive acts: a spring or a damper above 0 and some strength.</summary>
    public bool HasDrive => (_driveSpring > 0f || _driveDamper > 0f) && _driveMaximumForce > 0f;

    public bool IsBroken => _isBroken;

    /// <summary>The force the joint held in the last step, in newtons (measured only when it can break).</summary>
    public float CurrentForce => _currentForce;

    /// <summary>Whether the joint is acting in the simulation now.</summary>
    public bool IsBuilt => Socket != null;

    public void SetTwistLimits(float low, float high)
    {
        if (!float.IsFinite(low) || !float.IsFinite(high) || low > high)
            throw new ArgumentOutOfRangeException(nameof(low), $"The twist limits of {this} must be finite with low ({low}) not above high ({high}).");
        _lowTwistLimit = low;
        _highTwistLimit = high;
        Rebuild();
    }

    internal void MarkBroken(float force)
    {
        _isBroken = true;
        _currentForce = force;
    }

    internal void SetCurrentForce(float force) => _currentForce = force;

    protected internal override void OnEnable() => Engine.Physics.AddJoint(this);

    protected internal override void OnDisable() => Engine.Physics.RemoveJoint(this);

    protected internal override void OnDestroy()
    {
        if (OwnerObject?.Engine != null) Engine.Physics.RemoveJoint(this);
    }

    private Quaternion CheckRotation(Quaternion value, string what)
    {
        if (!float.IsFinite(value.X + value.Y + value.Z + value.W) || value.LengthSquared() < 1e-12f)
            throw new ArgumentOutOfRangeException(nameof(value), value, $"The {what} of {this} must be a finite, non-zero quaternion.");
        return Quaternion.Normalize(value);
    }

    private float CheckDrive(float value, string what)
    {
        if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The {what} of {this} must be finite and 0 or more.");
        DriveChanged = true;
        return value;
    }

    private void Rebuild()
    {
        if (Registered) Engine.Physics.JointChanged(this);
    }
}
