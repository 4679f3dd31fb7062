using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// The physical skeleton of an animated humanoid (its <see cref="RagdollBone"/> bodies, built by
/// <see cref="RagdollBuilder"/>), on the object of the humanoid's <see cref="Animator"/>. While connected its bodies
/// follow the animated bones each physics step: as kinematic bodies (the default, cheap enough for crowds), or, with
/// a <see cref="DriveStrength"/>, the hips kinematic and every other limb simulated and turned towards its animated
/// pose by its joint's drive, so that hits knock limbs aside and they swing back. Either way they carry the hits, and
/// the <see cref="Balancer"/> counts the push of each as balance lost. Disconnected it goes limp: every body is
/// simulated, drives off and held by its joints' limits alone, keeps the speed it had and takes the pushes it was
/// given, and after the animation each frame the skeleton is laid onto the bodies so that renderers show the fall.
/// Connected again it gets up: the root is put under the body facing the way it lies, and the skeleton blends from
/// the lying pose through the get-up clip (from the back or the front) back into the animation; the balancer stands
/// once it is up. <see cref="SetKinematic"/> switches every limb to follow the animation exactly, whatever the
/// connection. Bodies that run away (speeds beyond reason or a state that is not finite) are frozen where they last
/// were, with one warning.
/// </summary>
public sealed partial class ActiveRagdoll : Component, IPushListener
{
    private const int BoneCount = (int)HumanBodyBones.LastBone;

    private AnimationClip? _getUpFromBack;
    private AnimationClip? _getUpFromFront;
    private float _getUpBlendTime = 0.25f;
    private float _teleportDistance = 1f;
    private float _driveStrength;
    private float _driveSpring = 600f;
    private float _driveDamper = 40f;

    [NonSerialized] private Animator? _animator;
    [NonSerialized] private Balancer? _balancer;
    [NonSerialized] private RagdollBone[] _bones = Array.Empty<RagdollBone>();
    [NonSerialized] private RagdollBone? _root;
    [NonSerialized] private float _totalMass;
    // The rig's humanoid bones by id (parents come before their children in that order), with their rest poses.
    [NonSerialized] private readonly Transform?[] _skeleton = new Transform?[BoneCount];
    [NonSerialized] private readonly int[] _bodyOfBone = new int[BoneCount];
    [NonSerialized] private readonly BonePose[] _rest = new BonePose[BoneCount];
    [NonSerialized] private readonly BonePose[] _lying = new BonePose[BoneCount];
    [NonSerialized] private readonly BonePose[] _clipPose = new BonePose[BoneCount];
    [NonSerialized] private Vector3[] _pushes = Array.Empty<Vector3>();
    // Per body: the body of its parent bone (-1 for the hips), and its rest rotation relative to that body.
    [NonSerialized] private int[] _parentOf = Array.Empty<int>();
    [NonSerialized] private Quaternion[] _restRelative = Array.Empty<Quaternion>();
    // The animated pose of each body's bone, kept after the animation for the driven limbs' next steps.
    [NonSerialized] private Vector3[] _animatedPositions = Array.Empty<Vector3>();
    [NonSerialized] private Quaternion[] _animatedRotations = Array.Empty<Quaternion>();
    [NonSerialized] private Quaternion[] _animatedTurns = Array.Empty<Quaternion>();
    [NonSerialized] private float _animatedInterval;
    [NonSerialized] private bool _hasAnimatedPose;
    [NonSerialized] private bool _bodiesDriven;

    [NonSerialized] private RagdollMode _mode;
    [NonSerialized] private bool _connected = true;
    [NonSerialized] private bool _kinematic;
    [NonSerialized] private Readiness _readiness;
    [NonSerialized] private AnimationClip? _getUpClip;
    [NonSerialized] private float _getUpTime;

    /// <summary>How far the joints are: their limits hold only once they are built on the bodies at rest.</summary>
    private enum Readiness
    {
        /// <summary>The bodies have not been put at rest for their joints yet.</summary>
        Unarmed,
        /// <summary>At rest with their joints enabled; the joints are built in the coming step.</summary>
        Arming,
        Ready,
    }

    // ---- Settings ----

    /// <summary>Played to get up from lying on the back (it starts lying, as <see cref="HumanoidClips.Fall"/> ends); none blends straight back.</summary>
    public AnimationClip? GetUpFromBack
    {
        get => _getUpFromBack;
        set => _getUpFromBack = value;
    }

