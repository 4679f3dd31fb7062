using System.Numerics;
using Jitter2.Dynamics;

namespace GateDefense.Platform;

/// <summary>
/// One simulated body: a Jitter2 body carrying the shapes of its colliders. A <see cref="Rigidbody"/> owns one with
/// the colliders of its object and of descendants without a rigidbody of their own; a collider without a rigidbody
/// gets a static one of its own. The world rebuilds its shapes when its colliders change.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody native, Rigidbody? owner, SceneObject frame)
    {
        Native = native;
        Owner = owner;
        Frame = frame;
        FrameTransform = frame.Transform;
    }

    public RigidBody Native { get; }

    /// <summary>The rigidbody simulated here; null for a static collider.</summary>
    public Rigidbody? Owner { get; }

    /// <summary>The object whose transform is the body's frame (the rigidbody's or the static collider's object).</summary>
    public SceneObject Frame { get; }

    /// <summary>The frame's transform, held here so that the per-step loops over every body need not visit its object.</summary>
    public readonly Transform FrameTransform;

    public bool IsStatic => Owner == null;

    public readonly List<Collider> Colliders = new(1);

    /// <summary>Centre of mass in the frame's rotation axes, relative to the frame's origin; the Jitter2 body sits there.</summary>
    public Vector3 CenterOfMass;

    /// <summary>Transform version last read from or written to the frame; a different one means someone moved it.</summary>
    public int SyncedVersion = int.MinValue;

    /// <summary>Number of ancestors of the frame; poses are written back parents first.</summary>
    public int Depth;

    /// <summary>Index in the world's static list (static bodies only).</summary>
    public int StaticIndex = -1;

    /// <summary>Index in the world's list of live rigid bodies of its depth (rigid bodies only).</summary>
    public int LiveSlot = -1;

    /// <summary>Index in the world's list of every live rigid body (rigid bodies only).</summary>
    public int AllSlot = -1;

    /// <summary>The built joints that hold this body.</summary>
    public List<Joint>? Joints;

    public bool ShapesDirty;
    public bool Removed;

    /// <summary>Out of the world with its object (a pooled despawn), kept disabled for its return.</summary>
    public bool Parked;

    /// <summary>Colliders the shapes were last built for; a returning body missing some is rebuilt.</summary>
    public int BuiltColliderCount;
    public bool HasChildColliders;

    /// <summary>A static collider that was moved during play and is since driven as a kinematic body.</summary>
    public bool DrivenAsKinematic;

    public Vector3 VelocityBeforeStep;

    /// <summary>The frame's local pose as the last write-back left it; a body that does not follow its parent tells an ancestor's move from its own by it.</summary>
    public Vector3 WrittenLocalPosition;
    public Quaternion WrittenLocalRotation = Quaternion.Identity;

    /// <summary>Times the body's state stopped being finite and it was put back.</summary>
    public int Divergences;

    /// <summary>A warning went out that its transform is not finite (once in the body's life, not every step).</summary>
    public bool ReportedBadPose;

    /// <summary>Bodies joined to this one that must not collide with it.</summary>
    public List<PhysicsBody>? NoCollision;

    public float DampingStep = -1f;
    public float DampingDrag = -1f;
    public float DampingAngularDrag = -1f;

    public bool IgnoresCollisionWith(PhysicsBody other)
    {
        List<PhysicsBody>? list = NoCollision;
        if (list == null) return false;
        for (int i = 0; i < list.Count; i++)
            if (list[i] == other) return true;
        return false;
    }
}
