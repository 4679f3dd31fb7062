using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// Walks its object over the walkable grid to a destination: it follows the flow field of the destination's cell
/// (shared with every agent going there) at up to <see cref="Speed"/>, speeding up and braking at
/// <see cref="Acceleration"/>, turning at <see cref="AngularSpeed"/>, and keeping <see cref="Radius"/> apart from the other
/// agents and from obstacles. The navigation moves every enabled agent once a frame, after the per-frame callbacks and
/// routines and before animation. A disabled agent neither moves nor steers, and forgets its destination.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>Arrival is declared this close to the destination even with a stopping distance of 0.</summary>
    internal const float ArrivalTolerance = 0.05f;

    private float _speed = 3.5f;
    private float _angularSpeed = 120f;
    private float _acceleration = 8f;
    private float _stoppingDistance;
    private float _radius = 0.5f;
    private int _avoidancePriority = 50;
    private bool _autoBraking = true;
    private bool _updatePosition = true;
    private bool _updateRotation = true;

    [NonSerialized] internal int Slot = -1;
    [NonSerialized] internal int Id;
    [NonSerialized] internal NavigationGrid? Grid;
    [NonSerialized] internal int Cell = -1;
    [NonSerialized] internal Vector2 Position;
    [NonSerialized] internal float Height;
    [NonSerialized] internal Vector2 CurrentVelocity;
    [NonSerialized] internal Vector2 NextVelocity;
    [NonSerialized] internal int WrittenVersion = -1;

    [NonSerialized] internal bool HasDestinationSet;
    [NonSerialized] internal Vector3 RequestedDestination;
    [NonSerialized] internal Vector3 ResolvedDestination;
    [NonSerialized] internal FlowField? Field;
    [NonSerialized] internal int ResolvedVersion = -1;
    [NonSerialized] internal NavMeshPathStatus Status = NavMeshPathStatus.Invalid;
    [NonSerialized] internal float Remaining;
    [NonSerialized] internal bool Arrived;
    [NonSerialized] internal bool BesideArrived;
    [NonSerialized] internal bool Jostled;
    /// <summary>How fast the distance left shrinks, in metres a second, smoothed over a quarter of a second.</summary>
    [NonSerialized] internal float Progress;
    [NonSerialized] private bool _isStopped;

    // ---- Settings ----

    /// <summary>Top walking speed in metres a second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = NotNegative(value, nameof(Speed));
    }

    /// <summary>Fastest turn in degrees a second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = NotNegative(value, nameof(AngularSpeed));
    }

    /// <summary>Fastest change of velocity in metres a second squared, both speeding up and braking.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = NotNegative(value, nameof(Acceleration));
    }

    /// <summary>The agent stops this far from its destination.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = NotNegative(value, nameof(StoppingDistance));
    }

    /// <summary>How much room the agent takes among other agents.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = NotNegative(value, nameof(Radius));
    }

    /// <summary>0 (most important) to 99: an agent makes way for agents of a lower number and ignores those of a higher one.</summary>
    public int AvoidancePriority
    {
        get => _avoidancePriority;
        set
        {
            if (value is < 0 or > 99) throw new ArgumentOutOfRangeException(nameof(value), value, $"The avoidance priority of {this} is 0 to 99.");
            _avoidancePriority = value;
        }
    }

    /// <summary>Slow down in time to stop at the destination instead of arriving at full speed.</summary>
    public bool AutoBraking
    {
        get => _autoBraking;
        set => _autoBraking = value;
    }

    /// <summary>Whether the agent moves its transform; when off it only works out <see cref="NextPosition"/>.</summary>
    public bool UpdatePosition
    {
        get => _updatePosition;
        set
        {
            // Taking over again starts from where the agent is, not from a stale transform.
            if (value && !_updatePosition && Slot >= 0) WrittenVersion = -2;
            _updatePosition = value;
        }
    }

    /// <summary>Whether the agent turns its transform to face where it walks.</summary>
    public bool UpdateRotation
    {
        get => _updateRotation;
        set => _updateRotation = value;
    }

    // ---- State ----

    /// <summary>Where the agent walks to: the given destination put on the walkable area, or the reachable point nearest to it. The agent's own position when it has none.</summary>
    public Vector3 Destination
    {
        get => HasDestinationSet ? ResolvedDestination : NextPosition;
        set => SetDestination(value);
    }

    /// <summary>Whether the agent holds still while keeping its destination.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set => _isStopped = value;
    }

    /// <summary>Whether the agent has a path it can follow (possibly one about to be worked out again).</summary>
    public bool HasPath => HasDestinationSet && Field is { HasData: true };

    /// <summary>Whether the path to the destination is still being worked out.</summary>
    public bool PathPending => HasDestinationSet && Field != null && Grid != null && !Field.IsCurrent(Grid);

    public NavMeshPathStatus PathStatus => HasDestinationSet ? Status : NavMeshPathStatus.Invalid;

    /// <summary>Walking distance left to the destination; 0 without one; infinity while the first path is worked out.</summary>
    public float RemainingDistance => !HasDestinationSet ? 0f : HasPath ? Remaining : float.PositiveInfinity;

    /// <summary>
    /// Whether the agent got there: within <see cref="StoppingDistance"/> of its destination, or held at the edge of the
    /// crowd of agents that already arrived at the same place.
    /// </summary>
    public bool HasArrived => HasDestinationSet && Arrived;

    /// <summary>Velocity on the ground in metres a second.</summary>
    public Vector3 Velocity
    {
        get => new(CurrentVelocity.X, 0f, CurrentVelocity.Y);
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The velocity of {this} must be finite.");
            CurrentVelocity = new Vector2(value.X, value.Z);
        }
    }

    /// <summary>Whether the agent stands on the walkable area (only an enabled agent does).</summary>
    public bool IsOnNavMesh => Slot >= 0 && Grid != null && Cell >= 0;

    /// <summary>The agent's own position; the transform follows it while <see cref="UpdatePosition"/> is set.</summary>
    public Vector3 NextPosition => IsOnNavMesh ? new Vector3(Position.X, Height, Position.Y) : OwnerObject != null ? Transform.Position : Vector3.Zero;

    // ---- Lifecycle ----

    protected internal override void OnEnable() => Engine.Navigation.Add(this);

    protected internal override void OnDisable() => Engine.Navigation.Remove(this);

    protected internal override void OnDestroy()
    {
        if (Slot >= 0) Engine.Navigation.Remove(this);
    }

    // ---- Operations ----

    /// <summary>
    /// Walks to <paramref name="target"/>, or to the reachable point nearest to it. False, and nothing changes, when the
    /// agent is disabled or not on the walkable area.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X + target.Y + target.Z)) throw new ArgumentOutOfRangeException(nameof(target), target, $"The destination of {this} must be finite.");
        if (!IsOnNavMesh) return false;
        return Engine.Navigation.SetDestination(this, target);
    }

    /// <summary>Drops the destination; the agent brakes to a stop.</summary>
    public void ResetPath()
    {
        if (Slot >= 0) Engine.Navigation.ReleasePath(this);
        else HasDestinationSet = false;
    }

    /// <summary>
    /// Moves the agent at once to the walkable point nearest to <paramref name="position"/> (within the grid's snap distance)
    /// and stops it, keeping its destination. False, and nothing moves, when no walkable point is near enough. A disabled
    /// agent's object is moved the same way.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        if (!float.IsFinite(position.X + position.Y + position.Z)) throw new ArgumentOutOfRangeException(nameof(position), position, $"The warp position of {this} must be finite.");
        return Engine.Navigation.Warp(this, position);
    }

    private float NotNegative(float value, string name)
    {
        if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, $"The {name} of {this} must be finite and not negative.");
        return value;
    }
}