    /// <summary>Played to get up from lying face down (as <see cref="HumanoidClips.Die"/> ends); none blends straight back.</summary>
    public AnimationClip? GetUpFromFront
    {
        get => _getUpFromFront;
        set => _getUpFromFront = value;
    }

    /// <summary>Seconds over which getting up leaves the lying pose, and joins the animation at the end.</summary>
    public float GetUpBlendTime
    {
        get => _getUpBlendTime;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The get-up blend time of {this} must be above 0.");
            _getUpBlendTime = value;
        }
    }

    /// <summary>A followed bone farther than this from its body (a character put somewhere else) takes it along at once instead of sweeping it there.</summary>
    public float TeleportDistance
    {
        get => _teleportDistance;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The teleport distance of {this} must be above 0.");
            _teleportDistance = value;
        }
    }

    /// <summary>
    /// The most torque in newton-metres each joint may use to keep its limb on the animation while connected. 0 (the
    /// default) holds every limb kinematic on its bone; above 0 the limbs are simulated and driven (see the class).
    /// </summary>
    public float DriveStrength
    {
        get => _driveStrength;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The drive strength of {this} must be 0 or more.");
            _driveStrength = value;
            // Switching between held and driven limbs waits for the next step; a new strength for driven ones does not.
            if (_bodiesDriven && value > 0f) SetDrives(true);
        }
    }

    /// <summary>Stiffness of the driven limbs in newton-metres per radian off their animated pose.</summary>
    public float DriveSpring
    {
        get => _driveSpring;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The drive spring of {this} must be above 0.");
            _driveSpring = value;
            if (_bodiesDriven) SetDrives(true);
        }
    }

    /// <summary>Damping of the driven limbs in newton-metre-seconds per radian per second.</summary>
    public float DriveDamper
    {
        get => _driveDamper;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The drive damper of {this} must be 0 or more.");
            _driveDamper = value;
            if (_bodiesDriven) SetDrives(true);
        }
    }

    // ---- State ----

    /// <summary>
    /// Whether the bodies follow the animation. Cleared, the ragdoll goes limp (unless every limb is kinematic); set
    /// again after that, it gets up.
    /// </summary>
    public bool IsConnected
    {
        get => _connected;
        set
        {
            if (_connected == value) return;
            _connected = value;
            if (_bones.Length == 0 || _kinematic) return;
            if (!value) GoLimp();
            else if (_mode is RagdollMode.Limp or RagdollMode.Frozen) GetUp();
        }
    }

    /// <summary>Whether the limbs are physical (the kinematic switch is off): hits count, and disconnecting lets it fall.</summary>
    public bool IsRagdolled => !_kinematic;

    /// <summary>Whether every limb follows the animation exactly (see <see cref="SetKinematic"/>).</summary>
    public bool IsKinematic => _kinematic;

    public RagdollMode Mode => _mode;

    /// <summary>The body of the hips, which the rest hang from.</summary>
    public Rigidbody? RootBody => _root?.Body;

    /// <summary>The ragdoll's bodies, hips first and parents before children.</summary>
    public IReadOnlyList<RagdollBone> Bones => _bones;

    /// <summary>Sum of the bodies' masses in kilograms.</summary>
    public float TotalMass => _totalMass;

    /// <summary>The balancer on the same object, if any.</summary>
    public Balancer? Balancer => _balancer;

    /// <summary>The mass-weighted centre of the bodies in world space.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (_totalMass <= 0f) return Transform.Position;
            Vector3 sum = Vector3.Zero;
            foreach (RagdollBone b in _bones) sum += b.Body!.WorldCenterOfMass * b.Body.Mass;
            return sum / _totalMass;
        }
    }

    /// <summary>The animated bone that the ragdoll bone of <paramref name="body"/> stands for, or null when the body is not one of this ragdoll's.</summary>
    public Transform? GetSkeletonBone(Rigidbody? body)
    {
        foreach (RagdollBone b in _bones)
            if (b.Body == body) return b.SkeletonBone;
        return null;
    }

    public Transform? GetSkeletonBone(RagdollBone bone)
    {
        ArgumentNullException.ThrowIfNull(bone);
        return Array.IndexOf(_bones, bone) >= 0 ? bone.SkeletonBone : null;
    }

    /// <summary>The body standing for <paramref name="bone"/>, or null when the ragdoll has none for it.</summary>
    public Rigidbody? GetBody(HumanBodyBones bone)
        => bone >= 0 && bone < HumanBodyBones.LastBone && _bodyOfBone[(int)bone] >= 0 ? _bones[_bodyOfBone[(int)bone]].Body : null;

    /// <summary>
    /// Switches every limb between kinematic (following the animation exactly: hits push nothing and count for
    /// nothing, and a disconnected ragdoll does not fall) and physical.
    /// </summary>
    public void SetKinematic(bool kinematic)
    {
        if (_kinematic == kinematic) return;
        _kinematic = kinematic;
        Array.Clear(_pushes);
        if (_bones.Length == 0) return;
        if (kinematic)
        {
            if (_mode != RagdollMode.Following) PutSkeletonAtRest();
            Follow();
        }
        else if (!_connected) GoLimp();
        else if (_mode == RagdollMode.Following) Follow();
    }

    // ---- Lifecycle ----

    protected internal override void Awake()
    {
        _animator = GetComponent<Animator>();
        if (_animator is not { IsHuman: true })
            throw new InvalidOperationException($"The active ragdoll on '{Name}' needs an Animator with a humanoid avatar on its object.");
        FindBones();
        _balancer = GetComponent<Balancer>();
        if (_balancer != null) _balancer.Ragdoll = this;
    }

    protected internal override void OnEnable()
    {
        // A ragdoll that comes back (out of a pool) starts as a fresh one: connected, standing, following.
        _connected = true;
        _readiness = Readiness.Unarmed;
        Array.Clear(_pushes);
        Follow();
        if (_balancer != null) _balancer.IsStanding = true;
        // The joints wait until the bodies are at rest again, where their limits are measured from.
        foreach (RagdollBone b in _bones)
            if (b.Joint != null) b.Joint.Enabled = false;
    }

    protected internal override void OnDisable()
    {
        if (_mode != RagdollMode.Following) PutSkeletonAtRest();
        _mode = RagdollMode.Following;
        HoldBodies();
        foreach (RagdollBone b in _bones)
            if (b.Joint != null) b.Joint.Enabled = false;
    }

    protected internal override void FixedUpdate()
    {
        if (_bones.Length == 0) return;
        if (_balancer == null && (_balancer = GetComponent<Balancer>()) != null) _balancer.Ragdoll = this;
        if (_readiness == Readiness.Unarmed)
        {
            Arm();
            _readiness = Readiness.Arming;
        }
        else if (_readiness == Readiness.Arming)
        {
            _readiness = Readiness.Ready;
            if (_mode == RagdollMode.Limp) ReleaseBodies();
        }

        switch (_mode)
        {
            case RagdollMode.Following:
                if (Driven != _bodiesDriven) Follow();
                if (_bodiesDriven)
                {
                    if (WatchBodies()) DriveLimbs();
                }
                else FollowSkeleton();
                RecoverBalance(Engine.Time.FixedDeltaTime);
                break;
            case RagdollMode.GettingUp:
                FollowSkeleton();
                break;
            case RagdollMode.Limp:
                if (_readiness == Readiness.Ready) WatchBodies();
                else FollowSkeleton();
                break;
            case RagdollMode.Frozen:
                // Frozen while connected means the animation itself was not finite: follow again once it is.
                if (_connected && SkeletonIsFinite()) Follow();
                break;
        }
    }

    protected internal override void LateUpdate()
    {
        switch (_mode)
        {
            case RagdollMode.Following when _bodiesDriven:
                KeepAnimatedPose();
                LaySkeletonOnDrivenLimbs();
                break;
            case RagdollMode.Limp when _readiness == Readiness.Ready:
                if (WatchBodies()) LaySkeletonOnBodies();
                break;
            case RagdollMode.Frozen:
                LaySkeletonOnBodies();
                break;
            case RagdollMode.GettingUp:
                StepGetUp(Engine.Time.DeltaTime);
                break;
        }
    }

    // ---- Balance ----

    void IPushListener.OnPush(Rigidbody body, Vector3 impulse)
    {
        if (_mode != RagdollMode.Following || _kinematic || !_connected) return;
        for (int i = 0; i < _bones.Length; i++)
        {
            if (_bones[i].Body != body) continue;
            _pushes[i] += impulse;
            if (_balancer is { FallWhenOffBalance: true, IsStanding: true, IsOffBalance: true }) IsConnected = false;
            return;
        }
    }

    /// <summary>Connected: the speed the hits taken would give the whole body; limp: the speed of its centre of mass.</summary>
    internal Vector3 BalanceVelocity
    {
        get
        {
            if (_totalMass <= 0f) return Vector3.Zero;
            Vector3 sum = Vector3.Zero;
            switch (_mode)
            {
                case RagdollMode.Following:
                case RagdollMode.GettingUp:
                    for (int i = 0; i < _pushes.Length; i++) sum += _pushes[i];
                    break;
                case RagdollMode.Limp:
                    foreach (RagdollBone b in _bones) sum += b.Body!.Velocity * b.Body.Mass;
                    break;
            }
            return sum / _totalMass;
        }
    }

    /// <summary>Wins back balance at the balancer's recovery rate: every push shrinks in proportion.</summary>
    private void RecoverBalance(float dt)
    {
        Vector3 total = Vector3.Zero;
        for (int i = 0; i < _pushes.Length; i++) total += _pushes[i];
        float momentum = total.Length();
        if (momentum <= 0f) return;
        float recovery = (_balancer?.Recovery ?? Balancer.DefaultRecovery) * _totalMass * dt;
        float keep = MathF.Max(0f, momentum - recovery) / momentum;
        for (int i = 0; i < _pushes.Length; i++) _pushes[i] *= keep;
    }

    // ---- Modes ----

    /// <summary>Whether connected limbs are driven by their joints rather than held kinematic (their joints must be built).</summary>
    private bool Driven => _driveStrength > 0f && !_kinematic && _readiness == Readiness.Ready;

    /// <summary>Follows the animation: every body kinematic on its bone, or the hips so and the other limbs driven.</summary>
    private void Follow()
    {
        _mode = RagdollMode.Following;
        if (!Driven)
        {
            HoldBodies();
            return;
        }
        for (int i = 0; i < _bones.Length; i++)
        {
            Rigidbody rb = _bones[i].Body!;
            rb.IsKinematic = i == 0;
            rb.FollowsParent = true;
        }
        SetDrives(true);
        _bodiesDriven = true;
        _hasAnimatedPose = false;
        StartWatching();
    }

    /// <summary>Every body kinematic where its transform puts it, drives off.</summary>
    private void HoldBodies()
    {
        foreach (RagdollBone b in _bones)
        {
            b.Body!.IsKinematic = true;
            b.Body.FollowsParent = true;
        }
        SetDrives(false);
    }

    private void SetDrives(bool on)
    {
        _bodiesDriven = on;
        foreach (RagdollBone b in _bones)
        {
            if (b.Joint == null) continue;
            b.Joint.DriveSpring = on ? _driveSpring : 0f;
            b.Joint.DriveDamper = on ? _driveDamper : 0f;
            b.Joint.DriveMaximumForce = on ? _driveStrength : 0f;
        }
    }

    private void GoLimp()
    {
        _mode = RagdollMode.Limp;
        if (_balancer != null) _balancer.IsStanding = false;
        // Bodies whose joints are not built yet stay on the animation until they are.
        if (_readiness == Readiness.Ready) ReleaseBodies();
    }

    /// <summary>Hands every body to the simulation, carrying on at the speed it followed the animation with, plus the pushes it took.</summary>
    private void ReleaseBodies()
    {
        SetDrives(false);
        for (int i = 0; i < _bones.Length; i++)
        {
            Rigidbody rb = _bones[i].Body!;
            rb.IsKinematic = false;
            rb.FollowsParent = false;
            if (_pushes[i] != Vector3.Zero) rb.AddForce(_pushes[i], ForceMode.Impulse);
            _pushes[i] = Vector3.Zero;
        }
        StartWatching();
    }

    /// <summary>Puts every body at its rest pose around the owner, where the joints are built, and switches the joints on.</summary>
    private void Arm()
    {
        Transform t = Transform;
        foreach (RagdollBone b in _bones) b.Body!.Teleport(t.TransformPoint(b.RestPosition), t.Rotation * b.RestRotation);
        foreach (RagdollBone b in _bones)
            if (b.Joint != null) b.Joint.Enabled = true;
    }

    /// <summary>Moves each (kinematic) body onto its animated bone for the coming step.</summary>
    private void FollowSkeleton()
    {
        float reach = _teleportDistance * _teleportDistance;
        for (int i = 0; i < _bones.Length; i++)
        {
            RagdollBone b = _bones[i];
            Transform bone = b.SkeletonBone!;
            Vector3 p = bone.Position;
            Quaternion q = bone.Rotation;
            Rigidbody rb = b.Body!;
            if (!float.IsFinite(p.X + p.Y + p.Z + q.X + q.Y + q.Z + q.W))
            {
                // Checked as each body is moved (one pass over the bones): the bodies already sent this step stay put.
                for (int j = 0; j < i; j++) _bones[j].Body!.HasMovePosition = _bones[j].Body!.HasMoveRotation = false;
                Freeze("the animated pose is not finite", holdInPlace: false);
                return;
            }
            if (Vector3.DistanceSquared(rb.Transform.Position, p) > reach && _readiness == Readiness.Ready) rb.Teleport(p, q);
            else
            {
                rb.MovePosition(p);
                rb.MoveRotation(q);
            }
        }
    }

    private bool SkeletonIsFinite()
    {
        foreach (RagdollBone b in _bones)
        {
            Transform bone = b.SkeletonBone!;
            Vector3 p = bone.Position;
            Quaternion q = bone.Rotation;
            if (!float.IsFinite(p.X + p.Y + p.Z + q.X + q.Y + q.Z + q.W)) return false;
        }
        return true;
    }

    /// <summary>Finds the bodies below the owner and the rig's bones, and keeps overlapping bodies from colliding.</summary>
    private void FindBones()
    {
        List<RagdollBone> found = SceneObject.GetComponentsInChildren<RagdollBone>(includeInactive: true);
        found.Sort((a, b) => a.Bone.CompareTo(b.Bone));
        Array.Fill(_bodyOfBone, -1);
        for (int i = 0; i < found.Count; i++)
        {
            RagdollBone b = found[i];
            if (b.Bone < 0 || b.Bone >= HumanBodyBones.LastBone) throw new InvalidOperationException($"{b} on '{Name}' names no humanoid bone.");
            if (_bodyOfBone[(int)b.Bone] >= 0) throw new InvalidOperationException($"The active ragdoll on '{Name}' has two bodies for {b.Bone}.");
            _bodyOfBone[(int)b.Bone] = i;
            b.Body = b.SceneObject.GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"{b} on '{Name}' has no Rigidbody.");
            b.Joint = b.SceneObject.GetComponent<Joint>();
            b.SkeletonBone = _animator!.GetBoneTransform(b.Bone) ?? throw new InvalidOperationException($"{b} on '{Name}' stands for {b.Bone}, which the rig lacks.");
            b.Body.PushListener = this;
            _totalMass += b.Body.Mass;
        }
        if (found.Count > 0 && found[0].Bone != HumanBodyBones.Hips) throw new InvalidOperationException($"The active ragdoll on '{Name}' has no body for its hips.");
        _bones = found.ToArray();
        _root = _bones.Length > 0 ? _bones[0] : null;
        _pushes = new Vector3[_bones.Length];
        _goodPositions = new Vector3[_bones.Length];
        _goodRotations = new Quaternion[_bones.Length];
        _seenDivergences = new int[_bones.Length];
        _animatedPositions = new Vector3[_bones.Length];
        _animatedRotations = new Quaternion[_bones.Length];
        _animatedTurns = new Quaternion[_bones.Length];
        _parentOf = new int[_bones.Length];
        _restRelative = new Quaternion[_bones.Length];
        for (int i = 0; i < _bones.Length; i++)
        {
            RagdollBone b = _bones[i];
            _parentOf[i] = b.Joint?.ConnectedBody is Rigidbody parent ? Array.FindIndex(_bones, x => x.Body == parent) : -1;
            if (i > 0 && (_parentOf[i] < 0 || _parentOf[i] >= i))
                throw new InvalidOperationException($"{b} on '{Name}' needs a joint to the body of a bone above it.");
            _restRelative[i] = _parentOf[i] < 0 ? b.RestRotation : Quaternion.Normalize(Quaternion.Inverse(_bones[_parentOf[i]].RestRotation) * b.RestRotation);
        }

        for (int i = 0; i < BoneCount; i++)
        {
            _skeleton[i] = _animator!.GetBoneTransform((HumanBodyBones)i);
            _animator.TryGetRestPose((HumanBodyBones)i, out _rest[i].Position, out _rest[i].Rotation);
            _rest[i].Scale = Vector3.One;
        }

        foreach (RagdollBone b in _bones)
        foreach (RagdollBone other in b.PassesThrough)
        {
            if (other == null || other == b) continue;
            foreach (Collider x in b.SceneObject.GetComponents<Collider>())
            foreach (Collider y in other.SceneObject.GetComponents<Collider>())
                Engine.Physics.IgnoreCollision(x, y);
        }
    }
}
