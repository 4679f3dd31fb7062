using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// One body of an active ragdoll's physical skeleton: the humanoid bone it stands for, its rest pose in the space of
/// the ragdoll's owner (the pose its joint's limits are measured from) and the bones whose bodies it passes through.
/// Its <see cref="Rigidbody"/>, collider and (except on the root) <see cref="Joint"/> to the body of its parent bone
/// sit on the same object. Made by <see cref="RagdollBuilder"/>; the <see cref="ActiveRagdoll"/> above it drives it.
/// </summary>
public sealed class RagdollBone : Component
{
    /// <summary>The humanoid bone this body stands for.</summary>
    public HumanBodyBones Bone;

    /// <summary>Rest position in the owner's local space.</summary>
    public Vector3 RestPosition;

    /// <summary>Rest rotation relative to the owner.</summary>
    public Quaternion RestRotation = Quaternion.Identity;

    /// <summary>Bones of the same ragdoll that overlap this one at rest and so never collide with it.</summary>
    public List<RagdollBone> PassesThrough = new();

    [NonSerialized] internal Rigidbody? Body;
    [NonSerialized] internal Joint? Joint;
    [NonSerialized] internal Transform? SkeletonBone;

    /// <summary>The simulated body (null before the ragdoll has woken).</summary>
    public Rigidbody? Rigidbody => Body;

    public override string ToString() => OwnerObject == null ? $"RagdollBone {Bone}" : $"{Name} (RagdollBone {Bone})";
}
