using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace GateDefense.Platform;

/// <summary>
/// The engine's rigid-body simulation over Jitter2, stepped by the engine once per fixed step after the
/// FixedUpdate callbacks. Each step: colliders and joints that changed are rebuilt, joint drives take their
/// targets; static colliders and kinematic bodies take their pose from their transforms (a static collider moved
/// during play is driven like a kinematic body; one sent further than <see cref="KinematicJumpDistance"/> in a step jumps), dynamic bodies that were moved by hand are teleported and get the
/// forces added since the last step; Jitter2 simulates; bodies whose state is no longer finite are put back; dynamic
/// bodies write their pose back into their transforms (parents first); then trigger and contact changes are found
/// and dispatched to <see cref="ITriggerEnter"/>, <see cref="ICollisionEnter"/> and the rest. Queries (ray, line
/// and sphere casts, overlaps) see the world as the last step (or <see cref="SyncTransforms"/>) left it. Objects
/// deactivated with their bodies (pooled) keep them, disabled, for their return.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;
    /// <summary>The bit of layer 2, "Ignore Raycast".</summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>A kinematic body (or a moved static collider) sent further than this in one step jumps there instead of being driven.</summary>
    public const float KinematicJumpDistance = 2f;

    private readonly Engine _engine;
    private World? _world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _substeps = 1;
    private int _maxStepsPerFrame = 8;
    private int _nextColliderId;

    // Live rigid bodies by the depth of their object, so that poses are written back parents first. Each list
    // removes a body by moving its last one into the gap: taking a body out costs the same however many are live.
    private readonly List<List<PhysicsBody>> _rigidBodiesByDepth = new();
    private int _rigidBodyCount;
    // The same bodies in one list, mostly in the order they came: a crowd's limbs lie near each other in memory, and the
    // loops that need no parents-first order go through them in one pass instead of once per depth.
    private readonly List<PhysicsBody> _rigidBodies = new();
    // Whether a move was asked of some rigidbody since the last step: preparing one writes its transform, and then
    // the bodies below it must be prepared after it.
    private bool _movesRequested;
    private bool _writeBackInOrder = true;
    private readonly List<PhysicsBody> _staticBodies = new();
    private readonly List<PhysicsBody> _dirtyBodies = new();
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<PhysicsBody> _returnedBodies = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Joint> _joints = new();
    private readonly Dictionary<ulong, Collider> _colliderByShape = new();
    // Bumped whenever a shape joins or leaves the simulation.
    private int _shapeSetVersion;
    private readonly List<Collider> _scratchColliders = new();
    private readonly List<ShapeBuild> _scratchBuilds = new();

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _sweepPre = AcceptProxy;
        _sweepPostNearest = AcceptNearestSweep;
        _sweepPostCollect = CollectSweep;
    }

    /// <summary>Layer names and which layer pairs collide.</summary>
    public PhysicsLayers Layers { get; } = new();

    /// <summary>Acceleration of every body that uses gravity; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z)) throw new ArgumentOutOfRangeException(nameof(value), value, "Gravity must be finite.");
            _gravity = value;
            if (_world != null) _world.Gravity = PhysicsConvert.ToJitter(value);
        }
    }

    /// <summary>Whether queries hit trigger colliders when they pass <see cref="QueryTriggers.UseGlobal"/>; on by default.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether every query first takes the latest transforms (as <see cref="SyncTransforms"/>); off by default.</summary>
    public bool AutoSyncTransforms { get; set; }

    /// <summary>Sub-steps of each fixed step; more is steadier for stacks and ragdolls and costs more.</summary>
    public int Substeps
    {
        get => _substeps;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "A physics step has at least one sub-step.");
            _substeps = value;
            if (_world != null) _world.SubstepCount = value;
        }
    }

    /// <summary>
    /// The most physics steps one frame runs (8 by default), so that a long frame cannot bury the next ones under a
    /// burst of steps. What a frame asks for beyond it waits for the next frames, up to this many steps more; the
    /// rest is dropped with a warning and counted in <see cref="GameTime.SkippedFixedTime"/>.
    /// </summary>
    public int MaxStepsPerFrame
    {
        get => _maxStepsPerFrame;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "A frame runs at least one physics step.");
            _maxStepsPerFrame = value;
        }
    }

    /// <summary>
    /// Whether contact callbacks are handed collisions the world fills again for later contacts (off by default). A
    /// game whose handlers read a collision only during the call turns it on, and contacts then allocate nothing.
    /// </summary>
    public bool ReuseCollisionCallbacks { get; set; }

    /// <summary>Rigidbodies in the simulation.</summary>
    public int RigidbodyCount => _rigidBodyCount;

    /// <summary>Colliders without a rigidbody in the simulation.</summary>
    public int StaticColliderCount => _staticBodies.Count;

    /// <summary>Jitter2 bodies in existence, pooled ones waiting included.</summary>
    internal int NativeBodyCount => _world?.RigidBodies.Count ?? 0;

    /// <summary>Shape pairs whose boxes overlap, as the broad phase keeps them (for profiling).</summary>
    public int BroadPhasePairCount => _world?.DynamicTree.HashSetInfo.Item2 ?? 0;

    /// <summary>Shape pairs handed to contact generation in the last step (for profiling).</summary>
    public int NarrowPhasePairCount { get; private set; }

    private int _narrowPhasePairs;

    // ---- Stepping ----

    /// <summary>
    /// Advances the simulation one fixed step, then reports triggers and contacts. A failure inside the simulation is
    /// logged and contained (runaway bodies are put back), so that the frame goes on.
    /// </summary>
    internal void Step(float dt)
    {
        if (_world == null) return;
        _queryTreeStale = true;
        try
        {
            Flush();
            BuildJoints(dt);
            SyncStatics(dt);
            PrepareRigidbodies(dt);
            _narrowPhasePairs = 0;
            _world.Step(dt, multiThread: false);
            NarrowPhasePairCount = _narrowPhasePairs;
            ContainDivergence();
            WriteBackRigidbodies();
            CheckJointBreaks(dt);
            DetectTriggers();
            DetectContacts();
        }
        catch (Exception ex) when (ex is not CallbackException)
        {
            Log.Exception(ex, "The physics step failed; it goes on with bodies whose state was not finite put back");
            ContainDivergence();
        }
        DispatchEvents();
    }

    /// <summary>
    /// Brings the simulation up to date with transforms moved since the last step: static colliders and kinematic
    /// bodies jump to their transforms, dynamic bodies moved by hand are teleported. Nothing is pushed.
    /// </summary>
    public void SyncTransforms()
    {
        if (_world == null) return;
        Flush();
        SyncStatics(0f);
        for (int d = 0; d < _rigidBodiesByDepth.Count; d++)
        {
            List<PhysicsBody> bodies = _rigidBodiesByDepth[d];
            for (int i = 0; i < bodies.Count; i++)
            {
                PhysicsBody pb = bodies[i];
                if (pb.FrameTransform.Version != pb.SyncedVersion && !MovedOnlyWithAncestor(pb)) TeleportToTransform(pb);
            }
        }
    }

    /// <summary>
    /// Brings static colliders to their transforms. Within a step (<paramref name="dt"/> above 0) one that was moved
    /// is driven there as a kinematic body: moving a static body by hand every step costs several times as much,
    /// and a kinematic one carries what rests on it. Outside a step it jumps.
    /// </summary>
    private void SyncStatics(float dt)
    {
        for (int i = 0; i < _staticBodies.Count; i++)
        {
            PhysicsBody pb = _staticBodies[i];
            Transform t = pb.FrameTransform;
            if (pb.Colliders.Count == 0) continue;
            if (t.Version == pb.SyncedVersion)
            {
                if (pb.DrivenAsKinematic) Halt(pb.Native);
                continue;
            }
            if (!IsFinite(t))
            {
                ReportBadPose(pb, pb.Frame);
                continue;
            }
            if (PhysicsConvert.Abs(t.LossyScale) != pb.Colliders[0].BuiltScale)
            {
                TryRebuild(pb);
                continue;
            }
            RigidBody native = pb.Native;
            _queryTreeStale = true;
            if (dt > 0f)
            {
                if (!pb.DrivenAsKinematic)
                {
                    native.MotionType = MotionType.Kinematic;
                    pb.DrivenAsKinematic = true;
                }
                DriveTowards(native, t.Position, t.Rotation, dt);
            }
            else
            {
                native.Position = PhysicsConvert.ToJitter(t.Position);
                native.Orientation = PhysicsConvert.ToJitter(t.Rotation);
            }
            pb.SyncedVersion = t.Version;
        }
    }

    private static void Halt(RigidBody native)
    {
        if (native.Velocity != JVector.Zero) native.Velocity = JVector.Zero;
        if (native.AngularVelocity != JVector.Zero) native.AngularVelocity = JVector.Zero;
    }

    private void PrepareRigidbodies(float dt)
    {
        if (!_movesRequested)
        {
            // Nothing below writes a transform, so the order does not matter.
            _writeBackInOrder = false;
            for (int i = 0; i < _rigidBodies.Count; i++)
            {
                PhysicsBody pb = _rigidBodies[i];
                // Writing back a dynamic body moves its transform, and what hangs below it must come after it.
                if (!pb.Owner!.IsKinematic) _writeBackInOrder = true;
                Prepare(pb, dt);
            }
            return;
        }
        _movesRequested = false;
        _writeBackInOrder = true;
        for (int d = 0; d < _rigidBodiesByDepth.Count; d++)
        {
            List<PhysicsBody> bodies = _rigidBodiesByDepth[d];
            for (int i = 0; i < bodies.Count; i++) Prepare(bodies[i], dt);
        }
    }

    private void Prepare(PhysicsBody pb, float dt)
    {
        Rigidbody rb = pb.Owner!;
        RigidBody native = pb.Native;
        if (rb.IsKinematic) DriveKinematic(pb, rb, dt);
        else
        {
            if (rb.HasMovePosition || rb.HasMoveRotation)
            {
                Transform t = pb.FrameTransform;
                if (rb.HasMovePosition) t.Position = rb.MovePositionTarget;
                if (rb.HasMoveRotation) t.Rotation = rb.MoveRotationTarget;
                rb.HasMovePosition = rb.HasMoveRotation = false;
            }
            if (pb.FrameTransform.Version != pb.SyncedVersion && !MovedOnlyWithAncestor(pb)) TeleportToTransform(pb);
            if (rb.HasPendingForces) ApplyPendingForces(pb, rb, dt);
            UpdateDamping(pb, rb, dt);
        }
        pb.VelocityBeforeStep = PhysicsConvert.ToNumerics(native.Velocity);
    }

    private void DriveKinematic(PhysicsBody pb, Rigidbody rb, float dt)
    {
        Transform t = pb.FrameTransform;
        if (pb.HasChildColliders) FollowChildColliders(pb);
        Vector3 position = rb.HasMovePosition ? rb.MovePositionTarget : t.Position;
        Quaternion rotation = rb.HasMoveRotation ? rb.MoveRotationTarget : t.Rotation;
        if (!IsFinite(position) || !IsFinite(rotation))
        {
            ReportBadPose(pb, pb.Frame);
            Halt(pb.Native);
            return;
        }
        DriveTowards(pb.Native, position + Vector3.Transform(pb.CenterOfMass, rotation), rotation, dt);
    }

    /// <summary>
    /// Sets the velocities that bring a kinematic body to <paramref name="position"/> and <paramref name="rotation"/> in one
    /// step; a body sent further than <see cref="KinematicJumpDistance"/> jumps there at rest instead.
    /// </summary>
    private static void DriveTowards(RigidBody native, Vector3 position, Quaternion rotation, float dt)
    {
        // Read straight from the body's data: a crowd drives thousands of limbs every step.
        ref RigidBodyData data = ref native.Data;
        Vector3 offset = position - PhysicsConvert.ToNumerics(data.Position);
        if (offset.LengthSquared() > KinematicJumpDistance * KinematicJumpDistance)
        {
            // A warp or a respawn, not a motion: driven, the body would sweep everything on the way, report the speed of
            // the jump, and keep a broad-phase box stretched over the whole way that every later ray cast has to open.
            native.Position = PhysicsConvert.ToJitter(position);
            native.Orientation = PhysicsConvert.ToJitter(rotation);
            Halt(native);
            return;
        }
        Vector3 velocity = offset / dt;
        Vector3 angular = PhysicsConvert.AngularVelocity(PhysicsConvert.ToNumerics(data.Orientation), rotation, dt);
        // Rounding leaves a crawl that would keep the body awake forever.
        if (velocity.LengthSquared() < 1e-8f) velocity = Vector3.Zero;
        if (angular.LengthSquared() < 1e-8f) angular = Vector3.Zero;
        JVector jv = PhysicsConvert.ToJitter(velocity), jw = PhysicsConvert.ToJitter(angular);
        bool moveLinear = data.Velocity != jv, moveAngular = data.AngularVelocity != jw;
        if (moveLinear) native.Velocity = jv;
        if (moveAngular) native.AngularVelocity = jw;
    }

    /// <summary>Lets the child colliders of a kinematic body follow their own transforms (animated hit boxes).</summary>
    private void FollowChildColliders(PhysicsBody pb)
    {
        Transform frame = pb.FrameTransform;
        Vector3 framePos = frame.Position;
        Quaternion inverse = Quaternion.Inverse(frame.Rotation);
        for (int i = 0; i < pb.Colliders.Count; i++)
        {
            Collider c = pb.Colliders[i];
            if (c.Shape == null || c.OwnerObject == pb.Frame) continue;
            Transform ct = c.Transform;
            Vector3 local = Vector3.Transform(ct.TransformPoint(c.Center) - framePos, inverse);
            Quaternion localRot = Quaternion.Normalize(inverse * ct.Rotation * c.AxisRotation);
            if (!IsFinite(local) || !IsFinite(localRot))
            {
                ReportBadPose(pb, c.SceneObject);
                continue;
            }
            if (Vector3.DistanceSquared(local, c.BuiltLocalPosition) < 1e-10f && MathF.Abs(Quaternion.Dot(localRot, c.BuiltLocalRotation)) > 0.9999999f) continue;
            c.BuiltLocalPosition = local;
            c.BuiltLocalRotation = localRot;
            c.Shape.Translation = PhysicsConvert.ToJitter(local - pb.CenterOfMass);
            c.Shape.Transformation = JMatrix.CreateFromQuaternion(PhysicsConvert.ToJitter(localRot));
        }
    }

    private static void ApplyPendingForces(PhysicsBody pb, Rigidbody rb, float dt)
    {
        RigidBody native = pb.Native;
        float inverseMass = 1f / rb.Mass;
        Vector3 dv = (rb.PendingForce * dt + rb.PendingImpulse) * inverseMass + rb.PendingAcceleration * dt + rb.PendingVelocityChange;
        Vector3 dw = rb.PendingAngularAcceleration * dt + rb.PendingAngularVelocityChange;
        Vector3 angularImpulse = rb.PendingTorque * dt + rb.PendingAngularImpulse;
        if (angularImpulse != Vector3.Zero)
        {
            // World inverse inertia = R * I⁻¹ * Rᵀ, from the body-space tensor (the world one is only refreshed inside a step).
            JQuaternion q = native.Orientation;
            JVector local = JVector.Transform(PhysicsConvert.ToJitter(angularImpulse), JQuaternion.Conjugate(q));
            JVector spin = JVector.Transform(local, native.InverseInertia);
            dw += PhysicsConvert.ToNumerics(JVector.Transform(spin, q));
        }
        rb.ClearPendingForces();
        if (dv == Vector3.Zero && dw == Vector3.Zero) return;
        native.SetActivationState(true);
        if (dv != Vector3.Zero) native.Velocity += PhysicsConvert.ToJitter(dv);
        if (dw != Vector3.Zero) native.AngularVelocity += PhysicsConvert.ToJitter(dw);
    }

    private static void UpdateDamping(PhysicsBody pb, Rigidbody rb, float dt)
    {
        if (pb.DampingStep == dt && pb.DampingDrag == rb.Drag && pb.DampingAngularDrag == rb.AngularDrag) return;
        pb.DampingStep = dt;
        pb.DampingDrag = rb.Drag;
        pb.DampingAngularDrag = rb.AngularDrag;
        // Per-second drag as the fraction of velocity lost in one step of dt.
        float linear = 1f - 1f / (1f + rb.Drag * dt);
        float angular = 1f - 1f / (1f + rb.AngularDrag * dt);
        pb.Native.Damping = (linear, angular);
    }

    private void WriteBackRigidbodies()
    {
        if (!_writeBackInOrder)
        {
            // Only kinematic bodies without a requested move: nothing is written, the order does not matter.
            for (int i = 0; i < _rigidBodies.Count; i++) WriteBack(_rigidBodies[i]);
            return;
        }
        for (int d = 0; d < _rigidBodiesByDepth.Count; d++)
        {
            List<PhysicsBody> bodies = _rigidBodiesByDepth[d];
            for (int i = 0; i < bodies.Count; i++) WriteBack(bodies[i]);
        }
    }

    private static void WriteBack(PhysicsBody pb)
    {
        Rigidbody rb = pb.Owner!;
        Transform t = pb.FrameTransform;
        if (rb.IsKinematic)
        {
            if (rb.HasMovePosition) t.Position = rb.MovePositionTarget;
            if (rb.HasMoveRotation) t.Rotation = rb.MoveRotationTarget;
            rb.HasMovePosition = rb.HasMoveRotation = false;
            pb.SyncedVersion = t.Version;
            if (!rb.FollowsParent) RecordWrittenPose(pb);
            return;
        }
        // A sleeping body is still rewritten when an ancestor's write moved its transform.
        if (!pb.Native.IsActive && t.Version == pb.SyncedVersion) return;
        Quaternion rotation = PhysicsConvert.ToNumerics(pb.Native.Orientation);
        Vector3 position = PhysicsConvert.ToNumerics(pb.Native.Position) - Vector3.Transform(pb.CenterOfMass, rotation);
        t.SetPositionAndRotation(position, rotation);
        pb.SyncedVersion = t.Version;
        if (!rb.FollowsParent) RecordWrittenPose(pb);
    }

    /// <summary>
    /// Whether a dynamic body that does not follow its parent saw its transform change only because an ancestor moved
    /// (its local pose is as the last write-back left it): it stays where it is and the next write-back moves its
    /// transform back onto it.
    /// </summary>
    private static bool MovedOnlyWithAncestor(PhysicsBody pb)
    {
        Rigidbody rb = pb.Owner!;
        if (rb.FollowsParent || rb.IsKinematic) return false;
        Transform t = pb.FrameTransform;
        return t.LocalPosition == pb.WrittenLocalPosition && t.LocalRotation == pb.WrittenLocalRotation;
    }

    private static void RecordWrittenPose(PhysicsBody pb)
    {
        Transform t = pb.FrameTransform;
        pb.WrittenLocalPosition = t.LocalPosition;
        pb.WrittenLocalRotation = t.LocalRotation;
    }

    internal void RigidbodyFollowChanged(Rigidbody rb)
    {
        PhysicsBody pb = rb.Body!;
        // The pose it has now is its own: only later moves of its ancestors are left out.
        if (!rb.FollowsParent && pb.FrameTransform.Version == pb.SyncedVersion) RecordWrittenPose(pb);
    }

    internal Vector3 FramePosition(PhysicsBody pb)
    {
        Flush();
        Quaternion rotation = PhysicsConvert.ToNumerics(pb.Native.Orientation);
        return PhysicsConvert.ToNumerics(pb.Native.Position) - Vector3.Transform(pb.CenterOfMass, rotation);
    }

    /// <summary>Puts the body where its frame's transform is, keeping its velocity.</summary>
    internal void TeleportToTransform(PhysicsBody pb)
    {
        _queryTreeStale = true;
        if (pb.ShapesDirty) return;
        Transform t = pb.FrameTransform;
        if (!IsFinite(t.Position) || !IsFinite(t.Rotation))
        {
            // The next write-back puts the transform back where the body is.
            ReportBadPose(pb, pb.Frame);
            return;
        }
        Quaternion rotation = t.Rotation;
        pb.Native.Position = PhysicsConvert.ToJitter(t.Position + Vector3.Transform(pb.CenterOfMass, rotation));
        pb.Native.Orientation = PhysicsConvert.ToJitter(rotation);
        pb.SyncedVersion = t.Version;
    }

    // ---- Colliders ----

    internal void AddCollider(Collider c)
    {
        _queryTreeStale = true;
        if (c.Registered) return;
        EnsureWorld();
        c.Registered = true;
        c.Id = ++_nextColliderId;
        if (c.IsTrigger) AddTrigger(c);
        Rigidbody? rb = FindRigidbody(c.SceneObject);
        if (rb?.Body != null) Attach(c, rb.Body);
        // Its rigidbody is enabled but not yet in the world (later on the object in the same activation): it
        // claims the collider when it arrives, and the next flush makes sure nothing is left waiting.
        else if (rb != null) _pendingColliders.Add(c);
        else AttachStaticBody(c);
    }

    /// <summary>
    /// Takes a collider out of the world. When it leaves because its object was deactivated (a pooled despawn)
    /// together with its whole body, its shape and body are kept, disabled, to be put back as they were.
    /// </summary>
    internal void RemoveCollider(Collider c, bool destroyed = false)
    {
        _queryTreeStale = true;
        if (!c.Registered)
        {
            if (destroyed) ForgetParked(c);
            return;
        }
        RemoveTrigger(c);
        PhysicsBody? pb = c.Body;
        if (!destroyed && pb != null && IsDeactivating(c) && (pb.IsStatic || !pb.Frame.ActiveInHierarchy)) Park(c, pb);
        else Detach(c);
        if (destroyed) ForgetParked(c);
        c.Registered = false;
    }

    /// <summary>Whether a component is leaving because its object was deactivated, not destroyed or switched off itself.</summary>
    private static bool IsDeactivating(Component c)
    {
        SceneObject obj = c.SceneObject;
        return c.Enabled && c.State != ComponentState.Destroyed && obj.IsAlive && !obj.ActiveInHierarchy;
    }

    internal void ColliderShapeChanged(Collider c)
    {
        if (c.Body != null) MarkDirty(c.Body);
    }

    internal void ColliderTriggerChanged(Collider c)
    {
        if (c.IsTrigger) AddTrigger(c);
        else RemoveTrigger(c);
        if (c.Body != null) MarkDirty(c.Body);
    }

    private void AddTrigger(Collider c)
    {
        if (c.TriggerSlot >= 0) return;
        c.TriggerSlot = _triggers.Count;
        _triggers.Add(c);
    }

    private void RemoveTrigger(Collider c)
    {
        int slot = c.TriggerSlot;
        if (slot < 0) return;
        int last = _triggers.Count - 1;
        Collider moved = _triggers[last];
        _triggers[slot] = moved;
        moved.TriggerSlot = slot;
        _triggers.RemoveAt(last);
        c.TriggerSlot = -1;
    }

    /// <summary>The rigidbody a collider on <paramref name="obj"/> belongs to: the nearest enabled one on it or an ancestor.</summary>
    private static Rigidbody? FindRigidbody(SceneObject obj)
    {
        for (SceneObject? p = obj; p != null; p = p.Parent)
        {
            Rigidbody? rb = p.GetComponent<Rigidbody>();
            if (rb == null || rb.Leaving || !rb.Enabled) continue;
            // One not yet in the world claims its colliders when it arrives.
            return rb;
        }
        return null;
    }

    private void Attach(Collider c, PhysicsBody pb)
    {
        ColliderShape? parked = c.ParkedShape;
        bool fits = parked != null && c.ParkedBody == pb && !pb.ShapesDirty && ShapeStillFits(c, pb);
        c.ParkedShape = null;
        c.ParkedBody = null;
        c.Body = pb;
        pb.Colliders.Add(c);
        if (c.OwnerObject != pb.Frame) pb.HasChildColliders = true;
        if (!fits)
        {
            MarkDirty(pb);
            return;
        }
        // Back from a pooled despawn as it left: its own shape goes back on its own body, nothing is rebuilt.
        pb.Native.AddShape(parked!, MassInertiaUpdateMode.Preserve);
        c.Shape = parked;
        _colliderByShape[parked!.ShapeId] = c;
        _shapeSetVersion++;
    }

    /// <summary>Whether a kept shape still has the collider's scale and place on its body.</summary>
    private static bool ShapeStillFits(Collider c, PhysicsBody pb)
    {
        Transform ct = c.Transform, frame = pb.FrameTransform;
        if (!IsFinite(ct) || !IsFinite(frame) || PhysicsConvert.Abs(ct.LossyScale) != c.BuiltScale) return false;
        Quaternion inverse = Quaternion.Inverse(frame.Rotation);
        Vector3 local = Vector3.Transform(ct.TransformPoint(c.Center) - frame.Position, inverse);
        Quaternion localRot = Quaternion.Normalize(inverse * ct.Rotation * c.AxisRotation);
        return Vector3.DistanceSquared(local, c.BuiltLocalPosition) < 1e-8f && MathF.Abs(Quaternion.Dot(localRot, c.BuiltLocalRotation)) > 0.99999f;
    }

    /// <summary>Gives a collider without a rigidbody its static body: the one it kept when it was despawned, or a new one.</summary>
    private void AttachStaticBody(Collider c)
    {
        if (c.ParkedBody is { IsStatic: true, Removed: false } kept)
        {
            kept.Parked = false;
            kept.StaticIndex = _staticBodies.Count;
            _staticBodies.Add(kept);
            Transform t = c.Transform;
            if (IsFinite(t))
            {
                kept.Native.Position = PhysicsConvert.ToJitter(t.Position);
                kept.Native.Orientation = PhysicsConvert.ToJitter(t.Rotation);
            }
            kept.SyncedVersion = t.Version;
            Attach(c, kept);
            return;
        }
        ForgetParked(c);
        AttachStatic(c);
    }

    private void AttachStatic(Collider c)
    {
        RigidBody native = _world!.CreateRigidBody();
        native.MotionType = MotionType.Static;
        var pb = new PhysicsBody(native, null, c.SceneObject) { StaticIndex = _staticBodies.Count };
        _staticBodies.Add(pb);
        Attach(c, pb);
    }

    /// <summary>Takes a collider's shape off its body and keeps both for its return.</summary>
    private void Park(Collider c, PhysicsBody pb)
    {
        ParkShape(c, pb);
        pb.Colliders.Remove(c);
        if (!pb.IsStatic) return;
        TakeOutOfStaticList(pb);
        pb.Parked = true;
        if (pb.DrivenAsKinematic) Halt(pb.Native);
    }

    private void ParkShape(Collider c, PhysicsBody pb)
    {
        ColliderShape? shape = c.Shape;
        if (shape != null)
        {
            c.Shape = null;
            _colliderByShape.Remove(shape.ShapeId);
            _shapeSetVersion++;
            if (pb.Native.IsValid) pb.Native.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        // A body waiting to be rebuilt holds shapes that no longer fit.
        c.ParkedShape = pb.ShapesDirty ? null : shape;
        c.ParkedBody = pb;
        c.Body = null;
    }

    /// <summary>Frees what a collider kept for its return; its own static body goes with it.</summary>
    private void ForgetParked(Collider c)
    {
        PhysicsBody? kept = c.ParkedBody;
        c.ParkedBody = null;
        c.ParkedShape = null;
        if (kept is not { IsStatic: true, Parked: true, Removed: false }) return;
        kept.Removed = true;
        if (_world != null && kept.Native.IsValid) _world.Remove(kept.Native);
    }

    /// <summary>Attaches colliders whose rigidbody did not arrive after all, and rebuilds returned bodies missing a collider.</summary>
    private void SettleArrivals()
    {
        for (int i = 0; i < _pendingColliders.Count; i++)
        {
            Collider c = _pendingColliders[i];
            if (!c.Registered || c.Body != null) continue;
            Rigidbody? rb = FindRigidbody(c.SceneObject);
            if (rb?.Body != null) Attach(c, rb.Body);
            else AttachStaticBody(c);
        }
        _pendingColliders.Clear();
        for (int i = 0; i < _returnedBodies.Count; i++)
        {
            PhysicsBody pb = _returnedBodies[i];
            if (!pb.Removed && !pb.Parked && pb.Colliders.Count != pb.BuiltColliderCount) MarkDirty(pb);
        }
        _returnedBodies.Clear();
    }

    private void Detach(Collider c)
    {
        PhysicsBody? pb = c.Body;
        if (pb == null) return;
        c.Body = null;
        DropShape(c);
        pb.Colliders.Remove(c);
        if (pb.IsStatic) RemoveStaticBody(pb);
        else MarkDirty(pb);
    }

    private void DropShape(Collider c)
    {
        ColliderShape? shape = c.Shape;
        if (shape == null) return;
        c.Shape = null;
        _colliderByShape.Remove(shape.ShapeId);
        _shapeSetVersion++;
        if (shape.RigidBody is RigidBody owner && owner.IsValid) owner.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
    }

    private void RemoveStaticBody(PhysicsBody pb)
    {
        if (pb.Removed) return;
        pb.Removed = true;
        TakeOutOfStaticList(pb);
        _world!.Remove(pb.Native);
    }

    private void TakeOutOfStaticList(PhysicsBody pb)
    {
        int slot = pb.StaticIndex;
        RemoveBySwap(_staticBodies, slot).StaticIndex = slot;
        pb.StaticIndex = -1;
    }

    // ---- Rigidbodies ----

    internal void AddRigidbody(Rigidbody rb)
    {
        _queryTreeStale = true;
        if (rb.Body != null) return;
        World world = EnsureWorld();
        SceneObject obj = rb.SceneObject;
        PhysicsBody? pb = rb.ParkedBody;
        rb.ParkedBody = null;
        bool returning = pb is { Removed: false };
        if (returning)
        {
            // Its object may have moved in the hierarchy while it waited in a pool.
            pb!.Parked = false;
            pb.Depth = DepthOf(obj);
        }
        else pb = new PhysicsBody(world.CreateRigidBody(), rb, obj) { Depth = DepthOf(obj) };
        RigidBody native = pb.Native;
        rb.Body = pb;
        ApplyMotion(pb, rb);
        AddLive(pb);
        if (returning)
        {
            PlaceAtFrame(pb);
            // It slept while it waited.
            native.SetActivationState(true);
            _returnedBodies.Add(pb);
        }
        ClaimColliders(obj, pb, isRoot: true);
        if (!returning) MarkDirty(pb);
        if (!rb.IsKinematic)
        {
            native.Velocity = PhysicsConvert.ToJitter(rb.StoredVelocity);
            native.AngularVelocity = PhysicsConvert.ToJitter(rb.StoredAngularVelocity);
        }
    }

    /// <summary>Puts a returning body where its object is now.</summary>
    private static void PlaceAtFrame(PhysicsBody pb)
    {
        Transform t = pb.FrameTransform;
        if (IsFinite(t.Position) && IsFinite(t.Rotation))
        {
            pb.Native.Position = PhysicsConvert.ToJitter(t.Position + Vector3.Transform(pb.CenterOfMass, t.Rotation));
            pb.Native.Orientation = PhysicsConvert.ToJitter(t.Rotation);
        }
        pb.SyncedVersion = t.Version;
    }

    /// <summary>
    /// Takes a rigidbody out of the world. Deactivated with its object (a pooled despawn), it keeps its Jitter2 body
    /// and its colliders' shapes, disabled (static, without shapes, out of the broad phase), for its return;
    /// destroyed or switched off itself, it is torn down.
    /// </summary>
    internal void RemoveRigidbody(Rigidbody rb, bool destroyed = false)
    {
        _queryTreeStale = true;
        PhysicsBody? pb = rb.Body;
        if (pb == null)
        {
            if (destroyed) ForgetParked(rb);
            return;
        }
        if (!destroyed && IsDeactivating(rb))
        {
            Park(rb, pb);
            return;
        }
        rb.Leaving = true;
        try
        {
            RigidBody native = pb.Native;
            rb.StoredVelocity = PhysicsConvert.ToNumerics(native.Velocity);
            rb.StoredAngularVelocity = PhysicsConvert.ToNumerics(native.AngularVelocity);
            rb.ClearPendingForces();
            DropJointsOf(pb);

            _scratchColliders.Clear();
            _scratchColliders.AddRange(pb.Colliders);
            foreach (Collider c in _scratchColliders)
            {
                if (c.Shape != null)
                {
                    _colliderByShape.Remove(c.Shape.ShapeId);
                    _shapeSetVersion++;
                }
                c.Shape = null;
                c.Body = null;
            }
            pb.Colliders.Clear();
            pb.Removed = true;
            RemoveLive(pb);
            _world!.Remove(native);
            rb.Body = null;

            // The colliders stay in the world as statics or under an outer rigidbody, unless they are leaving too.
            foreach (Collider c in _scratchColliders)
            {
                SceneObject obj = c.SceneObject;
                bool stays = c.Enabled && obj.ActiveInHierarchy && obj.IsAlive && c.State != ComponentState.Destroyed;
                if (!stays)
                {
                    RemoveTrigger(c);
                    c.Registered = false;
                    continue;
                }
                Rigidbody? outer = FindRigidbody(obj);
                if (outer?.Body != null) Attach(c, outer.Body);
                else AttachStatic(c);
            }
            _scratchColliders.Clear();
        }
        finally
        {
            rb.Leaving = false;
        }
    }

    private void Park(Rigidbody rb, PhysicsBody pb)
    {
        RigidBody native = pb.Native;
        rb.StoredVelocity = PhysicsConvert.ToNumerics(native.Velocity);
        rb.StoredAngularVelocity = PhysicsConvert.ToNumerics(native.AngularVelocity);
        rb.ClearPendingForces();
        DropJointsOf(pb, removeConstraints: true);
        // Colliders whose own deactivation comes later on this object are parked with it here.
        for (int i = pb.Colliders.Count - 1; i >= 0; i--) ParkShape(pb.Colliders[i], pb);
        pb.Colliders.Clear();
        RemoveLive(pb);
        // Shapeless, without joints and kinematic at rest, it is neither moved nor solved while it waits, and sleeps.
        native.MotionType = MotionType.Kinematic;
        native.Velocity = JVector.Zero;
        native.AngularVelocity = JVector.Zero;
        pb.Parked = true;
        rb.Body = null;
        rb.ParkedBody = pb;
    }

    private void ForgetParked(Rigidbody rb)
    {
        PhysicsBody? kept = rb.ParkedBody;
        rb.ParkedBody = null;
        if (kept is not { Removed: false }) return;
        kept.Removed = true;
        if (_world != null && kept.Native.IsValid) _world.Remove(kept.Native);
    }

    internal void RigidbodyMotionChanged(Rigidbody rb)
    {
        _queryTreeStale = true;
        PhysicsBody pb = rb.Body!;
        bool wasKinematic = pb.Native.MotionType == MotionType.Kinematic;
        ApplyMotion(pb, rb);
        if (!wasKinematic || rb.IsKinematic) return;
        // A body released from its transform carries on from where it is.
        pb.SyncedVersion = pb.FrameTransform.Version;
        // The broad phase skipped its pairs with other non-dynamic bodies (the ground) while it was kinematic, and
        // looks for pairs again only when a shape leaves its padded box: a limb let go would meet the ground some
        // steps late, how many depending on the broad phase's bookkeeping. Looking at its shapes now finds them.
        if (_world == null || pb.ShapesDirty) return;
        for (int i = 0; i < pb.Colliders.Count; i++)
            if (pb.Colliders[i].Shape is { } shape && shape.RigidBody == pb.Native) _world.DynamicTree.Update(shape);
    }

    internal void RigidbodyMassChanged(Rigidbody rb)
    {
        _queryTreeStale = true;
        PhysicsBody pb = rb.Body!;
        if (!pb.ShapesDirty) pb.Native.SetMassInertia(rb.Mass);
    }

    private static void ApplyMotion(PhysicsBody pb, Rigidbody rb)
    {
        RigidBody native = pb.Native;
        MotionType type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (native.MotionType != type) native.MotionType = type;
        native.AffectedByGravity = rb.UseGravity;
        MotionAxes axes = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (native.AllowedMotion != axes) native.AllowedMotion = axes;
        bool continuous = rb.CollisionDetection == CollisionDetectionMode.Continuous;
        if (native.EnableCcd != continuous) native.EnableCcd = continuous;
    }

    /// <summary>Moves the registered colliders of <paramref name="obj"/>'s subtree (up to nested rigidbodies) into <paramref name="pb"/>.</summary>
    private void ClaimColliders(SceneObject obj, PhysicsBody pb, bool isRoot)
    {
        if (!isRoot)
        {
            Rigidbody? own = obj.GetComponent<Rigidbody>();
            if (own != null && own.Enabled && !own.Leaving) return;
        }
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { Registered: true } c || c.Body == pb) continue;
            Detach(c);
            Attach(c, pb);
        }
        for (int i = 0; i < obj.ChildCount; i++)
        {
            SceneObject child = obj.GetChild(i);
            if (child.ActiveInHierarchy) ClaimColliders(child, pb, isRoot: false);
        }
    }

    private void AddLive(PhysicsBody pb)
    {
        while (_rigidBodiesByDepth.Count <= pb.Depth) _rigidBodiesByDepth.Add(new List<PhysicsBody>());
        List<PhysicsBody> bodies = _rigidBodiesByDepth[pb.Depth];
        pb.LiveSlot = bodies.Count;
        bodies.Add(pb);
        pb.AllSlot = _rigidBodies.Count;
        _rigidBodies.Add(pb);
        _rigidBodyCount++;
    }

    private void RemoveLive(PhysicsBody pb)
    {
        int slot = pb.LiveSlot;
        if (slot < 0) return;
        List<PhysicsBody> bodies = _rigidBodiesByDepth[pb.Depth];
        RemoveBySwap(bodies, slot).LiveSlot = slot;
        pb.LiveSlot = -1;
        RemoveBySwap(_rigidBodies, pb.AllSlot).AllSlot = pb.AllSlot;
        pb.AllSlot = -1;
        _rigidBodyCount--;
    }

    /// <summary>Takes out the body at <paramref name="slot"/> by moving the last one into its place, and returns the one moved.</summary>
    private static PhysicsBody RemoveBySwap(List<PhysicsBody> bodies, int slot)
    {
        int last = bodies.Count - 1;
        PhysicsBody moved = bodies[last];
        bodies[slot] = moved;
        bodies.RemoveAt(last);
        return moved;
    }

    internal void NoteMoveRequested() => _movesRequested = true;

    private static int DepthOf(SceneObject obj)
    {
        int depth = 0;
        for (SceneObject? p = obj.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }

    // ---- Shapes ----

    private void MarkDirty(PhysicsBody pb)
    {
        if (pb.ShapesDirty || pb.Removed) return;
        pb.ShapesDirty = true;
        _dirtyBodies.Add(pb);
    }

    /// <summary>Rebuilds the shapes of bodies whose colliders changed; queries and steps call it first.</summary>
    internal void Flush()
    {
        if (_pendingColliders.Count > 0 || _returnedBodies.Count > 0)
        {
            _queryTreeStale = true;
            SettleArrivals();
        }
        if (_dirtyBodies.Count == 0) return;
        _queryTreeStale = true;
        // Rebuilding never adds to the list, so a plain loop is safe. A body that cannot be built yet stays dirty.
        int waiting = 0;
        for (int i = 0; i < _dirtyBodies.Count; i++)
        {
            PhysicsBody pb = _dirtyBodies[i];
            if (pb.Removed || pb.Parked)
            {
                pb.ShapesDirty = false;
                continue;
            }
            if (NonFinitePart(pb) is SceneObject part)
            {
                ReportBadPose(pb, part);
                _dirtyBodies[waiting++] = pb;
                continue;
            }
            pb.ShapesDirty = false;
            TryRebuild(pb);
        }
        _dirtyBodies.RemoveRange(waiting, _dirtyBodies.Count - waiting);
    }

    private void Rebuild(PhysicsBody pb)
    {
        _queryTreeStale = true;
        RigidBody native = pb.Native;
        Transform frame = pb.FrameTransform;
        Vector3 framePos = frame.Position;
        Quaternion frameRot = frame.Rotation;
        Quaternion inverse = Quaternion.Inverse(frameRot);

        for (int i = 0; i < pb.Colliders.Count; i++) DropShape(pb.Colliders[i]);

        _scratchBuilds.Clear();
        Vector3 weighted = Vector3.Zero, weightedAll = Vector3.Zero;
        float volume = 0f, volumeAll = 0f;
        float friction = 0f, bounciness = 0f;
        int solid = 0;
        pb.HasChildColliders = false;
        for (int i = 0; i < pb.Colliders.Count; i++)
        {
            Collider c = pb.Colliders[i];
            Transform ct = c.Transform;
            Vector3 scale = PhysicsConvert.Abs(ct.LossyScale);
            var inner = c.CreateShape(scale);
            Vector3 local = Vector3.Transform(ct.TransformPoint(c.Center) - framePos, inverse);
            Quaternion localRot = Quaternion.Normalize(inverse * ct.Rotation * c.AxisRotation);
            inner.CalculateMassInertia(out _, out _, out float v);
            _scratchBuilds.Add(new ShapeBuild(c, inner, local, localRot, scale));
            weightedAll += local * v;
            volumeAll += v;
            if (c.OwnerObject != pb.Frame) pb.HasChildColliders = true;
            if (c.IsTrigger) continue;
            weighted += local * v;
            volume += v;
            friction += c.Friction;
            bounciness = MathF.Max(bounciness, c.Bounciness);
            solid++;
        }

        Vector3 oldCenter = pb.CenterOfMass;
        Vector3 center = Vector3.Zero;
        if (!pb.IsStatic)
        {
            // Triggers only set the centre of a body that has nothing solid.
            if (volume > 0f) center = weighted / volume;
            else if (volumeAll > 0f) center = weightedAll / volumeAll;
        }
        pb.CenterOfMass = center;

        foreach (ShapeBuild b in _scratchBuilds)
        {
            var shape = new ColliderShape(b.Collider, b.Inner, PhysicsConvert.ToJitter(b.Local - center),
                JMatrix.CreateFromQuaternion(PhysicsConvert.ToJitter(b.LocalRotation)));
            native.AddShape(shape, MassInertiaUpdateMode.Preserve);
            b.Collider.Shape = shape;
            b.Collider.BuiltScale = b.Scale;
            b.Collider.BuiltLocalPosition = b.Local;
            b.Collider.BuiltLocalRotation = b.LocalRotation;
            _colliderByShape[shape.ShapeId] = b.Collider;
            _shapeSetVersion++;
        }
        _scratchBuilds.Clear();

        pb.BuiltColliderCount = pb.Colliders.Count;
        native.Friction = solid > 0 ? friction / solid : 0.6f;
        native.Restitution = bounciness;
        if (pb.Owner != null) native.SetMassInertia(pb.Owner.Mass);
        native.Position = PhysicsConvert.ToJitter(framePos + Vector3.Transform(center, frameRot));
        native.Orientation = PhysicsConvert.ToJitter(frameRot);
        pb.SyncedVersion = frame.Version;
        // Joint anchors are fixed in body space; a moved centre of mass would shift them.
        if (center != oldCenter) DropJointsOf(pb, removeConstraints: true);
    }

    private readonly record struct ShapeBuild(Collider Collider, Jitter2.Collision.Shapes.RigidBodyShape Inner, Vector3 Local, Quaternion LocalRotation, Vector3 Scale);

    // ---- Joints ----

    internal void AddJoint(Joint j)
    {
        if (j.Registered) return;
        EnsureWorld();
        j.Registered = true;
        j.NeedsBuild = !j.IsBroken;
        j.Slot = _joints.Count;
        _joints.Add(j);
    }

    internal void RemoveJoint(Joint j)
    {
        if (!j.Registered) return;
        Unbuild(j, removeConstraints: true);
        j.Registered = false;
        j.NeedsBuild = false;
        int last = _joints.Count - 1;
        Joint moved = _joints[last];
        _joints[j.Slot] = moved;
        moved.Slot = j.Slot;
        _joints.RemoveAt(last);
        j.Slot = -1;
    }

    internal void JointChanged(Joint j)
    {
        Unbuild(j, removeConstraints: true);
        j.NeedsBuild = !j.IsBroken;
    }

    private void BuildJoints(float dt)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            Joint j = _joints[i];
            if (j.NeedsBuild) Build(j);
            if (j.Socket != null && (j.DriveChanged || j.DriveStep != dt || (j.Servo != null) != j.HasDrive)) UpdateDrive(j, dt);
        }
    }

    /// <summary>
    /// Brings a joint's drive in line with its settings. Jitter2's angular servo is a soft constraint: its softness
    /// acts as a damper of 1 / softness and its bias as a spring of bias / (2 softness dt), for any mass; so a
    /// spring k and a damper c on a step dt are softness 1 / c and bias 2 k dt / c, the bias kept within 1.
    /// </summary>
    private void UpdateDrive(Joint j, float dt)
    {
        j.DriveChanged = false;
        j.DriveStep = dt;
        if (!j.HasDrive)
        {
            if (j.Servo is { IsValid: true }) _world!.Remove(j.Servo);
            j.Servo = null;
            return;
        }
        if (j.Servo == null)
        {
            j.Servo = _world!.CreateConstraint<AngularServo>(j.BodyB?.Native ?? _world.NullBody, j.BodyA!.Native);
            j.Servo.Initialize();
        }
        float spring = j.DriveSpring;
        float damper = MathF.Max(j.DriveDamper, 2f * spring * dt);
        j.Servo.Softness = 1f / damper;
        j.Servo.Bias = 2f * spring * dt / damper;
        j.Servo.MaximumTorque = j.DriveMaximumForce;
        j.Servo.TargetRelativeOrientation = PhysicsConvert.ToJitter(Quaternion.Normalize(j.RestRotation * j.TargetRotation));
    }

    private void Build(Joint j)
    {
        Rigidbody? own = j.SceneObject.GetComponent<Rigidbody>();
        if (own == null)
        {
            j.NeedsBuild = false;
            _engine.ReportCallbackException(new InvalidOperationException($"{j} needs a Rigidbody on '{j.Name}'."), $"Building {j}");
            return;
        }
        PhysicsBody? a = own.Body;
        Rigidbody? connected = j.ConnectedBody;
        PhysicsBody? b = connected?.Body;
        // Waits until both ends are simulated.
        if (a == null || (connected != null && b == null)) return;

        World world = _world!;
        RigidBody other = b?.Native ?? world.NullBody;
        Transform t = j.Transform;
        JVector anchor = PhysicsConvert.ToJitter(t.TransformPoint(j.Anchor));
        JVector axis = PhysicsConvert.ToJitter(Vector3.Normalize(t.TransformDirection(j.Axis)));

        j.Socket = world.CreateConstraint<BallSocket>(a.Native, other);
        j.Socket.Initialize(anchor);
        if (j.SwingLimit < 180f)
        {
            j.Cone = world.CreateConstraint<ConeLimit>(a.Native, other);
            // A cone of exactly zero is rejected; a hair's width holds the same.
            // The connected body keeps the cone's centre: the axis as the swing offset turns it from the rest pose.
            JVector centre = j.SwingOffset == Quaternion.Identity ? axis : PhysicsConvert.ToJitter(Vector3.Normalize(t.TransformDirection(Vector3.Transform(j.Axis, j.SwingOffset))));
            j.Cone.Initialize(axis, centre, AngularLimit.FromDegree(0f, MathF.Max(j.SwingLimit, 0.1f)));
        }
        if (j.HighTwistLimit - j.LowTwistLimit < 360f)
        {
            j.Twist = world.CreateConstraint<TwistAngle>(a.Native, other);
            j.Twist.Initialize(axis, axis, AngularLimit.FromDegree(j.LowTwistLimit, j.HighTwistLimit));
        }
        j.BodyA = a;
        j.BodyB = b;
        (a.Joints ??= new List<Joint>()).Add(j);
        if (b != null) (b.Joints ??= new List<Joint>()).Add(j);
        j.NeedsBuild = false;
        Quaternion otherRotation = b != null ? PhysicsConvert.ToNumerics(b.Native.Orientation) : Quaternion.Identity;
        j.RestRotation = Quaternion.Normalize(Quaternion.Conjugate(otherRotation) * PhysicsConvert.ToNumerics(a.Native.Orientation));
        j.DriveChanged = true;
        if (!j.EnableCollision && b != null)
        {
            (a.NoCollision ??= new List<PhysicsBody>()).Add(b);
            (b.NoCollision ??= new List<PhysicsBody>()).Add(a);
        }
    }

    private void Unbuild(Joint j, bool removeConstraints)
    {
        if (j.Socket == null) return;
        if (removeConstraints)
        {
            if (j.Socket.IsValid) _world!.Remove(j.Socket);
            if (j.Cone is { IsValid: true }) _world!.Remove(j.Cone);
            if (j.Twist is { IsValid: true }) _world!.Remove(j.Twist);
            if (j.Servo is { IsValid: true }) _world!.Remove(j.Servo);
        }
        if (!j.EnableCollision && j.BodyA != null && j.BodyB != null)
        {
            j.BodyA.NoCollision?.Remove(j.BodyB);
            j.BodyB.NoCollision?.Remove(j.BodyA);
        }
        j.BodyA?.Joints?.Remove(j);
        j.BodyB?.Joints?.Remove(j);
        j.Socket = null;
        j.Cone = null;
        j.Twist = null;
        j.Servo = null;
        j.BodyA = j.BodyB = null;
        j.NeedsBuild = j.Registered && !j.IsBroken;
    }

    /// <summary>Takes down the joints on <paramref name="pb"/>; removing a Jitter2 body already discards its constraints.</summary>
    private void DropJointsOf(PhysicsBody pb, bool removeConstraints = false)
    {
        List<Joint>? joints = pb.Joints;
        if (joints == null) return;
        // Each one leaves the list as it is taken down.
        for (int i = joints.Count - 1; i >= 0; i--)
            if (i < joints.Count) Unbuild(joints[i], removeConstraints);
    }

    private void CheckJointBreaks(float dt)
    {
        float substep = dt / _substeps;
        for (int i = 0; i < _joints.Count; i++)
        {
            Joint j = _joints[i];
            if (j.Socket == null || float.IsPositiveInfinity(j.BreakForce)) continue;
            float force = PhysicsConvert.ToNumerics(j.Socket.Impulse).Length() / substep;
            j.SetCurrentForce(force);
            if (force <= j.BreakForce) continue;
            j.MarkBroken(force);
            Unbuild(j, removeConstraints: true);
            _events.Add(PhysicsEvent.JointBroke(j, force));
        }
    }

    // ---- World ----

    private World EnsureWorld()
    {
        if (_world != null) return _world;
        _world = new World
        {
            Gravity = PhysicsConvert.ToJitter(_gravity),
            SubstepCount = _substeps,
            AllowDeactivation = true,
            // The broad phase keeps its pairs in a hash set seeded per process, and the regular solver takes contacts
            // in the order that set yields them: the same seed would give another battle in every process.
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new PairFilter(this),
        };
        _world.DynamicTree.Filter = KeepsPotentialPair;
        return _world;
    }

    /// <summary>Frees the simulation's memory; the engine calls it once every object is gone.</summary>
    internal void Dispose()
    {
        _world?.Dispose();
        _world = null;
        _queryTreeStale = true;
        _rigidBodiesByDepth.Clear();
        _rigidBodies.Clear();
        _rigidBodyCount = 0;
        _staticBodies.Clear();
        _dirtyBodies.Clear();
        _pendingColliders.Clear();
        _returnedBodies.Clear();
        _triggers.Clear();
        _joints.Clear();
        _colliderByShape.Clear();
        _shapeSetVersion++;
        _triggerPairs.Clear();
        _contactPairs.Clear();
        _events.Clear();
        TakeBackCollisions();
    }
}
